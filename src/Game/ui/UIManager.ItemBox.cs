using System.Collections;
using System.Numerics;
using HexHoldout.Board;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.Routines;
using HexHoldout.Engine.Tweening;
using HexHoldout.Engine.UI;

namespace HexHoldout.UI;

public sealed partial class UIManager
{
    /// <summary>The item box ignores touches for this long after it opens, so the touch that opened it does not close it.</summary>
    public const float ItemBoxArmSeconds = 0.2f;

    private Routine? armItemBox_;

    public bool IsItemBoxOpen => ItemBoxUI != null && ItemBoxUI.SceneObject.ActiveSelf;

    /// <summary>
    /// Opens the item information box beside <paramref name="position"/> moved right by
    /// <paramref name="offset"/>: an anchored position of the box when <paramref name="IsScreenPoint"/>,
    /// else a world position seen through the main camera. Usable items other than the
    /// hero grade-up are not explained.
    /// </summary>
    public void OpenItemUI(ItemData item, Vector2 position, float offset, bool IsScreenPoint)
    {
        if (item.Item == null || (item.Item.IsUseItem() && item.Item is not HeroGradeUpItem)) return;
        if (ItemBoxUI == null) return;
        ScreenTouchInput?.SceneObject.SetActive(true);
        var box = ItemBoxUI.SceneObject;
        box.SetActive(true);
        box.Transform.SetAsLastSibling();
        var rt = RectTransform.Of(box);
        var at = new Vector2(position.X + offset, position.Y);
        if (IsScreenPoint) rt.AnchoredPosition = at;
        else PlaceAtWorldPoint(rt, at);

        ItemBoxUI.SetData(item);
        Tweens.Kill(box.Transform);
        box.Transform.LocalScale = new Vector3(0f, 1f, 0f);
        box.Transform.ScaleTo(Vector3.One, ItemBoxArmSeconds).WithEase(Ease.OutCubic);

        OnScreenTouchAction = HideItemBox;
        OpenedItemUI = false;
        armItemBox_?.Stop();
        armItemBox_ = StartRoutine(ArmItemBox());
    }

    private IEnumerator ArmItemBox()
    {
        yield return new WaitSeconds(ItemBoxArmSeconds);
        armItemBox_ = null;
        OpenedItemUI = true;
    }

    /// <summary>The touch catcher: runs what the next touch should do, then steps aside.</summary>
    public void OnClickScreenTouch()
    {
        var action = OnScreenTouchAction;
        OnScreenTouchAction = null;
        action?.Invoke();
        ScreenTouchInput?.SceneObject.SetActive(false);
    }

    public void HideItemBox()
    {
        armItemBox_?.Stop();
        armItemBox_ = null;
        OpenedItemUI = false;
        ItemBoxUI?.SceneObject.SetActive(false);
        Tooltip?.End(Tooltip.Trigger!);
    }

    // World point -> screen through the main camera -> the box parent's canvas units; the box
    // keeps inside the view so its text is never cut by the edge.
    private static void PlaceAtWorldPoint(RectTransform rt, Vector2 world)
    {
        var canvas = rt.RootCanvas;
        var camera = Camera.Main;
        if (canvas == null) return;
        var screen = camera != null ? camera.WorldToScreenPoint(new Vector3(world, 0f)) : world;
        var p = canvas.ScreenToCanvas(screen);
        var size = rt.SizeDelta;
        var view = canvas.CanvasSize;
        p.X = Math.Clamp(p.X, size.X * rt.Pivot.X, MathF.Max(size.X * rt.Pivot.X, view.X - size.X * (1f - rt.Pivot.X)));
        p.Y = Math.Clamp(p.Y, size.Y * rt.Pivot.Y, MathF.Max(size.Y * rt.Pivot.Y, view.Y - size.Y * (1f - rt.Pivot.Y)));
        // The box is placed on the canvas's own lower-left based space.
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.AnchoredPosition = p;
    }
}
