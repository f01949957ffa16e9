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

    // By index over the object's components: a fight reports thousands of these, and a list per report adds up.
    internal static void Start(Animator animator)
    {
        var components = animator.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IAnimationStateListener listener && components[i].IsAlive) listener.OnAnimationStateStart();
    }

    internal static void End(Animator animator)
    {
        var components = animator.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IAnimationStateListener listener && components[i].IsAlive) listener.OnAnimationStateEnd();
    }
}

/// <summary>
/// On the attack sub-state machine: the whole machine counts as one attack, so moving between
/// its states (a combo's second swing) reports nothing, while entering and leaving it, by any
/// route (a hit in mid-swing too), reports the start and the end.
/// </summary>
public sealed class AttackStateMachineBehaviour : StateMachineBehaviour
{
    // Each animator has its own behaviour: its lines are made once per name, not at every attack.
    private string? name_, enterLine_, exitLine_;

    public override void OnStateMachineEnter(Animator animator, StateMachineInfo machine)
    {
        Lines(animator);
        Log.Info(enterLine_!);
        FigureAnimationHooks.Start(animator);
    }

    public override void OnStateMachineExit(Animator animator, StateMachineInfo machine)
    {
        Lines(animator);
        Log.Info(exitLine_!);
        FigureAnimationHooks.End(animator);
    }

    private void Lines(Animator animator)
    {
        var name = animator.SceneObject.Name;
        if (ReferenceEquals(name, name_)) return;
        name_ = name;
        enterLine_ = name + " - OnStateMachineEnter";
        exitLine_ = name + " - OnStateMachineExit";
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
