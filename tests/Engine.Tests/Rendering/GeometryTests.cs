/*
 * Checks where sprites and screen points land, by running headless scenes and comparing the
 * results with hand-worked numbers. The sprite tests build a small hierarchy, run a frame through
 * RenderScene and read the corners from the first item of the pass. One of them runs two frames
 * with a change between, so corners left over from the first frame would show. The camera tests
 * share one quarter-screen setup and check point mapping, matrices, pixel rectangle and world
 * bounds against it. The expected numbers rest on a 1920 x 1080 screen, screen y growing downwards
 * and 100 pixels per unit unless a sprite says otherwise.
 */
using System.Numerics;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.Engine.Tests.Rendering;

public class SpriteCornerTests
{
    /// <summary>
    /// Compares by distance with a limit of 1e-4 units, because rotation and scaling leave rounding
    /// errors that exact equality would reject. The corner's name goes into the message, as one
    /// test checks four of them.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual, string corner) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"{corner}: expected {expected}, got {actual}");

    // A 100 x 50 px region (1 x 0.5 world units) on an object at (2, 3). The corners are where the
    // region's own corners land, so a flip swaps them about the pivot.
    [Theory]
    [InlineData(0.5f, 0.5f, false, false, 0f, 1f, 1.5f, 3.25f, 2.5f, 3.25f, 2.5f, 2.75f, 1.5f, 2.75f)]
    [InlineData(0f, 0f, false, false, 0f, 1f, 2f, 3.5f, 3f, 3.5f, 3f, 3f, 2f, 3f)]
    [InlineData(0f, 0f, true, false, 0f, 1f, 2f, 3.5f, 1f, 3.5f, 1f, 3f, 2f, 3f)]
    [InlineData(0f, 0f, false, true, 0f, 1f, 2f, 2.5f, 3f, 2.5f, 3f, 3f, 2f, 3f)]
    [InlineData(0f, 0f, true, true, 0f, 1f, 2f, 2.5f, 1f, 2.5f, 1f, 3f, 2f, 3f)]
    [InlineData(1f, 0.25f, false, false, 0f, 1f, 1f, 3.375f, 2f, 3.375f, 2f, 2.875f, 1f, 2.875f)]
    [InlineData(1f, 0.25f, true, false, 0f, 1f, 3f, 3.375f, 2f, 3.375f, 2f, 2.875f, 3f, 2.875f)]
    [InlineData(0f, 0f, false, false, 90f, 1f, 1.5f, 3f, 1.5f, 4f, 2f, 4f, 2f, 3f)]
    // A negative x scale mirrors exactly like FlipX.
    [InlineData(0f, 0f, false, false, 0f, -1f, 2f, 3.5f, 1f, 3.5f, 1f, 3f, 2f, 3f)]
    // Both mirror: they cancel.
    [InlineData(0f, 0f, true, false, 0f, -1f, 2f, 3.5f, 3f, 3.5f, 3f, 3f, 2f, 3f)]
    public void Corners_include_pivot_flip_and_transform(
        float pivotX, float pivotY, bool flipX, bool flipY, float rotation, float scaleX,
        float tlx, float tly, float trx, float tr_y, float brx, float bry, float blx, float bly)
    {
        // Trace for pivot (1, 0.25): the region reaches 1 unit left of x = 2 and 0.125 below y =
        // 3, so it spans x 1 to 2 and y 2.875 to 3.375. FlipX mirrors about the pivot, so the
        // top-left corner goes to x = 3 while the top-right stays at 2. In the 90 degree row the
        // local top-left (0, 0.5) turns anticlockwise to (-0.5, 0) and lands at (1.5, 3).
        using var scene = new RenderScene();
        var obj = new SceneObject("Sprite");
        obj.Transform.LocalPosition = new Vector3(2, 3, 0);
        obj.Transform.LocalRotation = rotation;
        obj.Transform.LocalScale = new Vector3(scaleX, 1, 1);
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite("S", RenderScene.Square, new Rect(0, 0, 100, 50), new Vector2(pivotX, pivotY));
        r.FlipX = flipX;
        r.FlipY = flipY;
        // Centres the camera on the sprite, which keeps the corners well inside the view, 5 units
        // from centre to top.
        scene.Camera.Transform.LocalPosition = new Vector3(2, 3, -10);

        // The sprite is the only renderer in the scene, so item 0 of the pass must be it.
        ref readonly var item = ref scene.Frame()[0];

        AssertNear(new Vector2(tlx, tly), item.TopLeft, "top-left");
        AssertNear(new Vector2(trx, tr_y), item.TopRight, "top-right");
        AssertNear(new Vector2(brx, bry), item.BottomRight, "bottom-right");
        AssertNear(new Vector2(blx, bly), item.BottomLeft, "bottom-left");
    }

    // What may change between two frames of a sprite whose corners were worked out the frame before.
    public static TheoryData<string> CornerChanges => new()
    {
        "nothing", "grandparent moved", "parent turned", "own scale", "flipped", "sprite swapped",
        "re-parented", "set to its own values, parent moved after",
    };

    /// <summary>
    /// Guards against stale corners: a change to the sprite, its own transform or any ancestor must
    /// show in the next frame. Expected corners are recomputed from the current state, so this test
    /// is about freshness, while the fixed numbers in the test above pin the formula itself.
    /// </summary>
    [Theory]
    [MemberData(nameof(CornerChanges))]
    public void Corners_follow_what_changed_since_the_last_frame(string change)
    {
        // Half a height of 20 units leaves room for the moved, turned and re-parented sprite to
        // stay in view, so item 0 exists after the change.
        using var scene = new RenderScene(orthographicSize: 20f);
        var grandparent = new SceneObject("Grandparent");
        var parent = new SceneObject("Parent");
        parent.Transform.SetParent(grandparent.Transform, worldPositionStays: false);
        parent.Transform.LocalPosition = new Vector3(1f, -1f, 0f);
        var r = RenderScene.AddSprite("Sprite", new Vector3(0.5f, 0.25f, 0f), parent);
        r.Sprite = new Sprite("S", RenderScene.Square, new Rect(0, 0, 100, 50), new Vector2(0.2f, 0.7f));
        var other = new SceneObject("Other");
        other.Transform.LocalPosition = new Vector3(-3f, 2f, 0f);
        // This frame has to run before the change. Without it the second frame would work the
        // corners out for the first time and could not reveal old ones being kept.
        scene.Frame();

        // "nothing" matches no case on purpose: the second frame must then give the same corners
        // again.
        switch (change)
        {
            case "grandparent moved": grandparent.Transform.LocalPosition = new Vector3(2f, 3f, 0f); break;
            case "parent turned": parent.Transform.LocalRotation = 30f; break;
            case "own scale": r.Transform.LocalScale = new Vector3(2f, 0.5f, 1f); break;
            case "flipped": r.FlipX = true; break;
            case "sprite swapped": r.Sprite = new Sprite("T", RenderScene.Square, new Rect(0, 0, 40, 80), new Vector2(0.5f, 0f)); break;
            case "re-parented": r.Transform.SetParent(other.Transform, worldPositionStays: false); break;
            case "set to its own values, parent moved after":
                // Writing back an equal value changes nothing by itself, but the parent's move
                // right after it must still reach the sprite. A shortcut for equal values that
                // lost track of later ancestor changes would fail here.
                r.Transform.LocalPosition = r.Transform.LocalPosition;
                parent.Transform.LocalPosition = new Vector3(-1f, 1f, 0f);
                break;
        }
        ref readonly var item = ref scene.Frame()[0];

        // Works from the sprite, flips and LocalToWorld as they are after the second frame, so
        // nothing remembered from the first one can enter the expected corners.
        var expected = new DrawItem();
        SpriteGeometry.WorldCorners(r.Sprite!, r.FlipX, r.FlipY, r.Transform.LocalToWorld, ref expected);
        AssertNear(expected.TopLeft, item.TopLeft, "top-left");
        AssertNear(expected.TopRight, item.TopRight, "top-right");
        AssertNear(expected.BottomRight, item.BottomRight, "bottom-right");
        AssertNear(expected.BottomLeft, item.BottomLeft, "bottom-left");
        // The bounds must follow the corners as well. They are compared exactly, without the
        // tolerance used for the corners.
        Assert.Equal(expected.QuadBounds(), item.Bounds);
    }

    /// <summary>
    /// With 32 pixels per unit, 64 x 32 pixels become 2 x 1 units. The pivot is the bottom-left
    /// corner and sits at the origin, so the top-right corner alone shows the size.
    /// </summary>
    [Fact]
    public void Sprite_pixels_per_unit_sets_its_world_size()
    {
        using var scene = new RenderScene();
        var r = RenderScene.AddSprite("Big", Vector3.Zero);
        r.Sprite = new Sprite("Big", RenderScene.Square, new Rect(0, 0, 64, 32), new Vector2(0, 0), pixelsPerUnit: 32);

        ref readonly var item = ref scene.Frame()[0];

        AssertNear(new Vector2(2, 1), item.TopRight, "top-right");
    }
}

public class CameraViewportTests
{
    // The camera fills the bottom-right quarter of the screen: 960 x 540 pixels from (960, 540),
    // 2 units from its centre at (10, 5) to the top, so 135 pixels per unit.
    private static Camera QuarterCamera(RenderScene scene)
    {
        // Viewport fractions count from the bottom-left, so y = 0 with height 0.5 is the lower
        // half, which in screen pixels starts at y = 540.
        var camera = scene.Camera;
        camera.Viewport = new Rect(0.5f, 0f, 0.5f, 0.5f);
        camera.OrthographicSize = 2f;
        camera.Transform.LocalPosition = new Vector3(10, 5, -10);
        return camera;
    }

    /// <summary>
    /// The view centre (10, 5) maps to the middle of the pixel rectangle, (1440, 810). For (12, 4),
    /// 2 units right adds 270 pixels and 1 unit down adds 135, giving (1710, 945).
    /// </summary>
    [Theory]
    [InlineData(10f, 5f, 1440f, 810f)]
    [InlineData(10f, 7f, 1440f, 540f)]
    [InlineData(12f, 4f, 1710f, 945f)]
    [InlineData(6.4444447f, 3f, 960f, 1080f)]
    [InlineData(0f, 5f, 90f, 810f)]          // outside the viewport: still the same mapping
    public void World_and_screen_points_map_both_ways_through_a_partial_viewport(float wx, float wy, float sx, float sy)
    {
        using var scene = new RenderScene();
        var camera = QuarterCamera(scene);

        // The depth of 3 differs from the camera's -10 and must not shift the screen point, since
        // the projection is orthographic.
        var screen = camera.WorldToScreenPoint(new Vector3(wx, wy, 3));
        var world = camera.ScreenToWorldPoint(new Vector2(sx, sy));

        Assert.True(Vector2.Distance(new Vector2(sx, sy), screen) < 0.01f, $"screen {screen}");
        Assert.True(Vector2.Distance(new Vector2(wx, wy), new Vector2(world.X, world.Y)) < 1e-4f, $"world {world}");
        // The matrices must agree with the point methods, so code may use either. The limits match
        // in size: 0.01 pixel at 135 pixels per unit is about 0.00007 units.
        Assert.True(Vector2.Distance(screen, Vector2.Transform(new Vector2(wx, wy), camera.WorldToScreenMatrix)) < 0.01f);
        Assert.True(Vector2.Distance(new Vector2(wx, wy), Vector2.Transform(new Vector2(sx, sy), camera.ScreenToWorldMatrix)) < 1e-4f);
    }

    [Fact]
    public void Partial_viewport_gives_pixel_rect_world_bounds_and_hit_test()
    {
        using var scene = new RenderScene();
        var camera = QuarterCamera(scene);

        Assert.Equal(new Rect(960, 540, 960, 540), camera.PixelRect);
        // The view is 4 units high, and 960 x 540 has an aspect of 16:9, so its width is 4 * 16 /
        // 9 = 64 / 9. Half of that, 32 / 9, lies left of the centre at x = 10.
        var view = camera.WorldBounds;
        Assert.Equal(10f - 32f / 9f, view.X, 4);
        Assert.Equal(3f, view.Y, 4);
        Assert.Equal(64f / 9f, view.Width, 4);
        Assert.Equal(4f, view.Height, 4);
        Assert.True(camera.ContainsScreenPoint(new Vector2(1000, 600)));
        // x = 900 is left of the rectangle's edge at 960, although it is still on the screen.
        Assert.False(camera.ContainsScreenPoint(new Vector2(900, 600)));
        // The pass must carry the camera's pixel rectangle even though this scene has nothing to
        // draw.
        Assert.Equal(camera.PixelRect, scene.Frame().Viewport);
    }
}
