/*
 * Checks how often a hero attacks, what each attack gives, and that a locked or interrupted swing
 * does not stop the timer for good. Duel builds the fight and starts it; AttackTimes then steps
 * frames and turns each rise of AttackCount into a time, so measured times are accurate to about
 * one frame. Duel hands the fixture back in a tuple, so the calling test has to dispose it with
 * using.
 */
using System.Numerics;
using HexHoldout.Characters;
using HexHoldout.Engine;

namespace HexHoldout.Game.Tests.Battle;

/// <summary>The attack timer, mana from attacks, the lock of an attack animation and what a knock-back mid-attack leaves behind.</summary>
public class AttackStateTests
{
    private static void SetStat(CharacterBase c, AttributeType type, float value) =>
        c.CharacterData!.StatData!.SetAttributeBaseValue(type, value);

    /// <summary>A hero next to a tough zombie that never strikes back, the fight started.</summary>
    private static (BattleFixture Fx, Human Hero, Zombie Zombie) Duel(string hero = "Hero_04", float attackSpeed = 100f)
    {
        // The zombie's attack speed of 0 keeps it from hitting back. Both speeds are set before
        // Start, so the hero's first cool time already uses the requested value.
        var fx = new BattleFixture();
        var h = fx.Hero(hero, 5, 2);
        var z = fx.Zombie("Zombie_102", 6, 2, grade: 8);
        SetStat(z, AttributeType.AttackSpeed, 0f);
        SetStat(h, AttributeType.AttackSpeed, attackSpeed);
        fx.Start();
        return (fx, h, z);
    }

    /// <summary>The times (in seconds since the hero entered the attack state) of its attacks over the span.</summary>
    private static List<float> AttackTimes(BattleFixture fx, Human hero, float seconds)
    {
        fx.Host.StepUntil(() => hero.IsInState<AttackState>(), 30);
        var state = hero.GetState<AttackState>()!;
        var times = new List<float>();
        // Attacks made before this point are not listed; only increases from here on count.
        int seen = state.AttackCount;
        float t0 = Time.GameTime;
        for (int i = 0; i < (int)(seconds / BattleFixture.FrameTime); i++)
        {
            fx.Frames(1);
            // Looks at the counter once per frame, so two attacks within one frame would be listed
            // as a single time.
            if (state.AttackCount == seen) continue;
            seen = state.AttackCount;
            times.Add(Time.GameTime - t0);
        }
        return times;
    }

    /// <summary>
    /// The cool time is 200 ÷ attack speed: 200 ÷ 250 = 0.8 s. Zero and negative speeds give
    /// infinity instead of a division by zero or a negative time.
    /// </summary>
    public static TheoryData<float, float> CoolTimes => new()
    {
        { 100f, 2f },
        { 200f, 1f },
        { 250f, 0.8f },
        { 0f, float.PositiveInfinity },
        { -50f, float.PositiveInfinity },
    };

    [Theory]
    [MemberData(nameof(CoolTimes))]
    public void Cool_time_follows_attack_speed_and_no_speed_never_attacks(float attackSpeed, float coolTime)
    {
        using var fx = new BattleFixture();
        var hero = fx.Hero("Hero_04", 5, 2);
        Assert.Equal(coolTime, hero.GetCoolTime(attackSpeed), 4);
    }

    [Theory]
    [InlineData(100f, 2f, 1f)]
    [InlineData(250f, 0.8f, 2f)]
    public void The_first_attack_comes_at_once_then_one_per_cool_time(float attackSpeed, float period, float animationSpeed)
    {
        var (fx, hero, _) = Duel(attackSpeed: attackSpeed);
        using (fx)
        {
            var times = AttackTimes(fx, hero, 6f);

            Assert.True(times.Count >= 3, string.Join(", ", times));
            Assert.InRange(times[0], 0f, BattleFixture.FrameTime * 1.5f);
            // A blow falls on the first frame at or after its due time, so a gap may exceed the
            // period by up to one frame but may not fall short of it.
            for (int i = 1; i < times.Count; i++) Assert.InRange(times[i] - times[i - 1], period - 0.001f, period + BattleFixture.FrameTime + 0.001f);
            // Attack speed 250 plays the animation at 2, not 2.5, so the animation speed is not
            // simply attack speed ÷ 100.
            Assert.Equal(animationSpeed, hero.animator!.GetFloat(AniHash.Speed));
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-50f)]
    public void A_hero_without_attack_speed_stands_in_range_and_never_attacks(float attackSpeed)
    {
        var (fx, hero, zombie) = Duel(attackSpeed: attackSpeed);
        using (fx)
        {
            int full = zombie.Health;
            var times = AttackTimes(fx, hero, 5f);

            Assert.Empty(times);
            Assert.Equal(full, zombie.Health);
            // The hero waits in the attack state; lacking attack speed is no reason to leave it.
            Assert.True(hero.IsInState<AttackState>());
        }
    }

    [Fact]
    public void Each_normal_attack_gains_the_attack_mana()
    {
        var (fx, hero, _) = Duel(attackSpeed: 200f);
        using (fx)
        {
            SetStat(hero, AttributeType.EnergyUp, 20f);
            var times = AttackTimes(fx, hero, 3.5f);

            // trunc(20 × 15 ÷ 100 + 15) = 18 a blow.
            Assert.Equal(18f * times.Count, hero.CharacterData!.Mana);
        }
    }

    [Fact]
    public void A_locked_attack_holds_the_timer_until_its_animation_ends()
    {
        var (fx, hero, _) = Duel(attackSpeed: 400f);
        using (fx)
        {
            hero.CharacterData!.NormalSkillData!.IsAttackUpdateLock = true;
            var times = AttackTimes(fx, hero, 4f);

            // At 400 the timer alone would allow a blow every 0.5 s; the 0.6 s swing (at double
            // speed, 0.3 s) plus the cool time spaces them further apart.
            Assert.True(times.Count >= 3);
            // The expected gap is about 0.5 + 0.3 = 0.8 s. Requiring more than 0.7 s leaves room
            // for frame steps, yet fails if the timer ran on during the swing.
            for (int i = 1; i < times.Count; i++) Assert.True(times[i] - times[i - 1] > 0.5f + 0.2f, string.Join(", ", times));
        }
    }

    [Fact]
    public void A_knock_back_in_mid_swing_does_not_leave_the_hero_unable_to_attack()
    {
        var (fx, hero, zombie) = Duel(attackSpeed: 100f);
        using (fx)
        {
            hero.CharacterData!.NormalSkillData!.IsAttackUpdateLock = true;
            var state = hero.GetState<AttackState>()!;
            // Waits until a swing is running, because the case only arises when the hero leaves
            // the attack state before its animation has ended.
            Assert.True(fx.Host.StepUntil(() => state.IsAttacking, 60));
            int before = state.AttackCount;

            // A long stun: the swing's animation ends while the hero is still knocked back.
            hero.TakeDamage(zombie, 1f, false, 0f, 1f, null, Vector3.Zero, DamageColors.Normal);
            // No frame has been stepped since the blow, so TakeDamage itself must switch the
            // state.
            Assert.True(hero.IsInState<KnockbackState>());
            fx.Seconds(6f);

            Assert.False(hero.IsInState<KnockbackState>());
            // The lock holds the timer while a swing counts as running. If the interrupted swing
            // stayed marked that way, no further attack would come; at a 2 s cool time, 6 s leave
            // room for the stun and two more blows.
            Assert.True(state.AttackCount >= before + 2, $"{state.AttackCount} attacks after {before}");
        }
    }
}
