/*
 * Turns a single scalar into JSON text by its runtime type, always culture-invariant, so a decimal
 * comma never reaches the store. SetValueAsync runs it on the writer: null yields no leaf, leaving
 * just the subtree delete, and an unsupported type throws before any row changes.
 */
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace HexHoldout.Services.Database;

/// <summary>The JSON text of one value given to SetValueAsync.</summary>
internal static class LeafValue
{
    private static readonly JsonSerializerOptions TextOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The JSON text to store, or null when the value removes the node.</summary>
    public static string? ToJson(object? value, long nowMs) => value switch
    {
        null => null,
        ServerTimestamp => nowMs.ToString(CultureInfo.InvariantCulture),
        string text => JsonSerializer.Serialize(text, TextOptions),
        bool flag => flag ? "true" : "false",
        int or long or short or sbyte or byte or ushort or uint or ulong or decimal =>
            Convert.ToString(value, CultureInfo.InvariantCulture),
        double number => Finite(number, value),
        float number => Finite(number, value),
        _ => throw new DatabaseException(
            $"A single value must be a string, number, bool, null or ServerValue.Timestamp, not {value.GetType().Name}."),
    };

    /// <summary>
    /// Serializes the boxed original, not the widened double: 0.1f stays 0.1 rather than becoming
    /// 0.10000000149011612. NaN and infinities throw.
    /// </summary>
    private static string Finite(double number, object value) => double.IsFinite(number)
        ? JsonSerializer.Serialize(value, value.GetType())
        : throw new DatabaseException($"{number.ToString(CultureInfo.InvariantCulture)} cannot be stored: JSON numbers are finite.");
}
