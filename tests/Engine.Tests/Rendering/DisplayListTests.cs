/*
 * Checks what the engine turns a scene into: a pass per drawing camera, the items in it, their
 * order and their values. Each test builds its own RenderScene, adds objects, steps the frame and
 * then reads the returned pass or the DisplayList of scene.System. The first class covers sorting,
 * the second layer masks and view culling, the third the contents of passes and items together
 * with overlay providers, and the last whether a backend that wants no frames still causes a
 * build. Scene changes have to come before the step, because the list holds what that step
 * gathered.
 */
using System.Numerics;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.Engine.Tests.Rendering;

public class DisplayListSortingTests
{
    /// <summary>One renderer of a sorting case: created in row order, optionally under an earlier row.</summary>
    public sealed record Row(string Name, string? Parent, bool IsText, string Layer, int Order, float Z)
    {
        /// <summary>
        /// Replaces the record's generated text, which would spell out six properties, so a row
        /// reads as its name where it is printed.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// The z given to S and T is local: for a row with a parent it is added to the parent's own z.
    /// </summary>
    private static Row S(string name, string layer, int order, float z = 0f, string? parent = null) => new(name, parent, false, layer, order, z);
    private static Row T(string name, string layer, int order, float z = 0f, string? parent = null) => new(name, parent, true, layer, order, z);

    /// <summary>
    /// Weaker keys are set against the one under test: Spark has order -999 yet comes last, because
    /// its layer Effect is drawn after the others. Top has z 9, but order 1 puts it behind the
    /// three rows of order 0 in the list. Together the cases pin the layers as Background, Default,
    /// Board, Character, Effect.
    /// </summary>
    public static TheoryData<string, Row[], string[]> Cases => new()
    {
        { "sorting layer comes first", new[] { S("Hero", "Character", -50), S("Sky", "Background", 100), S("Tile", "Board", 0), S("Spark", "Effect", -999) }, new[] { "Sky", "Tile", "Hero", "Spark" } },
        { "then sorting order", new[] { S("B", "Character", 2), S("A", "Character", -3), T("Label", "Character", 0) }, new[] { "A", "Label", "B" } },
        { "then z, larger further back", new[] { S("Near", "Default", 0, -1f), S("Far", "Default", 0, 5f), S("Mid", "Default", 0, 0f), S("Top", "Default", 1, 9f) }, new[] { "Far", "Mid", "Near", "Top" } },
        { "then hierarchy: roots in creation order, parents before children", new[]
            {
                S("Second", "Default", 0), S("Parent", "Default", 0), T("Child1", "Default", 0, parent: "Parent"),
                S("Grandchild", "Default", 0, parent: "Child1"), S("Child2", "Default", 0, parent: "Parent"),
            }, new[] { "Second", "Parent", "Child1", "Grandchild", "Child2" } },
        { "a parent's z carries to its children", new[] { S("Front", "Default", 0, 1f), S("Back", "Default", 0, 3f), S("Child", "Default", 0, -1f, parent: "Back") }, new[] { "Back", "Child", "Front" } },
        { "an unknown layer draws with Default", new[] { S("Lost", "NoSuchLayer", 0), S("Default", "Default", 1), S("Board", "Board", -100), S("Sky", "Background", 0) }, new[] { "Sky", "Lost", "Default", "Board" } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Items_are_ordered_by_layer_order_z_then_hierarchy(string why, Row[] rows, string[] expected)
    {
        using var scene = new RenderScene();
        var made = new Dictionary<string, SceneObject>();
        foreach (var row in rows)
        {
            // Parents are looked up among the rows already made, so a parent has to stand before
            // its children in a case, or this throws. Names must be unique too, since a repeated
            // one would replace the earlier entry.
            var parent = row.Parent == null ? null : made[row.Parent];
            Renderer r = row.IsText
                ? RenderScene.AddText(row.Name, "x", new Vector3(0, 0, row.Z))
                : RenderScene.AddSprite(row.Name, new Vector3(0, 0, row.Z));
            // Keeping the local position makes z add up: Child at -1 under Back at 3 ends at 2,
            // between Back and Front at 1. If the world position stayed, Child would remain at -1
            // and be drawn after Front.
            if (parent != null) r.Transform.SetParent(parent.Transform, worldPositionStays: false);
            r.SortingLayer = row.Layer;
            r.SortingOrder = row.Order;
            made[row.Name] = r.SceneObject;
        }

        var pass = scene.Frame();

        // Compared by hand instead of with Assert.Equal so that a failure names the rule that
        // broke and shows the order that came out.
        Assert.True(expected.SequenceEqual(RenderScene.Names(pass)), $"{why}: got {string.Join(", ", RenderScene.Names(pass))}");
    }

    [Fact]
    public void Sibling_index_changes_the_order_of_ties()
    {
        using var scene = new RenderScene();
        var parent = new SceneObject("Parent");
        RenderScene.AddSprite("A", Vector3.Zero, parent);
        var b = RenderScene.AddSprite("B", Vector3.Zero, parent);
        Assert.Equal(new[] { "A", "B" }, RenderScene.Names(scene.Frame()));

        // Layer, order and z of both sprites stay equal, so the sibling index alone can change the
        // result. The scene has already drawn a frame, so the new order must also win over the one
        // used before.
        b.Transform.SetAsFirstSibling();

        Assert.Equal(new[] { "B", "A" }, RenderScene.Names(scene.Frame()));
    }

    [Fact]
    public void Inactive_disabled_destroyed_and_empty_renderers_are_not_drawn()
    {
        using var scene = new RenderScene();
        // The control: without one sprite that is drawn, an empty pass would satisfy the test for
        // the wrong reason.
        RenderScene.AddSprite("Shown", Vector3.Zero);
        var parent = new SceneObject("HiddenParent");
        // The sprite's own object stays active; it must vanish because its parent is switched off.
        RenderScene.AddSprite("UnderHidden", Vector3.Zero, parent);
        parent.SetActive(false);
        RenderScene.AddSprite("Disabled", Vector3.Zero).Enabled = false;
        SceneObject.Destroy(RenderScene.AddSprite("Destroyed", Vector3.Zero).SceneObject);
        RenderScene.AddSprite("NoSprite", Vector3.Zero).Sprite = null;
        // Alpha 0 leaves a sprite that is enabled and has an image but would change no pixel, so
        // it must give no item.
        RenderScene.AddSprite("Invisible", Vector3.Zero).Color = Color.White.WithAlpha(0f);
        RenderScene.AddText("EmptyText", "", Vector3.Zero);

        Assert.Equal(new[] { "Shown" }, RenderScene.Names(scene.Frame()));
    }
}

public class DisplayListCullingTests
{
    /// <summary>
    /// Layer n is drawn when bit n of the mask is set, and ~0 sets all 32 bits. Layer 31 is the
    /// sign bit: 1 &lt;&lt; 31 is a negative number, so a check for "greater than zero" would
    /// wrongly drop it, while int.MaxValue has bits 0 to 30 set and leaves layer 31 out.
    /// </summary>
    [Theory]
    [InlineData(0, ~0, true)]
    [InlineData(8, ~0, true)]
    [InlineData(8, ~(1 << 8), false)]
    [InlineData(8, 1 << 8, true)]
    [InlineData(0, 1 << 8, false)]
    [InlineData(31, 1 << 31, true)]
    [InlineData(31, int.MaxValue, false)]
    public void Camera_draws_only_layers_in_its_culling_mask(int objectLayer, int mask, bool drawn)
    {
        using var scene = new RenderScene();
        scene.Camera.CullingMask = mask;
        // A sprite and a text share the layer, so the expected count is 2 or 0; a count of 1 would
        // mean that the two kinds treat the mask differently.
        RenderScene.AddSprite("Sprite", Vector3.Zero).SceneObject.Layer = objectLayer;
        RenderScene.AddText("Text", "hi", Vector3.Zero).SceneObject.Layer = objectLayer;

        var pass = scene.Frame();

        Assert.Equal(drawn ? 2 : 0, pass.Count);
    }

    [Fact]
    public void Two_cameras_with_split_masks_each_draw_their_own_layer()
    {
        using var scene = new RenderScene();
        // The two masks are complements, so each sprite belongs to exactly one camera. Passes come
        // by depth, and the main camera's default has to lie below 1 for its pass to be the first.
        scene.Camera.CullingMask = ~(1 << 5);
        var ui = new SceneObject("UI Camera").AddComponent<Camera>();
        ui.CullingMask = 1 << 5;
        ui.Depth = 1;
        RenderScene.AddSprite("World", Vector3.Zero);
        RenderScene.AddSprite("Hud", Vector3.Zero).SceneObject.Layer = 5;

        scene.Frame();
        var passes = scene.System.DisplayList.Passes;

        Assert.Equal(new[] { "World" }, RenderScene.Names(passes[0]));
        Assert.Equal(new[] { "Hud" }, RenderScene.Names(passes[1]));
    }

    // The camera sees x in [-8.89, 8.89] and y in [-5, 5] (size 5 at 16:9); the sprites are 1 x 1.
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(9.3f, 0f, true)]      // its left part is on screen
    [InlineData(9.45f, 0f, false)]    // its left edge is just past the view's right edge
    [InlineData(-9.3f, 0f, true)]
    [InlineData(-9.45f, 0f, false)]
    [InlineData(0f, 5.5f, true)]      // its bottom edge touches the top of the view
    [InlineData(0f, 5.6f, false)]
    [InlineData(0f, -5.6f, false)]
    [InlineData(9.3f, 5.45f, true)]   // only a corner overlaps
    [InlineData(9.45f, 5.45f, false)]
    public void Sprites_outside_the_camera_view_are_culled(float x, float y, bool drawn)
    {
        // The sprite reaches half a unit from its centre. At x 9.3 its left edge is at 8.8, inside
        // 8.89; at 9.45 it is at 8.95, outside. Touching counts as visible: y 5.5 puts the bottom
        // edge at exactly 5. Both axes must overlap, so (9.45, 5.45) is culled although its y
        // range is partly in view.
        using var scene = new RenderScene();
        RenderScene.AddSprite("Sprite", new Vector3(x, y, 0));
        Assert.Equal(drawn ? 1 : 0, scene.Frame().Count);
    }

    [Fact]
    public void Culling_follows_the_camera_and_the_renderer_scale()
    {
        using var scene = new RenderScene();
        var sprite = RenderScene.AddSprite("Sprite", new Vector3(20, 0, 0));
        Assert.Equal(0, scene.Frame().Count);

        sprite.Transform.LocalScale = new Vector3(24, 1, 1);   // now spans x 8 to 32
        Assert.Equal(1, scene.Frame().Count);

        // Back at scale 1 the sprite would be culled again, so the next count can be 1 only
        // through the camera's move: the view then runs from x 9.11 to 26.89 and holds the sprite
        // at 19.5 to 20.5.
        sprite.Transform.LocalScale = Vector3.One;
        scene.Camera.Transform.LocalPosition = new Vector3(18, 0, -10);
        Assert.Equal(1, scene.Frame().Count);
    }

    [Fact]
    public void Text_is_culled_by_its_measured_block()
    {
        using var scene = new RenderScene();
        // 20 characters of 32 px: 352 px = 3.52 units wide, left-aligned from x = 10.
        var text = RenderScene.AddText("Text", new string('W', 20), new Vector3(10, 0, 0));
        // The block runs from x 10 to 13.52, wholly past the view's right edge at 8.89. The anchor
        // at 10 is off screen in both halves of the test, so culling by position instead of by
        // block would fail the second one.
        text.Alignment = TextAlignment.MiddleLeft;
        Assert.Equal(0, scene.Frame().Count);

        text.Alignment = TextAlignment.MiddleRight;   // now spans x 6.48 to 10
        Assert.Equal(1, scene.Frame().Count);
    }
}

public class DisplayListPassTests
{
    [Fact]
    public void Camera_passes_come_by_depth_with_viewport_clear_colour_and_transform()
    {
        using var scene = new RenderScene();
        // The main camera gets the higher depth although it exists first, so creation order cannot
        // pass for depth order.
        scene.Camera.Depth = 5;
        scene.Camera.BackgroundColor = Color.Red;
        var minimap = new SceneObject("Minimap").AddComponent<Camera>();
        minimap.Depth = -1;
        minimap.Viewport = new Rect(0.75f, 0.75f, 0.25f, 0.25f);
        minimap.ClearFlags = CameraClearFlags.Nothing;
        var off = new SceneObject("Off").AddComponent<Camera>();
        off.Enabled = false;
        var empty = new SceneObject("Empty").AddComponent<Camera>();
        // A viewport of zero width covers no pixels, so this camera, like the disabled one, must
        // add no pass.
        empty.Viewport = new Rect(0.5f, 0.5f, 0f, 0.5f);

        scene.Host.StepFrames(1);
        var list = scene.System.DisplayList;

        Assert.Equal(new[] { "Minimap", "Main Camera" }, list.Passes.ToArray().Select(p => p.Name));
        Assert.Equal(2, list.CameraPassCount);
        var mini = list.Passes[0];
        Assert.Same(minimap, mini.Camera);
        // The camera's viewport is a fraction of the screen with y counted from the bottom, the
        // pass's is in pixels from the top: x is 0.75 * 1920 = 1440, y is (1 - 0.75 - 0.25) * 1080
        // = 0.
        Assert.Equal(new Rect(1440, 0, 480, 270), mini.Viewport);
        Assert.False(mini.Clear);
        var main = list.Passes[1];
        Assert.True(main.Clear);
        Assert.Equal(Color.Red, main.ClearColor);
        Assert.Equal(new Rect(0, 0, 1920, 1080), main.Viewport);
        // The pass has its own world-to-pixel transform; it has to agree with the camera's
        // conversion, or drawing and picking would drift apart.
        Assert.Equal(scene.Camera.WorldToScreenPoint(new Vector3(3, -2, 0)), main.PointToScreen(new Vector2(3, -2)));
    }

    [Fact]
    public void Sprite_item_carries_texture_region_tint_and_corners()
    {
        using var scene = new RenderScene();
        var texture = new Texture("Tests/Atlas", string.Empty, 256, 128);
        var obj = new SceneObject("Hero");
        obj.Transform.LocalPosition = new Vector3(1, 2, 0);
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite("Hair01", texture, new Rect(64, 32, 50, 100), new Vector2(0.5f, 0f));
        r.Color = new Color(1, 0.5f, 0.25f, 0.8f);

        var pass = scene.Frame();

        // Reads the item in place through a reference. The list reuses its item storage, so such a
        // reference should not be kept past the next frame.
        ref readonly var item = ref pass[0];
        Assert.Equal(DrawItemKind.Quad, item.Kind);
        Assert.Same(texture, item.Texture);
        Assert.Equal(new Rect(64, 32, 50, 100), item.Source);
        Assert.Equal(r.Color, item.Color);
        Assert.Same(r, item.Owner);
        // The 50 x 100 pixel region is 0.5 x 1 world units, and the pivot at bottom centre sits on
        // the object at (1, 2). That gives x 0.75 to 1.25 and y 2 to 3. World y points up, so the
        // top corners have the larger y, while Bounds starts at the lower edge.
        Assert.Equal(new Vector2(0.75f, 3f), item.TopLeft);
        Assert.Equal(new Vector2(1.25f, 2f), item.BottomRight);
        Assert.Equal(new Rect(0.75f, 2f, 0.5f, 1f), item.Bounds);
    }

    [Fact]
    public void Text_item_carries_font_size_colours_alignment_and_a_transform_from_font_pixels()
    {
        using var scene = new RenderScene();
        var text = RenderScene.AddText("Label", "12", new Vector3(2, 1, 0));
        text.FontName = "Fonts/Title";
        text.FontSize = 50;
        text.Color = Color.Yellow;
        text.OutlineColor = Color.Blue;
        text.OutlineWidth = 3;
        text.Alignment = TextAlignment.BottomRight;
        // The scale must show up in Transform and Bounds only; FontSize and TextSize below stay in
        // unscaled font pixels.
        text.Transform.LocalScale = new Vector3(2, 2, 1);

        var pass = scene.Frame();

        ref readonly var item = ref pass[0];
        Assert.Equal(DrawItemKind.Text, item.Kind);
        Assert.Equal(("12", "Fonts/Title", 50f), (item.Text, item.FontName, item.FontSize));
        Assert.Equal((Color.Yellow, Color.Blue, 3f), (item.Color, item.OutlineColor, item.OutlineWidth));
        Assert.Equal(TextAlignment.BottomRight, item.Alignment);
        // Two characters at size 50 measure 27.5 pixels each, and one line is 50 high.
        Assert.Equal(new Vector2(55, 50), item.TextSize);
        // 100 font pixels are one world unit before the object's scale of 2.
        Assert.Equal(new Vector2(2, 1), Vector2.Transform(Vector2.Zero, item.Transform));
        Assert.Equal(new Vector2(4, 1), Vector2.Transform(new Vector2(100, 0), item.Transform));
        // Bottom-right: the block ends at the anchor, 1.1 x 1.0 world units after scaling.
        Assert.Equal(new Rect(0.9f, 1f, 1.1f, 1f), item.Bounds);
    }

    private sealed class HudOverlay(Texture texture) : IOverlayProvider
    {
        public int Calls;

        public void AppendOverlays(DisplayList list)
        {
            Calls++;
            var pass = list.AddScreenOverlay("Hud");
            // Overlay corners are screen pixels, not world units. The white quad is added before
            // the red one, and the test expects them back in that order.
            pass.Add(DrawItem.Quad(texture, new Rect(0, 0, 1, 1), new Vector2(10, 10), new Vector2(110, 10), new Vector2(110, 60), new Vector2(10, 60), Color.White));
            pass.Add(DrawItem.Quad(texture, new Rect(0, 0, 1, 1), new Vector2(0, 0), new Vector2(5, 0), new Vector2(5, 5), new Vector2(0, 5), Color.Red));
        }
    }

    private sealed class BrokenOverlay : IOverlayProvider
    {
        /// <summary>
        /// Throws before it adds a pass, so nothing of this provider should reach the list.
        /// </summary>
        public void AppendOverlays(DisplayList list) => throw new InvalidOperationException("canvas broke");
    }

    [Fact]
    public void Overlay_providers_add_passes_after_the_cameras_in_their_order_and_a_broken_one_is_logged_once()
    {
        using var scene = new RenderScene();
        var log = new MemoryLogSink();
        // The log is shared beyond this scene, so the sink is removed in the finally block even
        // when an assertion fails; otherwise it would go on collecting other tests' messages.
        Log.AddSink(log);
        try
        {
            RenderScene.AddSprite("World", Vector3.Zero);
            var hud = new HudOverlay(Texture.White);
            // The failing provider is registered first, so the calls counted by the second prove
            // that an exception does not stop the providers after it.
            scene.System.OverlayProviders.Add(new BrokenOverlay());
            scene.System.OverlayProviders.Add(hud);

            scene.Host.StepFrames(3);
            var list = scene.System.DisplayList;

            Assert.Equal(3, hud.Calls);
            Assert.Equal(new[] { RenderPassKind.Camera, RenderPassKind.Overlay }, list.Passes.ToArray().Select(p => p.Kind));
            var overlay = list.Passes[1];
            Assert.Null(overlay.Camera);
            Assert.Equal(2, overlay.Count);
            Assert.Equal(Color.White, overlay[0].Color);
            Assert.Equal(Color.Red, overlay[1].Color);
            // An overlay has no camera, and its points already are pixels, so the transform must
            // leave them unchanged.
            Assert.Equal(new Vector2(110, 60), overlay.PointToScreen(overlay[0].BottomRight));
            // One world sprite plus two overlay quads. After three frames the count is still 3, so
            // items do not pile up from frame to frame.
            Assert.Equal(3, list.ItemCount);
            Assert.Equal(3, scene.Backend.LastItemCount);
            Assert.Equal(2, scene.Backend.LastPassCount);
            Assert.Equal(3, scene.Backend.FramesRendered);
            Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("canvas broke"));
        }
        finally { Log.RemoveSink(log); }
    }

    [Fact]
    public void Pass_index_outside_its_items_throws()
    {
        using var scene = new RenderScene();
        RenderScene.AddSprite("Only", Vector3.Zero);
        var pass = scene.Frame();
        // With one item, 1 is the first index past the end. Assert.Throws wants the exact type, so
        // the IndexOutOfRangeException of a bare array access would not do.
        Assert.Throws<ArgumentOutOfRangeException>(() => pass[1].Kind);
        Assert.Throws<ArgumentOutOfRangeException>(() => pass[-1].Kind);
    }
}

public class HeadlessBackendTests
{
    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 0)]
    public void A_backend_that_wants_no_frames_is_given_no_list_and_an_explicit_build_still_builds(bool wantsFrames, int framesRendered)
    {
        using var scene = new RenderScene();
        var backend = new NullRenderBackend(wantsFrames);
        // The backend is swapped before the first step, so its count covers all three frames.
        scene.System.Backend = backend;
        RenderScene.AddSprite("A", Vector3.Zero);
        scene.Host.StepFrames(3);

        Assert.Equal(framesRendered, backend.FramesRendered);
        // The end of the frame built a list only for the backend that wants one.
        Assert.Equal(wantsFrames ? 3 : 0, scene.System.DisplayList.Frame);
        // Build works without asking the backend, which lets code inspect the list even when
        // nothing is rendered.
        var list = scene.System.Build();
        Assert.Equal(new[] { "A" }, RenderScene.Names(list.Passes[0]));
    }
}
