using System.Numerics;

namespace HexHoldout.Engine.Input;

public enum InputEventType
{
    PointerDown,
    PointerMove,
    PointerUp,
    KeyDown,
    KeyUp,
    Wheel,
    Text,

    /// <summary>Everything held is let go at once (the window lost focus).</summary>
    ReleaseAll,
}

/// <summary>
/// One raw input event in view pixels (1920 x 1080, origin top-left). Pointer 0 is the mouse, whose
/// <see cref="Button"/> says which button (0 left, 1 right, 2 middle); pointers 1 and up are touches.
/// </summary>
public readonly record struct InputEvent(InputEventType Type, int Pointer, int Button, Vector2 Position, Key Key, float WheelDelta, string? Text)
{
    public const int MousePointer = 0;

    public static InputEvent Down(int pointer, Vector2 position, int button = 0) => new(InputEventType.PointerDown, pointer, button, position, Key.None, 0f, null);
    public static InputEvent Move(int pointer, Vector2 position) => new(InputEventType.PointerMove, pointer, 0, position, Key.None, 0f, null);
    public static InputEvent Up(int pointer, Vector2 position, int button = 0) => new(InputEventType.PointerUp, pointer, button, position, Key.None, 0f, null);
    public static InputEvent KeyPressed(Key key) => new(InputEventType.KeyDown, 0, 0, default, key, 0f, null);
    public static InputEvent KeyReleased(Key key) => new(InputEventType.KeyUp, 0, 0, default, key, 0f, null);
    public static InputEvent Wheel(float delta) => new(InputEventType.Wheel, 0, 0, default, Key.None, delta, null);
    public static InputEvent Typed(string text) => new(InputEventType.Text, 0, 0, default, Key.None, 0f, text);
    public static InputEvent LetGoOfEverything() => new(InputEventType.ReleaseAll, 0, 0, default, Key.None, 0f, null);

    public bool IsPointer => Type is InputEventType.PointerDown or InputEventType.PointerMove or InputEventType.PointerUp;
}
