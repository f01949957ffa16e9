using System.Collections.Concurrent;
using System.Reflection;

namespace HexHoldout.Engine;

// Object bookkeeping of the loop: registration, activation, destruction and look-ups.
public sealed partial class EngineLoop
{
    private static readonly ConcurrentDictionary<Type, UpdateFlags> FlagsByType = new();

    internal void RegisterRoot(SceneObject obj)
    {
        roots_.Add(obj);
        DrawSetVersion++;
    }

    internal int RootIndexOf(SceneObject obj) => roots_.IndexOf(obj);

    internal void SetRootIndex(SceneObject obj, int index)
    {
        if (!roots_.Remove(obj)) return;
        roots_.Insert(Math.Clamp(index, 0, roots_.Count), obj);
        DrawSetVersion++;
    }

    /// <summary>
    /// Moves on whenever an object changes parent or a component is added or destroyed, so that
    /// answers drawn from the chain of parents (is a canvas the root of its tree) can be kept until then.
    /// </summary>
    internal int HierarchyVersion { get; private set; }

    /// <summary>
    /// Moves on whenever a renderer may have become drawable that the display list's last walk
    /// of the hierarchy did not note, or the hierarchy order changed: an object made, destroyed
    /// or moved in the hierarchy, an object with renderers switched on, a component added or
    /// destroyed, a renderer the walk did not note enabled. The display list keeps its walk until
    /// then; what is off is skipped as it is drawn, so switching off moves nothing.
    /// </summary>
    internal int DrawSetVersion { get; set; }

    /// <summary>Number of the display list's last walk; renderers it found carry it.</summary>
    internal int DrawWalk { get; set; }

    internal void OnParentChanged(SceneObject obj, bool wasRoot)
    {
        HierarchyVersion++;
        DrawSetVersion++;
        bool isRoot = obj.Transform.Parent == null;
        if (wasRoot && !isRoot) roots_.Remove(obj);
        else if (!wasRoot && isRoot && !obj.IsDestroyed) roots_.Add(obj);
    }

    internal void OnComponentAdded(Component c)
    {
        HierarchyVersion++;
        DrawSetVersion++;
        c.Flags = FlagsByType.GetOrAdd(c.GetType(), ComputeFlags);
        all_.Add(c);
        if ((c.Flags & UpdateFlags.Updates) != 0) pendingUpdaters_.Add(c);
        if ((c.Flags & UpdateFlags.Triggers) != 0) TriggerListeners++;
        if (c.SceneObject.ActiveInHierarchy) Activate(c);
    }

    private static UpdateFlags ComputeFlags(Type t)
    {
        var flags = UpdateFlags.None;
        if (Overrides(t, nameof(Component.Update))) flags |= UpdateFlags.Update;
        if (Overrides(t, nameof(Component.LateUpdate))) flags |= UpdateFlags.LateUpdate;
        if (Overrides(t, nameof(Component.FixedUpdate))) flags |= UpdateFlags.FixedUpdate;
        if (Overrides(t, nameof(Component.OnTriggerEnter2D), ColliderArgument) || Overrides(t, nameof(Component.OnTriggerExit2D), ColliderArgument))
            flags |= UpdateFlags.Triggers;
        return flags;
    }

    private static readonly Type[] ColliderArgument = { typeof(Physics.Collider2D) };

    private static bool Overrides(Type t, string method, Type[]? arguments = null)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, arguments ?? Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }

    /// <summary>
    /// Live components that hear trigger contacts. While there are none, physics need not look for
    /// contacts at all: nobody would be told.
    /// </summary>
    internal int TriggerListeners { get; private set; }

    private void MarkDestroyed(Component c)
    {
        c.Destroyed = true;
        DrawSetVersion++;
        if ((c.Flags & UpdateFlags.Triggers) != 0) TriggerListeners--;
    }

    internal void OnObjectActivated(Component c) => Activate(c);

    private void Activate(Component c)
    {
        if (c.Destroyed) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            Call(c, static x => x.Awake());
            if (c.Destroyed || !c.SceneObject.ActiveInHierarchy) return;
        }
        if (c.Enabled && !c.EnableCalled)
        {
            c.EnableCalled = true;
            Call(c, static x => x.OnEnable());
            if (!c.Started && !c.StartQueued)
            {
                c.StartQueued = true;
                // Switched off and on again before the queue came to it: its entry is still ahead.
                if (!c.InStartQueue)
                {
                    c.InStartQueue = true;
                    pendingStarts_.Add(c);
                }
            }
        }
    }

    internal void OnObjectDeactivated(Component c) => Deactivate(c);

    private static void Deactivate(Component c)
    {
        if (!c.EnableCalled) return;
        c.EnableCalled = false;
        // A start still owed is owed again on the next enable; the queue keeps only what can start,
        // so that pooled objects put away before their first frame are not scanned every step.
        c.StartQueued = false;
        c.StopAllRoutines();
        Call(c, static x => x.OnDisable());
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        // Tile marks go off and on again every frame of a drag: a renderer the walk found keeps its place.
        if (c.Enabled && c is Rendering.Renderer r && r.DrawWalk != DrawWalk) DrawSetVersion++;
        if (!c.SceneObject.ActiveInHierarchy) return;
        if (c.Enabled) Activate(c);
        else Deactivate(c);
    }

    internal void QueueDestroy(SceneObject obj, float delay)
    {
        if (delay > 0f) { delayedDestroys_.Add((obj, Clock.GameTime + delay)); return; }
        if (obj.DestroyQueued) return;
        obj.DestroyQueued = true;
        destroyQueue_.Add(obj);
    }

    internal void QueueDestroy(Component c) => componentDestroyQueue_.Add(c);

    /// <summary>Destroys an object and its children now. Scene loads use this; game code uses Destroy.</summary>
    public void DestroyImmediate(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        HierarchyVersion++;
        DrawSetVersion++;
        var wasRoot = obj.Transform.Parent == null;
        DisableTree(obj);
        DestroyTree(obj);
        obj.Transform.DetachFromParentForDestroy();
        if (wasRoot) roots_.Remove(obj);
        anyDestroyed_ = true;
    }

    private void DisableTree(SceneObject obj)
    {
        // By index: the components are seen through an interface, whose enumerator would be boxed.
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++) Deactivate(components[i]);
        var children = RentChildren(obj);
        for (int i = 0; i < children.Count; i++) DisableTree(children[i].SceneObject);
        ReturnChildren(children);
    }

    private void DestroyTree(SceneObject obj)
    {
        obj.IsDestroyed = true;
        DrawSetVersion++;
        var components = obj.Components;
        for (int k = 0; k < components.Count; k++)
        {
            var c = components[k];
            if (c.Destroyed) continue;
            MarkDestroyed(c);
            if (c.Awoken) Call(c, static x => x.OnDestroy());
        }
        for (int i = 0; i < systems_.Count; i++)
        {
            try { systems_[i].OnObjectDestroyed(obj); }
            catch (Exception e) { Log.Error($"{systems_[i].GetType().Name} failed on destroy of '{obj.Name}': {e.Message}"); }
        }
        var children = RentChildren(obj);
        for (int i = 0; i < children.Count; i++) DestroyTree(children[i].SceneObject);
        ReturnChildren(children);
    }

    // A copy of the children as they are now (the calls may move them), in a list kept for reuse;
    // the walks recurse, so each depth rents its own.
    private readonly Stack<List<Transform>> spareChildLists_ = new();

    private List<Transform> RentChildren(SceneObject obj)
    {
        var list = spareChildLists_.Count > 0 ? spareChildLists_.Pop() : new List<Transform>();
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) list.Add(t.GetChild(i));
        return list;
    }

    private void ReturnChildren(List<Transform> list)
    {
        list.Clear();
        spareChildLists_.Push(list);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.Destroyed) return;
        HierarchyVersion++;
        DrawSetVersion++;
        if (c.SceneObject.ActiveInHierarchy) Deactivate(c);
        MarkDestroyed(c);
        if (c.Awoken) Call(c, static x => x.OnDestroy());
        c.SceneObject.RemoveComponentEntry(c);
        anyDestroyed_ = true;
    }

    /// <summary>Applies queued and due destroys and drops dead entries from the loop's lists.</summary>
    private void SafePoint()
    {
        if (delayedDestroys_.Count > 0)
        {
            float now = Clock.GameTime;
            for (int i = delayedDestroys_.Count - 1; i >= 0; i--)
            {
                if (delayedDestroys_[i].At > now + 1e-6f) continue;
                var obj = delayedDestroys_[i].Obj;
                delayedDestroys_.RemoveAt(i);
                QueueDestroy(obj, 0f);
            }
        }
        if (componentDestroyQueue_.Count > 0)
        {
            for (int i = 0; i < componentDestroyQueue_.Count; i++) DestroyComponentNow(componentDestroyQueue_[i]);
            componentDestroyQueue_.Clear();
        }
        if (destroyQueue_.Count > 0)
        {
            // Destroys requested by OnDestroy handlers are applied in the same pass.
            for (int i = 0; i < destroyQueue_.Count; i++) DestroyImmediate(destroyQueue_[i]);
            destroyQueue_.Clear();
        }
        if (!anyDestroyed_) return;
        anyDestroyed_ = false;
        all_.RemoveAll(static c => c.Destroyed);
        updaters_.RemoveAll(static c => c.Destroyed);
        lateUpdaters_.RemoveAll(static c => c.Destroyed);
        fixedUpdaters_.RemoveAll(static c => c.Destroyed);
        routineOwners_.RemoveAll(static c => c.Destroyed || !c.HasRoutines);
        delayedDestroys_.RemoveAll(static d => d.Obj.IsDestroyed);
    }

    // ---- look-ups ----

    public SceneObject? FindByName(string name)
    {
        foreach (var root in roots_)
        {
            var found = FindIn(root, name);
            if (found != null) return found;
        }
        return null;
    }

    private static SceneObject? FindIn(SceneObject obj, string name)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return null;
        if (obj.Name == name) return obj;
        foreach (var child in obj.Transform.Children)
        {
            var found = FindIn(child.SceneObject, name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Any object with this name, active or not.</summary>
    public SceneObject? FindByNameIncludingInactive(string name)
    {
        foreach (var c in AllObjects())
            if (c.Name == name) return c;
        return null;
    }

    public IEnumerable<SceneObject> AllObjects()
    {
        var stack = new Stack<SceneObject>(roots_.AsEnumerable().Reverse());
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            if (o.IsDestroyed) continue;
            yield return o;
            for (int i = o.Transform.ChildCount - 1; i >= 0; i--) stack.Push(o.Transform.GetChild(i).SceneObject);
        }
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var c in all_)
        {
            if (c.Destroyed || c is not T t) continue;
            if (includeInactive || c.IsActiveAndEnabled) return t;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var c in all_)
        {
            if (c.Destroyed || c is not T t) continue;
            if (includeInactive || c.IsActiveAndEnabled) list.Add(t);
        }
        return list;
    }

    /// <summary>Runs the quit hooks of every component and the systems' shutdown.</summary>
    public void Shutdown()
    {
        foreach (var c in all_.ToArray())
            if (!c.Destroyed && c.Awoken) Call(c, static x => x.OnApplicationQuit());
        foreach (var s in systems_)
        {
            try { s.Shutdown(); }
            catch (Exception e) { Log.Error($"{s.GetType().Name} failed to shut down: {e.Message}"); }
        }
        if (current_ == this) current_ = null;
    }
}
