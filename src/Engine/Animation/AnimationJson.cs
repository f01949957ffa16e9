using System.Text.Json;
using System.Text.Json.Serialization;
using HexHoldout.Engine.Resources;

namespace HexHoldout.Engine.Animation;

/// <summary>
/// The clip of a state: a resource path loaded when the controller is first used, or a clip
/// given directly. In JSON a string is a path and an object is a clip written in place.
/// </summary>
[JsonConverter(typeof(ClipReferenceConverter))]
public sealed class ClipReference
{
    public ClipReference(string path) => Path = path;

    public ClipReference(AnimationClip clip) => Clip = clip;

    public string? Path { get; }
    public AnimationClip? Clip { get; }

    public static implicit operator ClipReference(AnimationClip clip) => new(clip);
    public static implicit operator ClipReference(string path) => new(path);

    public override string ToString() => Path ?? Clip?.Name ?? "";
}

internal sealed class ClipReferenceConverter : JsonConverter<ClipReference>
{
    public override ClipReference? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.Null:
                return null;
            case JsonTokenType.String:
                return new ClipReference(reader.GetString()!);
            case JsonTokenType.StartObject:
                var clip = JsonSerializer.Deserialize<AnimationClip>(ref reader, options);
                return clip == null ? null : new ClipReference(clip);
            default:
                throw new JsonException("A clip is a resource path string or a clip object");
        }
    }

    public override void Write(Utf8JsonWriter writer, ClipReference value, JsonSerializerOptions options)
    {
        if (value.Clip != null) JsonSerializer.Serialize(writer, value.Clip, options);
        else writer.WriteStringValue(value.Path);
    }
}

/// <summary>Reads a parameter default written as a number or as true/false.</summary>
internal sealed class NumberOrBoolConverter : JsonConverter<float>
{
    public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        reader.TokenType switch
        {
            JsonTokenType.True => 1f,
            JsonTokenType.False => 0f,
            JsonTokenType.Number => reader.GetSingle(),
            _ => throw new JsonException("A parameter default is a number, true or false"),
        };

    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
}

/// <summary>Reading and writing controllers and clips as JSON with the data-asset options.</summary>
public static class AnimationJson
{
    public static AnimatorController? ReadController(string json) =>
        JsonSerializer.Deserialize<AnimatorController>(json, ContentLibrary.JsonOptions);

    public static AnimationClip? ReadClip(string json) =>
        JsonSerializer.Deserialize<AnimationClip>(json, ContentLibrary.JsonOptions);

    public static string Write(AnimatorController controller) => JsonSerializer.Serialize(controller, ContentLibrary.JsonOptions);

    public static string Write(AnimationClip clip) => JsonSerializer.Serialize(clip, ContentLibrary.JsonOptions);
}
