namespace HexHoldout.Engine.Animation;

/// <summary>
/// Builds a controller in code:
/// <code>
/// var hero = new AnimatorControllerBuilder("Hero")
///     .Bool("Run").Trigger("Attack").Float("Speed", 1f)
///     .State("Idle", idle)
///     .State("Run", run)
///     .State("Attack.Shoot", shoot, s => s.SpeedParameter("Speed"))
///     .SubMachine("Attack", m => m.Behaviour&lt;AttackHook&gt;())
///     .Transition("Idle", "Run", t => t.If("Run"))
///     .Transition("Run", "Idle", t => t.IfNot("Run"))
///     .Transition("Attack.Shoot", "Exit", t => t.ExitTime(1f))
///     .Transition("Attack", "Idle")
///     .AnyState("Attack", t => t.If("Attack"))
///     .Build();
/// </code>
/// Names are full paths; a dot puts a state in a sub-state machine. The first state of a layer
/// is its default unless <see cref="Default"/> says otherwise. <see cref="Build"/> refuses a
/// controller with faults and lists them.
/// </summary>
public sealed class AnimatorControllerBuilder
{
    private readonly AnimatorController controller_;
    private AnimatorLayer layer_;

    public AnimatorControllerBuilder(string name)
    {
        controller_ = new AnimatorController { Name = name };
        layer_ = new AnimatorLayer { Name = "Base" };
        controller_.Layers.Add(layer_);
    }

    // ---- parameters ----

    public AnimatorControllerBuilder Bool(string name, bool defaultValue = false) => Parameter(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);
    public AnimatorControllerBuilder Trigger(string name) => Parameter(name, AnimatorParameterType.Trigger, 0f);
    public AnimatorControllerBuilder Int(string name, int defaultValue = 0) => Parameter(name, AnimatorParameterType.Int, defaultValue);
    public AnimatorControllerBuilder Float(string name, float defaultValue = 0f) => Parameter(name, AnimatorParameterType.Float, defaultValue);

    private AnimatorControllerBuilder Parameter(string name, AnimatorParameterType type, float value)
    {
        controller_.Parameters.Add(new AnimatorParameter { Name = name, Type = type, Default = value });
        return this;
    }

    // ---- graph of the current layer ----

    /// <summary>Starts another layer; the states and transitions that follow go into it.</summary>
    public AnimatorControllerBuilder Layer(string name)
    {
        layer_ = new AnimatorLayer { Name = name };
        controller_.Layers.Add(layer_);
        return this;
    }

    public AnimatorControllerBuilder State(string path, AnimationClip? clip = null, Action<StateOptions>? configure = null)
    {
        var state = new AnimatorState { Name = path, Clip = clip == null ? null : new ClipReference(clip) };
        configure?.Invoke(new StateOptions(state));
        layer_.States.Add(state);
        return this;
    }

    /// <summary>A state whose clip is loaded from the content folder when the controller is first used.</summary>
    public AnimatorControllerBuilder State(string path, string clipPath, Action<StateOptions>? configure = null)
    {
        var state = new AnimatorState { Name = path, Clip = new ClipReference(clipPath) };
        configure?.Invoke(new StateOptions(state));
        layer_.States.Add(state);
        return this;
    }

    /// <summary>Settings of a sub-state machine (its default state and hooks).</summary>
    public AnimatorControllerBuilder SubMachine(string path, Action<MachineOptions> configure)
    {
        var machine = layer_.StateMachines.Find(m => m.Name == path);
        if (machine == null)
        {
            machine = new AnimatorStateMachine { Name = path };
            layer_.StateMachines.Add(machine);
        }
        configure(new MachineOptions(machine));
        return this;
    }

    /// <summary>The layer's first state (or sub-state machine).</summary>
    public AnimatorControllerBuilder Default(string path)
    {
        layer_.DefaultState = path;
        return this;
    }

    /// <summary>A transition from a state, or from a sub-state machine's node (taken when it is left through "Exit").</summary>
    public AnimatorControllerBuilder Transition(string from, string to, Action<TransitionOptions>? configure = null)
    {
        var t = new AnimatorTransition { From = from, To = to };
        configure?.Invoke(new TransitionOptions(t));
        layer_.Transitions.Add(t);
        return this;
    }

    /// <summary>A transition that can be taken from whatever state the layer is in; tried before the state's own.</summary>
    public AnimatorControllerBuilder AnyState(string to, Action<TransitionOptions>? configure = null)
    {
        var t = new AnimatorTransition { To = to };
        configure?.Invoke(new TransitionOptions(t));
        layer_.AnyStateTransitions.Add(t);
        return this;
    }

    /// <summary>Checks the controller; throws with every fault found.</summary>
    public AnimatorController Build()
    {
        var problems = controller_.Validate();
        if (problems.Count > 0)
            throw new InvalidOperationException($"Animator controller '{controller_.Name}' is not sound:\n  " + string.Join("\n  ", problems));
        return controller_;
    }
}

public readonly struct StateOptions
{
    private readonly AnimatorState state_;

    internal StateOptions(AnimatorState state) => state_ = state;

    public StateOptions Speed(float speed) { state_.Speed = speed; return this; }

    /// <summary>A float parameter that multiplies the state's speed.</summary>
    public StateOptions SpeedParameter(string parameter) { state_.SpeedParameter = parameter; return this; }

    /// <summary>Each animator gets its own new instance.</summary>
    public StateOptions Behaviour<T>() where T : StateMachineBehaviour, new() { state_.BehaviourFactories.Add(static () => new T()); return this; }

    public StateOptions Behaviour(Func<StateMachineBehaviour> factory) { state_.BehaviourFactories.Add(factory); return this; }

    /// <summary>A behaviour registered with <see cref="AnimatorBehaviours"/>.</summary>
    public StateOptions Behaviour(string registeredName) { state_.Behaviours.Add(registeredName); return this; }
}

public readonly struct MachineOptions
{
    private readonly AnimatorStateMachine machine_;

    internal MachineOptions(AnimatorStateMachine machine) => machine_ = machine;

    /// <summary>The state (or inner machine) entered first, named inside this machine.</summary>
    public MachineOptions Default(string name) { machine_.DefaultState = name; return this; }

    public MachineOptions Behaviour<T>() where T : StateMachineBehaviour, new() { machine_.BehaviourFactories.Add(static () => new T()); return this; }

    public MachineOptions Behaviour(Func<StateMachineBehaviour> factory) { machine_.BehaviourFactories.Add(factory); return this; }

    public MachineOptions Behaviour(string registeredName) { machine_.Behaviours.Add(registeredName); return this; }
}

public readonly struct TransitionOptions
{
    private readonly AnimatorTransition t_;

    internal TransitionOptions(AnimatorTransition transition) => t_ = transition;

    public TransitionOptions If(string parameter) => Add(parameter, ConditionMode.If, 0f);
    public TransitionOptions IfNot(string parameter) => Add(parameter, ConditionMode.IfNot, 0f);
    public TransitionOptions Greater(string parameter, float threshold) => Add(parameter, ConditionMode.Greater, threshold);
    public TransitionOptions Less(string parameter, float threshold) => Add(parameter, ConditionMode.Less, threshold);
    public TransitionOptions Equal(string parameter, float threshold) => Add(parameter, ConditionMode.Equals, threshold);
    public TransitionOptions NotEqual(string parameter, float threshold) => Add(parameter, ConditionMode.NotEqual, threshold);

    public TransitionOptions When(string parameter, ConditionMode mode, float threshold = 0f) => Add(parameter, mode, threshold);

    /// <summary>May only be taken once the source state reaches this normalised time.</summary>
    public TransitionOptions ExitTime(float normalizedTime)
    {
        t_.HasExitTime = true;
        t_.ExitTime = normalizedTime;
        return this;
    }

    public TransitionOptions Duration(float seconds) { t_.Duration = seconds; return this; }

    /// <summary>Any State: do not restart the target when the layer is already in it.</summary>
    public TransitionOptions NoSelf() { t_.CanTransitionToSelf = false; return this; }

    private TransitionOptions Add(string parameter, ConditionMode mode, float threshold)
    {
        t_.Conditions.Add(new AnimatorCondition { Parameter = parameter, Mode = mode, Threshold = threshold });
        return this;
    }
}
