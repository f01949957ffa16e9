using System.Text.Json;
using HexHoldout.Engine;
using HexHoldout.Engine.Resources;

namespace HexHoldout.App;

/// <summary>Reads JSON records out of text assets.</summary>
public static class JsonUtil
{
    /// <summary>
    /// The text asset at <paramref name="fileName"/> read as a <typeparamref name="T"/> with the
    /// data-asset rules (fields included, enums by name, unknown members refused); default when the
    /// asset is missing or its JSON does not fit, with the fault logged.
    /// </summary>
    public static T? LoadJsonFromResources<T>(string fileName = "")
    {
        var asset = Assets.Load<TextAsset>(fileName);
        if (asset == null) return default;
        try
        {
            return JsonSerializer.Deserialize<T>(asset.Text, ContentLibrary.JsonOptions);
        }
        catch (JsonException e)
        {
            Log.Error($"JSON in '{fileName}' does not read as {typeof(T).Name} at line {(e.LineNumber ?? 0) + 1}: {e.Message}");
            return default;
        }
        catch (NotSupportedException e)
        {
            Log.Error($"'{fileName}' cannot be read as {typeof(T).Name}: {e.Message}");
            return default;
        }
    }
}
