/*
 * Checks the window layer's arithmetic and state directly, starting no process and needing no
 * display, so the class stays outside the "Window" collection. Letterbox.Fit turns a window size
 * and a view size into a scale and offsets, and the mouse tests pass that result to
 * MouseFinger.Read with each frame. MouseFinger carries its position and pressed state from one
 * frame to the next and appends events to the caller's list, which Describe flattens into one
 * string to compare. TypedText.Read is separate: it pulls code points from a function until it
 * gets 0.
 */
using System.Globalization;
using System.Numerics;
using HexHoldout.Engine.Input;
using HexHoldout.Engine.RaylibBackend.Input;
using HexHoldout.Engine.RaylibBackend.Window;

namespace HexHoldout.Game.Tests.Window;

/// <summary>
/// The window layer without a window: how the 1920 x 1080 view fits windows of every shape, how
/// window pixels map back to view pixels, the mouse as a finger, and typed text.
/// </summary>
public sealed class WindowInputTests
{
    /// <summary>Window sizes with the scale and view origin worked out by hand.</summary>
    public static TheoryData<string, int, int, float, float, float> Windows => new()
    {
        { "16:9 at the view's size", 1920, 1080, 1f, 0f, 0f },
        { "16:9 at the opening size", 1280, 720, 2f / 3f, 0f, 0f },
        { "wide: bars left and right", 2560, 1080, 1f, 320f, 0f },
        { "wide and small", 1600, 600, 600f / 1080f, (1600f - 1920f * 600f / 1080f) / 2f, 0f },
        { "square: bars top and bottom", 1000, 1000, 1000f / 1920f, 0f, 218.75f },
        { "tall: bars top and bottom", 800, 1200, 800f / 1920f, 0f, 375f },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_view_fits_the_window_whole_and_centred_and_maps_back_to_view_pixels(string shape, int width, int height, float scale, float left, float top)
    {
        // The smaller of the two ratios decides the scale. For 800 x 1200 that is 800/1920 =
        // 0.4167, not 1200/1080, so the view is 450 high and (1200 - 450) / 2 = 375 is left above
        // it.
        var lb = Letterbox.Fit(width, height, 1920, 1080);

        // The scale is compared to more decimals than the offsets because an error in it is
        // multiplied by up to 1920 across the view.
        Assert.Equal(scale, lb.Scale, 4);
        Assert.Equal(left, lb.OffsetX, 2);
        Assert.Equal(top, lb.OffsetY, 2);
        // Fit, not fill: the whole view is inside the window and touches two opposite edges.
        var d = lb.Destination;
        Assert.True(d.X >= -0.01f && d.Y >= -0.01f && d.X + d.Width <= width + 0.01f && d.Y + d.Height <= height + 0.01f, $"{shape}: {d} leaves the window");
        Assert.True(MathF.Abs(d.Width - width) < 0.01f || MathF.Abs(d.Height - height) < 0.01f, $"{shape}: {d} touches no pair of edges");

        // The view's centre and its corner pixels come back where they are in the view.
        foreach (var view in new[] { new Vector2(960, 540), new Vector2(0.5f, 0.5f), new Vector2(1919.5f, 1079.5f), new Vector2(178, 345) })
        {
            // The window point is built from the hand-worked numbers, not from lb, so a wrong
            // scale or offset in lb cannot cancel itself out on the way back. The corner points
            // sit half a pixel inside the view, which keeps rounding from pushing them over the
            // edge.
            var window = new Vector2(left + view.X * scale, top + view.Y * scale);
            Assert.True(lb.TryWindowToView(window, out var back), $"{shape}: {window} should be in the view");
            Assert.Equal(view.X, back.X, 1);
            Assert.Equal(view.Y, back.Y, 1);
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Window_pixels_in_the_bars_are_outside_the_view_and_clamp_to_its_nearest_edge(string shape, int width, int height, float scale, float left, float top)
    {
        var lb = Letterbox.Fit(width, height, 1920, 1080);
        var inBars = new List<(Vector2 Window, Vector2 Nearest)>();
        // Shapes without side bars skip this block, and those without top and bottom bars skip the
        // next, so the 16:9 windows are tested only with the point outside the window.
        if (left > 1f)
        {
            inBars.Add((new Vector2(left / 2f, height / 2f), new Vector2(0f, 540f)));
            // At 2560 x 1080 this is window point (2400, 100), which maps to view x 2400 - 320 =
            // 2080 and is clamped to 1920. The y of 100 lies within the view and must come through
            // unchanged.
            inBars.Add((new Vector2(width - left / 2f, top + 100f * scale), new Vector2(1920f, 100f)));
        }
        if (top > 1f)
        {
            inBars.Add((new Vector2(width / 2f, top / 2f), new Vector2(960f, 0f)));
            inBars.Add((new Vector2(left + 300f * scale, height - 1f), new Vector2(300f, 1080f)));
        }
        // Beyond the window itself (the cursor outside it) is never in the view either.
        inBars.Add((new Vector2(-5f, -5f), Vector2.Zero));

        foreach (var (window, nearest) in inBars)
        {
            Assert.False(lb.TryWindowToView(window, out _), $"{shape}: {window} is in a bar");
            var clamped = lb.WindowToViewClamped(window);
            Assert.Equal(nearest.X, clamped.X, 1);
            Assert.Equal(nearest.Y, clamped.Y, 1);
        }
    }

    [Fact]
    public void A_window_with_no_area_maps_nothing()
    {
        // With a scale of 0 there is nothing to divide by when mapping back, so the clamped answer
        // has to be the origin, not infinity or NaN.
        var lb = Letterbox.Fit(0, 0, 1920, 1080);

        Assert.Equal(0f, lb.Scale);
        Assert.False(lb.TryWindowToView(new Vector2(0, 0), out _));
        Assert.Equal(Vector2.Zero, lb.WindowToViewClamped(new Vector2(10, 10)));
    }

    /// <summary>
    /// Frames of mouse input in a 1000 x 1000 window (the view is 1000 x 562.5 at y 218.75, scale
    /// 1000/1920) and the pointer events they make: (x, y, pressed, released, held) per frame.
    /// </summary>
    public static TheoryData<string, (float X, float Y, bool Pressed, bool Released, bool Held)[], string> MouseCases => new()
    {
        { "click in the view",
            new[] { (500f, 500f, true, false, true), (500f, 500f, false, true, false) },
            "move 960,540 | down 960,540 | up 960,540" },
        { "click in the top bar",
            new[] { (500f, 100f, true, false, true), (500f, 100f, false, true, false) },
            "move 960,0" },
        { "click in the bottom bar, then in the view",
            new[] { (250f, 900f, true, false, true), (250f, 900f, false, true, false), (250f, 500f, true, false, true), (250f, 500f, false, true, false) },
            "move 480,1080 | move 480,540 | down 480,540 | up 480,540" },
        { "press in the view, let go in a bar",
            new[] { (500f, 500f, true, false, true), (500f, 120f, false, false, true), (500f, 120f, false, true, false) },
            "move 960,540 | down 960,540 | move 960,0 | up 960,0" },
        { "a release the window missed still lets go",
            new[] { (500f, 500f, true, false, true), (600f, 500f, false, false, false) },
            "move 960,540 | down 960,540 | move 1152,540 | up 1152,540" },
    };

    /// <summary>
    /// Window point (500, 500) becomes view point (500 / 0.5208, (500 - 218.75) / 0.5208) = (960,
    /// 540). A move comes before the press in the same frame, and an unchanged position adds no
    /// further move. Bars block only the press: the pointer still moves there, clamped to the edge,
    /// and a finger already down can be released there. The last case has no Released flag, so the
    /// up event must follow from Held being false.
    /// </summary>
    [Theory]
    [MemberData(nameof(MouseCases))]
    public void The_mouse_is_a_finger_in_view_pixels_and_presses_in_the_bars_are_ignored(string what, (float X, float Y, bool Pressed, bool Released, bool Held)[] frames, string expected)
    {
        var lb = Letterbox.Fit(1000, 1000, 1920, 1080);
        var mouse = new MouseFinger();
        var events = new List<InputEvent>();

        // One MouseFinger reads all the frames in order, since whether a release counts depends on
        // how the earlier press ended.
        foreach (var f in frames) mouse.Read(new MouseFrame(new Vector2(f.X, f.Y), f.Pressed, f.Released, f.Held), lb, events);

        Assert.True(expected == Describe(events), $"{what}:\n expected {expected}\n got      {Describe(events)}");
        Assert.False(mouse.IsDown, what);
    }

    [Fact]
    public void A_finger_let_go_when_the_window_lost_focus_does_not_come_up_again()
    {
        // The window is the size of the view, so the scale is 1, the offsets are 0 and the
        // positions below read the same in both.
        var lb = Letterbox.Fit(1920, 1080, 1920, 1080);
        var mouse = new MouseFinger();
        var events = new List<InputEvent>();
        mouse.Read(new MouseFrame(new Vector2(100, 100), true, false, true), lb, events);

        // LetGo is given no event list, so it adds no up event here. The late release that follows
        // must add nothing either, not even a move, because the position is unchanged, while the
        // next press works as usual.
        mouse.LetGo();
        mouse.Read(new MouseFrame(new Vector2(100, 100), false, true, false), lb, events);
        mouse.Read(new MouseFrame(new Vector2(200, 100), true, false, true), lb, events);

        Assert.Equal("move 100,100 | down 100,100 | move 200,100 | down 200,100", Describe(events));
    }

    /// <summary>Code points as the window hands them over, and the text they make.</summary>
    public static TheoryData<string, int[], string?> TypedCases => new()
    {
        { "words with a space", new[] { 'H', 'i', ' ', 't', 'h', 'e', 'r', 'e' }.Select(c => (int)c).ToArray(), "Hi there" },
        { "a lone space", new[] { 32 }, " " },
        { "accents and five-language text", new[] { 0xE9, 0x65E5, 0x672C, 0xD55C, 0x4E2D }, "\u00E9\u65E5\u672C\uD55C\u4E2D" },
        { "a character beyond the first plane", new[] { 'a', 0x1F600, 'b' }, "a\U0001F600b" },
        { "control characters are keys, not text", new[] { 8, 'x', 9, 13, 27, 127, 0x85, 'y' }, "xy" },
        { "values that are no character", new[] { 0xD800, 'o', 0xDFFF, 'k', 0x110000, -1 }, "ok" },
        { "nothing typed", Array.Empty<int>(), null },
    };

    /// <summary>
    /// Rejected values are skipped without ending the read: in the case with 0xD800 and 0xDFFF, the
    /// 'o' and 'k' after them still arrive. 0x1F600 does not fit in one char and must come out as a
    /// surrogate pair.
    /// </summary>
    [Theory]
    [MemberData(nameof(TypedCases))]
    public void Typed_text_keeps_every_character_and_drops_what_is_not_one(string what, int[] codePoints, string? expected)
    {
        var typed = new TypedText();
        int next = 0;

        // Stands in for the window's queue: each call hands over one code point, and once they run
        // out every call returns 0, which ends the read.
        var text = typed.Read(() => next < codePoints.Length ? codePoints[next++] : 0);

        Assert.True(expected == text, $"{what}: expected '{expected}', got '{text}'");
        // An empty queue gives null rather than an empty string, and this second read also shows
        // that the first one's text is not handed out again.
        Assert.Null(typed.Read(() => 0));
    }

    private static string Describe(IEnumerable<InputEvent> events) => string.Join(" | ", events.Select(e =>
    {
        // Other event types keep their own name, so an unexpected event shows up in the comparison
        // instead of being lost.
        string kind = e.Type switch
        {
            InputEventType.PointerDown => "down",
            InputEventType.PointerMove => "move",
            InputEventType.PointerUp => "up",
            _ => e.Type.ToString(),
        };
        // Rounding hides the small float errors of the division by the scale, so the expected
        // strings can use whole view pixels.
        return string.Create(CultureInfo.InvariantCulture, $"{kind} {MathF.Round(e.Position.X)},{MathF.Round(e.Position.Y)}");
    }));
}
