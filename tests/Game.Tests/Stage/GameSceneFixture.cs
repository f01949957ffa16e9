using HexHoldout.App;
using HexHoldout.Battle;
using HexHoldout.Board;
using HexHoldout.Data;
using HexHoldout.DevTools;
using HexHoldout.Engine;
using HexHoldout.Game.Tests.Lobby;

namespace HexHoldout.Game.Tests.Stage;

/// <summary>
/// The real stage battle scene on a signed-in guest's new record (real services, embedded
/// database). The round offers are answered by <see cref="Offers"/>, texts and scene loads are
/// recorded. <see cref="ReachReady"/> steps until the ready phase waits for the player.
/// </summary>
public sealed class GameSceneFixture : IDisposable
{
    public GameSceneFixture(int stageNo = 0, Action<DataManager>? tables = null)
    {
        Game = new LobbyFixture();
        tables?.Invoke(Data);
        var loop = Game.Account.Host.Loop;
        loop.Scenes.Register(SceneNames.GameScene, _ =>
        {
            Scene = GameSceneLayout.Build(stageNo);
            Scene.Popups = Offers;
            Scene.LoadScene = Loaded.Add;
            Scene.ShowText = (text, _) => Texts.Add((Time.GameTime, text));
            Scene.IsMessageShowing = () => false;
            Scene.PlayMusic = Scene.PlaySound = _ => { };
            Scene.RoundEnded += (r, won) => Rounds.Add((r, won));
        });
        loop.Scenes.Load(SceneNames.GameScene);
        Step(1);
    }

    public LobbyFixture Game { get; }
    public DataManager Data => Game.Data;
    public GameScene Scene { get; private set; } = null!;
    public ScriptedOffers Offers { get; } = new();
    public List<string> Loaded { get; } = new();
    public List<(float Time, string Text)> Texts { get; } = new();
    public List<(int Round, bool Won)> Rounds { get; } = new();

    public State<GameScene> Current => Scene.StateMachine.CurrentState;

    public void Step(int frames = 1) => Game.Account.Host.StepFrames(frames);

    public bool StepUntil(Func<bool> condition, int frames = 3000) => Game.Account.Host.StepUntil(condition, frames);

    public BattleReadyGameState Ready => Scene.StateMachine.GetState<BattleReadyGameState>()!;

    public void ReachReady() => Assert.True(StepUntil(() => Current is BattleReadyGameState { IsWaitingForBattle: true }), "the ready phase never waited for the player");

    /// <summary>Plays the ready phase with the autoplay's policy and starts the fight.</summary>
    public void PlayReady()
    {
        ReachReady();
        var auto = new StageAutoplay();
        for (int i = 0; i < 200 && Current is BattleReadyGameState && auto.Act(Scene); i++) { }
        Scene.OnBattleStart();
        Assert.IsType<BattleGameState>(Current);
    }

    public void Dispose() => Game.Dispose();
}

/// <summary>The offers answered as a test says: each call is recorded, then answered by the chosen outcome.</summary>
public sealed class ScriptedOffers : IBattleRoundPopups
{
    public List<string> Calls { get; } = new();
    public bool TakeRebirth { get; set; }
    public int SupplyPick { get; set; } = -1;
    public List<StageItemData>? LastShop { get; private set; }

    public bool OpenShop(List<StageItemData> items, Action<ItemData> onBuy, Action onClosed)
    {
        Calls.Add("shop");
        LastShop = items;
        onClosed();
        return true;
    }

    public bool OpenSupply(List<StageItemData> items, Action<ItemData?> onClosed)
    {
        Calls.Add("supply");
        onClosed(SupplyPick >= 0 && items[SupplyPick].Item is { } kind ? new ItemData(kind, items[SupplyPick].Tier) : null);
        return true;
    }

    public bool OpenRebirth(int rebirthCount, float waitTime, int needGem, int addMedal, Action onRebirth, Action onClosed)
    {
        Calls.Add($"rebirth {rebirthCount}");
        if (TakeRebirth) onRebirth();
        else onClosed();
        return true;
    }
}
