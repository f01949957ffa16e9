/*
 * Exercises a log file sink on real files in a temporary folder: the shape of each line, the
 * numbered old files made on reopening and on reaching a size limit, and the start-up and shutdown
 * that tie log, preferences and saves together. The first two tests drive a sink directly. The
 * third goes through PlatformServices, which works on process-wide folders and stores, so it
 * remembers the previous stores and puts them back in a finally block.
 */
using HexHoldout.Engine.Headless;
using HexHoldout.Engine.Platform;

namespace HexHoldout.Engine.Tests.Platform;

public class FileLogSinkTests
{
    [Fact]
    public void Lines_carry_their_level_and_the_previous_run_is_kept()
    {
        using var dir = new TempFolder();
        var path = dir.File("logs/game.log");

        // The inner using closes the first run's file before the second Open moves it aside as old
        // file 1, where the last assertion looks for it.
        using (var first = FileLogSink.Open(path)!)
        {
            first.Write(LogLevel.Normal, "first run");
        }
        using var second = FileLogSink.Open(path)!;
        second.Write(LogLevel.Normal, "hello");
        second.Write(LogLevel.Warning, "careful");
        // Only the start of a message gets the time and level, so a line break inside it adds a
        // bare line: three writes give four lines.
        second.Write(LogLevel.Error, "broken\nsecond line");

        // Readable while the game still has the file open.
        var lines = File.ReadAllLines(path);
        Assert.Equal(4, lines.Length);
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} hello$", lines[0]);
        Assert.EndsWith(" [warning] careful", lines[1]);
        Assert.EndsWith(" [error] broken", lines[2]);
        Assert.Equal("second line", lines[3]);
        Assert.EndsWith(" first run", Assert.Single(File.ReadAllLines(second.OldPath(1))));
    }

    [Fact]
    public void A_large_log_rolls_and_keeps_only_the_newest_old_files()
    {
        using var dir = new TempFolder();
        using var sink = FileLogSink.Open(dir.File("game.log"), maxBytes: 1024, keepOld: 2)!;
        var filler = new string('x', 200);
        // A line is 24 characters of time and space, 3 of counter and space, 200 of filler and a
        // line end, so four fit in 1024 bytes and 40 lines roll the file several times.
        for (int i = 0; i < 40; i++) sink.Write(LogLevel.Normal, $"{i:D2} {filler}");

        Assert.Equal(new[] { "game.1.log", "game.2.log", "game.log" }, dir.Listing());
        foreach (var file in dir.Listing()) Assert.True(new FileInfo(dir.File(file)).Length <= 1024);
        // The newest line is in the live file and nothing between the kept files is lost.
        var all = File.ReadAllLines(dir.File("game.2.log")).Concat(File.ReadAllLines(dir.File("game.1.log"))).Concat(File.ReadAllLines(dir.File("game.log")))
            .Select(l => int.Parse(l.Split(' ')[2], System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        Assert.Equal(39, all[^1]);
        // The first surviving number depends on how much was dropped, so the check is only that
        // the numbers run on without a gap from there.
        Assert.Equal(Enumerable.Range(all[0], all.Length), all);
    }

    [Fact]
    public void Initialize_sets_up_the_folders_the_log_file_and_the_stores()
    {
        using var dir = new TempFolder();
        var previousPrefs = Preferences.Store;
        var previousSaves = SaveFiles.Store;
        var folders = new PlatformFolders(dir.File("config"), dir.File("data"));
        try
        {
            using (var host = new HeadlessHost())
            {
                // A setting changed before start-up (read by the title flow) must survive it.
                Preferences.Store = new PreferenceStore(folders.PreferencesFile);
                Preferences.SetInt("Language", 2);
                PlatformServices.Initialize(host.Loop, folders);
                Assert.Equal(2, Preferences.GetInt("Language"));
                Log.Info("started for the test");
                Preferences.SetInt("BGSound", 1);
                SaveFiles.WriteText("ResetTime.dat", "0");
                // The frame and the host's disposal give pending preferences their chance to reach
                // the disk before the file is read again.
                host.StepFrames(1);
            }
            PlatformServices.Shutdown();

            Assert.Contains(File.ReadAllLines(folders.LogFile), l => l.EndsWith(" started for the test", StringComparison.Ordinal));
            Assert.Equal(1, new PreferenceStore(folders.PreferencesFile).GetInt("BGSound"));
            Assert.True(File.Exists(Path.Combine(folders.Saves, "ResetTime.dat")));
            Log.Info("after shutdown");
            Assert.DoesNotContain(File.ReadAllLines(folders.LogFile), l => l.EndsWith("after shutdown", StringComparison.Ordinal));
        }
        finally
        {
            // After a passing run this is the second Shutdown, so calling it twice must be
            // harmless.
            PlatformServices.Shutdown();
            PlatformFolders.Reset();
            Preferences.Store = previousPrefs;
            SaveFiles.Store = previousSaves;
        }
    }
}
