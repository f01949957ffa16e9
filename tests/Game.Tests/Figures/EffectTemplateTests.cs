/*
 * Checks the pooled visual effects against their catalogue: that each is registered, plays
 * through, goes back to the pool on time and starts afresh when reused. Each test that spawns
 * builds its own EffectPool, so registry, pool and free counts start empty and no instance leaks
 * from one test to another. A test spawns by template name, moves the fixture's clock by frames or
 * seconds, then reads the sprite, frame index or transform. SpawnTimed is used where the return to
 * the pool matters, and plain Spawn where the effect must stay out while it is inspected.
 */
using System.Numerics;
using HexHoldout.Effects;
using HexHoldout.Engine;
using HexHoldout.Engine.Particles;
using HexHoldout.Engine.Pooling;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.Game.Tests.Figures;

public class EffectTemplateTests
{
    /// <summary>A pool over a fresh registry holding only the effects, over the game's content.</summary>
    private sealed class EffectPool : IDisposable
    {
        public EffectPool()
        {
            // The property initialisers have already run here, so the fixture and the registry
            // exist before the effects are registered and before the pool's scene object is made.
            EffectTemplates.Register(Registry);
            Pool = new SceneObject("Pool").AddComponent<ObjectPool>();
            Pool.Templates = Registry;
        }

        public FigureFixture F { get; } = new();
        public TemplateRegistry Registry { get; } = new();
        public ObjectPool Pool { get; }

        public void Dispose() => F.Dispose();
    }

    /// <summary>
    /// Passes only names, so each effect is a separate named case; the test looks the definition up
    /// again with Find.
    /// </summary>
    public static IEnumerable<object[]> Effects() => EffectCatalog.All.Select(e => new object[] { e.Name });

    [Fact]
    public void Every_effect_is_registered_by_name_with_a_positive_duration()
    {
        var registry = new TemplateRegistry();
        EffectTemplates.Register(registry);
        var names = EffectTemplates.Names.ToList();
        // Distinct makes a repeated name fail: two effects sharing one would leave fewer distinct
        // names than catalogue entries.
        Assert.Equal(EffectCatalog.All.Count, names.Distinct().Count());
        Assert.Equal(names.Order(), registry.Names.Order());
        foreach (var name in names) Assert.True(registry.DurationOf(name) > 0f, name);
        // The groups the game asks for are all there.
        foreach (var needed in new[] { "Spawn", "BonusSpawn", "Merge", "DoubleMerge", "Muzzle_Rifle", "Bullet", "Shell", "Slash", "Hit", "Blood", "Explosion", "Lightning", "Beam", "Trap", "Heal", "Buff", "Barrier", "Stun", "Immune" })
            Assert.Contains(EffectDefinition.Prefix + needed, names);
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void A_timed_spawn_plays_its_frames_and_returns_to_the_pool_after_its_duration(string name)
    {
        using var p = new EffectPool();
        var definition = EffectCatalog.Find(name)!;
        var fx = p.Pool.SpawnTimed(definition.TemplateName, new Vector3(1f, 2f, 0f));
        Assert.NotNull(fx);
        Assert.Equal(new Vector3(1f, 2f, 0f), fx!.Transform.Position);
        var renderer = fx.GetComponent<SpriteRenderer>()!;
        Assert.Equal(definition.FrameNames.First(), renderer.Sprite!.Name);
        Assert.Equal("Effect", renderer.SortingLayer);

        var seen = new List<string>();
        float step = p.F.Host.FrameTime;
        // Counts the whole frames that end before the effect is due. The small subtraction keeps a
        // duration of exact steps from reaching its due frame: 15 steps become 14.999 and floor to
        // 14.
        int frames = (int)MathF.Floor(definition.Duration / step - 1e-3f);
        for (int i = 0; i < frames; i++)
        {
            p.F.Frames(1);
            Assert.True(p.Pool.IsSpawned(fx), $"{name} went back early, after {i + 1} frames");
            // Records a name only when the sprite changes, so a picture held over several frames
            // counts once and the list can be compared with the frame order.
            if (renderer.Sprite is { } s && (seen.Count == 0 || seen[^1] != s.Name)) seen.Add(s.Name);
        }
        // A one-shot has shown every frame in order and its particles have died before it goes back.
        if (definition.FrameCount > 0 && !definition.Loop)
            Assert.Equal(definition.FrameNames.Skip(1), seen.Where(n => n != definition.FrameNames.First()));
        if (definition.Kind == EffectKind.Burst)
            foreach (var e in fx.GetComponentsInChildren<ParticleEmitter>()) Assert.False(e.IsAlive(), $"{name}: particles outlive the effect");

        // Two frames cover both cases: a duration of exactly 15 steps was stopped at 14 and is now
        // at 16, and a fractional one is also carried past its end.
        p.F.Frames(2);
        Assert.False(p.Pool.IsSpawned(fx));
        Assert.Equal(1, p.Pool.FreeCount(definition.TemplateName));
        Assert.Empty(p.F.Warnings);
    }

    [Fact]
    public void A_reused_effect_starts_again_from_its_first_frame()
    {
        using var p = new EffectPool();
        var first = p.Pool.SpawnTimed("Effect_Explosion", Vector3.Zero)!;
        p.F.Seconds(0.3f);
        var player = first.GetComponent<FrameAnimation>()!;
        Assert.Equal(6, player.FrameIndex); // 20 frames a second
        p.F.Seconds(1f);
        Assert.False(p.Pool.IsSpawned(first));

        var again = p.Pool.SpawnTimed("Effect_Explosion", Vector3.One)!;
        // The pool hands back the same instance, so the player fetched before the first return
        // still belongs to the effect on show.
        Assert.Same(first, again);
        Assert.Equal(0, player.FrameIndex);
        Assert.Equal("Explosion_00", again.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        Assert.True(again.GetComponentInChildren<ParticleEmitter>()!.IsPlaying);
    }

    /// <summary>
    /// The pairs sit either side of a wrap: Stun shows index 5 at 0.55 s and is back at 0 by 0.65
    /// s.
    /// </summary>
    [Theory]
    [InlineData("Stun", 0.55f, 5)]
    [InlineData("Stun", 0.65f, 0)]
    [InlineData("Lightning", 0.2f, 3)]
    [InlineData("Lightning", 0.3f, 0)]
    public void A_looping_effect_wraps_round_its_frames(string name, float seconds, int frame)
    {
        using var p = new EffectPool();
        var fx = p.Pool.Spawn(EffectDefinition.Prefix + name, Vector3.Zero)!;
        p.F.Seconds(seconds);
        Assert.Equal(frame, fx.GetComponent<FrameAnimation>()!.FrameIndex);
    }

    [Fact]
    public void A_thrown_shell_spins_and_a_spawn_under_a_parent_follows_it()
    {
        using var p = new EffectPool();
        var hero = new SceneObject("Hero");
        hero.Transform.Position = new Vector3(3f, 0f, 0f);
        var stun = p.Pool.Spawn("Effect_Stun", hero)!;
        stun.Transform.LocalPosition = new Vector3(0f, 1.8f, 0f);
        // The parent moves after the local offset is set, so the expected x of 5 can only come
        // from following it.
        hero.Transform.Position = new Vector3(5f, 0f, 0f);
        Assert.Equal(new Vector3(5f, 1.8f, 0f), stun.Transform.Position);

        var shell = p.Pool.Spawn("Effect_Shell", Vector3.Zero)!;
        p.F.Host.Step(0.1f);
        // A turn of -54 degrees in 0.1 s is 540 degrees a second, clockwise because positive
        // angles run counter-clockwise.
        Assert.Equal(-54f, shell.Transform.LocalRotation, 2);
        p.Pool.Despawn(shell);
        var again = p.Pool.Spawn("Effect_Shell", Vector3.Zero)!;
        // The spin changes the transform itself, so a new spawn has to begin at zero again and not
        // at the angle the last throw ended on.
        Assert.Equal(0f, again.Transform.LocalRotation);
    }
}
