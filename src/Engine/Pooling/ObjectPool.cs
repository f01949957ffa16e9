using System.Numerics;
using HexHoldout.Engine.Audio;

namespace HexHoldout.Engine.Pooling;

/// <summary>
/// Reuses objects built from templates. <see cref="Spawn(string, Vector3, float?, SceneObject?)"/>
/// hands out a free instance of the template (building one when none is free), placed and enabled;
/// <see cref="Despawn(SceneObject?)"/> takes it back at once, or after a delay in game time.
///
/// Every spawn puts the instance back as the template built it (each part's local position,
/// rotation, scale and active flag, and an interface part's anchors, pivot, anchored position and
/// size, laid out again from those) before it is enabled, so one use's changes never leak into
/// the next; components that hold their own state reset it in OnEnable or <see cref="IPoolable.OnSpawned"/>.
///
/// Free instances sleep, disabled, under the pool's object. Instances spawned without a parent
/// live under the pool's object too. Across a scene load: instances are kept only if the pool's
/// object is persistent (the shared <see cref="Instance"/> is); then every instance spawned
/// without a parent is taken back when the new scene has loaded, and instances spawned under
/// the old scene's objects are destroyed with them and forgotten. When the pool itself is
/// destroyed, a later return of one of its instances destroys that instance. Delayed returns
/// are counted by the pool's own per-frame update, so they wait while the pool's object is off.
/// </summary>
public sealed class ObjectPool : Component
{
    private static ObjectPool? instance_;

    private readonly Dictionary<string, List<PooledInstance>> free_ = new(StringComparer.Ordinal);
    private readonly HashSet<PooledInstance> spawned_ = new();
    private readonly List<PooledInstance> timed_ = new();
    private readonly List<PooledInstance> due_ = new();
    private readonly HashSet<string> warnedNoDuration_ = new(StringComparer.Ordinal);
    private readonly Stack<List<Component>> spareLists_ = new();
    private SceneObject? sleeping_;
    private bool effectSound_ = true;
    private bool listening_;

    /// <summary>The running loop's shared pool: found, or created on a persistent object named "ObjectPool".</summary>
    public static ObjectPool Instance
    {
        get
        {
            var loop = EngineLoop.Current;
            if (instance_ is { IsAlive: true } pool && pool.SceneObject.World == loop) return pool;
            instance_ = loop.FindObjectOfType<ObjectPool>(includeInactive: true);
            if (instance_ == null)
            {
                var holder = new SceneObject(loop, "ObjectPool");
                SceneObject.DontDestroyOnLoad(holder);
                instance_ = holder.AddComponent<ObjectPool>();
            }
            return instance_;
        }
    }

    /// <summary>Where the templates come from; the game's shared registry unless set.</summary>
    public TemplateRegistry Templates { get; set; } = Pooling.Templates.Registry;

    /// <summary>The effect-sound switch: when off, every audio source of a spawned instance is silenced.</summary>
    public bool EffectSoundEnabled
    {
        get => effectSound_;
        set
        {
            effectSound_ = value;
            foreach (var p in spawned_) ApplyEffectSound(p.SceneObject);
        }
    }

    /// <summary>Spawns at a world position (and world rotation in degrees, when given), under the parent or the pool.</summary>
    public SceneObject? Spawn(string templateName, Vector3 position, float? rotation = null, SceneObject? parent = null) =>
        SpawnCore(templateName, parent, position, rotation);

    /// <summary>Spawns under a parent, placed as the template places it.</summary>
    public SceneObject? Spawn(string templateName, SceneObject? parent) => SpawnCore(templateName, parent, null, null);

    /// <summary>Spawns, then returns the instance by itself after its duration (see <see cref="DurationOf(SceneObject)"/>).</summary>
    public SceneObject? SpawnTimed(string templateName, Vector3 position, float? rotation = null, SceneObject? parent = null) =>
        ReturnAfterDuration(SpawnCore(templateName, parent, position, rotation));

    public SceneObject? SpawnTimed(string templateName, SceneObject? parent) =>
        ReturnAfterDuration(SpawnCore(templateName, parent, null, null));

    /// <summary>Takes an instance back now. False for an object that is not out of this pool.</summary>
    public bool Despawn(SceneObject? instance)
    {
        var p = Owned(instance, "return");
        if (p == null) return false;
        if (p.Pool != this) return p.Pool is { IsAlive: true } other ? other.Despawn(instance) : DestroyOrphan(p);
        if (!p.IsSpawned) return false;

        p.DespawnAt = null;
        var parts = RentParts(p.SceneObject);
        foreach (var c in parts)
            if (c is IPoolable hook) Guard(p, hook, static h => h.OnDespawned(), "OnDespawned");
        ReturnParts(parts);
        if (p.SceneObject.IsDestroyed) return true;

        p.IsSpawned = false;
        spawned_.Remove(p);
        p.SceneObject.SetActive(false);
        p.Transform.SetParent(Sleeping.Transform, worldPositionStays: false);
        FreeList(p.TemplateName).Add(p);
        return true;
    }

    /// <summary>
    /// Takes an instance back after <paramref name="delaySeconds"/> of game time. Of several
    /// requests for one spawn the earliest return wins; spawning the instance again cancels it.
    /// </summary>
    public bool Despawn(SceneObject? instance, float delaySeconds)
    {
        if (delaySeconds <= 0f) return Despawn(instance);
        var p = Owned(instance, "return");
        if (p == null) return false;
        if (p.Pool != this) return p.Pool is { IsAlive: true } other ? other.Despawn(instance, delaySeconds) : DestroyOrphan(p);
        if (!p.IsSpawned) return false;
        float due = SceneObject.World.Clock.GameTime + delaySeconds;
        if (p.DespawnAt is float earlier && earlier <= due) return true;
        if (p.DespawnAt == null) timed_.Add(p);
        p.DespawnAt = due;
        return true;
    }

    /// <summary>True while the object is out of this pool.</summary>
    public bool IsSpawned(SceneObject? instance) =>
        instance is { IsDestroyed: false } && instance.GetComponent<PooledInstance>() is { IsSpawned: true } p && p.Pool == this;

    /// <summary>Takes every instance of this pool back now.</summary>
    public void DespawnAll()
    {
        foreach (var p in spawned_.ToArray()) Despawn(p.SceneObject);
    }

    /// <summary>Builds instances ahead of their first use so a spawn in play does not build; returns how many are free now.</summary>
    public int Preload(string templateName, int count)
    {
        var list = FreeList(templateName);
        while (list.Count(static p => p.IsAlive) < count)
        {
            var p = Build(templateName);
            if (p == null) break;
            list.Add(p);
        }
        return FreeCount(templateName);
    }

    /// <summary>The template's declared duration; 0 when it declares none (or is unknown).</summary>
    public float DurationOf(string templateName) => Templates.DurationOf(templateName);

    /// <summary>The instance's duration: its template's, else the longest of its <see cref="IEffectDuration"/> components.</summary>
    public float DurationOf(SceneObject instance)
    {
        var p = instance.GetComponent<PooledInstance>();
        if (p is { DeclaredDuration: > 0f }) return p.DeclaredDuration;
        float longest = 0f;
        foreach (var d in instance.GetComponentsInChildren<IEffectDuration>(includeInactive: true))
            longest = MathF.Max(longest, d.Duration);
        return longest;
    }

    public int FreeCount(string templateName) => free_.TryGetValue(templateName, out var l) ? l.Count(static p => p.IsAlive) : 0;

    public int SpawnedCount(string templateName) => spawned_.Count(p => p.TemplateName == templateName);

    protected internal override void Awake() => Listen();

    protected internal override void Update()
    {
        if (timed_.Count == 0) return;
        float now = SceneObject.World.Clock.GameTime;
        // The due ones are taken out first, in one pass that keeps the others in order: a return's
        // hooks may start, cancel or make other returns, which then act on the lists as usual.
        int kept = 0;
        for (int i = 0; i < timed_.Count; i++)
        {
            var p = timed_[i];
            if (!IsWaiting(p, out float due)) continue;
            if (now + 1e-5f < due) timed_[kept++] = p;
            else due_.Add(p);
        }
        timed_.RemoveRange(kept, timed_.Count - kept);
        for (int i = 0; i < due_.Count; i++)
        {
            // An earlier return's hooks may have taken this one back, destroyed it or spawned it anew.
            var p = due_[i];
            if (IsWaiting(p, out float due) && now + 1e-5f >= due) Despawn(p.SceneObject);
        }
        due_.Clear();
    }

    private static bool IsWaiting(PooledInstance p, out float due)
    {
        due = p.DespawnAt ?? 0f;
        return p.IsSpawned && p.DespawnAt != null && p.IsAlive;
    }

    protected internal override void OnDestroy()
    {
        if (listening_) SceneObject.World.Scenes.SceneLoaded -= OnSceneLoaded;
        if (instance_ == this) instance_ = null;
    }

    /// <summary>An instance is being destroyed: drop it from the lists.</summary>
    internal void Forget(PooledInstance p)
    {
        spawned_.Remove(p);
        timed_.Remove(p);
        if (free_.TryGetValue(p.TemplateName, out var list)) list.Remove(p);
    }

    private SceneObject Sleeping
    {
        get
        {
            if (sleeping_ is { IsDestroyed: false }) return sleeping_;
            sleeping_ = new SceneObject(SceneObject.World, "Free");
            sleeping_.SetActive(false);
            sleeping_.Transform.SetParent(Transform, worldPositionStays: false);
            Listen();
            return sleeping_;
        }
    }

    private void Listen()
    {
        if (listening_) return;
        SceneObject.World.Scenes.SceneLoaded += OnSceneLoaded;
        listening_ = true;
    }

    // What was spawned loose belonged to the scene that just ended.
    private void OnSceneLoaded(string scene)
    {
        foreach (var p in spawned_.ToArray())
            if (p.IsAlive && p.Transform.Parent == Transform) Despawn(p.SceneObject);
    }

    private SceneObject? SpawnCore(string templateName, SceneObject? parent, Vector3? position, float? rotation)
    {
        if (parent is { IsDestroyed: true })
        {
            Log.Error($"Cannot spawn '{templateName}' under the destroyed object '{parent.Name}'");
            return null;
        }
        var taken = TakeFree(templateName);
        var p = taken ?? Build(templateName);
        if (p == null) return null;

        var obj = p.SceneObject;
        obj.SetActive(false);
        obj.Transform.SetParent((parent ?? SceneObject).Transform, worldPositionStays: false);
        p.RestoreBuiltState();
        if (position is Vector3 at) obj.Transform.Position = at;
        if (rotation is float degrees) obj.Transform.Rotation = degrees;
        p.IsSpawned = true;
        p.DespawnAt = null;
        spawned_.Add(p);
        var parts = RentParts(obj);
        if (taken != null && ResetForReuse(p, parts))
        {
            // A reset may have put parts away (effects left under a character): look again.
            ReturnParts(parts);
            parts = RentParts(obj);
        }
        foreach (var c in parts)
            if (c is AudioSource source) source.Silenced = !effectSound_;

        obj.SetActive(true);
        // An OnEnable may have returned or destroyed the object already.
        if (obj.IsDestroyed || !p.IsSpawned)
        {
            ReturnParts(parts);
            return null;
        }
        foreach (var c in parts)
            if (c is IPoolable hook && !c.Destroyed) Guard(p, hook, static h => h.OnSpawned(), "OnSpawned");
        ReturnParts(parts);
        return obj.IsDestroyed ? null : obj;
    }

    /// <summary>The parts that keep state of their own put it back as built; whether any did.</summary>
    private static bool ResetForReuse(PooledInstance p, List<Component> parts)
    {
        bool any = false;
        for (int i = 0; i < parts.Count; i++)
        {
            if (parts[i] is not IPoolReuse reuse || parts[i].Destroyed) continue;
            any = true;
            try { reuse.BeforeReuse(); }
            catch (Exception e)
            {
                Log.Error($"{reuse.GetType().Name}.BeforeReuse on '{p.SceneObject.Name}' threw: {e.GetType().Name}: {e.Message}");
            }
        }
        return any;
    }

    private SceneObject? ReturnAfterDuration(SceneObject? obj)
    {
        if (obj == null) return null;
        float duration = DurationOf(obj);
        var name = obj.GetComponent<PooledInstance>()!.TemplateName;
        if (duration > 0f) Despawn(obj, duration);
        else if (warnedNoDuration_.Add(name))
            Log.Warning($"Template '{name}' has no duration; its timed spawns stay out until they are returned");
        return obj;
    }

    private PooledInstance? TakeFree(string templateName)
    {
        if (!free_.TryGetValue(templateName, out var list)) return null;
        while (list.Count > 0)
        {
            var p = list[^1];
            list.RemoveAt(list.Count - 1);
            if (p.IsAlive) return p;
        }
        return null;
    }

    private PooledInstance? Build(string templateName)
    {
        // Built asleep under the pool, so its parts wake up only once placed.
        var obj = Templates.Build(templateName, Sleeping, out var template);
        if (obj == null) return null;
        if (obj.GetComponent<PooledInstance>() != null)
        {
            Log.Error($"Template '{templateName}' returned an object that already belongs to a pool");
            return null;
        }
        obj.SetActive(false);
        if (obj.Transform.Parent != Sleeping.Transform) obj.Transform.SetParent(Sleeping.Transform, worldPositionStays: false);
        var p = new PooledInstance { TemplateName = templateName, Pool = this, DeclaredDuration = template!.Duration };
        obj.AddComponent(p);
        p.RecordBuiltState();
        return p;
    }

    private List<PooledInstance> FreeList(string templateName)
    {
        if (!free_.TryGetValue(templateName, out var list)) free_[templateName] = list = new List<PooledInstance>();
        return list;
    }

    private void ApplyEffectSound(SceneObject obj)
    {
        var parts = RentParts(obj);
        foreach (var c in parts)
            if (c is AudioSource source) source.Silenced = !effectSound_;
        ReturnParts(parts);
    }

    // Every component of the tree, inactive parts included, into a reused list (hooks may spawn, so lists are rented).
    private List<Component> RentParts(SceneObject root)
    {
        var list = spareLists_.Count > 0 ? spareLists_.Pop() : new List<Component>();
        CollectParts(root, list);
        return list;
    }

    private void ReturnParts(List<Component> list)
    {
        list.Clear();
        spareLists_.Push(list);
    }

    private static void CollectParts(SceneObject obj, List<Component> into)
    {
        // By index: the components are seen through an interface, whose enumerator would be boxed.
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (!components[i].Destroyed) into.Add(components[i]);
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) CollectParts(t.GetChild(i).SceneObject, into);
    }

    private static PooledInstance? Owned(SceneObject? instance, string action)
    {
        if (instance == null || instance.IsDestroyed) return null;
        var p = instance.GetComponent<PooledInstance>();
        if (p == null) Log.Warning($"Cannot {action} '{instance.Name}' to a pool: it did not come from one");
        return p;
    }

    private static bool DestroyOrphan(PooledInstance p)
    {
        SceneObject.Destroy(p.SceneObject);
        return true;
    }

    private static void Guard(PooledInstance p, IPoolable hook, Action<IPoolable> call, string what)
    {
        try { call(hook); }
        catch (Exception e)
        {
            Log.Error($"{hook.GetType().Name}.{what} on '{p.SceneObject.Name}' threw: {e.GetType().Name}: {e.Message}");
        }
    }
}
