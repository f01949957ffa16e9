using System.Numerics;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over the cameras, covering the 1920 x 1080 view.</summary>
    ScreenSpaceOverlay,

    /// <summary>Placed in the world like a sprite (overhead bars), seen through the cameras.</summary>
    WorldSpace,
}

/// <summary>
/// The root of a user-interface tree. A screen-space canvas covers the game view at the
/// reference size of 1920 x 1080 canvas units; a world-space canvas has its own size and sits in
/// the world, <see cref="WorldUnitsPerCanvasUnit"/> world units per canvas unit.
/// Screen-space canvases draw over every camera in ascending <see cref="Renderer.SortingOrder"/>
/// (equal orders in the order they were enabled). A world-space canvas is drawn by the cameras
/// among the world's sprites: its whole tree sorts as one renderer with the canvas's sorting
/// layer, sorting order and z, and keeps its own hierarchy order inside; its clipping rectangles
/// are worked out through <see cref="WorldCamera"/> (else the main camera), so a clipped world
/// canvas should be seen by that one camera. A canvas under another canvas is part of its
/// parent's tree and has no order of its own.
/// </summary>
public sealed class Canvas : Renderer
{
    private RectTransform? rect_;
    private UISystem? system_;

    public CanvasRenderMode RenderMode { get; set { field = value; MarkChanged(); } } = CanvasRenderMode.ScreenSpaceOverlay;
    public Vector2 ReferenceResolution { get; set { field = value; MarkChanged(); } } = new(Screen.ReferenceWidth, Screen.ReferenceHeight);

    /// <summary>Size of a world-space canvas in canvas units.</summary>
    public Vector2 WorldSize { get; set { field = value; MarkChanged(); } } = new(200f, 50f);

    /// <summary>Something in this canvas's tree changed since its last layout pass.</summary>
    internal bool LayoutDirty { get; set; } = true;

    /// <summary>Whether the raycast targets of the tree are to be gathered again (see <see cref="HitBounds"/>).</summary>
    internal bool HitBoundsDirty { get; set; } = true;

    /// <summary>
    /// The box, in this canvas's own space, around every raycast target of its tree; empty (no
    /// targets) when <see cref="HasHitTargets"/> is false. A pointer outside it hits nothing here.
    /// </summary>
    internal Rect HitBounds { get; set; }

    internal bool HasHitTargets { get; set; }

    // Where the canvas was, and through which view, at the last hit test.
    internal Matrix3x2 HitPlace { get; set; }
    internal Matrix3x2 HitView { get; set; }
    internal Camera? HitCamera { get; set; }

    /// <summary>Marks the tree for the next layout pass and drops the UI's cached hit test.</summary>
    internal void MarkChanged()
    {
        LayoutDirty = true;
        HitBoundsDirty = true;
        system_?.CanvasChanged();
    }

    public float WorldUnitsPerCanvasUnit { get; set; } = 0.01f;

    /// <summary>Camera that sees a world-space canvas; Camera.Main when null.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>The canvas's own rectangle (its tree's root).</summary>
    public RectTransform RectTransform => rect_ ??= RectTransform.Of(SceneObject);

    /// <summary>A canvas with no canvas above it.</summary>
    public bool IsRoot
    {
        get
        {
            // The UI asks for every canvas every frame; the walk up the parents is redone only after the hierarchy changed.
            int version = SceneObject.World.HierarchyVersion;
            if (rootVersion_ != version)
            {
                isRoot_ = Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() == null;
                rootVersion_ = version;
            }
            return isRoot_;
        }
    }

    private int rootVersion_ = -1;
    private bool isRoot_;

    /// <summary>The canvas's area in canvas units.</summary>
    public Vector2 CanvasSize
    {
        get
        {
            if (RenderMode == CanvasRenderMode.WorldSpace) return WorldSize;
            // The canvas scales with the view's height; a wider view shows more canvas units across.
            float s = ScaleFactor;
            return s <= 0f ? ReferenceResolution : new Vector2(Screen.Width / s, Screen.Height / s);
        }
    }

    /// <summary>Screen pixels per canvas unit of a screen-space canvas (the view is the reference size, so 1 unless changed).</summary>
    public float ScaleFactor => RenderMode == CanvasRenderMode.ScreenSpaceOverlay && ReferenceResolution.Y > 0 ? Screen.Height / ReferenceResolution.Y : 1f;

    /// <summary>Root canvases of the running loop in drawing order: screen-space ones by sorting order, then world-space ones.</summary>
    public static IReadOnlyList<Canvas> AllActive
    {
        get
        {
            var list = new List<Canvas>();
            var ui = EngineLoop.Current.FindSystem<UISystem>();
            if (ui != null) ui.CollectRootCanvases(list);
            return list;
        }
    }

    /// <summary>The camera a world-space canvas is seen through, or null for a screen-space canvas.</summary>
    public Camera? EventCamera => RenderMode == CanvasRenderMode.WorldSpace ? WorldCamera ?? Camera.Main : null;

    protected internal override void Awake()
    {
        RectTransform.Canvas = this;
        if (RenderMode == CanvasRenderMode.WorldSpace) Transform.LocalScale = new Vector3(WorldUnitsPerCanvasUnit, WorldUnitsPerCanvasUnit, 1f);
    }

    protected internal override void OnEnable()
    {
        system_ = SceneObject.World.GetSystem<UISystem>();
        RectTransform.Canvas = this;
        system_.Register(this);
        MarkChanged();
    }

    protected internal override void OnDisable()
    {
        SceneObject.World.FindSystem<UISystem>()?.Unregister(this);
        // The tree is gone from the view: the cached hit test may have been on it.
        system_?.CanvasChanged();
        system_ = null;
    }

    /// <summary>Switches to world space with a size in canvas units and a world scale.</summary>
    public void MakeWorldSpace(Vector2 size, float worldUnitsPerCanvasUnit = 0.01f)
    {
        RenderMode = CanvasRenderMode.WorldSpace;
        WorldSize = size;
        WorldUnitsPerCanvasUnit = worldUnitsPerCanvasUnit;
        Transform.LocalScale = new Vector3(worldUnitsPerCanvasUnit, worldUnitsPerCanvasUnit, 1f);
        RectTransform.Pivot = new Vector2(0.5f, 0.5f);
    }

    /// <summary>Canvas units to screen pixels (top-left origin).</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint)
    {
        if (RenderMode == CanvasRenderMode.WorldSpace)
        {
            var world = Transform.TransformPoint(new Vector3(canvasPoint, 0f));
            return EventCamera?.WorldToScreenPoint(world) ?? Vector2.Zero;
        }
        float s = ScaleFactor;
        return new Vector2(canvasPoint.X * s, Screen.Height - canvasPoint.Y * s);
    }

    /// <summary>Screen pixels (top-left origin) to canvas units.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        if (RenderMode == CanvasRenderMode.WorldSpace)
        {
            var cam = EventCamera;
            if (cam == null) return Vector2.Zero;
            var local = Transform.InverseTransformPoint(cam.ScreenToWorldPoint(screen));
            return new Vector2(local.X, local.Y);
        }
        float s = ScaleFactor;
        return s <= 0 ? Vector2.Zero : new Vector2(screen.X / s, (Screen.Height - screen.Y) / s);
    }

    /// <summary>
    /// The world point (on the canvas's plane) under a screen position: through the canvas's camera
    /// for a world-space canvas, false when there is no camera or it does not show the point.
    /// </summary>
    public bool TryScreenToWorld(Vector2 screen, out Vector2 world)
    {
        if (RenderMode == CanvasRenderMode.WorldSpace)
        {
            var cam = EventCamera;
            if (cam == null || !cam.ContainsScreenPoint(screen)) { world = default; return false; }
            var w = cam.ScreenToWorldPoint(screen);
            world = new Vector2(w.X, w.Y);
            return true;
        }
        world = Vector2.Transform(ScreenToCanvas(screen), Transform.LocalToWorld);
        return true;
    }

    /// <summary>Maps world points to screen pixels (top-left origin); for a world-space canvas through its camera.</summary>
    internal bool TryWorldToScreenMatrix(out Matrix3x2 worldToScreen)
    {
        if (RenderMode == CanvasRenderMode.WorldSpace)
        {
            var cam = EventCamera;
            worldToScreen = cam?.WorldToScreenMatrix ?? Matrix3x2.Identity;
            return cam != null;
        }
        float s = ScaleFactor;
        var canvasToScreen = new Matrix3x2(s, 0f, 0f, -s, 0f, Screen.Height);
        if (!Matrix3x2.Invert(Transform.LocalToWorld, out var worldToCanvas)) { worldToScreen = canvasToScreen; return false; }
        worldToScreen = worldToCanvas * canvasToScreen;
        return true;
    }

    /// <summary>A world-space root canvas hands its tree's draw items to the cameras, sorted as one renderer.</summary>
    internal override void Collect(RenderCollector collector)
    {
        if (RenderMode != CanvasRenderMode.WorldSpace || !IsRoot) return;
        SceneObject.World.FindSystem<UISystem>()?.CollectWorldCanvas(this, collector);
    }
}
