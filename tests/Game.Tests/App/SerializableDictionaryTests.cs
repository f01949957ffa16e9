/*
 * Checks how SerializableDictionary turns into JSON and back by way of two parallel arrays, m_keys
 * and m_values. OnBeforeSerialize fills the arrays from the map, and OnAfterDeserialize rebuilds
 * the map from them and then clears them, but only when both are present and equally long. Some
 * tests go through the converter with the shared ContentLibrary options, while others call the two
 * hooks directly to see the state in between.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using HexHoldout.App;
using HexHoldout.Engine.Resources;

namespace HexHoldout.Game.Tests.App;

[JsonConverter(typeof(SerializableDictionaryConverter))]
public sealed class SpriteTable : SerializableDictionary<string, int>;

/// <summary>
/// Holds its dictionaries in public fields, which System.Text.Json skips by default, so the round
/// trip depends on the shared options including fields.
/// </summary>
public sealed class Holder
{
    public SerializableDictionary<int, string> Names = new();
    public SpriteTable Sprites = new();
}

public class SerializableDictionaryTests
{
    private static JsonSerializerOptions Options => ContentLibrary.JsonOptions;

    [Fact]
    public void Round_trips_as_parallel_key_and_value_arrays_inside_a_record()
    {
        var holder = new Holder();
        holder.Names[3] = "three";
        // A smaller key added second shows that the arrays follow insertion order and are not
        // sorted: [3,-1].
        holder.Names[-1] = "minus one";
        holder.Sprites["Hair01"] = 4;

        var json = JsonSerializer.Serialize(holder, Options);
        var back = JsonSerializer.Deserialize<Holder>(json, Options)!;

        using var doc = JsonDocument.Parse(json);
        var names = doc.RootElement.GetProperty("Names");
        // White space is removed first, so the check does not depend on whether the options indent
        // the output.
        Assert.Equal("[3,-1]", names.GetProperty("m_keys").GetRawText().Replace(" ", "").Replace("\n", ""));
        Assert.Equal(2, names.GetProperty("m_values").GetArrayLength());
        Assert.Equal(holder.Names, back.Names);
        Assert.Equal(holder.Sprites, back.Sprites);
        // The arrays are gone once their pairs are in the map.
        Assert.Null(back.Names.m_keys);
        Assert.Null(back.Names.m_values);
    }

    [Theory]
    [InlineData("{\"m_keys\":[1,2],\"m_values\":[\"a\"]}")]
    [InlineData("{\"m_keys\":[1],\"m_values\":[\"a\",\"b\"]}")]
    [InlineData("{\"m_keys\":[1,2]}")]
    [InlineData("{\"m_values\":[\"a\"]}")]
    [InlineData("{}")]
    public void Mismatched_or_missing_arrays_leave_the_map_and_the_arrays_as_they_are(string json)
    {
        var read = JsonSerializer.Deserialize<SerializableDictionary<int, string>>(json, Options)!;
        Assert.Empty(read);

        // The same arrays are now given to a map that already has an entry. It must survive, which
        // shows that the lengths are compared before anything is cleared.
        var dict = new SerializableDictionary<int, string> { [5] = "five" };
        dict.m_keys = read.m_keys;
        dict.m_values = read.m_values;
        dict.OnAfterDeserialize();

        Assert.Equal(new Dictionary<int, string> { [5] = "five" }, dict);
        Assert.Same(read.m_keys, dict.m_keys);
        Assert.Same(read.m_values, dict.m_values);
    }

    [Fact]
    public void Matching_arrays_replace_the_map_in_order_and_a_later_equal_key_wins()
    {
        var dict = new SerializableDictionary<int, string> { [9] = "old" };
        // The old entry 9 is dropped, then 1 becomes "a", 2 becomes "b" and the second 1
        // overwrites "a" with "c". A repeated key is therefore accepted and does not throw.
        dict.m_keys = new[] { 1, 2, 1 };
        dict.m_values = new[] { "a", "b", "c" };

        dict.OnAfterDeserialize();

        Assert.Equal(new Dictionary<int, string> { [1] = "c", [2] = "b" }, dict);
        Assert.Null(dict.m_keys);
    }

    [Fact]
    public void Before_serialization_both_arrays_mirror_the_map_index_by_index()
    {
        var dict = new SerializableDictionary<string, int> { ["x"] = 1, ["y"] = 2, ["z"] = 3 };

        dict.OnBeforeSerialize();

        Assert.Equal(dict.Keys, dict.m_keys);
        Assert.Equal(dict.Values, dict.m_values);
        for (int i = 0; i < 3; i++) Assert.Equal(dict[dict.m_keys![i]], dict.m_values![i]);
    }

    [Fact]
    public void Unknown_members_are_refused_like_every_data_asset()
    {
        // Both arrays are present and valid, so the extra member alone causes the exception.
        Assert.Throws<JsonException>(() =>
            JsonSerializer.Deserialize<SerializableDictionary<int, string>>("{\"m_keys\":[],\"m_values\":[],\"extra\":1}", Options));
    }

    [Fact]
    public void Copying_empties_the_map_first_and_the_copy_constructor_takes_every_entry()
    {
        var source = new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 };
        var copy = new SerializableDictionary<string, int>(source);
        // Starts with an entry the source lacks, so the comparison below fails if CopyFrom merges
        // instead of replacing.
        var target = new SerializableDictionary<string, int> { ["old"] = 0 };

        target.CopyFrom(source);

        Assert.Equal(source, copy);
        Assert.Equal(source, target);
    }
}
