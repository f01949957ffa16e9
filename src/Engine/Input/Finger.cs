using System.Numerics;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.Engine.Input;

/// <summary>
/// One finger on the screen, from the frame it goes down to the frame it comes up. The mouse's left button
/// is finger 0; touches are fingers 1 and up. A finger that came up stays listed for that one frame with
/// <see cref="Up"/> set, then is dropped; a reference kept by game code keeps its last values.
/// Positions are in view pixels (1920 x 1080, origin top-left); times are real seconds since start-up.
/// </summary>
public sealed class Finger
{
    internal Finger(int index, Vector2 position, double now)
    {
        Index = index;
        ScreenPosition = position;
        StartScreenPosition = position;
        LastScreenPosition = position;
        StartTime = now;
        Now = now;
        Down = true;
        IsTouching = true;
    }

    /// <summary>0 for the mouse, 1 and up for touches.</summary>
    public int Index { get; }

    public bool IsMouse => Index == InputEvent.MousePointer;

    public Vector2 ScreenPosition { get; internal set; }
    public Vector2 StartScreenPosition { get; }

    /// <summary>Where the finger was at the end of the previous frame.</summary>
    public Vector2 LastScreenPosition { get; internal set; }

    /// <summary>Movement in this frame.</summary>
    public Vector2 ScreenDelta => ScreenPosition - LastScreenPosition;

    /// <summary>Movement since the finger went down.</summary>
    public Vector2 SwipeScreenDelta => ScreenPosition - StartScreenPosition;

    /// <summary>The farthest the finger has been from where it went down, in pixels.</summary>
    public float MaxDistanceFromStart { get; internal set; }

    /// <summary>Real time when the finger went down.</summary>
    public double StartTime { get; }

    /// <summary>Real time of the frame this finger was last updated in.</summary>
    internal double Now { get; set; }

    /// <summary>Seconds since the finger went down (up to its release once it has come up).</summary>
    public float Age => (float)(Now - StartTime);

    /// <summary>Went down this frame.</summary>
    public bool Down { get; internal set; }

    /// <summary>Came up this frame.</summary>
    public bool Up { get; internal set; }

    /// <summary>Still on the screen at the end of this frame's events.</summary>
    public bool IsTouching { get; internal set; }

    /// <summary>Came up this frame as a tap: quick and without moving far (see InputSystem.TapThreshold).</summary>
    public bool Tap { get; internal set; }

    /// <summary>For a tap: 1 for a single tap, 2 for the second of a double tap, and so on; 0 otherwise.</summary>
    public int TapCount { get; internal set; }

    /// <summary>Released because the window let go of everything (focus lost); never a tap.</summary>
    public bool Cancelled { get; internal set; }

    /// <summary>Went down over something that blocks pointers (the UI).</summary>
    public bool StartedOverUI { get; internal set; }

    /// <summary>Is over something that blocks pointers now.</summary>
    public bool IsOverUI { get; internal set; }

    /// <summary>The receiver that claimed this finger, if any (see <see cref="Capture"/>).</summary>
    public object? CapturedBy { get; private set; }

    public bool IsCaptured => CapturedBy != null;

    /// <summary>
    /// Claims the finger for one receiver (a UI widget, a selected object) until it comes up. Returns false if
    /// someone else holds it already. Receivers further back leave captured fingers alone.
    /// </summary>
    public bool Capture(object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (CapturedBy != null && !ReferenceEquals(CapturedBy, owner)) return false;
        CapturedBy = owner;
        return true;
    }

    public void ReleaseCapture(object owner)
    {
        if (ReferenceEquals(CapturedBy, owner)) CapturedBy = null;
    }

    /// <summary>The world point under the finger through a camera (the main camera by default), on z = 0.</summary>
    public Vector3 GetWorldPosition(Camera? camera = null) => World(camera, ScreenPosition);

    public Vector3 GetLastWorldPosition(Camera? camera = null) => World(camera, LastScreenPosition);

    public Vector3 GetStartWorldPosition(Camera? camera = null) => World(camera, StartScreenPosition);

    /// <summary>This frame's movement in world units through a camera.</summary>
    public Vector3 GetWorldDelta(Camera? camera = null) => World(camera, ScreenPosition) - World(camera, LastScreenPosition);

    private static Vector3 World(Camera? camera, Vector2 screen)
    {
        var cam = camera ?? Camera.Main;
        return cam == null ? Vector3.Zero : cam.ScreenToWorldPoint(screen);
    }

    public override string ToString() => $"Finger {Index} at {ScreenPosition}{(Up ? " (up)" : Down ? " (down)" : "")}";
}
