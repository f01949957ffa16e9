/*
 * Runs the string table linter over the game's own content and code, and then over a small fixture
 * into which faults are planted. StringFixture writes tables, font subsets, data assets and one
 * code file to a temp folder; its edit methods read a file, change it and write it back, with
 * TableEdit as the in-memory form of a table. Lint reads the folder as it stands at that moment,
 * so edits must come first. The fault cases rest on the unedited fixture giving no issue, which
 * has its own test. The last theory holds the placeholder parser against string.Format itself.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace HexHoldout.Game.Tests.Content;

public class StringTableTests
{
    /// <summary>
    /// No list of fixed ids is passed, so the linter falls back on its default GameTexts. The code
    /// root is the folder that holds the content folder. A failure prints all the issues, so the
    /// test output tells which entries to mend.
    /// </summary>
    [Fact]
    public void The_game_string_tables_lint_clean()
    {
        var issues = new StringTableLinter(ContentLinter.SourceContentRoot(), StringTableLinter.SourceCodeRoot()).Run();
        Assert.True(issues.Count == 0, "String table faults:\n" + string.Join("\n", issues));
    }

    /// <summary>
    /// The baseline for the fault cases: if the unedited fixture gave an issue, a case could pass
    /// on that instead of on its own fault. Whatever is added to the fixture's constructor must
    /// keep this result empty.
    /// </summary>
    [Fact]
    public void The_fixture_lints_clean()
    {
        using var fixture = new StringFixture();

        Assert.Empty(fixture.Lint());
    }

    // Each case breaks one thing in the small fixture below and names the file and field (and a
    // piece of the message) the linter must report.
    public static TheoryData<string, Action<StringFixture>, string, string, string> Faults => new()
    {
        { "id missing in one language", f => f.Edit("Japanese", t => t.Remove("BUTTON_OK")), "String/Japanese/Strings.json", "BUTTON_OK", "is missing" },
        { "ids out of order", f => f.Edit("Korean", t => t.Swap(2, 3)), "String/Korean/Strings.json", "keys[2]", "same order" },
        { "duplicate id", f => f.Edit("English", t => t.Append("BUTTON_OK", "Okay")), "String/English/Strings.json", "BUTTON_OK", "twice" },
        { "fewer texts than ids", f => f.Edit("Chinese_Simplified", t => t.Values.RemoveAt(t.Values.Count - 1)), "String/Chinese_Simplified/Strings.json", "values", "texts for" },
        { "id not in upper case", f => f.EditAll(t => t.Rename("BUTTON_OK", "Button_Ok")), "String/English/Strings.json", "keys[1]", "upper case" },
        { "unknown field", f => f.EditJson("English", n => n["comments"] = new JsonArray()), "String/English/Strings.json", "comments", "no field" },
        { "text that is not a text", f => f.EditJson("Korean", n => n["values"]![1] = 5), "String/Korean/Strings.json", "values[1]", "not a text" },
        { "placeholder differs from English", f => f.Edit("Korean", t => t.Set("ITEM_EXPLAIN_0", "공격력 +{0:#,##0}")), "String/Korean/Strings.json", "ITEM_EXPLAIN_0", "where English has" },
        { "placeholder dropped", f => f.Edit("Chinese_Traditional", t => t.Set("ITEM_EXPLAIN_0", "攻擊提升")), "String/Chinese_Traditional/Strings.json", "ITEM_EXPLAIN_0", "where English has" },
        { "lone closing brace", f => f.Edit("English", t => t.Set("BUTTON_OK", "OK}")), "String/English/Strings.json", "BUTTON_OK", "lone" },
        { "unclosed placeholder", f => f.Edit("Japanese", t => t.Set("ITEM_EXPLAIN_0", "攻撃力+{0")), "String/Japanese/Strings.json", "ITEM_EXPLAIN_0", "never closed" },
        { "placeholder without a number", f => f.EditAll(t => t.Set("BUTTON_OK", "OK {name}")), "String/English/Strings.json", "BUTTON_OK", "no number" },
        { "empty text", f => f.Edit("Chinese_Traditional", t => t.Set("ITEM_NAME_0", "")), "String/Chinese_Traditional/Strings.json", "ITEM_NAME_0", "empty" },
        { "text padded with blanks", f => f.Edit("English", t => t.Set("BUTTON_OK", "OK ")), "String/English/Strings.json", "BUTTON_OK", "white space" },
        { "character outside the font subset", f => f.Edit("Japanese", t => t.Set("BUTTON_OK", "決定")), "String/Japanese/Strings.json", "BUTTON_OK", "U+6C7A" },
        { "language name outside another font", f => f.DropChar("English", '語'), "Fonts/English.chars.txt", "LANGUAGE_NAME", "日本語" },
        { "font subset missing", f => f.Delete("Fonts/Korean.chars.txt"), "Fonts/Korean.chars.txt", "(file)", "missing" },
        { "font subset unreadable", f => f.Write("Fonts/Korean.chars.txt", "41 42 zz"), "Fonts/Korean.chars.txt", "(file)", "'zz'" },
        { "table missing", f => f.Delete("String/Chinese_Traditional/Strings.json"), "String/Chinese_Traditional/Strings.json", "(file)", "missing" },
        { "data names a missing id", f => f.EditData("Data/Item/Item_00.json", n => n["Name"] = "ITEM_NAME_9"), "Data/Item/Item_00.json", "$.Name", "ITEM_NAME_9" },
        { "nested data names a missing id", f => f.EditData("Data/Character/Human/Hero_05.json", n => n["ActiveSkillData"]!["Name"] = "HERO_SKILL_NAME_50"), "Data/Character/Human/Hero_05.json", "$.ActiveSkillData.Name", "lack" },
        { "stage without a name", f => f.EditData("Data/Tables/StageList.json", n => n["Stages"]!.AsArray().Add("Data/Tables/Stages/Stage_02")), "Data/Tables/StageList.json", "Stages[1]", "STAGE_NAME_2" },
        { "item text with a hole the game never fills", f => f.EditAll(t => t.Set("ITEM_EXPLAIN_0", "+{0} for {1} s")), "String/English/Strings.json", "ITEM_EXPLAIN_0", "fills in 1 value" },
        { "item text shown unformatted", f => { f.EditData("Data/Item/Item_00.json", n => n["Description"] = "ITEM_EXPLAIN_6"); f.EditAll(t => t.Set("ITEM_EXPLAIN_6", "+{0} star")); }, "String/English/Strings.json", "ITEM_EXPLAIN_6", "fills in 0 values" },
        { "hero skill text with a fourth hole", f => f.EditAll(t => t.Set("HERO_SKILL_EXPLAIN_5", "+{0}% for {1} s, -{2}% HP, {3}")), "String/English/Strings.json", "HERO_SKILL_EXPLAIN_5", "fills in 3 values" },
        { "hero name used as a format", f => f.EditAll(t => t.Set("HERO_NAME_5", "Ivy {0}")), "String/English/Strings.json", "HERO_NAME_5", "fills in 0 values" },
        { "hero achievement title with two holes", f => f.EditAll(t => t.Set("ACHIEVEMENT_TITLE_1", "{0} to {1}")), "String/English/Strings.json", "ACHIEVEMENT_TITLE_1", "fills in 1 value" },
        { "fixed game text missing", f => f.EditAll(t => t.Remove("MESSAGE_GOLD_SHORTAGE")), "(texts the game shows)", "MESSAGE_GOLD_SHORTAGE", "English, Korean" },
        { "code looks up a missing id", f => f.Code("LocalizeString.Find(\"MESSAGE_NOPE\")"), "Lobby.cs", "line 3", "MESSAGE_NOPE" },
        { "code formats a missing id", f => f.Code("LocalizeString.Format( \"LABEL_NOPE\", 3)"), "Lobby.cs", "line 3", "LABEL_NOPE" },
        { "label key that is missing", f => f.Code("new LocalizeTextComponent { Key = \"INFO\" }"), "Lobby.cs", "line 3", "'INFO'" },
        { "interface id anywhere in code", f => f.Code("const string Title = \"TITLE_NOPE\";"), "Lobby.cs", "line 3", "TITLE_NOPE" },
        { "id of a table family in code", f => f.Code("var id = \"ITEM_NAME_7\";"), "Lobby.cs", "line 3", "ITEM_NAME_7" },
        { "key pattern no id fits", f => f.Code("var id = $\"TUTORIAL_TIP_{step}\";"), "Lobby.cs", "line 3", "TUTORIAL_TIP_{step}" },
    };

    /// <summary>
    /// A new fixture per case keeps one edit from leaking into the next. The first argument is only
    /// a label for the test runner.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void A_planted_fault_is_named(string _, Action<StringFixture> breakIt, string file, string field, string message)
    {
        using var fixture = new StringFixture();
        breakIt(fixture);

        var issues = fixture.Lint();

        // One matching issue is enough, because a single fault can cause several: with BUTTON_OK
        // gone from Japanese, keys[1] also differs from English and is reported as out of order.
        // File and field must match exactly, the message only has to contain the fragment.
        Assert.True(issues.Any(i => i.File == file && i.Field == field && i.Message.Contains(message, StringComparison.Ordinal)),
            $"expected {file}: {field}: …{message}…, got:\n" + string.Join("\n", issues));
    }

    /// <summary>
    /// The counterpart of the code cases in Faults, guarding against false alarms. The pattern
    /// TUTORIAL_EXP_{n} passes because the tables hold TUTORIAL_EXP_0, while TUTORIAL_TIP_{step} in
    /// Faults fits no id.
    /// </summary>
    [Fact]
    public void Code_that_names_no_id_is_left_alone()
    {
        using var fixture = new StringFixture();
        // A stem completed at run time, a preference key, a sound name and an id in a known pattern.
        fixture.Code("var a = LocalizeString.Find(\"HERO_NAME_\" + id); const string Key = \"Language\"; Play(\"SWORD_01\"); var t = $\"TUTORIAL_EXP_{n}\";");

        Assert.Empty(fixture.Lint());
    }

    /// <summary>
    /// Items are expected in order of appearance with alignment and format kept, and doubled braces
    /// count as plain text: "{1:D2}:{0,3} {{not}} {2}" gives {1:D2}, {0,3} and {2}.
    /// </summary>
    [Theory]
    [InlineData("Attack +{0}", "{0}")]
    [InlineData("{0:#,##0} / {1:#,##0}", "{0:#,##0} {1:#,##0}")]
    [InlineData("{1:D2}:{0,3} {{not}} {2}", "{1:D2} {0,3} {2}")]
    [InlineData("no holes", "")]
    public void Format_items_are_read_as_string_format_reads_them(string text, string expected)
    {
        Assert.True(Placeholders.TryParse(text, out var items, out var error), error);
        Assert.Equal(expected, string.Join(" ", items));
        // The items found are exactly what string.Format needs: it accepts the text with that many values.
        var values = Enumerable.Repeat((object)7, items.Count == 0 ? 0 : items.Max(Placeholders.IndexOf) + 1).ToArray();
        // Needs no assert, since string.Format throws when an index has no value or the text is
        // malformed. The number of values is the highest index plus one, so {1}, {0} and {2} get
        // three; a text without items gets none, as Max would throw on an empty list. The values
        // are integers because D2 accepts nothing else.
        string.Format(System.Globalization.CultureInfo.InvariantCulture, text, values);
    }
}

/// <summary>
/// A small content folder with five string tables, their font subsets, a few data assets and a
/// code folder, clean to begin with; each edit breaks one thing.
/// </summary>
public sealed class StringFixture : IDisposable
{
    /// <summary>
    /// Owned by the fixture: content and code both live under its root, and Dispose removes them
    /// together.
    /// </summary>
    private readonly TempContent content_ = new();
    /// <summary>
    /// Lines in the order they were added; Code rewrites the whole file from this list, newest
    /// first.
    /// </summary>
    private readonly List<string> code_ = new();

    /// <summary>
    /// Each name is in its own script, so each font subset must hold the characters of all five.
    /// </summary>
    private static readonly Dictionary<string, string> LanguageNames = new()
    {
        ["English"] = "English", ["Korean"] = "한국어", ["Japanese"] = "日本語",
        ["Chinese_Simplified"] = "简体中文", ["Chinese_Traditional"] = "繁體中文",
    };

    private static readonly Dictionary<string, string> Ok = new()
    {
        ["English"] = "OK", ["Korean"] = "확인", ["Japanese"] = "確認", ["Chinese_Simplified"] = "确定", ["Chinese_Traditional"] = "確定",
    };

    // The game's fixed texts, cut down to what the fixture holds.
    public static readonly (string Id, int Arity)[] GameTexts = { ("LANGUAGE_NAME", 0), ("MESSAGE_GOLD_SHORTAGE", 0) };

    /// <summary>
    /// Builds the clean state step by step: tables first, then the fonts, which are derived from
    /// the tables read back from disk, then the assets and code that refer to the ids.
    /// </summary>
    public StringFixture()
    {
        foreach (var language in StringTableLinter.Languages)
        {
            // The order of the entries matters to Faults, which names positions: BUTTON_OK is
            // keys[1], and swapping 2 and 3 exchanges ITEM_NAME_0 and ITEM_EXPLAIN_0.
            var t = new TableEdit();
            t.Append("LANGUAGE_NAME", LanguageNames[language]);
            t.Append("BUTTON_OK", Ok[language]);
            t.Append("ITEM_NAME_0", "Knife");
            // The wording may differ between languages but the placeholder may not: both texts
            // carry a plain {0}, as the comparison with English demands.
            t.Append("ITEM_EXPLAIN_0", language == "Korean" ? "공격력 +{0}" : "Attack +{0}");
            // No asset refers to this id at first; the "shown unformatted" case points Item_00 at
            // it and gives it a {0}.
            t.Append("ITEM_EXPLAIN_6", "One more star");
            t.Append("HERO_NAME_5", "Ivy");
            t.Append("HERO_SKILL_NAME_5", "Stim");
            t.Append("HERO_SKILL_EXPLAIN_5", "+{0}% for {1} s, -{2}% HP");
            t.Append("ACHIEVEMENT_TITLE_1", "{0} Grows");
            t.Append("ACHIEVEMENT_EXPLAIN_1", "Raise {0} to level {1}.");
            t.Append("STAGE_NAME_1", "Main Street");
            t.Append("STAGE_EXPLAIN_1", "Hold them off!");
            t.Append("TUTORIAL_EXP_0", "Hi");
            t.Append("MESSAGE_GOLD_SHORTAGE", "Not enough gold.");
            WriteTable(language, t);
        }
        // The base range starts at 0x20 and counts 0x5F (95) characters, so it ends at 0x7E.
        // Without the added language names the linter would report LANGUAGE_NAME for each font.
        foreach (var language in StringTableLinter.Languages)
        {
            // Printable ASCII, as the font builder's base set, plus the table's own characters and every language name.
            var chars = Enumerable.Range(0x20, 0x5F).ToHashSet();
            foreach (var text in ReadTable(language).Values.Concat(LanguageNames.Values))
                foreach (var rune in text.EnumerateRunes()) chars.Add(rune.Value);
            // Upper-case hex without padding, split by blanks, for example "20 21 22". DropChar
            // compares against this same form.
            Write(StringTableLinter.CharsPath(language), string.Join(" ", chars.Order().Select(c => c.ToString("X"))) + "\n");
        }
        Write("Data/Item/Item_00.json", """{ "$type": "AttackHeroItem", "Id": 0, "Name": "ITEM_NAME_0", "Description": "ITEM_EXPLAIN_0" }""");
        // SkinTypeData.Name is no text id although the field is called Name, and the clean run
        // expects no issue for it.
        Write("Data/Character/Human/Hero_05.json", """
            { "Id": 5, "Name": "HERO_NAME_5", "SkinTypeData": { "Name": "Hero_05" },
              "NormalSkillData": { "Name": "", "Description": "" },
              "ActiveSkillData": { "Name": "HERO_SKILL_NAME_5", "Description": "HERO_SKILL_EXPLAIN_5" } }
            """);
        Write("Data/Tables/Missions.json", """
            { "QuestDatas": [], "AchievementDatas": [ { "$type": "AchievementLevel", "Id": 100, "Title": "ACHIEVEMENT_TITLE_1", "Description": "ACHIEVEMENT_EXPLAIN_1", "Type": "Hero" } ] }
            """);
        // Stage_01 goes with STAGE_NAME_1 in the tables. The stage case appends Stage_02 and
        // expects STAGE_NAME_2 to be reported at Stages[1].
        Write("Data/Tables/StageList.json", """{ "Stages": [ "Data/Tables/Stages/Stage_01" ] }""");
        Code("var ok = LocalizeString.Find(\"BUTTON_OK\");");
    }

    /// <summary>
    /// Content and code are sibling folders, so neither is found inside the other.
    /// </summary>
    public string ContentRoot => Path.Combine(content_.Root, "content");

    private string CodeRoot => Path.Combine(content_.Root, "code");

    /// <summary>
    /// A linter collects its issues in a field that Run does not empty, so each call makes a new
    /// one. The short GameTexts list replaces the game's own, as the fixture holds just a few ids.
    /// </summary>
    public IReadOnlyList<LintIssue> Lint() => new StringTableLinter(ContentRoot, CodeRoot, GameTexts).Run();

    public void Write(string rel, string text) => File.WriteAllText(Prepare(Path.Combine(ContentRoot, rel)), text);

    public void Delete(string rel) => File.Delete(Path.Combine(ContentRoot, rel));

    /// <summary>
    /// Reads, changes and rewrites one table but leaves the font subset as it was. That is how "決定"
    /// comes to use characters the Japanese font lacks.
    /// </summary>
    public void Edit(string language, Action<TableEdit> change)
    {
        var t = ReadTable(language);
        change(t);
        WriteTable(language, t);
    }

    /// <summary>
    /// The same change in all five tables keeps them equal in ids and placeholders, so the
    /// comparison with English stays quiet and the planted rule is what reports.
    /// </summary>
    public void EditAll(Action<TableEdit> change)
    {
        foreach (var language in StringTableLinter.Languages) Edit(language, change);
    }

    /// <summary>
    /// Works on the raw JSON to plant what TableEdit cannot hold, such as an extra field or a
    /// number among the texts.
    /// </summary>
    public void EditJson(string language, Action<JsonNode> change) => EditData(StringTableLinter.TablePath(language), change);

    /// <summary>
    /// The file must exist already, and the change has to alter the node in place, since that same
    /// node is written back.
    /// </summary>
    public void EditData(string rel, Action<JsonNode> change)
    {
        var node = JsonNode.Parse(File.ReadAllText(Path.Combine(ContentRoot, rel)))!;
        change(node);
        Write(rel, node.ToJsonString());
    }

    /// <summary>
    /// Takes one UTF-16 unit, so a character outside the basic plane cannot be dropped this way.
    /// For '語' the entry 8A9E is filtered out; a character that is not listed leaves the set
    /// unchanged.
    /// </summary>
    public void DropChar(string language, char c)
    {
        var rel = StringTableLinter.CharsPath(language);
        var hex = ((int)c).ToString("X");
        Write(rel, string.Join(" ", File.ReadAllText(Path.Combine(ContentRoot, rel)).Split(' ', '\n').Where(h => h.Length > 0 && h != hex)));
    }

    /// <summary>Adds a line of code to the fixture's one source file: line 3, above the lines added before (lines 1 and 2 are a header).</summary>
    public void Code(string line)
    {
        code_.Add(line);
        File.WriteAllText(Prepare(Path.Combine(CodeRoot, "Lobby.cs")), "// lobby\nnamespace Fixture;\n" + string.Join("\n", Enumerable.Reverse(code_)) + "\n");
    }

    /// <summary>
    /// The casts throw on an element that is not a string, so Edit cannot follow an EditJson that
    /// planted a number in the same table.
    /// </summary>
    private TableEdit ReadTable(string language)
    {
        var node = JsonNode.Parse(File.ReadAllText(Path.Combine(ContentRoot, StringTableLinter.TablePath(language))))!;
        return new TableEdit(node["keys"]!.AsArray().Select(k => (string)k!).ToList(), node["values"]!.AsArray().Select(v => (string)v!).ToList());
    }

    /// <summary>
    /// The lower-case names of the anonymous type become the JSON fields "keys" and "values" that
    /// the linter looks for. Any other field of the file is lost.
    /// </summary>
    private void WriteTable(string language, TableEdit t) =>
        Write(StringTableLinter.TablePath(language), JsonSerializer.Serialize(new { keys = t.Keys, values = t.Values }));

    /// <summary>
    /// Creates the parent folder and hands the path back, so it can wrap the path argument of a
    /// write.
    /// </summary>
    private static string Prepare(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        return path;
    }

    public void Dispose() => content_.Dispose();
}

/// <summary>A string table's two lists, edited in step.</summary>
public sealed class TableEdit
{
    public TableEdit() : this(new List<string>(), new List<string>()) { }

    /// <summary>
    /// Keeps the given lists themselves, not copies.
    /// </summary>
    public TableEdit(List<string> keys, List<string> values)
    {
        Keys = keys;
        Values = values;
    }

    /// <summary>
    /// Open to direct edits so that a case can break the pairing: removing the last text leaves 13
    /// texts for 14 ids.
    /// </summary>
    public List<string> Keys { get; }
    public List<string> Values { get; }

    /// <summary>
    /// Does not look for an existing id; the duplicate case depends on that.
    /// </summary>
    public void Append(string id, string text)
    {
        Keys.Add(id);
        Values.Add(text);
    }

    /// <summary>
    /// Acts on the first entry with that id. An unknown id gives index -1 and throws, so a mistyped
    /// case fails instead of planting nothing.
    /// </summary>
    public void Set(string id, string text) => Values[Keys.IndexOf(id)] = text;

    /// <summary>
    /// Keeps the position and the text, which is why the renamed BUTTON_OK is still reported at
    /// keys[1].
    /// </summary>
    public void Rename(string id, string to) => Keys[Keys.IndexOf(id)] = to;

    public void Remove(string id)
    {
        // Looked up once before either list shrinks, so both lose the same entry.
        int i = Keys.IndexOf(id);
        Keys.RemoveAt(i);
        Values.RemoveAt(i);
    }

    /// <summary>
    /// Moves id and text together, so each id keeps its text and the order is the one thing that
    /// differs.
    /// </summary>
    public void Swap(int a, int b)
    {
        (Keys[a], Keys[b]) = (Keys[b], Keys[a]);
        (Values[a], Values[b]) = (Values[b], Values[a]);
    }
}
