namespace HexHoldout.Engine.Tweening;

/// <summary>How a tween with more than one loop plays its later loops.</summary>
public enum LoopMode
{
    /// <summary>Every loop starts again from the start value.</summary>
    Restart,

    /// <summary>Every other loop plays backwards, so the value goes there and back.</summary>
    Yoyo,

    /// <summary>Every loop carries on from where the last one ended, adding the same change again.</summary>
    Incremental,
}

// Settings of a tween and the object it belongs to; TweenOptions has the fluent forms.
public abstract partial class Tween
{
    /// <summary>The scene object whose destruction ends this tween, taken from a transform, a component or an object.</summary>
    internal static (SceneObject? Obj, Component? Comp) OwnerOf(object? target) => target switch
    {
        Component c => (c.SceneObject, c),
        Transform t => (t.SceneObject, null),
        SceneObject o => (o, null),
        _ => (null, null),
    };

    internal void SetOwner(object? target)
    {
        var (obj, comp) = OwnerOf(target);
        var before = OwnerObject;
        OwnerObject = obj;
        OwnerComponent = comp;
        if (before != obj) Home?.OnOwnerChanged(this, before);
    }

    internal void SetDelay(float seconds)
    {
        if (RefuseTimingChange("delay")) return;
        Delay = ValidSeconds(seconds);
    }

    internal void SetLoops(int count, LoopMode mode)
    {
        if (RefuseTimingChange("loops")) return;
        Loops = count < 0 ? -1 : Math.Max(1, count);
        LoopMode = mode;
        if (this is Sequence && mode == LoopMode.Incremental)
        {
            Log.Warning($"{this}: a sequence cannot loop incrementally; it restarts instead");
            LoopMode = LoopMode.Restart;
        }
    }

    internal void SetEase(Ease ease) { Ease = ease; curve_ = null; }
    internal void SetCurve(Func<float, float> curve) => curve_ = curve;
    internal void SetId(object? id) => Id = id;
    internal void SetIgnoresTimeScale(bool ignore) => IgnoresTimeScale = ignore;
    internal void AddOnStart(Action callback) => onStart_ += callback;
    internal void AddOnUpdate(Action callback) => onUpdate_ += callback;
    internal void AddOnComplete(Action callback) => onComplete_ += callback;
    internal void SetDefaultEase(Ease ease) => Ease = ease;

    private protected virtual bool IsLayoutFrozen => Parent != null;

    // A sequence lays its tweens out by their lengths when they are added; changing one later would break that layout.
    private bool RefuseTimingChange(string what)
    {
        if (!IsLayoutFrozen) return false;
        Log.Warning($"{this}: its {what} cannot change once it is in a sequence; set it before adding it");
        return true;
    }

    internal static float ValidSeconds(float seconds) => seconds > 0f && float.IsFinite(seconds) ? seconds : 0f;
}
