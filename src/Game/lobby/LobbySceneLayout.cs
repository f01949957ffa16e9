/*
 * Assembles the lobby scene in code and publishes the view coordinates of the things a player
 * clicks in it. Register hands Build to the engine's scene registry, and Build creates the camera,
 * background, tile map and interface frame before the LobbyScene controller. The private builders
 * then add widgets, bind clicks to the controller's methods and store references in its fields, so
 * the controller must exist before they run and is attached to its scene object after them. The
 * view-position helpers recompute the layout from the same constants, so moving a widget means
 * keeping both sides in step.
 */
using System.Numerics;
using HexHoldout.Account;
using HexHoldout.App;
using HexHoldout.Board;
using HexHoldout.Data;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.Resources;
using HexHoldout.Engine.UI;
using HexHoldout.UI;

namespace HexHoldout.Lobby;

/// <summary>
/// Builds the lobby scene: the camera, the stage background, the six-tile deck map, the
/// interface frame with the stage card, the main buttons, the deck toggles, the hero list and
/// the tile overlay, and the lobby controller wired to them.
/// </summary>
public static class LobbySceneLayout
{
    /// <summary>
    /// These dimensions set the tile map's size, the number of touch boxes in the overlay (3 * 2 =
    /// 6) and the index arithmetic of TileViewPosition.
    /// </summary>
    public const int LobbyTileWidth = 3, LobbyTileHeight = 2;
    public const float MapScale = 1.4f;
    /// <summary>
    /// World position of tile 0. Columns run right from here and rows run down, as TileViewPosition
    /// computes them.
    /// </summary>
    public static readonly Vector3 MapStart = new(-7.6f, -3.8f, 0f);

    // The hero list: its panel right of centre, a grid of five columns inside.
    private static readonly Vector2 ListSize = new(1180f, 720f), ListOffset = new(-610f, -40f);
    /// <summary>
    /// The grid is centred in the list panel and lowered by 26, which leaves more room above it for
    /// the title.
    /// </summary>
    private static readonly Vector2 GridSize = new(1140f, 640f), GridOffset = new(0f, -26f);
    private static readonly Vector2 GridSpacing = new(8f, 12f);
    private static readonly Padding GridPadding = new(12f, 12f, 8f, 8f);
    private const int GridColumns = 5;

    /// <summary>
    /// The 192 step leaves a gap of 12 between buttons 180 wide. The seventh is centred at 120 + 6
    /// * 192 = 1272 and ends at 1362, while the battle button starts at 1920 - 310 - 210 = 1400, so
    /// an eighth at this step would run into it.
    /// </summary>
    private const float MainButtonX = 120f, MainButtonStep = 192f, MainButtonY = 80f;
    // The battle button's offset from the view's bottom-right corner (as built in BuildMainButtons).
    private static readonly Vector2 BattleButtonOffset = new(-310f, 96f);
    /// <summary>
    /// Measured from the left edge of the toggle strip. Deck 2 is centred at 580 - 1120 / 2 + 80 +
    /// 2 * 164 = 428 in the view, and the 164 step leaves 14 between toggles 150 wide.
    /// </summary>
    private const float DeckToggleX = 80f, DeckToggleStep = 164f;
    private static readonly Vector2 DeckTogglesSize = new(1120f, 110f), DeckTogglesOffset = new(580f, -80f);

    // View points (1920 x 1080, top-left origin) of what a player clicks, for scripted and window runs.

    /// <summary>The deck button of the main buttons.</summary>
    public static Vector2 DeckButtonViewPosition => new(MainButtonX, 1080f - MainButtonY);

    /// <summary>The battle button, bottom right.</summary>
    public static Vector2 BattleButtonViewPosition => new(1920f + BattleButtonOffset.X, 1080f - BattleButtonOffset.Y);

    /// <summary>Deck toggle <paramref name="deck"/> while a deck is edited.</summary>
    public static Vector2 DeckToggleViewPosition(int deck) =>
        new(DeckTogglesOffset.X - DeckTogglesSize.X / 2f + DeckToggleX + deck * DeckToggleStep, -DeckTogglesOffset.Y);

    /// <summary>The centre of box <paramref name="index"/> of the hero list (in record order), unscrolled.</summary>
    public static Vector2 HeroBoxViewPosition(int index)
    {
        // The panel hangs from the middle of the right edge, hence 1920 and 540. Layout offsets
        // count upwards but view points count downwards, so the Y offsets are subtracted: 540 + 40
        // + 26 = 606, with X at 1920 - 610 = 1310.
        var centre = new Vector2(1920f + ListOffset.X + GridOffset.X, 540f - ListOffset.Y - GridOffset.Y);
        var topLeft = centre - GridSize / 2f + new Vector2(GridPadding.Left, GridPadding.Top);
        var cell = HeroBoxTemplate.Size + GridSpacing;
        // Boxes fill row by row: index 7 is column 2 of row 1. Half a box is added last to go from
        // the cell's corner to its centre.
        return topLeft + new Vector2(index % GridColumns * cell.X, index / GridColumns * cell.Y) + HeroBoxTemplate.Size / 2f;
    }

    /// <summary>Where lobby tile <paramref name="index"/> is seen from the camera at home.</summary>
    public static Vector2 TileViewPosition(int index)
    {
        // Tiles are numbered row by row, so index 4 is column 1 of row 1, and odd rows such as
        // that one are shifted to the right.
        int c = index % LobbyTileWidth, r = index / LobbyTileWidth;
        float shift = r % 2 == 0 ? 0f : 0.65f;
        // The column and row spacings are multiplied by MapScale, as Build does for the map, while
        // the row shift is added in world units as it stands.
        var world = new Vector2(MapStart.X + shift + c * TileMap.DefaultWidthDiff * MapScale, MapStart.Y - r * TileMap.DefaultHeightDiff * MapScale);
        // The orthographic size is half the visible height, so twice that size spans the 1080
        // pixels of the view.
        float unitsPerPixel = LobbyScene.CameraSize * 2f / 1080f;
        // The camera's home maps to the view centre (960, 540). World Y grows upwards and view Y
        // downwards, so the Y difference is taken the other way round.
        return new Vector2((world.X - LobbyScene.CameraHome.X) / unitsPerPixel + 960f, (LobbyScene.CameraHome.Y - world.Y) / unitsPerPixel + 540f);
    }

    /// <summary>The centre of the touch box over lobby tile <paramref name="index"/>, where a hero is dropped.</summary>
    public static Vector2 TileBoxViewPosition(int index) => TileViewPosition(index) - new Vector2(0f, DeckSelectBox.BoxRise);

    /// <summary>
    /// Only stores the factory. The scene is built when the registry invokes it, and each
    /// invocation makes a new set of objects and a new controller.
    /// </summary>
    public static void Register(EngineLoop loop) => loop.Scenes.Register(SceneNames.LobbyScene, _ => Build());

    public static LobbyScene Build()
    {
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.OrthographicSize = LobbyScene.CameraSize;
        camera.Transform.Position = LobbyScene.CameraHome;
        camera.BackgroundColor = new Color(0.1f, 0.11f, 0.14f);
        camera.SceneObject.AddComponent<Engine.Audio.AudioListener>();
        // Loaded before any interface is built, because the builders below create texts from
        // string ids.
        LocalizeString.Load(false);
        // The value is discarded: the property is read for what its getter does, ahead of the
        // interface and the controller.
        _ = DataManager.Instance;

        var background = new SceneObject("Background").AddComponent<SpriteRenderer>();
        background.SortingLayer = "Background";
        // Takes the camera's home X and Y, so the picture is centred in the view while the camera
        // is at home.
        background.Transform.Position = new Vector3(LobbyScene.CameraHome.X, LobbyScene.CameraHome.Y, 0f);
        background.Transform.LocalScale = new Vector3(1.32f, 1.32f, 1f);

        var mapObject = new SceneObject("LobbyTileMap");
        mapObject.Transform.Position = MapStart;
        mapObject.Transform.LocalScale = new Vector3(MapScale, MapScale, 1f);
        var map = mapObject.AddComponent<TileMap>();
        map.Width = LobbyTileWidth;
        map.Height = LobbyTileHeight;
        // The spacing carries MapScale itself, alongside the scale set on the map's transform.
        // TileViewPosition uses the same products, so a change here must be repeated there.
        map.WidthDiff = TileMap.DefaultWidthDiff * MapScale;
        map.HeightDiff = TileMap.DefaultHeightDiff * MapScale;

        var frame = UiFrameBuilder.Build();
        var ui = frame.Manager;
        LobbyPopups.Register(ui.PopupPrefabs);
        DetailTemplates.Register(ui.PopupPrefabs);

        var lobbyObject = new SceneObject("LobbyScene");
        var adapter = frame.Canvas.SceneObject.AddComponent<LobbyUiAdapter>();
        adapter.UI = ui;
        // The checker is reached through a static instance, so each build points it at the adapter
        // of the scene being made. LobbyGameState calls the checker on entry.
        AchievementCheck.Instance.Alarms = adapter;
        var login = frame.Canvas.SceneObject.AddComponent<LobbyLoginTime>();
        login.UI = ui;

        // Created directly rather than through the generic AddComponent, so the builders can fill
        // its fields and bind its methods to clicks before it joins a scene object.
        var lobby = new LobbyScene
        {
            UI = ui,
            Screen = adapter,
            LoginTime = login,
            LobbyTileMap = map,
            Background = background,
        };
        var content = frame.Content;
        lobby.StageSelectWindow = BuildStageCard(content, lobby);
        BuildMainButtons(content, lobby);
        BuildDeckEdit(frame, lobby, camera);
        Modes.CounterAttackLobbyLayout.Build(frame, lobby, camera);
        // Every way into the shop (its button, the summon button, the top bar) sells summons through the lobby.
        ShopPopups.Register(ui.PopupPrefabs, lobby.OnSummonCard);
        // Attached only now, when the builders have set the controller's references.
        lobbyObject.AddComponent(lobby);
        // Runs after the builders, so the texts they made from string ids exist by the time it
        // refreshes them.
        Localize.UpdateLocalize();
        return lobby;
    }

    /// <summary>
    /// Builds the card at the right of the view and returns its window for the controller to keep.
    /// The arrows are bound straight to the controller's methods, which is why it is passed in. The
    /// stage number starts empty.
    /// </summary>
    private static StageSelectWindow BuildStageCard(RectTransform content, LobbyScene lobby)
    {
        var card = UiKit.Panel(content, "StageSelectWindow", "Panel", new Vector2(1f, 0.5f), new Vector2(560f, 330f), new Vector2(-380f, 90f));
        var window = card.SceneObject.AddComponent<StageSelectWindow>();
        var rt = card.RectTransform;
        window.StageNo = UiKit.Text(rt, "StageNo", string.Empty, 34f, new Vector2(0.5f, 1f), new Vector2(400f, 44f), new Vector2(0f, -34f), bold: true,
            color: new Color(1f, 0.85f, 0.45f));
        window.StageNo.OutlineWidth = 2f;
        window.StageName = UiKit.Text(rt, "StageName", "STAGE_NAME_1", 38f, new Vector2(0.5f, 1f), new Vector2(440f, 50f), new Vector2(0f, -80f), bold: true);
        var picture = UiKit.Rect(rt, "StageSprite", new Vector2(0.5f, 0f), new Vector2(460f, 190f), new Vector2(0f, 112f));
        window.StageSprite = picture.SceneObject.AddComponent<Image>();
        // The stage picture is stretched to fill its 460 x 190 frame, whatever the proportions of
        // the sprite.
        window.StageSprite.PreserveAspect = false;
        // A child of the picture, so it moves and hides with it. The window gets the scene object,
        // so the lock can also be switched on its own.
        var lockRt = UiKit.Rect(picture, "LockMark", new Vector2(0.5f, 0.5f), new Vector2(84f, 96f), Vector2.Zero);
        UiKit.Image(lockRt, "Lock");
        window.LockMark = lockRt.SceneObject;
        window.LeftArrow = Arrow(rt, "LeftArrow", "Arrow_Left", new Vector2(0f, 0.5f), new Vector2(-10f, -20f), lobby.OnStageSelectLeft);
        window.RightArrow = Arrow(rt, "RightArrow", "Arrow_Right", new Vector2(1f, 0.5f), new Vector2(10f, -20f), lobby.OnStageSelectRight);
        window.BossPosition = new Vector3(8.4f, -7.35f, 0f);
        return window;
    }

    private static Image Arrow(RectTransform parent, string name, string frame, Vector2 anchor, Vector2 offset, Action click)
    {
        var rt = UiKit.Rect(parent, name, anchor, new Vector2(84f, 110f), offset);
        // The image must accept raycasts, since it is the surface that receives the arrow's
        // clicks.
        var image = UiKit.Image(rt, frame, raycast: true);
        var button = rt.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick += click;
        return image;
    }

    private static void BuildMainButtons(RectTransform content, LobbyScene lobby)
    {
        // One row across the bottom of the view: it grows with the UI scale only while it fits.
        var panel = UiKit.Rect(content, "MainButtons", new Vector2(0.5f, 0f), CanvasFit.ViewSize, Vector2.Zero, new Vector2(0.5f, 0f));
        CanvasFit.FitWidth(panel);
        // Holds the whole row including the battle button, so the game states show or hide them
        // together with one SetActive.
        lobby.MainButtons = panel.SceneObject;
        // This offset repeats BattleButtonOffset, from which BattleButtonViewPosition gets (1610,
        // 984). Change both together, or scripted clicks miss the button.
        var battle = UiKit.Button(panel, "BtnBattle", "BUTTON_BATTLE", "Button_Green", new Vector2(1f, 0f), new Vector2(420f, 140f), new Vector2(-310f, 96f));
        battle.OnClick += () => lobby.OnBattle();
        lobby.BtnBattle = battle;
        var cost = UiKit.Rect(RectTransform.Of(battle.SceneObject), "Cost", new Vector2(1f, 1f), new Vector2(120f, 56f), new Vector2(-40f, 4f));
        UiKit.Image(cost, "TopBar_Slot", ImageType.Sliced);
        var icon = UiKit.Rect(cost, "Icon", new Vector2(0f, 0.5f), new Vector2(40f, 40f), new Vector2(26f, 0f));
        var iconImage = icon.SceneObject.AddComponent<Image>();
        iconImage.Sprite = UiKit.Currency("Icon_Energy");
        iconImage.PreserveAspect = true;
        lobby.TextBattleEnergy = UiKit.Text(cost, "TextBattleEnergy", string.Empty, 30f, new Vector2(0.5f, 0.5f), new Vector2(60f, 44f), new Vector2(18f, 0f), bold: true);

        (string Name, string Key, string Skin, Action Click)[] buttons =
        {
            ("BtnDeck", "BUTTON_DECK", "Button_Blue", lobby.OnDeck),
            ("BtnShop", "BUTTON_SHOP", "Button_Orange", lobby.OnShop),
            ("BtnSummon", "BUTTON_SUMMON", "Button_Orange", lobby.OnSummon),
            ("BtnQuest", "BUTTON_QUEST", "Button_Blue", lobby.OnQuest),
            ("BtnMail", "BUTTON_MAIL", "Button_Blue", lobby.OnMail),
            ("BtnSetting", "BUTTON_SETTINGS", "Button_Blue", lobby.OnSetting),
            ("BtnMode", "BUTTON_MODE", "Button_Red", lobby.OnMode),
        };
        for (int i = 0; i < buttons.Length; i++)
        {
            // The array order is the order on screen. DeckButtonViewPosition uses MainButtonX with
            // no step, so BtnDeck has to stay at index 0.
            var b = UiKit.Button(panel, buttons[i].Name, buttons[i].Key, buttons[i].Skin, new Vector2(0f, 0f), new Vector2(180f, 110f), new Vector2(MainButtonX + i * MainButtonStep, MainButtonY));
            b.OnClick += buttons[i].Click;
            // The rest of the loop body adds the lock to the mode button alone. LobbyGameState
            // shows that lock until the first entry of StageClear is true, and also when the array
            // is empty.
            if (buttons[i].Name != "BtnMode") continue;
            var lockRt = UiKit.Rect(RectTransform.Of(b.SceneObject), "BtnModeLock", new Vector2(1f, 1f), new Vector2(48f, 56f), new Vector2(-12f, -8f));
            UiKit.Image(lockRt, "Lock");
            lobby.BtnModeLock = lockRt.SceneObject;
        }
        // Finds the button by the name given in the array above, so renaming that entry without
        // this lookup makes the build fail on a null.
        var questMark = UiKit.Rect(RectTransform.Of(panel.Transform.Find("BtnQuest")!.SceneObject), "QuestMenuMark", new Vector2(1f, 1f), new Vector2(44f, 44f), new Vector2(-12f, -8f));
        var mark = UiKit.Image(questMark, "Notify");
        // Starts hidden. LobbyGameState enables the mark through the UI manager when the stored
        // quest mark preference is 1.
        questMark.SceneObject.SetActive(false);
        if (lobby.UI != null) lobby.UI.QuestMenuMark = mark;
    }

    /// <summary>
    /// Builds three parts that work together: the deck toggles, the hero list and the tile overlay.
    /// Each is left inactive, and BattleDeckEditGameState activates them once its camera move
    /// completes.
    /// </summary>
    private static void BuildDeckEdit(UiFrameBuilder.Frame frame, LobbyScene lobby, Camera camera)
    {
        // The hero list stands beside the deck map and heroes are dragged between them: laid out in
        // the view, as the map is, so a larger UI never covers the map's tiles.
        var content = CanvasFit.ViewFrame(frame.Content, "DeckEdit");
        // The deck toggles and the way home, top left.
        // Both grow with the UI scale, the list only as far as the room right of the deck map allows.
        var top = HudCluster.Add(content, "DeckEditTop", Vector2.Zero, new Rect(0f, 0f, 1912f, 212f));
        var side = HudCluster.Add(content, "DeckEditList", new Vector2(1900f, 580f), new Rect(720f, 216f, 1192f, 856f));
        var toggles = UiKit.Rect(top, "DeckSelectButtons", new Vector2(0f, 1f), DeckTogglesSize, DeckTogglesOffset);
        var deckButtons = toggles.SceneObject.AddComponent<DeckSelectButtons>();
        deckButtons.Group = toggles.SceneObject.AddComponent<ToggleGroup>();
        for (int i = 0; i < SaveData.MaxDeck; i++)
        {
            // DeckToggleViewPosition repeats this arithmetic, so the two must agree.
            var rt = UiKit.Rect(toggles, "Deck_" + i, new Vector2(0f, 0.5f), new Vector2(150f, 96f), new Vector2(DeckToggleX + i * DeckToggleStep, 0f));
            var back = UiKit.Image(rt, "Tab_Normal", ImageType.Sliced, raycast: true);
            var on = UiKit.Rect(rt, "On", new Vector2(0.5f, 0.5f), new Vector2(150f, 96f), Vector2.Zero);
            var onImage = UiKit.Image(on, "Tab_Selected", ImageType.Sliced);
            var label = UiKit.Text(rt, "Label", string.Empty, 34f, new Vector2(0.5f, 0.5f), new Vector2(140f, 60f), Vector2.Zero, bold: true);
            // Decks are counted from 0 in code but shown from 1, so deck 0 reads "1".
            label.Text = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var toggle = rt.SceneObject.AddComponent<Toggle>();
            toggle.TargetGraphic = back;
            toggle.OnGraphic = onImage;
            toggle.Group = deckButtons.Group;
            // Added in deck order, so a toggle's place in this list is its deck number.
            deckButtons.DeckButtons.Add(toggle);
        }
        var home = UiKit.Button(toggles, "BtnHome", "BUTTON_HOME", "Button_Orange", new Vector2(1f, 0.5f), new Vector2(220f, 96f), new Vector2(-20f, 0f));
        home.OnClick += lobby.OnHome;
        // The home button is a child of this strip, so it is hidden and shown along with the
        // toggles.
        toggles.SceneObject.SetActive(false);
        lobby.DeckSelectButtons = deckButtons;

        // The hero list, right.
        var listPanel = UiKit.Panel(side, "CharacterListWindow", "Panel", new Vector2(1f, 0.5f), ListSize, ListOffset);
        var list = listPanel.SceneObject.AddComponent<CharacterListWindow>();
        list.rectT = listPanel.RectTransform;
        list.UI = lobby.UI;
        list.mainCamera = camera;
        UiKit.Text(listPanel.RectTransform, "Title", "TITLE_HERO_LIST", 34f, new Vector2(0.5f, 1f), new Vector2(600f, 50f), new Vector2(0f, -34f), bold: true);
        var grid = UiKit.Rect(listPanel.RectTransform, "content", new Vector2(0.5f, 0.5f), GridSize, GridOffset);
        var layout = grid.SceneObject.AddComponent<GridLayout>();
        // Cell size, spacing, column count and padding are the values HeroBoxViewPosition works
        // from. Giving the grid any other figure here would shift the boxes away from the computed
        // points.
        layout.CellSize = new Vector2(HeroBoxTemplate.Size.X, HeroBoxTemplate.Size.Y);
        layout.Spacing = GridSpacing;
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = GridColumns;
        layout.Padding = GridPadding;
        list.content = grid;
        listPanel.SceneObject.SetActive(false);
        lobby.CharacterListWindow = list;

        // The tile overlay with its ghost box, above the list.
        // Placed over the deck map's tiles: laid out in the view, as the world is.
        var overlay = CanvasFit.ViewFrame(content, "DeckSelectBox");
        var box = overlay.SceneObject.AddComponent<DeckSelectBox>();
        box.Canvas = frame.Canvas;
        box.MainCamera = camera;
        box.CharacterListWindow = listPanel.RectTransform;
        for (int i = 0; i < LobbyTileWidth * LobbyTileHeight; i++)
        {
            var rt = UiKit.Rect(overlay, "TileWrap_" + i, Vector2.Zero, new Vector2(130f, 190f), Vector2.Zero);
            var hit = UiKit.Image(rt, null, raycast: true);
            hit.Sprite = Sprite.FromTexture(Texture.White);
            // Fully transparent but still a raycast target: the box stays unseen over its tile and
            // yet receives touches, which an inactive object would not.
            hit.Color = new Color(1f, 1f, 1f, 0f);
            rt.SceneObject.AddComponent<UiTouch>();
            box.TileWrapBoxes.Add(rt.SceneObject.AddComponent<TileWrap>());
        }
        // Built after the touch boxes, which makes it a later sibling that draws over them.
        var ghost = HeroBoxTemplate.Build(overlay.SceneObject);
        RectTransform.Of(ghost).Place(Vector2.Zero, HeroBoxTemplate.Size, Vector2.Zero);
        box.HumanBox = ghost.GetComponent<UI_HumanBox>();
        ghost.SetActive(false);
        overlay.SceneObject.SetActive(false);
        // BattleDeckEditGameState reaches the overlay only through this reference, to show it on
        // entry and to hide it and reset the tile colours on exit.
        list.DeckSelectBox = box;
        list.DragLayer = overlay;
    }
}
