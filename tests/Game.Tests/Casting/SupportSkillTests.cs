/*
 * Casts support skills on a real battle board and checks whom they reach, how much they change and
 * when their effect ends. A test places characters through the fixture, takes the skill bound to
 * one of them, and usually runs it by hand with GetTargets and Excute; only the hero's summons
 * come from the fight itself. Timed effects are checked by stepping simulated seconds to just
 * before and just after the expected end. The summoning tests also follow the spawned characters
 * through the map and the shared object pool until ClearCharacters hands them back.
 */
using HexHoldout.Battle;
using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.Engine.Pooling;
using HexHoldout.Game.Tests.Battle;
using HexHoldout.Skills;

namespace HexHoldout.Game.Tests.Casting;

/// <summary>Stuns, buffs, heals, summons and raised zombies, with the faults they used to have.</summary>
public class SupportSkillTests
{
    [Fact]
    public void A_stun_ends_on_its_own_timer_even_when_its_caster_dies_and_skips_victims_its_blow_killed()
    {
        using var fx = SkillFixture.Make();
        var brute = fx.Zombie("Boss_201", 6, 2, grade: 3);
        var tough = fx.Hero("Hero_04", 5, 2, level: 12, grade: 6);
        var frail = fx.Hero("Hero_01", 6, 1);
        // One point of health makes the stun's own blow fatal, which sets up a victim that is
        // already dead when the stun would be applied.
        frail.Health = 1;
        // A zombie far off keeps the fight going once the brute is dead.
        var far = fx.Zombie("Zombie_100", 14, 4);
        // With attack and walk speed at 0 nobody leaves its tile or strikes by itself, so the stun
        // run by hand below explains what happens to the heroes.
        foreach (var c in new CharacterBase[] { brute, tough, frail, far }) SkillFixture.Freeze(c);
        fx.Start();
        fx.Frames(10);
        var stun = SkillFixture.Bind<MezSkill>(brute);
        float during = stun.SkillData.During;

        // The list passed in is empty, yet both heroes are hit: this skill finds its victims
        // itself and does not depend on the caller's targets.
        stun.Excute(new List<CharacterBase>());
        Assert.True(tough.IsInState<MezState>(), $"{tough.StateMachine?.CurrentState.GetType().Name} hp {tough.Health} on {tough.Tile?.Index}, brute on {brute.Tile?.Index}, range {stun.SkillData.Range}, map {brute.TileMap != null}");
        Assert.False(frail.IsAlive);
        Assert.False(frail.IsInState<MezState>());

        // The brute dies while its stun is running. The hero must still be stunned 0.1 s before
        // the full duration and free 0.1 s after it, so the timer has to live with the victim and
        // not with the caster.
        brute.ChangeState<DieState>();
        fx.Seconds(during - 0.1f);
        Assert.True(tough.IsInState<MezState>(), $"{tough.StateMachine?.CurrentState.GetType().Name} during {during} calc {tough.GetState<MezState>()!.CalcTime}");
        fx.Seconds(0.2f);
        Assert.False(tough.IsInState<MezState>());
    }

    [Fact]
    public void A_self_buff_raises_only_the_caster_for_its_duration_and_costs_its_penalty()
    {
        using var fx = SkillFixture.Make();
        var ivy = fx.Hero("Hero_05", 3, 2, level: 5, grade: 3);
        var other = fx.Hero("Hero_01", 3, 1);
        var buff = SkillFixture.Bind<BuffSkill>(ivy);
        float speed = ivy.GetStat(AttributeType.AttackSpeed), otherSpeed = other.GetStat(AttributeType.AttackSpeed);
        float percent = ivy.GetStat(AttributeType.SkillEffect);
        int health = ivy.Health;

        var targets = new List<CharacterBase>();
        buff.GetTargets(targets);
        Assert.Equal(new CharacterBase[] { ivy }, targets);
        buff.Excute(targets);

        // The skill effect is a percentage of the current speed: a speed of 2 with an effect of 25
        // becomes 2.5.
        Assert.Equal(speed + speed * percent / 100f, ivy.GetStat(AttributeType.AttackSpeed), 3);
        Assert.Equal(otherSpeed, other.GetStat(AttributeType.AttackSpeed));
        // The price is a share of the health held before the cast, cut down to whole points.
        Assert.Equal(health - (int)(health * buff.SkillData.HealthPenaltyPercent / 100f), ivy.Health);
        fx.Seconds(buff.Duration - 0.1f);
        Assert.NotEqual(speed, ivy.GetStat(AttributeType.AttackSpeed));
        fx.Seconds(0.2f);
        Assert.Equal(speed, ivy.GetStat(AttributeType.AttackSpeed));
    }

    /// <summary>
    /// 30% of 10 is 3, leaving 7. 30% of 1 is 0.3, which is cut to 0, so a caster on its last point
    /// survives its own buff. A penalty of 0 costs nothing.
    /// </summary>
    [Theory]
    [InlineData(10, 30f, 7)]
    [InlineData(1, 30f, 1)]
    [InlineData(100, 0f, 100)]
    public void The_buff_penalty_takes_a_share_of_health_and_never_the_last_point(int health, float penalty, int left)
    {
        using var fx = SkillFixture.Make();
        var ivy = fx.Hero("Hero_05", 3, 2);
        var data = (BuffSkillData)ivy.CharacterData!.ActiveSkillData!;
        data.HealthPenaltyPercent = penalty;
        ivy.Health = health;

        SkillFixture.Bind<BuffSkill>(ivy).Excute(new List<CharacterBase> { ivy });

        Assert.Equal(left, ivy.Health);
    }

    [Fact]
    public void Each_recipient_holds_its_own_buff_and_a_recast_neither_stacks_nor_ends_early()
    {
        using var fx = SkillFixture.Make();
        var screamer = fx.Zombie("Zombie_104", 10, 2);
        var a = fx.Zombie("Zombie_100", 11, 2);
        var b = fx.Zombie("Zombie_101", 10, 1);
        var buff = SkillFixture.Bind<BuffSkill>(screamer);
        var targets = new List<CharacterBase>();
        buff.GetTargets(targets);
        // Compared as sets, because the order in which allies are found is not part of the rule.
        Assert.Equal(new HashSet<CharacterBase> { screamer, a, b }, targets.ToHashSet());
        float aBase = a.GetStat(AttributeType.AttackSpeed), bBase = b.GetStat(AttributeType.AttackSpeed);
        float d = buff.Duration;

        buff.Excute(targets);
        float aUp = a.GetStat(AttributeType.AttackSpeed);
        Assert.True(aUp > aBase);
        var modsA = a.GetStatAttribute(AttributeType.AttackSpeed)!.Value.Modifiers;
        var modsB = b.GetStatAttribute(AttributeType.AttackSpeed)!.Value.Modifiers;
        Assert.Single(modsA);
        Assert.Single(modsB);
        // The recipients need separate modifier objects; with a shared one, changing or ending the
        // buff on one zombie could touch the other.
        Assert.NotSame(modsA[0], modsB[0]);

        // Taking the duration as 1, the recast comes at 0.6 and the next check at 1.2, after the
        // first buff would have ended but before the recast ends at 1.6. The last check, at 1.7,
        // must find the plain speed again. An unchanged raised value after the recast shows that
        // it did not stack.
        fx.Seconds(d * 0.6f);
        buff.Excute(targets);
        Assert.Equal(aUp, a.GetStat(AttributeType.AttackSpeed), 3);
        fx.Seconds(d * 0.6f);
        Assert.Equal(aUp, a.GetStat(AttributeType.AttackSpeed), 3);
        fx.Seconds(d * 0.5f);
        Assert.Equal(aBase, a.GetStat(AttributeType.AttackSpeed), 3);
        Assert.Equal(bBase, b.GetStat(AttributeType.AttackSpeed), 3);
    }

    [Fact]
    public void A_heal_of_fractional_skill_effect_heals_whole_points_to_living_allies_in_range_only()
    {
        using var fx = SkillFixture.Make();
        var mara = fx.Hero("Hero_01", 3, 2);
        var near = fx.Hero("Hero_03", 5, 2);
        var far = fx.Hero("Hero_04", 0, 4);
        far.Transform.Position = far.Tile!.Transform.Position;
        var zombie = fx.Zombie("Zombie_100", 4, 2);
        // The fraction is there to tell cutting from rounding: 12.9 must heal 12 points, where
        // rounding would give 13.
        mara.CharacterData!.StatData!.SetAttributeBaseValue(AttributeType.SkillEffect, 12.9f);
        // Losing 50 leaves room for the 12 points, so a limit at full health cannot hide a wrong
        // amount. The zombie is hurt as well, to show that an enemy standing close gets nothing.
        foreach (var c in new CharacterBase[] { mara, near, far, zombie }) c.Health -= 50;
        int[] before = { mara.Health, near.Health, far.Health, zombie.Health };
        var heal = SkillFixture.Bind<HealSkill>(mara);

        var targets = new List<CharacterBase>();
        heal.GetTargets(targets);
        heal.Excute(targets);

        // Proves that the far hero really stands out of range; without this its unchanged health
        // would say nothing about the range check.
        Assert.True(TileMap.GetDistance(mara.Tile!, far.Tile!) > HealSkill.Range);
        Assert.Equal(new[] { before[0] + 12, before[1] + 12, before[2], before[3] }, new[] { mara.Health, near.Health, far.Health, zombie.Health });
    }

    [Fact]
    public void Summons_take_the_nearest_free_tiles_fight_beside_their_owner_and_die_with_it_back_into_the_pool()
    {
        using var fx = SkillFixture.Make();
        var otto = fx.Hero("Hero_07", 2, 2, level: 6, grade: 3);
        // Every neighbour taken: the summons go two tiles away, each on its own tile.
        foreach (var t in fx.Map.Tiles.Where(t => TileMap.GetDistance(otto.Tile!, t) == 1).ToList())
            SkillFixture.Freeze(fx.Hero("Hero_01", t.Index % BattleField.Width, t.Index / BattleField.Width));
        var zombie = fx.Zombie("Zombie_102", 12, 2, grade: 8);
        SkillFixture.Freeze(zombie);
        var skill = SkillFixture.Bind<SummonSkill>(otto);
        int count = skill.SummonCount;

        // The summoner is not frozen and nobody runs its skill by hand: starting the fight is what
        // brings the summons, and eight frames are enough for them to appear.
        fx.Start();
        fx.Frames(8);

        Assert.Equal(count, otto.Summons.Count);
        Assert.Equal(count, otto.Summons.Select(s => s.Tile).Distinct().Count());
        // The ring at distance 1 is full, so the nearest free tiles are at distance 2. The level 6
        // expected next is the owner's own level.
        Assert.All(otto.Summons, s => Assert.Equal(2, TileMap.GetDistance(otto.Tile!, s.Tile!)));
        Assert.All(otto.Summons, s => Assert.Equal(6, s.CharacterData!.Level));
        Assert.All(otto.Summons, s => Assert.True(ObjectPool.Instance.IsSpawned(s.SceneObject)));
        fx.Seconds(3f);
        Assert.All(otto.Summons, s => Assert.False(s.IsInState<SummonsIdleState>()));

        var summons = otto.Summons.ToList();
        otto.TakeDamage(zombie, 1e6f, false, 0f, 0f, null, default, DamageColors.Normal);
        Assert.Empty(otto.Summons);
        Assert.All(summons, s => Assert.DoesNotContain(s, fx.Map.Characters));
        // Off the board but held until the fight is cleared: hits on their way may still name them.
        Assert.All(summons, s => Assert.False(s.SceneObject.ActiveSelf));
        Assert.All(summons, s => Assert.True(ObjectPool.Instance.IsSpawned(s.SceneObject)));
        // Clearing the map is the step that returns the summons to the pool. They must come back
        // undestroyed, since a pool hands the same objects out again.
        fx.Map.ClearCharacters();
        Assert.All(summons, s => Assert.False(ObjectPool.Instance.IsSpawned(s.SceneObject)));
        Assert.All(summons, s => Assert.False(s.SceneObject.IsDestroyed));
        Assert.Empty(fx.Errors);
    }

    /// <summary>
    /// The living count includes the shaman. With 4 alive and a limit of 5 there is room for one,
    /// so one of the two wanted zombies is raised and nobody is healed. With 5 alive there is no
    /// room, and the others are healed to full instead.
    /// </summary>
    [Theory]
    [InlineData(4, 1, false)]
    [InlineData(5, 0, true)]
    public void A_zombie_summon_raises_up_to_the_board_limit_else_heals_the_others(int living, int raised, bool heals)
    {
        using var fx = SkillFixture.Make();
        var shaman = fx.Zombie("Boss_202", 12, 2);
        var data = (ZombieSummonSkillData)shaman.CharacterData!.ActiveSkillData!;
        data.MaxSummonCount = 5;
        data.SummonCount = 2;
        var others = new List<Zombie>();
        // Starts at 1 because the shaman already counts as one of the living.
        for (int i = 1; i < living; i++) others.Add(fx.Zombie("Zombie_100", 14, i - 1));
        foreach (var z in others) z.Health = 5;
        var skill = SkillFixture.Bind<ZombieSummonSkill>(shaman);
        int before = fx.Map.Characters.Count;

        skill.Excute(new List<CharacterBase>());

        // Relies on new characters being appended to the map's list: whatever stands past the old
        // count was raised by this cast.
        var added = fx.Map.Characters.Skip(before).OfType<Zombie>().ToList();
        Assert.Equal(raised, added.Count);
        Assert.All(added, z => Assert.True(z.IsInState<WalkState>() || z.IsInState<AttackState>() || z.IsInState<BattleIdleState>()));
        Assert.All(added, z => Assert.Equal(data.Grade, z.CharacterData!.Grade));
        Assert.All(others, z => Assert.Equal(heals ? (int)z.GetStat(AttributeType.Health) : 5, z.Health));

        foreach (var z in added)
        {
            // The blow has no attacker, so a raised zombie must be able to die without one. Two
            // frames later it has to be inactive and off the map.
            z.TakeDamage(null, 1e6f, false, 0f, 0f, null, default, DamageColors.Normal);
            fx.Frames(2);
            Assert.False(z.SceneObject.ActiveSelf);
            Assert.DoesNotContain(z, fx.Map.Characters);
        }
        // The fallen go back to the pool with the fight's end.
        fx.Map.ClearCharacters();
        Assert.All(added, z => Assert.False(ObjectPool.Instance.IsSpawned(z.SceneObject)));
    }
}
