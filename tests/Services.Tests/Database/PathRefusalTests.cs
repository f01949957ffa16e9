using HexHoldout.Services.Database;

namespace HexHoldout.Services.Tests.Database;

/// <summary>Keys that could reach outside a player's record, or that the tree cannot hold, are refused.</summary>
public sealed class PathRefusalTests : IDisposable
{
    private readonly TempStore temp = new();
    private readonly LocalRealtimeDatabase database;

    public PathRefusalTests() => database = temp.NewDatabase();

    public void Dispose() => temp.Dispose();

    public static TheoryData<string?> RefusedKeys => new()
    {
        null, "", ".", "..", "a.b", "#", "x#1", "$", "$key", "[", "]", "a[0]", "/", "a/b", "../other",
        "\0", "tab\tkey", "line\n", "\u007f", "\u0085", "lone\ud800", "\udc00x", new string('k', PathKeys.MaxKeyBytes + 1),
        new string('é', PathKeys.MaxKeyBytes / 2 + 1),
    };

    [Theory]
    [MemberData(nameof(RefusedKeys), DisableDiscoveryEnumeration = true)] // keeps broken surrogates intact
    public async Task Refused_keys_fault_every_operation_below_them_and_write_nothing(string? key)
    {
        var references = new[]
        {
            database.RootReference.Child(key!),
            database.RootReference.Child("users").Child(key!).Child("data"),
            database.GetUserDataReference(key!),
            database.GetUserDataReference(key!).Child("AccountData").Child("Gold"),
            database.GetUserDataReference("fine").Child(key!),
        };
        foreach (var reference in references)
        {
            Assert.False(reference.DatabasePath.IsValid);
            var operations = new Task[]
            {
                reference.SetValueAsync(1), reference.SetRawJsonValueAsync("""{"x":1}"""), reference.GetValueAsync(), reference.RemoveValueAsync(),
            };
            foreach (var operation in operations)
            {
                await operation.Settle();
                Assert.True(operation.IsFaulted);
                var error = Assert.IsType<DatabaseException>(operation.Exception!.InnerException);
                Assert.Contains("Refused path", error.Message);
            }
        }
        Assert.False((await database.RootReference.GetValueAsync()).Exists);
    }

    public static TheoryData<string> AcceptedKeys => new()
    {
        "users", "0123456789abcdef0123456789abcdef", "-1", "héros", "勇者", "emoji😀", "with space", "a-b_c~d!e",
        new string('k', PathKeys.MaxKeyBytes), new string('é', PathKeys.MaxKeyBytes / 2),
    };

    [Theory]
    [MemberData(nameof(AcceptedKeys))]
    public async Task Keys_a_path_can_hold_are_written_and_read(string key)
    {
        var reference = database.GetUserDataReference(key).Child(key);
        await reference.SetValueAsync(key);
        Assert.Equal(key, System.Text.Json.JsonSerializer.Deserialize<string>((await reference.ReadJson())!));
        Assert.Equal($"users/{key}/data/{key}", reference.Path);
    }

    [Fact]
    public async Task Paths_deeper_than_the_limit_are_refused()
    {
        var reference = database.RootReference;
        for (int depth = 0; depth < PathKeys.MaxDepth; depth++) reference = reference.Child("k");
        await reference.SetValueAsync(1);
        Assert.Equal("1", await reference.ReadJson());

        var tooDeep = reference.Child("k");
        var write = tooDeep.SetValueAsync(1);
        await write.Settle();
        Assert.True(write.IsFaulted);

        var nested = database.RootReference.Child("n").SetRawJsonValueAsync(new string('[', 40) + new string(']', 40));
        await nested.Settle();
        Assert.True(nested.IsFaulted);
    }
}
