/*
 * Drives the title scene from sign-in through reading, merging and first writing of the player's
 * record, and checks which scene follows. Each test builds its own TitleFixture, then steps frames
 * until a state or scene is reached and compares the title, the stored node and the DataManager
 * singleton. Tests of a returning player first finish a normal guest run so that a record exists,
 * then change the node or a preference and call Restart. Storage failures are set up by replacing
 * the title's Database before the sign-in.
 */
using HexHoldout.Account;
using HexHoldout.App;
using HexHoldout.Data;
using HexHoldout.Engine;
using HexHoldout.Engine.Platform;
using HexHoldout.Game.Tests.Account;
using HexHoldout.UI;

namespace HexHoldout.Game.Tests.Account.Title;

public class TitleRecordTests
{
    [Fact]
    public void A_new_player_is_created_merged_and_written_whole_and_leaves_only_after_the_write()
    {
        // The gate has to be in place before the sign-in, because the write it must hold back
        // follows from that sign-in.
        using var f = new TitleFixture();
        var gated = new GatedDatabase(f.Services.Database);
        f.Title.Database = gated;
        f.SignInAsGuest();
        f.WaitFor(() => gated.RawWrites > 0, "the whole write");
        // Thirty more frames with the write still held give the title every chance to leave too
        // early.
        f.Host.StepFrames(30);

        Assert.Equal(SceneNames.TitleScene, f.ActiveScene);
        Assert.Equal(TitleState.Loading, f.Title.State);
        Assert.Equal(LocalizeString.Find("CONNECTED_COMPLETE"), f.Title.StatusMessage!.Text);
        // Merged before the write: the new record's five starting heroes (the local defaults have six).
        var dm = DataManager.Instance;
        // The sixth count tells the two sources apart: unmerged local defaults would give 1 there,
        // the merged new record gives 0.
        Assert.Equal(new[] { 1, 1, 1, 1, 1, 0 }, Enumerable.Range(0, 6).Select(dm.GetCardCount));
        // Nothing is stored yet, so the merged counts above cannot have come from a record read
        // back.
        Assert.Null(f.ReadNode());

        gated.Release();
        f.WaitForScene(SceneNames.TutorialGameScene);
        var stored = CloudJson.Deserialize<DataInServer>(f.ReadNode(), out _)!;
        Assert.Equal(dm.CharacterDatas.Count, stored.CharacterDatas.characters.Count);
        // A whole write is recognised in the log by its JSON opening with the AccountData member;
        // exactly one is allowed for a new player.
        Assert.Equal(1, f.Count(LogLevel.Normal, "Save user data in successfully: " + f.UserId + " ({\"AccountData\""));
    }

    [Theory]
    [InlineData(true, SceneNames.LobbyScene)]
    [InlineData(false, SceneNames.TutorialGameScene)]
    public void The_tutorial_preference_chooses_the_lobby_or_the_tutorial(bool tutorialDone, string expected)
    {
        using var f = new TitleFixture();
        // Only the true case stores the preference; the false case relies on its being absent.
        if (tutorialDone) Preferences.SetInt(TitleScene.TutorialPreference, 1);
        f.SignInAsGuest();
        f.WaitForScene(expected);
        Assert.Equal(expected, TitleScene.NextSceneName());
    }

    [Fact]
    public void A_restored_sign_in_shows_the_blinking_prompt_and_a_click_starts_the_game()
    {
        using var f = new TitleFixture();
        f.SignInAsGuest();
        f.WaitForScene(SceneNames.TutorialGameScene);
        string uid = f.UserId;
        // Set after the first run so that the second one ends in the lobby, a different scene from
        // the one the first run reached.
        Preferences.SetInt(TitleScene.TutorialPreference, 1);

        f.Restart();
        f.WaitFor(() => f.Title.TextTouchTheScreen!.SceneObject.ActiveSelf, "the touch prompt");
        Assert.Equal(TitleState.TouchPrompt, f.Title.State);
        Assert.False(f.Title.BtnGuestSinginButton!.SceneObject.ActiveSelf);
        Assert.False(f.Title.StatusMessage!.SceneObject.ActiveSelf);
        Assert.True(f.Title.ImageTouchScreen!.SceneObject.ActiveSelf);
        // Blinking switches the component's Enabled and leaves its scene object active, so Enabled
        // is sampled once a frame for 120 frames. Both values must occur, and shown must win, with
        // at least 61 samples.
        var shown = new List<bool>();
        for (int i = 0; i < 120; i++)
        {
            f.Host.StepFrames(1);
            shown.Add(f.Title.TextTouchTheScreen!.Enabled);
        }
        Assert.Contains(false, shown);
        Assert.True(shown.Count(s => s) > shown.Count(s => !s), "the prompt is shown longer than it is hidden");

        // Clicking the button component, not calling OnTouchScreen, also covers the wiring between
        // the two.
        f.Title.ImageTouchScreen.SceneObject.GetComponent<HexHoldout.Engine.UI.Button>()!.Click();
        f.WaitForScene(SceneNames.LobbyScene);
        Assert.Equal(uid, f.UserId);
    }

    [Fact]
    public void A_record_without_heroes_is_read_a_bounded_number_of_times_then_merged_without_a_whole_write()
    {
        using var f = new TitleFixture();
        f.SignInAsGuest();
        f.WaitForScene(SceneNames.TutorialGameScene);
        // Only two children of the existing record are replaced. The empty hero list triggers the
        // repeated reads, and 777 is a value to recognise after the merge.
        f.WriteNode("{\"characters\":[]}", UserDataHander.CharacterDatasPath);
        f.WriteNode("{\"Gold\":777,\"Energy\":9}", UserDataHander.AccountDataPath);
        string before = f.ReadNode()!;
        // Log counts run on across Restart, so the counts of the first run are taken here and
        // compared or subtracted later.
        int readsBefore = f.Count(LogLevel.Normal, "Load user data in successfully");
        string wholeWrite = "Save user data in successfully: " + f.UserId + " ({\"AccountData\"";
        int wholeWritesBefore = f.Count(LogLevel.Normal, wholeWrite);

        f.Restart();
        f.WaitForState(TitleState.TouchPrompt);
        f.Title.OnTouchScreen();
        f.WaitForScene(SceneNames.TutorialGameScene);

        // This count has no earlier baseline, so it also requires that the first run logged no
        // such error.
        Assert.Equal(TitleScene.MaxZeroHeroReads, f.Count(LogLevel.Error, TitleScene.ZeroHeroLog));
        // One load more than the number of zero-hero errors is expected, which pins the reading to
        // a fixed limit.
        Assert.Equal(TitleScene.MaxZeroHeroReads + 1, f.Count(LogLevel.Normal, "Load user data in successfully") - readsBefore);
        // The first run must have made its one whole write, or the next comparison could pass with
        // a log text that never matches.
        Assert.Equal(1, wholeWritesBefore);
        Assert.Equal(wholeWritesBefore, f.Count(LogLevel.Normal, wholeWrite));
        // Comparing the full text also catches a partial write, which the whole-write count would
        // miss.
        Assert.Equal(before, f.ReadNode());
        // The merge gives every template its hero and keeps what the record does hold.
        var dm = DataManager.Instance;
        Assert.Equal(dm.CharacterDatas.Count, dm.SaveData.CharacterDatas.Count);
        Assert.Equal(777, dm.AccountData.Gold);
    }

    [Fact]
    public void A_record_that_does_not_read_never_becomes_a_new_player_and_a_retry_reads_it_again()
    {
        using var f = new TitleFixture();
        f.SignInAsGuest();
        f.WaitForScene(SceneNames.TutorialGameScene);
        // Text where a number belongs makes the record unreadable, which must not be taken for a
        // missing record and overwritten with a new player's.
        f.WriteNode("{\"Gold\":\"lots\"}", UserDataHander.AccountDataPath);
        string damaged = f.ReadNode()!;

        f.Restart();
        f.WaitForState(TitleState.TouchPrompt);
        f.Title.OnTouchScreen();
        f.WaitForState(TitleState.LoadFailed);
        // The extra frames show that the failure stays put: no automatic retry, scene change or
        // write follows.
        f.Host.StepFrames(20);

        Assert.Equal("MESSAGE_RECORD_DAMAGED", f.Title.ErrorKey);
        Assert.Equal(LocalizeString.Find("MESSAGE_RECORD_DAMAGED"), f.Title.ErrorMessage!.Text);
        Assert.True(f.Title.BtnRetry!.SceneObject.ActiveSelf);
        Assert.Equal(SceneNames.TitleScene, f.ActiveScene);
        Assert.Equal(damaged, f.ReadNode());

        // The node is repaired before the click, so the Gold of 5 checked below can only come from
        // a second read.
        f.WriteNode("{\"Gold\":5,\"Energy\":20}", UserDataHander.AccountDataPath);
        f.Title.BtnRetry.Click();
        f.WaitForScene(SceneNames.TutorialGameScene);
        Assert.Equal(5, DataManager.Instance.AccountData.Gold);
    }

    [Theory]
    [InlineData("read-faulted", "MESSAGE_LOAD_FAILED")]
    [InlineData("read-canceled", "MESSAGE_LOAD_FAILED")]
    [InlineData("write-faulted", "MESSAGE_SAVE_FAILED")]
    public void A_failed_read_or_first_write_shows_its_message_with_a_retry_that_goes_on_once_it_works(string fault, string message)
    {
        using var f = new TitleFixture();
        // Both databases are built, but just one is used: the read cases get the failing one, the
        // write case gets the gated one, whose reads still have to work for the title to reach its
        // first write.
        var gated = new GatedDatabase(f.Services.Database) { FailWrites = fault == "write-faulted" };
        var failing = new RecordingDatabase { FailWith = new IOException("offline"), Cancel = fault == "read-canceled" };
        f.Title.Database = fault.StartsWith("read", StringComparison.Ordinal) ? failing : gated;
        f.SignInAsGuest();
        f.WaitForState(TitleState.LoadFailed);

        Assert.Equal(message, f.Title.ErrorKey);
        Assert.True(f.Title.ErrorMessage!.SceneObject.ActiveSelf);
        Assert.True(f.Title.BtnRetry!.SceneObject.ActiveSelf);
        Assert.Equal(SceneNames.TitleScene, f.ActiveScene);

        // The handler singleton and the title are each given the working database before the
        // retry.
        UserDataHander.Instance.Init(f.Services.Database);
        f.Title.Database = f.Services.Database;
        f.Title.OnRetry();
        f.WaitForScene(SceneNames.TutorialGameScene);
        // The stored account data shows that the retry went through the write as well, not just
        // the read.
        Assert.NotNull(f.ReadNode(UserDataHander.AccountDataPath));
    }
}
