using HexHoldout.Engine;

namespace HexHoldout.UI;

/// <summary>
/// One language's string table as authored: two lists of equal length, entry i mapping
/// <c>keys[i]</c> to <c>values[i]</c> ("String/English/Strings.json").
/// </summary>
public sealed class StringData
{
#pragma warning disable CA1002, CA2227 // the asset's own shape
    public List<string> keys = new();
    public List<string> values = new();
#pragma warning restore CA1002, CA2227

    /// <summary>The value at the first equal key; empty when the key is missing or has no value.</summary>
    public string GetString(string key)
    {
        int i = keys.IndexOf(key);
        return i >= 0 && i < values.Count ? values[i] ?? string.Empty : string.Empty;
    }

    /// <summary>
    /// Adds every entry to <paramref name="table"/>. A key met twice keeps its first value and is
    /// reported (the content lint refuses such a table); a key without a value is reported and
    /// skipped. Returns how many entries were added.
    /// </summary>
    public int FillTable(Dictionary<string, string> table, string source)
    {
        int added = 0;
        if (keys.Count != values.Count)
            Log.Warning($"String table '{source}' has {keys.Count} keys but {values.Count} values; keys without a value are skipped");
        for (int i = 0; i < keys.Count; i++)
        {
            var key = keys[i];
            if (string.IsNullOrEmpty(key)) continue;
            if (i >= values.Count) break;
            if (!table.TryAdd(key, values[i] ?? string.Empty))
            {
                Log.Warning($"String table '{source}' has the key '{key}' twice; the first value is kept");
                continue;
            }
            added++;
        }
        return added;
    }
}
