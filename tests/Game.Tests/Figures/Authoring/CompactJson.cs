/*
 * Turns a JSON tree into stable, readable text, which the asset test compares with the committed
 * files character by character. Format starts a recursive walk in Write, which spreads a container
 * over several lines only if it holds another object or array. Everything else goes through
 * Inline, and SpaceOut then adds the spaces to flat containers.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace HexHoldout.Game.Tests.Figures.Authoring;

/// <summary>Indented JSON that keeps small flat objects (a key, a condition) and arrays of plain values on one line.</summary>
internal static class CompactJson
{
    private static readonly JsonSerializerOptions Plain = new() { WriteIndented = false };

    public static string Format(JsonNode node)
    {
        var sb = new StringBuilder();
        Write(sb, node, 0);
        // Line ends are always "\n", whatever the platform, so a change here makes every committed
        // file stale.
        sb.Append('\n');
        return sb.ToString();
    }

    private static void Write(StringBuilder sb, JsonNode? node, int depth)
    {
        if (node == null || IsFlat(node))
        {
            sb.Append(Inline(node));
            return;
        }
        // Empty containers count as flat, so from here on there is at least one member; at depth 0
        // members are indented by two spaces and the closing bracket by none.
        var pad = new string(' ', (depth + 1) * 2);
        var close = new string(' ', depth * 2);
        if (node is JsonObject obj)
        {
            sb.Append("{\n");
            int i = 0;
            foreach (var (key, value) in obj)
            {
                sb.Append(pad).Append(JsonSerializer.Serialize(key)).Append(": ");
                Write(sb, value, depth + 1);
                sb.Append(++i < obj.Count ? ",\n" : "\n");
            }
            sb.Append(close).Append('}');
            return;
        }
        var array = (JsonArray)node;
        sb.Append("[\n");
        for (int i = 0; i < array.Count; i++)
        {
            sb.Append(pad);
            Write(sb, array[i], depth + 1);
            sb.Append(i + 1 < array.Count ? ",\n" : "\n");
        }
        sb.Append(close).Append(']');
    }

    // An object or array whose members are all plain values, or empty.
    private static bool IsFlat(JsonNode node) => node switch
    {
        JsonObject o => o.All(p => p.Value is null or JsonValue),
        JsonArray a => a.All(v => v is null or JsonValue),
        _ => true,
    };

    private static string Inline(JsonNode? node)
    {
        var text = node?.ToJsonString(Plain) ?? "null";
        // Space after separators, as a person would write it.
        return node is JsonObject or JsonArray ? SpaceOut(text) : text;
    }

    /// <summary>
    /// Works on unindented JSON, so {"Time":0,"Value":1} becomes { "Time": 0, "Value": 1 }, while
    /// [1,2] becomes [1, 2] and {} is unchanged.
    /// </summary>
    private static string SpaceOut(string json)
    {
        var sb = new StringBuilder(json.Length + 16);
        bool inString = false;
        for (int i = 0; i < json.Length; i++)
        {
            char c = json[i];
            sb.Append(c);
            if (c == '"' && (i == 0 || json[i - 1] != '\\')) inString = !inString;
            // Colons, commas and braces inside a string are left alone; a closing quote has
            // already switched the flag off, so it can still get a space before a brace.
            if (inString) continue;
            if (c == ':' || c == ',') sb.Append(' ');
            else if (c == '{' && i + 1 < json.Length && json[i + 1] != '}') sb.Append(' ');
            else if (i + 1 < json.Length && json[i + 1] == '}' && c != '{') sb.Append(' ');
        }
        return sb.ToString();
    }
}
