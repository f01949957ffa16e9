/*
 * Checks that sign-in and saved progress carry over from one run of the game to the next, and that
 * failed sign-ins report their error code. Results arrive through callbacks some time after the
 * call, so each test sets its callbacks first, starts the operation and then waits with WaitFor.
 * An empty UserId means nobody is signed in. After Restart the tests go through the fixture's
 * properties again instead of using objects taken from the earlier run.
 */
using HexHoldout.Account;
using HexHoldout.Data;
using HexHoldout.Engine;
using HexHoldout.Services.Auth;

namespace HexHoldout.Game.Tests.Account;

public class SignInAndRestartTests
{
    [Fact]
    public void A_guest_is_signed_in_again_after_a_restart_and_finds_the_record()
    {
        using var f = new AccountFixture();
        var states = new List<bool>();
        // Set before the sign-in so that the first report is caught. The list keeps each report,
        // so a repeated one would fail the comparison with a single true.
        f.SignIn.OnChangedLoginState = states.Add;
        f.SignInAsGuest();
        string uid = f.SignIn.UserId;
        Assert.Matches("^[0-9a-f]{32}$", uid);
        Assert.Equal(new[] { true }, states);
        f.Handler.SaveData(new DataInServer(f.Data.CharacterDatas, f.Data.QuestDatas, f.Data.AchievementDatas));

        // Nothing waits for the save above, so finding AccountData afterwards also shows that a
        // write just handed over is not lost when the run stops.
        f.Restart();

        // The stored sign-in is reported by the service right after the manager subscribes.
        f.WaitFor(() => f.SignIn.UserId.Length > 0, "the stored sign-in");
        Assert.Equal(uid, f.SignIn.UserId);
        Assert.NotNull(f.ReadNode("AccountData"));
    }

    [Fact]
    public void An_email_player_signs_in_on_a_new_run_with_the_same_id()
    {
        using var f = new AccountFixture();
        f.SignIn.CreateEmailUser("rook@example.com", "correct horse");
        f.WaitFor(() => f.SignIn.UserId.Length > 0, "the new e-mail account");
        string uid = f.SignIn.UserId;
        // Signing out first leaves no stored sign-in for the next run. The empty id checked after
        // the restart then proves that the id compared at the end came from the e-mail sign-in.
        f.SignIn.SignOut();
        f.WaitFor(() => f.SignIn.UserId.Length == 0, "the sign-out");

        f.Restart();
        Assert.Equal("", f.SignIn.UserId);
        int success = 0;
        f.SignIn.OnSigninSucess = () => success++;
        f.SignIn.SignIn("rook@example.com", "correct horse");
        // The id and the success callback are separate results, so the wait covers both before
        // either is checked.
        f.WaitFor(() => f.SignIn.UserId.Length > 0 && success == 1, "the e-mail sign-in and its success report");

        Assert.Equal(uid, f.SignIn.UserId);
        Assert.Equal("rook@example.com", f.SignIn.EmailAddress);
        Assert.Equal(1, success);
        // The password must not appear in a captured log line, whatever its level.
        Assert.DoesNotContain(f.LogLines.Lines, l => l.Message.Contains("correct horse", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row breaks one thing only. The five-character password comes with a good address, the
    /// bad address with a long enough password, and the last row is well formed but names an
    /// account that was not created.
    /// </summary>
    [Theory]
    [InlineData("create", "rook@example.com", "short", (int)AuthError.WeakPassword, "Weak Password")]
    [InlineData("create", "not-an-address", "correct horse", (int)AuthError.InvalidEmail, "Invalid Email")]
    [InlineData("signin", "nobody@example.com", "correct horse", (int)AuthError.UserNotFound, "SignInWithEmailAndPasswordAsync encountered an error")]
    public void Email_failures_report_the_service_code(string flow, string email, string password, int code, string logged)
    {
        using var f = new AccountFixture();
        int? reported = null;
        // A row runs just one of the two flows, so both callbacks can fill the same variable. Null
        // means no answer yet, which keeps it apart from a code of 0.
        f.SignIn.OnCreateEmailError = c => reported = c;
        f.SignIn.OnSigninEmailError = c => reported = c;
        if (flow == "create") f.SignIn.CreateEmailUser(email, password);
        else f.SignIn.SignIn(email, password);
        f.WaitFor(() => reported != null, "the failure");

        Assert.Equal(code, reported);
        Assert.True(f.Logged(LogLevel.Error, logged));
        Assert.Equal("", f.SignIn.UserId);
    }

    [Fact]
    public void Google_and_Apple_without_a_configured_provider_fail_with_the_service_error()
    {
        using var f = new AccountFixture();
        int? google = null, apple = null;
        f.SignIn.OnSigninGoogleError = c => google = c;
        f.SignIn.OnSigninAppleError = c => apple = c;
        // Both attempts are started before the wait, so one refusal must not hold back or swallow
        // the other.
        f.SignIn.GoogleSignInProcess();
        f.SignIn.AppleSignIn("token", "nonce", "code");
        f.WaitFor(() => google != null && apple != null, "both refusals");

        Assert.Equal((int)AuthError.ProviderNotConfigured, google);
        Assert.Equal((int)AuthError.ProviderNotConfigured, apple);
        Assert.Equal("", f.SignIn.UserId);
        Assert.False(f.SignIn.IsCurrentGoogleSignin());
    }

    [Fact]
    public void The_whole_player_state_survives_a_restart_of_the_game()
    {
        using var f = new AccountFixture();
        f.SignInAsGuest();
        var dm = f.Data;
        // Memory and store both start from the default record. The saves that follow write only
        // their own part, so they need this whole record beneath them.
        dm.SyncSaveData(new DataInServer(dm.CharacterDatas, dm.QuestDatas, dm.AchievementDatas));
        f.Handler.SaveData(new DataInServer(dm.CharacterDatas, dm.QuestDatas, dm.AchievementDatas));

        // Play a little: every change is written the way the game writes it.
        dm.AccountData.Gold = 1234; dm.AccountData.Gem = 56; dm.AccountData.UserExp = 310; dm.AccountData.NormalSummonTicket = 2;
        // Each change is made in memory first and then written by the save call for its part; a
        // change made after that call would be missing once the game restarts.
        f.Handler.SaveAccountData(false);
        var hero = dm.SaveData.CharacterDatas[2];
        hero.Level = 6; hero.AttributeStepOpened[0] = true; hero.AttributeIndex[0] = 3;
        dm.AddCardCount(2, 7);
        // Saved after the level, the attribute and the seven added cards, since all of them are
        // compared after the restart.
        f.Handler.SaveCharacterData(hero);
        // Index 3 lies beyond the three decks of a default record, so this also covers a deck that
        // the first save did not contain.
        dm.SaveData.Decks[3] = new Deck(new[] { 9, 8, 7, 6, 5 });
        dm.SaveData.CurrentDeck = 3;
        f.Handler.SaveDeckData(false);
        dm.SaveData.StageClear[0] = dm.SaveData.StageClear[1] = true;
        dm.SaveData.CurrentStage = 2;
        f.Handler.SaveStageData(false);
        var placed = new HexHoldout.Characters.CharacterData(dm.SaveData.CharacterDatas[1]) { Grade = 3 };
        // The item goes into slot 1 rather than slot 0. Snapshot prints the slots in order, with a
        // dash for an empty one, so an item that moved would be noticed.
        placed.ItemDatas[1] = new HexHoldout.Board.ItemData(dm.FindItem(2)!, 2);
        dm.SaveData.CounterAttackCharacterTileInfos.Add(new CharacterTileInfo(HexHoldout.Board.Tile._UseType.Batch, 4, placed));
        dm.SaveData.CounterAttackItemTileInfos.Add(new ItemTileInfo(6, new HexHoldout.Board.ItemData(dm.FindItem(20)!, 1)));
        f.Handler.SaveCounterAttackData(false);
        f.Handler.SaveCounterAttackAddMedal(15);
        dm.SaveData.QuestPlayDatas[1].CurValue = 2;
        f.Handler.SaveQuestData(dm.SaveData.QuestPlayDatas[1], false);
        var achievement = dm.SaveData.AchievementPlayDatas[5];
        achievement.CurValue = 3; achievement.ProgressType = AchievementProgressType.Claim;
        f.Handler.SaveAchievementData(achievement, false);
        string uid = f.SignIn.UserId;
        // Taken as text after the last change, so nothing the restart does to the live objects can
        // alter it.
        string before = Snapshot(dm);

        f.Restart();
        f.WaitFor(() => f.SignIn.UserId.Length > 0, "the stored sign-in");
        Assert.Equal(uid, f.SignIn.UserId);
        // The new run must not hold the player's state yet. Without this check, data left over in
        // memory could make the final comparison pass with nothing loaded.
        Assert.NotEqual(before, Snapshot(f.Data));
        EventSaveData? loaded = null;
        f.Handler.OnLoadData += (_, e) => loaded = e;
        f.Handler.LoadData();
        f.WaitFor(() => loaded != null, "the load");
        // Completed means that a stored record was found; a player without one gets Defaulted, as
        // after a damaged store.
        Assert.Equal(EventData.Result.Completed, loaded!.result);
        f.Data.SyncSaveData(CloudJson.Deserialize<DataInServer>(loaded.json, out _));

        Assert.Equal(before, Snapshot(f.Data));
    }

    // Everything the player owns, as one comparable text.
    private static string Snapshot(DataManager dm)
    {
        var s = dm.SaveData;
        var a = dm.AccountData;
        // Lists are joined element by element, so they compare by content and not by reference. A
        // hero raised to level 6 reads as its id, then 6, the opened steps and the attribute
        // indexes, parted by colons. State that is added to the save needs an entry here, or the
        // restart test will not notice its loss.
        var parts = new List<string>
        {
            $"account {a.Gold} {a.Gem} {a.Energy} {a.UserExp} {a.NormalSummonTicket} {a.PremiumSummonTicket}",
            "heroes " + string.Join(";", s.CharacterDatas.Select(h => $"{h.Id}:{h.Level}:{string.Join(",", h.AttributeStepOpened)}:{string.Join(",", h.AttributeIndex)}")),
            "cards " + string.Join(",", s.CharacterIds.Select(c => $"{c.Id}={c.Count}")),
            $"decks {s.CurrentDeck} " + string.Join("|", s.Decks.Select(d => string.Join(",", d.CharacterIds))),
            $"stage {s.CurrentStage} {s.CurrentStageRound} {string.Join(",", s.StageClear)}",
            $"counter {s.CurrentCounterAttackBattleMax} {s.CurrentCounterAttackMedal} "
                + string.Join(";", s.CounterAttackCharacterTileInfos.Select(p => $"{p.UseType}@{p.TileIndex}:{p.CharacterData.Id}g{p.CharacterData.Grade}[{string.Join(",", p.CharacterData.ItemDatas.Select(i => i == null ? "-" : $"{i.ItemId}t{i.Tier}"))}]"))
                + " items " + string.Join(";", s.CounterAttackItemTileInfos.Select(p => $"{p.TileIndex}:{p.ItemData.ItemId}t{p.ItemData.Tier}")),
            "quests " + string.Join(",", s.QuestPlayDatas.Select(q => $"{q.CurValue}/{q.ProgressType}")),
            "achievements " + string.Join(",", s.AchievementPlayDatas.Select(q => $"{q.Id}:{q.CurValue}/{q.ProgressType}")),
        };
        return string.Join("\n", parts);
    }
}
