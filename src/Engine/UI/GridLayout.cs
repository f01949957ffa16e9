using System.Numerics;

namespace HexHoldout.Engine.UI;

public enum GridConstraint
{
    /// <summary>As many columns as fit the group's width.</summary>
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}

public enum GridStartAxis
{
    /// <summary>Fills a row before starting the next.</summary>
    Horizontal,

    /// <summary>Fills a column before starting the next.</summary>
    Vertical,
}

/// <summary>
/// Puts its children in cells of one size, from the top-left corner, with spacing between cells.
/// The block of cells is placed in the group by the child alignment. The group always sets its
/// children's size to the cell size.
/// </summary>
public sealed class GridLayout : LayoutGroup
{
    private int constraintCount_ = 2;

    public Vector2 CellSize { get; set { if (field == value) return; field = value; Rect.MarkTreeChanged(); } } = new(100f, 100f);
    public Vector2 Spacing { get; set { if (field == value) return; field = value; Rect.MarkTreeChanged(); } }
    public GridConstraint Constraint { get; set { if (field == value) return; field = value; Rect.MarkTreeChanged(); } } = GridConstraint.Flexible;
    public GridStartAxis StartAxis { get; set { if (field == value) return; field = value; Rect.MarkTreeChanged(); } } = GridStartAxis.Horizontal;

    /// <summary>Columns (or rows) for the fixed constraints, at least 1.</summary>
    public int ConstraintCount
    {
        get => constraintCount_;
        set
        {
            value = Math.Max(1, value);
            if (constraintCount_ == value) return;
            constraintCount_ = value;
            Rect.MarkTreeChanged();
        }
    }

    /// <summary>Columns used for <paramref name="count"/> children in a group <paramref name="width"/> wide.</summary>
    public int ColumnsFor(int count, float width)
    {
        if (count <= 0) return 0;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                return constraintCount_;
            case GridConstraint.FixedRowCount:
                return (count + constraintCount_ - 1) / constraintCount_;
            default:
                float step = CellSize.X + Spacing.X;
                int fit = step <= 0f ? count : (int)MathF.Floor((width - Padding.Horizontal + Spacing.X + 0.001f) / step);
                return Math.Clamp(fit, 1, count);
        }
    }

    internal override void Arrange(RectTransform self)
    {
        int n = Gather(self);
        if (n == 0) return;
        var size = self.Size;
        int columns = ColumnsFor(n, size.X);
        int rows = (n + columns - 1) / columns;
        if (Constraint == GridConstraint.FixedRowCount) rows = Math.Min(constraintCount_, n);
        var cell = CellSize;
        var block = new Vector2(columns * cell.X + (columns - 1) * Spacing.X, rows * cell.Y + (rows - 1) * Spacing.Y);
        float offsetX = (size.X - Padding.Horizontal - block.X) * AlignmentFactor(0);
        float offsetY = (size.Y - Padding.Vertical - block.Y) * AlignmentFactor(1);
        var children = Children;
        for (int i = 0; i < n; i++)
        {
            int col, row;
            if (StartAxis == GridStartAxis.Horizontal) { col = i % columns; row = i / columns; }
            else { col = i / rows; row = i % rows; }
            float x = Padding.Left + offsetX + col * (cell.X + Spacing.X);
            float y = Padding.Top + offsetY + row * (cell.Y + Spacing.Y);
            Place(children[i], x, y, cell.X, cell.Y);
        }
    }

    internal override void GetSize(RectTransform self, int axis, float crossSize, out float min, out float preferred)
    {
        int n = Gather(self);
        var cell = CellSize;
        if (axis == 0)
        {
            int preferredColumns = Constraint switch
            {
                GridConstraint.FixedColumnCount => constraintCount_,
                GridConstraint.FixedRowCount => n == 0 ? 0 : (n + constraintCount_ - 1) / constraintCount_,
                _ => (int)MathF.Ceiling(MathF.Sqrt(n)),
            };
            int minColumns = Constraint == GridConstraint.Flexible ? Math.Min(1, n) : preferredColumns;
            min = Padding.Horizontal + Span(minColumns, cell.X, Spacing.X);
            preferred = Padding.Horizontal + Span(preferredColumns, cell.X, Spacing.X);
            return;
        }
        int columns = ColumnsFor(n, crossSize);
        int rows = columns == 0 ? 0 : (n + columns - 1) / columns;
        min = preferred = Padding.Vertical + Span(rows, cell.Y, Spacing.Y);
    }

    private static float Span(int cells, float cell, float spacing) => cells <= 0 ? 0f : cells * cell + (cells - 1) * spacing;
}
