/*
 * Checks what becomes of an item on the ready board when it is tapped, dropped on a hero, dropped
 * on another item, or left over from a hero merge. Each test builds its own ReadyFixture, lays out
 * heroes and items, acts through a tap, a drag or a direct call on the area, and then reads the
 * tiles, medals, messages and popups. A use that needs consent runs in two steps: the gesture
 * opens the question, and the item takes effect when the confirm button is clicked. Refusals are
 * checked from both sides, by the message and by the item still standing on its tile.
 */
using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.UI;

namespace HexHoldout.Game.Tests.Ready;

/// <summary>Items on the ready board: the use question, uses and refusals, equipping, board merges, and items never lost.</summary>
public sealed class ItemUseTests
{
    /// <summary>
    /// Assert.Single fails on no popup as well as on two, so a caller also proves that exactly one
    /// question is open before it clicks a button on it.
    /// </summary>
    private static PopupYesNo Question(ReadyFixture fx) => Assert.IsType<PopupYesNo>(Assert.Single(fx.UI.OpendPopups));

    [Fact]
    public void Tapping_a_coin_asks_first_and_yes_adds_its_tiers_medals()
    {
        using var fx = new ReadyFixture(medals: 3);
        var coin = fx.Item(fx.S(4), ItemIds.Coin, tier: 2);

        fx.Tap(fx.S(4));
        var popup = Question(fx);
        Assert.Equal(LocalizeString.Find("ITEM_NAME_20"), popup.TextTitle!.Text);
        Assert.False(popup.TextMsg!.SceneObject.ActiveSelf);
        Assert.Equal(coin.ItemData!.Item!.GetDescription(2), popup.TextMsgSub_0!.Text);
        Assert.Equal(LocalizeString.Find("USE_ITEM"), popup.TextMsgSub_1!.Text);
        popup.BtnCancel!.Click();
        // Cancelling must cost nothing: the medals stay at the starting 3 and the coin is alive,
        // so the same coin can be tapped again below.
        Assert.Equal(3, fx.Data.CurrentMedal);
        Assert.True(coin.IsAlive);

        fx.Seconds(0.5f);
        fx.Tap(fx.S(4));
        Question(fx).BtnConfirm!.Click();
        fx.Frames(1);
        // The tier-2 coin is worth 10 medals, so 3 + 10 = 13. A cancelled question that had paid
        // as well would show here as 23.
        Assert.Equal(13, fx.Data.CurrentMedal);
        Assert.Empty(fx.Spawn.ItemObjects);
        Assert.Empty(fx.UI.OpendPopups);
    }

    [Fact]
    public void An_extension_at_the_maximum_is_refused_and_stays()
    {
        using var fx = new ReadyFixture();
        fx.Data.BattleAreaInfo.CurrentBattleAreaMax = fx.Data.BattleAreaInfo.MaxBattleArea;
        var item = fx.Item(fx.S(0), ItemIds.BattleAreaExtend);
        // UseItem is called directly with no hero, so no question comes between, and its false
        // result and the message can be checked at once.
        Assert.False(fx.Area.UseItem(item, null));
        Assert.Equal(new[] { CharacterBatchInterface.MessageImpossibleUse }, fx.Messages);
        Assert.Same(fx.S(0), item.Tile);
        Assert.Equal(9, fx.Data.BattleAreaInfo.CurrentBattleAreaMax);
    }

    /// <summary>
    /// One drop and its outcome. A null Message means that no message may appear, Asks that the
    /// question must be confirmed first, and Consumed that the item is gone afterwards. GradeAfter
    /// is checked in each case, so a refusal must repeat HeroGrade.
    /// </summary>
    public sealed record ItemDrop(string Name, int ItemId, int Tier, int HeroGrade, string? Message, bool Asks, bool Consumed, int GradeAfter)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<ItemDrop> Drops => new()
    {
        new("a weapon is equipped", 0, 1, 1, null, false, true, 1),
        new("a tier-1 grade-up raises a grade-2 hero after the question", ItemIds.HeroGradeUp, 1, 2, null, true, true, 3),
        new("a tier-1 grade-up refuses a grade-3 hero", ItemIds.HeroGradeUp, 1, 3, CharacterBatchInterface.MessageImpossibleUse, false, false, 3),
        new("a random grade-up is tapped, not given", ItemIds.RandomGradeUp, 1, 1, CharacterBatchInterface.MessageItemForHero, false, false, 1),
        new("medals are not for heroes", ItemIds.Coin, 1, 1, CharacterBatchInterface.MessageItemForHero, false, false, 1),
        new("an extension is not for heroes", ItemIds.BattleAreaExtend, 1, 1, CharacterBatchInterface.MessageItemForHero, false, false, 1),
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void An_item_dropped_on_a_hero(ItemDrop c)
    {
        using var fx = new ReadyFixture();
        var hero = fx.Hero(fx.B(1, 1), 2, c.HeroGrade);
        var item = fx.Item(fx.S(3), c.ItemId, c.Tier);

        fx.Drag(fx.S(3), fx.B(1, 1));
        // A case that asks has to be confirmed here, or the item would remain unused; the others
        // must not have opened a popup.
        if (c.Asks) Question(fx).BtnConfirm!.Click();
        else Assert.Empty(fx.UI.OpendPopups);
        fx.Frames(1);

        Assert.Equal(c.Message == null ? Array.Empty<string>() : new[] { c.Message }, fx.Messages);
        Assert.Equal(c.Consumed, !item.IsAlive);
        if (!c.Consumed)
        {
            Assert.Same(fx.S(3), item.Tile);
            // A refused item has to return to its exact resting place, which is HeightOverTile
            // above the tile's position, and not merely stay registered on the tile.
            Assert.Equal(fx.S(3).Transform.Position + new System.Numerics.Vector3(0f, ItemObject.HeightOverTile, 0f), item.Transform.Position);
        }
        Assert.Equal(c.GradeAfter, hero.CharacterData!.Grade);
        // Item id 0 is the weapon row. A grade-up is consumed too but leaves nothing on the hero,
        // so being consumed can't stand for being equipped.
        bool equipped = c.ItemId == 0;
        Assert.Equal(equipped ? 1 : 0, hero.CharacterData.GetItemDataList().Count);
        Assert.Equal(equipped ? 1 : 0, HeroItemBadges.For(hero).Count);
    }

    [Fact]
    public void A_barricade_item_dropped_on_a_hero_is_refused_silently_and_stays_on_the_spawn_row()
    {
        using var fx = new ReadyFixture();
        var hero = fx.Hero(fx.B(0, 0), 2);
        var plank = fx.Area.PutItem(new ItemData(new BarricadeItem { Id = 8, Name = "ITEM_NAME_8" }, 1), fx.S(2))!;
        fx.Drag(fx.S(2), fx.B(0, 0));
        // No message is expected here, unlike the refused drops in Drops, so the tile and the
        // hero's empty item list are what prove the refusal.
        Assert.Empty(fx.Messages);
        Assert.Same(fx.S(2), plank.Tile);
        Assert.Empty(hero.CharacterData!.GetItemDataList());
    }

    [Fact]
    public void A_random_grade_up_raises_one_hero_and_refuses_an_empty_board()
    {
        using var fx = new ReadyFixture();
        var dice = fx.Item(fx.S(7), ItemIds.RandomGradeUp);
        // With no hero on either map there is nothing to raise: the use returns false and the dice
        // survives for the second half of the test.
        Assert.False(fx.Area.UseItem(dice, null));
        Assert.Equal(new[] { CharacterBatchInterface.MessageImpossibleUse }, fx.Messages);

        var a = fx.Hero(fx.S(0), 1);
        var b = fx.Hero(fx.B(0, 0), 2);
        fx.Tap(fx.S(7));
        Question(fx).BtnConfirm!.Click();
        fx.Frames(1);
        // The test doesn't depend on which hero is picked. Both start at grade 1, so the sum goes
        // from 2 to 3 whichever one is raised.
        Assert.Equal(3, a.CharacterData!.Grade + b.CharacterData!.Grade);
        Assert.False(dice.IsAlive);
    }

    /// <summary>
    /// Each pair is the tier of both items and the tier of the lying one after the drop. Equal
    /// numbers, as in 4 and 4, mean that no merge took place.
    /// </summary>
    public static TheoryData<int, int> BoardMerges => new() { { 1, 2 }, { 3, 4 }, { 4, 4 } };

    [Theory]
    [MemberData(nameof(BoardMerges))]
    public void Equal_items_merge_on_the_board_up_to_tier_four(int tier, int lyingTierAfter)
    {
        using var fx = new ReadyFixture();
        var lying = fx.Item(fx.S(5), 0, tier);
        var dropped = fx.Item(fx.S(1), 0, tier);
        fx.Drag(fx.S(1), fx.S(5));
        Assert.Equal(lyingTierAfter, lying.ItemData!.Tier);
        bool merged = lyingTierAfter > tier;
        // A merge of two tier-1 items leaves one item of tier 2, while two tier-4 items both
        // remain.
        Assert.Equal(merged ? 1 : 2, fx.Spawn.ItemObjects.Count);
        Assert.Equal(merged, !dropped.IsAlive);
        if (!merged) Assert.Same(fx.S(5), dropped.Tile); // it swapped places instead
    }

    [Fact]
    public void Items_a_merge_survivor_refuses_go_to_the_spawn_row_or_wait_for_the_next_ready_phase()
    {
        using var fx = new ReadyFixture();
        var survivor = fx.Hero(fx.B(0, 0), 3);
        // Three items fill the survivor, so it can take neither of the two that the consumed hero
        // brings into the merge.
        foreach (var id in new[] { 2, 4, 6 }) Assert.True(survivor.AddItem(fx.ItemData(id)));
        var consumed = fx.Hero(fx.S(0), 3);
        Assert.True(consumed.AddItem(fx.ItemData(0, 2)));
        Assert.True(consumed.AddItem(fx.ItemData(1, 1)));
        // Leave one free spawn tile besides the consumed hero's own.
        for (int i = 2; i < 8; i++) fx.Hero(fx.S(i), 5 + i % 2, 4);

        fx.Drag(fx.S(0), fx.B(0, 0));

        Assert.Equal(2, survivor.CharacterData!.Grade);
        Assert.Equal(new[] { 2, 4, 6 }, survivor.CharacterData.GetItemDataList().Select(i => i.ItemId).ToArray());
        // Two refused: one takes the free tile (the consumed hero's tile is free too), nothing is lost.
        var onRow = fx.Spawn.ItemObjects.Cast<ItemObject>().Select(i => i.ItemData!.ItemId).ToList();
        // Row and overflow are joined and sorted first, so this check is about loss alone; the
        // count after it then demands that both items lie on the row.
        var kept = onRow.Concat(fx.Area.OverflowItems.Select(i => i.ItemId)).OrderBy(i => i).ToArray();
        Assert.Equal(new[] { 0, 1 }, kept);
        Assert.Equal(2, onRow.Count);

        // With the row full, a refused item waits, and the next ready phase lays it out.
        fx.Hero(fx.B(1, 0), 3).AddItem(fx.ItemData(7));
        var full = fx.Hero(fx.B(2, 0), 3);
        foreach (var id in new[] { 2, 4, 6 }) full.AddItem(fx.ItemData(id));
        // Both heroes stand on the placement area, so this merge frees no spawn tile. The row is
        // full with two items and six heroes, and item 7 has to wait in OverflowItems.
        fx.Drag(fx.B(1, 0), fx.B(2, 0));
        Assert.Equal(new[] { 7 }, fx.Area.OverflowItems.Select(i => i.ItemId).ToArray());
        fx.Spawn.RemoveObject(fx.S(7), true);
        // The return value is the number of items laid out. S(7) was just cleared and is the one
        // free tile, so item 7 must land there.
        Assert.Equal(1, fx.Area.SpawnOverflowItems());
        Assert.Empty(fx.Area.OverflowItems);
        Assert.Equal(7, ((ItemObject)fx.Spawn.GetMergeInterface(fx.S(7))!).ItemData!.ItemId);
    }
}
