/*
 * Checks dragging a piece with DragTranslate and panning the camera with CameraDragHorizontal.
 * Each test writes a finger's path as a ScriptedInput, hands it to a BoardFixture, adds the
 * component under test and then steps the host frame by frame. The script fixes what the finger
 * does in each frame, so a test changes a setting during a hold by stopping between two StepFrames
 * calls. Expected distances follow from the fixture's scale of 108 view pixels per world unit.
 */
using System.Numerics;
using HexHoldout.Engine.Gestures;
using HexHoldout.Engine.Input;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.Engine.Tests.Input;

public class DragTranslateTests
{
    // A drag of (+216, -108) view pixels is (+2, +1) world units.
    [Theory]
    [InlineData(false, false, false, 3f, 2f)]
    [InlineData(true, false, false, 1f, 1f)]
    [InlineData(false, true, false, 1f, 2f)]
    [InlineData(false, false, true, 3f, 1f)]
    [InlineData(false, true, true, 1f, 1f)]
    public void The_piece_follows_the_finger_unless_locked_or_held_on_an_axis(bool locked, bool lockX, bool lockY, float x, float y)
    {
        // The finger lands 0.3 right of and 0.2 below the centre of the piece at (1, 1), inside
        // its 1 x 1 box. That offset has to be kept: the finger ends at world (3.3, 1.8) and the
        // free piece at (3, 2).
        var from = BoardFixture.Screen(1.3f, 0.8f);
        var script = new ScriptedInput().AtFrame(0).Drag(from, from + new Vector2(216, -108), steps: 3);
        using var board = new BoardFixture(script);
        var piece = board.Piece("Hero", 1, 1, z: 4);
        var drag = piece.SceneObject.AddComponent<DragTranslate>();
        drag.Locked = locked;
        drag.LockX = lockX;
        drag.LockY = lockY;

        // The press is in frame 0, the three moves in frames 1 to 3 and the release in frame 4.
        board.Host.StepFrames(5);
        var p = piece.Transform.Position;
        Assert.Equal(x, p.X, 4);
        Assert.Equal(y, p.Y, 4);
        Assert.Equal(4f, p.Z);
    }

    [Fact]
    public void A_touch_that_does_not_move_leaves_the_position_exactly_as_it_was()
    {
        // The touch is off the piece's centre, so a drag that centred the piece under the finger
        // would be caught.
        var at = BoardFixture.Screen(0.37f, -0.21f);
        using var board = new BoardFixture(new ScriptedInput().AtFrame(0).Down(at.X, at.Y).AtFrame(3).Release());
        var piece = board.Piece("Hero", 0.123456f, -0.654321f);
        var before = piece.Transform.Position;
        piece.SceneObject.AddComponent<DragTranslate>();
        board.Host.StepFrames(5);
        // The comparison is exact on purpose: a position worked out anew from the screen point
        // could differ in its last digits.
        Assert.Equal(before, piece.Transform.Position);
    }

    [Fact]
    public void Unlocking_during_a_hold_follows_on_from_where_the_finger_is_without_a_jump()
    {
        var start = BoardFixture.Screen(0, 0);
        var script = new ScriptedInput()
            .AtFrame(0).Down(start.X, start.Y)
            .AtFrame(1).Move(start.X + 108, start.Y)
            .AtFrame(2).Move(start.X + 216, start.Y)
            .AtFrame(3).Move(start.X + 324, start.Y)
            .AtFrame(4).Release();
        using var board = new BoardFixture(script);
        var piece = board.Piece("Hero", 0, 0);
        var drag = piece.SceneObject.AddComponent<DragTranslate>();
        drag.Locked = true;

        // Runs frames 0 to 2, by the end of which the locked piece has ignored 216 pixels of
        // movement.
        board.Host.StepFrames(3);
        Assert.Equal(0f, piece.Transform.Position.X);
        // Unlocked between frames 2 and 3 with the finger still down. Following the finger's whole
        // path would put the piece at x = 3 instead of 1.
        drag.Locked = false;
        board.Host.StepFrames(2);
        // Only the last 108 pixels happened while unlocked.
        Assert.Equal(1f, piece.Transform.Position.X, 4);
    }

    [Fact]
    public void A_figure_moves_with_the_selectable_of_its_touch_area_child()
    {
        var from = BoardFixture.Screen(0, 0.5f);
        var script = new ScriptedInput().AtFrame(0).Drag(from, from + new Vector2(-108, 0), steps: 2);
        using var board = new BoardFixture(script);
        var figure = new SceneObject("Figure");
        var drag = figure.AddComponent<DragTranslate>();
        var touchArea = board.Piece("TouchBlock", 0, 0.5f);
        // The parent is set with the world position kept, so the touch area stays at (0, 0.5),
        // where the finger comes down. The figure has no collider of its own to be pressed.
        touchArea.Transform.SetParent(figure.Transform);
        // The touch area arrived after the drag component: it is told which selectable to follow.
        drag.Selectable = touchArea;

        board.Host.StepFrames(4);
        Assert.Equal(-1f, figure.Transform.Position.X, 4);
        // The child is carried along by its parent; if the drag moved it too, it would end at -2.
        Assert.Equal(-1f, touchArea.Transform.Position.X, 4);
    }

    [Fact]
    public void A_disabled_drag_leaves_the_piece_and_enabling_it_during_the_hold_joins_in()
    {
        var start = BoardFixture.Screen(0, 0);
        var script = new ScriptedInput()
            .AtFrame(0).Down(start.X, start.Y)
            .AtFrame(1).Move(start.X, start.Y - 108)
            .AtFrame(2).Move(start.X, start.Y - 216)
            .AtFrame(3).Release();
        using var board = new BoardFixture(script);
        var piece = board.Piece("Hero", 0, 0);
        var drag = piece.SceneObject.AddComponent<DragTranslate>();
        drag.Enabled = false;
        board.Host.StepFrames(2);
        Assert.Equal(0f, piece.Transform.Position.Y);
        // The finger has gone up 108 of its 216 pixels by now. Only the second half counts, which
        // gives y = 1 rather than 2.
        drag.Enabled = true;
        board.Host.StepFrames(2);
        Assert.Equal(1f, piece.Transform.Position.Y, 4);
    }
}

public class CameraDragHorizontalTests
{
    // camera start x, finger movement in view pixels, bounds -> camera x after the drag
    [Theory]
    [InlineData(0f, 216f, 0f, -10f, 10f, -2f)]
    [InlineData(0f, -216f, 0f, -10f, 10f, 2f)]
    [InlineData(0f, 540f, 300f, -1f, 10f, -1f)]
    [InlineData(5f, -1080f, 0f, -10f, 6f, 6f)]
    [InlineData(2f, 0f, -400f, -10f, 10f, 2f)]
    public void The_camera_pans_against_the_finger_within_its_bounds_and_never_vertically(float startX, float dx, float dy, float min, float max, float expected)
    {
        // Starts at the screen centre of a board without pieces, so nothing else takes the finger.
        var from = new Vector2(960, 540);
        var to = from + new Vector2(dx, dy);
        var script = new ScriptedInput().AtFrame(0).Drag(from, to, steps: 4);
        using var board = new BoardFixture(script);
        board.Camera.Transform.Position = new Vector3(startX, 0.5f, -10);
        var pan = board.Camera.SceneObject.AddComponent<CameraDragHorizontal>();
        // The upper bound is passed first.
        pan.SetBounds(max, min);

        board.Host.StepFrames(2);
        // Frame 1 holds the first move. A purely vertical movement counts as dragging too, as in
        // the last row, although the camera does not move.
        Assert.Equal(dx != 0f || dy != 0f, pan.IsDragging);
        board.Host.StepFrames(5);
        Assert.False(pan.IsDragging);
        // The camera goes against the finger and stops at the bounds: 540 pixels right is -5 units
        // but ends at -1, and 1080 pixels left from x = 5 would reach 15 but ends at 6.
        Assert.Equal(expected, board.Camera.Transform.Position.X, 4);
        Assert.Equal(0.5f, board.Camera.Transform.Position.Y);
        Assert.Equal(-10f, board.Camera.Transform.Position.Z);
    }

    [Fact]
    public void The_camera_stays_while_switched_off_and_moves_again_once_switched_on()
    {
        var script = new ScriptedInput()
            .AtFrame(0).Down(960, 540)
            .AtFrame(1).Move(1068, 540)
            .AtFrame(2).Move(1176, 540)
            .AtFrame(3).Move(1284, 540)
            .AtFrame(4).Release();
        using var board = new BoardFixture(script);
        var pan = board.Camera.SceneObject.AddComponent<CameraDragHorizontal>();
        pan.Enabled = false;
        board.Host.StepFrames(2);
        Assert.Equal(0f, board.Camera.Transform.Position.X);
        pan.Enabled = true;
        board.Host.StepFrames(3);
        // Frames 2 and 3 move the finger 216 pixels after the pan is switched on, which is -2
        // units. The 108 pixels before that are not made up for, or the result would be -3.
        Assert.Equal(-2f, board.Camera.Transform.Position.X, 4);
    }

    [Fact]
    public void A_finger_holding_a_piece_or_starting_over_the_UI_does_not_pan()
    {
        var piece = BoardFixture.Screen(0, 0);
        // Finger 1 goes down on the piece and finger 2 at x = 100, inside the blocked strip.
        // Finger 2 then slides out to x = 400, so what counts is where it went down, not where it
        // is now.
        var script = new ScriptedInput()
            .AtFrame(0).Down(piece.X, piece.Y, finger: 1).Down(100, 540, finger: 2)
            .AtFrame(1).Move(piece.X + 300, piece.Y, finger: 1).Move(400, 540, finger: 2)
            .AtFrame(2).Release(1).Release(2)
            .AtFrame(3).Down(1500, 540, finger: 3)
            .AtFrame(4).Move(1392, 540, finger: 3)
            .AtFrame(5).Release(3);
        using var board = new BoardFixture(script);
        board.Piece("Hero", 0, 0);
        board.Host.Loop.GetSystem<InputSystem>().AddPointerBlocker(new LeftStrip());
        board.Camera.SceneObject.AddComponent<CameraDragHorizontal>();

        board.Host.StepFrames(3);
        Assert.Equal(0f, board.Camera.Transform.Position.X);
        // Makes sure that finger 1 really was taken by the piece and did not simply miss it.
        Assert.Equal("Hero.Pressed@0", board.Journal[0]);
        // A free finger on the open board does pan.
        board.Host.StepFrames(3);
        // Finger 3 goes down outside the strip and moves 108 pixels left, so the camera goes one
        // unit right.
        Assert.Equal(1f, board.Camera.Transform.Position.X, 4);
    }

    private sealed class LeftStrip : IPointerBlocker
    {
        public bool BlocksPointer(Vector2 screenPosition) => screenPosition.X < 200;
    }
}
