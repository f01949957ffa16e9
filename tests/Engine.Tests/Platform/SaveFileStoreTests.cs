/*
 * Tests the store that keeps each save record as one file in a single folder, as bytes, text or
 * JSON. The tests follow a record through writing, reading, deleting and being set aside as
 * corrupt, and check that failures come back as null or false with a log line instead of an
 * exception. Record names are checked closely, because a name becomes part of a path. Most tests
 * use a sandbox whose root can be listed, so stray files are noticed.
 */
using System.Text;
using HexHoldout.Engine.Platform;

namespace HexHoldout.Engine.Tests.Platform;

public class SaveFileStoreTests
{
    /// <summary>
    /// The data sits in public fields, which System.Text.Json skips by default, so the round trip
    /// also proves that the store's JSON handling includes fields.
    /// </summary>
    private sealed class TimeRecord
    {
        public long QuestResetTime;
        public long AdResetTime;
    }

    /// <summary>A save folder inside a sandbox, so writes that escaped it would show up in the sandbox.</summary>
    private sealed class Sandbox : IDisposable
    {
        public TempFolder Root { get; } = new();
        public SaveFileStore Store { get; }
        /// <summary>
        /// The save folder lies two levels below the root, so a name that climbs one or two levels
        /// still lands inside the listed area.
        /// </summary>
        public Sandbox(AtomicFileWriter? writer = null) => Store = new SaveFileStore(Path.Combine(Root.Path, "data", "saves"), writer);
        public void Dispose() => Root.Dispose();
    }

    [Fact]
    public void Records_round_trip_as_bytes_text_and_json()
    {
        using var box = new Sandbox();
        var store = box.Store;
        // 255 can never occur in UTF-8, so these bytes survive only if they are not passed through
        // text.
        var bytes = new byte[] { 0, 1, 2, 255, 128 };
        Assert.True(store.WriteBytes("ResetTime.dat", bytes));
        Assert.True(store.WriteText("note.txt", "스테이지 1 — ok"));
        Assert.True(store.WriteJson("times.json", new TimeRecord { QuestResetTime = 5249013924960000000, AdResetTime = -1 }));

        Assert.Equal(bytes, store.ReadBytes("ResetTime.dat"));
        Assert.Equal("스테이지 1 — ok", store.ReadText("note.txt"));
        var record = store.ReadJson<TimeRecord>("times.json");
        Assert.NotNull(record);
        Assert.Equal(5249013924960000000, record.QuestResetTime);
        Assert.Equal(-1, record.AdResetTime);
        Assert.Equal(new[] { "data/saves/ResetTime.dat", "data/saves/note.txt", "data/saves/times.json" }, box.Root.Listing());
    }

    [Fact]
    public void A_folder_given_with_a_trailing_separator_works()
    {
        using var root = new TempFolder();
        var store = new SaveFileStore(root.Path + Path.DirectorySeparatorChar);
        Assert.True(store.WriteText("ResetTime.dat", "x"));
        Assert.Equal("x", store.ReadText("ResetTime.dat"));
    }

    [Fact]
    public void Missing_records_read_as_null_and_delete_reports_what_it_did()
    {
        using var box = new Sandbox();
        using var log = new LogCapture();
        Assert.False(box.Store.Exists("ResetTime.dat"));
        Assert.Null(box.Store.ReadBytes("ResetTime.dat"));
        Assert.False(box.Store.TryReadJson<TimeRecord>("ResetTime.dat", out _));
        // Delete returns true only when it removed something, so a missing record gives false
        // without being an error.
        Assert.False(box.Store.Delete("ResetTime.dat"));
        // A missing record is the normal first start, not a fault.
        Assert.Empty(log.Sink.Lines);

        box.Store.WriteText("ResetTime.dat", "x");
        Assert.True(box.Store.Exists("ResetTime.dat"));
        Assert.True(box.Store.Delete("ResetTime.dat"));
        Assert.False(box.Store.Exists("ResetTime.dat"));
    }

    /// <summary>
    /// The names cover blanks, path steps, absolute and drive paths, stream names, Windows device
    /// names in any case and with an extension, control and wildcard characters, dots or spaces at
    /// the ends, half a surrogate pair and a name of 121 characters. They must be refused on every
    /// system, even where the file system would accept them, so that records stay portable.
    /// </summary>
    public static TheoryData<string?> BadNames => new()
    {
        null, "", "   ", ".", "..", "../ResetTime.dat", "..\\ResetTime.dat", "a/../../b", "sub/file.dat",
        "sub\\file.dat", "/etc/passwd", "/tmp", "C:\\Windows\\win.ini", "C:file", "file.dat:stream",
        "con", "NUL.txt", "Com1.dat", "lpt9", "a\0b", "line\nbreak", "tab\there", "a*b", "what?", "a|b",
        "<x>", "\"quoted\"", ".hidden", "ends-with-dot.", " leading", "trailing ", "a..b",
        "broken\uD800half", new string('x', 121),
    };

    [Theory]
    // Not enumerated at discovery: that would turn the broken surrogate into a replacement character.
    [MemberData(nameof(BadNames), DisableDiscoveryEnumeration = true)]
    public void Names_that_could_leave_the_folder_are_refused_safely(string? name)
    {
        using var box = new Sandbox();
        using var log = new LogCapture();

        Assert.False(box.Store.WriteBytes(name!, new byte[] { 1 }));
        Assert.False(box.Store.WriteText(name!, "x"));
        Assert.False(box.Store.WriteJson(name!, new TimeRecord()));
        Assert.Null(box.Store.ReadBytes(name!));
        Assert.Null(box.Store.ReadText(name!));
        Assert.False(box.Store.Exists(name!));
        Assert.False(box.Store.Delete(name!));
        Assert.False(box.Store.KeepAsCorrupt(name!, "test"));

        // Eight calls, eight errors: each operation reports a bad name once, including Exists and
        // Delete, which stay silent for a record that is merely missing.
        Assert.Equal(8, log.Errors);
        Assert.Empty(box.Root.Listing());
    }

    /// <summary>
    /// These guard against a check that is too strict. "console.dat" only begins like the device
    /// name "con", an inner space is fine, and the emoji is a complete surrogate pair, unlike the
    /// broken half above.
    /// </summary>
    [Theory]
    [InlineData("ResetTime.dat")]
    [InlineData("slot 1.json")]
    [InlineData("데이터_세이브.sav")]
    [InlineData("no-extension")]
    [InlineData("console.dat")]
    [InlineData("emoji-\U0001F9DF.dat")]
    public void Plain_names_are_accepted(string name)
    {
        using var box = new Sandbox();
        Assert.True(box.Store.WriteText(name, "ok"));
        Assert.Equal("ok", box.Store.ReadText(name));
        Assert.Equal(new[] { "data/saves/" + name }, box.Root.Listing());
    }

    /// <summary>
    /// The rows are cut-off JSON, a valid null that holds no record, an array where an object is
    /// needed, and text in a number field.
    /// </summary>
    [Theory]
    [InlineData("{\"QuestResetTime\": 12, ")]
    [InlineData("null")]
    [InlineData("[1,2]")]
    [InlineData("{\"QuestResetTime\": \"soon\"}")]
    public void A_malformed_json_record_reads_as_missing_and_is_kept_beside(string content)
    {
        using var box = new Sandbox();
        box.Store.WriteText("times.json", content);
        // Capture starts after the setup write, so the single warning belongs to the read.
        using var log = new LogCapture();

        Assert.Null(box.Store.ReadJson<TimeRecord>("times.json"));

        Assert.Equal(1, log.Warnings);
        // The bad file is moved, not copied, so the next read finds a missing record and does not
        // warn again.
        Assert.False(box.Store.Exists("times.json"));
        var kept = Assert.Single(Directory.GetFiles(box.Store.Folder, "times.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(kept));
    }

    [Fact]
    public void Text_that_is_not_utf8_is_kept_beside()
    {
        using var box = new Sandbox();
        // 0xC3 opens a two-byte sequence, but 0x28 cannot continue one. A lenient decoder would
        // put in a replacement character and hide the damage.
        box.Store.WriteBytes("note.txt", new byte[] { 0x41, 0xC3, 0x28 });
        using var log = new LogCapture();
        Assert.Null(box.Store.ReadText("note.txt"));
        Assert.Equal(1, log.Warnings);
        Assert.Single(Directory.GetFiles(box.Store.Folder, "note.txt.corrupt-*"));
    }

    [Fact]
    public void A_failed_write_keeps_the_previous_record()
    {
        using var good = new Sandbox();
        good.Store.WriteBytes("ResetTime.dat", new byte[] { 1, 2, 3 });
        // A second store on the same folder fails just before the commit, while the first one
        // stays able to read what is really on disk.
        var faulty = new SaveFileStore(good.Store.Folder, new AtomicFileWriter { BeforeCommit = _ => throw new IOException("power cut") });
        using var log = new LogCapture();

        Assert.False(faulty.WriteBytes("ResetTime.dat", new byte[] { 9, 9, 9, 9 }));

        Assert.Equal(new byte[] { 1, 2, 3 }, good.Store.ReadBytes("ResetTime.dat"));
        // The listing shows that the failed write also cleaned up its temporary file.
        Assert.Equal(new[] { "data/saves/ResetTime.dat" }, good.Root.Listing());
        Assert.Equal(1, log.Errors);
    }

    [Fact]
    public void A_caller_that_cannot_decode_a_record_can_set_it_aside()
    {
        using var box = new Sandbox();
        box.Store.WriteBytes("ResetTime.dat", Encoding.ASCII.GetBytes("short"));
        // The store cannot judge the layout of raw bytes, so the caller that finds five bytes
        // instead of 16 asks for the move and supplies the reason.
        Assert.True(box.Store.KeepAsCorrupt("ResetTime.dat", "expected 16 bytes"));
        Assert.False(box.Store.Exists("ResetTime.dat"));
        Assert.Single(Directory.GetFiles(box.Store.Folder, "ResetTime.dat.corrupt-*"));
    }
}
