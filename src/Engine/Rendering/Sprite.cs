using System.Numerics;

namespace HexHoldout.Engine.Rendering;

/// <summary>
/// A region of a texture with a pivot. World size is the region's pixel size divided by the
/// pixels per unit (100 unless set).
/// </summary>
public sealed class Sprite
{
    public const float DefaultPixelsPerUnit = 100f;

    /// <param name="region">Pixel rectangle in the texture, x and y from the top-left corner.</param>
    /// <param name="pivot">Normalised pivot, (0,0) bottom-left to (1,1) top-right.</param>
    public Sprite(string name, Texture texture, Rect region, Vector2 pivot, float pixelsPerUnit = DefaultPixelsPerUnit)
    {
        Name = name;
        Texture = texture;
        Region = region;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit <= 0f ? DefaultPixelsPerUnit : pixelsPerUnit;
    }

    /// <summary>A sprite covering a whole texture with a centred pivot.</summary>
    public static Sprite FromTexture(Texture texture, string? name = null, float pixelsPerUnit = DefaultPixelsPerUnit) =>
        new(name ?? texture.ResourcePath, texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit);

    public string Name { get; }
    public Texture Texture { get; }
    public Rect Region { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }

    /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; init; }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Region.Width / PixelsPerUnit, Region.Height / PixelsPerUnit);

    public override string ToString() => Name;
}
