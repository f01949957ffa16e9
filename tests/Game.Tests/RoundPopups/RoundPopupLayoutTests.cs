/*
 * Opens the battle shop and the revive offer on a UI frame fixture, clicks their buttons and
 * compares the screen rectangles of what appears. The constructor registers the round popups with
 * the fixture's UI, which has to happen before a test opens one. Each test then clicks a button,
 * checks the purse or callback, and lets frames or seconds pass where a message has to reach full
 * size before it is measured. ScreenRect and Inside do the geometry, and the purse is the test's
 * own, so a price can be followed as a plain number.
 */
using HexHoldout.Battle;
using HexHoldout.Board;
using HexHoldout.Data;
using HexHoldout.Engine;
using HexHoldout.Engine.UI;
using HexHoldout.Game.Tests.Items;
using HexHoldout.Game.Tests.UI;
using HexHoldout.UI;

namespace HexHoldout.Game.Tests.RoundPopups;

/// <summary>
/// The round popups as built, on the interface frame: where the shop's purchase and the revive
/// offer's gem shortage are told, and a sold-out box, read from the elements' screen rectangles.
/// </summary>
public sealed class RoundPopupLayoutTests : IDisposable
{
    private readonly ItemFixture items_ = new();
    private readonly UiFrameFixture fx_;
    private readonly TestPurse purse_ = new() { CurrentMedal = 20 };

    public RoundPopupLayoutTests()
    {
        // Only the item kinds of this fixture are used from here on. Its host is disposed before
        // the UI fixture is created.
        items_.Host.Dispose();
        fx_ = new UiFrameFixture();
        BattleRoundPopups.Register(fx_.UI);
    }

    public void Dispose()
    {
        fx_.Dispose();
        // The item tables are static and outlive this instance, so they are reset for the tests
        // that follow.
        ItemTables.Reset();
    }

    /// <summary>
    /// Opens a shop with three tier 1 items at 3 medals each. The popup is handed back only when
    /// Init accepted the offer, so a refused offer fails here with a clear message and not later on
    /// a null popup.
    /// </summary>
    private BattleShopPopup Open()
    {
        var shop = new BattleShopInfo
        {
            UpgradeCostByShopTier = { 6, 10 },
            ConditionItemTierByShopTier = { new TierInfo { Min = 1, Max = 1 }, new TierInfo { Min = 2, Max = 2 }, new TierInfo { Min = 3, Max = 3 } },
            ItemCostByItemTier = { 3, 6, 9 },
        };
        var offer = new List<StageItemData> { new(items_.Sword, 1, 3), new(items_.Boots, 1, 3), new(items_.Chip, 1, 3) };
        BattleShopPopup? opened = null;
        fx_.UI.OpenPopup<BattleShopPopup>(BattleShopPopup.RegistryName, p =>
        {
            // Purse and shop tables are handed over before Init, which builds the shop's contents
            // from the offer.
            p.Purse = purse_;
            p.ShopInfo = shop;
            if (p.Init(offer, _ => { })) opened = p;
        }, false);
        fx_.Frames(2);
        return opened ?? throw new InvalidOperationException("the shop did not open");
    }

    private static Rect ScreenRect(SceneObject o) => RectTransform.Of(o).ScreenRect;

    /// <summary>
    /// Allows half a unit on each side for rounding: with an outer left edge at 100, an inner edge
    /// at 99.6 still counts as inside and 99.4 does not.
    /// </summary>
    private static bool Inside(Rect inner, Rect outer) =>
        inner.XMin >= outer.XMin - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMin >= outer.YMin - 0.5f && inner.YMax <= outer.YMax + 0.5f;

    [Fact]
    public void A_purchase_is_told_on_the_cards_own_line_clear_of_the_title_the_medals_and_the_boxes_not_on_the_scene_banner()
    {
        var popup = Open();
        var box = popup.ItemBoxes[1];
        fx_.Click(box.BtnBuy!);

        // One item at 3 medals out of the 20 in the purse leaves 17.
        Assert.Equal(17, purse_.CurrentMedal);
        var line = popup.Message!;
        Assert.True(line.IsShowing);
        Assert.Equal(LocalizeString.Find(BattlePopupMessages.BuyComplete), line.Text);
        Assert.False(fx_.UI.GameMessage!.IsShowing, "the scene's banner lies across the shop's title ribbon");

        fx_.Seconds(0.5f);   // popped in to its full size
        var at = ScreenRect(line.SceneObject);
        Assert.True(Inside(at, ScreenRect(popup.SceneObject)), $"the message line {at} leaves the card");
        var header = popup.SceneObject.Transform.Find("Header")!.SceneObject;
        var medals = popup.SceneObject.Transform.Find("Medals")!.SceneObject;
        // The list takes in every item box, the one just bought included, so the line may not
        // cover the sold-out box either.
        foreach (var (name, other) in new[] { ("title ribbon", header), ("medal counter", medals) }
                     .Concat(popup.ItemBoxes.Select((b, i) => ($"item box {i}", b.SceneObject))))
            Assert.False(at.Overlaps(ScreenRect(other)), $"the message line {at} lies over the {name} {ScreenRect(other)}");

        // Gone again after its time, like the banner.
        fx_.Seconds(UIManager.MessageSeconds + 1f);
        Assert.False(line.IsShowing);
    }

    [Fact]
    public void A_sold_out_box_keeps_its_name_and_description_in_view_with_the_stamp_in_the_price_buttons_place()
    {
        var popup = Open();
        var box = popup.ItemBoxes[0];
        // Measured before the click, because the purchase deactivates the button and the stamp is
        // compared with the place it had.
        var price = ScreenRect(box.BtnBuy!.SceneObject);
        fx_.Click(box.BtnBuy!);

        // ActiveInHierarchy also needs every parent to be active, so this proves the stamp can be
        // seen and not only that its own flag is set.
        Assert.True(box.SoldOut!.SceneObject.ActiveInHierarchy);
        Assert.False(box.BtnBuy.SceneObject.ActiveSelf);
        var stamp = ScreenRect(box.SoldOut.Transform.Find("Stamp")!.SceneObject);
        Assert.True(Inside(stamp, ScreenRect(box.SceneObject)), $"the stamp {stamp} leaves its box");
        Assert.True(stamp.Overlaps(price), $"the stamp {stamp} is not where the price button {price} was");
        foreach (var label in new[] { box.Name!, box.Description! })
            Assert.False(stamp.Overlaps(ScreenRect(label.SceneObject)), $"the stamp {stamp} covers \"{label.Text}\" {ScreenRect(label.SceneObject)}");
        // The other boxes still sell.
        Assert.True(popup.ItemBoxes[1].BtnBuy!.SceneObject.ActiveSelf);
        Assert.False(popup.ItemBoxes[1].SoldOut!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_gem_shortage_on_the_revive_offer_is_told_between_its_title_and_its_countdown_and_revives_nothing()
    {
        // Without gems the click on the gem button cannot pay, so the message must appear and the
        // revive callback must not run.
        purse_.Gem = 0;
        int revived = 0;
        var popup = BattleRoundPopups.OpenRebirth(fx_.UI, 1, 10f, 20, 10, () => revived++, () => { }, purse_)!;
        fx_.Frames(2);
        fx_.Click(popup.BtnRebirthGem!);

        Assert.Equal(0, revived);
        var line = popup.Message!;
        Assert.True(line.IsShowing);
        Assert.Equal(LocalizeString.Find(BattlePopupMessages.GemShortage), line.Text);
        Assert.False(fx_.UI.GameMessage!.IsShowing, "the scene's banner lies across the offer's title ribbon");
        fx_.Seconds(0.5f);
        var at = ScreenRect(line.SceneObject);
        Assert.True(Inside(at, ScreenRect(popup.SceneObject)), $"the message line {at} leaves the card");
        foreach (var name in new[] { "Header", "Countdown" })
        {
            var other = ScreenRect(popup.SceneObject.Transform.Find(name)!.SceneObject);
            Assert.False(at.Overlaps(other), $"the message line {at} lies over the {name} {other}");
        }
    }
}
