namespace HexHoldout.Engine.Platform;

/// <summary>
/// Where the game keeps the player's files: the config folder (preferences) and the data folder
/// (save files and logs). The environment variable HEXHOLDOUT_HOME moves both under one folder,
/// so tests and CI never touch the real home. Folders are created when first written to.
/// </summary>
public sealed class PlatformFolders
{
    public const string AppFolderName = "HexHoldout";
    public const string HomeOverrideVariable = "HEXHOLDOUT_HOME";

    private static readonly object Gate = new();
    private static PlatformFolders? current_;

    public PlatformFolders(string configFolder, string dataFolder)
    {
        Config = Path.GetFullPath(configFolder);
        Data = Path.GetFullPath(dataFolder);
    }

    /// <summary>Preferences live here.</summary>
    public string Config { get; }

    /// <summary>Save files and logs live here.</summary>
    public string Data { get; }

    public string Saves => Path.Combine(Data, "saves");
    public string Logs => Path.Combine(Data, "logs");
    public string PreferencesFile => Path.Combine(Config, "prefs.json");
    public string LogFile => Path.Combine(Logs, "game.log");

    /// <summary>The folders of this process, resolved from its environment on first use.</summary>
    public static PlatformFolders Current
    {
        get
        {
            lock (Gate) return current_ ??= Resolve(Platform.Current, Environment.GetEnvironmentVariable, UserHome());
        }
        set
        {
            lock (Gate) current_ = value;
        }
    }

    /// <summary>Forgets the resolved folders so the next use reads the environment again.</summary>
    public static void Reset()
    {
        lock (Gate) current_ = null;
    }

    /// <summary>Creates both folders (and the saves and logs folders) if they are missing.</summary>
    public void EnsureCreated()
    {
        Directory.CreateDirectory(Config);
        Directory.CreateDirectory(Saves);
        Directory.CreateDirectory(Logs);
    }

    /// <summary>
    /// Works out the folders for a platform from an environment and the user's home folder.
    /// Pure, so every platform's rules can be checked on any machine.
    /// </summary>
    public static PlatformFolders Resolve(RunningPlatform platform, Func<string, string?> environment, string userHome)
    {
        var overrideHome = environment(HomeOverrideVariable);
        if (!string.IsNullOrWhiteSpace(overrideHome))
        {
            var root = Path.GetFullPath(overrideHome);
            return new PlatformFolders(Path.Combine(root, "config"), Path.Combine(root, "data"));
        }

        if (string.IsNullOrWhiteSpace(userHome))
        {
            // No home at all (a locked-down service account): keep going in the temp folder.
            var temp = Path.Combine(Path.GetTempPath(), AppFolderName);
            return new PlatformFolders(Path.Combine(temp, "config"), Path.Combine(temp, "data"));
        }

        switch (platform)
        {
            case RunningPlatform.WindowsPlayer:
            {
                var roaming = AbsoluteOrNull(environment("APPDATA")) ?? Path.Combine(userHome, "AppData", "Roaming");
                var local = AbsoluteOrNull(environment("LOCALAPPDATA")) ?? Path.Combine(userHome, "AppData", "Local");
                return new PlatformFolders(Path.Combine(roaming, AppFolderName), Path.Combine(local, AppFolderName));
            }
            case RunningPlatform.OSXPlayer:
            {
                var support = Path.Combine(userHome, "Library", "Application Support", AppFolderName);
                return new PlatformFolders(Path.Combine(support, "Config"), support);
            }
            default:
            {
                // The XDG rules: a relative XDG path is invalid and must be ignored.
                var config = AbsoluteOrNull(environment("XDG_CONFIG_HOME")) ?? Path.Combine(userHome, ".config");
                var data = AbsoluteOrNull(environment("XDG_DATA_HOME")) ?? Path.Combine(userHome, ".local", "share");
                return new PlatformFolders(Path.Combine(config, AppFolderName), Path.Combine(data, AppFolderName));
            }
        }
    }

    private static string? AbsoluteOrNull(string? path) =>
        !string.IsNullOrWhiteSpace(path) && Path.IsPathFullyQualified(path) ? path : null;

    private static string UserHome()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Environment.GetEnvironmentVariable("HOME") ?? string.Empty;
        return home;
    }

    public override string ToString() => $"config {Config}, data {Data}";
}
