/*
 * Checks how text is measured, placed around its anchor and remeasured. The first tests pin the
 * headless estimate and the alignment arithmetic with hand-worked sizes. The last one plugs a
 * counting measurer into the render system and steps frames, to show that a measured size is kept
 * until the text or font size really changes.
 */
using System.Numerics;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.Engine.Tests.Rendering;

public class TextMeasureTests
{
    /// <summary>
    /// The estimate is 0.55 of the font size per Latin character or "!" and the full size per
    /// Korean or Chinese one, so the mixed row at size 20 gives 20 + 20 + 11 = 51. Width is that of
    /// the widest line, and height is lines * size * spacing. "\r\n" is one break with no width of
    /// its own. An empty string has no lines, while a lone "\n" makes two.
    /// </summary>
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

        // Read without running a frame. Bounds start at the bottom-left, so Left and Top give x =
        // 1 and y = 1 - 1 = 0, while Center gives x = 1 - 0.55 = 0.45.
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
        // The block leaves 100 - 60 = 40 units beside the line: none goes to the left for Left,
        // half for Center and the whole for Right. Line index 1 is one step of 10 * 1.5 = 15
        // along, which puts its top at -15.
        var block = new Rect(0, -30, 100, 30);
        Assert.Equal(left, TextLayout.LineLeft(block, 60, alignment));
        Assert.Equal(-15f, TextLayout.LineTop(block, 1, 10, 1.5f));
    }

    /// <summary>
    /// Gives 7 units per character whatever the font, so its sizes cannot be mistaken for the
    /// headless estimate, and counts how often it is asked.
    /// </summary>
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
        // Plugged in before the first step, so the first measurement is counted too.
        scene.System.TextMeasurer = measurer;
        var text = RenderScene.AddText("T", "hello", Vector3.Zero);

        scene.Host.StepFrames(3);
        Assert.Equal(1, measurer.Calls);
        // 5 characters * 7 = 35, and the height of 32 is the font size a new text starts with.
        Assert.Equal(new Vector2(35, 32), scene.System.DisplayList.Passes[0][0].TextSize);

        text.Text = "hello";          // the same text: nothing to measure
        scene.Host.StepFrames(1);
        Assert.Equal(1, measurer.Calls);

        // Each change gets its own frame, so each costs one measurement: 1 + 1 + 1 = 3. The final
        // size is 11 * 7 = 77 by the new font size of 40.
        text.Text = "hello world";
        scene.Host.StepFrames(1);
        text.FontSize = 40;
        scene.Host.StepFrames(1);
        Assert.Equal(3, measurer.Calls);
        Assert.Equal(new Vector2(77, 40), scene.System.DisplayList.Passes[0][0].TextSize);
    }
}
