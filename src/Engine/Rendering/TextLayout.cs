using System.Numerics;

namespace HexHoldout.Engine.Rendering;

public enum HorizontalAlignment : byte { Left, Center, Right }

public enum VerticalAlignment : byte { Top, Middle, Bottom }

/// <summary>Where a block of text sits relative to its anchor point, and how its lines line up.</summary>
public readonly record struct TextAlignment(HorizontalAlignment Horizontal, VerticalAlignment Vertical)
{
    public static readonly TextAlignment TopLeft = new(HorizontalAlignment.Left, VerticalAlignment.Top);
    public static readonly TextAlignment TopCenter = new(HorizontalAlignment.Center, VerticalAlignment.Top);
    public static readonly TextAlignment TopRight = new(HorizontalAlignment.Right, VerticalAlignment.Top);
    public static readonly TextAlignment MiddleLeft = new(HorizontalAlignment.Left, VerticalAlignment.Middle);
    public static readonly TextAlignment Center = new(HorizontalAlignment.Center, VerticalAlignment.Middle);
    public static readonly TextAlignment MiddleRight = new(HorizontalAlignment.Right, VerticalAlignment.Middle);
    public static readonly TextAlignment BottomLeft = new(HorizontalAlignment.Left, VerticalAlignment.Bottom);
    public static readonly TextAlignment BottomCenter = new(HorizontalAlignment.Center, VerticalAlignment.Bottom);
    public static readonly TextAlignment BottomRight = new(HorizontalAlignment.Right, VerticalAlignment.Bottom);
}

/// <summary>
/// Measures strings in a font. Sizes are in the same pixels as the font size: a one-line string is
/// one line height (font size times line spacing) tall. The window backend measures with its real
/// fonts; <see cref="HeadlessTextMeasurer"/> estimates when there is no window.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Width of the widest line and height of all lines; lines are split at '\n'. Empty text is 0 x 0.</summary>
    Vector2 Measure(ReadOnlySpan<char> text, string fontName, float fontSize, float lineSpacing = 1f);
}

/// <summary>
/// A measurer without fonts: every Latin character is 0.55 of the font size wide, wide East Asian
/// characters (Hangul, kana, CJK ideographs, full-width forms) a whole font size. Close enough for
/// layout and culling in tests and headless runs.
/// </summary>
public sealed class HeadlessTextMeasurer : ITextMeasurer
{
    public const float NarrowAdvance = 0.55f;
    public const float WideAdvance = 1f;

    public static HeadlessTextMeasurer Instance { get; } = new();

    public Vector2 Measure(ReadOnlySpan<char> text, string fontName, float fontSize, float lineSpacing = 1f)
    {
        if (text.IsEmpty) return Vector2.Zero;
        float widest = 0f, line = 0f;
        int lines = 1;
        foreach (char ch in text)
        {
            if (ch == '\n')
            {
                widest = MathF.Max(widest, line);
                line = 0f;
                lines++;
                continue;
            }
            if (ch == '\r' || char.IsLowSurrogate(ch)) continue;
            line += (IsWide(ch) ? WideAdvance : NarrowAdvance) * fontSize;
        }
        widest = MathF.Max(widest, line);
        return new Vector2(widest, lines * fontSize * lineSpacing);
    }

    /// <summary>Characters drawn a full em wide in the game's fonts.</summary>
    public static bool IsWide(char ch) =>
        ch is >= '\u1100' and <= '\u115F'          // Hangul leading jamo
            or >= '\u2E80' and <= '\uA4CF'        // CJK radicals, kana, CJK ideographs, Yi
            or >= '\uAC00' and <= '\uD7A3'        // Hangul syllables
            or >= '\uF900' and <= '\uFAFF'        // CJK compatibility ideographs
            or >= '\uFF00' and <= '\uFF60'        // full-width forms
            or >= '\uFFE0' and <= '\uFFE6'
            || char.IsHighSurrogate(ch);          // supplementary planes: ideographs and emoji
}

/// <summary>
/// How an aligned block of text is laid out in text space: font pixels, origin at the anchor
/// point, x to the right and y up. Backends place each line with these rules.
/// </summary>
public static class TextLayout
{
    /// <summary>The block's rectangle (lower-left corner and size) around the anchor.</summary>
    public static Rect BlockRect(Vector2 size, TextAlignment alignment)
    {
        float x = alignment.Horizontal switch
        {
            HorizontalAlignment.Left => 0f,
            HorizontalAlignment.Center => -size.X * 0.5f,
            _ => -size.X,
        };
        float y = alignment.Vertical switch
        {
            VerticalAlignment.Top => -size.Y,
            VerticalAlignment.Middle => -size.Y * 0.5f,
            _ => 0f,
        };
        return new Rect(x, y, size.X, size.Y);
    }

    /// <summary>Left edge of one line inside a block: lines line up by the horizontal alignment.</summary>
    public static float LineLeft(Rect block, float lineWidth, HorizontalAlignment alignment) => alignment switch
    {
        HorizontalAlignment.Left => block.X,
        HorizontalAlignment.Center => block.X + (block.Width - lineWidth) * 0.5f,
        _ => block.XMax - lineWidth,
    };

    /// <summary>Top edge of line <paramref name="index"/> (0 is the first line) inside a block.</summary>
    public static float LineTop(Rect block, int index, float fontSize, float lineSpacing) =>
        block.YMax - index * fontSize * lineSpacing;
}
