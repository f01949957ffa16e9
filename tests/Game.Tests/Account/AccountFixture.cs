using HexHoldout.Account;
using HexHoldout.Data;
using HexHoldout.Engine;
using HexHoldout.Engine.Headless;
using HexHoldout.Services.Database;

namespace HexHoldout.Game.Tests.Account;

/// <summary>
/// A headless game with the real services on a store in a temp folder, the data manager on the
/// game's own tables and the cloud handler on the store's database. <see cref="Restart"/> closes
/// everything and opens it again on the same folder, as a new run of the game would.
/// </summary>
public sealed class AccountFixture : IDisposable
{
    public AccountFixture()
    {
        Folder = Path.Combine(Path.GetTempPath(), "hexholdout-account-" + Guid.NewGuid().ToString("N"));
        Log.AddSink(LogLines);
        Log.ConsoleEnabled = false;
        Start();
    }

    public string Folder { get; }
    public MemoryLogSink LogLines { get; } = new();
    public HeadlessHost Host { get; private set; } = null!;
    public GameServices Services { get; private set; } = null!;
    public DataManager Data => DataManager.Instance;
    public UserDataHander Handler => UserDataHander.Instance;
    public SignInManager SignIn => SignInManager.Instance;

    private void Start()
    {
        Host = new HeadlessHost(seed: 11);
        // As the game's set-up does: sounds and the mixer load from content.
        Engine.Audio.AudioSystem.RegisterLoaders(Engine.Resources.Assets.Library);
        Services = GameServices.Open(Folder);
        _ = DataManager.Instance;
        UserDataHander.Instance.Init();
        SignInManager.Instance.InitializeAuth(Services.Auth);
        Host.StepFrames(1);
    }

    /// <summary>
    /// Quits the game (services closed, every manager gone) and starts it again on the same folder,
    /// running <paramref name="whileStopped"/> in between (to damage the files, say).
    /// </summary>
    public void Restart(Action? whileStopped = null)
    {
        Stop();
        whileStopped?.Invoke();
        Start();
    }

    /// <summary>The services' store file in <see cref="Folder"/>.</summary>
    public string StoreFile => Path.Combine(Folder, HexHoldout.Services.Storage.StorePaths.StoreFileName);

    private void Stop()
    {
        Host.Loop.Shutdown();
        GameServices.Shutdown();
        if (SignInManager.HasInstance) SignInManager.Instance.Release();
    }

    /// <summary>Steps frames until the condition holds (services answer on their own threads).</summary>
    public void WaitFor(Func<bool> condition, string what)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("Timed out waiting for " + what);
            Host.StepFrames(1);
            Thread.Sleep(1);
        }
    }

    /// <summary>What the store of <paramref name="services"/> (the fixture's when none) found at open, waited for.</summary>
    public HexHoldout.Services.Storage.StoreOpenReport OpenReport(GameServices? services = null)
    {
        var opened = (services ?? Services).Opened;
        WaitFor(() => opened.IsCompleted, "the store's open");
        return opened.Result;
    }

    public void SignInAsGuest()
    {
        SignIn.GuestSignIn();
        WaitFor(() => SignIn.UserId.Length > 0, "the guest sign-in");
    }

    /// <summary>Reads a node of the signed-in player's record straight from the database.</summary>
    public string? ReadNode(params string[] keys)
    {
        var node = Services.Database.GetUserDataReference(SignIn.UserId);
        foreach (var key in keys) node = node.Child(key);
        return node.GetValueAsync().GetAwaiter().GetResult().GetRawJsonValue();
    }

    /// <summary>Waits until every operation queued so far has reached the store.</summary>
    public void Flush() => Services.Database.RootReference.Child("flush").GetValueAsync().GetAwaiter().GetResult();

    public bool Logged(LogLevel level, string fragment) =>
        LogLines.Lines.Any(l => l.Level == level && l.Message.Contains(fragment, StringComparison.Ordinal));

    public void Dispose()
    {
        Stop();
        Log.RemoveSink(LogLines);
        UserDataHander.UserIdSource = UserDataHander.DefaultUserId;
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>A database that records every operation and answers from a worker thread, optionally failing.</summary>
public sealed class RecordingDatabase : IRealtimeDatabase, IDatabaseBackend
{
    public RecordingDatabase() => RootReference = new DatabaseReference(this, DatabasePath.Root);

    public List<string> Calls { get; } = new();
    public Exception? FailWith { get; set; }
    public bool Cancel { get; set; }
    public string? ReadJson { get; set; }

    public DatabaseReference RootReference { get; }

    public DatabaseReference GetUserDataReference(string userId) => RootReference.Child("users").Child(userId).Child("data");

    public Task<DataSnapshot> GetValueAsync(DatabasePath path, CancellationToken cancellation)
    {
        lock (Calls) Calls.Add("get " + path.Text);
        return Answer(() => new DataSnapshot(path.LastKey, ReadJson));
    }

    public Task SetRawJsonValueAsync(DatabasePath path, string? json, CancellationToken cancellation)
    {
        lock (Calls) Calls.Add($"raw {path.Text} {json}");
        return Answer(() => 0);
    }

    public Task SetValueAsync(DatabasePath path, object? value, CancellationToken cancellation)
    {
        lock (Calls) Calls.Add($"value {path.Text} {value}");
        return Answer(() => 0);
    }

    /// <summary>Threads the completions ran on.</summary>
    public List<int> CompletionThreads { get; } = new();

    /// <summary>
    /// Waits until <paramref name="count"/> operations have been answered and the handlers
    /// chained to them synchronously have run; fails the test if that takes too long.
    /// </summary>
    public void WaitForAnswers(int count)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        lock (answerGate_)
        {
            while (answered_ < count)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(answerGate_, left))
                    throw new TimeoutException($"only {answered_} of {count} operations were answered");
            }
        }
    }

    private readonly object answerGate_ = new();
    private int answered_;

    private Task<T> Answer<T>(Func<T> result)
    {
        var done = new TaskCompletionSource<T>();
        ThreadPool.QueueUserWorkItem(_ =>
        {
            lock (CompletionThreads) CompletionThreads.Add(Environment.CurrentManagedThreadId);
            // Continuations attached with ExecuteSynchronously run inside these calls.
            if (Cancel) done.SetCanceled();
            else if (FailWith != null) done.SetException(FailWith);
            else done.SetResult(result());
            lock (answerGate_)
            {
                answered_++;
                Monitor.PulseAll(answerGate_);
            }
        });
        return done.Task;
    }
}
