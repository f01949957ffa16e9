using System.Text.Json;
using System.Text.Json.Serialization;

namespace HexHoldout.App;

/// <summary>
/// A dictionary stored as two parallel arrays, "m_keys" and "m_values", so that keys of any type
/// survive a round trip through JSON. The arrays exist only around serialization: they are filled
/// just before writing and dropped once a read has put their pairs into the map.
/// </summary>
/// <remarks>
/// Types derived from it must carry the same [JsonConverter] attribute, since the serializer does
/// not inherit it.
/// </remarks>
[JsonConverter(typeof(SerializableDictionaryConverter))]
public class SerializableDictionary<TKey, TValue> : Dictionary<TKey, TValue>, ISerializableDictionary
    where TKey : notnull
{
    public TKey[]? m_keys;
    public TValue[]? m_values;

    public SerializableDictionary() { }

    public SerializableDictionary(IDictionary<TKey, TValue> dict) : base(dict.Count)
    {
        foreach (var pair in dict) this[pair.Key] = pair.Value;
    }

    /// <summary>Empties the map, then copies every entry of <paramref name="dict"/>.</summary>
    public void CopyFrom(IDictionary<TKey, TValue> dict)
    {
        Clear();
        foreach (var pair in dict) this[pair.Key] = pair.Value;
    }

    /// <summary>Fills both arrays from the map, key and value at the same index, in enumeration order.</summary>
    public void OnBeforeSerialize()
    {
        m_keys = new TKey[Count];
        m_values = new TValue[Count];
        int i = 0;
        foreach (var pair in this)
        {
            m_keys[i] = pair.Key;
            m_values[i] = pair.Value;
            i++;
        }
    }

    /// <summary>
    /// Replaces the map with the arrays' pairs (a later equal key wins) and drops the arrays. When
    /// an array is missing or their lengths differ, neither the map nor the arrays change.
    /// </summary>
    public void OnAfterDeserialize()
    {
        if (m_keys == null || m_values == null || m_keys.Length != m_values.Length) return;
        Clear();
        for (int i = 0; i < m_keys.Length; i++) this[m_keys[i]] = m_values[i];
        m_keys = null;
        m_values = null;
    }

    Type ISerializableDictionary.KeyType => typeof(TKey);
    Type ISerializableDictionary.ValueType => typeof(TValue);
    Array? ISerializableDictionary.KeyArray { get => m_keys; set => m_keys = (TKey[]?)value; }
    Array? ISerializableDictionary.ValueArray { get => m_values; set => m_values = (TValue[]?)value; }
}

/// <summary>What the JSON converter needs of any <see cref="SerializableDictionary{TKey,TValue}"/>.</summary>
public interface ISerializableDictionary
{
    Type KeyType { get; }
    Type ValueType { get; }
    Array? KeyArray { get; set; }
    Array? ValueArray { get; set; }
    void OnBeforeSerialize();
    void OnAfterDeserialize();
}

/// <summary>Writes and reads a serializable dictionary as {"m_keys": [...], "m_values": [...]}.</summary>
public sealed class SerializableDictionaryConverter : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) =>
        typeof(ISerializableDictionary).IsAssignableFrom(typeToConvert) && !typeToConvert.IsAbstract;

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(Converter<>).MakeGenericType(typeToConvert))!;

    private sealed class Converter<TDict> : JsonConverter<TDict> where TDict : class, ISerializableDictionary, new()
    {
        private const string KeysName = "m_keys";
        private const string ValuesName = "m_values";

        public override TDict Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.StartObject)
                throw new JsonException($"{typeToConvert.Name} must be a JSON object with {KeysName} and {ValuesName}");
            var dict = new TDict();
            while (reader.Read())
            {
                if (reader.TokenType == JsonTokenType.EndObject)
                {
                    dict.OnAfterDeserialize();
                    return dict;
                }
                if (reader.TokenType != JsonTokenType.PropertyName) throw new JsonException("Expected a property name");
                string name = reader.GetString()!;
                reader.Read();
                if (name == KeysName) dict.KeyArray = ReadArray(ref reader, dict.KeyType, options);
                else if (name == ValuesName) dict.ValueArray = ReadArray(ref reader, dict.ValueType, options);
                else throw new JsonException($"{typeToConvert.Name} has no member '{name}'");
            }
            throw new JsonException($"{typeToConvert.Name} ends before its closing brace");
        }

        private static Array? ReadArray(ref Utf8JsonReader reader, Type elementType, JsonSerializerOptions options) =>
            (Array?)JsonSerializer.Deserialize(ref reader, elementType.MakeArrayType(), options);

        public override void Write(Utf8JsonWriter writer, TDict value, JsonSerializerOptions options)
        {
            value.OnBeforeSerialize();
            writer.WriteStartObject();
            writer.WritePropertyName(KeysName);
            JsonSerializer.Serialize(writer, value.KeyArray, value.KeyType.MakeArrayType(), options);
            writer.WritePropertyName(ValuesName);
            JsonSerializer.Serialize(writer, value.ValueArray, value.ValueType.MakeArrayType(), options);
            writer.WriteEndObject();
        }
    }
}
