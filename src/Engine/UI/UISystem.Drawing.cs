using System.Numerics;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.Engine.UI;

// Draw items. Each canvas is walked parents first, siblings in order, so later siblings draw on
// top. Canvas groups multiply their alpha into everything below them; a clip area narrows the
// clipping rectangle for everything below it, and items wholly outside it are left out.
public sealed partial class UISystem
{
    private readonly HashSet<Canvas> failedDraws_ = new();

    /// <summary>One overlay pass per root screen-space canvas, in ascending sorting order, items in screen pixels.</summary>
    public void AppendOverlays(DisplayList list)
    {
        RefreshRoots();
        int drawn = 0, culled = 0;
        var measurer = TextMeasurer;
        var screen = new Rect(0, 0, Screen.Width, Screen.Height);
        for (int i = 0; i < screenRoots_.Count; i++)
        {
            var canvas = screenRoots_[i];
            var pass = list.AddOverlayPass(canvas.SceneObject.Name, screen, Matrix3x2.Identity);
            canvas.TryWorldToScreenMatrix(out var worldToScreen);
            var ctx = new UIDrawContext
            {
                Pass = pass,
                Canvas = canvas,
                WorldToPass = worldToScreen,
                WorldToScreen = worldToScreen,
                Alpha = 1f,
                ItemsInScreenSpace = true,
                Measurer = measurer,
            };
            DrawCanvas(canvas, ref ctx);
            drawn += ctx.ItemsAdded;
            culled += ctx.ItemsCulled;
        }
        // The world's canvases were drawn while the display list gathered the world, just before this.
        LastItemsDrawn = drawn + worldItems_;
        worldItems_ = 0;
        LastItemsCulled = culled;
    }

    private int worldItems_;

    /// <summary>A world-space canvas's items, in world units, for the cameras (called while the display list gathers the world).</summary>
    internal void CollectWorldCanvas(Canvas canvas, RenderCollector collector)
    {
        canvas.TryWorldToScreenMatrix(out var worldToScreen);
        var ctx = new UIDrawContext
        {
            Collector = collector,
            Canvas = canvas,
            WorldToPass = Matrix3x2.Identity,
            WorldToScreen = worldToScreen,
            Alpha = 1f,
            Measurer = TextMeasurer,
        };
        DrawCanvas(canvas, ref ctx);
        worldItems_ += ctx.ItemsAdded;
    }

    private void DrawCanvas(Canvas canvas, ref UIDrawContext ctx)
    {
        try { DrawNode(canvas.RectTransform, ref ctx); }
        catch (Exception e)
        {
            if (failedDraws_.Add(canvas)) Log.Error($"Drawing canvas '{canvas.SceneObject.Name}' failed: {e}");
        }
    }

    private static void DrawNode(RectTransform rt, ref UIDrawContext ctx)
    {
        var obj = rt.SceneObject;
        if (!obj.ActiveInHierarchy) return;
        float alpha = ctx.Alpha;
        var group = rt.Group;
        if (group != null && group.IsActiveAndEnabled)
        {
            ctx.Alpha = group.IgnoreParentGroups ? group.Alpha : ctx.Alpha * group.Alpha;
            if (ctx.Alpha <= 0f) { ctx.Alpha = alpha; return; }
        }

        var localToWorld = rt.Transform.LocalToWorld;
        var g = rt.Graphic;
        if (g != null && g.IsActiveAndEnabled)
        {
            // A world canvas's items stay in world units: no product with the identity per graphic.
            ctx.LocalToPass = ctx.WorldToPass.IsIdentity ? localToWorld : localToWorld * ctx.WorldToPass;
            // A graphic that keeps to its rectangle and lies outside the clip is skipped before it builds its pieces.
            if (ctx.Clipped && ctx.ItemsInScreenSpace && !g.MayDrawOutsideRect
                && !UIDrawContext.Touches(DrawItem.BoundsOf(rt.LocalRect, ctx.LocalToPass), ctx.ClipRect)) ctx.ItemsCulled++;
            else g.Emit(ref ctx);
        }

        bool clipped = ctx.Clipped;
        var clipRect = ctx.ClipRect;
        if (rt.Clip is { } clip && clip.IsActiveAndEnabled)
        {
            var mine = DrawItem.BoundsOf(rt.LocalRect, localToWorld * ctx.WorldToScreen);
            ctx.ClipRect = clipped ? Intersect(clipRect, mine) : mine;
            ctx.Clipped = true;
        }

        var t = rt.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            // Hidden children (empty item slots, unused stars) are passed over before their components are looked at.
            var childObj = t.GetChild(i).SceneObject;
            if (!childObj.ActiveInHierarchy) continue;
            var child = RectOf(childObj);
            if (child != null) DrawNode(child, ref ctx);
        }

        ctx.Clipped = clipped;
        ctx.ClipRect = clipRect;
        ctx.Alpha = alpha;
    }

    // GetComponent<RectTransform> without the generic type test: the walk asks it of every shown node every frame.
    private static RectTransform? RectOf(SceneObject obj)
    {
        // An element's rectangle listens to its transform from its Awake on (every shown node has woken).
        if (obj.Transform.Listener is RectTransform listening && !listening.Destroyed) return listening;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is RectTransform rt && !rt.Destroyed) return rt;
        return null;
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.XMin, b.XMin), y0 = MathF.Max(a.YMin, b.YMin);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }
}
