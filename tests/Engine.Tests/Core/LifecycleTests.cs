/*
 * Checks when the engine loop calls a component's lifecycle methods, and when objects appear, are
 * found and go away. Most tests attach a Recorder, which writes "id.method" into a list, step a
 * headless host by whole frames and compare that list with the expected order. Clearing the list
 * partway leaves only what the next action causes. The host is made before any scene object, since
 * the objects are given no host of their own. Times are game seconds, so a wait in frames follows
 * from the frame time passed to the host.
 */
using HexHoldout.Engine;
using HexHoldout.Engine.Headless;

namespace HexHoldout.Engine.Tests.Core;

/// <summary>Records every lifecycle call it gets, in order, into a shared journal.</summary>
internal class Recorder : Component
{
    public List<string> Journal { get; set; } = new();
    public string Id { get; set; } = "r";
    public bool ThrowInUpdate { get; set; }

    private void Note(string what) => Journal.Add($"{Id}.{what}");
    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void Update()
    {
        // Noted before the throw, so a failing update still shows in the journal.
        Note("Update");
        if (ThrowInUpdate) throw new InvalidOperationException("boom");
    }
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}

public class LifecycleTests
{
    /// <summary>
    /// The default of 0.02 s gives one FixedUpdate per frame, which the full order test relies on.
    /// Tests that pass 0.1 don't count fixed steps.
    /// </summary>
    private static (HeadlessHost Host, Recorder Rec, List<string> Journal) Make(float frameTime = 0.02f)
    {
        var host = new HeadlessHost(frameTime: frameTime);
        var journal = new List<string>();
        var obj = new SceneObject("A");
        // The journal has to be set before AddComponent: on an active object Awake and OnEnable
        // run inside that call, and would otherwise be noted in the recorder's own list.
        var rec = new Recorder { Journal = journal };
        obj.AddComponent(rec);
        return (host, rec, journal);
    }

    [Fact]
    public void Full_lifecycle_runs_in_documented_order()
    {
        var (host, rec, journal) = Make();
        host.StepFrames(2);
        SceneObject.Destroy(rec.SceneObject);
        // Destroy, called between frames, only marks the object. It still gets a whole round of
        // updates in this third frame and is taken apart at its end, hence the third FixedUpdate,
        // Update and LateUpdate before OnDisable.
        host.StepFrames(1);
        Assert.Equal(new[]
        {
            "r.Awake", "r.OnEnable",
            "r.Start", "r.FixedUpdate", "r.Update", "r.LateUpdate",
            "r.FixedUpdate", "r.Update", "r.LateUpdate",
            "r.FixedUpdate", "r.Update", "r.LateUpdate", "r.OnDisable", "r.OnDestroy",
        }, journal);
        Assert.False(rec.IsAlive);
        Assert.Null(SceneObject.Find("A"));
    }

    [Theory]
    [InlineData("Destroy of the object")]
    [InlineData("Destroy of each component")]
    [InlineData("DestroyImmediate")]
    [InlineData("scene load")]
    public void OnDestroy_comes_only_to_components_whose_Awake_ran(string route)
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        // An empty scene, so loading it does nothing but clear away the objects that were there.
        host.Loop.Scenes.Register("Next", _ => { });
        var journal = new List<string>();
        var root = new SceneObject("Root");
        var awake = new Recorder { Journal = journal, Id = "awake" };
        root.AddComponent(awake);
        // Switched off before its component came: that component was never woken.
        var asleep = new SceneObject("Asleep");
        asleep.Transform.SetParent(root.Transform);
        asleep.SetActive(false);
        var sleeper = new Recorder { Journal = journal, Id = "asleep" };
        asleep.AddComponent(sleeper);
        host.StepFrames(1);
        // Drops the Awake, OnEnable, Start and updates of the first frame, leaving only what the
        // chosen route causes.
        journal.Clear();

        // The two Destroy routes are queued and need a frame to take effect. DestroyImmediate and
        // Load have to finish within the call, as no frame is stepped after them.
        switch (route)
        {
            case "Destroy of the object": SceneObject.Destroy(root); host.StepFrames(1); break;
            case "Destroy of each component": SceneObject.Destroy(awake); SceneObject.Destroy(sleeper); host.StepFrames(1); break;
            case "DestroyImmediate": host.Loop.DestroyImmediate(root); break;
            default: host.Loop.Scenes.Load("Next"); break;
        }

        // "Update" as an ending also matches FixedUpdate and LateUpdate. They are left out because
        // the queued routes run one more frame of updates and the others run none. Any call to the
        // sleeper would show here as an "asleep." entry.
        Assert.Equal(new[] { "awake.OnDisable", "awake.OnDestroy" }, journal.Where(j => !j.EndsWith("Update", StringComparison.Ordinal)));
        Assert.False(sleeper.IsAlive);
        Assert.False(awake.IsAlive);
    }

    [Fact]
    public void Inactive_object_defers_awake_until_activated_and_skips_updates()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var journal = new List<string>();
        var parent = new SceneObject("P");
        parent.SetActive(false);
        var child = new SceneObject("C");
        child.Transform.SetParent(parent.Transform);
        // The child is switched on itself, but its parent is off, so adding the component wakes
        // nothing.
        child.AddComponent(new Recorder { Journal = journal, Id = "c" });
        host.StepFrames(2);
        Assert.Empty(journal);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);

        // Awake and OnEnable run inside SetActive, before any frame is stepped; Start waits for
        // the next frame.
        parent.SetActive(true);
        Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, journal);
        host.StepFrames(1);
        Assert.Contains("c.Start", journal);
        Assert.Contains("c.Update", journal);

        journal.Clear();
        parent.SetActive(false);
        // OnDisable was already noted by SetActive. This frame shows that nothing follows it, not
        // even a FixedUpdate.
        host.StepFrames(1);
        Assert.Equal(new[] { "c.OnDisable" }, journal);
    }

    [Fact]
    public void Disabling_a_component_stops_its_updates_and_reenabling_does_not_restart_it()
    {
        var (host, rec, journal) = Make(0.1f);
        host.StepFrames(1);
        journal.Clear();
        rec.Enabled = false;
        host.StepFrames(2);
        Assert.Equal(new[] { "r.OnDisable" }, journal);
        // Switching back on calls OnEnable again, but Start has already run in the first frame and
        // belongs to the component's life, not to each enabling.
        rec.Enabled = true;
        host.StepFrames(1);
        Assert.DoesNotContain("r.Start", journal);
        Assert.Contains("r.Update", journal);
    }

    [Fact]
    public void A_throwing_component_is_logged_with_its_object_name_and_the_loop_goes_on()
    {
        var sink = new MemoryLogSink();
        // The log is shared by the whole process, so the sink is taken off in the finally block
        // even when an assert fails.
        Log.AddSink(sink);
        try
        {
            var (host, rec, journal) = Make(0.1f);
            rec.ThrowInUpdate = true;
            var other = new Recorder { Journal = journal, Id = "o" };
            new SceneObject("Other").AddComponent(other);
            host.StepFrames(3);
            // Three frames with one throw each: the other object still gets its 3 updates, the
            // thrower still gets its own LateUpdate, and it is neither switched off nor silenced,
            // so 3 errors are logged.
            Assert.Equal(3, journal.Count(j => j == "o.Update"));
            Assert.Equal(3, journal.Count(j => j == "r.LateUpdate"));
            var errors = sink.Lines.Where(l => l.Level == LogLevel.Error).ToList();
            Assert.Equal(3, errors.Count);
            Assert.All(errors, e => Assert.Contains("'A'", e.Message));
        }
        finally { Log.RemoveSink(sink); }
    }

    [Fact]
    public void Objects_added_and_destroyed_mid_frame_take_effect_at_the_safe_point()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var journal = new List<string>();
        var spawner = new SceneObject("Spawner").AddComponent<Spawner>();
        spawner.Journal = journal;
        host.StepFrames(1);
        // The spawned recorder wakes at once but only starts and updates from the next frame.
        Assert.Equal(new[] { "s.Awake", "s.OnEnable" }, journal);
        host.StepFrames(1);
        // Fixed steps are filtered out because a 0.1 s frame can hold several of them, and their
        // number is not what is tested.
        Assert.Equal(new[] { "s.Awake", "s.OnEnable", "s.Start", "s.Update", "s.LateUpdate" }, journal.Where(j => j != "s.FixedUpdate"));
        Assert.True(spawner.Victim.IsDestroyed);
    }

    private sealed class Spawner : Component
    {
        public List<string> Journal { get; set; } = new();
        public SceneObject Victim { get; private set; } = null!;

        protected internal override void Awake() => Victim = new SceneObject("Victim");

        protected internal override void Update()
        {
            // The frame count is 1 during the first stepped frame. Without this check the second
            // frame would spawn another recorder and add its calls to the journal.
            if (Time.FrameCount != 1) return;
            new SceneObject("Spawned").AddComponent(new Recorder { Journal = Journal, Id = "s" });
            SceneObject.Destroy(Victim);
            // Destroy called during an update leaves the object alive for the rest of that update;
            // it is gone once the frames have been stepped.
            Assert.False(Victim.IsDestroyed);
        }
    }

    [Fact]
    public void Delayed_destroy_waits_for_game_time()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var obj = new SceneObject("Later");
        SceneObject.Destroy(obj, 0.25f);
        // Two frames bring game time to 0.2 s, short of 0.25; the third brings it to 0.3 and the
        // object goes.
        host.StepFrames(2);
        Assert.False(obj.IsDestroyed);
        host.StepFrames(1);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void Find_by_name_and_type_see_only_active_objects()
    {
        using var host = new HeadlessHost();
        var a = new SceneObject("Hidden");
        a.AddComponent(new Recorder());
        // Finding follows the switch at once: no frame is stepped in this test, neither after
        // switching off nor after switching on.
        a.SetActive(false);
        Assert.Null(SceneObject.Find("Hidden"));
        Assert.Null(SceneObject.FindObjectOfType<Recorder>());
        Assert.NotNull(SceneObject.FindObjectOfType<Recorder>(includeInactive: true));
        a.SetActive(true);
        Assert.Same(a, SceneObject.Find("Hidden"));
        Assert.NotNull(SceneObject.FindObjectOfType<Recorder>());
    }

    // How an object is switched off and on before its first frame: each case ends with the object on.
    public static TheoryData<string, string[]> PutAwayCases => new()
    {
        // Off before the frame, on again a frame later: one Start, on the frame it is back.
        { "off, frame, on", new[] { "off", "frame", "frame", "on", "frame" } },
        // Off and on again within the frame: it still starts on that frame, once.
        { "off and on within a frame", new[] { "off", "on", "frame" } },
        // Several round trips before it ever runs a frame.
        { "off, on, off, frame, on", new[] { "off", "on", "off", "frame", "frame", "on", "frame" } },
        // The component alone switched off and on.
        { "disabled, frame, enabled", new[] { "disable", "frame", "enable", "frame" } },
    };

    [Theory]
    [MemberData(nameof(PutAwayCases))]
    public void A_component_put_away_before_its_first_frame_starts_once_when_it_is_back(string name, string[] steps)
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var journal = new List<string>();
        var obj = new SceneObject("Pooled");
        var rec = new Recorder { Journal = journal };
        obj.AddComponent(rec);
        // Counts the frames stepped while the object is on, which is the number of updates
        // expected. For "off, frame, on" the steps are off, frame, frame, on, frame: two frames
        // away and one on, so one Start and one Update.
        int framesOn = 0;
        bool on = true;
        foreach (var step in steps)
        {
            switch (step)
            {
                case "off": obj.SetActive(false); on = false; break;
                case "on": obj.SetActive(true); on = true; break;
                case "disable": rec.Enabled = false; on = false; break;
                case "enable": rec.Enabled = true; on = true; break;
                // Every other word steps a frame; the case data uses "frame".
                default:
                    // Nothing starts or updates while it is away.
                    if (!on) Assert.DoesNotContain("r.Start", journal);
                    host.StepFrames(1);
                    if (on) framesOn++;
                    break;
            }
        }
        // Guards the case data: a list that never steps a frame while the object is on would test
        // nothing.
        Assert.True(framesOn > 0, name);
        Assert.Equal(1, journal.Count(j => j == "r.Start"));
        Assert.Equal(framesOn, journal.Count(j => j == "r.Update"));
        // Start comes before the first update.
        Assert.True(journal.IndexOf("r.Start") < journal.IndexOf("r.Update"), string.Join(", ", journal));
    }

    /// <summary>Notes only its Start, so switching it on and off leaves nothing behind.</summary>
    private sealed class Starter : Component
    {
        public List<string> Journal { get; init; } = new();
        /// <summary>
        /// Writes the object's name, so the list gives the order in which the two objects started.
        /// </summary>
        protected internal override void Start() => Journal.Add(Name);
    }

    [Theory]
    [InlineData("object")]
    [InlineData("component")]
    public void A_component_switched_off_and_on_many_times_before_its_first_frame_is_queued_once(string what)
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var started = new List<string>();
        var first = new SceneObject("First").AddComponent(new Starter { Journal = started });
        new SceneObject("Second").AddComponent(new Starter { Journal = started });
        // Leaves the component on after each call, so it is still due to start when the frame
        // comes.
        void Toggle()
        {
            if (what == "object") { first.SceneObject.SetActive(false); first.SceneObject.SetActive(true); }
            else { first.Enabled = false; first.Enabled = true; }
        }
        // A few rounds first, so that one-time costs such as compiling the methods and growing
        // lists are not counted in the measured run.
        for (int i = 0; i < 10; i++) Toggle();
        // Counts this thread only, so tests running on other threads don't disturb the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10_000; i++) Toggle();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        host.StepFrames(1);

        // A queue entry per switch-on would have grown the queue to thousands of entries.
        Assert.True(allocated < 1024, $"{allocated} B allocated by 10000 switches");
        // Still in the place it was first queued, and started once.
        Assert.Equal(new[] { "First", "Second" }, started);
    }
}
