using System.Numerics;

namespace HexHoldout.Engine.UI;

/// <summary>
/// The layout rectangle of a user-interface element, relative to its parent's rectangle.
/// Canvas space has its origin at the canvas's bottom-left corner, y up, one unit per reference
/// pixel. Anchors are normalised points of the parent rectangle; the pivot is a normalised
/// point of this rectangle. The layout pass writes the object's local position from these
/// values; its local scale and rotation stay free for tweens. A move of the object made by
/// anything else (a tween, game code setting the position) is taken into the anchored position,
/// so the next layout keeps it. Every change that can alter a layout marks the canvas it lies on,
/// and the UI lays out only marked canvases.
/// </summary>
public sealed class RectTransform : Component, ITransformListener
{
    private Vector2 anchorMin_ = new(0.5f, 0.5f);
    private Vector2 anchorMax_ = new(0.5f, 0.5f);
    private Vector2 pivot_ = new(0.5f, 0.5f);
    private Vector2 anchoredPosition_;
    private Vector2 sizeDelta_ = new(100f, 100f);

    // What the last layout wrote into the transform, to tell our own writes from other moves.
    private bool wrotePosition_;
    private Vector2 writtenPosition_;
    private bool writing_;

    // The parent rectangle the last layout was computed against.
    private RectTransform? laidOutParent_;
    private int laidOutParentVersion_ = -1;

    public Vector2 AnchorMin { get => anchorMin_; set => Set(ref anchorMin_, value); }
    public Vector2 AnchorMax { get => anchorMax_; set => Set(ref anchorMax_, value); }
    public Vector2 Pivot { get => pivot_; set => Set(ref pivot_, value); }

    /// <summary>Offset of the pivot from the anchor reference point, in canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get { AbsorbExternalMove(); return anchoredPosition_; }
        set { AbsorbExternalMove(); Set(ref anchoredPosition_, value); }
    }

    /// <summary>Size beyond the anchors' span; with both anchors at one point this is the size itself.</summary>
    public Vector2 SizeDelta { get => sizeDelta_; set => Set(ref sizeDelta_, value); }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - sizeDelta_ * pivot_;
        set
        {
            var max = OffsetMax;
            SizeDelta = max - value;
            AnchoredPosition = value + sizeDelta_ * pivot_;
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + sizeDelta_ * (Vector2.One - pivot_);
        set
        {
            var min = OffsetMin;
            SizeDelta = value - min;
            AnchoredPosition = min + sizeDelta_ * pivot_;
        }
    }

    /// <summary>Set by property changes; the layout pass clears it.</summary>
    internal bool Dirty { get; set; } = true;

    /// <summary>Bumped whenever the last layout changed <see cref="LocalRect"/>; children re-lay out against it.</summary>
    internal int RectVersion { get; private set; }

    /// <summary>This element's rectangle in its own space (relative to its pivot), from the last layout.</summary>
    public Rect LocalRect { get; private set; }

    /// <summary>Current size in canvas units, from the last layout.</summary>
    public Vector2 Size => LocalRect.Size;

    // UI components on the same object, registered while they are enabled, so the UI passes need no look-ups.
    internal Graphic? Graphic { get; private set { field = value; MarkTreeChanged(); } }
    internal UIGroup? Group { get; set { field = value; MarkTreeChanged(); } }
    internal ClipArea? Clip { get; set { field = value; MarkTreeChanged(); } }
    internal LayoutGroup? LayoutGroup { get; set { field = value; MarkTreeChanged(); } }
    internal SizeToContent? Fitter { get; set { field = value; MarkTreeChanged(); } }
    internal LayoutSize? SizeHints { get; set { field = value; MarkTreeChanged(); } }
    internal Canvas? Canvas { get; set { field = value; MarkTreeChanged(); } }

    /// <summary>The rectangle transform of an object, added when it has none yet.</summary>
    public static RectTransform Of(SceneObject obj) => obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();

    internal void AttachGraphic(Graphic graphic)
    {
        if (Graphic != null && Graphic != graphic && Graphic.IsActiveAndEnabled)
        {
            Log.Warning($"'{SceneObject.Name}' already has {Graphic.GetType().Name}; its {graphic.GetType().Name} is not drawn");
            return;
        }
        Graphic = graphic;
    }

    internal void DetachGraphic(Graphic graphic)
    {
        if (Graphic == graphic) Graphic = null;
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        MarkChanged();
    }

    protected internal override void Awake() => Transform.Listener = this;
    protected internal override void OnEnable() => MarkChanged();
    protected internal override void OnDisable() => MarkTreeChanged();

    protected internal override void OnDestroy()
    {
        if (Transform.Listener == this) Transform.Listener = null;
    }

    /// <summary>This element's values changed: it is computed again, and its canvas laid out at the next pass.</summary>
    internal void MarkChanged()
    {
        Dirty = true;
        MarkTreeChanged();
    }

    /// <summary>
    /// Something on this element that its canvas's layout or hit test reads changed: marks every
    /// canvas from here up the chain of rectangles (a nested canvas is part of its parent's tree).
    /// </summary>
    internal void MarkTreeChanged()
    {
        if (SceneObject == null) return;
        for (var t = Transform; t != null; t = t.Parent)
        {
            var rt = t == Transform ? this : t.SceneObject.GetComponent<RectTransform>();
            if (rt == null) return;
            rt.Canvas?.MarkChanged();
        }
    }

    // A canvas root's own move, turn or scale changes no rectangle (it only places the tree);
    // a move of an element by anything but the layout is taken in (or undone by its layout group).
    void ITransformListener.LocalChanged()
    {
        if (writing_ || IsCanvasRoot) return;
        MarkTreeChanged();
    }

    void ITransformListener.HierarchyChanged() => MarkChanged();

    /// <summary>The values the layout places this element from, as they stand.</summary>
    internal RectPlacement Placement => new(anchorMin_, anchorMax_, pivot_, anchoredPosition_, sizeDelta_);

    /// <summary>
    /// Puts the placement values back and takes the transform's position as it stands now for
    /// the layout's own: the next layout places the element from these values, and only a move
    /// made after this one (a tween, game code) is taken into its anchored position, not the
    /// move that put the object back (a pool restoring it as built).
    /// </summary>
    internal void RestorePlacement(in RectPlacement placement)
    {
        anchorMin_ = placement.AnchorMin;
        anchorMax_ = placement.AnchorMax;
        pivot_ = placement.Pivot;
        anchoredPosition_ = placement.AnchoredPosition;
        sizeDelta_ = placement.SizeDelta;
        var lp = Transform.LocalPosition;
        wrotePosition_ = true;
        writtenPosition_ = new Vector2(lp.X, lp.Y);
        MarkChanged();
    }

    /// <summary>Sets the size directly (anchor span taken into account) and lays the element out.</summary>
    public void SetSize(Vector2 size)
    {
        var parent = ParentRectTransform();
        var span = parent != null ? parent.LocalRect.Size * (anchorMax_ - anchorMin_) : Vector2.Zero;
        SizeDelta = size - span;
        Layout();
    }

    /// <summary>Stretches to fill the parent with the given margins (left, bottom, right, top).</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
    }

    /// <summary>Pins the element to one anchor point with a size and an offset.</summary>
    public void Place(Vector2 anchor, Vector2 size, Vector2 anchoredPosition, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        SizeDelta = size;
        AnchoredPosition = anchoredPosition;
    }

    internal RectTransform? ParentRectTransform() => Transform.Parent?.SceneObject.GetComponent<RectTransform>();

    /// <summary>Whether this element is the root of a canvas (its rectangle is the canvas's area).</summary>
    internal bool IsCanvasRoot => Canvas is { } c && c.IsRoot;

    /// <summary>Whether the next layout pass has to recompute this element against <paramref name="parent"/>.</summary>
    internal bool NeedsLayout(RectTransform? parent) =>
        Dirty || IsCanvasRoot || parent != laidOutParent_ || (parent != null && parent.RectVersion != laidOutParentVersion_);

    /// <summary>The size this element would get from its anchors in a parent rectangle of this size.</summary>
    internal Vector2 SizeIn(Vector2 parentSize) => parentSize * (anchorMax_ - anchorMin_) + sizeDelta_;

    /// <summary>The span of the anchors in the current parent rectangle.</summary>
    internal Vector2 AnchorSpan()
    {
        var parent = ParentRectTransform();
        return parent != null ? parent.LocalRect.Size * (anchorMax_ - anchorMin_) : Vector2.Zero;
    }

    /// <summary>Recomputes this element's rectangle and local position from its parent's rectangle.</summary>
    public void Layout()
    {
        LayoutSelf();
        MarkTreeChanged();
    }

    /// <summary>Lays out this element against its parent; true when its rectangle changed.</summary>
    internal bool LayoutSelf()
    {
        AbsorbExternalMove();
        var parent = ParentRectTransform();
        Rect rect;
        if (IsCanvasRoot)
        {
            // A screen-space canvas puts its origin at the view's bottom-left corner.
            var canvas = Canvas!;
            var size = canvas.CanvasSize;
            var piv = canvas.RenderMode == CanvasRenderMode.ScreenSpaceOverlay ? Vector2.Zero : pivot_;
            rect = new Rect(-piv.X * size.X, -piv.Y * size.Y, size.X, size.Y);
        }
        else
        {
            var parentRect = parent?.LocalRect ?? default;
            var min = parentRect.Min + parentRect.Size * anchorMin_;
            var max = parentRect.Min + parentRect.Size * anchorMax_;
            var size = max - min + sizeDelta_;
            // The anchor reference point moves with the pivot between the two anchors.
            var pivotPoint = min + (max - min) * pivot_ + anchoredPosition_;
            rect = new Rect(-pivot_.X * size.X, -pivot_.Y * size.Y, size.X, size.Y);
            var lp = Transform.LocalPosition;
            if (lp.X != pivotPoint.X || lp.Y != pivotPoint.Y)
            {
                writing_ = true;
                Transform.LocalPosition = new Vector3(pivotPoint.X, pivotPoint.Y, lp.Z);
                writing_ = false;
            }
            wrotePosition_ = true;
            writtenPosition_ = pivotPoint;
        }
        Dirty = false;
        laidOutParent_ = parent;
        laidOutParentVersion_ = parent?.RectVersion ?? -1;
        if (rect == LocalRect) return false;
        LocalRect = rect;
        RectVersion++;
        return true;
    }

    // Someone else moved the object since our last layout: the move becomes part of the anchored position.
    private void AbsorbExternalMove()
    {
        if (!wrotePosition_ || SceneObject == null) return;
        var lp = Transform.LocalPosition;
        if (lp.X == writtenPosition_.X && lp.Y == writtenPosition_.Y) return;
        anchoredPosition_ += new Vector2(lp.X - writtenPosition_.X, lp.Y - writtenPosition_.Y);
        writtenPosition_ = new Vector2(lp.X, lp.Y);
    }

    /// <summary>Lays out this element and everything below it now, layout groups and fitters included.</summary>
    public void LayoutTree() => UISystem.LayoutNow(this);

    // ---- corners and points ----

    /// <summary>The outermost canvas above (or on) this element, or null outside any canvas.</summary>
    public Canvas? RootCanvas
    {
        get
        {
            Canvas? found = null;
            for (var t = Transform; t != null; t = t.Parent)
            {
                var rt = t.SceneObject.GetComponent<RectTransform>();
                var c = rt?.Canvas ?? t.SceneObject.GetComponent<Canvas>();
                if (c != null) found = c;
            }
            return found;
        }
    }

    /// <summary>Maps this element's local space to its root canvas's space.</summary>
    private Matrix3x2 LocalToCanvas()
    {
        var m = Transform.LocalToWorld;
        var canvas = RootCanvas;
        if (canvas != null && Matrix3x2.Invert(canvas.Transform.LocalToWorld, out var inv)) m *= inv;
        return m;
    }

    /// <summary>The four corners in canvas space (bottom-left, top-left, top-right, bottom-right), including scale and rotation.</summary>
    public void GetCanvasCorners(Span<Vector2> corners) => Corners(LocalToCanvas(), corners);

    /// <summary>The four corners in world space (bottom-left, top-left, top-right, bottom-right).</summary>
    public void GetWorldCorners(Span<Vector2> corners) => Corners(Transform.LocalToWorld, corners);

    /// <summary>The four corners in screen pixels, top-left origin (bottom-left, top-left, top-right, bottom-right).</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        var canvas = RootCanvas;
        GetCanvasCorners(corners);
        if (canvas == null) return;
        for (int i = 0; i < 4; i++) corners[i] = canvas.CanvasToScreen(corners[i]);
    }

    /// <summary>The screen-pixel box around this element (top-left origin).</summary>
    public Rect ScreenRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetScreenCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return Rect.FromMinMax(min, max);
        }
    }

    private void Corners(in Matrix3x2 m, Span<Vector2> corners)
    {
        var r = LocalRect;
        corners[0] = Vector2.Transform(new Vector2(r.XMin, r.YMin), m);
        corners[1] = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
    }

    /// <summary>Whether a canvas-space point lies inside this element's (possibly rotated) rectangle.</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint)
    {
        if (!Matrix3x2.Invert(LocalToCanvas(), out var toLocal)) return false;
        return LocalRect.Contains(Vector2.Transform(canvasPoint, toLocal));
    }

    /// <summary>
    /// The point of this element's local space (pivot at the origin, canvas units) under a screen
    /// position; false when the element is on no canvas or the canvas cannot see the point.
    /// </summary>
    public bool ScreenToLocalPoint(Vector2 screen, out Vector2 local)
    {
        local = default;
        var canvas = RootCanvas;
        if (canvas == null || !canvas.TryScreenToWorld(screen, out var world)) return false;
        if (!Matrix3x2.Invert(Transform.LocalToWorld, out var toLocal)) return false;
        local = Vector2.Transform(world, toLocal);
        return true;
    }

    /// <summary>Whether a screen position (top-left origin) lies inside this element's rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => ScreenToLocalPoint(screen, out var local) && LocalRect.Contains(local);

    /// <summary>Whether a world point (on this element's plane) lies inside its rectangle.</summary>
    internal bool ContainsWorldPoint(Vector2 world)
    {
        if (!Matrix3x2.Invert(Transform.LocalToWorld, out var toLocal)) return false;
        return LocalRect.Contains(Vector2.Transform(world, toLocal));
    }
}

/// <summary>The values a <see cref="RectTransform"/> is placed from.</summary>
internal readonly record struct RectPlacement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 AnchoredPosition, Vector2 SizeDelta);
