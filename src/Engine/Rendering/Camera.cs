using System.Numerics;

namespace HexHoldout.Engine.Rendering;

public enum CameraClearFlags { SolidColor, Nothing }

/// <summary>
/// An orthographic camera looking down the z axis at its object's position. It sees
/// <see cref="OrthographicSize"/> world units from its centre to the top edge of its viewport,
/// which is a normalised rectangle of the screen (0,0 bottom-left to 1,1 top-right).
/// </summary>
public sealed class Camera : Component
{
    private static readonly List<Camera> Active = new();

    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Normalised viewport, (0,0) at the bottom-left of the screen.</summary>
    public Rect Viewport { get; set; } = new(0, 0, 1, 1);

    /// <summary>Cameras draw in ascending depth.</summary>
    public float Depth { get; set; }

    /// <summary>Bit mask of the object layers this camera draws.</summary>
    public int CullingMask { get; set; } = ~0;

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;
    public Color BackgroundColor { get; set; } = new(0.1f, 0.1f, 0.12f);

    /// <summary>The camera tagged "MainCamera" that is active, else the first active camera.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? first = null;
            var world = EngineLoop.Current;
            foreach (var c in Active)
            {
                if (!c.IsActiveAndEnabled || c.SceneObject.World != world) continue;
                if (c.SceneObject.CompareTag("MainCamera")) return c;
                first ??= c;
            }
            return first;
        }
    }

    /// <summary>Active cameras sorted by depth.</summary>
    public static IReadOnlyList<Camera> AllActive
    {
        get
        {
            var list = new List<Camera>();
            CollectActive(EngineLoop.Current, list);
            return list;
        }
    }

    /// <summary>
    /// Fills <paramref name="into"/> with the loop's active cameras by ascending depth; cameras of
    /// equal depth keep the order they were enabled in. Allocates nothing once the list has room.
    /// </summary>
    public static void CollectActive(EngineLoop world, List<Camera> into)
    {
        into.Clear();
        foreach (var c in Active)
        {
            if (!c.IsActiveAndEnabled || c.SceneObject.World != world) continue;
            // Insertion keeps equal depths in enable order.
            int at = into.Count;
            while (at > 0 && into[at - 1].Depth > c.Depth) at--;
            into.Insert(at, c);
        }
    }

    /// <summary>Drops the cameras of a loop that has shut down, so the static list does not keep its world alive.</summary>
    internal static void ForgetWorld(EngineLoop world) => Active.RemoveAll(c => c.SceneObject.World == world);

    protected internal override void OnEnable() => Active.Add(this);
    protected internal override void OnDisable() => Active.Remove(this);

    /// <summary>The viewport in screen pixels (top-left origin).</summary>
    public Rect PixelRect
    {
        get
        {
            float w = Viewport.Width * Screen.Width, h = Viewport.Height * Screen.Height;
            float x = Viewport.X * Screen.Width;
            float yTop = (1f - Viewport.Y - Viewport.Height) * Screen.Height;
            return new Rect(x, yTop, w, h);
        }
    }

    /// <summary>World units per screen pixel.</summary>
    public float UnitsPerPixel
    {
        get
        {
            float h = PixelRect.Height;
            return h <= 0f ? 0f : OrthographicSize * 2f / h;
        }
    }

    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Height <= 0f ? 1f : r.Width / r.Height;
        }
    }

    /// <summary>The world rectangle the camera sees.</summary>
    public Rect WorldBounds
    {
        get
        {
            var p = Transform.Position;
            float halfH = OrthographicSize, halfW = OrthographicSize * Aspect;
            return new Rect(p.X - halfW, p.Y - halfH, halfW * 2f, halfH * 2f);
        }
    }

    /// <summary>Maps world points (y up) to screen pixels (top-left origin, y down).</summary>
    public Matrix3x2 WorldToScreenMatrix
    {
        get
        {
            var r = PixelRect;
            var p = Transform.Position;
            float upp = UnitsPerPixel;
            if (upp <= 0f) return new Matrix3x2(0, 0, 0, 0, r.X, r.Y);
            float k = 1f / upp;
            return new Matrix3x2(k, 0f, 0f, -k, r.X + r.Width * 0.5f - p.X * k, r.Y + r.Height * 0.5f + p.Y * k);
        }
    }

    /// <summary>Maps screen pixels to world points on the plane z = 0.</summary>
    public Matrix3x2 ScreenToWorldMatrix
    {
        get
        {
            var r = PixelRect;
            var p = Transform.Position;
            float upp = UnitsPerPixel;
            float cx = r.X + r.Width * 0.5f, cy = r.Y + r.Height * 0.5f;
            return new Matrix3x2(upp, 0f, 0f, -upp, p.X - cx * upp, p.Y + cy * upp);
        }
    }

    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var r = PixelRect;
        var p = Transform.Position;
        float upp = UnitsPerPixel;
        if (upp <= 0f) return Vector2.Zero;
        float sx = r.X + r.Width * 0.5f + (world.X - p.X) / upp;
        float sy = r.Y + r.Height * 0.5f - (world.Y - p.Y) / upp;
        return new Vector2(sx, sy);
    }

    /// <summary>World point under a screen position, on the plane z = 0.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        var r = PixelRect;
        var p = Transform.Position;
        float upp = UnitsPerPixel;
        float wx = p.X + (screen.X - (r.X + r.Width * 0.5f)) * upp;
        float wy = p.Y - (screen.Y - (r.Y + r.Height * 0.5f)) * upp;
        return new Vector3(wx, wy, 0f);
    }

    /// <summary>The ray through a screen position: it starts at the camera's z and points into the scene (+z).</summary>
    public Ray2D ScreenPointToRay(Vector2 screen)
    {
        var w = ScreenToWorldPoint(screen);
        return new Ray2D(new Vector3(w.X, w.Y, Transform.Position.Z), Vector3.UnitZ);
    }

    public bool ContainsScreenPoint(Vector2 screen) => PixelRect.Contains(screen);
}

/// <summary>A ray in world space.</summary>
public readonly record struct Ray2D(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
