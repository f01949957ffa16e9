namespace HexHoldout.Engine.Platform;

/// <summary>
/// Replaces a file's whole content so that a crash or a failed write never leaves it half
/// written: the bytes go to a temporary file in the same folder, are flushed to the disk, and
/// the temporary file is then renamed over the real one (a rename within a folder is atomic).
/// </summary>
public sealed class AtomicFileWriter
{
    private const string TempSuffix = ".tmp";

    public static AtomicFileWriter Default { get; } = new();

    /// <summary>
    /// Runs after the new content is on disk and before it takes the real file's place, with the
    /// temporary file's path. Tests throw from it to stand for a crash at that moment.
    /// </summary>
    public Action<string>? BeforeCommit { get; init; }

    /// <summary>Writes the file; on failure the previous content is untouched and no temporary file is left.</summary>
    public bool TryWrite(string path, ReadOnlySpan<byte> content, out string? error)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full) ?? ".";
        var temp = TempPathFor(full);
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            BeforeCommit?.Invoke(temp);
            File.Move(temp, full, overwrite: true);
            error = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            error = e.Message;
            return false;
        }
        finally
        {
            TryDelete(temp);
        }
    }

    /// <summary>
    /// Deletes temporary files that a crash left beside <paramref name="path"/>; the real file
    /// is never among them. Returns how many were removed.
    /// </summary>
    public static int RemoveLeftovers(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (folder == null || !Directory.Exists(folder)) return 0;
        int removed = 0;
        try
        {
            foreach (var leftover in Directory.EnumerateFiles(folder, "." + Path.GetFileName(full) + ".*" + TempSuffix))
                if (TryDelete(leftover)) removed++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not tidy temporary files beside '{full}': {e.Message}");
        }
        return removed;
    }

    /// <summary>
    /// Moves an unreadable file aside as "name.corrupt-TIMESTAMP" so the player's data can still be
    /// looked at, and returns the new path (null when it could not be moved).
    /// </summary>
    public static string? KeepAsCorrupt(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var target = $"{path}.corrupt-{stamp}";
        for (int n = 2; File.Exists(target); n++) target = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not move the unreadable file '{path}' aside: {e.Message}");
            return null;
        }
    }

    // Hidden (leading dot) and unique, so two writers never share one and nothing lists it as a save.
    private static string TempPathFor(string full) =>
        Path.Combine(Path.GetDirectoryName(full) ?? ".", $".{Path.GetFileName(full)}.{Guid.NewGuid():N}{TempSuffix}");

    private static bool TryDelete(string file)
    {
        try
        {
            if (!File.Exists(file)) return false;
            File.Delete(file);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
