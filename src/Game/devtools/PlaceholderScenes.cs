using System.Numerics;
using HexHoldout.App;
using HexHoldout.Data;
using HexHoldout.Engine;
using HexHoldout.Engine.Platform;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.Resources;
using HexHoldout.Engine.UI;
using HexHoldout.Lobby;
using HexHoldout.UI;

namespace HexHoldout.DevTools;

/// <summary>
/// PLACEHOLDERS. Stand-ins for the lobby and the tutorial until those scenes are written, so that
/// the title has somewhere to go. Each says on screen what it stands for and that it is coming.
/// They are registered only under names no real scene has taken.
///
/// The lobby stand-in already does what the real lobby's entry does for the rest of the game:
/// the interface frame with the top bar, the first-entry server time that starts the energy
/// clock (<see cref="HexHoldout.Account.LobbyLoginTime"/>), and the settings, mail and mode
/// popups. The tutorial stand-in can be skipped, which marks the tutorial as done as the real
/// one's skip does.
/// </summary>
public static class PlaceholderScenes
{
    public const string LobbyText = "Lobby - coming soon.\nThis placeholder stands where the lobby will be.";
    public const string TutorialText = "Tutorial - coming soon.\nThis placeholder stands where the tutorial battle will be.";
    public const string GameText = "Stage battle - coming soon.\nThis placeholder stands where the stage battle will be; the lobby has charged the energy.";

    /// <summary>The scene names a stand-in is registered for when nothing else has them.</summary>
    public static readonly string[] StandsFor = { SceneNames.LobbyScene, SceneNames.TutorialGameScene, SceneNames.GameScene };

    /// <summary>Registers the stand-ins for the names that have no scene yet.</summary>
    public static void Register(EngineLoop loop)
    {
        if (!loop.Scenes.IsRegistered(SceneNames.LobbyScene)) loop.Scenes.Register(SceneNames.LobbyScene, _ => BuildLobby());
        if (!loop.Scenes.IsRegistered(SceneNames.TutorialGameScene)) loop.Scenes.Register(SceneNames.TutorialGameScene, _ => BuildTutorial());
        if (!loop.Scenes.IsRegistered(SceneNames.GameScene)) loop.Scenes.Register(SceneNames.GameScene, _ => BuildGame());
    }

    /// <summary>The lobby stand-in; its interface manager is returned for tests.</summary>
    public static UIManager BuildLobby()
    {
        var (frame, panel) = Base("Sprites/Backgrounds/Lobby#Lobby", LobbyText, topBar: true);
        var ui = frame.Manager;
        LobbyPopups.Register(ui.PopupPrefabs);
        _ = DataManager.Instance;
        DataManager.Instance.SaveDataInitUpdate();
        ui.Init();
        var entry = frame.Canvas.SceneObject.AddComponent<HexHoldout.Account.LobbyLoginTime>();
        entry.UI = ui;

        Button Add(string name, string key, string skin, float x, Action click)
        {
            var b = UiKit.Button(panel, name, key, skin, new Vector2(0.5f, 0f), new Vector2(300f, 96f), new Vector2(x, 80f));
            b.OnClick += click;
            return b;
        }
        Add("BtnSetting", "BUTTON_SETTINGS", "Button_Blue", -330f, () => LobbyPopups.OpenSettings(ui));
        Add("BtnMail", "BUTTON_MAIL", "Button_Orange", 0f, () => LobbyPopups.OpenMailBox(ui));
        Add("BtnMode", "BUTTON_MODE", "Button_Green", 330f, () => LobbyPopups.OpenModeSelect(ui));
        Localize.UpdateLocalize();
        return ui;
    }

    public static UIManager BuildTutorial()
    {
        var (frame, panel) = Base("Sprites/Backgrounds/Stage_City#Stage_City", TutorialText, topBar: false);
        var skip = UiKit.Button(panel, "BtnSkip", "BUTTON_SKIP", "Button_Orange", new Vector2(0.5f, 0f), new Vector2(320f, 96f), new Vector2(0f, 80f));
        skip.OnClick += () =>
        {
            // As the tutorial's own skip: the title sends this device to the lobby from now on.
            Preferences.SetInt(HexHoldout.Account.TitleScene.TutorialPreference, 1);
            Scenes.Load(SceneNames.LobbyScene);
        };
        Localize.UpdateLocalize();
        return frame.Manager;
    }

    /// <summary>The stage battle stand-in: it says so, and its button goes back to the lobby.</summary>
    public static UIManager BuildGame()
    {
        var (frame, panel) = Base("Sprites/Backgrounds/Stage_City#Stage_City", GameText, topBar: false);
        var back = UiKit.Button(panel, "BtnBack", "BUTTON_BACK", "Button_Orange", new Vector2(0.5f, 0f), new Vector2(320f, 96f), new Vector2(0f, 80f));
        back.OnClick += () => Scenes.Load(SceneNames.LobbyScene);
        Localize.UpdateLocalize();
        return frame.Manager;
    }

    private static (UiFrameBuilder.Frame Frame, RectTransform Panel) Base(string background, string text, bool topBar)
    {
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.OrthographicSize = 5.4f;
        camera.BackgroundColor = new Color(0.12f, 0.12f, 0.16f);
        camera.SceneObject.AddComponent<Engine.Audio.AudioListener>();
        LocalizeString.Load(false);
        var frame = UiFrameBuilder.Build(topBar: topBar, profile: topBar);

        var back = UiKit.Fill(frame.Content, "Background");
        var image = back.SceneObject.AddComponent<Image>();
        image.Sprite = Assets.Load<Sprite>(background);
        image.RaycastTarget = false;

        var panel = UiKit.Panel(frame.Content, "PlaceholderPanel", "Popup_Frame", new Vector2(0.5f, 0.5f), new Vector2(1200f, 420f), new Vector2(0f, -60f));
        var rt = panel.RectTransform;
        // The texts are the developer's own, in English: this screen is not part of the game.
        var label = UiKit.Text(rt, "PlaceholderText", string.Empty, 44f, new Vector2(0.5f, 0.5f), new Vector2(1080f, 200f), new Vector2(0f, 60f),
            bold: true);
        label.FontName = Label.FontKey("English", true);
        label.Wrap = true;
        label.Text = text;
        label.SceneObject.GetComponent<LocalizeFontComponent>()!.Enabled = false;
        return (frame, rt);
    }
}
