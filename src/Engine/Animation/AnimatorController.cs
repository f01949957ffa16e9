using System.Text.Json.Serialization;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.Engine.Animation;

public enum AnimatorParameterType
{
    Bool,
    Trigger,
    Int,
    Float,
}

/// <summary>If/IfNot test bools and triggers; the comparisons test ints and floats against the threshold.</summary>
public enum ConditionMode
{
    If,
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}

public sealed class AnimatorParameter
{
    [JsonPropertyName("name")] public string Name { get; set; } = "";
    [JsonPropertyName("type")] public AnimatorParameterType Type { get; set; }

    /// <summary>Starting value: a number, or true/false for a bool (stored as 1 or 0).</summary>
    [JsonPropertyName("default")]
    [JsonConverter(typeof(NumberOrBoolConverter))]
    public float Default { get; set; }
}

public sealed class AnimatorCondition
{
    [JsonPropertyName("parameter")] public string Parameter { get; set; } = "";
    [JsonPropertyName("mode")] public ConditionMode Mode { get; set; }
    [JsonPropertyName("threshold")] public float Threshold { get; set; }
}

/// <summary>
/// A way from one state to another. <see cref="From"/> names a state, or a sub-state machine
/// whose exit the transition continues; it is empty for Any State transitions. <see cref="To"/>
/// names a state, a sub-state machine (entered at its default state) or "Exit".
/// </summary>
public sealed class AnimatorTransition
{
    /// <summary>The target that leaves the source state's sub-state machine.</summary>
    public const string Exit = "Exit";

    [JsonPropertyName("from")] public string? From { get; set; }
    [JsonPropertyName("to")] public string To { get; set; } = "";
    [JsonPropertyName("conditions")] public List<AnimatorCondition> Conditions { get; set; } = new();
    [JsonPropertyName("hasExitTime")] public bool HasExitTime { get; set; }

    /// <summary>Normalised time of the source state from which the transition may be taken.</summary>
    [JsonPropertyName("exitTime")] public float ExitTime { get; set; } = 1f;

    /// <summary>Seconds; kept with the data, the switch itself is instant.</summary>
    [JsonPropertyName("duration")] public float Duration { get; set; }

    /// <summary>Any State only: whether the transition may restart the state it leads to.</summary>
    [JsonPropertyName("canTransitionToSelf")] public bool CanTransitionToSelf { get; set; } = true;
}

public sealed class AnimatorState
{
    /// <summary>Full path: "Idle" at the top, "Attack.Shoot" inside the "Attack" sub-state machine.</summary>
    [JsonPropertyName("name")] public string Name { get; set; } = "";

    /// <summary>A clip's resource path or the clip itself; none leaves the parts as they are.</summary>
    [JsonPropertyName("clip")] public ClipReference? Clip { get; set; }

    [JsonPropertyName("speed")] public float Speed { get; set; } = 1f;

    /// <summary>Optional float parameter that multiplies the speed.</summary>
    [JsonPropertyName("speedParameter")] public string? SpeedParameter { get; set; }

    /// <summary>Names of registered behaviours (<see cref="AnimatorBehaviours"/>).</summary>
    [JsonPropertyName("behaviours")] public List<string> Behaviours { get; set; } = new();

    /// <summary>Behaviours attached in code; each animator makes its own instances.</summary>
    [JsonIgnore] public List<Func<StateMachineBehaviour>> BehaviourFactories { get; } = new();
}

/// <summary>Settings of a sub-state machine; the machine itself exists because states are named inside it.</summary>
public sealed class AnimatorStateMachine
{
    /// <summary>Full path, such as "Attack" or "Attack.Melee".</summary>
    [JsonPropertyName("name")] public string Name { get; set; } = "";

    /// <summary>Name of the state or sub-state machine entered first, inside this machine; default: the first listed state in it.</summary>
    [JsonPropertyName("defaultState")] public string? DefaultState { get; set; }

    [JsonPropertyName("behaviours")] public List<string> Behaviours { get; set; } = new();
    [JsonIgnore] public List<Func<StateMachineBehaviour>> BehaviourFactories { get; } = new();
}

public sealed class AnimatorLayer
{
    [JsonPropertyName("name")] public string Name { get; set; } = "Base";

    /// <summary>Top-level state or sub-state machine entered first; default: the first listed state.</summary>
    [JsonPropertyName("defaultState")] public string? DefaultState { get; set; }

    [JsonPropertyName("states")] public List<AnimatorState> States { get; set; } = new();
    [JsonPropertyName("stateMachines")] public List<AnimatorStateMachine> StateMachines { get; set; } = new();
    [JsonPropertyName("transitions")] public List<AnimatorTransition> Transitions { get; set; } = new();
    [JsonPropertyName("anyStateTransitions")] public List<AnimatorTransition> AnyStateTransitions { get; set; } = new();
}

/// <summary>
/// The state graph an <see cref="Animator"/> runs: parameters, and one or more layers of states
/// with transitions and sub-state machines. Build one with <see cref="AnimatorControllerBuilder"/>
/// or load it as a JSON data asset. It is checked and indexed the first time an animator uses it;
/// after that, edits are only seen once <see cref="MarkChanged"/> is called.
/// </summary>
public sealed class AnimatorController
{
    private CompiledController? compiled_;

    [JsonPropertyName("name")] public string Name { get; set; } = "";
    [JsonPropertyName("parameters")] public List<AnimatorParameter> Parameters { get; set; } = new();
    [JsonPropertyName("layers")] public List<AnimatorLayer> Layers { get; set; } = new();

    /// <summary>Turns sprite names of the clips into sprites, for animators that have no resolver of their own.</summary>
    [JsonIgnore] public Func<string, Sprite?>? SpriteResolver { get; set; }

    /// <summary>Loads clips named by path; the running game's content library unless set.</summary>
    [JsonIgnore] public Func<string, AnimationClip?>? ClipLoader { get; set; }

    /// <summary>Drops the checked form so the next animator bound to it sees the edits.</summary>
    public void MarkChanged() => compiled_ = null;

    /// <summary>Checks and indexes the controller now; returns what is wrong with it (empty when sound).</summary>
    public IReadOnlyList<string> Validate() => CompileNow(logProblems: false).Problems;

    internal CompiledController Compiled => compiled_ ?? CompileNow(logProblems: true);

    private CompiledController CompileNow(bool logProblems)
    {
        var c = CompiledController.Compile(this);
        if (logProblems)
            foreach (var p in c.Problems) Log.Error($"Animator controller '{c.Name}': {p}");
        foreach (var n in c.Notes) Log.Warning($"Animator controller '{c.Name}': {n}");
        compiled_ = c;
        return c;
    }

    internal bool IsCompiled => compiled_ != null;

    public override string ToString() => Name;
}
