/*
 * Builds the summon screen as a tree of interface objects and hands its parts to a
 * SummonHeroPopup, which runs it. The hero slots are made once and start hidden; heroes are not
 * known yet, so two callbacks are left for later. At each summon SummonHeroPopup.InitCharacter
 * calls PlaceSlot to centre the slots in use, then SetHero, which calls BuildHuman to make the
 * drawn hero's card. The buttons must be assigned before BindButtons, which passes over a missing
 * one without a word.
 */
using System.Numerics;
using HexHoldout.Data;
using HexHoldout.Engine;
using HexHoldout.Engine.Pooling;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.UI;
using HexHoldout.UI;

namespace HexHoldout.Lobby;

/// <summary>
/// The summon screen's template: a dark stage under the top bar, a row of hero slots, and the
/// summon-again button with its price beside the close button.
/// </summary>
public static class SummonHeroPopupTemplate
{
    /// <summary>Slots on the screen; every summon card draws at most this many heroes.</summary>
    public const int SlotCount = 6;

    /// <summary>
    /// The hero card is built at this same size and so covers its slot. Six slots with five gaps
    /// make the row 6 * 250 + 5 * 36 = 1680 wide.
    /// </summary>
    public static readonly Vector2 SlotSize = new(250f, 360f);
    public const float SlotSpacing = 36f;
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Color NewColor = new(1f, 0.85f, 0.3f);

    public static SceneObject Build(SceneObject? parent)
    {
        // The popup and its slots refer to the light by template name only, so the template is
        // registered before a summon can ask the pool for it.
        SummonLightEffect.RegisterTemplate(Templates.Registry);
        var root = UiKit.Rect(parent, "SummonHeroPopup", Center, Vector2.Zero, Vector2.Zero);
        // The stage leaves the top bar in view, so the player sees what each summon costs.
        root.Stretch(0f, 0f, 0f, 150f);
        var stage = UiKit.Image(root, null, raycast: true);
        stage.Sprite = Sprite.FromTexture(Texture.White);
        stage.Color = new Color(0.05f, 0.06f, 0.1f, 0.94f);
        var popup = root.SceneObject.AddComponent<SummonHeroPopup>();

        var title = UiKit.Text(root, "TextTitle", "TITLE_SUMMON", 56f, new Vector2(0.5f, 1f), new Vector2(800f, 80f), new Vector2(0f, -70f), bold: true);
        title.Color = new Color(1f, 0.9f, 0.6f);

        var row = UiKit.Rect(root, "Slots", Center, new Vector2(SlotCount * SlotSize.X + (SlotCount - 1) * SlotSpacing, SlotSize.Y), new Vector2(0f, 40f));
        for (int i = 0; i < SlotCount; i++) popup.summonHeroItems.Add(BuildSlot(row, i));
        // n is the number of slots shown, not SlotCount, so a short draw is still centred. With a
        // step of 286, three heroes stand at -286, 0 and 286, and two at -143 and 143; dividing by
        // 2f keeps the half step for even counts.
        popup.PlaceSlot = (item, i, n) =>
            RectTransform.Of(item.SceneObject).AnchoredPosition = new Vector2((i - (n - 1) / 2f) * (SlotSize.X + SlotSpacing), 0f);

        popup.BtnConfirm = UiKit.Button(root, "BtnConfirm", "BUTTON_SUMMON_AGAIN", "Button_Orange", new Vector2(0.5f, 0f), new Vector2(460f, 130f),
            new Vector2(-270f, 120f));
        var button = popup.BtnConfirm.RectTransform;
        var caption = UiKit.FindLabel(button.SceneObject, "Caption");
        // The caption moves up to leave a line for the price: it covers -2 to 54 in height, while
        // the price labels cover -52 to -4.
        if (caption != null)
        {
            var crt = RectTransform.Of(caption.SceneObject);
            crt.AnchoredPosition = new Vector2(0f, 26f);
            crt.SizeDelta = new Vector2(420f, 56f);
        }
        var icon = UiKit.Rect(button, "ImgCostIcon", Center, new Vector2(48f, 48f), new Vector2(-90f, -28f));
        popup.ImgCostIcon = icon.SceneObject.AddComponent<Image>();
        popup.ImgCostIcon.PreserveAspect = true;
        popup.ImgCostIcon.RaycastTarget = false;
        // The gold number overlaps the gem prices, so the layout depends on
        // SummonHeroPopup.UpdateCost, which hides each price label that has no text to show.
        popup.TextGoldCostNum = PriceText(button, "TextGoldCostNum", new Vector2(20f, -28f), Color.White);
        popup.TextGemOriginalCostNum = PriceText(button, "TextGemOriginalCostNum", new Vector2(-10f, -28f), new Color(0.75f, 0.75f, 0.78f));
        popup.TextGemOriginalCostNum.FontSize = 30f;
        // The full price is struck through beside the reduced one.
        var strike = UiKit.Rect(popup.TextGemOriginalCostNum.RectTransform, "Strike", new Vector2(0f, 0.5f), new Vector2(70f, 4f), new Vector2(35f, 0f));
        // The strike is a child of the full-price label and disappears with it. It covers the
        // label's first 70 units and does not follow the length of the text.
        var line = UiKit.Image(strike, null);
        line.Sprite = Sprite.FromTexture(Texture.White);
        line.Color = new Color(0.9f, 0.3f, 0.25f);
        popup.TextGemDiscountCostNum = PriceText(button, "TextGemDiscountCostNum", new Vector2(90f, -28f), Color.White);

        popup.CloseConfirm = UiKit.Button(root, "CloseConfirm", "BUTTON_CLOSE", "Button_Blue", new Vector2(0.5f, 0f), new Vector2(360f, 130f),
            new Vector2(250f, 120f));
        // Call this once only: a second call would subscribe the handlers again, and one press of
        // the close button would then run the close action twice.
        popup.BindButtons();
        return root.SceneObject;
    }

    private static Label PriceText(RectTransform button, string name, Vector2 at, Color color)
    {
        var label = UiKit.Text(button, name, string.Empty, 36f, Center, new Vector2(130f, 48f), at, bold: true, alignment: TextAlignment.MiddleLeft);
        label.Color = color;
        // A number wider than the 130-unit box runs on to the right instead of being cut.
        label.Overflow = TextOverflow.Overflow;
        return label;
    }

    private static SummonHeroItem BuildSlot(RectTransform row, int index)
    {
        // Slots are all made at the row's centre; PlaceSlot spreads them out when a summon is
        // shown.
        var rt = UiKit.Rect(row, "SummonHeroItem_" + index, Center, SlotSize, Vector2.Zero);
        var item = rt.SceneObject.AddComponent<SummonHeroItem>();
        item.TextCountNum = UiKit.Text(rt, "TextCountNum", string.Empty, 44f, new Vector2(0.5f, 0f), new Vector2(200f, 60f), new Vector2(0f, -40f), bold: true);
        item.TextCountNum.Color = UiKit.GainColor;
        item.TextCountNum.OutlineWidth = 3f;
        item.TextNew = UiKit.Text(rt, "TextNew", "LABEL_NEW", 38f, new Vector2(0.5f, 1f), new Vector2(200f, 56f), new Vector2(0f, 20f), bold: true);
        item.TextNew.Color = NewColor;
        item.TextNew.OutlineWidth = 3f;
        // SetHero calls this for each summon, and DeleteHuman destroys the card it made before the
        // next one.
        item.BuildHuman = BuildHeroCard;
        rt.SceneObject.SetActive(false);
        return item;
    }

    // The drawn hero as a card: a framed portrait with the hero's name; gold-framed when new.
    private static SceneObject BuildHeroCard(SummonHeroItem item, int heroId)
    {
        var slot = RectTransform.Of(item.SceneObject);
        // IsNew can be read here because SetHero stores it before it asks for the card.
        var card = UiKit.Panel(slot, "Human", item.IsNew ? "ItemFrame_Tier3" : "ItemFrame_Tier1", Center, SlotSize, Vector2.Zero);
        card.RaycastTarget = false;
        var rt = card.RectTransform;
        var portrait = UiKit.Rect(rt, "Portrait", new Vector2(0.5f, 1f), new Vector2(210f, 210f), new Vector2(0f, -130f));
        var image = portrait.SceneObject.AddComponent<Image>();
        image.Sprite = HeroPortraits.Of(heroId);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        // With no data manager or no template for the hero, the card is still built, only with an
        // empty name.
        var template = DataManager.Current?.FindCharacterTemplate(heroId);
        var name = UiKit.Text(rt, "Name", string.Empty, 32f, new Vector2(0.5f, 0f), new Vector2(SlotSize.X - 24f, 50f), new Vector2(0f, 70f), bold: true);
        name.Text = template == null ? string.Empty : LocalizeString.Find(template.Name);
        name.BestFit = true;
        name.MinFontSize = 20f;
        name.MaxFontSize = 32f;
        // The slot keeps this object as Human; its Init hides the card at once, and it is shown
        // near the end of the light.
        return rt.SceneObject;
    }
}
