/*
 * Turns a frame's input state into calls on the receiver components of scene objects. BeginFrame
 * runs DispatchHover, DispatchFingers and DispatchWheel in that order, once the layout is up to
 * date, because each starts from a hit test. A finger that goes down on a graphic gets a
 * PointerState in pointers_, which keeps the receivers chosen at the press until Release returns
 * it to sparePointers_. Every call to a receiver goes through DeliverAt, which contains exceptions
 * and raises stamp_ so that later hit tests look again.
 */
using System.Numerics;
using HexHoldout.Engine.Input;

namespace HexHoldout.Engine.UI;

// Pointer events: hover for the mouse, then press, drag, release and click for every finger, then
// the wheel. Each event is handed up the hierarchy from the object the hit test found.
public sealed partial class UISystem
{
    /// <summary>
    /// One finger's press, from down to up. Instances are pooled: Release clears the references and
    /// the event, Press sets the flags again.
    /// </summary>
    private sealed class PointerState
    {
        public readonly UIPointerEvent Event = new();
        public Finger Finger = null!;
        public SceneObject? PressObject;
        public SceneObject? ClickObject;
        public SceneObject? DragObject;
        public bool Dragging;
        public bool ClickEligible;
        public bool Seen;
    }

    /// <summary>
    /// The lambdas capture nothing and get the event as an argument, so one delegate serves every
    /// delivery of its kind.
    /// </summary>
    private static readonly Action<IPressReceiver, UIPointerEvent> PressCall = static (r, e) => r.OnPress(e);
    private static readonly Action<IReleaseReceiver, UIPointerEvent> ReleaseCall = static (r, e) => r.OnRelease(e);
    private static readonly Action<IClickReceiver, UIPointerEvent> ClickCall = static (r, e) => r.OnClicked(e);
    private static readonly Action<IDragStartReceiver, UIPointerEvent> DragStartCall = static (r, e) => r.OnDragStart(e);
    private static readonly Action<IDragReceiver, UIPointerEvent> DragCall = static (r, e) => r.OnDrag(e);
    private static readonly Action<IDragEndReceiver, UIPointerEvent> DragEndCall = static (r, e) => r.OnDragEnd(e);
    private static readonly Action<IWheelReceiver, UIPointerEvent> WheelCall = static (r, e) => r.OnWheel(e);
    private static readonly Action<IHoverEnterReceiver, UIPointerEvent> EnterCall = static (r, e) => r.OnHoverEnter(e);
    private static readonly Action<IHoverExitReceiver, UIPointerEvent> ExitCall = static (r, e) => r.OnHoverExit(e);

    private readonly List<PointerState> pointers_ = new();
    private readonly Stack<PointerState> sparePointers_ = new();
    /// <summary>
    /// Reused for each hover delivery, as wheelEvent_ is for the wheel: a receiver that needs the
    /// values later has to copy them.
    /// </summary>
    private readonly UIPointerEvent hoverEvent_ = new();
    private readonly UIPointerEvent wheelEvent_ = new();
    /// <summary>
    /// Ordered from the hit graphic upwards. DispatchHover swaps the two lists, so a list obtained
    /// through Hovered is refilled on a later frame.
    /// </summary>
    private List<SceneObject> hovered_ = new();
    private List<SceneObject> hoveredNext_ = new();

    /// <summary>Objects under the mouse pointer now, from the hit graphic up to its canvas.</summary>
    public IReadOnlyList<SceneObject> Hovered => hovered_;

    // ---- hover ----

    private void DispatchHover(InputState state)
    {
        var position = state.MousePosition;
        var hit = HitGraphic(position, out var canvas);
        hoveredNext_.Clear();
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            // Added before the canvas check, so the object the chain stops at is part of it.
            hoveredNext_.Add(t.SceneObject);
            if (t.SceneObject.GetComponent<RectTransform>()?.Canvas is { } c && c == canvas) break;
        }
        var e = hoverEvent_;
        // Only the difference between the chains is told. Going from [A, Panel, Root] to [B,
        // Panel, Root], A gets an exit and B an enter, while Panel and Root hear nothing.
        for (int i = 0; i < hovered_.Count; i++)
        {
            var old = hovered_[i];
            if (hoveredNext_.Contains(old) || !old.IsAlive) continue;
            e.Reset(null, position);
            e.HitObject = hit?.SceneObject;
            e.Canvas = canvas;
            // Delivered to this one object without going up: its ancestors have their own entries
            // in the list.
            DeliverAt(old, e, ExitCall);
        }
        // Walked backwards so that parents are entered before their children; exits run the other
        // way, children first.
        for (int i = hoveredNext_.Count - 1; i >= 0; i--)
        {
            var now = hoveredNext_[i];
            if (hovered_.Contains(now)) continue;
            e.Reset(null, position);
            e.HitObject = hit?.SceneObject;
            e.Canvas = canvas;
            DeliverAt(now, e, EnterCall);
        }
        (hovered_, hoveredNext_) = (hoveredNext_, hovered_);
    }

    // ---- fingers ----

    private void DispatchFingers(InputState state)
    {
        // Marks every press as unseen; those still unmarked after the finger loop are released as
        // cancelled.
        for (int i = 0; i < pointers_.Count; i++) pointers_[i].Seen = false;
        var fingers = state.Fingers;
        for (int i = 0; i < fingers.Count; i++)
        {
            var f = fingers[i];
            var p = FindPointer(f);
            if (p == null)
            {
                // Only the frame a finger goes down can start a press, so one that slides onto a
                // widget later is not picked up.
                if (!f.Down) continue;
                p = Press(f);
                if (p == null) continue;
            }
            p.Seen = true;
            Move(p);
            // Not an else branch: a finger that goes down and up within one frame is pressed,
            // moved and released here, and can still click.
            if (f.Up) Release(p, cancelled: f.Cancelled);
        }
        // A finger the input no longer lists ends without a click.
        for (int i = pointers_.Count - 1; i >= 0; i--)
            if (!pointers_[i].Seen) Release(pointers_[i], cancelled: true);
    }

    private PointerState? FindPointer(Finger f)
    {
        for (int i = 0; i < pointers_.Count; i++)
            if (pointers_[i].Finger == f) return pointers_[i];
        return null;
    }

    private PointerState? Press(Finger f)
    {
        if (f.IsCaptured) return null;
        var hit = HitGraphic(f.ScreenPosition, out var canvas);
        var hitObject = hit?.SceneObject;

        // A press anywhere but on the focused text field ends its edit.
        var field = FocusedField;
        if (field != null && (hitObject == null || !hitObject.Transform.IsChildOf(field.Transform))) SetFocus(null);
        // Nothing was hit, so the finger stays uncaptured; the focus has already been dropped by
        // then.
        if (hitObject == null) return null;

        var p = sparePointers_.Count > 0 ? sparePointers_.Pop() : new PointerState();
        p.Finger = f;
        p.Dragging = false;
        p.ClickEligible = true;
        pointers_.Add(p);
        f.Capture(this);

        var e = p.Event;
        e.Reset(f, f.ScreenPosition);
        e.HitObject = hitObject;
        e.Canvas = canvas;
        p.ClickObject = FindReceiver<IClickReceiver>(hitObject);
        p.DragObject = FindDragReceiver(hitObject);
        // The object that handled the press, perhaps an ancestor of the one hit, or null. It gets
        // the release wherever the finger comes up.
        p.PressObject = Deliver(hitObject, e, PressCall);
        return p;
    }

    private void Move(PointerState p)
    {
        var f = p.Finger;
        var e = p.Event;
        e.Position = f.ScreenPosition;
        e.Delta = f.ScreenDelta;
        if (!p.Dragging)
        {
            // Without a live drag receiver the press never becomes a drag, so it stays eligible
            // for a click however far the finger travels.
            if (p.DragObject is not { IsAlive: true } drag) return;
            // Measured from where the finger went down, not per frame. With the default threshold
            // of 10, a move of 6 across and 8 down is exactly 10 and starts the drag.
            if (Vector2.Distance(f.ScreenPosition, f.StartScreenPosition) < DragThreshold) return;
            p.Dragging = true;
            p.ClickEligible = false;
            e.IsDragging = true;
            // The drag takes the finger over: a pressed widget that is not dragged lets go now.
            if (p.PressObject is { IsAlive: true } pressed && pressed != drag)
            {
                e.IsCancelled = true;
                Deliver(pressed, e, ReleaseCall);
                e.IsCancelled = false;
                // Cleared so that Release does not send this object a second release.
                p.PressObject = null;
            }
            Deliver(drag, e, DragStartCall);
            // The move that started the drag is also its first step.
            if (p.DragObject is { IsAlive: true } started) Deliver(started, e, DragCall);
            return;
        }
        // A finger held still sends no drag events, but the drag stays open.
        if (e.Delta != Vector2.Zero && p.DragObject is { IsAlive: true } dragged) Deliver(dragged, e, DragCall);
    }

    /// <summary>
    /// Order matters to receivers: release, then click, then drag end. A cancelled press skips the
    /// click but still gets its release and drag end, with IsCancelled set.
    /// </summary>
    private void Release(PointerState p, bool cancelled)
    {
        var f = p.Finger;
        var e = p.Event;
        e.Position = f.ScreenPosition;
        e.Delta = f.ScreenDelta;
        e.IsCancelled = cancelled;
        if (p.PressObject is { IsAlive: true } pressed) Deliver(pressed, e, ReleaseCall);
        if (!cancelled && p.ClickEligible && p.ClickObject is { IsAlive: true } click)
        {
            // A click needs the finger to come up over the same receiver it went down on.
            var hitNow = HitGraphic(f.ScreenPosition, out _);
            // Compares receivers, not graphics: going down on a button's label and up on its icon
            // still clicks the button.
            if (FindReceiver<IClickReceiver>(hitNow?.SceneObject) == click) Deliver(click, e, ClickCall);
        }
        if (p.Dragging && p.DragObject is { IsAlive: true } drag) Deliver(drag, e, DragEndCall);
        // Done after the deliveries, so the finger is still captured while the receivers run.
        f.ReleaseCapture(this);
        pointers_.Remove(p);
        p.Finger = null!;
        p.PressObject = p.ClickObject = p.DragObject = null;
        p.Event.Reset(null, Vector2.Zero);
        sparePointers_.Push(p);
    }

    private void DispatchWheel(InputState state)
    {
        if (state.MouseWheel == 0f) return;
        var hit = HitGraphic(state.MousePosition, out var canvas);
        if (hit == null) return;
        var e = wheelEvent_;
        e.Reset(null, state.MousePosition);
        e.HitObject = hit.SceneObject;
        e.Canvas = canvas;
        e.WheelDelta = state.MouseWheel;
        Deliver(hit.SceneObject, e, WheelCall);
    }

    /// <summary>
    /// Runs when an object is destroyed. The PointerState itself stays, so the finger remains
    /// captured until it comes up, and the object gets no hover exit.
    /// </summary>
    private void ForgetPointersOn(SceneObject obj)
    {
        for (int i = 0; i < pointers_.Count; i++)
        {
            var p = pointers_[i];
            if (p.PressObject == obj) p.PressObject = null;
            if (p.ClickObject == obj) p.ClickObject = null;
            if (p.DragObject == obj) p.DragObject = null;
        }
        hovered_.Remove(obj);
    }

    /// <summary>
    /// Drops everything at shutdown without sending releases, drag ends or hover exits.
    /// </summary>
    private void ClearPointers()
    {
        pointers_.Clear();
        sparePointers_.Clear();
        hovered_.Clear();
        hoveredNext_.Clear();
    }

    // ---- delivery ----

    /// <summary>The nearest object from <paramref name="start"/> up with an enabled <typeparamref name="T"/>.</summary>
    private static SceneObject? FindReceiver<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
            if (HasReceiver<T>(t.SceneObject)) return t.SceneObject;
        return null;
    }

    /// <summary>
    /// Any one of the three drag interfaces is enough. If the object found has only
    /// IDragStartReceiver, Deliver takes the later drag events on to the nearest ancestor that
    /// receives them.
    /// </summary>
    private static SceneObject? FindDragReceiver(SceneObject? start)
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (HasReceiver<IDragReceiver>(o) || HasReceiver<IDragStartReceiver>(o) || HasReceiver<IDragEndReceiver>(o)) return o;
        }
        return null;
    }

    /// <summary>
    /// Disabled components do not count, so a disabled widget lets the search go on to its
    /// ancestors.
    /// </summary>
    private static bool HasReceiver<T>(SceneObject obj) where T : class
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T && components[i].IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>
    /// Hands the event to the nearest object from <paramref name="start"/> up that has receivers of
    /// <typeparamref name="T"/>, and further up while a receiver passes it on; returns the object that handled it.
    /// </summary>
    private SceneObject? Deliver<T>(SceneObject start, UIPointerEvent e, Action<T, UIPointerEvent> call) where T : class
    {
        SceneObject? handledBy = null;
        for (var t = start.Transform; t != null; t = t.Parent)
        {
            if (!DeliverAt(t.SceneObject, e, call)) continue;
            // Keeps the first, lowest handler even when the event is passed on to others above it.
            handledBy ??= t.SceneObject;
            if (!e.PassUp) break;
        }
        return handledBy;
    }

    /// <summary>Calls every enabled receiver on one object; true when there was one.</summary>
    private bool DeliverAt<T>(SceneObject obj, UIPointerEvent e, Action<T, UIPointerEvent> call) where T : class
    {
        bool any = false;
        // Reset for each object, so a receiver must ask for passing up anew at every level.
        e.PassUp = false;
        e.Target = obj;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not T receiver || !c.IsActiveAndEnabled) continue;
            // Set before the call: a receiver that throws still counts as having handled the
            // event, which then goes no further unless PassUp was set.
            any = true;
            try { call(receiver, e); }
            catch (Exception ex)
            {
                Log.Error($"{c.GetType().Name} on '{obj.Name}' failed on a {typeof(T).Name} event: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
            }
        }
        if (any) stamp_++;
        return any;
    }
}
