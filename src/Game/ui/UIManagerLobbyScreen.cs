using HexHoldout.Data;
using HexHoldout.Engine;
using HexHoldout.Lobby;

namespace HexHoldout.UI;

/// <summary>
/// The scene's <see cref="UIManager"/> as the progression rules see it: the open popups, the
/// message banner, the purchase confirmation, the quest mark and the alarm windows. It lives on
/// the manager's own object, so it goes with its scene and the achievement checker stops calling it.
/// </summary>
public sealed class UIManagerLobbyScreen : Component, ILobbyScreen, IAchievementAlarms
{
    private UIManager? ui_;

    /// <summary>The screen of <paramref name="ui"/>, made on first use.</summary>
    public static UIManagerLobbyScreen Of(UIManager ui)
    {
        var screen = ui.GetComponent<UIManagerLobbyScreen>() ?? ui.SceneObject.AddComponent<UIManagerLobbyScreen>();
        screen.ui_ = ui;
        return screen;
    }

    /// <summary>Makes this scene's interface the one the achievement checker announces on.</summary>
    public static UIManagerLobbyScreen InstallAlarms(UIManager ui)
    {
        var screen = Of(ui);
        AchievementCheck.Instance.Alarms = screen;
        return screen;
    }

    private UIManager? UI => ui_ is { IsAlive: true } ? ui_ : null;

    /// <summary>Popups in view: one hidden behind the summon screen (the shop) is under nothing.</summary>
    public int OpenPopupCount => UI?.OpendPopups.Count(p => p.SceneObject.ActiveSelf) ?? 0;

    public void ShowMessage(string stringId) => UI?.ShowMessage(LocalizeString.Find(stringId), UIManager.MessageSeconds);

    public void OpenConfirm(string titleId, IReadOnlyList<string> messageIds, Action? onClosed)
    {
        var ui = UI;
        if (ui == null)
        {
            onClosed?.Invoke();
            return;
        }
        ui.OpenPopup<PopupConfirm>(PopupPrefabs.PopupConfirmName, popup =>
        {
            if (popup.TextTitle != null) popup.TextTitle.Text = LocalizeString.Find(titleId);
            if (popup.TextMsg != null) popup.TextMsg.Text = string.Join(" ", messageIds.Select(LocalizeString.Find));
            void Close()
            {
                if (popup.IsClosed) return;
                popup.Close();
                onClosed?.Invoke();
            }
            popup.BtnConfirm!.OnClick += Close;
            popup.BtnClose!.OnClick += Close;
        }, false);
    }

    public void EnableQuestMark(bool enable) => UI?.EnableQuestMark(enable);

    public void ShowAchievementAlramWindow(AchievementSaveData record, float duration) =>
        UI?.ShowAchievementAlramWindow(UiFrameBuilder.AlarmTemplate, record, duration);
}
