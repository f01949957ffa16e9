namespace HexHoldout.Engine.Rendering;

/// <summary>
/// Builds the frame's <see cref="DisplayList"/> once the world is final (end of frame) and hands it
/// to the backend. For every active camera, in ascending depth, it keeps the items of renderers on
/// layers in the camera's culling mask whose bounds touch the camera's view, ordered by sorting
/// layer, sorting order, z (larger z further back) and then hierarchy order: parents before
/// children, siblings in order, roots in creation order. Overlay providers then add the canvases.
/// The host sets it up: <c>loop.GetSystem&lt;RenderSystem&gt;().Backend = backend</c>.
/// </summary>
public sealed class RenderSystem : EngineSystem
{
    private readonly RenderCollector collector_ = new();
    private readonly List<Camera> cameras_ = new();
    private readonly HashSet<IOverlayProvider> failedProviders_ = new();
    // Sorted keys of the last frame; their indices are the next frame's starting order.
    private DrawSortKey[] keys_ = new DrawSortKey[256];
    private DrawSortKey[] seeded_ = new DrawSortKey[256];
    // The renderer of each of last frame's slots, which the keys' indices are.
    private GatheredOwner[] lastOwners_ = new GatheredOwner[256];
    private readonly DrawOrderSeed seed_ = new();
    private int lastCount_ = -1;
    // The renderers the last walk of the hierarchy found, in its order, and the loop's draw-set
    // version it was made at: while nothing was made, moved, switched on or destroyed since, a
    // new walk would find the same ones (or fewer).
    private readonly List<Renderer> walked_ = new();
    private int walkedVersion_ = -1;
    private ITextMeasurer? measurer_;

    /// <summary>Runs after the other systems' end-of-frame work.</summary>
    public override int Order => 1000;

    /// <summary>Receives the list every frame; null builds the list without showing it.</summary>
    public IRenderBackend? Backend { get; set; }

    /// <summary>The measurer text layout uses: set explicitly, else the backend's, else the headless estimate.</summary>
    public ITextMeasurer TextMeasurer
    {
        get => measurer_ ?? Backend?.TextMeasurer ?? HeadlessTextMeasurer.Instance;
        set => measurer_ = value;
    }

    /// <summary>Called in this order after the camera passes are built (UI canvases).</summary>
    public List<IOverlayProvider> OverlayProviders { get; } = new();

    /// <summary>The list of the last built frame.</summary>
    public DisplayList DisplayList { get; } = new();

    public override void EndFrame()
    {
        // Nobody would see it: a headless run does not sort and collect the whole world every frame.
        if (Backend is { WantsFrames: false }) return;
        Build();
        Backend?.Render(DisplayList);
    }

    public override void Shutdown() => Camera.ForgetWorld(Loop);

    /// <summary>Rebuilds the display list from the current world (the end of frame does this).</summary>
    public DisplayList Build()
    {
        var list = DisplayList;
        list.Reset(Loop.Clock.FrameCount);
        collector_.Begin(list, TextMeasurer);

        int version = Loop.DrawSetVersion;
        if (version != walkedVersion_)
        {
            walked_.Clear();
            Loop.DrawWalk++;
            var roots = Loop.Roots;
            for (int i = 0; i < roots.Count; i++) Walk(roots[i]);
            walkedVersion_ = version;
        }
        for (int i = 0; i < walked_.Count; i++)
        {
            // Disabled ones were noted too, and one may have gone off since without the version moving.
            var r = walked_[i];
            if (r.IsActiveAndEnabled) r.Collect(collector_);
        }
        int gathered = SortGathered();

        Camera.CollectActive(Loop, cameras_);
        for (int c = 0; c < cameras_.Count; c++) BuildCameraPass(list, cameras_[c], gathered);
        cameras_.Clear();

        for (int i = 0; i < OverlayProviders.Count; i++)
        {
            var provider = OverlayProviders[i];
            try { provider.AppendOverlays(list); }
            catch (Exception e)
            {
                // Logged once per provider, so a broken canvas does not flood the log every frame.
                if (failedProviders_.Add(provider)) Log.Error($"Overlay {provider.GetType().Name} failed: {e}");
            }
        }
        return list;
    }

    /// <summary>
    /// Notes the renderers of a tree's active objects, parents first, siblings and components in
    /// order. Disabled ones too: a tile mark switched on again is then drawn without a new walk.
    /// </summary>
    private void Walk(SceneObject obj)
    {
        // A tree without renderers (a canvas's elements) has nothing to give.
        if (obj.TreeRenderers == 0 || !obj.ActiveInHierarchy || obj.IsDestroyed) return;
        if (obj.OwnRenderers > 0)
        {
            var components = obj.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Renderer r && !r.Destroyed)
                {
                    r.DrawWalk = Loop.DrawWalk;
                    walked_.Add(r);
                }
            }
        }
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i).SceneObject);
    }

    /// <summary>
    /// Puts every gathered item in drawing order once; each camera then keeps what it sees. The
    /// keys start in last frame's drawing order (see <see cref="DrawOrderSeed"/>): in a steady
    /// scene few items change places from one frame to the next, so an insertion sort finishes in
    /// about one pass; once as many moves as there are items were not enough, the keys out of
    /// order are sorted apart and merged back. Either way the order is the same, as every key is distinct.
    /// </summary>
    private int SortGathered()
    {
        // Every scene item came from the collector, which noted its key.
        var fresh = collector_.Keys;
        int n = fresh.Length;
        if (keys_.Length < n) Array.Resize(ref keys_, Math.Max(n, keys_.Length * 2));
        if (seeded_.Length < keys_.Length) seeded_ = new DrawSortKey[keys_.Length];
        bool sorted = false;
        if (lastCount_ > 0 && seed_.TryCarryOver(keys_.AsSpan(0, lastCount_), lastOwners_.AsSpan(0, lastCount_),
                fresh, collector_.Owners, collector_.Build, seeded_))
        {
            (keys_, seeded_) = (seeded_, keys_);
            // Few changes: an insertion finishes it; a block that moved far: the few out of order.
            if (!DrawSortKey.InsertionSort(keys_.AsSpan(0, n), shiftBudget: n + 64))
                DrawOrderSeed.SortNearlySorted(keys_.AsSpan(0, n), seeded_);
            sorted = true;
        }
        else
        {
            fresh.CopyTo(keys_);
        }
        collector_.SwapOwners(ref lastOwners_);
        // The key is IComparable, so the sort runs without a comparer object or delegate.
        if (!sorted) Array.Sort(keys_, 0, n);
        lastCount_ = n;
        return n;
    }

    private void BuildCameraPass(DisplayList list, Camera camera, int gathered)
    {
        var viewport = camera.PixelRect;
        if (viewport.Width <= 0f || viewport.Height <= 0f) return;
        var pass = list.AddCameraPass(camera);
        var view = camera.WorldBounds;
        int mask = camera.CullingMask;
        pass.BeginOrder(gathered);
        for (int k = 0; k < gathered; k++)
        {
            int index = keys_[k].Index;
            ref readonly var item = ref list.ItemAt(index);
            if ((mask & (1 << item.ObjectLayer)) == 0) continue;
            if (!Touches(item.Bounds, view)) continue;
            pass.PushOrdered(index);
        }
    }

    // Edges that only touch count as visible, so a zero-width item on the border is kept.
    private static bool Touches(Rect a, Rect b) =>
        a.XMin <= b.XMax && a.XMax >= b.XMin && a.YMin <= b.YMax && a.YMax >= b.YMin;
}
