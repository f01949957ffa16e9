using HexHoldout.Account;
using HexHoldout.App;
using HexHoldout.Battle;
using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.Data;
using HexHoldout.Engine;
using HexHoldout.Engine.Input;
using HexHoldout.Engine.Platform;
using HexHoldout.Game.Tests.Lobby;
using HexHoldout.Modes;
using HexHoldout.UI;

namespace HexHoldout.Game.Tests.Modes;

/// <summary>
/// The tutorial scene on a signed-in guest's new record, with preferences in a temp file, scene
/// loads recorded, taps given by the test, the rebirth offers answered by the test, the result popups read and closed and a mouse script for
/// the drags that need the pointer (the release).
/// </summary>
public sealed class TutorialFixture : IDisposable
{
    private readonly PreferenceStore previousPrefs_ = Preferences.Store;
    private bool tap_;

    public TutorialFixture()
    {
        Game = new LobbyFixture();
        Preferences.Store = new PreferenceStore(Path.Combine(Game.Account.Folder, "prefs.json"));
        Host.Loop.GetSystem<InputSystem>().AddBackend(Script);
        Host.Loop.GetSystem<Engine.Rendering.RenderSystem>().Backend = new Engine.Rendering.NullRenderBackend();
        Host.Loop.Scenes.Register(SceneNames.TutorialGameScene, _ => Scene = TutorialGameSceneLayout.Build());
        Host.Loop.Scenes.Load(SceneNames.TutorialGameScene);
        Scene.LoadScene = Loaded.Add;
        Scene.IsTap = () => tap_;
        Scene.Popups = Offers;
        var answerer = new SceneObject("ResultAnswerer").AddComponent<ResultAnswerer>();
        answerer.Scene = Scene;
        answerer.Offers = Offers;
        Scene.StepChanged += Steps.Add;
        Scene.BattleReadyArea!.ShowMessage = Messages.Add;
        Host.StepFrames(1);
    }

    public LobbyFixture Game { get; }
    public Engine.Headless.HeadlessHost Host => Game.Account.Host;
    public TutorialGameScene Scene { get; private set; } = null!;
    public BattleReadyArea Area => Scene.BattleReadyArea!;
    public TileMap Spawn => Scene.SpawnTileMap!;
    public TileMap Batch => Scene.BatchTileMap!;
    public DataManager Data => Game.Data;
    public TutorialBattleReadyGameState Ready => Scene.Ready;
    public List<string> Loaded { get; } = new();
    public List<string> Messages { get; } = new();
    public List<TutorialState> Steps { get; } = new();
    public AnsweringOffers Offers { get; } = new();
    public ScriptedInput Script { get; } = new();

    public bool TutorialDone => Preferences.HasKey(TitleScene.TutorialPreference);

    public void Frames(int n = 1) => Host.StepFrames(n);

    /// <summary>Steps until the scene is on the step (at most 20 game seconds).</summary>
    public void Until(TutorialState step)
    {
        Assert.True(Host.StepUntil(() => Scene.state == step, 1200), $"never reached {step}; at {Scene.state}, steps {string.Join(",", Steps)}");
        Frames(1);
    }

    public void Until(Func<bool> condition, string what) => Assert.True(Host.StepUntil(condition, 1200), "never " + what + "; at " + Scene.state);

    /// <summary>A tap held for one frame.</summary>
    public void Tap()
    {
        tap_ = true;
        Frames(1);
        tap_ = false;
        Frames(1);
    }

    /// <summary>The recruit button as a click reaches it: refused while the button does not answer.</summary>
    public bool Draw()
    {
        if (Area.BtnHumanSpawn is not { Interactable: true }) return false;
        return Area.OnBtnSpawn();
    }

    public IEnumerable<Human> Heroes(TileMap map) => map.Characters.OfType<Human>();

    /// <summary>The first bench hero onto the first empty shown tile of the battle area.</summary>
    public void PlaceOne()
    {
        var hero = Heroes(Spawn).First();
        Area.SetHumanOnTile(hero, Batch.GetEmptyShowTile()!);
    }

    /// <summary>Merges the first pair of equal heroes found; false when there is none.</summary>
    public bool MergeAPair()
    {
        // A bench hero merges into its partner, the battle area's first: the placed hero stays placed.
        var all = Heroes(Batch).Concat(Heroes(Spawn)).ToList();
        foreach (var a in Heroes(Spawn).ToList())
            foreach (var b in all)
                if (a != b && a.CharacterData!.Id == b.CharacterData!.Id && a.CharacterData.Grade == b.CharacterData.Grade)
                {
                    Area.SetHumanMergeOnTile(a, b.Tile!);
                    return true;
                }
        return false;
    }

    /// <summary>Lets the hero go as a drop on the open release panel does: off the board, paid, then the hooks.</summary>
    public void Release(Human hero)
    {
        Assert.True(Area.CanRelease(hero) && Area.IsReleaseTriggerEnabled, "the release zone is closed");
        int coin = hero.GetReleaseCoin();
        hero.Tile!.ParentTileMap!.RemoveObject(hero.Tile, true);
        Area.OnHumanReleaseAction?.Invoke(coin);
        Area.delegateOnHumanReleaseAction?.Invoke();
        Frames(1);
    }

    /// <summary>Equips the first item on the bench onto the first placed hero, as a drop does.</summary>
    public void EquipItem()
    {
        var item = Spawn.ItemObjects.OfType<ItemObject>().First();
        var hero = Heroes(Batch).First();
        Assert.True(hero.AddItem(item.ItemData!));
        Area.delegateAddItemData?.Invoke(item.ItemData!);
    }

    /// <summary>Runs the fight to the given end by taking one side's life.</summary>
    public void Fight(bool win)
    {
        Until(() => Scene.Battle!.IsRunning && Scene.BattleTileMap!.Characters.Count > 0 && Scene.MainCamera!.Transform.Position.X > 11f, "a fight");
        Frames(30);
        foreach (var c in Scene.BattleTileMap!.Characters.OfType<CharacterBase>())
            if (win ? c is Zombie : c is Human) c.Health = 0;
    }

    /// <summary>Round 0 played as asked, up to its battle step.</summary>
    public void PlayRound0()
    {
        Until(TutorialState.BeginTutorial);
        Until(() => Ready.IsRoundOpen, "opened the round");
        Tap();
        Assert.Equal(TutorialState.TutorialSpawn, Scene.state);
        Assert.True(Draw());
        Assert.Equal(TutorialState.TutorialAttackBatch, Scene.state);
        PlaceOne();
        Assert.Equal(TutorialState.TutorialBattle, Scene.state);
    }

    /// <summary>Round 1 from its opening to the draws' end (three draws).</summary>
    public void PlayRound1Draws()
    {
        Until(TutorialState.TutorialMedal);
        Until(() => Ready.IsRoundOpen && Scene.TalkKey == "TUTORIAL_EXP_4", "opened the second round");
        Tap();
        Assert.Equal(TutorialState.TutorialExpand, Scene.state);
        Area.OnBtnBattleRangeExtra();
        Assert.Equal(TutorialState.TutorialSpawnAgain, Scene.state);
        for (int i = 0; i < TutorialBattleReadyGameState.SpawnAgainDraws; i++) Assert.True(Draw(), $"draw {i + 1}");
    }

    public void Dispose()
    {
        Game.Dispose();
        Preferences.Store = previousPrefs_;
    }
}

/// <summary>
/// The offers answered as the test says: each rebirth offer taken or declined. The stage result
/// and the completion notice are the scene's real popups, read and closed by
/// <see cref="ResultAnswerer"/> the frame after they open.
/// </summary>
public sealed class AnsweringOffers : IBattleRoundPopups
{
    public bool TakeRebirth { get; set; } = true;
    public int RebirthOffers { get; private set; }
    public (int Round, int Gold, int Exp)? Lost { get; set; }
    public (string Title, string Message, bool DoneWhenShown)? Completed { get; set; }

    // The tutorial offers neither a shop nor a supply: nothing is shown.
    public bool OpenShop(List<StageItemData> items, Action<ItemData> onBuy, Action onClosed) => false;

    public bool OpenSupply(List<StageItemData> items, Action<ItemData?> onClosed) => false;

    public bool OpenRebirth(int rebirthCount, float waitTime, int needGem, int addMedal, Action onRebirth, Action onClosed)
    {
        RebirthOffers++;
        if (TakeRebirth)
        {
            // As the popup does: the medals are added before the rebirth is reported.
            DataManager.Instance.CurrentMedal += addMedal;
            onRebirth();
        }
        else onClosed();
        return true;
    }
}

/// <summary>Reads the result popup on top of the tutorial's interface into the offers' record, then presses its confirm button.</summary>
public sealed class ResultAnswerer : Component
{
    public TutorialGameScene? Scene;
    public AnsweringOffers? Offers;

    protected override void Update()
    {
        if (Scene?.UI?.TopPopup is not { } top || Offers == null) return;
        if (top.GetComponent<HexHoldout.Battle.StageCompletePopup>() is { } result)
        {
            Assert.False(result.IsSucess);
            Offers.Lost = (Scene.CurrentStageRound, Number(result.TextGoldNum), Number(result.TextExpNum));
            result.BtnConfirm!.Click();
        }
        else if (top.GetComponent<PopupConfirm>() is { } notice)
        {
            Offers.Completed = (Key(notice.TextTitle), Key(notice.TextMsg), Preferences.HasKey(TitleScene.TutorialPreference));
            notice.BtnConfirm!.Click();
        }
    }

    private static int Number(Engine.UI.Label? label) => int.Parse(label!.Text, System.Globalization.CultureInfo.InvariantCulture);

    private static string Key(Engine.UI.Label? label) => label!.GetComponent<LocalizeTextComponent>()!.Key;
}
