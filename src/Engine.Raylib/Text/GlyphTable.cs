using System.Numerics;
using Raylib_cs;

namespace HexHoldout.Engine.RaylibBackend.Text;

/// <summary>
/// A font's glyphs as drawing needs them, read from the font once: where each sits in the atlas,
/// where it sits from the pen and how far it moves the pen, in baked pixels with the atlas padding
/// included, as raylib's own text drawing places them. Code points are found through a table for
/// ASCII and a dictionary for the rest (raylib's own lookup walks the glyph list for each one).
/// </summary>
internal sealed class GlyphTable
{
    public readonly struct Glyph
    {
        public Glyph(Rectangle source, float offsetX, float offsetY, float advance, Texture2D atlas)
        {
            Source = source;
            OffsetX = offsetX;
            OffsetY = offsetY;
            Advance = advance;
            float w = Math.Max(atlas.Width, 1), h = Math.Max(atlas.Height, 1);
            Uv = new Vector4(source.X / w, source.Y / h, (source.X + source.Width) / w, (source.Y + source.Height) / h);
        }

        /// <summary>The glyph's rectangle in the atlas, padding included.</summary>
        public readonly Rectangle Source;

        /// <summary>The same rectangle in texture coordinates: left, top, right, bottom.</summary>
        public readonly Vector4 Uv;

        /// <summary>Top-left corner of <see cref="Source"/> from the pen position at the line's top.</summary>
        public readonly float OffsetX;
        public readonly float OffsetY;

        /// <summary>How far the pen moves after the glyph.</summary>
        public readonly float Advance;
    }

    private readonly Glyph[] glyphs_;
    // Glyph index of each ASCII code point in the font's character list, -1 when it is not there.
    private readonly int[] ascii_ = new int[128];
    private readonly Dictionary<int, int> others_ = new();
    // Every glyph by code point, for characters no font lists (the built-in font has more glyphs than it lists).
    private readonly Dictionary<int, int> anyGlyph_ = new();

    public unsafe GlyphTable(Font font, HashSet<int> listed)
    {
        Texture = font.Texture;
        BaseSize = font.BaseSize > 0 ? font.BaseSize : 1f;
        Array.Fill(ascii_, -1);
        int count = Math.Max(font.GlyphCount, 0);
        glyphs_ = new Glyph[Math.Max(count, 1)];
        float pad = font.GlyphPadding;
        for (int i = 0; i < count; i++)
        {
            var info = font.Glyphs[i];
            var rec = font.Recs[i];
            var source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2f * pad, rec.Height + 2f * pad);
            glyphs_[i] = new Glyph(source, info.OffsetX - pad, info.OffsetY - pad, info.AdvanceX != 0 ? info.AdvanceX : rec.Width, font.Texture);
            int cp = info.Value;
            // Like raylib's lookup: the first glyph of a code point wins, the last '?' stands in for missing ones.
            anyGlyph_.TryAdd(cp, i);
            if (cp == '?') Fallback = i;
            if (!listed.Contains(cp)) continue;
            if ((uint)cp < (uint)ascii_.Length) { if (ascii_[cp] < 0) ascii_[cp] = i; }
            else others_.TryAdd(cp, i);
        }
    }

    public Texture2D Texture { get; }

    /// <summary>The size the glyphs were baked at; a glyph's numbers scale by size / BaseSize.</summary>
    public float BaseSize { get; }

    /// <summary>The '?' glyph (else the first), drawn for characters no font has.</summary>
    public int Fallback { get; }

    public ref readonly Glyph this[int index] => ref glyphs_[index];

    /// <summary>The glyph of a code point the font lists; -1 when it does not.</summary>
    public int Find(int codepoint)
    {
        if ((uint)codepoint < (uint)ascii_.Length) return ascii_[codepoint];
        return others_.TryGetValue(codepoint, out int index) ? index : -1;
    }

    /// <summary>What this font draws for a code point no loaded font lists: its own glyph if it has one, else '?'.</summary>
    public int Substitute(int codepoint) => anyGlyph_.TryGetValue(codepoint, out int index) ? index : Fallback;
}
