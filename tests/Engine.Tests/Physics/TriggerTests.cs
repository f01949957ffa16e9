/*
 * Checks when trigger enter and exit calls are sent, to whom and in which order. TriggerTests puts
 * a TriggerJournal on its boxes, steps host_ and compares what Take returns with the expected
 * lines. Its tests change positions, enabled flags or objects between steps, as contacts are
 * worked out while the host runs. TriggerSweepTests moves a random crowd instead and compares the
 * reported contacts with a plain check of all pairs after each step.
 */
using System.Numerics;
using HexHoldout.Engine.Headless;
using HexHoldout.Engine.Physics;

namespace HexHoldout.Engine.Tests.Physics;

public sealed class TriggerTests : IDisposable
{
    // One fixed step per frame keeps the counting plain.
    private readonly HeadlessHost host_ = new(frameTime: 0.02f);
    /// <summary>
    /// The journals made by Make write into this one list, so it also shows the order of calls
    /// between objects. Take must empty it in place: a new list would not reach the journals.
    /// </summary>
    private readonly List<string> lines_ = new();

    public void Dispose() => host_.Dispose();

    private BoxCollider2D Make(string name, float x, float y, bool trigger = false, int layer = 0)
    {
        var box = Boxes.Make(name, x, y, trigger: trigger, layer: layer);
        box.SceneObject.AddComponent(new TriggerJournal { Lines = lines_ });
        return box;
    }

    /// <summary>
    /// Hands over the lines since the last call and empties the list, so each assertion sees only
    /// what the latest steps reported.
    /// </summary>
    private List<string> Take()
    {
        var copy = lines_.ToList();
        lines_.Clear();
        return copy;
    }

    [Fact]
    public void A_body_walking_through_a_trigger_enters_once_and_exits_once_on_both_sides()
    {
        Make("Zone", 0, 0, trigger: true);
        var walker = Make("Walker", -3, 0);
        // A second component on the walker hears the same calls.
        var second = new TriggerJournal { Lines = new List<string>() };
        walker.SceneObject.AddComponent(second);

        var seen = new List<(int Frame, string Line)>();
        for (int frame = 0; frame < 12; frame++)
        {
            // The move comes before the step, so the overlap at this position is reported under
            // the same frame number.
            walker.Transform.Position = new Vector3(-3 + frame * 0.5f, 0, 0);
            host_.StepFrames(1);
            foreach (var line in Take()) seen.Add((frame, line));
        }
        // Overlap needs |x| < 1: x = -0.5 (frame 5) to x = 0.5 (frame 7); x = -1 and 1 only touch edges.
        Assert.Equal(new[]
        {
            (5, "Zone:enter:Walker"), (5, "Walker:enter:Zone"),
            (8, "Zone:exit:Walker"), (8, "Walker:exit:Zone"),
        }, seen);
        // This list is separate from lines_ and holds only the walker's side, as the component
        // sits on the walker.
        Assert.Equal(new[] { "Walker:enter:Zone", "Walker:exit:Zone" }, second.Lines);
    }

    public static TheoryData<bool, bool, int, int, bool> PairCases => new()
    {
        // trigger A, trigger B, layer A, layer B, expect contact
        { true, false, 0, 0, true },
        { true, true, 0, 0, true },
        { false, false, 0, 0, false },   // two solid boxes report nothing
        { true, false, 4, 6, false },    // layers 4 and 6 are set to ignore each other below
        { true, false, 4, 7, true },
    };

    [Theory]
    [MemberData(nameof(PairCases))]
    public void Contacts_need_a_trigger_and_layers_that_react(bool triggerA, bool triggerB, int layerA, int layerB, bool expected)
    {
        // Applies to all the cases, but only the one with layers 4 and 6 is affected. The boxes
        // overlap by half a unit in each case, so distance is never the reason for silence.
        Physics2D.IgnoreLayerCollision(4, 6);
        Make("A", 0, 0, triggerA, layerA);
        Make("B", 0.5f, 0, triggerB, layerB);
        // The second step would reveal an enter that is repeated while the contact lasts.
        host_.StepFrames(2);
        var expectedLines = expected ? new[] { "A:enter:B", "B:enter:A" } : Array.Empty<string>();
        Assert.Equal(expectedLines, Take());
    }

    [Fact]
    public void Colliders_of_one_object_or_one_rigid_body_never_touch_each_other()
    {
        var a = Make("Hero", 0, 0, trigger: true);
        // The second box lies over the first on the same object, so the two overlap all the time
        // and would report Hero to itself if the object were not compared.
        var second = a.SceneObject.AddComponent<BoxCollider2D>();
        second.Size = new Vector2(2, 2);

        var body = Make("Body", 0, 0, trigger: true);
        // Without gravity the body stays where it overlaps Hero.
        body.SceneObject.AddComponent<Rigidbody2D>().GravityScale = 0f;
        var part = new SceneObject("Part");
        // Part sits at local zero under Body, so their boxes coincide. Part has no rigid body of
        // its own and counts towards its parent's.
        part.Transform.SetParent(body.Transform, worldPositionStays: false);
        part.AddComponent<BoxCollider2D>().IsTrigger = true;
        part.AddComponent(new TriggerJournal { Lines = lines_ });

        host_.StepFrames(1);
        var lines = Take();
        Assert.DoesNotContain("Hero:enter:Hero", lines);
        Assert.DoesNotContain("Part:enter:Body", lines);
        Assert.DoesNotContain("Body:enter:Part", lines);
        // Across objects they do touch: hero with body, hero with part.
        Assert.Contains("Hero:enter:Body", lines);
        Assert.Contains("Part:enter:Hero", lines);
    }

    [Fact]
    public void Disabling_a_collider_reports_exit_and_enabling_it_again_reports_enter()
    {
        Make("Zone", 0, 0, trigger: true);
        var hero = Make("Hero", 0, 0);
        host_.StepFrames(1);
        Assert.Equal(new[] { "Zone:enter:Hero", "Hero:enter:Zone" }, Take());

        // Nothing is reported at this point; the exit comes with the following step.
        hero.Enabled = false;
        host_.StepFrames(1);
        // The object stays active, so its other components hear the exit too.
        Assert.Equal(new[] { "Zone:exit:Hero", "Hero:exit:Zone" }, Take());
        // Further steps must stay silent, as the contact has already ended.
        host_.StepFrames(3);
        Assert.Empty(Take());

        hero.Enabled = true;
        host_.StepFrames(1);
        Assert.Equal(new[] { "Zone:enter:Hero", "Hero:enter:Zone" }, Take());
    }

    [Fact]
    public void Disabling_and_enabling_within_one_frame_reports_exit_then_enter()
    {
        Make("Zone", 0, 0, trigger: true);
        var hero = Make("Hero", 0, 0);
        host_.StepFrames(1);
        Take();
        // The collider ends up as it began, so comparing overlaps before and after would show no
        // change. The old contact must still be closed and a new one opened, in that order.
        hero.Enabled = false;
        hero.Enabled = true;
        host_.StepFrames(1);
        Assert.Equal(new[] { "Zone:exit:Hero", "Hero:exit:Zone", "Zone:enter:Hero", "Hero:enter:Zone" }, Take());
    }

    [Fact]
    public void Deactivating_an_object_ends_its_contacts_even_without_a_fixed_step()
    {
        Make("Zone", 0, 0, trigger: true);
        var hero = Make("Hero", 0, 0);
        host_.StepFrames(1);
        Take();

        // Time stands still (a paused game): no fixed step runs, the exit still comes at the frame's end.
        host_.Loop.Clock.TimeScale = 0f;
        // Both sides hear the exit, even Hero, whose own object is inactive by then.
        hero.SceneObject.SetActive(false);
        host_.StepFrames(1);
        Assert.Equal(new[] { "Zone:exit:Hero", "Hero:exit:Zone" }, Take());

        // Time has to run again before the frame, because the enter is only found by a fixed step.
        host_.Loop.Clock.TimeScale = 1f;
        hero.SceneObject.SetActive(true);
        host_.StepFrames(1);
        Assert.Equal(new[] { "Zone:enter:Hero", "Hero:enter:Zone" }, Take());
    }

    [Fact]
    public void Destroying_an_object_tells_only_the_survivor_with_the_destroyed_collider()
    {
        var zone = Make("Zone", 0, 0, trigger: true);
        var hero = Make("Hero", 0, 0);
        Collider2D? exited = null;
        // Keeps the collider passed to the exit call, so that the test can look at it after the
        // object is gone.
        var watcher = new ExitWatcher(c => exited = c);
        zone.SceneObject.AddComponent(watcher);
        host_.StepFrames(1);
        Take();

        // The destroy lands at the frame's end; the exit comes with the next frame's fixed step.
        SceneObject.Destroy(hero.SceneObject);
        host_.StepFrames(1);
        Assert.Empty(Take());
        host_.StepFrames(1);
        // Hero's journal went with its object, so only Zone has a line.
        Assert.Equal(new[] { "Zone:exit:Hero" }, Take());
        // The handler gets the very same collider, already marked as not alive. A handler may
        // compare it but must not expect a living object.
        Assert.Same(hero, exited);
        Assert.False(exited!.IsAlive);
        // The ended contact must also leave the system's own records, or a later step could report
        // it again.
        Assert.Equal(0, Physics2D.System.ContactCount);
        host_.StepFrames(2);
        Assert.Empty(Take());
    }

    [Fact]
    public void Destroying_just_the_collider_component_ends_its_contacts()
    {
        Make("Zone", 0, 0, trigger: true);
        var hero = Make("Hero", 0, 0);
        host_.StepFrames(1);
        Take();
        SceneObject.Destroy(hero);
        // The first frame carries out the destroy at its end and the second one's fixed step
        // reports the exit. Hero's object and journal live on, so both sides hear it.
        host_.StepFrames(2);
        Assert.Equal(new[] { "Zone:exit:Hero", "Hero:exit:Zone" }, Take());
        // Only Zone's collider is left.
        Assert.Equal(1, Physics2D.System.ColliderCount);
    }

    [Fact]
    public void A_handler_that_turns_off_another_collider_still_gets_a_matching_exit()
    {
        var zone = Make("Zone", 0, 0, trigger: true);
        var a = Make("A", 0, 0);
        var b = Make("B", 0.2f, 0);
        // When A enters, the zone switches B off: B's enter of this step still comes, and so does its exit.
        zone.SceneObject.AddComponent(new EnterAction(other => { if (other == a) b.Enabled = false; }));
        host_.StepFrames(1);
        // All six lines come from a single frame: the pairs found in the step are reported in
        // full, then B's contact is closed, so each enter has its exit.
        Assert.Equal(new[]
        {
            "Zone:enter:A", "A:enter:Zone",
            "Zone:enter:B", "B:enter:Zone",
            "Zone:exit:B", "B:exit:Zone",
        }, Take());
        host_.StepFrames(1);
        Assert.Empty(Take());
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_other_components_still_hear_the_contact()
    {
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            var zone = Make("Zone", 0, 0, trigger: true);
            zone.SceneObject.AddComponent(new EnterAction(_ => throw new InvalidOperationException("bad handler")));
            // Make has already added a journal ahead of the throwing component, and this one comes
            // after it. A count of 2 below proves that the exception stopped neither.
            zone.SceneObject.AddComponent(new TriggerJournal { Lines = lines_ });
            Make("Hero", 0, 0);
            host_.StepFrames(1);
        }
        finally { Log.RemoveSink(log); }
        Assert.Equal(2, Take().Count(l => l == "Zone:enter:Hero"));
        // The log entry has to carry both the exception's message and the name of the object whose
        // handler threw.
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("bad handler") && l.Message.Contains("'Zone'"));
    }

    [Fact]
    public void A_listener_that_comes_while_two_boxes_already_overlap_hears_the_enter_and_later_the_exit()
    {
        // No component hears contacts yet: nothing is told, and nothing need be kept.
        var zone = Boxes.Make("Zone", 0, 0, trigger: true);
        // Boxes.Make adds no journal, unlike this class's own Make. The pair overlaps without a
        // listener, so ContactCount stays 0.
        var hero = Boxes.Make("Hero", 0.2f, 0);
        host_.StepFrames(2);
        Assert.Equal(0, Physics2D.System.ContactCount);

        zone.SceneObject.AddComponent(new TriggerJournal { Lines = lines_ });
        host_.StepFrames(1);
        // The overlap is old, but the listener is new, so it is told now. Hero still has no
        // journal and writes no line.
        Assert.Equal(new[] { "Zone:enter:Hero" }, Take());
        Assert.Equal(1, Physics2D.System.ContactCount);

        hero.Transform.Position = new Vector3(5, 0, 0);
        host_.StepFrames(1);
        Assert.Equal(new[] { "Zone:exit:Hero" }, Take());

        // Once the only listener is gone, a contact that stood when it left still ends.
        hero.Transform.Position = new Vector3(0.2f, 0, 0);
        host_.StepFrames(1);
        Assert.Equal(new[] { "Zone:enter:Hero" }, Take());
        SceneObject.Destroy(zone.SceneObject.GetComponent<TriggerJournal>()!);
        // This frame carries out the destroy, so the listener is gone before Hero moves away. The
        // contact then has to be dropped without a call to anybody.
        host_.StepFrames(1);
        hero.Transform.Position = new Vector3(5, 0, 0);
        host_.StepFrames(1);
        Assert.Equal(0, Physics2D.System.ContactCount);
        Assert.Empty(Take());
    }

    private sealed class ExitWatcher(Action<Collider2D> onExit) : Component
    {
        protected internal override void OnTriggerExit2D(Collider2D other) => onExit(other);
    }

    /// <summary>
    /// Runs a test's lambda in the middle of the reporting, where it can disable a collider or
    /// throw.
    /// </summary>
    private sealed class EnterAction(Action<Collider2D> onEnter) : Component
    {
        protected internal override void OnTriggerEnter2D(Collider2D other) => onEnter(other);
    }
}

public class TriggerSweepTests
{
    /// <summary>Counts, per pair of object names, the enters minus the exits it has heard.</summary>
    private sealed class PairLedger : Component
    {
        /// <summary>
        /// The sweep test gives its ledgers one common dictionary, so it holds the open contacts of
        /// the whole crowd.
        /// </summary>
        public Dictionary<(string, string), int> Standing { get; set; } = new();

        protected internal override void OnTriggerEnter2D(Collider2D other) => Change(other, +1);
        protected internal override void OnTriggerExit2D(Collider2D other) => Change(other, -1);

        /// <summary>
        /// The key is (own name, other name), so a contact heard on both sides has two entries.
        /// Entries at 0 are removed; a doubled enter leaves 2 and an exit without an enter leaves
        /// -1, and both fail the check for 1.
        /// </summary>
        private void Change(Collider2D other, int by)
        {
            var key = (Name, other.Name);
            Standing[key] = Standing.GetValueOrDefault(key) + by;
            if (Standing[key] == 0) Standing.Remove(key);
        }
    }

    [Fact]
    public void The_reported_contacts_match_a_brute_force_check_while_a_crowd_moves()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        Physics2D.IgnoreLayerCollision(2, 3);
        // The fixed seed makes a failure repeatable. Adding, removing or reordering calls to rng
        // changes the whole scene.
        var rng = new Random(12345);
        var ledger = new Dictionary<(string, string), int>();
        var boxes = new List<BoxCollider2D>();
        for (int i = 0; i < 150; i++)
        {
            // Sides run from 0.2 to 1.7, about a quarter of the boxes are triggers, and layers 0
            // to 3 include the ignored pair 2 and 3.
            var box = Boxes.Make($"B{i}", (float)rng.NextDouble() * 20f, (float)rng.NextDouble() * 8f,
                0.2f + (float)rng.NextDouble() * 1.5f, 0.2f + (float)rng.NextDouble() * 1.5f,
                trigger: rng.Next(4) == 0, layer: rng.Next(4));
            box.SceneObject.AddComponent(new PairLedger { Standing = ledger });
            boxes.Add(box);
        }

        for (int step = 0; step < 40; step++)
        {
            foreach (var b in boxes)
            {
                var p = b.Transform.Position;
                b.Transform.Position = p + new Vector3((float)rng.NextDouble() - 0.5f, ((float)rng.NextDouble() - 0.5f) * 0.5f, 0);
            }
            // Steps 5, 15, 25 and 35 each switch off a different box, so contacts also end by
            // disabling and not only by movement.
            if (step % 10 == 5) boxes[step].Enabled = !boxes[step].Enabled;
            host.StepFrames(1);

            var expected = new HashSet<(string, string)>();
            for (int i = 0; i < boxes.Count; i++)
            for (int j = 0; j < boxes.Count; j++)
            {
                var a = boxes[i];
                var b = boxes[j];
                // IsRegistered leaves out the boxes that were switched off. Both orders of a pair
                // are visited, to match the two sides in the ledger.
                if (i == j || !a.IsRegistered || !b.IsRegistered || (!a.IsTrigger && !b.IsTrigger)) continue;
                if (Physics2D.GetIgnoreLayerCollision(a.SceneObject.Layer, b.SceneObject.Layer)) continue;
                if (a.Bounds.Intersects(b.Bounds)) expected.Add((a.Name, b.Name));
            }
            // Neither a set nor a dictionary promises an order, so both sides are sorted before
            // they are compared.
            Assert.Equal(expected.OrderBy(k => k), ledger.Where(kv => kv.Value != 0).Select(kv => kv.Key).OrderBy(k => k));
            Assert.All(ledger.Values, v => Assert.Equal(1, v));
            // The system counts a contact once, while expected holds it as (A, B) and (B, A).
            Assert.Equal(expected.Count / 2, Physics2D.System.ContactCount);
        }
    }
}
