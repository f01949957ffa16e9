using HexHoldout.Account;
using HexHoldout.Data;
using HexHoldout.Engine;
using HexHoldout.Engine.Headless;
using HexHoldout.Engine.Platform;
using HexHoldout.Game.Tests.Account;

namespace HexHoldout.Game.Tests.Data.Energy;

/// <summary>
/// A headless run with the data manager on the game's tables, the cloud handler on a recording
/// database for the player "u1", and the energy manager on a hand-driven real-time clock with its
/// preferences file and save folder in a temp folder. <see cref="Frame"/> moves the clock and the
/// engine together.
/// </summary>
public sealed class EnergyFixture : IDisposable
{
    /// <summary>Server time of the test runs' lobby entry: 2026-03-14 12:00:00 UTC.</summary>
    public static readonly DateTime Login = new(2026, 3, 14, 12, 0, 0, DateTimeKind.Utc);

    public const string UserId = "u1";
    public const string EnergyPath = "users/u1/data/AccountData/Energy";

    private readonly bool ownsFolder_;
    private bool stopped_;

    public EnergyFixture(BattleEnergySettings? settings = null, string? folder = null)
    {
        ownsFolder_ = folder == null;
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "hexholdout-energy-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Log.AddSink(LogLines);
        Host = new HeadlessHost(seed: 5, frameTime: 1f / 32f);
        // As in the game: the application manager first, whose quit destroys every object.
        _ = HexHoldout.App.AppMgr.Instance;
        Data = DataManager.Instance;
        Database = new RecordingDatabase();
        UserDataHander.UserIdSource = () => UserId;
        UserDataHander.Instance.Init(Database);
        Prefs = new PreferenceStore(PrefsFile);
        Files = new SaveFileStore(Path.Combine(Folder, "saves"));
        Manager = new BattleEnergyManager
        {
            RealTime = Clock,
            PreferenceStore = Prefs,
            SaveFileStore = Files,
            Settings = settings ?? new BattleEnergySettings
            {
                EnergyRechargeAmount = 1, EnergyRechargeSecond = 300, EnergyMaxDefault = 18, EnergyAddMaxByAccountLevel = 2,
            },
        };
        new SceneObject(nameof(BattleEnergyManager)).AddComponent(Manager);
        Host.StepFrames(1);
    }

    public string Folder { get; }
    public string PrefsFile => Path.Combine(Folder, "prefs.json");
    public HeadlessHost Host { get; }
    public ManualRealTime Clock { get; } = new();
    public DataManager Data { get; }
    public RecordingDatabase Database { get; }
    public PreferenceStore Prefs { get; }
    public SaveFileStore Files { get; }
    public BattleEnergyManager Manager { get; }
    public MemoryLogSink LogLines { get; } = new();

    public AccountData Account => Data.AccountData;

    public static long Ms(DateTime utc) => (long)(utc - DateTime.UnixEpoch).TotalMilliseconds;

    /// <summary>Stores what a previous run left: the exit time (null: none) and the countdown (null: none).</summary>
    public void StoreExit(DateTime? exit, float? left)
    {
        if (exit is { } e) Prefs.SetString(BattleEnergyManager.ExitTimeKey, ResetTime.Pack(e).ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (left is { } l) Prefs.SetFloat(BattleEnergyManager.RechargeSecondKey, l);
    }

    /// <summary>The server time arrives and the next frame starts the recharge.</summary>
    public void Start(DateTime? login = null)
    {
        Assert.True(Manager.SetLoginTime(Ms(login ?? Login)));
        Frame(0);
    }

    /// <summary>One frame of <paramref name="seconds"/> real seconds, however long.</summary>
    public void Frame(double seconds)
    {
        Clock.Advance(seconds);
        Host.Step((float)seconds);
    }

    /// <summary>Frames of 1/32 s (exact in binary, so the sums stay exact) covering the seconds.</summary>
    public void Run(double seconds)
    {
        for (double t = 0; t < seconds; t += 1d / 32d) Frame(1d / 32d);
    }

    /// <summary>The energy values written to the cloud, in order.</summary>
    public List<int> CloudEnergyWrites()
    {
        lock (Database.Calls)
            return Database.Calls.Where(c => c.StartsWith("value " + EnergyPath + " ", StringComparison.Ordinal))
                .Select(c => int.Parse(c[(c.LastIndexOf(' ') + 1)..], System.Globalization.CultureInfo.InvariantCulture)).ToList();
    }

    /// <summary>The energy preferences as a fresh read of the file finds them: (exit time, countdown).</summary>
    public (DateTime? Exit, float? Left) StoredOnDisk()
    {
        var disk = new PreferenceStore(PrefsFile);
        var text = disk.GetString(BattleEnergyManager.ExitTimeKey, "");
        DateTime? exit = text.Length == 0 ? null : ResetTime.Unpack(long.Parse(text, System.Globalization.CultureInfo.InvariantCulture));
        float? left = disk.HasKey(BattleEnergyManager.RechargeSecondKey) ? disk.GetFloat(BattleEnergyManager.RechargeSecondKey) : null;
        return (exit, left);
    }

    public bool Logged(LogLevel level, string fragment) =>
        LogLines.Lines.Any(l => l.Level == level && l.Message.Contains(fragment, StringComparison.Ordinal));

    /// <summary>Quits the game: the quit hooks run (and write what they write), the managers are let go.</summary>
    public void Quit()
    {
        if (stopped_) return;
        stopped_ = true;
        Host.Loop.Shutdown();
    }

    public void Dispose()
    {
        Quit();
        Log.RemoveSink(LogLines);
        UserDataHander.UserIdSource = UserDataHander.DefaultUserId;
        if (!ownsFolder_) return;
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}
