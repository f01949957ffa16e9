/*
 * Buys a normal summon in the running lobby scene and checks how the lobby's state machine reacts.
 * Each test builds a LobbySceneFixture, gives the account one ticket, takes the card from the open
 * shop popup and calls its OnProcess directly, then steps a frame so the lobby can change state.
 * One test follows the whole way in and out, once per exit; the other checks that a shop opened
 * from the top bar leads to the same state.
 */
using HexHoldout.Lobby;
using HexHoldout.UI;

namespace HexHoldout.Game.Tests.Lobby.Scene;

/// <summary>A summon bought in the lobby's own shop: the lobby's summon state, what it hides and what comes back.</summary>
public class LobbySummonTests
{
    // How the summon screen is left: its close button once the heroes are shown, or the lobby's back.
    public static TheoryData<string> Exits => new() { "close button", "back" };

    [Theory]
    [MemberData(nameof(Exits))]
    public void A_summon_from_the_lobby_shop_hides_the_boss_and_deck_figures_and_shows_them_again_on_leaving(string exit)
    {
        using var f = new LobbySceneFixture();
        // A stage with a boss beside the card.
        f.Save.StageClear[3] = true;
        f.Lobby.SetStage(4);
        f.Data.AccountData.NormalSummonTicket = 1;
        // The boss and the figures are read and asserted visible below, so these frames must run
        // first.
        f.Step(30);
        var ui = f.Lobby.UI!;
        var boss = f.Lobby.StageSelectWindow!.StageBossObject!;
        // ToList keeps these very figures, so the checks after leaving look at the same objects.
        var figures = f.Lobby.LobbyTileMap!.Characters.ToList();
        Assert.NotEmpty(figures);
        Assert.True(boss.SceneObject.ActiveInHierarchy);

        f.Lobby.OnSummon();
        f.Step();
        var shop = ui.OpendPopups.OfType<ShopPopup>().Single();
        Assert.Equal(ShopPopups.SummonTab, shop.SelectedTab);
        var card = shop.ShopCards.OfType<ShopCardSummon>().First(c => !c.IsPremiumSummon);

        Assert.True(card.OnProcess());
        f.Step();

        var state = Assert.IsType<HeroSummonState>(f.Lobby.StateMachine!.CurrentState);
        var summon = ui.OpendPopups.OfType<SummonHeroPopup>().Single();
        Assert.Same(summon, state.Popup);
        Assert.Same(card, summon.CardData);
        Assert.Equal(0, f.Data.AccountData.NormalSummonTicket);
        Assert.False(shop.SceneObject.ActiveSelf);
        Assert.False(boss.SceneObject.ActiveInHierarchy);
        Assert.All(figures, c => Assert.False(c.SceneObject.ActiveInHierarchy));

        if (exit == "back") f.Lobby.OnBack();
        else
        {
            // The close button is clicked only once the summon is shown, with 600 frames as the
            // limit; the back exit leaves one frame after the purchase instead.
            f.Game.Account.Host.StepUntil(() => summon.IsShown, 600);
            summon.CloseConfirm!.Click();
        }
        f.Step(40);

        Assert.IsType<LobbyGameState>(f.Lobby.StateMachine.CurrentState);
        Assert.DoesNotContain(ui.OpendPopups, p => p is SummonHeroPopup);
        Assert.True(shop.SceneObject.ActiveSelf);
        // The same object must return: the boss is hidden and shown again, not rebuilt.
        Assert.Same(boss, f.Lobby.StageSelectWindow.StageBossObject);
        Assert.True(boss.SceneObject.ActiveInHierarchy);
        Assert.All(figures, c => Assert.True(c.SceneObject.ActiveInHierarchy));
    }

    [Fact]
    public void The_top_bar_s_shop_sells_summons_through_the_lobby_too()
    {
        using var f = new LobbySceneFixture();
        f.Data.AccountData.NormalSummonTicket = 1;
        var ui = f.Lobby.UI!;

        ui.OnGold();
        f.Step();
        var card = ui.OpendPopups.OfType<ShopPopup>().Single().ShopCards.OfType<ShopCardSummon>().First(c => !c.IsPremiumSummon);
        Assert.True(card.OnProcess());
        f.Step();

        Assert.IsType<HeroSummonState>(f.Lobby.StateMachine!.CurrentState);
        Assert.Single(ui.OpendPopups.OfType<SummonHeroPopup>());
    }
}
