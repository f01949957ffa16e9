namespace HexHoldout.Services.Database;

/// <summary>
/// A checked path in the database tree: the keys from the root down, or the reason the path was
/// refused. A refused path stays refused for every child below it, and every operation on it
/// completes faulted with that reason.
/// </summary>
public sealed class DatabasePath
{
    private readonly string[] keys;

    private DatabasePath(string[] keys, string text, string? refusal)
    {
        this.keys = keys;
        Text = text;
        Refusal = refusal;
    }

    /// <summary>The root of the tree.</summary>
    public static DatabasePath Root { get; } = new([], "", null);

    /// <summary>The keys from the root down; empty for the root.</summary>
    public IReadOnlyList<string> Keys => keys;

    /// <summary>The keys joined by '/', "" for the root.</summary>
    public string Text { get; }

    /// <summary>Why this path cannot be used, or null when it can.</summary>
    public string? Refusal { get; }

    public bool IsValid => Refusal == null;

    /// <summary>The last key, or null for the root.</summary>
    public string? LastKey => keys.Length == 0 ? null : keys[^1];

    /// <summary>The path one key further down; refused when the key is not a valid path key.</summary>
    public DatabasePath Child(string key)
    {
        if (Refusal != null) return this;
        string? problem = PathKeys.Problem(key);
        if (problem == null && keys.Length >= PathKeys.MaxDepth)
            problem = $"A path may be at most {PathKeys.MaxDepth} keys deep.";
        if (problem != null) return new DatabasePath(keys, Text, problem);
        return new DatabasePath([.. keys, key], Text.Length == 0 ? key : Text + "/" + key, null);
    }

    public override string ToString() => Refusal == null ? "/" + Text : $"/{Text} (refused: {Refusal})";
}
