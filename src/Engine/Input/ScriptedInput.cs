using System.Numerics;

namespace HexHoldout.Engine.Input;

/// <summary>When a scripted event is due: after some real seconds, or in some frame, counted from the script's first frame.</summary>
public readonly record struct InputTime(bool IsFrame, double Seconds, int Frame)
{
    public static InputTime AtSeconds(double seconds) => new(false, seconds, 0);
    public static InputTime AtFrame(int frame) => new(true, 0, frame);

    public override string ToString() => IsFrame ? $"frame {Frame}" : $"t {Seconds:0.###}";
}

/// <summary>One event of an input script, with the line of the file it came from (0 when built in code).</summary>
public readonly record struct ScriptedInputEvent(InputTime When, InputEvent Event, int Line = 0);

/// <summary>
/// Plays timed input events as a backend: tests build one in code, the game's --input option loads one from a
/// file (<see cref="InputScript"/>). Times and frames count from the first frame the script is polled in
/// (frame 0, t 0). Events come out strictly in the order they were added; each one waits until it is due
/// and holds back the ones after it.
/// </summary>
public sealed class ScriptedInput : IInputBackend
{
    private readonly List<ScriptedInputEvent> events_ = new();
    private readonly Dictionary<int, Vector2> lastPosition_ = new();
    private InputTime cursor_ = InputTime.AtFrame(0);
    private int next_;
    private bool started_;
    private int startFrame_;
    private double startTime_;

    public ScriptedInput() { }

    public ScriptedInput(IEnumerable<ScriptedInputEvent> events) => events_.AddRange(events);

    public IReadOnlyList<ScriptedInputEvent> Events => events_;

    /// <summary>Every event has been played.</summary>
    public bool IsFinished => next_ >= events_.Count;

    public int Remaining => events_.Count - next_;

    public void Poll(InputEventSink sink)
    {
        if (!started_)
        {
            started_ = true;
            startFrame_ = sink.Frame;
            startTime_ = sink.Realtime;
        }
        int frame = sink.Frame - startFrame_;
        double elapsed = sink.Realtime - startTime_;
        while (next_ < events_.Count)
        {
            var when = events_[next_].When;
            bool due = when.IsFrame ? when.Frame <= frame : when.Seconds <= elapsed + 1e-9;
            if (!due) break;
            sink.Add(events_[next_].Event);
            next_++;
        }
    }

    // ---- building a script in code: set the time, then add events at it ----

    /// <summary>Following events are due this many real seconds after the start.</summary>
    public ScriptedInput At(double seconds)
    {
        cursor_ = InputTime.AtSeconds(seconds);
        return this;
    }

    /// <summary>Following events are due in this frame after the start (0 is the first).</summary>
    public ScriptedInput AtFrame(int frame)
    {
        cursor_ = InputTime.AtFrame(frame);
        return this;
    }

    public ScriptedInput Add(InputEvent e)
    {
        events_.Add(new ScriptedInputEvent(cursor_, e));
        return this;
    }

    /// <summary>Finger (or mouse button, for finger 0) goes down at a view-pixel position.</summary>
    public ScriptedInput Down(float x, float y, int finger = 0, int button = 0)
    {
        lastPosition_[finger] = new Vector2(x, y);
        return Add(InputEvent.Down(finger, new Vector2(x, y), button));
    }

    public ScriptedInput Move(float x, float y, int finger = 0)
    {
        lastPosition_[finger] = new Vector2(x, y);
        return Add(InputEvent.Move(finger, new Vector2(x, y)));
    }

    public ScriptedInput Up(float x, float y, int finger = 0, int button = 0)
    {
        lastPosition_[finger] = new Vector2(x, y);
        return Add(InputEvent.Up(finger, new Vector2(x, y), button));
    }

    /// <summary>Lifts the finger where it last was.</summary>
    public ScriptedInput Release(int finger = 0, int button = 0)
    {
        lastPosition_.TryGetValue(finger, out var p);
        return Add(InputEvent.Up(finger, p, button));
    }

    public ScriptedInput KeyDown(Key key) => Add(InputEvent.KeyPressed(key));
    public ScriptedInput KeyUp(Key key) => Add(InputEvent.KeyReleased(key));
    public ScriptedInput Wheel(float delta) => Add(InputEvent.Wheel(delta));
    public ScriptedInput Text(string text) => Add(InputEvent.Typed(text));

    /// <summary>
    /// A drag by frames from the current frame: down at <paramref name="from"/>, one move per frame in
    /// <paramref name="steps"/> even steps to <paramref name="to"/>, up in the frame after the last move.
    /// </summary>
    public ScriptedInput Drag(Vector2 from, Vector2 to, int steps, int finger = 0)
    {
        if (!cursor_.IsFrame) throw new InvalidOperationException("Drag is timed by frames; call AtFrame first");
        if (steps < 1) throw new ArgumentOutOfRangeException(nameof(steps), steps, "a drag needs at least one step");
        int start = cursor_.Frame;
        Down(from.X, from.Y, finger);
        for (int i = 1; i <= steps; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)steps);
            AtFrame(start + i).Move(p.X, p.Y, finger);
        }
        return AtFrame(start + steps + 1).Up(to.X, to.Y, finger);
    }
}
