/*
 * Checks which state an animator ends up in, and so the rules by which transitions fire. A test
 * builds a small controller in code, puts it on a Figure, sets parameters or calls Play on the
 * Animator, steps whole frames and reads fig.State. Such changes show in fig.State after the next
 * frame, so the order of set, step and assert matters. The first frame enters the starting state
 * at time 0, so after n frames of 0.125 s it has played (n - 1) * 0.125 s. Where entering and
 * leaving count too, hooks write to a journal list.
 */
using HexHoldout.Engine.Animation;

namespace HexHoldout.Engine.Tests.Animation;

public class TransitionTests
{
    /// <summary>
    /// Both clips loop, so neither state runs out, and the one condition on P is what can move the
    /// machine from A to B. The state name therefore gives the outcome of the condition directly.
    /// </summary>
    private static AnimatorControllerBuilder TwoStates(AnimatorParameterType type, ConditionMode mode, float threshold)
    {
        var b = new AnimatorControllerBuilder("Table");
        // Types without an arm of their own fall to Float, so a new parameter type would be tested
        // as a float until it gets an arm here and in SetP.
        b = type switch
        {
            AnimatorParameterType.Bool => b.Bool("P"),
            AnimatorParameterType.Trigger => b.Trigger("P"),
            AnimatorParameterType.Int => b.Int("P"),
            _ => b.Float("P"),
        };
        return b.State("A", Clips.Empty("a", 1f, loop: true))
                .State("B", Clips.Empty("b", 1f, loop: true))
                .Transition("A", "B", t => t.When("P", mode, threshold));
    }

    /// <summary>
    /// One float stands for the value whatever the type, so a single table can feed the test. Bool
    /// reads nonzero as true, and Int drops the fraction, so -1f becomes -1.
    /// </summary>
    private static void SetP(Animator animator, AnimatorParameterType type, float value)
    {
        switch (type)
        {
            case AnimatorParameterType.Bool: animator.SetBool("P", value != 0f); break;
            // Zero means leaving the trigger alone, which gives the row where it must not fire.
            case AnimatorParameterType.Trigger: if (value != 0f) animator.SetTrigger("P"); break;
            case AnimatorParameterType.Int: animator.SetInteger("P", (int)value); break;
            default: animator.SetFloat("P", value); break;
        }
    }

    /// <summary>
    /// Greater and Less are strict: a value of 2 against a threshold of 2 satisfies neither. The
    /// float rows for Equals and NotEqual use 1.5, which a float holds exactly, so they do not hang
    /// on rounding. For Bool and Trigger the mode decides and the threshold stays 0.
    /// </summary>
    [Theory]
    [InlineData(AnimatorParameterType.Bool, ConditionMode.If, 0f, 1f, true)]
    [InlineData(AnimatorParameterType.Bool, ConditionMode.If, 0f, 0f, false)]
    [InlineData(AnimatorParameterType.Bool, ConditionMode.IfNot, 0f, 0f, true)]
    [InlineData(AnimatorParameterType.Bool, ConditionMode.IfNot, 0f, 1f, false)]
    [InlineData(AnimatorParameterType.Trigger, ConditionMode.If, 0f, 1f, true)]
    [InlineData(AnimatorParameterType.Trigger, ConditionMode.If, 0f, 0f, false)]
    [InlineData(AnimatorParameterType.Int, ConditionMode.Greater, 2f, 3f, true)]
    [InlineData(AnimatorParameterType.Int, ConditionMode.Greater, 2f, 2f, false)]
    [InlineData(AnimatorParameterType.Int, ConditionMode.Less, 2f, 1f, true)]
    [InlineData(AnimatorParameterType.Int, ConditionMode.Less, 2f, 2f, false)]
    [InlineData(AnimatorParameterType.Int, ConditionMode.Equals, -1f, -1f, true)]
    [InlineData(AnimatorParameterType.Int, ConditionMode.Equals, 2f, 3f, false)]
    [InlineData(AnimatorParameterType.Int, ConditionMode.NotEqual, 2f, 0f, true)]
    [InlineData(AnimatorParameterType.Int, ConditionMode.NotEqual, 2f, 2f, false)]
    [InlineData(AnimatorParameterType.Float, ConditionMode.Greater, 0.5f, 0.51f, true)]
    [InlineData(AnimatorParameterType.Float, ConditionMode.Greater, 0.5f, 0.5f, false)]
    [InlineData(AnimatorParameterType.Float, ConditionMode.Less, 0.5f, 0.25f, true)]
    [InlineData(AnimatorParameterType.Float, ConditionMode.Less, 0.5f, 0.75f, false)]
    [InlineData(AnimatorParameterType.Float, ConditionMode.Equals, 1.5f, 1.5f, true)]
    [InlineData(AnimatorParameterType.Float, ConditionMode.NotEqual, 1.5f, 1.5f, false)]
    public void Condition_on_a_parameter_decides_the_transition(AnimatorParameterType type, ConditionMode mode, float threshold, float value, bool expectB)
    {
        using var fig = new Figure(TwoStates(type, mode, threshold).Build());
        SetP(fig.Animator, type, value);
        // The first frame enters A; the second gives the transition a frame of its own to be tried
        // in.
        fig.Frames(2);
        Assert.Equal(expectB ? "B" : "A", fig.State.Name);
    }

    [Fact]
    public void All_conditions_of_a_transition_must_hold()
    {
        // WeaponType starts at -1, so with Run alone set one of the two conditions fails and three
        // frames pass in Idle. Setting it to 2 completes the pair, and the next frame moves on.
        var c = new AnimatorControllerBuilder("And").Bool("Run").Int("WeaponType", -1)
            .State("Idle").State("Shoot")
            .Transition("Idle", "Shoot", t => t.If("Run").Equal("WeaponType", 2))
            .Build();
        using var fig = new Figure(c);
        fig.Animator.SetBool("Run", true);
        fig.Frames(3);
        Assert.Equal("Idle", fig.State.Name);
        fig.Animator.SetInteger("WeaponType", 2);
        fig.Frames(1);
        Assert.Equal("Shoot", fig.State.Name);
    }

    [Fact]
    public void A_trigger_is_used_up_by_the_transition_it_fires_and_fires_only_one()
    {
        // Both transitions ask for the same trigger. If the first did not clear it, the chain
        // would run on to Strike within the five frames. No transition asks for Unused, so it has
        // to stay set.
        var c = new AnimatorControllerBuilder("Trig").Trigger("Attack").Trigger("Unused")
            .State("Idle").State("Wind").State("Strike")
            .Transition("Idle", "Wind", t => t.If("Attack"))
            .Transition("Wind", "Strike", t => t.If("Attack"))
            .Build();
        using var fig = new Figure(c);
        fig.Animator.SetTrigger("Attack");
        fig.Animator.SetTrigger("Unused");
        fig.Frames(5);
        Assert.Equal("Wind", fig.State.Name);
        // GetBool reads triggers as well as bools.
        Assert.False(fig.Animator.GetBool("Attack"));
        Assert.True(fig.Animator.GetBool("Unused"));

        // Set and reset before a frame has run, the trigger is down again when the transitions are
        // next tried, so Wind -> Strike stays shut.
        fig.Animator.SetTrigger("Attack");
        fig.Animator.ResetTrigger("Attack");
        fig.Frames(2);
        Assert.Equal("Wind", fig.State.Name);
    }

    [Fact]
    public void Transitions_are_tried_in_the_order_written_with_any_state_first_and_one_per_frame()
    {
        // Go opens three transitions at once. A -> B beats A -> C because it was added first, and
        // B -> C has to wait for the next frame although its condition already holds when B is
        // entered.
        var c = new AnimatorControllerBuilder("Order").Bool("Go").Bool("Hit")
            .State("A").State("B").State("C").State("D")
            .Transition("A", "B", t => t.If("Go"))
            .Transition("A", "C", t => t.If("Go"))
            .Transition("B", "C", t => t.If("Go"))
            .AnyState("D", t => t.If("Hit").NoSelf())
            .Build();
        using var fig = new Figure(c);
        // Enters A while Go is still false, so that the next frame shows the choice between the
        // two ways out of A.
        fig.Frames(1);
        fig.Animator.SetBool("Go", true);
        fig.Frames(1);
        Assert.Equal("B", fig.State.Name);
        fig.Frames(1);
        Assert.Equal("C", fig.State.Name);

        // Back in A, both A -> B and Any State -> D hold: Any State goes first.
        fig.Animator.Play("A");
        fig.Animator.SetBool("Hit", true);
        // Play is carried out on the next step, so the jump to A and the transition out of it fall
        // in this one frame, and D is what remains to be seen.
        fig.Frames(1);
        Assert.Equal("D", fig.State.Name);
    }

    // Frames of 0.125 s over a one-second clip: the state is entered on frame 1 at time 0.
    [Theory]
    [InlineData(0.75f, 6, 7)]
    [InlineData(1f, 8, 9)]
    [InlineData(0.5f, 4, 5)]
    public void Exit_time_holds_the_transition_until_the_state_has_played_that_far(float exitTime, int framesStill, int framesGone)
    {
        // For an exit time of 0.75, frame 6 stands at 0.625 and holds, while frame 7 stands at
        // exactly 0.75 and leaves, so the point itself counts as reached. Steps of 0.125 add up in
        // a float without rounding, which lets the rows name the exact frame.
        var c = new AnimatorControllerBuilder("Exit")
            .State("Swing", Clips.Empty("swing", 1f)).State("Idle")
            .Transition("Swing", "Idle", t => t.ExitTime(exitTime))
            .Build();
        using var fig = new Figure(c);
        fig.Frames(framesStill);
        Assert.Equal("Swing", fig.State.Name);
        fig.Frames(framesGone - framesStill);
        Assert.Equal("Idle", fig.State.Name);
    }

    [Fact]
    public void Exit_time_with_a_condition_on_a_clip_that_ends_waits_for_the_condition()
    {
        var c = new AnimatorControllerBuilder("ExitCond").Bool("Done")
            .State("Die", Clips.Empty("die", 0.5f)).State("Gone")
            .Transition("Die", "Gone", t => t.ExitTime(1f).If("Done"))
            .Build();
        using var fig = new Figure(c);
        // Twenty frames carry the time to 2.375 s, far past the 0.5 s clip. The exit time was met
        // long ago and, as the clip does not loop, it stays met until Done is set.
        fig.Frames(20);
        Assert.Equal("Die", fig.State.Name);
        fig.Animator.SetBool("Done", true);
        fig.Frames(1);
        Assert.Equal("Gone", fig.State.Name);
    }

    [Fact]
    public void Looping_state_opens_an_exit_time_below_one_in_every_loop_even_when_a_frame_jumps_over_it()
    {
        var c = new AnimatorControllerBuilder("Loop").Bool("Stop")
            .State("Run", Clips.Empty("run", 1f, loop: true)).State("Idle")
            .Transition("Run", "Idle", t => t.ExitTime(0.95f).If("Stop"))
            .Build();
        using var fig = new Figure(c);
        fig.Host.FrameTime = 0.3f; // state times 0, .3, .6, .9, 1.2: the point 0.95 lies between two frames
        fig.Animator.SetBool("Stop", true);
        // Frame 4 stands at 0.9, short of the exit point. Frame 5 stands at 1.2, which is 0.2 into
        // the second loop, so comparing 0.95 with the position inside the loop would miss it. The
        // transition has to notice that the step from 0.9 to 1.2 passed the point.
        fig.Frames(4);
        Assert.Equal("Run", fig.State.Name);
        fig.Frames(1);
        Assert.Equal("Idle", fig.State.Name);
    }

    /// <summary>
    /// Rage is entered in the first frame already. With self allowed, the condition stays true and
    /// restarts it on each of the four frames, giving 4 entries and time 0. With NoSelf it is
    /// entered once and plays on for three frames: 3 * 0.125 = 0.375.
    /// </summary>
    [Theory]
    [InlineData(true, 4, 0f)]
    [InlineData(false, 1, 0.375f)]
    public void Any_state_transition_restarts_its_target_only_when_allowed(bool canSelf, int enters, float normalized)
    {
        var journal = new List<string>();
        var c = new AnimatorControllerBuilder("Angry").Bool("Angry")
            .State("Walk", Clips.Empty("walk", 1f, loop: true))
            .State("Rage", Clips.Empty("rage", 1f, loop: true), s => s.Behaviour(() => new HookJournal(journal, "s")))
            .AnyState("Rage", t => { t.If("Angry"); if (!canSelf) t.NoSelf(); })
            .Build();
        using var fig = new Figure(c);
        fig.Animator.SetBool("Angry", true);
        fig.Frames(4);
        Assert.Equal("Rage", fig.State.Name);
        Assert.Equal(enters, journal.Count(j => j == "s:Enter:Rage"));
        Assert.Equal(normalized, fig.State.NormalizedTime, 4);
    }

    [Fact]
    public void Any_state_without_self_does_not_reenter_the_sub_state_machine_it_targets()
    {
        var journal = new List<string>();
        // The transition aims at the machine Attack, but the state that becomes current is
        // Attack.Shoot inside it. NoSelf must therefore hold back while a state of the target
        // machine is current, or the true condition would enter the machine again on every frame.
        var c = new AnimatorControllerBuilder("AnyMachine").Bool("Attack")
            .State("Idle")
            .State("Attack.Shoot", Clips.Empty("shoot", 1f, loop: true))
            .SubMachine("Attack", m => m.Behaviour(() => new HookJournal(journal, "m")))
            .AnyState("Attack", t => t.If("Attack").NoSelf())
            .Build();
        using var fig = new Figure(c);
        fig.Animator.SetBool("Attack", true);
        fig.Frames(5);
        Assert.Equal("Attack.Shoot", fig.State.FullPath);
        // The state path would look the same after a re-entry, so the journal has to show it: one
        // machine entry and no exit in five frames.
        Assert.Single(journal, "m:MachineEnter:Attack");
        Assert.DoesNotContain("m:MachineExit:Attack", journal);
    }

    [Fact]
    public void Play_jumps_to_a_state_at_a_normalised_time_on_the_next_step_with_hooks()
    {
        var journal = new List<string>();
        // Attack.Shoot is added before Attack.Slash, so it is the explicit default that makes
        // playing the machine lead to Slash.
        var c = new AnimatorControllerBuilder("Play")
            .State("Idle", Clips.Empty("idle", 1f, loop: true), s => s.Behaviour(() => new HookJournal(journal, "s")))
            .State("Die", Clips.Empty("die", 2f), s => s.Behaviour(() => new HookJournal(journal, "s")))
            .State("Attack.Shoot", Clips.Empty("shoot", 1f))
            .State("Attack.Slash", Clips.Empty("slash", 1f))
            .SubMachine("Attack", m => m.Default("Slash"))
            .Build();
        using var fig = new Figure(c);
        fig.Frames(2);
        fig.Animator.Play("Die", 0.5f);
        // Play only books the jump; the current state is unchanged until the next step.
        Assert.Equal("Idle", fig.State.Name);
        fig.Frames(1);
        Assert.Equal("Die", fig.State.Name);
        // The frame that makes the jump adds no time, so the state stands at the requested 0.5.
        Assert.Equal(0.5f, fig.State.NormalizedTime, 5);
        // The exit hook of the old state must run before the enter hook of the new one.
        Assert.Equal(new[] { "s:Enter:Idle", "s:Exit:Idle", "s:Enter:Die" }, journal);
        fig.Frames(1);
        // The clip of Die lasts 2 s, so a frame adds half its seconds in normalised time.
        Assert.Equal(0.5f + Figure.Frame / 2f, fig.State.NormalizedTime, 5);

        fig.Animator.Play("Attack.Shoot");
        fig.Frames(1);
        Assert.Equal("Attack.Shoot", fig.State.FullPath);
        fig.Animator.Play("Attack");
        fig.Frames(1);
        Assert.Equal("Attack.Slash", fig.State.FullPath);
        // A bare state name also finds a state inside a machine. Slash is already current, and the
        // time of 0 shows that playing it again restarts it instead of letting it run on.
        fig.Animator.Play("Slash");
        fig.Frames(1);
        Assert.Equal("Attack.Slash", fig.State.FullPath);
        Assert.Equal(0f, fig.State.NormalizedTime);
    }

    [Fact]
    public void Play_of_an_unknown_state_warns_once_and_changes_nothing()
    {
        using var log = new LogCapture();
        var c = new AnimatorControllerBuilder("PlayUnknown").State("Idle").Build();
        using var fig = new Figure(c);
        fig.Frames(1);
        // The same unknown name twice gives one warning, so a script that asks again and again
        // does not flood the log.
        fig.Animator.Play("Dance");
        fig.Animator.Play("Dance");
        fig.Frames(1);
        Assert.Equal("Idle", fig.State.Name);
        Assert.Equal(1, log.WarningsContaining("'Dance'"));
    }

    // Four frames of 0.125 s after the entry frame: 0.5 s of game time, on a 4 s clip.
    [Theory]
    [InlineData(1f, 1f, 1f, 0.5f)]
    [InlineData(2f, 1f, 1f, 1f)]
    [InlineData(1f, 1.5f, 1f, 0.75f)]
    [InlineData(2f, 1.5f, 0.5f, 0.75f)]
    [InlineData(1f, 0f, 1f, 0f)]
    public void State_speed_speed_parameter_and_animator_speed_multiply(float stateSpeed, float parameter, float animatorSpeed, float expectedSeconds)
    {
        // Normalised time is 0.5 s * state speed * parameter * animator speed / 4 s. The fourth
        // row gives 0.5 * 2 * 1.5 * 0.5 = 0.75 s, or 0.1875 of the clip. A parameter of 0 keeps
        // the state at its start.
        var c = new AnimatorControllerBuilder("Speed").Float("Speed", 1f)
            .State("Attack", Clips.Empty("attack", 4f), s => s.Speed(stateSpeed).SpeedParameter("Speed"))
            .Build();
        using var fig = new Figure(c);
        fig.Animator.SetFloat("Speed", parameter);
        fig.Animator.Speed = animatorSpeed;
        fig.Frames(5);
        Assert.Equal(expectedSeconds / 4f, fig.State.NormalizedTime, 5);
        // The state's speed leaves out the animator's own: the fourth row reads 3, not 1.5.
        Assert.Equal(stateSpeed * parameter, fig.State.Speed, 5);
    }

    [Fact]
    public void Time_scale_slows_animators_except_those_on_unscaled_time()
    {
        var c = new AnimatorControllerBuilder("Scale").State("Loop", Clips.Empty("loop", 1f, loop: true)).Build();
        using var fig = new Figure(c);
        // This second animator shares the controller with the figure, yet each keeps its own time.
        var menu = new SceneObject("Menu").AddComponent<Animator>();
        menu.UseUnscaledTime = true;
        menu.Controller = c;
        Time.TimeScale = 0.5f;
        // Five frames give 0.5 s of real time. At half scale the figure plays 0.25 s of its
        // one-second clip, while the menu plays the full 0.5 s.
        fig.Frames(5);
        Assert.Equal(0.25f, fig.State.NormalizedTime, 5);
        Assert.Equal(0.5f, menu.CurrentState.NormalizedTime, 5);
    }
}
