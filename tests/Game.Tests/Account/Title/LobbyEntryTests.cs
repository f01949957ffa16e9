/*
 * Follows the energy clock from the title scene into the lobby, on a TitleFixture with real
 * services. Entering the lobby writes the server time once per run and starts BattleEnergyManager
 * from it, and the remaining time then shows in the status bar of the current scene. The tests
 * count log lines to see how often the time was written, and step frames to let the clock tick.
 * Singletons and the bar are fetched again after a restart or scene load.
 */
using HexHoldout.Account;
using HexHoldout.App;
using HexHoldout.Data;
using HexHoldout.Engine.Platform;
using HexHoldout.UI;

namespace HexHoldout.Game.Tests.Account.Title;

public class LobbyEntryTests
{
    [Fact]
    public void The_first_lobby_entry_starts_the_energy_clock_from_the_server_time_and_the_countdown_follows_the_scene()
    {
        using var f = new TitleFixture();
        Preferences.SetInt(TitleScene.TutorialPreference, 1);
        long before = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        f.SignInAsGuest();
        f.WaitForScene(SceneNames.LobbyScene);
        var energy = BattleEnergyManager.Instance;
        f.WaitFor(() => energy.IsBattleEnergyProcess, "the energy clock");

        Assert.True(UserDataHander.IsUpdateLoginTime);
        // The login time must fall between the start of the test and now, with a second of
        // tolerance on either side.
        Assert.InRange(energy.LoginTime, before - 1000, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() + 1000);
        // ReadNode returns raw JSON, where a number is plain digits, so the value is formatted
        // without regard to the computer's culture.
        Assert.Equal(energy.LoginTime.ToString(System.Globalization.CultureInfo.InvariantCulture), f.ReadNode(UserDataHander.AccountDataPath, "PreSigninTime"));

        // A new player starts at the ceiling: no remaining time, though the start hands the clock over.
        f.Host.StepFrames(40);
        Assert.Equal(energy.GetBattleEnergyMax(), DataManager.Instance.AccountData.Energy);
        Assert.False(UIManager.Current!.StatusTopMenuBar!.TextEnergyRemaindTime!.SceneObject.ActiveSelf);

        var account = DataManager.Instance.AccountData;
        // Three below the ceiling, so one point regained during the frames would still leave the
        // countdown running.
        account.Energy = energy.GetBattleEnergyMax() - 3;
        f.Host.StepFrames(40);
        var first = UIManager.Current!.StatusTopMenuBar!.TextEnergyRemaindTime!;
        Assert.True(first.SceneObject.ActiveInHierarchy);
        Assert.NotEmpty(first.Text);

        // A second entry of the run: the new scene's bar gets the countdown; the server time is not written again.
        int writes = f.Count(Engine.LogLevel.Normal, "Save ServerTime in successfully");
        f.Host.Loop.Scenes.Load(SceneNames.LobbyScene);
        var second = UIManager.Current!.StatusTopMenuBar!.TextEnergyRemaindTime!;
        Assert.NotSame(first, second);
        // Emptied by hand, so any text found after the frames must have been written to this
        // scene's bar.
        second.Text = string.Empty;
        f.Host.StepFrames(40);
        Assert.True(second.SceneObject.ActiveInHierarchy);
        Assert.NotEmpty(second.Text);
        Assert.Equal(writes, f.Count(Engine.LogLevel.Normal, "Save ServerTime in successfully"));

        // At the ceiling the remaining time goes and the ticks do not bring it back.
        account.Energy = energy.GetBattleEnergyMax();
        // Forty frames were enough for an update above, so seventy give a tick ample chance to
        // show the time again.
        f.Host.StepFrames(70);
        Assert.False(second.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_second_run_in_the_same_process_writes_the_server_time_again_and_starts_its_own_energy_clock()
    {
        using var f = new TitleFixture();
        Preferences.SetInt(TitleScene.TutorialPreference, 1);
        f.SignInAsGuest();
        f.WaitForScene(SceneNames.LobbyScene);
        f.WaitFor(() => BattleEnergyManager.Instance.IsBattleEnergyProcess, "the first run's energy clock");
        int writes = f.Count(Engine.LogLevel.Normal, "Save ServerTime in successfully");
        Assert.True(writes > 0);

        // The earlier run's lobby entry must not count for this one.
        f.Restart();
        // Static state outlives a restart within one process, so the flag must already be cleared
        // before the lobby is reached.
        Assert.False(UserDataHander.IsUpdateLoginTime);
        // The stored sign-in carries over, so the title goes to the touch prompt and no guest
        // sign-in is needed.
        f.WaitForState(TitleState.TouchPrompt);
        f.Title.OnTouchScreen();
        f.WaitForScene(SceneNames.LobbyScene);
        var energy = BattleEnergyManager.Instance;
        f.WaitFor(() => energy.IsBattleEnergyProcess, "the second run's energy clock");

        Assert.True(UserDataHander.IsUpdateLoginTime);
        // The fixture keeps its log lines across Restart, so the count goes on from the first run
        // and must rise by exactly one.
        Assert.Equal(writes + 1, f.Count(Engine.LogLevel.Normal, "Save ServerTime in successfully"));
        Assert.Equal(energy.LoginTime.ToString(System.Globalization.CultureInfo.InvariantCulture), f.ReadNode(UserDataHander.AccountDataPath, "PreSigninTime"));
    }
}
