using HexHoldout.Engine;

namespace HexHoldout.App;

/// <summary>
/// The process-wide resource cache. Everything loaded through it stays cached until
/// <see cref="Release"/> (at quit). A path that loads nothing is not cached, so the next request
/// tries again.
/// </summary>
public sealed class ResourceMgr : FMonoSingleton<ResourceMgr>
{
    private readonly Dictionary<string, object> dicCacheRes = new(StringComparer.Ordinal);
    private IResourceSource? source_;

    /// <summary>Where resources come from; the engine's content library unless set.</summary>
    public IResourceSource Source
    {
        get => source_ ??= new ContentResourceSource();
        set => source_ = value;
    }

    /// <summary>Number of cached entries (live or not).</summary>
    public int CachedCount => dicCacheRes.Count;

    protected override void Awake()
    {
        DontDestroyOnLoad();
        dicCacheRes.Clear();
    }

    /// <summary>The resource at <paramref name="path"/>, whatever its kind; a file extension in the path is ignored.</summary>
    public object? LoadResourceFromCache(string path)
    {
        int dot = path.LastIndexOf('.');
        string key = dot >= 0 ? path[..dot] : path;
        return LoadCached(key, null);
    }

    /// <summary>
    /// The resource at <paramref name="path"/> (used as given) loaded as <paramref name="systemType"/>.
    /// The cache is keyed by path alone, so an entry made by an untyped load is returned as it is.
    /// </summary>
    public object? LoadResourceFromCache(string path, Type systemType) => LoadCached(path, systemType);

    /// <summary>Typed convenience: the cached or loaded resource when it is a <typeparamref name="TRes"/>.</summary>
    public TRes? LoadResourceFromCache<TRes>(string path) where TRes : class =>
        LoadResourceFromCache(path, typeof(TRes)) as TRes;

    private object? LoadCached(string key, Type? type)
    {
        if (dicCacheRes.TryGetValue(key, out var cached) && IsResourceAlive(cached)) return cached;
        var loaded = Source.Load(key, type);
        if (loaded != null) dicCacheRes[key] = loaded;
        return loaded;
    }

    /// <summary>Scene objects and components die when destroyed; a plain asset lives while it is cached.</summary>
    internal static bool IsResourceAlive(object resource) => resource switch
    {
        SceneObject obj => !obj.IsDestroyed,
        Component component => component.IsAlive,
        _ => true,
    };

    /// <summary>Empties the cache.</summary>
    public void Release() => dicCacheRes.Clear();

    protected override void OnApplicationQuit()
    {
        Log.Info("ResourceMgr OnApplicationQuit");
        Release();
        base.OnApplicationQuit();
    }
}
