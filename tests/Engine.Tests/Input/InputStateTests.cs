/*
 * Plays timed input scripts through a headless loop and checks what the static input facade
 * reports for keys, mouse, text and fingers. ScriptHost.Start attaches a script to the loop's
 * InputSystem; a test then steps the host, which delivers the events due, and reads the facade.
 * Script frames count from 0, so the events of frame n show after step n + 1. Reads belong
 * directly after the step they check, because press, release, wheel and text values last one
 * frame. Finger tests may also keep a Finger reference, since the same object is updated for as
 * long as the touch lasts.
 */
using System.Numerics;
using HexHoldout.Engine.Headless;
using HexHoldout.Engine.Input;
using GameInput = HexHoldout.Engine.Input.Input;

namespace HexHoldout.Engine.Tests.Input;

public static class ScriptHost
{
    /// <summary>A headless loop that plays the script from its first frame.</summary>
    public static HeadlessHost Start(ScriptedInput script, float frameTime = 0.05f)
    {
        // The script is attached before any step, so its frame 0 events arrive in the first one.
        // The caller owns the returned host and has to dispose it.
        var host = new HeadlessHost(frameTime: frameTime);
        host.Loop.GetSystem<InputSystem>().AddBackend(script);
        return host;
    }
}

public class KeyAndButtonTests
{
    /// <summary>
    /// The row index equals the script frame: the press at frame 1 fills row 1 and the release at
    /// frame 3 fills row 3. In this plain press, held is already true in the press frame and
    /// already false in the release frame.
    /// </summary>
    [Fact]
    public void A_key_reads_down_for_one_frame_held_until_released_and_up_for_one_frame()
    {
        var script = new ScriptedInput().AtFrame(1).KeyDown(Key.BackQuote).AtFrame(3).KeyUp(Key.BackQuote);
        using var host = ScriptHost.Start(script);
        var seen = new List<(bool Down, bool Held, bool Up)>();
        for (int i = 0; i < 5; i++)
        {
            host.StepFrames(1);
            seen.Add((GameInput.GetKeyDown(Key.BackQuote), GameInput.GetKey(Key.BackQuote), GameInput.GetKeyUp(Key.BackQuote)));
        }
        Assert.Equal(new[]
        {
            (false, false, false),
            (true, true, false),
            (false, true, false),
            (false, false, true),
            (false, false, false),
        }, seen);
        Assert.False(GameInput.GetKey(Key.Enter));
        Assert.True(script.IsFinished);
    }

    /// <summary>
    /// The first frame takes one press and its release, and leaves the second press waiting. The
    /// second frame takes that press, the text behind it and the release scripted for frame 1, so
    /// down and up are both true again. Waiting events keep their order; otherwise the text would
    /// overtake the press it followed.
    /// </summary>
    [Fact]
    public void A_press_and_release_within_one_frame_is_seen_and_a_second_press_waits_a_frame()
    {
        var script = new ScriptedInput().AtFrame(0)
            .KeyDown(Key.Enter).KeyUp(Key.Enter).KeyDown(Key.Enter).Text("x")
            .AtFrame(1).KeyUp(Key.Enter);
        using var host = ScriptHost.Start(script);

        host.StepFrames(1);
        Assert.True(GameInput.GetKeyDown(Key.Enter));
        // Held reads true although the key is already up again, so code that only polls GetKey
        // still notices a press shorter than a frame.
        Assert.True(GameInput.GetKey(Key.Enter));
        Assert.True(GameInput.GetKeyUp(Key.Enter));
        // The text came after the second press, so it waits with it.
        Assert.Equal("", GameInput.TypedText);

        host.StepFrames(1);
        Assert.True(GameInput.GetKeyDown(Key.Enter));
        Assert.Equal("x", GameInput.TypedText);
        Assert.True(GameInput.GetKeyUp(Key.Enter));

        host.StepFrames(1);
        Assert.False(GameInput.GetKey(Key.Enter));
        Assert.False(GameInput.GetKeyDown(Key.Enter));
    }

    [Fact]
    public void Mouse_buttons_wheel_and_text_are_per_frame_and_only_the_left_button_is_a_finger()
    {
        // Within a frame, wheel steps add up (1 + 2 = 3) and text pieces join in order, while the
        // mouse position keeps the last value.
        var script = new ScriptedInput()
            .AtFrame(0).Move(300, 200).Wheel(1).Wheel(2).Text("ab").Text("c")
            .AtFrame(1).Down(310, 210, button: 1)
            .AtFrame(2).Up(320, 220, button: 1).Down(330, 230)
            .AtFrame(3).KeyDown(Key.LeftShift);
        using var host = ScriptHost.Start(script);

        host.StepFrames(1);
        Assert.Equal(new Vector2(300, 200), GameInput.MousePosition);
        Assert.Equal(3f, GameInput.MouseWheel);
        Assert.Equal("abc", GameInput.TypedText);
        Assert.Equal(0, GameInput.TouchCount);

        host.StepFrames(1);
        Assert.Equal(0f, GameInput.MouseWheel);
        Assert.Equal("", GameInput.TypedText);
        // Button 1 gets its own down flag but makes no finger, so TouchCount stays 0 until button
        // 0 goes down a frame later.
        Assert.True(GameInput.GetMouseButtonDown(1));
        Assert.False(GameInput.GetMouseButton(0));
        Assert.Equal(0, GameInput.TouchCount);

        host.StepFrames(1);
        Assert.True(GameInput.GetMouseButtonUp(1));
        Assert.True(GameInput.GetMouseButtonDown(0));
        Assert.Equal(new Vector2(330, 230), GameInput.MousePosition);
        var mouse = Assert.Single(GameInput.Fingers);
        Assert.True(mouse.IsMouse);
        // The finger starts where button 0 went down, not at (320, 220), where button 1 was
        // released earlier in the same frame.
        Assert.Equal(new Vector2(330, 230), mouse.StartScreenPosition);

        host.StepFrames(1);
        Assert.True(GameInput.Shift);
        Assert.False(GameInput.Control);
        Assert.False(GameInput.GetMouseButton(3));
    }
}

public class FingerTests
{
    /// <summary>
    /// The delta spans the whole frame, not the last event: frame 3 goes from (130, 90) over (150,
    /// 90) to (160, 80), which gives (30, -10). Age starts at 0 in the press frame and grows by the
    /// frame time of 0.1 s. The finger is still listed in its release frame and gone in the next.
    /// </summary>
    [Fact]
    public void A_finger_keeps_its_start_and_reports_delta_and_age_each_frame()
    {
        var script = new ScriptedInput()
            .AtFrame(0).Down(100, 100)
            .AtFrame(2).Move(130, 90)
            .AtFrame(3).Move(150, 90).Move(160, 80)
            .AtFrame(5).Up(170, 80);
        using var host = ScriptHost.Start(script, frameTime: 0.1f);

        var rows = new List<(bool Down, bool Up, Vector2 Position, Vector2 Delta, float Age, int Count)>();
        Finger? first = null;
        for (int i = 0; i < 7; i++)
        {
            host.StepFrames(1);
            var f = GameInput.Fingers.SingleOrDefault();
            // Remembers the first finger seen, to prove below that later frames update this same
            // object instead of handing out a new one.
            first ??= f;
            // An age of -1 marks a frame without a finger, which a real age, starting at 0, cannot
            // be mistaken for.
            if (f == null) { rows.Add((false, false, Vector2.Zero, Vector2.Zero, -1, 0)); continue; }
            Assert.Same(first, f);
            Assert.Equal(new Vector2(100, 100), f.StartScreenPosition);
            // Ages are sums of float frame times, so they are rounded before the exact comparison
            // of rows.
            rows.Add((f.Down, f.Up, f.ScreenPosition, f.ScreenDelta, MathF.Round(f.Age, 3), GameInput.TouchCount));
        }
        Assert.Equal(new[]
        {
            (true, false, new Vector2(100, 100), Vector2.Zero, 0f, 1),
            (false, false, new Vector2(100, 100), Vector2.Zero, 0.1f, 1),
            (false, false, new Vector2(130, 90), new Vector2(30, -10), 0.2f, 1),
            (false, false, new Vector2(160, 80), new Vector2(30, -10), 0.3f, 1),
            (false, false, new Vector2(160, 80), Vector2.Zero, 0.4f, 1),
            (false, true, new Vector2(170, 80), new Vector2(10, 0), 0.5f, 1),
            (false, false, Vector2.Zero, Vector2.Zero, -1f, 0),
        }, rows);
        // The kept reference holds its last values.
        Assert.False(first!.IsTouching);
        // The swipe runs from press to release: (170, 80) - (100, 100) = (70, -20). Both the
        // half-second hold and this distance rule out a tap.
        Assert.Equal(new Vector2(70, -20), first.SwipeScreenDelta);
        Assert.False(first.Tap);
    }

    [Fact]
    public void Touches_are_more_fingers_and_letting_go_of_everything_cancels_them_without_taps()
    {
        var script = new ScriptedInput()
            .AtFrame(0).Down(10, 10, finger: 1).Down(500, 500)
            .AtFrame(1).Down(900, 20, finger: 2).KeyDown(Key.A)
            .AtFrame(2).Add(InputEvent.LetGoOfEverything());
        using var host = ScriptHost.Start(script);
        host.StepFrames(2);
        // Fingers are listed in the order they went down, not by index. The mouse is finger 0 and
        // was pressed between touch 1 and touch 2.
        Assert.Equal(new[] { 1, 0, 2 }, GameInput.Fingers.Select(f => f.Index));
        Assert.Equal(3, GameInput.TouchCount);
        Assert.Equal(new Vector2(900, 20), GameInput.System.State.GetFinger(2)!.ScreenPosition);

        host.StepFrames(1);
        // Cancelled fingers still get their one frame with Up set, so code waiting for a release
        // is not left hanging. These touches were short and still, so the cancelling alone denies
        // the tap.
        Assert.All(GameInput.Fingers, f => Assert.True(f.Up && f.Cancelled && !f.Tap));
        Assert.True(GameInput.GetKeyUp(Key.A));
        Assert.True(GameInput.GetMouseButtonUp(0));
        host.StepFrames(1);
        Assert.Equal(0, GameInput.TouchCount);
    }

    // Taps as (down time, up time, x); the expected tap count of each release (0: not a tap).
    public static TheoryData<string, (double Down, double Up, float X)[], int[]> TapCases => new()
    {
        { "double tap", new[] { (0.0, 0.1, 500f), (0.2, 0.3, 505f) }, new[] { 1, 2 } },
        { "triple tap", new[] { (0.0, 0.1, 500f), (0.2, 0.3, 500f), (0.4, 0.5, 500f) }, new[] { 1, 2, 3 } },
        { "second press too late", new[] { (0.0, 0.1, 500f), (0.5, 0.6, 500f) }, new[] { 1, 1 } },
        { "second tap far away", new[] { (0.0, 0.1, 500f), (0.2, 0.3, 700f) }, new[] { 1, 1 } },
        { "a long press is no tap", new[] { (0.0, 0.4, 500f), (0.5, 0.55, 500f) }, new[] { 0, 1 } },
        { "a long press breaks a chain", new[] { (0.0, 0.1, 500f), (0.15, 0.5, 500f), (0.55, 0.6, 500f) }, new[] { 1, 0, 1 } },
    };

    /// <summary>
    /// A tap chains when it follows the last one soon and close by: a 0.1 s gap and 5 units count
    /// up, while a 0.4 s gap or 200 units start again at 1. A press of 0.35 s or longer gives 0
    /// here, and the tap after it counts as 1.
    /// </summary>
    [Theory]
    [MemberData(nameof(TapCases))]
    public void Tap_counts_chain_within_the_interval_and_distance(string name, (double Down, double Up, float X)[] taps, int[] expected)
    {
        var script = new ScriptedInput();
        foreach (var (down, up, x) in taps) script.At(down).Down(x, 300).At(up).Up(x, 300);
        using var host = ScriptHost.Start(script, frameTime: 0.05f);
        var counts = new List<int>();
        // The condition also collects results: Up lasts one frame, so each release is recorded
        // once. A finished script is not enough to stop on, because the last finger is still
        // listed in its release frame.
        host.StepUntil(() =>
        {
            foreach (var f in GameInput.Fingers)
                if (f.Up) counts.Add(f.Tap ? f.TapCount : 0);
            return script.IsFinished && GameInput.TouchCount == 0;
        }, 100);
        Assert.True(expected.SequenceEqual(counts), $"{name}: expected {string.Join(",", expected)}, got {string.Join(",", counts)}");
    }

    /// <summary>
    /// The finger is released exactly where it started, so only the greatest distance reached on
    /// the way, 50, can show that it moved.
    /// </summary>
    [Fact]
    public void A_finger_that_wanders_off_and_back_is_no_tap()
    {
        var script = new ScriptedInput().AtFrame(0).Down(100, 100).AtFrame(1).Move(150, 100).AtFrame(2).Up(100, 100);
        using var host = ScriptHost.Start(script);
        host.StepFrames(3);
        var f = Assert.Single(GameInput.Fingers);
        Assert.True(f.Up);
        Assert.False(f.Tap);
        Assert.Equal(50f, f.MaxDistanceFromStart);
    }

    [Fact]
    public void Fingers_over_a_pointer_blocker_are_marked_and_a_failing_blocker_is_logged()
    {
        var script = new ScriptedInput().AtFrame(0).Down(100, 100, finger: 1).Down(1500, 100, finger: 2).Move(50, 50)
            .AtFrame(1).Move(1500, 120, finger: 1);
        using var host = ScriptHost.Start(script);
        // The blocker is added before the first step because StartedOverUI is settled when a
        // finger goes down.
        var leftHalf = new HalfScreenBlocker();
        GameInput.AddPointerBlocker(leftHalf);
        host.StepFrames(1);
        var one = GameInput.System.State.GetFinger(1)!;
        var two = GameInput.System.State.GetFinger(2)!;
        Assert.True(one.StartedOverUI && one.IsOverUI);
        Assert.False(two.StartedOverUI || two.IsOverUI);
        Assert.True(GameInput.PointerOverUI);

        // Finger 1 moves to x = 1500, out of the blocked half. IsOverUI follows the current
        // position, while StartedOverUI keeps the answer from the press.
        host.StepFrames(1);
        Assert.True(one.StartedOverUI);
        Assert.False(one.IsOverUI);

        // With the left half unblocked, only the throwing blocker is left to answer the next
        // query. Its exception is caught, logged as one error and counted as not blocking, so a
        // broken blocker cannot stop input.
        GameInput.RemovePointerBlocker(leftHalf);
        Assert.False(GameInput.IsPointerOverUI(new Vector2(10, 10)));
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            GameInput.AddPointerBlocker(new ThrowingBlocker());
            Assert.False(GameInput.IsPointerOverUI(new Vector2(10, 10)));
        }
        finally { Log.RemoveSink(log); }
        Assert.Equal(1, log.Count(LogLevel.Error));
    }

    private sealed class HalfScreenBlocker : IPointerBlocker
    {
        /// <summary>
        /// The edge is exclusive: x = 959 is blocked and x = 960 is not.
        /// </summary>
        public bool BlocksPointer(Vector2 screenPosition) => screenPosition.X < 960;
    }

    private sealed class ThrowingBlocker : IPointerBlocker
    {
        public bool BlocksPointer(Vector2 screenPosition) => throw new InvalidOperationException("layout not ready");
    }
}
