using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace HexHoldout.Game.Tests.Content;

/// <summary>
/// Checks the five string tables under a content folder's "String": each loads as a keys/values
/// pair of equal length, holds the English table's ids in the same order with no duplicate, gives
/// every id a non-blank text with the same placeholders as English, and only uses characters its
/// language's font subset holds. Every id that the data assets and the game code refer to must be
/// in all five (StringTableLinter.References.cs).
/// </summary>
public sealed partial class StringTableLinter
{
    /// <summary>Folders under String/ (and names of the font subsets), the reference language first.</summary>
    public static readonly string[] Languages = { "English", "Korean", "Japanese", "Chinese_Simplified", "Chinese_Traditional" };

    // Upper case with underscores; a segment after the first may carry lower case ("..._EXPLAIN_AttackUp").
    private static readonly Regex IdStyle = new(@"^[A-Z][A-Z0-9]*(_[A-Za-z0-9]+)*$", RegexOptions.CultureInvariant);

    private readonly string contentRoot_;
    private readonly string codeRoot_;
    private readonly List<LintIssue> issues_ = new();
    private readonly Dictionary<string, Table> tables_ = new(StringComparer.Ordinal);
    private readonly (string Id, int Arity)[] gameTexts_;

    /// <summary>One loaded table: its ids and texts in file order, and the id → text lookup (first entry wins).</summary>
    private sealed record Table(string File, List<string> Keys, List<string> Values, Dictionary<string, string> ById);

    /// <param name="gameTexts">the ids the game shows by fixed id (default: the game's own list)</param>
    public StringTableLinter(string contentRoot, string codeRoot, IEnumerable<(string Id, int Arity)>? gameTexts = null)
    {
        contentRoot_ = Path.GetFullPath(contentRoot);
        codeRoot_ = Path.GetFullPath(codeRoot);
        gameTexts_ = (gameTexts ?? GameTexts).ToArray();
    }

    /// <summary>The game's source folder (src/Game) beside the content folder.</summary>
    public static string SourceCodeRoot() => Path.GetDirectoryName(ContentLinter.SourceContentRoot())!;

    public static string TablePath(string language) => $"String/{language}/Strings.json";

    public static string CharsPath(string language) => $"Fonts/{language}.chars.txt";

    public IReadOnlyList<LintIssue> Run()
    {
        foreach (var language in Languages)
            if (Load(language) is { } table) tables_[language] = table;
        if (tables_.TryGetValue(Languages[0], out var english))
            foreach (var (language, table) in tables_)
                if (language != Languages[0]) CompareWithEnglish(english, table);
        CheckFonts();
        CheckReferences();
        return issues_;
    }

    // ---- one table on its own ----

    private Table? Load(string language)
    {
        var rel = TablePath(language);
        var file = Path.Combine(contentRoot_, rel);
        if (!File.Exists(file))
        {
            Add(rel, "(file)", "is missing: every text of this language would show empty");
            return null;
        }
        List<string>? keys, values;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Add(rel, "(file)", "is not a JSON object with \"keys\" and \"values\"");
                return null;
            }
            foreach (var p in root.EnumerateObject())
                if (p.Name is not ("keys" or "values")) Add(rel, p.Name, "is no field of a string table");
            keys = Strings(rel, root, "keys");
            values = Strings(rel, root, "values");
        }
        catch (JsonException e)
        {
            Add(rel, "(file)", $"is not valid JSON (line {(e.LineNumber ?? 0) + 1}): {e.Message}");
            return null;
        }
        if (keys == null || values == null) return null;
        if (keys.Count != values.Count) Add(rel, "values", $"{values.Count} texts for {keys.Count} ids; entry i pairs keys[i] with values[i]");

        var byId = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < keys.Count; i++)
        {
            var id = keys[i];
            var text = i < values.Count ? values[i] : "";
            if (!IdStyle.IsMatch(id)) Add(rel, $"keys[{i}]", $"'{id}' is not an id in upper case with underscores");
            if (!byId.TryAdd(id, text)) Add(rel, id, $"is listed twice (keys[{keys.IndexOf(id)}] and keys[{i}])");
            if (text.Trim().Length == 0) Add(rel, id, "has an empty text; the player would see nothing");
            else if (text != text.Trim()) Add(rel, id, "starts or ends with white space; texts are joined by the code, not by the table");
            if (!Placeholders.TryParse(text, out _, out var error)) Add(rel, id, $"is no valid format text: {error}");
        }
        return new Table(rel, keys, values, byId);
    }

    private List<string>? Strings(string rel, JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var array) || array.ValueKind != JsonValueKind.Array)
        {
            Add(rel, name, "is missing or not a list");
            return null;
        }
        var list = new List<string>();
        int i = 0;
        foreach (var e in array.EnumerateArray())
        {
            if (e.ValueKind == JsonValueKind.String) list.Add(e.GetString()!);
            else
            {
                Add(rel, $"{name}[{i}]", $"is {e.ValueKind}, not a text");
                list.Add("");
            }
            i++;
        }
        return list;
    }

    // ---- across languages ----

    private void CompareWithEnglish(Table english, Table table)
    {
        // Same ids in the same order: the first place they part is the one to fix.
        int common = Math.Min(english.Keys.Count, table.Keys.Count);
        for (int i = 0; i < common; i++)
        {
            if (english.Keys[i] == table.Keys[i]) continue;
            Add(table.File, $"keys[{i}]", $"is '{table.Keys[i]}' where {english.File} has '{english.Keys[i]}'; keep the same ids in the same order");
            break;
        }
        foreach (var id in english.ById.Keys.Where(k => !table.ById.ContainsKey(k))) Add(table.File, id, $"is missing (it is in {english.File})");
        foreach (var id in table.ById.Keys.Where(k => !english.ById.ContainsKey(k))) Add(table.File, id, $"is not in {english.File}");

        foreach (var (id, text) in table.ById)
        {
            if (!english.ById.TryGetValue(id, out var reference)) continue;
            if (!Placeholders.TryParse(text, out var mine, out _) || !Placeholders.TryParse(reference, out var theirs, out _)) continue;
            if (!mine.OrderBy(p => p, StringComparer.Ordinal).SequenceEqual(theirs.OrderBy(p => p, StringComparer.Ordinal)))
                Add(table.File, id, $"has placeholders [{string.Join(" ", mine)}] where English has [{string.Join(" ", theirs)}]");
        }
    }

    // ---- fonts ----

    private void CheckFonts()
    {
        // The language picker shows every language's name in its own script, whatever the current font.
        var names = tables_.Values.Select(t => t.ById.GetValueOrDefault("LANGUAGE_NAME", "")).ToList();
        foreach (var (language, table) in tables_)
        {
            var rel = CharsPath(language);
            var set = ReadCodepoints(rel);
            if (set == null) continue;
            foreach (var (id, text) in table.ById)
            {
                var lacking = Lacking(set, text);
                if (lacking.Length > 0) Add(table.File, id, $"uses {lacking} which {rel} lacks; rebuild the fonts (tools/fonts/build_fonts.py)");
            }
            foreach (var name in names)
            {
                var lacking = Lacking(set, name);
                if (lacking.Length > 0) Add(rel, "LANGUAGE_NAME", $"lacks {lacking} of the language name '{name}'");
            }
        }
    }

    private HashSet<int>? ReadCodepoints(string rel)
    {
        var file = Path.Combine(contentRoot_, rel);
        if (!File.Exists(file))
        {
            Add(rel, "(file)", "is missing: the language's font cannot be loaded");
            return null;
        }
        var set = new HashSet<int>();
        foreach (var hex in File.ReadAllText(file).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            if (int.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int cp)) set.Add(cp);
            else
            {
                Add(rel, "(file)", $"'{hex}' is no hexadecimal code point");
                return null;
            }
        }
        return set;
    }

    private static string Lacking(HashSet<int> set, string text)
    {
        var lacking = new StringBuilder();
        // Control characters (line breaks) are laid out, not drawn.
        foreach (var rune in text.EnumerateRunes().Distinct())
            if (rune.Value >= 0x20 && !set.Contains(rune.Value)) lacking.Append($"'{rune}' (U+{rune.Value:X4}) ");
        return lacking.ToString().TrimEnd();
    }

    private void Add(string file, string field, string message) => issues_.Add(new LintIssue(file, field, message));
}
