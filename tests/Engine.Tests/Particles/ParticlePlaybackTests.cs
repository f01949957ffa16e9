/*
 * Checks an emitter's playback (play, stop, clear, pooling, pausing, child emitters and durations)
 * and its motion (space, gravity, scale and shape). Tests get a host and a quiet emitter from
 * Fx.Make, step a known number of frames, and read the emitter's state and particle count. Motion
 * tests either look at freshly emitted particles without stepping, or add a camera, step, and read
 * the drawn quad from the display list. Expected numbers come from frame count times frame time,
 * with rate births half an interval into each interval.
 */
using System.Numerics;
using HexHoldout.Engine.Headless;
using HexHoldout.Engine.Particles;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.Engine.Tests.Particles;

public class ParticlePlaybackTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void One_shot_ends_after_its_last_particle_and_a_loop_goes_on(bool loop)
    {
        // At 1.2 s the one-shot has stopped emitting, but its last particles still live; the final
        // one is born at 0.95 s and dies at 1.45 s. The loop settles at rate times lifetime, 10 *
        // 0.5 = 5 particles, and holds that number across cycles.
        var (host, e) = Fx.Make(e => { e.Loop = loop; e.Duration = 1f; e.RateOverTime = 10f; e.StartLifetime = 0.5f; }, frameTime: 0.1f);
        using (host)
        {
            host.StepFrames(12);
            Assert.Equal(loop, e.IsEmitting);
            Assert.True(e.ParticleCount > 0);

            host.StepFrames(4);   // 1.6 s: every one-shot particle is gone
            Assert.Equal(loop, e.IsAlive());
            Assert.Equal(loop, e.IsPlaying);
            Assert.Equal(loop ? 5 : 0, e.ParticleCount);

            host.StepFrames(30);
            Assert.Equal(loop ? 5 : 0, e.ParticleCount);
        }
    }

    [Fact]
    public void One_shot_is_finished_by_its_total_duration()
    {
        var (host, e) = Fx.Make(e =>
        {
            e.StartDelay = 0.25f;
            e.Duration = 1f;
            e.RateOverTime = 10f;
            e.StartLifetime = new FloatRange(0.2f, 0.5f);
        }, frameTime: 0.01f);
        using (host)
        {
            // The total takes the longest possible lifetime: 0.25 + 1 + 0.5 = 1.75 s.
            Assert.Equal(1.75f, e.TotalDuration, 4);
            Assert.True(host.StepUntil(() => !e.IsAlive(), maxFrames: 1000));
            float finished = host.Loop.Clock.GameTime;
            // The last particle is born at 0.25 + 0.95 = 1.2 s and lives at least 0.2 s, hence the
            // lower bound of 1.4 s. The upper bound allows one frame of 0.01 s plus rounding,
            // because the end is noticed only after a step.
            Assert.InRange(finished, 1.4f, e.TotalDuration + 0.011f);
            e.Loop = true;
            Assert.Equal(float.PositiveInfinity, e.TotalDuration);
        }
    }

    [Fact]
    public void Stop_lets_particles_play_out_stop_and_clear_removes_them_and_play_restarts()
    {
        var (host, e) = Fx.Make(e => { e.Loop = true; e.Duration = 5f; Fx.AddBursts(e, "0:4"); e.RateOverTime = 10f; e.StartLifetime = 1f; }, frameTime: 0.03f);
        using (host)
        {
            // Six frames are 0.18 s: the burst of 4 plus rate births at 0.05 s and 0.15 s make 6.
            host.StepFrames(6);
            int before = e.ParticleCount;
            Assert.Equal(6, before);
            e.Stop();
            Assert.False(e.IsPlaying);
            Assert.True(e.IsAlive());
            host.StepFrames(4);
            Assert.Equal(before, e.ParticleCount);   // no newcomers, none old enough to die yet

            // Play starts the cycle anew but keeps the particles already flying. One frame of 0.03
            // s brings the burst of 4, while the first rate birth is due only at 0.05 s. The
            // oldest particle is about 0.33 s old, so none of the earlier six has died.
            e.Play();
            host.StepFrames(1);
            Assert.Equal(before + 4, e.ParticleCount);   // the cycle began again with its burst

            e.Stop(clear: true);
            Assert.Equal(0, e.ParticleCount);
            Assert.False(e.IsAlive());
        }
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 0)]
    public void Re_enabled_emitter_restarts_only_when_it_plays_on_awake(bool playOnAwake, int afterReenable)
    {
        var (host, e) = Fx.Make(e => { e.PlayOnAwake = playOnAwake; Fx.AddBursts(e, "0:3"); e.Duration = 0.5f; });
        using (host)
        {
            // An emitter that does not play on awake has to be started by hand; otherwise there
            // would be nothing for the deactivation to clear.
            if (!playOnAwake) e.Play();
            host.StepFrames(4);
            Assert.Equal(3, e.ParticleCount);

            // Deactivating drops the particles at once, so a pooled effect does not come back with
            // leftovers from its last use.
            e.SceneObject.SetActive(false);   // back into a pool
            Assert.Equal(0, e.ParticleCount);
            Assert.False(e.IsAlive());
            host.StepFrames(3);

            // Reactivation acts as a new awake: with PlayOnAwake the burst of 3 fires again, and
            // without it the emitter stays silent although it was played by hand before.
            e.SceneObject.SetActive(true);    // out of the pool again
            host.StepFrames(2);
            Assert.Equal(afterReenable, e.ParticleCount);
        }
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 5)]
    public void Paused_game_freezes_effects_unless_they_use_unscaled_time(bool unscaled, int expected)
    {
        var (host, e) = Fx.Make(e => { e.RateOverTime = 10f; e.UseUnscaledTime = unscaled; });
        using (host)
        {
            // A time scale of 0 stops game time, so the normal emitter emits nothing. Unscaled
            // time still advances 10 * 0.05 = 0.5 s, enough for births at 0.05, 0.15, 0.25, 0.35
            // and 0.45 s.
            Time.TimeScale = 0f;
            host.StepFrames(10);
            Assert.Equal(expected, e.ParticleCount);
        }
    }

    [Fact]
    public void Play_stop_and_alive_reach_child_emitters()
    {
        var (host, root) = Fx.Make(e => { e.PlayOnAwake = false; Fx.AddBursts(e, "0:1"); });
        using (host)
        {
            var childObj = new SceneObject("Child");
            childObj.Transform.SetParent(root.Transform);
            var child = childObj.AddComponent<ParticleEmitter>();
            child.PlayOnAwake = false;
            child.RateOverTime = 0f;
            child.Bursts.Add(new ParticleBurst(0f, 2));
            child.StartLifetime = 100f;

            // Play without arguments reaches the children too: the child fires its burst of 2
            // although it does not play on awake.
            root.Play();
            host.StepFrames(2);
            Assert.Equal((1, 2), (root.ParticleCount, child.ParticleCount));

            // Only the root's particle is removed here, so the child's two keep the effect as a
            // whole alive. The Stop below runs with its default reach and clears the child as
            // well.
            root.Clear(withChildren: false);
            Assert.True(root.IsAlive(withChildren: true));
            root.Stop(clear: true);
            Assert.Equal(0, child.ParticleCount);
            Assert.False(root.IsAlive());
        }
    }

    /// <summary>
    /// Both durations take the longest emitter instead of a sum. GetDuration leaves out delay and
    /// lifetime: the larger of 2 and 3 is 3. GetTotalDuration includes them: the child needs 1 + 3
    /// + 0.5 = 4.5 s. The child still counts while inactive, and an object without emitters gives
    /// 0. Loop is switched off because a looping emitter's total is infinite.
    /// </summary>
    [Fact]
    public void Durations_of_an_effect_cover_its_emitters_active_or_not()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("Effect");
        var a = root.AddComponent<ParticleEmitter>();
        a.Loop = false;
        a.Duration = 2f;
        a.StartLifetime = 1f;
        var childObj = new SceneObject("Sparks");
        childObj.Transform.SetParent(root.Transform);
        var b = childObj.AddComponent<ParticleEmitter>();
        b.Loop = false;
        b.Duration = 3f;
        b.StartDelay = 1f;
        b.StartLifetime = new FloatRange(0.2f, 0.5f);
        childObj.SetActive(false);

        Assert.Equal(3f, ParticleEmitter.GetDuration(root));
        Assert.Equal(4.5f, ParticleEmitter.GetTotalDuration(root), 4);
        Assert.Equal(0f, ParticleEmitter.GetDuration(new SceneObject("Plain")));
    }
}

public class ParticleMotionTests
{
    /// <summary>
    /// Averages two opposite corners, which gives the centre even of a rotated quad. It reads the
    /// first item of the first pass, so a camera and at least one drawn particle are needed, and it
    /// shows the state of the last step.
    /// </summary>
    private static Vector2 DrawnCentre(RenderSystem render)
    {
        ref readonly var item = ref render.DisplayList.Passes[0][0];
        return (item.TopLeft + item.BottomRight) * 0.5f;
    }

    [Theory]
    [InlineData(SimulationSpace.Local, 5f, 1f)]
    [InlineData(SimulationSpace.World, 0f, 0f)]
    public void Local_particles_follow_the_emitter_and_world_particles_stay_behind(SimulationSpace space, float expectedX, float expectedY)
    {
        var (host, e) = Fx.Make(e => { e.SimulationSpace = space; Fx.AddBursts(e, "0:1"); });
        using (host)
        {
            new SceneObject("Camera").AddComponent<Camera>();
            var render = host.Loop.GetSystem<RenderSystem>();
            host.StepFrames(1);
            Assert.True(Vector2.Distance(Vector2.Zero, DrawnCentre(render)) < 1e-4f);

            // The particle has no speed, so whatever movement is drawn comes from the emitter. A
            // local particle is carried along to (5, 1); a world particle stays at its birthplace.
            e.Transform.LocalPosition = new Vector3(5, 1, 0);
            host.StepFrames(1);

            Assert.True(Vector2.Distance(new Vector2(expectedX, expectedY), DrawnCentre(render)) < 1e-4f, $"drawn at {DrawnCentre(render)}");
        }
    }

    /// <summary>
    /// In local space, gravity has to be turned into the emitter's own axes; otherwise an emitter
    /// rotated by 90 degrees would pull its particles sideways and X would not stay 0.
    /// </summary>
    [Theory]
    [InlineData(SimulationSpace.Local, 0f)]
    [InlineData(SimulationSpace.Local, 90f)]
    [InlineData(SimulationSpace.World, 90f)]
    public void Gravity_pulls_down_the_world_whatever_the_emitter_faces(SimulationSpace space, float rotation)
    {
        var (host, e) = Fx.Make(e =>
        {
            e.SimulationSpace = space;
            e.GravityModifier = 1f;
            Fx.AddBursts(e, "0:1");
            e.Transform.LocalRotation = rotation;
        }, frameTime: 0.1f);
        using (host)
        {
            new SceneObject("Camera").AddComponent<Camera>().OrthographicSize = 10f;
            var render = host.Loop.GetSystem<RenderSystem>();
            // Ten frames are 1 s, so the fall is half of Gravity. Three decimals leave no room for
            // a simple step-by-step sum: changing speed before position would fall 0.55 times
            // Gravity in these ten steps, and the reverse order 0.45 times.
            host.StepFrames(10);

            var centre = DrawnCentre(render);
            Assert.Equal(0f, centre.X, 3);
            Assert.Equal(-0.5f * ParticleEmitter.Gravity, centre.Y, 3);
        }
    }

    [Fact]
    public void World_space_particles_take_the_emitters_scale_at_birth()
    {
        var (host, e) = Fx.Make(e => { e.SimulationSpace = SimulationSpace.World; e.StartSize = 0.5f; e.StartSpeed = 1f; e.Shape = EmissionShape.Cone(0f); });
        using (host)
        {
            e.Transform.LocalScale = new Vector3(2, 2, 1);
            // Scale is applied once, at the moment of Emit: size 0.5 * 2 = 1 and speed 1 * 2 = 2.
            // The cone of angle 0 fixes the direction to straight up, so the velocity can be
            // compared exactly.
            e.Emit(1);
            e.Transform.LocalScale = Vector3.One;   // later changes do not touch the particle

            var p = e.Particles[0];
            Assert.Equal(1f, p.StartSize, 4);
            Assert.Equal(new Vector2(0, 2), p.Velocity);
        }
    }

    public static TheoryData<string, EmissionShape> Shapes => new()
    {
        { "point", EmissionShape.Point },
        { "circle", EmissionShape.Circle(2f) },
        { "narrow cone", EmissionShape.Cone(0f) },
        { "cone", EmissionShape.Cone(30f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shape_decides_where_particles_start_and_which_way_they_fly(string name, EmissionShape shape)
    {
        var (host, e) = Fx.Make(e => { e.Shape = shape; e.StartSpeed = 2f; });
        using (host)
        {
            // No frame is stepped, so Position is still the birthplace. The start speed of 2 also
            // keeps the velocity from being zero, which Normalize could not turn into a direction.
            e.Emit(200);
            var ps = e.Particles.ToArray();
            foreach (var p in ps)
            {
                Assert.Equal(2f, p.Velocity.Length(), 3);
                var dir = Vector2.Normalize(p.Velocity);
                switch (shape.Kind)
                {
                    case EmissionShapeKind.Point:
                        Assert.Equal(Vector2.Zero, p.Position);
                        break;
                    case EmissionShapeKind.Circle:
                        Assert.True(p.Position.Length() <= 2f + 1e-4f, name);
                        // Outward from the centre.
                        Assert.True(Vector2.Dot(p.Position, dir) >= -1e-4f, name);
                        break;
                    default:
                        Assert.Equal(0f, p.Position.Y);
                        Assert.InRange(p.Position.X, -shape.Radius, shape.Radius);
                        // Measures the angle from straight up, positive towards the left: (0, 1)
                        // gives 0 and (-1, 0) gives 90. The cone's Angle is the limit on each
                        // side, so Cone(30) spans 60 degrees in all.
                        float degrees = MathF.Atan2(-dir.X, dir.Y) * Mathf.Rad2Deg;
                        Assert.InRange(degrees, -shape.Angle - 1e-3f, shape.Angle + 1e-3f);
                        break;
                }
            }
            // The range checks above would also pass if all particles flew the same way, so this
            // asks for a real spread. A cone of angle 0 is left out because its particles have no
            // sideways speed.
            if (shape.Kind != EmissionShapeKind.Cone || shape.Angle > 0f)
            {
                // Directions really spread: some go left and some right.
                Assert.Contains(ps, p => p.Velocity.X < -0.1f);
                Assert.Contains(ps, p => p.Velocity.X > 0.1f);
            }
            // Point and circle shapes send particles all round, downwards too. The cones here open
            // upwards by 30 degrees at most, so their vertical speed stays above 1.7.
            if (shape.Kind != EmissionShapeKind.Cone) Assert.Contains(ps, p => p.Velocity.Y < -0.1f);
        }
    }
}
