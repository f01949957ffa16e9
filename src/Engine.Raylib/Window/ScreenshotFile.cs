namespace HexHoldout.Engine.RaylibBackend.Window;

/// <summary>
/// Where a screenshot goes: its folder is made (and the path checked) before the window opens, so
/// a run of many frames does not end in a failure that was known at its start; the write at the
/// end reports any failure as one line instead of an exception.
/// </summary>
public static class ScreenshotFile
{
    /// <summary>Creates the screenshot's folder; false with the reason when the file could not be written there.</summary>
    public static bool Prepare(string path, out string error)
    {
        error = string.Empty;
        try
        {
            var full = Path.GetFullPath(path);
            if (Directory.Exists(full)) return Fail(path, "it is a folder", out error);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            return true;
        }
        catch (Exception e) when (IsFileError(e))
        {
            return Fail(path, e.Message, out error);
        }
    }

    /// <summary>Writes the encoded image; false with the reason on any failure of the file system.</summary>
    public static bool Write(string path, ReadOnlySpan<byte> png, out string error)
    {
        if (!Prepare(path, out error)) return false;
        try
        {
            using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
            file.Write(png);
            return true;
        }
        catch (Exception e) when (IsFileError(e))
        {
            return Fail(path, e.Message, out error);
        }
    }

    private static bool Fail(string path, string reason, out string error)
    {
        error = $"screenshot could not be written to {path}: {reason}";
        return false;
    }

    private static bool IsFileError(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.SecurityException;
}
