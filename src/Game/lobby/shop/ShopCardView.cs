using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.Resources;
using HexHoldout.Engine.UI;
using HexHoldout.UI;

namespace HexHoldout.Lobby;

/// <summary>
/// One card of the shop on screen: what it gives, its price (or the ticket count, or the advert's
/// free label and cool-down), and for a summon the heroes per summon and the new-hero chance. Its
/// button is the card's own; the card's rules decide what a tap does.
/// </summary>
public sealed class ShopCardView : Component
{
    public const string NewRateKey = "LABEL_SUMMON_NEW_RATE";
    public const string SummonCountKey = "LABEL_SUMMON_COUNT";

    public Label? TextTitle;
    public Image? ImgIcon;
    public Label? TextOdds;
    public Label? TextCount;
    public Button? BtnBuy;
    public Image? ImgCostIcon;
    public Label? TextPrice;
    public Label? TextFree;
    public Label? TextRemaindTime;

    public ShopCard? Card { get; private set; }

    public void Bind(ShopCard card)
    {
        if (Card != null) Card.CostUpdated -= OnCostUpdated;
        Card = card;
        card.CostUpdated += OnCostUpdated;
        if (BtnBuy != null) BtnBuy.OnClick += () => Card?.OnProcess();
        if (ImgIcon != null) ImgIcon.Sprite = Sprite(card.Icon);
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (Card != null) Card.CostUpdated -= OnCostUpdated;
    }

    private void OnCostUpdated(ShopCard _) => Refresh();

    private bool IsAdvert => Card is ShopCardEnergy { costType: ShopCard.CostType.Advertisement };

    /// <summary>Reads the card's name and price display again.</summary>
    public void Refresh()
    {
        var card = Card;
        if (card == null) return;
        if (TextTitle != null) TextTitle.Text = card.GetTitle(LocalizeString.Find);
        bool advert = IsAdvert;
        if (card is ShopCardSummon summon)
        {
            SetText(TextOdds, LocalizeString.Format(NewRateKey, summon.NewRate));
            SetText(TextCount, LocalizeString.Format(SummonCountKey, summon.Max));
            SetCost(summon.GetCostIcon(), summon.CostText);
        }
        else
        {
            SetText(TextOdds, null);
            SetText(TextCount, null);
            if (advert) SetCost(null, null);
            else SetCost(card.costType == ShopCard.CostType.Gem ? "Sprites/Icons/Currency#Icon_Gem" : "Sprites/Icons/Currency#Icon_Gold",
                LobbyTexts.Amount(card.Price));
        }
        RefreshAdvert();
    }

    // The advert's labels follow the server clock: the free label, or the cool-down left.
    protected override void LateUpdate() => RefreshAdvert();

    private void RefreshAdvert()
    {
        if (Card is not ShopCardEnergy energy || !IsAdvert)
        {
            TextFree?.SceneObject.SetActive(false);
            TextRemaindTime?.SceneObject.SetActive(false);
            return;
        }
        bool cooling = energy.IsRemaindTimeShown;
        TextFree?.SceneObject.SetActive(!cooling);
        if (TextRemaindTime != null)
        {
            TextRemaindTime.SceneObject.SetActive(cooling);
            if (cooling) TextRemaindTime.Text = energy.RemaindTimeText;
        }
        if (BtnBuy != null) BtnBuy.Interactable = !cooling && !energy.IsAdPending;
    }

    private void SetCost(string? icon, string? price)
    {
        if (ImgCostIcon != null)
        {
            ImgCostIcon.SceneObject.SetActive(icon != null);
            if (icon != null) ImgCostIcon.Sprite = Sprite(icon);
        }
        SetText(TextPrice, price);
    }

    private static void SetText(Label? label, string? text)
    {
        if (label == null) return;
        label.SceneObject.SetActive(text != null);
        if (text != null) label.Text = text;
    }

    private static Sprite? Sprite(string path) => path.Length == 0 ? null : Assets.Load<Sprite>(path);
}
