using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace HexHoldout.Engine.RaylibBackend.Text;

/// <summary>
/// The game's fonts: one subset per language and weight under content/Fonts, baked on first use
/// into a mip-mapped glyph atlas. Text is drawn with the asked font and falls back, character
/// by character, to any other loaded font that has the glyph, then to the '?' glyph.
/// </summary>
public sealed partial class RaylibFonts : IDisposable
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

        private GlyphTable? glyphs_;

        /// <summary>The font's glyphs by code point, read from the font once.</summary>
        internal GlyphTable Glyphs => glyphs_ ??= new GlyphTable(Font, Codepoints);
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
            Generation++;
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

    public void Dispose()
    {
        foreach (var f in fonts_.Values)
            if (f is { IsBuiltIn: false }) Raylib.UnloadFont(f.Font);
        fonts_.Clear();
        fallbackChain_.Clear();
    }
}
