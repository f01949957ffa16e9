/*
 * Drives the two counter-attack screens as states of the lobby's state machine, one for viewing
 * the formation and one for editing it. Neither keeps data of its own: both show, hide and move
 * the same widgets, reached through context. LobbyScene.EnterCounterAttackMode fills the maps
 * before changing to the overview, the edit button and OnBack switch between the two, and OnBack
 * from the overview leaves the mode. Each OnExit hides what its OnEnter showed, so the old state
 * must exit before the new one enters, or the shared groups would end up hidden.
 */
using HexHoldout.App;
using HexHoldout.Data;
using HexHoldout.Modes;
using HexHoldout.UI;

namespace HexHoldout.Lobby;

/// <summary>
/// The counter-attack overview: the formation standing on its map (locked), the explanations,
/// the battle button (usable only with a hero in the formation, checked again after every change)
/// and the way into editing.
/// </summary>
public sealed class CounterAttackModeGameStage : State<LobbyScene>
{
    public const string Music = "Hazy_Crowds_Rule";

    public override void OnEnter()
    {
        var lobby = context;
        lobby.MoveCamera(0f, null);
        var map = lobby.CounterAttackDeckEditMap;
        if (lobby.CounterAttackModeDeckTileMap is { } batch)
        {
            // Both states use this same tile map at different positions, so each sets the position
            // and the drag lock on entry instead of relying on what the other left.
            batch.Transform.Position = CounterAttackLobbyLayout.OverviewBatch;
            batch.SceneObject.SetActive(true);
            batch.EnableCharacterDragLock(true);
        }
        // EnterCounterAttackMode activates the spawn row so that the map can be laid out; only the
        // editing state shows it afterwards.
        lobby.CounterAttackModeDeckSpawnTileMap?.SceneObject.SetActive(false);
        lobby.HideLobbyContent();
        lobby.CounterAttackModeMainButtons?.SetActive(true);
        lobby.CounterAttackModeSharedButtons?.SetActive(true);
        lobby.CounterAttackModeDeckEditButtons?.SetActive(false);
        if (map != null)
        {
            map.IsEditing = false;
            map.OnLayoutChanged = lobby.UpdateCounterAttackBattleButton;
            map.UpdateStatus();
        }
        // The callback covers later changes only, so the count is taken once here. Without a map
        // it counts as 0 and the battle button stays disabled.
        lobby.UpdateCounterAttackBattleButton();
        lobby.HideTopBar();
        if (lobby.UI != null) lobby.UI.AlarmPlace = CounterAttackLobbyLayout.OverviewAlarm;

        var sound = SoundGOManager.Instance;
        // Editing leaves the music alone, so coming back from it finds the track's name here and
        // does not restart it.
        if (sound.LAST_BGM_NAME != Music)
        {
            sound.StopBGM();
            sound.PlayAudioClip(Music, SoundGOManager.AUDIOTYPE.BGM, true);
        }

        // Both texts are formatted again on each entry, so the round text follows the stages
        // cleared so far.
        var data = DataManager.Instance;
        var save = data.SaveData;
        if (lobby.TextCounterAttackDeckExplain != null)
            lobby.TextCounterAttackDeckExplain.Text = LocalizeString.Format("COUNTERATTACK_DECK_EXPLAIN", DataManager.DefaultCounterAttackMedal);
        if (lobby.TextCounterAttackRoundExplain != null)
            lobby.TextCounterAttackRoundExplain.Text = LocalizeString.Format("COUNTERATTACK_ROUND_EXPLAIN", save.GetClearStageCount(), CounterAttackGameScene.RoundCount(save));
    }

    public override void Update(float deltaTime) { }

    public override void OnExit()
    {
        var lobby = context;
        // On the way to editing this is undone at once by HideLobbyContent in the next OnEnter; it
        // matters when the lobby itself comes next.
        lobby.MainButtons?.SetActive(true);
        lobby.CounterAttackModeDeckTileMap?.SceneObject.SetActive(false);
        lobby.CounterAttackModeMainButtons?.SetActive(false);
        lobby.CounterAttackModeDeckEditButtons?.SetActive(false);
        lobby.CounterAttackModeSharedButtons?.SetActive(false);
        // Detached so that changes made while editing do not touch the overview's button; the next
        // OnEnter attaches it and counts again.
        if (lobby.CounterAttackDeckEditMap != null) lobby.CounterAttackDeckEditMap.OnLayoutChanged = null;
        if (lobby.UI != null) lobby.UI.AlarmPlace = UIManager.DefaultAlarmPlace;
    }
}

/// <summary>
/// Editing the formation: the formation map to the right and the spawn row below, unlocked, with
/// the recruit, expand and shop controls and the release panel. Leaving saves the layout.
/// </summary>
public sealed class CounterAttackModeDeckEditGameStage : State<LobbyScene>
{
    public override void OnEnter()
    {
        var lobby = context;
        if (lobby.CounterAttackModeDeckTileMap is { } batch)
        {
            batch.Transform.Position = CounterAttackLobbyLayout.EditBatch;
            batch.SceneObject.SetActive(true);
            batch.EnableCharacterDragLock(false);
        }
        if (lobby.CounterAttackModeDeckSpawnTileMap is { } spawn)
        {
            spawn.Transform.Position = CounterAttackLobbyLayout.SpawnRow;
            spawn.SceneObject.SetActive(true);
            spawn.EnableCharacterDragLock(false);
        }
        lobby.HideLobbyContent();
        lobby.CounterAttackModeMainButtons?.SetActive(false);
        lobby.CounterAttackModeDeckEditButtons?.SetActive(true);
        lobby.CounterAttackModeSharedButtons?.SetActive(true);
        lobby.HideTopBar();
        if (lobby.UI != null) lobby.UI.AlarmPlace = CounterAttackLobbyLayout.EditAlarm;
        if (lobby.CounterAttackDeckEditMap is { } map)
        {
            map.IsEditing = true;
            map.UpdateStatus();
            map.ReleaseIconObject?.Show(true);
        }
    }

    public override void Update(float deltaTime) { }

    public override void OnExit()
    {
        var lobby = context;
        if (lobby.CounterAttackDeckEditMap is { } map)
        {
            // OnCounterAttackBattleStart counts fighters from the save data, not from the map, so
            // the layout has to be stored before the overview offers its battle button again.
            map.Save();
            map.IsEditing = false;
            map.ReleaseIconObject?.Show(false);
        }
        lobby.MainButtons?.SetActive(true);
        lobby.CounterAttackModeDeckTileMap?.SceneObject.SetActive(false);
        lobby.CounterAttackModeDeckSpawnTileMap?.SceneObject.SetActive(false);
        lobby.CounterAttackModeMainButtons?.SetActive(false);
        lobby.CounterAttackModeDeckEditButtons?.SetActive(false);
        lobby.CounterAttackModeSharedButtons?.SetActive(false);
        if (lobby.UI != null) lobby.UI.AlarmPlace = UIManager.DefaultAlarmPlace;
    }
}
