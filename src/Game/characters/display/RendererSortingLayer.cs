using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.Characters;

/// <summary>
/// Puts the object's renderer on a named sorting layer with an order when it is created; skills
/// call <see cref="SetSortingLayer"/> to sort their effects against the characters.
/// </summary>
public sealed class RendererSortingLayer : Component
{
    public string sortingLayerName = "Character";
    public int sortingOrder = 2;
    public Renderer? Renderer;

    protected override void Awake()
    {
        Renderer ??= GetComponent<Renderer>();
        if (Renderer == null) return;
        Renderer.SortingLayer = sortingLayerName;
        Renderer.SortingOrder = sortingOrder;
    }

    public void SetSortingLayer(int order)
    {
        sortingOrder = order;
        if (Renderer != null) Renderer.SortingOrder = order;
    }
}
