using System.Numerics;

namespace HexHoldout.Engine.RaylibBackend.Window;

/// <summary>
/// Fits the fixed 1920 x 1080 game view into a window of any shape: the largest 16:9 rectangle,
/// centred, with bars on the two other sides.
/// </summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY, float ViewWidth, float ViewHeight)
{
    public static Letterbox Fit(int windowWidth, int windowHeight, int viewWidth, int viewHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0 || viewWidth <= 0 || viewHeight <= 0)
            return new Letterbox(0f, 0f, 0f, viewWidth, viewHeight);
        float scale = MathF.Min(windowWidth / (float)viewWidth, windowHeight / (float)viewHeight);
        float w = viewWidth * scale, h = viewHeight * scale;
        return new Letterbox(scale, (windowWidth - w) * 0.5f, (windowHeight - h) * 0.5f, viewWidth, viewHeight);
    }

    /// <summary>Where the view lands in the window, in window pixels.</summary>
    public Rect Destination => new(OffsetX, OffsetY, ViewWidth * Scale, ViewHeight * Scale);

    /// <summary>A window pixel mapped to view pixels; false when it falls in a bar.</summary>
    public bool TryWindowToView(Vector2 window, out Vector2 view)
    {
        if (Scale <= 0f) { view = Vector2.Zero; return false; }
        view = new Vector2((window.X - OffsetX) / Scale, (window.Y - OffsetY) / Scale);
        return view.X >= 0f && view.Y >= 0f && view.X <= ViewWidth && view.Y <= ViewHeight;
    }

    /// <summary>A window pixel mapped to view pixels, clamped to the view's edges.</summary>
    public Vector2 WindowToViewClamped(Vector2 window)
    {
        TryWindowToView(window, out var v);
        return new Vector2(Math.Clamp(v.X, 0f, ViewWidth), Math.Clamp(v.Y, 0f, ViewHeight));
    }
}
