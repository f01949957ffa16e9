/*
 * Builds the shop window as a tree of interface objects and hands its parts to a ShopPopup, which
 * runs it from then on. Build makes the frame, then one pass over the catalog's tabs adds a button
 * and, through BuildTab, a scroll view whose cards come from BuildCard. That pass fills the
 * popup's lists in step, so one index means the same tab in its image, button and scroll view.
 * ShopPopup.Init has to come after the pass, because it subscribes to the buttons already listed
 * and hides the tabs that are not selected.
 */
using System.Numerics;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.UI;
using HexHoldout.UI;

namespace HexHoldout.Lobby;

/// <summary>The shop's template: a wide card with a tab row and, per tab, a sideways scrolling row of shop cards.</summary>
public static class ShopPopupTemplate
{
    public static readonly Vector2 Size = new(1640f, 860f);
    /// <summary>
    /// The row layout takes this as a card's preferred size. Five cards need 5 * 340 + 4 * 36 =
    /// 1844 units before padding, more than the 1520 of the scroll view, so they scroll; three need
    /// 1092 and fit.
    /// </summary>
    public static readonly Vector2 CardSize = new(340f, 520f);
    public const float CardSpacing = 36f;
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    public static SceneObject Build(SceneObject? parent, ShopCatalog catalog)
    {
        var (frame, title, close) = PopupTemplates.Card(parent, "ShopPopup", Size);
        title.SceneObject.AddComponent<LocalizeTextComponent>().Key = "TITLE_SHOP";
        var popup = frame.SceneObject.AddComponent<ShopPopup>();
        // No click handler is attached here; ShopPopups.OpenShop adds Close to the button once the
        // popup exists, and the escape key uses the same button.
        popup.BtnClose = close;
        popup.TabActiveSprite = UiKit.Kit("Tab_Selected");
        popup.TabInactiveSprite = UiKit.Kit("Tab_Normal");

        var tabs = catalog.Tabs;
        const float tabWidth = 300f;
        // Centre of the leftmost tab, chosen so the row is centred on the frame. Four tabs stand
        // 316 apart at -474, -158, 158 and 474. Five span 4 * 316 + 300 = 1564 of the frame's
        // 1640; a sixth would pass its edges.
        float first = -(tabs.Count - 1) * (tabWidth + 16f) / 2f;
        for (int i = 0; i < tabs.Count; i++)
        {
            var rt = UiKit.Rect(frame, "Tab_" + i, new Vector2(0.5f, 1f), new Vector2(tabWidth, 84f), new Vector2(first + i * (tabWidth + 16f), -150f));
            // ShopPopup.ShowTab swaps this image's sprite to mark the selected tab, so the sprite
            // given here lasts only until Init.
            var image = UiKit.Image(rt, "Tab_Normal", ImageType.Sliced, raycast: true);
            var button = rt.SceneObject.AddComponent<Button>();
            button.TargetGraphic = image;
            UiKit.Text(rt, "Name", tabs[i].Name, 34f, Center, new Vector2(tabWidth - 30f, 60f), new Vector2(0f, 2f), bold: true);
            // The three lists must grow together: ShowTab and the click handlers match them by
            // index alone, and a skipped entry would make a button open its neighbour's cards.
            popup.TabImages.Add(image);
            popup.TabButtons.Add(button);
            popup.TabScrollRects.Add(BuildTab(frame, tabs[i], i, popup));
        }
        popup.Init(catalog);
        return frame.SceneObject;
    }

    private static ScrollView BuildTab(RectTransform frame, ShopTab tab, int index, ShopPopup popup)
    {
        var view = UiKit.Panel(frame, "TabScroll_" + index, "Panel_Light", new Vector2(0.5f, 0f), new Vector2(Size.X - 120f, 590f), new Vector2(0f, 340f));
        var scroll = view.SceneObject.AddComponent<ScrollView>();
        scroll.Vertical = false;
        scroll.Movement = ScrollMovement.Clamped;
        // The content starts with no width, fixed to the left middle of the view, and
        // SizeToContent widens it to the right as the row layout adds up its cards.
        var content = UiKit.Rect(view.RectTransform, "Content", new Vector2(0f, 0.5f), new Vector2(0f, CardSize.Y), new Vector2(0f, 0f), new Vector2(0f, 0.5f));
        var row = content.SceneObject.AddComponent<RowLayout>();
        row.Spacing = CardSpacing;
        row.Padding = new Padding(40f, 40f, 0f, 0f);
        row.ChildAlignment = TextAlignment.MiddleLeft;
        content.SceneObject.AddComponent<SizeToContent>().HorizontalFit = FitMode.PreferredSize;
        scroll.Content = content;

        // The notice hangs on the view instead of the content, so the row layout does not treat it
        // as a card and it stays centred.
        if (tab.Cards.Count == 0)
        {
            var empty = UiKit.Text(view.RectTransform, "TextEmpty", "LABEL_COMING_SOON", 44f, Center, new Vector2(800f, 80f), Vector2.Zero,
                bold: true, color: UiKit.DarkText);
            empty.OutlineWidth = 0f;
        }
        // Card views are appended tab by tab, so CardViews is one flat list across the tabs.
        foreach (var card in tab.Cards) popup.CardViews.Add(BuildCard(content, card));
        return scroll;
    }

    private static ShopCardView BuildCard(RectTransform content, ShopCard card)
    {
        var panel = UiKit.Panel(content, "Card_" + card.Title, "Panel", Center, CardSize, Vector2.Zero);
        var rt = panel.RectTransform;
        var size = rt.SceneObject.AddComponent<LayoutSize>();
        size.PreferredWidth = CardSize.X;
        size.PreferredHeight = CardSize.Y;
        var view = rt.SceneObject.AddComponent<ShopCardView>();
        view.TextTitle = UiKit.Text(rt, "TextTitle", string.Empty, 34f, new Vector2(0.5f, 1f), new Vector2(CardSize.X - 40f, 56f), new Vector2(0f, -52f), bold: true);
        view.TextTitle.BestFit = true;
        view.TextTitle.MinFontSize = 22f;
        view.TextTitle.MaxFontSize = 34f;

        var frame = UiKit.Rect(rt, "IconFrame", new Vector2(0.5f, 1f), new Vector2(200f, 200f), new Vector2(0f, -190f));
        UiKit.Image(frame, card is ShopCardSummon { IsPremiumSummon: true } ? "ItemFrame_Tier3" : "ItemFrame_Tier2", ImageType.Sliced);
        var icon = UiKit.Rect(frame, "ImgIcon", Center, new Vector2(150f, 150f), Vector2.Zero);
        view.ImgIcon = icon.SceneObject.AddComponent<Image>();
        view.ImgIcon.PreserveAspect = true;
        view.ImgIcon.RaycastTarget = false;

        // Only summon cards get the count and odds labels; for other cards this method leaves both
        // fields unset.
        if (card is ShopCardSummon)
        {
            view.TextCount = UiKit.Text(rt, "TextCount", string.Empty, 26f, new Vector2(0.5f, 1f), new Vector2(CardSize.X - 40f, 36f), new Vector2(0f, -318f));
            view.TextOdds = UiKit.Text(rt, "TextOdds", string.Empty, 28f, new Vector2(0.5f, 1f), new Vector2(CardSize.X - 30f, 40f), new Vector2(0f, -356f),
                bold: true, color: new Color(1f, 0.86f, 0.35f));
            view.TextOdds.OutlineWidth = 2f;
            view.TextOdds.BestFit = true;
            view.TextOdds.MinFontSize = 18f;
            view.TextOdds.MaxFontSize = 28f;
        }

        // Only an energy card priced as an advertisement takes the advert layout; the rest get a
        // currency icon and a price.
        bool advert = card is ShopCardEnergy { costType: ShopCard.CostType.Advertisement };
        view.BtnBuy = UiKit.Button(rt, "BtnBuy", advert ? "BUTTON_WATCH_AD" : string.Empty, advert ? "Button_Blue" : "Button_Green",
            new Vector2(0.5f, 0f), new Vector2(270f, 96f), new Vector2(0f, 72f));
        var caption = UiKit.FindLabel(view.BtnBuy.SceneObject, "Caption");
        var button = view.BtnBuy.RectTransform;
        if (advert)
        {
            if (caption != null) RectTransform.Of(caption.SceneObject).AnchoredPosition = new Vector2(0f, 3f);
            view.TextFree = UiKit.Text(rt, "TextFree", "LABEL_FREE", 32f, new Vector2(0.5f, 0f), new Vector2(260f, 44f), new Vector2(0f, 148f),
                bold: true, color: new Color(0.55f, 1f, 0.5f));
            view.TextFree.OutlineWidth = 2f;
            // This label has the same place and size as TextFree, so the two would overprint if
            // both were visible.
            view.TextRemaindTime = UiKit.Text(rt, "TextRemaindTime", string.Empty, 32f, new Vector2(0.5f, 0f), new Vector2(260f, 44f), new Vector2(0f, 148f),
                bold: true, color: new Color(1f, 0.8f, 0.45f));
            view.TextRemaindTime.OutlineWidth = 2f;
        }
        else
        {
            // The icon and price take the hidden caption's place: the icon covers -76 to -20
            // across the button and the price box -14 to 116, which leaves a gap of 6.
            caption?.SceneObject.SetActive(false);
            var cost = UiKit.Rect(button, "ImgCostIcon", new Vector2(0.5f, 0.5f), new Vector2(56f, 56f), new Vector2(-48f, 2f));
            view.ImgCostIcon = cost.SceneObject.AddComponent<Image>();
            view.ImgCostIcon.PreserveAspect = true;
            view.ImgCostIcon.RaycastTarget = false;
            view.TextPrice = UiKit.Text(button, "TextPrice", string.Empty, 38f, Center, new Vector2(130f, 60f), new Vector2(51f, 3f), bold: true,
                alignment: TextAlignment.MiddleLeft);
            view.TextPrice.Color = Color.White;
        }
        // Binding comes last because the labels made above with empty text, and the optional ones,
        // must be in the view's fields by then.
        view.Bind(card);
        return view;
    }
}
