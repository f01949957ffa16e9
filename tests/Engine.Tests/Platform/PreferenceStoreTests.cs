/*
 * Tests the preference store through its file: values are set in memory, marked dirty, written by
 * Save and read back by a new store on the same path. Further tests feed it damaged files, a
 * failing writer and leftover temporaries, and check that the player gets either the old values or
 * defaults, with a limited number of log lines. The last test covers the static Preferences front,
 * where the frame loop does the saving. Since that store is shared by the process, the test
 * restores it afterwards.
 */
using HexHoldout.Engine.Headless;
using HexHoldout.Engine.Platform;

namespace HexHoldout.Engine.Tests.Platform;

public class PreferenceStoreTests
{
    /// <summary>
    /// The hook throws after the new content is written but before it replaces the real file, which
    /// imitates a crash at the worst moment. Save must turn the exception into a false result.
    /// </summary>
    private static readonly AtomicFileWriter FailingWriter = new()
    {
        BeforeCommit = _ => throw new IOException("the disk went away"),
    };

    [Fact]
    public void Values_of_every_type_survive_a_save_and_a_new_store()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        var first = new PreferenceStore(path);
        first.SetInt("BGSound", 1);
        first.SetInt("Language", -7);
        first.SetFloat("EnergyRechargeSecond", 123.456f);
        // JSON has no number for NaN or infinity, so these two values need a form of their own in
        // the file.
        first.SetFloat("Odd", float.NaN);
        first.SetFloat("Far", float.NegativeInfinity);
        // This number is far beyond the int range, so it is kept as text and must come back digit
        // for digit.
        first.SetString("ExitTime", "5249013924960000000");
        first.SetString("Name", "영웅 \"quoted\"\n二行");
        first.SetString("", "empty key is a key");
        Assert.True(first.Save());

        var second = new PreferenceStore(path);
        Assert.Equal(1, second.GetInt("BGSound"));
        Assert.Equal(-7, second.GetInt("Language"));
        Assert.Equal(123.456f, second.GetFloat("EnergyRechargeSecond"));
        Assert.True(float.IsNaN(second.GetFloat("Odd")));
        Assert.Equal(float.NegativeInfinity, second.GetFloat("Far"));
        Assert.Equal("5249013924960000000", second.GetString("ExitTime"));
        Assert.Equal("영웅 \"quoted\"\n二行", second.GetString("Name"));
        Assert.Equal("empty key is a key", second.GetString(""));
        // Loading fills the store without counting as a change; otherwise each start would rewrite
        // the file.
        Assert.False(second.IsDirty);
    }

    [Fact]
    public void Keys_are_case_sensitive_and_hold_one_type()
    {
        var store = PreferenceStore.InMemory();
        store.SetInt("Tutorial", 1);
        Assert.False(store.HasKey("tutorial"));
        // The default of 5 differs from the stored 1, so a match that ignored case would show.
        Assert.Equal(5, store.GetInt("TUTORIAL", 5));
        // Read as another type: the default, not a conversion.
        Assert.Equal(2.5f, store.GetFloat("Tutorial", 2.5f));
        Assert.Equal("none", store.GetString("Tutorial", "none"));
        // Setting another type replaces the value.
        store.SetString("Tutorial", "done");
        // The old 1 is gone, not hidden behind the text: a key has one entry, and reading it as
        // int now falls back to 0.
        Assert.Equal(0, store.GetInt("Tutorial"));
        Assert.Equal("done", store.GetString("Tutorial"));
    }

    [Fact]
    public void Deleting_keys_persists()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        var store = new PreferenceStore(path);
        store.SetInt("A", 1);
        store.SetInt("B", 2);
        store.Save();

        store.DeleteKey("A");
        // Deleting a key that does not exist is allowed and leaves the others alone.
        store.DeleteKey("missing");
        Assert.False(store.HasKey("A"));
        Assert.True(store.HasKey("B"));
        store.Save();
        var reopened = new PreferenceStore(path);
        Assert.Equal(new[] { "B" }, reopened.Keys);

        reopened.DeleteAll();
        reopened.Save();
        Assert.Empty(new PreferenceStore(path).Keys);
    }

    [Fact]
    public void Setting_the_same_value_again_is_not_a_change()
    {
        using var dir = new TempFolder();
        var store = new PreferenceStore(dir.File("prefs.json"));
        store.SetFloat("Volume", 0.5f);
        store.Save();
        store.SetFloat("Volume", 0.5f);
        // Save cleared the flag, and an equal value must not raise it again, or a caller that sets
        // the same value each frame would cause a write each frame.
        Assert.False(store.IsDirty);
        store.SetFloat("Volume", 0.25f);
        Assert.True(store.IsDirty);
    }

    /// <summary>
    /// A good file looks like {"format":1,"values":{"BGSound":{"int":1}}}, with exactly one typed
    /// slot per entry. Each row breaks one of these rules. 9999999999 is valid JSON but exceeds the
    /// int maximum of 2147483647.
    /// </summary>
    public static TheoryData<string, string> CorruptFiles => new()
    {
        { "not JSON", "{\"format\":1,\"values\":{\"BGSound\":" },
        { "empty file", "" },
        { "an array", "[1,2,3]" },
        { "unknown format", "{\"format\":7,\"values\":{}}" },
        { "values not an object", "{\"format\":1,\"values\":[]}" },
        { "int slot holding text", "{\"format\":1,\"values\":{\"BGSound\":{\"int\":\"1\"}}}" },
        { "int too large", "{\"format\":1,\"values\":{\"BGSound\":{\"int\":9999999999}}}" },
        { "two slots in one entry", "{\"format\":1,\"values\":{\"BGSound\":{\"int\":1,\"float\":1}}}" },
        { "unknown slot", "{\"format\":1,\"values\":{\"BGSound\":{\"bool\":true}}}" },
        { "bare value", "{\"format\":1,\"values\":{\"BGSound\":1}}" },
    };

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void A_corrupt_file_gives_defaults_once_and_is_kept_beside(string _, string content) =>
        AssertDefaultsAndKeptBeside(System.Text.Encoding.UTF8.GetBytes(content));

    // Text that is JSON in shape but cannot become a .NET string: bad UTF-8 bytes or an escaped
    // half of a surrogate pair, in a key or in a value.
    public static TheoryData<string, byte[]> UndecodableFiles => new()
    {
        { "invalid UTF-8 in a value", Bytes("{\"format\":1,\"values\":{\"Name\":{\"string\":\"a", 0xFF, 0xFE, "\"}}}") },
        { "invalid UTF-8 in a key", Bytes("{\"format\":1,\"values\":{\"N", 0xC3, "\":{\"int\":1}}}") },
        { "overlong UTF-8 in a value", Bytes("{\"format\":1,\"values\":{\"Name\":{\"string\":\"", 0xC0, 0xAF, "\"}}}") },
        { "lone high surrogate in a value", Bytes("{\"format\":1,\"values\":{\"Name\":{\"string\":\"\\ud800\"}}}") },
        { "lone low surrogate in a value", Bytes("{\"format\":1,\"values\":{\"Name\":{\"string\":\"x\\udc00y\"}}}") },
        { "lone surrogate in a key", Bytes("{\"format\":1,\"values\":{\"\\ud800\":{\"int\":1}}}") },
        { "lone surrogate in a slot name", Bytes("{\"format\":1,\"values\":{\"Name\":{\"\\ud800\":1}}}") },
    };

    /// <summary>
    /// The content travels as bytes because a .NET string could not carry the broken UTF-8
    /// unchanged.
    /// </summary>
    [Theory]
    [MemberData(nameof(UndecodableFiles))]
    public void An_undecodable_file_gives_defaults_once_and_is_kept_beside(string _, byte[] content) =>
        AssertDefaultsAndKeptBeside(content);

    [Fact]
    public void A_file_with_a_byte_order_mark_is_read()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        var text = "{\"format\":1,\"values\":{\"BGSound\":{\"int\":0},\"Name\":{\"string\":\"\\ud83d\\ude00\"}}}";
        // The three leading bytes are the UTF-8 byte order mark, which a strict JSON reader would
        // reject unless it is skipped.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes(text)]);
        using var log = new LogCapture();

        var store = new PreferenceStore(path);

        // The stored 0 is read with a default of 1, so a lost value cannot pass for a loaded one.
        Assert.Equal(0, store.GetInt("BGSound", 1));
        // A properly paired escape is one character, not a fault.
        Assert.Equal("\U0001F600", store.GetString("Name"));
        Assert.Equal(0, log.Warnings);
        Assert.Equal(new[] { "prefs.json" }, dir.Listing());
    }

    /// <summary>
    /// Strings are encoded as UTF-8 and numbers become single raw bytes. A literal such as 0xFF is
    /// boxed as an int, so it must be unboxed to int before it is narrowed to byte; a direct cast
    /// to byte would throw.
    /// </summary>
    private static byte[] Bytes(params object[] parts) =>
        parts.SelectMany(p => p is string s ? System.Text.Encoding.UTF8.GetBytes(s) : [(byte)(int)p]).ToArray();

    /// <summary>
    /// Shared check for damaged files: one fault discards all values, the original bytes move to a
    /// "corrupt" copy, and one warning names that copy. The log capture starts before the store is
    /// built because loading happens in the constructor.
    /// </summary>
    private static void AssertDefaultsAndKeptBeside(byte[] content)
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        File.WriteAllBytes(path, content);
        using var log = new LogCapture();

        var store = new PreferenceStore(path);

        Assert.Empty(store.Keys);
        Assert.Equal(1, store.GetInt("BGSound", 1));
        Assert.Equal(1, log.Warnings);
        var kept = Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.corrupt-*"));
        // The copy must match byte for byte, so the damaged content can still be examined or
        // rescued.
        Assert.Equal(content, File.ReadAllBytes(kept));
        Assert.Contains(Path.GetFileName(kept), log.Messages(LogLevel.Warning)[0]);

        // The next save writes a good file; the kept copy stays.
        store.SetInt("BGSound", 0);
        Assert.True(store.Save());
        Assert.Equal(0, new PreferenceStore(path).GetInt("BGSound", 1));
        Assert.True(File.Exists(kept));
        // Still one warning: saving and reopening the now good file adds none.
        Assert.Equal(1, log.Warnings);
    }

    [Fact]
    public void A_save_leaves_only_the_file_itself()
    {
        using var dir = new TempFolder();
        var store = new PreferenceStore(dir.File("prefs.json"));
        for (int i = 0; i < 5; i++)
        {
            store.SetInt("Count", i);
            Assert.True(store.Save());
        }
        // Five saves to the same path must leave no temporary or backup behind.
        Assert.Equal(new[] { "prefs.json" }, dir.Listing());
    }

    [Fact]
    public void A_failure_between_write_and_rename_keeps_the_old_file_and_no_temporary()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        var good = new PreferenceStore(path);
        good.SetInt("BGSound", 1);
        good.Save();
        var before = File.ReadAllBytes(path);
        using var log = new LogCapture();

        // This store loads the good value 1, but none of its own saves can complete.
        var store = new PreferenceStore(path, FailingWriter);
        store.SetInt("BGSound", 0);
        store.SetString("ExitTime", "1");
        Assert.False(store.Save());
        // Repeated tries (one per frame) do not repeat the error line.
        store.SaveIfDirty();
        Assert.False(store.Save());

        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.Equal(new[] { "prefs.json" }, dir.Listing());
        // The store stays dirty after a failure, so the changes are not forgotten and a later save
        // can try again.
        Assert.True(store.IsDirty);
        Assert.Equal(1, log.Errors);
        Assert.Equal(1, new PreferenceStore(path).GetInt("BGSound"));
    }

    [Fact]
    public void Temporary_files_left_by_a_crash_are_ignored_and_removed()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        var store = new PreferenceStore(path);
        store.SetInt("BGSound", 1);
        store.Save();
        // A half-written temporary from a run that died mid-save.
        File.WriteAllText(dir.File(".prefs.json.0123456789abcdef.tmp"), "{\"format\":1,\"val");

        // Opening the store is what clears the leftover. It is recognised by its name, built from
        // the real file's name, and its half-written content is never loaded.
        var reopened = new PreferenceStore(path);

        Assert.Equal(1, reopened.GetInt("BGSound"));
        Assert.Equal(new[] { "prefs.json" }, dir.Listing());
    }

    [Fact]
    public void Changes_reach_the_file_at_the_end_of_the_frame_and_at_shutdown()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        var previous = Preferences.Store;
        try
        {
            Preferences.Store = new PreferenceStore(path);
            using (var host = new HeadlessHost())
            {
                Preferences.SetInt("BGSound", 0);
                // Setting a value only changes memory; the file does not exist until the frame
                // ends.
                Assert.False(File.Exists(path));
                host.StepFrames(1);
                Assert.Equal(0, new PreferenceStore(path).GetInt("BGSound", 1));

                // No frame runs after this change, so only the shutdown on disposing the host can
                // write it.
                Preferences.SetString("ExitTime", "42");
            }
            // Disposing the host shut the loop down.
            Assert.Equal("42", new PreferenceStore(path).GetString("ExitTime"));
        }
        finally
        {
            Preferences.Store = previous;
        }
    }
}
