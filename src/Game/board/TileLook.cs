using System.Numerics;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.Resources;

namespace HexHoldout.Board;

/// <summary>
/// How board tiles look: the sprite (a hexagon picture from content when there is one, else a
/// hexagon drawn in memory), its scale, sorting and the label colours. Change
/// <see cref="Current"/> before maps are built to restyle them.
/// </summary>
public sealed class TileLook
{
    public static TileLook Current { get; set; } = new();

    /// <summary>Content path of the tile picture (a white hexagon that the tile colour tints).</summary>
    public string SpritePath { get; init; } = "Sprites/Board/HexTile";

    /// <summary>Scale of the picture; below 1 leaves a gap between neighbours.</summary>
    public float Scale { get; init; } = 0.96f;

    public string SortingLayer { get; init; } = "Board";
    public int SortingOrder { get; init; }
    public Color LabelColorX { get; init; } = new(0.55f, 1f, 0.55f);
    public Color LabelColorY { get; init; } = new(1f, 0.85f, 0.4f);
    public Color LabelColorZ { get; init; } = new(0.55f, 0.8f, 1f);
    public float LabelFontSize { get; init; } = 0.22f;

    private Sprite? sprite_;

    /// <summary>The picture from <see cref="SpritePath"/> when it exists, else the generated hexagon.</summary>
    public Sprite ResolveSprite()
    {
        if (sprite_ != null) return sprite_;
        var library = Assets.Library;
        if (library.Exists(SpritePath + ".png") && library.Load<Sprite>(SpritePath) is { } loaded) sprite_ = loaded;
        else sprite_ = GeneratedHexSprite.Value;
        return sprite_;
    }

    private static readonly Lazy<Sprite> GeneratedHexSprite = new(() => HexSprite.Create(130, 150));
}

/// <summary>Draws a white pointy-top hexagon into a texture, with soft edges.</summary>
public static class HexSprite
{
    public static Sprite Create(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        float hw = width / 2f, r = height / 2f;
        float cx = hw, cy = r;
        for (int py = 0; py < height; py++)
        {
            for (int px = 0; px < width; px++)
            {
                float dx = MathF.Abs(px + 0.5f - cx), dy = MathF.Abs(py + 0.5f - cy);
                // Distance inside the nearest edge, in pixels: the side edges and the two slopes.
                float side = hw - dx;
                float slope = (r - dy - dx * (r * 0.5f / hw)) * (hw / MathF.Sqrt(hw * hw + r * r * 0.25f));
                float alpha = Mathf.Clamp01(MathF.Min(side, slope) + 0.5f);
                int i = (py * width + px) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(alpha * 255f);
            }
        }
        var texture = new Texture("generated/hex-tile", string.Empty, width, height) { Pixels = pixels };
        return new Sprite("HexTile", texture, new Rect(0, 0, width, height), new Vector2(0.5f, 0.5f));
    }
}
