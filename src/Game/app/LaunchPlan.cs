using HexHoldout.Engine.Input;
using HexHoldout.Engine.RaylibBackend.Window;

namespace HexHoldout.App;

/// <summary>
/// A start that has been checked: the scene exists, the input file reads, and the screenshot's
/// folder is there. Everything that can be wrong with the command line is found before a window
/// opens or the engine comes up, and reported all at once.
/// </summary>
public sealed class LaunchPlan
{
    private LaunchPlan(string scene, InputScript? input, HexHoldout.Replay.ReplayFile? replay)
    {
        Scene = scene;
        Input = input;
        Replay = replay;
    }

    public string Scene { get; }

    /// <summary>The --input file's events, read and valid; null without --input.</summary>
    public InputScript? Input { get; }

    /// <summary>The --replay file, read and valid; null without --replay.</summary>
    public HexHoldout.Replay.ReplayFile? Replay { get; }

    /// <summary>The plan for <paramref name="options"/>, or null after writing every problem to <paramref name="errors"/>.</summary>
    public static LaunchPlan? Check(LaunchOptions options, TextWriter errors)
    {
        bool ok = true;
        HexHoldout.Replay.ReplayFile? replay = null;
        if (options.ReplayPath != null)
        {
            if (options.Scene != null || options.Stage != null || options.InputScriptPath != null || options.Autoplay || options.RecordPath != null)
            {
                errors.WriteLine("--replay plays its recording's own stage and input: it does not go with --scene, --stage, --input, --autoplay or --record");
                ok = false;
            }
            var problems = new List<string>();
            replay = HexHoldout.Replay.ReplayFile.Load(options.ReplayPath, problems);
            foreach (var problem in problems) errors.WriteLine(problem);
            ok &= replay != null;
        }
        if (options.RecordPath != null && options.Autoplay)
        {
            // The autoplay plays through the scene, not through input: a replay could not repeat it.
            errors.WriteLine("--record keeps the player's input; the autoplay's moves are not input, so it does not go with --autoplay");
            ok = false;
        }
        if (options.RecordPath != null && !HexHoldout.Replay.StageRecorder.CanWrite(options.RecordPath, out var recordError))
        {
            errors.WriteLine(recordError);
            ok = false;
        }

        var scene = options.Scene ?? (options.ReplayPath != null ? SceneNames.GameScene : GameLauncher.StartScene);
        if (!GameLauncher.SceneNames.Contains(scene, StringComparer.Ordinal))
        {
            errors.WriteLine($"unknown scene '{scene}'; the scenes are: {string.Join(", ", GameLauncher.SceneNames)}");
            ok = false;
        }

        InputScript? input = null;
        if (options.InputScriptPath != null)
        {
            input = InputScript.Load(options.InputScriptPath);
            foreach (var error in input.Errors) errors.WriteLine(error);
            ok &= input.IsValid;
        }

        // A headless run ignores --screenshot (and says so when it starts).
        if (options.ScreenshotPath != null && !options.Headless && !ScreenshotFile.Prepare(options.ScreenshotPath, out var shotError))
        {
            errors.WriteLine(shotError);
            ok = false;
        }
        return ok ? new LaunchPlan(scene, input, replay) : null;
    }
}
