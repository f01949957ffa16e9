/*
 * Checks which objects receive pointer events, in what order, and how gestures end. An
 * EventJournal on an object turns each event it receives into a line of text, and the Nest gives
 * two journals one list, so the order across objects can be compared directly. Tests drive the
 * pointer through UiFixture's Down, Move, Up, Tap and Hover and then compare the list. Entering an
 * object adds lines too, so checks about presses and drags filter the Enter lines out.
 */
using System.Numerics;
using HexHoldout.Engine.Input;
using HexHoldout.Engine.UI;

namespace HexHoldout.Engine.Tests.UI;

/// <summary>Writes every pointer event it gets into a shared journal as "Object.Event".</summary>
internal sealed class EventJournal : Component, IPressReceiver, IReleaseReceiver, IClickReceiver, IDragStartReceiver, IDragReceiver,
    IDragEndReceiver, IHoverEnterReceiver, IHoverExitReceiver, IWheelReceiver
{
    /// <summary>
    /// Can be replaced, so that several journals write into one list and their relative order is
    /// kept.
    /// </summary>
    public List<string> Lines = new();
    public bool PassOn;
    /// <summary>
    /// Runs for hover events as well as presses, so a callback that cares about one kind must check
    /// for it.
    /// </summary>
    public Action<UIPointerEvent>? OnAny;

    /// <summary>
    /// The line is added before the callback runs, so OnAny can read the current event as the last
    /// entry in Lines. Passing on comes last, which puts the parent's line after this object's.
    /// </summary>
    private void Note(string what, UIPointerEvent e)
    {
        Lines.Add($"{SceneObject.Name}.{what}");
        OnAny?.Invoke(e);
        if (PassOn) e.PassToParent();
    }

    public void OnPress(UIPointerEvent e) => Note("Press", e);
    /// <summary>
    /// A cancelled release gets its own text, so a test can tell it from a finger that was really
    /// lifted.
    /// </summary>
    public void OnRelease(UIPointerEvent e) => Note(e.IsCancelled ? "Release(cancelled)" : "Release", e);
    public void OnClicked(UIPointerEvent e) => Note("Click", e);
    public void OnDragStart(UIPointerEvent e) => Note("DragStart", e);
    public void OnDrag(UIPointerEvent e) => Note("Drag", e);
    public void OnDragEnd(UIPointerEvent e) => Note("DragEnd", e);
    public void OnHoverEnter(UIPointerEvent e) => Note("Enter", e);
    public void OnHoverExit(UIPointerEvent e) => Note("Exit", e);
    public void OnWheel(UIPointerEvent e) => Note("Wheel", e);
}

public class PointerEventTests
{
    // A panel (canvas 100..700) holding a card (200..400) holding an icon (250..300) that has no receivers.
    private sealed class Nest
    {
        public readonly List<string> Lines = new();
        public EventJournal Panel = null!, Card = null!;
        public Image Icon = null!;
    }

    /// <summary>
    /// Positions are relative to the parent: the card at 100 inside a panel at 100 starts at canvas
    /// 200, and the icon at 50 inside the card starts at 250. Only panel and card get a journal, so
    /// an event on the icon has to climb to be heard.
    /// </summary>
    private static Nest Build(UiFixture ui)
    {
        var nest = new Nest();
        var panel = UiFixture.Box("Panel", ui.Root, 100, 100, 600, 600);
        var card = UiFixture.Box("Card", panel.RectTransform, 100, 100, 200, 200);
        nest.Icon = UiFixture.Box("Icon", card.RectTransform, 50, 50, 50, 50);
        nest.Panel = panel.SceneObject.AddComponent<EventJournal>();
        nest.Card = card.SceneObject.AddComponent<EventJournal>();
        nest.Panel.Lines = nest.Card.Lines = nest.Lines;
        return nest;
    }

    /// <summary>
    /// Lies inside icon, card and panel at once, as 270 is within 250..300.
    /// </summary>
    private static readonly Vector2 OnIcon = UiFixture.Screen(270, 270);

    [Fact]
    public void An_event_goes_to_the_nearest_object_that_takes_it_and_further_up_only_when_passed_on()
    {
        using var ui = new UiFixture();
        var nest = Build(ui);
        SceneObject? target = null, hit = null;
        // Keeps both ends of the delivery: the object whose receiver was called and the object
        // under the pointer, which differ here because the icon has no receiver.
        nest.Card.OnAny = e => { target = e.Target; hit = e.HitObject; };
        ui.Frames();

        ui.Tap(OnIcon);
        Assert.Equal(new[] { "Card.Press", "Card.Release", "Card.Click" }, nest.Lines.Where(l => !l.EndsWith("Enter")));
        Assert.Same(nest.Card.SceneObject, target);
        Assert.Same(nest.Icon.SceneObject, hit);

        nest.Lines.Clear();
        nest.Card.PassOn = true;
        ui.Tap(OnIcon);
        // Each event climbs to the panel before the next kind begins. No Enter filter is needed
        // this time, because the pointer was already over the card after the first tap.
        Assert.Equal(new[] { "Card.Press", "Panel.Press", "Card.Release", "Panel.Release", "Card.Click", "Panel.Click" }, nest.Lines);
    }

    [Fact]
    public void A_drag_reports_start_steps_and_end_after_the_release_and_no_click()
    {
        using var ui = new UiFixture();
        var nest = Build(ui);
        var deltas = new List<float>();
        // DragStart and the Drag steps both count as dragging, so the start adds a value of its
        // own to the list.
        nest.Card.OnAny = e => { if (e.IsDragging) deltas.Add(e.Delta.X); };
        ui.Frames();

        ui.Down(OnIcon);
        ui.Move(OnIcon + new Vector2(4, 0));     // under the threshold
        ui.Move(OnIcon + new Vector2(30, 0));    // starts the drag, and is its first step
        ui.Move(OnIcon + new Vector2(50, 0));
        ui.Frames();                              // held still: no step
        ui.Up(OnIcon + new Vector2(50, 0));

        Assert.Equal(new[] { "Card.Press", "Card.DragStart", "Card.Drag", "Card.Drag", "Card.Release", "Card.DragEnd" },
            nest.Lines.Where(l => !l.EndsWith("Enter") && !l.EndsWith("Exit")));
        // The start and the first step report the same move, 30 - 4 = 26, and the next step is 50
        // - 30 = 20. Take(3) leaves out whatever the events at the end of the drag add.
        Assert.Equal(new[] { 26f, 26f, 20f }, deltas.Take(3));
    }

    /// <summary>
    /// Going from the panel into its card is not leaving the panel, so Panel.Exit is expected only
    /// when the pointer leaves both, and Panel.Enter does not repeat on the way back.
    /// </summary>
    [Fact]
    public void Hover_enters_and_exits_only_the_objects_the_pointer_came_over_or_left()
    {
        using var ui = new UiFixture();
        var nest = Build(ui);
        ui.Frames();

        ui.Hover(UiFixture.Screen(150, 150));   // on the panel
        ui.Hover(OnIcon);                        // into the card (through its icon)
        ui.Hover(UiFixture.Screen(150, 150));   // back out to the panel
        ui.Hover(UiFixture.Screen(1500, 900));  // off everything

        Assert.Equal(new[] { "Panel.Enter", "Card.Enter", "Card.Exit", "Panel.Exit" }, nest.Lines);
    }

    [Fact]
    public void A_press_cut_short_by_the_window_letting_go_releases_without_a_click()
    {
        using var ui = new UiFixture();
        var nest = Build(ui);
        ui.Frames();

        ui.Down(OnIcon);
        // Scripted for the frame about to run, so the press is cut off while the finger is still
        // down on the card.
        ui.Script.AtFrame(ui.Host.Loop.Clock.FrameCount).Add(InputEvent.LetGoOfEverything());
        ui.Frames(2);

        Assert.Equal(new[] { "Card.Press", "Card.Release(cancelled)" }, nest.Lines.Where(l => !l.EndsWith("Enter")));
        // No finger may stay captured, or the ended press would still hold on to it.
        Assert.Null(ui.Input.Fingers.FirstOrDefault(f => f.IsCaptured));
    }

    [Fact]
    public void A_receiver_that_destroys_its_object_on_press_ends_the_gesture_quietly()
    {
        using var ui = new UiFixture();
        var nest = Build(ui);
        // The check on the last line is needed because OnAny also runs for Enter, which comes
        // first and would destroy the card before any press.
        nest.Card.OnAny = e => { if (nest.Lines[^1] == "Card.Press") SceneObject.Destroy(nest.Card.SceneObject); };
        ui.Frames();

        ui.Down(OnIcon);
        ui.Move(OnIcon + new Vector2(40, 0));
        ui.Up(OnIcon + new Vector2(40, 0));

        // The later move and release must not reach the destroyed card. Only lines starting with
        // "Card" are compared, so what the panel hears is left open.
        Assert.Equal(new[] { "Card.Press" }, nest.Lines.Where(l => l.StartsWith("Card") && !l.EndsWith("Enter")));
        Assert.Empty(ui.Errors);
    }

    /// <summary>
    /// The fingers are lifted in the opposite order to the presses, so the expected "Right", "Left"
    /// shows that a click follows its own finger's release and not the order of pressing.
    /// </summary>
    [Fact]
    public void Two_fingers_press_two_buttons_at_once_and_each_clicks_its_own()
    {
        using var ui = new UiFixture();
        var left = UiFixture.ButtonAt("Left", ui.Root, 100, 100);
        var right = UiFixture.ButtonAt("Right", ui.Root, 1000, 100);
        var clicks = new List<string>();
        left.OnClick += () => clicks.Add("Left");
        right.OnClick += () => clicks.Add("Right");
        ui.Frames();

        ui.Down(UiFixture.Screen(150, 140), finger: 1);
        ui.Down(UiFixture.Screen(1050, 140), finger: 2);
        Assert.True(left.IsPressed && right.IsPressed);
        ui.Up(UiFixture.Screen(1050, 140), finger: 2);
        ui.Up(UiFixture.Screen(150, 140), finger: 1);

        Assert.Equal(new[] { "Right", "Left" }, clicks);
    }
}
