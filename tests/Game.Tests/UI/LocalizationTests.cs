/*
 * Checks how the game picks a language, looks up and formats texts from the loaded string table,
 * and pushes them into labels. The chosen language and the table are static state in Localize and
 * LocalizeString, so a test sets the language, loads a table, and only then reads texts or
 * refreshes labels. Dispose puts the language back and clears the table after each test. Small
 * tables come from UiFrameFixture.Table; a temporary content folder and the shipped tables cover
 * loading by language.
 */
using System.Globalization;
using HexHoldout.Engine;
using HexHoldout.Engine.Platform;
using HexHoldout.Engine.UI;
using HexHoldout.Game.Tests.Content;
using HexHoldout.UI;

namespace HexHoldout.Game.Tests.UI;

public sealed class LocalizationTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so this holds the language in force
    /// before the test body changes it.
    /// </summary>
    private readonly Localize.Language before_ = Localize.language;

    public void Dispose()
    {
        Localize.language = before_;
        LocalizeString.Clear();
    }

    [Theory]
    [InlineData(SystemLanguage.Unknown, Localize.Language.English)]   // German, French... devices
    [InlineData(SystemLanguage.English, Localize.Language.English)]
    [InlineData(SystemLanguage.Korean, Localize.Language.Korean)]
    [InlineData(SystemLanguage.Japanese, Localize.Language.Japaniese)]
    [InlineData(SystemLanguage.ChineseSimplified, Localize.Language.SimplifiedChinese)]
    [InlineData(SystemLanguage.ChineseTraditional, Localize.Language.TraditionalChinese)]
    public void The_device_language_picks_the_game_language_and_anything_else_gets_english(SystemLanguage system, Localize.Language expected) =>
        Assert.Equal(expected, Localize.FromSystem(system));

    [Fact]
    public void A_german_culture_maps_to_english()
    {
        // Goes through both steps, culture to SystemLanguage and then to the game's language.
        // German has no game language and falls back to English, while the region in zh-TW selects
        // traditional Chinese.
        Assert.Equal(Localize.Language.English, Localize.FromSystem(Platform.LanguageOf(new CultureInfo("de-DE"))));
        Assert.Equal(Localize.Language.TraditionalChinese, Localize.FromSystem(Platform.LanguageOf(new CultureInfo("zh-TW"))));
    }

    [Fact]
    public void A_missing_id_reads_as_the_empty_text_never_as_the_id()
    {
        LocalizeString.Load(UiFrameFixture.Table(("BUTTON_OK", "OK")));
        Assert.Equal("OK", LocalizeString.Find("BUTTON_OK"));
        Assert.Equal(string.Empty, LocalizeString.Find("BUTTON_MISSING"));
        Assert.Equal(string.Empty, LocalizeString.Find(string.Empty));
        // Formatting a missing id also gives the empty text; the argument 3 is dropped and not
        // shown on its own.
        Assert.Equal(string.Empty, LocalizeString.Format("BUTTON_MISSING", 3));
    }

    [Fact]
    public void A_duplicate_key_keeps_its_first_value_and_is_reported_instead_of_failing_the_load()
    {
        // Must be open before the load, because the duplicate is reported while the table is being
        // read.
        using var log = new App.CapturedLog();
        LocalizeString.Load(UiFrameFixture.Table(("A", "first"), ("B", "b"), ("A", "second")));
        Assert.Equal("first", LocalizeString.Find("A"));
        Assert.Equal("b", LocalizeString.Find("B"));
        Assert.True(log.Has(LogLevel.Warning, "'A' twice"));
    }

    /// <summary>
    /// A mismatched text comes back whole: "{0} and {2}" with the single argument 1 keeps its "{0}"
    /// too, and is not half filled as "1 and {2}".
    /// </summary>
    [Theory]
    [InlineData("{0} gold", new object[] { 1234 }, "1234 gold")]
    [InlineData("{0:#,##0} gold", new object[] { 1234 }, "1,234 gold")]
    [InlineData("{0} and {2}", new object[] { 1 }, "{0} and {2}")]   // asks for an argument the call lacks
    [InlineData("{0 broken", new object[] { 1 }, "{0 broken")]       // malformed
    public void The_safe_formatter_fills_in_values_and_shows_a_mismatched_text_raw(string pattern, object[] args, string expected)
    {
        var before = CultureInfo.CurrentCulture;
        // French does not group digits with a comma, so the expected "1,234" shows that the
        // formatter ignores the current culture. The finally block restores the culture, which
        // would otherwise leak into later tests.
        CultureInfo.CurrentCulture = new CultureInfo("fr-FR");
        try
        {
            LocalizeString.Load(UiFrameFixture.Table(("T", pattern)));
            Assert.Equal(expected, LocalizeString.Format("T", args));
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    [Fact]
    public void A_mismatched_text_is_logged_once_however_often_it_is_shown()
    {
        using var log = new App.CapturedLog();
        LocalizeString.Load(UiFrameFixture.Table(("T", "{0} of {1}")));
        // Each call fails the same way, since "{1}" has no argument, yet only one log line may
        // name the key 'T'.
        for (int i = 0; i < 3; i++) LocalizeString.Format("T", 1);
        Assert.Single(log.Sink.Lines, l => l.Message.Contains("'T'", StringComparison.Ordinal));
    }

    [Fact]
    public void StringFormat_fills_the_pattern_with_the_texts_of_other_ids()
    {
        LocalizeString.Load(UiFrameFixture.Table(("P", "{0} beats {1}"), ("X", "Rook"), ("Y", "the horde")));
        // All three arguments are ids: P gives the pattern, X and Y are looked up first, and their
        // texts fill {0} and {1}.
        Assert.Equal("Rook beats the horde", LocalizeString.StringFormat("P", "X", "Y"));
    }

    [Theory]
    [InlineData(0, "STAGE_NAME_1", "STAGE_EXPLAIN_1")]
    [InlineData(19, "STAGE_NAME_20", "STAGE_EXPLAIN_20")]
    public void Stage_index_zero_is_the_first_stages_name(int stage, string name, string explain)
    {
        // Stage indexes count from zero and the ids from one, so index 19 must read STAGE_NAME_20
        // and STAGE_EXPLAIN_20.
        LocalizeString.Load(UiFrameFixture.Table((name, "the name"), (explain, "the text")));
        Assert.Equal("the name", StringDataUtil.GetStageName(stage));
        Assert.Equal("the text", StringDataUtil.GetStageDesc(stage));
    }

    [Fact]
    public void A_label_with_upper_case_shows_its_translation_upper_cased_in_the_languages_font()
    {
        using var fx = new UiFrameFixture();
        // Set before UpdateLocalize, because the refresh takes the font from the current language
        // as well as the text from the table.
        Localize.language = Localize.Language.Korean;
        LocalizeString.Load(UiFrameFixture.Table(("WARNING", "Warning")));
        var label = UiKit.Text(fx.Frame.Content, "Label", string.Empty, 30f, default, new System.Numerics.Vector2(200, 40), default);
        var loc = label.SceneObject.AddComponent<LocalizeTextComponent>();
        loc.Key = "WARNING";
        loc.UpperCase = true;
        loc.UpdateLocalize();
        // The table holds "Warning"; the upper-casing happens on the label, so the same entry can
        // serve labels that keep its case.
        Assert.Equal("WARNING", label.Text);
        Assert.Equal("GameSans-Korean-Regular", label.FontName);
    }

    [Fact]
    public void Switching_the_language_refreshes_shown_labels_at_once_and_hidden_ones_when_they_show()
    {
        using var fx = new UiFrameFixture();
        var shown = UiKit.Text(fx.Frame.Content, "Shown", "BUTTON_OK", 30f, default, new System.Numerics.Vector2(200, 40), default, bold: true);
        var hidden = UiKit.Text(fx.Frame.Content, "Hidden", "BUTTON_OK", 30f, default, new System.Numerics.Vector2(200, 40), default);
        LocalizeString.Load(UiFrameFixture.Table(("BUTTON_OK", "OK")));
        // The labels were made before the table was loaded, so this refresh gives both of them
        // "OK". The hidden one then has an old text that it can be seen to keep.
        Localize.UpdateLocalize();
        hidden.SceneObject.SetActive(false);

        Localize.language = Localize.Language.Japaniese;
        LocalizeString.Load(UiFrameFixture.Table(("BUTTON_OK", "はい")));
        // Reaches only labels that are active now, so the hidden one still reads "OK" below.
        Localize.UpdateLocalize();
        Assert.Equal("はい", shown.Text);
        // The font name joins language and weight: bold: true gives the Bold face, where a label
        // without it gets Regular.
        Assert.Equal("GameSans-Japanese-Bold", shown.FontName);
        Assert.Equal("OK", hidden.Text);

        // Becoming active is enough to refresh the label; no further UpdateLocalize call is made.
        hidden.SceneObject.SetActive(true);
        Assert.Equal("はい", hidden.Text);
    }

    [Fact]
    public void A_language_whose_table_is_missing_leaves_every_text_empty()
    {
        using var content = new TempContent();
        // Only English gets a table here, so switching to Korean finds none.
        content.Write("String/English/Strings.json", "{\"keys\":[\"A\"],\"values\":[\"a\"]}");
        var library = content.Library();
        Localize.language = Localize.Language.English;
        // Forced, because the static loader may already count English as loaded from elsewhere and
        // would then skip this library.
        LocalizeString.Load(true, library);
        Assert.Equal("a", LocalizeString.Find("A"));

        Localize.language = Localize.Language.Korean;
        LocalizeString.Load(false, library);   // another language: reloaded even without force
        // A missing table still counts as loaded, with zero entries. The English entries are
        // dropped, so "A" reads as empty and not as the old "a".
        Assert.True(LocalizeString.IsLoad);
        Assert.Equal(0, LocalizeString.Count);
        Assert.Equal(string.Empty, LocalizeString.Find("A"));
    }

    [Fact]
    public void Every_shipped_table_loads_and_names_its_language()
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        // Walks the enum values from Korean up to, but not including, Max. A language added
        // between them is covered without a change here, but then needs a shipped table with its
        // own LANGUAGE_NAME.
        for (var l = Localize.Language.Korean; l < Localize.Language.Max; l++)
        {
            var data = LocalizeString.GetStringData(l);
            Assert.NotNull(data);
            // Keys and values are parallel lists matched by position, so their lengths must agree.
            Assert.Equal(data!.keys.Count, data.values.Count);
            var name = data.GetString("LANGUAGE_NAME");
            Assert.NotEqual(string.Empty, name);
            Assert.True(names.Add(name), $"{l} repeats the language name '{name}'");
        }
        // Max only marks the end of the enum and has no table.
        Assert.Null(LocalizeString.GetStringData(Localize.Language.Max));
    }
}
