using System.Text.Json.Nodes;
using HexHoldout.Services.Database;

namespace HexHoldout.Services.Tests.Database;

public static class JsonAssert
{
    public static void Same(string? expected, string? actual)
    {
        if (expected == null || actual == null)
        {
            Assert.Equal(expected, actual);
            return;
        }
        Assert.True(JsonNode.DeepEquals(JsonNode.Parse(expected), JsonNode.Parse(actual)), $"expected {expected}\n     got {actual}");
    }

    public static async Task<string?> ReadJson(this DatabaseReference reference)
    {
        var snapshot = await reference.GetValueAsync();
        Assert.Equal(snapshot.GetRawJsonValue() != null, snapshot.Exists);
        return snapshot.GetRawJsonValue();
    }

    /// <summary>The reference at "a/b/c" below <paramref name="from"/>.</summary>
    public static DatabaseReference At(this DatabaseReference from, string path)
    {
        foreach (var key in path.Split('/', StringSplitOptions.RemoveEmptyEntries)) from = from.Child(key);
        return from;
    }
}
