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

    internal static void Start(Animator animator)
    {
        foreach (var listener in animator.SceneObject.GetComponents<IAnimationStateListener>()) listener.OnAnimationStateStart();
    }

    internal static void End(Animator animator)
    {
        foreach (var listener in animator.SceneObject.GetComponents<IAnimationStateListener>()) listener.OnAnimationStateEnd();
    }
}

/// <summary>
/// On the attack sub-state machine: the whole machine counts as one attack, so moving between
/// its states (a combo's second swing) reports nothing, while entering and leaving it, by any
/// route (a hit in mid-swing too), reports the start and the end.
/// </summary>
public sealed class AttackStateMachineBehaviour : StateMachineBehaviour
{
    public override void OnStateMachineEnter(Animator animator, StateMachineInfo machine)
    {
        Log.Info(animator.SceneObject.Name + " - OnStateMachineEnter");
        FigureAnimationHooks.Start(animator);
    }

    public override void OnStateMachineExit(Animator animator, StateMachineInfo machine)
    {
        Log.Info(animator.SceneObject.Name + " - OnStateMachineExit");
        FigureAnimationHooks.End(animator);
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
