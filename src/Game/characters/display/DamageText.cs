using System.Numerics;
using HexHoldout.Engine;
using HexHoldout.Engine.Pooling;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.Characters;

/// <summary>
/// A number or a short word rising from a character: it swells to <see cref="ZoomValue"/> over the
/// first half of <see cref="ShowDuration"/> and shrinks back over the second (ease out, then in),
/// while it climbs <see cref="MoveHeight"/> units (ease out); it fades over the last fifth and
/// then goes back to its pool. It stands in the world, not on the character, so the blow that
/// kills a character is still read, and a dead character's canvas never takes pooled texts with it.
/// Timed here rather than by tweens, so a fight's hits allocate nothing.
/// </summary>
public sealed class DamageText : Component
{
    public const string TemplateName = "Text_DamageText";
    public const float ShowDuration = 1.2f;
    public const float ZoomValue = 1.6f;
    public const float MoveHeight = 0.8f;

    private static readonly Color OutlineBase = new(0.16f, 0.12f, 0.18f);
    private const float BaseScale = 0.75f;

    private TextMesh text_ = null!;
    private Vector3 start_;
    private float time_;
    private Color color_;
    private float duration_ = ShowDuration, zoom_ = ZoomValue, height_ = MoveHeight;

    public string Text => text_.Text;
    public Color Color => color_;

    /// <summary>Seconds since it was shown.</summary>
    public float Age => time_;

    public static void RegisterTemplate(TemplateRegistry registry)
    {
        if (!registry.IsRegistered(TemplateName)) registry.Register(TemplateName, Build);
    }

    /// <summary>
    /// Takes a text of the template from the pool at the position and starts it; null when the
    /// template cannot be made. The game's own template is registered on first use.
    /// </summary>
    public static DamageText? Show(string template, string text, Vector3 position, Color color, string fontName,
        float duration = ShowDuration, float zoom = ZoomValue, float height = MoveHeight)
    {
        var pool = ObjectPool.Instance;
        if (template == TemplateName) RegisterTemplate(pool.Templates);
        var obj = pool.Spawn(template, position);
        var damage = obj?.GetComponent<DamageText>();
        if (damage == null)
        {
            if (obj != null) pool.Despawn(obj);
            return null;
        }
        damage.Begin(text, color, fontName, duration, zoom, height);
        return damage;
    }

    private static SceneObject Build(SceneObject? parent)
    {
        var obj = TemplateRegistry.NewObject(TemplateName, parent);
        var mesh = obj.AddComponent<TextMesh>();
        mesh.FontName = "GameSans-English-Bold";
        mesh.FontSize = 34f;
        mesh.OutlineColor = OutlineBase;
        mesh.OutlineWidth = 3f;
        mesh.SortingLayer = "Foreground";
        mesh.SortingOrder = 100;
        obj.AddComponent<DamageText>();
        return obj;
    }

    protected override void Awake() => text_ = GetComponent<TextMesh>()!;

    private void Begin(string text, Color color, string fontName, float duration, float zoom, float height)
    {
        text_.Text = text;
        text_.FontName = fontName;
        color_ = color;
        text_.Color = color;
        text_.OutlineColor = OutlineBase;
        duration_ = duration > 0f ? duration : ShowDuration;
        zoom_ = zoom;
        height_ = height;
        start_ = Transform.Position;
        time_ = 0f;
        Transform.LocalScale = new Vector3(BaseScale, BaseScale, 1f);
    }

    protected override void Update()
    {
        time_ += Time.DeltaTime;
        float p = MathF.Min(1f, time_ / duration_);
        Transform.Position = start_ + new Vector3(0f, height_ * EaseOutQuad(p), 0f);
        // Up to the zoom over the first half, back to 1 over the second.
        float zoom = p < 0.5f ? 1f + (zoom_ - 1f) * EaseOutQuad(p * 2f) : zoom_ + (1f - zoom_) * EaseInQuad((p - 0.5f) * 2f);
        float s = BaseScale * zoom;
        Transform.LocalScale = new Vector3(s, s, 1f);
        float alpha = p < 0.8f ? 1f : 1f - (p - 0.8f) * 5f;
        text_.Color = color_ with { A = color_.A * alpha };
        text_.OutlineColor = OutlineBase with { A = alpha };
        if (p >= 1f) ObjectPool.Instance.Despawn(SceneObject);
    }

    private static float EaseOutQuad(float t) => 1f - (1f - t) * (1f - t);

    private static float EaseInQuad(float t) => t * t;
}
