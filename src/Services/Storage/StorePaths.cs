namespace HexHoldout.Services.Storage;

/// <summary>Where the local account and cloud-record store lives on this machine.</summary>
public static class StorePaths
{
    /// <summary>File name of the store inside the data folder.</summary>
    public const string StoreFileName = "services.db";

    /// <summary>
    /// The data folder: $HEXHOLDOUT_HOME/data when set (portable installs and test runs),
    /// else $XDG_DATA_HOME/HexHoldout, else the user's local application data folder
    /// (~/.local/share/HexHoldout on Linux).
    /// </summary>
    public static string DefaultDataFolder() => DataFolderFrom(Environment.GetEnvironmentVariable);

    /// <summary>The full path of the store file in <see cref="DefaultDataFolder"/>.</summary>
    public static string DefaultStoreFile() => Path.Combine(DefaultDataFolder(), StoreFileName);

    /// <summary>Same rule as <see cref="DefaultDataFolder"/> with the environment passed in.</summary>
    public static string DataFolderFrom(Func<string, string?> environment)
    {
        string? home = environment("HEXHOLDOUT_HOME");
        if (!string.IsNullOrWhiteSpace(home)) return Path.Combine(home, "data");
        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "HexHoldout");
        string local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        if (string.IsNullOrEmpty(local))
            local = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(local, "HexHoldout");
    }
}
