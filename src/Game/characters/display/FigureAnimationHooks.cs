using HexHoldout.Engine;
using HexHoldout.Engine.Animation;

namespace HexHoldout.Characters;

/// <summary>
/// Hears the start and the end of the animation states a character's logic waits for: the
/// attack sub-state machine, the die state and the zombie's hurt state. The character on the
/// animated object implements it and hands the calls to its current state.
/// </summary>
public interface IAnimationStateListener
{
    void OnAnimationStateStart();
    void OnAnimationStateEnd();
}

/// <summary>The hooks the figure controllers name; registered once before any controller is used.</summary>
public static class FigureAnimationHooks
{
    private static int registered_;

    public static void Register()
    {
        if (Interlocked.Exchange(ref registered_, 1) == 1) return;
        AnimatorBehaviours.Register<AttackStateMachineBehaviour>();
        AnimatorBehaviours.Register<DieStateMachineBehaviour>();
        AnimatorBehaviours.Register<ZombieHurtStateMachineBehaviour>();
    }

    // Every fighter changes state many times a second: the listeners are walked in place, by
    // index (a listener's call may add or remove components), never gathered into a new list.
    internal static void Start(Animator animator)
    {
        var components = animator.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i].IsAlive && components[i] is IAnimationStateListener listener) listener.OnAnimationStateStart();
    }

    internal static void End(Animator animator)
    {
        var components = animator.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i].IsAlive && components[i] is IAnimationStateListener listener) listener.OnAnimationStateEnd();
    }
}

/// <summary>
/// On the attack sub-state machine: the whole machine counts as one attack, so moving between
/// its states (a combo's second swing) reports nothing, while entering and leaving it, by any
/// route (a hit in mid-swing too), reports the start and the end.
/// </summary>
public sealed class AttackStateMachineBehaviour : StateMachineBehaviour
{
    // The two lines are built once per name, not per attack, and kept for every animator of that
    // name: a pooled character's animator makes its hooks anew in each life.
    private static readonly Dictionary<string, (string Enter, string Exit)> Lines = new();
    private string? name_;
    private string enterLine_ = "";
    private string exitLine_ = "";

    public override void OnStateMachineEnter(Animator animator, StateMachineInfo machine)
    {
        Log.Info(LinesFor(animator).Enter);
        FigureAnimationHooks.Start(animator);
    }

    public override void OnStateMachineExit(Animator animator, StateMachineInfo machine)
    {
        Log.Info(LinesFor(animator).Exit);
        FigureAnimationHooks.End(animator);
    }

    private (string Enter, string Exit) LinesFor(Animator animator)
    {
        var name = animator.SceneObject.Name;
        if (!ReferenceEquals(name, name_))
        {
            name_ = name;
            (string, string) lines;
            lock (Lines)
            {
                if (!Lines.TryGetValue(name, out lines))
                {
                    lines = (name + " - OnStateMachineEnter", name + " - OnStateMachineExit");
                    // Names are the figures' template names, a handful; the cap keeps stray names from piling up.
                    if (Lines.Count < 4096) Lines[name] = lines;
                }
            }
            (enterLine_, exitLine_) = lines;
        }
        return (enterLine_, exitLine_);
    }
}

/// <summary>On the die state: reports its start and its end.</summary>
public sealed class DieStateMachineBehaviour : StateMachineBehaviour
{
    public override void OnStateEnter(Animator animator, AnimatorStateInfo state) => FigureAnimationHooks.Start(animator);

    public override void OnStateExit(Animator animator, AnimatorStateInfo state) => FigureAnimationHooks.End(animator);
}

/// <summary>On a zombie's hurt state: reports its start and its end, after which the zombie waits before it fights on.</summary>
public sealed class ZombieHurtStateMachineBehaviour : StateMachineBehaviour
{
    public override void OnStateEnter(Animator animator, AnimatorStateInfo state) => FigureAnimationHooks.Start(animator);

    public override void OnStateExit(Animator animator, AnimatorStateInfo state) => FigureAnimationHooks.End(animator);
}
