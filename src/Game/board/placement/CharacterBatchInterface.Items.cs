using System.Globalization;
using HexHoldout.Characters;
using HexHoldout.Engine;
using HexHoldout.UI;

namespace HexHoldout.Board;

// Items dropped on tiles and heroes, and the three use items with their confirmation.
public abstract partial class CharacterBatchInterface
{
    /// <summary>
    /// An item let go over <paramref name="target"/>: along the spawn row it moves or swaps; on a
    /// hero it is used or equipped by the item rules; anywhere else it stays where it was.
    /// </summary>
    protected void DropItem(ItemObject item, Tile target)
    {
        if (item.ItemData?.Item is not { } kind) return;
        if (target.ParentTileMap?.GetCharacter(target) is not Human hero)
        {
            if (target.ParentTileMap == SpawnTileMap) SetHumanOnTile(item, target);
            return;
        }
        if (kind is HeroGradeUpItem grade)
        {
            if (grade.IsRandom) ShowMessage(MessageItemForHero);
            else if (!CanRaiseHero(hero, item)) ShowMessage(MessageImpossibleUse);
            else AskUseItem(item, hero);
            return;
        }
        if (ItemIds.IsRefusedByHero(kind.Id))
        {
            ShowMessage(MessageItemForHero);
            return;
        }
        if (!hero.AddItem(item.ItemData)) return;
        RemoveItemObject(item);
        HeroItemBadges.For(hero).Refresh(hero.CharacterData);
        PlaySound(MergeSound);
        delegateAddItemData?.Invoke(item.ItemData);
        UpdateStatus();
    }

    /// <summary>Drops an item on a tile as a release of the pointer there would; for players that do not point (the autoplay).</summary>
    public void DropItemOn(ItemObject item, Tile target) => DropItem(item, target);

    private static bool CanRaiseHero(Human hero, ItemObject item) =>
        hero.CharacterData is { } d && item.ItemData is { } data && d.Grade < MaxGrade && HeroGradeUpItem.CanRaise(d.Grade, data.Tier);

    /// <summary>Takes the item's object off its map and destroys it.</summary>
    protected void RemoveItemObject(ItemObject item)
    {
        var tile = item.Tile;
        if (tile?.ParentTileMap is { } map && map.ItemObjects.Contains(item)) map.ItemObjects.Remove(item);
        item.Tile = null;
        SceneObject.Destroy(item.SceneObject);
    }

    /// <summary>
    /// The use question: the item's name, its tier's explanation and "use this item?". Yes applies it;
    /// close and no only close. A chosen hero is given for a non-random grade-up.
    /// </summary>
    public PopupYesNo? AskUseItem(ItemObject item, Human? hero)
    {
        var ui = UIManager.Current;
        var data = item.ItemData;
        if (data?.Item is not { } kind) return null;
        if (ui == null)
        {
            UseItem(item, hero);
            return null;
        }
        return ui.OpenPopup<PopupYesNo>(UI.PopupPrefabs.PopupYesNoName, popup =>
        {
            if (popup.TextTitle != null) popup.TextTitle.Text = LocalizeString.Find(kind.Name);
            popup.TextMsg?.SceneObject.SetActive(false);
            if (popup.TextMsgSub_0 != null) popup.TextMsgSub_0.Text = kind.GetDescription(data.Tier);
            if (popup.TextMsgSub_1 != null) popup.TextMsgSub_1.Text = LocalizeString.Find(MessageUseItem);
            popup.BtnConfirm!.OnClick += () =>
            {
                popup.Close();
                UseItem(item, hero);
            };
            popup.BtnCancel!.OnClick += popup.Close;
            popup.BtnClose!.OnClick += popup.Close;
        }, false);
    }

    /// <summary>
    /// Applies a use item (coin, battle-area extension, grade-up) and destroys it; a refusal shows
    /// its message and the item stays. False when nothing was applied. The item and the hero are
    /// checked again, since the board may have changed while the question was open.
    /// </summary>
    public bool UseItem(ItemObject item, Human? hero)
    {
        if (!item.IsAlive || item.Tile == null || item.ItemData?.Item is not { } kind) return false;
        var data = item.ItemData;
        switch (kind)
        {
            case CoinItem:
                int gain = (int)(kind.GetData(data.Tier)?.ModifiedValue ?? 0f);
                CurrentMedal += gain;
                UIManager.Current?.CreateAddNum(TextTotalCoin?.SceneObject, gain);
                break;
            case BattleAreaExtendItem:
                var area = AreaInfo;
                if (area.CurrentBattleAreaMax >= area.MaxBattleArea)
                {
                    ShowMessage(MessageImpossibleUse);
                    return false;
                }
                area.CurrentBattleAreaMax += 1;
                UIManager.Current?.CreateAddNum(TextBattleCount?.SceneObject, 1);
                break;
            case HeroGradeUpItem { IsRandom: true }:
                var chosen = PickRandomHero();
                if (chosen == null)
                {
                    ShowMessage(MessageImpossibleUse);
                    return false;
                }
                RaiseGrade(chosen);
                break;
            case HeroGradeUpItem:
                if (hero == null || !hero.SceneObject.ActiveSelf || hero.Tile == null || !CanRaiseHero(hero, item))
                {
                    ShowMessage(MessageImpossibleUse);
                    return false;
                }
                RaiseGrade(hero);
                break;
            default:
                return false;
        }
        RemoveItemObject(item);
        PlaySound(MergeSound);
        UpdateStatus();
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Used {0} tier {1}", kind, data.Tier));
        return true;
    }

    private void RaiseGrade(Human hero)
    {
        hero.SetStar(Math.Min(MaxGrade, hero.CharacterData!.Grade + 1));
        PlayMergeEffect(hero, lucky: false);
    }

    // One hero of each map is drawn; one of the two sides is taken with equal chance, or the other
    // when the chosen side has none. Heroes at the highest grade are passed over.
    private Human? PickRandomHero()
    {
        var spawn = RandomRaisable(SpawnTileMap);
        var batch = RandomRaisable(BatchTileMap);
        if (spawn == null) return batch;
        if (batch == null) return spawn;
        return GameRandom.Range(0, 2) == 0 ? spawn : batch;
    }

    private static Human? RandomRaisable(TileMap? map)
    {
        if (map == null) return null;
        int n = 0;
        foreach (var c in map.Characters)
            if (c is Human { IsLiving: true } h && h.CharacterData?.Grade < MaxGrade) n++;
        if (n == 0) return null;
        int pick = GameRandom.Range(0, n);
        foreach (var c in map.Characters)
            if (c is Human { IsLiving: true } h && h.CharacterData?.Grade < MaxGrade && pick-- == 0) return h;
        return null;
    }
}
