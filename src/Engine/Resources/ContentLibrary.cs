using System.Text.Json;
using System.Text.Json.Serialization;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.Engine.Resources;

/// <summary>
/// Loads resources by path under the content folder, with or without the file extension:
/// JSON data assets (System.Text.Json, class families by a "$type" discriminator), text, PNG
/// textures and sprites, and whatever other kinds are registered (audio clips, sprite sheets).
/// A missing resource gives null and one warning; a malformed JSON asset gives null and an
/// error naming the file, line and position.
/// </summary>
public sealed class ContentLibrary
{
    private readonly Dictionary<Type, (string[] Extensions, Func<string, string, object?> Load)> loaders_ = new();
    private readonly Dictionary<string, Texture> textures_ = new(StringComparer.Ordinal);
    private readonly HashSet<string> warned_ = new(StringComparer.Ordinal);
    private readonly object gate_ = new();

    private static readonly string[] JsonExtensions = { ".json" };
    private static readonly string[] TextExtensions = { ".txt", ".json", ".csv", ".md" };
    private static readonly string[] ImageExtensions = { ".png" };

    public ContentLibrary(string root)
    {
        Root = Path.GetFullPath(root);
    }

    /// <summary>The content folder.</summary>
    public string Root { get; }

    /// <summary>
    /// Options of every data asset: fields included, enums by name or number, unknown members
    /// refused, and numbers too large for their field (which would read as infinity) refused.
    /// </summary>
    public static JsonSerializerOptions JsonOptions { get; } = CreateJsonOptions();

    private static JsonSerializerOptions CreateJsonOptions()
    {
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            WriteIndented = true,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            AllowOutOfOrderMetadataProperties = true,
        };
        o.Converters.Add(new JsonStringEnumConverter());
        o.Converters.Add(new FiniteSingleConverter());
        o.Converters.Add(new FiniteDoubleConverter());
        o.MakeReadOnly(populateMissingResolver: true);
        return o;
    }

    /// <summary>Finds the content folder next to the program, or in the source tree when run from it.</summary>
    public static ContentLibrary FromDefaultLocation()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(beside)) return new ContentLibrary(beside);
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var src = Path.Combine(dir.FullName, "src", "Game", "content");
            if (Directory.Exists(src)) return new ContentLibrary(src);
        }
        return new ContentLibrary(beside);
    }

    /// <summary>Adds a loader for another kind of resource, tried with the given extensions in order.</summary>
    public void RegisterLoader<T>(string[] extensions, Func<string, string, T?> load) where T : class =>
        loaders_[typeof(T)] = (extensions, (p, f) => load(p, f));

    /// <summary>Loads a resource of type T; null when it is missing or cannot be read.</summary>
    public T? Load<T>(string path) where T : class => Load(path, typeof(T)) as T;

    public object? Load(string path, Type type)
    {
        // "Sprites/Heroes#Hair01" is one sprite of a sprite sheet.
        if (type == typeof(Sprite) && path.Contains(SpriteSheet.FrameSeparator)) return SpriteSheet.LoadSprite(this, path);
        var key = NormalizePath(path);
        if (key == null)
        {
            WarnOnce(path, $"Resource path '{path}' is not allowed");
            return null;
        }
        string[] extensions = ExtensionsFor(type);
        var file = ResolveFile(key, Path.GetExtension(path), extensions);
        if (file == null)
        {
            WarnOnce(key, $"Resource '{path}' not found ({type.Name})");
            return null;
        }
        var resourcePath = StripExtension(key);
        if (type == typeof(Texture)) return LoadTexture(resourcePath, file);
        if (type == typeof(Sprite))
        {
            var tex = LoadTexture(resourcePath, file);
            return tex == null ? null : Sprite.FromTexture(tex, resourcePath);
        }
        if (type == typeof(TextAsset)) return ReadText(file) is { } t ? new TextAsset(resourcePath, t) : null;
        if (type == typeof(string)) return ReadText(file);
        if (loaders_.TryGetValue(type, out var loader))
        {
            try { return loader.Load(resourcePath, file); }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                Log.Error($"Resource '{path}' could not be read: {e.Message}");
                return null;
            }
        }
        return LoadJson(file, type);
    }

    /// <summary>True when a file for the path exists (any known extension).</summary>
    public bool Exists(string path)
    {
        var key = NormalizePath(path);
        return key != null && ResolveFile(key, Path.GetExtension(path), TextExtensions.Concat(ImageExtensions).Concat(loaders_.Values.SelectMany(l => l.Extensions)).ToArray()) != null;
    }

    /// <summary>Resource paths (without extension) of every file under a folder, sorted.</summary>
    public IReadOnlyList<string> List(string folder, string extension)
    {
        var key = NormalizePath(folder);
        if (key == null) return Array.Empty<string>();
        var dir = Path.Combine(Root, key);
        if (!Directory.Exists(dir)) return Array.Empty<string>();
        return Directory.EnumerateFiles(dir, "*" + extension, SearchOption.AllDirectories)
            .Select(f => StripExtension(Path.GetRelativePath(Root, f).Replace('\\', '/')))
            .OrderBy(p => p, StringComparer.Ordinal)
            .ToList();
    }

    /// <summary>Reads a JSON file into the type, logging the file and position of any fault.</summary>
    public static object? LoadJson(string file, Type type)
    {
        var text = ReadText(file);
        if (text == null) return null;
        try { return JsonSerializer.Deserialize(text, type, JsonOptions); }
        catch (JsonException e)
        {
            Log.Error($"Malformed JSON asset '{file}' at line {(e.LineNumber ?? 0) + 1}, position {(e.BytePositionInLine ?? 0) + 1} ({e.Path}): {e.Message}");
            return null;
        }
        catch (NotSupportedException e)
        {
            Log.Error($"JSON asset '{file}' cannot be read as {type.Name}: {e.Message}");
            return null;
        }
    }

    private static string? ReadText(string file)
    {
        try { return File.ReadAllText(file); }
        catch (IOException e) { Log.Error($"Could not read '{file}': {e.Message}"); return null; }
        catch (UnauthorizedAccessException e) { Log.Error($"Could not read '{file}': {e.Message}"); return null; }
    }

    private Texture? LoadTexture(string resourcePath, string file)
    {
        lock (gate_)
        {
            if (textures_.TryGetValue(resourcePath, out var cached)) return cached;
            if (!PngInfo.TryReadSize(file, out int w, out int h))
            {
                Log.Error($"'{file}' is not a readable PNG image");
                return null;
            }
            var tex = new Texture(resourcePath, file, w, h);
            textures_[resourcePath] = tex;
            return tex;
        }
    }

    private string[] ExtensionsFor(Type type)
    {
        if (type == typeof(Texture) || type == typeof(Sprite)) return ImageExtensions;
        if (type == typeof(TextAsset) || type == typeof(string)) return TextExtensions;
        if (loaders_.TryGetValue(type, out var l)) return l.Extensions;
        return JsonExtensions;
    }

    private string? ResolveFile(string key, string givenExtension, string[] extensions)
    {
        var full = Path.Combine(Root, key);
        if (givenExtension.Length > 0 && File.Exists(full)) return full;
        var bare = StripExtension(full);
        foreach (var ext in extensions)
        {
            var candidate = bare + ext;
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>Forward slashes, no leading slash, and nothing that climbs out of the content folder.</summary>
    private static string? NormalizePath(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        var p = path.Replace('\\', '/').TrimStart('/');
        if (Path.IsPathRooted(p)) return null;
        foreach (var part in p.Split('/'))
            if (part == ".." || part == ".") return null;
        return p;
    }

    private static string StripExtension(string path)
    {
        int slash = path.LastIndexOf('/');
        int dot = path.LastIndexOf('.');
        return dot > slash && dot > 0 ? path[..dot] : path;
    }

    private void WarnOnce(string key, string message)
    {
        lock (gate_)
            if (!warned_.Add(key)) return;
        Log.Warning(message);
    }
}

/// <summary>Shortcut to the running loop's content library.</summary>
public static class Assets
{
    private static ContentLibrary? library_;

    /// <summary>The content library game code loads from; found beside the program unless set.</summary>
    public static ContentLibrary Library
    {
        get => library_ ??= ContentLibrary.FromDefaultLocation();
        set => library_ = value;
    }

    public static T? Load<T>(string path) where T : class => Library.Load<T>(path);
    public static object? Load(string path, Type type) => Library.Load(path, type);
}
