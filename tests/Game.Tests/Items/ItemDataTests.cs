/*
 * Checks the item rules: tier values and descriptions, the drawing of tier effects, merging,
 * copying, lookup by id, use as a modifier and the grade limits of the grade-up item. Item kinds
 * and effect pools come from the fixture, and theories name a kind by the fixture property that
 * holds it. Most tests create an item at a given tier, which draws its effects at once, and then
 * merge, copy or apply it and compare the result.
 */
using HexHoldout.Board;
using HexHoldout.Characters;

namespace HexHoldout.Game.Tests.Items;

/// <summary>
/// The test framework creates a new instance of this class for each test case, so each one gets a
/// fresh fixture and disposes it.
/// </summary>
public sealed class ItemDataTests : IDisposable
{
    private readonly ItemFixture fx_ = new();

    public void Dispose() => fx_.Dispose();

    [Theory]
    [InlineData(-2, 10f)]
    [InlineData(0, 10f)]
    [InlineData(1, 10f)]
    [InlineData(3, 30f)]
    [InlineData(5, 50f)]
    [InlineData(6, 50f)]   // beyond the table: the last entry
    [InlineData(40, 50f)]
    public void The_tier_picks_its_entry_of_the_table(int tier, float expected)
    {
        // Tiers count from 1, so tier 3 reads the third entry, 30. Zero and negative tiers fall
        // back to the first entry rather than failing.
        Assert.Equal(expected, fx_.Sword.GetData(tier)!.value);
        // A kind that was given no table has no entry to return.
        Assert.Null(new AttackHeroItem().GetData(1));
    }

    [Theory]
    [InlineData("Attack +{0}", 2, "Attack +20")]
    [InlineData("Attack +{0}", 9, "Attack +50")]
    [InlineData("Strong blade", 2, "Strong blade")]
    [InlineData("Broken {", 2, "Broken {")]
    public void The_description_carries_the_tier_value(string text, int tier, string expected)
    {
        // Localize is a static hook shared by all items, so it is put back in a finally block;
        // otherwise a failed assertion would leave this text in place for later tests.
        var previous = Item.Localize;
        Item.Localize = _ => text;
        // Tier 9 prints 50 because the text uses the same limited lookup as the value. A text with
        // a broken placeholder must come back unchanged instead of throwing.
        try { Assert.Equal(expected, fx_.Sword.GetDescription(tier)); }
        finally { Item.Localize = previous; }
    }

    [Fact]
    public void The_no_value_description_is_shown_as_it_is()
    {
        var previous = Item.Localize;
        Item.Localize = _ => "Raises {0} a random hero";
        // The placeholder must survive, which shows that this kind's text is not passed through
        // formatting.
        try { Assert.Equal("Raises {0} a random hero", fx_.Dice.GetDescription(1)); }
        finally { Item.Localize = previous; }
    }

    /// <summary>
    /// Columns are kind, tier and expected number of effects. Kinds that draw have none up to tier
    /// 2, one at tier 3 and three from tier 4.
    /// </summary>
    public static TheoryData<string, int, int> TierEffectCounts => new()
    {
        { "Sword", 1, 0 }, { "Sword", 2, 0 }, { "Sword", 3, 1 }, { "Sword", 4, 3 }, { "Sword", 5, 3 },
        { "Plank", 3, 1 }, { "Hammer", 4, 3 },
        { "Coin", 4, 0 }, { "Area", 3, 0 }, { "Dice", 5, 0 }, { "Badge", 4, 0 },
    };

    /// <summary>
    /// Finds the fixture's public property of that name by reflection, since theory data carries
    /// the kind as a string. A misspelt name throws here.
    /// </summary>
    private Item Kind(string name) => (Item)typeof(ItemFixture).GetProperty(name)!.GetValue(fx_)!;

    [Theory]
    [MemberData(nameof(TierEffectCounts))]
    public void A_new_item_draws_its_tier_effects_by_tier_except_the_ids_that_never_draw(string kind, int tier, int expected)
    {
        var item = new ItemData(Kind(kind), tier);

        Assert.Equal(tier, item.Tier);
        Assert.Equal(expected, item.TierEffects.Count);
    }

    [Theory]
    [InlineData("Sword", new[] { "HP 5%", "Attack 5%", "Attack +10" })]
    [InlineData("Boots", new[] { "HP 5%", "Attack 5%", "Speed 8%" })]
    [InlineData("Plank", new[] { "HP 5%", "Attack 5%" })]
    public void Tier_effects_come_from_the_common_pool_and_the_kind_pool_only(string kind, string[] allowed)
    {
        var seen = new HashSet<string>();
        // A tier-4 sword carries three effects, so 200 of them put 600 draws into the set, giving
        // each allowed entry many chances to appear.
        for (int i = 0; i < 200; i++)
            foreach (var effect in new ItemData(Kind(kind), 4).TierEffects) seen.Add(effect.ToString());

        Assert.Equal(allowed.OrderBy(s => s), seen.OrderBy(s => s)); // every allowed entry shows up, nothing else
    }

    [Fact]
    public void A_drawn_effect_is_the_item_own_copy_of_the_pool_entry()
    {
        // Tier 3 is used because it draws exactly one effect, which Single requires.
        var effect = new ItemData(fx_.Sword, 3).TierEffects.Single();
        // The pool entry is found again by its text, so no two entries in these pools may read the
        // same.
        var source = fx_.Effects.CommonDatas.Concat(fx_.Effects.AttackDatas).Single(e => e.ToString() == effect.ToString());

        Assert.NotSame(source, effect);
        Assert.Equal((source.target, source.type, source.ModifiedValue), (effect.target, effect.type, effect.ModifiedValue));
    }

    [Theory]
    [InlineData(1, 2, 0)]
    [InlineData(2, 3, 1)]
    [InlineData(3, 4, 3)]  // its own, one new, and the partner's first
    [InlineData(4, 5, 4)]  // its three and one new
    public void Merging_raises_the_tier_and_draws_effects_from_tier_three(int tier, int expectedTier, int expectedEffects)
    {
        var kept = new ItemData(fx_.Sword, tier);
        var merged = new ItemData(fx_.Sword, tier);
        // Copied before the merge, because the merge adds to the kept item's effects.
        var ownBefore = kept.TierEffects.ToList();

        kept.Merge(merged);

        Assert.Equal(expectedTier, kept.Tier);
        Assert.Equal(expectedEffects, kept.TierEffects.Count);
        Assert.Equal(ownBefore, kept.TierEffects.Take(ownBefore.Count)); // earlier draws are never redrawn
        // The partner's effect is handed over as the same object, placed after the item's own
        // effect and the new draw.
        if (expectedTier == 4) Assert.Same(merged.TierEffects[0], kept.TierEffects[2]);
    }

    [Theory]
    [InlineData("Coin", 3)]
    [InlineData("Badge", 3)]
    public void Merging_the_ids_that_never_draw_adds_no_effect(string kind, int tier)
    {
        // Going from tier 3 to 4 is where a sword would reach three effects, so a count of zero
        // shows that the exception holds for merges as well.
        var kept = new ItemData(Kind(kind), tier);
        kept.Merge(new ItemData(Kind(kind), tier));

        Assert.Equal((tier + 1, 0), (kept.Tier, kept.TierEffects.Count));
    }

    [Theory]
    [InlineData("Sword", 1, "Sword", 1, true)]
    [InlineData("Sword", 4, "Sword", 4, true)]
    [InlineData("Sword", 5, "Sword", 5, false)]
    [InlineData("Sword", 2, "Sword", 3, false)]
    [InlineData("Sword", 2, "Boots", 2, false)]
    [InlineData("Stubborn", 2, "Stubborn", 2, true)] // the board flag does not bind slot merges
    public void Slot_merges_need_the_same_kind_and_tier_up_to_four(string a, int tierA, string b, int tierB, bool expected)
    {
        var first = new ItemData(Kind(a), tierA);

        // Tier 5 is refused even for an equal pair. An empty partner and the item itself are
        // refused too, so an item can't be merged with itself.
        Assert.Equal(expected, first.IsMerge(new ItemData(Kind(b), tierB)));
        Assert.False(first.IsMerge(null));
        Assert.False(first.IsMerge(first));
    }

    [Fact]
    public void A_copy_keeps_kind_tier_and_effects_but_changes_on_its_own()
    {
        var original = new ItemData(fx_.Sword, 3);
        var copy = new ItemData(original);

        Assert.Same(original.Item, copy.Item);
        Assert.Equal((original.ItemId, original.Tier), (copy.ItemId, copy.Tier));
        Assert.NotSame(original.TierEffects, copy.TierEffects);
        // The list is new but the effects in it are shared, so a change made to an effect object
        // would show in both items.
        Assert.Same(original.TierEffects[0], copy.TierEffects[0]);

        // Merging takes the copy to tier 4 and adds effects to its list; the original must stay at
        // tier 3 with one.
        copy.Merge(new ItemData(fx_.Sword, 3));
        Assert.Equal(3, original.Tier);
        Assert.Single(original.TierEffects);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(ItemIds.Coin, true)]
    [InlineData(55, false)]
    [InlineData(-1, false)]
    public void Loading_by_id_finds_the_kind_again(int id, bool found)
    {
        var item = new ItemData(id, 2);
        // The kind is looked up in this step. An unknown id leaves it null without throwing.
        item.LoadById();

        Assert.Equal(found, item.Item != null);
        if (found) Assert.Equal(id, item.Item!.Id);
    }

    [Fact]
    public void As_a_modifier_an_item_applies_its_current_tier()
    {
        var item = new ItemData(fx_.Sword, 2);
        float v = 100f;
        item.ApplyValue(ref v);
        Assert.Equal(120f, v);

        item.Merge(new ItemData(fx_.Sword, 2));
        // The value is changed in place, so it is reset; otherwise the second call would start
        // from 120. The result of 130 shows that the tier is read when applying and not fixed at
        // creation.
        v = 100f;
        item.ApplyValue(ref v);
        Assert.Equal(130f, v);
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 4)]
    [InlineData(3, 6)]
    [InlineData(4, 8)]   // a merged tier-4 item takes at least the heroes a tier-3 one takes
    [InlineData(5, 10)]
    [InlineData(0, 1)]
    [InlineData(-1, 0)]
    public void A_chosen_grade_up_works_up_to_the_grade_its_tier_sets(int tier, int limit)
    {
        // From tier 1 to 5 the limit is twice the tier. It is inclusive: at tier 2 a hero of grade
        // 4 can still be raised, and one of grade 5 can't.
        Assert.Equal(limit, HeroGradeUpItem.GetGradeLimit(tier));
        Assert.True(HeroGradeUpItem.CanRaise(limit, tier));
        Assert.False(HeroGradeUpItem.CanRaise(limit + 1, tier));
    }

    [Fact]
    public void A_stage_entry_finds_its_kind_by_id()
    {
        Assert.Same(fx_.Badge, new StageItemData { ItemId = ItemIds.HeroGradeUp, Tier = 2 }.Item);
        Assert.Null(new StageItemData { ItemId = 99 }.Item);
        // Built from a kind, the entry stores that kind's id, which is 2 for the boots, next to
        // the tier and the medals needed.
        var entry = new StageItemData(fx_.Boots, 3, 7);
        Assert.Equal((2, 3, 7), (entry.ItemId, entry.Tier, entry.NeedMedal));
    }
}
