/*
 * Checks that InputHeld turns raw input events into a sequence that an input file can play back.
 * Each case feeds its events one by one through Translate, collects what comes out and compares it
 * with the expected list. The result is then written as replay lines and parsed by InputScript,
 * which ties the filter to the file format's own rules.
 */
using System.Numerics;
using HexHoldout.Engine.Input;
using HexHoldout.Replay;

namespace HexHoldout.Game.Tests.Replay;

/// <summary>What a recording keeps of the raw input, so that the file always plays as an input file.</summary>
public sealed class InputHeldTests
{
    private static readonly Vector2 P = new(100, 200);

    /// <summary>
    /// Each row holds a name, the raw events and the events kept. Ups without an earlier down,
    /// moves of touch 2 before it is down, and empty text are dropped. LetGoOfEverything is
    /// replaced by one release for each thing still held: with pointer 0 and key D down it becomes
    /// an up at P followed by a release of D.
    /// </summary>
    public static TheoryData<string, InputEvent[], InputEvent[]> Cases => new()
    {
        { "an ordinary click", new[] { InputEvent.Down(0, P), InputEvent.Up(0, P) }, new[] { InputEvent.Down(0, P), InputEvent.Up(0, P) } },
        { "the press that started the run comes up", new[] { InputEvent.Up(0, P), InputEvent.Down(0, P), InputEvent.Up(0, P) }, new[] { InputEvent.Down(0, P), InputEvent.Up(0, P) } },
        { "a key held at the start", new[] { InputEvent.KeyReleased(Key.Space), InputEvent.KeyPressed(Key.Space) }, new[] { InputEvent.KeyPressed(Key.Space) } },
        { "an up that was never down", new[] { InputEvent.Up(0, P), InputEvent.KeyReleased(Key.A) }, Array.Empty<InputEvent>() },
        { "the window let go of everything", new[] { InputEvent.Down(0, P), InputEvent.KeyPressed(Key.D), InputEvent.LetGoOfEverything() },
            new[] { InputEvent.Down(0, P), InputEvent.KeyPressed(Key.D), InputEvent.Up(0, P), InputEvent.KeyReleased(Key.D) } },
        { "a touch that moves only while down", new[] { InputEvent.Move(2, P), InputEvent.Down(2, P), InputEvent.Move(2, P + Vector2.One) },
            new[] { InputEvent.Down(2, P), InputEvent.Move(2, P + Vector2.One) } },
        { "typed text and the wheel", new[] { InputEvent.Typed("ab"), InputEvent.Typed(""), InputEvent.Wheel(2) }, new[] { InputEvent.Typed("ab"), InputEvent.Wheel(2) } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_recording_keeps_only_what_an_input_file_can_play(string what, InputEvent[] raw, InputEvent[] kept)
    {
        // What is held carries over from event to event, so each case needs its own instance,
        // started before the first event.
        var held = new InputHeld();
        held.Start();
        var got = new List<InputEvent>();
        // One raw event may yield none, one or several kept events, hence AddRange.
        foreach (var e in raw) got.AddRange(held.Translate(e));

        Assert.Equal(kept, got);
        // And the kept events read back as a valid input file.
        if (got.Count > 0)
        {
            // All events are stamped with frame 0, so this checks that the sequence is valid and
            // says nothing about timing.
            var text = string.Join("\n", got.Select(e => ReplayFile.EventLine(new ScriptedInputEvent(InputTime.AtFrame(0), e))));
            var script = InputScript.Parse(text, what);
            Assert.True(script.IsValid, string.Join("\n", script.Errors));
        }
    }
}
