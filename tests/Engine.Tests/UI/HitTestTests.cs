/*
 * Builds small scenes and checks which object a screen point resolves to, and whether a finger at
 * that point reaches the world behind the UI. The hit tests lay out boxes through UiFixture, run
 * frames and ask UI.HitTest for the topmost target. The blocking tests put a selectable piece at
 * the screen centre, a panel over or beside it, and count presses once a simulated finger goes
 * down. Box positions are canvas units with y up from the bottom left, and UiFixture.Screen turns
 * them into screen pixels. A scene change is followed by a Frames call before the next query.
 */
using System.Numerics;
using HexHoldout.Engine.Gestures;
using HexHoldout.Engine.Physics;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.UI;

namespace HexHoldout.Engine.Tests.UI;

public class HitTestTests
{
    /// <summary>
    /// Back covers 100..500 and Front 300..700 on both axes, so (350, 350) lies in both, while
    /// (120, 120) misses Front and Child. Child sits at 50 inside Back, which puts it at canvas
    /// 150..250. Ghost is the last sibling and fills the canvas, so it would win these queries if
    /// RaycastTarget were ignored.
    /// </summary>
    [Fact]
    public void The_topmost_raycast_target_wins_later_siblings_and_children_above_earlier_ones()
    {
        using var ui = new UiFixture();
        var back = UiFixture.Box("Back", ui.Root, 100, 100, 400, 400);
        var front = UiFixture.Box("Front", ui.Root, 300, 300, 400, 400);
        var child = UiFixture.Box("Child", back.RectTransform, 50, 50, 100, 100);
        var ghost = UiFixture.Box("Ghost", ui.Root, 0, 0, 1920, 1080);
        ghost.RaycastTarget = false;
        ui.Frames();

        Assert.Same(front.SceneObject, ui.UI.HitTest(UiFixture.Screen(350, 350)));   // overlap: the later sibling
        Assert.Same(back.SceneObject, ui.UI.HitTest(UiFixture.Screen(120, 120)));
        Assert.Same(child.SceneObject, ui.UI.HitTest(UiFixture.Screen(160, 160)));   // the child over its parent
        Assert.Null(ui.UI.HitTest(UiFixture.Screen(1500, 900)));                      // only a non-target there

        // Front now comes before Back among the siblings, so the same overlap point has to give
        // Back.
        front.SceneObject.Transform.SetAsFirstSibling();
        ui.Frames();
        Assert.Same(back.SceneObject, ui.UI.HitTest(UiFixture.Screen(350, 350)));
    }

    [Fact]
    public void A_canvas_with_a_higher_sorting_order_is_above_whatever_the_hierarchy_says()
    {
        using var ui = new UiFixture();
        var popups = new SceneObject("Popups").AddComponent<Canvas>();
        popups.SortingOrder = 10;
        var popup = UiFixture.Box("Popup", popups.RectTransform, 0, 0, 800, 800);
        ui.Canvas.SortingOrder = 0;
        var made = UiFixture.Box("MadeLater", ui.Root, 0, 0, 800, 800);   // later in the hierarchy, lower canvas
        ui.Frames();

        Assert.Same(popup.SceneObject, ui.UI.HitTest(UiFixture.Screen(400, 400)));

        // 20 beats the popup canvas's 10, so the answer flips although neither box moved.
        ui.Canvas.SortingOrder = 20;
        ui.Frames();
        Assert.Same(made.SceneObject, ui.UI.HitTest(UiFixture.Screen(400, 400)));
    }

    [Fact]
    public void Groups_that_do_not_block_and_clip_areas_let_pointers_through()
    {
        using var ui = new UiFixture();
        var under = UiFixture.Box("Under", ui.Root, 0, 0, 1000, 1000);
        var overlay = UiFixture.Box("Overlay", ui.Root, 0, 0, 500, 500);
        var group = overlay.SceneObject.AddComponent<UIGroup>();
        var viewport = UiFixture.Node("Viewport", ui.Root, 600, 600, 200, 200);
        viewport.SceneObject.AddComponent<ClipArea>();
        // The viewport spans 600..800 on both axes, and this offset puts the item at y 500..900.
        // (700, 650) is inside both, while (700, 550) is inside the item but below the clip edge
        // at 600.
        var item = UiFixture.Box("Item", viewport, 0, -100, 200, 400);   // hangs out below the viewport
        ui.Frames();
        Assert.Same(overlay.SceneObject, ui.UI.HitTest(UiFixture.Screen(100, 100)));
        Assert.Same(item.SceneObject, ui.UI.HitTest(UiFixture.Screen(700, 650)));
        Assert.Same(under.SceneObject, ui.UI.HitTest(UiFixture.Screen(700, 550)));     // the clipped-away part of the item

        group.BlocksPointer = false;
        ui.Frames();
        Assert.Same(under.SceneObject, ui.UI.HitTest(UiFixture.Screen(100, 100)));
    }

    [Fact]
    public void A_world_space_canvas_is_hit_through_its_camera()
    {
        using var ui = new UiFixture();
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);   // 108 view pixels per world unit, world (0, 0) at (960, 540)
        var bar = new SceneObject("HpBar").AddComponent<Canvas>();
        // 200 by 50 units at 0.01 make 2 by 0.5 world units, centred on the position set next.
        // World (2, 1) is screen (1176, 432); the second query, at world y 1.4, is above the top
        // edge at 1.25.
        bar.MakeWorldSpace(new Vector2(200, 50), 0.01f);
        bar.Transform.Position = new Vector3(2, 1, 0);
        var fill = UiFixture.Box("Fill", bar.RectTransform, 0, 0, 200, 50);
        ui.Frames();

        // The canvas covers world x 1..3 and y 0.75..1.25.
        Assert.Same(fill.SceneObject, ui.UI.HitTest(new Vector2(960 + 2 * 108, 540 - 108)));
        Assert.Null(ui.UI.HitTest(new Vector2(960 + 2 * 108, 540 - 1.4f * 108)));
    }
}

public class PointerBlockingTests
{
    /// <summary>
    /// No position is set, so the piece stands at the world origin, which the camera shows at
    /// screen (960, 540).
    /// </summary>
    private static Selectable Piece(string name)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<BoxCollider2D>();
        return obj.AddComponent<Selectable>();
    }

    [Theory]
    [InlineData(true, false)]    // a panel over the piece takes the finger
    [InlineData(false, true)]    // a panel that lets pointers through does not
    public void The_world_behind_a_panel_gets_no_press_unless_the_panel_lets_pointers_through(bool blocks, bool worldPressed)
    {
        using var ui = new UiFixture();
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        var piece = Piece("Hero");
        int presses = 0;
        piece.Pressed += _ => presses++;
        var panel = UiFixture.Box("Panel", ui.Root, 860, 440, 200, 200);   // over the screen centre, where the piece is
        panel.SceneObject.AddComponent<UIGroup>().BlocksPointer = blocks;
        ui.Frames();

        // The asserts follow without another Frames call, so Down itself has to carry the press
        // through to the piece.
        ui.Down(new Vector2(960, 540));

        Assert.Equal(worldPressed ? 1 : 0, presses);
        Assert.Equal(blocks, ui.Input.Fingers[0].StartedOverUI);
        Assert.Equal(blocks, ui.UI.BlocksPointer(new Vector2(960, 540)));
        ui.Up(new Vector2(960, 540));
    }

    [Fact]
    public void A_finger_that_goes_down_beside_the_panel_still_reaches_the_world()
    {
        using var ui = new UiFixture();
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        var piece = Piece("Hero");
        int presses = 0;
        piece.Pressed += _ => presses++;
        // The panel has the full height but ends at x 400, well left of the finger at 960.
        UiFixture.Box("Panel", ui.Root, 0, 0, 400, 1080);
        ui.Frames();

        ui.Down(new Vector2(960, 540));

        Assert.Equal(1, presses);
        Assert.False(ui.Input.Fingers[0].StartedOverUI);
    }
}
