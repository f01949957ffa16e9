using System.Globalization;
using HexHoldout.DevTools;

namespace HexHoldout.Game.Tests.Window;

/// <summary>The stage battle played to its end by the autoplay in a real window.</summary>
[Collection("Window")]
public sealed class StageWindowTests : IDisposable
{
    // A seeded window run steps 1/60 s a frame; under the virtual screen it draws about 30 a second.
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(240);

    // Stage 1 ends in its third round's result popup before this frame (about 1,900 frames).
    private const int Frames = 2100;

    private readonly VirtualScreen screen_;
    private readonly TestFolder folder_ = new();

    public StageWindowTests(VirtualScreen screen)
    {
        screen_ = screen;
        Assert.True(screen.Display != null, screen.Problem);
    }

    public void Dispose() => folder_.Dispose();

    [Fact]
    public void The_autoplay_plays_stage_one_in_the_window_to_the_victory_popup()
    {
        var shot = folder_.File("victory.png");
        using var game = GameProcess.Start(screen_, folder_, new[]
        {
            "--scene", "GameScene", "--stage", "1", "--autoplay", "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--seed", "1", "--screenshot", shot,
        });
        Assert.Equal(0, game.WaitForExit(Timeout));
        var output = game.Output + game.Errors;
        Assert.Contains(StageAutoplay.LogPrefix + "stage 1 cleared in 3 rounds", output);
        Assert.Contains("Stage 1 cleared in round 3:", output);
        Assert.DoesNotContain("Exception", output);

        // The popup in the middle: its green confirm button and red title ribbon, the battle dimmed around it.
        var png = PngImage.Load(shot);
        var (r, g, b, _) = png[830, 764];
        Assert.True(g > 150 && g > r + 40 && g > b + 40, $"no green confirm button at the popup's foot ({r},{g},{b})");
        (r, g, b, _) = png[760, 235];
        Assert.True(r > 170 && r > g + 80 && r > b + 80, $"no red title ribbon on the popup ({r},{g},{b})");
        (r, g, b, _) = png[100, 100];
        Assert.True(r + g + b < 3 * 80, $"the view around the popup is not dimmed ({r},{g},{b})");
    }
}
