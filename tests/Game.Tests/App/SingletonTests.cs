/*
 * Covers the life of the two singleton bases: how Instance finds or creates a manager, and when
 * the stored reference is dropped. FMonoSingleton managers live on scene objects in the current
 * loop, so those tests open a HeadlessHost first and use StoredInstance to look at the reference
 * without creating anything. FSingleton is a plain object held outside any loop and lasts until
 * Release. The small classes at the top differ only in what they do in Awake or hold as state.
 */
using HexHoldout.App;
using HexHoldout.Engine;
using HexHoldout.Engine.Headless;

namespace HexHoldout.Game.Tests.App;

/// <summary>
/// Does not ask to be kept, so it goes away with the scene that holds it.
/// </summary>
public sealed class SceneManager : FMonoSingleton<SceneManager>;

public sealed class KeptManager : FMonoSingleton<KeptManager>
{
    protected override void Awake() => DontDestroyOnLoad();
}

/// <summary>Reaches its own Instance while it is being created.</summary>
public sealed class EagerManager : FMonoSingleton<EagerManager>
{
    public EagerManager? SeenInAwake;
    /// <summary>
    /// Awake runs before the outer Instance call has returned, so the getter must already be able
    /// to find this component. Otherwise it would start creating a second one.
    /// </summary>
    protected override void Awake() => SeenInAwake = Instance;
}

public sealed class Counter : FSingleton<Counter>
{
    public int Value;
}

public class SingletonTests
{
    /// <summary>
    /// The members follow the order of the lookup: an existing component first, then an object
    /// named like the type, then a new object.
    /// </summary>
    public enum Setup { ComponentInScene, ObjectNamedLikeTheType, Nothing }

    [Theory]
    [InlineData(Setup.ComponentInScene, "Holder", false)]
    [InlineData(Setup.ObjectNamedLikeTheType, "SceneManager", false)]
    [InlineData(Setup.Nothing, "SceneManager", true)]
    public void Instance_finds_the_component_else_uses_the_named_object_else_creates_one(Setup setup, string expectedHolder, bool createsObject)
    {
        using var host = new HeadlessHost();
        SceneManager? placed = null;
        SceneObject? named = null;
        if (setup == Setup.ComponentInScene) placed = new SceneObject("Holder").AddComponent<SceneManager>();
        if (setup == Setup.ObjectNamedLikeTheType) named = new SceneObject("SceneManager");
        // Counted after the setup objects are in place, so the difference shows only what Instance
        // adds: one object when nothing was found, otherwise none.
        int before = host.Loop.AllObjects().Count();

        var instance = SceneManager.Instance;

        Assert.Equal(expectedHolder, instance.SceneObject.Name);
        Assert.Equal(before + (createsObject ? 1 : 0), host.Loop.AllObjects().Count());
        if (placed != null) Assert.Same(placed, instance);
        if (named != null) Assert.Same(named, instance.SceneObject);
        Assert.Same(instance, SceneManager.Instance);
        Assert.Single(SceneObject.FindObjectsOfType<SceneManager>());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_persistent_manager_keeps_its_reference_when_destroyed_and_another_lets_it_go(bool persistent)
    {
        using var host = new HeadlessHost();
        Component first = persistent ? KeptManager.Instance : SceneManager.Instance;
        Assert.Equal(persistent, first.SceneObject.Persistent);

        SceneObject.Destroy(first.SceneObject);
        host.StepFrames(1);

        Component? stored = persistent ? KeptManager.StoredInstance : SceneManager.StoredInstance;
        // A persistent manager leaves its reference behind when destroyed, so StoredInstance can
        // hold a dead object. Code that needs a usable manager must go through Instance, which
        // checks and replaces it.
        if (persistent) Assert.Same(first, stored);
        else Assert.Null(stored);

        // Either way the next use gives a live manager, not the destroyed one.
        Component next = persistent ? KeptManager.Instance : SceneManager.Instance;
        Assert.NotSame(first, next);
        Assert.True(next.IsAlive);
    }

    [Fact]
    public void A_scene_load_keeps_the_persistent_manager_and_replaces_the_other()
    {
        using var host = new HeadlessHost();
        host.Loop.Scenes.Register("Next", _ => new SceneObject("Camera"));
        var kept = KeptManager.Instance;
        var scoped = SceneManager.Instance;

        // No frame is stepped after this call, so the scoped manager and its reference must be
        // gone as soon as Load returns.
        host.Loop.Scenes.Load("Next");

        Assert.True(kept.IsAlive);
        Assert.Same(kept, KeptManager.Instance);
        Assert.False(scoped.IsAlive);
        Assert.Null(SceneManager.StoredInstance);
    }

    [Fact]
    public void Quitting_clears_the_references_of_persistent_managers_too()
    {
        var host = new HeadlessHost();
        var kept = KeptManager.Instance;
        Assert.Same(kept, KeptManager.StoredInstance);

        // Unlike being destroyed in a running loop, quitting clears the reference of a persistent
        // manager as well, so nothing carries over to the next host.
        host.Dispose();

        Assert.Null(KeptManager.StoredInstance);
    }

    [Fact]
    public void Destroying_a_stray_second_copy_leaves_the_registered_manager_in_place()
    {
        using var host = new HeadlessHost();
        var registered = SceneManager.Instance;
        // Added directly and not through Instance, so it exists without being registered. Its
        // destruction must clear the stored reference only if that reference points to itself,
        // which here it does not.
        var stray = new SceneObject("Stray").AddComponent<SceneManager>();

        SceneObject.Destroy(stray.SceneObject);
        host.StepFrames(1);

        Assert.Same(registered, SceneManager.StoredInstance);
        Assert.Same(registered, SceneManager.Instance);
    }

    [Fact]
    public void A_manager_that_reaches_its_Instance_while_being_created_gets_itself()
    {
        using var host = new HeadlessHost();

        var instance = EagerManager.Instance;

        Assert.Same(instance, instance.SeenInAwake);
        Assert.Single(SceneObject.FindObjectsOfType<EagerManager>());
    }

    [Fact]
    public void A_manager_from_an_engine_loop_that_stopped_is_not_reused()
    {
        var first = new HeadlessHost();
        var old = SceneManager.Instance;
        // A second loop without shutting the first down, as a test juggling hosts would.
        using var second = new HeadlessHost();

        // The old manager has not been destroyed, so being alive is not enough for reuse. Instance
        // must also see that it belongs to another loop than the current one, which is now the
        // second host's.
        var fresh = SceneManager.Instance;

        Assert.NotSame(old, fresh);
        Assert.Same(second.Loop, fresh.SceneObject.World);
        first.Loop.Shutdown();
    }

    [Fact]
    public void Plain_singleton_is_made_once_and_Release_lets_the_next_use_make_a_new_one()
    {
        // The instance is static and may be left over from earlier use in the same process, so it
        // is released first to start from a new one.
        Counter.Instance.Release();
        var first = Counter.Instance;
        first.Value = 7;

        Assert.Same(first, Counter.Instance);
        first.Release();
        // HasInstance only looks, whereas reading Instance here would create the object whose
        // absence is being checked.
        Assert.False(Counter.HasInstance);
        Assert.NotSame(first, Counter.Instance);
        // The 7 went with the released object, so the default value confirms a newly made one.
        Assert.Equal(0, Counter.Instance.Value);
    }
}
