/*
 * Covers passives picked by index from two lists on the data manager and formation buffs laid out
 * on a three-by-three pattern. A passive test first fills the lists through Lists, then builds a
 * hero through SetUp with an index into each, and reads the hero's stats, skill data or summons.
 * Repeated set-ups must not stack an effect, and changing the index followed by another set-up
 * must take it back. The lists live on a shared instance, so they have to be replaced before the
 * hero is made.
 */
using HexHoldout.Characters;
using HexHoldout.Data;
using HexHoldout.Engine;
using HexHoldout.Game.Tests.Battle;
using HexHoldout.Skills;

namespace HexHoldout.Game.Tests.Casting;

/// <summary>Awakening passives on heroes: applied once however often a hero is set up, undone when taken off.</summary>
public class PassiveTests
{
    /// <summary>
    /// A modifier that carries no value and targets no stat. It only makes a passive act: the
    /// passive class holding it decides what happens, once for each marker.
    /// </summary>
    private static AttributeDataModifier Marker() => new(AttributeType.Health) { target = AttributeDataModifier.Target.None };

    private static AttributeDataModifier AttackUp(float v) => new(AttributeType.Attack) { target = AttributeDataModifier.Target.PlayerStat, value = v };

    /// <summary>The data manager's passive lists replaced by the given ones (initialised as the manager does).</summary>
    private static DataManager Lists(List<PassiveSkillData> step1, List<PassiveSkillData>? step2 = null)
    {
        // Changes the shared instance, and the lists stay in place until the next call. Init runs
        // on each passive here because the lists are set directly.
        var dm = DataManager.Instance;
        dm.Step_1_PassiveSkills = step1;
        dm.Step_2_PassiveSkills = step2 ?? new List<PassiveSkillData>();
        foreach (var p in dm.Step_1_PassiveSkills.Concat(dm.Step_2_PassiveSkills)) p.Init();
        return dm;
    }

    private static Human SetUp(BattleFixture fx, string kind, int choice0, int choice1 = -1, int times = 1)
    {
        var record = fx.Record(kind, level: 5, grade: 3);
        record.AttributeIndex[0] = choice0;
        record.AttributeIndex[1] = choice1;
        var hero = fx.Hero(kind, 1, 2, level: 5, grade: 3, dress: r => { r.AttributeIndex[0] = choice0; r.AttributeIndex[1] = choice1; });
        // Creating the hero is the first set-up, so the loop starts at 1: times = 4 adds three
        // more calls on the same character data.
        for (int i = 1; i < times; i++) hero.SetCharacterData(hero.CharacterData!);
        return hero;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void A_barrier_gives_its_count_however_often_the_hero_is_set_up_and_switching_away_clears_it(int times)
    {
        using var fx = SkillFixture.Make();
        var attack = new PassiveSkillData { Datas = { AttackUp(15f) } };
        // The order in the list matters: index 0 is the barrier and index 1 the attack passive the
        // test switches to later.
        Lists(new List<PassiveSkillData> { new BarrierPassiveSkillData { Count = 3, Datas = { Marker() } }, attack });
        var hero = SetUp(fx, "Hero_04", 0, times: times);
        Assert.Equal(3, hero.BarrierCount);

        // The base attack comes from a fresh record of the same level and grade that no passive
        // has touched.
        float plain = fx.Record("Hero_04", 5, 3).StatData!.GetStat(AttributeType.Attack);
        hero.CharacterData!.AttributeIndex[0] = 1;
        hero.SetCharacterData(hero.CharacterData);
        // The second call is deliberate: the attack passive must add its 15 once, not 30, while
        // the barrier stays cleared.
        hero.SetCharacterData(hero.CharacterData);

        Assert.Equal(0, hero.BarrierCount);
        Assert.Equal(plain + 15f, hero.GetStat(AttributeType.Attack));
    }

    [Theory]
    [InlineData(1, 1, 3)]
    [InlineData(5, 1, 3)]
    [InlineData(3, 2, 4)]
    public void Summon_count_and_attack_passives_act_once_per_marker_on_the_hero_s_own_skill(int setUps, int markers, int summons)
    {
        using var fx = SkillFixture.Make();
        // The base is two summons, plus one for each marker. Five set-ups with one marker still
        // give three, and three set-ups with two markers give four.
        var count = new SummonDuringSkillData { AddCount = 1 };
        var attack = new SummonAttackSkillData { AttackPercent = 50f };
        for (int i = 0; i < markers; i++)
        {
            count.Datas.Add(Marker());
            attack.Datas.Add(Marker());
        }
        Lists(new List<PassiveSkillData> { count }, new List<PassiveSkillData> { attack });
        var otto = SetUp(fx, "Hero_07", 0, 0, times: setUps);
        // The same hero without passives, in the same battle, gives the base values and shows that
        // the effects do not leak to others of its kind.
        var plainOtto = fx.Hero("Hero_07", 1, 4, level: 5, grade: 3);
        var zombie = fx.Zombie("Zombie_102", 13, 2, grade: 8);
        SkillFixture.Freeze(zombie);

        fx.Start();
        fx.Frames(6);

        Assert.Equal(summons, otto.Summons.Count);
        Assert.Equal(2, plainOtto.Summons.Count);
        // The library's own data must keep its count of 2, which shows that the passive changed
        // only the hero's copy.
        Assert.Equal(2, ((SummonSkillData)CharacterAssets.Find(fx.Library, "Hero_07")!.ActiveSkillData!).SummonCount);
        float plainAttack = plainOtto.Summons[0].GetStat(AttributeType.Attack);
        // Each marker adds half of the plain attack: one gives 1.5 times, two give 2 times.
        Assert.Equal(plainAttack * (1f + 0.5f * markers), otto.Summons[0].GetStat(AttributeType.Attack), 2);
    }

    [Fact]
    public void Steampack_and_heal_passives_change_only_the_hero_s_copy_and_are_undone_when_switched_off()
    {
        using var fx = SkillFixture.Make();
        Lists(new List<PassiveSkillData>
        {
            new SteampackPassiveSkillData { Datas = { Marker() } },
            new HealPassiveSkillData { Datas = { Marker() } },
            new PassiveSkillData(),
        });
        var ivy = SetUp(fx, "Hero_05", 0, times: 3);
        var mara = SetUp(fx, "Hero_01", 1, times: 3);
        // These references are kept across the switch below, so the passive has to be undone on
        // the same data object and not by replacing it.
        var ivyData = (BuffSkillData)ivy.CharacterData!.ActiveSkillData!;
        var maraData = (HealSkillData)mara.CharacterData!.ActiveSkillData!;
        Assert.Equal(0f, ivyData.PenaltyInForce);
        Assert.True(maraData.IsShieldOverHealInForce);
        Assert.True(((BuffSkillData)CharacterAssets.Find(fx.Library, "Hero_05")!.ActiveSkillData!).HealthPenaltyPercent > 0f);

        // Index 2 is a passive without any modifiers, so choosing it only removes the earlier
        // effect.
        ivy.CharacterData.AttributeIndex[0] = 2;
        ivy.SetCharacterData(ivy.CharacterData);
        mara.CharacterData.AttributeIndex[0] = 2;
        mara.SetCharacterData(mara.CharacterData);

        Assert.Equal(ivyData.HealthPenaltyPercent, ivyData.PenaltyInForce);
        Assert.True(ivyData.PenaltyInForce > 0f);
        Assert.False(maraData.IsShieldOverHealInForce);
    }

    [Theory]
    [InlineData(5, 0)]
    [InlineData(0, 9)]
    public void A_saved_choice_outside_its_list_is_skipped_with_a_log_line(int choice0, int choice1)
    {
        using var fx = SkillFixture.Make();
        Lists(new List<PassiveSkillData> { new PassiveSkillData { Datas = { AttackUp(10f) } } },
            new List<PassiveSkillData> { new PassiveSkillData { Datas = { AttackUp(20f) } } });
        float plain = fx.Record("Hero_04", 5, 3).StatData!.GetStat(AttributeType.Attack);

        var hero = SetUp(fx, "Hero_04", choice0, choice1, times: 2);

        // Each list has a single entry, so only index 0 is valid. With choices 5 and 0 the first
        // is skipped and the second still adds its 20; with 0 and 9 only the 10 is added.
        float expected = plain + (choice0 == 0 ? 10f : 0f) + (choice1 == 0 ? 20f : 0f);
        Assert.Equal(expected, hero.GetStat(AttributeType.Attack));
        Assert.Contains(fx.Sink.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("skipped", StringComparison.Ordinal));
        Assert.Empty(fx.Errors);
    }

    /// <summary>
    /// Cells and slots are numbered row by row, three to a row, and cell 4 lies on the hero's own
    /// slot. For slot 0 the cross of 1, 3, 4, 5 and 7 loses its upper and left arms, and the rest
    /// land on 0, 1 and 3. Slots outside 0 to 8 reach nothing.
    /// </summary>
    public static TheoryData<int[], int, int[]> Patterns => new()
    {
        { new[] { 4 }, 8, new[] { 8 } },
        { new[] { 0 }, 8, new[] { 4 } },
        { new[] { 8 }, 8, System.Array.Empty<int>() },
        { new[] { 1, 3, 4, 5, 7 }, 0, new[] { 0, 1, 3 } },
        { new[] { 1, 3, 4, 5, 7 }, 4, new[] { 1, 3, 4, 5, 7 } },
        { new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8 }, 9, System.Array.Empty<int>() },
        { new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8 }, -1, System.Array.Empty<int>() },
    };

    [Theory]
    [MemberData(nameof(Patterns))]
    public void A_formation_buff_reaches_the_slots_of_its_pattern_around_its_own(int[] cells, int slot, int[] expected)
    {
        var buff = new FormationBuffData();
        foreach (var c in cells) buff.ApplyTile[c] = true;

        Assert.Equal(expected, buff.GetApplyTileIndexes(slot));
    }

    [Fact]
    public void The_formation_buff_marker_colours_its_pattern_and_lists_the_modifiers()
    {
        using var fx = SkillFixture.Make();
        var buff = new FormationBuffData
        {
            AttributeModifiers = { AttackUp(15f), new AttributeDataModifier(AttributeType.Health) { value = 20f, isPercent = true } },
        };
        buff.ApplyTile[1] = buff.ApplyTile[4] = true;
        var ui = FormationBuffUI.Create(fx.Map.SceneObject, null);

        ui.SetData(buff);

        Assert.Equal(9, ui.Tiles.Count);
        Assert.Equal(new[] { 1, 4 }, Enumerable.Range(0, 9).Where(i => ui.Tiles[i].Color == ui.SelectedColor));
        Assert.All(new[] { 0, 2, 3, 5, 6, 7, 8 }, i => Assert.Equal(Color.White, ui.Tiles[i].Color));
        Assert.Equal(2, ui.BuffText!.Text.Split('\n').Length);
        // A flat modifier is written with a plus sign and a percentage one with a percent sign,
        // one per line in the order of the list.
        Assert.Equal("Attack +15\nHP 20%", ui.BuffText.Text);
        Assert.Equal("", FormationBuffUI.Describe(new FormationBuffData()));
    }
}
