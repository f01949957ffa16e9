using HexHoldout.Ads;
using HexHoldout.Data;
using HexHoldout.Engine;
using HexHoldout.Engine.UI;
using HexHoldout.UI;

namespace HexHoldout.Battle;

/// <summary>
/// The rebirth popup ("BattleRebirthPopup") after a lost round: retry the round with extra
/// medals, paid with gems or with a rewarded video, before the countdown runs out.
///
/// Wiring (the opener):
/// <code>
/// BattleRoundPopups.OpenRebirth(ui, scene.RebirthPopupCount, info.RemaindTime, info.NeedGem, info.AddMedal,
///     onRebirth: () => ..., onClosed: () => ...);
/// </code>
/// or <c>ui.OpenPopup&lt;BattleRebirthPopup&gt;("BattleRebirthPopup", p =&gt; p.Init(count, wait, gem, medal, onRebirth, onClosed), false)</c>.
/// <list type="bullet">
/// <item><c>onRebirth</c>: the rebirth was taken (gems paid and saved, or a video watched to
/// its end); <c>AddMedal</c> is already added to the medals and the popup is closed.</item>
/// <item><c>onClosed</c>: declined by the close or give-up button, or the countdown ran out; the
/// popup is closed.</item>
/// </list>
/// Exactly one of the two runs, once. The countdown starts when the popup opens, counts real
/// seconds and waits while a video is asked for or playing. One video request at a time; closing
/// the popup cancels it, so a video that ends later pays nothing.
/// </summary>
public sealed class BattleRebirthPopup : PopupBase
{
    public const string RegistryName = "BattleRebirthPopup";

    public Button? BtnClose;
    public Button? BtnGiveUp;
    public Button? BtnRebirthGem;
    public Button? BtnRebirthAd;
    public Label? RemaindTimeNum;
    public Label? RebirthCountNum;

    /// <summary>The card's own message line ("not enough gems"), between the title ribbon and the countdown.</summary>
    public GameMessage? Message;
    public Label? AddMedalInGemButton;
    public Label? AddMedalInFreeButton;
    public Label? TextNeedGem;
    public Label? TextWaitingVideo;

    /// <summary>Gems and medals; the data manager's unless set before <see cref="Init"/>.</summary>
    public IBattlePurse? Purse { get; set; }

    /// <summary>The rewarded videos; the ads manager's unless set before <see cref="Init"/>.</summary>
    public IRewardedVideos? Videos { get; set; }

    public BattleRebirthSession? Session { get; private set; }

    public float WaitTime => Session?.WaitTime ?? 0f;

    public int NeedGem => Session?.NeedGem ?? 0;

    public int AddMedal => Session?.AddMedal ?? 0;

    public override Button? EscapeButton => BtnClose;

    public void Init(int CurRebirthCount, float WaitTime, int NeedGem, int AddMedal, Action? onRebirth, Action? onClosed)
    {
        var data = DataManager.Current;
        Purse ??= data != null ? new DataManagerPurse(data) : null;
        Videos ??= AdsManager.Current is { } ads ? new AdsManagerVideos(ads) : null;
        if (Purse == null)
        {
            Log.Error("BattleRebirthPopup: no account to pay with (no data manager); the offer is closed");
            Close();
            onClosed?.Invoke();
            return;
        }
        if (Session != null) Session.Changed -= Refresh;
        Session = new BattleRebirthSession(Purse, Videos, data?.DefaultBattleRebirthCount ?? CurRebirthCount);
        Session.Changed += Refresh;
        Session.Init(CurRebirthCount, WaitTime, NeedGem, AddMedal,
            () => { Close(); onRebirth?.Invoke(); },
            () => { Close(); onClosed?.Invoke(); });
        Bind(BtnRebirthGem, OnRebirthGem);
        Bind(BtnRebirthAd, () => OnRebirthFree());
        Bind(BtnClose, () => Session?.Close());
        Bind(BtnGiveUp, () => Session?.Close());
        Session.StartCountdown();
        Refresh();
    }

    /// <summary>The gem button; a shortage shows "MESSAGE_GEM_SHORTAGE" and changes nothing.</summary>
    public void OnRebirthGem()
    {
        if (Session == null || !Session.IsOpen) return;
        if (!Session.OnRebirthGem()) BattlePopupMessages.Show(BattlePopupMessages.GemShortage, Message);
    }

    /// <summary>The video button; false when a request is already on its way or no video service exists.</summary>
    public bool OnRebirthFree() => Session?.OnRebirthFree() ?? false;

    // Real time: the countdown runs at the same pace whatever the game's time scale.
    protected override void Update() => Session?.Tick(Time.UnscaledDeltaTime);

    private void Refresh()
    {
        if (Session == null) return;
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        if (RemaindTimeNum != null) RemaindTimeNum.Text = Math.Max(0, (int)Session.WaitTime).ToString(inv);
        if (RebirthCountNum != null)
            RebirthCountNum.Text = string.Format(inv, LocalizeString.Find("LABEL_REVIVE_COUNT"), Session.CurRebirthCount, Session.MaxRebirthCount);
        string medals = UIText.Gain(Session.AddMedal);
        if (AddMedalInGemButton != null) AddMedalInGemButton.Text = medals;
        if (AddMedalInFreeButton != null) AddMedalInFreeButton.Text = medals;
        if (TextNeedGem != null) TextNeedGem.Text = UIText.Amount(Session.NeedGem);
        bool open = Session.IsOpen;
        if (BtnRebirthGem != null) BtnRebirthGem.Interactable = open && !Session.IsWaitingForVideo;
        if (BtnRebirthAd != null) BtnRebirthAd.Interactable = open && !Session.IsWaitingForVideo && Videos != null;
        TextWaitingVideo?.SceneObject.SetActive(Session.IsWaitingForVideo);
    }

    private static void Bind(Button? button, Action action)
    {
        if (button == null) return;
        button.RemoveClickHandlers();
        button.OnClick += action;
    }

    protected override void OnDestroy()
    {
        if (Session != null)
        {
            Session.Changed -= Refresh;
            Session.Abandon();
        }
        base.OnDestroy();
    }
}
