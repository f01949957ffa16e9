using System.Numerics;
using HexHoldout.Engine.Audio;
using HexHoldout.Engine.Headless;
using HexHoldout.Engine.Pooling;
using HexHoldout.Engine.Tests.Platform;

namespace HexHoldout.Engine.Tests.Pooling;

/// <summary>Writes its lifecycle and pool calls, with where the object stands, into a shared journal.</summary>
internal sealed class PoolProbe : Component, IPoolable
{
    public List<string> Journal { get; set; } = new();
    public string Id { get; set; } = "p";
    public Vector3 PositionAtEnable { get; private set; }

    protected internal override void Awake() => Journal.Add($"{Id}.Awake");
    protected internal override void OnEnable()
    {
        PositionAtEnable = Transform.Position;
        Journal.Add($"{Id}.OnEnable");
    }
    protected internal override void OnDisable() => Journal.Add($"{Id}.OnDisable");
    public void OnSpawned() => Journal.Add($"{Id}.OnSpawned");
    public void OnDespawned() => Journal.Add($"{Id}.OnDespawned");
}

/// <summary>Runs an action when its object goes back to the pool.</summary>
internal sealed class OnReturn : Component, IPoolable
{
    public Action? Then { get; set; }
    public void OnSpawned() { }
    public void OnDespawned() => Then?.Invoke();
}

internal sealed class FixedDuration : Component, IEffectDuration
{
    public float Duration { get; set; }
}

public class ObjectPoolTests
{
    /// <summary>A loop at 10 frames a second, a pool with its own templates, and a count of builds per template.</summary>
    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            Host = new HeadlessHost(frameTime: 0.1f);
            Pool = new SceneObject("Pool").AddComponent<ObjectPool>();
            Pool.Templates = Registry;
            Registry.Register("Blood", parent => Count("Blood", TemplateRegistry.NewObject("Blood", parent)));
            Registry.Register("Spark", parent => Count("Spark", TemplateRegistry.NewObject("Spark", parent)), duration: 0.5f);
            Registry.Register("Smoke", parent =>
            {
                var root = TemplateRegistry.NewObject("Smoke", parent);
                TemplateRegistry.NewObject("Puff", root).AddComponent(new FixedDuration { Duration = 0.3f });
                return Count("Smoke", root);
            });
            Registry.Register("Probe", parent =>
            {
                var root = TemplateRegistry.NewObject("Probe", parent);
                root.AddComponent(new PoolProbe { Journal = Journal, Id = "root" });
                var child = TemplateRegistry.NewObject("Child", root);
                child.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
                child.AddComponent(new PoolProbe { Journal = Journal, Id = "child" });
                return Count("Probe", root);
            });
        }

        public HeadlessHost Host { get; }
        public ObjectPool Pool { get; }
        public TemplateRegistry Registry { get; } = new();
        public Dictionary<string, int> Builds { get; } = new();
        public List<string> Journal { get; } = new();

        private SceneObject Count(string name, SceneObject built)
        {
            Builds[name] = Builds.GetValueOrDefault(name) + 1;
            return built;
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_returned_instance_is_put_away_and_handed_out_again()
    {
        using var rig = new Rig();
        var first = rig.Pool.Spawn("Blood", new Vector3(1f, 2f, 0f))!;
        Assert.True(first.ActiveSelf);
        Assert.True(rig.Pool.IsSpawned(first));

        Assert.True(rig.Pool.Despawn(first));
        Assert.False(first.ActiveSelf);
        Assert.False(first.ActiveInHierarchy);
        Assert.False(rig.Pool.IsSpawned(first));
        Assert.True(first.Transform.IsChildOf(rig.Pool.Transform));
        Assert.Equal(1, rig.Pool.FreeCount("Blood"));

        var again = rig.Pool.Spawn("Blood", new Vector3(5f, 0f, 0f));
        Assert.Same(first, again);
        Assert.Equal(new Vector3(5f, 0f, 0f), again!.Transform.Position);
        Assert.Equal(1, rig.Builds["Blood"]);
    }

    [Fact]
    public void Returning_twice_does_not_hand_the_same_instance_out_twice()
    {
        using var rig = new Rig();
        var a = rig.Pool.Spawn("Blood", Vector3.Zero)!;
        Assert.True(rig.Pool.Despawn(a));
        Assert.False(rig.Pool.Despawn(a));
        Assert.False(rig.Pool.Despawn(a, 1f));

        var x = rig.Pool.Spawn("Blood", Vector3.Zero);
        var y = rig.Pool.Spawn("Blood", Vector3.Zero);
        Assert.NotSame(x, y);
        Assert.Equal(2, rig.Builds["Blood"]);
    }

    [Theory]
    [InlineData(0.35f, 1f, 4)]
    [InlineData(0.3f, 1f, 3)]
    [InlineData(0.05f, 1f, 1)]
    [InlineData(0.5f, 0.5f, 10)]
    public void A_delayed_return_happens_on_the_first_frame_its_game_time_is_up(float delay, float timeScale, int frame)
    {
        using var rig = new Rig();
        rig.Host.Loop.Clock.TimeScale = timeScale;
        var obj = rig.Pool.Spawn("Blood", Vector3.Zero)!;
        Assert.True(rig.Pool.Despawn(obj, delay));

        rig.Host.StepFrames(frame - 1);
        Assert.True(rig.Pool.IsSpawned(obj));
        rig.Host.StepFrames(1);
        Assert.False(rig.Pool.IsSpawned(obj));
    }

    [Fact]
    public void The_earliest_return_wins_and_a_new_spawn_cancels_an_old_one()
    {
        using var rig = new Rig();
        var obj = rig.Pool.Spawn("Blood", Vector3.Zero)!;
        rig.Pool.Despawn(obj, 0.5f);
        rig.Pool.Despawn(obj, 0.2f);
        rig.Pool.Despawn(obj, 0.9f);
        rig.Host.StepFrames(2);
        Assert.False(rig.Pool.IsSpawned(obj));

        var reused = rig.Pool.Spawn("Blood", Vector3.Zero)!;
        rig.Pool.Despawn(reused, 0.3f);
        rig.Pool.Despawn(reused);
        Assert.Same(obj, rig.Pool.Spawn("Blood", Vector3.Zero));
        rig.Host.StepFrames(10);
        // The return asked for during the earlier spawn must not take this one back.
        Assert.True(rig.Pool.IsSpawned(obj));
    }

    [Fact]
    public void Returns_asked_for_or_made_by_a_due_return_s_hooks_are_honoured()
    {
        using var rig = new Rig();
        var first = rig.Pool.Spawn("Blood", Vector3.Zero)!;
        var second = rig.Pool.Spawn("Blood", Vector3.Zero)!;
        var third = rig.Pool.Spawn("Blood", Vector3.Zero)!;
        var fourth = rig.Pool.Spawn("Blood", Vector3.Zero)!;
        SceneObject? respawned = null;
        // The first to go back takes the second (due in the same frame) with it, times the third
        // for later, and destroys the fourth (due in the same frame too).
        first.AddComponent(new OnReturn
        {
            Then = () =>
            {
                rig.Pool.Despawn(second);
                rig.Pool.Despawn(third, 0.25f);
                SceneObject.Destroy(fourth);
                respawned = rig.Pool.SpawnTimed("Spark", Vector3.Zero);
            },
        });
        rig.Pool.Despawn(first, 0.1f);
        rig.Pool.Despawn(second, 0.1f);
        rig.Pool.Despawn(fourth, 0.1f);

        rig.Host.StepFrames(1);
        Assert.False(rig.Pool.IsSpawned(first));
        Assert.False(rig.Pool.IsSpawned(second));
        Assert.True(rig.Pool.IsSpawned(third));
        Assert.True(rig.Pool.IsSpawned(respawned));

        rig.Host.StepFrames(2);
        Assert.True(rig.Pool.IsSpawned(third));
        rig.Host.StepFrames(1);
        Assert.False(rig.Pool.IsSpawned(third));
        Assert.True(fourth.IsDestroyed);
        // Spawned at 0.1 s with a 0.5 s duration: back in frame 6.
        rig.Host.StepFrames(1);
        Assert.True(rig.Pool.IsSpawned(respawned));
        rig.Host.StepFrames(1);
        Assert.False(rig.Pool.IsSpawned(respawned));
    }

    [Fact]
    public void Steady_frames_with_returns_waiting_allocate_nothing()
    {
        using var rig = new Rig();
        // Blood that lingers on the board, and a spark spawned every frame that goes back by itself.
        for (int i = 0; i < 40; i++) rig.Pool.Despawn(rig.Pool.Spawn("Blood", new Vector3(i, 0f, 0f)), 1000f);
        var sparks = new SceneObject("Sparks").AddComponent<EverySpawns>();
        sparks.Pool = rig.Pool;
        rig.Host.StepFrames(30);
        Assert.Equal(5, rig.Pool.SpawnedCount("Spark"));

        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.Host.StepFrames(30);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(40, rig.Pool.SpawnedCount("Blood"));
        Assert.Equal(5, rig.Pool.SpawnedCount("Spark"));
    }

    private sealed class EverySpawns : Component
    {
        public ObjectPool Pool { get; set; } = null!;
        protected internal override void Update() => Pool.SpawnTimed("Spark", Vector3.Zero);
    }

    [Fact]
    public void Hooks_run_around_enabling_and_see_the_final_place()
    {
        using var rig = new Rig();
        var obj = rig.Pool.Spawn("Probe", new Vector3(3f, 4f, 0f))!;
        var probe = obj.GetComponent<PoolProbe>()!;
        Assert.Equal(new Vector3(3f, 4f, 0f), probe.PositionAtEnable);
        Assert.Equal(new[] { "root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable", "root.OnSpawned", "child.OnSpawned" }, rig.Journal);

        rig.Journal.Clear();
        rig.Pool.Despawn(obj);
        Assert.Equal(new[] { "root.OnDespawned", "child.OnDespawned", "root.OnDisable", "child.OnDisable" }, rig.Journal);

        rig.Journal.Clear();
        var parent = new SceneObject("Hero");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        rig.Pool.Spawn("Probe", parent);
        Assert.Equal(new[] { "root.OnEnable", "child.OnEnable", "root.OnSpawned", "child.OnSpawned" }, rig.Journal);
        Assert.Equal(new Vector3(10f, 0f, 0f), probe.PositionAtEnable);
        Assert.Same(parent.Transform, obj.Transform.Parent);
    }

    [Fact]
    public void Each_spawn_starts_from_the_template_as_built()
    {
        using var rig = new Rig();
        var obj = rig.Pool.Spawn("Probe", Vector3.Zero)!;
        var child = obj.Transform.Find("Child")!;
        // What one use might leave behind: a mirrored effect, a scaled part, a part switched off.
        obj.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        obj.Transform.LocalRotation = 45f;
        child.LocalScale *= 2f;
        child.LocalPosition = new Vector3(7f, 7f, 0f);
        child.SceneObject.SetActive(false);
        rig.Pool.Despawn(obj);

        rig.Pool.Spawn("Probe", new Vector3(1f, 1f, 0f));

        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
        Assert.Equal(0f, obj.Transform.LocalRotation);
        Assert.Equal(Vector3.One, child.LocalScale);
        Assert.Equal(new Vector3(1f, 2f, 0f), child.Position);
        Assert.True(child.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Spawn_places_by_world_position_and_rotation_under_a_parent()
    {
        using var rig = new Rig();
        var map = new SceneObject("TileMap");
        map.Transform.Position = new Vector3(10f, 5f, 0f);
        map.Transform.LocalRotation = 90f;
        var obj = rig.Pool.Spawn("Blood", new Vector3(12f, 5f, 0f), 30f, map)!;
        Assert.Same(map.Transform, obj.Transform.Parent);
        Assert.Equal(12f, obj.Transform.Position.X, 4);
        Assert.Equal(5f, obj.Transform.Position.Y, 4);
        Assert.Equal(30f, obj.Transform.Rotation, 4);
    }

    [Theory]
    [InlineData("Spark", 5)]
    [InlineData("Smoke", 3)]
    public void Timed_spawns_return_after_the_effects_duration(string template, int frames)
    {
        using var rig = new Rig();
        var obj = rig.Pool.SpawnTimed(template, Vector3.Zero)!;
        rig.Host.StepFrames(frames - 1);
        Assert.True(rig.Pool.IsSpawned(obj));
        rig.Host.StepFrames(1);
        Assert.False(rig.Pool.IsSpawned(obj));
    }

    [Fact]
    public void A_timed_spawn_without_a_duration_stays_and_warns_once()
    {
        using var rig = new Rig();
        using var log = new LogCapture();
        var a = rig.Pool.SpawnTimed("Blood", Vector3.Zero)!;
        rig.Pool.SpawnTimed("Blood", Vector3.Zero);
        rig.Host.StepFrames(50);
        Assert.True(rig.Pool.IsSpawned(a));
        Assert.Equal(1, log.Warnings);
        Assert.Equal(0.5f, rig.Pool.DurationOf("Spark"));
        Assert.Equal(0f, rig.Pool.DurationOf("Smoke"));
    }

    [Fact]
    public void Unknown_or_failing_templates_log_an_error_and_give_nothing()
    {
        using var rig = new Rig();
        rig.Registry.Register("Throws", _ => throw new InvalidOperationException("no art"));
        using var log = new LogCapture();

        Assert.Null(rig.Pool.Spawn("blood", Vector3.Zero));
        Assert.Null(rig.Pool.SpawnTimed("Missing", Vector3.Zero));
        Assert.Null(rig.Pool.Spawn("Throws", null));
        Assert.Null(rig.Registry.Instantiate("Missing", Vector3.Zero));
        Assert.Equal(4, log.Errors);
        Assert.Equal(0, rig.Pool.Preload("Missing", 3));
        Assert.NotNull(rig.Pool.Spawn("Blood", Vector3.Zero));
    }

    [Fact]
    public void Objects_that_are_not_from_the_pool_are_refused()
    {
        using var rig = new Rig();
        using var log = new LogCapture();
        var stray = new SceneObject("Stray");
        Assert.False(rig.Pool.Despawn(stray));
        Assert.False(rig.Pool.Despawn(null));
        Assert.True(stray.ActiveSelf);
        Assert.Equal(1, log.Warnings);
    }

    [Fact]
    public void Preloaded_instances_sleep_until_their_first_spawn()
    {
        using var rig = new Rig();
        Assert.Equal(2, rig.Pool.Preload("Probe", 2));
        Assert.Empty(rig.Journal);
        rig.Pool.Spawn("Probe", Vector3.Zero);
        rig.Pool.Spawn("Probe", Vector3.Zero);
        Assert.Equal(2, rig.Builds["Probe"]);
        Assert.Equal(2, rig.Journal.Count(j => j == "root.Awake"));
    }

    [Fact]
    public void A_persistent_pool_keeps_its_instances_across_a_scene_load()
    {
        using var rig = new Rig();
        SceneObject.DontDestroyOnLoad(rig.Pool.SceneObject);
        rig.Host.Loop.Scenes.Register("LobbyScene", _ => { });
        var loose = rig.Pool.Spawn("Blood", Vector3.Zero)!;
        var hero = new SceneObject("Hero");
        var attached = rig.Pool.Spawn("Blood", hero)!;
        rig.Pool.Despawn(loose, 5f);

        rig.Host.Loop.Scenes.Load("LobbyScene");

        Assert.True(loose.IsAlive);
        Assert.False(rig.Pool.IsSpawned(loose));
        Assert.True(attached.IsDestroyed);
        Assert.Equal(1, rig.Pool.FreeCount("Blood"));
        Assert.Same(loose, rig.Pool.Spawn("Blood", Vector3.Zero));
        Assert.NotSame(attached, rig.Pool.Spawn("Blood", Vector3.Zero));
        Assert.Equal(3, rig.Builds["Blood"]);
    }

    [Fact]
    public void A_scene_pool_goes_with_its_scene_and_its_orphans_are_destroyed_on_return()
    {
        using var rig = new Rig();
        rig.Host.Loop.Scenes.Register("LobbyScene", _ => { });
        var keeper = new SceneObject("SoundManager");
        SceneObject.DontDestroyOnLoad(keeper);
        var kept = rig.Pool.Spawn("Blood", keeper)!;

        rig.Host.Loop.Scenes.Load("LobbyScene");
        Assert.False(rig.Pool.IsAlive);
        Assert.True(kept.IsAlive);

        Assert.True(ObjectPool.Instance.Despawn(kept));
        rig.Host.StepFrames(1);
        Assert.True(kept.IsDestroyed);
    }

    [Fact]
    public void The_effect_sound_switch_silences_spawned_sources()
    {
        using var rig = new Rig();
        rig.Registry.Register("Boom", parent =>
        {
            var root = TemplateRegistry.NewObject("Boom", parent);
            root.AddComponent(new AudioSource { Clip = AudioClip.Create("quzn_explosion_grenade", 1f) });
            return root;
        });
        rig.Pool.EffectSoundEnabled = false;
        var boom = rig.Pool.Spawn("Boom", Vector3.Zero)!;
        var source = boom.GetComponent<AudioSource>()!;
        Assert.True(source.Silenced);
        Assert.True(source.IsPlaying);

        rig.Pool.EffectSoundEnabled = true;
        Assert.False(source.Silenced);
        Assert.False(source.Mute);
    }

    [Fact]
    public void The_shared_pool_is_one_persistent_object_per_loop()
    {
        using (var host = new HeadlessHost())
        {
            var pool = ObjectPool.Instance;
            Assert.Same(pool, ObjectPool.Instance);
            Assert.True(pool.SceneObject.Persistent);
            Assert.Equal("ObjectPool", pool.SceneObject.Name);
        }
        using var next = new HeadlessHost();
        Assert.Same(next.Loop, ObjectPool.Instance.SceneObject.World);
    }
}
