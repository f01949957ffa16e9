/*
 * Checks the two steps of saving a screenshot, Prepare for the folder and Write for the bytes,
 * against real files. The constructor lays out a plain file and a folder named like an image,
 * which the refused paths run into. The theory calls both steps on each bad path; the fact calls
 * them in order on a good one.
 */
using HexHoldout.Engine.RaylibBackend.Window;

namespace HexHoldout.Game.Tests.Window;

/// <summary>Where screenshots go: any path the file system refuses gives one reason, never an exception.</summary>
public sealed class ScreenshotFileTests : IDisposable
{
    private readonly TestFolder folder_ = new();

    public ScreenshotFileTests()
    {
        File.WriteAllText(folder_.File("plain-file"), "not a folder");
        Directory.CreateDirectory(folder_.File("a-folder.png"));
    }

    public void Dispose() => folder_.Dispose();

    /// <summary>Paths no screenshot can be written to ({dir} is the test's folder).</summary>
    public static TheoryData<string, string> Unwritable => new()
    {
        { "folder under a plain file", "{dir}/plain-file/shots/shot.png" },
        { "the path is a folder", "{dir}/a-folder.png" },
        { "folder that cannot be made", "/sys/hexholdout-shots/shot.png" },
        { "a character no path may hold", "{dir}/sh\0t.png" },
    };

    [Theory]
    [MemberData(nameof(Unwritable))]
    public void A_path_that_cannot_be_written_is_refused_with_its_reason(string what, string path)
    {
        // The paths come from static data, made without this test's folder, so the folder is
        // filled in here.
        path = path.Replace("{dir}", folder_.Path, StringComparison.Ordinal);

        bool prepared = ScreenshotFile.Prepare(path, out var prepareError);
        // Write is tried even though Prepare has refused, because each must report the failure by
        // itself instead of throwing.
        bool written = ScreenshotFile.Write(path, new byte[] { 1, 2, 3 }, out var writeError);

        Assert.False(prepared, what);
        Assert.False(written, what);
        foreach (var error in new[] { prepareError, writeError })
        {
            Assert.StartsWith($"screenshot could not be written to {path}: ", error);
            Assert.DoesNotContain('\n', error);
            // The prefix alone would pass the StartsWith check; the longer length proves a reason
            // follows it.
            Assert.True(error.Length > $"screenshot could not be written to {path}: ".Length, $"{what}: no reason given");
        }
    }

    [Fact]
    public void A_screenshot_in_new_folders_is_written_whole_and_replaces_an_older_one()
    {
        var path = folder_.File(Path.Combine("new", "deeper", "shot.png"));

        Assert.True(ScreenshotFile.Prepare(path, out var error), error);
        Assert.True(Directory.Exists(Path.GetDirectoryName(path)));
        Assert.True(ScreenshotFile.Write(path, new byte[] { 9, 8, 7, 6, 5 }, out error), error);
        // The second image is shorter on purpose: written over the first without cutting it, the
        // file would read 4, 2, 7, 6, 5.
        Assert.True(ScreenshotFile.Write(path, new byte[] { 4, 2 }, out error), error);

        Assert.Equal(new byte[] { 4, 2 }, File.ReadAllBytes(path));
    }
}
