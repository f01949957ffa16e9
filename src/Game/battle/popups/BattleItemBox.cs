using System.Numerics;
using HexHoldout.Board;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.UI;
using HexHoldout.UI;

namespace HexHoldout.Battle;

/// <summary>
/// One item box of the round popups: the tier's frame, the icon with its tier star and the
/// item's name, and below it either a price button (shop) or a selection mark (supply). The box
/// only shows; the popup's session decides.
/// </summary>
public sealed class BattleItemBox : Component
{
    public Image? Frame;
    public Image? Icon;
    public StarUI? StarUI;
    public new Label? Name;
    public Label? Description;

    /// <summary>The shop's buy button with the price on it; absent in the supply.</summary>
    public Button? BtnBuy;
    public Label? TextPrice;

    /// <summary>The "sold out" cover of a shop box.</summary>
    public RectTransform? SoldOut;

    /// <summary>The supply's tap target and its selection mark.</summary>
    public Button? BtnSelect;
    public Image? SelectedMark;

    public ItemData? ItemData { get; private set; }

    public void SetItem(ItemData item)
    {
        ItemData = item;
        int frameTier = Math.Clamp(item.Tier, 1, 3);
        if (Frame != null) Frame.Sprite = UiKit.Kit("ItemFrame_Tier" + frameTier);
        if (Icon != null) Icon.Sprite = item.Item?.GetIcon();
        StarUI?.SetStar(item.Tier);
        if (Name != null) Name.Text = item.Item == null ? string.Empty : LocalizeString.Find(item.Item.Name);
        if (Description != null) Description.Text = item.Item?.GetDescription(item.Tier) ?? string.Empty;
    }

    public void SetShopState(int needMedal, bool canBuy, bool soldOut)
    {
        if (TextPrice != null) TextPrice.Text = UIText.Amount(needMedal);
        if (BtnBuy != null)
        {
            BtnBuy.SceneObject.SetActive(!soldOut);
            BtnBuy.Interactable = canBuy;
        }
        SoldOut?.SceneObject.SetActive(soldOut);
    }

    public void SetSelected(bool selected)
    {
        SelectedMark?.SceneObject.SetActive(selected);
        if (Frame != null) Frame.Color = selected ? new Color(1f, 0.92f, 0.55f) : Color.White;
    }

    /// <summary>Builds a box of 330 x 470 under <paramref name="parent"/> at <paramref name="offset"/>.</summary>
    public static BattleItemBox Build(RectTransform parent, string name, Vector2 offset, bool shop)
    {
        var root = UiKit.Panel(parent, name, "Panel_Light", new Vector2(0.5f, 0.5f), new Vector2(330f, 470f), offset);
        var box = root.SceneObject.AddComponent<BattleItemBox>();
        var frameRt = UiKit.Rect(root.RectTransform, "Frame", new Vector2(0.5f, 1f), new Vector2(190f, 190f), new Vector2(0f, -118f));
        box.Frame = UiKit.Image(frameRt, "ItemFrame_Tier1", ImageType.Sliced);
        var iconRt = UiKit.Rect(frameRt, "Icon", new Vector2(0.5f, 0.5f), new Vector2(150f, 150f), Vector2.Zero);
        box.Icon = iconRt.SceneObject.AddComponent<Image>();
        box.Icon.PreserveAspect = true;
        box.Icon.RaycastTarget = false;
        box.StarUI = UiFrameBuilder.StarBadge(frameRt, new Vector2(1f, 0f), new Vector2(-10f, 12f));
        box.Name = UiKit.Text(root.RectTransform, "Name", string.Empty, 32f, new Vector2(0.5f, 1f), new Vector2(300f, 44f), new Vector2(0f, -248f),
            bold: true, color: UiKit.DarkText);
        box.Description = UiKit.Text(root.RectTransform, "Description", string.Empty, 24f, new Vector2(0.5f, 1f), new Vector2(296f, 80f),
            new Vector2(0f, -314f), color: UiKit.DarkText);
        box.Description.Wrap = true;

        if (shop)
        {
            box.BtnBuy = UiKit.Button(root.RectTransform, "BtnBuy", string.Empty, "Button_Orange", new Vector2(0.5f, 0f), new Vector2(230f, 84f), new Vector2(0f, 58f));
            var buyRt = RectTransform.Of(box.BtnBuy.SceneObject);
            var medal = UiKit.Rect(buyRt, "Medal", new Vector2(0.5f, 0.5f), new Vector2(54f, 54f), new Vector2(-46f, 2f));
            var medalImage = medal.SceneObject.AddComponent<Image>();
            medalImage.Sprite = UiKit.Currency("Icon_Medal");
            medalImage.PreserveAspect = true;
            medalImage.RaycastTarget = false;
            box.TextPrice = UiKit.Text(buyRt, "TextPrice", string.Empty, 38f, new Vector2(0.5f, 0.5f), new Vector2(100f, 60f), new Vector2(28f, 2f), bold: true);
            box.SoldOut = UiKit.Rect(root.RectTransform, "SoldOut", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            box.SoldOut.Stretch();
            // The box's own panel, darkened: the cover keeps its rounded corners.
            var cover = UiKit.Image(box.SoldOut, "Panel_Light", ImageType.Sliced, raycast: true);
            cover.Color = new Color(0.08f, 0.08f, 0.1f, 0.62f);
            // The stamp takes the price button's place, so the name and description stay readable.
            var stamp = UiKit.Panel(box.SoldOut, "Stamp", "Panel", new Vector2(0.5f, 0f), new Vector2(260f, 84f), new Vector2(0f, 58f));
            UiKit.Text(stamp.RectTransform, "Text", "LABEL_SOLD_OUT", 40f, new Vector2(0.5f, 0.5f), new Vector2(260f, 60f), new Vector2(0f, 2f), bold: true)
                .Color = new Color(1f, 0.55f, 0.45f);
            box.SoldOut.SceneObject.SetActive(false);
        }
        else
        {
            box.BtnSelect = root.SceneObject.AddComponent<Button>();
            box.BtnSelect.TargetGraphic = root;
            box.BtnSelect.Colors = new StateColors(Color.White, new Color(1f, 0.97f, 0.88f), new Color(0.9f, 0.88f, 0.8f), new Color(0.6f, 0.6f, 0.6f, 0.5f), 0.08f);
            var mark = UiKit.Rect(root.RectTransform, "SelectedMark", new Vector2(0.5f, 0f), new Vector2(78f, 78f), new Vector2(0f, 56f));
            box.SelectedMark = UiKit.Image(mark, "Check");
            box.SelectedMark.PreserveAspect = true;
            mark.SceneObject.SetActive(false);
        }
        return box;
    }
}
