using System.Globalization;
using System.Numerics;
using HexHoldout.Account;
using HexHoldout.Battle;
using HexHoldout.DevTools;
using HexHoldout.Lobby;
using HexHoldout.Services.Database;
using HexHoldout.Services.Storage;

namespace HexHoldout.Game.Tests.Window;

/// <summary>
/// A new player's whole first session in one window run: the title's guest sign-in and both
/// tutorial rounds by the first-run mouse script, the lobby's battle button for stage 1, the
/// stage played by the autoplay, the victory popup confirmed with a real mouse click, and the
/// lobby again, now on stage 2, read from the log, the store and a screenshot of the last frame.
/// </summary>
[Collection("Window")]
public sealed class JourneyWindowTests : IDisposable
{
    public const string KeepShotsVariable = "HEXHOLDOUT_KEEP_SHOTS";

    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(300);

    // The window opens at 1280 x 720: two thirds of the 1920 x 1080 game view.
    private const float WindowScale = 1280f / 1920f;

    // The first-run script is done by frame 2230 and the lobby is up near frame 2000; the stage
    // then ends in its result popup about 2,250 frames after the battle button. The frames left
    // after the popup cover the click, the way back and a settled lobby for the last frame.
    private const int BattleButtonFrame = 2300;
    private const int Frames = 4900;

    private readonly VirtualScreen screen_;
    private readonly TestFolder folder_ = new();

    public JourneyWindowTests(VirtualScreen screen)
    {
        screen_ = screen;
        Assert.True(screen.Display != null, screen.Problem);
    }

    public void Dispose() => folder_.Dispose();

    // The result popup's confirm button: a 900 x 620 card in the middle, the button's centre 86 above its bottom edge.
    private static readonly Vector2 ResultConfirm = new(960f, 540f + 620f / 2f - 86f);

    [Fact]
    public void A_new_player_goes_from_the_title_through_the_tutorial_and_stage_one_back_to_the_lobby_on_stage_two()
    {
        var script = folder_.File("journey.jsonl");
        var lines = new List<string>(TutorialWindowTests.FirstRunScript());
        var battle = new TutorialWindowTests.ScriptWriter();
        battle.Click(BattleButtonFrame, LobbySceneLayout.BattleButtonViewPosition);
        lines.AddRange(battle.Lines);
        File.WriteAllLines(script, lines);
        var shot = folder_.File("lobby-stage-2.png");

        var desktop = new Desktop(screen_);
        string output;
        using (var game = GameProcess.Start(screen_, folder_, new[]
        {
            "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--input", script, "--seed", "1", "--autoplay", "--screenshot", shot,
        }))
        {
            Assert.True(game.WaitForOutput("First frame on screen", TimeSpan.FromSeconds(60)), game.Output + game.Errors);
            var window = desktop.WindowOf(game);
            Assert.True(game.WaitForOutput("Stage 1 cleared in round", Timeout), game.Output + game.Errors);
            // The popup opens in the frame its line is logged; a moment later it takes clicks.
            Thread.Sleep(700);
            desktop.Click(window, (int)MathF.Round(ResultConfirm.X * WindowScale), (int)MathF.Round(ResultConfirm.Y * WindowScale));
            Assert.True(game.WaitForOutput(LobbyScene.StageShownLog + "2 of", TimeSpan.FromSeconds(30)), game.Output + game.Errors);
            Assert.Equal(0, game.WaitForExit(Timeout));
            output = game.Output;
            Assert.DoesNotContain("[error]", game.Errors);
        }

        // The path in order: the tutorial, the lobby on stage 1, the battle charged and won, the lobby on stage 2.
        string[] path =
        {
            "TitleScene: signed in and loaded; going to TutorialGameScene",
            "Tutorial complete",
            LobbyScene.StageShownLog + "1 of",
            StageAutoplay.LogPrefix + "stage 1 round 1/3 won",
            "Stage 1 cleared in round 3:",
            LobbyScene.StageShownLog + "2 of",
            "Screenshot saved to " + shot,
        };
        int at = -1;
        foreach (var step in path)
        {
            int next = output.IndexOf(step, at + 1, StringComparison.Ordinal);
            Assert.True(next > at, $"\"{step}\" not found after position {at}\n{output}");
            at = next;
        }
        // Stage 2 is open: its line does not say it is locked, and the lobby was not left again.
        var shown = output.Split('\n').Last(l => l.StartsWith(LobbyScene.StageShownLog, StringComparison.Ordinal)).Trim();
        Assert.DoesNotContain("locked", shown);
        Assert.StartsWith(LobbyScene.StageShownLog + "2 of", shown);

        // The store the game left behind: stage 1 cleared, stage 2 current, one battle's energy spent.
        var userId = output.Split('\n').First(l => l.StartsWith("Signed in: ", StringComparison.Ordinal))["Signed in: ".Length..].Trim();
        using var services = new LocalServiceStore(Path.Combine(folder_.File("home"), "data", StorePaths.StoreFileName));
        var user = new LocalRealtimeDatabase(services).GetUserDataReference(userId);
        string Read(DatabaseReference node) => node.GetValueAsync().GetAwaiter().GetResult().GetRawJsonValue() ?? "none";
        var stage = user.Child(UserDataHander.StagePath);
        Assert.Equal("1", Read(stage.Child("CurrentStage")));
        Assert.Equal("true", Read(stage.Child("StageClear").Child("0")));
        Assert.Equal("false", Read(stage.Child("StageClear").Child("1")));

        // The last frame is the lobby, not the popup: no dim over the sky above the stage card.
        var png = PngImage.Load(shot);
        var (r, g, b, _) = png[960, 160];
        Assert.True(r + g + b > 3 * 90, $"the last frame is still dimmed ({r},{g},{b})");
        // HEXHOLDOUT_KEEP_SHOTS names a folder to keep the last frame in (the committed lobby screenshot is made so).
        if (Environment.GetEnvironmentVariable(KeepShotsVariable) is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(shot, Path.Combine(keep, "lobby-after-stage-1.png"), overwrite: true);
        }
    }
}
