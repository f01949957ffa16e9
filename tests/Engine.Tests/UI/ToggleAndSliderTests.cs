/*
 * Checks toggles in a group and sliders by sending simulated presses and drags through a headless
 * loop. Each of the two classes has its own Build, which assembles the controls from plain boxes
 * at round canvas positions, so that expected values follow from simple arithmetic. Tests step a
 * frame after building, which also lets a group settle its starting state, then send input and
 * compare values and reported changes. Change handlers are attached before the input they are
 * meant to observe.
 */
using System.Numerics;
using HexHoldout.Engine.UI;

namespace HexHoldout.Engine.Tests.UI;

public class ToggleTests
{
    private sealed class Decks
    {
        public readonly List<Toggle> Toggles = new();
        public readonly List<string> Journal = new();
        public ToggleGroup Group = null!;
    }

    // Three toggles side by side at canvas x 100, 300, 500 (200 wide, y 100..180), in one group.
    private static Decks Build(UiFixture ui, bool allowSwitchOff)
    {
        var decks = new Decks();
        // The row starts at the canvas origin, so positions inside it equal canvas positions.
        var row = UiFixture.Node("Decks", ui.Root, 0, 0, 1920, 400);
        decks.Group = row.SceneObject.AddComponent<ToggleGroup>();
        decks.Group.AllowSwitchOff = allowSwitchOff;
        for (int i = 0; i < 3; i++)
        {
            // Boxes are 180 wide and start 200 apart, which leaves a gap of 20 between neighbours.
            var box = UiFixture.Box("Deck" + i, row, 100 + i * 200, 100, 180, 80);
            var check = UiFixture.Box("Check", box.RectTransform, 10, 10, 20, 20);
            var toggle = box.SceneObject.AddComponent<Toggle>();
            toggle.OnGraphic = check;
            toggle.Group = decks.Group;
            // The handler needs its own copy, because a for loop has a single i: captured
            // directly, it would read 3 in every handler by the time an event fires.
            int index = i;
            toggle.OnValueChanged += on => decks.Journal.Add($"{index}:{(on ? "on" : "off")}");
            decks.Toggles.Add(toggle);
        }
        return decks;
    }

    /// <summary>
    /// A point 50 units inside the left edge of toggle i and halfway up its box, to the right of
    /// the check graphic.
    /// </summary>
    private static Vector2 At(int i) => UiFixture.Screen(150 + i * 200, 140);

    /// <summary>
    /// The journal's "0:on" comes from the first frame, when the group turns on its first toggle;
    /// Build has attached the handlers by then. Neither the second tap nor the assignment of false
    /// adds an entry, so a refused change is not reported.
    /// </summary>
    [Fact]
    public void A_group_without_switch_off_starts_with_its_first_toggle_on_and_keeps_exactly_one_on()
    {
        using var ui = new UiFixture();
        var decks = Build(ui, allowSwitchOff: false);
        ui.Frames();
        Assert.Equal(new[] { true, false, false }, decks.Toggles.Select(t => t.IsOn));

        ui.Tap(At(2));
        Assert.Equal(new[] { false, false, true }, decks.Toggles.Select(t => t.IsOn));
        ui.Tap(At(2));   // the last one on stays on
        Assert.Equal(new[] { false, false, true }, decks.Toggles.Select(t => t.IsOn));
        decks.Toggles[2].IsOn = false;
        Assert.True(decks.Toggles[2].IsOn);

        Assert.Equal(new[] { "0:on", "0:off", "2:on" }, decks.Journal);
        Assert.Same(decks.Toggles[2], decks.Group.FirstActiveToggle());
        Assert.Equal(new[] { false, false, true }, decks.Toggles.Select(t => t.OnGraphic!.Enabled));
    }

    [Fact]
    public void The_toggle_that_turns_on_reports_after_the_others_have_turned_off()
    {
        using var ui = new UiFixture();
        var decks = Build(ui, allowSwitchOff: false);
        ui.Frames();
        Toggle? firstOnWhenReported = null;
        // The group is queried inside the event itself, since afterwards the order could no longer
        // be seen. Were toggle 0 still on at that moment, the query could return it instead of
        // toggle 1.
        decks.Toggles[1].OnValueChanged += on => { if (on) firstOnWhenReported = decks.Group.FirstActiveToggle(); };

        ui.Tap(At(1));

        Assert.Same(decks.Toggles[1], firstOnWhenReported);
    }

    [Fact]
    public void A_group_that_allows_switching_off_can_end_with_none_on()
    {
        using var ui = new UiFixture();
        var decks = Build(ui, allowSwitchOff: true);
        ui.Frames();
        Assert.False(decks.Group.AnyTogglesOn());

        ui.Tap(At(0));
        ui.Tap(At(1));
        ui.Tap(At(1));

        Assert.False(decks.Group.AnyTogglesOn());
        Assert.Equal(new[] { "0:on", "0:off", "1:on", "1:off" }, decks.Journal);
    }

    [Fact]
    public void Setting_a_toggle_without_notifying_still_keeps_the_group_exclusive()
    {
        using var ui = new UiFixture();
        var decks = Build(ui, allowSwitchOff: false);
        ui.Frames();
        // Drops the "0:on" of the first frame, so the empty journal below speaks only for the
        // silent call. Toggle 0, which is turned off as a consequence, must stay silent too.
        decks.Journal.Clear();

        decks.Toggles[1].SetIsOnWithoutNotify(true);

        Assert.Equal(new[] { false, true, false }, decks.Toggles.Select(t => t.IsOn));
        Assert.Empty(decks.Journal);
    }
}

public class SliderTests
{
    // A slider whose track covers canvas x 100..500 (y 100..140), with a fill and a 20-wide handle.
    private static Slider Build(UiFixture ui, SliderDirection direction = SliderDirection.LeftToRight)
    {
        var background = UiFixture.Box("Volume", ui.Root, 100, 100, 400, 40);
        var fillArea = UiFixture.Node("FillArea", background.RectTransform, 0, 0, 1, 1);
        fillArea.Stretch();
        var fill = UiFixture.Box("Fill", fillArea, 0, 0, 1, 1);
        // With no size of its own, the fill covers exactly the span between its anchors, which the
        // slider sets from the value.
        fill.RectTransform.SizeDelta = Vector2.Zero;
        var handleArea = UiFixture.Node("HandleArea", background.RectTransform, 0, 0, 1, 1);
        handleArea.Stretch();
        var handle = UiFixture.Box("Handle", handleArea, 0, 0, 1, 1);
        // The handle is 20 wide at any value and takes its height from its anchors. The centred
        // pivot keeps its middle on the value's point.
        handle.RectTransform.SizeDelta = new Vector2(20, 0);
        handle.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        var slider = background.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.Direction = direction;
        return slider;
    }

    /// <summary>
    /// The value is the distance along the track: (200 - 100) / 400 = 0.25, counted from the other
    /// end as 0.75 when the direction is reversed. A press exactly on the right edge still counts
    /// and gives 1.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.LeftToRight, 200f, 0.25f)]
    [InlineData(SliderDirection.RightToLeft, 200f, 0.75f)]
    [InlineData(SliderDirection.LeftToRight, 500f, 1f)]     // the right end
    public void A_press_on_the_track_sets_the_value_under_the_finger(SliderDirection direction, float canvasX, float expected)
    {
        using var ui = new UiFixture();
        var slider = Build(ui, direction);
        var values = new List<float>();
        slider.OnValueChanged += values.Add;
        // Starts the handle at canvas x 300, away from the pressed points, and adds nothing to the
        // list, so the press must account for the single reported value.
        slider.SetValueWithoutNotify(0.5f);
        ui.Frames();

        ui.Down(UiFixture.Screen(canvasX, 120));

        Assert.Equal(expected, slider.Value, 3);
        Assert.Equal(new[] { expected }, values.Select(v => MathF.Round(v, 3)));
        ui.Up(UiFixture.Screen(canvasX, 120));
    }

    [Fact]
    public void Dragging_moves_the_value_with_whole_numbers_and_places_fill_and_handle()
    {
        using var ui = new UiFixture();
        var slider = Build(ui);
        slider.MinValue = 0;
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        var values = new List<float>();
        slider.OnValueChanged += values.Add;
        ui.Frames();

        ui.Drag(UiFixture.Screen(105, 120), UiFixture.Screen(338, 120), steps: 4);

        Assert.Equal(6f, slider.Value);        // 238 / 400 of the way = 5.95
        Assert.All(values, v => Assert.Equal(MathF.Round(v), v));
        // The drag only goes to the right, so an equal value in the list could only be a repeated
        // report of an unchanged value.
        Assert.Equal(values.Distinct().Count(), values.Count);   // a change is reported once
        ui.Frames();
        Assert.Equal(new Vector2(0.6f, 1f), slider.FillRect!.AnchorMax);
        Span<Vector2> c = stackalloc Vector2[4];
        slider.HandleRect!.GetCanvasCorners(c);
        // The handle stands at the rounded value, 0.6 * 400 = 240 units along the track, and not
        // under the finger at 238.
        Assert.Equal(100 + 240, (c[0].X + c[2].X) / 2, 2);
    }

    [Fact]
    public void Dragging_past_either_end_stops_at_the_limits()
    {
        using var ui = new UiFixture();
        var slider = Build(ui);
        slider.MinValue = -5;
        slider.MaxValue = 5;
        ui.Frames();

        ui.Down(UiFixture.Screen(300, 120));
        ui.Move(UiFixture.Screen(900, 120));
        Assert.Equal(5f, slider.Value);
        // This point is beyond the left end and far above the track as well: a drag that has begun
        // keeps following the finger outside the slider.
        ui.Move(UiFixture.Screen(10, 500));
        Assert.Equal(-5f, slider.Value);
        ui.Up(UiFixture.Screen(10, 500));
    }

    [Fact]
    public void Grabbing_the_handle_off_centre_does_not_make_it_jump()
    {
        using var ui = new UiFixture();
        var slider = Build(ui);
        slider.SetValueWithoutNotify(0.5f);   // the handle's centre at canvas x 300
        ui.Frames();

        // The handle spans 290 to 310, so this press grabs it 6 units right of its centre. Taken
        // as a press on the track it would give 206 / 400 = 0.515.
        ui.Down(UiFixture.Screen(306, 120));
        Assert.Equal(0.5f, slider.Value, 3);
        ui.Move(UiFixture.Screen(346, 120));
        ui.Move(UiFixture.Screen(386, 120));
        ui.Up(UiFixture.Screen(386, 120));

        // The finger moved 80 units from the grab point, which adds 80 / 400 = 0.2. The 6 units
        // are kept throughout, so the centre ends at 380 and not at 386.
        Assert.Equal(0.7f, slider.Value, 3);
    }
}
