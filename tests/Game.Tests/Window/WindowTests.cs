using HexHoldout.DevTools;

namespace HexHoldout.Game.Tests.Window;

/// <summary>
/// The game in a real window on a (virtual) screen: what it draws, and that clicks reach it.
/// Each test starts the built game as its own process.
/// </summary>
[Collection("Window")]
public sealed class WindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);
    private readonly VirtualScreen screen_;
    private readonly TestFolder folder_ = new();

    public WindowTests(VirtualScreen screen)
    {
        screen_ = screen;
        Assert.True(screen.Display != null, screen.Problem);
    }

    public void Dispose() => folder_.Dispose();

    private string TempFile(string name) => folder_.File(name);

    private static void Near((byte R, byte G, byte B, byte A) pixel, Engine.Color expected, int tolerance, string where)
    {
        var (r, g, b, _) = expected.ToBytes();
        Assert.True(Math.Abs(pixel.R - r) <= tolerance && Math.Abs(pixel.G - g) <= tolerance && Math.Abs(pixel.B - b) <= tolerance,
            $"{where}: expected about ({r},{g},{b}), got ({pixel.R},{pixel.G},{pixel.B})");
    }

    [Fact]
    public void The_showcase_draws_its_background_tiles_and_text()
    {
        var shot = TempFile("showcase.png");
        using var game = GameProcess.Start(screen_, folder_, new[] { "--scene", EngineShowcaseScene.Name, "--frames", "20", "--screenshot", shot, "--seed", "1" });
        Assert.Equal(0, game.WaitForExit(Timeout));
        var png = PngImage.Load(shot);
        Assert.Equal((1920, 1080), (png.Width, png.Height));
        // The camera's clear colour fills the corners.
        Near(png[4, 1075], EngineShowcaseScene.Background, 3, "bottom-left corner");
        Near(png[1915, 4], EngineShowcaseScene.Background, 3, "top-right corner");
        // A plain battle tile of the hex grid (world -8.2, 1.2 at 100 pixels a unit) is near white.
        var tile = png[140, 420];
        Assert.True(tile.R > 200 && tile.G > 200 && tile.B > 200, $"tile pixel ({tile.R},{tile.G},{tile.B})");
        // The middle row is tinted gold: red stays high, blue drops.
        var gold = png[140, 284];
        Assert.True(gold.R > 200 && gold.B < 190 && gold.R - gold.B > 50, $"gold tile pixel ({gold.R},{gold.G},{gold.B})");
        // The greetings are light text on the dark background: some bright pixels in each line's band.
        for (int line = 0; line < EngineShowcaseScene.Greetings.Length; line++)
        {
            int y = (int)(540 + (1.2f + line * 0.7f) * 100);
            int bright = 0;
            for (int x = 70; x < 600; x++)
            for (int dy = -12; dy <= 12; dy += 4)
                if (png[x, y + dy].R > 200 && png[x, y + dy].G > 200) bright++;
            Assert.True(bright > 40, $"line {line} ({EngineShowcaseScene.Greetings[line].Language}) has {bright} bright pixels");
        }
    }

    [Fact]
    public void Mirrored_figures_are_drawn()
    {
        // Zombies face left: their parts are drawn with a negative scale, which turns the quads'
        // winding round. They must not be culled away.
        var shot = TempFile("viewer.png");
        using var game = GameProcess.Start(screen_, folder_, new[] { "--scene", "FigureViewer", "--frames", "30", "--screenshot", shot });
        Assert.Equal(0, game.WaitForExit(Timeout));
        var png = PngImage.Load(shot);
        var background = png[1900, 300];
        int differing = 0;
        // The first zombie's slot, above its name label, whatever pose it is in.
        for (int x = 60; x < 240; x++)
        for (int y = 290; y < 422; y++)
        {
            var p = png[x, y];
            if (Math.Abs(p.R - background.R) + Math.Abs(p.G - background.G) + Math.Abs(p.B - background.B) > 60) differing++;
        }
        Assert.True(differing > 500, $"only {differing} pixels of the first zombie differ from the background");
    }

    [Fact]
    public void Scripted_clicks_open_and_close_the_showcase_popup()
    {
        var open = EngineShowcaseUi.PopupButtonScreenPosition;
        var close = EngineShowcaseUi.CloseButtonScreenPosition;
        var script = TempFile("popup.jsonl");
        File.WriteAllLines(script, new[]
        {
            $"{{\"frame\": 3, \"type\": \"down\", \"x\": {open.X}, \"y\": {open.Y}}}",
            "{\"frame\": 4, \"type\": \"up\"}",
            $"{{\"frame\": 30, \"type\": \"down\", \"x\": {close.X}, \"y\": {close.Y}}}",
            "{\"frame\": 31, \"type\": \"up\"}",
        });
        var shot = TempFile("popup.png");
        // First run: open the popup and stop while it is shown.
        using (var game = GameProcess.Start(screen_, folder_, new[] { "--scene", EngineShowcaseScene.Name, "--frames", "25", "--input", script, "--screenshot", shot }))
        {
            Assert.Equal(0, game.WaitForExit(Timeout));
            Assert.Contains(EngineShowcaseUi.ButtonClickedLog, game.Output);
            Assert.DoesNotContain(EngineShowcaseUi.PopupClosedLog, game.Output);
        }
        // The dimming layer darkens the whole view behind the popup.
        var png = PngImage.Load(shot);
        var (r, g, b, _) = EngineShowcaseScene.Background.ToBytes();
        var corner = png[4, 1075];
        Assert.True(corner.R < r - 20 && corner.G < g - 20 && corner.B < b - 20, $"corner ({corner.R},{corner.G},{corner.B}) is not dimmed");
        // Second run: the same script played to its end closes the popup again.
        using (var game = GameProcess.Start(screen_, folder_, new[] { "--scene", EngineShowcaseScene.Name, "--frames", "50", "--input", script }))
        {
            Assert.Equal(0, game.WaitForExit(Timeout));
            Assert.Contains(EngineShowcaseUi.ButtonClickedLog, game.Output);
            Assert.Contains(EngineShowcaseUi.PopupClosedLog, game.Output);
        }
    }

    [Fact]
    public void A_scripted_click_reaches_the_board()
    {
        var script = TempFile("clicks.jsonl");
        File.WriteAllLines(script, new[]
        {
            """{"frame": 2, "type": "down", "x": 178, "y": 345}""",
            """{"frame": 3, "type": "up"}""",
            """{"frame": 5, "type": "down", "x": 1690, "y": 735}""",
            """{"frame": 6, "type": "up"}""",
        });
        using var game = GameProcess.Start(screen_, folder_, new[] { "--scene", "TileMapDebug", "--frames", "10", "--input", script });
        Assert.Equal(0, game.WaitForExit(Timeout));
        Assert.Contains("walk from Tile_0 [0]", game.Output);
        Assert.Contains("to Tile_74 [74]", game.Output);
    }

    [Fact]
    public void A_real_mouse_click_in_the_window_reaches_the_board_through_the_letterbox()
    {
        var desktop = new Desktop(screen_);
        using var game = GameProcess.Start(screen_, folder_, new[] { "--scene", "TileMapDebug", "--frames", "900" });
        Assert.True(game.WaitForOutput("First frame on screen", Timeout), game.Output + game.Errors);
        // The window opens at 1280 x 720: two thirds of the game view.
        string window = desktop.WindowOf(game);
        desktop.Click(window, 119, 230);
        desktop.Click(window, 1127, 490);
        Assert.True(game.WaitForOutput("walk from Tile_0 [0]", TimeSpan.FromSeconds(20)), game.Output);
        Assert.True(game.WaitForOutput("to Tile_74 [74]", TimeSpan.FromSeconds(20)), game.Output);
    }

    [Fact]
    public void The_game_runs_without_an_audio_device()
    {
        var shot = TempFile("silent.png");
        // No sound server and a sound library configuration with no devices: as on a machine without a card.
        var env = new Dictionary<string, string>
        {
            ["ALSA_CONFIG_PATH"] = "/dev/null",
            ["PULSE_SERVER"] = "unix:/nonexistent",
            ["JACK_NO_START_SERVER"] = "1",
        };
        using var game = GameProcess.Start(screen_, folder_, new[] { "--scene", EngineShowcaseScene.Name, "--frames", "15", "--screenshot", shot }, env);
        Assert.Equal(0, game.WaitForExit(Timeout));
        Assert.Contains("no audio device is available", game.Output + game.Errors);
        Assert.True(File.Exists(shot));
        Assert.DoesNotContain("ALSA lib", game.Errors);
    }
}
