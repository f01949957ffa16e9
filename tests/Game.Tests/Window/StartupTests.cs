/*
 * Starts the built game as a child process and judges it by exit code and by what it prints on
 * each stream. The two failure theories run without a usable display: one expects the display
 * message, the other expects a command-line error in its place. The signal theory runs headless,
 * waits until the game is up, sends the signal and then looks for the quit hooks' lines. Each case
 * has its own folder, deleted by Dispose.
 */
using HexHoldout.App;
using HexHoldout.DevTools;
using HexHoldout.Engine.RaylibBackend.Window;

namespace HexHoldout.Game.Tests.Window;

/// <summary>
/// How the built game starts and stops as a process: what it says when it cannot start, and that
/// a stop signal ends it through the normal quit path. None of these needs a screen.
/// </summary>
public sealed class StartupTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);
    private readonly TestFolder folder_ = new();

    public void Dispose() => folder_.Dispose();

    [Theory]
    [InlineData(null)]
    [InlineData(":987")]
    public void Without_a_display_the_game_says_so_in_one_line_and_fails(string? display)
    {
        using var game = GameProcess.Start(display, folder_, new[] { "--frames", "3" }, null);

        int code = game.WaitForExit(Timeout);

        Assert.Equal(ExitCodes.NoDisplay, code);
        // Comparing both streams joined and trimmed, not searching them, makes any extra line such
        // as a stack trace fail the test.
        Assert.Equal(RaylibHost.NoDisplayMessage, (game.Output + game.Errors).Trim());
        // Pins the wording itself, since the check above would follow any change to the constant.
        Assert.Equal("no display: run under a virtual screen, e.g. xvfb-run, or pass --headless", RaylibHost.NoDisplayMessage);
    }

    /// <summary>Command lines that are wrong, with what the game must say about them ({dir} is the test's folder).</summary>
    public static TheoryData<string, string[], string[]> BadStarts => new()
    {
        { "unknown scene", new[] { "--scene", "NoSuchScene" },
            new[] { "unknown scene 'NoSuchScene'", EngineShowcaseScene.Name, FigureViewerScene.Name, TileMapDebugScene.Name } },
        { "missing input file", new[] { "--input", "{dir}/missing.jsonl" }, new[] { "missing.jsonl: cannot read the input file" } },
        { "malformed input file", new[] { "--input", "{dir}/bad.jsonl" }, new[] { "bad.jsonl", "line 2" } },
        { "screenshot folder under a file", new[] { "--screenshot", "{dir}/plain-file/shot.png" }, new[] { "screenshot could not be written to", "plain-file" } },
        { "screenshot folder that cannot be made", new[] { "--screenshot", "/sys/hexholdout-shots/shot.png" }, new[] { "screenshot could not be written to /sys/hexholdout-shots/shot.png" } },
    };

    [Theory]
    [MemberData(nameof(BadStarts))]
    public void A_bad_command_line_is_reported_before_any_window_opens(string what, string[] args, string[] expected)
    {
        File.WriteAllText(folder_.File("bad.jsonl"), "{\"frame\": 1, \"type\": \"down\", \"x\": 10, \"y\": 10}\n{\"frame\": 2, \"type\": \"jump\"}\n");
        File.WriteAllText(folder_.File("plain-file"), "not a folder");
        var resolved = args.Select(a => a.Replace("{dir}", folder_.Path, StringComparison.Ordinal)).ToArray();

        // No display: a check made only after opening the window would report the display instead.
        using var game = GameProcess.StartWithoutDisplay(folder_, resolved);

        // BadStart rather than NoDisplay is what shows the order of the checks.
        Assert.Equal(ExitCodes.BadStart, game.WaitForExit(Timeout));
        var said = game.Errors;
        foreach (var fragment in expected) Assert.True(said.Contains(fragment, StringComparison.Ordinal), $"{what}: '{fragment}' missing from:\n{said}");
        Assert.DoesNotContain(RaylibHost.NoDisplayMessage, said);
        Assert.DoesNotContain("Exception", said);
        // The complaint belongs on the error stream only; standard output must stay empty.
        Assert.Equal(string.Empty, game.Output);
    }

    [Theory]
    [InlineData(PosixSignalNumber.SIGTERM)]
    [InlineData(PosixSignalNumber.SIGINT)]
    public void A_stop_signal_ends_an_open_ended_headless_run_through_the_quit_hooks(PosixSignalNumber signal)
    {
        // With no --frames limit given, the run is left for the signal to end.
        using var game = GameProcess.StartWithoutDisplay(folder_, new[] { "--headless", "--scene", TileMapDebugScene.Name });
        // Waiting for this line matters: a signal sent during early startup could end the process
        // before the game can handle it, and no quit hook would run.
        Assert.True(game.WaitForOutput("AppMgr Start", Timeout), game.Output + game.Errors);

        game.Signal(signal);

        Assert.Equal(ExitCodes.Ok, game.WaitForExit(Timeout));
        // The enum member's name is printed into the expected text, so it must match the name the
        // game logs, for example "SIGTERM received: quitting".
        Assert.Contains($"{signal} received: quitting", game.Output);
        Assert.Contains("AppMgr OnApplicationQuit", game.Output);
        Assert.Contains("ResourceMgr OnApplicationQuit", game.Output);
    }
}
