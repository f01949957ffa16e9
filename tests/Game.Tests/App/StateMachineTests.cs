/*
 * Pins the order in which StateMachine calls its states and what a state can read from the machine
 * during each call. JournalState writes its callbacks to the owner's journal, and Build wires one
 * owner, one machine and three states, so a test can drive the machine and compare the journal
 * with an exact list. Registration already writes to the journal, so tests that look at later
 * calls clear it first. The hook delegates let a test switch states from inside a callback. Failed
 * lookups are expected to throw, except in the test that turns on logging for its own duration.
 */
using HexHoldout.App;
using HexHoldout.Engine;

namespace HexHoldout.Game.Tests.App;

/// <summary>The owner of the machines under test; every state writes what happens to it here.</summary>
public sealed class Owner
{
    public List<string> Journal { get; } = new();
    /// <summary>
    /// Build assigns this only after the machine's constructor returns, because that constructor
    /// needs the owner. During the initial state's Init and Enter it is still null, so states use
    /// their own stateMachine instead.
    /// </summary>
    public StateMachine<Owner> Machine { get; set; } = null!;
}

public class JournalState : State<Owner>
{
    /// <summary>
    /// Counts entries, not registrations, and is raised before the hook runs, so an entry that
    /// immediately switches away is still counted.
    /// </summary>
    public int Visits;
    public int Initialized;
    /// <summary>
    /// The hooks run after their callback has written its journal line, so whatever a nested switch
    /// writes comes after that line.
    /// </summary>
    public Action<JournalState>? OnEnterDo;
    public Action<JournalState>? OnPreUpdateDo;
    public Action<JournalState>? OnUpdateDo;

    /// <summary>
    /// Uses the runtime class, so a StateDerived signs as itself and not as StateBase.
    /// </summary>
    private string Id => GetType().Name;

    /// <summary>
    /// Relies on the machine having set context before this call; otherwise the journal could not
    /// be reached.
    /// </summary>
    public override void OnInitialized() { Initialized++; context.Journal.Add($"{Id}.Init"); }

    public override void OnEnter()
    {
        Visits++;
        // Reads the machine live, so the line records which fields are already updated at this
        // moment. A dash stands for no previous state.
        context.Journal.Add($"{Id}.Enter(prev={stateMachine.PreviousState?.GetType().Name ?? "-"},t={stateMachine.ElapsedTimeInState})");
        OnEnterDo?.Invoke(this);
    }

    public override void PreUpdate()
    {
        context.Journal.Add($"{Id}.Pre");
        OnPreUpdateDo?.Invoke(this);
    }

    public override void Update(float deltaTime)
    {
        context.Journal.Add($"{Id}.Update({deltaTime})");
        OnUpdateDo?.Invoke(this);
    }

    public override void OnExit() => context.Journal.Add($"{Id}.Exit");
}

/// <summary>
/// The machine finds states by class, so each role in a test needs a class of its own, even with an
/// empty body.
/// </summary>
public sealed class StateA : JournalState;
public sealed class StateB : JournalState;
public sealed class StateC : JournalState;
public class StateBase : JournalState;
public sealed class StateDerived : StateBase;
/// <summary>
/// Not passed to AddState in these tests, so looking it up has to fail.
/// </summary>
public sealed class NeverRegistered : JournalState;

public class StateMachineTests
{
    private static (Owner Owner, StateMachine<Owner> Machine, StateA A, StateB B, StateC C, List<string> Events) Build()
    {
        var owner = new Owner();
        var a = new StateA();
        var machine = new StateMachine<Owner>(owner, a);
        owner.Machine = machine;
        var b = new StateB();
        var c = new StateC();
        machine.AddState(b);
        machine.AddState(c);
        var events = new List<string>();
        // The listener is attached last, so events holds only changes made after Build. It records
        // the state that is current when the event is raised, which can differ from the one the
        // switch asked for.
        machine.OnChangedState += () => events.Add(machine.CurrentState.GetType().Name);
        return (owner, machine, a, b, c, events);
    }

    [Fact]
    public void Construction_registers_and_enters_the_initial_state_without_an_event()
    {
        var (owner, machine, a, _, _, events) = Build();
        machine.Update(0.5f);

        // A is initialised and entered inside the constructor, before B and C are registered;
        // those two are initialised but not entered.
        Assert.Equal(new[] { "StateA.Init", "StateA.Enter(prev=-,t=0)", "StateB.Init", "StateC.Init", "StateA.Pre", "StateA.Update(0.5)" }, owner.Journal);
        Assert.Same(a, machine.CurrentState);
        Assert.Null(machine.PreviousState);
        Assert.Equal(0.5f, machine.ElapsedTimeInState);
        Assert.Empty(events);
        Assert.Same(owner, a.Context);
        Assert.Same(machine, a.StateMachine);
    }

    [Fact]
    public void Change_exits_then_enters_with_previous_and_old_elapsed_time_then_resets_and_raises()
    {
        var (owner, machine, a, b, _, events) = Build();
        machine.Update(0.25f);
        machine.Update(0.5f);
        owner.Journal.Clear();

        var returned = machine.ChangeState<StateB>();

        // During B's OnEnter the previous state is already A and the time in A is still counted.
        Assert.Equal(new[] { "StateA.Exit", "StateB.Enter(prev=StateA,t=0.75)" }, owner.Journal);
        Assert.Same(b, returned);
        Assert.Same(a, machine.PreviousState);
        Assert.Equal(0f, machine.ElapsedTimeInState);
        Assert.Equal(new[] { "StateB" }, events);
    }

    [Fact]
    public void Switching_to_the_current_class_does_nothing_and_keeps_the_clock_running()
    {
        var (owner, machine, a, _, _, events) = Build();
        machine.Update(0.5f);
        owner.Journal.Clear();

        // The running state is returned without Exit or Enter, so the clock goes on: 0.5 + 0.25 =
        // 0.75.
        Assert.Same(a, machine.ChangeState<StateA>());
        machine.Update(0.25f);

        Assert.Equal(new[] { "StateA.Pre", "StateA.Update(0.25)" }, owner.Journal);
        Assert.Equal(0.75f, machine.ElapsedTimeInState);
        Assert.Empty(events);
        Assert.Null(machine.PreviousState);
    }

    [Fact]
    public void A_to_B_to_A_reenters_the_same_instance_which_keeps_its_fields()
    {
        var (_, machine, a, b, _, _) = Build();

        machine.ChangeState<StateB>();
        var back = machine.ChangeState<StateA>();

        Assert.Same(a, back);
        Assert.Same(b, machine.PreviousState);
        // One visit comes from the constructor and one from the return; initialisation belongs to
        // registration and is not repeated.
        Assert.Equal(2, a.Visits);
        Assert.Equal(1, a.Initialized);
        Assert.Equal(1, b.Visits);
    }

    [Fact]
    public void Nested_change_in_OnEnter_finishes_first_raises_twice_and_the_outer_call_returns_null()
    {
        var (owner, machine, a, b, c, events) = Build();
        b.OnEnterDo = s => s.StateMachine.ChangeState<StateC>();
        machine.Update(1f);
        owner.Journal.Clear();

        var returned = machine.ChangeState<StateB>();

        // StateB was requested, but StateC is current by the time the outer call ends. Callers
        // must therefore expect null even for a registered class.
        Assert.Null(returned);
        Assert.Same(c, machine.CurrentState);
        Assert.Same(b, machine.PreviousState);
        Assert.Equal(0f, machine.ElapsedTimeInState);
        // The inner switch raises first and the outer one afterwards; C is current both times, so
        // B is never reported.
        Assert.Equal(new[] { "StateC", "StateC" }, events);
        // Both entries show t=1, since the inner switch starts before the outer one has reset the
        // clock.
        Assert.Equal(new[]
        {
            "StateA.Exit", "StateB.Enter(prev=StateA,t=1)",
            "StateB.Exit", "StateC.Enter(prev=StateB,t=1)",
        }, owner.Journal);
        Assert.Equal(1, a.Visits);
    }

    [Fact]
    public void A_change_in_PreUpdate_is_followed_by_the_new_states_Update_in_the_same_step()
    {
        var (owner, machine, a, _, _, _) = Build();
        a.OnPreUpdateDo = s => s.StateMachine.ChangeState<StateB>();
        owner.Journal.Clear();

        machine.Update(0.1f);

        // B is entered with t=0.1, so the step's time is added before PreUpdate runs. B gets
        // Update without a PreUpdate of its own in this step.
        Assert.Equal(new[] { "StateA.Pre", "StateA.Exit", "StateB.Enter(prev=StateA,t=0.1)", "StateB.Update(0.1)" }, owner.Journal);
    }

    [Fact]
    public void A_change_in_the_middle_of_Update_lets_that_Update_finish_and_the_next_step_runs_the_new_state()
    {
        var (owner, machine, a, _, _, _) = Build();
        bool finished = false;
        a.OnUpdateDo = s =>
        {
            s.StateMachine.ChangeState<StateB>();
            // Reached only if ChangeState returns normally into the state that has just been left.
            finished = true;
        };
        machine.Update(0.1f);
        Assert.True(finished);
        owner.Journal.Clear();

        machine.Update(0.2f);

        Assert.Equal(new[] { "StateB.Pre", "StateB.Update(0.2)" }, owner.Journal);
        // Only the second step counts: the 0.1 belonged to A and was dropped at the switch.
        Assert.Equal(0.2f, machine.ElapsedTimeInState, 5);
    }

    [Fact]
    public void A_current_subclass_does_not_count_as_the_requested_class()
    {
        var owner = new Owner();
        var derived = new StateDerived();
        var machine = new StateMachine<Owner>(owner, derived);
        var baseState = new StateBase();
        machine.AddState(baseState);

        // Derived is a StateBase by inheritance, yet the request must still switch, because the
        // machine compares exact classes.
        var returned = machine.ChangeState<StateBase>();

        Assert.Same(baseState, returned);
        Assert.Same(derived, machine.PreviousState);
        Assert.Equal(1, baseState.Visits);
    }

    [Fact]
    public void Registering_a_second_state_of_a_class_replaces_the_first_and_initialises_it()
    {
        var (_, machine, _, b, _, _) = Build();
        var second = new StateB();
        // The class is the key, so the second instance takes the first one's place, and b is never
        // entered.
        machine.AddState(second);

        Assert.Same(second, machine.GetState<StateB>());
        Assert.Same(second, machine.ChangeState<StateB>());
        Assert.Equal(1, second.Initialized);
        Assert.Equal(0, b.Visits);
    }

    [Fact]
    public void GetState_returns_the_instance_without_changing_anything()
    {
        var (owner, machine, a, b, _, events) = Build();
        owner.Journal.Clear();

        Assert.Same(b, machine.GetState<StateB>());
        Assert.Same(a, machine.CurrentState);
        Assert.Empty(owner.Journal);
        Assert.Empty(events);
    }

    [Fact]
    public void Switching_to_an_unregistered_class_fails_loudly_and_changes_nothing()
    {
        var (owner, machine, a, _, _, events) = Build();
        machine.Update(0.5f);
        owner.Journal.Clear();

        // Throws because the test assembly sets the error mode to Throw at load. The lookup has to
        // fail before the current state is exited, which the empty journal and running clock
        // confirm.
        var error = Assert.Throws<ProgrammingErrorException>(() => machine.ChangeState<NeverRegistered>());

        Assert.Contains("NeverRegistered", error.Message);
        Assert.Same(a, machine.CurrentState);
        Assert.Null(machine.PreviousState);
        Assert.Equal(0.5f, machine.ElapsedTimeInState);
        Assert.Empty(owner.Journal);
        Assert.Empty(events);
        Assert.Throws<ProgrammingErrorException>(() => machine.GetState<NeverRegistered>());
    }

    [Fact]
    public void In_the_running_game_an_unregistered_switch_logs_an_error_and_returns_null()
    {
        var (owner, machine, a, _, _, _) = Build();
        owner.Journal.Clear();
        using var log = new CapturedLog();
        // With using var, the underscore is a real variable and not a discard, so Dispose restores
        // the earlier mode when the test ends. A leaked Log mode would break the tests that expect
        // an exception.
        using var _ = new LoggedProgrammingErrors();

        Assert.Null(machine.ChangeState<NeverRegistered>());
        Assert.Null(machine.GetState<NeverRegistered>());

        Assert.Same(a, machine.CurrentState);
        Assert.Empty(owner.Journal);
        // One error from ChangeState and one from GetState.
        Assert.Equal(2, log.Sink.Count(LogLevel.Error));
        Assert.True(log.Has(LogLevel.Error, "NeverRegistered"));
    }

    [Theory]
    [InlineData("Idle", "Idle", true)]
    [InlineData("Idle", "idle", false)]
    [InlineData("Walk", "Attack", false)]
    public void Animation_state_names_hash_stably(string first, string second, bool same)
    {
        // Compares whether the hashes agree with the expectation, so "Idle" and "idle" must
        // differ: the hash is case-sensitive.
        Assert.Equal(same, State<Owner>.StateNameToHash(first) == State<Owner>.StateNameToHash(second));
        Assert.Equal(State<Owner>.StateNameToHash(first), State<Owner>.StateNameToHash(first));
        Assert.NotEqual(0, State<Owner>.StateNameToHash(first));
    }
    // A machine used again: every state put back, registered again in its order, the first entered
    // before the others are registered, no previous state, no time, no listener; a refused state or
    // an unknown first state leaves it to be built anew.
    [Theory]
    [InlineData("B", true, "StateB.Init StateB.Enter(prev=-,t=0) StateA.Init StateC.Init")]
    [InlineData("A", true, "StateA.Init StateA.Enter(prev=-,t=0) StateB.Init StateC.Init")]
    [InlineData("B", false, "")]
    [InlineData("never", true, "")]
    public void Restart_makes_the_machine_as_built_anew_or_refuses(string first, bool resets, string journal)
    {
        // Gives the machine a history first: C is current, B is previous and a listener is
        // attached, so that Restart has something to clear.
        var (owner, machine, a, b, _, events) = Build();
        machine.ChangeState<StateB>();
        machine.Update(0.25f);
        machine.ChangeState<StateC>();
        owner.Journal.Clear();
        events.Clear();
        var put = new List<string>();
        // Notes the order in which states are put back and gives the same answer for each, so
        // false stands for a state that refuses.
        bool Reset(State<Owner> s) { put.Add(s.GetType().Name); return resets; }

        bool done = first switch
        {
            "A" => machine.Restart<StateA>(Reset),
            "B" => machine.Restart<StateB>(Reset),
            _ => machine.Restart<NeverRegistered>(Reset),
        };

        // An empty expected journal marks the refusal cases: Restart must return false and must
        // not have initialised or entered a state.
        Assert.Equal(journal.Length > 0, done);
        Assert.Equal(journal, string.Join(" ", owner.Journal));
        if (!done) return;
        // States are put back in registration order, A first, whichever state is to be entered
        // first.
        Assert.Equal(new[] { "StateA", "StateB", "StateC" }, put);
        Assert.Same(first == "A" ? a : b, machine.CurrentState);
        Assert.Null(machine.PreviousState);
        Assert.Equal(0f, machine.ElapsedTimeInState);
        // A real switch with events still empty shows that the listener from Build was dropped.
        machine.ChangeState<StateC>();
        Assert.Empty(events);
    }
}
