namespace HexHoldout.Engine.Platform;

/// <summary>The running game's preferences; the store is opened in the config folder on first use.</summary>
public static class Preferences
{
    private static readonly object Gate = new();
    private static PreferenceStore? store_;

    /// <summary>The store behind the calls; tests and tools may put their own in place.</summary>
    public static PreferenceStore Store
    {
        get { lock (Gate) return store_ ??= new PreferenceStore(PlatformFolders.Current.PreferencesFile); }
        set { lock (Gate) store_ = value; }
    }

    internal static PreferenceStore? OpenedStore { get { lock (Gate) return store_; } }

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => Changing().SetInt(key, value);
    public static void SetFloat(string key, float value) => Changing().SetFloat(key, value);
    public static void SetString(string key, string value) => Changing().SetString(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Changing().DeleteKey(key);
    public static void DeleteAll() => Changing().DeleteAll();
    public static bool Save() => Store.Save();

    // A change reaches the file at the end of the running loop's frame, whoever set the game up.
    private static PreferenceStore Changing()
    {
        if (EngineLoop.HasCurrent) EngineLoop.Current.GetSystem<PreferencesFlushSystem>();
        return Store;
    }
}

/// <summary>Writes changed preferences at the end of each frame and when the game shuts down.</summary>
public sealed class PreferencesFlushSystem : EngineSystem
{
    // After everything else, so a change made anywhere in the frame is in this frame's write.
    public override int Order => int.MaxValue - 100;

    public override void EndFrame() => Preferences.OpenedStore?.SaveIfDirty();

    public override void Shutdown()
    {
        var store = Preferences.OpenedStore;
        if (store is { IsDirty: true }) store.Save();
    }
}
