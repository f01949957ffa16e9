using System.Numerics;
using Raylib_cs;

namespace HexHoldout.Engine.RaylibBackend.Text;

/// <summary>Measuring and drawing lines of text glyph by glyph, each glyph from the first font that has it.</summary>
public sealed partial class RaylibFonts
{
    /// <summary>Bumped whenever a font is loaded: which font draws a character may have changed.</summary>
    public int Generation { get; private set; }

    /// <summary>Draws one line of text with its top-left corner at the position, turned by degrees about that corner.</summary>
    public void DrawLine(string text, string? fontKey, Vector2 position, float size, float spacing, Raylib_cs.Color color, float rotation = 0f) =>
        DrawLine(text.AsSpan(), Get(fontKey), position, size, spacing, color, rotation);

    /// <summary>
    /// Draws one line (no '\n') with its top-left corner at the position, turned by degrees about
    /// that corner: one textured quad per glyph.
    /// </summary>
    public void DrawLine(ReadOnlySpan<char> text, LoadedFont font, Vector2 position, float size, float spacing, Raylib_cs.Color color, float rotation = 0f)
    {
        foreach (var quad in GlyphQuadsOf(text, font, position, size, spacing, rotation))
        {
            var dest = new Rectangle(quad.TopLeft.X, quad.TopLeft.Y, quad.Width, quad.Height);
            Raylib.DrawTexturePro(quad.Texture, quad.Source, dest, Vector2.Zero, rotation, color);
        }
    }

    /// <summary>The glyph quads of one line (no '\n') with its top-left corner at the position, turned by degrees about that corner.</summary>
    public GlyphQuads GlyphQuadsOf(ReadOnlySpan<char> text, LoadedFont font, Vector2 position, float size, float spacing, float rotation = 0f)
    {
        float cos = 1f, sin = 0f;
        if (rotation != 0f)
        {
            float rad = rotation * Mathf.Deg2Rad;
            cos = MathF.Cos(rad);
            sin = MathF.Sin(rad);
        }
        return new GlyphQuads(this, font, text, position, size, spacing, cos, sin);
    }

    /// <summary>Width of one line at a pixel size, from the glyph advances (no allocation).</summary>
    public float MeasureWidth(ReadOnlySpan<char> text, string? fontKey, float size, float spacing = 0f) =>
        MeasureWidth(text, Get(fontKey), size, spacing);

    public float MeasureWidth(ReadOnlySpan<char> text, LoadedFont font, float size, float spacing = 0f)
    {
        float width = 0f;
        int count = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            var table = GlyphsFor(font, rune.Value, out int index);
            width += table[index].Advance * (size / table.BaseSize);
            count++;
        }
        return count == 0 ? 0f : width + spacing * (count - 1);
    }

    /// <summary>The glyphs of the first font that lists the code point: the asked one, then the others in load order.</summary>
    internal GlyphTable GlyphsFor(LoadedFont primary, int codepoint, out int index)
    {
        var own = primary.Glyphs;
        index = own.Find(codepoint);
        if (index >= 0) return own;
        foreach (var f in fallbackChain_)
        {
            if (ReferenceEquals(f, primary)) continue;
            var table = f.Glyphs;
            index = table.Find(codepoint);
            if (index >= 0) return table;
        }
        index = own.Substitute(codepoint);
        return own;
    }
}
