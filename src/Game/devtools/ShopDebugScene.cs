using System.Numerics;
using HexHoldout.Account;
using HexHoldout.Data;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.Resources;
using HexHoldout.Engine.UI;
using HexHoldout.Lobby;
using HexHoldout.UI;

namespace HexHoldout.DevTools;

/// <summary>
/// The shop, the summon and the missions over a signed-in guest's stored record (a new record is
/// seeded with gold, gems, a grown hero and a cleared stage), on a server clock fixed at
/// <see cref="ServerTime"/>. "ShopDebug" tours every popup on a timeline (see
/// <see cref="ShopDebugTour"/>) for the screenshots; "ShopDebugPlay" leaves the lobby's Shop,
/// Quests and developer buttons to the player. Both log the account when it is loaded and at quit.
/// </summary>
public static class ShopDebugScene
{
    public const string Name = "ShopDebug";
    public const string PlayName = "ShopDebugPlay";

    /// <summary>The server time the scene's clock starts from: "Reset 13:47:30" and an advert taken at 10:00:00 shows 17:30.</summary>
    public static readonly DateTime ServerTime = new(2025, 3, 14, 10, 12, 30, DateTimeKind.Utc);

    /// <summary>The lobby buttons of the play scene, centres in the 1920 x 1080 view (origin top-left).</summary>
    public static readonly Vector2 ShopButton = new(180f, 1000f), QuestButton = new(460f, 1000f), DevButton = new(740f, 1000f);

    public static void Register(EngineLoop loop) => loop.Scenes.Register(Name, l => Build(l, tour: true));

    public static void RegisterPlay(EngineLoop loop) => loop.Scenes.Register(PlayName, l => Build(l, tour: false));

    private static void Build(EngineLoop loop, bool tour)
    {
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.OrthographicSize = 5.4f;
        camera.BackgroundColor = new Color(0.12f, 0.14f, 0.18f);
        camera.SceneObject.AddComponent<Engine.Audio.AudioListener>();
        var backdrop = new SceneObject("Backdrop").AddComponent<SpriteRenderer>();
        backdrop.Sprite = Assets.Load<Sprite>("Sprites/Backgrounds/Lobby#Lobby");
        backdrop.SortingLayer = "Background";

        LocalizeString.Load(false);
        var services = GameServices.Current ?? GameServices.Open();
        _ = DataManager.Instance;
        UserDataHander.Instance.Init();
        SignInManager.Instance.InitializeAuth(services.Auth);
        _ = AchievementCheck.Instance;

        var frame = UiFrameBuilder.Build();
        var ui = frame.Manager;
        ShopPopups.Register(ui.PopupPrefabs, HeroSummonScreen.Action());
        UIManagerLobbyScreen.InstallAlarms(ui);
        if (!tour) BuildButtons(frame.Content, ui);
        frame.Canvas.SceneObject.AddComponent<ShopDebugDriver>().Setup(ui, tour);
        Localize.UpdateLocalize();
    }

    private static void BuildButtons(RectTransform content, UIManager ui)
    {
        Button At(string name, string key, string skin, Vector2 centre) =>
            UiKit.Button(content, name, key, skin, new Vector2(0f, 1f), new Vector2(250f, 100f), new Vector2(centre.X, -centre.Y));
        At("BtnShop", "BUTTON_SHOP", "Button_Orange", ShopButton).OnClick += () => ShopPopups.OpenShop(ui);
        At("BtnQuest", "BUTTON_QUEST", "Button_Green", QuestButton).OnClick += () => ShopPopups.OpenAchievements(ui);
        At("BtnDevShop", "TITLE_DEV_SHOP", "Button_Blue", DevButton).OnClick += () => ui.OpenShop();
    }

    /// <summary>One line with what the store keeps of the account, compared across restarts by the window test.</summary>
    public static string Describe(DataManager dm)
    {
        var a = dm.AccountData;
        var save = dm.SaveData;
        int cards = save.CharacterDatas.Sum(c => Math.Max(0, dm.GetCardCount(c.Id)));
        var quests = string.Join(",", save.QuestPlayDatas.Select(q => $"{q.CurValue}:{q.ProgressType}"));
        return $"gold={a.Gold} gem={a.Gem} energy={a.Energy} tickets={a.NormalSummonTicket}/{a.PremiumSummonTicket} cards={cards} quests={quests}";
    }
}

/// <summary>Signs the guest in, loads or seeds the record, starts the clock and the lobby's checks, then runs the tour when asked.</summary>
public sealed class ShopDebugDriver : Component
{
    private UIManager? ui_;
    private bool tour_;
    private bool asked_, loading_, loaded_, started_;
    private float waited_;
    private ShopDebugTour? tourSteps_;

    // Kept: at quit the managers may let their references go before this driver's hook runs.
    private DataManager? data_;

    public void Setup(UIManager ui, bool tour)
    {
        ui_ = ui;
        tour_ = tour;
    }

    protected override void Update()
    {
        var signIn = SignInManager.Instance;
        if (!loaded_)
        {
            if (signIn.UserId.Length == 0)
            {
                // A stored sign-in comes back on its own; without one a guest signs in.
                waited_ += Time.UnscaledDeltaTime;
                if (!asked_ && waited_ > 0.3f)
                {
                    asked_ = true;
                    signIn.GuestSignIn();
                }
                return;
            }
            if (!loading_)
            {
                loading_ = true;
                UserDataHander.Instance.OnLoadData += OnLoaded;
                UserDataHander.Instance.LoadData();
            }
            return;
        }
        var energy = BattleEnergyManager.Instance;
        if (!started_ && energy.IsQuestResetCheck)
        {
            started_ = true;
            StartLobby();
        }
        if (started_) tourSteps_?.Step(Time.DeltaTime);
    }

    private void OnLoaded(object? sender, EventSaveData e)
    {
        UserDataHander.Instance.OnLoadData -= OnLoaded;
        var dm = DataManager.Instance;
        if (e.result == EventData.Result.Completed && CloudJson.Deserialize<DataInServer>(e.json, out _) is { } stored)
        {
            dm.SyncSaveData(stored);
            Log.Info("ShopDebug: loaded " + ShopDebugScene.Describe(dm));
        }
        else
        {
            var record = new DataInServer(dm.CharacterDatas, dm.QuestDatas, dm.AchievementDatas);
            dm.SyncSaveData(record);
            Seed(dm);
            UserDataHander.Instance.SaveData(new DataInServer(dm.CharacterDatas, dm.QuestDatas, dm.AchievementDatas));
            UserDataHander.Instance.SaveAccountData(false);
            UserDataHander.Instance.SaveCharacterDataAll();
            UserDataHander.Instance.SaveStageData(false);
            Log.Info("ShopDebug: new record " + ShopDebugScene.Describe(dm));
        }
        loaded_ = true;
        data_ = dm;
        BattleEnergyManager.Instance.SetLoginTime((long)(ShopDebugScene.ServerTime - DateTime.UnixEpoch).TotalMilliseconds);
    }

    // Enough to buy and summon, a hero at level 3 and the first stage cleared, so both kinds of
    // missions have something to claim.
    private static void Seed(DataManager dm)
    {
        var a = dm.AccountData;
        a.Gold = 3000;
        a.Gem = 500;
        var heroes = dm.SaveData.CharacterDatas;
        if (heroes.Count > 0) heroes[0].Level = 3;
        if (dm.SaveData.StageClear.Length > 0) dm.SaveData.StageClear[0] = true;
    }

    // What the lobby does when it begins: the login play, the achievement check and its alarms.
    private void StartLobby()
    {
        DataManager.Instance.SaveDataInitUpdate();
        ui_!.Init();
        var check = AchievementCheck.Instance;
        check.AddPlayCount(AchievementPlay._Type.Login);
        check.CheckAchievement(true);
        if (tour_) tourSteps_ = new ShopDebugTour(ui_);
        else check.ShowAlram();
    }

    protected override void OnApplicationQuit()
    {
        if (data_ != null) Log.Info("ShopDebug: at quit " + ShopDebugScene.Describe(data_));
    }
}
