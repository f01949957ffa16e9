/*
 * Checks the rectangles that column, row and grid layouts and content fitting give to child
 * elements. A test builds a small tree with UiFixture, sets the layout's properties, runs frames
 * so that layout happens, and then compares sizes or canvas rectangles with numbers worked out by
 * hand. Canvas y grows upwards, so children stacked from the top have falling y values. Reading a
 * rectangle before ui.Frames has run would show the sizes the nodes were created with. The tests
 * share no state, as each makes and disposes its own fixture.
 */
using System.Numerics;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.UI;

namespace HexHoldout.Engine.Tests.UI;

public class LayoutGroupTests
{
    /// <summary>
    /// Builds the rectangle from two opposite corners, taking the minimum and maximum so that their
    /// order doesn't matter. Two corners are enough only while the element is not rotated.
    /// </summary>
    private static Rect CanvasRect(RectTransform rt)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        rt.GetCanvasCorners(c);
        return Rect.FromMinMax(Vector2.Min(c[0], c[2]), Vector2.Max(c[0], c[2]));
    }

    /// <summary>
    /// Gives a node both a size of its own and a LayoutSize with wishes, so a test can tell which
    /// of the two the layout used. A wish the caller leaves out is passed as -1, which the expected
    /// numbers treat as no wish: in the flexible column, A and C take no share of the spare height.
    /// </summary>
    private static RectTransform Child(RectTransform parent, string name, float ownWidth, float ownHeight,
        float preferredWidth = -1, float preferredHeight = -1, float flexibleHeight = -1, float minWidth = -1)
    {
        var rt = UiFixture.Node(name, parent, 0, 0, ownWidth, ownHeight);
        var size = rt.SceneObject.AddComponent<LayoutSize>();
        size.PreferredWidth = preferredWidth;
        size.PreferredHeight = preferredHeight;
        size.FlexibleHeight = flexibleHeight;
        size.MinWidth = minWidth;
        return rt;
    }

    /// <summary>
    /// The expected array holds x, y, width and height for A, B and C in turn. The panel is 300 x
    /// 400 and its padded area runs over x 10..280 and y 40..370. In the flexible case the
    /// preferred heights 50 + 60 + 70 and two gaps of 5 take 190 of 330, so B grows from 60 to 200.
    /// In the centred case the block is 100 high, leaving 115 above it: its top is at 255 and A
    /// starts at 225.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, TextAlignment, float[]> Columns => new()
    {
        // Each child keeps its own 40 x 30, stacked from the top-left of the padded area.
        { "own sizes", false, false, false, TextAlignment.TopLeft, new float[] { 10, 340, 40, 30, 10, 305, 40, 30, 10, 270, 40, 30 } },
        // Widths fill the column; heights stay their own.
        { "widths expanded", true, false, true, TextAlignment.TopLeft, new float[] { 10, 340, 270, 30, 10, 305, 270, 30, 10, 270, 270, 30 } },
        // Preferred widths; preferred heights with the spare 140 going to the one flexible child.
        { "preferred and flexible", true, true, false, TextAlignment.TopLeft, new float[] { 10, 320, 100, 50, 10, 115, 80, 200, 10, 40, 60, 70 } },
        // Own sizes centred both ways in the padded area.
        { "centred", false, false, false, TextAlignment.Center, new float[] { 125, 225, 40, 30, 125, 190, 40, 30, 125, 155, 40, 30 } },
    };

    /// <summary>
    /// Runs one column setup per row of Columns. The three children are the same in every case, so
    /// differences in the result come from the control, expand and alignment settings alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(Columns))]
    public void A_column_places_its_children_by_padding_spacing_alignment_and_size_control(
        string name, bool controlWidth, bool controlHeight, bool expandWidth, TextAlignment alignment, float[] expected)
    {
        using var ui = new UiFixture();
        var panel = UiFixture.Node("Panel", ui.Root, 0, 0, 300, 400);
        var column = panel.SceneObject.AddComponent<ColumnLayout>();
        // The order is left, right, top, bottom, as the expected numbers show: 300 - 10 - 20 gives
        // the width 270, and 400 - 30 is the top edge at 370.
        column.Padding = new Padding(10, 20, 30, 40);
        column.Spacing = 5;
        column.ControlChildWidth = controlWidth;
        column.ControlChildHeight = controlHeight;
        column.ExpandChildWidth = expandWidth;
        // Kept off so that spare height can reach a child only through its FlexibleHeight.
        column.ExpandChildHeight = false;
        column.ChildAlignment = alignment;
        var children = new[]
        {
            Child(panel, "A", 40, 30, preferredWidth: 100, preferredHeight: 50),
            Child(panel, "B", 40, 30, preferredWidth: 80, preferredHeight: 60, flexibleHeight: 1),
            Child(panel, "C", 40, 30, preferredWidth: 60, preferredHeight: 70),
        };
        ui.Frames();

        for (int i = 0; i < 3; i++)
        {
            // Child i owns the four numbers from i * 4 on, so child 2 reads indices 8 to 11.
            var want = new Rect(expected[i * 4], expected[i * 4 + 1], expected[i * 4 + 2], expected[i * 4 + 3]);
            var got = CanvasRect(children[i]);
            Assert.True(MathF.Abs(want.X - got.X) < 1e-3f && MathF.Abs(want.Y - got.Y) < 1e-3f
                && MathF.Abs(want.Width - got.Width) < 1e-3f && MathF.Abs(want.Height - got.Height) < 1e-3f,
                $"{name}, child {i}: expected {want}, got {got}");
        }
    }

    /// <summary>
    /// Squeezes three children into a bar that is too narrow, with an inactive child and an ignored
    /// one placed between them. If either of those were counted, its preferred 500 and an extra gap
    /// of 10 would change every width and position checked below.
    /// </summary>
    [Fact]
    public void A_row_without_room_for_its_preferred_sizes_shrinks_them_towards_their_minimum_and_skips_what_is_out_of_layout()
    {
        using var ui = new UiFixture();
        var bar = UiFixture.Node("Bar", ui.Root, 0, 0, 300, 50);
        var row = bar.SceneObject.AddComponent<RowLayout>();
        row.Spacing = 10;
        // Without this the children would keep their own width of 10 and nothing would need to
        // shrink.
        row.ControlChildWidth = true;
        row.ExpandChildWidth = false;
        var a = Child(bar, "A", 10, 50, preferredWidth: 100, minWidth: 50);
        var hidden = Child(bar, "Hidden", 10, 50, preferredWidth: 500);
        hidden.SceneObject.SetActive(false);
        var b = Child(bar, "B", 10, 50, preferredWidth: 150, minWidth: 50);
        var loose = Child(bar, "Loose", 10, 50, preferredWidth: 500);
        loose.GetComponent<LayoutSize>()!.IgnoreLayout = true;
        var c = Child(bar, "C", 10, 50, preferredWidth: 200, minWidth: 50);
        ui.Frames();

        // 280 units for preferred widths of 450 with minimums of 150: each gets 130/300 of its span above minimum.
        float k = 130f / 300f;
        // The room is 300 less two gaps of 10. The widths come to about 71.67, 93.33 and 115,
        // which add up to 280 again.
        float wa = 50 + 50 * k, wb = 50 + 100 * k, wc = 50 + 150 * k;
        Assert.Equal(wa, a.Size.X, 3);
        Assert.Equal(wb, b.Size.X, 3);
        Assert.Equal(wc, c.Size.X, 3);
        // B starts one gap after A and C one gap after B, so the skipped children between them
        // leave no hole.
        Assert.Equal(wa + 10, CanvasRect(b).X, 3);
        Assert.Equal(wa + wb + 20, CanvasRect(c).X, 3);
        Assert.Equal(10f, loose.Size.X);   // left where its own anchors put it
    }

    /// <summary>
    /// The fifth of seven cells, index 4, is the probe because its place differs between the
    /// setups. A column is 100 + 10 wide and a row 50 + 10 high, so column c starts at x = 110 * c
    /// and row r at y = 350 - 60 * r; row 1 gives 290 and row 2 gives 230. With a fixed count the
    /// other dimension is rounded up: 7 cells in 2 rows need 4 columns, and in 3 columns need 3
    /// rows.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.Flexible, 1, GridStartAxis.Horizontal, 110, 290)]          // 3 columns fit 350: column 1, row 1
    [InlineData(GridConstraint.FixedColumnCount, 2, GridStartAxis.Horizontal, 0, 230)]    // column 0, row 2
    [InlineData(GridConstraint.FixedColumnCount, 3, GridStartAxis.Vertical, 110, 290)]    // 3 rows, filled down first: column 1, row 1
    [InlineData(GridConstraint.FixedRowCount, 2, GridStartAxis.Horizontal, 0, 290)]       // 2 rows of 4 columns: column 0, row 1
    public void A_grid_puts_children_in_cells_by_its_constraint_and_start_axis(GridConstraint constraint, int count, GridStartAxis axis, float x, float y)
    {
        using var ui = new UiFixture();
        var panel = UiFixture.Node("Grid", ui.Root, 0, 0, 350, 400);
        var grid = panel.SceneObject.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 10);
        grid.Constraint = constraint;
        grid.ConstraintCount = count;
        grid.StartAxis = axis;
        // ToList matters here: Select is lazy, and without it the nodes would not exist yet when
        // the frame runs. Their own 5 x 5 size must give way to CellSize.
        var cells = Enumerable.Range(0, 7).Select(i => UiFixture.Node("Cell" + i, panel, 0, 0, 5, 5)).ToList();
        ui.Frames();

        Near.Equal(new Rect(x, y, 100, 50), CanvasRect(cells[4]));
    }

    /// <summary>
    /// Follows a width down the tree and a height back up: the holder sets the content's width, the
    /// width decides how the labels wrap, and the wrapped lines decide the content's height.
    /// </summary>
    [Fact]
    public void A_fitted_column_of_wrapping_labels_takes_the_height_of_their_lines_at_its_width()
    {
        using var ui = new UiFixture();
        var holder = UiFixture.Node("Holder", ui.Root, 0, 0, 300, 1000);
        var content = UiFixture.Node("Content", holder, 0, 0, 1, 1);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        // With the anchors spanning the holder's width, a zero delta makes the content exactly as
        // wide as the holder, 300 at first, so resizing the holder later rewraps the labels.
        content.SizeDelta = Vector2.Zero;
        content.AnchoredPosition = Vector2.Zero;
        var column = content.SceneObject.AddComponent<ColumnLayout>();
        column.Spacing = 5;
        column.ControlChildWidth = true;
        column.ControlChildHeight = true;
        column.ExpandChildHeight = false;
        content.SceneObject.AddComponent<SizeToContent>();
        // At 20 units a headless character is 11 wide: three 10-letter words make 352, two make 231.
        var long1 = UiFixture.LabelIn(content, "aaaaaaaaaa bbbbbbbbbb cccccccccc");
        var short1 = UiFixture.LabelIn(content, "dddddddddd");
        ui.Frames();

        // Two lines of 20 for the long label, the spacing, and one line for the short one. At 300
        // wide, two words (231) fit on a line and three (352) do not.
        Assert.Equal(40f + 5f + 20f, content.Size.Y, 3);
        Assert.Equal(40f, long1.RectTransform.Size.Y, 3);

        holder.SizeDelta = new Vector2(200, 1000);   // now every word has a line of its own
        ui.Frames();
        // At 200 even two words (231) are too wide, so the long label takes three lines of 20.
        Assert.Equal(60f + 5f + 20f, content.Size.Y, 3);
        Assert.Equal(3, long1.LineCount);
        Assert.Equal(1, short1.LineCount);
    }

    /// <summary>
    /// Fits the width alone. The label starts 10 wide and 30 high, so a width of 55 must come from
    /// its five characters, while the unchanged 30 shows that the unconstrained axis is left alone.
    /// </summary>
    [Fact]
    public void A_label_fitted_sideways_is_as_wide_as_its_text()
    {
        using var ui = new UiFixture();
        var label = UiFixture.LabelIn(ui.Root, "Start", 20f);
        label.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(10, 30), Vector2.Zero);
        var fit = label.SceneObject.AddComponent<SizeToContent>();
        fit.HorizontalFit = FitMode.PreferredSize;
        fit.VerticalFit = FitMode.Unconstrained;
        ui.Frames();

        Assert.Equal(new Vector2(5 * 11f, 30f), label.RectTransform.Size);
        // Changing the text alone must cause a new fit in the next frame: eight characters of 11
        // make 88.
        label.Text = "Continue";
        ui.Frames();
        Assert.Equal(8 * 11f, label.RectTransform.Size.X, 3);
    }
}
