using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.Resources;

namespace HexHoldout.App;

/// <summary>Where the resource cache loads from: the built-in content folders in the game.</summary>
public interface IResourceSource
{
    /// <summary>Loads the resource at <paramref name="path"/>; as whatever kind its file is when <paramref name="type"/> is null.</summary>
    object? Load(string path, Type? type);
}

/// <summary>Loads from the engine's content library (content/ beside the program).</summary>
public sealed class ContentResourceSource : IResourceSource
{
    // The kind an untyped load gives for each file type, tried in this order.
    private static readonly (string Extension, Type Kind)[] UntypedKinds =
    {
        (".png", typeof(Texture)),
        (".json", typeof(TextAsset)),
        (".txt", typeof(TextAsset)),
        (".csv", typeof(TextAsset)),
        (".md", typeof(TextAsset)),
    };

    private readonly ContentLibrary? library_;

    /// <summary>Uses <paramref name="library"/>, or the engine's current library when null.</summary>
    public ContentResourceSource(ContentLibrary? library = null) => library_ = library;

    private ContentLibrary Library => library_ ?? Assets.Library;

    public object? Load(string path, Type? type)
    {
        var library = Library;
        if (type != null) return library.Load(path, type);
        foreach (var (extension, kind) in UntypedKinds)
            if (HasFile(library, path + extension)) return library.Load(path + extension, kind);
        // Nothing there: the library's own load reports the miss once.
        return library.Load(path, typeof(TextAsset));
    }

    // Exactly this file (the library's own Exists accepts any known extension). Paths that climb
    // out of the content folder are left to the library, which refuses them.
    private static bool HasFile(ContentLibrary library, string relative)
    {
        var p = relative.Replace('\\', '/').TrimStart('/');
        if (p.Length == 0 || Path.IsPathRooted(p) || p.Split('/').Any(part => part is ".." or ".")) return false;
        return File.Exists(Path.Combine(library.Root, p));
    }
}
