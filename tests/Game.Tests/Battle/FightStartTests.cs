/*
 * Covers the edges of a fight: characters that join while it starts, summons that fall with their
 * hero, and the driver's verdict. The tests place characters through BattleFixture, kill with
 * 100000 damage and then step short times so that the driver can check the sides. The verdict
 * comes in two steps, which the last test keeps apart: IsDecided and IsWin are set first, and
 * OnBattleEnd is called later.
 */
using System.Numerics;
using HexHoldout.Characters;
using HexHoldout.Skills;

namespace HexHoldout.Game.Tests.Battle;

/// <summary>The start and the end of a fight, summons, and the result the driver reports.</summary>
public class FightStartTests
{
    /// <summary>An active skill that brings an ally onto the map when the fight starts, as a summon skill does.</summary>
    private sealed class CallsAlly(SkillData data, CharacterBase caster, Func<CharacterBase> call) : Skill(data, caster, true)
    {
        /// <summary>
        /// Stays null until InitBattleExcute has run, so the test can see that the call was made.
        /// </summary>
        public CharacterBase? Called { get; private set; }
        public override void InitBattleExcute() => Called = call();
        public override void Excute(List<CharacterBase> Targets) { }
        /// <summary>
        /// Answering false keeps the skill from being cast later, so its only effect is the ally it
        /// brings in at the start.
        /// </summary>
        public override bool IsSkillExcuteAvailable() => false;
    }

    /// <summary>
    /// Puts a summon on the map and gives it a level 1, grade 1 record. It is not entered in any
    /// hero's Summons; a test that wants that link has to add it.
    /// </summary>
    private static Summons Dog(BattleFixture fx, int c, int r)
    {
        var dog = (Summons)CharacterTemplates.Create("Summon_1000", fx.Map.SceneObject)!;
        fx.Map.AddTileCharacter(fx.T(c, r), dog);
        dog.CreateCharacterData(1, 1);
        return dog;
    }

    [Fact]
    public void Characters_added_while_the_fight_starts_do_not_break_it_and_join_in()
    {
        using var fx = new BattleFixture();
        var hero = fx.Hero("Hero_07", 1, 2);
        fx.Zombie("Zombie_100", 12, 2);
        var skill = new CallsAlly(hero.ActiveSkillData!, hero, () => Dog(fx, 1, 3));
        // Swapped in before the start, because the start is what runs InitBattleExcute and so
        // changes the map's characters while they are being readied.
        hero.ActiveSkill = skill;
        fx.Start();
        fx.Seconds(0.5f);

        Assert.Empty(fx.Errors);
        Assert.NotNull(skill.Called);
        Assert.Same(fx.Map, skill.Called!.TileMap ?? fx.Map);
        // Having left the idle state after half a second shows that the late arrival was readied
        // as well and takes part.
        Assert.False(skill.Called.IsInState<SummonsIdleState>());
    }

    [Fact]
    public void A_stunned_summon_has_a_state_to_be_stunned_in()
    {
        using var fx = new BattleFixture();
        var dog = Dog(fx, 2, 2);
        // The frames let the new summon start up before its state machine is asked for a change.
        fx.Frames(2);

        Assert.NotNull(dog.ChangeState<MezState>());
        Assert.True(dog.IsInState<MezState>());
    }

    [Fact]
    public void A_dying_hero_takes_its_summons_with_it()
    {
        using var fx = new BattleFixture();
        var hero = fx.Hero("Hero_07", 1, 2);
        var dogs = new[] { Dog(fx, 1, 1), Dog(fx, 1, 3) };
        fx.Frames(2);
        hero.Summons.AddRange(dogs);

        hero.TakeDamage(null, 100000f, false, 0f, 0f, null, Vector3.Zero, DamageColors.Normal);

        // No frame runs between the hit and these checks, so the summons must die and leave the
        // map inside the hero's own TakeDamage.
        Assert.All(dogs, d => Assert.True(d.IsInState<DieState>()));
        Assert.Empty(hero.Summons);
        Assert.All(dogs, d => Assert.DoesNotContain(d, fx.Map.Characters));
    }

    [Fact]
    public void The_fight_is_lost_when_only_summons_are_left()
    {
        using var fx = new BattleFixture();
        var hero = fx.Hero("Hero_07", 1, 2);
        // Not linked through hero.Summons, so it outlives the hero and is the only one left on
        // that side.
        Dog(fx, 1, 3);
        var zombie = fx.Zombie("Zombie_100", 12, 2);
        fx.Start();
        fx.Seconds(0.3f);

        hero.TakeDamage(null, 100000f, false, 0f, 0f, null, Vector3.Zero, DamageColors.Normal);
        fx.Seconds(0.2f);

        Assert.True(fx.Field.Battle.IsDecided);
        Assert.False(fx.Field.Battle.IsWin);
        Assert.True(zombie.IsInState<ZombieIdleState>());
    }

    [Fact]
    public void When_both_sides_fall_in_one_check_the_heroes_win_and_the_result_is_reported()
    {
        using var fx = new BattleFixture();
        var hero = fx.Hero("Hero_04", 1, 2);
        var zombie = fx.Zombie("Zombie_100", 12, 2);
        // Null means not reported yet, which keeps a missing report apart from a reported loss.
        bool? reported = null;
        fx.Field.Battle.OnBattleEnd = win => reported = win;
        // A delay of 0.5 s before the characters are readied; the 0.8 s stepped next leave about
        // 0.3 s of fight before both are killed.
        fx.Field.Start(0.5f);
        fx.Seconds(0.8f);

        // Both go between two checks of the driver.
        hero.TakeDamage(null, 100000f, false, 0f, 0f, null, Vector3.Zero, DamageColors.Normal);
        zombie.TakeDamage(null, 100000f, false, 0f, 0f, null, Vector3.Zero, DamageColors.Normal);
        fx.Seconds(0.1f);
        Assert.True(fx.Field.Battle.IsDecided);
        Assert.True(fx.Field.Battle.IsWin);
        // The verdict is there within 0.1 s of the deaths but the callback has not come; 0.6 s
        // later it must have.
        Assert.Null(reported);
        fx.Seconds(0.6f);
        Assert.True(reported);
    }
}
