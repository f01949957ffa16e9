using HexHoldout.Engine;
using HexHoldout.Engine.Input;
using HexHoldout.Engine.UI;
using HexHoldout.UI;

namespace HexHoldout.Battle;

/// <summary>
/// The ready phase played from the keyboard: D draws, E extends the area, S sorts, F fills the
/// placement area's free places, Space starts the fight. A key clicks its own button, so it is
/// refused whenever the button would be (greyed, hidden) and says what the button says; F has no
/// button and runs the fill the start button runs first. No key acts while a popup is open, a text
/// is typed or the round is not waiting for the player. F1 or "?" opens the list of keys.
/// </summary>
public sealed class ReadyPhaseKeys : Component
{
    public GameScene? Scene { get; set; }

    /// <summary>The ready-phase keys and the string id that names each, in the help's order.</summary>
    public static readonly (Key Key, string Label, string Text)[] ReadyKeys =
    {
        (Key.D, "D", "BATTLE_KEY_DRAW"),
        (Key.E, "E", "BATTLE_KEY_EXTEND"),
        (Key.S, "S", "BATTLE_KEY_SORT"),
        (Key.F, "F", "BATTLE_KEY_FILL"),
        (Key.Space, "Space", "BATTLE_KEY_START"),
    };

    private UIManager? UI => Scene?.UI;

    /// <summary>True while the round waits for the player and nothing lies over the board.</summary>
    public bool IsReady =>
        Scene is { IsStarted: true } s && s.StateMachine.CurrentState is BattleReadyGameState { IsWaitingForBattle: true } && !IsBlocked;

    // A popup, an open item box or a text field in use takes the keys.
    private bool IsBlocked => UI is { } ui && (ui.OpendPopups.Count > 0 || ui.IsItemBoxOpen) || UISystem.Current.IsTyping;

    protected override void Update()
    {
        if (Scene is not { IsStarted: true }) return;
        if (IsHelpKey() && !IsBlocked)
        {
            OpenHelp();
            return;
        }
        if (!IsReady) return;
        foreach (var (key, _, _) in ReadyKeys)
            if (Input.GetKeyDown(key)) Press(key);
    }

    private static bool IsHelpKey() => Input.GetKeyDown(Key.F1) || Input.TypedText.Contains('?', StringComparison.Ordinal);

    /// <summary>What a ready-phase key does; false when it did nothing (refused, or not a ready key).</summary>
    public bool Press(Key key)
    {
        if (!IsReady || Scene?.BattleReadyArea is not { } area) return false;
        switch (key)
        {
            case Key.D: return Click(area.BtnHumanSpawn);
            case Key.E: return Click(area.BtnAddBattleCount);
            case Key.S: return Click(area.BtnSort);
            case Key.Space: return Click(area.BtnBattleStart);
            case Key.F:
                // Only where the start button could be pressed: its fill is the one run here.
                if (area.BtnBattleStart is not { } start || !start.SceneObject.ActiveInHierarchy) return false;
                area.SetBatchEmptyHuman();
                area.UpdateStatus();
                return true;
            default: return false;
        }
    }

    private static bool Click(Button? button)
    {
        if (button == null || !button.SceneObject.ActiveInHierarchy || !button.Interactable) return false;
        button.Click();
        return true;
    }

    /// <summary>Opens the list of keys over the scene (Esc or its cross closes it).</summary>
    public BattleKeysPopup? OpenHelp() =>
        UI?.OpenPopup<BattleKeysPopup>(BattleKeysPopup.RegistryName, null, false);

    public static ReadyPhaseKeys Attach(GameScene scene)
    {
        var keys = scene.SceneObject.AddComponent<ReadyPhaseKeys>();
        keys.Scene = scene;
        scene.UI?.PopupPrefabs.Add(BattleKeysPopup.RegistryName, BattleKeysPopup.Build);
        return keys;
    }
}
