using HexHoldout.Engine;

namespace HexHoldout.App;

/// <summary>
/// Switches a camera's drag scrolling on and off from UI events. <see cref="DragCamera"/> is the
/// horizontal camera-drag component (any component: only its Enabled flag is used).
/// </summary>
public sealed class CameraTarget : Component
{
    /// <summary>The drag-camera component to switch; found on this object when not set.</summary>
    public Component? DragCamera;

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
