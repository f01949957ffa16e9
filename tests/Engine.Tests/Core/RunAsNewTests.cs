using HexHoldout.Engine;
using HexHoldout.Engine.Headless;
using HexHoldout.Engine.Pooling;

namespace HexHoldout.Engine.Tests.Core;

/// <summary>
/// An object used again as new (a pooled object put back as built) runs as one just built: its
/// Start runs again, and it is stepped after every component that existed before it came back,
/// with its parts in the order they were first added.
/// </summary>
public class RunAsNewTests
{
    /// <summary>Adds a recorder that notes into the journal under the id.</summary>
    private static Recorder Add(SceneObject obj, string id, List<string> journal) =>
        (Recorder)obj.AddComponent(new Recorder { Journal = journal, Id = id });

    private static List<string> Updates(List<string> journal) =>
        journal.Where(l => l.EndsWith(".Update") || l.EndsWith(".Start")).ToList();

    public static TheoryData<bool> WhenAsked => new() { false, true };

    [Theory]
    [MemberData(nameof(WhenAsked))]
    public void A_reused_object_starts_again_and_is_stepped_after_the_objects_there_before_it(bool fromAnUpdate)
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var journal = new List<string>();
        var old = new SceneObject("Old");
        Add(old, "a1", journal);
        var child = new SceneObject("Child");
        child.Transform.SetParent(old.Transform, worldPositionStays: false);
        Add(child, "a2", journal);
        Add(old, "a3", journal);
        var later = new SceneObject("Later");
        Add(later, "b", journal);
        host.StepFrames(1);
        old.SetActive(false);
        journal.Clear();

        void Reuse()
        {
            old.World.RunAsNew(old);
            old.SetActive(true);
        }
        if (fromAnUpdate) later.AddComponent(new Hook { Once = Reuse });
        else Reuse();
        host.StepFrames(2);

        // Added in the order a1, a2 (child), a3. Built again asleep and switched on, they would start in
        // the order they are switched on (the object's parts, then its child's) and step, after b, in
        // the order they were added.
        var expected = fromAnUpdate
            ? new[] { "b.Update", "a1.Start", "a3.Start", "a2.Start", "b.Update", "a1.Update", "a2.Update", "a3.Update" }
            : new[] { "a1.Start", "a3.Start", "a2.Start", "b.Update", "a1.Update", "a2.Update", "a3.Update", "b.Update", "a1.Update", "a2.Update", "a3.Update" };
        Assert.Equal(expected, Updates(journal));
    }

    /// <summary>Calls an action in its first Update.</summary>
    private sealed class Hook : Component
    {
        public Action? Once { get; set; }
        protected internal override void Update()
        {
            var a = Once;
            Once = null;
            a?.Invoke();
        }
    }

    [Fact]
    public void An_active_object_is_left_as_it_is()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var journal = new List<string>();
        var a = new SceneObject("A");
        Add(a, "a", journal);
        var b = new SceneObject("B");
        Add(b, "b", journal);
        host.StepFrames(1);
        journal.Clear();

        a.World.RunAsNew(a);
        host.StepFrames(1);

        Assert.Equal(new[] { "a.Update", "b.Update" }, Updates(journal));
    }

    /// <summary>Counts its resets for reuse.</summary>
    private sealed class Resets : Component, IPoolReuse
    {
        public List<string> Journal { get; set; } = new();
        public void BeforeReuse() => Journal.Add($"reset active={SceneObject.ActiveSelf}");
        protected internal override void OnEnable() => Journal.Add("enable");
    }

    [Fact]
    public void A_pooled_part_is_reset_before_it_is_enabled_and_only_when_reused()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var journal = new List<string>();
        var pool = new SceneObject("Pool").AddComponent<ObjectPool>();
        var registry = new TemplateRegistry();
        pool.Templates = registry;
        registry.Register("Thing", parent =>
        {
            var root = TemplateRegistry.NewObject("Thing", parent);
            root.AddComponent(new Resets { Journal = journal });
            return root;
        });

        var first = pool.Spawn("Thing", parent: null)!;
        Assert.Equal(new[] { "enable" }, journal);
        pool.Despawn(first);
        journal.Clear();
        var again = pool.Spawn("Thing", parent: null)!;

        Assert.Same(first, again);
        Assert.Equal(new[] { "reset active=False", "enable" }, journal);
    }
}
