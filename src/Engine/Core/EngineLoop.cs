using HexHoldout.Engine.Routines;

namespace HexHoldout.Engine;

/// <summary>
/// The engine's world and frame loop: every scene object, the clocks, the systems and the scene
/// table. <see cref="Step"/> runs one whole frame. One loop is current at a time; creating a loop
/// makes it current.
/// </summary>
public sealed partial class EngineLoop
{
    private static EngineLoop? current_;

    private readonly List<SceneObject> roots_ = new();
    private readonly List<Component> all_ = new();
    private readonly List<Component> updaters_ = new();
    private readonly List<Component> lateUpdaters_ = new();
    private readonly List<Component> fixedUpdaters_ = new();
    private readonly List<Component> pendingUpdaters_ = new();
    private readonly List<Component> pendingStarts_ = new();
    private readonly List<Component> routineOwners_ = new();
    private readonly List<SceneObject> destroyQueue_ = new();
    private readonly List<Component> componentDestroyQueue_ = new();
    private readonly List<(SceneObject Obj, float At)> delayedDestroys_ = new();
    private readonly List<EngineSystem> systems_ = new();
    private float fixedAccumulator_;
    private bool anyDestroyed_;
    private volatile bool quitRequested_;

    public EngineLoop(int seed = 0)
    {
        Random = new RandomSource(seed);
        Scenes = new SceneTable(this);
        current_ = this;
    }

    /// <summary>The loop game code runs in.</summary>
    public static EngineLoop Current => current_ ?? throw new InvalidOperationException("No engine loop is running");

    public static bool HasCurrent => current_ != null;

    public void MakeCurrent() => current_ = this;

    public GameClock Clock { get; } = new();
    public RandomSource Random { get; }
    public SceneTable Scenes { get; }
    public bool QuitRequested => quitRequested_;
    public IReadOnlyList<SceneObject> Roots => roots_;

    /// <summary>
    /// Asks the host to end the game after this frame; the host then runs <see cref="Shutdown"/>
    /// and with it every quit hook. The one way to quit: the window's close button, stop signals
    /// and the game's own quit all come here. Safe to call from any thread.
    /// </summary>
    public void Quit() => quitRequested_ = true;

    // ---- systems ----

    public T GetSystem<T>() where T : EngineSystem, new()
    {
        foreach (var s in systems_)
            if (s is T t) return t;
        var created = new T();
        AddSystem(created);
        return created;
    }

    public T? FindSystem<T>() where T : EngineSystem
    {
        foreach (var s in systems_)
            if (s is T t) return t;
        return null;
    }

    public void AddSystem(EngineSystem system)
    {
        system.Loop = this;
        systems_.Add(system);
        systems_.Sort((a, b) => a.Order.CompareTo(b.Order));
    }

    // ---- the frame ----

    /// <summary>
    /// Runs one frame of <paramref name="deltaTime"/> real seconds: input and the UI once, then
    /// <see cref="GameClock.StepsPerFrame"/> simulation steps of the same length (none while the
    /// world is held), then the display list once.
    /// </summary>
    public void Step(float deltaTime)
    {
        if (current_ != this) current_ = this;
        var clock = Clock;
        float unscaled = Math.Clamp(deltaTime, 0f, clock.MaximumDeltaTime);
        clock.AdvanceManualRealtime(deltaTime);
        clock.FrameCount++;
        clock.StepInFrame = 0;
        clock.UnscaledDeltaTime = unscaled;
        clock.UnscaledTime += unscaled;
        clock.DeltaTime = unscaled * clock.TimeScale;
        for (int i = 0; i < systems_.Count; i++) Guard(systems_[i], static s => s.BeginFrame());

        // Asked after the input is read: a pause pressed this frame holds this frame.
        bool held = clock.StepsPerFrame <= 0;
        if (!held) clock.GameTime += clock.DeltaTime;

        if (held)
        {
            // Nothing simulates; what the UI did this frame still takes effect.
            MergePending();
            RunPendingStarts();
            SafePoint();
        }
        // Read again after every step: a step may end a speed-up (the fight is over).
        for (int s = 0; s < clock.StepsPerFrame; s++)
        {
            if (s > 0)
            {
                // Every extra step is a whole frame of the world; the frame's input edges belong to the first.
                clock.FrameCount++;
                clock.StepInFrame = s;
                clock.GameTime += clock.DeltaTime;
            }
            SimulationStep(clock);
        }
        clock.StepInFrame = 0;

        for (int i = 0; i < systems_.Count; i++) Guard(systems_[i], static s => s.EndFrame());
    }

    private void SimulationStep(GameClock clock)
    {
        MergePending();
        RunPendingStarts();

        fixedAccumulator_ += clock.DeltaTime;
        float step = clock.FixedDeltaTime;
        while (step > 0f && fixedAccumulator_ >= step - 1e-6f)
        {
            fixedAccumulator_ -= step;
            clock.FixedTime += step;
            clock.InFixedStep = true;
            for (int i = 0, n = fixedUpdaters_.Count; i < n; i++)
            {
                var c = fixedUpdaters_[i];
                if (!c.IsActiveAndEnabled || !c.Started) continue;
                try { c.FixedUpdate(); }
                catch (Exception e) { LogFailure(c, e); }
            }
            for (int i = 0; i < systems_.Count; i++)
            {
                var s = systems_[i];
                try { s.FixedStep(step); }
                catch (Exception e) { Log.Error($"{s.GetType().Name} failed in its fixed step: {e}"); }
            }
            StepRoutines(RoutinePhase.Fixed);
            clock.InFixedStep = false;
        }

        MergePending();
        RunPendingStarts();

        for (int i = 0, n = updaters_.Count; i < n; i++)
        {
            var c = updaters_[i];
            if (!c.IsActiveAndEnabled || !c.Started) continue;
            // Called directly rather than through Call: this loop runs for every updating component every frame.
            try { c.Update(); }
            catch (Exception e) { LogFailure(c, e); }
        }

        StepRoutines(RoutinePhase.Frame);

        float dt = clock.DeltaTime;
        for (int i = 0; i < systems_.Count; i++)
        {
            var s = systems_[i];
            try { s.AfterUpdate(dt); }
            catch (Exception e) { Log.Error($"{s.GetType().Name} failed after update: {e}"); }
        }

        for (int i = 0, n = lateUpdaters_.Count; i < n; i++)
        {
            var c = lateUpdaters_[i];
            if (!c.IsActiveAndEnabled || !c.Started) continue;
            try { c.LateUpdate(); }
            catch (Exception e) { LogFailure(c, e); }
        }

        for (int i = 0; i < systems_.Count; i++)
        {
            var s = systems_[i];
            try { s.AfterLateUpdate(dt); }
            catch (Exception e) { Log.Error($"{s.GetType().Name} failed after late update: {e}"); }
        }

        SafePoint();
    }

    private static void Guard(EngineSystem s, Action<EngineSystem> call)
    {
        try { call(s); }
        catch (Exception e) { Log.Error($"{s.GetType().Name} failed: {e}"); }
    }

    /// <summary>Calls one lifecycle method, logging a failure with the object's name.</summary>
    internal static void Call(Component c, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { LogFailure(c, e); }
    }

    private static void LogFailure(Component c, Exception e) =>
        Log.Error($"{c.GetType().Name} on '{c.SceneObject.Name}' threw: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    private void RunPendingStarts()
    {
        if (pendingStarts_.Count == 0) return;
        // Components created by a Start are started in the same pass.
        for (int i = 0; i < pendingStarts_.Count; i++)
        {
            var c = pendingStarts_[i];
            // Passed: a component turned on again after this point is queued anew, behind the others.
            c.InStartQueue = false;
            if (c.Destroyed || c.Started) continue;
            if (!c.IsActiveAndEnabled) continue;
            c.Started = true;
            c.StartQueued = false;
            Call(c, static x => x.Start());
        }
        pendingStarts_.RemoveAll(static c =>
        {
            if (c.Destroyed || c.Started || !c.StartQueued) return true;
            c.InStartQueue = true;
            return false;
        });
    }

    private void MergePending()
    {
        if (reborn_.Count > 0) MergeReborn();
        if (pendingUpdaters_.Count == 0) return;
        foreach (var c in pendingUpdaters_)
        {
            if (c.Destroyed) continue;
            if ((c.Flags & UpdateFlags.Update) != 0) updaters_.Add(c);
            if ((c.Flags & UpdateFlags.LateUpdate) != 0) lateUpdaters_.Add(c);
            if ((c.Flags & UpdateFlags.FixedUpdate) != 0) fixedUpdaters_.Add(c);
        }
        pendingUpdaters_.Clear();
    }

    private void StepRoutines(RoutinePhase phase)
    {
        for (int i = 0, n = routineOwners_.Count; i < n; i++)
        {
            var c = routineOwners_[i];
            if (c.routines_ == null || c.Destroyed) continue;
            c.routines_.Step(phase, Clock);
        }
    }

    internal void RegisterRoutineOwner(Component c)
    {
        if (!routineOwners_.Contains(c)) routineOwners_.Add(c);
    }

    // ---- objects used again as new ----

    private readonly List<Component> reborn_ = new();

    /// <summary>Stands in a routine owner's old place once its object is used again as new (it has no routines).</summary>
    private sealed class RetiredSlot : Component { }

    private static readonly RetiredSlot Retired = new();

    /// <summary>
    /// Has the components of an inactive object and its children run as components just added:
    /// their Start runs again once they are enabled, and they are stepped after every component
    /// that exists now, in the order they were first added, as if the object had been built again.
    /// For a pooled object reset for reuse, whose place in the frame must be a new object's.
    /// </summary>
    public void RunAsNew(SceneObject root)
    {
        if (root.IsDestroyed || root.ActiveInHierarchy) return;
        int marked = Mark(root);
        if (marked == 0) return;
        // In the order they were added (the walk over the tree is not that order).
        for (int i = 0; i < all_.Count && marked > 0; i++)
        {
            var c = all_[i];
            if (!c.Reborn || reborn_.Contains(c)) continue;
            reborn_.Add(c);
            marked--;
            if ((c.Flags & UpdateFlags.Updates) != 0) pendingUpdaters_.Add(c);
            // Its routines are gone (it was switched off); its next ones are stepped after the others'.
            int slot = routineOwners_.IndexOf(c);
            if (slot >= 0) routineOwners_[slot] = Retired;
        }
    }

    private static int Mark(SceneObject obj)
    {
        int n = 0;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i].Destroyed || components[i].Reborn) continue;
            components[i].Reborn = true;
            components[i].Started = false;
            components[i].StartQueued = false;
            n++;
        }
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) n += Mark(t.GetChild(i).SceneObject);
        return n;
    }

    // Between passes, never while a list is being walked: the old places go, the pending pass appends.
    private void MergeReborn()
    {
        all_.RemoveAll(static c => c.Reborn);
        updaters_.RemoveAll(static c => c.Reborn);
        lateUpdaters_.RemoveAll(static c => c.Reborn);
        fixedUpdaters_.RemoveAll(static c => c.Reborn);
        for (int i = 0; i < reborn_.Count; i++)
        {
            reborn_[i].Reborn = false;
            if (!reborn_[i].Destroyed) all_.Add(reborn_[i]);
        }
        reborn_.Clear();
    }
}
