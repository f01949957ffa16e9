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
        Assert.Equal(RaylibHost.NoDisplayMessage, (game.Output + game.Errors).Trim());
        Assert.Equal("no display: run under a virtual screen, e.g. xvfb-run, or pass --headless", RaylibHost.NoDisplayMessage);
    }
}
