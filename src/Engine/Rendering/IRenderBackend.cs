namespace HexHoldout.Engine.Rendering;

/// <summary>
/// What the window backend implements to show the game. Each frame, after the world is final, the
/// render system hands it the frame's display list. The backend owns textures and fonts: it loads a
/// texture from <see cref="Texture.FilePath"/> (or <see cref="Texture.Pixels"/>) the first time an
/// item uses it and keeps its handle in <see cref="Texture.BackendHandle"/>; it resolves
/// <see cref="DrawItem.FontName"/> to a font it has loaded.
/// </summary>
public interface IRenderBackend
{
    /// <summary>Measures text with the fonts the backend draws with; layout and culling use it.</summary>
    ITextMeasurer TextMeasurer { get; }

    /// <summary>
    /// Draws the passes in order, each pass's items in order (back to front), clipped to its
    /// viewport. The list is only valid during the call.
    /// </summary>
    void Render(DisplayList list);

    /// <summary>
    /// False for a backend that shows nothing and wants no list at all (a headless run): then the
    /// render system builds no list at the end of the frame. An explicit <see cref="RenderSystem.Build"/> still does.
    /// </summary>
    bool WantsFrames => true;
}

/// <summary>
/// Adds passes or items to the display list after the cameras' passes are built: the UI's
/// screen-space canvases (through <see cref="DisplayList.AddScreenOverlay"/>) and world-space
/// canvases drawn over the world (an overlay pass with a camera's <see cref="Camera.WorldToScreenMatrix"/>,
/// or items added to the end of that camera's pass). Providers run in the order of
/// <see cref="RenderSystem.OverlayProviders"/>, every frame, and should allocate nothing in a
/// steady frame. A world-space canvas that must sort between sprites is a <see cref="Renderer"/> instead.
/// </summary>
public interface IOverlayProvider
{
    void AppendOverlays(DisplayList list);
}

/// <summary>A backend that draws nothing and counts, for headless runs and tests.</summary>
public sealed class NullRenderBackend : IRenderBackend
{
    /// <summary>A backend that counts the lists it is given; with <paramref name="wantsFrames"/> false it is given none.</summary>
    public NullRenderBackend(bool wantsFrames = true) => WantsFrames = wantsFrames;

    public ITextMeasurer TextMeasurer => HeadlessTextMeasurer.Instance;

    public bool WantsFrames { get; }

    public int FramesRendered { get; private set; }
    public int LastPassCount { get; private set; }
    public int LastItemCount { get; private set; }
    public long TotalItems { get; private set; }

    public void Render(DisplayList list)
    {
        FramesRendered++;
        LastPassCount = list.Passes.Length;
        LastItemCount = list.ItemCount;
        TotalItems += LastItemCount;
    }
}
