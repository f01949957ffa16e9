using HexHoldout.Account;
using HexHoldout.App;
using HexHoldout.Data;
using HexHoldout.Engine;
using HexHoldout.Engine.Headless;
using HexHoldout.Engine.Platform;
using HexHoldout.Services.Auth;
using HexHoldout.Services.Database;
using HexHoldout.UI;

namespace HexHoldout.Game.Tests.Account.Title;

/// <summary>
/// The game's start on the headless engine: every scene registered as the game registers them,
/// the real services on a store in a temp folder, the preferences in a file there, and the title
/// scene loaded. <see cref="Restart"/> quits and starts again on the same folder (a second run of
/// the game on the same computer).
/// </summary>
public sealed class TitleFixture : IDisposable
{
    private readonly PreferenceStore previousPrefs_;
    private readonly Action<GameServices>? beforeTitle_;

    public TitleFixture(Action<GameServices>? beforeTitle = null)
    {
        Folder = Path.Combine(Path.GetTempPath(), "hexholdout-title-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        previousPrefs_ = Preferences.Store;
        beforeTitle_ = beforeTitle;
        Log.AddSink(LogLines);
        Log.ConsoleEnabled = false;
        Start();
    }

    public string Folder { get; }
    public MemoryLogSink LogLines { get; } = new();
    public HeadlessHost Host { get; private set; } = null!;
    public GameServices Services { get; private set; } = null!;
    public TitleScene Title { get; private set; } = null!;
    public string ActiveScene => Host.Loop.Scenes.ActiveSceneName;
    public string PrefsFile => Path.Combine(Folder, "prefs.json");

    /// <summary>Runs on the new run's services before the title scene is loaded.</summary>
    public Action<GameServices>? BeforeNextTitle { get; set; }

    private void Start()
    {
        Host = new HeadlessHost(seed: 3);
        // As the game's set-up does: sounds and the mixer load from content.
        Engine.Audio.AudioSystem.RegisterLoaders(Engine.Resources.Assets.Library);
        Preferences.Store = new PreferenceStore(PrefsFile);
        Services = GameServices.Open(Folder, new LocalAuthOptions { PasswordIterations = LocalAuthOptions.MinimumPasswordIterations });
        beforeTitle_?.Invoke(Services);
        BeforeNextTitle?.Invoke(Services);
        BeforeNextTitle = null;
        GameLauncher.RegisterScenes(Host.Loop);
        _ = AppMgr.Instance;
        Host.Loop.Scenes.Load(SceneNames.TitleScene);
        Title = SceneObject.FindObjectOfType<TitleScene>() ?? throw new InvalidOperationException("no title scene");
    }

    public void Restart()
    {
        Stop();
        Start();
    }

    private void Stop()
    {
        Preferences.Store.Save();
        Host.Loop.Shutdown();
        GameServices.Shutdown();
        if (SignInManager.HasInstance) SignInManager.Instance.Release();
    }

    /// <summary>Steps frames until the condition holds (the services answer on their own threads).</summary>
    public void WaitFor(Func<bool> condition, string what)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("Timed out waiting for " + what);
            Host.StepFrames(1);
            Thread.Sleep(1);
        }
    }

    public void WaitForState(TitleState state) => WaitFor(() => Title.IsAlive && Title.State == state, "the title state " + state);

    /// <summary>Presses guest and confirms the question, as a player would.</summary>
    public void SignInAsGuest()
    {
        WaitForState(TitleState.SignInChoice);
        Title.BtnGuestSinginButton!.Click();
        var question = Assert.IsType<PopupYesNo>(UIManager.Current!.TopPopup);
        question.BtnConfirm!.Click();
    }

    public void WaitForScene(string scene) => WaitFor(() => ActiveScene == scene, "the scene " + scene);

    public string UserId => SignInManager.Instance.UserId;

    /// <summary>A node of the signed-in player's record straight from the database, or null.</summary>
    public string? ReadNode(params string[] keys)
    {
        var node = Services.Database.GetUserDataReference(UserId);
        foreach (var key in keys) node = node.Child(key);
        return node.GetValueAsync().GetAwaiter().GetResult().GetRawJsonValue();
    }

    public void WriteNode(string json, params string[] keys)
    {
        var node = Services.Database.GetUserDataReference(UserId);
        foreach (var key in keys) node = node.Child(key);
        node.SetRawJsonValueAsync(json).GetAwaiter().GetResult();
    }

    public int Count(LogLevel level, string fragment) =>
        LogLines.Lines.Count(l => l.Level == level && l.Message.Contains(fragment, StringComparison.Ordinal));

    public void Dispose()
    {
        Stop();
        Preferences.Store = previousPrefs_;
        Log.RemoveSink(LogLines);
        Log.ConsoleEnabled = true;
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>The store's database with its writes of whole records held until released, or failed.</summary>
public sealed class GatedDatabase : IRealtimeDatabase, IDatabaseBackend
{
    private readonly IDatabaseBackend inner_;
    private readonly TaskCompletionSource gate_ = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public GatedDatabase(IRealtimeDatabase inner)
    {
        inner_ = (IDatabaseBackend)inner;
        RootReference = new DatabaseReference(this, DatabasePath.Root);
    }

    public DatabaseReference RootReference { get; }
    public int RawWrites;

    /// <summary>Whole-record writes fail instead of waiting.</summary>
    public bool FailWrites { get; set; }

    public void Release() => gate_.TrySetResult();

    public DatabaseReference GetUserDataReference(string userId) => RootReference.Child("users").Child(userId).Child("data");

    public Task<DataSnapshot> GetValueAsync(DatabasePath path, CancellationToken cancellation) => inner_.GetValueAsync(path, cancellation);

    public async Task SetRawJsonValueAsync(DatabasePath path, string? json, CancellationToken cancellation)
    {
        Interlocked.Increment(ref RawWrites);
        if (FailWrites) throw new IOException("the store refused the write");
        await gate_.Task.ConfigureAwait(false);
        await inner_.SetRawJsonValueAsync(path, json, cancellation).ConfigureAwait(false);
    }

    public Task SetValueAsync(DatabasePath path, object? value, CancellationToken cancellation) => inner_.SetValueAsync(path, value, cancellation);
}
