using HexHoldout.Engine;

namespace HexHoldout.App;

/// <summary>
/// Base of the managers that live on a scene object. <see cref="Instance"/> finds the manager in
/// the scene or creates it, so it never returns null. A manager that called
/// <see cref="DontDestroyOnLoad"/> survives scene switches and keeps its static reference.
/// </summary>
public abstract class FMonoSingleton<T> : Component where T : FMonoSingleton<T>, new()
{
    protected static T? s_instance;

    protected bool dontDestroyOnLoad;

    /// <summary>The manager: the stored one while it lives, else one found in the scene, else a new one.</summary>
    public static T Instance
    {
        get
        {
            if (IsLiveHere(s_instance)) return s_instance!;

            s_instance = SceneObject.FindObjectOfType<T>();
            if (s_instance == null)
            {
                // A plain object already named after the manager gets the component; else a new object.
                string name = typeof(T).Name;
                var holder = SceneObject.Find(name) ?? new SceneObject(name);
                // Stored before it is attached, so a manager whose Awake reaches its own
                // Instance gets itself rather than a second copy.
                var created = new T();
                s_instance = created;
                holder.AddComponent(created);
            }
            return s_instance;
        }
    }

    /// <summary>Whether a live manager of the running loop exists, without finding or creating one.</summary>
    public static bool HasInstance => IsLiveHere(s_instance);

    /// <summary>The stored reference as it is, without finding or creating (for checks and tools).</summary>
    internal static T? StoredInstance => s_instance;

    /// <summary>Whether this manager survives scene switches.</summary>
    public bool IsDontDestroyOnLoad => dontDestroyOnLoad;

    // A manager left over from an engine loop that is no longer running is not a live manager.
    private static bool IsLiveHere(T? candidate) =>
        candidate is { IsAlive: true } && EngineLoop.HasCurrent && candidate.SceneObject.World == EngineLoop.Current;

    /// <summary>Keeps this manager's scene object through scene switches.</summary>
    public virtual void DontDestroyOnLoad()
    {
        dontDestroyOnLoad = true;
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    /// <summary>A persistent manager keeps its reference; any other one lets it go.</summary>
    protected override void OnDestroy()
    {
        // Only the registered manager clears the reference: a stray second copy must not
        // unregister the first.
        if (!dontDestroyOnLoad && ReferenceEquals(s_instance, this)) s_instance = null;
    }

    protected override void OnApplicationQuit()
    {
        if (ReferenceEquals(s_instance, this)) s_instance = null;
    }
}
