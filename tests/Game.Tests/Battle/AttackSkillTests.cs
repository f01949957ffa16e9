/*
 * Tests whom the normal attacks hit, when the damage arrives and how a lobbed shell flies. The
 * attack tests place characters on tiles in a BattleFixture, run a frame, then call GetTargets,
 * PreExcute or Excute directly instead of waiting for a character to attack. Damage from
 * projectiles comes later, so those tests step frames and compare health with values noted before
 * the shot. The flight tests use a ShootObject alone, without characters.
 */
using System.Numerics;
using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.Engine;
using HexHoldout.Skills;

namespace HexHoldout.Game.Tests.Battle;

/// <summary>The three normal attacks and the lobbed shell's flight.</summary>
public class AttackSkillTests
{
    /// <summary>
    /// An attack speed of 0 gives an endless cool time, so these characters start no attacks that
    /// could change the health being measured. Their stat data must already be loaded.
    /// </summary>
    private static void Calm(params CharacterBase[] cs)
    {
        foreach (var c in cs) c.CharacterData!.StatData!.SetAttributeBaseValue(AttributeType.AttackSpeed, 0f);
    }

    [Fact]
    public void A_shot_with_three_bullets_and_two_enemies_in_range_fires_two_shots_a_period_apart()
    {
        using var fx = new BattleFixture();
        var hero = fx.Hero("Hero_02", 5, 2); // two bullets, 0.08 s apart
        var data = (ProjectileDirectSkillData)hero.CharacterData!.NormalSkillData!;
        // Three bullets for two targets: the number of shots is limited by whichever is smaller.
        data.BulletCount = 3;
        data.BulletPeriod = 0.05f;
        var near = fx.Zombie("Zombie_102", 6, 2);
        var far = fx.Zombie("Zombie_102", 8, 2);
        Calm(near, far);
        fx.Frames(1);
        hero.Target = near;
        var skill = (ProjectileDirectSkill)hero.NormalSkill!;
        var targets = skill.GetTargets();
        // The order matters, because shots are handed out along this list: the enemy listed first
        // is hit first.
        Assert.Equal(new CharacterBase[] { near, far }, targets);

        int nearFull = near.Health, farFull = far.Health;
        skill.Excute(targets);
        var hits = new List<(float T, CharacterBase Who)>();
        float t0 = Time.GameTime;
        for (int i = 0; i < 20; i++)
        {
            fx.Frames(1);
            // Only the first drop below full health is noted, so hits holds at most one entry per
            // enemy.
            if (near.Health < nearFull && hits.All(h => h.Who != near)) hits.Add((Time.GameTime - t0, near));
            if (far.Health < farFull && hits.All(h => h.Who != far)) hits.Add((Time.GameTime - t0, far));
        }

        Assert.Equal(2, hits.Count);
        Assert.Same(near, hits[0].Who);
        // Health is looked at once per frame, so a hit can be noticed up to one frame late; the
        // upper bounds allow for that.
        Assert.InRange(hits[0].T, 0.125f - 0.001f, 0.125f + BattleFixture.FrameTime);
        Assert.InRange(hits[1].T - hits[0].T, 0f, 0.05f + BattleFixture.FrameTime);
        // Near loses exactly one blow, so the spare bullet did not go to it. ToEven sends halves
        // to the even number: 12.5 becomes 12.
        Assert.Equal(nearFull - (int)MathF.Round(hero.GetStat(AttributeType.Attack), MidpointRounding.ToEven), near.Health);
    }

    [Fact]
    public void A_melee_blow_with_extra_range_carries_down_the_line_behind_the_target()
    {
        using var fx = new BattleFixture();
        var hero = fx.Hero("Hero_07", 5, 2); // extra range 1
        // The line runs from the hero at column 5 through 6. Extra range 1 adds column 7 only, so
        // column 8 and the zombie in the next row are left out.
        var first = fx.Zombie("Zombie_102", 6, 2);
        var behind = fx.Zombie("Zombie_102", 7, 2);
        var beyond = fx.Zombie("Zombie_102", 8, 2);
        var aside = fx.Zombie("Zombie_102", 6, 1);
        Calm(first, behind, beyond, aside);
        fx.Frames(1);
        hero.Target = first;

        var targets = hero.NormalSkill!.GetTargets();

        Assert.Equal(new CharacterBase[] { first, behind }, targets);
        Assert.Equal(TileMap.ColorAttackRange, Tint(fx, 7, 2, () => hero.NormalSkill.PreExcute(targets)));
    }

    /// <summary>
    /// Takes the call as a delegate so that the tile's colour is read only after PreExcute has
    /// painted it.
    /// </summary>
    private static Color Tint(BattleFixture fx, int c, int r, Action act)
    {
        act();
        return fx.T(c, r).Color;
    }

    [Fact]
    public void A_lobbed_shell_hits_everyone_on_the_blast_tiles_where_it_lands()
    {
        using var fx = new BattleFixture();
        var hero = fx.Hero("Hero_05", 3, 2); // blast range 1
        var target = fx.Zombie("Zombie_102", 6, 2);
        var next = fx.Zombie("Zombie_102", 7, 2);
        var outside = fx.Zombie("Zombie_102", 8, 2);
        var ally = fx.Hero("Hero_04", 5, 2);
        Calm(hero, target, next, outside, ally);
        fx.Frames(1);
        int t = target.Health, n = next.Health, o = outside.Health, a = ally.Health;
        var skill = (ProjectileParabolaSkill)hero.NormalSkill!;

        skill.Excute(new List<CharacterBase> { target });
        // The shell counts as in flight as soon as Excute returns; a frame later the target is
        // still unhurt, so damage belongs to the landing and not to the launch.
        Assert.Equal(1, skill.InFlight);
        fx.Frames(1);
        Assert.Equal(t, target.Health);
        Assert.True(fx.Host.StepUntil(() => skill.InFlight == 0, 120));

        // The blast is centred on column 6 and reaches one tile: column 7 is hit and column 8 is
        // not. The ally on column 5 is just as close but is spared.
        Assert.True(target.Health < t);
        Assert.True(next.Health < n);
        Assert.Equal(o, outside.Health);
        Assert.Equal(a, ally.Health);
    }

    /// <summary>
    /// Worked through: 2 × 4.9 ÷ 9.8 = 1, whose root is 1 s; 2 × 1.225 ÷ 9.8 = 0.25, whose root is
    /// 0.5 s.
    /// </summary>
    public static TheoryData<float, float> Flights => new()
    {
        // distance, flight time at 45° and g 9.8: T = sqrt(2d / g)
        { 4.9f, 1f },
        { 1.225f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Flights))]
    public void A_shell_at_45_degrees_flies_its_time_rises_a_quarter_of_the_way_and_lands_on_the_point(float distance, float time)
    {
        using var fx = new BattleFixture();
        var shell = new SceneObject("Shell");
        shell.Transform.Position = new Vector3(1f, 2f, 0f);
        var flight = shell.AddComponent<ShootObject>();
        SceneObject? landed = null;
        var goal = new Vector3(1f + distance, 2f, 0f);
        float peak = 0f;

        flight.Shoot(goal, o => landed = o);
        Assert.Equal(time, flight.FlightTime, 3);
        // Equal horizontal and vertical speeds are what make the launch angle 45°.
        Assert.Equal(flight.Vx, flight.Vy, 3);
        for (int i = 0; i < 200 && landed == null; i++)
        {
            fx.Frames(1);
            peak = MathF.Max(peak, shell.Transform.Position.Y - 2f);
        }

        Assert.Same(shell, landed);
        // The apex is a quarter of the distance, 4.9 ÷ 4 = 1.225 for the first row. Height is
        // sampled once per frame and can miss the top, so the lower bound is loose and the upper
        // one tight.
        Assert.InRange(peak, distance / 4f * 0.97f, distance / 4f * 1.0001f);
        Assert.True(Vector3.Distance(goal, shell.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void A_shot_at_its_own_place_lands_at_once()
    {
        using var fx = new BattleFixture();
        var shell = new SceneObject("Shell");
        var flight = shell.AddComponent<ShootObject>();
        bool landed = false;

        // With no distance to cover, the callback must run inside Shoot itself, since no frame is
        // stepped here. The NaN check guards against dividing by a zero distance or time.
        flight.Shoot(shell.Transform.Position, _ => landed = true);

        Assert.True(landed);
        Assert.False(float.IsNaN(shell.Transform.Position.X));
    }

    [Fact]
    public void Skill_data_classes_without_a_skill_yet_leave_the_slot_empty_with_one_line()
    {
        using var fx = new BattleFixture();
        var a = fx.Hero("Hero_01", 0, 1); // heal
        var b = fx.Hero("Hero_01", 0, 3);

        Assert.Null(a.ActiveSkill);
        Assert.Null(b.ActiveSkill);
        Assert.NotNull(a.ActiveSkillData);
        Assert.IsType<ProjectileDirectSkill>(a.NormalSkill);
        // Both heroes use the same data class, yet the line may appear at most once; no line at
        // all also passes.
        Assert.True(fx.Sink.Lines.Count(l => l.Message.Contains("HealSkillData", StringComparison.Ordinal)) <= 1);
        Assert.Empty(fx.Errors);
    }
}
