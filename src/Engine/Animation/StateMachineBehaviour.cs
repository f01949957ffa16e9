namespace HexHoldout.Engine.Animation;

/// <summary>What an animator reports about the state a layer is in.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(string name, string fullPath, string machinePath, float normalizedTime, float length, bool loop, float speed, int layer)
    {
        Name = name;
        FullPath = fullPath;
        MachinePath = machinePath;
        NormalizedTime = normalizedTime;
        Length = length;
        Loop = loop;
        Speed = speed;
        Layer = layer;
    }

    /// <summary>The state's own name, "Shoot" for "Attack.Shoot".</summary>
    public string Name { get; }

    /// <summary>Path through the sub-state machines, "Attack.Shoot".</summary>
    public string FullPath { get; }

    /// <summary>The sub-state machine holding the state, "" at the top.</summary>
    public string MachinePath { get; }

    /// <summary>Time in the state over its length: 0 to 1 for the first pass, past 1 after it (looping states count loops).</summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds of one pass of the state's clip (1 for a state without clip).</summary>
    public float Length { get; }

    public bool Loop { get; }

    /// <summary>The state's speed times its speed parameter.</summary>
    public float Speed { get; }

    public int Layer { get; }

    public bool IsInSubStateMachine => MachinePath.Length > 0;

    /// <summary>False before the animator has entered any state.</summary>
    public bool IsValid => FullPath != null;

    /// <summary>True for the state's name or its full path.</summary>
    public bool IsName(string name) => FullPath != null && (name == Name || name == FullPath);

    public override string ToString() => FullPath ?? "(none)";
}

/// <summary>What a sub-state machine hook is told about the machine.</summary>
public readonly struct StateMachineInfo
{
    internal StateMachineInfo(string name, string fullPath, int layer)
    {
        Name = name;
        FullPath = fullPath;
        Layer = layer;
    }

    public string Name { get; }
    public string FullPath { get; }
    public int Layer { get; }

    public override string ToString() => FullPath;
}

/// <summary>
/// Hooks attached to a state or a sub-state machine. On a state it hears that state's enter,
/// update and exit. On a sub-state machine it hears the machine being entered and left (by any
/// route: its entry, a transition straight to a state inside, Any State, or Play) and the enter,
/// update and exit of every state inside it. On a switch the calls come in this order: the old
/// state's exit, the exits of the machines left (innermost first), the enters of the machines
/// entered (outermost first), the new state's enter.
/// </summary>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo state) { }
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo state) { }
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo state) { }
    public virtual void OnStateMachineEnter(Animator animator, StateMachineInfo machine) { }
    public virtual void OnStateMachineExit(Animator animator, StateMachineInfo machine) { }
}

/// <summary>
/// Behaviours that JSON controllers name. The game registers its hooks once at start-up; an
/// animator makes its own instance of each when it binds its controller.
/// </summary>
public static class AnimatorBehaviours
{
    private static readonly Dictionary<string, Func<StateMachineBehaviour>> Factories = new(StringComparer.Ordinal);

    public static void Register(string name, Func<StateMachineBehaviour> factory)
    {
        lock (Factories) Factories[name] = factory;
    }

    /// <summary>Registers a behaviour under its class name.</summary>
    public static void Register<T>() where T : StateMachineBehaviour, new() => Register(typeof(T).Name, static () => new T());

    public static bool Unregister(string name)
    {
        lock (Factories) return Factories.Remove(name);
    }

    public static Func<StateMachineBehaviour>? Find(string name)
    {
        lock (Factories) return Factories.TryGetValue(name, out var f) ? f : null;
    }
}
