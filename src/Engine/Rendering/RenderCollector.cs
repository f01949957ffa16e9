namespace HexHoldout.Engine.Rendering;

/// <summary>Hands renderers fresh item slots in the frame's display list while the scene is walked.</summary>
internal sealed class RenderCollector
{
    private DisplayList list_ = null!;

    public ITextMeasurer TextMeasurer { get; private set; } = HeadlessTextMeasurer.Instance;

    public void Begin(DisplayList list, ITextMeasurer measurer)
    {
        list_ = list;
        TextMeasurer = measurer;
    }

    /// <summary>A cleared item carrying the renderer's sorting, z and object layer.</summary>
    public ref DrawItem Next(Renderer owner, DrawItemKind kind)
    {
        ref var item = ref list_.Append(out _);
        item.Kind = kind;
        item.Owner = owner;
        item.SortingLayerIndex = owner.SortingLayerIndex;
        item.SortingOrder = owner.SortingOrder;
        float z = owner.Transform.Position.Z;
        item.Z = float.IsNaN(z) ? 0f : z;
        item.ObjectLayer = owner.SceneObject.Layer;
        return ref item;
    }
}
