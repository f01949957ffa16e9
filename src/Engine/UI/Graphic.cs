using System.Numerics;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.Tweening;

namespace HexHoldout.Engine.UI;

/// <summary>
/// Something a canvas draws: an image or a text label. It fills its rectangle, is tinted by
/// <see cref="Color"/> (tweens fade and colour it through <see cref="IColorTarget"/>), and with
/// <see cref="RaycastTarget"/> it takes pointers: the topmost raycast target under a pointer is
/// what the UI hit-tests, and it keeps the pointer from the world behind it, even when fully
/// transparent. One graphic per object.
/// </summary>
public abstract class Graphic : Component, IColorTarget
{
    private RectTransform? rect_;

    public Color Color { get; set; } = Color.White;

    /// <summary>Takes pointers (and blocks them from what lies behind).</summary>
    public bool RaycastTarget { get; set { if (field == value) return; field = value; RectTransform.MarkTreeChanged(); } } = true;

    /// <summary>Extra tint a widget's state transition multiplies in (pressed, highlighted), kept apart from <see cref="Color"/>.</summary>
    internal Color StateTint { get; set; } = Color.White;

    /// <summary>This graphic's layout rectangle.</summary>
    public RectTransform RectTransform => rect_ ??= RectTransform.Of(SceneObject);

    protected internal override void Awake() => _ = RectTransform;

    protected internal override void OnEnable() => RectTransform.AttachGraphic(this);

    protected internal override void OnDisable() => RectTransform.DetachGraphic(this);

    /// <summary>The colour items are drawn with, before the canvas groups' alpha.</summary>
    internal Color DrawColor => Color * StateTint;

    /// <summary>Whether items may reach past the rectangle (overflowing text), so the rectangle alone cannot cull it.</summary>
    internal virtual bool MayDrawOutsideRect => false;

    /// <summary>Adds this graphic's draw items.</summary>
    internal abstract void Emit(ref UIDrawContext ctx);

    /// <summary>Whether a point of the rectangle's local space takes the pointer.</summary>
    internal virtual bool IsHitAt(Vector2 local) => RectTransform.LocalRect.Contains(local);

    /// <summary>
    /// The size this graphic would like along an axis (0 width, 1 height), the height given the
    /// width in <paramref name="crossSize"/>; false when it has no preference.
    /// </summary>
    internal virtual bool TryGetLayoutSize(int axis, float crossSize, out float min, out float preferred)
    {
        min = 0f;
        preferred = 0f;
        return false;
    }

    /// <summary>The text measurer of this graphic's loop (the display list's).</summary>
    protected ITextMeasurer Measurer => SceneObject.World.FindSystem<UISystem>()?.TextMeasurer
        ?? SceneObject.World.FindSystem<RenderSystem>()?.TextMeasurer
        ?? HeadlessTextMeasurer.Instance;
}
