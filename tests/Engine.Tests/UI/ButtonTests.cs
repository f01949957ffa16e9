/*
 * Checks how buttons react to a pointer: when a click counts, which state and look they show, and
 * what happens when a handler throws. Each test builds a `UiFixture`, places buttons in canvas
 * units, runs frames and then plays pointer steps such as Down, Move and Up. Pointer positions go
 * through `UiFixture.Screen`, which takes canvas coordinates. Results are read from click
 * counters, the button's state and the tint or sprite of its target graphic.
 */
using System.Numerics;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.UI;

namespace HexHoldout.Engine.Tests.UI;

public class ButtonTests
{
    // The button covers canvas x 100..300, y 100..180.
    private static readonly Vector2 Inside = UiFixture.Screen(150, 140);
    /// <summary>
    /// Close to the right and bottom edges but still on the button, so a release far from the press
    /// point is covered.
    /// </summary>
    private static readonly Vector2 AlsoInside = UiFixture.Screen(290, 110);
    private static readonly Vector2 Outside = UiFixture.Screen(600, 600);

    /// <summary>
    /// Each row holds a name for the failure message, the press point, the release point and the
    /// expected number of clicks.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, int> Gestures => new()
    {
        { "press and release inside", Inside, Inside, 1 },
        { "moved inside the button", Inside, AlsoInside, 1 },
        { "released outside", Inside, Outside, 0 },
        { "pressed outside", Outside, Inside, 0 },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void A_click_needs_the_press_and_the_release_on_the_button(string gesture, Vector2 down, Vector2 up, int clicks)
    {
        using var ui = new UiFixture();
        var button = UiFixture.ButtonAt("Ok", ui.Root, 100, 100);
        int clicked = 0;
        button.OnClick += () => clicked++;
        ui.Frames();

        ui.Down(down);
        ui.Move(up);
        ui.Up(up);

        // Uses Assert.True with a message so that a failure names the gesture and the count it
        // got.
        Assert.True(clicks == clicked, $"{gesture}: {clicked} clicks");
    }

    [Fact]
    public void Pressing_one_button_and_releasing_over_another_clicks_neither()
    {
        using var ui = new UiFixture();
        var ok = UiFixture.ButtonAt("Ok", ui.Root, 100, 100);
        var cancel = UiFixture.ButtonAt("Cancel", ui.Root, 400, 100);
        // Both handlers add to one counter, so a click on either button breaks the expected 0.
        int clicks = 0;
        ok.OnClick += () => clicks++;
        cancel.OnClick += () => clicks++;
        ui.Frames();

        ui.Down(UiFixture.Screen(150, 140));
        ui.Move(UiFixture.Screen(450, 140));
        ui.Up(UiFixture.Screen(450, 140));

        Assert.Equal(0, clicks);
    }

    /// <summary>
    /// One false flag is enough to disable the button, whether it is its own or that of a group
    /// higher in the tree.
    /// </summary>
    [Theory]
    [InlineData(false, true)]    // the button's own flag
    [InlineData(true, false)]    // a canvas group above it
    public void A_button_that_is_not_interactable_does_not_click_and_looks_disabled(bool buttonFlag, bool groupFlag)
    {
        using var ui = new UiFixture();
        var panel = UiFixture.Node("Panel", ui.Root, 0, 0, 800, 800);
        panel.SceneObject.AddComponent<UIGroup>().Interactable = groupFlag;
        var button = UiFixture.ButtonAt("Ok", panel, 100, 100);
        button.Interactable = buttonFlag;
        int clicked = 0;
        button.OnClick += () => clicked++;
        ui.Frames();

        ui.Tap(Inside);
        // A click from code must be refused like the tap before it, so the count stays 0 after
        // both.
        button.Click();

        Assert.Equal(0, clicked);
        Assert.Equal(WidgetState.Disabled, button.State);
        Assert.Equal(StateColors.Default.Disabled, button.TargetGraphic!.StateTint);
        Assert.True(ui.UI.BlocksPointer(Inside));   // still in the way of the world
    }

    /// <summary>
    /// The state tint is kept apart from the graphic's own colour, and the two are multiplied when
    /// the item is drawn. Code can therefore set a colour without the button overwriting it.
    /// </summary>
    [Fact]
    public void The_tint_follows_hover_and_press_without_touching_the_graphic_colour()
    {
        using var ui = new UiFixture();
        var button = UiFixture.ButtonAt("Ok", ui.Root, 100, 100);
        var image = (Image)button.TargetGraphic!;
        image.Color = new Color(1f, 0.5f, 0f);
        // Without a fade the tint reaches its target at once, so the checks below can compare
        // exact colours straight after each pointer step.
        button.Colors = StateColors.Default with { FadeDuration = 0f };
        ui.Frames();
        Assert.Equal(WidgetState.Normal, button.State);

        ui.Hover(Inside);
        Assert.Equal(WidgetState.Highlighted, button.State);
        Assert.Equal(StateColors.Default.Highlighted, image.StateTint);

        ui.Down(Inside);
        Assert.Equal(WidgetState.Pressed, button.State);
        Assert.Equal(StateColors.Default.Pressed, image.StateTint);
        Assert.Equal(new Color(1f, 0.5f, 0f), image.Color);
        // The drawn item must carry the product of both colours, although neither property holds
        // it.
        var drawn = ui.ItemsOf(image).Single();
        Assert.Equal(new Color(1f, 0.5f, 0f) * StateColors.Default.Pressed, drawn.Color);

        ui.Move(Outside);   // still held, but away from the button
        Assert.Equal(WidgetState.Normal, button.State);
        ui.Up(Outside);
        Assert.False(button.IsPressed);
    }

    /// <summary>
    /// With frames of 0.05 s the 0.2 s fade needs four of them. The clock's time scale is 0, so a
    /// fade on scaled time would not move at all.
    /// </summary>
    [Fact]
    public void A_tint_change_fades_over_its_duration_on_unscaled_time()
    {
        using var ui = new UiFixture(frameTime: 0.05f);
        var button = UiFixture.ButtonAt("Ok", ui.Root, 100, 100);
        button.Colors = StateColors.Default with { Pressed = Color.Black, FadeDuration = 0.2f };
        ui.Host.Loop.Clock.TimeScale = 0f;
        ui.Frames();

        ui.Down(Inside);
        float partway = button.TargetGraphic!.StateTint.R;
        // Five frames are 0.25 s, longer than the fade, so the tint must have arrived at exactly
        // black.
        ui.Frames(5);

        // A red value strictly between the ends shows that the tint is on its way: 0 would mean a
        // jump to black, and 1 no progress.
        Assert.InRange(partway, 0.05f, 0.95f);
        Assert.Equal(Color.Black, button.TargetGraphic.StateTint);
    }

    [Fact]
    public void Sprite_swap_shows_the_state_sprite_and_puts_the_own_sprite_back()
    {
        using var ui = new UiFixture();
        var texture = new Texture("Tests/Kit", string.Empty, 256, 256);
        Sprite Frame(string name, int x) => new(name, texture, new Rect(x, 0, 64, 32), new Vector2(0.5f, 0.5f));
        var normal = Frame("Normal", 0);
        var pressed = Frame("Pressed", 64);
        var button = UiFixture.ButtonAt("Ok", ui.Root, 100, 100);
        var image = (Image)button.TargetGraphic!;
        image.Sprite = normal;
        button.Transition = StateTransition.SpriteSwap;
        // Just the pressed state gets a sprite. States without one must fall back to the sprite
        // the image had before, so the button has to remember it while the pressed sprite is
        // shown.
        button.PressedSprite = pressed;
        ui.Frames();

        ui.Down(Inside);
        Assert.Same(pressed, image.Sprite);
        ui.Hover(Inside);
        ui.Up(Inside);
        Assert.Same(normal, image.Sprite);   // highlighted has no sprite of its own
        // Swapping sprites replaces tinting, so the state tint stays white.
        Assert.Equal(Color.White, image.StateTint);
    }

    /// <summary>
    /// The exception must not escape into the loop, since the second button still has to get its
    /// click afterwards.
    /// </summary>
    [Fact]
    public void A_failing_click_handler_is_logged_and_the_ui_goes_on()
    {
        using var ui = new UiFixture();
        var button = UiFixture.ButtonAt("Ok", ui.Root, 100, 100);
        button.OnClick += () => throw new InvalidOperationException("boom");
        var other = UiFixture.ButtonAt("Other", ui.Root, 400, 100);
        int clicked = 0;
        other.OnClick += () => clicked++;
        ui.Frames();

        ui.Tap(Inside);
        ui.Tap(UiFixture.Screen(450, 140));

        // The log entry must hold both the exception's message and the button's name, so that the
        // failing handler can be found.
        Assert.Contains(ui.Errors, m => m.Contains("boom") && m.Contains("Ok"));
        Assert.Equal(1, clicked);
    }
}
