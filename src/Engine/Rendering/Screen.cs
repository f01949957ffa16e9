namespace HexHoldout.Engine.Rendering;

/// <summary>
/// The game view in pixels. The game always renders a 1920 x 1080 view, letterboxed into the
/// window by the backend, so screen coordinates are view pixels: origin at the top-left corner,
/// x to the right, y down.
/// </summary>
public static class Screen
{
    public const int ReferenceWidth = 1920;
    public const int ReferenceHeight = 1080;

    public static int Width { get; set; } = ReferenceWidth;
    public static int Height { get; set; } = ReferenceHeight;

    /// <summary>The window's own size in device pixels (the letterbox is drawn inside it).</summary>
    public static int WindowWidth { get; set; } = 1280;
    public static int WindowHeight { get; set; } = 720;

    public static bool FullScreen { get; set; }

    public static float Aspect => Height == 0 ? 1f : Width / (float)Height;
}
