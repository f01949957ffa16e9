using HexHoldout.Services.Database;

namespace HexHoldout.Services.Tests.Database;

/// <summary>What a read gives back after raw-JSON and single-value writes.</summary>
public sealed class DatabaseTreeTests : IDisposable
{
    private readonly TempStore temp = new();
    private readonly LocalRealtimeDatabase database;

    public DatabaseTreeTests() => database = temp.NewDatabase();

    public void Dispose() => temp.Dispose();

    [Fact]
    public async Task Whole_user_record_reads_back_equal_and_its_parts_read_alone()
    {
        var record = UserRecordSample.Build();
        var node = database.GetUserDataReference("0123456789abcdef0123456789abcdef");
        await node.SetRawJsonValueAsync(record.ToJsonString());

        JsonAssert.Same(record.ToJsonString(), await node.ReadJson());
        JsonAssert.Same(record["CharacterDatas"]!["characters"]![3]!.ToJsonString(),
            await node.At("CharacterDatas/characters/3").ReadJson());
        JsonAssert.Same(record["CharacterDatas"]!["characters"]![12]!["AttributeStepOpened"]!.ToJsonString(),
            await node.At("CharacterDatas/characters/12/AttributeStepOpened").ReadJson());
        Assert.Equal("17", await node.At("AccountData/Energy").ReadJson());
    }

    [Fact]
    public async Task A_restart_keeps_the_record()
    {
        var record = UserRecordSample.Build(heroes: 3).ToJsonString();
        await database.GetUserDataReference("u1").SetRawJsonValueAsync(record);
        temp.Reopen();
        JsonAssert.Same(record, await temp.NewDatabase().GetUserDataReference("u1").ReadJson());
    }

    public static TheoryData<string, string?> ArrayCases => new()
    {
        { "[1,2,3]", "[1,2,3]" },
        { "[[1,2],[3],[]]", "[[1,2],[3]]" },
        { "[{\"a\":1},{\"a\":2,\"b\":[true,\"x\"]}]", "[{\"a\":1},{\"a\":2,\"b\":[true,\"x\"]}]" },
        { "[0,1,2,3,4,5,6,7,8,9,10,11]", "[0,1,2,3,4,5,6,7,8,9,10,11]" },
        { "{\"1\":\"b\",\"0\":\"a\"}", "[\"a\",\"b\"]" },
        // Children that are not exactly 0..n-1 read back as an object, as the tree keeps them.
        { "[1,null,3]", "{\"0\":1,\"2\":3}" },
        { "{\"1\":\"a\",\"2\":\"b\"}", "{\"1\":\"a\",\"2\":\"b\"}" },
        { "{\"0\":\"a\",\"01\":\"b\"}", "{\"0\":\"a\",\"01\":\"b\"}" },
        { "{\"0\":\"a\",\"x\":\"b\"}", "{\"0\":\"a\",\"x\":\"b\"}" },
        { "[]", null },
        { "[null,{}]", null },
    };

    [Theory]
    [MemberData(nameof(ArrayCases))]
    public async Task Arrays_are_kept_as_indexed_children_and_read_back_as_arrays(string written, string? expected)
    {
        var node = database.RootReference.Child("list");
        await node.SetRawJsonValueAsync(written);
        JsonAssert.Same(expected, await node.ReadJson());
    }

    [Fact]
    public async Task A_write_inside_an_array_changes_only_that_entry()
    {
        var deck = database.GetUserDataReference("u").Child("Deck");
        await deck.SetRawJsonValueAsync("""
            {"CurrentDeck":1,"deckIdsDataInServers":[
              {"CharacterIds":[0,1,2,3,4,-1,-1,-1]},{"CharacterIds":[5,6,0,8,9,-1,-1,-1]},{"CharacterIds":[0,2,4,6,8,-1,-1,-1]}]}
            """);

        await deck.At("deckIdsDataInServers/1/CharacterIds/2").SetValueAsync(7);
        await deck.At("deckIdsDataInServers/2").SetRawJsonValueAsync("""{"CharacterIds":[9,9]}""");
        // A new entry right after the last one keeps the list a list (three decks become four).
        await deck.At("deckIdsDataInServers/3").SetRawJsonValueAsync("""{"CharacterIds":[1]}""");

        JsonAssert.Same("""
            {"CurrentDeck":1,"deckIdsDataInServers":[
              {"CharacterIds":[0,1,2,3,4,-1,-1,-1]},{"CharacterIds":[5,6,7,8,9,-1,-1,-1]},
              {"CharacterIds":[9,9]},{"CharacterIds":[1]}]}
            """, await deck.ReadJson());
    }

    public static TheoryData<string, string, string?, string?> ReplaceCases => new()
    {
        // before at "n", path written below "n", JSON written, "n" afterwards
        { """{"a":1,"b":2}""", "", """{"c":3}""", """{"c":3}""" },
        { """{"a":1,"b":{"x":1,"y":2}}""", "b", """{"z":3}""", """{"a":1,"b":{"z":3}}""" },
        { """{"a":1,"b":2}""", "a/deep/er", "5", """{"a":{"deep":{"er":5}},"b":2}""" },
        { """{"a":{"x":1},"b":2}""", "a", "\"leaf\"", """{"a":"leaf","b":2}""" },
        { "7", "child", "8", """{"child":8}""" },
        { """{"a":1,"b":2}""", "a", "null", """{"b":2}""" },
        { """{"a":1,"b":2}""", "a", "{}", """{"b":2}""" },
        { """{"a":1,"b":2}""", "a", null, """{"b":2}""" },
        { """{"a":1}""", "", "[]", null },
        { """{"a":1}""", "a/b", "null", """{"a":1}""" },
    };

    [Theory]
    [MemberData(nameof(ReplaceCases))]
    public async Task A_write_replaces_its_node_and_leaves_the_rest(string before, string path, string? written, string? after)
    {
        var node = database.RootReference.Child("n");
        var sibling = database.RootReference.Child("n-sibling");
        await sibling.SetValueAsync("kept");
        await node.SetRawJsonValueAsync(before);

        await node.At(path).SetRawJsonValueAsync(written);

        JsonAssert.Same(after, await node.ReadJson());
        Assert.Equal("\"kept\"", await sibling.ReadJson());
    }

    [Fact]
    public async Task A_leaf_that_children_replaced_does_not_come_back_when_they_go()
    {
        var gold = database.GetUserDataReference("u").At("AccountData/Gold");
        await gold.SetValueAsync(100);
        await gold.Child("bonus").SetValueAsync(5);
        Assert.Equal("""{"bonus":5}""", await gold.ReadJson());

        await gold.Child("bonus").RemoveValueAsync();

        Assert.Null(await gold.ReadJson());
        Assert.Null(await database.GetUserDataReference("u").ReadJson());
    }

    public static TheoryData<object, string> SingleValueCases => new()
    {
        { "text", "\"text\"" },
        { "quote \" slash \\ é 勇者 \n", "\"quote \\\" slash \\\\ é 勇者 \\n\"" },
        { "", "\"\"" },
        { 42, "42" },
        { -1, "-1" },
        { long.MaxValue, "9223372036854775807" },
        { 1766400000123L, "1766400000123" },
        { 0.1, "0.1" },
        { -2.5f, "-2.5" },
        { 12.75m, "12.75" },
        { true, "true" },
        { false, "false" },
    };

    [Theory]
    [MemberData(nameof(SingleValueCases))]
    public async Task Single_values_replace_the_node_and_read_back_as_json(object value, string expectedJson)
    {
        var node = database.GetUserDataReference("u").At("AccountData/Gold");
        await node.SetRawJsonValueAsync("""{"old":{"tree":1}}""");

        await node.SetValueAsync(value);

        Assert.Equal(expectedJson, await node.ReadJson());
    }

    [Fact]
    public async Task A_null_value_removes_the_node()
    {
        var account = database.GetUserDataReference("u").Child("AccountData");
        await account.SetRawJsonValueAsync("""{"Gold":5,"Gem":1}""");
        await account.Child("Gold").SetValueAsync(null);
        Assert.Equal("""{"Gem":1}""", await account.ReadJson());
        await account.RemoveValueAsync();
        Assert.Null(await account.ReadJson());
    }

    public static TheoryData<object?> UnsupportedValues => new()
    {
        double.NaN, double.PositiveInfinity, float.NegativeInfinity, DateTime.UnixEpoch, DayOfWeek.Monday, new object(), 'c',
    };

    [Theory]
    [MemberData(nameof(UnsupportedValues))]
    public async Task Values_json_cannot_hold_fault_and_keep_the_old_value(object? value)
    {
        var node = database.RootReference.Child("v");
        await node.SetValueAsync(3);

        var write = node.SetValueAsync(value);
        await write.Settle();

        Assert.True(write.IsFaulted);
        Assert.IsType<DatabaseException>(write.Exception!.InnerException);
        Assert.Equal("3", await node.ReadJson());
    }

    [Theory]
    [InlineData("{")]
    [InlineData("")]
    [InlineData("{\"a\":}")]
    [InlineData("{\"a\":1,\"a\":2}")]
    [InlineData("{\"a\":{\"x\":1},\"a\":{\"y\":2}}")]
    [InlineData("{\"a.b\":1}")]
    [InlineData("{\"a\":{\"b/c\":1}}")]
    [InlineData("{\"\":1}")]
    [InlineData("{\"ok\":1,\"$bad\":2}")]
    [InlineData("{\".sv\":\"increment\"}")]
    [InlineData("{\".sv\":\"timestamp\",\"x\":1}")]
    [InlineData("{\"a\":1} trailing")]
    public async Task Malformed_or_refused_json_faults_and_changes_nothing(string json)
    {
        var node = database.RootReference.Child("r");
        await node.SetRawJsonValueAsync("""{"before":true}""");

        var write = node.SetRawJsonValueAsync(json);
        await write.Settle();

        Assert.True(write.IsFaulted);
        Assert.IsType<DatabaseException>(write.Exception!.InnerException);
        Assert.Equal("""{"before":true}""", await node.ReadJson());
    }

    [Fact]
    public async Task Missing_nodes_do_not_exist_even_next_to_keys_that_share_their_prefix()
    {
        // Keys that extend "ab" with characters ordered below and above the separator.
        foreach (var key in new[] { "ab-c", "ab c", "ab!", "ab+", "ab0", "abc", "ab~" })
            await database.RootReference.Child(key).SetRawJsonValueAsync("""{"v":1}""");
        var missing = database.RootReference.Child("ab");

        var snapshot = await missing.GetValueAsync();
        Assert.False(snapshot.Exists);
        Assert.Null(snapshot.GetRawJsonValue());
        Assert.Equal("ab", snapshot.Key);
        Assert.False((await database.RootReference.At("never/written/here").GetValueAsync()).Exists);

        // Writing and removing "ab" leaves its look-alike neighbours alone.
        await missing.SetRawJsonValueAsync("""{"own":1}""");
        Assert.Equal("""{"own":1}""", await missing.ReadJson());
        await missing.RemoveValueAsync();
        Assert.Equal(7, System.Text.Json.Nodes.JsonNode.Parse((await database.RootReference.ReadJson())!)!.AsObject().Count);
    }
}
