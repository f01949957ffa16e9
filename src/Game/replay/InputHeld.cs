using System.Numerics;
using HexHoldout.Engine.Input;

namespace HexHoldout.Replay;

/// <summary>
/// Keeps a recording playable as an input file: what was already held when the recording began
/// (the press that started the run) is dropped until it comes up, a let-go of everything (the
/// window lost focus) becomes one release per held button and key, and events that cannot happen
/// in an input file (an up of something not down) are left out.
/// </summary>
internal sealed class InputHeld
{
    private readonly HashSet<(int Pointer, int Button)> down_ = new();
    private readonly HashSet<(int Pointer, int Button)> heldAtStart_ = new();
    private readonly HashSet<Key> keys_ = new();
    private readonly HashSet<Key> keysAtStart_ = new();
    private readonly Dictionary<int, Vector2> last_ = new();
    private readonly List<InputEvent> out_ = new();

    public void Start(InputState state)
    {
        down_.Clear();
        heldAtStart_.Clear();
        keys_.Clear();
        keysAtStart_.Clear();
        last_.Clear();
        for (int b = 0; b < InputState.MouseButtonCount; b++)
            if (state.GetMouseButton(b)) heldAtStart_.Add((InputEvent.MousePointer, b));
        foreach (var f in state.Fingers)
            if (!f.IsMouse && f.IsTouching) heldAtStart_.Add((f.Index, 0));
        foreach (var key in Enum.GetValues<Key>())
            if (key != Key.None && state.GetKey(key)) keysAtStart_.Add(key);
    }

    /// <summary>The events to keep for <paramref name="e"/> (none, itself, or the releases it stands for).</summary>
    public IReadOnlyList<InputEvent> Translate(in InputEvent e)
    {
        out_.Clear();
        var pointer = (e.Pointer, e.IsPointer && e.Pointer == InputEvent.MousePointer ? e.Button : 0);
        switch (e.Type)
        {
            case InputEventType.PointerDown:
                heldAtStart_.Remove(pointer);
                last_[e.Pointer] = e.Position;
                if (down_.Add(pointer)) out_.Add(e);
                break;
            case InputEventType.PointerUp:
                last_[e.Pointer] = e.Position;
                if (heldAtStart_.Remove(pointer)) break;
                if (down_.Remove(pointer)) out_.Add(e);
                break;
            case InputEventType.PointerMove:
                last_[e.Pointer] = e.Position;
                if (e.Pointer == InputEvent.MousePointer || down_.Contains((e.Pointer, 0))) out_.Add(e);
                break;
            case InputEventType.KeyDown:
                keysAtStart_.Remove(e.Key);
                if (KeyNames.IsDefined(e.Key) && keys_.Add(e.Key)) out_.Add(e);
                break;
            case InputEventType.KeyUp:
                if (keysAtStart_.Remove(e.Key)) break;
                if (keys_.Remove(e.Key)) out_.Add(e);
                break;
            case InputEventType.ReleaseAll:
                foreach (var (p, b) in down_)
                {
                    last_.TryGetValue(p, out var at);
                    out_.Add(InputEvent.Up(p, at, b));
                }
                foreach (var key in keys_) out_.Add(InputEvent.KeyReleased(key));
                down_.Clear();
                keys_.Clear();
                heldAtStart_.Clear();
                keysAtStart_.Clear();
                break;
            case InputEventType.Text:
                if (!string.IsNullOrEmpty(e.Text)) out_.Add(e);
                break;
            default:
                out_.Add(e);
                break;
        }
        return out_;
    }
}
