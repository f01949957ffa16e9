using System.Globalization;

namespace HexHoldout.UI;

/// <summary>
/// Formatted texts that change rarely (a round title, a price, a count), made once per distinct
/// value and handed out again: a ready phase shows the same few numbers round after round, and a
/// text built anew each time is garbage. Formats with the invariant culture. A text shown in
/// another language has another format or word, hence another entry; the cache is emptied when it
/// grows past <see cref="Capacity"/>, so it stays small whatever is asked of it.
/// </summary>
public static class TextCache
{
    public const int Capacity = 2048;

    private static readonly Dictionary<(string Format, string? Word, int A, int B), string> Texts = new();

    /// <summary>The format with one number.</summary>
    public static string Format(string format, int a) => Get(format, null, a, 0, 1);

    /// <summary>The format with two numbers.</summary>
    public static string Format(string format, int a, int b) => Get(format, null, a, b, 2);

    /// <summary>The format with a word, then two numbers ({0} the word).</summary>
    public static string Format(string format, string word, int a, int b) => Get(format, word, a, b, 3);

    private static string Get(string format, string? word, int a, int b, int args)
    {
        // The game asks from its main thread; the lock keeps a stray caller elsewhere from breaking the table.
        lock (Texts) return GetLocked(format, word, a, b, args);
    }

    private static string GetLocked(string format, string? word, int a, int b, int args)
    {
        var key = (format, word, a, b);
        if (Texts.TryGetValue(key, out var text)) return text;
        if (Texts.Count >= Capacity) Texts.Clear();
        text = args switch
        {
            1 => string.Format(CultureInfo.InvariantCulture, format, a),
            2 => string.Format(CultureInfo.InvariantCulture, format, a, b),
            _ => string.Format(CultureInfo.InvariantCulture, format, word, a, b),
        };
        Texts[key] = text;
        return text;
    }
}
