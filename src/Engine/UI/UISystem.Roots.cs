namespace HexHoldout.Engine.UI;

// The root canvases in their order: screen-space ones by ascending sorting layer and order, then
// world-space ones the same way; equal ones in the order they were enabled. Checked once a frame
// (and after a canvas is enabled or disabled). Overhead canvases change their order as their
// characters walk, so a change of order alone sorts the last lists again, which are nearly in
// order already; only a canvas coming, going, changing mode or root-ness gathers them anew.
public sealed partial class UISystem
{
    // What the sort read of each canvas of canvases_, by the same index, when last checked.
    private readonly List<RootNote> rootNotes_ = new();
    private bool rootsValid_;

    // Indices into canvases_ of the roots, in their order.
    private readonly List<int> screenOrder_ = new();
    private readonly List<int> worldOrder_ = new();

    private void RefreshRoots()
    {
        int frame = Loop.Clock.FrameCount;
        if (rootsFrame_ == frame) return;
        rootsFrame_ = frame;

        bool same = rootsValid_ && rootNotes_.Count == canvases_.Count;
        bool reordered = false;
        for (int i = 0; same && i < canvases_.Count; i++)
        {
            var note = RootNote.Of(canvases_[i]);
            var last = rootNotes_[i];
            if (note == last) continue;
            if (note.Included != last.Included || note.Mode != last.Mode) same = false;
            else
            {
                rootNotes_[i] = note;
                reordered = true;
            }
        }
        if (same && !reordered) return;

        (lastScreenRoots_, screenRoots_) = (screenRoots_, lastScreenRoots_);
        (lastWorldRoots_, worldRoots_) = (worldRoots_, lastWorldRoots_);
        if (!same) Gather();
        SortOrder(screenOrder_);
        SortOrder(worldOrder_);
        Fill(screenRoots_, screenOrder_);
        Fill(worldRoots_, worldOrder_);
        rootsValid_ = true;
        // A canvas sorted above another now takes the pointers it covers.
        if (!SameOrder(screenRoots_, lastScreenRoots_) || !SameOrder(worldRoots_, lastWorldRoots_)) stamp_++;
    }

    // Every canvas noted again; the roots in the order they were enabled, to be sorted.
    private void Gather()
    {
        rootNotes_.Clear();
        screenOrder_.Clear();
        worldOrder_.Clear();
        for (int i = 0; i < canvases_.Count; i++)
        {
            var note = RootNote.Of(canvases_[i]);
            rootNotes_.Add(note);
            if (!note.Included) continue;
            (note.Mode == CanvasRenderMode.ScreenSpaceOverlay ? screenOrder_ : worldOrder_).Add(i);
        }
    }

    // Insertion sort on (layer, order, index): a total order, so the result is the one stable
    // sort of the canvases as enabled, whatever order the list held before.
    private void SortOrder(List<int> order)
    {
        for (int i = 1; i < order.Count; i++)
        {
            int item = order[i];
            int at = i;
            while (at > 0 && Before(item, order[at - 1]))
            {
                order[at] = order[at - 1];
                at--;
            }
            order[at] = item;
        }
    }

    private bool Before(int a, int b)
    {
        var na = rootNotes_[a];
        var nb = rootNotes_[b];
        if (na.Layer != nb.Layer) return na.Layer < nb.Layer;
        if (na.Order != nb.Order) return na.Order < nb.Order;
        return a < b;
    }

    private void Fill(List<Canvas> roots, List<int> order)
    {
        roots.Clear();
        for (int i = 0; i < order.Count; i++) roots.Add(canvases_[order[i]]);
    }

    private void ForgetRoots()
    {
        screenRoots_.Clear();
        worldRoots_.Clear();
        lastScreenRoots_.Clear();
        lastWorldRoots_.Clear();
        rootNotes_.Clear();
        screenOrder_.Clear();
        worldOrder_.Clear();
        rootsValid_ = false;
    }

    private static bool SameOrder(List<Canvas> a, List<Canvas> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (a[i] != b[i]) return false;
        return true;
    }

    /// <summary>What the root sort reads of a canvas.</summary>
    private readonly record struct RootNote(bool Included, CanvasRenderMode Mode, int Layer, int Order)
    {
        public static RootNote Of(Canvas c)
        {
            if (!c.IsActiveAndEnabled || !c.IsRoot) return default;
            return new RootNote(true, c.RenderMode, c.SortingLayerIndex, c.SortingOrder);
        }
    }
}
