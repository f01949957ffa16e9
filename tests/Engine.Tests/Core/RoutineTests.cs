/*
 * Checks when routines resume and what ends them. Most tests start the Steps routine on an owner
 * component, with the wait under test in its middle, and step a headless host; the log then tells
 * on which frame each half ran. Frame 0 is the time before the first step, and at the usual 0.1 s
 * per frame a wait in seconds turns into a frame number. Routines belong to their owner and end
 * with it.
 */
using System.Collections;
using HexHoldout.Engine.Headless;
using HexHoldout.Engine.Routines;

namespace HexHoldout.Engine.Tests.Core;

public class RoutineTests
{
    private sealed class Owner : Component { }

    private static (HeadlessHost, Owner) Make(float frameTime = 0.1f)
    {
        var host = new HeadlessHost(frameTime: frameTime);
        var owner = new SceneObject("Owner").AddComponent<Owner>();
        return (host, owner);
    }

    /// <summary>
    /// The part before the yield runs inside StartRoutine, so "begin" carries the frame of the
    /// caller. The part after it carries the frame on which the wait was over.
    /// </summary>
    private static IEnumerator Steps(List<string> log, object? wait, string tag)
    {
        log.Add($"{tag}:begin@{Time.FrameCount}");
        yield return wait;
        log.Add($"{tag}:end@{Time.FrameCount}");
    }

    public static TheoryData<string, float, int> GameTimeWaits => new()
    {
        // wait seconds, frame time, frame on which the routine resumes
        { "exact multiple", 0.3f, 3 },
        { "between frames", 0.25f, 3 },
        { "zero", 0f, 1 },
    };

    [Theory]
    [MemberData(nameof(GameTimeWaits))]
    public void Wait_seconds_resumes_on_the_first_frame_past_the_time(string _, float seconds, int frame)
    {
        var (host, owner) = Make();
        var log = new List<string>();
        owner.StartRoutine(Steps(log, new WaitSeconds(seconds), "w"));
        Assert.Equal(new[] { "w:begin@0" }, log);
        // At 0.1 s per frame, 0.25 s is not over at 0.2 and resumes at 0.3, on frame 3, as does
        // 0.3 itself. A zero wait still gives up the current frame and resumes on frame 1.
        host.StepFrames(5);
        Assert.Equal($"w:end@{frame}", log[1]);
    }

    [Fact]
    public void Time_scale_stretches_game_time_waits_but_not_real_time_waits()
    {
        var (host, owner) = Make();
        // Game time now moves 0.05 s per frame, so 0.2 s takes 4 frames; real time still moves 0.1
        // s and takes 2.
        Time.TimeScale = 0.5f;
        var log = new List<string>();
        owner.StartRoutine(Steps(log, new WaitSeconds(0.2f), "game"));
        owner.StartRoutine(Steps(log, new WaitRealSeconds(0.2f), "real"));
        host.StepFrames(5);
        Assert.Contains("real:end@2", log);
        Assert.Contains("game:end@4", log);
    }

    [Fact]
    public void Frame_fixed_and_condition_waits()
    {
        var (host, owner) = Make(0.05f);
        var log = new List<string>();
        bool flag = false;
        owner.StartRoutine(Steps(log, null, "frame"));
        owner.StartRoutine(Steps(log, WaitFixedStep.Instance, "fixed"));
        owner.StartRoutine(Steps(log, new WaitUntil(() => flag), "until"));
        host.StepFrames(3);
        Assert.Contains("frame:end@1", log);
        Assert.Contains("fixed:end@1", log);
        Assert.DoesNotContain(log, l => l.StartsWith("until:end"));
        // Set after frame 3, so the condition is first seen as true during frame 4.
        flag = true;
        host.StepFrames(1);
        Assert.Contains("until:end@4", log);
    }

    [Fact]
    public void Nested_routines_run_to_their_end_before_the_outer_goes_on()
    {
        var (host, owner) = Make();
        var log = new List<string>();
        IEnumerator Outer()
        {
            // Yielding the enumerator itself and yielding a started routine both hold the outer
            // one back. It goes on in the same frame in which the inner one ends: frame 2 after
            // the 0.2 s wait, then frame 3 after the child's one-frame wait.
            yield return Steps(log, new WaitSeconds(0.2f), "inner");
            log.Add($"outer:after@{Time.FrameCount}");
            yield return owner.StartRoutine(Steps(log, null, "child"));
            log.Add($"outer:done@{Time.FrameCount}");
        }
        owner.StartRoutine(Outer());
        host.StepFrames(5);
        Assert.Equal(new[] { "inner:begin@0", "inner:end@2", "outer:after@2", "child:begin@2", "child:end@3", "outer:done@3" }, log);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("stop")]
    public void Routines_stop_with_their_owner(string how)
    {
        var (host, owner) = Make();
        var log = new List<string>();
        var r = owner.StartRoutine(Steps(log, new WaitSeconds(0.3f), "w"));
        // One frame puts the routine 0.1 s into its 0.3 s wait, so it is stopped while waiting.
        host.StepFrames(1);
        switch (how)
        {
            // Switched straight back on, to show that enabling the owner again does not revive the
            // routine.
            case "disable": owner.Enabled = false; owner.Enabled = true; break;
            case "deactivate": owner.SceneObject.SetActive(false); owner.SceneObject.SetActive(true); break;
            case "destroy": SceneObject.Destroy(owner.SceneObject); break;
            case "stop": owner.StopRoutine(r); break;
        }
        host.StepFrames(5);
        Assert.Equal(new[] { "w:begin@0" }, log);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void A_throwing_routine_is_logged_and_ends()
    {
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            var (host, owner) = Make();
            // Throws after a yield, so the error comes up while the host steps a frame and not
            // inside StartRoutine.
            IEnumerator Bad() { yield return null; throw new InvalidOperationException("bad"); }
            var r = owner.StartRoutine(Bad());
            host.StepFrames(3);
            Assert.False(r.IsRunning);
            // One error over three frames: the routine is not run again after it has thrown.
            Assert.Equal(1, sink.Count(LogLevel.Error));
        }
        finally { Log.RemoveSink(sink); }
    }
}
