using System.Numerics;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.Board;

/// <summary>
/// The pattern each tile mark draws over its colour, so that marks differ by shape as well as by
/// hue: a thick rim for the chosen tile, diagonal stripes for a warning, dots for the attack
/// range, an inner ring for a merge and a double ring for the held hero's merge partners. The
/// patterns are white hexagon-shaped masks drawn in memory; the tile tints them dark on a light
/// colour and light on a dark one.
/// </summary>
public static class TilePatterns
{
    public const int Width = 130, Height = 150;

    private static readonly Dictionary<TileMark, Sprite> Cache = new();
    private static readonly object Gate = new();

    public static Sprite? SpriteOf(TileMark mark)
    {
        if (mark == TileMark.None) return null;
        lock (Gate)
        {
            if (!Cache.TryGetValue(mark, out var sprite)) Cache[mark] = sprite = Create(mark);
            return sprite;
        }
    }

    /// <summary>The pattern's colour over a tile colour: dark lines on a light colour, light lines on a dark one.</summary>
    public static Color TintOn(Color color)
    {
        float luminance = 0.2126f * color.R + 0.7152f * color.G + 0.0722f * color.B;
        return luminance > 0.4f ? new Color(0.05f, 0.05f, 0.1f, 0.6f) : new Color(1f, 1f, 1f, 0.75f);
    }

    /// <summary>The pattern's coverage (0 to 1) at a pixel of the mask: what tells the marks apart.</summary>
    public static float Coverage(TileMark mark, float px, float py)
    {
        float edge = EdgeDistance(px, py);
        if (edge <= 0f) return 0f;
        return mark switch
        {
            TileMark.Select => Band(edge, 0f, 13f),
            TileMark.Warning => edge < 6f ? 0f : Stripe(px, py),
            TileMark.AttackRange => edge < 8f ? 0f : Dots(px, py),
            TileMark.Merge => Band(edge, 20f, 30f),
            TileMark.MergePartner => MathF.Max(Band(edge, 0f, 8f), Band(edge, 20f, 30f)),
            _ => 0f,
        };
    }

    private static Sprite Create(TileMark mark)
    {
        var pixels = new byte[Width * Height * 4];
        for (int py = 0; py < Height; py++)
        {
            for (int px = 0; px < Width; px++)
            {
                float a = Coverage(mark, px + 0.5f, py + 0.5f);
                int i = (py * Width + px) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(Mathf.Clamp01(a) * 255f);
            }
        }
        var texture = new Texture("generated/tile-pattern-" + mark, string.Empty, Width, Height) { Pixels = pixels };
        return new Sprite("TilePattern_" + mark, texture, new Rect(0, 0, Width, Height), new Vector2(0.5f, 0.5f));
    }

    // Pixels inside the nearest edge of the pointy-top hexagon that fills the mask (negative outside).
    private static float EdgeDistance(float px, float py)
    {
        float hw = Width / 2f, r = Height / 2f;
        float dx = MathF.Abs(px - hw), dy = MathF.Abs(py - r);
        float side = hw - dx;
        float slope = (r - dy - dx * (r * 0.5f / hw)) * (hw / MathF.Sqrt(hw * hw + r * r * 0.25f));
        return MathF.Min(side, slope);
    }

    // A soft band between two distances from the edge.
    private static float Band(float edge, float from, float to) =>
        Mathf.Clamp01(MathF.Min(edge - from + 0.5f, to - edge + 0.5f));

    // Stripes rising to the right, 11 px wide every 26 px.
    private static float Stripe(float px, float py)
    {
        float u = (px + py) / MathF.Sqrt(2f);
        float m = ((u % 26f) + 26f) % 26f;
        return Mathf.Clamp01(MathF.Min(m + 0.5f, 11f - m + 0.5f));
    }

    // Round dots of radius 7 on a 28 px grid, every other row shifted by half a step.
    private static float Dots(float px, float py)
    {
        const float step = 28f;
        float row = MathF.Floor(py / step);
        float shift = ((int)row & 1) == 0 ? 0f : step * 0.5f;
        float cx = MathF.Floor((px - shift) / step) * step + shift + step * 0.5f;
        float cy = row * step + step * 0.5f;
        float d = Vector2.Distance(new Vector2(px, py), new Vector2(cx, cy));
        return Mathf.Clamp01(7f - d + 0.5f);
    }
}
