/*
 * Checks how RectTransform turns anchors, pivot, size and offset into a place on the canvas, and
 * how that place behaves under resizing, tweens and screen coordinates. Tests build nodes with
 * UiFixture, run frames so that layout is applied, and compare canvas rectangles whose y grows
 * upwards. Other cases check that an unchanged tree is not written again and that layout does not
 * undo what a tween did. Changes to a node are read back after ui.Frames, since layout runs there.
 */
using System.Numerics;
using HexHoldout.Engine.Tweening;
using HexHoldout.Engine.UI;

namespace HexHoldout.Engine.Tests.UI;

public class RectLayoutTests
{
    /// <summary>
    /// Takes two opposite corners and sorts them by minimum and maximum, which describes the whole
    /// element as long as it is not rotated.
    /// </summary>
    private static Rect CanvasRect(RectTransform rt)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        rt.GetCanvasCorners(c);
        return Rect.FromMinMax(Vector2.Min(c[0], c[2]), Vector2.Max(c[0], c[2]));
    }

    // A 400 x 300 parent whose bottom-left corner is at canvas (100, 200).
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 100, 50, 0, 0, 250, 325, 100, 50)]        // centred point anchor
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 80, 40, 10, 20, 110, 220, 80, 40)]                    // bottom-left corner
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, 80, 40, -10, -20, 410, 440, 80, 40)]                  // top-right corner, pivot there
    [InlineData(1f, 1f, 1f, 1f, 0f, 0f, 80, 40, 0, 0, 500, 500, 80, 40)]                      // anchor top-right, pivot bottom-left
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, -30, -50, -5, 5, 110, 230, 370, 250)]             // stretch, margins l10 b30 r20 t20
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, -20, 60, 0, -10, 110, 430, 380, 60)]                // stretch across the top
    [InlineData(0.25f, 0f, 0.75f, 0.5f, 0f, 0f, 0, 0, 0, 0, 200, 200, 200, 150)]             // anchors spanning a part
    public void An_element_is_placed_by_its_anchors_pivot_size_and_offset(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float sizeX, float sizeY, float posX, float posY,
        float x, float y, float width, float height)
    {
        // The size is the anchors' span of the parent plus SizeDelta, and the pivot sits at the
        // matching point of that span plus the offset. For the stretched case: 400 - 30 = 370 wide
        // and 300 - 50 = 250 high; the pivot is at the parent's centre (300, 350) moved by (-5,
        // 5), so the left edge is 295 - 185 = 110 and the bottom 355 - 125 = 230.
        using var ui = new UiFixture();
        var parent = UiFixture.Node("Parent", ui.Root, 100, 200, 400, 300);
        var rt = UiFixture.Node("Child", parent, 0, 0, 1, 1);
        rt.AnchorMin = new Vector2(minX, minY);
        rt.AnchorMax = new Vector2(maxX, maxY);
        rt.Pivot = new Vector2(pivotX, pivotY);
        rt.SizeDelta = new Vector2(sizeX, sizeY);
        rt.AnchoredPosition = new Vector2(posX, posY);
        ui.Frames();

        Near.Equal(new Rect(x, y, width, height), CanvasRect(rt));
        Near.Equal(new Vector2(width, height), rt.Size);
    }

    [Fact]
    public void A_parent_resize_carries_through_nested_stretched_children_and_leaves_fixed_sizes_alone()
    {
        using var ui = new UiFixture();
        var panel = UiFixture.Node("Panel", ui.Root, 100, 100, 600, 400);
        var inner = UiFixture.Node("Inner", panel, 0, 0, 1, 1);
        inner.Stretch(left: 20, bottom: 20, right: 20, top: 60);
        var corner = UiFixture.Node("Corner", inner, 0, 0, 50, 50);
        // The point serves as anchor and pivot at once: with no offset, the box's right edge lies
        // on Inner's right edge, 680 - 50 = 630.
        corner.Place(new Vector2(1, 0), new Vector2(50, 50), Vector2.Zero);
        var badge = UiFixture.Node("Badge", panel, 10, 10, 30, 30);
        ui.Frames();
        Near.Equal(new Rect(120, 120, 560, 320), CanvasRect(inner));
        Near.Equal(new Rect(630, 120, 50, 50), CanvasRect(corner));

        // The panel grows right and up from its fixed corner at (100, 100). Inner keeps its
        // margins and gains 200 x 100, the corner box moves right by 200, and the badge stays put.
        panel.SizeDelta = new Vector2(800, 500);
        ui.Frames();

        Near.Equal(new Rect(120, 120, 760, 420), CanvasRect(inner));
        Near.Equal(new Rect(830, 120, 50, 50), CanvasRect(corner));
        Near.Equal(new Rect(110, 110, 30, 30), CanvasRect(badge));
    }

    /// <summary>
    /// Transform.Version serves as the witness for writes: if layout set an unchanged transform
    /// again, the number would differ after the five idle frames. The two frames before the reading
    /// let the first layout settle.
    /// </summary>
    [Fact]
    public void A_steady_tree_is_not_written_again()
    {
        using var ui = new UiFixture();
        var panel = UiFixture.Node("Panel", ui.Root, 100, 100, 600, 400);
        var child = UiFixture.Node("Child", panel, 0, 0, 1, 1);
        child.Stretch(10, 10, 10, 10);
        ui.Frames(2);
        int panelVersion = panel.Transform.Version, childVersion = child.Transform.Version;

        ui.Frames(5);

        Assert.Equal(panelVersion, panel.Transform.Version);
        Assert.Equal(childVersion, child.Transform.Version);
    }

    [Fact]
    public void A_move_made_by_a_tween_becomes_part_of_the_anchored_position_and_survives_a_relayout()
    {
        using var ui = new UiFixture();
        var panel = UiFixture.Node("Panel", ui.Root, 100, 100, 600, 400);
        var label = UiFixture.Node("Gain", panel, 0, 0, 100, 40);
        label.Place(new Vector2(0.5f, 0.5f), new Vector2(100, 40), new Vector2(0, -35));
        ui.Frames();

        // Moves the transform and not AnchoredPosition. The label starts at -35, so a rise of 35
        // has to read back as zero once the tween is over.
        label.Transform.LocalMoveYBy(35f, 0.5f);
        ui.Frames(15);
        Near.Equal(Vector2.Zero, label.AnchoredPosition);

        panel.SizeDelta = new Vector2(800, 400);   // the parent lays out again
        ui.Frames();

        Near.Equal(Vector2.Zero, label.AnchoredPosition);
        // The panel's centre is now (500, 300), and half the label's 100 x 40 is taken off. Had
        // layout gone back to the old offset of -35, the label would sit 35 lower.
        Near.Equal(new Rect(100 + 400 - 50, 100 + 200 - 20, 100, 40), CanvasRect(label));
    }

    [Fact]
    public void Layout_leaves_scale_and_rotation_to_tweens()
    {
        using var ui = new UiFixture();
        var popup = UiFixture.Node("Popup", ui.Root, 660, 290, 600, 500);
        popup.Transform.LocalScale = Vector3.Zero;
        popup.Transform.ScaleTo(1f, 0.2f);
        ui.Frames(2);
        // Read while the tween is still running: a layout that reset the scale would show 1 here,
        // and one that blocked the tween would show 0.
        float midway = popup.Transform.LocalScale.X;
        ui.Frames(5);

        Assert.InRange(midway, 0.01f, 0.99f);
        Assert.Equal(Vector3.One, popup.Transform.LocalScale);
        Near.Equal(new Rect(660, 290, 600, 500), CanvasRect(popup));
    }

    /// <summary>
    /// Canvas y runs up and screen y runs down, so the box's top edge at canvas 500 becomes screen
    /// y 1080 - 500 = 580. Local zero falls on the box's bottom-left corner, canvas (100, 200).
    /// </summary>
    [Fact]
    public void Screen_points_map_into_an_element_through_its_canvas()
    {
        using var ui = new UiFixture();
        var box = UiFixture.Node("Box", ui.Root, 100, 200, 400, 300);
        ui.Frames();

        Assert.True(box.ContainsScreenPoint(UiFixture.Screen(120, 220)));
        Assert.False(box.ContainsScreenPoint(UiFixture.Screen(90, 220)));
        Assert.True(box.ScreenToLocalPoint(UiFixture.Screen(100, 200), out var local));
        Near.Equal(Vector2.Zero, local);
        Near.Equal(new Rect(100, 1080 - 500, 400, 300), box.ScreenRect);
    }
}
