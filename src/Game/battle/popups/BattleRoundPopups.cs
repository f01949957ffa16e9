/*
 * Builds the shop, supply and rebirth cards in code and opens them for the round flow. Register
 * must run before any opener, because the openers find their popup by the registry name stored
 * there. Each builder lays out a card, adds the popup component to its frame and stores the
 * buttons and labels in that component's fields. An opener then configures the popup in a
 * callback: injected services first, Init last. Amounts, prices and tiers start as empty text,
 * which the popup's Refresh fills from its session. The class keeps no state of its own between
 * calls.
 */
using System.Numerics;
using HexHoldout.Board;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.UI;
using HexHoldout.UI;

namespace HexHoldout.Battle;

/// <summary>
/// The popups between rounds: their registry entries and the openers the round states call.
/// <c>BattleRoundPopups.Register(ui)</c> puts "BattleShopPopup", "BattleSupplyPopup" and
/// "BattleRebirthPopup" into the scene's popup registry.
/// </summary>
public static class BattleRoundPopups
{
    /// <summary>
    /// Used by the supply card as well. Three boxes placed 370 apart put the outer ones at -370 and
    /// 370, inside the half width of 630.
    /// </summary>
    public static readonly Vector2 ShopSize = new(1260f, 820f);
    /// <summary>
    /// Wide enough for the two pay buttons: each is 360 wide and they stand 390 apart, so together
    /// they take 750 of the 900.
    /// </summary>
    public static readonly Vector2 RebirthSize = new(900f, 700f);

    public static void Register(UIManager ui) => ui.PopupPrefabs
        .Add(BattleShopPopup.RegistryName, BuildShop)
        .Add(BattleSupplyPopup.RegistryName, BuildSupply)
        .Add(BattleRebirthPopup.RegistryName, BuildRebirth);

    /// <summary>Opens the shop over <paramref name="offer"/>; null, with nothing opened, when the offer holds no item.</summary>
    public static BattleShopPopup? OpenShop(UIManager ui, IReadOnlyList<StageItemData>? offer, Action<ItemData>? buyItemAction, Action? onClosed = null,
        IBattlePurse? purse = null)
    {
        // Checked before opening so that an empty offer never puts a card on screen. Init checks
        // the offer again for callers that open the popup by its registry name.
        if (!BattleShopSession.HasOffer(offer))
        {
            Log.Warning("BattleShop: the offer holds no item; the shop stays shut");
            return null;
        }
        // Set only when Init succeeds, so a popup that closed itself during Init is not handed out
        // as an open one. This relies on the callback running before OpenPopup returns.
        BattleShopPopup? opened = null;
        ui.OpenPopup<BattleShopPopup>(BattleShopPopup.RegistryName, p =>
        {
            // Must come before Init, which falls back to the data manager's purse only while Purse
            // is null. The shop's tiers and prices still come from the data manager, so passing a
            // purse does not replace it.
            if (purse != null) p.Purse = purse;
            // Init also fails when there is no data manager. A failed Init never runs onClosed, so
            // a caller that gets null has to continue the round itself.
            if (p.Init(offer, buyItemAction, onClosed)) opened = p;
        }, false);
        return opened;
    }

    /// <summary>
    /// Returns whatever OpenPopup gives, with no check of the supply beforehand, unlike OpenShop.
    /// The list itself and its entries may be null by type.
    /// </summary>
    public static BattleSupplyPopup? OpenSupply(UIManager ui, IReadOnlyList<StageItemData?>? supply, Action<ItemData>? onConfirm, Action? onClosed = null) =>
        ui.OpenPopup<BattleSupplyPopup>(BattleSupplyPopup.RegistryName, p => p.Init(supply, onConfirm, onClosed), false);

    /// <summary>
    /// With neither a data manager nor a purse passed in, Init closes the popup and runs onClosed
    /// during opening, so the caller's state must be ready for that callback before this call.
    /// </summary>
    public static BattleRebirthPopup? OpenRebirth(UIManager ui, int curRebirthCount, float waitTime, int needGem, int addMedal,
        Action? onRebirth, Action? onClosed, IBattlePurse? purse = null, IRewardedVideos? videos = null) =>
        ui.OpenPopup<BattleRebirthPopup>(BattleRebirthPopup.RegistryName, p =>
        {
            if (purse != null) p.Purse = purse;
            // Left null, the popup tries the ads manager's videos. If there are none either, the
            // video button stays disabled while the gem button still works.
            if (videos != null) p.Videos = videos;
            p.Init(curRebirthCount, waitTime, needGem, addMedal, onRebirth, onClosed);
        }, false);

    // ---- templates ----

    public static SceneObject BuildShop(SceneObject? parent)
    {
        var (frame, title, close) = PopupTemplates.Card(parent, BattleShopPopup.RegistryName, ShopSize);
        SetKey(title, "TITLE_BATTLE_SHOP");
        var popup = frame.SceneObject.AddComponent<BattleShopPopup>();
        popup.BtnClose = close;
        popup.MedalNum = MedalCounter(frame, new Vector2(0f, 1f), new Vector2(200f, -128f));
        // Right of the medals, between the title ribbon and the boxes.
        popup.Message = MessageLine(frame, new Vector2(660f, 72f), new Vector2(180f, -128f));
        // The order of adding matters: the popup pairs ItemBoxes[i] with the session's slot i, and
        // that index is also the position marked as bought. The factor (i - 1) centres exactly
        // three boxes, at -370, 0 and 370; a fourth would land at 740, beyond the card's edge.
        for (int i = 0; i < BattleShopPopup.ItemMax; i++)
            popup.ItemBoxes.Add(BattleItemBox.Build(frame, "ItemBox_" + i, new Vector2((i - 1) * 370f, -20f), shop: true));

        popup.TextShopTier = UiKit.Text(frame, "TextShopTier", string.Empty, 36f, new Vector2(0.5f, 0f), new Vector2(360f, 60f), new Vector2(-260f, 92f), bold: true);
        popup.BtnUpgrade = UiKit.Button(frame, "BtnUpgrade", "BUTTON_UPGRADE", "Button_Green", new Vector2(0.5f, 0f), new Vector2(380f, 104f), new Vector2(170f, 92f));
        // Shifts the caption left to make room for the medal icon at 82 and the cost at 145 on the
        // same line. A button without a "Caption" child is left as it is.
        var caption = RectTransform.Of(popup.BtnUpgrade.SceneObject).Transform.Find("Caption");
        if (caption != null) RectTransform.Of(caption.SceneObject).AnchoredPosition = new Vector2(-60f, 3f);
        var upgradeRt = RectTransform.Of(popup.BtnUpgrade.SceneObject);
        Icon(upgradeRt, UiKit.Currency("Icon_Medal"), new Vector2(44f, 44f), new Vector2(82f, 2f));
        popup.TextUpgradeCost = UiKit.Text(upgradeRt, "TextUpgradeCost", string.Empty, 36f, new Vector2(0.5f, 0.5f), new Vector2(90f, 50f), new Vector2(145f, 3f), bold: true);
        return frame.SceneObject;
    }

    public static SceneObject BuildSupply(SceneObject? parent)
    {
        var (frame, title, close) = PopupTemplates.Card(parent, BattleSupplyPopup.RegistryName, ShopSize);
        SetKey(title, "TITLE_SUPPLY");
        // The popup component sits on the frame's own object, which is also the object returned to
        // the registry.
        var popup = frame.SceneObject.AddComponent<BattleSupplyPopup>();
        popup.BtnClose = close;
        UiKit.Text(frame, "TextChoose", "LABEL_SUPPLY_CHOOSE", 34f, new Vector2(0.5f, 1f), new Vector2(900f, 50f), new Vector2(0f, -140f));
        // Same spacing as the shop's boxes, but built with shop set to false and centred on the
        // card's height instead of 20 lower.
        for (int i = 0; i < BattleSupplyPopup.ItemMax; i++)
            popup.ItemBoxes.Add(BattleItemBox.Build(frame, "ItemBox_" + i, new Vector2((i - 1) * 370f, 0f), shop: false));
        popup.BtnConfirm = UiKit.Button(frame, "BtnConfirm", "BUTTON_CONFIRM", "Button_Green", new Vector2(0.5f, 0f), new Vector2(380f, 104f), new Vector2(0f, 92f));
        return frame.SceneObject;
    }

    public static SceneObject BuildRebirth(SceneObject? parent)
    {
        var (frame, title, close) = PopupTemplates.Card(parent, BattleRebirthPopup.RegistryName, RebirthSize);
        SetKey(title, "TITLE_REVIVE");
        var popup = frame.SceneObject.AddComponent<BattleRebirthPopup>();
        popup.BtnClose = close;

        var clock = UiKit.Rect(frame, "Countdown", new Vector2(0.5f, 1f), new Vector2(220f, 220f), new Vector2(0f, -250f));
        var ring = UiKit.Image(clock, "ItemFrame_Tier3", ImageType.Sliced);
        ring.Color = new Color(1f, 0.75f, 0.6f);
        // Refresh writes whole seconds here and never shows less than 0, although the offer closes
        // only once the count falls below 0.
        popup.RemaindTimeNum = UiKit.Text(clock, "RemaindTimeNum", string.Empty, 110f, new Vector2(0.5f, 0.5f), new Vector2(200f, 150f), new Vector2(0f, 4f), bold: true);
        popup.Message = MessageLine(frame, new Vector2(620f, 64f), new Vector2(0f, -100f));
        popup.RebirthCountNum = UiKit.Text(frame, "RebirthCountNum", string.Empty, 32f, new Vector2(0.5f, 1f), new Vector2(600f, 46f), new Vector2(0f, -392f));
        popup.TextWaitingVideo = UiKit.Text(frame, "TextWaitingVideo", "BUTTON_WATCH_AD", 28f, new Vector2(0.5f, 1f), new Vector2(600f, 40f), new Vector2(0f, -430f),
            color: new Color(0.6f, 0.95f, 1f));
        // Starts hidden; Refresh shows it only while the session waits for a video.
        popup.TextWaitingVideo.SceneObject.SetActive(false);

        popup.BtnRebirthGem = UiKit.Button(frame, "BtnRebirthGem", "BUTTON_REVIVE", "Button_Green", new Vector2(0.5f, 0f), new Vector2(360f, 150f), new Vector2(-195f, 190f));
        var gemRt = RectTransform.Of(popup.BtnRebirthGem.SceneObject);
        // Raises the caption to 36 so that the price and the medal gain fit in a row at -22
        // beneath it: gem icon at -110 with its number at -45, medal icon at 40 with its number at
        // 106.
        MoveCaption(gemRt, new Vector2(0f, 36f));
        Icon(gemRt, UiKit.Currency("Icon_Gem"), new Vector2(46f, 46f), new Vector2(-110f, -22f));
        popup.TextNeedGem = UiKit.Text(gemRt, "TextNeedGem", string.Empty, 34f, new Vector2(0.5f, 0.5f), new Vector2(90f, 46f), new Vector2(-45f, -22f), bold: true);
        Icon(gemRt, UiKit.Currency("Icon_Medal"), new Vector2(46f, 46f), new Vector2(40f, -22f));
        popup.AddMedalInGemButton = UiKit.Text(gemRt, "AddMedalInGemButton", string.Empty, 34f, new Vector2(0.5f, 0.5f), new Vector2(90f, 46f), new Vector2(106f, -22f), bold: true);

        popup.BtnRebirthAd = UiKit.Button(frame, "BtnRebirthAd", "BUTTON_WATCH_AD", "Button_Blue", new Vector2(0.5f, 0f), new Vector2(360f, 150f), new Vector2(195f, 190f));
        var adRt = RectTransform.Of(popup.BtnRebirthAd.SceneObject);
        MoveCaption(adRt, new Vector2(0f, 36f));
        Icon(adRt, UiKit.Currency("Icon_Medal"), new Vector2(46f, 46f), new Vector2(-30f, -22f));
        // Receives the same text as the gem button's medal label, since both ways to pay bring the
        // same number of medals.
        popup.AddMedalInFreeButton = UiKit.Text(adRt, "AddMedalInFreeButton", string.Empty, 34f, new Vector2(0.5f, 0.5f), new Vector2(90f, 46f), new Vector2(36f, -22f), bold: true);

        // Bound to the same session close as the card's close button, so both end the offer
        // through onClosed.
        popup.BtnGiveUp = UiKit.Button(frame, "BtnGiveUp", "BUTTON_GIVE_UP", "Button_Red", new Vector2(0.5f, 0f), new Vector2(300f, 80f), new Vector2(0f, 62f));
        return frame.SceneObject;
    }

    // A popup's own message banner: hidden until a message pops it in, gone again after its time.
    private static GameMessage MessageLine(RectTransform frame, Vector2 size, Vector2 offset)
    {
        var rt = UiKit.Rect(frame, "Message", new Vector2(0.5f, 1f), size, offset);
        var message = rt.SceneObject.AddComponent<GameMessage>();
        message.Background = UiKit.Image(rt, "MessageBanner", ImageType.Sliced);
        // The text box is inset from the banner by 60 in width and 16 in height: the shop's 660 x
        // 72 line leaves 600 x 56. Best fit shrinks longer messages from 32 down to 20 to stay
        // inside it.
        message.Msg = UiKit.Text(rt, "Msg", string.Empty, 32f, new Vector2(0.5f, 0.5f), new Vector2(size.X - 60f, size.Y - 16f), new Vector2(0f, 2f), bold: true);
        message.Msg.BestFit = true;
        message.Msg.MinFontSize = 20f;
        message.Msg.MaxFontSize = 32f;
        // Hidden only after the banner and text are in place, so the whole line appears together
        // when a message activates it.
        rt.SceneObject.SetActive(false);
        return message;
    }

    /// <summary>
    /// Returns only the number's label, because Refresh changes nothing else in the counter.
    /// </summary>
    private static Label MedalCounter(RectTransform frame, Vector2 anchor, Vector2 offset)
    {
        var slot = UiKit.Rect(frame, "Medals", anchor, new Vector2(260f, 76f), offset);
        UiKit.Image(slot, "TopBar_Slot", ImageType.Sliced);
        Icon(slot, UiKit.Currency("Icon_Medal"), new Vector2(60f, 60f), new Vector2(-88f, 2f));
        var label = UiKit.Text(slot, "MedalNum", string.Empty, 36f, new Vector2(0.5f, 0.5f), new Vector2(160f, 56f), new Vector2(26f, 0f), bold: true);
        return label;
    }

    private static void Icon(RectTransform parent, Sprite? sprite, Vector2 size, Vector2 offset)
    {
        var rt = UiKit.Rect(parent, "Icon", new Vector2(0.5f, 0.5f), size, offset);
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        // Icons lie on top of buttons; leaving them out of pointer hits lets a press on the icon
        // reach the button.
        image.RaycastTarget = false;
    }

    /// <summary>
    /// Does nothing when the button has no child named "Caption".
    /// </summary>
    private static void MoveCaption(RectTransform button, Vector2 at)
    {
        var caption = button.Transform.Find("Caption");
        if (caption != null) RectTransform.Of(caption.SceneObject).AnchoredPosition = at;
    }

    /// <summary>
    /// Adds a new component at each call, so call it once per title.
    /// </summary>
    private static void SetKey(Label title, string key) => title.SceneObject.AddComponent<LocalizeTextComponent>().Key = key;
}
