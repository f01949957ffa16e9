/*
 * Checks a vertical ScrollView over a column of twenty buttons: dragging, wheel, edges, clicks,
 * clipping and inertia. Build makes the same list for each test and varies only the movement mode
 * and inertia. The content hangs from the viewport's top edge, so its AnchoredPosition.Y is the
 * distance scrolled: 0 at the start and 2000 - 600 = 1400 at the end. Tests send input through
 * UiFixture and then read that distance, the normalized position, the clicked indices or the drawn
 * items.
 */
using System.Numerics;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.UI;

namespace HexHoldout.Engine.Tests.UI;

public class ScrollViewTests
{
    private sealed class HeroList
    {
        public ScrollView View = null!;
        public RectTransform Content = null!;
        public readonly List<Button> Boxes = new();
        /// <summary>
        /// Indices of the boxes in the order they were clicked, filled by the handlers that Build
        /// attaches.
        /// </summary>
        public readonly List<int> Clicked = new();
    }

    // A 400 x 600 viewport at canvas (100, 100) over a column of 20 boxes, 100 high each, at the top.
    private static HeroList Build(UiFixture ui, ScrollMovement movement, bool inertia = false)
    {
        var list = new HeroList();
        var viewImage = UiFixture.Box("HeroList", ui.Root, 100, 100, 400, 600);
        list.View = viewImage.SceneObject.AddComponent<ScrollView>();
        list.View.Horizontal = false;
        list.View.Movement = movement;
        list.View.Inertia = inertia;
        var content = new SceneObject("Content");
        content.Transform.SetParent(viewImage.Transform, worldPositionStays: false);
        list.Content = content.AddComponent<RectTransform>();
        // Anchors and pivot on the top edge make the content grow downwards when it is fitted, so
        // its top stays in place and a positive y means the list has moved up.
        list.Content.AnchorMin = new Vector2(0, 1);
        list.Content.AnchorMax = new Vector2(1, 1);
        list.Content.Pivot = new Vector2(0.5f, 1);
        list.Content.SizeDelta = Vector2.Zero;
        var column = content.AddComponent<ColumnLayout>();
        column.ControlChildWidth = true;
        // Makes the content as high as its column, 20 * 100 = 2000. Without it the content would
        // keep its zero height and there would be nothing to scroll.
        content.AddComponent<SizeToContent>().VerticalFit = FitMode.PreferredSize;
        list.View.Content = list.Content;
        for (int i = 0; i < 20; i++)
        {
            var box = UiFixture.ButtonAt("Hero" + i, list.Content, 0, 0, 400, 100);
            // A copy for each pass: the loop variable is shared by the handlers, and capturing it
            // would make every box report 20.
            int index = i;
            box.OnClick += () => list.Clicked.Add(index);
            list.Boxes.Add(box);
        }
        return list;
    }

    /// <summary>
    /// A point on the viewport's vertical middle line, as x 300 is halfway between 100 and 500. It
    /// lies over the list for y between 100 and 700.
    /// </summary>
    private static Vector2 InView(float y) => UiFixture.Screen(300, y);

    [Fact]
    public void The_content_follows_a_drag_and_a_clamped_view_stops_at_the_ends()
    {
        using var ui = new UiFixture();
        var list = Build(ui, ScrollMovement.Clamped);
        ui.Frames();
        Assert.Equal(2000f, list.Content.Size.Y);
        Assert.Equal(1f, list.View.NormalizedPosition.Y, 3);

        ui.Drag(InView(200), InView(500), steps: 6);   // finger up by 300: the list moves up by 300
        Assert.Equal(300f, list.Content.AnchoredPosition.Y, 2);
        // Normalized position counts from the bottom, 1 at the top and 0 at the end, so 300 of
        // 1400 scrolled leaves about 0.786.
        Assert.Equal(1f - 300f / 1400f, list.View.NormalizedPosition.Y, 3);

        // Each drag covers 480, so three add 1440 to the 300 already scrolled, well over the limit
        // of 1400. The three drags of 560 back exceed it too.
        ui.Drag(InView(200), InView(680), steps: 4);
        ui.Drag(InView(200), InView(680), steps: 4);
        ui.Drag(InView(200), InView(680), steps: 4);   // far past the end
        Assert.Equal(1400f, list.Content.AnchoredPosition.Y, 2);
        Assert.Equal(0f, list.View.NormalizedPosition.Y, 3);

        ui.Drag(InView(680), InView(120), steps: 2);
        ui.Drag(InView(680), InView(120), steps: 2);
        ui.Drag(InView(680), InView(120), steps: 2);   // back past the start
        Assert.Equal(0f, list.Content.AnchoredPosition.Y, 2);
    }

    /// <summary>
    /// Pulling the first box down past the top gives a negative distance. The finger travels 300,
    /// and the accepted range up to -299 demands that the content lags behind it yet clearly moves.
    /// </summary>
    [Fact]
    public void An_elastic_view_gives_less_than_the_finger_past_an_edge_and_springs_back()
    {
        using var ui = new UiFixture();
        var list = Build(ui, ScrollMovement.Elastic);
        ui.Frames();

        ui.Down(InView(600));
        for (int i = 1; i <= 5; i++) ui.Move(InView(600 - i * 60));   // pull down 300 past the top
        // Read before the finger lifts, because the release lets the content spring back.
        float pulled = list.Content.AnchoredPosition.Y;
        ui.Up(InView(300));

        Assert.InRange(pulled, -299f, -10f);
        ui.Frames(30);
        Assert.Equal(0f, list.Content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void The_wheel_scrolls_by_its_sensitivity_and_stops_at_the_end()
    {
        using var ui = new UiFixture();
        var list = Build(ui, ScrollMovement.Elastic);
        list.View.WheelSensitivity = 100f;
        ui.Frames();

        ui.Wheel(-2f, InView(400));   // towards the player: further down the list
        // Two notches at a sensitivity of 100 scroll by 200, and a negative wheel value raises the
        // distance.
        Assert.Equal(200f, list.Content.AnchoredPosition.Y, 2);
        ui.Wheel(1f, InView(400));
        Assert.Equal(100f, list.Content.AnchoredPosition.Y, 2);
        // Would add 5000, but the wheel stops at the end even though this view is elastic.
        ui.Wheel(-50f, InView(400));
        Assert.Equal(1400f, list.Content.AnchoredPosition.Y, 2);
        ui.Wheel(-1f, UiFixture.Screen(1000, 400));   // not over the list
        Assert.Equal(1400f, list.Content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void A_drag_over_a_box_scrolls_without_clicking_it_and_a_tap_clicks_it()
    {
        using var ui = new UiFixture();
        var list = Build(ui, ScrollMovement.Clamped);
        ui.Frames();
        var box = list.Boxes[1];   // canvas y 500..600 before scrolling

        ui.Down(InView(550));
        Assert.True(box.IsPressed);
        ui.Move(InView(556));       // under the drag threshold: still a press
        Assert.True(box.IsPressed);
        // From here on the box must have lost its press, so lifting the finger over it does not
        // count as a click.
        ui.Move(InView(600));
        Assert.False(box.IsPressed);  // the scroll took the finger
        ui.Up(InView(600));
        Assert.Empty(list.Clicked);
        // The full distance from the press point, 600 - 550, including the 6 units moved before
        // the drag began.
        Assert.Equal(50f, list.Content.AnchoredPosition.Y, 2);

        ui.Tap(InView(600));        // box 1 now covers y 550..650, box 2 below it
        ui.Tap(InView(500));
        Assert.Equal(new[] { 1, 2 }, list.Clicked);
    }

    [Fact]
    public void Items_are_clipped_to_the_viewport_and_those_outside_it_are_left_out()
    {
        using var ui = new UiFixture();
        var list = Build(ui, ScrollMovement.Clamped);
        ui.Frames();

        // In screen coordinates, where y runs down: the viewport's top edge at canvas 700 is 1080
        // - 700 = 380.
        var clip = new Rect(100, 1080 - 700, 400, 600);
        var drawn = Enumerable.Range(0, 20).Select(i => ui.ItemsOf(list.Boxes[i].TargetGraphic!)).ToList();
        // Boxes 0 to 5 fill the 600 high viewport exactly. Box 6 only touches its lower edge and
        // is left unchecked, and those from 7 on lie fully outside.
        Assert.All(drawn.Take(6), items => Assert.Single(items));
        Assert.All(drawn.Skip(7), Assert.Empty);
        Assert.All(drawn.SelectMany(items => items), item =>
        {
            Assert.True(item.Clipped);
            Near.Equal(clip, item.ClipRect);
        });
        Assert.False(ui.ItemsOf(list.View.GetComponent<Image>()!).Single().Clipped);   // the viewport's own background

        list.View.VerticalNormalizedPosition = 0f;   // to the end
        ui.Frames();
        Assert.Single(ui.ItemsOf(list.Boxes[19].TargetGraphic!));
        Assert.Empty(ui.ItemsOf(list.Boxes[0].TargetGraphic!));
        // At the end of the list box 13 covers canvas y 700..800, so it lies under this point, but
        // the point is 50 above the viewport.
        Assert.Null(ui.UI.HitTest(UiFixture.Screen(300, 750)));   // a box scrolled above the viewport takes no pointer
    }

    /// <summary>
    /// Three readings tell the story: at the release, shortly after it and long after it. The list
    /// must still move without a finger, and then stop with a velocity of exactly zero, no further
    /// back than it had coasted and not beyond the end at 1400.
    /// </summary>
    [Fact]
    public void With_inertia_a_flung_list_coasts_after_the_release_and_comes_to_rest()
    {
        using var ui = new UiFixture();
        var list = Build(ui, ScrollMovement.Clamped, inertia: true);
        ui.Frames();

        ui.Drag(InView(150), InView(450), steps: 3);
        float atRelease = list.Content.AnchoredPosition.Y;
        ui.Frames(3);
        float coasting = list.Content.AnchoredPosition.Y;
        ui.Frames(200);

        Assert.True(coasting > atRelease + 5f, $"{atRelease} -> {coasting}");
        Assert.Equal(Vector2.Zero, list.View.Velocity);
        Assert.InRange(list.Content.AnchoredPosition.Y, coasting, 1400f);
    }
}
