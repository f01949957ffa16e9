using System.Globalization;
using System.Text.RegularExpressions;
using HexHoldout.Replay;

namespace HexHoldout.Game.Tests.Window;

/// <summary>A stage run played with the mouse and keys in a real window, recorded, then replayed in a window of its own.</summary>
[Collection("Window")]
public sealed partial class ReplayWindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(240);

    // Stage 20 with a new player's deck is lost in its first round, its one rebirth offer running
    // out unanswered, well before this frame.
    private const int Frames = 2400;

    private readonly VirtualScreen screen_;
    private readonly TestFolder folder_ = new();

    public ReplayWindowTests(VirtualScreen screen)
    {
        screen_ = screen;
        Assert.True(screen.Display != null, screen.Problem);
    }

    public void Dispose() => folder_.Dispose();

    [GeneratedRegex(@"Recorded (\d+) input events of stage 20 to .* \((lost in round 1 at frame \d+: [^)]*)\)")]
    private static partial Regex RecordedLine();

    [Fact]
    public void A_run_played_by_mouse_and_keys_and_recorded_replays_in_a_window_to_the_same_end()
    {
        var file = folder_.File("run.replay");
        string recorded;
        using (var game = GameProcess.Start(screen_, folder_, new[]
               { "--scene", "GameScene", "--stage", "20", "--record", file, "--frames", Frames.ToString(CultureInfo.InvariantCulture) }))
        {
            var desktop = new Desktop(screen_);
            var window = desktop.WindowOf(game);
            var until = DateTime.UtcNow + Timeout;
            // A player drawing by key and by the Recruit button, filling the area by key, then starting
            // the fight by key and by the Battle button (1280 x 720 window pixels), until the stage is over.
            while (!game.HasExited && !RecordedLine().IsMatch(game.Output) && DateTime.UtcNow < until)
            {
                desktop.Key(window, "d");
                desktop.Click(window, 479, 671);
                desktop.Key(window, "f");
                desktop.Key(window, "space");
                desktop.Click(window, 1166, 671);
            }
            Assert.Equal(0, game.WaitForExit(Timeout));
            var match = RecordedLine().Match(game.Output);
            Assert.True(match.Success, "the recorded run did not end in the window:\n" + game.Output + game.Errors);
            Assert.True(int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture) > 0, "no input was recorded");
            recorded = match.Groups[2].Value;
        }
        var text = File.ReadAllText(file);
        Assert.Contains("\"type\": \"down\"", text);
        Assert.Contains("\"key\": \"D\"", text);

        using var replay = GameProcess.Start(screen_, folder_, new[] { "--replay", file, "--frames", Frames.ToString(CultureInfo.InvariantCulture) });
        Assert.Equal(0, replay.WaitForExit(Timeout));
        var output = replay.Output + replay.Errors;
        Assert.Contains(StageReplayer.MatchedPrefix + recorded, output);
        Assert.DoesNotContain("Exception", output);
    }
}
