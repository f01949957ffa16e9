/*
 * Checks when events placed on animation clips fire and which components hear them. WithEvents
 * builds a one-state controller, puts it on a Figure and adds an EventLog to the animated root; a
 * test then steps frames and compares the logged names. The log is added before the first frame,
 * since it can only record what fires while it is attached. The last test uses TriggerOnEvent
 * instead, which feeds an event back into the animator as a trigger.
 */
using HexHoldout.Engine.Animation;

namespace HexHoldout.Engine.Tests.Animation;

public class ClipEventTests
{
    private static (Figure Fig, EventLog Log) WithEvents(AnimationClip clip)
    {
        var c = new AnimatorControllerBuilder("Events").State("S", clip).Build();
        var fig = new Figure(c);
        var log = fig.Root.AddComponent<EventLog>();
        return (fig, log);
    }

    // 0.125 s frames: the first frame enters the state, every later one advances it.
    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(2, 1, 0)]
    [InlineData(5, 1, 1)]
    [InlineData(9, 2, 1)]
    [InlineData(21, 3, 3)]
    public void Events_of_a_looping_clip_fire_once_per_loop(int frames, int starts, int halves)
    {
        // The time reached is (frames - 1) * 0.125 s, and an event exactly on it counts as passed:
        // 5 frames reach 0.5 s and give the first Half, 9 reach 1 s and give the second Start.
        var (fig, log) = WithEvents(new AnimationClip("Walk", 1f, loop: true).Event(0f, "Start").Event(0.5f, "Half"));
        using (fig)
        {
            fig.Frames(frames);
            Assert.Equal(starts, log.Names.Count(n => n == "Start"));
            Assert.Equal(halves, log.Names.Count(n => n == "Half"));
        }
    }

    [Fact]
    public void A_frame_that_spans_several_loops_fires_the_event_for_each_loop_in_order()
    {
        var (fig, log) = WithEvents(new AnimationClip("Flicker", 0.1f, loop: true).Event(0.02f, "A").Event(0.07f, "B"));
        using (fig)
        {
            fig.Frames(1);
            fig.Host.Step(0.25f); // loops 0 and 1 whole, loop 2 up to 0.05
            Assert.Equal(new[] { "A", "B", "A", "B", "A" }, log.Names);
        }
    }

    [Fact]
    public void Events_of_a_clip_that_ends_fire_once_including_one_at_the_very_end()
    {
        var (fig, log) = WithEvents(new AnimationClip("Die", 0.5f).Event(0.25f, "Fall").Event(0.5f, "Land"));
        using (fig)
        {
            // 29 advances cover 3.625 s, far beyond the 0.5 s clip, so an event repeated while the
            // clip holds its end would show up here.
            fig.Frames(30);
            Assert.Equal(new[] { "Fall", "Land" }, log.Names);
        }
    }

    [Fact]
    public void Reentering_a_state_fires_its_start_event_again()
    {
        var clip = new AnimationClip("Shot", 0.25f).Event(0f, "Fire");
        var c = new AnimatorControllerBuilder("Reenter").Trigger("Attack")
            .State("Shot", clip)
            .AnyState("Shot", t => t.If("Attack"))
            .Build();
        using var fig = new Figure(c);
        var log = fig.Root.AddComponent<EventLog>();
        // Three advances reach 0.375 s, past the clip's end at 0.25 s, so the second Fire can only
        // come from entering the state again.
        fig.Frames(4);
        fig.Animator.SetTrigger("Attack");
        fig.Frames(4);
        Assert.Equal(new[] { "Fire", "Fire" }, log.Names);
    }

    [Fact]
    public void Only_enabled_receivers_on_the_animated_object_hear_events_and_a_failing_one_does_not_stop_the_rest()
    {
        using var capture = new LogCapture();
        var (fig, first) = WithEvents(new AnimationClip("Step", 1f, loop: true).Event(0.25f, "Foot"));
        using (fig)
        {
            // This receiver still notes the name before it throws, so Foot is expected in its log
            // too.
            first.Throw = true;
            var off = fig.Root.AddComponent<EventLog>();
            off.Enabled = false;
            var last = fig.Root.AddComponent<EventLog>();
            var onChild = fig.Body.AddComponent<EventLog>();
            fig.Frames(4);
            Assert.Equal(new[] { "Foot" }, first.Names);
            Assert.Equal(new[] { "Foot" }, last.Names);
            Assert.Empty(off.Names);
            Assert.Empty(onChild.Names);
            Assert.Equal(1, capture.Errors);
        }
    }

    [Fact]
    public void A_trigger_set_by_an_event_is_seen_by_the_same_frame_transitions()
    {
        var clip = new AnimationClip("Wind", 1f, loop: true).Event(0.25f, "Release");
        var c = new AnimatorControllerBuilder("EventTrigger").Trigger("Release")
            .State("Wind", clip).State("Throw")
            .Transition("Wind", "Throw", t => t.If("Release"))
            .Build();
        using var fig = new Figure(c);
        fig.Root.AddComponent(new TriggerOnEvent(fig.Animator));
        // Two frames reach 0.125 s, short of the event at 0.25 s. The third fires it and must also
        // change the state, which works only if events run before transitions are tested.
        fig.Frames(2);
        Assert.Equal("Wind", fig.State.Name);
        fig.Frames(1);
        Assert.Equal("Throw", fig.State.Name);
    }

    private sealed class TriggerOnEvent : Component, IAnimationEventReceiver
    {
        private readonly Animator animator_;

        public TriggerOnEvent(Animator animator) => animator_ = animator;

        public void OnAnimationEvent(string name) => animator_.SetTrigger(name);
    }
}
