/*
 * Checks that a placed hero fights with its own copy of its record, carrying the same stats, items
 * and grade, and that nothing leaks between records or from an earlier fight. Most tests build a
 * record through the fixture, add items to it, place it with PlaceHero and compare the returned
 * character with the record. Items are added before placing, since the copy is compared with the
 * record as it stood then. Each test creates and disposes its own BattleFixture, so no board or
 * hero carries over.
 */
using HexHoldout.Battle;
using HexHoldout.Board;
using HexHoldout.Characters;

namespace HexHoldout.Game.Tests.Battle;

/// <summary>What fighting copies carry from the placed heroes: items, skill modifiers of their own, grades.</summary>
public class RecordTests
{
    private static ItemData Item(int id, int tier) => new(ItemTables.FindItem(id)!, tier);

    public static TheoryData<int, int, AttributeType> HeroItems => new()
    {
        { 0, 1, AttributeType.Attack },       // combat knife +6
        { 1, 2, AttributeType.Attack },       // ammo clip +15 %
        { 2, 1, AttributeType.AttackSpeed },  // energy drink +8 %
        { 4, 2, AttributeType.Health },       // first-aid kit +160
        { 5, 1, AttributeType.DamageReduction },
    };

    /// <summary>
    /// Reads the stat bare, then equipped, and expects the placed copy to match the equipped value,
    /// so an item that is lost or counted twice on the way to the field fails the row.
    /// </summary>
    [Theory]
    [MemberData(nameof(HeroItems))]
    public void A_fighting_copy_is_as_strong_as_the_placed_hero(int itemId, int tier, AttributeType stat)
    {
        using var fx = new BattleFixture();
        var placed = fx.Record("Hero_00", level: 3, grade: 2);
        float bare = placed.StatData!.GetStat(stat);
        Assert.True(placed.AddItem(Item(itemId, tier)));
        float equipped = placed.StatData.GetStat(stat);
        // Guards the later checks: if the item had no effect on this stat, a copy that lost it
        // would still match.
        Assert.NotEqual(bare, equipped);

        var copy = fx.Field.PlaceHero(placed, BattleField.Index(0, 2))!;

        Assert.Equal(equipped, copy.GetStat(stat), 3);
        Assert.NotSame(placed, copy.CharacterData);
        // Binding again attaches nothing twice.
        copy.SetCharacterData(copy.CharacterData!);
        Assert.Equal(equipped, copy.GetStat(stat), 3);
        // Health is a whole number, so the stat is truncated before comparing; a fresh copy starts
        // at full health.
        if (stat == AttributeType.Health) Assert.Equal((int)equipped, copy.Health);
    }

    /// <summary>
    /// Tier is ignored when the item id is -1, because then no item is added.
    /// </summary>
    public static TheoryData<int, int, AttributeType> NextFightItems => new()
    {
        { -1, 0, AttributeType.Attack },      // no item: the last fight's knife is gone
        { 0, 2, AttributeType.Attack },       // the same item at another tier
        { 4, 1, AttributeType.Health },       // another item on another stat
        { 2, 1, AttributeType.AttackSpeed },
    };

    /// <summary>
    /// Gives the first record a higher level and grade, two items, an opened step and 40 mana, so
    /// whatever survives in the reused hero shows up against the plainer second record.
    /// </summary>
    [Theory]
    [MemberData(nameof(NextFightItems))]
    public void A_pooled_heros_next_copy_carries_only_the_next_placed_record(int itemId, int tier, AttributeType stat)
    {
        using var fx = new BattleFixture();
        var first = fx.Record("Hero_00", level: 5, grade: 3);
        Assert.True(first.AddItem(Item(0, 3)));
        Assert.True(first.AddItem(Item(4, 2)));
        first.AttributeStepOpened[0] = true;
        var before = fx.Field.PlaceHero(first, BattleField.Index(0, 2))!;
        before.CharacterData!.Mana = 40f;
        fx.Map.ClearCharacters();
        fx.Frames(1);

        var next = fx.Record("Hero_00", level: 2, grade: 1);
        if (itemId >= 0) Assert.True(next.AddItem(Item(itemId, tier)));
        var copy = fx.Field.PlaceHero(next, BattleField.Index(0, 3))!;

        // Proves that reuse really happened; with a newly built hero the checks below would pass
        // without testing anything.
        Assert.Same(before, copy); // the pooled hero came back, so its last record was at hand
        var data = copy.CharacterData!;
        Assert.NotSame(next, data);
        Assert.Equal(next.StatData!.GetStat(stat), copy.GetStat(stat), 3);
        Assert.Equal(next.StatData.GetStat(AttributeType.Health), copy.GetStat(AttributeType.Health), 3);
        Assert.Equal((int)next.StatData.GetStat(AttributeType.Health), copy.Health);
        // The first record had level 5, grade 3 and 40 mana, so each of the three values would
        // reveal a leftover.
        Assert.Equal((2, 1, 0f), (data.Level, data.Grade, data.Mana));
        Assert.False(data.AttributeStepOpened[0]);
        Assert.Equal(itemId < 0 ? 0 : 1, data.GetItemDataList().Count);
        // The copy holds item objects of its own rather than the record's; with no item the list
        // is empty and the check passes.
        Assert.All(data.GetItemDataList(), i => Assert.DoesNotContain(i, next.ItemDatas));
        Assert.Same(copy, data.Human);
    }

    [Fact]
    public void The_knife_example_36_placed_36_fighting()
    {
        using var fx = new BattleFixture();
        var placed = fx.Record("Hero_00");
        placed.AddItem(Item(0, 1));

        var copy = fx.Field.PlaceHero(placed, BattleField.Index(0, 2))!;

        Assert.Equal(36f, placed.StatData!.GetStat(AttributeType.Attack));
        Assert.Equal(36f, copy.GetStat(AttributeType.Attack));
    }

    /// <summary>
    /// Two records of the same kind are on the field and only one has the item. Its cost falls to
    /// 75 * 0.92 = 69, while the other hero and the shared authored data must stay at 75.
    /// </summary>
    [Fact]
    public void A_skill_item_changes_only_its_own_heros_skill()
    {
        using var fx = new BattleFixture();
        var chipped = fx.Record("Hero_00");
        var plain = fx.Record("Hero_00");
        Assert.True(chipped.AddItem(Item(7, 1))); // active skill mana -8 %

        var a = fx.Field.PlaceHero(chipped, BattleField.Index(0, 1))!;
        var b = fx.Field.PlaceHero(plain, BattleField.Index(0, 3))!;
        // Another record of the kind loading later must not wipe it either.
        fx.Record("Hero_00").UpdateData();

        // Reads the cost with modifiers applied; the plain Mana field checked at the end holds the
        // unmodified number.
        float Cost(CharacterBase h) => h.GetSkillData(active: true)!.GetAttribute(AttributeType.Mana)!.Value.ModifiedValue;
        Assert.Equal(75f * 0.92f, Cost(a), 3);
        Assert.Equal(75f, Cost(b), 3);
        Assert.Equal(75f, a.CharacterScriptableObject!.ActiveSkillData!.GetAttribute(AttributeType.Mana)!.Value.ModifiedValue, 3);
        Assert.Equal(75f, a.GetSkillData(true)!.Mana); // the authored number stays as it was
    }

    [Fact]
    public void A_normal_skill_reads_the_casters_own_copy()
    {
        using var fx = new BattleFixture();
        var a = fx.Hero("Hero_02", 0, 1);
        var b = fx.Hero("Hero_02", 0, 3);

        Assert.NotSame(a.NormalSkill!.Data, b.NormalSkill!.Data);
        // The skill must read the same object the hero's record holds, otherwise a modifier put on
        // the record would not reach the running skill.
        Assert.Same(a.CharacterData!.NormalSkillData, a.NormalSkill.Data);
        Assert.IsType<HexHoldout.Skills.ProjectileDirectSkillData>(a.NormalSkill.Data);
    }

    /// <summary>
    /// 30 / 75 gives 0.4, and 200 / 75 is about 2.67 and is capped at 1. A cost of 0 must give an
    /// empty bar, although dividing by it would give infinity.
    /// </summary>
    public static TheoryData<float, float, float> ManaBars => new()
    {
        // cost, mana, bar
        { 75f, 30f, 0.4f },
        { 75f, 200f, 1f },
        { 0f, 100f, 0f },
    };

    [Theory]
    [MemberData(nameof(ManaBars))]
    public void The_mana_bar_is_mana_over_cost_capped_and_empty_for_no_cost(float cost, float mana, float bar)
    {
        using var fx = new BattleFixture();
        var hero = fx.Hero("Hero_00", 0, 2);
        hero.CharacterData!.ActiveSkillData!.Mana = cost;
        hero.CharacterData.Mana = mana;
        // The cost and mana are set directly, so a frame runs before the canvas is compared with
        // the hero's own figure.
        fx.Frames(1);

        Assert.Equal(bar, hero.ManaFill(), 4);
        Assert.Equal(bar, hero.CharacterCanvas!.ManaFill, 4);
    }

    [Fact]
    public void A_grade_up_rescales_and_fully_heals()
    {
        using var fx = new BattleFixture();
        var hero = fx.Hero("Hero_00", 0, 2);
        // Lowered first so that the full heal is visible: 440 * 2.56 = 1126.4, which health stores
        // as 1126.
        hero.Health = 10;

        hero.SetStar(3);

        Assert.Equal(440f * 2.56f, hero.GetStat(AttributeType.Health), 2);
        Assert.Equal((int)(440f * 2.56f), hero.Health);
        Assert.Equal(3, hero.CharacterCanvas!.Stars);
    }
}
