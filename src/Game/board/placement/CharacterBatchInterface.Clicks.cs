using System.Numerics;
using HexHoldout.Characters;
using HexHoldout.Engine;
using HexHoldout.Engine.Input;
using HexHoldout.UI;

namespace HexHoldout.Board;

// Play without dragging. A click (a press and release without moving) on a hero picks it up: it
// is lifted and grown, and the tile under the pointer lights exactly as it would under a drag.
// The next click puts it down there through the drop itself, so the rules, costs, messages and
// sounds are the drag's. A click on the picked hero itself ends the pick: within the double-tap
// window it is the double tap (a merge), later it opens the hero's details. Right click or Esc
// puts it back untouched; a right click on a hero with nothing picked opens its details.
public abstract partial class CharacterBatchInterface
{
    /// <summary>World units a picked hero rises above its tile.</summary>
    public const float PickLift = 0.4f;

    /// <summary>How much a picked hero grows.</summary>
    public const float PickScale = 1.2f;

    /// <summary>The hero picked up by a click, waiting for the click that puts it down.</summary>
    public IMerge? Picked { get; private set; }

    private Vector3 pickedScale_;
    private Tile? pickedTile_;
    private int pickFrame_ = -1;
    private int pickEndFrame_ = -1;
    private IMerge? pressedOn_;
    private int pressedFrame_ = -1;
    private UIManager? escapeOwner_;

    /// <summary>
    /// A click picks <paramref name="merge"/> up (the touch handler calls it after a still, quick
    /// release). Only a hero standing on a tile is picked; the detail the tap reserved waits for
    /// a click on the picked hero instead.
    /// </summary>
    public virtual bool PickUp(IMerge merge)
    {
        if (merge is not Human hero || hero.Tile is not { } tile || !hero.SceneObject.ActiveInHierarchy || !IsAlive) return false;
        if (Picked != null) PutBack();
        Picked = merge;
        pickedTile_ = tile;
        pickFrame_ = Time.FrameCount;
        ReserveInfoChrData = null;
        var t = hero.Transform;
        pickedScale_ = t.LocalScale;
        t.LocalScale = pickedScale_ * PickScale;
        t.Position = tile.Transform.Position + new Vector3(0f, PickLift, 0f);
        if (tile.ParentTileMap == BatchTileMap) ReleaseIconObject?.Show(false);
        else if (tile.ParentTileMap == SpawnTileMap) ReleaseIconObject?.ShowArrow(true);
        SetColorMergeTile(merge);
        TakeEscape(UIManager.Current);
        HoverPick(Input.MousePosition);
        return true;
    }

    /// <summary>Puts the picked hero back where it stood, nothing changed.</summary>
    public void PutBack()
    {
        if (EndPick() is not { } merge) return;
        SetTileDefault(null);
        ReleaseIconObject?.ShowArrow(false);
        HideReleaseArea();
        ReleaseIconObject?.Show(true);
        UpdateMergeTile();
        UpdateStatus();
        Log.Info($"{merge.GetGameObject().Name} put back");
    }

    /// <summary>
    /// Puts the picked hero down with the pointer at <paramref name="screenPosition"/>: over
    /// <paramref name="target"/> (the tile under the pointer when null), as a drop there would.
    /// </summary>
    public void PutDown(Vector2 screenPosition, Tile? target = null)
    {
        if (EndPick() is not { } merge) return;
        // A put-down is never a tap: it opens no details.
        IsShowInfoChrData = false;
        Drop(merge, screenPosition, target ?? GetRaycastTile(screenPosition));
    }

    /// <summary>
    /// Whether the board takes a press on <paramref name="pressed"/> for the picked hero (the touch
    /// handler then ignores that press, its drag and its release).
    /// </summary>
    public bool TakesPress(IMerge pressed)
    {
        int frame = Time.FrameCount;
        if (Picked == null && pickEndFrame_ != frame) return false;
        pressedOn_ = pressed;
        pressedFrame_ = frame;
        return true;
    }

    // Each frame while a hero is picked: hover feedback, then the click that ends the pick.
    private void UpdatePick()
    {
        if (Picked == null)
        {
            if (Input.GetMouseButtonDown(1) && !Input.PointerOverUI && !IsBoardCovered()) OpenDetailUnderPointer(Input.MousePosition);
            return;
        }
        if (!IsPickStillValid())
        {
            PutBack();
            return;
        }
        if (IsBoardCovered()) return;
        var pointer = Input.MousePosition;
        if (Input.GetMouseButtonDown(1))
        {
            PutBack();
            return;
        }
        HoverPick(pointer);
        if (pickFrame_ == Time.FrameCount || !IsPressedThisFrame(ref pointer)) return;
        var merge = Picked;
        // A click on the interface (a button, a speech box) is not a place on the board, unless it
        // is the release panel: the hero goes back and the interface has the click.
        if (Input.IsPointerOverUI(pointer) && !IsOverOpenReleasePanel(pointer))
        {
            PutBack();
            return;
        }
        var pressed = pressedFrame_ == Time.FrameCount ? pressedOn_ : null;
        var target = pressed?.GetTile() ?? GetRaycastTile(pointer);
        if (ReferenceEquals(pressed, merge) || (pressed == null && target == merge.GetTile()))
        {
            ClickPickedAgain(merge);
            return;
        }
        PutDown(pointer, target);
    }

    // A click on the picked hero: the second tap of a double tap merges it, a later one shows it.
    private void ClickPickedAgain(IMerge merge)
    {
        bool second = TouchPushNum != 0 && ReferenceEquals(clickObject_, merge) && Time.RealtimeSinceStartup - ClickTime <= DoubleClickTime;
        PutBack();
        TouchPushNum = 0;
        clickObject_ = null;
        ReserveInfoChrData = null;
        if (second)
        {
            if (OnSelectDoubleClick(merge, null)) IsShowInfoChrData = false;
            ClickTime = 0f;
            return;
        }
        if (merge is Human { CharacterData: { } data }) OpenDetail(data);
    }

    // The mouse's left button, or a touch that went down this frame (where it went down).
    private static bool IsPressedThisFrame(ref Vector2 pointer)
    {
        if (Input.GetMouseButtonDown(0)) return true;
        var fingers = Input.Fingers;
        for (int i = 0; i < fingers.Count; i++)
        {
            if (fingers[i].IsMouse || !fingers[i].Down) continue;
            pointer = fingers[i].ScreenPosition;
            return true;
        }
        return false;
    }

    private bool IsOverOpenReleasePanel(Vector2 pointer) =>
        IsReleasePanelOpen && ReleaseArea != null && Engine.UI.RectTransform.Of(ReleaseArea.SceneObject).ScreenRect.Contains(pointer);

    private void HoverPick(Vector2 pointer)
    {
        if (Picked == null) return;
        DragStep(Picked, pointer);
    }

    private void OpenDetailUnderPointer(Vector2 pointer)
    {
        if (GetRaycastTile(pointer) is not { } tile) return;
        if (tile.ParentTileMap?.GetCharacter(tile) is Human { CharacterData: { } data } hero && !hero.IsDragLocked) OpenDetail(data);
    }

    // The hero must still stand where it was picked, touchable, with the board taking input.
    private bool IsPickStillValid()
    {
        // A sort or an auto-fill may have moved it meanwhile.
        if (Picked is not Human hero || !hero.IsAlive || !hero.SceneObject.ActiveInHierarchy || hero.Tile != pickedTile_) return false;
        if (!Enabled || !SceneObject.ActiveInHierarchy || hero.IsDragLocked) return false;
        var touch = hero.SceneObject.GetComponent<CharacterTouch>();
        return touch == null || !touch.IsLockDrag;
    }

    // A popup or an open item box lies over the board: clicks belong to it.
    private static bool IsBoardCovered() => UIManager.Current is { } ui && (ui.OpendPopups.Count > 0 || ui.IsItemBoxOpen);

    private IMerge? EndPick()
    {
        var merge = Picked;
        if (merge == null) return null;
        Picked = null;
        pickedTile_ = null;
        pickEndFrame_ = Time.FrameCount;
        if (escapeOwner_ != null && escapeTaker_ != null) escapeOwner_.EscapeTakers.Remove(escapeTaker_);
        escapeOwner_ = null;
        if (merge.GetGameObject().IsAlive)
        {
            merge.GetTrasnform().LocalScale = pickedScale_;
            RestoreTileCharacter(merge);
        }
        return merge;
    }

    // Esc puts the picked hero back before anything else hears of it (no quit question).
    private void TakeEscape(UIManager? ui)
    {
        if (ui == null || ReferenceEquals(escapeOwner_, ui)) return;
        escapeTaker_ ??= () =>
        {
            if (Picked == null) return false;
            PutBack();
            return true;
        };
        ui.EscapeTakers.Add(escapeTaker_);
        escapeOwner_ = ui;
    }

    private Func<bool>? escapeTaker_;

    protected override void OnDisable() => PutBack();
}
