using HexHoldout.Battle;
using HexHoldout.Engine;
using HexHoldout.Engine.Input;

namespace HexHoldout.Replay;

/// <summary>
/// Plays a recorded stage run back (--replay): as the run starts it puts back the recorded
/// record and seed, then feeds the recorded input frame by frame in place of the player's.
/// When the stage ends it compares the result with the recorded one and says whether they match.
/// </summary>
public sealed class StageReplayer
{
    public const string MatchedPrefix = "Replay matched the recording: ";
    public const string DifferedPrefix = "Replay differs from the recording: ";

    private readonly ReplayFile file_;
    private EngineLoop? loop_;
    private int startFrame_;

    public StageReplayer(ReplayFile file) => file_ = file;

    public ReplayFile File => file_;

    /// <summary>How the replayed run ended; null until it did.</summary>
    public ReplayEnd? Outcome { get; private set; }

    /// <summary>Whether the replayed run ended as the recording did (null until it ended, or for a recording without an end).</summary>
    public bool? Matched { get; private set; }

    public ScriptedInput? Input { get; private set; }

    /// <summary>Hooks the replay to the stage run as its scene is built.</summary>
    public void Attach(GameScene scene)
    {
        scene.RunStarting += Begin;
        scene.StageEnded += _ => Finish(scene);
    }

    private void Begin(GameScene scene)
    {
        var loop = scene.SceneObject.World;
        loop_ = loop;
        var setup = file_.Setup;
        scene.StageOverride = setup.Stage - 1;
        setup.ApplyRecord(scene.Data);
        scene.GetComponent<BattleSpeedControl>()?.UseSpeed(setup.Speed);
        // The screens as the player saw them: texts, and so the buttons' captions, in the same language.
        if (HexHoldout.UI.Localize.TryParse(setup.Language, out var language) && language != HexHoldout.UI.Localize.language)
        {
            HexHoldout.UI.Localize.language = language;
            HexHoldout.UI.Localize.UpdateLocalize();
        }
        // And at the same size, so a recorded click hits the control it hit then.
        var comfort = App.AccessibilitySettings.Current;
        if (comfort.UiScalePercent != setup.UiScale)
        {
            comfort.SetUiScale(setup.UiScale);
            loop.FindSystem<App.UiScaleSystem>()?.Apply();
        }
        loop.Random.Reseed(setup.Seed);
        startFrame_ = loop.Clock.FrameCount + 1;
        Input = new ScriptedInput(file_.Events);
        loop.GetSystem<InputSystem>().AddBackend(Input);
        Log.Info($"Replaying stage {setup.Stage} (seed {setup.Seed}): {file_.Events.Count} input events"
            + (file_.End != null ? $", recorded as {file_.End}" : ", recorded before its end"));
    }

    /// <summary>When the game stops: a replay that had not ended where its recording did differs from it.</summary>
    public void Conclude()
    {
        if (Outcome != null || file_.End == null) return;
        Matched = false;
        Log.Error($"{DifferedPrefix}recorded {file_.End}, the replay had not ended when the game stopped");
    }

    private void Finish(GameScene scene)
    {
        if (Outcome != null || scene.StateMachine?.CurrentState is not StageCompleteGameState { Result: { } result }) return;
        Outcome = ReplayEnd.From(result, Math.Max(0, (loop_?.Clock.FrameCount ?? 0) - startFrame_));
        if (file_.End == null)
        {
            Log.Info($"Replay ended ({Outcome}); the recording stopped before its end");
            return;
        }
        Matched = Outcome.SameAs(file_.End);
        if (Matched == true) Log.Info(MatchedPrefix + Outcome);
        else Log.Error($"{DifferedPrefix}recorded {file_.End}, replayed {Outcome}");
    }
}
