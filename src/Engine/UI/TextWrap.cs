using System.Text;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.Engine.UI;

/// <summary>
/// Breaks text into lines that fit a width, as the measurer measures them. Latin text breaks after
/// blanks (the blanks at a break are dropped); wide East Asian characters may break before or after
/// any of them, except that closing punctuation never starts a line and opening punctuation never
/// ends one. A word wider than the whole line is broken between characters.
/// </summary>
public static class TextWrap
{
    private const string NoLineStart = "、。，．・：；？！）」』】〕〉》〙〗｝］ー～…‥ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ,.!?:;)]}%";
    private const string NoLineEnd = "（「『【〔〈《〘〖｛［([{";

    [ThreadStatic] private static StringBuilder? builder_;

    /// <summary>
    /// The text with a '\n' at every break, and the number of lines. Returns the same string when
    /// nothing breaks. A width of zero or less (or infinity) breaks only at the text's own newlines.
    /// </summary>
    public static string Wrap(string text, ITextMeasurer measurer, string font, float fontSize, float maxWidth, out int lineCount)
    {
        lineCount = 1;
        if (string.IsNullOrEmpty(text)) { lineCount = 0; return text ?? string.Empty; }
        if (maxWidth <= 0f || float.IsInfinity(maxWidth) || float.IsNaN(maxWidth))
        {
            lineCount = CountLines(text);
            return text;
        }
        var sb = builder_ ??= new StringBuilder();
        sb.Clear();
        bool changed = false;
        lineCount = 0;
        int paragraphStart = 0;
        while (true)
        {
            int nl = text.IndexOf('\n', paragraphStart);
            int paragraphEnd = nl < 0 ? text.Length : nl;
            if (lineCount > 0) sb.Append('\n');
            changed |= WrapParagraph(text, paragraphStart, paragraphEnd, measurer, font, fontSize, maxWidth, sb, ref lineCount);
            if (nl < 0) break;
            paragraphStart = nl + 1;
        }
        return changed ? sb.ToString() : text;
    }

    /// <summary>Number of lines of a text split only at its own '\n'.</summary>
    public static int CountLines(string text)
    {
        if (string.IsNullOrEmpty(text)) return 0;
        int n = 1;
        foreach (char c in text) if (c == '\n') n++;
        return n;
    }

    // Appends one paragraph's lines; true when it broke a line or dropped blanks.
    private static bool WrapParagraph(string text, int start, int end, ITextMeasurer measurer, string font, float size, float maxWidth,
        StringBuilder sb, ref int lineCount)
    {
        bool changed = false;
        int lineStart = start;
        int breakAt = -1;   // where the next line would start after a break here
        int breakEnd = -1;  // where the line would end (blanks before the break dropped)
        int i = start;
        while (i < end)
        {
            char c = text[i];
            int width = char.IsHighSurrogate(c) && i + 1 < end && char.IsLowSurrogate(text[i + 1]) ? 2 : 1;
            if (i > lineStart)
            {
                char prev = text[i - 1];
                if (prev == ' ' && c != ' ') { breakAt = i; breakEnd = TrimEnd(text, lineStart, i); }
                else if (c != ' ' && prev != ' ' && IsBreakBetween(prev, c)) { breakAt = i; breakEnd = i; }
            }
            if (c != ' ')
            {
                float w = measurer.Measure(text.AsSpan(lineStart, i + width - lineStart), font, size).X;
                if (w > maxWidth + 0.01f && i > lineStart)
                {
                    int lineEnd, next;
                    if (breakAt > lineStart) { lineEnd = breakEnd; next = breakAt; }
                    else { lineEnd = i; next = i; }   // no break yet: cut the word here
                    sb.Append(text, lineStart, lineEnd - lineStart).Append('\n');
                    lineCount++;
                    changed = true;
                    lineStart = next;
                    breakAt = breakEnd = -1;
                    i = next;
                    continue;
                }
            }
            i += width;
        }
        int last = TrimEnd(text, lineStart, end);
        if (last != end) changed = true;
        sb.Append(text, lineStart, last - lineStart);
        lineCount++;
        return changed;
    }

    private static int TrimEnd(string text, int start, int end)
    {
        while (end > start && text[end - 1] == ' ') end--;
        return end;
    }

    /// <summary>Whether a line may break between two characters with no blank between them.</summary>
    private static bool IsBreakBetween(char prev, char next)
    {
        bool wide = HeadlessTextMeasurer.IsWide(prev) || char.IsLowSurrogate(prev) || HeadlessTextMeasurer.IsWide(next);
        if (!wide || char.IsLowSurrogate(next)) return false;
        return NoLineStart.IndexOf(next) < 0 && NoLineEnd.IndexOf(prev) < 0;
    }
}
