using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace HexHoldout.Engine.RaylibBackend.Text;

/// <summary>
/// The game's fonts: one subset per language and weight under content/Fonts, baked on first use
/// into a mip-mapped glyph atlas. Text is drawn with the asked font and falls back, character
/// by character, to any other loaded font that has the glyph, then to the '?' glyph.
/// </summary>
public sealed class RaylibFonts : IDisposable
{
    /// <summary>The size glyphs are baked at; smaller sizes sample the mipmaps.</summary>
    public const int BakeSize = 72;

    public const string DefaultFont = "GameSans-English-Regular";

    private readonly string fontFolder_;
    private readonly Dictionary<string, LoadedFont?> fonts_ = new(StringComparer.Ordinal);
    private readonly List<LoadedFont> fallbackChain_ = new();
    private readonly HashSet<string> reported_ = new(StringComparer.Ordinal);

    public RaylibFonts(string contentRoot)
    {
        fontFolder_ = Path.Combine(contentRoot, "Fonts");
    }

    public sealed class LoadedFont
    {
        public required string Key { get; init; }
        public required Font Font { get; init; }
        public required HashSet<int> Codepoints { get; init; }
        public bool IsBuiltIn { get; init; }

        /// <summary>Advance of each code point at the bake size, filled as text is measured.</summary>
        public Dictionary<int, float> Advances { get; } = new();
    }

    /// <summary>Loads (once) and returns the font for a key such as "GameSans-Korean-Bold"; unknown keys give the default font.</summary>
    public LoadedFont Get(string? key)
    {
        // "Default" is the engine's name for whatever the game's main font is.
        key = string.IsNullOrEmpty(key) || key == "Default" ? DefaultFont : key;
        if (!fonts_.TryGetValue(key, out var font))
        {
            font = Load(key);
            fonts_[key] = font;
            if (font != null) fallbackChain_.Add(font);
        }
        if (font != null) return font;
        return key == DefaultFont ? BuiltIn() : Get(DefaultFont);
    }

    /// <summary>Loads every language's regular font up front, so the first frame that shows one does not stall.</summary>
    public void Preload(IEnumerable<string> keys)
    {
        foreach (var k in keys) Get(k);
    }

    private LoadedFont? builtIn_;

    private LoadedFont BuiltIn()
    {
        builtIn_ ??= new LoadedFont
        {
            Key = "builtin",
            Font = Raylib.GetFontDefault(),
            Codepoints = Enumerable.Range(32, 95).ToHashSet(),
            IsBuiltIn = true,
        };
        return builtIn_;
    }

    private LoadedFont? Load(string key)
    {
        var file = Path.Combine(fontFolder_, key + ".otf");
        var language = key.Split('-') is { Length: 3 } parts ? parts[1] : "English";
        var charsFile = Path.Combine(fontFolder_, language + ".chars.txt");
        if (!File.Exists(file) || !File.Exists(charsFile))
        {
            ReportOnce(key, $"Font '{key}' not found in {fontFolder_}; using the default font");
            return null;
        }
        int[] codepoints;
        try
        {
            codepoints = File.ReadAllText(charsFile)
                .Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries)
                .Select(h => int.Parse(h, NumberStyles.HexNumber, CultureInfo.InvariantCulture))
                .Distinct()
                .ToArray();
        }
        catch (FormatException)
        {
            ReportOnce(key, $"Character list '{charsFile}' is malformed; using the default font");
            return null;
        }
        var font = Raylib.LoadFontEx(file, BakeSize, codepoints, codepoints.Length);
        // A font file raylib cannot read silently comes back as the built-in font.
        if (font.GlyphCount != codepoints.Length)
        {
            ReportOnce(key, $"Font '{key}' loaded {font.GlyphCount} of {codepoints.Length} glyphs; using the default font");
            if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(font);
            return null;
        }
        var texture = font.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        font.Texture = texture;
        return new LoadedFont { Key = key, Font = font, Codepoints = codepoints.ToHashSet() };
    }

    private void ReportOnce(string key, string message)
    {
        if (reported_.Add(key)) Log.Warning(message);
    }

    /// <summary>Draws one line of text with its top-left corner at the position, turned by degrees about that corner.</summary>
    public void DrawLine(string text, string? fontKey, Vector2 position, float size, float spacing, Raylib_cs.Color color, float rotation = 0f)
    {
        var font = Get(fontKey);
        if (Covers(font, text))
        {
            if (rotation == 0f) Raylib.DrawTextEx(font.Font, text, position, size, spacing, color);
            else Raylib.DrawTextPro(font.Font, text, position, Vector2.Zero, rotation, size, spacing, color);
            return;
        }
        // Characters this font lacks come from another loaded font, one at a time.
        float rad = rotation * Mathf.Deg2Rad;
        var along = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        float x = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            var f = FontFor(font, rune.Value);
            var at = position + along * x;
            if (rotation == 0f) Raylib.DrawTextCodepoint(f.Font, rune.Value, at, size, color);
            else Raylib.DrawTextPro(f.Font, rune.ToString(), at, Vector2.Zero, rotation, size, 0f, color);
            x += GlyphAdvance(f, rune.Value, size) + spacing;
        }
    }

    /// <summary>Width of one line at a pixel size, from the glyph advances (no allocation).</summary>
    public float MeasureWidth(ReadOnlySpan<char> text, string? fontKey, float size, float spacing = 0f)
    {
        var font = Get(fontKey);
        float width = 0f;
        int count = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            var f = FontFor(font, rune.Value);
            width += GlyphAdvance(f, rune.Value, size);
            count++;
        }
        return count == 0 ? 0f : width + spacing * (count - 1);
    }

    private static bool Covers(LoadedFont font, string text)
    {
        foreach (var ch in text)
        {
            if (char.IsSurrogate(ch)) return false;
            if (ch >= 32 && !font.Codepoints.Contains(ch)) return false;
        }
        return true;
    }

    private LoadedFont FontFor(LoadedFont primary, int codepoint)
    {
        if (primary.Codepoints.Contains(codepoint)) return primary;
        foreach (var f in fallbackChain_)
            if (f.Codepoints.Contains(codepoint)) return f;
        return primary;
    }

    private static float GlyphAdvance(LoadedFont f, int codepoint, float size)
    {
        if (!f.Advances.TryGetValue(codepoint, out float advance))
        {
            int index = Raylib.GetGlyphIndex(f.Font, codepoint);
            var glyph = GetGlyph(f.Font, index);
            advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : GetRec(f.Font, index).Width;
            f.Advances[codepoint] = advance;
        }
        return advance * size / f.Font.BaseSize;
    }

    private static unsafe GlyphInfo GetGlyph(Font font, int index) => font.Glyphs[index];
    private static unsafe Rectangle GetRec(Font font, int index) => font.Recs[index];

    public void Dispose()
    {
        foreach (var f in fonts_.Values)
            if (f is { IsBuiltIn: false }) Raylib.UnloadFont(f.Font);
        fonts_.Clear();
        fallbackChain_.Clear();
    }
}
