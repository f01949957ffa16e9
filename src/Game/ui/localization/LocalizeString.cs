using System.Globalization;
using HexHoldout.Engine;
using HexHoldout.Engine.Resources;

namespace HexHoldout.UI;

/// <summary>
/// The in-memory string table of the current language, looked up by string id. A missing id
/// reads as the empty text, never as the id. <see cref="Format"/> is the one formatter of
/// player-facing texts: numbers are written the same way on every desktop, and a translation
/// whose placeholders do not fit the call shows its raw text instead of breaking the screen.
/// </summary>
public static class LocalizeString
{
    private static readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private static readonly HashSet<string> warnedFormats_ = new(StringComparer.Ordinal);
    private static Localize.Language loadedLanguage_ = Localize.Language.Max;

    public static bool IsLoad { get; private set; }

    /// <summary>Number of ids in the table.</summary>
    public static int Count => strings.Count;

    /// <summary>The language the table was last filled for.</summary>
    public static Localize.Language LoadedLanguage => loadedLanguage_;

    /// <summary>Resource path of a language's table; empty for a language without one.</summary>
    public static string PathOf(Localize.Language language) =>
        Localize.FolderOf(language) is { Length: > 0 } folder ? $"String/{folder}/Strings" : string.Empty;

    /// <summary>
    /// Fills the table for the current language from <paramref name="library"/> (the game's
    /// content unless given). Without <paramref name="IsForce"/> a table already loaded for this
    /// language is kept. A missing asset leaves the table empty, so every text is empty.
    /// </summary>
    public static void Load(bool IsForce, ContentLibrary? library = null)
    {
        if (IsLoad && !IsForce && loadedLanguage_ == Localize.language) return;
        var data = GetStringData(Localize.language, library);
        if (data == null) Log.Warning($"No string table for {Localize.language} at '{PathOf(Localize.language)}'; texts stay empty");
        Load(data, PathOf(Localize.language));
        loadedLanguage_ = Localize.language;
    }

    /// <summary>Replaces the table with the entries of <paramref name="data"/> (none: an empty table).</summary>
    public static void Load(StringData? data, string source = "strings")
    {
        strings.Clear();
        warnedFormats_.Clear();
        data?.FillTable(strings, source);
        // Item explanations are looked up through the items' own hook.
        Board.Item.Localize = Find;
        IsLoad = true;
        loadedLanguage_ = Localize.language;
    }

    /// <summary>Loads a language's string asset; null for a language without a path or a missing or unreadable asset.</summary>
    public static StringData? GetStringData(Localize.Language language, ContentLibrary? library = null)
    {
        var path = PathOf(language);
        if (path.Length == 0) return null;
        return (library ?? Assets.Library).Load<StringData>(path);
    }

    /// <summary>The text of <paramref name="id"/> in the current language, or the empty text.</summary>
    public static string Find(string id) =>
        !string.IsNullOrEmpty(id) && strings.TryGetValue(id, out var text) ? text : string.Empty;

    /// <summary>Whether the table holds the id.</summary>
    public static bool Contains(string id) => !string.IsNullOrEmpty(id) && strings.ContainsKey(id);

    /// <summary>
    /// <see cref="Find"/> of <paramref name="id"/> with the arguments in place of {0}, {1}...
    /// written with the invariant culture ("1,234"). When the text asks for an argument the call
    /// does not give, or is malformed, the raw text is shown and the fault logged once per id.
    /// </summary>
    public static string Format(string id, params object?[] args) => FormatText(Find(id), id, args);

    /// <summary>The safe formatter over a text already at hand (a code-side pattern or a looked-up text).</summary>
    public static string FormatText(string text, string sourceId, params object?[] args)
    {
        if (text.Length == 0) return text;
        try { return string.Format(CultureInfo.InvariantCulture, text, args); }
        catch (FormatException e)
        {
            if (warnedFormats_.Add(sourceId))
                Log.Warning($"Text '{sourceId}' does not fit its {args.Length} argument(s) ({e.Message}); showing it unformatted");
            return text;
        }
    }

    /// <summary><see cref="Find"/> of <paramref name="formatId"/> filled with the texts of the ids in <paramref name="argsIds"/>.</summary>
    public static string StringFormat(string formatId, params string[] argsIds)
    {
        var args = new object?[argsIds.Length];
        for (int i = 0; i < argsIds.Length; i++) args[i] = Find(argsIds[i]);
        return Format(formatId, args);
    }

    /// <summary>Forgets the table (tests, and a language switch that failed half-way).</summary>
    public static void Clear()
    {
        strings.Clear();
        warnedFormats_.Clear();
        IsLoad = false;
        loadedLanguage_ = Localize.Language.Max;
    }
}
