/*
 * Plays tweens through a simulated engine loop and checks when they start, move, loop, complete
 * and stop. A test builds a fixture, makes tweens on its transform or through delegates, advances
 * with `f.Frames`, and then compares values, state flags and callback counts. A frame lasts 0.1 s,
 * so expected numbers come from counting frames: three frames of a linear 1 s move from 0 to 10
 * give 3. Two nested components start tweens and routines from inside the loop, where the order of
 * updates, routines and tween steps within a frame decides the result.
 */
using System.Collections;
using System.Numerics;
using HexHoldout.Engine.Routines;
using HexHoldout.Engine.Tweening;

namespace HexHoldout.Engine.Tests.Tweening;

public class TweenTimingTests
{
    // Frames are 0.1 s; a move of 10 units over 1 s.
    public static TheoryData<Ease, int, float> MoveFrames => new()
    {
        { Ease.Linear, 0, 0f },
        { Ease.Linear, 1, 1f },
        { Ease.Linear, 5, 5f },
        { Ease.Linear, 10, 10f },
        { Ease.Linear, 14, 10f },
        { Ease.OutQuad, 5, 7.5f },
        { Ease.InQuad, 5, 2.5f },
        { Ease.OutBack, 5, 10.876975f },
    };

    /// <summary>
    /// The linear row with 14 frames runs past the end and must stay at 10, not reach 14. Halfway,
    /// OutQuad gives 1 - 0.5 * 0.5 = 0.75 of the distance, InQuad gives 0.25, and OutBack is
    /// already beyond its target at about 1.088.
    /// </summary>
    [Theory]
    [MemberData(nameof(MoveFrames))]
    public void A_move_shows_the_eased_value_of_the_time_played(Ease ease, int frames, float expectedX)
    {
        using var f = new TweenFixture();
        var tween = f.T.MoveTo(new Vector3(10f, 0f, 0f), 1f).WithEase(ease);
        f.Frames(frames);
        VectorAssert.Near(new Vector3(expectedX, 0f, 0f), f.T.Position);
        // Completion falls on frame 10 itself, so the two flags swap there and are opposites in
        // each row.
        Assert.Equal(frames >= 10, tween.IsComplete);
        Assert.Equal(frames < 10, tween.IsPlaying);
    }

    [Fact]
    public void New_tweens_use_the_systems_default_ease()
    {
        using var f = new TweenFixture();
        Assert.Equal(Ease.OutQuad, f.T.MoveTo(Vector3.One, 1f).Ease);
        // The second tween is made after this change and takes the new value, so the default is
        // looked up no earlier than when a tween is made.
        f.System.DefaultEase = Ease.Linear;
        Assert.Equal(Ease.Linear, f.T.ScaleTo(2f, 1f).Ease);
    }

    /// <summary>
    /// Starts a tween and a routine wait of equal length in the same Update, so that their end
    /// frames can be compared.
    /// </summary>
    private sealed class StartsOnFrame : Component
    {
        public int Frame = 3;
        public int? TweenDoneAt, WaitDoneAt;
        /// <summary>
        /// Starts at -1 so that the expected 0 proves LateUpdate ran and read the position.
        /// </summary>
        public float XAtEndOfFirstFrame = -1f;

        protected internal override void Update()
        {
            if (Time.FrameCount == Frame)
            {
                Transform.MoveXTo(5f, 0.5f).OnComplete(() => TweenDoneAt = Time.FrameCount);
                StartRoutine(Wait());
            }
        }

        /// <summary>
        /// LateUpdate follows Update in the same frame, so it would see a tween that had already
        /// moved in the frame it was made.
        /// </summary>
        protected internal override void LateUpdate()
        {
            if (Time.FrameCount == Frame) XAtEndOfFirstFrame = Transform.Position.X;
        }

        private IEnumerator Wait()
        {
            yield return new WaitSeconds(0.5f);
            WaitDoneAt = Time.FrameCount;
        }
    }

    [Fact]
    public void A_tween_made_during_a_frame_starts_next_frame_and_ends_with_a_wait_of_the_same_length()
    {
        using var f = new TweenFixture();
        var c = f.Obj.AddComponent<StartsOnFrame>();
        f.Frames(12);
        Assert.Equal(0f, c.XAtEndOfFirstFrame);
        // Made on frame 3, the tween plays its five steps on frames 4 to 8. Checking the number
        // first also keeps the next comparison from passing with two nulls.
        Assert.Equal(8, c.TweenDoneAt);
        Assert.Equal(c.WaitDoneAt, c.TweenDoneAt);
    }

    /// <summary>
    /// The curve returns 0.3 whatever the progress, so halfway the value is 0.3 * 10 = 3. At the
    /// end the tween must write its exact end value and not the curve's answer, or it would stop at
    /// 3.
    /// </summary>
    [Fact]
    public void A_custom_curve_shapes_the_progress_but_the_ends_stay_exact()
    {
        using var f = new TweenFixture();
        var other = new SceneObject("Other").Transform;
        f.T.MoveXTo(10f, 1f).WithCurve(_ => 0.3f);
        other.MoveXTo(10f, 1f).WithCurve(_ => 0.3f).WithEase(Ease.Linear); // a named ease replaces the curve
        f.Frames(5);
        Assert.Equal(3f, f.T.Position.X, 1e-4f);
        Assert.Equal(5f, other.Position.X, 1e-4f);
        f.Frames(5);
        Assert.Equal(10f, f.T.Position.X);
    }

    /// <summary>
    /// If the start value were read when the tween is made, it would be 0 and the move would jump
    /// back from 2 once the delay ended.
    /// </summary>
    [Fact]
    public void A_delay_holds_the_value_and_the_start_value_is_read_when_it_ends()
    {
        using var f = new TweenFixture();
        int starts = 0;
        var tween = f.T.MoveXTo(10f, 1f).WithEase(Ease.Linear).WithDelay(0.3f).OnStart(() => starts++);
        f.Frames(2);
        Assert.Equal(0f, f.T.Position.X);
        Assert.Equal(0, starts);
        f.T.Position = new Vector3(2f, 0f, 0f); // moved by someone else before the delay is over
        // The third frame uses up the 0.3 s delay: OnStart runs and the start value is read, with
        // no time of the move played yet.
        f.Frames(1);
        Assert.Equal(1, starts);
        Assert.Equal(2f, tween.StartValue.X);
        // Half of the way from 2 to 10 is 2 + 0.5 * 8 = 6.
        f.Frames(5); // 0.5 s into the move from 2 to 10
        Assert.Equal(6f, f.T.Position.X, 1e-4f);
        f.Frames(10);
        Assert.Equal(10f, f.T.Position.X);
        Assert.Equal(1, starts);
    }

    // A 1 s move of x from 0 to 10 with loops, linear; frames are 0.1 s.
    public static TheoryData<LoopMode, int, int, float, bool> LoopFrames => new()
    {
        { LoopMode.Restart, 3, 15, 5f, false },
        { LoopMode.Restart, 3, 29, 9f, false },
        { LoopMode.Restart, 3, 30, 10f, true },
        { LoopMode.Yoyo, 2, 13, 7f, false },
        { LoopMode.Yoyo, 2, 20, 0f, true },
        { LoopMode.Yoyo, 3, 25, 5f, false },
        { LoopMode.Yoyo, 3, 30, 10f, true },
        { LoopMode.Incremental, 2, 15, 15f, false },
        { LoopMode.Incremental, 2, 20, 20f, true },
        { LoopMode.Incremental, 3, 40, 30f, true },
    };

    /// <summary>
    /// Whole seconds count finished loops and the rest is the progress in the current one. Yoyo at
    /// 13 frames is 0.3 s into its second, backward loop, so x is 10 - 3 = 7; Incremental at 15
    /// frames has 10 behind it and adds 5. An even number of Yoyo loops therefore ends at 0 and an
    /// odd number at 10, while three Incremental loops end at 30.
    /// </summary>
    [Theory]
    [MemberData(nameof(LoopFrames))]
    public void Loops_restart_go_back_or_carry_on_and_complete_once_after_the_last(LoopMode mode, int loops, int frames,
        float expectedX, bool complete)
    {
        using var f = new TweenFixture();
        int starts = 0, completions = 0;
        var tween = f.T.MoveXTo(10f, 1f).WithEase(Ease.Linear).WithLoops(loops, mode)
            .OnStart(() => starts++).OnComplete(() => completions++);
        f.Frames(frames);
        Assert.Equal(expectedX, f.T.Position.X, 1e-3f);
        Assert.Equal(complete, tween.IsComplete);
        Assert.Equal(complete ? 1 : 0, completions);
        // Twenty more frames take each row past its last loop, so both counters can be checked for
        // all rows: a new loop must not run OnStart again, nor may its end run OnComplete.
        f.Frames(20);
        Assert.Equal(1, starts);
        Assert.Equal(1, completions);
    }

    /// <summary>
    /// Loops count from 0, so under Yoyo the odd loop 101 runs backward: 0.3 s into it x is 7, and
    /// completing it lands on 0. Under Restart each loop runs forward, which gives 3 and then 10.
    /// </summary>
    [Theory]
    [InlineData(LoopMode.Yoyo, 7f, 0f)]
    [InlineData(LoopMode.Restart, 3f, 10f)]
    public void An_endless_tween_keeps_going_until_killed_and_completing_it_ends_its_current_loop(LoopMode mode,
        float xInLoop101, float xWhenCompleted)
    {
        using var f = new TweenFixture();
        int completions = 0;
        // A loop count of -1 means no last loop, so OnComplete can run here just through the
        // completing Kill below.
        var tween = f.T.MoveXTo(10f, 1f).WithEase(Ease.Linear).WithLoops(-1, mode).OnComplete(() => completions++);
        f.Frames(1003); // 0.3 s into loop 100, which plays forward in both modes
        Assert.True(tween.IsPlaying);
        Assert.Equal(3f, f.T.Position.X, 1e-2f);
        f.Frames(10); // 0.3 s into loop 101
        Assert.Equal(xInLoop101, f.T.Position.X, 1e-2f);
        tween.Kill(complete: true);
        Assert.Equal(xWhenCompleted, f.T.Position.X);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// The 0.2 s delay ends on frame 2 and the 0.5 s tween on frame 7. That makes one start, six
    /// updates and one completion, eight entries in all.
    /// </summary>
    [Fact]
    public void Callbacks_run_once_each_and_on_update_once_a_played_frame()
    {
        using var f = new TweenFixture();
        var log = new List<string>();
        var tween = f.T.ScaleTo(2f, 0.5f).WithDelay(0.2f)
            .OnStart(() => log.Add($"start@{Time.FrameCount}"))
            .OnUpdate(() => log.Add("update"))
            .OnComplete(() => log.Add($"complete@{Time.FrameCount}"));
        f.Frames(12);
        tween.Kill(complete: true); // already complete: nothing happens again
        Assert.Equal("start@2", log[0]);
        // The last entry also shows that the update of the final frame comes before the
        // completion, and that the Kill above added nothing.
        Assert.Equal("complete@7", log[^1]);
        Assert.Equal(6, log.Count(l => l == "update")); // frames 2..7, the frame ending the delay included
        Assert.Equal(8, log.Count);
    }

    /// <summary>
    /// After three frames x is 3. A plain Kill leaves it there without OnComplete, while a
    /// completing Kill writes the end value 10 and runs OnComplete once.
    /// </summary>
    [Theory]
    [InlineData(true, 10f, 1)]
    [InlineData(false, 3f, 0)]
    public void Kill_stops_the_tween_and_completing_jumps_to_its_end(bool complete, float expectedX, int expectedCompletions)
    {
        using var f = new TweenFixture();
        int completions = 0;
        var tween = f.T.MoveXTo(10f, 1f).WithEase(Ease.Linear).OnComplete(() => completions++);
        f.Frames(3);
        tween.Kill(complete);
        Assert.Equal(expectedX, f.T.Position.X, 1e-4f);
        // Further frames must change nothing, which shows that the killed tween is no longer
        // stepped.
        f.Frames(10);
        Assert.Equal(expectedX, f.T.Position.X, 1e-4f);
        Assert.Equal(expectedCompletions, completions);
        Assert.Equal(complete, tween.IsComplete);
        Assert.False(tween.IsActive);
        Assert.Equal(0, f.System.ActiveCount);
    }

    [Fact]
    public void Completing_a_tween_that_never_started_reads_its_start_and_lands_on_the_end()
    {
        using var f = new TweenFixture();
        var log = new List<string>();
        // MoveXBy is relative, so its end depends on the start value. Read on completion, the
        // start is 1 and the end 1 + 4 = 5; read when the tween was made, the end would have been
        // 4.
        var tween = f.T.MoveXBy(4f, 1f).WithDelay(5f).OnStart(() => log.Add("start")).OnComplete(() => log.Add("complete"));
        f.T.Position = new Vector3(1f, 0f, 0f);
        // No frame has run and the 5 s delay is still open, so this call alone must run OnStart,
        // write the end value and run OnComplete, in that order.
        tween.Kill(complete: true);
        Assert.Equal(5f, f.T.Position.X);
        Assert.Equal(new[] { "start", "complete" }, log);
    }

    [Fact]
    public void Unscaled_tweens_run_while_the_time_scale_stops_the_game()
    {
        using var f = new TweenFixture();
        var other = new SceneObject("Other");
        var game = f.T.MoveXTo(10f, 1f).WithEase(Ease.Linear);
        var menu = other.Transform.MoveXTo(10f, 1f).WithEase(Ease.Linear).UseUnscaledTime();
        Time.TimeScale = 0f;
        f.Frames(5);
        Assert.Equal(0f, f.T.Position.X);
        Assert.Equal(5f, other.Transform.Position.X, 1e-4f);
        Time.TimeScale = 0.5f;
        // At half speed five frames give the scaled tween 0.25 s, hence x = 2.5. The unscaled one
        // gets its second 0.5 s and completes.
        f.Frames(5);
        Assert.Equal(2.5f, f.T.Position.X, 1e-4f);
        Assert.True(menu.IsComplete);
        Assert.True(game.IsPlaying);
    }

    [Fact]
    public void A_paused_tween_holds_until_played_again()
    {
        using var f = new TweenFixture();
        var tween = f.T.MoveXTo(10f, 1f).WithEase(Ease.Linear);
        f.Frames(3);
        tween.Pause();
        f.Frames(5);
        Assert.Equal(3f, f.T.Position.X, 1e-4f);
        Assert.False(tween.IsPlaying);
        // Pausing differs from killing: the tween stays active, and so can be resumed.
        Assert.True(tween.IsActive);
        // Play finds tweens by their target, and the 1 it returns matches the single tween on this
        // transform.
        Assert.Equal(1, Tweens.Play(f.T));
        // Three frames before the pause and six after it make 0.9 s, so one more frame is needed.
        // The five paused frames do not count.
        f.Frames(6);
        Assert.False(tween.IsComplete);
        f.Frames(1);
        Assert.True(tween.IsComplete);
    }

    /// <summary>
    /// Logs the frame on which a routine goes on after waiting for a tween.
    /// </summary>
    private sealed class Waiter : Component
    {
        public readonly List<string> Log = new();

        public IEnumerator WaitFor(Tween tween, string name)
        {
            yield return tween.WaitForCompletion();
            Log.Add($"{name}@{Time.FrameCount}");
        }
    }

    [Fact]
    public void A_routine_waits_for_a_tween_to_complete_or_be_killed()
    {
        using var f = new TweenFixture();
        var waiter = f.Obj.AddComponent<Waiter>();
        var done = f.T.MoveXTo(1f, 0.5f).OnComplete(() => waiter.Log.Add($"completed@{Time.FrameCount}"));
        var stopped = f.T.ScaleTo(3f, 10f);
        waiter.StartRoutine(waiter.WaitFor(done, "done"));
        waiter.StartRoutine(waiter.WaitFor(stopped, "stopped"));
        f.Frames(7);
        // Killed after frame 7 without completing, the tween must still release its waiter, which
        // goes on at frame 8.
        stopped.Kill();
        f.Frames(2);
        // Routines run before tweens step, so a waiter goes on the frame after the completion.
        Assert.Equal(new[] { "completed@5", "done@6", "stopped@8" }, waiter.Log);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_tween_still_completes()
    {
        using var f = new TweenFixture();
        int completions = 0;
        var tween = f.T.MoveXTo(1f, 0.3f).OnUpdate(() => throw new InvalidOperationException("bad update"))
            .OnComplete(() => completions++);
        var other = new SceneObject("Other").Transform.MoveXTo(1f, 0.3f);
        // The update callback throws on each of the three frames, which gives three errors. The
        // failure neither removes the tween nor keeps the second one from moving.
        f.Frames(3);
        Assert.True(tween.IsComplete);
        Assert.True(other.IsComplete);
        Assert.Equal(1, completions);
        Assert.Equal(3, f.Errors);
        Assert.StartsWith("Vector3Tween of the transform of 'Mover' failed in its update callback: InvalidOperationException: bad update",
            f.Sink.Lines[0].Message);
    }

    /// <summary>
    /// A failing setter is treated more strictly than a failing callback: the tween is stopped at
    /// its first failure, so five frames log one error and not five. Other tweens go on.
    /// </summary>
    [Fact]
    public void A_throwing_setter_stops_its_tween_with_one_error()
    {
        using var f = new TweenFixture();
        float value = 0f;
        var bad = Tweens.To(() => 0f, _ => throw new InvalidOperationException("gone"), 1f, 1f);
        var good = Tweens.To(() => value, v => value = v, 1f, 1f);
        f.Frames(5);
        Assert.False(bad.IsActive);
        Assert.True(good.IsPlaying);
        Assert.Equal(1, f.Errors);
    }

    /// <summary>
    /// Endless loops of zero length must not spin for ever or stay open: the first frame writes the
    /// end value and completes the tween once. Until that frame the position is untouched.
    /// </summary>
    [Fact]
    public void A_tween_of_no_length_lands_on_its_end_at_its_first_frame()
    {
        using var f = new TweenFixture();
        int completions = 0;
        var tween = f.T.MoveTo(new Vector3(3f, 4f, 0f), 0f).WithLoops(-1).OnComplete(() => completions++);
        Assert.Equal(Vector3.Zero, f.T.Position);
        f.Frames(1);
        Assert.Equal(new Vector3(3f, 4f, 0f), f.T.Position);
        Assert.True(tween.IsComplete);
        Assert.Equal(1, completions);
    }
}
