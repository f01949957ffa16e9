using System.Numerics;
using HexHoldout.Engine.Input;

namespace HexHoldout.Replay;

/// <summary>
/// Keeps a recording playable as an input file: only what went down during the recording counts as
/// held, so the release of a press made before it began (the press that started the run) is left
/// out, as is any other release of something not down; a let-go of everything (the window lost
/// focus) becomes one release per held button and key.
/// </summary>
internal sealed class InputHeld
{
    private readonly HashSet<(int Pointer, int Button)> down_ = new();
    private readonly HashSet<Key> keys_ = new();
    private readonly Dictionary<int, Vector2> last_ = new();
    private readonly List<InputEvent> out_ = new();

    /// <summary>A new recording: nothing counts as held (what is held now went down before it began).</summary>
    public void Start()
    {
        down_.Clear();
        keys_.Clear();
        last_.Clear();
    }

    /// <summary>The events to keep for <paramref name="e"/> (none, itself, or the releases it stands for).</summary>
    public IReadOnlyList<InputEvent> Translate(in InputEvent e)
    {
        out_.Clear();
        var pointer = (e.Pointer, e.IsPointer && e.Pointer == InputEvent.MousePointer ? e.Button : 0);
        switch (e.Type)
        {
            case InputEventType.PointerDown:
                last_[e.Pointer] = e.Position;
                if (down_.Add(pointer)) out_.Add(e);
                break;
            case InputEventType.PointerUp:
                last_[e.Pointer] = e.Position;
                if (down_.Remove(pointer)) out_.Add(e);
                break;
            case InputEventType.PointerMove:
                last_[e.Pointer] = e.Position;
                if (e.Pointer == InputEvent.MousePointer || down_.Contains((e.Pointer, 0))) out_.Add(e);
                break;
            case InputEventType.KeyDown:
                if (KeyNames.IsDefined(e.Key) && keys_.Add(e.Key)) out_.Add(e);
                break;
            case InputEventType.KeyUp:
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
