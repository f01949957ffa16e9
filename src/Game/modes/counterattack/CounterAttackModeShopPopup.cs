using System.Globalization;
using HexHoldout.App;
using HexHoldout.Board;
using HexHoldout.Engine;
using HexHoldout.Engine.UI;
using HexHoldout.UI;

namespace HexHoldout.Modes;

/// <summary>
/// The formation's item shop: three offers drawn from the candidates, bought with counter-attack
/// medals, and a paid refresh that draws three again. A purchase that finds no free spawn tile is
/// refused before anything is charged, and its offer stays on sale.
/// </summary>
public sealed class CounterAttackModeShopPopup : PopupBase
{
    public const int ItemMax = 3;
    public const string MessageNoRoom = "WARNING_SPAWN_ROW_FULL";

    public readonly List<CounterAttackShopBox> ItemBoxes = new();
    public readonly List<ItemData> ItemDatas = new();
    public Label? MedalNum;
    public Label? RefreshMedalNum;
    public Button? BtnRefresh;
    public Button? BtnClose;
    public int RefreshNeedMedal;

    /// <summary>The candidates, padded to at least <see cref="ItemMax"/> entries.</summary>
    public List<StageItemData> stageItemDatas { get; private set; } = new();

    /// <summary>Lays the bought item out; false when it found no room (then nothing is charged).</summary>
    public Func<ItemData, bool>? BuyItemAction;

    /// <summary>The medals held and how they are spent (the counter-attack medals of the save data).</summary>
    public Func<int> Medals { get; set; } = () => 0;
    public Action<int> SpendMedals { get; set; } = _ => { };
    public Action<string> ShowMessage { get; set; } = id => UIManager.Current?.ShowMessage(LocalizeString.Find(id));

    private bool refreshBound_;

    public override Button? EscapeButton => BtnClose;

    public void Init(int RefreshMedalNum, List<StageItemData> stageItemDatas, Func<ItemData, bool> BuyItemAction)
    {
        this.BuyItemAction = BuyItemAction;
        RefreshNeedMedal = RefreshMedalNum;
        // A copy: the designer's list stays as loaded.
        var candidates = new List<StageItemData>(stageItemDatas);
        if (candidates.Count == 0) Log.Error("Counter-attack shop: no candidates");
        while (candidates.Count > 0 && candidates.Count < ItemMax) candidates.Add(candidates[GameRandom.Range(0, candidates.Count)]);
        this.stageItemDatas = candidates;
        if (!refreshBound_ && BtnRefresh != null)
        {
            refreshBound_ = true;
            BtnRefresh.OnClick += () => OnRefresh();
        }
        Refresh();
        if (this.RefreshMedalNum != null) this.RefreshMedalNum.Text = RefreshMedalNum.ToString(CultureInfo.InvariantCulture);
        UpdateStatus();
    }

    /// <summary>Shuffles the candidates and offers the first three; sold-out marks are cleared.</summary>
    public void Refresh()
    {
        Util.Shuffle(stageItemDatas);
        ItemDatas.Clear();
        for (int i = 0; i < ItemBoxes.Count && i < ItemMax; i++)
        {
            var box = ItemBoxes[i];
            bool has = i < stageItemDatas.Count && stageItemDatas[i].Item != null;
            box.SceneObject.SetActive(has);
            if (!has) continue;
            var offer = stageItemDatas[i];
            var item = new ItemData(offer.Item!, offer.Tier);
            ItemDatas.Add(item);
            box.SetData(i, item, Medals(), offer.NeedMedal, OnBuyItem);
        }
    }

    public void UpdateStatus()
    {
        int medals = Medals();
        if (MedalNum != null) MedalNum.Text = medals.ToString(CultureInfo.InvariantCulture);
        if (BtnRefresh != null) BtnRefresh.Interactable = medals >= RefreshNeedMedal;
        foreach (var box in ItemBoxes) box.UpdateTotalMedal(medals);
    }

    /// <summary>
    /// A buy press: nothing when the medals fall short; refused with a message, unsold and
    /// uncharged, when the item finds no room; otherwise paid for and shown sold out.
    /// </summary>
    public bool OnBuyItem(CounterAttackShopBox box)
    {
        if (box.IsSoldOut || box.ItemData == null || Medals() < box.Medal) return false;
        if (BuyItemAction == null || !BuyItemAction(box.ItemData))
        {
            ShowMessage(MessageNoRoom);
            return false;
        }
        SpendMedals(box.Medal);
        box.SetSoldOut();
        UpdateStatus();
        return true;
    }

    public bool OnRefresh()
    {
        if (Medals() < RefreshNeedMedal) return false;
        SpendMedals(RefreshNeedMedal);
        Refresh();
        UpdateStatus();
        return true;
    }
}

/// <summary>One offer of the formation shop: the item, its price in medals, the buy button and the sold-out mark.</summary>
public sealed class CounterAttackShopBox : Component
{
    public Image? Icon;
    public Label? ItemName;
    public Label? TextTier;
    public Label? TextMedalNum;
    public Label? TextSoldOut;
    public Button? BtnBuy;

    public int Index { get; private set; }
    public ItemData? ItemData { get; private set; }
    public int Medal { get; private set; }
    public int TotalMedal { get; private set; }
    public bool IsSoldOut { get; private set; }

    private Func<CounterAttackShopBox, bool>? buy_;
    private bool bound_;

    public void SetData(int index, ItemData item, int totalMedal, int medal, Func<CounterAttackShopBox, bool> buy)
    {
        Index = index;
        ItemData = item;
        Medal = medal;
        buy_ = buy;
        if (!bound_ && BtnBuy != null)
        {
            bound_ = true;
            BtnBuy.OnClick += () => buy_?.Invoke(this);
        }
        if (Icon != null) Icon.Sprite = item.Item?.GetIcon();
        if (ItemName != null) ItemName.Text = item.Item == null ? string.Empty : LocalizeString.Find(item.Item.Name);
        if (TextTier != null) TextTier.Text = LocalizeString.Format("LABEL_LEVEL", item.Tier);
        if (TextMedalNum != null) TextMedalNum.Text = medal.ToString(CultureInfo.InvariantCulture);
        IsSoldOut = false;
        TextMedalNum?.SceneObject.SetActive(true);
        TextSoldOut?.SceneObject.SetActive(false);
        UpdateTotalMedal(totalMedal);
    }

    public void UpdateTotalMedal(int totalMedal)
    {
        TotalMedal = totalMedal;
        if (BtnBuy != null) BtnBuy.Interactable = !IsSoldOut && totalMedal >= Medal;
    }

    public void SetSoldOut()
    {
        IsSoldOut = true;
        TextMedalNum?.SceneObject.SetActive(false);
        TextSoldOut?.SceneObject.SetActive(true);
        if (BtnBuy != null) BtnBuy.Interactable = false;
    }
}
