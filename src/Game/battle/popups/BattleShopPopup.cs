using HexHoldout.Board;
using HexHoldout.Data;
using HexHoldout.Engine.UI;
using HexHoldout.UI;

namespace HexHoldout.Battle;

/// <summary>
/// The in-battle shop popup ("BattleShopPopup"): three items for battle medals and the shop
/// upgrade.
///
/// Wiring (the opener):
/// <code>
/// var popup = BattleRoundPopups.OpenShop(ui, offer, item => ..., onClosed: () => ...);
/// // null when the offer holds no item: nothing opened, go on as if it was closed
/// </code>
/// or, with the registry name, <c>ui.OpenPopup&lt;BattleShopPopup&gt;("BattleShopPopup", p =&gt; p.Init(offer, buy, onClosed), false)</c>.
/// <list type="bullet">
/// <item><c>offer</c>: the ready phase's <c>BattleShopInfo.GetItemList()</c> or the round's
/// <c>ShopItems</c>; read only (a short list is padded on a copy).</item>
/// <item><c>BuyItemAction(ItemData)</c>: runs once per successful purchase, after the medals were
/// taken; a refused buy never calls it.</item>
/// <item><c>onClosed</c>: runs after the close button closed the popup.</item>
/// </list>
/// Medals are those of <see cref="IBattlePurse"/> (the data manager's unless <see cref="Purse"/>
/// is set before <see cref="Init"/>); purchases mark their box position in
/// <c>DataManager.BattleShopItemBuy</c>.
/// </summary>
public sealed class BattleShopPopup : PopupBase
{
    public const string RegistryName = "BattleShopPopup";
    public const int ItemMax = BattleShopSession.ItemMax;

    public Button? BtnClose;
    public readonly List<BattleItemBox> ItemBoxes = new();
    public Label? MedalNum;
    public Button? BtnUpgrade;
    public Label? TextUpgradeCost;
    public Label? TextShopTier;

    /// <summary>The card's own message line ("Purchase complete!"), in the band beside the medals.</summary>
    public GameMessage? Message;

    public Action<ItemData>? BuyItemAction { get; private set; }

    public Action? OnClosed { get; private set; }

    /// <summary>The medals and marks spent here; set before <see cref="Init"/> to use another than the data manager's.</summary>
    public IBattlePurse? Purse { get; set; }

    /// <summary>The shop's tiers and prices; the data manager's unless set before <see cref="Init"/>.</summary>
    public BattleShopInfo? ShopInfo { get; set; }

    public bool IsCounterAttackMode { get; set; }

    public BattleShopSession? Session { get; private set; }

    public IReadOnlyList<ItemData> ItemDatas => Session?.Slots.Select(s => s.Item).ToList() ?? new List<ItemData>();

    public override Button? EscapeButton => BtnClose;

    /// <summary>
    /// Fills the boxes and binds the buttons. False, and the popup closes at once without calling
    /// anything, when the offer holds no item.
    /// </summary>
    public bool Init(IReadOnlyList<StageItemData>? stageItemDatas, Action<ItemData>? BuyItemAction, Action? onClosed = null)
    {
        var data = DataManager.Current;
        Purse ??= data != null ? new DataManagerPurse(data) : null;
        ShopInfo ??= data?.BattleShopInfo;
        if (Purse == null || ShopInfo == null)
        {
            Engine.Log.Error("BattleShopPopup: no medals to spend (no data manager); the shop stays shut");
            Close();
            return false;
        }
        this.BuyItemAction = BuyItemAction;
        OnClosed = onClosed;
        if (Session != null) Session.Changed -= Refresh;
        Session = new BattleShopSession(Purse, ShopInfo, IsCounterAttackMode);
        if (!Session.Init(stageItemDatas, BuyItemAction))
        {
            Close();
            return false;
        }
        Session.Changed += Refresh;

        for (int i = 0; i < ItemBoxes.Count && i < Session.Slots.Count; i++)
        {
            int position = i;
            ItemBoxes[i].SetItem(Session.Slots[i].Item);
            if (ItemBoxes[i].BtnBuy is { } buy)
            {
                buy.RemoveClickHandlers();
                buy.OnClick += () => OnBuyItem(position);
            }
        }
        if (BtnUpgrade != null)
        {
            BtnUpgrade.RemoveClickHandlers();
            BtnUpgrade.OnClick += () => OnUpgrade();
        }
        if (BtnClose != null)
        {
            BtnClose.RemoveClickHandlers();
            BtnClose.OnClick += () =>
            {
                Close();
                OnClosed?.Invoke();
            };
        }
        Refresh();
        return true;
    }

    /// <summary>The buy button of box <paramref name="position"/>; true when the item was bought.</summary>
    public bool OnBuyItem(int position)
    {
        if (Session == null || !Session.Buy(position)) return false;
        BattlePopupMessages.Show(BattlePopupMessages.BuyComplete, Message);
        return true;
    }

    public bool OnUpgrade() => Session?.Upgrade() ?? false;

    /// <summary>Shows the medals, every box's state and the upgrade button as the session has them.</summary>
    public void Refresh()
    {
        if (Session == null) return;
        if (MedalNum != null) MedalNum.Text = UIText.Amount(Session.CurrentMedal);
        for (int i = 0; i < ItemBoxes.Count && i < Session.Slots.Count; i++)
        {
            var slot = Session.Slots[i];
            ItemBoxes[i].SetShopState(slot.NeedMedal, slot.CanBuy, slot.IsSoldOut);
        }
        UpdateUpgradeButton();
    }

    public void UpdateUpgradeButton()
    {
        if (Session == null) return;
        if (BtnUpgrade != null) BtnUpgrade.Interactable = Session.CanUpgrade;
        if (TextUpgradeCost != null) TextUpgradeCost.Text = UIText.Amount(Session.UpgradeCost);
        if (TextShopTier != null) TextShopTier.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, LocalizeString.Find("LABEL_SHOP_TIER"), Session.ShopTier);
    }

    protected override void OnDestroy()
    {
        if (Session != null) Session.Changed -= Refresh;
        base.OnDestroy();
    }
}
