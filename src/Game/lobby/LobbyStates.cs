using HexHoldout.App;
using HexHoldout.Account;
using HexHoldout.Data;
using HexHoldout.Engine;
using HexHoldout.Engine.Platform;
using HexHoldout.UI;

namespace HexHoldout.Lobby;

/// <summary>The plain lobby: the main buttons, the stage card, the top bar and the deck on its map.</summary>
public sealed class LobbyGameState : State<LobbyScene>
{
    public const float CameraSeconds = 0.4f;

    public override void OnEnter()
    {
        var lobby = context;
        lobby.MoveCamera(CameraSeconds, () =>
        {
            lobby.MainButtons?.SetActive(true);
            lobby.StageSelectWindow?.SceneObject.SetActive(true);
        });
        lobby.DeckSelectButtons?.SceneObject.SetActive(false);
        lobby.CharacterListWindow?.SceneObject.SetActive(false);
        lobby.CounterAttackModeMainButtons?.SetActive(false);
        lobby.CounterAttackModeDeckEditButtons?.SetActive(false);
        lobby.StartRoutine(lobby.CameraOrthographicSizeScale(LobbyScene.CameraSize, 1.2f));

        var ui = lobby.UI;
        if (ui != null)
        {
            ui.IsForceTopMenuHide = false;
            ui.UIProfile?.SceneObject.SetActive(true);
            ui.SubMenusBackground?.SceneObject.SetActive(true);
            ui.StatusTopMenuBar?.SceneObject.SetActive(true);
        }
        lobby.LobbyTileMap?.SceneObject.SetActive(true);

        var save = DataManager.Instance.SaveData;
        lobby.BtnModeLock?.SetActive(save.StageClear.Length == 0 || !save.StageClear[0]);

        var check = AchievementCheck.Instance;
        check.CheckAchievement(true);
        check.ShowAlram();

        var sound = SoundGOManager.Instance;
        if (sound.LAST_BGM_NAME != LobbyScene.Music)
        {
            sound.StopBGM();
            sound.PlayAudioClip(LobbyScene.Music, SoundGOManager.AUDIOTYPE.BGM, true);
        }

        if (!Preferences.HasKey(UIManager.QuestMarkPreference)) Preferences.SetInt(UIManager.QuestMarkPreference, 0);
        if (Preferences.GetInt(UIManager.QuestMarkPreference) == 1) ui?.EnableQuestMark(true);
    }

    public override void Update(float deltaTime) { }

    public override void OnExit()
    {
        var ui = context.UI;
        if (ui == null) return;
        ui.SubMenusBackground?.SceneObject.SetActive(false);
        ui.StatusTopMenuBar?.SceneObject.SetActive(false);
        ui.UIProfile?.SceneObject.SetActive(false);
    }
}

/// <summary>Deck editing: the toggles, the hero list and the tile overlay; every change is saved as it is made.</summary>
public sealed class BattleDeckEditGameState : State<LobbyScene>
{
    public override void OnEnter()
    {
        var lobby = context;
        lobby.MoveCamera(0f, () =>
        {
            var save = DataManager.Instance.SaveData;
            lobby.DeckSelectButtons?.SceneObject.SetActive(true);
            lobby.DeckSelectButtons?.SetSelectDeck(save.CurrentDeck);
            var list = lobby.CharacterListWindow;
            if (list != null)
            {
                list.SceneObject.SetActive(true);
                list.OnChangeDeck = null;
                list.SelectDeck(save.CurrentDeck);
                list.DeckSelectBox?.SceneObject.SetActive(true);
                list.OnChangeDeck = ChangeLobbyCharacters;
            }
        });
        lobby.MainButtons?.SetActive(false);
        lobby.StageSelectWindow?.SceneObject.SetActive(false);
        var ui = lobby.UI;
        if (ui != null)
        {
            ui.IsForceTopMenuHide = true;
            ui.StatusTopMenuBar?.SceneObject.SetActive(false);
            ui.UIProfile?.SceneObject.SetActive(false);
        }
    }

    public override void Update(float deltaTime) { }

    public override void OnExit()
    {
        var lobby = context;
        var ui = lobby.UI;
        if (ui != null)
        {
            ui.IsForceTopMenuHide = false;
            ui.StatusTopMenuBar?.SceneObject.SetActive(true);
            ui.UIProfile?.SceneObject.SetActive(true);
        }
        lobby.CharacterListWindow?.DeckSelectBox?.SceneObject.SetActive(false);
        lobby.CharacterListWindow?.DeckSelectBox?.SetTileColor(-1);
        UserDataHander.Instance.SaveDeckData(false);
    }

    /// <summary>The figures of deck <paramref name="deck"/> replace those on the map.</summary>
    public void ChangeLobbyCharacters(int deck)
    {
        if (context.LobbyTileMap != null) LobbyFigures.Clear(context.LobbyTileMap);
        context.CreateLobbyCharacters(deck);
    }
}

/// <summary>
/// The summon screen opened from the shop's summon cards: the lobby's buttons, stage card, boss and
/// deck figures step aside while it runs (the shop stays open, hidden); its close button, or back,
/// brings them back to the plain lobby.
/// </summary>
public sealed class HeroSummonState : State<LobbyScene>
{
    private bool exiting_;

    /// <summary>The summon screen this state opened, while it is open.</summary>
    public SummonHeroPopup? Popup { get; private set; }

    public override void OnEnter()
    {
        var lobby = context;
        lobby.MainButtons?.SetActive(false);
        lobby.StageSelectWindow?.SceneObject.SetActive(false);
        lobby.LobbyTileMap?.EnableCharacterActive(false);
        Popup = lobby.UI != null && lobby.ShopCardSummon != null
            ? HeroSummonScreen.Enter(lobby.UI, lobby.ShopCardSummon, OnLeft)
            : null;
        // Nothing to summon on: straight back to the lobby rather than a lobby with no buttons.
        if (Popup == null)
        {
            Log.Error("Summon: the summon screen did not open; back to the lobby");
            lobby.StateMachine?.ChangeState<LobbyGameState>();
        }
    }

    // The summon screen's close button: it has closed itself; the lobby comes back.
    private void OnLeft()
    {
        Popup = null;
        if (!exiting_ && context.StateMachine?.CurrentState == this) context.StateMachine.ChangeState<LobbyGameState>();
    }

    public override void Update(float deltaTime) { }

    public override void OnExit()
    {
        exiting_ = true;
        // Left by back while the screen still shows: close it as its own button does.
        if (Popup is { IsAlive: true, IsClosed: false } open) open.OnClose();
        Popup = null;
        exiting_ = false;
        var lobby = context;
        lobby.ShopCardSummon = null;
        lobby.StageSelectWindow?.SceneObject.SetActive(true);
        lobby.LobbyTileMap?.EnableCharacterActive(true);
    }
}
