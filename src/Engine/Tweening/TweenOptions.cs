namespace HexHoldout.Engine.Tweening;

/// <summary>
/// Fluent settings for any tween, keeping its type so that chains read in one line:
/// <c>transform.MoveTo(p, 0.3f).WithEase(Ease.OutBack).WithDelay(0.1f).OnComplete(Land);</c>
/// </summary>
public static class TweenOptions
{
    public static T WithEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.SetEase(ease);
        return tween;
    }

    /// <summary>A custom curve of progress (0 to 1 in, eased progress out); the ends are kept at exactly 0 and 1.</summary>
    public static T WithCurve<T>(this T tween, Func<float, float> curve) where T : Tween
    {
        tween.SetCurve(curve);
        return tween;
    }

    /// <summary>Waits this many seconds before starting (only before the first loop).</summary>
    public static T WithDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.SetDelay(seconds);
        return tween;
    }

    /// <summary>Plays <paramref name="count"/> loops; -1 loops for ever.</summary>
    public static T WithLoops<T>(this T tween, int count, LoopMode mode = LoopMode.Restart) where T : Tween
    {
        tween.SetLoops(count, mode);
        return tween;
    }

    /// <summary>Tags the tween so that <see cref="Tweens.Kill"/> with the same id stops it.</summary>
    public static T WithId<T>(this T tween, object id) where T : Tween
    {
        tween.SetId(id);
        return tween;
    }

    /// <summary>Steps by real frame time, unaffected by the time scale (menus over a paused game).</summary>
    public static T UseUnscaledTime<T>(this T tween, bool unscaled = true) where T : Tween
    {
        tween.SetIgnoresTimeScale(unscaled);
        return tween;
    }

    /// <summary>
    /// Ends the tween when this object is destroyed, and lets killing the object's tweens stop
    /// it. Tweens of transforms, renderers and colour targets on components are bound to their
    /// object already; a tween of getter and setter should be bound to what it touches.
    /// </summary>
    public static T BindTo<T>(this T tween, SceneObject owner) where T : Tween
    {
        tween.SetOwner(owner);
        return tween;
    }

    /// <summary>Runs once, when the delay is over and the start value has been read.</summary>
    public static T OnStart<T>(this T tween, Action callback) where T : Tween
    {
        tween.AddOnStart(callback);
        return tween;
    }

    /// <summary>Runs every time the tween has shown a new value.</summary>
    public static T OnUpdate<T>(this T tween, Action callback) where T : Tween
    {
        tween.AddOnUpdate(callback);
        return tween;
    }

    /// <summary>Runs once, when the last loop ends or the tween is killed with complete; never after a plain kill.</summary>
    public static T OnComplete<T>(this T tween, Action callback) where T : Tween
    {
        tween.AddOnComplete(callback);
        return tween;
    }
}
