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
/// Canvases draw in ascending <see cref="SortingOrder"/>; world-space canvases sort with sprites.
/// </summary>
public sealed class Canvas : Component
{
    private static readonly List<Canvas> Active = new();

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;
    public Vector2 ReferenceResolution { get; set; } = new(Screen.ReferenceWidth, Screen.ReferenceHeight);

    /// <summary>Size of a world-space canvas in canvas units.</summary>
    public Vector2 WorldSize { get; set; } = new(200f, 50f);

    public float WorldUnitsPerCanvasUnit { get; set; } = 0.01f;
    public int SortingOrder { get; set; }
    public string SortingLayer { get; set; } = SortingLayers.Default;

    /// <summary>Camera that sees a world-space canvas; Camera.Main when null.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>A canvas with no canvas above it.</summary>
    public bool IsRoot => Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() == null;

    /// <summary>The canvas's area in canvas units.</summary>
    public Vector2 CanvasSize => RenderMode == CanvasRenderMode.ScreenSpaceOverlay ? ReferenceResolution : WorldSize;

    /// <summary>Screen pixels per canvas unit of a screen-space canvas (the view is the reference size, so 1 unless changed).</summary>
    public float ScaleFactor => RenderMode == CanvasRenderMode.ScreenSpaceOverlay && ReferenceResolution.Y > 0 ? Screen.Height / ReferenceResolution.Y : 1f;

    public static IReadOnlyList<Canvas> AllActive
    {
        get
        {
            var world = EngineLoop.Current;
            var list = new List<Canvas>();
            foreach (var c in Active)
                if (c.IsActiveAndEnabled && c.SceneObject.World == world && c.IsRoot) list.Add(c);
            list.Sort((a, b) => a.SortingOrder.CompareTo(b.SortingOrder));
            return list;
        }
    }

    protected internal override void Awake()
    {
        if (SceneObject.GetComponent<RectTransform>() == null) SceneObject.AddComponent<RectTransform>();
        if (RenderMode == CanvasRenderMode.WorldSpace) Transform.LocalScale = new Vector3(WorldUnitsPerCanvasUnit, WorldUnitsPerCanvasUnit, 1f);
    }

    protected internal override void OnEnable() => Active.Add(this);
    protected internal override void OnDisable() => Active.Remove(this);

    /// <summary>Switches to world space with a size in canvas units and a world scale.</summary>
    public void MakeWorldSpace(Vector2 size, float worldUnitsPerCanvasUnit = 0.01f)
    {
        RenderMode = CanvasRenderMode.WorldSpace;
        WorldSize = size;
        WorldUnitsPerCanvasUnit = worldUnitsPerCanvasUnit;
        Transform.LocalScale = new Vector3(worldUnitsPerCanvasUnit, worldUnitsPerCanvasUnit, 1f);
        var rt = SceneObject.GetComponent<RectTransform>();
        if (rt != null) rt.Pivot = new Vector2(0.5f, 0.5f);
    }

    /// <summary>Canvas units to screen pixels (top-left origin) for a screen-space canvas.</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint)
    {
        if (RenderMode == CanvasRenderMode.WorldSpace)
        {
            var world = Transform.TransformPoint(new Vector3(canvasPoint, 0f));
            var cam = WorldCamera ?? Camera.Main;
            return cam?.WorldToScreenPoint(world) ?? Vector2.Zero;
        }
        float s = ScaleFactor;
        return new Vector2(canvasPoint.X * s, Screen.Height - canvasPoint.Y * s);
    }

    /// <summary>Screen pixels (top-left origin) to canvas units.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        if (RenderMode == CanvasRenderMode.WorldSpace)
        {
            var cam = WorldCamera ?? Camera.Main;
            if (cam == null) return Vector2.Zero;
            var local = Transform.InverseTransformPoint(cam.ScreenToWorldPoint(screen));
            return new Vector2(local.X, local.Y);
        }
        float s = ScaleFactor;
        return s <= 0 ? Vector2.Zero : new Vector2(screen.X / s, (Screen.Height - screen.Y) / s);
    }
}
