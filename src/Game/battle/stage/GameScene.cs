using System.Numerics;
using HexHoldout.App;
using HexHoldout.Board;
using HexHoldout.Data;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.UI;
using HexHoldout.UI;

namespace HexHoldout.Battle;

/// <summary>
/// The stage battle's controller: it holds the three maps, the camera, the stage and round in
/// play and the round state machine (ready phase, battle, supply, shop, next round, rebirth,
/// victory, defeat), stepped once per frame.
/// </summary>
public sealed partial class GameScene : Component, IBattleBoard
{
    public const string ReadyMusic = "Hazy_Crowds_Rule";
    public const string BattleMusic = "Time_to_Clash";
    public const string WinSound = "Jingle_Achievement_00";
    public const string LoseSound = "Jingle_Lose_00";
    public const string RoundTitleKey = "ROUND_TITLE";
    public const string BattleEndKey = "BATTLE_END";
    public const string ShopWarningKey = "WARNING_BATTLESHOP";
    public const string CancelTitleKey = "BATTLE_CANCEL_YESNO";
    public const string CancelMessageKey = "BATTLE_GIVEUP_PANALTY";
    public const float MessageSeconds = 1.5f;
    public const float ReadyOrthographicSize = 6f;
    public const float OrthographicSizeSpeed = 5.2f;

    public static Vector3 BattleView => ReadyAreaLayout.BattleView;
    public static Vector3 ReadyView => ReadyAreaLayout.ReadyView;

    public Camera? MainCamera { get; set; }
    public StateMachine<GameScene> StateMachine { get; private set; } = null!;

    public Button? BtnBack;
    public BattleReadyArea? BattleReadyArea { get; set; }
    public BattleReadyScrollCamera? ScrollCamera { get; set; }
    public TileMap? SpawnTileMap { get; set; }
    public TileMap? BatchTileMap { get; set; }
    public TileMap? BattleTileMap { get; set; }
    public BattleField? Field { get; set; }

    public int CurrentStageNo;
    public int CurrentStageRound;
    public bool IsZombieLoading;

    /// <summary>Items waiting for room on the spawn row: supplies taken and items bought while the row was full.</summary>
    public readonly List<ItemData> SupplyItems = new();

    public Battle? Battle { get; set; }
    public SceneObject? Background;
    public int RebirthPopupCount { get; set; }

    public SceneObject? DivisionLine { get; set; }
    public SceneObject? NextMedal;
    public Label? TextNextMedalNum;
    public UIManager? UI { get; set; }

    /// <summary>The stage to play instead of the saved one (0-based), for the command line and tests.</summary>
    public int? StageOverride { get; set; }

    /// <summary>The offers between rounds; the popups of <see cref="UI"/> unless replaced.</summary>
    public IBattleRoundPopups Popups { get; set; } = null!;

    /// <summary>Loads a scene by name; tests record it instead.</summary>
    public Action<string> LoadScene { get; set; } = name => Scenes.Load(name);

    /// <summary>Shows a text for so many seconds on the message banner.</summary>
    public Action<string, float> ShowText { get; set; } = null!;

    /// <summary>Whether a timed message is on screen (the ready phase waits for it).</summary>
    public Func<bool> IsMessageShowing { get; set; } = null!;

    public Action<string> PlayMusic { get; set; } = name => SoundGOManager.Instance.PlayAudioClip(name, SoundGOManager.AUDIOTYPE.BGM, true);
    public Action<string> PlaySound { get; set; } = name => SoundGOManager.Instance.PlayAudioClip(name, SoundGOManager.AUDIOTYPE.SFX, false);

    /// <summary>Told of every round that ended (round index, won) and of the stage's end (won).</summary>
    public event Action<int, bool>? RoundEnded;
    public event Action<bool>? StageEnded;

    /// <summary>Told as the run starts, before its first round is set up (a recorder takes the run's seed and set-up here).</summary>
    public event Action<GameScene>? RunStarting;

    /// <summary>Told when the scene goes (the lobby loaded, the game quit), ended or not.</summary>
    public event Action? Leaving;

    public DataManager Data => DataManager.Instance;

    public bool IsStarted { get; private set; }

    public StageObject GetCurrentStage() => Data.StageObjects[CurrentStageNo];

    public StageRoundInfo GetCurrentStageRound() => GetCurrentStage().StageRoundInfos[CurrentStageRound];

    public int RoundCount => GetCurrentStage().StageRoundInfos.Count;

    public bool IsLastRound => CurrentStageRound + 1 >= RoundCount;

    protected override void Awake()
    {
        Popups ??= new BattleRoundPopupsByName(() => UI);
        ShowText ??= (text, seconds) => UI?.ShowMessage(text, seconds);
        IsMessageShowing ??= () => UI?.GameMessage is { IsShowing: true };
        scenes_ = SceneObject.World.Scenes;
        scenes_.SceneLoading += onSceneLoading_ ??= OnSceneLoading;
    }

    private SceneTable? scenes_;
    private Action<string>? onSceneLoading_;

    // Before the scene's objects go: the pooled heroes and zombies still on its maps go back to
    // their pools, so that the next stage takes them instead of building them again.
    private void OnSceneLoading(string next) => BattleBoard.ReturnCharacters(this);

    protected override void Start()
    {
        RunStarting?.Invoke(this);
        var data = Data;
        SupplyItems.Clear();
        int stages = Math.Max(1, data.StageObjects.Count);
        CurrentStageNo = Math.Clamp(StageOverride ?? data.SaveData.CurrentStage, 0, stages - 1);
        CurrentStageRound = 0;
        BattleBoard.ResetForStart(this, data);
        NextMedal?.SetActive(false);
        if (SoundGOManager.HasInstance) SoundGOManager.Instance.StopBGM();
        if (BattleReadyArea != null)
        {
            BattleReadyArea.OnBattleStart = OnBattleStart;
            BattleReadyArea.OnShop = OnShop;
            BattleReadyArea.OnItemOverflow = SupplyItems.Add;
        }
        if (BtnBack != null) BtnBack.OnClick += OnBtnBack;

        StateMachine = new StateMachine<GameScene>(this, new BattleReadyGameState());
        StateMachine.AddState(new BattleGameState());
        StateMachine.AddState(new StageNextRoundStartGameState());
        StateMachine.AddState(new BattleSupplyGameState());
        StateMachine.AddState(new BattleShopGameState());
        StateMachine.AddState(new StageCompleteSucessGameState());
        StateMachine.AddState(new StageCompleteFailedGameState());
        StateMachine.AddState(new BattleRebirthGameState());
        RebirthPopupCount = 0;
        IsStarted = true;
    }

    protected override void OnDestroy()
    {
        if (scenes_ != null) scenes_.SceneLoading -= onSceneLoading_;
        scenes_ = null;
        Leaving?.Invoke();
    }

    protected override void OnApplicationQuit() => Leaving?.Invoke();

    protected override void Update()
    {
        if (IsStarted) StateMachine.Update(Time.DeltaTime);
    }

    /// <summary>Tells the listeners that a round ended.</summary>
    internal void ReportRound(bool won) => RoundEnded?.Invoke(CurrentStageRound, won);

    internal void ReportStage(bool won) => StageEnded?.Invoke(won);

    /// <summary>Shows a string id's text for so many seconds.</summary>
    public void ShowMessage(string id, float seconds) => ShowText(LocalizeString.Find(id), seconds);

    public R? ChangeState<R>() where R : State<GameScene> => StateMachine.ChangeState<R>();
}
