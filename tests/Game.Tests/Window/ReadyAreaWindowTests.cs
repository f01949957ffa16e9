using System.Globalization;
using System.Numerics;
using HexHoldout.DevTools;

namespace HexHoldout.Game.Tests.Window;

/// <summary>
/// The ready phase in a real window, handled with real mouse events (xdotool): a hero dragged
/// from the spawn row onto the placement area, and two heroes merged by dragging one onto the other.
/// </summary>
[Collection("Window")]
public sealed class ReadyAreaWindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    // The window opens at 1280 x 720: two thirds of the 1920 x 1080 game view.
    private const float WindowScale = 1280f / 1920f;

    private readonly VirtualScreen screen_;
    private readonly TestFolder folder_ = new();

    public ReadyAreaWindowTests(VirtualScreen screen)
    {
        screen_ = screen;
        Assert.True(screen.Display != null, screen.Problem);
    }

    public void Dispose() => folder_.Dispose();

    [Fact]
    public void A_hero_dragged_with_the_mouse_from_the_spawn_row_onto_the_placement_area_counts_one_of_three()
    {
        using var game = Start(out var desktop, out var window);
        Drag(desktop, window, Body(ReadyAreaDebugScene.SpawnTile(0)), ReadyAreaDebugScene.BatchTile(1, 2));
        Assert.True(game.WaitForOutput(ReadyAreaDebugScene.StatusLog + "1/3 placed", TimeSpan.FromSeconds(20)), game.Output);
        Assert.DoesNotContain("Merged", game.Output);
    }

    [Fact]
    public void A_hero_clicked_on_the_spawn_row_then_a_placement_tile_clicked_counts_one_of_three()
    {
        using var game = Start(out var desktop, out var window);
        Click(desktop, window, Body(ReadyAreaDebugScene.SpawnTile(0)));
        // On the way to the tile the pointer passes over others, as a hand would move it.
        for (int i = 1; i <= 4; i++)
        {
            Move(desktop, window, Vector2.Lerp(Body(ReadyAreaDebugScene.SpawnTile(0)), ReadyAreaDebugScene.BatchTile(1, 2), i / 4f));
            Thread.Sleep(60);
        }
        Click(desktop, window, ReadyAreaDebugScene.BatchTile(1, 2));
        Assert.True(game.WaitForOutput(ReadyAreaDebugScene.StatusLog + "1/3 placed", TimeSpan.FromSeconds(20)), game.Output);
        Assert.DoesNotContain("Merged", game.Output);
        Assert.DoesNotContain("put back", game.Output);
    }

    [Fact]
    public void Two_heroes_merge_when_one_is_dragged_onto_the_other()
    {
        using var game = Start(out var desktop, out var window);
        Drag(desktop, window, Body(ReadyAreaDebugScene.SpawnTile(1)), ReadyAreaDebugScene.SpawnTile(0));
        // The scene's lucky hero gains two grades in a merge.
        Assert.True(game.WaitForOutput("Merged into Hero_03 on tile 0: grade 3 (double merge)", TimeSpan.FromSeconds(20)), game.Output);
        Assert.Contains(ReadyAreaDebugScene.StatusLog + "0/3 placed, 30 medals", game.Output);
    }

    private GameProcess Start(out Desktop desktop, out string window)
    {
        desktop = new Desktop(screen_);
        var game = GameProcess.Start(screen_, folder_, new[] { "--scene", ReadyAreaDebugScene.Name, "--frames", "1500", "--seed", "1" });
        Assert.True(game.WaitForOutput("First frame on screen", Timeout), game.Output + game.Errors);
        window = desktop.WindowOf(game);
        return game;
    }

    // A hero is picked up by its body, a little above its tile's centre.
    private static Vector2 Body(Vector2 tile) => tile + new Vector2(0f, -25f);

    private static void Drag(Desktop desktop, string window, Vector2 from, Vector2 to)
    {
        Move(desktop, window, from);
        Thread.Sleep(150);
        desktop.MouseDown();
        Thread.Sleep(120);
        // Several steps, each held for a few frames, as a hand would move.
        for (int i = 1; i <= 8; i++)
        {
            Move(desktop, window, Vector2.Lerp(from, to, i / 8f));
            Thread.Sleep(60);
        }
        Thread.Sleep(150);
        desktop.MouseUp();
        Thread.Sleep(200);
    }

    private static void Click(Desktop desktop, string window, Vector2 view) =>
        desktop.Click(window, (int)MathF.Round(view.X * WindowScale), (int)MathF.Round(view.Y * WindowScale));

    private static void Move(Desktop desktop, string window, Vector2 view) =>
        desktop.MoveMouse(window, (int)MathF.Round(view.X * WindowScale), (int)MathF.Round(view.Y * WindowScale));
}
