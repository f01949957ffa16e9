/*
 * Checks how text is broken into lines and how a Label turns its text, size and style into a draw
 * item. The wrapping tests call TextWrap.Wrap directly, while the label tests run frames in a
 * UiFixture and read the label's state or its item. Sizes come from the headless measurer, which
 * makes expected breaks and sizes a matter of counting characters. The last tests follow a label
 * over several frames, through a fade and through frames where nothing changes.
 */
using System.Numerics;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.Tweening;
using HexHoldout.Engine.UI;

namespace HexHoldout.Engine.Tests.UI;

/// <summary>
/// Expected breaks follow from the widths: 100 units hold five wide characters, but a full stop
/// would then start the second line, so the character before it moves down too. In the mixed case
/// "Lv.5 " takes 55 and four wide characters 80, which is 135 of 150; a fifth would make 155.
/// </summary>
public class TextWrapTests
{
    // With the headless measurer at size 20 a Latin character is 11 wide and a wide one 20.
    [Theory]
    [InlineData("the quick brown fox", 110f, "the quick\nbrown fox")]
    [InlineData("abcdefghijklmnop", 55f, "abcde\nfghij\nklmno\np")]          // a word longer than the line
    [InlineData("aaa   bbb", 44f, "aaa\nbbb")]                            // the blanks at a break go
    [InlineData("ab\ncd ef", 33f, "ab\ncd\nef")]                          // the text's own line breaks stay
    [InlineData("short", 500f, "short")]
    [InlineData("你好世界和平", 50f, "你好\n世界\n和平")]                    // ideographs break anywhere
    [InlineData("こんにちは。世界", 100f, "こんにち\nは。世界")]              // a full stop never starts a line
    [InlineData("「はい」です", 80f, "「はい」\nです")]                       // nor does a closing bracket...
    [InlineData("はい「いいえ」", 60f, "はい\n「いい\nえ」")]                  // ...and an opening one never ends a line
    [InlineData("Lv.5 달성했습니다", 150f, "Lv.5 달성했습\n니다")]
    public void Text_breaks_at_blanks_and_between_wide_characters_to_fit_the_width(string text, float width, string expected)
    {
        var wrapped = TextWrap.Wrap(text, HeadlessTextMeasurer.Instance, Label.DefaultFont, 20f, width, out int lines);

        Assert.Equal(expected, wrapped);
        Assert.Equal(expected.Split('\n').Length, lines);
        // A single character may exceed the width, since it cannot be broken further.
        foreach (var line in wrapped.Split('\n'))
            Assert.True(HeadlessTextMeasurer.Instance.Measure(line, Label.DefaultFont, 20f).X <= width + 0.01f || line.Length == 1, line);
    }

    [Fact]
    public void Text_that_needs_no_break_comes_back_as_the_same_string()
    {
        const string text = "Gold 1,234";
        // Same compares references, so an equal copy would fail.
        Assert.Same(text, TextWrap.Wrap(text, HeadlessTextMeasurer.Instance, Label.DefaultFont, 20f, 1000f, out _));
    }
}

public class LabelTests
{
    /// <summary>
    /// The label fills its holder, so width and height are the space its text has, and the holder's
    /// top right corner is at (100 + width, 100 + height).
    /// </summary>
    private static Label LabelAt(UiFixture ui, string text, float width, float height)
    {
        var holder = UiFixture.Node("Holder", ui.Root, 100, 100, width, height);
        return UiFixture.LabelIn(holder, text, 20f);
    }

    /// <summary>
    /// At size 20 the label holds two lines of ten characters. The dots count towards those ten:
    /// "three four" is cut to "three f" to make room for them.
    /// </summary>
    [Theory]
    [InlineData(true, TextOverflow.Overflow, "one two\nthree four\nfive six")]
    [InlineData(true, TextOverflow.Truncate, "one two\nthree four")]
    [InlineData(true, TextOverflow.Ellipsis, "one two\nthree f...")]
    [InlineData(false, TextOverflow.Truncate, "one two three")]
    [InlineData(false, TextOverflow.Ellipsis, "one two...")]
    public void Text_that_does_not_fit_is_drawn_over_cut_or_ended_with_an_ellipsis(bool wrap, TextOverflow overflow, string expected)
    {
        using var ui = new UiFixture();
        var label = LabelAt(ui, "one two three four five six", 110f, 40f);   // two lines of ten characters
        if (!wrap) label.Text = "one two three four";
        label.Wrap = wrap;
        label.Overflow = overflow;
        ui.Frames();

        // For the unwrapped Truncate row the compared text is "one two th", ten characters or 110
        // units; the other rows use the string in their data.
        var text = wrap || overflow == TextOverflow.Ellipsis ? expected : "one two th";
        Assert.Equal(text, label.DisplayText);
    }

    [Fact]
    public void Best_fit_takes_the_largest_size_at_which_the_text_fits()
    {
        using var ui = new UiFixture();
        var label = LabelAt(ui, "Hello world", 200f, 50f);
        // A character is 0.55 of the font size wide, so eleven take 199.65 units at size 33 and
        // 205.7 at 34.
        label.BestFit = true;
        label.MinFontSize = 10;
        label.MaxFontSize = 40;
        ui.Frames();

        // One line of 11 characters fits 200 units up to size 33; two lines would need size 25 or less.
        Assert.Equal(33f, label.RenderedFontSize);
        Assert.Equal(1, label.LineCount);
        var item = ui.ItemsOf(label).Single();
        Assert.Equal(33f, item.FontSize);
    }

    [Fact]
    public void The_text_item_carries_font_size_alignment_and_sits_at_the_aligned_corner_of_the_rectangle()
    {
        using var ui = new UiFixture();
        var label = LabelAt(ui, "Gold", 300f, 100f);
        label.Alignment = TextAlignment.TopRight;
        label.FontName = Label.FontKey("Korean", bold: true);
        label.OutlineWidth = 2f;
        ui.Frames();

        var item = ui.ItemsOf(label).Single();
        Assert.Equal(DrawItemKind.Text, item.Kind);
        Assert.Equal("Gold", item.Text);
        Assert.Equal("GameSans-Korean-Bold", item.FontName);
        Assert.Equal(TextAlignment.TopRight, item.Alignment);
        // Four characters of 11 units make 44, and one line is 20 high.
        Assert.Equal(new Vector2(44f, 20f), item.TextSize);
        Near.Equal(new Vector2(400f, 1080f - 200f), Vector2.Transform(Vector2.Zero, item.Transform));
        // Text space has y up; on the screen it points up, so a point above the anchor is higher on screen.
        Near.Equal(new Vector2(400f, 1080f - 210f), Vector2.Transform(new Vector2(0, 10), item.Transform));
        // The right edge is the anchor at 400, so the left is 400 - 44 = 356. The outline of 2
        // does not widen the bounds.
        Near.Equal(new Rect(356f, 880f, 44f, 20f), item.Bounds);
    }

    [Fact]
    public void A_fade_tween_fades_the_text_and_its_outline_together()
    {
        using var ui = new UiFixture(frameTime: 0.1f);
        var label = LabelAt(ui, "Not enough gold", 400f, 60f);
        label.OutlineWidth = 2f;
        label.OutlineColor = Color.Black;
        ui.Frames();

        label.FadeTo(0f, 1f);
        ui.Frames(6);
        // Taken after about 0.6 of the 1 second fade, while the text is still visible; the ten
        // frames that follow run past the end. The wide alpha range below avoids depending on the
        // easing.
        var item = ui.ItemsOf(label).Single();
        ui.Frames(10);

        Assert.InRange(item.Color.A, 0.05f, 0.95f);
        Assert.Equal(item.Color.A, item.OutlineColor.A, 4);
        Assert.Equal(0f, label.Color.A);
        Assert.Empty(ui.ItemsOf(label));   // nothing left to see
    }

    [Fact]
    public void A_steady_label_keeps_its_broken_text_until_something_changes()
    {
        using var ui = new UiFixture();
        var label = LabelAt(ui, "the quick brown fox", 110f, 100f);
        ui.Frames();
        var first = label.DisplayText;
        ui.Frames(3);
        // This text needs a break, so wrapping it again would build a new string and fail the
        // reference check.
        Assert.Same(first, label.DisplayText);

        // The whole text is 19 characters or 209 units, which now fits on one line.
        label.RectTransform.SizeDelta = new Vector2(500, 0);   // wider than its holder now
        ui.Frames();
        Assert.Equal("the quick brown fox", label.DisplayText);
    }
}
