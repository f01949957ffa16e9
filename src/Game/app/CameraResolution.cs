using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.App;

/// <summary>
/// Letterboxes its camera to 16:9 when created: bars above and below on a narrower screen, left
/// and right on a wider one. The window backend already letterboxes the 1920 x 1080 game view, so
/// on the usual screen this leaves the full viewport; it matters for cameras drawn into targets of
/// another shape.
/// </summary>
public sealed class CameraResolution : Component
{
    public const float TargetAspect = 16f / 9f;

    protected override void Awake()
    {
        var camera = GetComponent<Camera>();
        if (camera == null)
        {
            Log.Warning($"CameraResolution on '{Name}' has no camera to letterbox");
            return;
        }
        camera.Viewport = Letterbox(camera.Viewport, Screen.Width, Screen.Height);
    }

    /// <summary>Kept for the scenes that call it; the letterbox is set once, when created.</summary>
    public void UpdateResolution() { }

    /// <summary>
    /// The viewport <paramref name="current"/> letterboxed for a screen of the given size. Only the
    /// height and y (narrow screen) or the width and x (wide screen) change.
    /// </summary>
    public static Rect Letterbox(Rect current, float screenWidth, float screenHeight)
    {
        if (screenWidth <= 0f || screenHeight <= 0f) return current;
        float a = screenWidth / screenHeight / TargetAspect;
        if (a < 1f) return current with { Height = a, Y = (1f - a) / 2f };
        return current with { Width = 1f / a, X = (1f - 1f / a) / 2f };
    }
}
