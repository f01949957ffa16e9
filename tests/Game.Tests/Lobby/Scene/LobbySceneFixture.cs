using HexHoldout.Account;
using HexHoldout.App;
using HexHoldout.Data;
using System.Numerics;
using HexHoldout.Engine;
using HexHoldout.Engine.Input;
using HexHoldout.Engine.Platform;
using HexHoldout.Lobby;

namespace HexHoldout.Game.Tests.Lobby.Scene;

/// <summary>
/// The real lobby scene on a signed-in guest's new record (real services, embedded database),
/// with preferences in a temp file and scene loads recorded instead of made.
/// </summary>
public sealed class LobbySceneFixture : IDisposable
{
    private readonly PreferenceStore previousPrefs_ = Preferences.Store;

    public LobbySceneFixture(bool tutorialDone = true)
    {
        Game = new LobbyFixture();
        Preferences.Store = new PreferenceStore(Path.Combine(Game.Account.Folder, "prefs.json"));
        if (tutorialDone) Preferences.SetInt(TitleScene.TutorialPreference, 1);
        Open();
    }

    public LobbyFixture Game { get; }
    public DataManager Data => Game.Data;
    public SaveData Save => Data.SaveData;
    public LobbyScene Lobby { get; private set; } = null!;
    public List<string> Loaded { get; } = new();
    public List<string> Messages { get; } = new();

    /// <summary>Builds the lobby scene and steps until its start routine has run.</summary>
    public void Open()
    {
        var host = Game.Account.Host;
        host.Loop.Scenes.Register(SceneNames.LobbyScene, _ => Lobby = LobbySceneLayout.Build());
        host.Loop.Scenes.Load(SceneNames.LobbyScene);
        Lobby.LoadScene = Loaded.Add;
        Assert.True(host.StepUntil(() => Lobby.IsInitialized, 60), "the lobby never initialised");
        // The server time comes back from the services a few frames later, and the energy clock's
        // catch-up runs when it lands; a test that sets the energy must do so after that. When an
        // earlier lobby of the run already asked for the time, none is asked for and none lands.
        host.StepUntil(() => BattleEnergyManager.Instance.IsClockRunning, 600);
        host.StepFrames(20);
        Log.AddSink(messageSink_);
    }

    private readonly MemoryLogSink messageSink_ = new();

    public void Step(int frames = 1) => Game.Account.Host.StepFrames(frames);

    /// <summary>Plays the pointer events given to the script in the next frame, and steps that frame.</summary>
    public void Pointer(Action<ScriptedInput> events)
    {
        var script = new ScriptedInput();
        events(script.AtFrame(0));
        var input = Game.Account.Host.Loop.GetSystem<InputSystem>();
        input.AddBackend(script);
        Step();
        input.RemoveBackend(script);
    }

    public void Down(Vector2 at) => Pointer(s => s.Move(at.X, at.Y).Down(at.X, at.Y));

    public void MoveTo(Vector2 at) => Pointer(s => s.Move(at.X, at.Y));

    public void Up(Vector2 at) => Pointer(s => s.Up(at.X, at.Y));

    /// <summary>The text the banner shows now, or null.</summary>
    public string? Banner
    {
        get
        {
            var message = Lobby.UI?.GameMessage;
            return message != null && message.SceneObject.ActiveSelf ? message.Msg?.Text : null;
        }
    }

    /// <summary>Quits, starts again, reloads the record and opens the lobby again.</summary>
    public void RestartAndOpen()
    {
        Log.RemoveSink(messageSink_);
        Game.RestartAndLoad();
        Open();
    }

    public void Dispose()
    {
        Log.RemoveSink(messageSink_);
        Game.Dispose();
        Preferences.Store = previousPrefs_;
    }
}
