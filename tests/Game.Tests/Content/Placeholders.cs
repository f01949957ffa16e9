using System.Globalization;

namespace HexHoldout.Game.Tests.Content;

/// <summary>
/// The format items of a .NET composite format text ("{0}", "{1:#,##0}", "{0,4}"), read the way
/// string.Format reads them: "{{" and "}}" are plain braces, anything else inside braces must be an
/// index with an optional alignment and format.
/// </summary>
public static class Placeholders
{
    /// <summary>Parses a text; on success <paramref name="items"/> holds each item as written, in order.</summary>
    public static bool TryParse(string text, out List<string> items, out string error)
    {
        items = new List<string>();
        error = "";
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '}')
            {
                if (i + 1 < text.Length && text[i + 1] == '}') { i += 2; continue; }
                error = $"a lone '}}' at position {i} (write '}}}}' for a brace)";
                return false;
            }
            if (c != '{') { i++; continue; }
            if (i + 1 < text.Length && text[i + 1] == '{') { i += 2; continue; }
            int close = text.IndexOf('}', i + 1);
            int nextOpen = text.IndexOf('{', i + 1);
            if (close < 0 || (nextOpen >= 0 && nextOpen < close))
            {
                error = $"the '{{' at position {i} is never closed (write '{{{{' for a brace)";
                return false;
            }
            var inside = text[(i + 1)..close];
            int end = inside.IndexOfAny(new[] { ',', ':' });
            var index = end < 0 ? inside : inside[..end];
            if (!int.TryParse(index, NumberStyles.None, CultureInfo.InvariantCulture, out _))
            {
                error = $"'{{{inside}}}' has no number as its index";
                return false;
            }
            if (end >= 0 && inside[end] == ',')
            {
                int colon = inside.IndexOf(':', end);
                var alignment = colon < 0 ? inside[(end + 1)..] : inside[(end + 1)..colon];
                if (!int.TryParse(alignment.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _))
                {
                    error = $"'{{{inside}}}' has no number as its alignment";
                    return false;
                }
            }
            items.Add("{" + inside + "}");
            i = close + 1;
        }
        return true;
    }

    /// <summary>The argument index of a parsed item ("{2:D2}" → 2).</summary>
    public static int IndexOf(string item)
    {
        var inside = item[1..^1];
        int end = inside.IndexOfAny(new[] { ',', ':' });
        return int.Parse(end < 0 ? inside : inside[..end], CultureInfo.InvariantCulture);
    }
}
