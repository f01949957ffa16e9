/*
 * Checks how many particles an emitter makes, when they die, how they are drawn and which random
 * numbers they use. Fx.Make builds a headless host and a quiet emitter, lets the test change the
 * settings, and returns both; the test then steps frames or calls Emit and reads the emitter's
 * particles or the render system's display list. Elapsed time is the number of steps times the
 * frame time, so expected counts can be worked out by hand. The caller disposes the host and reads
 * its results before that.
 */
using System.Globalization;
using System.Numerics;
using HexHoldout.Engine.Headless;
using HexHoldout.Engine.Particles;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.Engine.Tests.Particles;

/// <summary>An emitter that by default emits nothing by itself, lives long and stands still, so each test turns on what it checks.</summary>
internal static class Fx
{
    public static (HeadlessHost Host, ParticleEmitter Emitter) Make(Action<ParticleEmitter> setup, float frameTime = 0.05f, int seed = 1)
    {
        // The host comes first because the scene object below is not handed one, yet has to end up
        // in this host's loop.
        var host = new HeadlessHost(seed, frameTime);
        var emitter = new SceneObject("Fx").AddComponent<ParticleEmitter>();
        emitter.RateOverTime = 0f;
        emitter.StartLifetime = 100f;
        emitter.StartSpeed = 0f;
        emitter.Duration = 10f;
        emitter.Loop = false;
        // The setup runs after the defaults, so it can override them, and before the first step,
        // so the emitter starts with its final settings.
        setup(emitter);
        return (host, emitter);
    }

    /// <summary>"0:3,0.5:4" is a burst of 3 at 0 s and of 4 at 0.5 s.</summary>
    public static void AddBursts(ParticleEmitter e, string bursts)
    {
        // Empty entries are dropped, so an empty string adds no bursts. Numbers are parsed with
        // the invariant culture, which keeps "0.5" valid on machines that write decimals with a
        // comma.
        foreach (var part in bursts.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var tc = part.Split(':');
            e.Bursts.Add(new ParticleBurst(float.Parse(tc[0], CultureInfo.InvariantCulture), int.Parse(tc[1], CultureInfo.InvariantCulture)));
        }
    }
}

public class ParticleEmissionTests
{
    // Frames of 0.05 s. A rate of r places particles half an interval into each interval
    // (0.05 s, 0.15 s, ... for 10 per second), so the chosen times fall between emissions.
    [Theory]
    [InlineData(10f, "", 0f, false, 10f, 1000, 10, 5)]         // rate only, 0.5 s
    [InlineData(10f, "", 0f, false, 10f, 1000, 20, 10)]        // rate only, 1 s
    [InlineData(0f, "0:3,0.5:4", 0f, false, 10f, 1000, 5, 3)]  // first burst at once
    [InlineData(0f, "0:3,0.5:4", 0f, false, 10f, 1000, 11, 7)] // second burst by 0.55 s
    [InlineData(20f, "0.3:5", 0f, false, 10f, 1000, 21, 26)]   // rate and burst together
    [InlineData(0f, "0:20", 0f, false, 10f, 8, 3, 8)]          // the array is full: the rest is dropped
    [InlineData(0f, "0:2", 0f, true, 1f, 1000, 51, 6)]         // a looping burst fires every cycle (0, 1, 2 s)
    [InlineData(0f, "0:2", 0f, false, 1f, 1000, 51, 2)]        // a one-shot burst fires once
    [InlineData(0f, "1:2", 0f, true, 1f, 1000, 51, 0)]         // a burst at the duration never fires
    [InlineData(10f, "0:4", 0.5f, false, 10f, 1000, 9, 0)]     // nothing during the start delay
    [InlineData(10f, "0:4", 0.5f, false, 10f, 1000, 12, 5)]    // the burst right after the delay, then the rate
    [InlineData(10f, "0:4", 0.5f, false, 10f, 1000, 22, 10)]
    [InlineData(10f, "", 0f, false, 1f, 1000, 60, 10)]         // a one-shot stops emitting after its duration
    [InlineData(10f, "", 0f, true, 1f, 1000, 60, 30)]          // a loop keeps the rate across cycles
    public void Particle_count_follows_rate_bursts_delay_and_capacity(
        float rate, string bursts, float delay, bool loop, float duration, int maxParticles, int frames, int expected)
    {
        // Particles live 100 s here, so the count equals everything emitted. Example: 21 frames
        // are 1.05 s; a rate of 20 emits at 0.025 s, 0.075 s and so on up to 1.025 s, which is 21,
        // and the burst adds 5 to make 26. With a delay of 0.5 s, 12 frames leave 0.1 s of
        // emission: the burst of 4 and one particle at 0.05 s make 5.
        var (host, e) = Fx.Make(e =>
        {
            e.RateOverTime = rate;
            Fx.AddBursts(e, bursts);
            e.StartDelay = delay;
            e.Loop = loop;
            e.Duration = duration;
            e.MaxParticles = maxParticles;
        });
        using (host)
        {
            host.StepFrames(frames);
            Assert.Equal(expected, e.ParticleCount);
        }
    }

    /// <summary>
    /// All three runs cover 1.3 s. With a lifetime of 0.6 s the survivors were born after 0.7 s:
    /// four from the rate, at about 0.79, 0.93, 1.07 and 1.21 s, and two from the 0.8 s burst, so
    /// 6. Births have to be aged from their own moment inside a frame. Aged from the frame's end,
    /// the one from 0.64 s would survive in the run with frames of about 0.186 s.
    /// </summary>
    [Fact]
    public void Count_does_not_depend_on_the_frame_rate()
    {
        int CountAfter(float frameTime, int frames)
        {
            var (host, e) = Fx.Make(e => { e.RateOverTime = 7f; Fx.AddBursts(e, "0.25:3,0.8:2"); e.StartLifetime = 0.6f; }, frameTime);
            using (host)
            {
                host.StepFrames(frames);
                return e.ParticleCount;
            }
        }

        int fine = CountAfter(0.01f, 130), coarse = CountAfter(0.1f, 13), odd = CountAfter(1.3f / 7f, 7);
        Assert.Equal(fine, coarse);
        Assert.Equal(fine, odd);
        Assert.InRange(fine, 4, 7);
    }

    /// <summary>
    /// Runs one second with random speed, lifetime and start place, so different draws show up in
    /// the positions. A null emitter seed leaves the choice to the loop's seed. The positions are
    /// copied out before the host is disposed.
    /// </summary>
    private static Vector2[] PositionsAfter(int loopSeed, int? emitterSeed)
    {
        var (host, e) = Fx.Make(e =>
        {
            e.RateOverTime = 30f;
            e.StartSpeed = new FloatRange(1f, 3f);
            e.StartLifetime = new FloatRange(0.5f, 2f);
            e.Shape = EmissionShape.Circle(1f);
            e.RandomSeed = emitterSeed;
        }, seed: loopSeed);
        using (host)
        {
            host.StepFrames(20);
            return e.Particles.ToArray().Select(p => p.Position).ToArray();
        }
    }

    [Fact]
    public void Same_seed_replays_the_same_particles_and_another_seed_does_not()
    {
        var first = PositionsAfter(7, null);
        Assert.NotEmpty(first);
        // Equality is exact and covers order and count, so one extra or missing random draw in the
        // emitter breaks it.
        Assert.Equal(first, PositionsAfter(7, null));
        Assert.NotEqual(first, PositionsAfter(8, null));
        // A fixed emitter seed wins over the loop's seed.
        Assert.Equal(PositionsAfter(1, 42), PositionsAfter(2, 42));
    }

    /// <summary>
    /// Both runs use the same loop seed and differ only in the emitter. If its roughly 100
    /// particles a second drew their speeds from Loop.Random, the next number of the game would
    /// change, and adding a visual effect would alter gameplay.
    /// </summary>
    [Fact]
    public void Effects_do_not_shift_the_games_own_random_draws()
    {
        uint NextGameDraw(bool withEffect)
        {
            using var host = new HeadlessHost(seed: 3);
            if (withEffect)
            {
                var e = new SceneObject("Fx").AddComponent<ParticleEmitter>();
                e.StartSpeed = new FloatRange(1f, 5f);
                e.RateOverTime = 100f;
            }
            host.StepFrames(30);
            return host.Loop.Random.NextUInt();
        }

        Assert.Equal(NextGameDraw(false), NextGameDraw(true));
    }

    [Fact]
    public void Emit_adds_particles_at_once_and_respects_capacity()
    {
        var (host, e) = Fx.Make(e => e.MaxParticles = 5);
        using (host)
        {
            // No frame is stepped in this test: Emit works immediately. The second call has room
            // for 2 of its 10 particles, and lowering MaxParticles removes the surplus at once
            // instead of waiting for particles to die.
            e.Emit(3);
            Assert.Equal(3, e.ParticleCount);
            e.Emit(10);
            Assert.Equal(5, e.ParticleCount);
            e.MaxParticles = 2;
            Assert.Equal(2, e.ParticleCount);
        }
    }
}

public class ParticleLifetimeTests
{
    [Fact]
    public void Particles_die_when_their_lifetime_is_over()
    {
        var (host, e) = Fx.Make(e => { Fx.AddBursts(e, "0:5"); e.StartLifetime = 1f; e.Duration = 0.5f; }, frameTime: 0.1f);
        using (host)
        {
            // The checks sit at 0.9 s and 1.1 s, either side of the 1 s lifetime, so float
            // rounding at the exact moment cannot decide the result. IsAlive also needs the
            // emission to be over, which the duration of 0.5 s ensures.
            host.StepFrames(9);
            Assert.Equal(5, e.ParticleCount);
            host.StepFrames(2);
            Assert.Equal(0, e.ParticleCount);
            Assert.False(e.IsAlive());
        }
    }

    [Fact]
    public void Particles_with_a_lifetime_range_die_at_their_own_time()
    {
        var (host, e) = Fx.Make(e => { Fx.AddBursts(e, "0:50"); e.StartLifetime = new FloatRange(0.5f, 1.5f); }, frameTime: 0.1f);
        using (host)
        {
            // After 1 s the particles with shorter lifetimes are gone, so the survivors' lifetimes
            // lie between 1 and 1.5. Six more frames reach 1.6 s, past the longest possible
            // lifetime.
            host.StepFrames(10);
            Assert.InRange(e.ParticleCount, 1, 49);
            foreach (var p in e.Particles)
            {
                Assert.InRange(p.Lifetime, 1f, 1.5f);
                Assert.True(p.Age < p.Lifetime);
            }
            host.StepFrames(6);
            Assert.Equal(0, e.ParticleCount);
        }
    }

    // Lifetime 2 s, one particle; white at birth, red at mid-life, clear blue at death.
    [Theory]
    [InlineData(5, 1f, 0.5f, 0.5f, 1f, 1.5f)]
    [InlineData(10, 1f, 0f, 0f, 1f, 2f)]
    [InlineData(15, 0.5f, 0f, 0.5f, 0.5f, 2.5f)]
    public void Colour_and_size_follow_their_curves_over_the_lifetime(int frames, float r, float g, float b, float a, float width)
    {
        // The particle is born at 0 s, so its relative age is frames * 0.1 / 2. Five frames give
        // 0.25: halfway from white to red, and a size of 1 + 0.25 * 2 = 1.5. Fifteen frames give
        // 0.75: halfway from red to clear blue, alpha 0.5, size 2.5.
        var (host, e) = Fx.Make(e =>
        {
            Fx.AddBursts(e, "0:1");
            e.StartLifetime = 2f;
            e.StartSize = 1f;
            e.ColorOverLifetime = new ColorGradient(new GradientKey(0f, Color.White), new GradientKey(0.5f, Color.Red), new GradientKey(1f, Color.Blue.WithAlpha(0f)));
            e.SizeOverLifetime = FloatCurve.Linear(1f, 3f);
        }, frameTime: 0.1f);
        using (host)
        {
            // The camera is added before stepping, so that the frame has a render pass to read.
            new SceneObject("Camera").AddComponent<Camera>();
            var render = host.Loop.GetSystem<RenderSystem>();
            host.StepFrames(frames);

            ref readonly var item = ref render.DisplayList.Passes[0][0];
            Assert.Equal(r, item.Color.R, 3);
            Assert.Equal(g, item.Color.G, 3);
            Assert.Equal(b, item.Color.B, 3);
            Assert.Equal(a, item.Color.A, 3);
            // The distance between the two top corners gives the drawn width even if the quad is
            // rotated.
            Assert.Equal(width, Vector2.Distance(item.TopLeft, item.TopRight), 3);
        }
    }

    [Fact]
    public void Particles_draw_the_emitters_sprite_region_with_its_aspect_and_sorting()
    {
        var texture = new Texture("Tests/Fx", string.Empty, 128, 128);
        var (host, e) = Fx.Make(e =>
        {
            Fx.AddBursts(e, "0:3");
            e.StartSize = 0.5f;
            e.Sprite = new Sprite("Spark", texture, new Rect(64, 0, 40, 20), new Vector2(0.5f, 0.5f));
            e.SortingLayer = "Effect";
            e.SortingOrder = 7;
        });
        using (host)
        {
            new SceneObject("Camera").AddComponent<Camera>();
            var render = host.Loop.GetSystem<RenderSystem>();
            host.StepFrames(2);

            var pass = render.DisplayList.Passes[0];
            Assert.Equal(3, pass.Count);
            for (int i = 0; i < pass.Count; i++)
            {
                ref readonly var item = ref pass[i];
                Assert.Same(texture, item.Texture);
                Assert.Equal(new Rect(64, 0, 40, 20), item.Source);
                // StartSize sets the width, and the height follows from the region: 0.5 * 20 / 40
                // = 0.25. Using the aspect of the whole 128 x 128 texture would give a square.
                Assert.Equal(0.5f, Vector2.Distance(item.TopLeft, item.TopRight), 4);
                Assert.Equal(0.25f, Vector2.Distance(item.TopLeft, item.BottomLeft), 4);
                Assert.Equal((SortingLayers.IndexOf("Effect"), 7), (item.SortingLayerIndex, item.SortingOrder));
            }
        }
    }
}
