using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.UI;
using HexHoldout.UI;

namespace HexHoldout.Lobby;

/// <summary>
/// The lobby shop: its cards on tabbed scroll views. Opened from the lobby's shop button and from
/// the top bar's energy, gold and gem counters on tabs 0, 1 and 2. The cards come from a
/// <see cref="ShopCatalog"/> made with the lobby's summon action, whichever way the shop was opened.
/// </summary>
public sealed class ShopPopup : PopupBase, IShopPopup
{
    public Button? BtnClose;
    public Sprite? TabActiveSprite;
    public Sprite? TabInactiveSprite;
    public readonly List<Image> TabImages = new();
    public readonly List<Button> TabButtons = new();
    public readonly List<ScrollView> TabScrollRects = new();
    public readonly List<ShopCardView> CardViews = new();

    public ShopCatalog? Catalog { get; private set; }

    /// <summary>Every card, tab by tab.</summary>
    public IReadOnlyList<ShopCard> ShopCards => Catalog?.ShopCards ?? (IReadOnlyList<ShopCard>)Array.Empty<ShopCard>();

    public int SelectedTab => Catalog?.SelectedTab ?? 0;

    public Button? CloseButton => BtnClose;

    public override Button? EscapeButton => BtnClose;

    /// <summary>Takes the catalog the template laid out, and shows its first tab.</summary>
    public void Init(ShopCatalog catalog)
    {
        Catalog = catalog;
        for (int i = 0; i < TabButtons.Count; i++)
        {
            int tab = i;
            TabButtons[i].OnClick += () => SelectTab(tab);
        }
        ShowTab(catalog.SelectedTab);
    }

    /// <summary>Shows tab <paramref name="index"/> (an index outside the tabs keeps the one shown).</summary>
    public void SelectTab(int index)
    {
        if (Catalog == null) return;
        Catalog.SelectTab(index);
        ShowTab(Catalog.SelectedTab);
    }

    private void ShowTab(int index)
    {
        for (int i = 0; i < TabImages.Count; i++) TabImages[i].Sprite = i == index ? TabActiveSprite : TabInactiveSprite;
        for (int i = 0; i < TabScrollRects.Count; i++) TabScrollRects[i].SceneObject.SetActive(i == index);
    }

    public void SetSummonAction(Action<ShopCardSummon>? action) => Catalog?.SetSummonAction(action);

    /// <summary>Refreshes every card's price (after the summon screen closes).</summary>
    public void UpdateCardCost() => Catalog?.UpdateCardCost();

    // Pending advert requests show their video as soon as one is ready.
    protected override void Update() => Catalog?.Step();
}
