using System.Globalization;
using HexHoldout.Data;
using HexHoldout.UI;

namespace HexHoldout.Modes;

/// <summary>
/// The tutorial's offers and notices: the rebirth offer, the lost result and the completion.
/// Each call answers through its callbacks; false means nothing was shown and the caller goes
/// on as if it had been closed at once. The scene uses its interface manager's popups; the
/// tests answer with their own choices.
/// </summary>
public interface ITutorialPopups
{
    /// <summary>The rebirth offer: <paramref name="onRebirth"/> when taken (paid, the medals added), <paramref name="onClosed"/> when declined.</summary>
    bool OpenRebirth(int rebirthCount, float waitTime, int needGem, int addMedal, Action onRebirth, Action onClosed);

    /// <summary>The lost result with what was paid; <paramref name="onClosed"/> from either button.</summary>
    bool OpenLost(int stageNo, int round, int gold, int exp, Action onClosed);

    /// <summary>The completion notice; <paramref name="onClosed"/> from either button.</summary>
    bool OpenComplete(string titleKey, string messageKey, Action onClosed);
}

/// <summary>The tutorial's offers as the generic question and notice popups.</summary>
public sealed class TutorialPopupsByName : ITutorialPopups
{
    public const string RebirthTitleKey = "TITLE_REVIVE";
    public const string RebirthCountKey = "LABEL_REVIVE_COUNT";
    public const string RebirthMedalsKey = "LABEL_REVIVE_MEDALS";
    public const string RebirthPriceKey = "LABEL_GEM";
    public const string GemShortageKey = "MESSAGE_GEM_SHORTAGE";
    public const string LostTitleKey = "DEFEAT";

    private readonly Func<UIManager?> ui_;

    public TutorialPopupsByName(Func<UIManager?> ui) => ui_ = ui;

    public bool OpenRebirth(int rebirthCount, float waitTime, int needGem, int addMedal, Action onRebirth, Action onClosed)
    {
        var ui = ui_();
        var popup = ui?.OpenPopup<PopupYesNo>(PopupPrefabs.PopupYesNoName, p =>
        {
            Set(p.TextTitle, LocalizeString.Find(RebirthTitleKey));
            var data = DataManager.Instance;
            Set(p.TextMsg, LocalizeString.Format(RebirthCountKey, rebirthCount, data.DefaultBattleRebirthCount));
            Set(p.TextMsgSub_0, LocalizeString.Format(RebirthMedalsKey, addMedal));
            Set(p.TextMsgSub_1, string.Format(CultureInfo.InvariantCulture, "{0}: {1:#,##0}", LocalizeString.Find(RebirthPriceKey), needGem));
            void Decline()
            {
                p.Close();
                onClosed();
            }
            if (p.BtnClose != null) p.BtnClose.OnClick += Decline;
            if (p.BtnCancel != null) p.BtnCancel.OnClick += Decline;
            if (p.BtnConfirm != null) p.BtnConfirm.OnClick += () =>
            {
                var account = data.AccountData;
                if (account.Gem < needGem)
                {
                    ui!.ShowMessage(LocalizeString.Find(GemShortageKey));
                    return;
                }
                account.Gem -= needGem;
                if (HexHoldout.Account.UserDataHander.HasInstance) HexHoldout.Account.UserDataHander.Instance.SaveAccountData(false);
                data.CurrentMedal += addMedal;
                p.Close();
                onRebirth();
            };
        }, false);
        return popup != null;
    }

    public bool OpenLost(int stageNo, int round, int gold, int exp, Action onClosed)
    {
        string message = string.Format(CultureInfo.InvariantCulture, "{0} +{1:#,##0}\n{2} +{3:#,##0}",
            LocalizeString.Find("LABEL_GOLD"), gold, LocalizeString.Find("LABEL_EXP"), exp);
        return Confirm(LocalizeString.Find(LostTitleKey), message, onClosed);
    }

    public bool OpenComplete(string titleKey, string messageKey, Action onClosed) =>
        Confirm(LocalizeString.Find(titleKey), LocalizeString.Find(messageKey), onClosed);

    private bool Confirm(string title, string message, Action onClosed)
    {
        var popup = ui_()?.OpenPopup<PopupConfirm>(PopupPrefabs.PopupConfirmName, p =>
        {
            Set(p.TextTitle, title);
            Set(p.TextMsg, message);
            void Close()
            {
                p.Close();
                onClosed();
            }
            if (p.BtnClose != null) p.BtnClose.OnClick += Close;
            if (p.BtnConfirm != null) p.BtnConfirm.OnClick += Close;
        }, false);
        return popup != null;
    }

    private static void Set(Engine.UI.Label? label, string text)
    {
        if (label != null) label.Text = text;
    }
}
