/*
 * Spawns damage areas and field objects from the object pool, steps the battle by frames or
 * seconds, and reads their effect from the zombies' health and the objects' counters. Row and
 * Owned set up victims and an owner, and Spawn fetches a component from a pooled object. Objects
 * that act for an owner are given it through SummonObjectData.Fill before any frame runs. Because
 * pooled objects are used again, several tests also check that they go back in time or start
 * afresh on their next use.
 */
using System.Numerics;
using HexHoldout.Characters;
using HexHoldout.Engine;
using HexHoldout.Engine.Pooling;
using HexHoldout.Game.Tests.Battle;
using HexHoldout.Skills;

namespace HexHoldout.Game.Tests.Casting;

/// <summary>Damage areas, rockets and field objects: when they hit, how often, and that they go back to the pool.</summary>
public class FieldTests
{
    private static T Spawn<T>(string template, Vector3 at) where T : Component =>
        ObjectPool.Instance.Spawn(template, at)!.GetComponent<T>()!;

    /// <summary>Zombies standing in a row from column 5 of row 2 on, frozen.</summary>
    private static List<Zombie> Row(BattleFixture fx, int count, int row = 2)
    {
        var list = new List<Zombie>();
        for (int i = 0; i < count; i++)
        {
            var z = fx.Zombie("Zombie_102", 5 + i, row, grade: 8);
            SkillFixture.Freeze(z);
            list.Add(z);
        }
        return list;
    }

    /// <summary>
    /// Counts victims that lost health, not the number of hits; a victim struck twice still counts
    /// once.
    /// </summary>
    private static int Hits(IEnumerable<CharacterBase> victims, Dictionary<CharacterBase, int> before) =>
        victims.Count(v => v.Health < before[v]);

    [Fact]
    public void An_explosion_area_hits_each_receiver_in_its_band_once_at_its_delay_and_again_only_when_reused()
    {
        using var fx = SkillFixture.Make();
        var z = Row(fx, 1)[0];
        var area = Spawn<ExplosionDamage>(DamageAreaTemplates.Explosion, z.Transform.Position + new Vector3(0f, 0.5f, 0f));
        area.Damage = 10f;
        int hp = z.Health;

        // The delay is bracketed by frames: nothing after two, the hit by the fourth, and no
        // second one in the ten that follow.
        fx.Frames(2);
        Assert.Equal(hp, z.Health);
        fx.Frames(2);
        Assert.Equal(hp - 10, z.Health);
        fx.Frames(10);
        Assert.Equal(hp - 10, z.Health);

        ObjectPool.Instance.Despawn(area.SceneObject);
        var again = Spawn<ExplosionDamage>(DamageAreaTemplates.Explosion, z.Transform.Position + new Vector3(0f, 0.5f, 0f));
        // The pool must return the very same object, otherwise the second hit would not prove that
        // a used area is reset when spawned again.
        Assert.Same(area, again);
        again.Damage = 10f;
        fx.Frames(5);
        Assert.Equal(hp - 20, z.Health);
    }

    [Theory]
    [InlineData(0.3f, 1f, 4, 4)]
    [InlineData(0f, 0.5f, 14, 16)]
    public void An_emission_area_pulses_every_period_at_most_once_a_frame_then_returns_to_the_pool(float period, float during, int minPulses, int maxPulses)
    {
        using var fx = SkillFixture.Make();
        var z = Row(fx, 1)[0];
        var area = Spawn<EmissionDamage>(DamageAreaTemplates.Emission, z.Transform.Position + new Vector3(0f, 0.5f, 0f));
        area.Damage = 1f;
        area.DamagePeriod = period;
        area.During = during;
        int hp = z.Health;

        // The cap of 300 frames makes an area that never returns fail the checks below instead of
        // looping forever.
        int frames = 0;
        while (ObjectPool.Instance.IsSpawned(area.SceneObject) && frames < 300)
        {
            fx.Frames(1);
            frames++;
        }

        // A period of 0.3 s over 1 s must give exactly four pulses. With a period of 0 nothing but
        // the frame spaces the pulses, so the count is only bracketed.
        Assert.InRange(area.PulseCount, minPulses, maxPulses);
        Assert.True(area.PulseCount <= frames, $"{area.PulseCount} pulses in {frames} frames");
        // Each pulse does 1 damage, so the health lost equals the number of pulses.
        Assert.Equal(hp - area.PulseCount, z.Health);
        Assert.False(ObjectPool.Instance.IsSpawned(area.SceneObject));
        // The area must last at least its during time. The upper bound also allows for the last
        // period: 0.3 × 4 = 1.2, plus 0.2, gives 1.4 s, while the zero period gets 0.5 + 0.2 = 0.7
        // s.
        Assert.InRange(frames * BattleFixture.FrameTime, during, MathF.Max(during, period * (maxPulses)) + 0.2f);
    }

    [Theory]
    [InlineData(10, 15, 10)]
    [InlineData(-1, 15, 15)]
    public void An_area_considers_at_most_its_target_limit(int maxTarget, int standing, int hit)
    {
        using var fx = SkillFixture.Make();
        var victims = new List<Zombie>();
        for (int i = 0; i < standing; i++)
        {
            // Spreads the zombies over tiles of their own, five to a row from row 1 on; i = 7
            // lands on column 7 of row 2. They are then all moved to one point, so that only the
            // target limit decides who is hit.
            var z = fx.Zombie("Zombie_102", 5 + i % 5, i / 5 + 1, grade: 8);
            SkillFixture.Freeze(z);
            z.Transform.Position = new Vector3(0f, 0f, 0f);
            victims.Add(z);
        }
        var area = Spawn<ExplosionDamage>(DamageAreaTemplates.Explosion, new Vector3(0f, 0.5f, 0f));
        // A limit of -1 means no limit: all 15 are hit, against 10 of 15 with a limit of 10.
        area.MaxTarget = maxTarget;
        area.Damage = 5f;
        var before = victims.ToDictionary(v => (CharacterBase)v, v => v.Health);

        fx.Frames(5);

        Assert.Equal(hit, Hits(victims, before));
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.99f, true)]
    [InlineData(1f, false)]
    [InlineData(-1f, false)]
    public void A_receiver_counts_only_strictly_inside_the_area_s_band(float offset, bool hit)
    {
        using var fx = SkillFixture.Make();
        var z = Row(fx, 1)[0];
        // The band is centred 0.5 above the receiver's position, so offset measures the distance
        // from that centre. At 0.99 the receiver is still hit; at exactly 1 on either side it is
        // not.
        var at = z.Transform.Position + new Vector3(0f, 0.5f + offset, 0f);
        var area = Spawn<ExplosionDamage>(DamageAreaTemplates.Explosion, at);
        area.Damage = 5f;
        // The band, not the box, decides: the box is made tall enough to reach the receiver.
        area.GetComponent<Engine.Physics.BoxCollider2D>()!.Size = new Vector2(1.3f, 4f);
        int hp = z.Health;

        fx.Frames(5);

        Assert.Equal(hit, z.Health < hp);
    }

    /// <summary>
    /// Hands over a live fixture along with the owner, so the caller has to dispose it, which the
    /// tests do with a using block.
    /// </summary>
    private static (BattleFixture Fx, Human Owner) Owned()
    {
        var fx = SkillFixture.Make();
        var owner = fx.Hero("Hero_09", 0, 0, level: 5, grade: 3);
        SkillFixture.Freeze(owner);
        return (fx, owner);
    }

    [Fact]
    public void An_air_strike_hits_each_zombie_once_however_many_rockets_reach_it_and_returns_after_its_flight()
    {
        var (fx, owner) = Owned();
        using (fx)
        {
            var zombies = Row(fx, 4);
            var obj = ObjectPool.Instance.Spawn(FieldTemplates.AirStrike, new Vector3(0f, 0f, 0f))!;
            SummonObjectData.Fill(obj, owner, owner.CharacterData!.ActiveSkillData);
            var strike = obj.GetComponent<AirStrike>()!;
            var before = zombies.ToDictionary(z => (CharacterBase)z, z => z.Health);
            int dealt = zombies[0].ReducedDamage(owner.GetStat(AttributeType.SkillEffect), out _);

            // Waits out the flight and a further 1.5 s, so that the rockets have landed before
            // health is read. The object must still be out then and go back only after ReturnDelay
            // more.
            fx.Seconds(strike.MoveDuring + 1.5f);

            Assert.True(strike.RocketCount > 4, $"{strike.RocketCount} rockets");
            Assert.True(Hits(zombies, before) >= 2);
            // Health is either untouched or lower by exactly one hit. With more rockets than
            // zombies, any stacking would show up here.
            Assert.All(zombies, z => Assert.True(z.Health == before[z] || z.Health == before[z] - dealt, $"{z.Health} of {before[z]}"));
            // The strike's own record of zombies must match those that really lost health.
            Assert.Equal(Hits(zombies, before), strike.Zombies.Count);
            Assert.True(ObjectPool.Instance.IsSpawned(obj));
            fx.Seconds(AirStrike.ReturnDelay);
            Assert.False(ObjectPool.Instance.IsSpawned(obj));
        }
    }

    [Fact]
    public void A_mine_explosion_sets_off_its_mines_a_period_apart_hits_each_receiver_once_and_returns()
    {
        var (fx, owner) = Owned();
        using (fx)
        {
            var zombies = Row(fx, 3);
            var obj = ObjectPool.Instance.Spawn(FieldTemplates.MineExplosion, zombies[0].Transform.Position)!;
            SummonObjectData.Fill(obj, owner, owner.CharacterData!.ActiveSkillData);
            var mines = obj.GetComponent<MineExplosion>()!;
            mines.MineCount = 3;
            // The three points all on the first zombie: one hit in all, not three.
            foreach (var p in mines.points) p.LocalPosition = Vector3.Zero;
            // Switching the object off and on restarts it with the mine count, points and owner
            // set above; these came after the spawn had already activated it.
            mines.SceneObject.SetActive(false);
            mines.SceneObject.SetActive(true);
            var before = zombies.ToDictionary(z => (CharacterBase)z, z => z.Health);
            int dealt = zombies[0].ReducedDamage(owner.GetStat(AttributeType.SkillEffect), out _);

            // The checks fall at 0.25, 0.55 and 0.85 s, one between each two mines, so the counter
            // must rise by one each time. The object is still out at 0.85 s and gone by 1 s.
            fx.Seconds(0.25f);
            Assert.Equal(1, mines.MinesFired);
            fx.Seconds(0.3f);
            Assert.Equal(2, mines.MinesFired);
            fx.Seconds(0.3f);
            Assert.Equal(3, mines.MinesFired);
            Assert.True(ObjectPool.Instance.IsSpawned(obj));
            fx.Seconds(0.15f);

            Assert.False(ObjectPool.Instance.IsSpawned(obj));
            Assert.Equal(before[zombies[0]] - dealt, zombies[0].Health);
            // The third zombie stands two columns from the mines and must stay out of their reach.
            Assert.Equal(before[zombies[2]], zombies[2].Health);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_electric_field_gathers_receivers_and_returns_when_its_time_is_up_also_when_reused(bool withDuration)
    {
        var (fx, owner) = Owned();
        using (fx)
        {
            var zombies = Row(fx, 2);
            var data = new ProjectileEmissionSkillData { During = 0f };
            data.Init();
            // A skill data type with a duration passes on its During, here 0, whereas
            // SummonSkillData leaves the field on its default time.
            SkillData? skill = withDuration ? data : new SummonSkillData();
            // The second round runs on a pooled field, so receivers or elapsed time left over from
            // the first would upset the counts below.
            for (int use = 0; use < 2; use++)
            {
                var obj = ObjectPool.Instance.Spawn(FieldTemplates.ElectricField, zombies[0].Transform.Position)!;
                SummonObjectData.Fill(obj, owner, skill);
                obj.SetActive(false);
                obj.SetActive(true);
                var field = obj.GetComponent<ElectricField>()!;
                Assert.Equal(withDuration ? 0f : field.DefaultDuring, field.During);

                fx.Frames(1);
                Assert.Equal(zombies.Count, field.Damagables.Count);
                // Each check, every 0.05 s, counts one frame's time toward the field's time.
                fx.Seconds(field.During * 2f + 0.3f);

                Assert.False(ObjectPool.Instance.IsSpawned(obj));
                // Even a duration of 0 takes two checks before the field ends.
                if (withDuration) Assert.Equal(2, field.CheckCount);
            }
            Assert.Empty(fx.Errors);
        }
    }

    [Fact]
    public void A_bombing_plane_drops_pooled_bombs_and_ends_with_its_flight_and_the_wind_switches_its_effects_on_once()
    {
        using var fx = SkillFixture.Make();
        var plane = ObjectPool.Instance.Spawn(FieldTemplates.AirplaneBombing, Vector3.Zero)!;
        var wind = ObjectPool.Instance.Spawn(FieldTemplates.AirplaneWind, Vector3.Zero)!.GetComponent<AirplaneWind>()!;

        fx.Seconds(AirplaneBombing.FlyTime + 0.1f);

        var bombing = plane.GetComponent<AirplaneBombing>()!;
        // The bomb count is the flight time divided by the period, rounded down, with one more
        // allowed because a bomb may fall right at the start or end of the flight.
        Assert.InRange(bombing.BombCount, (int)(AirplaneBombing.FlyTime / AirplaneBombing.BombPeriod), (int)(AirplaneBombing.FlyTime / AirplaneBombing.BombPeriod) + 1);
        Assert.False(ObjectPool.Instance.IsSpawned(plane));
        // The last bombs are still falling when the plane goes, so they get another 1.3 s before
        // none may remain out of the pool.
        fx.Seconds(1.3f);
        Assert.Equal(0, ObjectPool.Instance.SpawnedCount(FieldTemplates.Bomb));
        Assert.Equal(1, wind.EffectStarts);
        Assert.False(ObjectPool.Instance.IsSpawned(wind.SceneObject));
    }

    [Fact]
    public void A_thrown_weapon_flies_right_and_spins_a_fixed_step_a_frame()
    {
        using var fx = SkillFixture.Make();
        var obj = new SceneObject("Knife");
        var weapon = obj.AddComponent<ThrowWeapon>();
        // Without a call to Throw the weapon must not move, however many frames pass.
        fx.Frames(3);
        Assert.Equal(0f, obj.Transform.Position.X);

        weapon.Throw();
        fx.Frames(30);

        Assert.Equal(ThrowWeapon.Speed, obj.Transform.Position.X, 2);
        // Spin is counted per frame, not by time. Both angles are taken modulo 360, so it does not
        // matter whether the rotation is stored wrapped.
        Assert.Equal(30 * ThrowWeapon.SpinPerFrame % 360f, obj.Transform.Rotation % 360f, 2);
    }
}
