using HexHoldout.Engine.Rendering;

namespace HexHoldout.Engine.Tweening;

/// <summary>Fades and colour tweens of sprite renderers and of anything with a colour.</summary>
public static class ColorTweens
{
    /// <summary>Tweens only the renderer's alpha, leaving its red, green and blue to other tweens.</summary>
    public static FloatTween FadeTo(this SpriteRenderer renderer, float alpha, float duration) =>
        Tweens.SystemOf(renderer).Add(FloatTween.Alpha(renderer, alpha, duration));

    /// <summary>Tweens all four channels of the renderer's colour, alpha included.</summary>
    public static ColorTween ColorTo(this SpriteRenderer renderer, Color color, float duration) =>
        Tweens.SystemOf(renderer).Add(ColorTween.Of(renderer, color, duration));

    public static FloatTween FadeTo(this IColorTarget target, float alpha, float duration) =>
        Tweens.SystemOf(target).Add(FloatTween.Alpha(target, alpha, duration));

    public static ColorTween ColorTo(this IColorTarget target, Color color, float duration) =>
        Tweens.SystemOf(target).Add(ColorTween.Of(target, color, duration));

    /// <summary>Stops this renderer's tweens.</summary>
    public static int KillTweens(this SpriteRenderer renderer, bool complete = false) => Tweens.Kill(renderer, complete);
}

/// <summary>Tweens of a camera's own settings (its position is its transform's).</summary>
public static class CameraTweens
{
    /// <summary>Zooms an orthographic camera to a size (world units from its centre to the top edge).</summary>
    public static FloatTween OrthographicSizeTo(this Camera camera, float size, float duration) =>
        Tweens.SystemOf(camera).Add(FloatTween.OrthographicSize(camera, size, duration));
}
