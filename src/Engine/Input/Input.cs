using System.Numerics;

namespace HexHoldout.Engine.Input;

/// <summary>
/// What the player does this frame, for game code: keys, the mouse, the wheel, typed text and fingers
/// (the mouse's left button is finger 0, touches are the others). Reads the running loop's input system.
/// </summary>
public static class Input
{
    public static InputSystem System => EngineLoop.Current.GetSystem<InputSystem>();

    private static InputState State => System.State;

    // A frame's presses and releases belong to its first simulation step, so a sped-up frame acts on a key once.
    private static bool Edges => EngineLoop.Current.Clock.StepInFrame == 0;

    /// <summary>Held now (or pressed and released within this frame).</summary>
    public static bool GetKey(Key key) => State.GetKey(key);

    /// <summary>Pressed this frame.</summary>
    public static bool GetKeyDown(Key key) => Edges && State.GetKeyDown(key);

    /// <summary>Released this frame.</summary>
    public static bool GetKeyUp(Key key) => Edges && State.GetKeyUp(key);

    /// <summary>Either shift key is held.</summary>
    public static bool Shift => GetKey(Key.LeftShift) || GetKey(Key.RightShift);
    public static bool Control => GetKey(Key.LeftControl) || GetKey(Key.RightControl);
    public static bool Alt => GetKey(Key.LeftAlt) || GetKey(Key.RightAlt);

    /// <summary>Mouse buttons: 0 left, 1 right, 2 middle.</summary>
    public static bool GetMouseButton(int button) => State.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => Edges && State.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => Edges && State.GetMouseButtonUp(button);

    /// <summary>The mouse in view pixels (1920 x 1080, origin top-left).</summary>
    public static Vector2 MousePosition => State.MousePosition;

    public static float MouseWheel => State.MouseWheel;

    public static string TypedText => State.TypedText;

    /// <summary>Fingers of this frame, the mouse button included; one that came up this frame still counts.</summary>
    public static int TouchCount => State.TouchCount;

    public static IReadOnlyList<Finger> Fingers => State.Fingers;

    /// <summary>The mouse pointer is over the UI (or another pointer blocker).</summary>
    public static bool PointerOverUI => State.PointerOverUI;

    public static bool IsPointerOverUI(Vector2 screenPosition) => System.IsPointerBlocked(screenPosition);

    public static void AddPointerBlocker(IPointerBlocker blocker) => System.AddPointerBlocker(blocker);
    public static void RemovePointerBlocker(IPointerBlocker blocker) => System.RemovePointerBlocker(blocker);
}
