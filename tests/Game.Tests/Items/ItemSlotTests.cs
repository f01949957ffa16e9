/*
 * Checks how a hero record takes items into its slots, merges equal ones and gives them back. The
 * tests act through AddItem and RemoveItem, then compare the slots and the hero's attack with a
 * value worked out from the items themselves. Tier effects are drawn at random from the fixture's
 * pools when an ItemData is made, so tests with items of tier 3 and up mostly compute the expected
 * attack from the effects actually drawn.
 */
using HexHoldout.Board;
using HexHoldout.Characters;

namespace HexHoldout.Game.Tests.Items;

/// <summary>A hero's three item slots: what is taken, what merges, and which modifiers stay attached.</summary>
public sealed class ItemSlotTests : IDisposable
{
    private readonly ItemFixture fx_ = new();

    public void Dispose() => fx_.Dispose();

    private static float Attack(CharacterData hero) => hero.StatData!.GetStat(AttributeType.Attack);

    // What a set of items adds to a base of 100 attack, counted independently of the slots.
    private static float ExpectedAttack(params ItemData[] items)
    {
        float v = 100f;
        foreach (var item in items)
        {
            // Each modifier is filtered by its own type: the boots' tier modifier is attack speed
            // and is skipped, while an attack effect on the same boots still counts. A tier 2
            // sword gives 100 + 20 = 120.
            if (item.Item!.GetData(item.Tier)!.type == AttributeType.Attack) item.ApplyValue(ref v);
            foreach (var e in item.TierEffects.Where(e => e.type == AttributeType.Attack)) e.ApplyValue(ref v);
        }
        return v;
    }

    [Fact]
    public void Equipping_attaches_the_tier_modifier_and_every_tier_effect()
    {
        var hero = ItemFixture.Hero();
        var item = new ItemData(fx_.Sword, 4);

        Assert.True(hero.AddItem(item));

        Assert.Same(item, hero.ItemDatas[0]);
        Assert.Equal(ExpectedAttack(item), Attack(hero), 3);
        // Counts over all attributes, since a drawn effect may land on health instead of attack. A
        // tier 4 sword brings one tier modifier and three effects, so four are attached.
        int attached = hero.StatData!.Attributes.Sum(a => a.Value.Modifiers.Count);
        Assert.Equal(1 + item.TierEffects.Count, attached);
    }

    /// <summary>
    /// The data is static while the fixture belongs to one test instance, so names are passed and
    /// the test reads the kind from its own fixture.
    /// </summary>
    public static TheoryData<string> NonHeroItems => new() { "Coin", "Area", "Dice", "Badge", "Plank", "Hammer" };

    [Theory]
    [MemberData(nameof(NonHeroItems))]
    public void Items_that_are_not_hero_items_are_refused_and_change_nothing(string kind)
    {
        var hero = ItemFixture.Hero();
        var item = new ItemData((Item)typeof(ItemFixture).GetProperty(kind)!.GetValue(fx_)!, 1);

        Assert.False(hero.AddItem(item));

        Assert.All(hero.ItemDatas, Assert.Null);
        Assert.Equal(100f, Attack(hero));
        Assert.False(hero.AddItem(null));
        Assert.False(hero.AddItem(new ItemData(55, 1))); // a kind no table holds
    }

    [Fact]
    public void A_hero_with_three_unmergeable_items_refuses_a_fourth()
    {
        var hero = ItemFixture.Hero();
        Assert.True(hero.AddItem(new ItemData(fx_.Sword, 1)));
        Assert.True(hero.AddItem(new ItemData(fx_.Boots, 1)));
        // Same kind as the first slot but another tier, so it does not merge and takes the third
        // slot.
        Assert.True(hero.AddItem(new ItemData(fx_.Sword, 2)));
        float before = Attack(hero);

        Assert.False(hero.AddItem(new ItemData(fx_.Boots, 2)));

        Assert.Equal(before, Attack(hero));
        // The refused boots left no trace: the slots still hold sword, boots, sword by id.
        Assert.Equal(new[] { 1, 2, 1 }, hero.ItemDatas.Select(i => i!.ItemId));
    }

    [Fact]
    public void An_equal_item_merges_into_the_slot_and_only_the_new_tier_counts()
    {
        var hero = ItemFixture.Hero();
        var kept = new ItemData(fx_.Sword, 1);
        hero.AddItem(kept);

        Assert.True(hero.AddItem(new ItemData(fx_.Sword, 1)));

        // The item already in the slot is raised in place; the added one is used up and takes no
        // slot.
        Assert.Same(kept, hero.ItemDatas[0]);
        Assert.Null(hero.ItemDatas[1]);
        Assert.Equal(2, kept.Tier);
        // 100 + 20: the 10 of tier 1 must come off when the 20 of tier 2 goes on, otherwise this
        // would read 130.
        Assert.Equal(120f, Attack(hero));
    }

    [Fact]
    public void A_merge_that_makes_a_new_equal_pair_merges_that_pair_too()
    {
        var hero = ItemFixture.Hero();
        hero.AddItem(new ItemData(fx_.Sword, 1));
        hero.AddItem(new ItemData(fx_.Sword, 2));

        // The new tier 1 merges with slot 0 into tier 2, which now equals slot 1, so those two
        // merge into tier 3 in slot 0 and slot 1 is emptied.
        Assert.True(hero.AddItem(new ItemData(fx_.Sword, 1)));

        var result = hero.ItemDatas[0]!;
        Assert.Equal(3, result.Tier);
        Assert.Null(hero.ItemDatas[1]);
        // Tier 3 is the first tier here with an effect; it has exactly one.
        Assert.Single(result.TierEffects);
        Assert.Equal(ExpectedAttack(result), Attack(hero), 3);
    }

    [Fact]
    public void Two_tier_four_items_in_the_slots_make_tier_five_and_tier_five_merges_no_further()
    {
        var hero = ItemFixture.Hero();
        hero.AddItem(new ItemData(fx_.Sword, 4));

        // The slots merge one tier further than the board, where two tier 4 items are refused.
        Assert.True(hero.AddItem(new ItemData(fx_.Sword, 4)));
        var five = hero.ItemDatas[0]!;
        Assert.Equal((5, 4), (five.Tier, five.TierEffects.Count));

        // The first tier 4 cannot join the tier 5 and goes to slot 1; the second merges with it
        // there. The two tier 5 items then stay side by side.
        hero.AddItem(new ItemData(fx_.Sword, 4));
        hero.AddItem(new ItemData(fx_.Sword, 4));
        Assert.Equal(new[] { 5, 5 }, hero.ItemDatas.Take(2).Select(i => i!.Tier));

        // Both tier-5 items count, though they use the same table entry.
        Assert.Equal(ExpectedAttack(hero.ItemDatas[0]!, hero.ItemDatas[1]!), Attack(hero), 3);
    }

    [Fact]
    public void Removing_an_item_takes_off_exactly_its_modifiers()
    {
        var hero = ItemFixture.Hero();
        var first = new ItemData(fx_.Sword, 3);
        var second = new ItemData(fx_.Sword, 4);
        var boots = new ItemData(fx_.Boots, 4);
        hero.AddItem(first);
        hero.AddItem(second);
        // No two of the three are equal in kind and tier, so each keeps its own slot, in the order
        // added.
        hero.AddItem(boots);

        Assert.Same(second, hero.RemoveItem(1));

        Assert.Equal(ExpectedAttack(first, boots), Attack(hero), 3);
        // An empty slot and an index beyond the slots both give null and do not throw.
        Assert.Null(hero.RemoveItem(1));
        Assert.Null(hero.RemoveItem(7));
        hero.RemoveItem(0);
        // The boots are still at index 2: removing an item does not move the later ones up.
        hero.RemoveItem(2);
        Assert.Equal(100f, Attack(hero));
        // Looks at every attribute, so a leftover effect on something other than attack is caught
        // too.
        Assert.All(hero.StatData!.Attributes, a => Assert.Empty(a.Value.Modifiers));
    }

    [Fact]
    public void Effects_drawn_twice_from_the_same_pool_entry_each_count()
    {
        // Leaves one flat attack entry as the only thing a sword can draw, so its three effects
        // are known in advance. This has to happen before the item is made, as that is when
        // effects are drawn.
        fx_.Effects.CommonDatas.RemoveRange(1, fx_.Effects.CommonDatas.Count - 1);
        fx_.Effects.CommonDatas[0] = ItemFixture.Mod(AttributeType.Attack, 7f, false);
        // The fixture initialised the pools before this entry was put in, so it is initialised
        // here.
        fx_.Effects.CommonDatas[0].Init();
        fx_.Effects.AttackDatas.Clear();
        var hero = ItemFixture.Hero();

        hero.AddItem(new ItemData(fx_.Sword, 4));

        // 100 base, 40 from tier 4 and three times 7 make 161. If equal entries were attached only
        // once, the sum would be 147.
        Assert.Equal(100f + 40f + 3 * 7f, Attack(hero), 3);
    }

    [Fact]
    public void Skill_modifiers_go_to_the_skill_data_they_name()
    {
        var hero = ItemFixture.Hero();

        Assert.True(hero.AddItem(new ItemData(fx_.Chip, 1)));

        // Ten percent off the active skill's mana of 100; removing the item brings the full 100
        // back.
        Assert.Equal(90f, hero.ActiveSkillData!.GetAttribute(AttributeType.Mana)!.Value.ModifiedValue, 3);
        Assert.Equal(0f, hero.NormalSkillData!.GetAttribute(AttributeType.Mana)!.Value.ModifiedValue);
        hero.RemoveItem(0);
        Assert.Equal(100f, hero.ActiveSkillData.GetAttribute(AttributeType.Mana)!.Value.ModifiedValue, 3);
    }

    [Fact]
    public void A_skill_modifier_for_a_skill_the_hero_lacks_is_skipped_but_the_item_is_kept()
    {
        var hero = ItemFixture.Hero(withActiveSkill: false);

        Assert.True(hero.AddItem(new ItemData(fx_.Chip, 1)));
        Assert.NotNull(hero.ItemDatas[0]);
        // Removal must also cope with an item whose modifier was never attached.
        Assert.Same(hero.ItemDatas[0], hero.RemoveItem(0));
    }

    [Fact]
    public void Items_keep_acting_when_level_and_grade_change_the_base()
    {
        var hero = ItemFixture.Hero();
        hero.InstallStatListener();
        hero.AddItem(new ItemData(fx_.Sword, 2));

        hero.SetValue(5, 3);

        // The base grows to 256 and the sword's flat 20 is added on top, giving 276; the 20 itself
        // is not scaled with the base.
        Assert.Equal(100f * 2.56f + 20f, Attack(hero), 3);
    }

    [Fact]
    public void The_item_list_skips_empty_slots_and_placeholders()
    {
        var hero = ItemFixture.Hero();
        // Written straight into the slots, because AddItem refuses an id that no table holds.
        hero.ItemDatas[0] = new ItemData(-1, 1);
        hero.ItemDatas[2] = new ItemData(fx_.Boots, 2);

        Assert.Equal(new[] { hero.ItemDatas[2] }, hero.GetItemDataList());
    }
}
