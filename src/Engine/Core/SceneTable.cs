namespace HexHoldout.Engine;

/// <summary>
/// Scenes registered by name with a builder. Loading is immediate: every object not marked
/// persistent is destroyed, then the builder creates the new scene's objects.
/// </summary>
public sealed class SceneTable
{
    private readonly EngineLoop loop_;
    private readonly Dictionary<string, Action<EngineLoop>> builders_ = new(StringComparer.Ordinal);

    internal SceneTable(EngineLoop loop) => loop_ = loop;

    /// <summary>The name of the scene loaded last, or empty before the first load.</summary>
    public string ActiveSceneName { get; private set; } = string.Empty;

    /// <summary>Raised before a load destroys the old scene's objects, with the new scene's name.</summary>
    public event Action<string>? SceneLoading;

    /// <summary>Raised after a scene's builder has run, with the scene's name.</summary>
    public event Action<string>? SceneLoaded;

    public IEnumerable<string> Names => builders_.Keys;

    public void Register(string name, Action<EngineLoop> builder) => builders_[name] = builder;

    public bool IsRegistered(string name) => builders_.ContainsKey(name);

    /// <summary>Loads a registered scene now; an unknown name logs an error and changes nothing.</summary>
    public bool Load(string name)
    {
        if (!builders_.TryGetValue(name, out var builder))
        {
            Log.Error($"Scene '{name}' is not registered");
            return false;
        }
        try { SceneLoading?.Invoke(name); }
        catch (Exception e) { Log.Error($"A handler of the load of scene '{name}' failed: {e}"); }
        foreach (var root in loop_.Roots.ToArray())
            if (!root.Persistent) loop_.DestroyImmediate(root);
        ActiveSceneName = name;
        try { builder(loop_); }
        catch (Exception e) { Log.Error($"Building scene '{name}' failed: {e}"); }
        SceneLoaded?.Invoke(name);
        return true;
    }
}

/// <summary>Shortcut to the running loop's scene table.</summary>
public static class Scenes
{
    public static bool Load(string name) => EngineLoop.Current.Scenes.Load(name);
    public static string ActiveSceneName => EngineLoop.Current.Scenes.ActiveSceneName;
}
