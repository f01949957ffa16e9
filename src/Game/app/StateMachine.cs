namespace HexHoldout.App;

/// <summary>
/// The state machine every scene controller and battle character owns. It holds one instance of
/// each state class and switches between them by class; the owner steps it once per frame.
/// </summary>
/// <remarks>
/// Asking for a state class that was never registered is a programming error: it is reported
/// through <see cref="ProgrammingErrors"/> (an error line in the game, an exception in the tests),
/// and because the new state is looked up before the current one is left, a failed switch
/// changes nothing.
/// </remarks>
public sealed class StateMachine<T> where T : class
{
    private readonly T context;
    private readonly Dictionary<Type, State<T>> states = new();
    private State<T> currentState;
    private State<T>? previousState;
    private float elapsedTimeInState;

    /// <summary>Raised after each completed change of state.</summary>
    public event Action? OnChangedState;

    /// <summary>
    /// Builds the machine and enters <paramref name="initialState"/> at once. The owner has not
    /// stored the machine yet and no other state is registered, so the initial state's OnEnter must
    /// not switch state.
    /// </summary>
    public StateMachine(T context, State<T> initialState)
    {
        this.context = context;
        AddState(initialState);
        currentState = initialState;
        initialState.OnEnter();
    }

    public T Context => context;
    public State<T> CurrentState => currentState;

    /// <summary>The state left by the last change; null until the first change.</summary>
    public State<T>? PreviousState => previousState;

    /// <summary>Seconds of steps since the current state was entered.</summary>
    public float ElapsedTimeInState => elapsedTimeInState;

    /// <summary>Registers a state; a second state of the same class replaces the first.</summary>
    public void AddState(State<T> state)
    {
        state.SetMachineAndContext(this, context);
        states[state.GetType()] = state;
    }

    /// <summary>One step: the elapsed time grows, then PreUpdate and Update of whatever state is current.</summary>
    public void Update(float deltaTime)
    {
        elapsedTimeInState += deltaTime;
        currentState.PreUpdate();
        // A change made in PreUpdate is followed at once by the new state's Update.
        currentState.Update(deltaTime);
    }

    /// <summary>
    /// Makes the machine what building it anew with the same states would, the state of class
    /// <typeparamref name="TFirst"/> first, for an owner used again: every state is put back by
    /// <paramref name="reset"/>, registered again in the order it was added (the first one entered
    /// before the others are registered, as the constructor does), with no previous state and no
    /// time in the first one. False, with the machine to be built anew, when a state cannot be put
    /// back or no state of that class is registered.
    /// </summary>
    public bool Restart<TFirst>(Func<State<T>, bool> reset) where TFirst : State<T>
    {
        if (!states.TryGetValue(typeof(TFirst), out var first)) return false;
        foreach (var state in states.Values)
            if (!reset(state)) return false;
        OnChangedState = null;
        previousState = null;
        elapsedTimeInState = 0f;
        first.SetMachineAndContext(this, context);
        currentState = first;
        first.OnEnter();
        foreach (var state in states.Values)
            if (!ReferenceEquals(state, first)) state.SetMachineAndContext(this, context);
        return true;
    }

    /// <summary>
    /// Makes the registered state of class <typeparamref name="R"/> current. Returns it, or null
    /// when the state's OnEnter switched again (the current state is then no longer an R) or when no
    /// such state is registered.
    /// </summary>
    public R? ChangeState<R>() where R : State<T>
    {
        // Exactly this class: a current state of a subclass of R does not count.
        if (currentState.GetType() == typeof(R)) return (R)currentState;

        if (!states.TryGetValue(typeof(R), out var next))
        {
            ProgrammingErrors.Report(
                $"{typeof(T).Name} state machine has no state {typeof(R).Name}; staying in {currentState.GetType().Name}");
            return null;
        }

        currentState.OnExit();
        previousState = currentState;
        currentState = next;
        // During OnEnter, PreviousState names the state that was left and the elapsed time still
        // holds the time spent in it.
        next.OnEnter();
        elapsedTimeInState = 0f;
        OnChangedState?.Invoke();
        return currentState as R;
    }

    /// <summary>The registered state of class <typeparamref name="R"/>, or null (reported) when there is none.</summary>
    public R? GetState<R>() where R : State<T>
    {
        if (states.TryGetValue(typeof(R), out var state)) return (R)state;
        ProgrammingErrors.Report($"{typeof(T).Name} state machine has no state {typeof(R).Name}");
        return null;
    }
}
