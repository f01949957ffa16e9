using System.Numerics;
using HexHoldout.Engine.Input;

namespace HexHoldout.Engine.UI;

// Pointer events of the UI. The UI system hit-tests the topmost raycast-target graphic under a
// pointer and hands each event to the components of the nearest object, from the hit object up
// through its parents, that implement the event's interface; that object handles it unless one
// of its handlers calls PassToParent, which lets the next object up have it too.
//
// Per finger, in this order:
//   HoverEnter / HoverExit  the mouse pointer comes over or leaves an object (every object between
//                           the hit graphic and its canvas counts as hovered);
//   Press                   the finger goes down on the object;
//   DragStart, Drag         the finger moved further than UISystem.DragThreshold from where it went
//                           down; Drag in that frame and every later frame it moves. The drag goes
//                           to the nearest drag receiver found at the press. Once a drag starts, no
//                           click follows, and a press receiver that is not the drag receiver gets
//                           its Release early;
//   Release                 the finger comes up (or the press is cut short by a drag elsewhere);
//   Click                   the finger came up over the same click receiver it went down on;
//   DragEnd                 after the release of a dragging finger;
//   Wheel                   the mouse wheel turns over the object.

public interface IHoverEnterReceiver { void OnHoverEnter(UIPointerEvent e); }

public interface IHoverExitReceiver { void OnHoverExit(UIPointerEvent e); }

public interface IPressReceiver { void OnPress(UIPointerEvent e); }

public interface IReleaseReceiver { void OnRelease(UIPointerEvent e); }

public interface IClickReceiver { void OnClicked(UIPointerEvent e); }

public interface IDragStartReceiver { void OnDragStart(UIPointerEvent e); }

public interface IDragReceiver { void OnDrag(UIPointerEvent e); }

public interface IDragEndReceiver { void OnDragEnd(UIPointerEvent e); }

public interface IWheelReceiver { void OnWheel(UIPointerEvent e); }

/// <summary>
/// What a pointer event carries. One instance per pointer is reused for all of its events, so a
/// handler must not keep it; copy the values it needs.
/// </summary>
public sealed class UIPointerEvent
{
    internal bool PassUp;

    /// <summary>The finger of a press, drag, release or click (the mouse's left button is finger 0); null for hover and wheel.</summary>
    public Finger? Finger { get; internal set; }

    /// <summary>Where the pointer is now, in view pixels (top-left origin).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame, in view pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the finger went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The raycast-target object the pointer was over when the event was made.</summary>
    public SceneObject? HitObject { get; internal set; }

    /// <summary>The object whose handlers are running.</summary>
    public SceneObject? Target { get; internal set; }

    /// <summary>The root canvas of the hit object.</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>A drag of this finger is under way.</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>A release that cuts a press short (a drag went elsewhere, the window let go); never followed by a click.</summary>
    public bool IsCancelled { get; internal set; }

    /// <summary>Wheel movement of a wheel event; positive is away from the player.</summary>
    public float WheelDelta { get; internal set; }

    /// <summary>For a click from a tap: 1 for a single tap, 2 for a double tap; 0 otherwise.</summary>
    public int TapCount => Finger?.TapCount ?? 0;

    /// <summary>Lets the next object up the hierarchy receive this event as well.</summary>
    public void PassToParent() => PassUp = true;

    internal void Reset(Finger? finger, Vector2 position)
    {
        Finger = finger;
        Position = position;
        Delta = Vector2.Zero;
        PressPosition = finger?.StartScreenPosition ?? position;
        HitObject = null;
        Target = null;
        Canvas = null;
        IsDragging = false;
        IsCancelled = false;
        WheelDelta = 0f;
        PassUp = false;
    }
}
