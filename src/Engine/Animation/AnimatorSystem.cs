/*
 * Keeps the animators in a list where each one stores its own slot, so it can be removed without a
 * search. While AfterUpdate walks the list, Unregister only blanks slots, and Compact closes the
 * gaps after the walk. Outside a walk the last animator fills the freed slot, so stepping order
 * can change.
 */
namespace HexHoldout.Engine.Animation;

/// <summary>
/// Steps every active and enabled <see cref="Animator"/> once a frame, after Update and the
/// routines, with the frame's game time (unscaled time for animators that ask for it).
/// Animators that turn on during the pass start on the next frame.
/// </summary>
public sealed class AnimatorSystem : EngineSystem
{
    private readonly List<Animator?> animators_ = new();
    private bool stepping_;
    private bool holes_;

    /// <summary>Animators stepped each frame.</summary>
    public int Count { get; private set; }

    internal void Register(Animator animator)
    {
        if (animator.SystemIndex >= 0) return;
        animator.SystemIndex = animators_.Count;
        animators_.Add(animator);
        Count++;
    }

    internal void Unregister(Animator animator)
    {
        int i = animator.SystemIndex;
        if (i < 0 || i >= animators_.Count || animators_[i] != animator) return;
        animator.SystemIndex = -1;
        Count--;
        // Moving entries during the pass could skip one: at slot 2 of 5, removing slot 1 would
        // bring slot 4 behind the loop.
        if (stepping_)
        {
            animators_[i] = null;
            holes_ = true;
            return;
        }
        int last = animators_.Count - 1;
        if (i != last)
        {
            var moved = animators_[last];
            animators_[i] = moved;
            if (moved != null) moved.SystemIndex = i;
        }
        animators_.RemoveAt(last);
    }

    public override void AfterUpdate(float deltaTime)
    {
        float unscaled = Loop.Clock.UnscaledDeltaTime;
        stepping_ = true;
        try
        {
            for (int i = 0, n = animators_.Count; i < n; i++)
            {
                var a = animators_[i];
                if (a == null) continue;
                // Caught per animator, so one failure does not stop the rest; the failing one
                // stays registered and is stepped again next frame.
                try { a.Step(a.UseUnscaledTime ? unscaled : deltaTime); }
                catch (Exception e)
                {
                    Log.Error($"Animator on '{a.SceneObject.Name}' failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
                }
            }
        }
        finally
        {
            stepping_ = false;
        }
        if (holes_) Compact();
    }

    private void Compact()
    {
        holes_ = false;
        int w = 0;
        // Keeps the order: [A, null, C] becomes [A, C] with C's slot now 1. The write index never
        // passes the read index, so no unread entry is lost.
        for (int r = 0; r < animators_.Count; r++)
        {
            var a = animators_[r];
            if (a == null) continue;
            a.SystemIndex = w;
            animators_[w++] = a;
        }
        animators_.RemoveRange(w, animators_.Count - w);
    }

    public override void Shutdown()
    {
        // Register ignores an animator whose slot is not negative, so the slots are reset before
        // the list is emptied.
        foreach (var a in animators_)
            if (a != null) a.SystemIndex = -1;
        animators_.Clear();
        Count = 0;
    }
}
