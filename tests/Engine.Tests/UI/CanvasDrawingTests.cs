/*
 * Checks what canvases put into the renderer's display list: pass order, item order, corners and
 * alpha, and that a steady frame allocates no memory. A test builds a small UI with `UiFixture`,
 * runs frames so that the list is filled, and then looks up items by the graphic that owns them.
 * Screen canvases become overlay passes in pixels with y pointing down, while a world canvas puts
 * its items among the sprites of the camera pass, in world units. The second class measures a
 * larger, mixed UI after a warm-up.
 */
using System.Numerics;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.Tweening;
using HexHoldout.Engine.UI;

namespace HexHoldout.Engine.Tests.UI;

public class CanvasDrawingTests
{
    /// <summary>
    /// Adds a camera set back to z = -10. Its object's name becomes the name of its pass.
    /// </summary>
    private static Camera MainCamera()
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        return cam;
    }

    [Fact]
    public void Screen_canvases_are_overlay_passes_after_the_cameras_in_sorting_order_with_items_in_screen_pixels()
    {
        using var ui = new UiFixture();
        MainCamera();
        // The canvases are made in the order 5, 10, -1, so the expected Hud, Canvas, Popups can
        // come from SortingOrder but not from creation order.
        ui.Canvas.SortingOrder = 5;
        var top = new SceneObject("Popups").AddComponent<Canvas>();
        top.SortingOrder = 10;
        var low = new SceneObject("Hud").AddComponent<Canvas>();
        low.SortingOrder = -1;
        var bar = UiFixture.Box("Bar", ui.Root, 100, 100, 200, 50);
        ui.Frames();

        var names = ui.Render.DisplayList.Passes.ToArray().Select(p => (p.Kind, p.Name)).ToArray();
        Assert.Equal(new[]
        {
            (RenderPassKind.Camera, "Main Camera"),
            (RenderPassKind.Overlay, "Hud"), (RenderPassKind.Overlay, "Canvas"), (RenderPassKind.Overlay, "Popups"),
        }, names);
        // Canvas y points up and screen y down on a screen 1080 high. The bar spans y 100 to 150,
        // so its top edge is at 1080 - 150 = 930 and its bottom edge at 1080 - 100 = 980.
        var item = ui.ItemsOf(bar).Single();
        Near.Equal(new Vector2(100, 930), item.TopLeft);
        Near.Equal(new Vector2(300, 930), item.TopRight);
        Near.Equal(new Vector2(300, 980), item.BottomRight);
        Near.Equal(new Vector2(100, 980), item.BottomLeft);
        // An image without a sprite draws with the white texture, which lets its colour show
        // unchanged.
        Assert.Same(Texture.White, item.Texture);
        // The items are already in pixels, so the pass must not transform them a second time.
        Assert.Equal(Matrix3x2.Identity, ui.PassOf(ui.Canvas).ToScreen);
    }

    [Fact]
    public void Siblings_draw_in_hierarchy_order_and_a_scaled_popup_draws_scaled_about_its_pivot()
    {
        using var ui = new UiFixture();
        var popup = UiFixture.Box("Popup", ui.Root, 0, 0, 400, 200);
        popup.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(400, 200), Vector2.Zero);
        var header = UiFixture.Box("Header", popup.RectTransform, 0, 150, 400, 50);
        var dim = UiFixture.Box("Dim", ui.Root, 0, 0, 1920, 1080);
        // Dim is made last but moved to the front of its siblings, so it must be drawn first,
        // behind the popup. A child such as Header follows its parent.
        dim.SceneObject.Transform.SetAsFirstSibling();
        popup.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        ui.Frames();

        var pass = ui.PassOf(ui.Canvas);
        var owners = Enumerable.Range(0, pass.Count).Select(i => pass[i].Owner).ToArray();
        Assert.Equal(new Component[] { dim, popup, header }, owners);
        // Half of 400 x 200 is 200 x 100. Scaled about the screen centre (960, 540), the box
        // starts at (860, 490).
        var box = ui.ItemsOf(popup).Single().Bounds;
        Near.Equal(new Rect(960 - 100, 540 - 50, 200, 100), box);
    }

    [Fact]
    public void Canvas_groups_multiply_their_alpha_down_the_tree_and_an_invisible_group_draws_nothing()
    {
        using var ui = new UiFixture();
        var outer = UiFixture.Node("Outer", ui.Root, 0, 0, 800, 800);
        var outerGroup = outer.SceneObject.AddComponent<UIGroup>();
        outerGroup.Alpha = 0.5f;
        var inner = UiFixture.Node("Inner", outer, 0, 0, 400, 400);
        var innerGroup = inner.SceneObject.AddComponent<UIGroup>();
        innerGroup.Alpha = 0.5f;
        var icon = UiFixture.Box("Icon", inner, 0, 0, 100, 100);
        icon.Color = new Color(1, 1, 1, 0.8f);
        var label = UiFixture.LabelIn(inner, "x");
        ui.Frames();
        // The icon gets 0.5 * 0.5 from the groups times its own 0.8, which is 0.2. The label has
        // just the groups' 0.25.
        Assert.Equal(0.2f, ui.ItemsOf(icon).Single().Color.A, 4);
        Assert.Equal(0.25f, ui.ItemsOf(label).Single().Color.A, 4);

        innerGroup.IgnoreParentGroups = true;
        ui.Frames();
        // Without the outer group the factors are 0.5 * 0.8 = 0.4.
        Assert.Equal(0.4f, ui.ItemsOf(icon).Single().Color.A, 4);

        outerGroup.FadeTo(0f, 0.1f);
        // The inner group has to listen to its parent again, or the outer fade to 0 would not
        // reach the icon and label.
        innerGroup.IgnoreParentGroups = false;
        ui.Frames(5);
        Assert.Empty(ui.ItemsOf(icon));
        Assert.Empty(ui.ItemsOf(label));
    }

    /// <summary>
    /// Covers two ways to hide a graphic: switching off its own component, and deactivating a
    /// parent object while the child itself stays enabled.
    /// </summary>
    [Fact]
    public void Inactive_objects_and_disabled_graphics_are_not_drawn()
    {
        using var ui = new UiFixture();
        var shown = UiFixture.Box("Shown", ui.Root, 0, 0, 100, 100);
        var off = UiFixture.Box("Off", ui.Root, 0, 0, 100, 100);
        off.Enabled = false;
        var parent = UiFixture.Node("Hidden", ui.Root, 0, 0, 100, 100);
        var child = UiFixture.Box("Child", parent, 0, 0, 50, 50);
        parent.SceneObject.SetActive(false);
        ui.Frames();

        Assert.Single(ui.ItemsOf(shown));
        Assert.Empty(ui.ItemsOf(off));
        Assert.Empty(ui.ItemsOf(child));
        Assert.Null(ui.UI.HitTest(UiFixture.Screen(500, 500)));
    }

    /// <summary>
    /// The sprite has order 5 in the same sorting layer, so orders 10 and 0 put the canvas on
    /// either side of it.
    /// </summary>
    [Theory]
    [InlineData(10, true)]   // above the sprite's order: drawn after it
    [InlineData(0, false)]   // below it: drawn before it
    public void A_world_canvas_sorts_among_the_sprites_as_one_renderer(int canvasOrder, bool afterSprite)
    {
        using var ui = new UiFixture();
        MainCamera();
        var hero = new SceneObject("Hero").AddComponent<SpriteRenderer>();
        hero.Sprite = Sprite.FromTexture(new Texture("Tests/Hero", string.Empty, 100, 100));
        hero.SortingLayer = "Character";
        hero.SortingOrder = 5;
        var bar = new SceneObject("HpBar").AddComponent<Canvas>();
        bar.MakeWorldSpace(new Vector2(100, 20), 0.01f);
        bar.SortingLayer = "Character";
        bar.SortingOrder = canvasOrder;
        bar.Transform.Position = new Vector3(0, 1, 0);
        var back = UiFixture.Box("Back", bar.RectTransform, 0, 0, 100, 20);
        var fill = UiFixture.Box("Fill", bar.RectTransform, 0, 0, 60, 20);
        ui.Frames();

        var pass = ui.Render.DisplayList.Passes[0];
        var owners = Enumerable.Range(0, pass.Count).Select(i => pass[i].Owner).ToList();
        int heroAt = owners.IndexOf(hero), backAt = owners.IndexOf(back), fillAt = owners.IndexOf(fill);
        // Fill must come directly after Back: the canvas's items stay together as one block, with
        // no sprite between them. IndexOf gives -1 for a missing item, hence the check of backAt.
        Assert.True(backAt >= 0 && fillAt == backAt + 1, string.Join(", ", owners));
        Assert.Equal(afterSprite, backAt > heroAt);
        // World units: the 100 x 20 canvas is 1 x 0.2 around (0, 1).
        var item = pass[fillAt];
        // At 0.01 units per pixel the canvas spans x -0.5 to 0.5 and y 0.9 to 1.1. Fill is 60
        // pixels wide, so it ends at -0.5 + 0.6 = 0.1. World y points up, so the top corner has
        // the larger y.
        Near.Equal(new Vector2(-0.5f, 1.1f), item.TopLeft);
        Near.Equal(new Vector2(0.1f, 0.9f), item.BottomRight);
        // A world canvas gets no overlay pass of its own, or it would be drawn twice.
        Assert.DoesNotContain(ui.Render.DisplayList.Passes.ToArray(), p => p.Name == "HpBar");
    }
}

public class UiAllocationTests
{
    /// <summary>
    /// Builds a UI with many kinds of drawing (sliced, filled and radial images, outlined and
    /// wrapped text, layouts, a scrolled list) so that an allocation in one of these paths shows up
    /// in the measured frames.
    /// </summary>
    [Fact]
    public void A_steady_frame_of_a_static_ui_allocates_nothing()
    {
        using var ui = new UiFixture();
        var texture = new Texture("Tests/Kit", string.Empty, 512, 512);
        var panelSprite = new Sprite("Panel", texture, new Rect(0, 0, 96, 96), new Vector2(0.5f, 0.5f)) { Border = new Vector4(30, 30, 30, 30) };

        var top = UiFixture.Box("TopBar", ui.Root, 0, 980, 1920, 100);
        top.Sprite = panelSprite;
        top.Type = ImageType.Sliced;
        var row = top.SceneObject.AddComponent<RowLayout>();
        row.Spacing = 20;
        row.Padding = Padding.All(10);
        for (int i = 0; i < 3; i++)
        {
            var b = UiFixture.ButtonAt("Currency" + i, top.RectTransform, 0, 0, 300, 80);
            UiFixture.LabelIn(b.RectTransform, "1,234 / 30").OutlineWidth = 2;
        }
        var exp = UiFixture.Box("Exp", ui.Root, 20, 900, 300, 30);
        exp.Type = ImageType.Filled;
        exp.FillAmount = 0.4f;
        var cooldown = UiFixture.Box("Cooldown", ui.Root, 400, 850, 100, 100);
        cooldown.Type = ImageType.Filled;
        cooldown.FillMethod = FillMethod.Radial360;
        cooldown.FillAmount = 0.7f;

        var view = UiFixture.Box("List", ui.Root, 100, 100, 500, 700);
        var scroll = view.SceneObject.AddComponent<ScrollView>();
        var content = UiFixture.Node("Content", view.RectTransform, 0, 0, 500, 10);
        // Anchored to the top edge across the full width with its pivot at the top, the content
        // grows downward as SizeToContent sets its height.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        content.SceneObject.AddComponent<ColumnLayout>().ControlChildWidth = true;
        content.SceneObject.AddComponent<SizeToContent>();
        scroll.Content = content;
        // Thirty rows of 120 need 3600 units in a view 700 high, so much of the list lies out of
        // sight and there is something to cull.
        for (int i = 0; i < 30; i++)
        {
            var box = UiFixture.ButtonAt("Hero" + i, content, 0, 0, 500, 120);
            UiFixture.LabelIn(box.RectTransform, "Hero number " + i + " with a name that wraps onto a second line");
        }
        var toggle = UiFixture.Box("Music", ui.Root, 700, 100, 80, 80).SceneObject.AddComponent<Toggle>();
        var slider = UiFixture.Box("Volume", ui.Root, 800, 100, 300, 40).SceneObject.AddComponent<Slider>();
        slider.Value = 0.5f;
        var field = UiFixture.Box("Name", ui.Root, 1200, 100, 400, 60).SceneObject.AddComponent<TextField>();
        field.TextLabel = UiFixture.LabelIn(field.RectTransform, "guest");

        // The mouse goes back and forth over two buttons, so hover changes every frame.
        for (int f = 0; f < 200; f++)
        {
            var p = f % 2 == 0 ? UiFixture.Screen(150, 1020) : UiFixture.Screen(300, 700);
            ui.Script.AtFrame(f).Move(p.X, p.Y);
        }
        // The pointer moves were scripted beforehand for 200 frames. Warm-up and measurement use
        // 160 of them, so hover still changes while memory is counted and no scripting falls into
        // that part.
        ui.Frames(120);   // warm up: storage grows to its size, every text is laid out

        long before = GC.GetAllocatedBytesForCurrentThread();
        ui.Frames(40);
        // The counter covers the current thread. It is read before the asserts, so what they
        // allocate themselves is not included.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // These checks keep the zero from being won by an idle UI: items must have been drawn,
        // some culled, and no error logged.
        Assert.True(ui.UI.LastItemsDrawn > 30, $"only {ui.UI.LastItemsDrawn} items");
        Assert.True(ui.UI.LastItemsCulled > 0);
        Assert.Empty(ui.Errors);
    }
}
