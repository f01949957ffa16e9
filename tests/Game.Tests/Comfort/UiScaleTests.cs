/*
 * Checks that the UI scale setting reaches screen canvases, and that popup cards, view frames and
 * rows make up for the room a larger scale takes. A canvas at scale s keeps its place on the
 * screen but has only 1/s of the reference size in its own units, and the expected numbers follow
 * from that. Each test opens a ComfortScope before its UiFrameFixture and steps frames before it
 * measures.
 */
using System.Numerics;
using HexHoldout.App;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.UI;
using HexHoldout.Game.Tests.UI;
using HexHoldout.UI;

namespace HexHoldout.Game.Tests.Comfort;

public sealed class UiScaleTests
{
    /// <summary>
    /// Compares to two decimals, since dividing by the scale leaves rounding errors.
    /// </summary>
    private static void Near(Vector2 want, Vector2 got)
    {
        Assert.Equal(want.X, got.X, 2);
        Assert.Equal(want.Y, got.Y, 2);
    }

    [Theory]
    [InlineData(90)]
    [InlineData(100)]
    [InlineData(120)]
    [InlineData(130)]
    public void The_kept_scale_holds_for_a_screen_canvas_from_its_first_frame_and_leaves_world_canvases_alone(int percent)
    {
        using var scope = new ComfortScope();
        // Set before the fixture exists, so the canvas has to pick up a scale it was never told
        // had changed.
        ComfortScope.Settings.SetUiScale(percent);
        using var fx = new UiFrameFixture();
        var world = new SceneObject("Bars").AddComponent<Canvas>();
        world.MakeWorldSpace(new Vector2(200f, 50f));
        fx.Frames(1);

        float s = percent / 100f;
        var canvas = fx.Frame.Canvas;
        Assert.Equal(s, canvas.ScaleFactor, 3);
        // In a view of 1920 by 1080, 130 % leaves about 1477 by 831 canvas units, and 90 % gives
        // about 2133 by 1200.
        Near(new Vector2(Screen.ReferenceWidth, Screen.ReferenceHeight) / s, canvas.CanvasSize);
        Near(new Vector2(Screen.ReferenceWidth, Screen.ReferenceHeight), world.ReferenceResolution);
        Near(new Vector2(200f, 50f), world.CanvasSize);
    }

    [Fact]
    public void A_scale_changed_while_the_screen_is_up_applies_at_once_to_every_screen_canvas()
    {
        using var scope = new ComfortScope();
        using var fx = new UiFrameFixture();
        var second = new SceneObject("Second").AddComponent<Canvas>();
        fx.Frames(1);
        // Confirms the starting scale, so that the 1.3 below can only come from the change.
        Assert.Equal(1f, second.ScaleFactor, 3);

        ComfortScope.Settings.SetUiScale(130);
        fx.Frames(1);

        Assert.Equal(1.3f, fx.Frame.Canvas.ScaleFactor, 3);
        Assert.Equal(1.3f, second.ScaleFactor, 3);
        // A click lands where the scaled button is drawn.
        int clicks = 0;
        var button = UiKit.Button(fx.Frame.Content, "Probe", string.Empty, "Button_Blue", new Vector2(1f, 0f), new Vector2(200f, 100f), new Vector2(-150f, 100f));
        button.OnClick += () => clicks++;
        fx.Frames(1);
        var rect = RectTransform.Of(button.SceneObject).ScreenRect;
        Assert.Equal(200f * 1.3f, rect.Width, 1);
        // The offset from the right edge grows with the button: 150 units become 195 pixels, and
        // the 200 wide button is drawn 260 wide.
        Assert.Equal(Screen.ReferenceWidth - 150f * 1.3f, rect.Center.X, 1);
        fx.Click(button);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// The expected fit is the smaller of the width and height ratios, and never above 1. At 130 %
    /// the canvas is about 1477 by 831 units: a card 940 high is limited by its height, one of 1600
    /// by 500 by its width, and one of 900 by 560 needs no shrinking.
    /// </summary>
    [Theory]
    [InlineData(100, 1240f, 940f, 1f)]
    [InlineData(130, 1240f, 940f, PopupFitter.MaxCover * 1080f / 1.3f / 940f)]
    [InlineData(130, 1600f, 500f, PopupFitter.MaxCover * 1920f / 1.3f / 1600f)]
    [InlineData(130, 900f, 560f, 1f)]
    [InlineData(90, 1800f, 1050f, 1f)]
    public void A_popup_card_larger_than_its_canvas_is_drawn_smaller_until_it_fits(int percent, float width, float height, float fit)
    {
        using var scope = new ComfortScope();
        ComfortScope.Settings.SetUiScale(percent);
        using var fx = new UiFrameFixture();
        var card = UiKit.Rect(fx.UI.PopupParent!, "Card", new Vector2(0.5f, 0.5f), new Vector2(width, height), Vector2.Zero);
        var fitter = card.SceneObject.AddComponent<PopupFitter>();
        fx.Frames(2);

        Assert.Equal(fit, fitter.FitScale, 3);
        // The fit is the card's own scale and multiplies with the canvas scale, so the drawn size
        // is the product of both.
        Assert.Equal(fit, card.Transform.LocalScale.X, 3);
        var onScreen = card.ScreenRect;
        Assert.True(onScreen.XMin >= 0f && onScreen.YMin >= 0f && onScreen.XMax <= Screen.ReferenceWidth && onScreen.YMax <= Screen.ReferenceHeight,
            $"{onScreen} leaves the view");
    }

    /// <summary>
    /// The frame's scale of 1/s cancels the canvas scale. The row needs 1700 units: 90 % offers
    /// 2133 and 100 % offers 1920, so it stays whole, but 130 % offers about 1477 and shrinks it to
    /// about 0.87.
    /// </summary>
    [Theory]
    [InlineData(90, 1f / 0.9f, 1f)]
    [InlineData(100, 1f, 1f)]
    [InlineData(130, 1f / 1.3f, 1920f / 1.3f / 1700f)]
    public void A_view_frame_stays_on_the_world_and_a_row_shrinks_only_when_it_no_longer_fits(int percent, float view, float row)
    {
        using var scope = new ComfortScope();
        ComfortScope.Settings.SetUiScale(percent);
        using var fx = new UiFrameFixture();
        var frame = CanvasFit.ViewFrame(fx.Frame.Content, "Board side");
        var probe = UiKit.Rect(frame, "Probe", new Vector2(0f, 0f), new Vector2(100f, 100f), new Vector2(300f, 200f));
        var strip = UiKit.Rect(fx.Frame.Content, "Row", new Vector2(1f, 1f), new Vector2(1060f, 130f), Vector2.Zero, new Vector2(1f, 1f));
        // The width to fit is the one passed here, not the strip's own 1060.
        var fit = CanvasFit.FitWidth(strip, 1700f);
        fx.Frames(2);

        Assert.Equal(view, frame.Transform.LocalScale.X, 3);
        // Placed in the view as at 100 %: the world under it has not moved either.
        var at = probe.ScreenRect;
        Assert.Equal(300f, at.Center.X, 1);
        // The offset is counted up from the bottom edge, while screen rectangles count down from
        // the top.
        Assert.Equal(Screen.ReferenceHeight - 200f, at.Center.Y, 1);
        Assert.Equal(100f, at.Width, 1);
        Assert.Equal(row, fit.Scale, 3);
    }
}
