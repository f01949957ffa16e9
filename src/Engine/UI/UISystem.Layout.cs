using System.Numerics;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.Engine.UI;

// The layout pass: the tree of every root canvas that something changed in, parents before
// children. A canvas nothing touched since its last pass is skipped whole. Inside a changed tree
// an element is computed again only when its own values changed or its parent's rectangle did; a
// layout group re-measures its children but writes only values that differ, so a steady tree
// writes nothing and moves no transform.
public sealed partial class UISystem
{
    private readonly HashSet<Component> failedLayouts_ = new();
    private int screenWidth_ = -1, screenHeight_ = -1;
    private ITextMeasurer? lastMeasurer_;

    /// <summary>Canvas trees laid out so far (a steady frame adds none).</summary>
    internal int LayoutPasses { get; private set; }

    /// <summary>Lays out every canvas with a change since its last pass (the UI does this at the start and end of each frame).</summary>
    public void LayoutAll()
    {
        layoutFrame_ = Loop.Clock.FrameCount;
        layoutWanted_ = false;
        RefreshRoots();
        NoticeViewChanges();
        for (int i = 0; i < screenRoots_.Count; i++) LayoutRoot(screenRoots_[i]);
        for (int i = 0; i < worldRoots_.Count; i++) LayoutRoot(worldRoots_[i]);
    }

    /// <summary>Something in a canvas changed: hit tests look again, on a tree laid out first.</summary>
    internal void CanvasChanged()
    {
        stamp_++;
        layoutWanted_ = true;
    }

    // A canvas changed since the last pass: a hit test later in the frame lays it out before it looks.
    private bool layoutWanted_;

    // A resized view changes every screen-space canvas; another text measurer every label's size.
    private void NoticeViewChanges()
    {
        var measurer = TextMeasurer;
        bool measurerChanged = !ReferenceEquals(measurer, lastMeasurer_);
        bool resized = Screen.Width != screenWidth_ || Screen.Height != screenHeight_;
        if (!measurerChanged && !resized) return;
        stamp_++;
        lastMeasurer_ = measurer;
        screenWidth_ = Screen.Width;
        screenHeight_ = Screen.Height;
        for (int i = 0; i < canvases_.Count; i++)
        {
            var c = canvases_[i];
            if (measurerChanged || c.RenderMode == CanvasRenderMode.ScreenSpaceOverlay) c.MarkChanged();
        }
    }

    private void EnsureLayout()
    {
        if (layoutWanted_ || layoutFrame_ != Loop.Clock.FrameCount) LayoutAll();
    }

    private void LayoutRoot(Canvas canvas)
    {
        if (!canvas.LayoutDirty) return;
        // Cleared first: a change the pass itself makes (a fitter growing a group's child) brings the tree back next pass.
        canvas.LayoutDirty = false;
        LayoutPasses++;
        // Rectangles may move in the pass: the raycast targets' box is gathered again.
        canvas.HitBoundsDirty = true;
        try { LayoutNode(canvas.RectTransform, null); }
        catch (Exception e)
        {
            // A broken tree is tried again every pass, as before it was changed.
            canvas.LayoutDirty = true;
            if (failedLayouts_.Add(canvas)) Log.Error($"Layout of canvas '{canvas.SceneObject.Name}' failed: {e}");
        }
    }

    /// <summary>Lays out one element and its subtree against its parent as it stands.</summary>
    internal void LayoutSubtree(RectTransform rt)
    {
        LayoutNode(rt, rt.ParentRectTransform());
        // Rectangles moved outside a canvas pass: the canvas is looked at again.
        rt.MarkTreeChanged();
        stamp_++;
    }

    /// <summary>Lays out an element's subtree now, in whatever loop it lives in.</summary>
    internal static void LayoutNow(RectTransform rt) => rt.SceneObject.World.GetSystem<UISystem>().LayoutSubtree(rt);

    private void LayoutNode(RectTransform rt, RectTransform? parent)
    {
        if (!rt.SceneObject.ActiveInHierarchy) return;
        var fitter = rt.Fitter;
        if (fitter != null && fitter.IsActiveAndEnabled && !rt.IsCanvasRoot) Fit(rt, fitter, parent);
        if (rt.NeedsLayout(parent)) rt.LayoutSelf();
        var group = rt.LayoutGroup;
        if (group != null && group.IsActiveAndEnabled) group.Arrange(rt);
        var t = rt.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject.GetComponent<RectTransform>();
            if (child != null) LayoutNode(child, rt);
        }
    }

    // Width first, then the height for that width: wrapped text and columns of it get their true height.
    private static void Fit(RectTransform rt, SizeToContent fitter, RectTransform? parent)
    {
        var parentSize = parent?.LocalRect.Size ?? Vector2.Zero;
        var span = parentSize * (rt.AnchorMax - rt.AnchorMin);
        var size = rt.SizeIn(parentSize);
        var delta = rt.SizeDelta;
        if (fitter.HorizontalFit != FitMode.Unconstrained)
        {
            var s = LayoutMeasure.Of(rt, 0, 0f);
            size.X = fitter.HorizontalFit == FitMode.MinSize ? s.Min : s.Preferred;
            delta.X = size.X - span.X;
        }
        if (fitter.VerticalFit != FitMode.Unconstrained)
        {
            var s = LayoutMeasure.Of(rt, 1, size.X);
            size.Y = fitter.VerticalFit == FitMode.MinSize ? s.Min : s.Preferred;
            delta.Y = size.Y - span.Y;
        }
        rt.SizeDelta = delta;
    }
}
