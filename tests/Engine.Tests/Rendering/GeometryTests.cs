using System.Numerics;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.Engine.Tests.Rendering;

public class SpriteCornerTests
{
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
        using var scene = new RenderScene();
        var obj = new SceneObject("Sprite");
        obj.Transform.LocalPosition = new Vector3(2, 3, 0);
        obj.Transform.LocalRotation = rotation;
        obj.Transform.LocalScale = new Vector3(scaleX, 1, 1);
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite("S", RenderScene.Square, new Rect(0, 0, 100, 50), new Vector2(pivotX, pivotY));
        r.FlipX = flipX;
        r.FlipY = flipY;
        scene.Camera.Transform.LocalPosition = new Vector3(2, 3, -10);

        ref readonly var item = ref scene.Frame()[0];

        AssertNear(new Vector2(tlx, tly), item.TopLeft, "top-left");
        AssertNear(new Vector2(trx, tr_y), item.TopRight, "top-right");
        AssertNear(new Vector2(brx, bry), item.BottomRight, "bottom-right");
        AssertNear(new Vector2(blx, bly), item.BottomLeft, "bottom-left");
    }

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
        var camera = scene.Camera;
        camera.Viewport = new Rect(0.5f, 0f, 0.5f, 0.5f);
        camera.OrthographicSize = 2f;
        camera.Transform.LocalPosition = new Vector3(10, 5, -10);
        return camera;
    }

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

        var screen = camera.WorldToScreenPoint(new Vector3(wx, wy, 3));
        var world = camera.ScreenToWorldPoint(new Vector2(sx, sy));

        Assert.True(Vector2.Distance(new Vector2(sx, sy), screen) < 0.01f, $"screen {screen}");
        Assert.True(Vector2.Distance(new Vector2(wx, wy), new Vector2(world.X, world.Y)) < 1e-4f, $"world {world}");
        Assert.True(Vector2.Distance(screen, Vector2.Transform(new Vector2(wx, wy), camera.WorldToScreenMatrix)) < 0.01f);
        Assert.True(Vector2.Distance(new Vector2(wx, wy), Vector2.Transform(new Vector2(sx, sy), camera.ScreenToWorldMatrix)) < 1e-4f);
    }

    [Fact]
    public void Partial_viewport_gives_pixel_rect_world_bounds_and_hit_test()
    {
        using var scene = new RenderScene();
        var camera = QuarterCamera(scene);

        Assert.Equal(new Rect(960, 540, 960, 540), camera.PixelRect);
        var view = camera.WorldBounds;
        Assert.Equal(10f - 32f / 9f, view.X, 4);
        Assert.Equal(3f, view.Y, 4);
        Assert.Equal(64f / 9f, view.Width, 4);
        Assert.Equal(4f, view.Height, 4);
        Assert.True(camera.ContainsScreenPoint(new Vector2(1000, 600)));
        Assert.False(camera.ContainsScreenPoint(new Vector2(900, 600)));
        Assert.Equal(camera.PixelRect, scene.Frame().Viewport);
    }
}

public class TextMeasureTests
{
    [Theory]
    [InlineData("abc", 10f, 1f, 16.5f, 10f)]
    [InlineData("ab\nabcd", 10f, 1f, 22f, 20f)]
    [InlineData("ab\nabcd", 10f, 1.5f, 22f, 30f)]
    [InlineData("가나", 10f, 1f, 20f, 10f)]
    [InlineData("勝利!", 20f, 1f, 51f, 20f)]
    [InlineData("a\r\nb", 10f, 1f, 5.5f, 20f)]
    [InlineData("", 10f, 1f, 0f, 0f)]
    [InlineData("\n", 10f, 1f, 0f, 20f)]
    public void Headless_measurer_estimates_width_and_height(string text, float size, float spacing, float width, float height)
    {
        var measured = HeadlessTextMeasurer.Instance.Measure(text, "Default", size, spacing);
        Assert.Equal(width, measured.X, 3);
        Assert.Equal(height, measured.Y, 3);
    }

    // Text "ab" at 100 px measures 110 x 100 px: 1.1 x 1 world units around the anchor at (1, 1).
    [Theory]
    [InlineData(HorizontalAlignment.Left, VerticalAlignment.Top, 1f, 0f)]
    [InlineData(HorizontalAlignment.Center, VerticalAlignment.Middle, 0.45f, 0.5f)]
    [InlineData(HorizontalAlignment.Right, VerticalAlignment.Bottom, -0.1f, 1f)]
    [InlineData(HorizontalAlignment.Right, VerticalAlignment.Top, -0.1f, 0f)]
    public void Alignment_places_the_block_around_the_anchor(HorizontalAlignment h, VerticalAlignment v, float minX, float minY)
    {
        using var scene = new RenderScene();
        var text = RenderScene.AddText("T", "ab", new Vector3(1, 1, 0));
        text.FontSize = 100;
        text.Alignment = new TextAlignment(h, v);

        var bounds = text.WorldBounds();

        Assert.Equal(minX, bounds.X, 4);
        Assert.Equal(minY, bounds.Y, 4);
        Assert.Equal(1.1f, bounds.Width, 4);
        Assert.Equal(1f, bounds.Height, 4);
    }

    [Theory]
    [InlineData(HorizontalAlignment.Left, 0f)]
    [InlineData(HorizontalAlignment.Center, 20f)]
    [InlineData(HorizontalAlignment.Right, 40f)]
    public void Lines_line_up_inside_the_block(HorizontalAlignment alignment, float left)
    {
        var block = new Rect(0, -30, 100, 30);
        Assert.Equal(left, TextLayout.LineLeft(block, 60, alignment));
        Assert.Equal(-15f, TextLayout.LineTop(block, 1, 10, 1.5f));
    }

    private sealed class CountingMeasurer : ITextMeasurer
    {
        public int Calls;

        public Vector2 Measure(ReadOnlySpan<char> text, string fontName, float fontSize, float lineSpacing = 1f)
        {
            Calls++;
            return new Vector2(text.Length * 7, fontSize * lineSpacing);
        }
    }

    [Fact]
    public void Render_system_measures_with_the_plugged_measurer_and_only_again_after_a_change()
    {
        using var scene = new RenderScene();
        var measurer = new CountingMeasurer();
        scene.System.TextMeasurer = measurer;
        var text = RenderScene.AddText("T", "hello", Vector3.Zero);

        scene.Host.StepFrames(3);
        Assert.Equal(1, measurer.Calls);
        Assert.Equal(new Vector2(35, 32), scene.System.DisplayList.Passes[0][0].TextSize);

        text.Text = "hello";          // the same text: nothing to measure
        scene.Host.StepFrames(1);
        Assert.Equal(1, measurer.Calls);

        text.Text = "hello world";
        scene.Host.StepFrames(1);
        text.FontSize = 40;
        scene.Host.StepFrames(1);
        Assert.Equal(3, measurer.Calls);
        Assert.Equal(new Vector2(77, 40), scene.System.DisplayList.Passes[0][0].TextSize);
    }
}
