using HexHoldout.Engine;

namespace HexHoldout.UI;

public sealed partial class UIManager
{
    public const string QuitTitleKey = "TITLE_QUIT";
    public const string QuitMessageKey = "MESSAGE_QUIT_CONFIRM";

    /// <summary>
    /// Esc: an open item box closes first; else the topmost popup is left through its close
    /// button (so its own closing work runs); with nothing open the player is asked whether to quit.
    /// </summary>
    /// <summary>Asked before the quit question: a panel of the scene that closes on Esc answers true.</summary>
    public Func<bool>? TakeEscape { get; set; }

    /// <summary>Asked before <see cref="TakeEscape"/>, each in turn: a board holding a picked hero puts it back and answers true.</summary>
    public List<Func<bool>> EscapeTakers { get; } = new();

    public void OnEscape()
    {
        if (IsItemBoxOpen)
        {
            OnClickScreenTouch();
            HideItemBox();
            return;
        }
        var top = TopPopup;
        if (top != null)
        {
            top.EscapeButton?.Click();
            return;
        }
        for (int i = 0; i < EscapeTakers.Count; i++)
            if (EscapeTakers[i]()) return;
        if (TakeEscape?.Invoke() == true) return;
        AskQuit();
    }

    /// <summary>Asks whether to leave the game; yes quits through <see cref="QuitAction"/>.</summary>
    public PopupYesNo? AskQuit() => OpenPopup<PopupYesNo>(PopupPrefabs.PopupYesNoName, popup =>
    {
        if (popup.TextTitle != null) popup.TextTitle.Text = LocalizeString.Find(QuitTitleKey);
        if (popup.TextMsg != null) popup.TextMsg.Text = LocalizeString.Find(QuitMessageKey);
        popup.BtnConfirm!.OnClick += () =>
        {
            popup.Close();
            Log.Info("UIManager: the player chose to quit");
            QuitAction();
        };
        popup.BtnCancel!.OnClick += popup.Close;
        popup.BtnClose!.OnClick += popup.Close;
    }, false);
}
