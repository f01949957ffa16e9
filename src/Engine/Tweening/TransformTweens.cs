using System.Numerics;

namespace HexHoldout.Engine.Tweening;

/// <summary>
/// Tweens of a transform. "To" tweens go to a value, "By" tweens add an offset to where the
/// transform is when the tween starts. Moves without "Local" are in world space; rotations are
/// degrees and turn through the numeric difference (0 to 360 is a full turn).
/// </summary>
public static class TransformTweens
{
    public static Vector3Tween MoveTo(this Transform transform, Vector3 position, float duration) =>
        Move(transform, Vector3Tween.Property.Position, position, duration, false, Axes.All);

    public static Vector3Tween MoveBy(this Transform transform, Vector3 offset, float duration) =>
        Move(transform, Vector3Tween.Property.Position, offset, duration, true, Axes.All);

    public static Vector3Tween MoveXTo(this Transform transform, float x, float duration) =>
        Move(transform, Vector3Tween.Property.Position, new Vector3(x, 0f, 0f), duration, false, Axes.X);

    public static Vector3Tween MoveXBy(this Transform transform, float dx, float duration) =>
        Move(transform, Vector3Tween.Property.Position, new Vector3(dx, 0f, 0f), duration, true, Axes.X);

    public static Vector3Tween MoveYTo(this Transform transform, float y, float duration) =>
        Move(transform, Vector3Tween.Property.Position, new Vector3(0f, y, 0f), duration, false, Axes.Y);

    public static Vector3Tween MoveYBy(this Transform transform, float dy, float duration) =>
        Move(transform, Vector3Tween.Property.Position, new Vector3(0f, dy, 0f), duration, true, Axes.Y);

    public static Vector3Tween LocalMoveTo(this Transform transform, Vector3 localPosition, float duration) =>
        Move(transform, Vector3Tween.Property.LocalPosition, localPosition, duration, false, Axes.All);

    public static Vector3Tween LocalMoveBy(this Transform transform, Vector3 offset, float duration) =>
        Move(transform, Vector3Tween.Property.LocalPosition, offset, duration, true, Axes.All);

    public static Vector3Tween LocalMoveXTo(this Transform transform, float x, float duration) =>
        Move(transform, Vector3Tween.Property.LocalPosition, new Vector3(x, 0f, 0f), duration, false, Axes.X);

    public static Vector3Tween LocalMoveXBy(this Transform transform, float dx, float duration) =>
        Move(transform, Vector3Tween.Property.LocalPosition, new Vector3(dx, 0f, 0f), duration, true, Axes.X);

    public static Vector3Tween LocalMoveYTo(this Transform transform, float y, float duration) =>
        Move(transform, Vector3Tween.Property.LocalPosition, new Vector3(0f, y, 0f), duration, false, Axes.Y);

    public static Vector3Tween LocalMoveYBy(this Transform transform, float dy, float duration) =>
        Move(transform, Vector3Tween.Property.LocalPosition, new Vector3(0f, dy, 0f), duration, true, Axes.Y);

    public static Vector3Tween ScaleTo(this Transform transform, Vector3 scale, float duration) =>
        Move(transform, Vector3Tween.Property.LocalScale, scale, duration, false, Axes.All);

    /// <summary>Scales to the same factor on every axis.</summary>
    public static Vector3Tween ScaleTo(this Transform transform, float scale, float duration) =>
        Move(transform, Vector3Tween.Property.LocalScale, new Vector3(scale), duration, false, Axes.All);

    public static Vector3Tween ScaleXTo(this Transform transform, float x, float duration) =>
        Move(transform, Vector3Tween.Property.LocalScale, new Vector3(x, 0f, 0f), duration, false, Axes.X);

    public static Vector3Tween ScaleYTo(this Transform transform, float y, float duration) =>
        Move(transform, Vector3Tween.Property.LocalScale, new Vector3(0f, y, 0f), duration, false, Axes.Y);

    public static FloatTween RotateTo(this Transform transform, float degrees, float duration) =>
        Tweens.SystemOf(transform).Add(FloatTween.Rotation(transform, degrees, duration, relative: false));

    public static FloatTween RotateBy(this Transform transform, float degrees, float duration) =>
        Tweens.SystemOf(transform).Add(FloatTween.Rotation(transform, degrees, duration, relative: true));

    public static FloatTween LocalRotateTo(this Transform transform, float degrees, float duration) =>
        Tweens.SystemOf(transform).Add(FloatTween.LocalRotation(transform, degrees, duration));

    /// <summary>Hops to a world position in <paramref name="jumps"/> hops, each rising <paramref name="height"/> world units.</summary>
    public static JumpTween JumpTo(this Transform transform, Vector3 position, float height, int jumps, float duration) =>
        Tweens.SystemOf(transform).Add(new JumpTween(transform, position, height, jumps, duration));

    /// <summary>
    /// Shakes the transform around its place and returns it there: up to <paramref name="strength"/>
    /// world units away, <paramref name="vibrato"/> swings a second, each turn bent by up to
    /// <paramref name="randomness"/> degrees, shrinking toward the end with <paramref name="fadeOut"/>.
    /// </summary>
    public static ShakeTween Shake(this Transform transform, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        Tweens.SystemOf(transform).Add(new ShakeTween(transform, duration, strength, vibrato, randomness, fadeOut));

    /// <summary>Stops this transform's tweens (not the ones of its object's renderers).</summary>
    public static int KillTweens(this Transform transform, bool complete = false) => Tweens.Kill(transform, complete);

    private static Vector3Tween Move(Transform transform, Vector3Tween.Property property, Vector3 value, float duration,
        bool relative, Axes axes) =>
        Tweens.SystemOf(transform).Add(Vector3Tween.Of(transform, property, value, duration, relative, axes));
}
