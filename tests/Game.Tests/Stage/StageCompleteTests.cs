/*
 * Plays stages to victory or defeat by reporting the fights' results and checks the rewards in
 * memory and in the stored record. WinAll repeats ready phase and reported win until the scene
 * reaches a completion state. StoredGold reads the account back from the store, which shows what
 * was saved before a button is pressed. Scene loads are only recorded by the fixture, so leaving
 * for the lobby can be checked as a name in a list.
 */
using HexHoldout.Account;
using HexHoldout.App;
using HexHoldout.Battle;
using HexHoldout.Engine;

namespace HexHoldout.Game.Tests.Stage;

public sealed class StageCompleteTests
{
    // Wins every remaining round of the stage by reporting each fight as won.
    private static void WinAll(GameSceneFixture f)
    {
        while (f.Current is not StageCompleteGameState)
        {
            f.PlayReady();
            Assert.True(f.StepUntil(() => f.Scene.Battle!.IsRunning));
            f.Scene.Battle!.OnBattleEnd!(true);
            // The change of state takes some frames after the report. Without this wait the loop
            // could test the state too early and start another ready phase after the last round.
            Assert.True(f.StepUntil(() => f.Current is BattleReadyGameState or StageCompleteGameState, 120));
        }
    }

    /// <summary>
    /// Flushes first so that pending writes reach the store, then reads the gold from the stored
    /// JSON and not from the data in memory.
    /// </summary>
    private static int StoredGold(GameSceneFixture f)
    {
        f.Game.Account.Flush();
        var json = f.Game.Account.ReadNode(UserDataHander.AccountDataPath);
        return CloudJson.Deserialize<AccountDataInServer>(json!, out _)!.Gold;
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 15)]
    public void A_first_victory_unlocks_the_next_stage_pays_medals_after_the_first_and_is_stored_when_the_popup_opens(int stageNo, int medals)
    {
        using var f = new GameSceneFixture(stageNo);
        int gold = f.Data.AccountData.Gold, counter = f.Data.SaveData.CurrentCounterAttackMedal;
        var stage = f.Data.StageObjects[stageNo];
        WinAll(f);
        Assert.IsType<StageCompleteSucessGameState>(f.Current);
        Assert.True(f.Scene.UI!.IsPopupOpen(StageCompletePopup.RegistryName));
        Assert.Equal(gold + stage.Gold, f.Data.AccountData.Gold);
        // Nothing pressed yet: the record already holds the gold and the progress.
        Assert.Equal(gold + stage.Gold, StoredGold(f));
        var stored = CloudJson.Deserialize<StageDataInServer>(f.Game.Account.ReadNode(UserDataHander.StagePath)!, out _)!;
        Assert.True(stored.StageClear[stageNo]);
        Assert.Equal(stageNo + 1, stored.CurrentStage);
        Assert.Equal(counter + medals, f.Data.SaveData.CurrentCounterAttackMedal);
        // Completing the stage must not leave the scene by itself; the lobby is loaded only by the
        // confirm button.
        Assert.Empty(f.Loaded);

        f.Scene.UI.TopPopup!.GetComponent<StageCompletePopup>()!.BtnConfirm!.Click();
        Assert.Equal(new[] { SceneNames.LobbyScene }, f.Loaded);
    }

    [Fact]
    public void A_stage_cleared_before_pays_again_but_changes_no_progress()
    {
        using var f = new GameSceneFixture(1, data =>
        {
            // Stage 1 is marked as cleared and the progress put further on. A first clear would
            // set the current stage to 2 and pay 15 medals, so an unchanged 5 and an unchanged
            // counter show that neither happened.
            data.SaveData.StageClear[1] = true;
            data.SaveData.CurrentStage = 5;
        });
        int gold = f.Data.AccountData.Gold, counter = f.Data.SaveData.CurrentCounterAttackMedal;
        WinAll(f);
        var result = ((StageCompleteGameState)f.Current).Result!;
        Assert.False(result.FirstClear);
        Assert.Equal(gold + f.Data.StageObjects[1].Gold, f.Data.AccountData.Gold);
        Assert.Equal(5, f.Data.SaveData.CurrentStage);
        Assert.Equal(counter, f.Data.SaveData.CurrentCounterAttackMedal);
    }

    [Fact]
    public void A_record_with_a_short_stage_clear_list_is_grown_by_a_first_clear()
    {
        // Stage 4 lies beyond a list of two, so the first clear has to lengthen the list to the
        // number of stages before it can mark the stage.
        using var f = new GameSceneFixture(4, data => data.SaveData.StageClear = new bool[2]);
        WinAll(f);
        Assert.True(((StageCompleteGameState)f.Current).Result!.FirstClear);
        Assert.Equal(f.Data.StageObjects.Count, f.Data.SaveData.StageClear.Length);
        Assert.True(f.Data.SaveData.StageClear[4]);
        Assert.Equal(5, f.Data.SaveData.CurrentStage);
    }

    [Fact]
    public void A_defeat_pays_the_rounds_won_and_stores_them_before_any_button()
    {
        using var f = new GameSceneFixture(0);
        int gold = f.Data.AccountData.Gold;
        var stage = f.Data.StageObjects[0];
        f.PlayReady();
        Assert.True(f.StepUntil(() => f.Scene.Battle!.IsRunning));
        f.Scene.Battle!.OnBattleEnd!(true);
        f.PlayReady();
        // Uses up the rebirth offers, so this loss leads straight to the failed state.
        f.Scene.RebirthPopupCount = f.Data.DefaultBattleRebirthCount;
        Assert.True(f.StepUntil(() => f.Scene.Battle!.IsRunning));
        f.Scene.Battle!.OnBattleEnd!(false);
        Assert.True(f.StepUntil(() => f.Current is StageCompleteFailedGameState, 120));
        // One round was won before the defeat, so the reward for one round is due.
        int paid = stage.GetRewardGold(1);
        Assert.Equal(gold + paid, f.Data.AccountData.Gold);
        Assert.Equal(gold + paid, StoredGold(f));
        Assert.False(f.Data.SaveData.StageClear[0]);
        // With a reward of zero the gold checks above would pass even if nothing were paid.
        Assert.True(paid > 0);
    }

    [Fact]
    public void The_camera_zoom_finishes_when_its_first_frame_had_no_time()
    {
        using var f = new GameSceneFixture();
        var camera = f.Scene.MainCamera!;
        // Stops the scene's own routines, which could otherwise move the camera during the test.
        f.Scene.StopAllRoutines();
        camera.OrthographicSize = 9f;
        // The time scale is static, so the finally block restores it even when a check fails;
        // otherwise later tests would run with time standing still.
        Time.TimeScale = 0f;
        try
        {
            f.Step(1);
            camera.OrthographicSize = 9f;
            f.Scene.StartRoutine(f.Scene.CameraOrthographicSizeScale(6f, 5.2f));
            f.Step(3);
            // Frames without time must leave the zoom at its start, neither jumping to the target
            // nor ending the routine. Once time runs again, it has to arrive at exactly 6.
            Assert.Equal(9f, camera.OrthographicSize);
        }
        finally { Time.TimeScale = 1f; }
        f.Step(30);
        Assert.Equal(6f, camera.OrthographicSize);
    }
}
