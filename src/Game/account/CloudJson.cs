using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace HexHoldout.Account;

/// <summary>
/// How cloud records become JSON and back: members in their declared order, enumerations as
/// numbers, unknown members ignored (a newer game may have added some). Lists and arrays also
/// read from the object form the database gives an array with holes ({"0": .., "3": ..}).
/// </summary>
public static class CloudJson
{
    public static JsonSerializerOptions Options { get; } = CreateOptions();

    private static JsonSerializerOptions CreateOptions()
    {
        var o = new JsonSerializerOptions { IncludeFields = true, WriteIndented = false };
        o.Converters.Add(new IndexedListConverterFactory());
        o.MakeReadOnly(populateMissingResolver: true);
        return o;
    }

    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>The record, or null with the reason when the text does not read as one.</summary>
    public static T? Deserialize<T>(string? json, out string? error) where T : class
    {
        error = null;
        if (string.IsNullOrWhiteSpace(json))
        {
            error = "no text";
            return null;
        }
        try
        {
            var value = JsonSerializer.Deserialize<T>(json, Options);
            if (value == null) error = "the record is null";
            return value;
        }
        catch (JsonException e)
        {
            error = $"{e.Message} (line {(e.LineNumber ?? 0) + 1})";
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or FormatException or OverflowException)
        {
            error = e.Message;
            return null;
        }
    }
}

/// <summary>Reads List&lt;T&gt; and T[] from a JSON array or from an object keyed by index.</summary>
internal sealed class IndexedListConverterFactory : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) =>
        (typeToConvert.IsArray && typeToConvert.GetArrayRank() == 1)
        || (typeToConvert.IsGenericType && typeToConvert.GetGenericTypeDefinition() == typeof(List<>));

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options)
    {
        var element = typeToConvert.IsArray ? typeToConvert.GetElementType()! : typeToConvert.GetGenericArguments()[0];
        var converter = (typeToConvert.IsArray ? typeof(IndexedArrayConverter<>) : typeof(IndexedListConverter<>)).MakeGenericType(element);
        return (JsonConverter)Activator.CreateInstance(converter)!;
    }
}

internal static class IndexedListReader<T>
{
    // More entries than any record of ours holds: a key beyond it is refused, not allocated.
    private const int MaxIndex = 100_000;

    public static List<T>? Read(ref Utf8JsonReader reader, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        var list = new List<T>();
        if (reader.TokenType == JsonTokenType.StartArray)
        {
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                list.Add(JsonSerializer.Deserialize<T>(ref reader, options)!);
        }
        else if (reader.TokenType == JsonTokenType.StartObject)
        {
            var byIndex = new SortedDictionary<int, T>();
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                var key = reader.GetString();
                reader.Read();
                if (!int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out int index) || index > MaxIndex)
                    throw new JsonException($"'{key}' is not a list index");
                byIndex[index] = JsonSerializer.Deserialize<T>(ref reader, options)!;
            }
            // Holes read as empty: -1 for ids (an empty slot, no choice), the default otherwise.
            int count = byIndex.Count == 0 ? 0 : byIndex.Keys.Max() + 1;
            for (int i = 0; i < count; i++) list.Add(byIndex.TryGetValue(i, out var v) ? v : Hole());
        }
        else throw new JsonException($"expected a list, found {reader.TokenType}");
        return list;
    }

    private static T Hole() => typeof(T) == typeof(int) ? (T)(object)(-1) : default!;

    public static void Write(Utf8JsonWriter writer, IEnumerable<T> value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        foreach (var item in value) JsonSerializer.Serialize(writer, item, options);
        writer.WriteEndArray();
    }
}

internal sealed class IndexedListConverter<T> : JsonConverter<List<T>>
{
    public override List<T>? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        IndexedListReader<T>.Read(ref reader, options);

    public override void Write(Utf8JsonWriter writer, List<T> value, JsonSerializerOptions options) =>
        IndexedListReader<T>.Write(writer, value, options);
}

internal sealed class IndexedArrayConverter<T> : JsonConverter<T[]>
{
    public override T[]? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        IndexedListReader<T>.Read(ref reader, options)?.ToArray();

    public override void Write(Utf8JsonWriter writer, T[] value, JsonSerializerOptions options) =>
        IndexedListReader<T>.Write(writer, value, options);
}
