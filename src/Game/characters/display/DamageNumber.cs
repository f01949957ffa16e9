/*
 * Show spawns an object from the shared pool and hands it to Begin, which stores the text, colour
 * and start point and sets the clock to zero, so a reused object starts a new run. Update then
 * works out height and opacity from the elapsed time each frame, and despawns the object once the
 * lifetime is reached.
 */
using System.Numerics;
using HexHoldout.Engine;
using HexHoldout.Engine.Pooling;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.Characters;

/// <summary>
/// A damage or heal number over a fighting character (world space): rises 0.7 units while it fades over 0.8 s, then goes back to its
/// pool. The template is registered on first use.
/// </summary>
public sealed class DamageNumber : Component
{
    public const string TemplateName = "Text_DamageNumber";
    public const float Lifetime = 0.8f;
    public const float Rise = 0.7f;

    private TextMesh text_ = null!;
    private Vector3 start_;
    private float time_;
    private Color color_;

    public string Text => text_.Text;
    public Color Color => color_;

    public static void RegisterTemplate(TemplateRegistry registry) => registry.Register(TemplateName, Build);

    /// <summary>
    /// Returns null when the pool yields no object. Spawn has to come before Begin, which reads its
    /// start point from the transform.
    /// </summary>
    public static SceneObject? Show(string text, Vector3 position, Color color)
    {
        var pool = ObjectPool.Instance;
        if (!pool.Templates.IsRegistered(TemplateName)) RegisterTemplate(pool.Templates);
        var obj = pool.Spawn(TemplateName, position);
        obj?.GetComponent<DamageNumber>()?.Begin(text, color);
        return obj;
    }

    private static SceneObject Build(SceneObject? parent)
    {
        var obj = TemplateRegistry.NewObject(TemplateName, parent);
        var mesh = obj.AddComponent<TextMesh>();
        mesh.FontName = "GameSans-English-Bold";
        mesh.FontSize = 34f;
        mesh.OutlineColor = new Color(0.16f, 0.12f, 0.18f);
        mesh.OutlineWidth = 3f;
        mesh.SortingLayer = "Foreground";
        mesh.SortingOrder = 100;
        obj.AddComponent<DamageNumber>();
        return obj;
    }

    protected override void Awake() => text_ = GetComponent<TextMesh>()!;

    private void Begin(string text, Color color)
    {
        text_.Text = text;
        color_ = color;
        text_.Color = color;
        start_ = Transform.Position;
        time_ = 0f;
    }

    protected override void Update()
    {
        time_ += Time.DeltaTime;
        // Capped at 1 so that a long frame cannot carry the number past its full rise or push the
        // alpha below zero.
        float p = MathF.Min(1f, time_ / Lifetime);
        // Quick rise, slowing at the top; the fade starts half-way.
        float rise = 1f - (1f - p) * (1f - p);
        Transform.Position = start_ + new Vector3(0f, Rise * rise, 0f);
        // At 0.6 s p is 0.75: the number has climbed 0.9375 of the way, about 0.66 units, and
        // alpha is 0.5.
        float alpha = p < 0.5f ? 1f : 1f - (p - 0.5f) * 2f;
        // Scales the stored colour, not the mesh's current one, so the fade does not compound from
        // frame to frame.
        text_.Color = color_ with { A = color_.A * alpha };
        text_.OutlineColor = new Color(0.16f, 0.12f, 0.18f, alpha);
        if (p >= 1f) ObjectPool.Instance.Despawn(SceneObject);
    }
}
