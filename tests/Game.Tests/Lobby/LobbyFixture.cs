using HexHoldout.Account;
using HexHoldout.Data;
using HexHoldout.Engine.Platform;
using HexHoldout.Game.Tests.Account;
using HexHoldout.Lobby;

namespace HexHoldout.Game.Tests.Lobby;

/// <summary>
/// A signed-in guest playing the default record of a new player on the real services (data
/// manager, cloud handler, embedded database), with a screen, a server clock and an ads stand-in
/// the test drives. <see cref="RestartAndLoad"/> quits and starts the game again and merges the
/// stored record, as the title scene does.
/// </summary>
public sealed class LobbyFixture : IDisposable
{
    public LobbyFixture()
    {
        Account = new AccountFixture();
        Account.SignInAsGuest();
        var record = new DataInServer(Data.CharacterDatas, Data.QuestDatas, Data.AchievementDatas);
        Data.SyncSaveData(record);
        Account.Handler.SaveData(record);
        Account.Flush();
        Files = new SaveFileStore(Path.Combine(Account.Folder, "files"));
        ResetTime = ResetTime.Load(Files);
    }

    public AccountFixture Account { get; }
    public DataManager Data => Account.Data;
    public SaveData Save => Data.SaveData;
    public AccountData Wallet => Data.AccountData;
    public AchievementCheck Achievements => AchievementCheck.Instance;
    public RecordingScreen Screen { get; } = new();
    public ManualClock Clock { get; } = new();
    public FakeAds Ads { get; } = new();
    public SaveFileStore Files { get; }
    public ResetTime ResetTime { get; private set; }

    /// <summary>A context for shop cards on this fixture's screen, clock, advert file and ads.</summary>
    public ShopContext ShopContext() => new(Data, Screen, Clock, new ResetTimeAdvert(Clock, ResetTime, Files), Ads);

    /// <summary>Quits, starts again on the same folder, signs the same guest in and merges the stored record.</summary>
    public void RestartAndLoad()
    {
        Account.Restart();
        Account.WaitFor(() => Account.SignIn.UserId.Length > 0, "the stored sign-in");
        EventSaveData? loaded = null;
        Account.Handler.OnLoadData += (_, e) => loaded = e;
        Account.Handler.LoadData();
        Account.WaitFor(() => loaded != null, "the load");
        Assert.Equal(EventData.Result.Completed, loaded!.result);
        Data.SyncSaveData(CloudJson.Deserialize<DataInServer>(loaded.json, out _));
        ResetTime = ResetTime.Load(Files);
    }

    public void Dispose() => Account.Dispose();
}

/// <summary>A screen that records the messages and confirmations it is asked to show.</summary>
public sealed class RecordingScreen : ILobbyScreen
{
    public int OpenPopupCount { get; set; } = 1;
    public List<string> Messages { get; } = new();
    public List<string> Confirms { get; } = new();
    public Action? LastConfirmClosed { get; private set; }

    public void ShowMessage(string stringId) => Messages.Add(stringId);

    public void OpenConfirm(string titleId, IReadOnlyList<string> messageIds, Action? onClosed)
    {
        Confirms.Add(titleId + ": " + string.Join(" ", messageIds));
        LastConfirmClosed = onClosed;
    }
}

/// <summary>A server clock set by hand.</summary>
public sealed class ManualClock : IServerClock
{
    public bool IsRunning { get; set; } = true;
    public DateTime CurrentDateTime { get; set; } = new(2025, 3, 14, 10, 0, 0, DateTimeKind.Utc);
}

/// <summary>Rewarded videos on request: ready when told, ending the way the test says.</summary>
public sealed class FakeAds : IRewardedAdRequest
{
    public bool Ready { get; set; } = true;
    public int Shown { get; private set; }
    private Action? finished_, skipped_;

    public bool IsReady() => Ready;

    /// <summary>Refuses the next requests while set, as a busy ads manager does.</summary>
    public bool Busy { get; set; }

    public bool OnRewardVideoClick(Action onFinished, Action? onSkipped, Action? onFailed)
    {
        if (Busy) return false;
        Shown++;
        finished_ = onFinished;
        skipped_ = onSkipped;
        return true;
    }

    /// <summary>The video shown last is watched to its end.</summary>
    public void Finish() => finished_?.Invoke();

    public void Skip() => skipped_?.Invoke();
}
