using HexHoldout.App;
using HexHoldout.Battle;
using HexHoldout.Data;
using HexHoldout.Engine;
using HexHoldout.Engine.Headless;
using HexHoldout.Engine.Input;
using HexHoldout.Engine.Rendering;
using HexHoldout.Game.Tests.Lobby;
using HexHoldout.Replay;

namespace HexHoldout.Game.Tests.Replay;

/// <summary>
/// A stage run played by a scripted player and recorded in a game that has been running a while
/// (a first run played and left, the clock and the random source well on), then replayed in a
/// new game of its own, as --replay does: the replay must end in the same frame with the same
/// result and the same rewards.
/// </summary>
public sealed class ReplayRunTests : IDisposable
{
    private readonly string dir_ = Path.Combine(Path.GetTempPath(), "hexholdout-replay-tests-" + Guid.NewGuid().ToString("N"));

    public ReplayRunTests() => Directory.CreateDirectory(dir_);

    public void Dispose() => Directory.Delete(dir_, recursive: true);

    private const int FrameBudget = 12000;

    /// <summary>The recorded run: its file, and what the signed-in player's record was paid.</summary>
    private static (ReplayFile File, int GoldPaid, int ExpPaid) Record(string path, int stage, int speed, Action<DataManager>? record = null,
        int uiScale = AccessibilitySettings.DefaultUiScale)
    {
        using var game = new LobbyFixture();
        record?.Invoke(game.Data);
        AccessibilitySettings.Current.SetUiScale(uiScale);
        var loop = game.Account.Host.Loop;
        GameScene? scene = null;
        var recorder = new StageRecorder(path);
        GameSceneLayout.Register(loop, stage, s =>
        {
            scene = s;
            s.LoadScene = _ => { };
            recorder.Attach(s);
        });
        loop.GetSystem<InputSystem>().AddBackend(new StagePlayer(() => scene));
        Engine.Platform.Preferences.SetInt(BattleSpeedControl.PreferenceKey, speed);

        // A first run, played a while and left: what it leaves behind must not change the second.
        game.Account.Host.StepFrames(30000);
        loop.Scenes.Load(SceneNames.GameScene);
        game.Account.Host.StepFrames(900);
        for (int i = 0; i < 17; i++) GameRandom.Value.ToString();
        loop.Scenes.Load(SceneNames.GameScene);
        Assert.NotNull(recorder.Last);
        Assert.Null(recorder.Last!.End);

        int gold = game.Wallet.Gold, exp = game.Wallet.UserExp;
        Assert.True(game.Account.Host.StepUntil(() => recorder.Last!.End != null, FrameBudget), "the recorded run never ended");
        return (ReplayFile.Parse(File.ReadAllText(path), path, new List<string>())!, game.Wallet.Gold - gold, game.Wallet.UserExp - exp);
    }

    /// <summary>The replay in a new game, as the launcher starts it.</summary>
    private static (StageReplayer Replayer, int GoldPaid, int ExpPaid) Replay(ReplayFile file)
    {
        var host = new HeadlessHost(seed: 99) { FrameTime = file.Setup.Step };
        EngineSetup.Initialize(host.Loop, audio: null, new NullRenderBackend(), logToFile: false);
        try
        {
            GameLauncher.RegisterScenes(host.Loop);
            var replayer = new StageReplayer(file);
            GameSceneLayout.Register(host.Loop, file.Setup.Stage, s =>
            {
                s.LoadScene = _ => { };
                replayer.Attach(s);
            });
            _ = AppMgr.Instance;
            // The new game starts at the player's own scale; the replay puts the recorded one in force.
            AccessibilitySettings.Current.SetUiScale(AccessibilitySettings.DefaultUiScale);
            host.Loop.Scenes.Load(SceneNames.GameScene);
            var wallet = DataManager.Instance.AccountData;
            int gold = wallet.Gold, exp = wallet.UserExp;
            Assert.True(host.StepUntil(() => replayer.Outcome != null, FrameBudget), "the replay never ended");
            Assert.Equal(file.Setup.UiScale, AccessibilitySettings.Current.UiScalePercent);
            return (replayer, wallet.Gold - gold, wallet.UserExp - exp);
        }
        finally
        {
            EngineSetup.Shutdown(host.Loop);
        }
    }

    public static TheoryData<int, int, int> Runs => new() { { 1, 1, 100 }, { 2, 4, 100 }, { 1, 1, 130 } };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_recorded_run_replayed_in_a_new_game_ends_in_the_same_frame_with_the_same_result_and_rewards(int stage, int speed, int uiScale)
    {
        using var comfort = new Comfort.ComfortScope();
        var (file, goldPaid, expPaid) = Record(Path.Combine(dir_, "run.replay"), stage, speed, uiScale: uiScale);
        Assert.Equal(uiScale, file.Setup.UiScale);
        Assert.Equal(stage, file.Setup.Stage);
        Assert.Equal(speed, file.Setup.Speed);
        Assert.Contains(file.Events, e => e.Event.Type == InputEventType.KeyDown);
        Assert.Contains(file.Events, e => e.Event.Type == InputEventType.PointerDown);
        var end = file.End!;
        Assert.Equal(end.Gold, goldPaid);
        Assert.Equal(end.Exp, expPaid);

        var (replayer, replayGold, replayExp) = Replay(file);

        Assert.Equal(end.ToString(), replayer.Outcome!.ToString());
        Assert.True(replayer.Matched);
        Assert.True(replayer.Input!.IsFinished || replayer.Input.Remaining <= 2, $"{replayer.Input.Remaining} recorded events were never played");
        Assert.Equal((end.Gold, end.Exp), (replayGold, replayExp));
    }

    [Fact]
    public void The_recorded_set_up_carries_the_players_deck_levels_gems_and_clear_flag_into_the_replay()
    {
        var (file, _, _) = Record(Path.Combine(dir_, "levelled.replay"), 1, 1, data =>
        {
            data.SaveData.GetCharacterData(data.SaveData.Decks[0].CharacterIds[1])!.Level = 7;
            data.SaveData.Decks[0].CharacterIds[5] = Deck.Empty;
            data.AccountData.Gem = 40;
            data.SaveData.StageClear[0] = true;
        });
        var setup = file.Setup;
        Assert.Equal(7, setup.Heroes.Single(h => h.Id == setup.Deck[1]).Level);
        Assert.Equal(Deck.Empty, setup.Deck[5]);
        Assert.Equal(40, setup.Gem);
        Assert.True(setup.Cleared);
        Assert.False(file.End!.FirstClear);

        var (replayer, _, _) = Replay(file);
        Assert.True(replayer.Matched, $"recorded {file.End}, replayed {replayer.Outcome}");
    }

    [Fact]
    public void A_replay_whose_input_was_changed_reports_the_difference()
    {
        var (file, _, _) = Record(Path.Combine(dir_, "run.replay"), 1, 1);
        // Without the fights' start keys the stage cannot end as recorded.
        var cut = new ReplayFile(file.Setup, file.Events.Where(e => e.Event.Key != Key.Space).ToList(), file.End);
        using var log = new HexHoldout.Game.Tests.App.CapturedLog();
        var host = new HeadlessHost(seed: 3) { FrameTime = file.Setup.Step };
        EngineSetup.Initialize(host.Loop, audio: null, new NullRenderBackend(), logToFile: false);
        try
        {
            GameLauncher.RegisterScenes(host.Loop);
            var replayer = new StageReplayer(cut);
            GameSceneLayout.Register(host.Loop, file.Setup.Stage, s => replayer.Attach(s));
            _ = AppMgr.Instance;
            // The new game starts at the player's own scale; the replay puts the recorded one in force.
            AccessibilitySettings.Current.SetUiScale(AccessibilitySettings.DefaultUiScale);
            host.Loop.Scenes.Load(SceneNames.GameScene);
            host.StepFrames(file.End!.Frame + 60);
            replayer.Conclude();
            Assert.False(replayer.Matched);
            Assert.True(log.Has(HexHoldout.Engine.LogLevel.Error, StageReplayer.DifferedPrefix));
        }
        finally
        {
            EngineSetup.Shutdown(host.Loop);
        }
    }
}
