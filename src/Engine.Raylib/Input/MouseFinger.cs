using System.Numerics;
using HexHoldout.Engine.Input;
using HexHoldout.Engine.RaylibBackend.Window;

namespace HexHoldout.Engine.RaylibBackend.Input;

/// <summary>What the window reported of the left mouse button and the cursor in one frame.</summary>
public readonly record struct MouseFrame(Vector2 Window, bool Pressed, bool Released, bool Held);

/// <summary>
/// The mouse as finger 0 in view pixels: the letterbox is undone, a press in the bars is not a
/// press, and a finger that went down in the view is let go wherever the button comes up (at
/// the nearest point of the view when that is in a bar).
/// </summary>
public sealed class MouseFinger
{
    private Vector2 lastPosition_ = new(-1, -1);

    public bool IsDown { get; private set; }

    /// <summary>Adds this frame's pointer events to <paramref name="events"/>.</summary>
    public void Read(in MouseFrame frame, in Letterbox letterbox, List<InputEvent> events)
    {
        bool inside = letterbox.TryWindowToView(frame.Window, out _);
        var view = letterbox.WindowToViewClamped(frame.Window);
        if (view != lastPosition_)
        {
            events.Add(InputEvent.Move(InputEvent.MousePointer, view));
            lastPosition_ = view;
        }
        if (!IsDown && frame.Pressed && inside)
        {
            events.Add(InputEvent.Down(InputEvent.MousePointer, view));
            IsDown = true;
        }
        else if (IsDown && (frame.Released || !frame.Held))
        {
            events.Add(InputEvent.Up(InputEvent.MousePointer, view));
            IsDown = false;
        }
    }

    /// <summary>Forgets a held button (the window lost focus and everything was let go).</summary>
    public void LetGo() => IsDown = false;
}
