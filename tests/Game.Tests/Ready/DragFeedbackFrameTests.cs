using System.Numerics;
using HexHoldout.Board;
using HexHoldout.Engine;
using HexHoldout.Engine.Input;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.Game.Tests.Ready;

/// <summary>
/// What the player sees while dragging is drawn in the frame the pointer move arrives in, not one
/// later: the display list that frame builds shows the held hero moved with the pointer and the
/// tile under it in its drag colour.
/// </summary>
public class DragFeedbackFrameTests
{
    public enum Target { Partner, EmptyTileOfFullArea }

    [Theory]
    [InlineData(Target.Partner)]
    [InlineData(Target.EmptyTileOfFullArea)]
    public void The_frame_of_the_move_draws_the_hero_moved_and_the_tile_in_its_drag_colour(Target target)
    {
        using var fx = new ReadyFixture();
        fx.Hero(fx.B(0, 0), 1);
        fx.Hero(fx.B(1, 0), 2);
        fx.Hero(fx.B(2, 0), 4);
        var held = fx.Hero(fx.S(0), 2);
        var (tile, expected) = target == Target.Partner ? (fx.B(1, 0), TileMap.ColorSelect) : (fx.B(1, 3), TileMap.ColorWarning);

        fx.Down(fx.Grab(fx.S(0)));
        // Under way: the hero already follows the pointer, over a tile that colours nothing.
        fx.MoveTo(fx.Screen(fx.S(3)));
        var before = DrawnCentre(fx, held.Transform);
        Assert.NotEqual(expected, DrawnColour(fx, tile));

        var from = Pointer(fx);
        var to = fx.Screen(tile);
        fx.Script.AtFrame(fx.Host.Loop.Clock.FrameCount).Move(to.X, to.Y);
        fx.Frames(1);

        Assert.Equal(to, Pointer(fx));
        var camera = fx.Parts.Camera;
        var moved = Flat(camera.ScreenToWorldPoint(to)) - Flat(camera.ScreenToWorldPoint(from));
        var drawnMove = DrawnCentre(fx, held.Transform) - before;
        Assert.True(Vector2.Distance(moved, drawnMove) < 0.02f, $"pointer moved {moved}, the drawn hero {drawnMove}");
        Assert.Equal(expected, DrawnColour(fx, tile));
    }

    private static Vector2 Pointer(ReadyFixture fx) => fx.Host.Loop.GetSystem<InputSystem>().State.MousePosition;

    private static RenderSystem Render(ReadyFixture fx) => fx.Host.Loop.GetSystem<RenderSystem>();

    /// <summary>The centre of the boxes of the world items drawn by anything under the root, in the last display list.</summary>
    private static Vector2 DrawnCentre(ReadyFixture fx, Transform root)
    {
        var sum = Vector2.Zero;
        int n = 0;
        foreach (ref readonly var item in Render(fx).DisplayList.GatheredItems)
        {
            if (item.Owner is not { } owner || !IsUnder(owner.Transform, root)) continue;
            sum += new Vector2(item.Bounds.X + item.Bounds.Width / 2f, item.Bounds.Y + item.Bounds.Height / 2f);
            n++;
        }
        Assert.True(n > 0, "nothing of the hero was drawn");
        return sum / n;
    }

    private static Color DrawnColour(ReadyFixture fx, Tile tile)
    {
        foreach (ref readonly var item in Render(fx).DisplayList.GatheredItems)
            if (ReferenceEquals(item.Owner, tile.SpriteRenderer)) return item.Color;
        throw new Xunit.Sdk.XunitException($"tile {tile.SceneObject.Name} was not drawn");
    }

    private static bool IsUnder(Transform t, Transform root)
    {
        for (var p = t; p != null; p = p.Parent)
            if (ReferenceEquals(p, root)) return true;
        return false;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
