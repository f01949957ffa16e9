/*
 * Runs the advert card and the daily quests on the clock of the real battle energy manager, not on
 * a made-up one. BattleEnergyClock wraps the fixture's manager, and f.Frame moves that manager's
 * time forward by the given seconds. One test follows the advert's cooldown into the manager and
 * its file, the other steps across midnight UTC.
 */
using HexHoldout.Data;
using HexHoldout.Engine.Resources;
using HexHoldout.Game.Tests.Data.Energy;
using HexHoldout.Lobby;

namespace HexHoldout.Game.Tests.Lobby;

// The shop and the quest list on the running game's own server clock (the battle energy manager).
public class GameClockTests
{
    [Fact]
    public void The_advert_card_cools_down_on_the_energy_manager_s_clock_and_keeps_its_time_there()
    {
        using var f = new EnergyFixture();
        f.Start();
        var clock = new BattleEnergyClock(f.Manager);
        var ads = new FakeAds();
        var shop = ShopCatalog.Load(Assets.Library, new ShopContext(f.Data, new RecordingScreen(), clock, clock, ads), _ => { });
        var card = shop.ShopCards.OfType<ShopCardEnergy>().Single(c => c.costType == ShopCard.CostType.Advertisement);
        int energy = f.Account.Energy;

        // This only puts the advert in line. Step shows it once the advert service is free, and
        // the energy is paid when the advert finishes.
        Assert.True(card.OnProcess());
        ads.Busy = true;
        shop.Step();
        Assert.Equal(0, ads.Shown);
        ads.Busy = false;
        shop.Step();
        ads.Finish();

        Assert.Equal(energy + (int)card.Value, f.Account.Energy);
        Assert.Equal(ResetTime.Pack(EnergyFixture.Login), f.Manager.ResetTime.AdResetTime);
        // The time is held by the manager and also written to file, so it can be loaded again.
        Assert.Equal(ResetTime.Pack(EnergyFixture.Login), ResetTime.Load(f.Files).AdResetTime);
        f.Frame(750);
        // 750 seconds are 12:30 of a 30 minute cooldown, leaving 17:30; the next 1050 seconds
        // complete the 1800.
        Assert.Equal((false, "17:30"), (card.IsFreeCheckTime(), card.RemaindTimeText));
        f.Frame(1050);
        Assert.True(card.IsFreeCheckTime());
    }

    [Fact]
    public void A_quest_claimable_before_midnight_is_not_paid_after_the_daily_reset()
    {
        using var f = new EnergyFixture();
        // Ten seconds before midnight, so the login quest becomes claimable on the old day.
        f.Start(new DateTime(2026, 3, 14, 23, 59, 50, DateTimeKind.Utc));
        var check = AchievementCheck.Instance;
        check.AddPlayCount(AchievementPlay._Type.Login);
        var login = f.Data.SaveData.QuestPlayDatas[0];
        Assert.Equal(AchievementProgressType.Claim, login.ProgressType);
        var countdown = new QuestResetCountdown();
        countdown.Update(new BattleEnergyClock(f.Manager));
        Assert.Equal("Reset 00:00:10", countdown.Text);
        int energy = f.Account.Energy;

        // One second past midnight: the reset has put the quest back to zero, so the claim fails,
        // and the countdown has 23:59:59 to go.
        f.Frame(11);

        Assert.Equal((0, AchievementProgressType.Ing), (login.CurValue, login.ProgressType));
        Assert.False(check.ClaimQuest(login));
        Assert.Equal(energy, f.Account.Energy);
        countdown.Update(new BattleEnergyClock(f.Manager));
        Assert.Equal("Reset 23:59:59", countdown.Text);
    }
}
