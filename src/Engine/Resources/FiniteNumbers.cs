using System.Text.Json;
using System.Text.Json.Serialization;

namespace HexHoldout.Engine.Resources;

// A number too large for its field (1e39 in a float, 1e400 anywhere) reads as infinity, which
// no game rule can work with: a speed, a scale or a health of infinity spreads through every sum
// it enters. Data assets refuse such numbers where they are read, naming the field.

internal sealed class FiniteSingleConverter : JsonConverter<float>
{
    public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        float value = reader.GetSingle();
        if (!float.IsFinite(value)) throw FiniteNumbers.TooLarge(ref reader, "a single-precision");
        return value;
    }

    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
}

internal sealed class FiniteDoubleConverter : JsonConverter<double>
{
    public override double Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        double value = reader.GetDouble();
        if (!double.IsFinite(value)) throw FiniteNumbers.TooLarge(ref reader, "a double-precision");
        return value;
    }

    public override void Write(Utf8JsonWriter writer, double value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
}

internal static class FiniteNumbers
{
    public static JsonException TooLarge(ref Utf8JsonReader reader, string kind)
    {
        var text = System.Text.Encoding.UTF8.GetString(reader.HasValueSequence ? System.Buffers.BuffersExtensions.ToArray(reader.ValueSequence) : reader.ValueSpan.ToArray());
        return new JsonException($"{text} is too large for {kind} number field");
    }
}
