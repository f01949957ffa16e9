using HexHoldout.Engine;
using HexHoldout.Engine.Gestures;

namespace HexHoldout.App;

/// <summary>
/// Switches a camera's horizontal drag scrolling on and off from UI events.
/// </summary>
public sealed class CameraTarget : Component
{
    /// <summary>The drag-camera component to switch; found on this object when not set.</summary>
    public CameraDragHorizontal? DragCamera;

    protected override void Awake() => DragCamera ??= SceneObject.GetComponent<CameraDragHorizontal>();

    /// <summary>World height of this object when scrolling was last switched on.</summary>
    public float PosY;

    public void OnEnableScroll()
    {
        if (DragCamera != null) DragCamera.Enabled = true;
        PosY = Transform.Position.Y;
    }

    public void OnDisableScroll()
    {
        if (DragCamera != null) DragCamera.Enabled = false;
    }
}
