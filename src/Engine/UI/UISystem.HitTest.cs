using System.Numerics;

namespace HexHoldout.Engine.UI;

// Hit testing. Canvases are tried topmost first: screen-space canvases from the
// highest sorting order down, then world-space canvases through their cameras. Inside a canvas,
// later siblings lie above earlier ones and children above their parent, so the tree is searched
// last child first, children before the element itself.
public sealed partial class UISystem
{
    // The last hit test, reused while nothing could have changed it.
    private int stamp_;
    private int cacheStamp_ = -1;
    private Vector2 cachePosition_;
    private Graphic? cacheHit_;
    private Canvas? cacheCanvas_;

    /// <summary>Whether a raycast target of the UI covers the screen point (the input asks this for every finger).</summary>
    public bool BlocksPointer(Vector2 screenPosition)
    {
        EnsureLayout();
        return HitGraphic(screenPosition, out _) != null;
    }

    /// <summary>The object of the topmost raycast-target graphic under a screen point, or null.</summary>
    public SceneObject? HitTest(Vector2 screenPosition)
    {
        EnsureLayout();
        return HitGraphic(screenPosition, out _)?.SceneObject;
    }

    private Graphic? HitGraphic(Vector2 screen, out Canvas? canvas)
    {
        if (cacheStamp_ == stamp_ && cachePosition_ == screen)
        {
            canvas = cacheCanvas_;
            return cacheHit_;
        }
        RefreshRoots();
        Graphic? hit = null;
        canvas = null;
        for (int i = screenRoots_.Count - 1; i >= 0 && hit == null; i--) hit = HitCanvas(screenRoots_[i], screen, ref canvas);
        for (int i = worldRoots_.Count - 1; i >= 0 && hit == null; i--) hit = HitCanvas(worldRoots_[i], screen, ref canvas);
        cacheStamp_ = stamp_;
        cachePosition_ = screen;
        cacheHit_ = hit;
        cacheCanvas_ = canvas;
        return hit;
    }

    private static Graphic? HitCanvas(Canvas c, Vector2 screen, ref Canvas? canvas)
    {
        if (!c.TryScreenToWorld(screen, out var world)) return null;
        var hit = HitNode(c.RectTransform, world);
        if (hit != null) canvas = c;
        return hit;
    }

    private static Graphic? HitNode(RectTransform rt, Vector2 world)
    {
        var obj = rt.SceneObject;
        if (!obj.ActiveInHierarchy) return null;
        if (rt.Group is { BlocksPointer: false } group && group.IsActiveAndEnabled) return null;
        bool inside = false, tested = false;
        if (rt.Clip is { } clip && clip.IsActiveAndEnabled)
        {
            inside = rt.ContainsWorldPoint(world);
            tested = true;
            if (!inside) return null;
        }
        var t = rt.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i).SceneObject.GetComponent<RectTransform>();
            if (child == null) continue;
            var hit = HitNode(child, world);
            if (hit != null) return hit;
        }
        var g = rt.Graphic;
        if (g == null || !g.RaycastTarget || !g.IsActiveAndEnabled) return null;
        if (tested && !inside) return null;
        if (!Matrix3x2.Invert(t.LocalToWorld, out var toLocal)) return null;
        return g.IsHitAt(Vector2.Transform(world, toLocal)) ? g : null;
    }
}
