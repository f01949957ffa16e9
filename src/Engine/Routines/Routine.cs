/*
 * Runs iterator-based routines in steps, one wait at a time. RoutineRunner starts a component's
 * routines, and its Step passes the phase and the clock to Routine.Advance for each one. Advance
 * asks WaitOver whether the recorded wait has ended, then pulls the innermost iterator until
 * SetWait records a new one. Yielded iterators share their routine's stack, while a yielded
 * Routine is linked to its waiter through child_ and waiter_.
 */
using System.Collections;

namespace HexHoldout.Engine.Routines;

/// <summary>A running timed routine, owned by a component.</summary>
public sealed class Routine
{
    private enum WaitKind { None, Frame, GameTime, RealTime, Fixed, Until, While, Child }

    /// <summary>
    /// The innermost body is on top; when it ends it is popped and the one beneath resumes.
    /// </summary>
    private readonly Stack<IEnumerator> stack_ = new();
    private WaitKind wait_;
    /// <summary>
    /// A game, real or fixed time in seconds, depending on wait_.
    /// </summary>
    private double waitUntil_;
    private int waitFrame_;
    private Func<bool>? condition_;
    private Routine? child_;
    /// <summary>
    /// Holds one waiter. A second routine yielding this one replaces the first, which then resumes
    /// through WaitOver at its own next Advance.
    /// </summary>
    private Routine? waiter_;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        stack_.Push(body);
    }

    public Component Owner { get; }
    public bool IsRunning { get; private set; } = true;

    /// <summary>
    /// Does not wake a waiter; that routine sees IsRunning false when it is next advanced. A body
    /// may call this on its own routine.
    /// </summary>
    public void Stop()
    {
        IsRunning = false;
        stack_.Clear();
    }

    /// <summary>Runs until the next wait that is not yet over. Returns false once the routine has ended.</summary>
    internal bool Advance(RoutinePhase phase, GameClock clock)
    {
        if (!IsRunning) return false;
        if (!WaitOver(phase, clock)) return true;
        wait_ = WaitKind.None;

        while (IsRunning && stack_.Count > 0)
        {
            var top = stack_.Peek();
            bool moved;
            // An exception in a nested body ends the whole routine, outer bodies included.
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error($"Routine of {Owner.GetType().Name} on '{Owner.SceneObject.Name}' threw: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
                Stop();
                return false;
            }
            // The body may have stopped its own routine, which empties the stack, so the Pop below
            // would throw.
            if (!IsRunning) return false;
            if (!moved) { stack_.Pop(); continue; }
            if (SetWait(top.Current, clock)) return true;
        }
        IsRunning = false;
        // A routine waiting on this one goes on in the same frame.
        var waiter = waiter_;
        waiter_ = null;
        // The waiter may have been stopped or be in another wait by now, so both links are checked
        // before it is resumed.
        if (waiter is { IsRunning: true, wait_: WaitKind.Child } && waiter.child_ == this) waiter.Advance(phase, clock);
        return false;
    }

    // Returns true when the routine must pause; false when it continues at once (a nested body).
    private bool SetWait(object? yielded, GameClock clock)
    {
        switch (yielded)
        {
            case null:
            case WaitFrame:
                wait_ = WaitKind.Frame; waitFrame_ = clock.FrameCount; return true;
            case WaitSeconds s:
                // Counted from the moment of the yield: 0.5 seconds yielded at game time 10 gives
                // 10.5.
                wait_ = WaitKind.GameTime; waitUntil_ = clock.GameTime + s.Seconds; return true;
            case WaitRealSeconds r:
                wait_ = WaitKind.RealTime; waitUntil_ = clock.RealtimeSinceStartup + r.Seconds; return true;
            case WaitFixedStep:
                wait_ = WaitKind.Fixed; waitUntil_ = clock.FixedTime; return true;
            case WaitUntil u:
                wait_ = WaitKind.Until; condition_ = u.Condition; return true;
            case WaitWhile w:
                wait_ = WaitKind.While; condition_ = w.Condition; return true;
            case Routine r:
                // Yielding a routine that has already ended costs no frame.
                if (!r.IsRunning) return false;
                wait_ = WaitKind.Child; child_ = r; r.waiter_ = this; return true;
            case IEnumerator nested:
                stack_.Push(nested); return false;
            default:
                // Any other value waits a frame, as a plain yield would.
                wait_ = WaitKind.Frame; waitFrame_ = clock.FrameCount; return true;
        }
    }

    private bool WaitOver(RoutinePhase phase, GameClock clock)
    {
        switch (wait_)
        {
            case WaitKind.None: return true;
            case WaitKind.Frame: return phase == RoutinePhase.Frame && clock.FrameCount > waitFrame_;
            // The small tolerance keeps rounding from costing an extra frame: a wait until 10.5
            // ends at 10.499995.
            case WaitKind.GameTime: return phase == RoutinePhase.Frame && clock.GameTime >= waitUntil_ - 1e-5;
            case WaitKind.RealTime: return phase == RoutinePhase.Frame && clock.RealtimeSinceStartup >= waitUntil_ - 1e-5;
            // Fixed time must have moved past the recorded value, so the step in which the routine
            // yielded does not count.
            case WaitKind.Fixed: return phase == RoutinePhase.Fixed && clock.FixedTime > waitUntil_ + 1e-7;
            case WaitKind.Until: return phase == RoutinePhase.Frame && SafeCondition(true);
            case WaitKind.While: return phase == RoutinePhase.Frame && !SafeCondition(false);
            case WaitKind.Child: return child_ == null || !child_.IsRunning;
            default: return true;
        }
    }

    /// <summary>
    /// Callers pass the value that ends their wait, true for Until and false for While, so a
    /// throwing condition is logged and the routine goes on.
    /// </summary>
    private bool SafeCondition(bool onError)
    {
        try { return condition_!(); }
        catch (Exception e)
        {
            Log.Error($"Routine condition of '{Owner.SceneObject.Name}' threw: {e.Message}");
            return onError;
        }
    }
}

/// <summary>The routines of one component.</summary>
internal sealed class RoutineRunner
{
    private readonly List<Routine> routines_ = new();

    public int Count => routines_.Count;

    /// <summary>
    /// An inactive owner gets back a stopped routine, not null. A body that ends without pausing is
    /// never added to the list.
    /// </summary>
    public Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (!owner.IsActiveAndEnabled)
        {
            Log.Warning($"Routine not started: {owner.GetType().Name} on '{owner.SceneObject.Name}' is inactive");
            routine.Stop();
            return routine;
        }
        // The body runs at once up to its first wait, as game code expects.
        if (routine.Advance(RoutinePhase.Frame, owner.SceneObject.World.Clock)) routines_.Add(routine);
        return routine;
    }

    public void Step(RoutinePhase phase, GameClock clock)
    {
        bool anyEnded = false;
        // Indexed because a body may call Start, and adding to the list would break a foreach.
        // Routines added during the loop are advanced in this same pass.
        for (int i = 0; i < routines_.Count; i++)
            if (!routines_[i].Advance(phase, clock)) anyEnded = true;
        // A routine may stop its siblings or start new ones while it runs: drop the ended ones afterwards.
        if (anyEnded) routines_.RemoveAll(static r => !r.IsRunning);
    }

    public void StopAll()
    {
        foreach (var r in routines_) r.Stop();
        routines_.Clear();
    }
}
