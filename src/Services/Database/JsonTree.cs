/*
 * Converts between JSON text and the flat rows of the store, in both directions. Flatten parses
 * the text and walks it recursively, adding one row per leaf: {"a":{"b":[5]}} written at the root
 * becomes the row a/b/0 with the text 5. Build hangs the rows into a temporary Node tree and
 * writes that tree with its keys in a fixed order. Refused input throws before a list is returned,
 * so a caller never receives part of a write. Build copies leaf text out unchecked and therefore
 * relies on rows holding valid JSON.
 */
using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace HexHoldout.Services.Database;

/// <summary>
/// Turns a JSON value into the leaves the store keeps (full path → JSON text of a string, number
/// or boolean) and a set of leaves back into JSON. Arrays become children "0", "1", ...; a node
/// whose children are exactly "0" to "n-1" reads back as an array. Nulls, empty objects and
/// empty arrays hold nothing and vanish, as in the hosted tree.
/// </summary>
internal static class JsonTree
{
    private const string ServerValueKey = ".sv";

    /// <summary>
    /// Slightly above the key limit, so JSON one level too deep still parses and is refused by
    /// ChildPath with its clearer message.
    /// </summary>
    private static readonly JsonDocumentOptions ParseOptions = new() { MaxDepth = PathKeys.MaxDepth + 2 };

    /// <summary>
    /// Write opens and closes its brackets in pairs, so the writer's own structure checks are
    /// skipped. The encoder touches member names only, since leaves are written raw.
    /// </summary>
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        SkipValidation = true,
    };

    /// <summary>The leaves of <paramref name="json"/> written at <paramref name="at"/>.</summary>
    public static List<KeyValuePair<string, string>> Flatten(DatabasePath at, string? json, long nowMs)
    {
        var leaves = new List<KeyValuePair<string, string>>();
        // No leaves means the node ends up holding nothing, the same result as for null, {} and
        // [].
        if (json == null) return leaves;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, ParseOptions);
        }
        catch (JsonException e)
        {
            throw new DatabaseException($"The JSON written at /{at.Text} is not valid JSON: {e.Message}");
        }
        using (document)
            Flatten(at.Text, at.Keys.Count, document.RootElement, nowMs, leaves);
        return leaves;
    }

    private static void Flatten(string path, int depth, JsonElement element, long nowMs, List<KeyValuePair<string, string>> leaves)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Null:
                return;
            case JsonValueKind.String:
            case JsonValueKind.Number:
            case JsonValueKind.True:
            case JsonValueKind.False:
                // GetRawText returns a separate string, so the leaf outlives the disposed
                // document. It keeps the spelling: 1.50 stays 1.50, and strings keep their quotes
                // and escapes.
                leaves.Add(new(path, element.GetRawText()));
                return;
            case JsonValueKind.Array:
                int index = 0;
                foreach (var item in element.EnumerateArray())
                {
                    Flatten(ChildPath(path, depth, index.ToString(CultureInfo.InvariantCulture)), depth + 1, item, nowMs, leaves);
                    // Advances for null items too. [7,null,9] gives rows 0 and 2, and with that
                    // gap it reads back as the object {"0":7,"2":9}.
                    index++;
                }
                return;
            case JsonValueKind.Object:
                // Tested before the member loop, so that a server value becomes one leaf rather
                // than a child named ".sv".
                if (IsServerValue(element, path, out string? serverValue))
                {
                    // The time is passed in by the caller, so all timestamps within one write get
                    // the same number.
                    leaves.Add(new(path, serverValue == "timestamp" ? nowMs.ToString(CultureInfo.InvariantCulture) : throw
                        new DatabaseException($"Unknown server value \"{serverValue}\" at /{path}; only \"timestamp\" exists.")));
                    return;
                }
                // The parsed document keeps repeated members, which would otherwise yield two rows
                // for one path. Names are compared exactly, so "a" and "A" may stand together.
                var seen = new HashSet<string>(StringComparer.Ordinal);
                foreach (var member in element.EnumerateObject())
                {
                    string? problem = PathKeys.Problem(member.Name);
                    if (problem != null) throw new DatabaseException($"Refused JSON member at /{path}: {problem}");
                    if (!seen.Add(member.Name))
                        throw new DatabaseException($"The JSON written at /{path} names the member \"{member.Name}\" twice.");
                    Flatten(ChildPath(path, depth, member.Name), depth + 1, member.Value, nowMs, leaves);
                }
                return;
            default:
                throw new DatabaseException($"Unexpected JSON at /{path}.");
        }
    }

    private static string ChildPath(string path, int depth, string key)
    {
        // The depth counts from the root of the tree, not from the start of the JSON: text written
        // at a path of three keys has three levels fewer to use.
        if (depth >= PathKeys.MaxDepth)
            throw new DatabaseException($"The JSON written at /{path} nests deeper than {PathKeys.MaxDepth} keys.");
        return path.Length == 0 ? key : path + "/" + key;
    }

    private static bool IsServerValue(JsonElement element, string path, out string? kind)
    {
        kind = null;
        if (!element.TryGetProperty(ServerValueKey, out var value)) return false;
        int members = 0;
        foreach (var _ in element.EnumerateObject()) members++;
        // A mixed object such as {".sv":"timestamp","x":1} is refused whole, since it cannot be
        // both one leaf and a node with children.
        if (members != 1 || value.ValueKind != JsonValueKind.String)
            throw new DatabaseException($"A server value at /{path} must be an object with the single member \".sv\" holding a string.");
        kind = value.GetString();
        return true;
    }

    /// <summary>
    /// The JSON text of the node at <paramref name="basePath"/> from its leaves (full paths), or
    /// null when there are none.
    /// </summary>
    public static string? Build(string basePath, IEnumerable<KeyValuePair<string, string>> rows)
    {
        var root = new Node();
        bool any = false;
        foreach (var (path, value) in rows)
        {
            any = true;
            // Rows must lie at or below basePath, so equal length means the row is the node
            // itself, a single leaf.
            if (path.Length == basePath.Length)
            {
                root.Leaf = value;
                continue;
            }
            // Cuts off the base and its slash: with base a/b, the path a/b/c/0 leaves c/0. The
            // root has no slash to skip.
            string relative = basePath.Length == 0 ? path : path[(basePath.Length + 1)..];
            var node = root;
            foreach (var key in relative.Split('/'))
            {
                node.Children ??= new Dictionary<string, Node>(StringComparer.Ordinal);
                if (!node.Children.TryGetValue(key, out var child)) node.Children[key] = child = new Node();
                node = child;
            }
            node.Leaf = value;
        }
        if (!any) return null;

        var buffer = new ArrayBufferWriter<byte>(1024);
        // Disposing the writer flushes it, so the buffer may be read only after this block.
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
            Write(writer, root);
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static void Write(Utf8JsonWriter writer, Node node)
    {
        // Build creates nodes only on the way to a row, so one without children has its Leaf set.
        if (node.Children == null)
        {
            writer.WriteRawValue(node.Leaf!, skipInputValidation: true);
            return;
        }
        var keys = node.Children.Keys.ToArray();
        // IsArray depends on this order, and it makes the output independent of the order of the
        // rows.
        Array.Sort(keys, CompareKeys);
        if (IsArray(keys))
        {
            writer.WriteStartArray();
            foreach (var key in keys) Write(writer, node.Children[key]);
            writer.WriteEndArray();
            return;
        }
        writer.WriteStartObject();
        foreach (var key in keys)
        {
            writer.WritePropertyName(key);
            Write(writer, node.Children[key]);
        }
        writer.WriteEndObject();
    }

    // Sorted keys are an array when they read 0, 1, ..., n-1.
    private static bool IsArray(string[] sortedKeys)
    {
        // Keys 0, 1, 2 pass; 0, 2 fails at the gap, and a name such as "x" or "01" fails because
        // its index is −1.
        for (int i = 0; i < sortedKeys.Length; i++)
            if (IndexOf(sortedKeys[i]) != i) return false;
        return true;
    }

    // Index-like keys first in numeric order, then the others by ordinal order.
    private static int CompareKeys(string a, string b)
    {
        // The keys b, 10, 2, a come out as 2, 10, a, b; plain text order would put 10 before 2.
        long ia = IndexOf(a), ib = IndexOf(b);
        if (ia >= 0 && ib >= 0) return ia.CompareTo(ib);
        if (ia >= 0) return -1;
        if (ib >= 0) return 1;
        return string.CompareOrdinal(a, b);
    }

    /// <summary>The key as an array index ("0" or no leading zero, up to nine digits), else −1.</summary>
    private static long IndexOf(string key)
    {
        // "01" must stay a name, because as index 1 it would lose its zero and clash with the key
        // "1". Nine digits reach at most 999999999, so the sum below cannot overflow.
        if (key.Length is 0 or > 9 || (key.Length > 1 && key[0] == '0')) return -1;
        long value = 0;
        foreach (char c in key)
        {
            if (c is < '0' or > '9') return -1;
            value = value * 10 + (c - '0');
        }
        return value;
    }

    /// <summary>
    /// Children is created with the first child, so null there marks a leaf.
    /// </summary>
    private sealed class Node
    {
        public string? Leaf;
        public Dictionary<string, Node>? Children;
    }
}
