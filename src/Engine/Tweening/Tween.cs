using System.Collections;

namespace HexHoldout.Engine.Tweening;

/// <summary>
/// A value changing over time: a delay, then one or more loops of <see cref="Duration"/> seconds
/// shaped by an <see cref="Ease"/>. The start value is read when the delay is over, so a tween
/// made right after moving an object starts from where the object is then. A tween begins to
/// advance on the frame after the one it was made in (like a routine's wait), is stepped by the
/// <see cref="TweenSystem"/> after Update, and is dropped once it completes or is killed.
/// Tweens keep running while their object is inactive; they end by themselves when it is destroyed.
/// </summary>
public abstract partial class Tween
{
    // A frame that ends this close to the end counts as the end: frame times summed in floats drift.
    internal const double EndTolerance = 1e-5;

    private double position_;
    private bool started_;
    private bool completed_;
    private bool killed_;
    private bool paused_;
    private bool finishing_;
    private Action? onStart_;
    private Action? onUpdate_;
    private Action? onComplete_;
    private Func<float, float>? curve_;

    private protected Tween(float duration, Ease ease = Ease.OutQuad, bool takesDefaultEase = true)
    {
        Duration = ValidSeconds(duration);
        Ease = ease;
        TakesDefaultEase = takesDefaultEase;
    }

    /// <summary>Seconds waited before the first loop starts.</summary>
    public float Delay { get; private set; }

    /// <summary>Seconds of one loop.</summary>
    public float Duration { get; private protected set; }

    /// <summary>Number of loops; -1 loops for ever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopMode LoopMode { get; private set; }
    public Ease Ease { get; private set; }

    /// <summary>What the tween animates: a transform, a sprite renderer, a colour target, a camera, or null for a tween of getter and setter.</summary>
    public object? Target { get; private protected set; }

    /// <summary>Any object the game tags the tween with, to stop it later through <see cref="Tweens.Kill"/>.</summary>
    public object? Id { get; private set; }

    /// <summary>Steps by real frame time, so it goes on while the game is paused by a time scale of 0.</summary>
    public bool IgnoresTimeScale { get; private set; }

    /// <summary>The sequence this tween plays in; a tween in a sequence does not run on its own.</summary>
    public Sequence? Parent { get; internal set; }

    /// <summary>Seconds played on this tween's own timeline, its delay included.</summary>
    public float Elapsed => (float)position_;

    /// <summary>Delay plus every loop; infinity for endless loops.</summary>
    public double TotalDuration => Loops < 0 ? double.PositiveInfinity : Delay + (double)Duration * Loops;

    /// <summary>Neither completed nor killed.</summary>
    public bool IsActive => !killed_ && !completed_;

    /// <summary>Active and not paused (a tween in a sequence follows its outermost sequence).</summary>
    public bool IsPlaying => IsActive && Root is { IsActive: true, paused_: false };

    /// <summary>Reached its end, by itself or through Kill(complete: true).</summary>
    public bool IsComplete => completed_;

    public bool IsPaused => Root.paused_;

    /// <summary>The delay is over and the start value has been read.</summary>
    public bool HasStarted => started_;

    // ---- what the system and the sequences use ----

    internal TweenSystem? Home { get; set; }
    internal int CreatedFrame { get; set; }
    internal bool Released { get; set; }
    internal bool IsKilled => killed_;
    internal bool TakesDefaultEase { get; }
    internal double Position => position_;
    internal SceneObject? OwnerObject { get; private set; }
    internal Component? OwnerComponent { get; private set; }

    internal Tween Root
    {
        get
        {
            var t = this;
            while (t.Parent != null) t = t.Parent;
            return t;
        }
    }

    /// <summary>Reads the start value; called once, when the delay is over.</summary>
    private protected abstract void Capture();

    /// <summary>Shows the value at an eased progress of the given loop.</summary>
    private protected abstract void Apply(float eased, int loop, int increment);

    // ---- controls ----

    /// <summary>
    /// Stops the tween. With <paramref name="complete"/> it first jumps to its end value (the end of
    /// the current loop when it loops for ever) and runs its completion callback. A tween inside a
    /// sequence stops its whole outermost sequence.
    /// </summary>
    public void Kill(bool complete = false) => Root.KillCore(complete);

    /// <summary>Holds the tween where it is (a tween in a sequence holds its outermost sequence).</summary>
    public void Pause() => Root.paused_ = true;

    public void Play() => Root.paused_ = false;

    /// <summary>For a routine: <c>yield return tween.WaitForCompletion();</c> goes on once the tween has completed or was killed.</summary>
    public IEnumerator WaitForCompletion()
    {
        while (IsActive) yield return null;
    }

    /// <summary>Names the kind of tween and what it animates, for log lines.</summary>
    public override string ToString()
    {
        var kind = GetType();
        while (!kind.IsPublic && kind.BaseType != null) kind = kind.BaseType;
        string what = Target switch
        {
            Transform t => $"the transform of '{t.SceneObject.Name}'",
            null when Id != null => $"id '{Id}'",
            null when OwnerObject != null => $"a value of '{OwnerObject.Name}'",
            null => "a value",
            _ => Target.ToString() ?? Target.GetType().Name,
        };
        return $"{kind.Name} of {what}";
    }

    // ---- stepping ----

    internal void Advance(float deltaTime) => Goto(position_ + deltaTime);

    /// <summary>Moves the playhead to a time on this tween's own timeline (its delay included) and shows the value there.</summary>
    internal void Goto(double position)
    {
        if (killed_) return;
        position_ = position > 0 ? position : 0;
        double t = position_ - Delay;
        if (t < -EndTolerance)
        {
            // Still in the delay: nothing is touched before the start, but a sequence that
            // rewinds a tween which already played puts it back on its start value.
            if (started_) Show(0, 0f);
            return;
        }
        if (t < 0) t = 0;
        if (!EnsureStarted()) return;

        int loop;
        float local;
        bool atEnd = false;
        if (Duration <= 0f)
        {
            // An instant tween lands on its end at once, whatever its loops.
            loop = Loops > 0 ? Loops - 1 : 0;
            local = 1f;
            atEnd = true;
        }
        else if (Loops > 0 && t >= (double)Duration * Loops - EndTolerance)
        {
            loop = Loops - 1;
            local = 1f;
            atEnd = true;
        }
        else
        {
            double loops = Math.Floor(t / Duration);
            loop = loops >= int.MaxValue ? int.MaxValue - 1 : (int)loops;
            local = (float)((t - loops * Duration) / Duration);
        }

        Show(loop, local);
        if (killed_) return;
        Invoke(onUpdate_, "update");
        if (atEnd && IsActive)
        {
            completed_ = true;
            Invoke(onComplete_, "completion");
        }
    }

    // Reads the start value and runs the start callback the first time; false if that callback ended the tween.
    private bool EnsureStarted()
    {
        if (started_) return true;
        started_ = true;
        Capture();
        Invoke(onStart_, "start");
        return IsActive;
    }

    private void Show(int loop, float local)
    {
        bool backwards = LoopMode == LoopMode.Yoyo && (loop & 1) == 1;
        float progress = backwards ? 1f - local : local;
        float eased = curve_ != null ? EvaluateCurve(progress) : Easing.Evaluate(Ease, progress);
        Apply(eased, loop, LoopMode == LoopMode.Incremental ? loop : 0);
    }

    private float EvaluateCurve(float progress)
    {
        // A custom curve keeps the promise of the built-in ones: exactly 0 and 1 at the ends.
        if (!(progress > 0f)) return 0f;
        if (progress >= 1f) return 1f;
        return curve_!(progress);
    }

    internal void KillCore(bool complete)
    {
        if (!IsActive || finishing_) return;
        if (complete && TargetsAlive())
        {
            finishing_ = true;
            try
            {
                if (Loops > 0) Goto(TotalDuration);
                else FinishCurrentLoop();
                if (IsActive)
                {
                    // An endless tween never completes by itself: finishing it is its completion.
                    completed_ = true;
                    Invoke(onComplete_, "completion");
                }
            }
            finally { finishing_ = false; }
        }
        killed_ = true;
        OnKilled();
    }

    // An endless tween that is completed stops at the end of the loop it is in.
    private void FinishCurrentLoop()
    {
        if (!EnsureStarted()) return;
        double t = Math.Max(0, position_ - Delay);
        double loop = Duration > 0f ? Math.Floor(t / Duration) : 0;
        if (loop >= int.MaxValue) loop = int.MaxValue - 1;
        position_ = Delay + (loop + 1) * Duration;
        Show((int)loop, 1f);
        Invoke(onUpdate_, "update");
    }

    private protected virtual void OnKilled() { }

    /// <summary>False once what the tween animates has been destroyed.</summary>
    internal virtual bool TargetsAlive()
    {
        if (OwnerComponent != null) return OwnerComponent.IsAlive;
        return OwnerObject is not { IsDestroyed: true };
    }

    /// <summary>Animates something of this object (a sequence: any of its tweens does).</summary>
    internal virtual bool DependsOn(SceneObject obj) => OwnerObject == obj;

    /// <summary>Whether <see cref="Tweens.Kill"/> with this key stops the tween.</summary>
    internal virtual bool Matches(object key) =>
        ReferenceEquals(Target, key) || Equals(Id, key) || (key is SceneObject obj && OwnerObject == obj);

    internal void Invoke(Action? callback, string what)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception e)
        {
            Log.Error($"{this} failed in its {what} callback: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
    }
}
