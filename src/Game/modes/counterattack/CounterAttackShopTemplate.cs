/*
 * Builds the object tree of the formation shop and hands its controls to the popup component,
 * which supplies the behaviour. The lobby layout registers Build as the popup's factory under
 * ShopPopupName. Texts that depend on the offers or the medals start empty; the popup's Init fills
 * them, and also binds the refresh click, while each box binds its own buy click when it first
 * gets data.
 */
using System.Numerics;
using HexHoldout.Board;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.UI;
using HexHoldout.UI;

namespace HexHoldout.Modes;

/// <summary>The formation shop's card: the medals held, three offers side by side and the refresh button with its price.</summary>
public static class CounterAttackShopTemplate
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Size = new(1300f, 780f);
    public static readonly Vector2 BoxSize = new(360f, 470f);

    public static SceneObject Build(SceneObject? parent)
    {
        var (frame, title, close) = PopupTemplates.Card(parent, CounterAttackDeckEditMap.ShopPopupName, Size);
        title.SceneObject.AddComponent<LocalizeTextComponent>().Key = "TITLE_COUNTERATTACK_SHOP";
        var popup = frame.SceneObject.AddComponent<CounterAttackModeShopPopup>();
        popup.BtnClose = close;

        var medal = UiKit.Panel(frame, "Medals", "TopBar_Slot", new Vector2(0f, 1f), new Vector2(260f, 76f), new Vector2(190f, -150f));
        ReadyAreaControls.Icon(medal.RectTransform, new Vector2(0f, 0.5f), new Vector2(38f, 2f), 58f, CounterAttackLobbyLayout.MedalIcon);
        popup.MedalNum = UiKit.Text(medal.RectTransform, "MedalNum", string.Empty, 38f, Center, new Vector2(150f, 56f), new Vector2(24f, 2f), bold: true);

        // The boxes' centres stand at x = -400, 0 and 400, which leaves 40 between boxes 360 wide.
        // The i - 1 centres the row only for three boxes, so a change of ItemMax needs a new
        // offset and a check against the card's width. List order matters as well: the popup puts
        // its shuffled candidate i into box i.
        for (int i = 0; i < CounterAttackModeShopPopup.ItemMax; i++)
            popup.ItemBoxes.Add(Box(frame, i, new Vector2((i - 1) * 400f, -20f)));

        // The price label comes back through the out argument straight into the popup's field;
        // Init later writes the refresh cost there.
        popup.BtnRefresh = ReadyAreaControls.PriceButton(frame, "BtnRefresh", "BUTTON_REFRESH", "Button_Blue", new Vector2(0.5f, 0f), new Vector2(320f, 104f),
            new Vector2(0f, 80f), out popup.RefreshMedalNum, CounterAttackLobbyLayout.MedalIcon);
        return frame.SceneObject;
    }

    private static CounterAttackShopBox Box(RectTransform frame, int index, Vector2 at)
    {
        var panel = UiKit.Panel(frame, "ItemBox_" + index, "Panel_Light", Center, BoxSize, at);
        var rt = panel.RectTransform;
        var box = rt.SceneObject.AddComponent<CounterAttackShopBox>();
        var slot = UiKit.Rect(rt, "Slot", new Vector2(0.5f, 1f), new Vector2(170f, 170f), new Vector2(0f, -120f));
        // This frame stays the same for every offer: SetData swaps the icon and writes the tier as
        // text, but leaves the slot's image alone.
        UiKit.Image(slot, "ItemFrame_Tier1", ImageType.Sliced);
        var icon = UiKit.Rect(slot, "Icon", Center, new Vector2(130f, 130f), Vector2.Zero);
        box.Icon = icon.SceneObject.AddComponent<Image>();
        box.Icon.PreserveAspect = true;
        box.ItemName = UiKit.Text(rt, "ItemName", string.Empty, 30f, Center, new Vector2(330f, 80f), new Vector2(0f, -20f), bold: true,
            color: UiKit.DarkText);
        // Wrapping lets a long localised item name break within its 330 wide area.
        box.ItemName.Wrap = true;
        box.ItemName.OutlineWidth = 0f;
        box.TextTier = UiKit.Text(rt, "TextTier", string.Empty, 28f, Center, new Vector2(300f, 40f), new Vector2(0f, -75f), color: UiKit.DarkText);
        box.TextTier.OutlineWidth = 0f;
        // The box keeps the price label apart from the button because selling out hides the label
        // and only disables the button.
        box.BtnBuy = ReadyAreaControls.PriceButton(rt, "BtnBuy", "BUTTON_BUY", "Button_Green", new Vector2(0.5f, 0f), new Vector2(260f, 100f),
            new Vector2(0f, 70f), out box.TextMedalNum, CounterAttackLobbyLayout.MedalIcon);
        box.TextSoldOut = UiKit.Text(rt, "TextSoldOut", "LABEL_SOLD_OUT", 40f, new Vector2(0.5f, 0f), new Vector2(300f, 60f), new Vector2(0f, 140f),
            bold: true, color: new Color(1f, 0.45f, 0.4f));
        // Starts hidden; SetSoldOut shows it in place of the price, and the next SetData, after a
        // refresh, hides it again.
        box.TextSoldOut.SceneObject.SetActive(false);
        return box;
    }
}
