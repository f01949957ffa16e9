using System.Numerics;

namespace HexHoldout.Engine.Input;

/// <summary>
/// A source of raw input: the window, or a script. The input system polls every backend once a frame, at
/// the very start of the frame, and applies the events in the order they were added. Events keep their
/// order even within one frame, so a click that goes down and up between two frames is not lost.
/// </summary>
public interface IInputBackend
{
    /// <summary>Adds the events that happened since the last poll.</summary>
    void Poll(InputEventSink sink);
}

/// <summary>Collects the events of one poll and tells the backend which frame and time it is.</summary>
public sealed class InputEventSink
{
    private readonly List<InputEvent> events_;

    internal InputEventSink(List<InputEvent> events) => events_ = events;

    /// <summary>The engine frame being started (Time.FrameCount).</summary>
    public int Frame { get; internal set; }

    /// <summary>Real seconds since start-up at this frame.</summary>
    public double Realtime { get; internal set; }

    public void Add(in InputEvent e) => events_.Add(e);

    public void PointerDown(int pointer, Vector2 position, int button = 0) => events_.Add(InputEvent.Down(pointer, position, button));
    public void PointerMove(int pointer, Vector2 position) => events_.Add(InputEvent.Move(pointer, position));
    public void PointerUp(int pointer, Vector2 position, int button = 0) => events_.Add(InputEvent.Up(pointer, position, button));
    public void KeyDown(Key key) => events_.Add(InputEvent.KeyPressed(key));
    public void KeyUp(Key key) => events_.Add(InputEvent.KeyReleased(key));
    public void Wheel(float delta) => events_.Add(InputEvent.Wheel(delta));

    public void Text(string text)
    {
        if (!string.IsNullOrEmpty(text)) events_.Add(InputEvent.Typed(text));
    }

    public void ReleaseAll() => events_.Add(InputEvent.LetGoOfEverything());
}

/// <summary>
/// Something drawn over the world that takes pointers (the UI). The input system asks every blocker whether
/// it covers a finger's position when the finger goes down and each frame after; the world's gestures leave
/// a covered finger alone.
/// </summary>
public interface IPointerBlocker
{
    bool BlocksPointer(Vector2 screenPosition);
}

/// <summary>Sees the raw events every backend gave in a frame, in order, before they are applied (a recorder of the player's input).</summary>
public interface IInputObserver
{
    void Observe(int frame, in InputEvent e);
}
