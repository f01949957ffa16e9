/*
 * Checks how a Sequence places tweens, intervals and callbacks on one timeline and plays them.
 * Tests build a sequence, step the fixture's loop and compare either a log of events, written
 * through Logged with frame numbers, or the positions reached. They cover the order of events
 * within and across frames, start values read when a tween's turn comes, loops and rewinding,
 * nesting, and control through a child. The last tests cover changes that are refused with an
 * error or altered with a warning, which the fixture counts through its log sink.
 */
using System.Numerics;
using HexHoldout.Engine.Tweening;

namespace HexHoldout.Engine.Tests.Tweening;

public class SequenceTests
{
    /// <summary>
    /// Hooks a tween so that its start and end are logged with the number of the frame they fall
    /// in, and returns it for use inside Append and the like. It keeps the tween's own type T, so
    /// it also accepts a whole sequence.
    /// </summary>
    private static T Logged<T>(T tween, List<string> log, string name) where T : Tween =>
        tween.OnStart(() => log.Add($"{name}.start@{Time.FrameCount}"))
             .OnComplete(() => log.Add($"{name}.done@{Time.FrameCount}"));

    [Fact]
    public void Append_join_insert_interval_and_callback_play_in_the_order_of_their_times()
    {
        // At 0.05 s per frame an event at time t is logged in frame t / 0.05: C starts at 0.1,
        // which is frame 2, and the callback at 0.5 is frame 10.
        using var f = new TweenFixture(frameTime: 0.05f);
        var log = new List<string>();
        var other = new SceneObject("Other").Transform;
        var seq = Tweens.Sequence()
            .Append(Logged(f.T.MoveXTo(1f, 0.3f), log, "A"))            // 0.0 .. 0.3
            .Join(Logged(other.ScaleTo(2f, 0.2f), log, "B"))            // 0.0 .. 0.2
            .AppendInterval(0.2f)                                        // nothing until 0.5
            .AppendCallback(() => log.Add($"call@{Time.FrameCount}"))   // 0.5
            .Insert(0.1f, Logged(other.RotateTo(90f, 0.1f), log, "C"))  // 0.1 .. 0.2
            .Append(Logged(f.T.MoveYTo(1f, 0.2f), log, "D"));           // 0.5 .. 0.7
        Logged(seq, log, "seq");
        // Insert and Join do not lengthen the sequence here, as both end before 0.3. The sum is
        // 0.3 + 0.2 + 0.2 = 0.7.
        Assert.Equal(0.7f, seq.Duration, 1e-5f);
        f.Frames(20);
        // When several events share a frame, the sequence starts before its first children and is
        // done after its last one. B and C both end at 0.2 and are logged in the order they were
        // added.
        Assert.Equal(new[]
        {
            "seq.start@1", "A.start@1", "B.start@1", "C.start@2", "B.done@4", "C.done@4", "A.done@6",
            "call@10", "D.start@10", "D.done@14", "seq.done@14",
        }, log);
        VectorAssert.Near(new Vector3(1f, 1f, 0f), f.T.Position);
    }

    [Fact]
    public void One_long_frame_across_several_entries_keeps_their_order_and_chains_start_values()
    {
        using var f = new TweenFixture();
        var log = new List<string>();
        // Made while x is still 0, but its start value must be read when its turn comes, after the
        // first move has brought x to 1.
        var second = f.T.MoveXTo(3f, 0.1f).OnStart(() => log.Add($"second starts at x={f.T.Position.X}"));
        Tweens.Sequence()
            .Append(f.T.MoveXTo(1f, 0.1f).OnComplete(() => log.Add("first done")))
            .AppendCallback(() => log.Add("call"))
            .Append(second.OnComplete(() => log.Add("second done")))
            .InsertCallback(0.05f, () => log.Add("early call"))
            .OnComplete(() => log.Add("seq done"));
        // A single step of 0.3 s covers the whole 0.2 s sequence. Events must still fire by their
        // time, so the callback inserted at 0.05 comes first although it was added last.
        f.Host.Step(0.3f);
        Assert.Equal(new[] { "early call", "first done", "call", "second starts at x=1", "second done", "seq done" }, log);
        Assert.Equal(1f, second.StartValue.X);
        Assert.Equal(3f, f.T.Position.X);
    }

    [Theory]
    [InlineData(false, 0f, 0)]
    [InlineData(true, 1f, 1)]
    public void A_callback_that_stops_its_own_sequence_drops_the_rest_or_finishes_it(bool complete, float y, int completions)
    {
        using var f = new TweenFixture();
        int done = 0;
        // Declared before it is built, because the callback captures the variable. It is assigned
        // by the time the callback runs.
        Sequence seq = null!;
        seq = Tweens.Sequence()
            .Append(f.T.MoveXTo(1f, 0.1f))
            .AppendCallback(() => seq.Kill(complete))
            .Append(f.T.MoveYTo(1f, 0.1f))
            .OnComplete(() => done++);
        // The callback at 0.1 fires in the middle of this step, with 0.1 s of the sequence still
        // to play. Killing without complete leaves y at 0 and fires no OnComplete. With complete,
        // the second move lands on 1 and OnComplete fires once, not a second time when the step
        // goes on.
        f.Host.Step(0.3f);
        VectorAssert.Near(new Vector3(1f, y, 0f), f.T.Position);
        Assert.Equal(completions, done);
        Assert.False(seq.IsActive);
        Assert.Equal(0, f.Errors);
    }

    [Fact]
    public void A_tween_running_on_after_an_inserted_one_ends_has_the_last_word()
    {
        using var f = new TweenFixture();
        var inserted = f.T.MoveXTo(20f, 0.2f).WithEase(Ease.Linear);
        Tweens.Sequence()
            .Append(f.T.MoveXTo(10f, 1f).WithEase(Ease.Linear))   // 0 .. 1
            .Insert(0.2f, inserted);                               // 0.2 .. 0.4
        f.Host.Step(0.25f);
        Assert.Equal(2f, inserted.StartValue.X, 1e-4f);            // read when its turn came, from the long move at 0.2
        // The inserted tween starts from 2 and is 0.05 / 0.2 = a quarter through: 2 + 18 * 0.25 =
        // 6.5. While both run, its value replaces the 2.5 of the long move.
        Assert.Equal(6.5f, f.T.Position.X, 1e-4f);
        f.Host.Step(0.25f);                                        // crosses the inserted tween's end at 0.4
        Assert.True(inserted.IsComplete);
        // The inserted tween ended inside this step on 20, yet the long move is still running and
        // has to write after it: 10 * 0.5 = 5.
        Assert.Equal(5f, f.T.Position.X, 1e-4f);
    }

    [Fact]
    public void Relative_moves_in_a_row_carry_on_from_each_other()
    {
        using var f = new TweenFixture();
        Tweens.Sequence()
            .Append(f.T.MoveXBy(1f, 0.2f).WithEase(Ease.Linear))
            .Append(f.T.MoveXBy(1f, 0.2f).WithEase(Ease.Linear));
        f.Frames(3);
        // After 0.3 s the first move has given 1 and the second half of its own 1. Had both fixed
        // their ends when they were made, at x 0, neither would get past 1.
        Assert.Equal(1.5f, f.T.Position.X, 1e-4f);
        f.Frames(5);
        Assert.Equal(2f, f.T.Position.X, 1e-4f);
    }

    // x goes 0 to 1 in 0.2 s, then y 0 to 1 in 0.2 s, then a callback; frames of 0.1 s.
    public static TheoryData<LoopMode, int, int, float, float, bool, int> SequenceLoops => new()
    {
        { LoopMode.Restart, 2, 5, 0.5f, 0f, false, 1 },
        { LoopMode.Restart, 2, 8, 1f, 1f, true, 2 },
        { LoopMode.Restart, 3, 12, 1f, 1f, true, 3 },
        { LoopMode.Yoyo, 2, 5, 1f, 0.5f, false, 1 },
        { LoopMode.Yoyo, 2, 7, 0.5f, 0f, false, 1 },
        { LoopMode.Yoyo, 2, 8, 0f, 0f, true, 1 },
        { LoopMode.Yoyo, 3, 12, 1f, 1f, true, 2 },
    };

    /// <summary>
    /// One pass takes 0.4 s, or 4 frames. With Restart, frame 5 is 0.1 s into a new pass, so x is
    /// 0.5 and y is back at 0. With Yoyo, frame 5 is 0.1 s into the way back, so y is 0.5 and x
    /// still 1. Callbacks fire on forward passes but not on the way back: three Yoyo loops give 2
    /// calls.
    /// </summary>
    [Theory]
    [MemberData(nameof(SequenceLoops))]
    public void Sequences_loop_by_restarting_or_playing_back(LoopMode mode, int loops, int frames, float x, float y,
        bool complete, int calls)
    {
        using var f = new TweenFixture();
        int called = 0, completions = 0;
        var seq = Tweens.Sequence()
            .Append(f.T.MoveXTo(1f, 0.2f).WithEase(Ease.Linear))
            .Append(f.T.MoveYTo(1f, 0.2f).WithEase(Ease.Linear))
            .AppendCallback(() => called++)
            .WithLoops(loops, mode)
            .OnComplete(() => completions++);
        f.Frames(frames);
        VectorAssert.Near(new Vector3(x, y, 0f), f.T.Position);
        Assert.Equal(complete, seq.IsComplete);
        Assert.Equal(calls, called);
        // Enough extra frames to finish the cases that were stopped half-way. OnComplete belongs
        // to the whole run, so it must fire once and not once per loop.
        f.Frames(10);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_sequence_inside_a_sequence_is_played_and_rewound_by_it()
    {
        using var f = new TweenFixture();
        int innerCalls = 0;
        var inner = Tweens.Sequence()
            .Append(f.T.MoveXBy(1f, 0.2f).WithEase(Ease.Linear))
            .AppendCallback(() => innerCalls++)
            .Append(f.T.MoveXBy(1f, 0.2f).WithEase(Ease.Linear));
        // One outer loop lasts 0.4 + 0.2 = 0.6 s. The second loop must put x back to 0 before the
        // relative moves run again, or x would end at 4 instead of 2.
        var outer = Tweens.Sequence().Append(inner).Append(f.T.MoveYTo(1f, 0.2f).WithEase(Ease.Linear)).WithLoops(2);
        f.Frames(3);
        Assert.Equal(1.5f, f.T.Position.X, 1e-4f);
        f.Frames(4); // 0.1 s into the second loop: everything was put back first
        VectorAssert.Near(new Vector3(0.5f, 0f, 0f), f.T.Position);
        f.Frames(5);
        VectorAssert.Near(new Vector3(2f, 1f, 0f), f.T.Position);
        Assert.True(outer.IsComplete);
        Assert.True(inner.IsComplete);
        Assert.Equal(2, innerCalls); // once in each loop of the outer sequence
    }

    [Fact]
    public void Tweens_in_a_sequence_wait_for_their_turn_and_their_controls_act_on_the_sequence()
    {
        using var f = new TweenFixture();
        var move = f.T.MoveXTo(5f, 0.5f);
        var seq = Tweens.Sequence().AppendInterval(1f).Append(move);
        f.Frames(5);
        Assert.Equal(0f, f.T.Position.X);
        Assert.False(move.HasStarted);
        // Just the sequence counts as active in the system. The move is stepped by its sequence
        // and not by the system as well.
        Assert.Equal(1, f.System.ActiveCount);
        Assert.Same(seq, move.Parent);
        // Pausing or killing a child acts on the sequence that holds it, since the child has no
        // timeline of its own.
        move.Pause();
        Assert.True(seq.IsPaused);
        move.Play();
        move.Kill();
        Assert.False(seq.IsActive);
        Assert.False(move.IsActive);
    }

    [Fact]
    public void Prepending_pushes_everything_later()
    {
        using var f = new TweenFixture();
        var log = new List<string>();
        // A starts at 0, is pushed to 0.3 by the interval and then to 0.4 by B, which takes 0 to
        // 0.1. So A starts in frame 4, and B starts and ends within frame 1.
        var seq = Tweens.Sequence()
            .Append(Logged(f.T.MoveXTo(1f, 0.2f), log, "A"))
            .PrependInterval(0.3f)
            .Prepend(Logged(f.T.ScaleTo(2f, 0.1f), log, "B"));
        Assert.Equal(0.6f, seq.Duration, 1e-5f);
        f.Frames(10);
        Assert.Equal(new[] { "B.start@1", "B.done@1", "A.start@4", "A.done@6" }, log);
    }

    /// <summary>
    /// Join goes by the tween placed last, at the time where that tween now stands. A prepended
    /// interval is no tween to join, so E goes with D at D's new start.
    /// </summary>
    [Fact]
    public void A_join_after_a_prepend_starts_with_the_prepended_tween_and_after_an_empty_start_with_the_moved_one()
    {
        using var f = new TweenFixture();
        var log = new List<string>();
        var other = new SceneObject("Other").Transform;
        var prepended = Tweens.Sequence()
            .Append(Logged(f.T.MoveXTo(1f, 0.2f), log, "A"))           // pushed to 0.2 .. 0.4
            .Prepend(Logged(f.T.ScaleTo(2f, 0.2f), log, "B"))          // 0.0 .. 0.2
            .Join(Logged(other.RotateTo(90f, 0.2f), log, "C"));        // with B: 0.0 .. 0.2
        var pushed = Tweens.Sequence()
            .Append(Logged(other.MoveYTo(1f, 0.2f), log, "D"))         // pushed to 0.3 .. 0.5
            .PrependInterval(0.3f)
            .Join(Logged(other.ScaleTo(3f, 0.2f), log, "E"));          // with D: 0.3 .. 0.5

        Assert.Equal(0.4f, prepended.Duration, 1e-5f);
        Assert.Equal(0.5f, pushed.Duration, 1e-5f);
        f.Frames(10);
        // Both sequences write to one log. In frame 2 the ends of B and C come before the start of
        // A, which takes over at the same time of 0.2.
        Assert.Equal(new[] { "B.start@1", "C.start@1", "B.done@2", "C.done@2", "A.start@2", "D.start@3", "E.start@3", "A.done@4", "D.done@5", "E.done@5" }, log);
    }

    public static TheoryData<string> RefusedChanges => new() { "in two sequences", "already playing", "sequence started", "itself", "inside another" };

    [Theory]
    [MemberData(nameof(RefusedChanges))]
    public void Changes_that_would_break_a_sequence_are_refused_with_an_error(string change)
    {
        using var f = new TweenFixture();
        var seq = Tweens.Sequence();
        var move = f.T.MoveXTo(1f, 0.2f);
        switch (change)
        {
            case "in two sequences":
                Tweens.Sequence().Append(move);
                seq.Append(move);
                break;
            case "already playing":
                f.Frames(1);
                // The frame has stepped the first, empty sequence too, so a new one is used. The
                // refusal can then come only from the move being under way.
                seq = Tweens.Sequence();
                seq.Append(move);
                break;
            case "sequence started":
                // The interval gives the sequence something to play, so it is still running after
                // one frame. It does not add to Count, which is why 0 is expected below in this
                // case too.
                seq.AppendInterval(1f);
                f.Frames(1);
                Assert.True(seq.IsPlaying);
                seq.Append(f.T.ScaleTo(2f, 1f));
                break;
            case "itself":
                seq.Append(seq);
                break;
            case "inside another":
                Tweens.Sequence().Append(seq);
                seq.Append(move);
                break;
        }
        Assert.Equal(0, seq.Count);
        // A refused change leaves the sequence without the tween, logs one error and does not
        // throw.
        Assert.Equal(1, f.Errors);
    }

    [Fact]
    public void An_endless_tween_in_a_sequence_plays_once_with_a_warning()
    {
        using var f = new TweenFixture();
        // An endless entry would leave the sequence without an end. It is cut to one pass with a
        // warning, so even a Yoyo tween stops at 1 and does not come back.
        var seq = Tweens.Sequence().Append(f.T.MoveXTo(1f, 0.2f).WithLoops(-1, LoopMode.Yoyo));
        Assert.Equal(1, f.Warnings);
        f.Frames(3);
        Assert.True(seq.IsComplete);
        Assert.Equal(1f, f.T.Position.X);
    }

    [Fact]
    public void Timing_of_a_tween_cannot_change_once_it_is_in_a_sequence()
    {
        using var f = new TweenFixture();
        var move = f.T.MoveXTo(1f, 0.2f);
        var seq = Tweens.Sequence().Append(move);
        // The sequence has already laid out its times from this tween, so both calls are ignored
        // with a warning each: the delay stays 0 and the duration 0.2.
        move.WithDelay(1f).WithLoops(3);
        Assert.Equal(2, f.Warnings);
        Assert.Equal(0f, move.Delay);
        Assert.Equal(0.2f, seq.Duration, 1e-6f);
    }

    [Fact]
    public void A_sequence_asked_to_loop_incrementally_restarts_with_a_warning()
    {
        using var f = new TweenFixture();
        // Adding up from loop to loop would bring x to 2. Since the mode falls back to Restart,
        // each loop begins at 0 and x ends at 1.
        var seq = Tweens.Sequence().Append(f.T.MoveXBy(1f, 0.1f).WithEase(Ease.Linear)).WithLoops(2, LoopMode.Incremental);
        Assert.Equal(LoopMode.Restart, seq.LoopMode);
        Assert.Equal(1, f.Warnings);
        f.Frames(3);
        Assert.Equal(1f, f.T.Position.X, 1e-4f);
    }
}
