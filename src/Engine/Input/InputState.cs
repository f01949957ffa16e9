using System.Numerics;
using System.Text;

namespace HexHoldout.Engine.Input;

/// <summary>
/// What the player does in the current frame: keys, mouse buttons, the wheel, typed text and fingers. The
/// input system rebuilds it once a frame from the backends' events; everything else only reads it.
/// A key or button pressed and released within one frame reads as down, held and up in that frame.
/// </summary>
public sealed class InputState
{
    public const int MouseButtonCount = 3;

    private readonly bool[] keyHeld_ = new bool[KeyNames.Count];
    private readonly bool[] keyDown_ = new bool[KeyNames.Count];
    private readonly bool[] keyUp_ = new bool[KeyNames.Count];
    private readonly bool[] buttonHeld_ = new bool[MouseButtonCount];
    private readonly bool[] buttonDown_ = new bool[MouseButtonCount];
    private readonly bool[] buttonUp_ = new bool[MouseButtonCount];
    private readonly List<Finger> fingers_ = new();
    private readonly StringBuilder typed_ = new();
    private string typedText_ = string.Empty;
    private double lastTapTime_ = double.NegativeInfinity;
    private Vector2 lastTapPosition_;
    private int lastTapCount_;

    /// <summary>A tap is a finger that comes up within this many real seconds of going down...</summary>
    public float TapThreshold { get; set; } = 0.25f;

    /// <summary>...and never strayed more than this many view pixels from where it went down.</summary>
    public float TapDistance { get; set; } = 20f;

    /// <summary>A tap whose finger goes down within this many seconds of the last tap's release counts on from it.</summary>
    public float MultiTapInterval { get; set; } = 0.35f;

    /// <summary>...if it is also this close (view pixels) to the last tap.</summary>
    public float MultiTapDistance { get; set; } = 40f;

    public Vector2 MousePosition { get; private set; }

    /// <summary>Wheel movement this frame; positive is away from the player.</summary>
    public float MouseWheel { get; private set; }

    /// <summary>Text typed this frame, in order.</summary>
    public string TypedText => typedText_;

    /// <summary>Every finger of this frame, those that came up this frame included, by the order they went down.</summary>
    public IReadOnlyList<Finger> Fingers => fingers_;

    /// <summary>The number of fingers of this frame (the mouse button counts as one; a finger that came up this frame still counts).</summary>
    public int TouchCount => fingers_.Count;

    /// <summary>Whether the mouse pointer is over something that blocks pointers (the UI).</summary>
    public bool PointerOverUI { get; internal set; }

    public bool GetKey(Key key) => Valid(key) && (keyHeld_[(int)key] || keyDown_[(int)key]);
    public bool GetKeyDown(Key key) => Valid(key) && keyDown_[(int)key];
    public bool GetKeyUp(Key key) => Valid(key) && keyUp_[(int)key];

    public bool GetMouseButton(int button) => ValidButton(button) && (buttonHeld_[button] || buttonDown_[button]);
    public bool GetMouseButtonDown(int button) => ValidButton(button) && buttonDown_[button];
    public bool GetMouseButtonUp(int button) => ValidButton(button) && buttonUp_[button];

    /// <summary>The finger with this index in this frame, or null.</summary>
    public Finger? GetFinger(int index) => FindFinger(index);

    private static bool Valid(Key key) => (int)key > 0 && (int)key < KeyNames.Count;
    private static bool ValidButton(int button) => button is >= 0 and < MouseButtonCount;

    // ---- building the frame ----

    /// <summary>Forgets last frame's edges and fingers that came up, and starts a frame at real time <paramref name="now"/>.</summary>
    internal void BeginFrame(double now)
    {
        Array.Clear(keyDown_);
        Array.Clear(keyUp_);
        Array.Clear(buttonDown_);
        Array.Clear(buttonUp_);
        MouseWheel = 0f;
        typed_.Clear();
        typedText_ = string.Empty;
        fingers_.RemoveAll(static f => !f.IsTouching);
        foreach (var f in fingers_)
        {
            f.LastScreenPosition = f.ScreenPosition;
            f.Down = false;
            f.Now = now;
        }
    }

    internal void EndEvents()
    {
        typedText_ = typed_.Length == 0 ? string.Empty : typed_.ToString();
    }

    /// <summary>
    /// Applies one event. Returns false, changing nothing, when the event would press again something that
    /// already came up this frame; the caller keeps it and the events after it for the next frame.
    /// </summary>
    internal bool Apply(in InputEvent e, double now)
    {
        switch (e.Type)
        {
            case InputEventType.KeyDown:
                if (!Valid(e.Key)) return true;
                if (keyUp_[(int)e.Key]) return false;
                if (!keyHeld_[(int)e.Key]) keyDown_[(int)e.Key] = true;
                keyHeld_[(int)e.Key] = true;
                return true;
            case InputEventType.KeyUp:
                if (!Valid(e.Key) || !keyHeld_[(int)e.Key]) return true;
                keyHeld_[(int)e.Key] = false;
                keyUp_[(int)e.Key] = true;
                return true;
            case InputEventType.Wheel:
                MouseWheel += e.WheelDelta;
                return true;
            case InputEventType.Text:
                typed_.Append(e.Text);
                return true;
            case InputEventType.PointerDown:
                return PointerDown(e, now);
            case InputEventType.PointerMove:
                PointerMove(e.Pointer, e.Position);
                return true;
            case InputEventType.PointerUp:
                PointerUp(e, now);
                return true;
            case InputEventType.ReleaseAll:
                ReleaseAll(now);
                return true;
            default:
                return true;
        }
    }

    private bool PointerDown(in InputEvent e, double now)
    {
        if (e.Pointer < 0) return true;
        if (e.Pointer == InputEvent.MousePointer)
        {
            if (!ValidButton(e.Button)) return true;
            if (buttonUp_[e.Button]) return false;
            MousePosition = e.Position;
            if (!buttonHeld_[e.Button]) buttonDown_[e.Button] = true;
            buttonHeld_[e.Button] = true;
            // Only the left button is a finger.
            if (e.Button != 0) return true;
        }
        var existing = FindFinger(e.Pointer);
        if (existing != null)
        {
            // A second press of a finger that came up this frame waits for the next frame.
            if (existing.Up) return false;
            PointerMove(e.Pointer, e.Position);
            return true;
        }
        fingers_.Add(new Finger(e.Pointer, e.Position, now));
        return true;
    }

    private void PointerMove(int pointer, Vector2 position)
    {
        if (pointer == InputEvent.MousePointer) MousePosition = position;
        var f = FindFinger(pointer);
        if (f == null || !f.IsTouching) return;
        f.ScreenPosition = position;
        float far = Vector2.Distance(position, f.StartScreenPosition);
        if (far > f.MaxDistanceFromStart) f.MaxDistanceFromStart = far;
    }

    private void PointerUp(in InputEvent e, double now)
    {
        if (e.Pointer == InputEvent.MousePointer)
        {
            if (!ValidButton(e.Button)) return;
            MousePosition = e.Position;
            if (buttonHeld_[e.Button])
            {
                buttonHeld_[e.Button] = false;
                buttonUp_[e.Button] = true;
            }
            if (e.Button != 0) return;
        }
        var f = FindFinger(e.Pointer);
        if (f == null || !f.IsTouching) return;
        PointerMove(e.Pointer, e.Position);
        Lift(f, now, cancelled: false);
    }

    private void Lift(Finger f, double now, bool cancelled)
    {
        f.IsTouching = false;
        f.Up = true;
        f.Now = now;
        f.Cancelled = cancelled;
        if (cancelled) return;
        if (f.Age > TapThreshold + 1e-6f || f.MaxDistanceFromStart > TapDistance) { lastTapCount_ = 0; return; }
        bool chained = lastTapCount_ > 0
            && f.StartTime - lastTapTime_ <= MultiTapInterval + 1e-6
            && Vector2.Distance(f.ScreenPosition, lastTapPosition_) <= MultiTapDistance;
        lastTapCount_ = chained ? lastTapCount_ + 1 : 1;
        lastTapTime_ = now;
        lastTapPosition_ = f.ScreenPosition;
        f.Tap = true;
        f.TapCount = lastTapCount_;
    }

    private void ReleaseAll(double now)
    {
        for (int k = 0; k < keyHeld_.Length; k++)
        {
            if (!keyHeld_[k]) continue;
            keyHeld_[k] = false;
            keyUp_[k] = true;
        }
        for (int b = 0; b < MouseButtonCount; b++)
        {
            if (!buttonHeld_[b]) continue;
            buttonHeld_[b] = false;
            buttonUp_[b] = true;
        }
        foreach (var f in fingers_)
            if (f.IsTouching) Lift(f, now, cancelled: true);
        lastTapCount_ = 0;
    }

    private Finger? FindFinger(int pointer)
    {
        // The newest finger with the index: one that came up this frame and one still down cannot share it.
        for (int i = fingers_.Count - 1; i >= 0; i--)
            if (fingers_[i].Index == pointer) return fingers_[i];
        return null;
    }
}
