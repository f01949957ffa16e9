using HexHoldout.App;
using HexHoldout.DevTools;

namespace HexHoldout.Game.Tests.Window;

/// <summary>
/// The window's life as a player and a script see it: how it ends, what a failed screenshot does,
/// seeded runs that draw the same picture, and a resized window's bars.
/// </summary>
[Collection("Window")]
public sealed class WindowLifecycleTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);
    private readonly VirtualScreen screen_;
    private readonly TestFolder folder_ = new();

    public WindowLifecycleTests(VirtualScreen screen)
    {
        screen_ = screen;
        Assert.True(screen.Display != null, screen.Problem);
    }

    public void Dispose() => folder_.Dispose();

    [Theory]
    [InlineData("close button")]
    [InlineData("SIGTERM")]
    [InlineData("SIGINT")]
    public void The_close_button_and_stop_signals_end_the_game_through_the_quit_hooks(string how)
    {
        using var game = GameProcess.Start(screen_, folder_, new[] { "--scene", TileMapDebugScene.Name, "--frames", "3000" });
        Assert.True(game.WaitForOutput("First frame on screen", Timeout), game.Output + game.Errors);

        if (how == "close button") new Desktop(screen_).PressCloseButton(new Desktop(screen_).WindowOf(game));
        else game.Signal(Enum.Parse<PosixSignalNumber>(how));

        Assert.Equal(ExitCodes.Ok, game.WaitForExit(Timeout));
        Assert.Contains("AppMgr OnApplicationQuit", game.Output);
        Assert.Contains("ResourceMgr OnApplicationQuit", game.Output);
    }

    [Fact]
    public void A_screenshot_that_cannot_be_written_at_the_end_fails_the_run_with_one_line()
    {
        var shots = folder_.File("shots");
        using var game = GameProcess.Start(screen_, folder_, new[] { "--scene", TileMapDebugScene.Name, "--frames", "150", "--screenshot", Path.Combine(shots, "end.png") });
        Assert.True(game.WaitForOutput("First frame on screen", Timeout), game.Output + game.Errors);
        // The folder was made before the window opened; a file takes its place while the game runs.
        Directory.Delete(shots, recursive: true);
        File.WriteAllText(shots, "in the way");

        Assert.Equal(ExitCodes.ScreenshotFailed, game.WaitForExit(Timeout));
        var said = game.Errors.Split('\n').Where(l => l.Contains("screenshot", StringComparison.OrdinalIgnoreCase)).ToArray();
        Assert.True(said.Length == 1, $"expected one line about the screenshot:\n{game.Errors}");
        Assert.Contains(shots, said[0]);
        Assert.DoesNotContain("Exception", game.Errors);
    }

    [Fact]
    public void A_seeded_run_of_so_many_frames_draws_the_same_picture_every_time()
    {
        PngImage Shot(string name, int frames)
        {
            var path = folder_.File(name);
            using var game = GameProcess.Start(screen_, folder_, new[] { "--scene", EngineShowcaseScene.Name, "--seed", "7", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", path });
            Assert.Equal(ExitCodes.Ok, game.WaitForExit(Timeout));
            return PngImage.Load(path);
        }

        var first = Shot("first.png", 40);
        var second = Shot("second.png", 40);
        var later = Shot("later.png", 43);

        Assert.Equal(0, Differing(first, second, out var where));
        // The scene moves (tweens, an animator, particles), so equal pictures are not a still scene's.
        Assert.True(Differing(first, later, out _) > 100, $"three frames later the picture hardly changed; first difference of the repeat at {where}");
    }

    /// <summary>Window shapes whose bars are at the top and bottom (tall) or at the sides (wide).</summary>
    public static TheoryData<string, int, int> Shapes => new()
    {
        { "tall", 960, 1000 },
        { "wide", 1600, 600 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void After_a_resize_to_another_shape_clicks_land_in_the_view_and_clicks_in_the_bars_do_nothing(string shape, int width, int height)
    {
        var desktop = new Desktop(screen_);
        using var game = GameProcess.Start(screen_, folder_, new[] { "--scene", EngineShowcaseScene.Name, "--frames", "3000" });
        Assert.True(game.WaitForOutput("First frame on screen", Timeout), game.Output + game.Errors);
        string window = desktop.WindowOf(game);
        desktop.Resize(window, width, height);
        Assert.Equal((width, height), desktop.SizeOf(window));
        Thread.Sleep(500);

        // The view fits the window whole (not stretched to fill it) and is centred between bars.
        float scale = MathF.Min(width / 1920f, height / 1080f);
        float left = (width - 1920f * scale) / 2f, top = (height - 1080f * scale) / 2f;
        (int, int) Fit(System.Numerics.Vector2 view) => ((int)MathF.Round(left + view.X * scale), (int)MathF.Round(top + view.Y * scale));
        var button = EngineShowcaseUi.PopupButtonScreenPosition;
        // Where the button would be if the view were stretched over the whole window: in a bar.
        var (barX, barY) = ((int)(button.X * width / 1920f), (int)(button.Y * height / 1080f));
        Assert.True(barX > left + 1920f * scale || barY < top, $"{shape}: ({barX}, {barY}) is not in a bar");

        desktop.Click(window, barX, barY);
        Thread.Sleep(500);
        Assert.DoesNotContain(EngineShowcaseUi.ButtonClickedLog, game.Output);

        var (bx, by) = Fit(button);
        desktop.Click(window, bx, by);
        Assert.True(game.WaitForOutput(EngineShowcaseUi.ButtonClickedLog, TimeSpan.FromSeconds(20)), $"{shape}: the button at ({bx}, {by}) was not hit\n{game.Output}");
        Thread.Sleep(500);
        var (cx, cy) = Fit(EngineShowcaseUi.CloseButtonScreenPosition);
        desktop.Click(window, cx, cy);
        Assert.True(game.WaitForOutput(EngineShowcaseUi.PopupClosedLog, TimeSpan.FromSeconds(20)), $"{shape}: the popup's close button at ({cx}, {cy}) was not hit\n{game.Output}");

        game.Signal(PosixSignalNumber.SIGTERM);
        Assert.Equal(ExitCodes.Ok, game.WaitForExit(Timeout));
    }

    [Fact]
    public void The_window_opens_on_a_screen_that_nothing_else_keeps_busy()
    {
        // The check for a display must not leave the screen without clients before the window
        // connects: a screen resets then (for good here), and the window's opening crashed on.
        using var screen = VirtualScreen.StartOwnEndingWithLastClient();
        Assert.True(screen.Display != null, screen.Problem);
        var shot = folder_.File("shot.png");

        using var game = GameProcess.Start(screen, folder_, new[] { "--scene", TileMapDebugScene.Name, "--frames", "5", "--screenshot", shot });

        Assert.True(ExitCodes.Ok == game.WaitForExit(Timeout), game.Output + game.Errors);
        Assert.Equal((1920, 1080), (PngImage.Load(shot).Width, PngImage.Load(shot).Height));
    }

    [Fact]
    public void A_run_keeps_its_files_in_its_folder_and_leaves_nothing_once_the_folder_goes()
    {
        var folder = new TestFolder();
        try
        {
            using (var game = GameProcess.Start(screen_, folder, new[] { "--scene", TileMapDebugScene.Name, "--frames", "5", "--screenshot", folder.File("shot.png") }))
                Assert.Equal(ExitCodes.Ok, game.WaitForExit(Timeout));
            // The game's home (log, preferences) and the screenshot are both inside the folder.
            Assert.True(File.Exists(folder.File("shot.png")));
            Assert.NotEmpty(Directory.GetFiles(folder.File("home"), "*", SearchOption.AllDirectories));
        }
        finally
        {
            folder.Dispose();
        }
        Assert.False(Directory.Exists(folder.Path));
    }

    private static int Differing(PngImage a, PngImage b, out string first)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        int count = 0;
        first = "nowhere";
        for (int y = 0; y < a.Height; y++)
        for (int x = 0; x < a.Width; x++)
        {
            if (a[x, y] == b[x, y]) continue;
            if (count++ == 0) first = $"({x}, {y}): {a[x, y]} against {b[x, y]}";
        }
        return count;
    }
}
