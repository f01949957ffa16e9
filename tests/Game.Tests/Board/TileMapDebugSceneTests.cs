/*
 * Runs the tile map debug scene in a headless host, both through its view object and through the
 * game launcher. Load registers the scenes, loads this one by name and steps a frame before
 * handing over the view and its map. The tests then drive the view with tile clicks or screen
 * presses: a first click sets the origin, a second sets the destination and shows the walk, and a
 * third begins again.
 */
using HexHoldout.App;
using HexHoldout.Board;
using HexHoldout.DevTools;
using HexHoldout.Engine;
using HexHoldout.Engine.Headless;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.Game.Tests.Board;

public class TileMapDebugSceneTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose of it, as each test does right after
    /// unpacking the result.
    /// </summary>
    private static (HeadlessHost Host, TileMapDebugView View, TileMap Map) Load()
    {
        var host = new HeadlessHost();
        GameLauncher.RegisterScenes(host.Loop);
        Assert.True(host.Loop.Scenes.Load(TileMapDebugScene.Name));
        var view = SceneObject.FindObjectOfType<TileMapDebugView>()!;
        // The view's map is read only after this frame, once the scene has had a chance to start.
        host.StepFrames(1);
        return (host, view, view.Map!);
    }

    [Fact]
    public void The_scene_builds_a_battle_sized_map_with_coordinate_labels_and_obstacles()
    {
        var (host, _, map) = Load();
        using var _ = host;

        Assert.Equal(75, map.Tiles.Count);
        Assert.All(map.Tiles, t => Assert.NotNull(t.aStar));
        var tile = map.Tiles[18];
        // Index 18 is column 3 of row 1 on a map 15 wide, so its cube coordinates are 3, 1 and -4,
        // which add up to zero.
        Assert.Equal(new[] { "3", "1", "-4" }, new[] { tile.TextMesh_x!, tile.TextMesh_y!, tile.TextMesh_z! }.Select(l => l.Text));
        Assert.All(new[] { tile.TextMesh_x!, tile.TextMesh_y!, tile.TextMesh_z! }, l => Assert.True(l.SceneObject.ActiveInHierarchy));
        Assert.Equal(TileMapDebugScene.Obstacles.Length, map.Characters.Count);
        // The whole block is in the camera's view.
        var view = Camera.Main!.WorldBounds;
        Assert.All(map.Tiles, t => Assert.True(view.Contains(new System.Numerics.Vector2(t.Transform.Position.X, t.Transform.Position.Y))));
    }

    [Fact]
    public void Two_clicks_show_the_walk_around_the_wall_and_a_third_starts_over()
    {
        var (host, view, map) = Load();
        using var _ = host;
        Tile T(int c, int r) => map.Tiles[r * map.Width + c];

        view.OnTileClicked(T(1, 1));
        Assert.Same(T(1, 1), view.Origin);
        Assert.Null(view.Destination);
        view.OnTileClicked(T(12, 1));

        var path = view.LastPath;
        Assert.NotEmpty(path);
        // The destination is empty, so the walk includes it. It keeps its own colour, which is why
        // the path colour check leaves out the last tile.
        Assert.Same(T(12, 1), path[^1]);
        Assert.Contains(T(7, 4), path); // the gap in the wall
        Assert.All(path.Take(path.Count - 1), t => Assert.Equal(TileMapDebugView.PathColor, t.Color));
        Assert.Equal(TileMapDebugView.DestinationColor, T(12, 1).Color);
        Assert.Equal(TileMapDebugView.OriginColor, T(1, 1).Color);

        view.OnTileClicked(T(0, 0));
        Assert.Same(T(0, 0), view.Origin);
        Assert.Empty(view.LastPath);
        // The list taken earlier is still filled although LastPath is now empty, so its first tile
        // can be checked. That tile is next to (1, 1) and cannot be the new origin (0, 0), which
        // is two steps away.
        Assert.Equal(TileMap.ColorNormal, path[0].Color);
    }

    [Fact]
    public void A_press_on_screen_picks_the_tile_under_it_and_a_press_off_the_map_picks_none()
    {
        var (host, view, map) = Load();
        using var _ = host;
        var camera = Camera.Main!;
        var target = map.Tiles[40];

        // Aims 0.3 units off the centre, so the tile has to be found by its area and not by an
        // exact position.
        var picked = view.OnPointerDown(camera.WorldToScreenPoint(target.Transform.Position + new System.Numerics.Vector3(0.3f, -0.3f, 0f)));

        Assert.Same(target, picked);
        Assert.Same(target, view.Origin);
        Assert.Null(view.OnPointerDown(new System.Numerics.Vector2(5f, 5f)));
    }

    [Fact]
    public void The_game_runs_the_scene_headless_for_thirty_frames_and_exits_cleanly()
    {
        var options = LaunchOptions.Parse(new[] { "--headless", "--scene", TileMapDebugScene.Name, "--frames", "30", "--seed", "3" }, out var error)!;
        Assert.Equal(string.Empty, error);
        // Set up before the run so that it catches what the launcher and the scene write.
        using var log = new HexHoldout.Game.Tests.App.CapturedLog();

        Assert.Equal(0, GameLauncher.Run(options));

        // No click is sent here, so the scene itself must have started a walk.
        Assert.True(log.Has(LogLevel.Normal, "TileMapDebug: walk from"));
        Assert.True(log.Has(LogLevel.Normal, "Stepped 30 frames"));
        Assert.Equal(0, log.Sink.Count(LogLevel.Error));
    }
}
