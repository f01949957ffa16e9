namespace HexHoldout.App;

/// <summary>
/// One state of a <see cref="StateMachine{T}"/>. A state is created once, registered once and the
/// same instance is entered on every visit, so its fields keep their values between visits.
/// </summary>
/// <typeparam name="T">The owner the state works on (a scene controller or a character).</typeparam>
public abstract class State<T> where T : class
{
    protected int mecanimStateHash;
    protected StateMachine<T> stateMachine = null!;
    protected T context = null!;

    protected State() { }

    /// <summary>A state tied to the animation state of this name.</summary>
    protected State(string animationStateName) => mecanimStateHash = StateNameToHash(animationStateName);

    /// <summary>A state tied to the animation state with this hash.</summary>
    protected State(int animationStateHash) => mecanimStateHash = animationStateHash;

    /// <summary>Hash of the animation state this state belongs to; 0 when none.</summary>
    public int MecanimStateHash => mecanimStateHash;

    public StateMachine<T> StateMachine => stateMachine;
    public T Context => context;

    /// <summary>Stores the owning machine and owner, then runs <see cref="OnInitialized"/>; called on registration.</summary>
    public void SetMachineAndContext(StateMachine<T> machine, T owner)
    {
        stateMachine = machine;
        context = owner;
        OnInitialized();
    }

    /// <summary>Once, when the state is registered.</summary>
    public virtual void OnInitialized() { }

    /// <summary>Each time the state becomes current.</summary>
    public virtual void OnEnter() { }

    /// <summary>Every step, before <see cref="Update"/>.</summary>
    public virtual void PreUpdate() { }

    /// <summary>The state's work for one step of <paramref name="deltaTime"/> seconds.</summary>
    public abstract void Update(float deltaTime);

    /// <summary>Each time the state stops being current.</summary>
    public virtual void OnExit() { }

    /// <summary>Called from outside when the animation state tied to this state begins.</summary>
    public virtual void OnAnimationStateStart() { }

    /// <summary>Called from outside when the animation state tied to this state ends.</summary>
    public virtual void OnAnimationStateEnd() { }

    /// <summary>
    /// Stable 32-bit hash of an animation state name (FNV-1a over UTF-16 code units), the same on
    /// every machine and run, so a hash written in data keeps matching its name.
    /// </summary>
    public static int StateNameToHash(string name)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name)
            {
                h ^= c;
                h *= 16777619;
            }
            return (int)h;
        }
    }
}
