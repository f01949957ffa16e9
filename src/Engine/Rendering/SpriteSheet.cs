using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using HexHoldout.Engine.Resources;

namespace HexHoldout.Engine.Rendering;

/// <summary>
/// Named sprites cut from one texture: <c>Sprites/Heroes.png</c> beside <c>Sprites/Heroes.sheet.json</c>.
/// Load a whole sheet with <c>Assets.Load&lt;SpriteSheet&gt;("Sprites/Heroes")</c> and one of its
/// sprites with <c>Assets.Load&lt;Sprite&gt;("Sprites/Heroes#Hair01")</c> (or <see cref="LoadSprite(string)"/>).
/// Sheets are read once per content library and shared.
/// </summary>
public sealed class SpriteSheet
{
    public const string Extension = ".sheet.json";

    /// <summary>Separates the sheet path from the sprite name: "Sprites/Heroes#Hair01".</summary>
    public const char FrameSeparator = '#';

    private static readonly ConditionalWeakTable<ContentLibrary, SheetCache> Caches = new();

    private readonly Dictionary<string, Sprite> byName_;
    private readonly HashSet<string> warned_ = new(StringComparer.Ordinal);

    internal SpriteSheet(string resourcePath, Texture texture, float pixelsPerUnit, List<Sprite> sprites)
    {
        ResourcePath = resourcePath;
        Texture = texture;
        PixelsPerUnit = pixelsPerUnit;
        Sprites = sprites;
        byName_ = new Dictionary<string, Sprite>(sprites.Count, StringComparer.Ordinal);
        var names = new string[sprites.Count];
        for (int i = 0; i < sprites.Count; i++)
        {
            byName_[sprites[i].Name] = sprites[i];
            names[i] = sprites[i].Name;
        }
        Names = names;
    }

    /// <summary>Path under content/ without extension, e.g. "Sprites/Heroes".</summary>
    public string ResourcePath { get; }
    public Texture Texture { get; }
    public float PixelsPerUnit { get; }

    /// <summary>The sprites in the order of the sidecar's frames.</summary>
    public IReadOnlyList<Sprite> Sprites { get; }
    public IReadOnlyList<string> Names { get; }
    public int Count => Sprites.Count;

    public bool Contains(string name) => byName_.ContainsKey(name);

    public bool TryGet(string name, [NotNullWhen(true)] out Sprite? sprite) => byName_.TryGetValue(name, out sprite);

    /// <summary>The sprite of that name, or null with one warning per missing name.</summary>
    public Sprite? Get(string name)
    {
        if (byName_.TryGetValue(name, out var sprite)) return sprite;
        bool first;
        lock (warned_) first = warned_.Add(name);
        if (first) Log.Warning($"Sprite sheet '{ResourcePath}' has no sprite '{name}'");
        return null;
    }

    public override string ToString() => $"{ResourcePath} ({Count} sprites)";

    // ---- loading ----

    /// <summary>Lets <paramref name="library"/> load sheets with <c>Load&lt;SpriteSheet&gt;</c>. Safe to call twice.</summary>
    public static void RegisterLoader(ContentLibrary library)
    {
        var cache = Caches.GetValue(library, static _ => new SheetCache());
        lock (cache)
        {
            if (cache.Registered) return;
            cache.Registered = true;
        }
        library.RegisterLoader<SpriteSheet>(new[] { Extension, ".png" }, (path, file) => cache.Load(library, path, file));
    }

    /// <summary>One sprite by "SheetPath#SpriteName" from the game's content library.</summary>
    public static Sprite? LoadSprite(string path) => LoadSprite(Assets.Library, path);

    /// <summary>
    /// One sprite by "SheetPath#SpriteName". A path without '#' loads a plain PNG as one sprite.
    /// Missing sheets or names give null and a warning.
    /// </summary>
    public static Sprite? LoadSprite(ContentLibrary library, string path)
    {
        int hash = path.LastIndexOf(FrameSeparator);
        if (hash < 0) return library.Load<Sprite>(path);
        RegisterLoader(library);
        var sheet = library.Load<SpriteSheet>(path[..hash]);
        return sheet?.Get(path[(hash + 1)..]);
    }

    /// <summary>
    /// Reads a sheet from its sidecar and texture, checking every frame. Frames that are broken
    /// (no name, a repeated name, no area, outside the texture, borders wider than the frame) are
    /// left out and described in <paramref name="errors"/>, each naming the file and the frame.
    /// Returns null when the sidecar cannot be read at all.
    /// </summary>
    public static SpriteSheet? Read(string resourcePath, string sidecarFile, Texture texture, List<string> errors)
    {
        var data = ContentLibrary.LoadJson(sidecarFile, typeof(SpriteSheetFile)) as SpriteSheetFile;
        if (data == null)
        {
            errors.Add($"Sprite sheet '{sidecarFile}' could not be read");
            return null;
        }
        return SpriteSheetFile.Build(data, resourcePath, sidecarFile, texture, errors);
    }

    /// <summary>Sheets of one library, read once (a failed read is remembered too, so it is reported once).</summary>
    private sealed class SheetCache
    {
        private readonly Dictionary<string, SpriteSheet?> sheets_ = new(StringComparer.Ordinal);
        public bool Registered;

        public SpriteSheet? Load(ContentLibrary library, string resourcePath, string file)
        {
            // The library strips one extension, so "Heroes.sheet.json" arrives as "Heroes.sheet".
            if (resourcePath.EndsWith(".sheet", StringComparison.Ordinal)) resourcePath = resourcePath[..^".sheet".Length];
            lock (this)
            {
                if (sheets_.TryGetValue(resourcePath, out var cached)) return cached;
                var sheet = ReadFromDisk(library, resourcePath, file);
                sheets_[resourcePath] = sheet;
                return sheet;
            }
        }

        private static SpriteSheet? ReadFromDisk(ContentLibrary library, string resourcePath, string file)
        {
            string bare = file.EndsWith(Extension, StringComparison.OrdinalIgnoreCase) ? file[..^Extension.Length]
                : file.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? file[..^".png".Length]
                : file;
            string sidecar = bare + Extension, png = bare + ".png";
            if (!File.Exists(sidecar))
            {
                Log.Error($"Sprite sheet '{resourcePath}': no sidecar '{sidecar}'");
                return null;
            }
            if (!File.Exists(png))
            {
                Log.Error($"Sprite sheet '{sidecar}': its image '{png}' is missing");
                return null;
            }
            var texture = library.Load<Texture>(resourcePath + ".png");
            if (texture == null)
            {
                Log.Error($"Sprite sheet '{sidecar}': its image '{png}' is not a readable PNG");
                return null;
            }
            var errors = new List<string>();
            var sheet = Read(resourcePath, sidecar, texture, errors);
            foreach (var e in errors) Log.Error(e);
            return sheet;
        }
    }
}
