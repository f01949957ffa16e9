using System.Numerics;
using System.Text;
using Raylib_cs;

namespace HexHoldout.Engine.RaylibBackend.Text;

/// <summary>Where one glyph of a line is drawn: its atlas, its texture coordinates and its screen rectangle before the line's turn.</summary>
public readonly struct GlyphQuad
{
    internal GlyphQuad(Texture2D texture, Rectangle source, Vector4 uv, Vector2 topLeft, float width, float height)
    {
        Texture = texture;
        Source = source;
        Uv = uv;
        TopLeft = topLeft;
        Width = width;
        Height = height;
    }

    public Texture2D Texture { get; }

    /// <summary>The glyph's rectangle in the atlas, in pixels.</summary>
    public Rectangle Source { get; }

    /// <summary>The same in texture coordinates: left, top, right, bottom.</summary>
    public Vector4 Uv { get; }

    /// <summary>The quad's top-left corner; the quad runs <see cref="Width"/> along the line and <see cref="Height"/> across it.</summary>
    public Vector2 TopLeft { get; }
    public float Width { get; }
    public float Height { get; }
}

/// <summary>
/// The glyph quads of one line of text, laid out as raylib's own text drawing places them: pen
/// advances in the glyph's own font, spaces and tabs only moving the pen. Walked with foreach;
/// allocates nothing.
/// </summary>
public ref struct GlyphQuads
{
    private readonly RaylibFonts fonts_;
    private readonly RaylibFonts.LoadedFont font_;
    private SpanRuneEnumerator runes_;
    private readonly Vector2 position_;
    private readonly float size_;
    private readonly float spacing_;
    private readonly float cos_;
    private readonly float sin_;
    private float pen_;
    private GlyphQuad current_;

    internal GlyphQuads(RaylibFonts fonts, RaylibFonts.LoadedFont font, ReadOnlySpan<char> text, Vector2 position, float size, float spacing, float cos, float sin)
    {
        fonts_ = fonts;
        font_ = font;
        runes_ = text.EnumerateRunes();
        position_ = position;
        size_ = size;
        spacing_ = spacing;
        cos_ = cos;
        sin_ = sin;
        pen_ = 0f;
        current_ = default;
    }

    public readonly GlyphQuads GetEnumerator() => this;

    public readonly GlyphQuad Current => current_;

    public bool MoveNext()
    {
        while (runes_.MoveNext())
        {
            int cp = runes_.Current.Value;
            var table = fonts_.GlyphsFor(font_, cp, out int index);
            ref readonly var glyph = ref table[index];
            float scale = size_ / table.BaseSize;
            float pen = pen_;
            pen_ += glyph.Advance * scale + spacing_;
            if (cp == ' ' || cp == '\t') continue;
            // The glyph's corner carried through the line's turn about the line's own corner.
            float dx = pen + glyph.OffsetX * scale, dy = glyph.OffsetY * scale;
            var topLeft = new Vector2(position_.X + dx * cos_ - dy * sin_, position_.Y + dx * sin_ + dy * cos_);
            current_ = new GlyphQuad(table.Texture, glyph.Source, glyph.Uv, topLeft, glyph.Source.Width * scale, glyph.Source.Height * scale);
            return true;
        }
        return false;
    }
}
