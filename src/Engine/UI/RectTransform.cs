using System.Numerics;

namespace HexHoldout.Engine.UI;

/// <summary>
/// The layout rectangle of a user-interface element, relative to its parent's rectangle.
/// Canvas space has its origin at the canvas's bottom-left corner, y up, one unit per reference
/// pixel. Anchors are normalised points of the parent rectangle; the pivot is a normalised
/// point of this rectangle. The layout pass writes the object's local position from these
/// values; its local scale and rotation stay free for tweens.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin_ = new(0.5f, 0.5f);
    private Vector2 anchorMax_ = new(0.5f, 0.5f);
    private Vector2 pivot_ = new(0.5f, 0.5f);
    private Vector2 anchoredPosition_;
    private Vector2 sizeDelta_ = new(100f, 100f);

    public Vector2 AnchorMin { get => anchorMin_; set { anchorMin_ = value; Dirty = true; } }
    public Vector2 AnchorMax { get => anchorMax_; set { anchorMax_ = value; Dirty = true; } }
    public Vector2 Pivot { get => pivot_; set { pivot_ = value; Dirty = true; } }

    /// <summary>Offset of the pivot from the anchor reference point, in canvas units.</summary>
    public Vector2 AnchoredPosition { get => anchoredPosition_; set { anchoredPosition_ = value; Dirty = true; } }

    /// <summary>Size beyond the anchors' span; with both anchors at one point this is the size itself.</summary>
    public Vector2 SizeDelta { get => sizeDelta_; set { sizeDelta_ = value; Dirty = true; } }

    internal bool Dirty { get; set; } = true;

    /// <summary>This element's rectangle in its own space (relative to its pivot), from the last layout.</summary>
    public Rect LocalRect { get; private set; }

    /// <summary>Current size in canvas units, from the last layout.</summary>
    public Vector2 Size => LocalRect.Size;

    /// <summary>Sets the size directly (anchor span taken into account).</summary>
    public void SetSize(Vector2 size)
    {
        var parent = ParentRect();
        var span = parent.HasValue ? parent.Value.Size * (anchorMax_ - anchorMin_) : Vector2.Zero;
        SizeDelta = size - span;
        Layout();
    }

    /// <summary>Stretches to fill the parent with the given margins (left, bottom, right, top).</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        anchorMin_ = Vector2.Zero;
        anchorMax_ = Vector2.One;
        pivot_ = new Vector2(0.5f, 0.5f);
        sizeDelta_ = new Vector2(-(left + right), -(bottom + top));
        anchoredPosition_ = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        Dirty = true;
    }

    /// <summary>Pins the element to one anchor point with a size and an offset.</summary>
    public void Place(Vector2 anchor, Vector2 size, Vector2 anchoredPosition, Vector2? pivot = null)
    {
        anchorMin_ = anchorMax_ = anchor;
        pivot_ = pivot ?? anchor;
        sizeDelta_ = size;
        anchoredPosition_ = anchoredPosition;
        Dirty = true;
    }

    private RectTransform? ParentRectTransform() => Transform.Parent?.SceneObject.GetComponent<RectTransform>();

    private Rect? ParentRect() => ParentRectTransform()?.LocalRect;

    /// <summary>Recomputes this element's rectangle and local position from its parent's rectangle.</summary>
    public void Layout()
    {
        var canvas = SceneObject.GetComponent<Canvas>();
        if (canvas != null && canvas.IsRoot)
        {
            // A screen-space canvas puts its origin at the view's bottom-left corner.
            var size = canvas.CanvasSize;
            var piv = canvas.RenderMode == CanvasRenderMode.ScreenSpaceOverlay ? Vector2.Zero : pivot_;
            LocalRect = new Rect(-piv.X * size.X, -piv.Y * size.Y, size.X, size.Y);
            Dirty = false;
            return;
        }
        var parent = ParentRectTransform();
        var parentRect = parent?.LocalRect ?? new Rect(0, 0, 0, 0);
        var min = parentRect.Min + parentRect.Size * anchorMin_;
        var max = parentRect.Min + parentRect.Size * anchorMax_;
        var size2 = max - min + sizeDelta_;
        // The anchor reference point moves with the pivot between the two anchors.
        var reference = min + (max - min) * pivot_;
        var pivotPoint = reference + anchoredPosition_;
        LocalRect = new Rect(-pivot_.X * size2.X, -pivot_.Y * size2.Y, size2.X, size2.Y);
        var lp = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(pivotPoint.X, pivotPoint.Y, lp.Z);
        Dirty = false;
    }

    /// <summary>Lays out this element and every element below it, parents first.</summary>
    public void LayoutTree()
    {
        Layout();
        foreach (var child in Transform.Children)
            child.SceneObject.GetComponent<RectTransform>()?.LayoutTree();
    }

    /// <summary>The four corners in canvas space (bottom-left, top-left, top-right, bottom-right), including scale and rotation.</summary>
    public void GetCanvasCorners(Span<Vector2> corners)
    {
        var canvas = SceneObject.GetComponentInParent<Canvas>();
        var m = Transform.LocalToWorld;
        if (canvas != null && Matrix3x2.Invert(canvas.Transform.LocalToWorld, out var inv)) m *= inv;
        var r = LocalRect;
        corners[0] = Vector2.Transform(new Vector2(r.XMin, r.YMin), m);
        corners[1] = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
    }

    /// <summary>Whether a canvas-space point lies inside this element's (possibly rotated) rectangle.</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint)
    {
        var canvas = SceneObject.GetComponentInParent<Canvas>();
        var m = Transform.LocalToWorld;
        if (canvas != null && Matrix3x2.Invert(canvas.Transform.LocalToWorld, out var inv)) m *= inv;
        if (!Matrix3x2.Invert(m, out var toLocal)) return false;
        var local = Vector2.Transform(canvasPoint, toLocal);
        return LocalRect.Contains(local);
    }
}
