/*
 * Checks how an animator enters, moves through and leaves nested state machines, and in which
 * order the hooks on machines and states are called. Dots in a state's name place it inside a
 * machine, and a transition to "Exit" leaves that machine. HookJournal hooks write
 * "label:hook:path" lines into a shared list, so a test sets parameters, steps frames and compares
 * the whole journal. Hero is the controller shared by several tests; the others build small ones
 * for a single rule.
 */
using HexHoldout.Engine.Animation;

namespace HexHoldout.Engine.Tests.Animation;

public class SubStateMachineTests
{
    /// <summary>
    /// The hero's shape: Idle, an "Attack" machine (Shoot, Slash by AttackIndex) entered by the
    /// Attack trigger from any state, left through Exit at the end of the clip; Hit interrupts.
    /// </summary>
    private static AnimatorController Hero(List<string> journal) =>
        new AnimatorControllerBuilder("Hero")
            .Trigger("Attack").Int("AttackIndex").Trigger("Hit").Bool("Run")
            .State("Idle", Clips.Empty("idle", 1f, loop: true))
            .State("Run", Clips.Empty("run", 1f, loop: true))
            .State("Hurt", Clips.Empty("hurt", 0.5f))
            .State("Attack.Shoot", Clips.Empty("shoot", 0.5f), s => s.Behaviour(() => new HookJournal(journal, "state")))
            .State("Attack.Slash", Clips.Empty("slash", 0.5f))
            .SubMachine("Attack", m => m.Behaviour(() => new HookJournal(journal, "machine")))
            .Transition("Attack.Shoot", "Attack.Slash", t => t.Equal("AttackIndex", 1))
            .Transition("Attack.Shoot", "Exit", t => t.ExitTime(1f))
            .Transition("Attack.Slash", "Exit", t => t.ExitTime(1f))
            .Transition("Attack", "Run", t => t.If("Run"))
            .Transition("Attack", "Idle")
            .Transition("Hurt", "Idle", t => t.ExitTime(1f))
            .AnyState("Attack", t => t.If("Attack"))
            .AnyState("Hurt", t => t.If("Hit"))
            .Build();

    /// <summary>
    /// Going in, the machine reports its own start first, then its hook hears the state's entry
    /// before the state's own hook does. Going out, the exit hooks keep that machine-then-state
    /// order, and MachineExit comes last.
    /// </summary>
    [Fact]
    public void Entering_and_leaving_through_exit_calls_the_hooks_in_order()
    {
        var journal = new List<string>();
        using var fig = new Figure(Hero(journal));
        fig.Frames(1);
        fig.Animator.SetTrigger("Attack");
        fig.Frames(1);
        Assert.Equal("Attack.Shoot", fig.State.FullPath);
        Assert.Equal("Shoot", fig.State.Name);
        Assert.Equal("Attack", fig.State.MachinePath);
        Assert.True(fig.State.IsInSubStateMachine);
        // IsName accepts the full path or the state's short name, but not the path of the machine
        // around it.
        Assert.True(fig.State.IsName("Attack.Shoot") && fig.State.IsName("Shoot") && !fig.State.IsName("Attack"));
        Assert.Equal(new[] { "machine:MachineEnter:Attack", "machine:Enter:Attack.Shoot", "state:Enter:Attack.Shoot" }, journal);

        fig.Frames(4); // 0.5 s clip: exit time reached on the fourth frame after entry
        Assert.Equal("Idle", fig.State.FullPath);
        Assert.False(fig.State.IsInSubStateMachine);
        Assert.Equal(new[]
        {
            "machine:MachineEnter:Attack", "machine:Enter:Attack.Shoot", "state:Enter:Attack.Shoot",
            "machine:Exit:Attack.Shoot", "state:Exit:Attack.Shoot", "machine:MachineExit:Attack",
        }, journal);
    }

    [Fact]
    public void Moving_between_states_inside_the_machine_does_not_leave_it()
    {
        var journal = new List<string>();
        using var fig = new Figure(Hero(journal));
        fig.Animator.SetInteger("AttackIndex", 1);
        fig.Animator.SetTrigger("Attack");
        // One frame enters Shoot, the machine's default, and the next moves on to Slash because
        // AttackIndex is 1. The journal has a single MachineEnter, so the Attack trigger was spent
        // by the first transition; left set, it would enter the machine again from any state.
        fig.Frames(2);
        Assert.Equal("Attack.Slash", fig.State.FullPath);
        Assert.Equal(new[]
        {
            "machine:MachineEnter:Attack", "machine:Enter:Attack.Shoot", "state:Enter:Attack.Shoot",
            "machine:Exit:Attack.Shoot", "state:Exit:Attack.Shoot", "machine:Enter:Attack.Slash",
        }, journal);
    }

    /// <summary>
    /// Hero lists the way to Run before the unconditional one to Idle. When Run is true both are
    /// open and the earlier one wins; when it is false only Idle is left.
    /// </summary>
    [Theory]
    [InlineData(false, "Idle")]
    [InlineData(true, "Run")]
    public void Exit_continues_with_the_transitions_out_of_the_machine_in_order(bool run, string expected)
    {
        using var fig = new Figure(Hero(new List<string>()));
        fig.Animator.SetTrigger("Attack");
        fig.Animator.SetBool("Run", run);
        // Entry plus four advances of 0.125 s reach the end of the 0.5 s clip; a frame to spare
        // does no harm, since neither Idle nor Run has a transition of its own.
        fig.Frames(6);
        Assert.Equal(expected, fig.State.FullPath);
    }

    [Fact]
    public void Exit_with_no_transition_out_of_the_machine_goes_to_the_parent_default()
    {
        // Rest is declared first but Show is made the default, so the test can tell the parent's
        // default from its first state.
        var c = new AnimatorControllerBuilder("NoWayOut").Trigger("Go")
            .State("Rest", Clips.Empty("rest", 1f, loop: true))
            .State("Show")
            .State("Combo.One", Clips.Empty("one", 0.25f))
            .Default("Show")
            .Transition("Show", "Combo.One", t => t.If("Go"))
            .Transition("Combo.One", "Exit", t => t.ExitTime(1f))
            .Build();
        using var fig = new Figure(c);
        fig.Animator.SetTrigger("Go");
        // The trigger is set before anything has run, and this one frame both enters Show and
        // takes its transition into Combo.One.
        fig.Frames(1);
        Assert.Equal("Combo.One", fig.State.FullPath);
        // Two advances make 0.25 s, the whole clip. The trigger is already spent, so Show does not
        // start the combo again.
        fig.Frames(2);
        Assert.Equal("Show", fig.State.FullPath);
    }

    [Fact]
    public void Leaving_the_machine_by_an_interruption_still_reports_its_end()
    {
        // The character's attack waits for the machine's exit hook; a hit in mid-swing must not lose it.
        var journal = new List<string>();
        using var fig = new Figure(Hero(journal));
        fig.Animator.SetTrigger("Attack");
        // The second frame brings Shoot to 0.125 s of its 0.5 s, so only the hit can end the
        // machine here, not the exit time.
        fig.Frames(2);
        fig.Animator.SetTrigger("Hit");
        fig.Frames(1);
        Assert.Equal("Hurt", fig.State.FullPath);
        Assert.Equal("machine:MachineExit:Attack", journal[^1]);
        Assert.Single(journal, "machine:MachineExit:Attack");

        // The second round leaves by Play, which follows no transition, and the machine's end must
        // be reported all the same. Equal counts of starts and ends show that none was lost or
        // doubled.
        fig.Animator.SetTrigger("Attack");
        fig.Frames(1);
        fig.Animator.Play("Idle");
        fig.Frames(1);
        Assert.Equal(2, journal.Count(j => j == "machine:MachineEnter:Attack"));
        Assert.Equal(2, journal.Count(j => j == "machine:MachineExit:Attack"));
    }

    [Fact]
    public void Nested_machines_are_entered_outside_in_and_left_inside_out()
    {
        var journal = new List<string>();
        // Skill's default is itself a machine, so entering Skill goes on down to Cast's only
        // state, Charge. "Recover" is given without a path and is found inside Skill, next to
        // Cast. Skill has no transition out, so its Exit falls back to the root's default, Idle.
        var c = new AnimatorControllerBuilder("Nested").Trigger("Go")
            .State("Idle")
            .State("Skill.Cast.Charge", Clips.Empty("charge", 0.25f), s => s.Behaviour(() => new HookJournal(journal, "s")))
            .State("Skill.Recover", Clips.Empty("recover", 0.25f))
            .SubMachine("Skill", m => m.Default("Cast").Behaviour(() => new HookJournal(journal, "outer")))
            .SubMachine("Skill.Cast", m => m.Behaviour(() => new HookJournal(journal, "inner")))
            .Transition("Idle", "Skill", t => t.If("Go"))
            .Transition("Skill.Cast.Charge", "Exit", t => t.ExitTime(1f))
            .Transition("Skill.Cast", "Recover")
            .Transition("Skill.Recover", "Exit", t => t.ExitTime(1f))
            .Build();
        using var fig = new Figure(c);
        fig.Animator.SetTrigger("Go");
        fig.Frames(1);
        Assert.Equal("Skill.Cast.Charge", fig.State.FullPath);
        fig.Frames(2);
        Assert.Equal("Skill.Recover", fig.State.FullPath);
        fig.Frames(2);
        Assert.Equal("Idle", fig.State.FullPath);
        // Enter and Exit calls for a state run from the outer machine to the inner one and then to
        // the state; it is the MachineExit calls that go from the inside out. Cast ends before
        // Recover is entered, and from then on only the outer hook hears anything, because Recover
        // lies directly in Skill.
        Assert.Equal(new[]
        {
            "outer:MachineEnter:Skill", "inner:MachineEnter:Skill.Cast",
            "outer:Enter:Skill.Cast.Charge", "inner:Enter:Skill.Cast.Charge", "s:Enter:Skill.Cast.Charge",
            "outer:Exit:Skill.Cast.Charge", "inner:Exit:Skill.Cast.Charge", "s:Exit:Skill.Cast.Charge",
            "inner:MachineExit:Skill.Cast",
            "outer:Enter:Skill.Recover",
            "outer:Exit:Skill.Recover", "outer:MachineExit:Skill",
        }, journal);
    }

    [Fact]
    public void A_transition_that_names_the_machine_enters_it_again_from_inside()
    {
        var journal = new List<string>();
        var c = new AnimatorControllerBuilder("Again").Trigger("Attack")
            .State("Attack.Shoot", Clips.Empty("shoot", 1f, loop: true))
            .SubMachine("Attack", m => m.Behaviour(() => new HookJournal(journal, "m")))
            .AnyState("Attack", t => t.If("Attack"))
            .Build();
        using var fig = new Figure(c);
        // The root has no state of its own, so the default leads straight into the machine. The
        // clip loops and no transition uses an exit time, so only the trigger can cause the second
        // entry.
        fig.Frames(2);
        fig.Animator.SetTrigger("Attack");
        fig.Frames(1);
        // Naming the machine as the target ends it and starts it afresh, even though the same
        // state is current before and after. A move between two states inside the machine gives no
        // MachineExit or MachineEnter.
        Assert.Equal(new[]
        {
            "m:MachineEnter:Attack", "m:Enter:Attack.Shoot",
            "m:Exit:Attack.Shoot", "m:MachineExit:Attack", "m:MachineEnter:Attack", "m:Enter:Attack.Shoot",
        }, journal);
    }

    [Fact]
    public void A_hook_that_throws_is_logged_and_the_others_still_run()
    {
        using var log = new LogCapture();
        var journal = new List<string>();
        // The throwing hook is attached first, so the journal can get its line only if the failure
        // is caught for each hook separately.
        var c = new AnimatorControllerBuilder("Faulty")
            .State("Idle", Clips.Empty("idle"), s => s.Behaviour(() => new ThrowingHook()).Behaviour(() => new HookJournal(journal, "s")))
            .Build();
        using var fig = new Figure(c);
        fig.Frames(2);
        // Two frames run but the entry is noted once: the failure does not make the animator enter
        // Idle again.
        Assert.Equal(new[] { "s:Enter:Idle" }, journal);
        Assert.True(log.Errors >= 1);
        Assert.Equal("Idle", fig.State.Name);
    }

    /// <summary>
    /// Fails only on entering a state; the other hooks keep the base class's behaviour.
    /// </summary>
    private sealed class ThrowingHook : StateMachineBehaviour
    {
        public override void OnStateEnter(Animator animator, AnimatorStateInfo state) => throw new InvalidOperationException("hook failed");
    }
}
