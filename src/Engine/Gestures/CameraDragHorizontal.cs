using HexHoldout.Engine.Input;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.Engine.Gestures;

/// <summary>
/// Pans a camera sideways with a dragging finger so that the world point under the finger stays under it,
/// keeping the camera's x within [<see cref="MinX"/>, <see cref="MaxX"/>]. It takes the first finger on the
/// screen that nothing has claimed (a held selectable claims its finger) and that did not go down over the
/// UI, and follows it until it comes up. Turn it off and on with <see cref="Component.Enabled"/>; while off
/// it leaves the camera alone.
/// </summary>
public sealed class CameraDragHorizontal : Component
{
    private float minX_ = float.NegativeInfinity;
    private float maxX_ = float.PositiveInfinity;

    /// <summary>The camera to move; the camera on this object, else the main camera, when null.</summary>
    public Camera? Camera { get; set; }

    public float MinX
    {
        get => minX_;
        set => minX_ = value;
    }

    public float MaxX
    {
        get => maxX_;
        set => maxX_ = value;
    }

    /// <summary>1 keeps the world under the finger; more moves the camera farther per pixel.</summary>
    public float Sensitivity { get; set; } = 1f;

    /// <summary>The finger panning the camera, or null.</summary>
    public Finger? DraggingFinger { get; private set; }

    public bool IsDragging => DraggingFinger != null;

    public void SetBounds(float minX, float maxX)
    {
        minX_ = MathF.Min(minX, maxX);
        maxX_ = MathF.Max(minX, maxX);
    }

    protected internal override void Update()
    {
        var cam = Camera ?? SceneObject.GetComponent<Camera>() ?? Camera.Main;
        var finger = PickFinger();
        DraggingFinger = finger is { IsTouching: true } ? finger : null;
        if (cam == null || finger == null) return;

        float dx = finger.ScreenDelta.X;
        if (dx == 0f) return;
        var t = cam.Transform;
        var p = t.Position;
        float x = p.X - dx * cam.UnitsPerPixel * Sensitivity;
        float lo = MathF.Min(minX_, maxX_), hi = MathF.Max(minX_, maxX_);
        x = x < lo ? lo : x > hi ? hi : x;
        t.Position = p with { X = x };
    }

    private Finger? PickFinger()
    {
        var current = DraggingFinger;
        if (current != null && !current.IsCaptured && (current.IsTouching || current.Up)) return current;
        var fingers = SceneObject.World.GetSystem<InputSystem>().State.Fingers;
        for (int i = 0; i < fingers.Count; i++)
        {
            var f = fingers[i];
            if (f.IsTouching && !f.IsCaptured && !f.StartedOverUI) return f;
        }
        return null;
    }

    protected internal override void OnDisable() => DraggingFinger = null;
}
