using System.Numerics;
using HexHoldout.App;
using HexHoldout.Battle;
using HexHoldout.Board;
using HexHoldout.Data;
using HexHoldout.Engine;
using HexHoldout.Engine.Input;
using HexHoldout.Engine.Platform;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.UI;
using HexHoldout.UI;

namespace HexHoldout.Modes;

/// <summary>
/// The scripted first battle on stage 0: two rounds on the stage battle's maps, ready area and
/// combat driver, run by a machine of tutorial states. A step (<see cref="state"/>) chooses what
/// the mask points at and what the speech box says; the script switches on only the controls
/// the step teaches. Winning (or skipping) marks the tutorial done and goes to the lobby.
/// <para>
/// Split by concern: this file holds the parts, the start and the scene operations;
/// <c>.Steps</c> the mask, speech and control switches of each step.
/// </para>
/// </summary>
public sealed partial class TutorialGameScene : Component, IBattleBoard
{
    public const string ReadyMusic = "Hazy_Crowds_Rule";
    public const string BattleMusic = "Time_to_Clash";
    public const string WinSound = "Jingle_Achievement_00";
    public const string LoseSound = "Jingle_Lose_00";
    public const string BattleEndKey = "BATTLE_END";
    public const string CompletedKey = "COMPLETED";
    public const float MessageSeconds = 1.5f;
    public const int StageNo = 0;

    /// <summary>Medals given at the opening of each tutorial round.</summary>
    public const int RoundMedals = 20;

    /// <summary>The step that logs every change of step, for scripts and window tests.</summary>
    public const string StepLog = "Tutorial step: ";

    public static Vector3 ReadyView => ReadyAreaLayout.ReadyView;
    public static Vector3 BattleView => ReadyAreaLayout.BattleView;

    /// <summary>Step → mask animation index; −1 and steps missing from the table play nothing.</summary>
    public static readonly IReadOnlyDictionary<TutorialState, int> TutorialStateToAni = new Dictionary<TutorialState, int>
    {
        [TutorialState.Spawn] = -1,
        [TutorialState.StageLogo] = -1,
        [TutorialState.CameraBack] = -1,
        [TutorialState.BattleWait] = -1,
        [TutorialState.BeginTutorial] = 0,
        [TutorialState.TutorialSpawn] = 1,
        [TutorialState.TutorialAttackBatch] = 2,
        [TutorialState.TutorialBattle] = 3,
        [TutorialState.TutorialMedal] = 5,
        [TutorialState.TutorialExpand] = 6,
        [TutorialState.TutorialSpawnAgain] = 1,
        [TutorialState.TutorialMerge] = 2,
        [TutorialState.TutorialBattleAgain] = 3,
        [TutorialState.TutorialTrash_0] = 7,
        [TutorialState.TutorialItem_0] = 2,
        [TutorialState.TutorialLetsBegin] = -1,
    };

    public Camera? MainCamera { get; set; }
    public BattleReadyScrollCamera? ScrollCamera { get; set; }
    public BattleReadyArea? BattleReadyArea { get; set; }
    public TileMap? SpawnTileMap { get; set; }
    public TileMap? BatchTileMap { get; set; }
    public TileMap? BattleTileMap { get; set; }
    public BattleField? Field { get; set; }
    public HexHoldout.Battle.Battle? Battle { get; set; }
    public SceneObject? DivisionLine { get; set; }
    public UIManager? UI { get; set; }

    /// <summary>The skip button: shown while a round's ready phase is open.</summary>
    public Button? BtnBack;

    public MaskShow? maskShow;
    public TalkBox? talkBox;

    private TutorialState state_;

    public TutorialState state
    {
        get => state_;
        set
        {
            if (state_ == value) return;
            state_ = value;
            Log.Info(StepLog + value);
            StepChanged?.Invoke(value);
        }
    }

    public StateMachine<TutorialGameScene> TutorialStateMachine { get; private set; } = null!;

    public int CurrentStageNo { get; private set; } = StageNo;
    public int CurrentStageRound;
    public int RebirthPopupCount { get; set; }
    public bool IsZombieLoading;

    /// <summary>Items waiting for room on the spawn row.</summary>
    public readonly List<ItemData> SupplyItems = new();

    /// <summary>Told of every change of step.</summary>
    public event Action<TutorialState>? StepChanged;

    /// <summary>The rebirth offer after a lost round; the scene's popup unless a test answers.</summary>
    public IBattleRoundPopups Popups { get; set; } = null!;

    public Action<string> LoadScene { get; set; } = name => Scenes.Load(name);
    public Action<string, float> ShowText { get; set; } = null!;
    public Func<bool> IsMessageShowing { get; set; } = null!;
    public Action<string> PlayMusic { get; set; } = name => SoundGOManager.Instance.PlayAudioClip(name, SoundGOManager.AUDIOTYPE.BGM, true);
    public Action<string> PlaySound { get; set; } = name => SoundGOManager.Instance.PlayAudioClip(name, SoundGOManager.AUDIOTYPE.SFX, false);

    /// <summary>Whether this frame holds a tap: a touch that has just begun or a mouse press.</summary>
    public Func<bool> IsTap { get; set; } = DefaultTap;

    public DataManager Data => DataManager.Instance;

    public bool IsStarted { get; private set; }

    public StageObject GetCurrentStage() => Data.StageObjects[CurrentStageNo];

    public StageRoundInfo GetCurrentStageRound() => GetCurrentStage().StageRoundInfos[CurrentStageRound];

    protected override void Awake()
    {
        Popups ??= new BattleRoundPopupsByName(() => UI);
        ShowText ??= (text, seconds) => UI?.ShowMessage(text, seconds);
        IsMessageShowing ??= () => UI?.GameMessage is { IsShowing: true };
    }

    protected override void Start()
    {
        var data = Data;
        SupplyItems.Clear();
        CurrentStageNo = StageNo;
        CurrentStageRound = 0;
        BattleBoard.ResetForStart(this, data);
        HideGuide();
        if (BattleReadyArea != null)
        {
            // Any hero may be let go here, from the bench or from the battle area.
            BattleReadyArea.IsOnlyReleaseSpawnTile = false;
            BattleReadyArea.OnBattleStart = OnBattleStart;
            BattleReadyArea.OnItemOverflow = SupplyItems.Add;
        }
        if (BtnBack != null) BtnBack.OnClick += OnSkip;
        if (SoundGOManager.HasInstance) SoundGOManager.Instance.StopBGM();

        TutorialStateMachine = new StateMachine<TutorialGameScene>(this, new TutorialBattleReadyGameState());
        TutorialStateMachine.AddState(new TutorialStageNextRoundStartGameState());
        TutorialStateMachine.AddState(new TutorialBattleGameState());
        TutorialStateMachine.AddState(new TutorialStageCompleteSucessGameState());
        TutorialStateMachine.AddState(new TutorialStageCompleteFailedGameState());
        TutorialStateMachine.AddState(new TutorialBattleRebirthGameState());
        RebirthPopupCount = 0;
        IsStarted = true;
    }

    protected override void Update()
    {
        if (IsStarted) TutorialStateMachine.Update(Time.DeltaTime);
    }

    public R? ChangeState<R>() where R : State<TutorialGameScene> => TutorialStateMachine.ChangeState<R>();

    public TutorialBattleReadyGameState Ready => TutorialStateMachine.GetState<TutorialBattleReadyGameState>()!;

    /// <summary>The battle button: only in the two steps that ask for it.</summary>
    public void OnBattleStart()
    {
        if (state != TutorialState.TutorialBattle && state != TutorialState.TutorialBattleAgain) return;
        if (TutorialStateMachine.CurrentState is not TutorialBattleReadyGameState) return;
        BattleReadyArea?.SetBatchEmptyHuman();
        // A fight without heroes would be lost before it starts.
        if ((BatchTileMap?.GetHumanCount() ?? 0) == 0) return;
        HideGuide();
        ChangeState<TutorialBattleGameState>();
    }

    /// <summary>The skip button: the tutorial counts as done.</summary>
    public void OnSkip()
    {
        Preferences.SetInt(HexHoldout.Account.TitleScene.TutorialPreference, 1);
        LoadScene(SceneNames.LobbyScene);
    }

    public void ShowMessage(string id, float seconds) => ShowText(LocalizeString.Find(id), seconds);

    /// <summary>Moves the camera to a view; <paramref name="onArrived"/> runs when it is there.</summary>
    public void MoveCamera(Vector3 view, float seconds, Action? onArrived) => BattleBoard.MoveCamera(this, view, seconds, onArrived);

    public bool IsCameraAtReadyView => MainCamera == null || Vector3.Distance(MainCamera.Transform.Position, ReadyView) < 0.01f;

    /// <summary>A round's zombie on its battle tile, with the spawn effect.</summary>
    public Characters.Zombie? CreateZombie(StageRoundEnemyInfo enemy, StageRoundInfo round) => BattleBoard.CreateZombie(this, Data, enemy, round);

    /// <summary>Fighting copies of the placed heroes on the battle map, tile for tile.</summary>
    public List<Characters.Human> LoadBattleCharacter() => BattleBoard.LoadBattleCharacter(this);

    private static bool DefaultTap()
    {
        if (Input.GetMouseButtonDown(0)) return true;
        var fingers = Input.Fingers;
        for (int i = 0; i < fingers.Count; i++)
            if (fingers[i].Down) return true;
        return false;
    }
}
