/*
 * Checks how command-line options become a LaunchPlan and how GameLauncher steps a game without a
 * window. The plan tests pass parsed options and a StringWriter to LaunchPlan.Check, which returns
 * a plan, or null with one line written for each problem. The stepping tests call StepHeadless
 * with a callback in place of real waiting, so they run at full speed and can count the waits.
 * Files go in a temporary folder that lasts for one test.
 */
using HexHoldout.App;
using HexHoldout.DevTools;
using HexHoldout.Engine;
using HexHoldout.Engine.Headless;

namespace HexHoldout.Game.Tests.App;

/// <summary>The launcher's side of a start: the checks made before anything opens, and how a headless run steps.</summary>
public sealed class LaunchTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one gets its own folder,
    /// made in the constructor and removed in Dispose.
    /// </summary>
    private readonly string dir_ = Path.Combine(Path.GetTempPath(), "hexholdout-launch-" + Guid.NewGuid().ToString("N"));

    public LaunchTests() => Directory.CreateDirectory(dir_);

    public void Dispose() => Directory.Delete(dir_, recursive: true);

    /// <summary>
    /// Options that do not parse throw here, so a mistake in a test's own arguments is not taken
    /// for a result of LaunchPlan.Check.
    /// </summary>
    private static LaunchOptions Options(params string[] args) => LaunchOptions.Parse(args, out var error) ?? throw new ArgumentException(error);

    [Fact]
    public void A_good_command_line_gives_a_plan_with_its_scene_and_its_input_read()
    {
        var script = Path.Combine(dir_, "clicks.jsonl");
        // One JSON event to a line, so the two lines must come back as two events.
        File.WriteAllLines(script, new[] { """{"frame": 2, "type": "down", "x": 10, "y": 20}""", """{"frame": 3, "type": "up"}""" });
        var errors = new StringWriter();

        var plan = LaunchPlan.Check(Options("--scene", TileMapDebugScene.Name, "--input", script, "--screenshot", Path.Combine(dir_, "new", "shot.png")), errors);
        var bare = LaunchPlan.Check(Options(), errors);

        // Both checks wrote to the same writer, so this covers the full command line and the empty
        // one.
        Assert.Equal(string.Empty, errors.ToString());
        Assert.Equal(TileMapDebugScene.Name, plan!.Scene);
        Assert.Equal(2, plan.Input!.Events.Count);
        Assert.True(Directory.Exists(Path.Combine(dir_, "new")), "the screenshot's folder is made before the window opens");
        Assert.Equal(GameLauncher.StartScene, bare!.Scene);
        Assert.Null(bare.Input);
    }

    [Fact]
    public void Every_problem_of_a_bad_command_line_is_reported_at_once()
    {
        // A plain file stands where the screenshot's folder would have to be, so that folder
        // cannot be created and the third problem is certain.
        File.WriteAllText(Path.Combine(dir_, "file"), "x");
        var errors = new StringWriter();

        var plan = LaunchPlan.Check(Options("--scene", "Lobby", "--input", Path.Combine(dir_, "none.jsonl"), "--screenshot", Path.Combine(dir_, "file", "shot.png")), errors);

        Assert.Null(plan);
        // The problems come in the order scene, input, screenshot. Splitting on the line feed can
        // leave a carriage return on Windows, which TrimEnd removes before the exact comparison.
        var lines = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3, lines.Length);
        Assert.Equal($"unknown scene 'Lobby'; the scenes are: {string.Join(", ", GameLauncher.SceneNames)}", lines[0].TrimEnd());
        Assert.Contains("none.jsonl: cannot read the input file", lines[1]);
        Assert.StartsWith("screenshot could not be written to", lines[2]);
    }

    [Fact]
    public void A_headless_run_does_not_check_the_screenshot_it_ignores()
    {
        var errors = new StringWriter();

        // On Linux /sys is a kernel file system where ordinary folders cannot be made, so an empty
        // error text shows that the path was not tried.
        var plan = LaunchPlan.Check(Options("--headless", "--screenshot", "/sys/hexholdout-shots/shot.png"), errors);

        Assert.NotNull(plan);
        Assert.Equal(string.Empty, errors.ToString());
    }

    [Fact]
    public void The_scene_names_offered_are_exactly_the_scenes_registered()
    {
        using var host = new HeadlessHost();

        GameLauncher.RegisterScenes(host.Loop);

        // Both sides are sorted the same way, because only the set of names has to match and not
        // the order of registration.
        Assert.Equal(GameLauncher.SceneNames.Order(StringComparer.Ordinal), host.Loop.Scenes.Names.Order(StringComparer.Ordinal));
        Assert.Contains(FigureViewerScene.Name, GameLauncher.SceneNames);
    }

    [Fact]
    public void An_open_ended_headless_run_waits_for_each_frame_at_the_target_rate_until_it_quits()
    {
        using var host = new HeadlessHost();
        host.Loop.Clock.TargetFrameRate = 30;
        var waits = new List<int>();

        int code = GameLauncher.StepHeadless(host, frames: null, rate =>
        {
            waits.Add(rate);
            // Quitting from the twelfth wait ends the run with twelve frames counted. At 30 frames
            // a second that is 12 / 30 = 0.4 seconds of unscaled time.
            if (waits.Count == 12) host.Loop.Quit();
        });

        Assert.Equal(ExitCodes.Ok, code);
        Assert.Equal(12, host.Loop.Clock.FrameCount);
        Assert.Equal(Enumerable.Repeat(30, 12), waits);
        Assert.Equal(12f / 30f, host.Loop.Clock.UnscaledTime, 4);
    }

    [Fact]
    public void A_headless_run_with_a_frame_budget_steps_it_without_waiting()
    {
        using var host = new HeadlessHost();
        int waits = 0;

        // A given frame count replaces waiting: all 25 frames run and the callback is not called
        // once.
        GameLauncher.StepHeadless(host, frames: 25, _ => waits++);

        Assert.Equal(25, host.Loop.Clock.FrameCount);
        Assert.Equal(0, waits);
    }

    [Fact]
    public void The_games_own_quit_ends_an_open_ended_headless_run_after_that_frame()
    {
        using var host = new HeadlessHost();
        var quitter = new SceneObject(host.Loop, "Quitter").AddComponent<QuitOnFrame>();
        // Set before the first step, so the component's first Update already sees it.
        quitter.Frame = 4;
        int waits = 0;

        GameLauncher.StepHeadless(host, frames: null, _ => waits++);

        Assert.Equal(4, host.Loop.Clock.FrameCount);
        Assert.Equal(4, waits);
        Assert.Equal(4, quitter.Updates);
    }

    private sealed class QuitOnFrame : Component
    {
        public int Frame;
        public int Updates;

        protected override void Update()
        {
            // The count goes up before it is compared, so Frame counts from 1 and a value of 4
            // quits during the fourth Update. The call goes through AppMgr, not the loop, to cover
            // the route the game itself uses.
            if (++Updates == Frame) AppMgr.Instance.Quit();
        }
    }
}
