using System.Numerics;

namespace HexHoldout.Engine.Input;

/// <summary>
/// Feeds <see cref="InputState"/> once a frame, first of all systems: it polls every backend (the window,
/// scripts), applies their events in order and marks the fingers that are over pointer blockers (the UI).
/// Systems that hand pointers to receivers run after it in this order: the UI (claims fingers it covers),
/// then the world's gestures (<c>GestureSystem</c>), which leave claimed and covered fingers alone.
/// </summary>
public sealed class InputSystem : EngineSystem
{
    public const int SystemOrder = -1000;

    private readonly List<IInputBackend> backends_ = new();
    private readonly List<IPointerBlocker> blockers_ = new();
    private readonly List<IInputObserver> observers_ = new();
    private readonly List<InputEvent> events_ = new();
    private readonly List<InputEvent> carried_ = new();
    private readonly InputEventSink sink_;

    public InputSystem() => sink_ = new InputEventSink(events_);

    public override int Order => SystemOrder;

    public InputState State { get; } = new();

    public IReadOnlyList<IInputBackend> Backends => backends_;

    public void AddBackend(IInputBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        if (!backends_.Contains(backend)) backends_.Add(backend);
    }

    public void RemoveBackend(IInputBackend backend) => backends_.Remove(backend);

    /// <summary>Shows every frame's freshly polled events to <paramref name="observer"/> (a recorder), before they are applied.</summary>
    public void AddObserver(IInputObserver observer)
    {
        ArgumentNullException.ThrowIfNull(observer);
        if (!observers_.Contains(observer)) observers_.Add(observer);
    }

    public void RemoveObserver(IInputObserver observer) => observers_.Remove(observer);

    /// <summary>Registers something drawn over the world that takes pointers; the latest added is asked first.</summary>
    public void AddPointerBlocker(IPointerBlocker blocker)
    {
        ArgumentNullException.ThrowIfNull(blocker);
        if (!blockers_.Contains(blocker)) blockers_.Add(blocker);
    }

    public void RemovePointerBlocker(IPointerBlocker blocker) => blockers_.Remove(blocker);

    /// <summary>Whether any registered blocker covers the screen point.</summary>
    public bool IsPointerBlocked(Vector2 screenPosition)
    {
        for (int i = blockers_.Count - 1; i >= 0; i--)
        {
            try
            {
                if (blockers_[i].BlocksPointer(screenPosition)) return true;
            }
            catch (Exception e)
            {
                Log.Error($"{blockers_[i].GetType().Name} failed to hit-test a pointer: {e.Message}");
            }
        }
        return false;
    }

    public override void BeginFrame()
    {
        double now = Loop.Clock.RealtimeSinceStartup;
        var state = State;
        state.BeginFrame(now);

        events_.Clear();
        events_.AddRange(carried_);
        carried_.Clear();
        int fresh = events_.Count;
        sink_.Frame = Loop.Clock.FrameCount;
        sink_.Realtime = now;
        for (int i = 0; i < backends_.Count; i++)
        {
            var backend = backends_[i];
            try { backend.Poll(sink_); }
            catch (Exception e) { Log.Error($"{backend.GetType().Name} failed to read input: {e.Message}"); }
        }
        for (int i = 0; i < observers_.Count; i++)
        {
            var observer = observers_[i];
            // Carried events were shown in the frame they were polled in.
            for (int j = fresh; j < events_.Count; j++)
            {
                try { observer.Observe(sink_.Frame, events_[j]); }
                catch (Exception e) { Log.Error($"{observer.GetType().Name} failed to observe input: {e.Message}"); }
            }
        }

        for (int i = 0; i < events_.Count; i++)
        {
            if (state.Apply(events_[i], now)) continue;
            // A second press of something that already came up this frame: it and all later events wait a frame.
            for (int j = i; j < events_.Count; j++) carried_.Add(events_[j]);
            break;
        }
        events_.Clear();
        state.EndEvents();

        var fingers = state.Fingers;
        for (int i = 0; i < fingers.Count; i++)
        {
            var f = fingers[i];
            if (!f.IsTouching && !f.Up) continue;
            f.IsOverUI = IsPointerBlocked(f.ScreenPosition);
            if (f.Down) f.StartedOverUI = f.IsOverUI;
        }
        state.PointerOverUI = IsPointerBlocked(state.MousePosition);
    }

    public override void Shutdown()
    {
        backends_.Clear();
        blockers_.Clear();
        observers_.Clear();
        carried_.Clear();
    }
}
