namespace HexHoldout.Engine;

/// <summary>
/// An object of the scene: a name, an active flag, a layer, a tag, a transform with children,
/// and a list of components. Creating one adds it to the running engine loop.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components_ = new();
    private bool activeSelf_ = true;
    private int layer_;

    public SceneObject(string name = "SceneObject") : this(EngineLoop.Current, name) { }

    public SceneObject(EngineLoop world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
        ActiveInHierarchy = true;
        world.RegisterRoot(this);
    }

    public EngineLoop World { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public bool ActiveSelf => activeSelf_;
    public bool ActiveInHierarchy { get; private set; }
    public bool IsAlive => !IsDestroyed;
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyQueued { get; set; }

    /// <summary>Survives scene loads (only its root matters).</summary>
    public bool Persistent { get; internal set; }

    /// <summary>Physics and camera layer, 0 to 31.</summary>
    public int Layer
    {
        get => layer_;
        set => layer_ = Math.Clamp(value, 0, 31);
    }

    public IReadOnlyList<Component> Components => components_;

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches a component made elsewhere (for components with constructor arguments).</summary>
    public Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed");
        component.SceneObject = this;
        components_.Add(component);
        if (component is Rendering.Renderer) { OwnRenderers++; AddTreeRenderers(1); }
        World.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components_)
            if (!c.Destroyed && c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components_)
            if (!c.Destroyed && c is T t) list.Add(t);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components_)
            if (!c.Destroyed && c is T t) into.Add(t);
        foreach (var child in Transform.Children)
            child.SceneObject.CollectInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Turns the object on or off; children follow in the hierarchy.</summary>
    public void SetActive(bool active)
    {
        if (activeSelf_ == active || IsDestroyed) return;
        activeSelf_ = active;
        RefreshActiveInHierarchy();
    }

    internal void OnParentChanged(bool wasRoot)
    {
        World.OnParentChanged(this, wasRoot);
        RefreshActiveInHierarchy();
    }

    private void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent;
        bool now = activeSelf_ && (parent == null || parent.SceneObject.ActiveInHierarchy);
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        if (now && OwnRenderers > 0) World.DrawSetVersion++;
        if (now)
        {
            // Awake and OnEnable for each component in order, then the children.
            for (int i = 0; i < components_.Count; i++) World.OnObjectActivated(components_[i]);
        }
        else
        {
            for (int i = 0; i < components_.Count; i++) World.OnObjectDeactivated(components_[i]);
        }
        // A child's callbacks may re-parent its siblings: walk by index and re-check the bound.
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].SceneObject.RefreshActiveInHierarchy();
    }

    internal void RemoveComponentEntry(Component c)
    {
        if (components_.Remove(c) && c is Rendering.Renderer) { OwnRenderers--; AddTreeRenderers(-1); }
    }

    /// <summary>Renderers among this object's own components.</summary>
    internal int OwnRenderers { get; private set; }

    /// <summary>
    /// Renderers on this object and all below it: the display list does not walk a tree without
    /// any (a canvas's elements, bones without pictures).
    /// </summary>
    internal int TreeRenderers { get; private set; }

    /// <summary>Counts renderers joining (or, negative, leaving) this object's tree, up the chain of parents.</summary>
    internal void AddTreeRenderers(int delta)
    {
        if (delta == 0) return;
        for (var t = Transform; t != null; t = t.Parent) t.SceneObject.TreeRenderers += delta;
    }

    // Static helpers in the style game code expects.

    /// <summary>Destroys an object with its children at the frame's safe point, or after a delay in game seconds.</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj == null || obj.IsDestroyed) return;
        obj.World.QueueDestroy(obj, delay);
    }

    /// <summary>Destroys one component at the frame's safe point.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component.Destroyed) return;
        component.SceneObject.World.QueueDestroy(component);
    }

    /// <summary>Keeps the object's root through scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj) => obj.Transform.Root.SceneObject.Persistent = true;

    /// <summary>The first active object with this name, or null.</summary>
    public static SceneObject? Find(string name) => EngineLoop.Current.FindByName(name);

    /// <summary>The first active and enabled component of the type, or null.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        EngineLoop.Current.FindObjectOfType<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        EngineLoop.Current.FindObjectsOfType<T>(includeInactive);

    public override string ToString() => Name;
}

public static class SceneObjectExtensions
{
    /// <summary>True for a non-null object that has not been destroyed.</summary>
    public static bool IsLive(this SceneObject? obj) => obj is { IsDestroyed: false };

    /// <summary>True for a non-null component that has not been destroyed.</summary>
    public static bool IsLive(this Component? c) => c is { IsAlive: true };
}
