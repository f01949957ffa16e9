using System.Numerics;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.Engine.UI;

/// <summary>Space kept free inside a layout group's rectangle, in canvas units.</summary>
public readonly record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public static Padding All(float space) => new(space, space, space, space);

    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;

    internal float Along(int axis) => axis == 0 ? Horizontal : Vertical;
}

/// <summary>The sizes an element asks for along one axis.</summary>
internal struct AxisSize
{
    public float Min;
    public float Preferred;
    public float Flexible;
}

/// <summary>
/// Places the active children of its element (rows, columns, grids). Every layout pass it
/// measures the children and sets their anchors (to the parent's top-left corner), size and
/// position; children whose values do not change are left alone, so a steady layout writes
/// nothing. Children with a <see cref="LayoutSize"/> that ignores layout are skipped. Because the
/// group places its children every pass, a tween that moves a child is undone; animate something
/// inside the child instead.
/// </summary>
public abstract class LayoutGroup : Component
{
    private RectTransform? rect_;
    private RectTransform[] children_ = new RectTransform[16];

    public Padding Padding { get; set { if (field == value) return; field = value; Rect.MarkTreeChanged(); } }

    /// <summary>Where the children sit when they do not fill the group.</summary>
    public TextAlignment ChildAlignment { get; set { if (field == value) return; field = value; Rect.MarkTreeChanged(); } } = TextAlignment.TopLeft;

    protected RectTransform Rect => rect_ ??= RectTransform.Of(SceneObject);

    /// <summary>Children gathered by the last <see cref="Gather"/>.</summary>
    private protected ReadOnlySpan<RectTransform> Children => children_.AsSpan(0, ChildCount);

    private protected int ChildCount { get; private set; }

    protected internal override void Awake() => _ = Rect;
    protected internal override void OnEnable() => Rect.LayoutGroup = this;

    protected internal override void OnDisable()
    {
        if (Rect.LayoutGroup == this) Rect.LayoutGroup = null;
    }

    /// <summary>Sets the children's rectangles inside <paramref name="self"/>'s current rectangle.</summary>
    internal abstract void Arrange(RectTransform self);

    /// <summary>The group's own minimum and preferred size along an axis; heights for a width of <paramref name="crossSize"/>.</summary>
    internal abstract void GetSize(RectTransform self, int axis, float crossSize, out float min, out float preferred);

    /// <summary>Collects the children that take part in the layout, in sibling order.</summary>
    private protected int Gather(RectTransform self)
    {
        var t = self.Transform;
        int n = 0;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var rt = t.GetChild(i).SceneObject.GetComponent<RectTransform>();
            if (!LayoutMeasure.TakesPart(rt)) continue;
            if (n == children_.Length) Array.Resize(ref children_, n * 2);
            children_[n++] = rt!;
        }
        // Drop references past the end so a destroyed child is not kept alive.
        for (int i = n; i < ChildCount; i++) children_[i] = null!;
        ChildCount = n;
        return n;
    }

    /// <summary>Fraction of the free space before the children along an axis (x from the left, y from the top).</summary>
    private protected float AlignmentFactor(int axis) => axis == 0
        ? ChildAlignment.Horizontal switch { HorizontalAlignment.Left => 0f, HorizontalAlignment.Center => 0.5f, _ => 1f }
        : ChildAlignment.Vertical switch { VerticalAlignment.Top => 0f, VerticalAlignment.Middle => 0.5f, _ => 1f };

    /// <summary>Puts a child at (x, y) from the group's top-left corner (y down) with a size.</summary>
    private protected static void Place(RectTransform child, float x, float y, float width, float height)
    {
        var corner = new Vector2(0f, 1f);
        child.AnchorMin = corner;
        child.AnchorMax = corner;
        var pivot = child.Pivot;
        child.SizeDelta = new Vector2(width, height);
        child.AnchoredPosition = new Vector2(x + width * pivot.X, -(y + height * (1f - pivot.Y)));
    }

    private protected static float[] Ensure(ref float[] array, int n)
    {
        if (array.Length < n) array = new float[Math.Max(n, array.Length * 2)];
        return array;
    }
}

/// <summary>How big elements would like to be, for layout groups and fitters.</summary>
internal static class LayoutMeasure
{
    public static bool TakesPart(RectTransform? rt) =>
        rt != null && rt.SceneObject.ActiveInHierarchy && rt.SizeHints is not { IgnoreLayout: true };

    /// <summary>
    /// The sizes an element asks for along an axis: its layout group's, else its graphic's (a
    /// label's text, an image's sprite), else none; then its <see cref="LayoutSize"/> overrides.
    /// </summary>
    public static AxisSize Of(RectTransform rt, int axis, float crossSize)
    {
        var size = default(AxisSize);
        var group = rt.LayoutGroup;
        if (group != null && group.IsActiveAndEnabled)
        {
            group.GetSize(rt, axis, crossSize, out size.Min, out size.Preferred);
        }
        else if (rt.Graphic is { } g && g.IsActiveAndEnabled && g.TryGetLayoutSize(axis, crossSize, out var min, out var preferred))
        {
            size.Min = min;
            size.Preferred = preferred;
        }
        var hints = rt.SizeHints;
        if (hints != null && hints.IsActiveAndEnabled)
        {
            if (hints.Min(axis) >= 0f) size.Min = hints.Min(axis);
            if (hints.Preferred(axis) >= 0f) size.Preferred = hints.Preferred(axis);
            if (hints.Flexible(axis) >= 0f) size.Flexible = hints.Flexible(axis);
        }
        size.Preferred = MathF.Max(size.Preferred, size.Min);
        return size;
    }

    public static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
}
