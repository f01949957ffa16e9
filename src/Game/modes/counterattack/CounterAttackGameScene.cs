using System.Collections;
using System.Globalization;
using System.Numerics;
using HexHoldout.Account;
using HexHoldout.App;
using HexHoldout.Battle;
using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.Data;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.Routines;
using HexHoldout.Lobby;
using HexHoldout.UI;

namespace HexHoldout.Modes;

/// <summary>
/// A counter-attack run: the saved formation's heroes fight the counter-attack stage's rounds on
/// their own, one after the other, until a round is lost or the run's last round is won; the
/// rounds reached pay gold and account experience. The heroes that fight are copies made once at
/// the start of the run, so the saved formation never changes; survivors start each round on
/// their formation tiles, the fallen stay out.
/// </summary>
public sealed class CounterAttackGameScene : Component
{
    public const string Music = "Time_to_Clash";
    public const string CompletePopupName = StageCompletePopup.RegistryName;
    public const string RoundTitle = "COUNTERATTACK_ROUND_TITLE";
    public const string BattleEnd = "BATTLE_END";

    /// <summary>Where the camera looks during the run; the battle map is centred on it.</summary>
    public static readonly Vector3 View = new(0f, 0.5f, -10f);

    /// <summary>Rounds of a run when no cleared stage allows any.</summary>
    public const int MinRounds = 3;

    public Camera? MainCamera { get; private set; }
    public StateMachine<CounterAttackGameScene>? StateMachine { get; private set; }

    /// <summary>The battle map and its combat driver.</summary>
    public BattleField? Field;

    public TileMap? BattleTileMap => Field?.Map;
    public Battle.Battle? Battle => Field?.Battle;

    public int CurrentStageNo { get; private set; }

    /// <summary>The current round, from 0.</summary>
    public int CurrentStageRound { get; set; }

    /// <summary>Rounds this run may play.</summary>
    public int RoundMax { get; private set; }

    public SceneObject? BackCanvas;
    public UIManager? UI;

    /// <summary>Loads a scene by name; the engine's scene table unless a test gives its own.</summary>
    public Action<string> LoadScene { get; set; } = name => Scenes.Load(name);

    /// <summary>Shows a timed banner text; the scene's interface unless a test listens.</summary>
    public Action<string, float> ShowMessage { get; set; } = (text, seconds) => UIManager.Current?.ShowMessage(text, seconds);

    /// <summary>The heroes of this run as they came onto the map (copies of the saved records).</summary>
    public List<Human> Heroes { get; } = new();

    /// <summary>The rewards credited when the run ended; null while it runs.</summary>
    public (bool IsWin, int Gold, int Exp)? Result { get; private set; }

    public StageObject? Stage => DataManager.Instance.CounterAttackStage;

    /// <summary>Rounds a run may play: three per cleared stage up to the stage's rounds, at least <see cref="MinRounds"/>.</summary>
    public static int RoundCount(SaveData save) => RoundCount(save, DataManager.Current?.CounterAttackStage);

    public static int RoundCount(SaveData save, StageObject? stage)
    {
        int rounds = save.GetMaxCounterAttackRound(stage);
        if (rounds == 0) rounds = MinRounds;
        // A stage shorter than the floor cannot play more rounds than it has.
        return Math.Min(rounds, stage?.StageRoundInfos.Count ?? 0);
    }

    protected override void Awake()
    {
        MainCamera = Camera.Main;
        LocalizeString.Load(false);
        Localize.UpdateLocalize();
        BackCanvas?.SetActive(true);
    }

    protected override void Start()
    {
        var save = DataManager.Instance.SaveData;
        CurrentStageNo = save.CurrentStage;
        CurrentStageRound = 0;
        Field ??= BattleField.Create(new Vector3(View.X, View.Y, 0f), showTiles: false);
        RoundMax = RoundCount(save, Stage);

        LoadBattleCharacter();
        if (Heroes.Count == 0 || RoundMax == 0)
        {
            // Nothing can fight: back to the lobby rather than a round lost before it starts.
            Log.Warning("Counter-attack run refused: no hero on the formation map or no round to play");
            LoadScene(SceneNames.LobbyScene);
            return;
        }
        // The initial state's entry spawns round 1 at once; the fight state is registered right after.
        var machine = new StateMachine<CounterAttackGameScene>(this, new CounterAttackBattleReadyState());
        machine.AddState(new CounterAttackBattleState());
        StateMachine = machine;
        var sound = SoundGOManager.Instance;
        if (sound.LAST_BGM_NAME != Music)
        {
            sound.StopBGM();
            sound.PlayAudioClip(Music, SoundGOManager.AUDIOTYPE.BGM, true);
        }
    }

    protected override void Update() => StateMachine?.Update(Time.DeltaTime);

    /// <summary>A fighting copy of every formation hero on its tile; spawn-row heroes and unfit entries stay out.</summary>
    public void LoadBattleCharacter()
    {
        var field = Field;
        if (field == null) return;
        foreach (var placed in CounterAttackLayout.Fighters(DataManager.Instance.SaveData))
        {
            var hero = field.PlaceHero(placed.CharacterData, placed.TileIndex);
            if (hero == null) continue;
            hero.CounterAttackTileIndex = placed.TileIndex;
            Heroes.Add(hero);
        }
    }

    /// <summary>The current round's zombies on their tiles at the round's grade.</summary>
    public List<Zombie> CreateSpawnZombie()
    {
        var stage = Stage;
        if (Field == null || stage == null || CurrentStageRound >= stage.StageRoundInfos.Count) return new List<Zombie>();
        var zombies = Field.SpawnRound(stage.StageRoundInfos[CurrentStageRound]);
        foreach (var z in zombies) z.CharacterCanvas?.SetZombieLook(z.IsBoss);
        return zombies;
    }

    /// <summary>Every living hero back on its formation tile.</summary>
    public void BatchBattleCharacter()
    {
        var map = BattleTileMap;
        if (map == null) return;
        foreach (var c in map.Characters)
        {
            if (c is not Human { IsLiving: true } hero) continue;
            var tile = map.GetTileByIndex(hero.CounterAttackTileIndex);
            if (tile != null) map.SetTileCharacter(tile, hero);
        }
    }

    /// <summary>Every zombie and summoned creature off the map and destroyed; the heroes stay.</summary>
    public void DeleteZombies()
    {
        var map = BattleTileMap;
        if (map == null) return;
        for (int i = map.Characters.Count - 1; i >= 0; i--)
        {
            var c = map.Characters[i];
            if (c.Kind == TileCharacterKind.Human) continue;
            map.Characters.RemoveAt(i);
            SceneObject.Destroy(c.SceneObject);
        }
    }

    /// <summary>The back button does nothing: a run plays to its end.</summary>
    public void OnBtnBack() { }

    /// <summary>
    /// The end of the run: one counter-attack play counted, the result popup opened and the
    /// rewards credited and written at once (so a run that is quit on the result is still paid).
    /// Its buttons go back to the lobby.
    /// </summary>
    public StageCompletePopup? OpenCompletePopup(bool isWin, string text, int Gold, int Exp)
    {
        if (Result != null) return null;
        Result = (isWin, Gold, Exp);
        AchievementCheck.Instance.AddPlayCount(AchievementPlay._Type.CounterAttackMode);
        var data = DataManager.Instance;
        data.AccountData.Gold += Gold;
        data.AccountData.UserExp += Exp;
        UserDataHander.Instance.SaveAccountData(false);
        return UI?.OpenPopup<StageCompletePopup>(CompletePopupName, popup =>
        {
            popup.Init(isWin, text, Gold, Exp);
            void Leave()
            {
                popup.Close();
                LoadScene(SceneNames.LobbyScene);
            }
            if (popup.BtnClose != null) popup.BtnClose.OnClick += Leave;
            if (popup.BtnConfirm != null) popup.BtnConfirm.OnClick += Leave;
        }, false);
    }

    /// <summary>"Round - n", the text of the banner before each round (not localized).</summary>
    public static string RoundBanner(int round) => string.Format(CultureInfo.InvariantCulture, "Round - {0}", round);
}

/// <summary>Before each round: the round's zombies appear, the heroes stand on their tiles, a short pause and the round banner.</summary>
public sealed class CounterAttackBattleReadyState : State<CounterAttackGameScene>
{
    public const float CameraSeconds = 0.5f;
    public const float StartDelay = 0.5f;
    public const float BannerSeconds = 1.5f;

    public override void OnEnter()
    {
        var scene = context;
        if (scene.MainCamera is { } camera)
        {
            Engine.Tweening.Tweens.Kill(camera.Transform);
            Engine.Tweening.TransformTweens.MoveTo(camera.Transform, CounterAttackGameScene.View, CameraSeconds);
        }
        scene.CreateSpawnZombie();
        scene.BatchBattleCharacter();
        scene.StartRoutine(BattleStart());
    }

    /// <summary>The delayed start: the banner, then the fight.</summary>
    public IEnumerator BattleStart()
    {
        yield return new WaitSeconds(StartDelay);
        context.ShowMessage(CounterAttackGameScene.RoundBanner(context.CurrentStageRound + 1), BannerSeconds);
        context.StateMachine?.ChangeState<CounterAttackBattleState>();
    }

    public override void Update(float deltaTime) { }
}

/// <summary>The fight of one round, and what follows it: the next round at once after a win, else the result.</summary>
public sealed class CounterAttackBattleState : State<CounterAttackGameScene>
{
    public const float BattleStartDelay = 1f;
    public const float EndPause = 0.5f;
    public const float EndBannerSeconds = 1.5f;

    public override void OnEnter()
    {
        var scene = context;
        var battle = scene.Battle;
        var map = scene.BattleTileMap;
        if (battle == null || map == null) return;
        battle.OnBattleEnd = EndBattle;
        battle.StartBattle(BattleStartDelay, map);
        foreach (var c in map.Characters)
            if (c is Zombie z) z.CharacterCanvas?.SetBattleZombieUI(z.IsBoss);
    }

    public override void Update(float deltaTime) { }

    public void EndBattle(bool isWin) => context.StartRoutine(EndBattleProcess(isWin));

    public IEnumerator EndBattleProcess(bool isWin)
    {
        var scene = context;
        yield return new WaitSeconds(EndPause);
        scene.DeleteZombies();
        int round = scene.CurrentStageRound;
        string text = LocalizeString.Format(CounterAttackGameScene.RoundTitle, round + 1);
        int reached = isWin ? round + 1 : round;
        var stage = scene.Stage;
        int gold = stage?.GetRewardGold(reached) ?? 0;
        int exp = stage?.GetRewardExp(reached) ?? 0;
        if (isWin && round + 1 < scene.RoundMax)
        {
            scene.CurrentStageRound = round + 1;
            scene.BatchBattleCharacter();
            scene.StateMachine?.ChangeState<CounterAttackBattleReadyState>();
            yield break;
        }
        scene.ShowMessage(LocalizeString.Find(CounterAttackGameScene.BattleEnd), EndBannerSeconds);
        yield return new WaitSeconds(EndBannerSeconds);
        scene.OpenCompletePopup(isWin, text, gold, exp);
    }
}
