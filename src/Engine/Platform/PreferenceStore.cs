using System.Text.Json;

namespace HexHoldout.Engine.Platform;

/// <summary>
/// The player's settings as typed key-value pairs (int, float, string), kept in a small JSON file.
/// Keys are case-sensitive; a key holds one type at a time, and reading it as another type gives
/// the default. Changes are written by <see cref="Save"/>, and by the platform's frame-end flush.
/// A file that cannot be understood is moved aside and the settings start from their defaults.
/// </summary>
public sealed class PreferenceStore
{
    private const int FormatVersion = 1;
    private static readonly TimeSpan RetryAfterFailure = TimeSpan.FromSeconds(5);
    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private readonly object gate_ = new();
    private readonly Dictionary<string, PreferenceValue> values_ = new(StringComparer.Ordinal);
    private readonly AtomicFileWriter writer_;
    private bool dirty_;
    private bool failing_;
    private DateTime retryAtUtc_;

    /// <summary>Opens the store kept in <paramref name="filePath"/>, reading it now if it exists.</summary>
    public PreferenceStore(string filePath, AtomicFileWriter? writer = null)
    {
        FilePath = Path.GetFullPath(filePath);
        writer_ = writer ?? AtomicFileWriter.Default;
        Load();
    }

    private PreferenceStore()
    {
        writer_ = AtomicFileWriter.Default;
    }

    /// <summary>A store that keeps its values only in memory (tools and tests).</summary>
    public static PreferenceStore InMemory() => new();

    /// <summary>The file this store lives in; null for an in-memory store.</summary>
    public string? FilePath { get; }

    /// <summary>True while changes have not reached the file.</summary>
    public bool IsDirty { get { lock (gate_) return dirty_; } }

    public IReadOnlyList<string> Keys { get { lock (gate_) return values_.Keys.ToArray(); } }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (gate_)
            return values_.TryGetValue(Checked(key), out var v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (gate_)
            return values_.TryGetValue(Checked(key), out var v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (gate_)
            return values_.TryGetValue(Checked(key), out var v) && v.Kind == PreferenceKind.String ? v.Text! : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, new PreferenceValue(PreferenceKind.Int, value, 0f, null));

    public void SetFloat(string key, float value) => Set(key, new PreferenceValue(PreferenceKind.Float, 0, value, null));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, new PreferenceValue(PreferenceKind.String, 0, 0f, value));
    }

    public bool HasKey(string key)
    {
        lock (gate_) return values_.ContainsKey(Checked(key));
    }

    public void DeleteKey(string key)
    {
        lock (gate_)
            if (values_.Remove(Checked(key))) dirty_ = true;
    }

    public void DeleteAll()
    {
        lock (gate_)
        {
            if (values_.Count == 0) return;
            values_.Clear();
            dirty_ = true;
        }
    }

    /// <summary>Writes the values to the file now. False (and one logged error) when the write failed.</summary>
    public bool Save()
    {
        byte[] content;
        lock (gate_)
        {
            if (FilePath == null)
            {
                dirty_ = false;
                return true;
            }
            content = Serialize();
            dirty_ = false;
        }
        if (writer_.TryWrite(FilePath, content, out var error))
        {
            lock (gate_) failing_ = false;
            return true;
        }
        lock (gate_)
        {
            dirty_ = true;
            retryAtUtc_ = DateTime.UtcNow + RetryAfterFailure;
            // One line per run of failures, not one per frame.
            if (failing_) return false;
            failing_ = true;
        }
        Log.Error($"Could not save preferences to '{FilePath}': {error}");
        return false;
    }

    /// <summary>Saves when something changed; after a failed write it waits a few seconds before trying again.</summary>
    public void SaveIfDirty()
    {
        lock (gate_)
        {
            if (!dirty_) return;
            if (failing_ && DateTime.UtcNow < retryAtUtc_) return;
        }
        Save();
    }

    private void Set(string key, PreferenceValue value)
    {
        lock (gate_)
        {
            if (values_.TryGetValue(Checked(key), out var old) && old.Equals(value)) return;
            values_[key] = value;
            dirty_ = true;
        }
    }

    private static string Checked(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return key;
    }

    // ---- the file ----

    private void Load()
    {
        AtomicFileWriter.RemoveLeftovers(FilePath!);
        if (!File.Exists(FilePath)) return;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(FilePath!); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not read preferences '{FilePath}', using defaults: {e.Message}");
            return;
        }
        if (TryParse(bytes, values_, out var problem)) return;

        values_.Clear();
        var kept = AtomicFileWriter.KeepAsCorrupt(FilePath!);
        Log.Warning(kept != null
            ? $"Preferences file '{FilePath}' is unreadable ({problem}); using defaults, the bad file is kept as '{Path.GetFileName(kept)}'"
            : $"Preferences file '{FilePath}' is unreadable ({problem}); using defaults");
    }

    private static bool TryParse(byte[] bytes, Dictionary<string, PreferenceValue> into, out string problem)
    {
        // A byte-order mark is allowed in a UTF-8 file (editors add one); the JSON reader does not skip it.
        var text = bytes.AsMemory();
        if (text.Span.StartsWith(Utf8Bom)) text = text[Utf8Bom.Length..];
        if (!System.Text.Unicode.Utf8.IsValid(text.Span))
        {
            problem = "not UTF-8 text";
            return false;
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { problem = "not a JSON object"; return false; }
            if (!root.TryGetProperty("format", out var format) || !format.TryGetInt32(out var version) || version != FormatVersion)
            {
                problem = "unknown format";
                return false;
            }
            if (!root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
            {
                problem = "no values";
                return false;
            }
            foreach (var entry in values.EnumerateObject())
            {
                if (!TryParseValue(entry.Value, out var value))
                {
                    problem = $"bad entry '{entry.Name}'";
                    return false;
                }
                into[entry.Name] = value;
            }
            problem = string.Empty;
            return true;
        }
        catch (JsonException e)
        {
            problem = $"not JSON: line {(e.LineNumber ?? 0) + 1}";
            return false;
        }
        catch (InvalidOperationException)
        {
            // The reader throws this when a name or string holds an escaped half of a surrogate pair.
            problem = "a name or text that is not valid Unicode";
            return false;
        }
    }

    // One entry is an object with exactly one typed slot: {"int": 1}, {"float": 0.5} or {"string": "x"}.
    private static bool TryParseValue(JsonElement e, out PreferenceValue value)
    {
        value = default;
        if (e.ValueKind != JsonValueKind.Object) return false;
        using var slots = e.EnumerateObject();
        if (!slots.MoveNext()) return false;
        var slot = slots.Current;
        if (slots.MoveNext()) return false;
        switch (slot.Name)
        {
            case "int" when slot.Value.ValueKind == JsonValueKind.Number && slot.Value.TryGetInt32(out var i):
                value = new PreferenceValue(PreferenceKind.Int, i, 0f, null);
                return true;
            case "float" when slot.Value.ValueKind == JsonValueKind.Number:
                value = new PreferenceValue(PreferenceKind.Float, 0, (float)slot.Value.GetDouble(), null);
                return true;
            case "float" when slot.Value.ValueKind == JsonValueKind.String && TryParseNamedFloat(slot.Value.GetString(), out var f):
                value = new PreferenceValue(PreferenceKind.Float, 0, f, null);
                return true;
            case "string" when slot.Value.ValueKind == JsonValueKind.String:
                value = new PreferenceValue(PreferenceKind.String, 0, 0f, slot.Value.GetString());
                return true;
            default:
                return false;
        }
    }

    private static bool TryParseNamedFloat(string? text, out float value)
    {
        value = text switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => 0f,
        };
        return text is "NaN" or "Infinity" or "-Infinity";
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("format", FormatVersion);
            json.WriteStartObject("values");
            foreach (var (key, v) in values_.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                json.WriteStartObject(key);
                switch (v.Kind)
                {
                    case PreferenceKind.Int: json.WriteNumber("int", v.Int); break;
                    case PreferenceKind.Float when float.IsFinite(v.Float): json.WriteNumber("float", v.Float); break;
                    case PreferenceKind.Float: json.WriteString("float", v.Float.ToString(System.Globalization.CultureInfo.InvariantCulture)); break;
                    default: json.WriteString("string", v.Text); break;
                }
                json.WriteEndObject();
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private enum PreferenceKind { Int, Float, String }

    private readonly record struct PreferenceValue(PreferenceKind Kind, int Int, float Float, string? Text);
}
