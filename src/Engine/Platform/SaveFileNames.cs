namespace HexHoldout.Engine.Platform;

/// <summary>
/// The rules for a save file's name: one plain file name that means the same on every desktop
/// system, so a name can never point into another folder or at a device.
/// </summary>
public static class SaveFileNames
{
    public const int MaxLength = 120;

    // Refused everywhere, not only where the running system refuses them, so a save made on one
    // system can be copied to another.
    private static readonly char[] Forbidden = { '/', '\\', ':', '*', '?', '"', '<', '>', '|' };

    private static readonly HashSet<string> DeviceNames = new(StringComparer.OrdinalIgnoreCase)
    {
        "CON", "PRN", "AUX", "NUL",
        "COM0", "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9",
        "LPT0", "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9",
    };

    public static bool IsValid(string? name, out string reason)
    {
        reason = Check(name);
        return reason.Length == 0;
    }

    private static string Check(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return "the name is empty";
        if (name.Length > MaxLength) return $"the name is longer than {MaxLength} characters";
        if (name.Trim().Length != name.Length) return "the name starts or ends with a blank";
        if (name.StartsWith('.')) return "the name starts with a dot";
        if (name.Contains("..", StringComparison.Ordinal)) return "the name contains \"..\"";
        if (name.EndsWith('.')) return "the name ends with a dot";
        if (Path.IsPathRooted(name)) return "the name is a rooted path";
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            if (char.IsControl(c)) return "the name has a control character";
            if (Array.IndexOf(Forbidden, c) >= 0) return $"the name has the character '{c}'";
            if (char.IsHighSurrogate(c) && i + 1 < name.Length && char.IsLowSurrogate(name[i + 1])) { i++; continue; }
            if (char.IsSurrogate(c)) return "the name has a broken character";
        }
        if (name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0) return "the name has a character this system refuses";
        var stem = name.Split('.')[0].TrimEnd();
        if (DeviceNames.Contains(stem)) return "the name is a reserved device name";
        return string.Empty;
    }
}
