namespace HexHoldout.Engine.Platform;

/// <summary>
/// Start-up and shut-down of the platform layer: resolves the player's folders, opens the log
/// file, the preferences and the save files there, and has the loop write changed preferences
/// at each frame's end and at shutdown.
/// </summary>
public static class PlatformServices
{
    private static readonly object Gate = new();
    private static bool exitHooked_;

    public static bool IsInitialized { get; private set; }

    /// <summary>The folders in use since <see cref="Initialize"/>.</summary>
    public static PlatformFolders Folders => PlatformFolders.Current;

    /// <summary>The open log file, or null when logging to a file is off or impossible.</summary>
    public static FileLogSink? LogFile { get; private set; }

    /// <summary>
    /// Sets the platform up for a loop. Called once at start-up; calling it again for another loop
    /// (a test host) only attaches the preference flush to that loop.
    /// </summary>
    public static void Initialize(EngineLoop loop, PlatformFolders? folders = null, bool logToFile = true)
    {
        lock (Gate)
        {
            if (!IsInitialized)
            {
                if (folders != null) PlatformFolders.Current = folders;
                var use = PlatformFolders.Current;
                try { use.EnsureCreated(); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Warning($"Could not create the game's folders ({use}): {e.Message}");
                }
                if (logToFile)
                {
                    LogFile = FileLogSink.Open(use.LogFile);
                    if (LogFile != null) Log.AddSink(LogFile);
                }
                // Settings changed before start-up are kept: the store already open is reused or saved first.
                var open = Preferences.OpenedStore;
                if (open?.FilePath != Path.GetFullPath(use.PreferencesFile))
                {
                    if (open is { IsDirty: true }) open.Save();
                    Preferences.Store = new PreferenceStore(use.PreferencesFile);
                }
                SaveFiles.Store = new SaveFileStore(use.Saves);
                if (!exitHooked_)
                {
                    // Last resort when the process ends without the loop's shutdown (a closed terminal).
                    AppDomain.CurrentDomain.ProcessExit += (_, _) => Preferences.OpenedStore?.SaveIfDirty();
                    exitHooked_ = true;
                }
                IsInitialized = true;
                Log.Info($"Platform {Platform.Current} on {Platform.OperatingSystemName}, language {Platform.SystemLanguage}; {use}");
            }
        }
        loop.GetSystem<PreferencesFlushSystem>();
    }

    /// <summary>Saves the preferences and closes the log file. The game calls it after the loop's shutdown.</summary>
    public static void Shutdown()
    {
        lock (Gate)
        {
            if (!IsInitialized) return;
            var store = Preferences.OpenedStore;
            if (store is { IsDirty: true }) store.Save();
            if (LogFile != null)
            {
                Log.RemoveSink(LogFile);
                LogFile.Dispose();
                LogFile = null;
            }
            IsInitialized = false;
        }
    }
}
