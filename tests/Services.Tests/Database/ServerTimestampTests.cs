using System.Text.Json.Nodes;
using HexHoldout.Services.Database;

namespace HexHoldout.Services.Tests.Database;

public sealed class ServerTimestampTests
{
    [Fact]
    public async Task The_placeholder_value_is_stored_as_the_clock_at_the_write()
    {
        using var temp = new TempStore();
        var node = temp.NewDatabase().GetUserDataReference("u").At("AccountData/PreSigninTime");

        long before = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        await node.SetValueAsync(ServerValue.Timestamp);
        long after = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

        long stored = long.Parse((await node.ReadJson())!);
        Assert.InRange(stored, before, after);
    }

    [Fact]
    public async Task The_placeholder_inside_raw_json_is_filled_wherever_it_stands()
    {
        var clock = new ManualClock(DateTimeOffset.FromUnixTimeMilliseconds(1766400000123));
        using var temp = new TempStore(clock);
        var account = temp.NewDatabase().GetUserDataReference("u").Child("AccountData");

        await account.SetRawJsonValueAsync($$"""{"Gold":5,"PreSigninTime":{{ServerValue.TimestampJson}},"Log":[{{ServerValue.TimestampJson}}]}""");
        clock.Now = clock.Now.AddSeconds(90);
        await account.Child("LastConnectTime").SetValueAsync(ServerValue.Timestamp);

        var read = JsonNode.Parse((await account.ReadJson())!)!;
        Assert.Equal(1766400000123, read["PreSigninTime"]!.GetValue<long>());
        Assert.Equal(1766400000123, read["Log"]![0]!.GetValue<long>());
        Assert.Equal(1766400090123, read["LastConnectTime"]!.GetValue<long>());
        Assert.Equal(5, read["Gold"]!.GetValue<int>());
    }
}
