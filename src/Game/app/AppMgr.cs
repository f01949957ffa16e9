using System.Collections;
using HexHoldout.Engine;
using HexHoldout.Engine.Routines;

namespace HexHoldout.App;

/// <summary>
/// The application manager: frame settings, the configuration asset and the scene kind
/// bookkeeping. It comes into being on the first use of <see cref="FMonoSingleton{T}.Instance"/>
/// and lives until the process ends.
/// </summary>
public sealed class AppMgr : FMonoSingleton<AppMgr>
{
    public const int TargetFrameRate = 30;

    public string PatchServerAddr_ = string.Empty;
    public SCENETYPE BeForeSceneType = SCENETYPE.NONE;
    public SCENETYPE SceneType = SCENETYPE.NONE;
    public SCENETYPE LoadingSceneType = SCENETYPE.NONE;
    private SceneLoadOperation? async;

    /// <summary>The configuration asset, once <see cref="GetConfig"/> found it.</summary>
    public Config? ConfigData { get; private set; }

    /// <summary>The scene load waiting to be activated by <see cref="EndLoad"/>, if any.</summary>
    public SceneLoadOperation? Async => async;

    protected override void Awake()
    {
        GetConfig();
        var clock = SceneObject.World.Clock;
        clock.TargetFrameRate = TargetFrameRate;
        clock.VSyncCount = 0;
        clock.RunInBackground = true;
        DontDestroyOnLoad();
    }

    protected override void Start() => Log.Info("AppMgr Start");

    /// <summary>Takes the configuration asset from the resource cache unless it is already held.</summary>
    public void GetConfig()
    {
        if (ConfigData != null) return;
        ConfigData = ResourceMgr.Instance.LoadResourceFromCache(Config.ResourcePath, typeof(Config)) as Config;
        if (ConfigData == null)
        {
            // The title scene copes (it skips the stored sound switches); say so once at start.
            Log.Warning($"AppMgr: configuration asset '{Config.ResourcePath}' is missing; running without it");
            return;
        }
        ConfigData.Init();
    }

    public eResLoadType GetResLoadType() => ConfigData?.resLoadType ?? eResLoadType.Folder;

    /// <summary>Where the resource bundle <paramref name="name"/> is found for the configured load mode.</summary>
    public string GetDataPath(string name, bool directNet)
    {
        var mode = GetResLoadType();
        if (mode == eResLoadType.Folder) return string.Empty;
        if (mode == eResLoadType.AssetBundle_Server || directNet) return PatchServerAddr_ + "/Android/" + name;
        if (mode == eResLoadType.AssetBundle_Local)
            return "jar:file://" + AppContext.BaseDirectory.TrimEnd('/', '\\') + "!/assets/AssetBundles/" + name;
        return name;
    }

    /// <summary>
    /// Starts a deferred switch to <paramref name="strSceneName"/>: background music stops now and
    /// the scene is activated by <see cref="EndLoad"/> <paramref name="basetime"/> seconds later.
    /// The game's own flows switch scenes at once with the engine's scene load; this is for a
    /// loading screen that wants a pause first.
    /// </summary>
    public void LoadScene(string strSceneName, SCENETYPE scene, float basetime)
    {
        SceneObject.FindObjectOfType<IBackgroundMusic>()?.StopBackgroundMusic();
        BeForeSceneType = SceneType;
        LoadingSceneType = scene;
        async = new SceneLoadOperation(strSceneName);
        StartRoutine(EndLoadAfter(basetime));
    }

    private IEnumerator EndLoadAfter(float seconds)
    {
        if (seconds > 0f) yield return new WaitSeconds(seconds);
        EndLoad();
    }

    /// <summary>Activates the pending scene load, then collects garbage; does nothing without one.</summary>
    public void EndLoad()
    {
        var pending = async;
        if (pending == null || pending.IsDone) return;
        async = null;
        pending.AllowSceneActivation = true;
        pending.IsDone = SceneObject.World.Scenes.Load(pending.SceneName);
        if (pending.IsDone)
        {
            SceneType = LoadingSceneType;
            LoadingSceneType = SCENETYPE.NONE;
        }
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }

    /// <summary>
    /// Ends the game: the frame in progress finishes, the loop stops, then every quit hook runs
    /// and the platform closes. The window's close button and the process's stop signals end the
    /// game the same way; a menu's "quit" (after asking the player) calls this.
    /// </summary>
    public void Quit()
    {
        Log.Info("AppMgr Quit");
        SceneObject.World.Quit();
    }

    /// <summary>
    /// Destroys every live object of the kind: scene objects, or components of a component type.
    /// Textures and other file resources belong to the content library and the drawing backend,
    /// which free them themselves, so there is nothing to destroy for them here.
    /// </summary>
    public void DestroyObjs(Type type)
    {
        var world = SceneObject.World;
        if (type == typeof(SceneObject))
        {
            foreach (var obj in world.Roots.ToArray()) SceneObject.Destroy(obj);
            return;
        }
        if (!typeof(Component).IsAssignableFrom(type)) return;
        foreach (var obj in world.AllObjects().ToArray())
            foreach (var c in obj.Components.ToArray())
                if (type.IsInstanceOfType(c)) SceneObject.Destroy(c);
    }

    protected override void OnApplicationQuit()
    {
        Log.Info("AppMgr OnApplicationQuit");
        // Textures, sounds and the like are freed by the content library and the backend.
        DestroyObjs(typeof(SceneObject));
        base.OnApplicationQuit();
    }
}

/// <summary>A scene switch waiting for its activation.</summary>
public sealed class SceneLoadOperation(string sceneName)
{
    public string SceneName { get; } = sceneName;
    public bool AllowSceneActivation { get; set; }
    public bool IsDone { get; internal set; }
}

/// <summary>Implemented by the sound manager so a scene switch can stop the music without knowing it.</summary>
public interface IBackgroundMusic
{
    void StopBackgroundMusic();
}
