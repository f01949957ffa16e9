using HexHoldout.Engine;
using HexHoldout.Services.Auth;
using HexHoldout.Services.Database;
using HexHoldout.Services.Storage;

namespace HexHoldout.Account;

/// <summary>
/// The hosted services of the running game: one store in the player's data folder
/// ($HEXHOLDOUT_HOME/data when set), the account service and the cloud-record database over it.
/// Opened once at start-up; closed when the engine loop shuts down, which finishes every write
/// still queued.
/// </summary>
public sealed class GameServices : IDisposable
{
    private bool disposed_;

    private GameServices(LocalServiceStore store, LocalAuthOptions? authOptions)
    {
        Store = store;
        Auth = new LocalAuthService(store, authOptions);
        Database = new LocalRealtimeDatabase(store);
        // Logged from the store's side as soon as the file is checked, without holding up the caller.
        Opened = store.Opening.ContinueWith(t => LogOpening(t.Result), CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    public LocalServiceStore Store { get; }
    public IAuthService Auth { get; }
    public IRealtimeDatabase Database { get; }

    /// <summary>The services the game runs on, or null before <see cref="Open"/> and after <see cref="Shutdown"/>.</summary>
    public static GameServices? Current { get; private set; }

    /// <summary>
    /// Opens the services (closing any opened before) on the store file in <paramref name="dataFolder"/>,
    /// or in the player's data folder when none is given, and closes them with the current engine loop.
    /// </summary>
    public static GameServices Open(string? dataFolder = null, LocalAuthOptions? authOptions = null)
    {
        Shutdown();
        var file = dataFolder == null ? StorePaths.DefaultStoreFile() : Path.Combine(dataFolder, StorePaths.StoreFileName);
        var services = new GameServices(new LocalServiceStore(file), authOptions);
        Current = services;
        if (EngineLoop.HasCurrent) EngineLoop.Current.GetSystem<GameServicesLifetime>();
        return services;
    }

    /// <summary>
    /// What the store found at open, known once its file was checked; the outcome is in the log
    /// by the time this completes.
    /// </summary>
    public Task<StoreOpenReport> Opened { get; }

    /// <summary>
    /// True when the store was found damaged at start-up and started afresh, so the accounts and
    /// records on this machine are gone; the player is to be told. Known once <see cref="Opened"/> completed.
    /// </summary>
    public bool LocalDataWasReset => Store.LocalDataWasReset;

    private static StoreOpenReport LogOpening(StoreOpenReport report)
    {
        switch (report.Result)
        {
            case StoreOpenResult.Opened:
                Log.Info($"Services opened on {report.FilePath}");
                break;
            case StoreOpenResult.ResetAfterDamage:
                Log.Error($"The services store {report.FilePath} was damaged ({report.Problem}); it is kept as "
                    + string.Join(", ", report.KeptFiles) + ", and a fresh, empty store was started in its place");
                Log.Info($"Services opened on a fresh store {report.FilePath}");
                break;
            default:
                Log.Error($"Services are unavailable: {report.Problem}");
                break;
        }
        return report;
    }

    /// <summary>Closes the current services, if any; queued writes finish first.</summary>
    public static void Shutdown()
    {
        var services = Current;
        Current = null;
        services?.Dispose();
    }

    public void Dispose()
    {
        if (disposed_) return;
        disposed_ = true;
        if (ReferenceEquals(Current, this)) Current = null;
        Store.Dispose();
    }
}

/// <summary>Closes the game's services when the engine loop shuts down (the game quits).</summary>
public sealed class GameServicesLifetime : EngineSystem
{
    public override void Shutdown() => GameServices.Shutdown();
}
