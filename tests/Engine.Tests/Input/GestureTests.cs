/*
 * Checks how fingers pick, hold and let go of Selectable pieces, and supplies the BoardFixture on
 * which such tests run. The fixture starts a host with a script and a camera, and its Piece method
 * makes selectable boxes that write their events into one shared journal with the frame number. A
 * test builds its pieces first and then steps the host, so the journal shows both which events
 * came and in what order. GestureSystem offers a new finger to the topmost free piece under it,
 * and piece and finger refer to each other until the selection ends.
 */
using System.Numerics;
using HexHoldout.Engine.Gestures;
using HexHoldout.Engine.Headless;
using HexHoldout.Engine.Input;
using HexHoldout.Engine.Physics;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.Engine.Tests.Input;

/// <summary>
/// A camera at the origin looking at a 10-unit-high view: 108 view pixels per world unit, world (0, 0) at
/// the screen centre (960, 540), world y up and screen y down.
/// </summary>
public sealed class BoardFixture : IDisposable
{
    /// <summary>
    /// The view is 1080 pixels high and shows 10 world units.
    /// </summary>
    public const float PixelsPerUnit = 108f;

    public BoardFixture(ScriptedInput script)
    {
        Host = ScriptHost.Start(script);
        var camObj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camObj.Transform.Position = new Vector3(0, 0, -10);
        Camera = camObj.AddComponent<Camera>();
    }

    public HeadlessHost Host { get; }
    public Camera Camera { get; }
    public List<string> Journal { get; } = new();

    /// <summary>The script frame now being run (0 is the first).</summary>
    public int Frame => Host.Loop.Clock.FrameCount - 1;

    /// <summary>
    /// Turns a world point into view pixels and flips the vertical axis: (2, 0) becomes (1176,
    /// 540), and (0, 1) becomes (960, 432).
    /// </summary>
    public static Vector2 Screen(float worldX, float worldY) => new(960 + worldX * PixelsPerUnit, 540 - worldY * PixelsPerUnit);

    /// <summary>A 1 x 1 selectable box whose events go into the journal as "name.Event@frame".</summary>
    public Selectable Piece(string name, float x, float y, float z = 0f, int layer = 0)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = new Vector3(x, y, z);
        // No renderer is added here, so pieces are ordered by depth alone unless a test gives them
        // one.
        obj.AddComponent<BoxCollider2D>();
        var s = obj.AddComponent<Selectable>();
        // The frame number is read when the event fires, not when the handler is added. These
        // handlers are subscribed before a test can add its own to the piece.
        s.Pressed += f => Journal.Add($"{name}.Pressed@{Frame}");
        s.Dragged += f => Journal.Add($"{name}.Dragged@{Frame}");
        s.Tapped += f => Journal.Add($"{name}.Tapped@{Frame}");
        s.Released += f => Journal.Add($"{name}.Released@{Frame}");
        s.Deselected += _ => Journal.Add($"{name}.Deselected@{Frame}");
        return s;
    }

    public void Dispose() => Host.Dispose();
}

public class SelectableTests
{
    [Fact]
    public void A_scripted_drag_presses_drags_every_frame_and_releases_the_piece_under_it()
    {
        var script = new ScriptedInput().AtFrame(0).Drag(BoardFixture.Screen(0, 0), BoardFixture.Screen(2, 0), steps: 4);
        using var board = new BoardFixture(script);
        var piece = board.Piece("Hero", 0, 0);
        var positions = new List<Vector2>();
        piece.Dragged += f => positions.Add(f.ScreenPosition);
        Finger? pressedBy = null;
        piece.Pressed += f => pressedBy = f;

        // A single frame is run first to look at the links during the hold; piece and finger must
        // name each other.
        board.Host.StepFrames(1);
        Assert.True(piece.IsSelected);
        Assert.Same(pressedBy, piece.SelectingFinger);
        Assert.Same(piece, pressedBy!.CapturedBy);
        board.Host.StepFrames(6);

        Assert.Equal(new[]
        {
            "Hero.Pressed@0",
            "Hero.Dragged@1", "Hero.Dragged@2", "Hero.Dragged@3", "Hero.Dragged@4",
            "Hero.Dragged@5", "Hero.Released@5", "Hero.Deselected@5",
        }, board.Journal);
        // 216 pixels in four moves is 54 a frame, starting from 960. The last value comes twice
        // because the release frame raises a drag event as well, at the place already reached.
        Assert.Equal(new[] { 1014f, 1068f, 1122f, 1176f, 1176f }, positions.Select(p => p.X));
        Assert.False(piece.IsSelected);
        Assert.Null(pressedBy.CapturedBy);
        // The finger moved off the piece long ago; the piece stayed where it was (nothing moves it).
        Assert.Equal(Vector3.Zero, piece.Transform.Position);
    }

    /// <summary>
    /// The finger does not move in these rows, so the length of the hold alone decides. A release
    /// in frame 0 or 1 is still a tap, one in frame 6 is not. When press and release fall in the
    /// same frame no drag event is raised.
    /// </summary>
    [Theory]
    [InlineData(0, "Hero.Pressed@0,Hero.Tapped@0,Hero.Released@0,Hero.Deselected@0")]
    [InlineData(1, "Hero.Pressed@0,Hero.Dragged@1,Hero.Tapped@1,Hero.Released@1,Hero.Deselected@1")]
    [InlineData(6, "Hero.Pressed@0,Hero.Dragged@1,Hero.Dragged@2,Hero.Dragged@3,Hero.Dragged@4,Hero.Dragged@5,Hero.Dragged@6,Hero.Released@6,Hero.Deselected@6")]
    public void A_quick_touch_is_a_tap_before_the_release_and_a_long_one_only_a_release(int upFrame, string expected)
    {
        var centre = BoardFixture.Screen(0, 0);
        var script = new ScriptedInput().AtFrame(0).Down(centre.X, centre.Y).AtFrame(upFrame).Release();
        using var board = new BoardFixture(script);
        board.Piece("Hero", 0, 0);
        // Runs one frame past the release, so that a late or repeated event would show in the
        // journal.
        board.Host.StepFrames(upFrame + 2);
        Assert.Equal(expected, string.Join(",", board.Journal));
    }

    // Two pieces on one spot: sorting layer, sorting order (null: no renderer), z -> which one a finger presses.
    [Theory]
    [InlineData("Character", 5, 0f, "Character", 1, 0f, "A")]
    [InlineData("Board", 9, 0f, "Character", 0, 0f, "B")]
    [InlineData("Effect", 0, 5f, "Character", 30, -5f, "A")]
    [InlineData(null, null, 0f, null, null, -1f, "B")]
    [InlineData(null, null, -1f, null, null, 0f, "A")]
    [InlineData(null, null, 0f, null, null, 0f, "B")]
    [InlineData("Default", 1, 0f, null, null, -3f, "A")]
    public void The_topmost_piece_by_sorting_then_z_gets_the_finger(string? layerA, int? orderA, float zA, string? layerB, int? orderB, float zB, string expected)
    {
        // Both boxes cover this point, as B is only 0.2 to the right. The rows show the ranking:
        // the sorting layer beats the order (Board 9 loses to Character 0), and both beat depth.
        // Without renderers the smaller z wins, and on a full tie B, which was made later. A
        // rendered piece at Default 1 beats a bare one even when that is nearer.
        var centre = BoardFixture.Screen(0, 0);
        using var board = new BoardFixture(new ScriptedInput().AtFrame(0).Down(centre.X, centre.Y));
        var a = board.Piece("A", 0, 0, zA);
        var b = board.Piece("B", 0.2f, 0, zB);
        Dress(a, layerA, orderA);
        Dress(b, layerB, orderB);
        board.Host.StepFrames(1);
        Assert.Equal(new[] { $"{expected}.Pressed@0" }, board.Journal);
    }

    private static void Dress(Selectable s, string? layer, int? order)
    {
        // Having no renderer is a case of its own, not the same as a renderer with order 0.
        if (layer == null) return;
        var r = s.SceneObject.AddComponent<SpriteRenderer>();
        r.SortingLayer = layer;
        r.SortingOrder = order ?? 0;
    }

    [Fact]
    public void A_second_finger_on_a_held_piece_falls_through_to_the_one_beneath()
    {
        var centre = BoardFixture.Screen(0, 0);
        var script = new ScriptedInput().AtFrame(0).Down(centre.X, centre.Y, finger: 1).AtFrame(1).Down(centre.X, centre.Y, finger: 2);
        using var board = new BoardFixture(script);
        board.Piece("Under", 0, 0, z: 1);
        board.Piece("Top", 0, 0, z: 0);
        board.Host.StepFrames(2);
        // Top is held by finger 1, so finger 2 gets the piece behind it. Within frame 1 the held
        // piece's drag is reported before the new press.
        Assert.Equal(new[] { "Top.Pressed@0", "Top.Dragged@1", "Under.Pressed@1" }, board.Journal);
        Assert.Equal(2, board.Host.Loop.GetSystem<GestureSystem>().Held.Count);
    }

    /// <summary>
    /// Each entry is one way to keep the finger off the piece. The action runs after the piece
    /// exists, since some entries look it up by name, and before the first frame. ~(1 &lt;&lt; 7)
    /// clears just the bit of layer 7, the layer the piece is put on.
    /// </summary>
    public static TheoryData<string, Action<BoardFixture>> Blockers => new()
    {
        { "finger over the UI", b => b.Host.Loop.GetSystem<InputSystem>().AddPointerBlocker(new Everywhere()) },
        { "finger claimed by the UI", b => b.Host.Loop.AddSystem(new ClaimEveryFinger()) },
        { "layer left out of the gesture mask", b => b.Host.Loop.GetSystem<GestureSystem>().LayerMask = ~(1 << 7) },
        { "layer the camera does not draw", b => b.Camera.CullingMask = ~(1 << 7) },
        { "selectable switched off", b => SceneObject.Find("Hero")!.GetComponent<Selectable>()!.Enabled = false },
        { "collider switched off", b => SceneObject.Find("Hero")!.GetComponent<BoxCollider2D>()!.Enabled = false },
    };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void Nothing_is_pressed_through_the_UI_or_on_layers_and_pieces_that_are_out(string why, Action<BoardFixture> block)
    {
        var centre = BoardFixture.Screen(0, 0);
        using var board = new BoardFixture(new ScriptedInput().AtFrame(0).Down(centre.X, centre.Y).AtFrame(1).Release());
        board.Piece("Hero", 0, 0, layer: 7);
        block(board);
        board.Host.StepFrames(3);
        // The journal must hold nothing at all, so a stray release without a press would fail too.
        Assert.True(board.Journal.Count == 0, why);
    }

    [Fact]
    public void A_finger_that_goes_down_beside_a_piece_and_slides_onto_it_presses_nothing()
    {
        var beside = BoardFixture.Screen(3, 0);
        var on = BoardFixture.Screen(0, 0);
        // A finger is matched to a piece only when it goes down; here it arrives over the piece
        // while already down.
        var script = new ScriptedInput().AtFrame(0).Down(beside.X, beside.Y).AtFrame(1).Move(on.X, on.Y).AtFrame(2).Release();
        using var board = new BoardFixture(script);
        board.Piece("Hero", 0, 0);
        board.Host.StepFrames(3);
        Assert.Empty(board.Journal);
    }

    [Fact]
    public void Switching_a_held_piece_off_deselects_it_without_a_release()
    {
        var centre = BoardFixture.Screen(0, 0);
        var script = new ScriptedInput().AtFrame(0).Down(centre.X, centre.Y).AtFrame(4).Release();
        using var board = new BoardFixture(script);
        var piece = board.Piece("Hero", 0, 0);
        board.Host.StepFrames(2);
        // Kept here because the piece lets go of its finger when it is deselected.
        var finger = piece.SelectingFinger!;
        piece.SceneObject.SetActive(false);
        board.Host.StepFrames(4);
        // The deselect carries frame 1, so it is raised by SetActive itself, between two frames;
        // had it waited for the next step it would say 2. The finger's real release in frame 4
        // adds nothing.
        Assert.Equal(new[] { "Hero.Pressed@0", "Hero.Dragged@1", "Hero.Deselected@1" }, board.Journal);
        Assert.False(finger.IsCaptured);

        // Switched on again, it can be pressed by a new finger.
        piece.SceneObject.SetActive(true);
        Assert.NotNull(board.Host.Loop.GetSystem<GestureSystem>().HitTest(centre));
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_selection_still_ends()
    {
        var centre = BoardFixture.Screen(0, 0);
        var log = new MemoryLogSink();
        // The log is shared by the whole process, so the sink is taken out again in the finally
        // block even when an assertion fails.
        Log.AddSink(log);
        try
        {
            using var board = new BoardFixture(new ScriptedInput().AtFrame(0).Down(centre.X, centre.Y).AtFrame(1).Release());
            var piece = board.Piece("Hero", 0, 0);
            piece.Pressed += _ => throw new InvalidOperationException("broken press");
            board.Host.StepFrames(2);
            // The exception from the press must not stop the next frame from raising the release.
            Assert.Contains("Hero.Released@1", board.Journal);
            Assert.False(piece.IsSelected);
        }
        finally { Log.RemoveSink(log); }
        // The error has to carry the exception's text and the name of the piece, so that the
        // faulty handler can be traced.
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("broken press") && l.Message.Contains("'Hero'"));
    }

    private sealed class Everywhere : IPointerBlocker
    {
        public bool BlocksPointer(Vector2 screenPosition) => true;
    }

    /// <summary>A stand-in UI that claims every finger before the world sees it.</summary>
    private sealed class ClaimEveryFinger : EngineSystem
    {
        /// <summary>
        /// The claim has to be made before the gesture system looks for pieces; after that, the
        /// piece would hold the finger already.
        /// </summary>
        public override int Order => -950;

        public override void BeginFrame()
        {
            foreach (var f in Loop.GetSystem<InputSystem>().State.Fingers) f.Capture(this);
        }
    }
}
