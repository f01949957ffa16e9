namespace HexHoldout.Services.Database;

/// <summary>What a read found at one node: whether it holds anything, and its value as JSON text.</summary>
public sealed class DataSnapshot
{
    private readonly string? rawJson;

    /// <param name="key">The node's last path key, null for the root.</param>
    /// <param name="rawJson">The node's value as JSON text, or null when the node holds nothing.</param>
    public DataSnapshot(string? key, string? rawJson)
    {
        Key = key;
        this.rawJson = rawJson;
    }

    public string? Key { get; }

    /// <summary>True when the node holds a value (a leaf or at least one child).</summary>
    public bool Exists => rawJson != null;

    /// <summary>
    /// The node as JSON text: an object for a node with children (an array when its children are
    /// exactly "0" to "n-1"), a string, number or boolean for a leaf; null when the node does not exist.
    /// </summary>
    public string? GetRawJsonValue() => rawJson;

    public override string ToString() => $"DataSnapshot {Key ?? "(root)"}: {rawJson ?? "(none)"}";
}
