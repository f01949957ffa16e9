using HexHoldout.Engine.Input;

namespace HexHoldout.Engine.Gestures;

/// <summary>
/// Makes an object with a collider (on it or on a child) pickable by a finger. The gesture system presses
/// the topmost selectable under a finger that goes down; from then on the selectable follows that finger
/// until it comes up, wherever it goes. It reports through C# events, in this order:
///   Pressed   in the frame the finger goes down on it (or when <see cref="Select"/> hands it a finger);
///   Dragged   once every later frame while the finger is held, the frame it comes up included;
///   Tapped    when the finger comes up as a tap (quick, and close to where it went down);
///   Released  when the finger comes up;
///   Deselected last of all, also when the selection is cut short (the selectable is disabled,
///             deactivated or destroyed, or <see cref="Deselect"/> is called), which reports no release.
/// A selected object holds its finger (<see cref="Finger.Capture"/>), so the camera drag leaves it alone.
/// Subscribe to the events; the class is sealed.
/// </summary>
public sealed class Selectable : Component
{
    private GestureSystem? system_;

    public event Action<Finger>? Pressed;
    public event Action<Finger>? Dragged;
    public event Action<Finger>? Tapped;
    public event Action<Finger>? Released;
    public event Action<Selectable>? Deselected;

    /// <summary>The finger holding the selectable, or null.</summary>
    public Finger? SelectingFinger { get; private set; }

    public bool IsSelected => SelectingFinger != null;

    /// <summary>Frame in which the current finger pressed it.</summary>
    internal int PressFrame { get; private set; }

    /// <summary>
    /// Hands a finger to this selectable (the UI uses this for widgets it hit-tests itself). Fails for a
    /// finger that is not on the screen, or when the selectable is off or already held.
    /// </summary>
    public bool Select(Finger finger)
    {
        ArgumentNullException.ThrowIfNull(finger);
        return finger.IsTouching && Press(finger);
    }

    /// <summary>Starts a selection; the gesture system also presses with a finger that went down and up in this frame.</summary>
    internal bool Press(Finger finger)
    {
        if (!IsActiveAndEnabled || IsSelected) return false;
        system_ ??= SceneObject.World.GetSystem<GestureSystem>();
        SelectingFinger = finger;
        PressFrame = SceneObject.World.Clock.FrameCount;
        finger.Capture(this);
        system_.Track(this);
        Raise(Pressed, finger, nameof(Pressed));
        return true;
    }

    /// <summary>Lets go of the finger without a release.</summary>
    public void Deselect()
    {
        var finger = SelectingFinger;
        if (finger == null) return;
        SelectingFinger = null;
        finger.ReleaseCapture(this);
        system_?.Untrack(this);
        if (Deselected == null) return;
        try { Deselected(this); }
        catch (Exception e) { LogHandlerError(nameof(Deselected), e); }
    }

    /// <summary>One frame of a held finger: a drag step, and the end when the finger came up.</summary>
    internal void Step(Finger finger, bool dragThisFrame)
    {
        if (dragThisFrame) Raise(Dragged, finger, nameof(Dragged));
        if (!finger.Up || SelectingFinger != finger) return;
        if (finger.Tap) Raise(Tapped, finger, nameof(Tapped));
        if (SelectingFinger != finger) return;
        Raise(Released, finger, nameof(Released));
        if (SelectingFinger == finger) Deselect();
    }

    private void Raise(Action<Finger>? handlers, Finger finger, string what)
    {
        if (handlers == null) return;
        try { handlers(finger); }
        catch (Exception e) { LogHandlerError(what, e); }
    }

    private void LogHandlerError(string what, Exception e) =>
        Log.Error($"A {what} handler of the selectable on '{SceneObject.Name}' threw: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    protected internal override void OnEnable() => system_ = SceneObject.World.GetSystem<GestureSystem>();

    protected internal override void OnDisable() => Deselect();
}
