/*
 * Checks what a single hit does to a hero, a zombie, a summon or a boss shell. Each test places
 * its characters on a new BattleFixture, sets the stats or flags it is about, sends the damage
 * through Hit and compares health, mana, state or map membership. No fight is started, and only
 * the killing-hit test steps frames, so in the others the result must be complete when TakeDamage
 * returns.
 */
using System.Numerics;
using HexHoldout.Characters;
using HexHoldout.Engine;

namespace HexHoldout.Game.Tests.Battle;

/// <summary>How heroes, zombies and summons take hits: reduction and its rounding, barrier, immunity, reflect, mana, death.</summary>
public class DamageTests
{
    /// <summary>
    /// Zero push distance and time keep knock-backs out of these tests. Without an attacker there
    /// is nobody to reflect damage to.
    /// </summary>
    private static void Hit(CharacterBase victim, float damage, IDamagable? attacker = null) =>
        victim.TakeDamage(attacker, damage, false, 0f, 0f, null, Vector3.Zero, DamageColors.Normal);

    /// <summary>
    /// Writes the base value into the character's own record, so the record must exist first; that
    /// is why the summon test calls CreateCharacterData before this.
    /// </summary>
    private static void SetStat(CharacterBase c, AttributeType type, float value) =>
        c.CharacterData!.StatData!.SetAttributeBaseValue(type, value);

    /// <summary>
    /// Damage, reduction in percent, health lost. For the first row 10 × (100 − 25) ÷ 100 = 7.5;
    /// for the last one 40 at 150 % would come to −20, which would add health if it were not held
    /// at 0.
    /// </summary>
    public static TheoryData<float, float, int> Reductions => new()
    {
        { 10f, 25f, 8 },    // 7.5 rounds up to the even 8
        { 5f, 50f, 2 },     // 2.5 rounds down to the even 2
        { 10.5f, 0f, 10 },  // 10.5 to 10
        { 11.5f, 0f, 12 },
        { 40f, 100f, 0 },   // full reduction stops the hit
        { 40f, 150f, 0 },   // and more than full never heals
    };

    [Theory]
    [MemberData(nameof(Reductions))]
    public void Reduction_is_applied_then_rounded_half_to_even_and_never_heals(float damage, float reduction, int dealt)
    {
        using var fx = new BattleFixture();
        var hero = fx.Hero("Hero_04", 0, 2);
        var zombie = fx.Zombie("Zombie_102", 10, 2);
        SetStat(hero, AttributeType.DamageReduction, reduction);
        SetStat(zombie, AttributeType.DamageReduction, reduction);
        int heroBefore = hero.Health, zombieBefore = zombie.Health;

        Hit(hero, damage);
        Hit(zombie, damage);

        Assert.Equal(heroBefore - dealt, hero.Health);
        Assert.Equal(zombieBefore - dealt, zombie.Health);
    }

    [Fact]
    public void A_barrier_of_two_absorbs_exactly_two_hits_and_its_effect_goes_with_the_second()
    {
        using var fx = new BattleFixture();
        var hero = fx.Hero("Hero_04", 0, 2);
        hero.BarrierCount = 2;
        // The count is set before this call because the shield effect is expected to exist as soon
        // as it returns.
        hero.InitBattleExcute();
        var shield = hero.BarrierEffect;
        Assert.NotNull(shield);
        int full = hero.Health;

        Hit(hero, 50f);
        Assert.Equal((full, 1), (hero.Health, hero.BarrierCount));
        // One charge is left after the first hit, so the shield must still show; it goes only when
        // the count reaches 0.
        Assert.True(shield!.ActiveSelf);
        Hit(hero, 50f);
        Assert.Equal((full, 0), (hero.Health, hero.BarrierCount));
        Assert.False(shield.ActiveSelf);
        // With no charge left the full 50 gets through, which shows that the two hits before were
        // stopped by the barrier and not by the hero's stats.
        Hit(hero, 50f);
        Assert.Equal(full - 50, hero.Health);
    }

    [Fact]
    public void An_immune_zombie_loses_nothing_and_gains_no_mana()
    {
        using var fx = new BattleFixture();
        var zombie = fx.Zombie("Zombie_100", 10, 2);
        zombie.IsDamageImmune = true;
        int full = zombie.Health;

        Hit(zombie, 100f);

        Assert.Equal(full, zombie.Health);
        // An ordinary hit gives 5 mana by default, so 0 shows that an ignored hit does not count
        // as a hit taken for mana either.
        Assert.Equal(0f, zombie.CharacterData!.Mana);
    }

    public static TheoryData<int, int, int> Reflects => new()
    {
        // reflect %, damage, what the attacker loses
        { 10, 50, 5 },
        { 25, 10, 2 },  // 2.5 to the even 2
        { 0, 50, 0 },
    };

    [Theory]
    [MemberData(nameof(Reflects))]
    public void A_hero_reflects_a_share_of_what_it_takes(int reflect, int damage, int back)
    {
        using var fx = new BattleFixture();
        var hero = fx.Hero("Hero_04", 0, 2);
        var zombie = fx.Zombie("Zombie_102", 1, 2);
        SetStat(hero, AttributeType.RefelctDamage, reflect);
        int before = zombie.Health;

        Hit(hero, damage, zombie);

        Assert.Equal(before - back, zombie.Health);
    }

    [Fact]
    public void A_hero_killed_by_a_hit_reflects_nothing_and_leaves_the_map()
    {
        using var fx = new BattleFixture();
        var hero = fx.Hero("Hero_01", 0, 2);
        var zombie = fx.Zombie("Zombie_102", 1, 2);
        SetStat(hero, AttributeType.RefelctDamage, 50f);
        int before = zombie.Health;

        // Ten more than the hero's health is sure to kill. Half of it reflected would cost the
        // zombie at least 5, so an unchanged zombie proves that nothing came back.
        Hit(hero, hero.Health + 10, zombie);

        Assert.Equal(before, zombie.Health);
        // No frame has run since the hit: a hero enters DieState, leaves the map and is switched
        // off inside TakeDamage itself.
        Assert.True(hero.IsInState<DieState>());
        Assert.DoesNotContain(hero, fx.Map.Characters);
        Assert.False(hero.SceneObject.ActiveSelf);
    }

    public static TheoryData<float, bool, float> ManaOnHit => new()
    {
        // EnergyUp, a lasting skill runs, mana after one hit (gain 5 by default)
        { 0f, false, 5f },
        { 50f, false, 7f },   // trunc(50 × 5 ÷ 100 + 5) = 7
        { 30f, false, 6f },   // trunc(6.5)
        { 0f, true, 0f },
    };

    [Theory]
    [MemberData(nameof(ManaOnHit))]
    public void A_hit_gives_mana_unless_a_lasting_skill_runs(float energyUp, bool lasting, float mana)
    {
        using var fx = new BattleFixture();
        var hero = fx.Hero("Hero_04", 0, 2);
        var zombie = fx.Zombie("Zombie_100", 10, 2);
        foreach (var c in new CharacterBase[] { hero, zombie })
        {
            SetStat(c, AttributeType.EnergyUp, energyUp);
            c.IsActiveSkillDuring = lasting;
            // Each character takes just one hit, so its mana is a single gain counted from 0.
            Hit(c, 1f);
            Assert.Equal(mana, c.CharacterData!.Mana);
        }
    }

    [Fact]
    public void A_killing_hit_still_gives_mana_and_a_zombie_stores_zero_then_idles_one_step_then_dies()
    {
        using var fx = new BattleFixture();
        var zombie = fx.Zombie("Zombie_106", 10, 2);
        fx.Frames(1);

        Hit(zombie, 10000f);

        Assert.Equal(0, zombie.Health);
        Assert.Equal(5f, zombie.CharacterData!.Mana);
        // Unlike a hero, a zombie is still idle and on the map when the call returns. Only its
        // health is at zero; DieState and the removal from the map come with the next frame.
        Assert.True(zombie.IsInState<ZombieIdleState>());
        Assert.Contains(zombie, fx.Map.Characters);
        fx.Frames(1);
        Assert.True(zombie.IsInState<DieState>());
        Assert.DoesNotContain(zombie, fx.Map.Characters);

        // Hits on a dead zombie change nothing.
        Hit(zombie, 10f);
        Assert.Equal(0, zombie.Health);
    }

    [Fact]
    public void A_summon_takes_the_whole_hit_rounded_and_gains_no_mana()
    {
        using var fx = new BattleFixture();
        var dog = (Summons)CharacterTemplates.Create("Summon_1000", fx.Map.SceneObject)!;
        fx.Map.AddTileCharacter(fx.T(1, 1), dog);
        dog.CreateCharacterData(1, 1);
        // The reduction is there to be ignored: applied, it would leave 5.25 and a loss of 5. The
        // expected loss of 10 is the whole 10.5 rounded to even.
        SetStat(dog, AttributeType.DamageReduction, 50f);
        int full = dog.Health;

        Hit(dog, 10.5f);

        Assert.Equal(full - 10, dog.Health);
        Assert.Equal(0f, dog.CharacterData!.Mana);
    }

    [Fact]
    public void A_named_boss_shell_ignores_hits()
    {
        using var fx = new BattleFixture();
        var obj = new SceneObject("Pride");
        // The component sits on a bare object without a state machine, so the hit has to return
        // without needing one and leave the health at 100.
        var shell = (Pride)obj.AddComponent(new Pride { Health = 100 });

        Hit(shell, 50f);

        Assert.Equal(100, shell.Health);
        Assert.Null(shell.StateMachine);
    }
}
