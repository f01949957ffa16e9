using HexHoldout.Data;
using HexHoldout.Engine;
using HexHoldout.UI;

namespace HexHoldout.Lobby;

/// <summary>
/// The lobby's interface as the progression rules see it: messages, the purchase confirmation,
/// the popup count, and the quest mark and alarm windows of the achievement checker, all on the
/// scene's <see cref="UIManager"/>. A component beside the manager, so the rules drop it once
/// the scene is gone.
/// </summary>
public sealed class LobbyUiAdapter : Component, ILobbyScreen, IAchievementAlarms
{
    public UIManager? UI;

    public int OpenPopupCount => UI?.OpendPopups.Count ?? 0;

    public void ShowMessage(string stringId) => UI?.ShowMessage(LocalizeString.Find(stringId));

    public void OpenConfirm(string titleId, IReadOnlyList<string> messageIds, Action? onClosed)
    {
        var popup = UI?.OpenPopup<PopupConfirm>(PopupPrefabs.PopupConfirmName, p =>
        {
            if (p.TextTitle != null) p.TextTitle.Text = LocalizeString.Find(titleId);
            if (p.TextMsg != null) p.TextMsg.Text = string.Join(" ", messageIds.Select(LocalizeString.Find));
            void Close()
            {
                p.Close();
                onClosed?.Invoke();
            }
            if (p.BtnConfirm != null) p.BtnConfirm.OnClick += Close;
            if (p.BtnClose != null) p.BtnClose.OnClick += Close;
        }, false);
        // Nothing to confirm on: the caller still goes on.
        if (popup == null) onClosed?.Invoke();
    }

    public void EnableQuestMark(bool enable) => UI?.EnableQuestMark(enable);

    public void ShowAchievementAlramWindow(AchievementSaveData record, float duration) =>
        UI?.ShowAchievementAlramWindow(UiFrameBuilder.AlarmTemplate, record, duration);
}
