using System.Numerics;
using HexHoldout.Characters;
using HexHoldout.Data;
using HexHoldout.Engine;
using HexHoldout.Engine.Input;
using HexHoldout.Engine.Tweening;
using HexHoldout.Engine.UI;
using HexHoldout.UI;

namespace HexHoldout.Board;

// Move, swap, merge and release.
public abstract partial class CharacterBatchInterface
{
    public const float ReleaseSlideSeconds = 0.2f;
    public const string ReleaseRewardKey = "LABEL_DISMISS_REWARD";

    private Vector3 releaseRestLocal_;
    private bool releaseRestKnown_;
    private bool releaseSlidingOut_;
    private bool releaseZoneEntered_;

    /// <summary>
    /// Puts the held object on <paramref name="onTile"/>; what lay there goes to the held object's
    /// tile. Objects that change map change their map's lists.
    /// </summary>
    public void SetHumanOnTile(IMerge merge, Tile onTile)
    {
        var from = merge.GetTile();
        var other = onTile.GetMergeInterface();
        if (other != null && !ReferenceEquals(other, merge) && from != null) from.SetMergeObject(other);
        onTile.SetMergeObject(merge);
        UpdateStatus();
        delegateSetHumanOnTile?.Invoke(merge, onTile);
    }

    /// <summary>
    /// Merges the dropped object into the one on <paramref name="onTile"/>. A hero survivor gains a
    /// grade (two on a lucky roll), takes the consumed hero's items and is healed; an item survivor
    /// gains a tier. The dropped object leaves its map.
    /// </summary>
    public void SetHumanMergeOnTile(IMerge merge, Tile onTile)
    {
        var fromTile = merge.GetTile();
        var fromMap = fromTile?.ParentTileMap;
        if (onTile.ParentTileMap?.GetCharacter(onTile) is Human survivor && survivor.CharacterData is { } data)
        {
            bool lucky = IsGradeUpRoll(data.Id);
            int grade = Math.Min(MaxGrade, data.Grade + (lucky ? 2 : 1));
            if (fromTile != null) fromMap!.RemoveObject(fromTile, true);
            survivor.SetStar(grade);
            if (merge is Human consumed && consumed.CharacterData is { } gone)
            {
                // The consumed hero's carried items, slot order, read in place.
                foreach (var item in gone.ItemDatas)
                    if (item != null && item.ItemId != -1 && !survivor.AddItem(item)) ReturnItem(item);
                for (int i = 0; i < gone.ItemDatas.Length; i++) gone.ItemDatas[i] = null;
                HeroItemBadges.For(survivor).Refresh(data);
                CharacterTemplates.ReturnFromBoard(consumed);
            }
            survivor.Health = (int)survivor.GetStat(AttributeType.Health);
            PlayMergeEffect(survivor, lucky);
            Log.Info($"Merged into {survivor.SceneObject.Name} on tile {onTile.Index}: grade {grade}{(lucky ? " (double merge)" : "")}");
        }
        else if (onTile.ParentTileMap?.GetMergeInterface(onTile) is ItemObject lying && merge is ItemObject dropped)
        {
            if (fromTile != null) fromMap!.RemoveObject(fromTile, false);
            lying.Merge(dropped);
            PlaySound(MergeSound);
        }
        else return;
        UpdateStatus();
        delegateSetHumanMergeOnTile?.Invoke(merge, onTile);
    }

    /// <summary>The double-merge and lucky-draw test: a positive rate at least a draw from 0 to 99.</summary>
    public static bool IsGradeUpRoll(int heroId)
    {
        float rate = GradeUpRate(heroId);
        return rate > 0f && rate >= GameRandom.Range(0, 100);
    }

    public static float GradeUpRate(int heroId)
    {
        var rates = DataManager.Current?.CharacterGradeupRates;
        if (rates == null) return 0f;
        foreach (var r in rates)
            if (r.Id == heroId) return r.Rate;
        return 0f;
    }

    /// <summary>The merge effect one unit above the hero (the double merge's own for two grades) and the merge sound.</summary>
    protected void PlayMergeEffect(Human hero, bool lucky)
    {
        var names = DataManager.Current?.EffectPrefabMerges;
        int i = lucky ? 1 : 0;
        var name = names != null && names.Count > i ? names[i] : null;
        BattleEffects.Spawn(name, hero.Transform.Position + new Vector3(0f, 1f, 0f));
        PlaySound(MergeSound);
    }

    /// <summary>
    /// An item that lost its place (refused by a merge survivor, left by a released hero): onto
    /// the spawn row, else kept for the next ready phase. Nothing bought is lost.
    /// </summary>
    public void ReturnItem(ItemData item)
    {
        if (SpawnItem(item)) return;
        if (OnItemOverflow != null) OnItemOverflow(item);
        else OverflowItems.Add(item);
    }

    /// <summary>Puts the kept items on the spawn row while it has room; the rest wait on.</summary>
    public int SpawnOverflowItems()
    {
        int placed = 0;
        while (OverflowItems.Count > 0 && SpawnItem(OverflowItems[0]))
        {
            OverflowItems.RemoveAt(0);
            placed++;
        }
        return placed;
    }

    // ---- release ----

    /// <summary>Whether the object may be released: a hero or an item, from the spawn row only while <see cref="IsOnlyReleaseSpawnTile"/>.</summary>
    public bool CanRelease(IMerge merge)
    {
        if (merge is not Human && merge is not ItemObject) return false;
        if (!IsOnlyReleaseSpawnTile) return true;
        return merge.GetTile()?.ParentTileMap == SpawnTileMap;
    }

    /// <summary>
    /// The release zone: where the panel shows when slid in, in screen pixels. Read from the zone's
    /// own rectangle as it is drawn now, so it follows the UI scale; measured once, at rest, where
    /// there is none.
    /// </summary>
    public Rect ReleaseZone
    {
        get
        {
            if (ReleaseZoneRect is { } rest && rest.SceneObject.ActiveInHierarchy && rest.Size.X > 0f) return rest.ScreenRect;
            if (releaseZone_.Width <= 0f) MeasureReleaseZone();
            return releaseZone_;
        }
    }

    private Rect releaseZone_;

    private void InitReleaseArea()
    {
        if (ReleaseArea == null || releaseRestKnown_) return;
        MeasureReleaseZone();
        releaseRestLocal_ = ReleaseArea.Transform.LocalPosition;
        releaseRestKnown_ = true;
        ReleaseArea.SceneObject.SetActive(false);
    }

    // A hidden panel is never laid out, so its place is taken while it stands at rest.
    private void MeasureReleaseZone()
    {
        if (ReleaseArea == null) return;
        var rt = RectTransform.Of(ReleaseArea.SceneObject);
        bool wasActive = ReleaseArea.SceneObject.ActiveSelf;
        if (!wasActive) ReleaseArea.SceneObject.SetActive(true);
        (rt.RootCanvas?.RectTransform ?? rt).LayoutTree();
        releaseZone_ = rt.ScreenRect;
        if (!wasActive) ReleaseArea.SceneObject.SetActive(false);
    }

    // The zone works like a trigger: entering it with an object that may be released opens the panel.
    private void CheckReleaseZone(IMerge merge, Vector2 pointer)
    {
        if (ReleaseArea == null) return;
        bool inside = IsReleaseTriggerEnabled && ReleaseZone.Contains(pointer);
        if (inside && !releaseZoneEntered_) OnReleaseZoneEnter(merge);
        else if (!inside && releaseZoneEntered_) Log.Info(merge.GetGameObject().Name + " left the release zone");
        releaseZoneEntered_ = inside;
    }

    /// <summary>An object entered the release zone: the panel slides in with what a release would pay.</summary>
    public void OnReleaseZoneEnter(IMerge merge)
    {
        if (IsReleaseAreaPopup || !CanRelease(merge) || ReleaseArea == null) return;
        InitReleaseArea();
        if (TextReleaseCoin != null) TextReleaseCoin.Text = LocalizeString.Format(ReleaseRewardKey, merge.GetReleaseCoin());
        var panel = ReleaseArea.Transform;
        panel.KillTweens();
        releaseSlidingOut_ = false;
        ReleaseArea.SceneObject.SetActive(true);
        float width = RectTransform.Of(ReleaseArea.SceneObject).SizeDelta.X;
        panel.LocalPosition = releaseRestLocal_ - new Vector3(width, 0f, 0f);
        panel.LocalMoveTo(releaseRestLocal_, ReleaseSlideSeconds).WithEase(Ease.OutCubic);
        IsReleaseAreaPopup = true;
        ReleaseIconObject?.Show(false);
    }

    /// <summary>Whether the release panel is on screen and not on its way out.</summary>
    public bool IsReleasePanelOpen => IsReleaseAreaPopup && !releaseSlidingOut_ && ReleaseArea != null && ReleaseArea.SceneObject.ActiveSelf;

    // A drop releases only through an open panel, and only what the panel accepts; the pay is read
    // before the object and its items leave the board.
    private bool TryRelease(IMerge merge, Vector2 screenPosition)
    {
        if (!IsReleasePanelOpen || ReleaseArea == null) return false;
        if (!RectTransform.Of(ReleaseArea.SceneObject).ScreenRect.Contains(screenPosition)) return false;
        if (!CanRelease(merge) || merge.GetTile() is null) return false;
        if (IsAskedBeforeRelease(merge) && AskRelease(merge) != null) return true;
        Release(merge);
        return true;
    }

    /// <summary>Takes the object off the board for its release coin: read before it and its items leave.</summary>
    private void Release(IMerge merge)
    {
        if (merge.GetTile() is not { } tile) return;
        int coin = merge.GetReleaseCoin();
        var items = merge is Human hero && hero.CharacterData is { } data ? data.GetItemDataList() : null;
        tile.ParentTileMap!.RemoveObject(tile, true);
        if (items != null)
        {
            var record = ((Human)merge).CharacterData!;
            for (int i = 0; i < record.ItemDatas.Length; i++) record.ItemDatas[i] = null;
            foreach (var item in items) ReturnItem(item);
        }
        PlaySound(ReleaseSound);
        Log.Info($"Released {merge.GetGameObject().Name} for {coin} medals");
        OnHumanReleaseAction?.Invoke(coin);
        delegateOnHumanReleaseAction?.Invoke();
        UpdateMergeTile();
        if (merge is Human released) CharacterTemplates.ReturnFromBoard(released);
    }

    /// <summary>Slides the release panel out to the left; it is deactivated when gone.</summary>
    public void HideReleaseArea()
    {
        if (ReleaseArea == null || !ReleaseArea.SceneObject.ActiveSelf) return;
        var panel = ReleaseArea.Transform;
        panel.KillTweens();
        releaseSlidingOut_ = true;
        float width = RectTransform.Of(ReleaseArea.SceneObject).SizeDelta.X;
        panel.LocalMoveTo(releaseRestLocal_ - new Vector3(width, 0f, 0f), ReleaseSlideSeconds).WithEase(Ease.InCubic).OnComplete(() =>
        {
            releaseSlidingOut_ = false;
            ReleaseArea.SceneObject.SetActive(false);
            panel.LocalPosition = releaseRestLocal_;
        });
    }
}
