namespace HexHoldout.Engine.Rendering;

/// <summary>
/// Base of everything the display list draws from the scene: sprites, text meshes and particle
/// emitters. It carries the sorting layer and order; the render system walks the hierarchy and asks
/// each active, enabled renderer for its draw items. Engine code that must sort in among the world's
/// sprites (a world-space canvas whose order follows its character) derives from it too.
/// </summary>
public abstract class Renderer : Component
{
    private string sortingLayer_ = SortingLayers.Default;
    private int layerIndex_ = -1;
    private int layerVersion_ = -1;

    // Only the engine's own renderers exist; the display list knows how to draw each of them.
    private protected Renderer() { }

    /// <summary>Name of the sorting layer; layers are drawn in the order of <see cref="SortingLayers"/>.</summary>
    public string SortingLayer
    {
        get => sortingLayer_;
        set
        {
            sortingLayer_ = value ?? SortingLayers.Default;
            layerVersion_ = -1;
        }
    }

    /// <summary>Order inside the sorting layer; higher draws on top.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Position of the sorting layer in the drawing order (looked up once per layer change).</summary>
    public int SortingLayerIndex
    {
        get
        {
            if (layerVersion_ != SortingLayers.Version)
            {
                layerIndex_ = SortingLayers.IndexOf(sortingLayer_);
                layerVersion_ = SortingLayers.Version;
            }
            return layerIndex_;
        }
    }

    /// <summary>The display list's last build this renderer gave items in, and the one before.</summary>
    internal int GatheredIn { get; set; }
    internal int GatheredBefore { get; set; }

    /// <summary>The display list's walk of the hierarchy that last found this renderer drawable.</summary>
    internal int DrawWalk { get; set; }

    /// <summary>Appends this renderer's draw items for the frame, in world space.</summary>
    internal abstract void Collect(RenderCollector collector);
}
