using HexHoldout.Modes;

namespace HexHoldout.Lobby;

// Entering and leaving the counter-attack screens.
public sealed partial class LobbyScene
{
    /// <summary>The mode choice's first card: the formation laid out on its maps, the backdrop, the overview.</summary>
    public void EnterCounterAttackMode()
    {
        CounterAttackModeDeckTileMap?.SceneObject.SetActive(true);
        CounterAttackModeDeckSpawnTileMap?.SceneObject.SetActive(true);
        CounterAttackDeckEditMap?.Init();
        Background?.SceneObject.SetActive(false);
        CounterAttackModeBackGround?.SetActive(true);
        StateMachine?.ChangeState<CounterAttackModeGameStage>();
    }

    /// <summary>Back from the overview: the maps cleared, the lobby with its stage background again.</summary>
    public void LeaveCounterAttackMode()
    {
        CounterAttackDeckEditMap?.DeleteHumans();
        StateMachine?.ChangeState<LobbyGameState>();
        Background?.SceneObject.SetActive(true);
        CounterAttackModeBackGround?.SetActive(false);
        CounterAttackModeDeckTileMap?.SceneObject.SetActive(false);
        CounterAttackModeDeckSpawnTileMap?.SceneObject.SetActive(false);
    }

    /// <summary>The overview's battle button is usable only with a hero on the formation map.</summary>
    public void UpdateCounterAttackBattleButton()
    {
        if (BtnCounterAttackBattleStart != null)
            BtnCounterAttackBattleStart.Interactable = (CounterAttackDeckEditMap?.FormationCount ?? 0) > 0;
    }

    /// <summary>The stage card, the main buttons, the deck controls and the lobby's deck figures make way for a counter-attack screen.</summary>
    internal void HideLobbyContent()
    {
        MainButtons?.SetActive(false);
        StageSelectWindow?.SceneObject.SetActive(false);
        DeckSelectButtons?.SceneObject.SetActive(false);
        CharacterListWindow?.SceneObject.SetActive(false);
        LobbyTileMap?.SceneObject.SetActive(false);
    }

    internal void HideTopBar()
    {
        var ui = UI;
        if (ui == null) return;
        ui.IsForceTopMenuHide = true;
        ui.StatusTopMenuBar?.SceneObject.SetActive(false);
        ui.UIProfile?.SceneObject.SetActive(false);
        ui.SubMenusBackground?.SceneObject.SetActive(false);
    }
}
