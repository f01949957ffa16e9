/*
 * Drives the game's process headless from a written key script and judges replays by exit code and
 * printed end. The first test is a chain: the script feeds a recording, the recording is replayed
 * as it stands, and a copy with one key press cut out is replayed and must differ. The second
 * starts the game on a file holding only a version 0 header and expects a refusal. Script,
 * recordings and altered copy share one folder, which Dispose deletes.
 */
using System.Globalization;
using HexHoldout.App;
using HexHoldout.Replay;

namespace HexHoldout.Game.Tests.Window;

/// <summary>--record and --replay as the game's process runs them headless: the exit code says whether the replay ended as recorded.</summary>
public sealed class ReplayProcessTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);
    private readonly TestFolder folder_ = new();

    public void Dispose() => folder_.Dispose();

    // Each round: four draws, the fill and the start by key, then Esc for the offers between rounds.
    private string KeyScript()
    {
        var lines = new List<string>();
        int f = 150;
        // Reads the shared f at the moment of the call, so callers advance f after each press. The
        // key goes up two frames after it goes down, before the next press at least six frames on.
        void Press(string key)
        {
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"{{\"frame\": {f}, \"type\": \"key_down\", \"key\": \"{key}\"}}"));
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"{{\"frame\": {f + 2}, \"type\": \"key_up\", \"key\": \"{key}\"}}"));
        }
        // A round spans 6 * 6 + 700 + 3 * 40 + 150 = 1006 frames, so rounds begin at 150, 1156,
        // 2162 and 3168. The fourth round's Escapes, from frame 3904, lie past the 3200 frames the
        // test asks for.
        for (int round = 0; round < 4; round++)
        {
            foreach (var key in new[] { "D", "D", "D", "D", "F", "Space" }) { Press(key); f += 6; }
            f += 700;
            for (int i = 0; i < 3; i++) { Press("Escape"); f += 40; }
            f += 150;
        }
        var path = folder_.File("keys.jsonl");
        File.WriteAllLines(path, lines);
        return path;
    }

    [Fact]
    public void A_headless_recording_replays_with_exit_code_0_and_an_altered_one_ends_with_code_6()
    {
        var file = folder_.File("run.replay");
        using (var record = GameProcess.StartWithoutDisplay(folder_, new[]
               { "--headless", "--scene", "GameScene", "--stage", "1", "--input", KeyScript(), "--record", file, "--frames", "3200", "--seed", "5" }))
            Assert.Equal(ExitCodes.Ok, record.WaitForExit(Timeout));
        var recorded = ReplayFile.Parse(File.ReadAllText(file), file, new List<string>())!;
        // A null end would add nothing to the text searched for below, and the bare prefix would
        // then be enough to match.
        Assert.NotNull(recorded.End);

        using (var replay = GameProcess.StartWithoutDisplay(folder_, new[] { "--headless", "--replay", file, "--frames", "3200" }))
        {
            Assert.Equal(ExitCodes.Ok, replay.WaitForExit(Timeout));
            Assert.Contains(StageReplayer.MatchedPrefix + recorded.End, replay.Output + replay.Errors);
        }

        // Without the last round's start key the run cannot end as it was recorded.
        var lines = File.ReadAllLines(file).ToList();
        // The press and its release both go, leaving no release without a press. If the recording
        // held no such line, FindLastIndex would give -1 and RemoveAt would throw, so an unaltered
        // copy is never replayed here.
        lines.RemoveAt(lines.FindLastIndex(l => l.Contains("\"key_down\", \"key\": \"Space\"", StringComparison.Ordinal)));
        lines.RemoveAt(lines.FindLastIndex(l => l.Contains("\"key_up\", \"key\": \"Space\"", StringComparison.Ordinal)));
        var altered = folder_.File("altered.replay");
        File.WriteAllLines(altered, lines);
        using (var replay = GameProcess.StartWithoutDisplay(folder_, new[] { "--headless", "--replay", altered, "--frames", "3200" }))
        {
            Assert.Equal(ExitCodes.ReplayDiffered, replay.WaitForExit(Timeout));
            Assert.Contains(StageReplayer.DifferedPrefix, replay.Output + replay.Errors);
        }
    }

    [Fact]
    public void A_replay_file_of_another_version_stops_the_game_with_one_line_and_code_2()
    {
        var file = folder_.File("old.replay");
        File.WriteAllText(file, "# hexholdout replay 0\n");
        using var game = GameProcess.StartWithoutDisplay(folder_, new[] { "--replay", file });

        Assert.Equal(ExitCodes.BadStart, game.WaitForExit(Timeout));
        // Dropping empty entries keeps the final newline from counting as a second line.
        var lines = game.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal($"{file} line 1: replay version 0 is not known (this game reads version {ReplayFile.Version})", Assert.Single(lines).TrimEnd());
    }
}
