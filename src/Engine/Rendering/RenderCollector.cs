namespace HexHoldout.Engine.Rendering;

/// <summary>
/// Hands renderers fresh item slots in the frame's display list while the scene is walked, and
/// notes each item's sort key as it goes, while the renderer's values are at hand.
/// </summary>
internal sealed class RenderCollector
{
    private DisplayList list_ = null!;
    private DrawSortKey[] keys_ = new DrawSortKey[256];
    private GatheredOwner[] owners_ = new GatheredOwner[256];
    // The sorting values of the renderer handing out items now: a canvas hands out dozens in a
    // row, all with its own values, which are read once for them.
    private Renderer? runOwner_;
    private int runLayer_, runOrder_, runObjectLayer_;
    private float runZ_;

    public ITextMeasurer TextMeasurer { get; private set; } = HeadlessTextMeasurer.Instance;

    /// <summary>Items handed out since <see cref="Begin"/>.</summary>
    public int Count { get; private set; }

    /// <summary>The sort key of each item handed out, in gathering order.</summary>
    public ReadOnlySpan<DrawSortKey> Keys => keys_.AsSpan(0, Count);

    /// <summary>The renderer of each item handed out, in gathering order.</summary>
    public ReadOnlySpan<GatheredOwner> Owners => owners_.AsSpan(0, Count);

    /// <summary>Counts the builds; renderers note the last two they gave items in.</summary>
    public int Build { get; private set; }

    /// <summary>Hands over this build's owners and takes <paramref name="spare"/> to fill next time.</summary>
    public void SwapOwners(ref GatheredOwner[] spare) => (owners_, spare) = (spare, owners_);

    public void Begin(DisplayList list, ITextMeasurer measurer)
    {
        list_ = list;
        TextMeasurer = measurer;
        Count = 0;
        Build++;
        runOwner_ = null;
    }

    /// <summary>
    /// A cleared item carrying the renderer's sorting, z and object layer. Those are final here:
    /// the item is sorted by the values it was handed out with.
    /// </summary>
    public ref DrawItem Next(Renderer owner, DrawItemKind kind)
    {
        ref var item = ref list_.Append(out int index);
        Stamp(ref item, index, owner, kind);
        return ref item;
    }

    /// <summary>
    /// Like <see cref="Next"/> for a quad whose renderer then sets its texture, source, colour,
    /// corners and bounds, every time: those may hold an earlier frame's values until it does, so
    /// the slot need not be cleared first.
    /// </summary>
    public ref DrawItem NextQuad(Renderer owner)
    {
        ref var item = ref list_.AppendQuad(out int index);
        Stamp(ref item, index, owner, DrawItemKind.Quad);
        return ref item;
    }

    private void Stamp(ref DrawItem item, int index, Renderer owner, DrawItemKind kind)
    {
        if (owner != runOwner_)
        {
            runOwner_ = owner;
            runLayer_ = owner.SortingLayerIndex;
            runOrder_ = owner.SortingOrder;
            float ownZ = owner.Transform.Position.Z;
            runZ_ = float.IsNaN(ownZ) ? 0f : ownZ;
            runObjectLayer_ = owner.SceneObject.Layer;
            if (owner.GatheredIn != Build)
            {
                owner.GatheredBefore = owner.GatheredIn;
                owner.GatheredIn = Build;
            }
        }
        int layer = runLayer_, order = runOrder_;
        float z = runZ_;
        item.Kind = kind;
        item.Owner = owner;
        item.SortingLayerIndex = layer;
        item.SortingOrder = order;
        item.Z = z;
        item.ObjectLayer = runObjectLayer_;
        if (Count == keys_.Length) Array.Resize(ref keys_, keys_.Length * 2);
        if (owners_.Length < keys_.Length) Array.Resize(ref owners_, keys_.Length);
        owners_[Count].Renderer = owner;
        keys_[Count++] = new DrawSortKey(layer, order, z, index);
    }
}

/// <summary>
/// The renderer of a gathered item. A struct around it, as a store into an array of a class
/// that others derive from is type-checked, and the collector makes one per item and frame.
/// </summary>
internal struct GatheredOwner
{
    public Renderer Renderer;

    public GatheredOwner(Renderer renderer) => Renderer = renderer;
}
