/*
 * Checks items as objects lying on the board: when one dropped on another merges, what the merge
 * leaves behind, and what the tier label and the item box show. Each test wraps ItemData from the
 * fixture's kinds in an ItemObject and acts on it directly. Where an object may be destroyed, the
 * host is stepped one frame before the result is read.
 */
using HexHoldout.Board;
using HexHoldout.Engine;

namespace HexHoldout.Game.Tests.Items;

public sealed class ItemObjectTests : IDisposable
{
    private readonly ItemFixture fx_ = new();

    public void Dispose() => fx_.Dispose();

    /// <summary>
    /// Attribute arguments must be constants, so the theories name a kind by its fixture property
    /// and it is looked up here; a misspelt name fails with a null reference.
    /// </summary>
    private Item Kind(string name) => (Item)typeof(ItemFixture).GetProperty(name)!.GetValue(fx_)!;

    /// <summary>
    /// Each row gives the kind and tier of the lying item, then of the dropped one, then the
    /// expected answer. Two tier 3 swords are the highest pair that still merges here.
    /// </summary>
    [Theory]
    [InlineData("Sword", 1, "Sword", 1, true)]
    [InlineData("Sword", 3, "Sword", 3, true)]
    [InlineData("Sword", 4, "Sword", 4, false)] // board merges stop at tier 4
    [InlineData("Sword", 2, "Sword", 3, false)]
    [InlineData("Sword", 2, "Boots", 2, false)]
    [InlineData("Stubborn", 1, "Stubborn", 1, false)] // the kind forbids board merges
    [InlineData("Coin", 1, "Coin", 1, true)]
    [InlineData("Area", 1, "Area", 1, false)]
    public void Board_merges_need_a_mergeable_kind_equal_tiers_and_tier_three_at_most(string a, int tierA, string b, int tierB, bool expected)
    {
        var lying = ItemObject.Create(new ItemData(Kind(a), tierA));
        var dropped = ItemObject.Create(new ItemData(Kind(b), tierB));

        Assert.Equal(expected, lying.IsMerge(dropped));
        // An item is never its own partner, even in the rows where kind and tier would allow a
        // merge.
        Assert.False(lying.IsMerge(lying));
        Assert.False(lying.IsMerge(null));
    }

    [Fact]
    public void Two_tier_three_items_merge_into_a_tier_four_with_three_effects_and_the_dropped_one_goes()
    {
        var lying = ItemObject.Create(new ItemData(fx_.Sword, 3));
        var dropped = ItemObject.Create(new ItemData(fx_.Sword, 3));
        // Taken before the merge, so that the same object can be recognised afterwards as the last
        // of the lying item's three effects.
        var partnerEffect = dropped.ItemData!.TierEffects[0];

        Assert.True(lying.Merge(dropped));
        // Runs one frame so that the destruction asked for by the merge has taken effect when
        // IsDestroyed is read.
        fx_.Host.StepFrames(1);

        Assert.Equal(4, lying.ItemData!.Tier);
        Assert.Equal(3, lying.ItemData.TierEffects.Count);
        Assert.Same(partnerEffect, lying.ItemData.TierEffects[2]);
        Assert.Equal("4", lying.StarUI!.Text);
        Assert.True(dropped.SceneObject.IsDestroyed);
        Assert.False(lying.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_refused_board_merge_changes_neither_item()
    {
        var lying = ItemObject.Create(new ItemData(fx_.Sword, 4));
        var dropped = ItemObject.Create(new ItemData(fx_.Sword, 4));

        Assert.False(lying.Merge(dropped));
        // The frame gives a wrongly requested destruction time to show up.
        fx_.Host.StepFrames(1);

        Assert.Equal((4, 4), (lying.ItemData!.Tier, dropped.ItemData!.Tier));
        Assert.False(dropped.SceneObject.IsDestroyed);
    }

    [Theory]
    [InlineData("Sword", 3, true)]
    [InlineData("Badge", 2, true)]
    [InlineData("Coin", 2, true)]
    [InlineData("Area", 1, false)]
    [InlineData("Dice", 1, false)]
    public void The_tier_shows_except_on_battle_area_and_random_grade_up_items(string kind, int tier, bool shown)
    {
        var item = ItemObject.Create(new ItemData(Kind(kind), tier));

        // Only the label's visibility depends on the kind; its text is set to the tier even while
        // it is hidden.
        Assert.Equal(shown, item.StarUI!.SceneObject.ActiveSelf);
        Assert.Equal(tier.ToString(System.Globalization.CultureInfo.InvariantCulture), item.StarUI.Text);
        Assert.NotNull(item.Icon);
        Assert.Same(item.SceneObject, item.GetGameObject());
        Assert.Equal(1, item.GetReleaseCoin());
    }

    [Fact]
    public void An_item_box_shows_the_tier_and_clears_for_no_item()
    {
        var box = new SceneObject("Box").AddComponent<HumanItemUI>();

        // The box is filled first, so that the later null has a tier, an item and an icon to
        // clear.
        box.SetData(new ItemData(fx_.Boots, 3));
        Assert.Equal("3", box.Tier);
        Assert.Same(fx_.Boots, box.ItemData!.Item);

        box.SetData(null);
        Assert.Equal(("", null, null), (box.Tier, box.ItemData, box.Icon));
    }
}
