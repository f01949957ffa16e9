using System.Numerics;

namespace HexHoldout.Engine.Tweening;

/// <summary>
/// Entry points for tweens that are not a transform's or a sprite's (those have extension
/// methods: <see cref="TransformTweens"/>, <see cref="ColorTweens"/>), for sequences, and for
/// stopping tweens by what they animate.
/// </summary>
public static class Tweens
{
    /// <summary>Tweens a float from its current value (read when the tween starts) to <paramref name="end"/>.</summary>
    public static FloatTween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        SystemOf(null).Add(FloatTween.Of(getter, setter, end, duration));

    public static Vector3Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        SystemOf(null).Add(Vector3Tween.Of(getter, setter, end, duration));

    public static ColorTween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        SystemOf(null).Add(ColorTween.Of(getter, setter, end, duration));

    /// <summary>Tweens only the alpha of a colour behind a getter and a setter.</summary>
    public static FloatTween Fade(Func<Color> getter, Action<Color> setter, float alpha, float duration) =>
        SystemOf(null).Add(FloatTween.Alpha(getter, setter, alpha, duration));

    /// <summary>A new empty sequence; it starts next frame with whatever was added to it by then.</summary>
    public static Sequence Sequence() => SystemOf(null).Add(new Sequence());

    /// <summary>
    /// Stops every running tween whose target or id is <paramref name="key"/> (a transform, a
    /// sprite renderer, a colour target, any id), every tween of it when it is a scene object,
    /// and every sequence holding such a tween. With <paramref name="complete"/> they jump to
    /// their end and run their completion callbacks. Returns how many were stopped.
    /// </summary>
    public static int Kill(object key, bool complete = false) => Existing(key)?.Kill(key, complete) ?? 0;

    public static int KillAll(bool complete = false) =>
        EngineLoop.HasCurrent ? EngineLoop.Current.FindSystem<TweenSystem>()?.KillAll(complete) ?? 0 : 0;

    public static int Pause(object key) => Existing(key)?.Pause(key) ?? 0;
    public static int Play(object key) => Existing(key)?.Play(key) ?? 0;
    public static bool IsTweening(object key) => Existing(key)?.IsTweening(key) ?? false;

    /// <summary>The tween system of the loop that <paramref name="target"/> lives in (the current loop for anything else), made on first use.</summary>
    internal static TweenSystem SystemOf(object? target) => LoopOf(target).GetSystem<TweenSystem>();

    private static EngineLoop LoopOf(object? target) => target switch
    {
        Transform t => t.SceneObject.World,
        Component c when c.SceneObject != null => c.SceneObject.World,
        SceneObject o => o.World,
        _ => EngineLoop.Current,
    };

    // Stopping never creates a system or needs a running loop.
    private static TweenSystem? Existing(object key)
    {
        if (key is Transform or Component or SceneObject) return LoopOf(key).FindSystem<TweenSystem>();
        return EngineLoop.HasCurrent ? EngineLoop.Current.FindSystem<TweenSystem>() : null;
    }
}
