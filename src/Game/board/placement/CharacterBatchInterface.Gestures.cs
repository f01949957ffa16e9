using System.Numerics;
using HexHoldout.Characters;
using HexHoldout.Engine;
using HexHoldout.Engine.Input;

namespace HexHoldout.Board;

// Press, drag, drop and the two kinds of tap.
public abstract partial class CharacterBatchInterface
{
    /// <summary>
    /// A press: the second press on the same object within <see cref="DoubleClickTime"/> tries a
    /// double-tap merge; any other press starts a new pending tap. Then the held hero's partners pulse.
    /// </summary>
    public virtual void OnSelect(IMerge merge, Finger finger)
    {
        float now = Time.RealtimeSinceStartup;
        // Only a second press on the very object of the pending tap counts; a press on another
        // object, or after the pending tap ran out, starts a new tap.
        bool second = TouchPushNum != 0 && ReferenceEquals(clickObject_, merge) && now - ClickTime <= DoubleClickTime;
        if (second)
        {
            TouchPushNum = 0;
            clickObject_ = null;
            UpdateMergeTile();
            if (OnSelectDoubleClick(merge, finger))
            {
                IsShowInfoChrData = false;
                ReserveInfoChrData = null;
                ClickTime = 0f;
                return;
            }
        }
        else
        {
            IsShowInfoChrData = true;
            ReserveInfoChrData = null;
            ClickTime = now;
            TouchPushNum = 1;
            clickObject_ = merge;
        }
        IsReleaseAreaPopup = false;
        releaseZoneEntered_ = false;
        var tile = merge.GetTile();
        if (tile != null && tile.ParentTileMap == BatchTileMap) ReleaseIconObject?.Show(false);
        else if (tile != null && tile.ParentTileMap == SpawnTileMap) ReleaseIconObject?.ShowArrow(true);
        SetColorMergeTile(merge);
    }

    /// <summary>
    /// A double tap on a marked hero merges it into the first listed partner that takes it; the
    /// tapped hero is the one consumed. False (logged) without a partner.
    /// </summary>
    public virtual bool OnSelectDoubleClick(IMerge character, Finger? finger)
    {
        if (character is not Human hero || hero.Tile is not { } own || !MergePossibleTilss.Contains(own))
        {
            Log.Info($"Double tap on {character.GetGameObject().Name}: nothing to merge with");
            return false;
        }
        for (int i = 0; i < MergePossibleTilss.Count; i++)
        {
            var tile = MergePossibleTilss[i];
            if (tile == own || HeroOn(tile) is not { } other || !SameKind(hero, other) || !CanMergeOn(hero, tile)) continue;
            SetHumanMergeOnTile(hero, tile);
            return true;
        }
        Log.Info($"Double tap on {hero.SceneObject.Name}: no partner takes it");
        return false;
    }

    /// <summary>Whether the object lying on <paramref name="tile"/> takes <paramref name="merge"/> by merge.</summary>
    public bool CanMergeOn(IMerge merge, Tile tile)
    {
        if (!tile.IsMerge(merge)) return false;
        return merge is not Human hero || IsMergeable(hero);
    }

    /// <summary>One drag step: tiles show where the held object may go, and a hero's attack range from there.</summary>
    public virtual void OnSelectUpdate(IMerge merge, Finger finger) => DragStep(merge, finger.ScreenPosition);

    /// <summary>One drag step of the held object with the pointer at <paramref name="screenPosition"/> (view pixels).</summary>
    public void DragStep(IMerge merge, Vector2 screenPosition)
    {
        SetTileDefault(MergePossibleTilss);
        RestoreMergePulses(merge);
        CheckReleaseZone(merge, screenPosition);
        var target = GetRaycastTile(screenPosition);
        if (target == null) return;
        var own = merge.GetTile();
        var hero = merge as Human;
        if (target == own)
        {
            if (hero != null && own.ParentTileMap == BatchTileMap) SetAttackRange(hero, target);
            return;
        }
        if (!target.IsTileShow)
        {
            IsShowInfoChrData = false;
            return;
        }
        if (hero != null)
        {
            if (target.ParentTileMap == BatchTileMap) SetAttackRange(hero, target);
            IsShowInfoChrData = false;
        }
        if (!CanMergeOn(merge, target))
        {
            if (IsRefusedForFullArea(merge, target))
            {
                target.SetColor(TileMap.ColorWarning);
                return;
            }
            if (!target.IsEmpty()) return;
        }
        target.SetColor(TileMap.ColorSelect);
    }

    /// <summary>A hero from the spawn row onto an empty placement tile while the area is full: refused.</summary>
    public bool IsRefusedForFullArea(IMerge merge, Tile target) =>
        merge is Human && target.ParentTileMap == BatchTileMap && target.IsEmpty()
        && merge.GetTile()?.ParentTileMap == SpawnTileMap && (BatchTileMap?.GetHumanCount() ?? 0) >= BattleCountMax;

    /// <summary>The drop: release, merge, move, swap, or an item used on a hero.</summary>
    public virtual void OnSelectUp(IMerge merge, Finger finger) => Drop(merge, finger.ScreenPosition, GetRaycastTile(finger.ScreenPosition));

    /// <summary>
    /// Lets go of the held object with the pointer at <paramref name="screenPosition"/> over
    /// <paramref name="target"/>: the one way a drag's release and a click's put-down end.
    /// </summary>
    protected void Drop(IMerge merge, Vector2 screenPosition, Tile? target)
    {
        SetTileDefault(null);
        var own = merge.GetTile();
        ReleaseIconObject?.ShowArrow(false);
        if (target == null || target == own) ReserveTapDetail(merge);
        RestoreTileCharacter(merge);

        bool released = TryRelease(merge, screenPosition);
        HideReleaseArea();
        ReleaseIconObject?.Show(true);
        if (released) return;

        UpdateMergeTile();
        if (target == null)
        {
            UpdateStatus();
            return;
        }
        if (target == own || !target.IsTileShow) return;

        if (CanMergeOn(merge, target))
        {
            SetHumanMergeOnTile(merge, target);
            return;
        }
        if (merge is ItemObject item)
        {
            DropItem(item, target);
            return;
        }
        if (IsRefusedForFullArea(merge, target))
        {
            ShowMessage(MessageMaxBatch);
            return;
        }
        SetHumanOnTile(merge, target);
        UpdateStatus();
    }

    // A hero let go on its own tile (or over no tile) close to where it stands is a tap: its details are due.
    private void ReserveTapDetail(IMerge merge)
    {
        if (merge is not Human hero || !IsShowInfoChrData || hero.Tile == null) return;
        var p = hero.Transform.Position;
        var t = hero.Tile.Transform.Position;
        if (Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(t.X, t.Y)) <= TapRadius) ReserveInfoChrData = hero.CharacterData;
    }

    /// <summary>
    /// A quick tap without moving: a use item asks to be used, any other item shows its information.
    /// Heroes answer taps through the detail rule instead.
    /// </summary>
    public virtual void OnSelectClick(IMerge character, Finger finger)
    {
        if (character is not ItemObject item || item.ItemData?.Item is not { } kind) return;
        if (kind is CoinItem or BattleAreaExtendItem or HeroGradeUpItem { IsRandom: true })
        {
            AskUseItem(item, null);
            return;
        }
        var tile = item.Tile;
        if (tile == null) return;
        var at = tile.Transform.Position;
        UI.UIManager.Current?.OpenItemUI(item.ItemData, new Vector2(at.X, at.Y + 0.5f), 0.6f, IsScreenPoint: false);
    }

    /// <summary>Puts the object back on its tile's position (an item half a unit higher).</summary>
    public void RestoreTileCharacter(IMerge merge)
    {
        var tile = merge.GetTile();
        if (tile == null) return;
        var y = merge is ItemObject ? ItemObject.HeightOverTile : 0f;
        merge.GetTrasnform().Position = tile.Transform.Position + new Vector3(0f, y, 0f);
    }
}
