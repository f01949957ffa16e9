using System.Runtime.CompilerServices;
using HexHoldout.Engine;
using HexHoldout.Engine.Resources;

namespace HexHoldout.Characters;

/// <summary>The hero kinds in id order, by file name: the hero with id n is entry n.</summary>
public sealed class HeroList
{
    public List<string> Heroes = new();
}

/// <summary>
/// Finds character kinds by file name in the four character folders, in a fixed order, and
/// keeps each one loaded so that every record of a kind shares one asset (and so one set of
/// skill data, which modifiers act on).
/// </summary>
public static class CharacterAssets
{
    /// <summary>Searched in this order; the first folder that holds the name wins.</summary>
    public static readonly IReadOnlyList<string> Folders = new[]
    {
        "Data/Character/Human/", "Data/Character/Zombie/", "Data/Character/Boss/", "Data/Character/Summons/",
    };

    public const string HeroListPath = "Data/Character/HeroList";

    private static readonly ConditionalWeakTable<ContentLibrary, Dictionary<string, CharacterScriptableObject>> Caches = new();

    /// <summary>The kind named <paramref name="fileName"/> from the game's content library.</summary>
    public static CharacterScriptableObject? Find(string fileName) => Find(Assets.Library, fileName);

    /// <summary>
    /// The kind named <paramref name="fileName"/>: the first of the four folders that yields one.
    /// Null, with an error naming the file, when none does.
    /// </summary>
    public static CharacterScriptableObject? Find(ContentLibrary library, string fileName)
    {
        if (!IsPlainName(fileName))
        {
            Log.Error($"Character data '{fileName}' is not a plain file name");
            return null;
        }
        var cache = Caches.GetOrCreateValue(library);
        if (cache.TryGetValue(fileName, out var cached)) return cached;
        foreach (var folder in Folders)
        {
            var path = folder + fileName;
            // Asking only where the file is keeps the other folders from warning about it.
            if (!library.Exists(path)) continue;
            var loaded = library.Load<CharacterScriptableObject>(path);
            if (loaded == null) continue;
            cache[fileName] = loaded;
            return loaded;
        }
        Log.Error($"Character data '{fileName}' was not found in {string.Join(", ", Folders)}");
        return null;
    }

    /// <summary>The folder a kind's file sits in, or null when none holds it.</summary>
    public static string? FolderOf(ContentLibrary library, string fileName)
    {
        if (!IsPlainName(fileName)) return null;
        foreach (var folder in Folders)
            if (library.Exists(folder + fileName)) return folder;
        return null;
    }

    /// <summary>The hero kinds in id order; names that cannot be found are left out (and logged).</summary>
    public static List<CharacterScriptableObject> LoadHeroes(ContentLibrary library)
    {
        var result = new List<CharacterScriptableObject>();
        var list = library.Load<HeroList>(HeroListPath);
        if (list?.Heroes == null) return result;
        foreach (var name in list.Heroes)
            if (Find(library, name) is { } hero) result.Add(hero);
        return result;
    }

    /// <summary>Forgets the loaded kinds of a library (after its files changed).</summary>
    public static void ClearCache(ContentLibrary library) => Caches.Remove(library);

    // Saved names come back from the cloud: only a bare name may pick a file.
    private static bool IsPlainName(string? name) =>
        !string.IsNullOrWhiteSpace(name) && name.IndexOfAny(new[] { '/', '\\', ':' }) < 0 && name != "." && name != "..";
}
