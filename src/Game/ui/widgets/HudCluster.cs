using System.Numerics;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.UI;

namespace HexHoldout.UI;

/// <summary>
/// A group of controls beside the board (the medal bar, the buttons under the spawn row...) that
/// grows with the player's UI scale while keeping to its own room. It lies in a view frame
/// (<see cref="CanvasFit.ViewFrame"/>) and covers it, so its controls are placed in view pixels as
/// at 100 %; it grows (or shrinks) about <see cref="Pivot"/>, by the UI scale or less when its
/// controls would no longer fit in <see cref="Room"/>, and is then pushed back inside the room.
/// Rooms are drawn clear of the board, so a grown group never covers a tile.
/// </summary>
public sealed class HudCluster : Component
{
    private const float ViewW = Screen.ReferenceWidth, ViewH = Screen.ReferenceHeight;

    /// <summary>The area the group may take, in view pixels (top-left origin).</summary>
    public Rect Room { get; set; } = new(0f, 0f, ViewW, ViewH);

    /// <summary>The point the group grows about, in view pixels (top-left origin).</summary>
    public Vector2 Pivot { get; set; }

    /// <summary>The scale the group is drawn at now.</summary>
    public float Grow { get; private set; } = 1f;

    private RectTransform? rect_;

    /// <summary>A group frame over the whole view frame <paramref name="viewFrame"/>; put its controls under the returned rectangle.</summary>
    public static RectTransform Add(RectTransform viewFrame, string name, Vector2 pivot, Rect room)
    {
        var rt = UiKit.Rect(viewFrame, name, new Vector2(0.5f, 0.5f), CanvasFit.ViewSize, Vector2.Zero);
        var cluster = rt.SceneObject.AddComponent<HudCluster>();
        cluster.Pivot = pivot;
        cluster.Room = room;
        cluster.rect_ = rt;
        rt.Pivot = new Vector2(pivot.X / ViewW, 1f - pivot.Y / ViewH);
        rt.AnchoredPosition = (rt.Pivot - new Vector2(0.5f, 0.5f)) * CanvasFit.ViewSize;
        return rt;
    }

    /// <summary>The UI scale the canvas is at (1 when not on a canvas).</summary>
    private float UiScale
    {
        get
        {
            var canvas = SceneObject.GetComponentInParent<Canvas>();
            var size = canvas?.CanvasSize ?? Vector2.Zero;
            return size.Y > 0f ? ViewH / size.Y : 1f;
        }
    }

    /// <summary>
    /// The view-pixel box (top-left origin) of the controls at 100 %, hidden ones too, so the group
    /// keeps its size as they come and go; null when it has none.
    /// </summary>
    public Rect? Extent()
    {
        bool any = false;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            var rt = child.GetComponent<RectTransform>();
            if (rt == null || rt.AnchorMin != rt.AnchorMax) continue;
            var size = rt.SizeDelta;
            // Placed against the full view: the anchor point plus the offset is the pivot (y up).
            var at = new Vector2(rt.AnchorMin.X * ViewW, rt.AnchorMin.Y * ViewH) + rt.AnchoredPosition;
            var lo = at - rt.Pivot * size;
            var hi = lo + size;
            min = Vector2.Min(min, new Vector2(lo.X, ViewH - hi.Y));
            max = Vector2.Max(max, new Vector2(hi.X, ViewH - lo.Y));
            any = true;
        }
        return any ? Rect.FromMinMax(min, max) : null;
    }

    protected override void Start() => Refresh();

    protected override void LateUpdate() => Refresh();

    public void Refresh()
    {
        var rt = rect_ ??= SceneObject.GetComponent<RectTransform>();
        if (rt == null) return;
        float g = UiScale;
        var shift = Vector2.Zero;
        if (Extent() is { } box)
        {
            var room = Room;
            if (box.Width > 0f) g = MathF.Min(g, room.Width / box.Width);
            if (box.Height > 0f) g = MathF.Min(g, room.Height / box.Height);
            var lo = Pivot + (box.Min - Pivot) * g;
            var hi = Pivot + (box.Max - Pivot) * g;
            shift.X = lo.X < room.XMin ? room.XMin - lo.X : hi.X > room.XMax ? room.XMax - hi.X : 0f;
            shift.Y = lo.Y < room.YMin ? room.YMin - lo.Y : hi.Y > room.YMax ? room.YMax - hi.Y : 0f;
        }
        Grow = g;
        var at = (rt.Pivot - new Vector2(0.5f, 0.5f)) * CanvasFit.ViewSize + new Vector2(shift.X, -shift.Y);
        if (Vector2.DistanceSquared(rt.AnchoredPosition, at) > 1e-6f) rt.AnchoredPosition = at;
        var current = Transform.LocalScale;
        if (MathF.Abs(current.X - g) > 1e-4f || MathF.Abs(current.Y - g) > 1e-4f) Transform.LocalScale = new Vector3(g, g, 1f);
    }
}
