/*
 * Translates raylib's polled input state into calls on the engine's sink. Each Poll handles focus
 * first, then pointer, wheel, keys and typed text. MouseFinger and TypedText do the conversion for
 * pointer and text, while keys go through the fixed KeyMap table. Poll is meant to run once per
 * raylib frame, because the pressed and released queries describe changes since the previous one.
 */
using HexHoldout.Engine.Input;
using HexHoldout.Engine.RaylibBackend.Window;
using Raylib_cs;

namespace HexHoldout.Engine.RaylibBackend.Input;

/// <summary>
/// Reads the window's mouse, keyboard and typed text once a frame and hands them to the engine
/// as events in game-view pixels (the letterbox is undone; presses in the bars are ignored).
/// </summary>
public sealed class RaylibInputBackend : IInputBackend
{
    /// <summary>
    /// Pairs each engine key with its raylib key; a key without an entry sends no key events.
    /// </summary>
    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();

    private readonly RaylibHost host_;
    private readonly MouseFinger mouse_ = new();
    private readonly TypedText typed_ = new();
    private readonly List<InputEvent> pointer_ = new();
    /// <summary>
    /// Focus at the previous Poll. It starts as true, so a window that is unfocused at the first
    /// Poll triggers one release.
    /// </summary>
    private bool focused_ = true;

    public RaylibInputBackend(RaylibHost host) => host_ = host;

    public void Poll(InputEventSink sink)
    {
        bool focused = Raylib.IsWindowFocused();
        if (focused_ && !focused)
        {
            // Keys and buttons let go while the window was away would otherwise stay held.
            sink.ReleaseAll();
            // The finger is reset along with the sink so that both agree nothing is held. A button
            // still down afterwards does not count as a touch until it is pressed anew.
            mouse_.LetGo();
        }
        focused_ = focused;

        var frame = new MouseFrame(Raylib.GetMousePosition(), Raylib.IsMouseButtonPressed(MouseButton.Left),
            Raylib.IsMouseButtonReleased(MouseButton.Left), Raylib.IsMouseButtonDown(MouseButton.Left));
        // Read only appends, so last frame's events must be cleared or they would be sent again.
        pointer_.Clear();
        mouse_.Read(frame, host_.Letterbox, pointer_);
        foreach (var e in pointer_) sink.Add(e);

        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) sink.Wheel(wheel);

        // Keys that change in the same frame reach the sink in table order, not in the order they
        // were struck.
        foreach (var (key, rk) in KeyMap)
        {
            if (Raylib.IsKeyPressed(rk)) sink.KeyDown(key);
            if (Raylib.IsKeyReleased(rk)) sink.KeyUp(key);
        }

        // Takes characters from raylib's queue until it returns 0, so several typed in one frame
        // arrive as one string. Text is separate from the key events above: a letter key can yield
        // both.
        var text = typed_.Read(Raylib.GetCharPressed);
        if (text != null) sink.Text(text);
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        // The loops add the same offset on both sides (Key.A + 2 goes with KeyboardKey.C), so
        // these runs must stay consecutive and in the same order in both enums. Keys outside such
        // runs are paired by hand below.
        for (int i = 0; i < 26; i++) map.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) map.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        for (int i = 0; i < 10; i++) map.Add((Key.Keypad0 + i, KeyboardKey.Kp0 + i));
        map.AddRange(new (Key, KeyboardKey)[]
        {
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape), (Key.Backspace, KeyboardKey.Backspace),
            (Key.Tab, KeyboardKey.Tab), (Key.Space, KeyboardKey.Space), (Key.Delete, KeyboardKey.Delete),
            (Key.Insert, KeyboardKey.Insert), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.LeftSuper, KeyboardKey.LeftSuper), (Key.RightSuper, KeyboardKey.RightSuper),
            (Key.BackQuote, KeyboardKey.Grave), (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal),
            (Key.LeftBracket, KeyboardKey.LeftBracket), (Key.RightBracket, KeyboardKey.RightBracket),
            (Key.Backslash, KeyboardKey.Backslash), (Key.Semicolon, KeyboardKey.Semicolon), (Key.Quote, KeyboardKey.Apostrophe),
            (Key.Comma, KeyboardKey.Comma), (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash),
            (Key.KeypadEnter, KeyboardKey.KpEnter), (Key.KeypadPlus, KeyboardKey.KpAdd), (Key.KeypadMinus, KeyboardKey.KpSubtract),
            (Key.KeypadMultiply, KeyboardKey.KpMultiply), (Key.KeypadDivide, KeyboardKey.KpDivide), (Key.KeypadPeriod, KeyboardKey.KpDecimal),
        });
        return map.ToArray();
    }
}
