using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.UI;
using HexHoldout.UI;

namespace HexHoldout.Lobby;

/// <summary>What a mail's reward is.</summary>
public enum MailRewardType
{
    Energy = 0,
    Gold = 1,
    Gem = 2,
    SummonTicket = 3,
    PremiumSummonTicket = 4,
}

/// <summary>The mailbox. No mail is sent to players yet, so it says it is empty.</summary>
public sealed class MailBoxPopup : PopupBase
{
    public const string MailBoxItemTemplate = "MailBoxItem";

    public string PrefabMailBoxItem = MailBoxItemTemplate;
    public readonly List<Sprite?> RewardIcons = new();
    public Button? BtnClose;
    public readonly List<MailBoxItem> mailBoxItems = new();
    public Label? TextEmpty;

    public override Button? EscapeButton => BtnClose;

    public override void Open(Canvas? canvas)
    {
        base.Open(canvas);
        TextEmpty?.SceneObject.SetActive(mailBoxItems.Count == 0);
    }
}

/// <summary>One mail of the box.</summary>
public sealed class MailBoxItem : Component
{
    public Label? TextTitle;
    public Label? TextDescription;
    public Label? TextRewardTitle;
    public Label? TextRewardNum;
    public Image? ImgMailIcon;
    public Image? ImageRewardIcon;
    public Sprite? ImgMailReadIcon;
    public Button? BtnClaim;

    /// <summary>Mails carry no reward yet: claiming does nothing.</summary>
    public void OnClaim() { }
}
