using HexHoldout.Account;
using HexHoldout.Engine;
using HexHoldout.Services.Storage;

namespace HexHoldout.Game.Tests.Account;

/// <summary>What the game says and does when its local store is damaged or cannot be opened.</summary>
public class DamagedStoreStartTests
{
    [Fact]
    public void A_damaged_store_is_reported_once_and_the_player_starts_over_with_a_new_record()
    {
        using var f = new AccountFixture();
        f.SignInAsGuest();
        string uid = f.SignIn.UserId;
        f.Handler.SaveData(new DataInServer(f.Data.CharacterDatas, f.Data.QuestDatas, f.Data.AchievementDatas));
        f.Flush();

        f.Restart(whileStopped: () =>
        {
            using var file = new FileStream(f.StoreFile, FileMode.Open, FileAccess.Write);
            file.Write("this is no store"u8);
        });
        var report = f.OpenReport();

        Assert.Equal(StoreOpenResult.ResetAfterDamage, report.Result);
        var error = Assert.Single(f.LogLines.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains(f.StoreFile + " ", error.Message);
        Assert.Contains(report.KeptFiles[0], error.Message);
        Assert.True(File.Exists(report.KeptFiles[0]));
        Assert.True(f.Services.LocalDataWasReset);
        Assert.True(f.SignIn.LocalDataWasReset);

        // The stored sign-in went with the file: a new guest, whose record does not exist yet.
        f.Host.StepFrames(2);
        Assert.Equal("", f.SignIn.UserId);
        f.SignInAsGuest();
        Assert.NotEqual(uid, f.SignIn.UserId);
        EventSaveData? loaded = null;
        f.Handler.OnLoadData += (_, e) => loaded = e;
        f.Handler.LoadData();
        f.WaitFor(() => loaded != null, "the load");
        Assert.Equal(EventData.Result.Defaulted, loaded!.result);

        // The run after that is an ordinary one.
        f.Restart();
        Assert.Equal(StoreOpenResult.Opened, f.OpenReport().Result);
        Assert.False(f.SignIn.LocalDataWasReset);
    }

    [Fact]
    public void A_store_that_cannot_open_is_never_reported_as_opened()
    {
        using var f = new AccountFixture();
        Assert.Equal(StoreOpenResult.Opened, f.OpenReport().Result);
        Assert.True(f.Logged(LogLevel.Normal, "Services opened on " + f.StoreFile));

        // A file where the store's folder should be: nothing can be opened or created there.
        var blocked = Path.Combine(f.Folder, "blocked");
        File.WriteAllText(blocked, "not a folder");
        f.LogLines.Clear();
        using var services = GameServices.Open(blocked);
        var report = f.OpenReport(services);

        Assert.Equal(StoreOpenResult.Unavailable, report.Result);
        Assert.False(f.Logged(LogLevel.Normal, "Services opened"));
        var error = Assert.Single(f.LogLines.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("could not be opened", error.Message);
        Assert.False(services.LocalDataWasReset);
    }
}
