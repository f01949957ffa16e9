using System.Numerics;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.Engine.UI;

// Hit testing. Canvases are tried topmost first: screen-space canvases from the
// highest sorting order down, then world-space canvases through their cameras. Inside a canvas,
// later siblings lie above earlier ones and children above their parent, so the tree is searched
// last child first, children before the element itself. A canvas keeps the box around its raycast
// targets, so a pointer outside it (or a canvas with no targets) costs one point test; and the
// last answer is reused until the pointer, a canvas's tree, or where a canvas is seen changes.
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
        RefreshRoots();
        // The main camera is looked up once for every world-space canvas of this test.
        var views = new ViewCache();
        bool moved = CanvasesMoved(ref views);
        if (!moved && cacheStamp_ == stamp_ && cachePosition_ == screen)
        {
            canvas = cacheCanvas_;
            return cacheHit_;
        }
        Graphic? hit = null;
        canvas = null;
        for (int i = screenRoots_.Count - 1; i >= 0 && hit == null; i--) hit = HitCanvas(screenRoots_[i], screen, ref views, ref canvas);
        for (int i = worldRoots_.Count - 1; i >= 0 && hit == null; i--) hit = HitCanvas(worldRoots_[i], screen, ref views, ref canvas);
        cacheStamp_ = stamp_;
        cachePosition_ = screen;
        cacheHit_ = hit;
        cacheCanvas_ = canvas;
        return hit;
    }

    // Whether a root canvas that may take pointers moved in the world or on the screen (a world
    // canvas riding on its character, a scrolling camera) since the last look; notes where each
    // one is now. A canvas known to have no raycast targets answers no wherever it is, and it can
    // only gain one through a change that drops the cached answer anyway.
    private bool CanvasesMoved(ref ViewCache views)
    {
        bool moved = false;
        for (int i = 0; i < screenRoots_.Count; i++) moved |= NoteView(screenRoots_[i], ref views);
        for (int i = 0; i < worldRoots_.Count; i++) moved |= NoteView(worldRoots_[i], ref views);
        return moved;
    }

    private static bool NoteView(Canvas c, ref ViewCache views)
    {
        if (!c.HitBoundsDirty && !c.HasHitTargets) return false;
        var place = c.Transform.LocalToWorld;
        var cam = views.CameraOf(c);
        var view = cam == null ? default : views.ScreenToWorld(cam);
        if (place == c.HitPlace && view == c.HitView && cam == c.HitCamera) return false;
        c.HitPlace = place;
        c.HitView = view;
        c.HitCamera = cam;
        return true;
    }

    private static Graphic? HitCanvas(Canvas c, Vector2 screen, ref ViewCache views, ref Canvas? canvas)
    {
        if (c.HitBoundsDirty) GatherHitBounds(c);
        if (!c.HasHitTargets) return null;
        if (!views.TryScreenToWorld(c, screen, out var world)) return null;
        if (!Matrix3x2.Invert(c.Transform.LocalToWorld, out var toCanvas)) return null;
        if (!c.HitBounds.Contains(Vector2.Transform(world, toCanvas))) return null;
        var hit = HitNode(c.RectTransform, world);
        if (hit != null) canvas = c;
        return hit;
    }

    /// <summary>
    /// The cameras of one hit test: the main camera looked up once, and the last camera's
    /// screen-to-world matrix and point, so canvases seen through one camera share the work.
    /// </summary>
    private struct ViewCache
    {
        private bool mainKnown_;
        private Camera? main_;
        private Camera? matrixOf_;
        private Matrix3x2 matrix_;
        private Camera? pointOf_;
        private Vector2 pointScreen_;
        private bool pointSeen_;
        private Vector2 point_;

        /// <summary>The canvas's <see cref="Canvas.EventCamera"/>.</summary>
        public Camera? CameraOf(Canvas c)
        {
            if (c.RenderMode != CanvasRenderMode.WorldSpace) return null;
            if (c.WorldCamera != null) return c.WorldCamera;
            if (!mainKnown_)
            {
                main_ = Camera.Main;
                mainKnown_ = true;
            }
            return main_;
        }

        public Matrix3x2 ScreenToWorld(Camera cam)
        {
            if (!ReferenceEquals(cam, matrixOf_))
            {
                matrix_ = cam.ScreenToWorldMatrix;
                matrixOf_ = cam;
            }
            return matrix_;
        }

        /// <summary>As <see cref="Canvas.TryScreenToWorld"/>, through the cameras looked up here.</summary>
        public bool TryScreenToWorld(Canvas c, Vector2 screen, out Vector2 world)
        {
            if (c.RenderMode != CanvasRenderMode.WorldSpace) return c.TryScreenToWorld(screen, out world);
            var cam = CameraOf(c);
            if (cam == null) { world = default; return false; }
            if (!ReferenceEquals(cam, pointOf_) || pointScreen_ != screen)
            {
                pointOf_ = cam;
                pointScreen_ = screen;
                pointSeen_ = cam.ContainsScreenPoint(screen);
                if (pointSeen_)
                {
                    var w = cam.ScreenToWorldPoint(screen);
                    point_ = new Vector2(w.X, w.Y);
                }
            }
            world = pointSeen_ ? point_ : default;
            return pointSeen_;
        }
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

    // The box around every raycast target of the tree, in the canvas's own space. Groups and clips
    // that keep pointers out are left to the full test: the box only has to hold every hit.
    private static void GatherHitBounds(Canvas c)
    {
        c.HitBoundsDirty = false;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        if (Matrix3x2.Invert(c.Transform.LocalToWorld, out var toCanvas)) GatherNode(c.RectTransform, toCanvas, ref min, ref max);
        c.HasHitTargets = min.X <= max.X;
        if (!c.HasHitTargets) { c.HitBounds = default; return; }
        // A little room, so a point on a target's very edge is never lost to rounding.
        var pad = (max - min) * 1e-3f + new Vector2(0.01f);
        c.HitBounds = Rect.FromMinMax(min - pad, max + pad);
    }

    private static void GatherNode(RectTransform rt, in Matrix3x2 toCanvas, ref Vector2 min, ref Vector2 max)
    {
        if (!rt.SceneObject.ActiveInHierarchy) return;
        var t = rt.Transform;
        var g = rt.Graphic;
        if (g != null && g.RaycastTarget && g.IsActiveAndEnabled)
        {
            var m = t.LocalToWorld * toCanvas;
            var r = rt.LocalRect;
            Include(new Vector2(r.XMin, r.YMin), m, ref min, ref max);
            Include(new Vector2(r.XMin, r.YMax), m, ref min, ref max);
            Include(new Vector2(r.XMax, r.YMax), m, ref min, ref max);
            Include(new Vector2(r.XMax, r.YMin), m, ref min, ref max);
        }
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject.GetComponent<RectTransform>();
            if (child != null) GatherNode(child, toCanvas, ref min, ref max);
        }
    }

    private static void Include(Vector2 local, in Matrix3x2 m, ref Vector2 min, ref Vector2 max)
    {
        var p = Vector2.Transform(local, m);
        min = Vector2.Min(min, p);
        max = Vector2.Max(max, p);
    }
}
