using System.Numerics;

namespace HexHoldout.Engine.UI;

// The layout pass: every root canvas's tree, parents before children. An element is computed
// again only when its own values changed or its parent's rectangle did; a layout group
// re-measures its children every pass but writes only values that differ, so a steady tree
// writes nothing and moves no transform.
public sealed partial class UISystem
{
    private readonly HashSet<Component> failedLayouts_ = new();

    /// <summary>Lays out every canvas now (the UI does this at the start and end of each frame).</summary>
    public void LayoutAll()
    {
        layoutFrame_ = Loop.Clock.FrameCount;
        RefreshRoots();
        for (int i = 0; i < screenRoots_.Count; i++) LayoutRoot(screenRoots_[i]);
        for (int i = 0; i < worldRoots_.Count; i++) LayoutRoot(worldRoots_[i]);
        stamp_++;
    }

    private void EnsureLayout()
    {
        if (layoutFrame_ != Loop.Clock.FrameCount) LayoutAll();
    }

    private void LayoutRoot(Canvas canvas)
    {
        try { LayoutNode(canvas.RectTransform, null); }
        catch (Exception e)
        {
            if (failedLayouts_.Add(canvas)) Log.Error($"Layout of canvas '{canvas.SceneObject.Name}' failed: {e}");
        }
    }

    /// <summary>Lays out one element and its subtree against its parent as it stands.</summary>
    internal void LayoutSubtree(RectTransform rt)
    {
        LayoutNode(rt, rt.ParentRectTransform());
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
