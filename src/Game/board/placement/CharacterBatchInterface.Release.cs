using HexHoldout.Characters;
using HexHoldout.UI;

namespace HexHoldout.Board;

// The question before a costly release: a hero of a high grade took several merges to make.
public abstract partial class CharacterBatchInterface
{
    /// <summary>Heroes of this grade or more are released only after a yes.</summary>
    public const int AskReleaseGrade = 4;

    public const string MessageReleaseConfirm = "MESSAGE_RELEASE_CONFIRM";

    /// <summary>Whether a release of the object waits for the player's yes.</summary>
    public static bool IsAskedBeforeRelease(IMerge merge) => merge is Human { CharacterData.Grade: >= AskReleaseGrade };

    /// <summary>
    /// Asks before releasing: no leaves the hero, its items and the medals as they are; yes
    /// releases it if it may still be released. Null when there is no interface to ask through.
    /// </summary>
    public PopupYesNo? AskRelease(IMerge merge)
    {
        if (merge is not Human { CharacterData: { } data }) return null;
        var ui = UIManager.Current;
        if (ui == null) return null;
        return ui.OpenPopup<PopupYesNo>(PopupPrefabs.PopupYesNoName, popup =>
        {
            if (popup.TextTitle != null) popup.TextTitle.Text = LocalizeString.Find(data.Name);
            if (popup.TextMsg != null) popup.TextMsg.Text = LocalizeString.Format(MessageReleaseConfirm, data.Grade, merge.GetReleaseCoin());
            popup.TextMsgSub_0?.SceneObject.SetActive(false);
            popup.TextMsgSub_1?.SceneObject.SetActive(false);
            popup.BtnConfirm!.OnClick += () =>
            {
                popup.Close();
                // The board may have changed under the question (a battle began, the hero left the row).
                if (merge.GetGameObject().ActiveInHierarchy && CanRelease(merge) && merge.GetTile() != null) Release(merge);
            };
            popup.BtnCancel!.OnClick += popup.Close;
            popup.BtnClose!.OnClick += popup.Close;
        }, false);
    }
}
