using HexHoldout.Battle;
using HexHoldout.Engine;
using HexHoldout.Engine.Input;

namespace HexHoldout.Replay;

/// <summary>
/// Records stage runs for --record: as a run starts it draws the run's own seed and takes the
/// set-up, and from then on keeps the player's raw input frame by frame; when the stage
/// ends (or the run is left before its end) it writes the replay file. Each run writes the file
/// anew, so it holds the last run.
/// </summary>
public sealed class StageRecorder : IInputObserver
{
    private readonly string path_;
    private readonly List<ScriptedInputEvent> events_ = new();
    private readonly InputHeld held_ = new();
    private EngineLoop? loop_;
    private GameScene? scene_;
    private ReplaySetup? setup_;
    private int startFrame_;

    public StageRecorder(string path) => path_ = path;

    /// <summary>Whether a replay can be written at <paramref name="path"/> (its folder is made); checked before the game starts.</summary>
    public static bool CanWrite(string path, out string error)
    {
        error = string.Empty;
        try
        {
            var full = Path.GetFullPath(path);
            if (Directory.Exists(full)) throw new IOException("it is a folder");
            string? dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (File.Exists(full))
            {
                using var _ = new FileStream(full, FileMode.Open, FileAccess.Write);
            }
            else
            {
                using (new FileStream(full, FileMode.CreateNew, FileAccess.Write)) { }
                File.Delete(full);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"the replay cannot be written to {path}: {e.Message}";
            return false;
        }
    }

    /// <summary>True from a run's start until its file is written.</summary>
    public bool IsRecording => setup_ != null;

    /// <summary>The last file written; null before the first.</summary>
    public ReplayFile? Last { get; private set; }

    /// <summary>Hooks the recorder to a stage run as its scene is built.</summary>
    public void Attach(GameScene scene)
    {
        scene.RunStarting += Begin;
        scene.StageEnded += _ => Finish(scene);
        scene.Leaving += () => Finish(scene);
    }

    private void Begin(GameScene scene)
    {
        var loop = scene.SceneObject.World;
        loop_ = loop;
        scene_ = scene;
        events_.Clear();
        // The run's own seed: the same run follows from it however the game came to this stage.
        int seed = unchecked((int)loop.Random.NextUInt());
        loop.Random.Reseed(seed);
        var speed = scene.GetComponent<BattleSpeedControl>()?.Speed ?? BattleSpeedControl.LoadSpeed();
        setup_ = ReplaySetup.Capture(scene, seed, loop.Clock.UnscaledDeltaTime, speed);
        startFrame_ = loop.Clock.FrameCount + 1;
        var input = loop.GetSystem<InputSystem>();
        held_.Start();
        // Where the pointer already is: a replay starts from the same place.
        var mouse = input.State.MousePosition;
        if (mouse != default) events_.Add(new ScriptedInputEvent(InputTime.AtFrame(0), InputEvent.Move(InputEvent.MousePointer, mouse)));
        input.AddObserver(this);
        Log.Info($"Recording stage {setup_.Stage} (seed {seed}) to {path_}");
    }

    public void Observe(int frame, in InputEvent e)
    {
        if (setup_ == null) return;
        var when = InputTime.AtFrame(Math.Max(0, frame - startFrame_));
        foreach (var kept in held_.Translate(e)) events_.Add(new ScriptedInputEvent(when, kept));
    }

    private void Finish(GameScene scene)
    {
        if (setup_ == null || !ReferenceEquals(scene, scene_)) return;
        var setup = setup_;
        setup_ = null;
        loop_?.FindSystem<InputSystem>()?.RemoveObserver(this);
        ReplayEnd? end = null;
        if (scene.StateMachine?.CurrentState is StageCompleteGameState { Result: { } result })
            end = ReplayEnd.From(result, Math.Max(0, (loop_?.Clock.FrameCount ?? 0) - startFrame_));
        var file = new ReplayFile(setup, events_.ToArray(), end);
        Last = file;
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path_));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllText(path_, file.Write());
            Log.Info($"Recorded {events_.Count} input events of stage {setup.Stage} to {path_}" + (end != null ? $" ({end})" : " (left before its end)"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"The replay could not be written to {path_}: {e.Message}");
        }
    }
}
