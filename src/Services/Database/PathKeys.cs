using System.Text;

namespace HexHoldout.Services.Database;

/// <summary>
/// The rule for one key of a database path (a user id, a record name, an array index).
/// A key is refused when it is empty, longer than <see cref="MaxKeyBytes"/> bytes in UTF-8, or
/// holds '.', '#', '$', '[', ']', '/', a control character or half of a surrogate pair. With
/// these gone a key can never step to a parent or a sibling node.
/// </summary>
public static class PathKeys
{
    public const int MaxKeyBytes = 768;

    /// <summary>How deep a path may go below the root.</summary>
    public const int MaxDepth = 32;

    public static bool IsValid(string? key) => Problem(key) == null;

    /// <summary>Why <paramref name="key"/> cannot be a path key, or null when it can.</summary>
    public static string? Problem(string? key)
    {
        if (string.IsNullOrEmpty(key)) return "A path key must not be empty.";
        for (int i = 0; i < key.Length; i++)
        {
            char c = key[i];
            if (c is '.' or '#' or '$' or '[' or ']' or '/')
                return $"The path key \"{Shown(key)}\" holds '{c}', which a path key cannot hold.";
            if (char.IsControl(c))
                return $"The path key \"{Shown(key)}\" holds a control character (U+{(int)c:X4}).";
            if (char.IsHighSurrogate(c) && i + 1 < key.Length && char.IsLowSurrogate(key[i + 1]))
            {
                i++;
                continue;
            }
            if (char.IsSurrogate(c))
                return $"The path key \"{Shown(key)}\" holds a broken surrogate pair.";
        }
        int bytes = Encoding.UTF8.GetByteCount(key);
        if (bytes > MaxKeyBytes)
            return $"A path key may hold at most {MaxKeyBytes} bytes; this one holds {bytes}.";
        return null;
    }

    // Keys go into fault texts; keep those short and printable.
    private static string Shown(string key)
    {
        var shown = new StringBuilder(Math.Min(key.Length, 40));
        foreach (char c in key.Length > 40 ? key[..40] : key)
            shown.Append(char.IsControl(c) || char.IsSurrogate(c) ? '?' : c);
        if (key.Length > 40) shown.Append('…');
        return shown.ToString();
    }
}
