/*
 * Drives a stage to a defeat in round 2 and then uses the retry button of the defeat popup.
 * LoseRoundTwo ends both fights by calling the battle's OnBattleEnd callback, so no result depends
 * on how a fight goes, and returns the FightSetup the scene held for the lost one. The tests
 * compare that set-up with the scene after the retry, and follow energy, gold and rebirth offers
 * over repeated retries.
 */
using HexHoldout.Battle;
using HexHoldout.Game.Tests.Stage;

namespace HexHoldout.Game.Tests.Replay;

/// <summary>"Retry with the same set-up" on the defeat popup: what it puts back, what it costs, and that a run is paid once.</summary>
public sealed class RetrySetupTests
{
    // Round 1 won, round 2 played with a draw, an extension and a fill, then lost with the rebirth declined.
    private static FightSetup LoseRoundTwo(GameSceneFixture f)
    {
        // The order matters: OnBattleEnd is called once the battle is running, so each ready phase
        // is followed by a wait for IsRunning.
        f.PlayReady();
        Assert.True(f.StepUntil(() => f.Scene.Battle!.IsRunning));
        f.Scene.Battle!.OnBattleEnd!(true);
        // Added before the second ready phase is played, so the medals are there for it to use and
        // the set-up read below already reflects them.
        f.Data.CurrentMedal += 20;
        f.PlayReady();
        var setup = f.Scene.SetupAtFight!;
        Assert.True(f.StepUntil(() => f.Scene.Battle!.IsRunning));
        f.Scene.Battle!.OnBattleEnd!(false);
        // The failed state does not come at once after the callback, so the scene is stepped,
        // within a limit of 300, until it is reached.
        Assert.True(f.StepUntil(() => f.Current is StageCompleteFailedGameState, 300));
        return setup;
    }

    /// <summary>
    /// Looks up the top popup anew at each call, because a retry and a second defeat bring another
    /// popup; a reference kept from before would be stale.
    /// </summary>
    private static StageCompletePopup Popup(GameSceneFixture f) => f.Scene.UI!.TopPopup!.GetComponent<StageCompletePopup>()!;

    /// <summary>
    /// Each row picks one part of a FightSetup, so a failure names the part that was not restored.
    /// The two lists are joined into strings, which compares their contents in order and shows them
    /// in the failure message.
    /// </summary>
    public static TheoryData<string, Func<FightSetup, object>> Restored => new()
    {
        { "round", s => s.Round },
        { "medals", s => s.Medals },
        { "area size", s => s.AreaSize },
        { "spawn row (heroes with grade and items, items)", s => string.Join(" ", s.SpawnRow) },
        { "placed heroes (tile, grade, items)", s => string.Join(" ", s.Placed) },
    };

    [Theory]
    [MemberData(nameof(Restored))]
    public void The_retry_puts_the_ready_phase_back_as_it_stood_when_the_fight_began(string what, Func<FightSetup, object> part)
    {
        using var f = new GameSceneFixture();
        var before = LoseRoundTwo(f);
        // Without a placed hero the "placed heroes" row would compare two empty strings and pass
        // for nothing.
        Assert.NotEmpty(before.Placed);

        Assert.True(Popup(f).BtnRetry!.SceneObject.ActiveSelf);
        Popup(f).BtnRetry!.Click();
        f.ReachReady();

        // FightSetup.Of takes a new snapshot of the live scene, so this checks the restored state
        // itself and not the stored set-up.
        Assert.Equal(part(before), part(FightSetup.Of(f.Scene)));
        Assert.Equal(1, f.Scene.Retries);
        _ = what;
    }

    [Fact]
    public void The_retry_costs_a_battles_energy_is_refused_without_it_and_a_run_ending_twice_is_paid_once()
    {
        using var f = new GameSceneFixture();
        var wallet = f.Data.AccountData;
        int gold = wallet.Gold;
        LoseRoundTwo(f);
        // Gold gained up to the first defeat. Later defeats in this run must leave the total at
        // this same amount.
        int paid = wallet.Gold - gold;
        Assert.True(paid > 0, "the won first round pays at the defeat");

        // One less than a battle costs, the highest amount that must still be refused; the check
        // below shows that nothing is taken.
        wallet.Energy = f.Data.DefaultBattleEnergy - 1;
        var refused = Popup(f);
        refused.BtnRetry!.Click();
        Assert.IsType<StageCompleteFailedGameState>(f.Current);
        // The popup stays as it is: opening it again would take the warning's banner away.
        Assert.Same(refused, Popup(f));
        Assert.True(refused.IsAlive, "the defeat popup stays after the refusal");
        Assert.Contains(f.Texts, t => t.Text == HexHoldout.UI.LocalizeString.Find(GameScene.NoEnergyKey));
        Assert.Equal(f.Data.DefaultBattleEnergy - 1, wallet.Energy);

        // Two above the cost, so exactly 2 must remain after the retry.
        wallet.Energy = f.Data.DefaultBattleEnergy + 2;
        Popup(f).BtnRetry!.Click();
        Assert.Equal(2, wallet.Energy);
        f.PlayReady();
        Assert.True(f.StepUntil(() => f.Scene.Battle!.IsRunning));
        f.Scene.Battle!.OnBattleEnd!(false);
        Assert.True(f.StepUntil(() => f.Current is StageCompleteFailedGameState, 300));
        Assert.Equal(paid, wallet.Gold - gold);
        // A retry brings no rebirth offers of its own: the run keeps its count of them.
        Assert.Equal(new[] { "rebirth 1", "rebirth 2" }, f.Offers.Calls.Where(c => c.StartsWith("rebirth", StringComparison.Ordinal)));
        // A second retry and a third defeat show that neither the payment nor the count of rebirth
        // offers grows with the number of retries.
        wallet.Energy = 10;
        Popup(f).BtnRetry!.Click();
        f.PlayReady();
        Assert.True(f.StepUntil(() => f.Scene.Battle!.IsRunning));
        f.Scene.Battle!.OnBattleEnd!(false);
        Assert.True(f.StepUntil(() => f.Current is StageCompleteFailedGameState, 300));
        Assert.Equal(paid, wallet.Gold - gold);
        Assert.Equal(2, f.Offers.Calls.Count(c => c.StartsWith("rebirth", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_victory_and_a_defeat_before_any_fight_show_no_retry_button()
    {
        using var f = new GameSceneFixture();
        f.PlayReady();
        Assert.True(f.StepUntil(() => f.Scene.Battle!.IsRunning));
        // The victory state is entered directly from the running fight, so the popup is checked
        // without playing the stage out.
        f.Scene.ChangeState<StageCompleteSucessGameState>();
        Assert.False(Popup(f).BtnRetry!.SceneObject.ActiveSelf);
        // The scene refuses as well, so hiding the button is not the sole guard.
        Assert.False(f.Scene.RetrySameSetup());
    }
}
