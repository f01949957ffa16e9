using System.Numerics;
using HexHoldout.Engine;
using HexHoldout.Engine.Pooling;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.Resources;
using HexHoldout.Engine.UI;
using HexHoldout.UI;

namespace HexHoldout.Lobby;

/// <summary>
/// The light a summoned card comes out of: a golden pillar that swells and fades and a burst of
/// sparks played frame by frame over <see cref="Duration"/>. Pooled; it starts again on every spawn.
/// </summary>
public sealed class SummonLightEffect : Component
{
    public const string TemplateName = "UI_SummonLight";
    public const float DefaultDuration = 2f;
    private const int BurstFrames = 10;

    public float Duration = DefaultDuration;
    public Image[] Pillars = Array.Empty<Image>();
    public Image? Burst;
    public Sprite?[] Frames = Array.Empty<Sprite?>();

    private float time_;

    public static void RegisterTemplate(TemplateRegistry registry)
    {
        if (!registry.IsRegistered(TemplateName)) registry.Register(TemplateName, Build, DefaultDuration);
    }

    /// <summary>Seconds a template's effect plays (0 for a template without one).</summary>
    public static float DurationOf(string? templateName) =>
        string.IsNullOrEmpty(templateName) ? 0f : Templates.Registry.DurationOf(templateName);

    private static SceneObject Build(SceneObject? parent)
    {
        var rt = UiKit.Rect(parent, TemplateName, new Vector2(0.5f, 0.5f), new Vector2(300f, 420f), Vector2.Zero);
        var effect = rt.SceneObject.AddComponent<SummonLightEffect>();
        // Three nested beams of falling width make a pillar brighter at its core than at its edge.
        float[] widths = { 170f, 110f, 50f };
        effect.Pillars = new Image[widths.Length];
        for (int i = 0; i < widths.Length; i++)
        {
            var pillar = UiKit.Rect(rt, "Pillar" + i, new Vector2(0.5f, 0.5f), new Vector2(widths[i], 620f - i * 40f), Vector2.Zero);
            var image = pillar.SceneObject.AddComponent<Image>();
            image.Sprite = Sprite.FromTexture(Texture.White);
            image.RaycastTarget = false;
            effect.Pillars[i] = image;
        }
        var burst = UiKit.Rect(rt, "Burst", new Vector2(0.5f, 0.5f), new Vector2(340f, 340f), Vector2.Zero);
        effect.Burst = burst.SceneObject.AddComponent<Image>();
        effect.Burst.PreserveAspect = true;
        effect.Burst.RaycastTarget = false;
        effect.Frames = new Sprite?[BurstFrames];
        for (int i = 0; i < BurstFrames; i++)
            effect.Frames[i] = Assets.Load<Sprite>("Sprites/Effects/Spawn#BonusSpawn_" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture));
        return rt.SceneObject;
    }

    protected override void OnEnable()
    {
        time_ = 0f;
        Show(0f);
    }

    protected override void Update()
    {
        time_ += Time.DeltaTime;
        Show(Duration <= 0f ? 1f : Math.Clamp(time_ / Duration, 0f, 1f));
    }

    // t runs from 0 to 1: the pillar swells to its widest at the middle and fades out, the sparks
    // burst in the second half, as the card appears.
    private void Show(float t)
    {
        float swell = MathF.Sin(MathF.PI * Math.Min(1f, t * 1.2f));
        foreach (var pillar in Pillars)
        {
            pillar.Color = new Color(1f, 0.88f, 0.5f, 0.3f * swell);
            pillar.Transform.LocalScale = new Vector3(0.3f + 0.9f * swell, 1f, 1f);
        }
        if (Burst != null)
        {
            float b = (t - 0.35f) / 0.65f;
            bool on = b >= 0f && b < 1f && Frames.Length > 0;
            Burst.SceneObject.SetActive(on);
            if (on)
            {
                Burst.Sprite = Frames[Math.Min(Frames.Length - 1, (int)(b * Frames.Length))];
                Burst.Color = new Color(1f, 0.95f, 0.7f, 1f - b * 0.6f);
            }
        }
    }
}
