using System.Numerics;
using HexHoldout.Board;
using HexHoldout.Data;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.Resources;
using HexHoldout.Engine.UI;
using HexHoldout.Lobby;
using HexHoldout.UI;

namespace HexHoldout.Modes;

/// <summary>
/// Puts the counter-attack screens into the lobby: the backdrop, the formation map and the spawn
/// row (hidden until the mode is entered), the formation editor wired to them, and the two
/// button panels: the overview's (edit, battle with its energy cost, the explanations) and the
/// editor's (recruit, expand, shop, the battle-area display), with the medals, reset and back
/// shared by both.
/// </summary>
public static class CounterAttackLobbyLayout
{
    public const string Backdrop = "Sprites/Backgrounds/Stage_Desert#Stage_Desert";
    public const string MedalIcon = "Icon_CounterAttackMedal";

    /// <summary>Where the formation map's first tile stands in the overview and while editing, and the spawn row's.</summary>
    public static readonly Vector3 OverviewBatch = new(-8.6f, 0.2f, 0f);
    public static readonly Vector3 EditBatch = new(2.6f, 1.2f, 0f);
    public static readonly Vector3 SpawnRow = new(-8.2f, -7.3f, 0f);

    /// <summary>The reset button's room at the top right (view pixels), shared by both screens.</summary>
    public static readonly Rect ResetRoom = new(1610f, 0f, 310f, 172f);

    /// <summary>The editor's release panel and hint: at the left, under the top row, over the spawn row and left of the formation.</summary>
    public static readonly Rect ReleaseRoom = new(0f, 180f, 1030f, 640f);

    /// <summary>
    /// Where the alarm windows stand on these screens, clear of the formation at any UI scale: in
    /// the overview at the top right over the explanations (the formation is at the left), while
    /// editing at the top left between the back button and the spawn row (the formation is at the
    /// right). Both hang from a screen corner under the top row, so a larger scale grows them
    /// away from the formation.
    /// </summary>
    public static readonly AlarmPlace OverviewAlarm = new(new Vector2(1f, 1f), new Vector2(-390f, -205f));
    public static readonly AlarmPlace EditAlarm = new(new Vector2(0f, 1f), new Vector2(390f, -205f));

    public static void Build(UiFrameBuilder.Frame frame, LobbyScene lobby, Camera camera)
    {
        var backdrop = new SceneObject("CounterAttackModeBackGround");
        var sprite = Assets.Load<Sprite>(Backdrop);
        var sr = backdrop.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.SortingLayer = "Background";
        sr.Color = new Color(0.72f, 0.72f, 0.78f);
        backdrop.Transform.Position = new Vector3(LobbyScene.CameraHome.X, LobbyScene.CameraHome.Y, 0f);
        backdrop.Transform.LocalScale = new Vector3(1.32f, 1.32f, 1f);
        backdrop.SetActive(false);
        lobby.CounterAttackModeBackGround = backdrop;

        var batch = ReadyAreaLayout.NewMap("CounterAttackModeDeckTileMap", CounterAttackLayout.BatchWidth, CounterAttackLayout.BatchHeight, OverviewBatch, Tile._UseType.Batch);
        batch.TileEnabled(false);
        foreach (var tile in batch.Tiles)
        {
            tile.IsTileShow = tile.Index % batch.Width < CounterAttackLayout.BatchColumns;
            tile.DefaultColor();
        }
        batch.SceneObject.SetActive(false);
        var spawn = ReadyAreaLayout.NewMap("CounterAttackModeDeckSpawnTileMap", CounterAttackLayout.SpawnWidth, 1, SpawnRow, Tile._UseType.Spawn);
        spawn.TileEnabled(true);
        spawn.SceneObject.SetActive(false);
        lobby.CounterAttackModeDeckTileMap = batch;
        lobby.CounterAttackModeDeckSpawnTileMap = spawn;

        // Inactive until wired: the interface measures its release panel when it wakes.
        var mapObject = new SceneObject("CounterAttackDeckEditMap");
        mapObject.SetActive(false);
        var map = mapObject.AddComponent<CounterAttackDeckEditMap>();
        map.MainCamera = camera;
        map.SpawnTileMap = spawn;
        map.BatchTileMap = batch;
        var shop = DataManager.Instance.CounterAttackShop;
        map.ShopItems = shop.Items;
        map.ShopRefreshMedal = shop.RefreshMedal;
        lobby.CounterAttackDeckEditMap = map;
        frame.Manager.PopupPrefabs.Add(CounterAttackDeckEditMap.ShopPopupName, CounterAttackShopTemplate.Build);
        if (!frame.Manager.PopupPrefabs.TryGet(CharacterBatchInterface.DetailPopupName, out _))
            frame.Manager.PopupPrefabs.Add(CharacterBatchInterface.DetailPopupName, BattleCharacterDetailInfo.Build);

        var content = frame.Content;
        BuildShared(content, lobby, map);
        BuildOverview(content, lobby);
        BuildEditor(content, map, lobby);
        mapObject.SetActive(true);
    }

    // The medals, reset and back: on both screens. The counter-attack screens' controls stand
    // beside the formation map: laid out in the view, in groups that grow with the UI scale inside
    // rooms clear of the map and the spawn row.
    private static void BuildShared(RectTransform content, LobbyScene lobby, CounterAttackDeckEditMap map)
    {
        var shared = CanvasFit.ViewFrame(content, "CounterAttackModeShared");
        var topLeft = HudCluster.Add(shared, "TopLeft", Vector2.Zero, new Rect(0f, 0f, 940f, 172f));
        var topRight = HudCluster.Add(shared, "TopRight", new Vector2(1920f, 0f), ResetRoom);
        var medal = UiKit.Panel(topLeft, "TotalCoin", "TopBar_Slot", new Vector2(0f, 1f), new Vector2(300f, 84f), new Vector2(430f, -62f));
        medal.RaycastTarget = false;
        map.TotalCoin = medal;
        ReadyAreaControls.Icon(medal.RectTransform, new Vector2(0f, 0.5f), new Vector2(40f, 2f), 64f, CounterAttackLobbyLayout.MedalIcon);
        map.TextTotalCoin = UiKit.Text(medal.RectTransform, "TextTotalCoin", string.Empty, 42f, new Vector2(0.5f, 0.5f), new Vector2(180f, 60f),
            new Vector2(24f, 2f), bold: true);
        medal.SceneObject.AddComponent<TooltipTrigger>().Key = "TOOLTIP_COUNTERATTACK_MEDAL";
        var back = UiKit.Button(topLeft, "BtnBack", "BUTTON_BACK", "Button_Orange", new Vector2(0f, 1f), new Vector2(220f, 96f), new Vector2(140f, -62f));
        back.OnClick += lobby.OnBack;
        lobby.BtnBack = back;
        map.BtnReset = UiKit.Button(topRight, "BtnReset", "BUTTON_RESET", "Button_Red", new Vector2(1f, 1f), new Vector2(220f, 96f), new Vector2(-140f, -62f));
        shared.SceneObject.SetActive(false);
        lobby.CounterAttackModeSharedButtons = shared.SceneObject;
    }

    private static void BuildOverview(RectTransform content, LobbyScene lobby)
    {
        var panel = CanvasFit.ViewFrame(content, "CounterAttackModeMainButtons");
        var side = HudCluster.Add(panel, "ExplainRoom", new Vector2(1480f, 420f), new Rect(646f, 150f, 1266f, 706f));
        var bottom = HudCluster.Add(panel, "Bottom", new Vector2(1920f, 1080f), new Rect(646f, 860f, 1266f, 216f));
        var card = UiKit.Panel(side, "Explain", "Panel", new Vector2(1f, 0.5f), new Vector2(760f, 440f), new Vector2(-440f, 120f));
        var rt = card.RectTransform;
        UiKit.Text(rt, "Title", "TITLE_COUNTERATTACK", 44f, new Vector2(0.5f, 1f), new Vector2(600f, 60f), new Vector2(0f, -50f), bold: true,
            color: new Color(1f, 0.85f, 0.45f)).OutlineWidth = 2f;
        lobby.TextCounterAttackDeckExplain = UiKit.Text(rt, "TextCounterAttackDeckExplain", string.Empty, 32f, new Vector2(0.5f, 0.5f), new Vector2(680f, 140f),
            new Vector2(0f, 30f));
        lobby.TextCounterAttackDeckExplain.Wrap = true;
        lobby.TextCounterAttackRoundExplain = UiKit.Text(rt, "TextCounterAttackRoundExplain", string.Empty, 32f, new Vector2(0.5f, 0f), new Vector2(680f, 120f),
            new Vector2(0f, 90f), color: new Color(0.75f, 0.95f, 1f));
        lobby.TextCounterAttackRoundExplain.Wrap = true;

        var edit = UiKit.Button(bottom, "BtnCounterAttackModeDeckEdit", "BUTTON_EDIT", "Button_Blue", new Vector2(1f, 0f), new Vector2(340f, 130f),
            new Vector2(-640f, 96f));
        edit.OnClick += lobby.OnCounterAttackModeDeckEdit;
        var battle = UiKit.Button(bottom, "BtnCounterAttackBattleStart", "BUTTON_BATTLE", "Button_Green", new Vector2(1f, 0f), new Vector2(420f, 140f),
            new Vector2(-260f, 96f));
        battle.OnClick += () => lobby.OnCounterAttackBattleStart();
        lobby.BtnCounterAttackBattleStart = battle;
        var cost = UiKit.Rect(RectTransform.Of(battle.SceneObject), "Cost", new Vector2(1f, 1f), new Vector2(120f, 56f), new Vector2(-40f, 4f));
        UiKit.Image(cost, "TopBar_Slot", ImageType.Sliced);
        var icon = UiKit.Rect(cost, "Icon", new Vector2(0f, 0.5f), new Vector2(40f, 40f), new Vector2(26f, 0f));
        var iconImage = icon.SceneObject.AddComponent<Image>();
        iconImage.Sprite = UiKit.Currency("Icon_Energy");
        iconImage.PreserveAspect = true;
        lobby.TextCounterAttackBattleEnergy = UiKit.Text(cost, "TextCounterAttackBattleEnergy", string.Empty, 30f, new Vector2(0.5f, 0.5f), new Vector2(60f, 44f),
            new Vector2(18f, 0f), bold: true);
        panel.SceneObject.SetActive(false);
        lobby.CounterAttackModeMainButtons = panel.SceneObject;
    }

    private static void BuildEditor(RectTransform content, CounterAttackDeckEditMap map, LobbyScene lobby)
    {
        var panel = CanvasFit.ViewFrame(content, "CounterAttackModeDeckEditButtons");
        // Left of the reset button, which grows from the top right corner.
        var top = HudCluster.Add(panel, "TopRight", new Vector2(1685f, 0f), new Rect(950f, 0f, ResetRoom.X - 958f, 172f));
        var bottom = HudCluster.Add(panel, "Bottom", new Vector2(760f, 1080f), new Rect(8f, 950f, 1904f, 126f));
        var count = UiKit.Panel(top, "BattleCount", "Panel", new Vector2(0f, 1f), new Vector2(230f, 84f), new Vector2(1290f, -62f));
        map.BattleCount = count;
        UiKit.Text(count.RectTransform, "Label", "LABEL_BATTLE_AREA", 22f, new Vector2(0.5f, 1f), new Vector2(210f, 28f), new Vector2(0f, -18f));
        map.TextBattleCount = UiKit.Text(count.RectTransform, "TextBattleCount", string.Empty, 40f, new Vector2(0.5f, 0f), new Vector2(200f, 50f),
            new Vector2(0f, 28f), bold: true);
        count.SceneObject.AddComponent<TooltipTrigger>().Key = "TOOLTIP_BATTLE_COUNT";
        map.BtnAddBattleCount = ReadyAreaControls.PriceButton(top, "BtnAddBattleCount", "BUTTON_EXTEND", "Button_Blue", new Vector2(0f, 1f),
            new Vector2(250f, 96f), new Vector2(1550f, -62f), out map.TextAddBattleCoin, MedalIcon);
        map.BtnHumanSpawn = ReadyAreaControls.PriceButton(bottom, "BtnHumanSpawn", "BUTTON_SPAWN", "Button_Green", Vector2.Zero, new Vector2(330f, 110f),
            new Vector2(760f, 72f), out map.TextSpawnCoin, MedalIcon);
        map.BtnHumanSpawn.SceneObject.AddComponent<TooltipTrigger>().Key = "TOOLTIP_SPAWN";
        map.BtnShop = UiKit.Button(bottom, "BtnShop", "BUTTON_SHOP", "Button_Orange", Vector2.Zero, new Vector2(240f, 110f), new Vector2(1060f, 72f));
        ReadyAreaControls.BuildRelease(panel, map, ReleaseRoom);
        map.MedalCounter = null;
        map.BattleCountDisplay = count.SceneObject;
        panel.SceneObject.SetActive(false);
        lobby.CounterAttackModeDeckEditButtons = panel.SceneObject;
    }
}
