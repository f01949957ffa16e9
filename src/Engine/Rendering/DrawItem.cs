using System.Numerics;

namespace HexHoldout.Engine.Rendering;

public enum DrawItemKind : byte
{
    /// <summary>A textured quad: a sprite, a particle or a UI image.</summary>
    Quad,

    /// <summary>A block of text.</summary>
    Text,
}

/// <summary>
/// One thing to draw, with everything a backend needs. Positions are in the coordinates of the
/// pass that holds the item (world units for camera passes) and go to screen pixels through the
/// pass's <see cref="RenderPass.ToScreen"/>.
/// </summary>
public struct DrawItem
{
    public DrawItemKind Kind;

    /// <summary>The component that produced the item (null for items an overlay made up).</summary>
    public Component? Owner;

    // Sorting, as the display list ordered it.
    public int SortingLayerIndex;
    public int SortingOrder;

    /// <summary>World z; larger z is further back.</summary>
    public float Z;

    /// <summary>The owner's object layer (0 to 31), checked against the camera's culling mask.</summary>
    public int ObjectLayer;

    /// <summary>Axis-aligned box around the item, used for culling.</summary>
    public Rect Bounds;

    /// <summary>Tint of a quad, fill colour of a text.</summary>
    public Color Color;

    // ---- quads ----

    public Texture? Texture;

    /// <summary>Source region in texture pixels, from the texture's top-left corner.</summary>
    public Rect Source;

    /// <summary>Where the source region's top-left corner lands (after flip it may be on the right).</summary>
    public Vector2 TopLeft;
    public Vector2 TopRight;
    public Vector2 BottomRight;
    public Vector2 BottomLeft;

    // ---- text ----

    public string? Text;
    public string? FontName;

    /// <summary>Line height in font pixels (text space).</summary>
    public float FontSize;
    public float LineSpacing;
    public TextAlignment Alignment;
    public Color OutlineColor;

    /// <summary>Outline thickness in font pixels; 0 for none.</summary>
    public float OutlineWidth;

    /// <summary>The block's size in font pixels as the engine's measurer saw it.</summary>
    public Vector2 TextSize;

    /// <summary>Text space (font pixels, origin at the anchor, y up) to the pass's coordinates.</summary>
    public Matrix3x2 Transform;

    // ---- clipping (UI scroll views) ----

    /// <summary>When set, only the part inside <see cref="ClipRect"/> (screen pixels, top-left origin) is drawn.</summary>
    public bool Clipped;
    public Rect ClipRect;

    /// <summary>The box around the four corners of a quad.</summary>
    public readonly Rect QuadBounds() => QuadBounds(TopLeft, TopRight, BottomRight, BottomLeft);

    /// <summary>The box around four corners.</summary>
    public static Rect QuadBounds(Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Vector2 bottomLeft)
    {
        float minX = MathF.Min(MathF.Min(topLeft.X, topRight.X), MathF.Min(bottomRight.X, bottomLeft.X));
        float maxX = MathF.Max(MathF.Max(topLeft.X, topRight.X), MathF.Max(bottomRight.X, bottomLeft.X));
        float minY = MathF.Min(MathF.Min(topLeft.Y, topRight.Y), MathF.Min(bottomRight.Y, bottomLeft.Y));
        float maxY = MathF.Max(MathF.Max(topLeft.Y, topRight.Y), MathF.Max(bottomRight.Y, bottomLeft.Y));
        return new Rect(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>The box around a rectangle carried through a transform.</summary>
    public static Rect BoundsOf(Rect local, in Matrix3x2 m)
    {
        var a = Vector2.Transform(new Vector2(local.XMin, local.YMin), m);
        var b = Vector2.Transform(new Vector2(local.XMax, local.YMin), m);
        var c = Vector2.Transform(new Vector2(local.XMax, local.YMax), m);
        var d = Vector2.Transform(new Vector2(local.XMin, local.YMax), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.FromMinMax(min, max);
    }

    /// <summary>A quad of a whole sprite region for overlay passes.</summary>
    public static DrawItem Quad(Texture texture, Rect source, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Vector2 bottomLeft, Color color)
    {
        var item = new DrawItem
        {
            Kind = DrawItemKind.Quad,
            Texture = texture,
            Source = source,
            TopLeft = topLeft,
            TopRight = topRight,
            BottomRight = bottomRight,
            BottomLeft = bottomLeft,
            Color = color,
        };
        item.Bounds = item.QuadBounds();
        return item;
    }
}
