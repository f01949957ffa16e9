using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace HexHoldout.Engine.Platform;

/// <summary>
/// Small records kept on the device by file name ("ResetTime.dat"), in one folder. Writes are
/// atomic; a name that could reach outside the folder is refused (false or null, and an error in
/// the log), never thrown. A record that cannot be decoded is moved aside and reads as missing.
/// </summary>
public sealed class SaveFileStore
{
    /// <summary>Records are small; anything bigger is not ours and is not read into memory.</summary>
    public const int MaxRecordBytes = 16 * 1024 * 1024;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly AtomicFileWriter writer_;

    public SaveFileStore(string folder, AtomicFileWriter? writer = null)
    {
        // No trailing separator, so the folder compares equal to a record's parent folder.
        Folder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        writer_ = writer ?? AtomicFileWriter.Default;
    }

    public string Folder { get; }

    /// <summary>Options for typed records: fields included, enums by name, unknown members ignored so older saves still read.</summary>
    public static JsonSerializerOptions JsonOptions { get; } = CreateJsonOptions();

    private static JsonSerializerOptions CreateJsonOptions()
    {
        var o = new JsonSerializerOptions { IncludeFields = true, WriteIndented = true };
        o.Converters.Add(new JsonStringEnumConverter());
        o.MakeReadOnly(populateMissingResolver: true);
        return o;
    }

    public bool WriteBytes(string name, ReadOnlySpan<byte> content)
    {
        var path = PathOf(name, "write");
        if (path == null) return false;
        if (writer_.TryWrite(path, content, out var error)) return true;
        Log.Error($"Could not write save file '{name}': {error}");
        return false;
    }

    /// <summary>The record's bytes, or null when it does not exist, cannot be read, or the name is refused.</summary>
    public byte[]? ReadBytes(string name)
    {
        var path = PathOf(name, "read");
        if (path == null || !File.Exists(path)) return null;
        try
        {
            var info = new FileInfo(path);
            if (info.Length > MaxRecordBytes)
            {
                Log.Error($"Save file '{name}' is {info.Length} bytes, too large to be a record; not read");
                return null;
            }
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not read save file '{name}': {e.Message}");
            return null;
        }
    }

    public bool WriteText(string name, string text)
    {
        byte[] bytes;
        try { bytes = StrictUtf8.GetBytes(text); }
        catch (EncoderFallbackException)
        {
            Log.Error($"Save file '{Printable(name)}' not written: the text has a broken character");
            return false;
        }
        return WriteBytes(name, bytes);
    }

    /// <summary>The record as UTF-8 text; a record that is not valid UTF-8 is moved aside and gives null.</summary>
    public string? ReadText(string name)
    {
        var bytes = ReadBytes(name);
        if (bytes == null) return null;
        try { return StrictUtf8.GetString(bytes); }
        catch (DecoderFallbackException)
        {
            KeepAsCorrupt(name, "not UTF-8 text");
            return null;
        }
    }

    public bool WriteJson<T>(string name, T value, JsonSerializerOptions? options = null) =>
        WriteBytes(name, JsonSerializer.SerializeToUtf8Bytes(value, options ?? JsonOptions));

    /// <summary>Reads a typed record; a missing record gives false, a malformed one is moved aside and gives false.</summary>
    public bool TryReadJson<T>(string name, out T value, JsonSerializerOptions? options = null)
    {
        value = default!;
        var bytes = ReadBytes(name);
        if (bytes == null) return false;
        try
        {
            var read = JsonSerializer.Deserialize<T>(bytes, options ?? JsonOptions);
            if (read == null)
            {
                KeepAsCorrupt(name, "holds null");
                return false;
            }
            value = read;
            return true;
        }
        catch (JsonException e)
        {
            KeepAsCorrupt(name, $"malformed JSON at line {(e.LineNumber ?? 0) + 1}");
            return false;
        }
    }

    public T? ReadJson<T>(string name, JsonSerializerOptions? options = null) where T : class =>
        TryReadJson<T>(name, out var value, options) ? value : null;

    public bool Exists(string name)
    {
        var path = PathOf(name, "look up");
        return path != null && File.Exists(path);
    }

    /// <summary>Deletes the record; true when it existed and is gone.</summary>
    public bool Delete(string name)
    {
        var path = PathOf(name, "delete");
        if (path == null || !File.Exists(path)) return false;
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not delete save file '{name}': {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// For callers whose own decoding of a record failed: moves it aside as "name.corrupt-TIME"
    /// (kept for inspection) with one warning, so the next read sees no record.
    /// </summary>
    public bool KeepAsCorrupt(string name, string reason)
    {
        var path = PathOf(name, "set aside");
        if (path == null || !File.Exists(path)) return false;
        var kept = AtomicFileWriter.KeepAsCorrupt(path);
        Log.Warning(kept != null
            ? $"Save file '{name}' is unreadable ({reason}); kept as '{Path.GetFileName(kept)}'"
            : $"Save file '{name}' is unreadable ({reason})");
        return kept != null;
    }

    private string? PathOf(string name, string action)
    {
        if (!SaveFileNames.IsValid(name, out var reason))
        {
            Log.Error($"Refused to {action} save file '{Printable(name)}': {reason}");
            return null;
        }
        var path = Path.GetFullPath(Path.Combine(Folder, name));
        // Belt and braces: whatever the checks above missed, the file must sit directly in the folder.
        if (!string.Equals(Path.GetDirectoryName(path), Folder, StringComparison.Ordinal))
        {
            Log.Error($"Refused to {action} save file '{Printable(name)}': outside the save folder");
            return null;
        }
        return path;
    }

    private static string Printable(string? name)
    {
        if (name == null) return "(null)";
        var sb = new StringBuilder(Math.Min(name.Length, 80));
        foreach (var c in name.Length > 80 ? name[..80] : name)
            sb.Append(char.IsControl(c) ? '?' : c);
        return sb.ToString();
    }
}

/// <summary>The running game's save files, in the data folder's "saves" folder.</summary>
public static class SaveFiles
{
    private static readonly object Gate = new();
    private static SaveFileStore? store_;

    public static SaveFileStore Store
    {
        get { lock (Gate) return store_ ??= new SaveFileStore(PlatformFolders.Current.Saves); }
        set { lock (Gate) store_ = value; }
    }

    public static bool WriteBytes(string name, ReadOnlySpan<byte> content) => Store.WriteBytes(name, content);
    public static byte[]? ReadBytes(string name) => Store.ReadBytes(name);
    public static bool WriteText(string name, string text) => Store.WriteText(name, text);
    public static string? ReadText(string name) => Store.ReadText(name);
    public static bool WriteJson<T>(string name, T value) => Store.WriteJson(name, value);
    public static bool TryReadJson<T>(string name, out T value) => Store.TryReadJson(name, out value);
    public static T? ReadJson<T>(string name) where T : class => Store.ReadJson<T>(name);
    public static bool Exists(string name) => Store.Exists(name);
    public static bool Delete(string name) => Store.Delete(name);
}
