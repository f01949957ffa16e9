using System.Numerics;
using HexHoldout.Board;
using HexHoldout.Engine;
using HexHoldout.Engine.Input;
using HexHoldout.Engine.UI;
using HexHoldout.UI;

namespace HexHoldout.Lobby;

/// <summary>
/// The drag behaviour of the deck screen's boxes: press, drag and release of an interface
/// element, reported with the finger. A hero box (<see cref="UIBox"/>) on the same object gets
/// them as its select actions; tile slots listen through <see cref="ITouchSelectable"/>. While
/// <see cref="FollowFinger"/> is set the element moves with the finger in the frame the finger
/// moves, keeping the point it was grabbed at under the finger (measured in its parent's space,
/// after the owner has had the press, so a box lifted onto another layer does not jump).
/// </summary>
public sealed class UiTouch : Component, ITouchSelectable, IPressReceiver, IDragStartReceiver, IDragReceiver, IReleaseReceiver
{
    /// <summary>Below this many pixels from where it went down, a release is a tap.</summary>
    public const float TapPixels = 14f;

    public bool FollowFinger;

    public event Action<Vector2>? OnSelect;
    public event Action<Vector2>? OnSelectUpdate;
    public event Action<Vector2>? OnSelectUp;

    /// <summary>The finger holding the element, or null.</summary>
    public Finger? Finger { get; private set; }

    /// <summary>Whether the last release was a tap.</summary>
    public bool LastWasTap { get; private set; }

    private Vector2 grabAnchored_;
    private Vector2 grabPoint_;

    public void OnPress(UIPointerEvent e)
    {
        if (e.Finger == null) return;
        Finger = e.Finger;
        // The box's owner may carry it elsewhere on the press; the grab is taken after that.
        GetComponent<UIBox>()?.OnSelect(e.Finger);
        grabAnchored_ = RectTransform.Of(SceneObject).AnchoredPosition;
        grabPoint_ = ParentPoint(e.Position);
        OnSelect?.Invoke(e.Position);
    }

    public void OnDragStart(UIPointerEvent e) { }

    public void OnDrag(UIPointerEvent e)
    {
        if (e.Finger == null) return;
        if (FollowFinger) RectTransform.Of(SceneObject).AnchoredPosition = grabAnchored_ + (ParentPoint(e.Position) - grabPoint_);
        GetComponent<UIBox>()?.OnSelectUpdate(e.Finger);
        OnSelectUpdate?.Invoke(e.Position);
    }

    public void OnRelease(UIPointerEvent e)
    {
        var finger = e.Finger ?? Finger;
        Finger = null;
        if (finger == null) return;
        LastWasTap = IsTap(finger);
        GetComponent<UIBox>()?.OnSelectUp(finger);
        OnSelectUp?.Invoke(e.Position);
    }

    /// <summary>A screen point in the parent's space, where the anchored position is measured.</summary>
    private Vector2 ParentPoint(Vector2 screen)
    {
        var rt = RectTransform.Of(SceneObject);
        if (Transform.Parent?.SceneObject.GetComponent<RectTransform>() is { } parent && parent.ScreenToLocalPoint(screen, out var local)) return local;
        return rt.RootCanvas?.ScreenToCanvas(screen) ?? screen;
    }

    /// <summary>Whether the finger came up near where it went down.</summary>
    public static bool IsTap(Finger finger) => finger.MaxDistanceFromStart < TapPixels;
}
