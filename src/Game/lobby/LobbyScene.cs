using System.Collections;
using System.Numerics;
using HexHoldout.Account;
using HexHoldout.App;
using HexHoldout.Board;
using HexHoldout.Data;
using HexHoldout.Engine;
using HexHoldout.Engine.Pooling;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.Routines;
using HexHoldout.Engine.UI;
using HexHoldout.UI;

namespace HexHoldout.Lobby;

/// <summary>
/// The lobby between battles: the current deck standing on the small hex map, the stage card
/// with its boss, the top bar, and the buttons into battle, deck editing, the shop, summons,
/// quests, mail, settings and the modes. Its state machine runs the lobby and deck-edit states
/// (the summon state is entered from the shop, the counter-attack states from the mode choice).
/// </summary>
public sealed partial class LobbyScene : Component
{
    public const string Music = "Whisper_of_Drums";
    public static readonly Vector3 CameraHome = new(0.78f, -2.77f, -10f);
    public const float CameraSize = 7f;
    public const float StartDelay = 0.1f;

    /// <summary>Starts the line logged whenever the stage card shows a stage (1-based).</summary>
    public const string StageShownLog = "Lobby shows stage ";

    public Camera? MainCamera { get; private set; }
    public StateMachine<LobbyScene>? StateMachine { get; private set; }

    public SceneObject? MainButtons;
    public SceneObject? CounterAttackModeMainButtons, CounterAttackModeDeckEditButtons;
    public Button? BtnBack, BtnBattle, BtnCounterAttackBattleStart;
    public SceneObject? BtnModeLock;
    public DeckSelectButtons? DeckSelectButtons;
    public StageSelectWindow? StageSelectWindow;
    public CharacterListWindow? CharacterListWindow;
    public TileMap? LobbyTileMap;
    public SpriteRenderer? Background;
    public SceneObject? CounterAttackModeBackGround;
    public Label? TextBattleEnergy, TextCounterAttackBattleEnergy;
    public Label? TextCounterAttackDeckExplain, TextCounterAttackRoundExplain;
    public TileMap? CounterAttackModeDeckTileMap, CounterAttackModeDeckSpawnTileMap;
    public Modes.CounterAttackDeckEditMap? CounterAttackDeckEditMap;

    /// <summary>The controls both counter-attack screens show: the medals, reset and back.</summary>
    public SceneObject? CounterAttackModeSharedButtons;
    public SceneObject? BackCanvas;

    /// <summary>The summon card bought last, while its summon screen runs.</summary>
    public ShopCardSummon? ShopCardSummon;

    /// <summary>The scene's interface.</summary>
    public UIManager? UI;

    /// <summary>The lobby's interface as the rules see it.</summary>
    public LobbyUiAdapter? Screen;

    /// <summary>The first-entry server time and the countdown display.</summary>
    public LobbyLoginTime? LoginTime;

    /// <summary>Loads a scene by name; the engine's scene table unless a test gives its own.</summary>
    public Action<string> LoadScene { get; set; } = name => Scenes.Load(name);

    /// <summary>Whether the start routine has run <see cref="Init"/>.</summary>
    public bool IsInitialized { get; private set; }

    private static DataManager Data => DataManager.Instance;

    protected override void Awake()
    {
        MainCamera = Camera.Main;
        LocalizeString.Load(false);
        Localize.UpdateLocalize();
        BackCanvas?.SetActive(true);
    }

    protected override void Start()
    {
        AchievementCheck.Instance.AddPlayCount(AchievementPlay._Type.Login);
        StartRoutine(StartLobby());
    }

    private IEnumerator StartLobby()
    {
        yield return new WaitSeconds(StartDelay);
        // The account's counters feed this scene's top bar from now on.
        Data.SaveDataInitUpdate();
        Init();
        SoundGOManager.Instance.PlayAudioClip(Music, SoundGOManager.AUDIOTYPE.BGM, true);
    }

    /// <summary>Builds the lobby's content and enters the lobby state.</summary>
    public void Init()
    {
        SoundGOManager.Instance.StopBGM();
        if (TextBattleEnergy != null) TextBattleEnergy.Text = LobbyTexts.Number(Data.DefaultBattleEnergy);
        if (TextCounterAttackBattleEnergy != null) TextCounterAttackBattleEnergy.Text = LobbyTexts.Number(Data.DefaultCounterAttackBattleEnergy);
        CounterAttackModeBackGround?.SetActive(false);
        if (LobbyTileMap != null)
        {
            if (LobbyTileMap.Tiles.Count == 0) LobbyTileMap.MakeTileMap(Tile._UseType.Lobby);
            LobbyTileMap.TileEnabled(true);
            CharacterListWindow?.Init(DeckSelectButtons, LobbyTileMap);
        }

        var machine = new StateMachine<LobbyScene>(this, new LobbyGameState());
        machine.AddState(new BattleDeckEditGameState());
        machine.AddState(new CounterAttackModeGameStage());
        machine.AddState(new CounterAttackModeDeckEditGameStage());
        machine.AddState(new HeroSummonState());
        StateMachine = machine;

        var save = Data.SaveData;
        CreateLobbyCharacters(save.CurrentDeck);
        SetStage(save.CurrentStage);
        UI?.Init();
        IsInitialized = true;
    }

    protected override void Update() => StateMachine?.Update(Time.DeltaTime);

    /// <summary>Stands the heroes of deck <paramref name="deck"/> on the lobby tiles, slot i on tile i.</summary>
    public void CreateLobbyCharacters(int deck)
    {
        var map = LobbyTileMap;
        var save = Data.SaveData;
        if (map == null || deck < 0 || deck >= save.Decks.Length) return;
        var ids = save.Decks[deck].CharacterIds;
        for (int i = 0; i < ids.Length && i < map.Tiles.Count; i++)
        {
            if (ids[i] == Deck.Empty) continue;
            Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "id = {0} , saveData.CharacterDatas.Count = {1}", ids[i], save.CharacterDatas.Count));
            var hero = save.GetCharacterData(ids[i]);
            if (hero == null) continue;
            LobbyFigures.Place(map, i, hero);
        }
    }

    /// <summary>Shows stage <paramref name="stageNo"/> on the card and the background.</summary>
    public void SetStage(int stageNo)
    {
        var stages = Data.StageObjects;
        if (stages.Count == 0) return;
        stageNo = Math.Clamp(stageNo, 0, stages.Count - 1);
        Data.SaveData.CurrentStage = stageNo;
        var stage = stages[stageNo];
        bool locked = IsStageLocked(Data.SaveData, stageNo);
        var sprite = StageSelectWindow.LoadStageSprite(stage);
        if (Background != null && sprite != null) Background.Sprite = sprite;
        StageSelectWindow?.Show(stageNo, stages.Count, stage, sprite, locked);
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}{1} of {2}{3}", StageShownLog, stageNo + 1, stages.Count, locked ? ", locked" : ""));
    }

    /// <summary>Stage 0 is always open; stage n is locked while stage n - 1 is not cleared.</summary>
    public static bool IsStageLocked(SaveData save, int stageNo) =>
        stageNo >= 1 && (stageNo - 1 >= save.StageClear.Length || !save.StageClear[stageNo - 1]);

    public void OnStageSelectRight()
    {
        int count = Data.StageObjects.Count;
        if (count > 0) SetStage((Data.SaveData.CurrentStage + 1) % count);
    }

    public void OnStageSelectLeft()
    {
        int count = Data.StageObjects.Count;
        if (count > 0) SetStage((Data.SaveData.CurrentStage + count - 1) % count);
    }

    public void OnDeck() => StateMachine?.ChangeState<BattleDeckEditGameState>();

    public void OnHome() => StateMachine?.ChangeState<LobbyGameState>();

    public void OnCounterAttackModeDeckEdit() => StateMachine?.ChangeState<CounterAttackModeDeckEditGameStage>();

    /// <summary>Back: out of the summon screen and the counter-attack screens; nothing in the lobby or in deck editing.</summary>
    public void OnBack()
    {
        switch (StateMachine?.CurrentState)
        {
            case CounterAttackModeGameStage:
                LeaveCounterAttackMode();
                break;
            case CounterAttackModeDeckEditGameStage:
                StateMachine.ChangeState<CounterAttackModeGameStage>();
                break;
            case HeroSummonState:
                StateMachine.ChangeState<LobbyGameState>();
                break;
        }
    }

    /// <summary>Moves the camera to the lobby's framing (at once when <paramref name="seconds"/> is 0).</summary>
    public void MoveCamera(float seconds, Action? onDone)
    {
        var camera = MainCamera;
        if (camera == null) { onDone?.Invoke(); return; }
        Engine.Tweening.Tweens.Kill(camera.Transform);
        if (seconds <= 0f || camera.Transform.Position == CameraHome)
        {
            camera.Transform.Position = CameraHome;
            onDone?.Invoke();
            return;
        }
        Engine.Tweening.TweenOptions.OnComplete(Engine.Tweening.TransformTweens.MoveTo(camera.Transform, CameraHome, seconds), () => onDone?.Invoke());
    }

    /// <summary>Grows or shrinks the camera to <paramref name="size"/> at <paramref name="speed"/> units a second.</summary>
    public IEnumerator CameraOrthographicSizeScale(float size, float speed)
    {
        var camera = MainCamera;
        if (camera == null) yield break;
        float step = -1f;
        while (true)
        {
            if (step < 0f) step = Math.Max(1e-4f, speed * Math.Max(Time.DeltaTime, 1f / 60f));
            if (camera.OrthographicSize < size)
            {
                camera.OrthographicSize += step;
                if (camera.OrthographicSize >= size) break;
            }
            else if (camera.OrthographicSize > size)
            {
                camera.OrthographicSize -= step;
                if (camera.OrthographicSize <= size) break;
            }
            else break;
            yield return WaitFrame.Instance;
        }
        camera.OrthographicSize = size;
    }
}
