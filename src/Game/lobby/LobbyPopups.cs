using HexHoldout.UI;

namespace HexHoldout.Lobby;

/// <summary>The lobby's settings, mail and mode popups: their registry names and how the lobby's buttons open them.</summary>
public static class LobbyPopups
{
    public const string SettingPopupName = "SettingPopup";
    public const string MailBoxPopupName = "MailBoxPopup";
    public const string ModeSelectPopupName = "ModeSelectPopup";
    public const string CounterAttackModePopupName = "CounterAttackModePopup";

    public static void Register(PopupPrefabs prefabs) => prefabs
        .Add(SettingPopupName, SettingPopupTemplate.Build)
        .Add(MailBoxPopupName, LobbyPopupTemplates.BuildMailBox)
        .Add(ModeSelectPopupName, LobbyPopupTemplates.BuildModeSelect)
        .Add(CounterAttackModePopupName, LobbyPopupTemplates.BuildCounterAttackMode);

    public static SettingPopup? OpenSettings(UIManager ui) => ui.OpenPopup<SettingPopup>(SettingPopupName, popup =>
    {
        popup.BtnClose!.OnClick += popup.Close;
        popup.Init();
    }, false);

    public static MailBoxPopup? OpenMailBox(UIManager ui) =>
        ui.OpenPopup<MailBoxPopup>(MailBoxPopupName, popup => popup.BtnClose!.OnClick += popup.Close, false);

    /// <summary>
    /// The mode choice: the first card leads to the counter-attack mode (<paramref name="counterAttack"/>;
    /// without one, its information card), the other two are still to come.
    /// </summary>
    public static ModeSelectPopup? OpenModeSelect(UIManager ui, Action? counterAttack = null) => ui.OpenPopup<ModeSelectPopup>(ModeSelectPopupName, popup =>
    {
        popup.BtnClose!.OnClick += popup.Close;
        popup.Init(counterAttack ?? (() => OpenCounterAttackMode(ui)), null, null);
    }, false);

    public static CounterAttackModePopup? OpenCounterAttackMode(UIManager ui) =>
        ui.OpenPopup<CounterAttackModePopup>(CounterAttackModePopupName, popup => popup.BtnClose!.OnClick += popup.Close, false);
}
