/*
 * Plays the tutorial through TutorialFixture, which steps a headless host and answers the popups,
 * then checks the step reached, the recorded steps, the money paid and the scene asked for. A full
 * run has a fixed order: PlayRound0, StartBattle, Fight, PlayRound1Draws, a merge,
 * ReleaseAndEquip, then a second battle whose winner the test chooses. The helpers assert the
 * steps they pass through, so a call out of order fails inside the helper. Draws, merges and
 * button calls can change the step without a frame in between, while camera moves, fights and
 * popups have to be waited for with Until.
 */
using HexHoldout.App;
using HexHoldout.Battle;
using HexHoldout.Characters;
using HexHoldout.Modes;
using HexHoldout.UI;

namespace HexHoldout.Game.Tests.Modes;

/// <summary>The tutorial played headless: straight through, through rebirths and losses, and each step's skip rules.</summary>
public sealed class TutorialTests
{
    /// <summary>
    /// Frames to let pass before a tap that must count in the release and item steps, which ignore
    /// taps made too early. The fixture takes 1200 frames as 20 game seconds, so 70 frames are a
    /// little over one second.
    /// </summary>
    private const int GuardFrames = 70;

    /// <summary>
    /// Invokes the battle callback itself, so whether the button is interactable plays no part.
    /// What happens then depends on the current step, which lets a test press for battle too early
    /// on purpose.
    /// </summary>
    private static void StartBattle(TutorialFixture fx) => fx.Area.OnBattleStart!.Invoke();

    // From the merge step's end to the second battle: release, then the item.
    private static void ReleaseAndEquip(TutorialFixture fx)
    {
        // Needs a merge already made, or this wait runs out, and a hero left on the bench to let
        // go. Three draws put three heroes on the bench and the merge uses up one, so two remain
        // here.
        fx.Until(TutorialState.TutorialTrash_0);
        fx.Frames(GuardFrames);
        fx.Tap();
        fx.Until(TutorialState.TutorialTrash_1);
        // Counted before the release, because letting a hero go in this step must add exactly one
        // item to the bench. EquipItem later takes its item from there.
        int items = fx.Spawn.ItemObjects.Count;
        fx.Release(fx.Heroes(fx.Spawn).First());
        Assert.Equal(TutorialState.TutorialItem_0, fx.Scene.state);
        Assert.Equal(items + 1, fx.Spawn.ItemObjects.Count);
        // The item step ignores early taps on its own account, so the wait is needed again after
        // the step has changed.
        fx.Frames(GuardFrames);
        fx.Tap();
        fx.Until(TutorialState.TutorialItem_1);
        fx.EquipItem();
        Assert.Equal(TutorialState.TutorialBattleAgain, fx.Scene.state);
    }

    [Fact]
    public void Played_straight_the_tutorial_teaches_every_step_in_order_marks_itself_done_and_goes_to_the_lobby()
    {
        using var fx = new TutorialFixture();
        fx.PlayRound0();
        // PlayRound0 draws one hero, so one spawn price is missing from the medals the round gave.
        Assert.Equal(TutorialGameScene.RoundMedals - fx.Area.SpawnPrice, fx.Data.CurrentMedal);
        StartBattle(fx);
        fx.Fight(win: true);
        fx.PlayRound1Draws();
        Assert.Equal(TutorialState.TutorialMerge, fx.Scene.state);
        Assert.True(fx.MergeAPair());
        ReleaseAndEquip(fx);
        StartBattle(fx);
        fx.Fight(win: true);
        fx.Until(TutorialState.TutorialLetsBegin);

        // The whole script in order, compared with every step change recorded since the scene was
        // built. StageLogo and CameraBack come twice, once for each round, and Spawn follows each
        // won battle. A step added, dropped or moved in the script has to be changed here too.
        var expected = new[]
        {
            TutorialState.StageLogo, TutorialState.CameraBack, TutorialState.BeginTutorial, TutorialState.TutorialSpawn,
            TutorialState.TutorialAttackBatch, TutorialState.TutorialBattle, TutorialState.Spawn,
            TutorialState.StageLogo, TutorialState.CameraBack, TutorialState.TutorialMedal, TutorialState.TutorialExpand,
            TutorialState.TutorialSpawnAgain, TutorialState.TutorialMerge, TutorialState.BattleWait, TutorialState.TutorialTrash_0,
            TutorialState.TutorialTrash_1, TutorialState.TutorialItem_0, TutorialState.TutorialItem_1, TutorialState.TutorialBattleAgain,
            TutorialState.Spawn, TutorialState.TutorialLetsBegin,
        };
        Assert.Equal(expected, fx.Steps);
        // The last value tells whether the preference was already set when the notice was read, so
        // marking the tutorial done after the player confirms would fail here.
        Assert.Equal(("COMPLETED", "TUTORIAL_EXP_9", true), fx.Offers.Completed);
        // The fixture replaces LoadScene with a recorder, so the lobby is noted but not entered.
        // Comparing the whole list also catches a second load.
        Assert.Equal(new[] { SceneNames.LobbyScene }, fx.Loaded);
        Assert.Equal(0, fx.Offers.RebirthOffers);
    }

    [Fact]
    public void After_a_rebirth_in_round_1_the_replayed_script_counts_its_own_three_draws_and_reaches_the_end()
    {
        // The first try is played to its end so that its draw count and flags are really set.
        // Without that, the reset checked below would prove nothing.
        using var fx = new TutorialFixture();
        fx.PlayRound0();
        StartBattle(fx);
        fx.Fight(win: true);
        fx.PlayRound1Draws();
        Assert.True(fx.MergeAPair());
        ReleaseAndEquip(fx);
        StartBattle(fx);
        fx.Fight(win: false);

        // The offer taken: round 1 again, with the first try's draws and flags behind it.
        fx.Until(() => fx.Offers.RebirthOffers == 1 && fx.Scene.state == TutorialState.TutorialMedal, "the second try of round 1");
        Assert.Equal(1, fx.Scene.CurrentStageRound);
        // The openings add up over the run: round 0, round 1 and round 1 again make three.
        fx.Until(() => fx.Ready.RoundOpenings == 3, "opened the second try");
        // Checked before anything is drawn or merged in the second try. A draw count of 3 kept
        // from the first try would end the draw step too early, and a kept merge flag would pass
        // over the merge step.
        Assert.Equal((0, false, false), (fx.Ready.spawnNum, fx.Ready.reserveMerge, fx.Ready.reserveItemMerge));
        fx.Tap();
        fx.Area.OnBtnBattleRangeExtra();
        Assert.Equal(TutorialState.TutorialSpawnAgain, fx.Scene.state);
        Assert.True(fx.Draw());
        Assert.True(fx.Draw());
        // Two draws must leave the step as it is and the third must end it, which shows that the
        // count started from zero.
        Assert.Equal(TutorialState.TutorialSpawnAgain, fx.Scene.state);
        Assert.True(fx.Draw());
        Assert.Equal(TutorialState.TutorialMerge, fx.Scene.state);
        Assert.True(fx.MergeAPair());
        ReleaseAndEquip(fx);
        StartBattle(fx);
        fx.Fight(win: true);
        fx.Until(TutorialState.TutorialLetsBegin);
        Assert.True(fx.TutorialDone);
        Assert.Equal(new[] { SceneNames.LobbyScene }, fx.Loaded);
    }

    [Fact]
    public void Three_losses_in_round_0_use_both_rebirths_then_end_lost_with_stage_0s_reward_and_the_tutorial_not_done()
    {
        using var fx = new TutorialFixture();
        // Losses 0 and 1 each bring an offer, which the fixture accepts, and the round starts
        // over. The third loss brings none, so that pass leaves the loop without waiting and the
        // lost result follows.
        for (int loss = 0; loss < 3; loss++)
        {
            fx.PlayRound0();
            StartBattle(fx);
            fx.Fight(win: false);
            if (loss < 2) fx.Until(() => fx.Offers.RebirthOffers == loss + 1 && fx.Scene.state == TutorialState.BeginTutorial, "the rebirth");
        }
        // ResultAnswerer records the result and presses confirm in the same update, so the lobby
        // load can be checked as soon as this wait ends.
        fx.Until(() => fx.Offers.Lost != null, "the lost result");
        Assert.Equal(2, fx.Offers.RebirthOffers);
        // Round 0, no gold and no experience.
        Assert.Equal((0, 0, 0), fx.Offers.Lost);
        Assert.False(fx.TutorialDone);
        Assert.Equal(new[] { SceneNames.LobbyScene }, fx.Loaded);
    }

    [Fact]
    public void A_declined_rebirth_in_round_1_pays_that_rounds_share_of_stage_0_at_once_and_leaves_the_tutorial_not_done()
    {
        using var fx = new TutorialFixture();
        fx.PlayRound0();
        StartBattle(fx);
        fx.Fight(win: true);
        fx.PlayRound1Draws();
        Assert.True(fx.MergeAPair());
        ReleaseAndEquip(fx);
        // Must be set before the fight is lost, since the offer is answered inside the call that
        // makes it.
        fx.Offers.TakeRebirth = false;
        // Read just before the last battle, so the differences below hold what the loss paid and
        // nothing earned earlier.
        int gold = fx.Data.AccountData.Gold, exp = fx.Data.AccountData.UserExp;
        StartBattle(fx);
        fx.Fight(win: false);
        fx.Until(() => fx.Offers.Lost != null, "the lost result");
        var stage = fx.Data.StageObjects[0];
        Assert.Equal((1, stage.GetRewardGold(1), stage.GetRewardExp(1)), fx.Offers.Lost);
        // With a reward of zero the gold check below would pass even if nothing were paid.
        Assert.True(stage.GetRewardGold(1) > 0);
        Assert.Equal(gold + stage.GetRewardGold(1), fx.Data.AccountData.Gold);
        Assert.Equal(exp + stage.GetRewardExp(1), fx.Data.AccountData.UserExp);
        Assert.False(fx.TutorialDone);
        Assert.Equal(new[] { SceneNames.LobbyScene }, fx.Loaded);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_scenes_own_rebirth_popup_retries_round_0_for_gems_or_gives_up_into_the_lost_result(bool payGems)
    {
        using var fx = new TutorialFixture();
        // Replaces the fixture's automatic answers with the scene's real popup. ResultAnswerer
        // goes on running, but it handles the result and confirm popups and leaves the rebirth
        // popup open for this test. It still writes to fx.Offers, so Lost can be read as in the
        // other tests.
        fx.Scene.Popups = new BattleRoundPopupsByName(() => fx.Scene.UI);
        var info = fx.Data.BattleRebirthInfo;
        // Seven gems more than the price, so paying leaves 7 and giving up leaves the full sum. A
        // balance wrongly set to zero would show.
        fx.Data.AccountData.Gem = info.NeedGem + 7;
        fx.PlayRound0();
        StartBattle(fx);
        fx.Fight(win: false);
        var ui = fx.Scene.UI!;
        fx.Until(() => ui.IsPopupOpen(BattleRebirthPopup.RegistryName), "the rebirth popup");
        Assert.IsType<TutorialBattleRebirthGameState>(fx.Scene.TutorialStateMachine.CurrentState);
        var popup = ui.TopPopup!.GetComponent<BattleRebirthPopup>()!;
        Assert.Equal((info.NeedGem, info.AddMedal), (popup.NeedGem, popup.AddMedal));
        // Taken after the fight and before the click, so the difference is the medals the rebirth
        // adds.
        int medals = fx.Data.CurrentMedal;
        (payGems ? popup.BtnRebirthGem! : popup.BtnGiveUp!).Click();
        // No frame is stepped after the click: the popup must close within it.
        Assert.False(ui.IsPopupOpen(BattleRebirthPopup.RegistryName));
        if (payGems)
        {
            Assert.Equal(7, fx.Data.AccountData.Gem);
            Assert.Equal(medals + info.AddMedal, fx.Data.CurrentMedal);
            fx.Until(TutorialState.BeginTutorial);
            Assert.Equal(0, fx.Scene.CurrentStageRound);
            Assert.Null(fx.Offers.Lost);
        }
        else
        {
            Assert.Equal(info.NeedGem + 7, fx.Data.AccountData.Gem);
            fx.Until(() => fx.Offers.Lost != null, "the lost result");
            Assert.Equal((0, 0, 0), fx.Offers.Lost);
            Assert.Equal(new[] { SceneNames.LobbyScene }, fx.Loaded);
        }
        Assert.False(fx.TutorialDone);
    }

    [Fact]
    public void A_tap_while_the_camera_comes_back_for_round_1_is_ignored_and_the_expand_step_then_gets_a_live_button()
    {
        using var fx = new TutorialFixture();
        fx.PlayRound0();
        StartBattle(fx);
        fx.Fight(win: true);
        // Stops as the step begins instead of using PlayRound1Draws, which waits for the round to
        // open and would miss the moment under test.
        fx.Until(TutorialState.TutorialMedal);
        // The camera is on its way back: round 1 has not opened yet, though round 0 did.
        Assert.False(fx.Ready.IsRoundOpen);
        fx.Tap();
        Assert.Equal(TutorialState.TutorialMedal, fx.Scene.state);
        fx.Until(() => fx.Ready.IsRoundOpen, "opened round 1");
        Assert.Equal(TutorialState.TutorialMedal, fx.Scene.state);
        fx.Tap();
        Assert.Equal(TutorialState.TutorialExpand, fx.Scene.state);
        Assert.Equal("TUTORIAL_EXP_5", fx.Scene.TalkKey);
        // The call below goes straight to the handler and would work with a dead button, so the
        // button is checked by itself.
        Assert.True(fx.Area.BtnAddBattleCount!.Interactable, "the expand button does not answer in its own step");
        int before = fx.Area.AreaInfo.CurrentBattleAreaMax;
        fx.Area.OnBtnBattleRangeExtra();
        Assert.Equal(before + 1, fx.Area.AreaInfo.CurrentBattleAreaMax);
        Assert.Equal(TutorialState.TutorialSpawnAgain, fx.Scene.state);
    }

    [Fact]
    public void A_merge_during_the_draws_passes_over_the_merge_step()
    {
        using var fx = new TutorialFixture();
        fx.PlayRound0();
        StartBattle(fx);
        fx.Fight(win: true);
        fx.Until(TutorialState.TutorialMedal);
        // Round 0 was the first opening, so a count of 2 means that round 1 is open and the tap
        // will be taken.
        fx.Until(() => fx.Ready.RoundOpenings == 2, "opened round 1");
        fx.Tap();
        fx.Area.OnBtnBattleRangeExtra();
        Assert.True(fx.Draw());
        // The first draw is the placed hero's partner.
        Assert.True(fx.MergeAPair());
        // The merge is remembered while the draws go on. The draw step still wants its three
        // draws, and after the third the script goes on to the release step.
        Assert.True(fx.Ready.reserveMerge);
        Assert.True(fx.Draw());
        Assert.True(fx.Draw());
        fx.Until(TutorialState.TutorialTrash_0);
        Assert.DoesNotContain(TutorialState.TutorialMerge, fx.Steps);
    }

    [Fact]
    public void An_item_equipped_before_the_tap_passes_over_the_equip_step_and_early_taps_are_ignored()
    {
        using var fx = new TutorialFixture();
        fx.PlayRound0();
        StartBattle(fx);
        fx.Fight(win: true);
        fx.PlayRound1Draws();
        Assert.True(fx.MergeAPair());
        fx.Until(TutorialState.TutorialTrash_0);
        // This tap and the ten frames after it stay inside the delay, so the step must not move,
        // neither at once nor later.
        fx.Tap();
        fx.Frames(10);
        Assert.Equal(TutorialState.TutorialTrash_0, fx.Scene.state);
        fx.Frames(GuardFrames);
        fx.Tap();
        fx.Until(TutorialState.TutorialTrash_1);
        fx.Release(fx.Heroes(fx.Spawn).First());
        Assert.Equal(TutorialState.TutorialItem_0, fx.Scene.state);
        // Equipped while the explanation is still showing. The step stays until a tap counts, and
        // that tap then leads straight to the second battle.
        fx.EquipItem();
        fx.Tap();
        Assert.Equal(TutorialState.TutorialItem_0, fx.Scene.state);
        fx.Frames(GuardFrames);
        fx.Tap();
        Assert.Equal(TutorialState.TutorialBattleAgain, fx.Scene.state);
        Assert.DoesNotContain(TutorialState.TutorialItem_1, fx.Steps);
    }

    [Fact]
    public void The_battle_button_does_nothing_before_the_step_that_asks_for_it()
    {
        using var fx = new TutorialFixture();
        fx.Until(TutorialState.BeginTutorial);
        fx.Until(() => fx.Ready.RoundOpenings > 0, "opened the round");
        // Asks for the battle and gives a wrong change two frames to show. Both the game state and
        // the step must be unchanged.
        void Press(TutorialState expected)
        {
            StartBattle(fx);
            fx.Frames(2);
            Assert.IsType<TutorialBattleReadyGameState>(fx.Scene.TutorialStateMachine.CurrentState);
            Assert.Equal(expected, fx.Scene.state);
        }
        Press(TutorialState.BeginTutorial);
        fx.Tap();
        // Only the recruit button answers now; the others are shown but do not.
        Assert.True(fx.Area.BtnHumanSpawn!.Interactable);
        // Fails if any one of the three buttons answers.
        Assert.False(fx.Area.BtnBattleStart!.Interactable || fx.Area.BtnAddBattleCount!.Interactable || fx.Area.BtnSort!.Interactable);
        Press(TutorialState.TutorialSpawn);
        Assert.True(fx.Draw());
        Press(TutorialState.TutorialAttackBatch);
        // The step wants one hero, so a second draw is refused until that hero is placed.
        Assert.False(fx.Draw());
        fx.PlaceOne();
        Assert.True(fx.Area.BtnBattleStart.Interactable);
        StartBattle(fx);
        // The state changes inside the call, with no frame stepped.
        Assert.IsType<TutorialBattleGameState>(fx.Scene.TutorialStateMachine.CurrentState);
    }

    [Fact]
    public void The_scenes_sound_manager_comes_up_with_the_mixer_from_content()
    {
        using var fx = new TutorialFixture();
        var mixer = SoundGOManager.Current?.Mixer;
        Assert.NotNull(mixer);
        // The content's mixer, not the engine's default: its music group is turned down.
        Assert.Equal(-2f, mixer!.FindGroup("BGM")!.VolumeDb, 3);
        Assert.NotNull(mixer.FindGroup("SFX"));
    }

    [Fact]
    public void Skipping_marks_the_tutorial_done_and_goes_to_the_lobby()
    {
        using var fx = new TutorialFixture();
        // The fixture's preferences live in its own temp folder, so the mark seen after the skip
        // comes from this run.
        Assert.False(fx.TutorialDone);
        fx.Scene.OnSkip();
        Assert.True(fx.TutorialDone);
        Assert.Equal(new[] { SceneNames.LobbyScene }, fx.Loaded);
    }
}
