using System.Numerics;

namespace HexHoldout.Engine.UI;

/// <summary>
/// Lines its children up in a row (<see cref="RowLayout"/>) or a column (<see cref="ColumnLayout"/>)
/// with padding and spacing. With "control child size" on an axis the group sets the children's
/// size along it: along the line each child gets its preferred size, the room left over goes to
/// flexible children (or, with "expand", to every child), and too little room shrinks children
/// towards their minimum; across the line a child fills the group with "expand" or a flexible size,
/// else takes its preferred size up to the group's. Without it a child keeps its own size.
/// </summary>
public abstract class LinearLayout : LayoutGroup
{
    private float[] widths_ = new float[16];
    private float[] heights_ = new float[16];
    private AxisSize[] sizes_ = new AxisSize[16];

    public float Spacing { get; set { if (field == value) return; field = value; Rect.MarkTreeChanged(); } }
    public bool ControlChildWidth { get; set { if (field == value) return; field = value; Rect.MarkTreeChanged(); } }
    public bool ControlChildHeight { get; set { if (field == value) return; field = value; Rect.MarkTreeChanged(); } }
    /// <summary>With control of the width, children share out the room left (along a row) or fill the group (across a column).</summary>
    public bool ExpandChildWidth { get; set { if (field == value) return; field = value; Rect.MarkTreeChanged(); } } = true;

    /// <summary>With control of the height, children share out the room left (down a column) or fill the group (across a row).</summary>
    public bool ExpandChildHeight { get; set { if (field == value) return; field = value; Rect.MarkTreeChanged(); } } = true;

    /// <summary>0 for a row, 1 for a column.</summary>
    private protected abstract int MainAxis { get; }

    private bool Controls(int axis) => axis == 0 ? ControlChildWidth : ControlChildHeight;
    private bool Expands(int axis) => axis == 0 ? ExpandChildWidth : ExpandChildHeight;

    internal override void Arrange(RectTransform self)
    {
        int n = Gather(self);
        if (n == 0) return;
        var size = self.Size;
        var inner = new Vector2(size.X - Padding.Horizontal, size.Y - Padding.Vertical);
        var widths = Ensure(ref widths_, n);
        var heights = Ensure(ref heights_, n);
        Sizes(self, 0, inner.X, widths, widths);
        Sizes(self, 1, inner.Y, widths, heights);

        int main = MainAxis;
        float used = Spacing * (n - 1);
        for (int i = 0; i < n; i++) used += main == 0 ? widths[i] : heights[i];
        float innerMain = main == 0 ? inner.X : inner.Y;
        float along = MathF.Max(0f, innerMain - used) * AlignmentFactor(main);
        var children = Children;
        for (int i = 0; i < n; i++)
        {
            float w = widths[i], h = heights[i];
            float x, y;
            if (main == 0)
            {
                x = Padding.Left + along;
                y = Padding.Top + (inner.Y - h) * AlignmentFactor(1);
                along += w + Spacing;
            }
            else
            {
                x = Padding.Left + (inner.X - w) * AlignmentFactor(0);
                y = Padding.Top + along;
                along += h + Spacing;
            }
            Place(children[i], x, y, w, h);
        }
    }

    internal override void GetSize(RectTransform self, int axis, float crossSize, out float min, out float preferred)
    {
        int n = Gather(self);
        min = preferred = Padding.Along(axis);
        if (n == 0) return;
        var widths = Ensure(ref widths_, n);
        var sizes = sizes_.Length >= n ? sizes_ : sizes_ = new AxisSize[Math.Max(n, sizes_.Length * 2)];
        var parentSize = self.Size;
        if (axis == 1)
        {
            // Heights depend on the widths the children get in a group of the given width.
            Sizes(self, 0, crossSize - Padding.Horizontal, widths, widths);
        }
        var children = Children;
        bool control = Controls(axis);
        float sumMin = 0f, sumPreferred = 0f, maxMin = 0f, maxPreferred = 0f;
        for (int i = 0; i < n; i++)
        {
            var s = LayoutMeasure.Of(children[i], axis, axis == 1 ? widths[i] : 0f);
            if (!control)
            {
                float own = LayoutMeasure.Axis(children[i].SizeIn(parentSize), axis);
                s.Min = s.Preferred = own;
            }
            sizes[i] = s;
            sumMin += s.Min;
            sumPreferred += s.Preferred;
            maxMin = MathF.Max(maxMin, s.Min);
            maxPreferred = MathF.Max(maxPreferred, s.Preferred);
        }
        if (axis == MainAxis)
        {
            min += sumMin + Spacing * (n - 1);
            preferred += sumPreferred + Spacing * (n - 1);
        }
        else
        {
            min += maxMin;
            preferred += maxPreferred;
        }
    }

    // Fills `into` with the children's sizes along an axis for `inner` units of room; heights are measured at `widths`.
    private void Sizes(RectTransform self, int axis, float inner, float[] widths, float[] into)
    {
        var children = Children;
        int n = children.Length;
        var sizes = sizes_.Length >= n ? sizes_ : sizes_ = new AxisSize[Math.Max(n, sizes_.Length * 2)];
        var parentSize = self.Size;
        if (!Controls(axis))
        {
            for (int i = 0; i < n; i++) into[i] = LayoutMeasure.Axis(children[i].SizeIn(parentSize), axis);
            return;
        }
        float sumMin = 0f, sumPreferred = 0f, sumFlexible = 0f;
        bool expand = Expands(axis);
        for (int i = 0; i < n; i++)
        {
            var s = LayoutMeasure.Of(children[i], axis, axis == 1 ? widths[i] : 0f);
            if (expand) s.Flexible = MathF.Max(s.Flexible, 1f);
            sizes[i] = s;
            sumMin += s.Min;
            sumPreferred += s.Preferred;
            sumFlexible += s.Flexible;
        }
        if (axis != MainAxis)
        {
            for (int i = 0; i < n; i++)
            {
                var s = sizes[i];
                into[i] = s.Flexible > 0f ? MathF.Max(inner, s.Min) : Math.Clamp(inner, s.Min, s.Preferred);
            }
            return;
        }
        float room = inner - Spacing * (n - 1);
        for (int i = 0; i < n; i++)
        {
            var s = sizes[i];
            if (room >= sumPreferred)
                into[i] = s.Preferred + (sumFlexible > 0f ? (room - sumPreferred) * s.Flexible / sumFlexible : 0f);
            else if (room > sumMin && sumPreferred > sumMin)
                into[i] = Mathf.Lerp(s.Min, s.Preferred, (room - sumMin) / (sumPreferred - sumMin));
            else
                into[i] = s.Min;
        }
    }
}

/// <summary>Children side by side, left to right.</summary>
public sealed class RowLayout : LinearLayout
{
    private protected override int MainAxis => 0;
}

/// <summary>Children one below the other, top to bottom.</summary>
public sealed class ColumnLayout : LinearLayout
{
    private protected override int MainAxis => 1;
}
