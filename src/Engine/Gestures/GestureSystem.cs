using System.Numerics;
using HexHoldout.Engine.Input;
using HexHoldout.Engine.Physics;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.Engine.Gestures;

/// <summary>
/// Hands fingers to world objects. Each frame, right after the input and the UI have had their turn, it
/// steps every held <see cref="Selectable"/> and then, for each finger that went down this frame and that
/// no one claimed and no pointer blocker covers, presses the topmost selectable under it: the main camera
/// turns the finger into a world point, physics lists the colliders there (on <see cref="LayerMask"/> and
/// the camera's culling mask), and the one drawn on top wins: higher sorting layer, then higher sorting
/// order (of a SpriteRenderer on the collider's object or the selectable's), then smaller z, then the
/// collider enabled last.
/// </summary>
public sealed class GestureSystem : EngineSystem
{
    public const int SystemOrder = -900;

    private readonly List<Selectable> held_ = new();
    private readonly List<Selectable> stepping_ = new();
    private readonly List<Collider2D> hits_ = new();

    public override int Order => SystemOrder;

    /// <summary>Layers whose colliders can be pressed.</summary>
    public LayerMask LayerMask { get; set; } = LayerMask.Everything;

    /// <summary>The camera fingers look through; the main camera when null.</summary>
    public Camera? Camera { get; set; }

    /// <summary>Selectables held by a finger now, in the order they were pressed.</summary>
    public IReadOnlyList<Selectable> Held => held_;

    internal void Track(Selectable s)
    {
        if (!held_.Contains(s)) held_.Add(s);
    }

    internal void Untrack(Selectable s) => held_.Remove(s);

    public override void BeginFrame()
    {
        var input = Loop.GetSystem<InputSystem>().State;
        int frame = Loop.Clock.FrameCount;

        stepping_.Clear();
        stepping_.AddRange(held_);
        for (int i = 0; i < stepping_.Count; i++)
        {
            var s = stepping_[i];
            var finger = s.SelectingFinger;
            if (finger == null) continue;
            if (!s.IsActiveAndEnabled) { s.Deselect(); continue; }
            s.Step(finger, dragThisFrame: s.PressFrame != frame);
        }
        stepping_.Clear();

        var fingers = input.Fingers;
        for (int i = 0; i < fingers.Count; i++)
        {
            var finger = fingers[i];
            if (!finger.Down || finger.IsCaptured || finger.StartedOverUI) continue;
            var target = HitTest(finger.ScreenPosition);
            if (target == null || !target.Press(finger)) continue;
            // Down and up within one frame: the press is also the end.
            if (finger.Up) target.Step(finger, dragThisFrame: false);
        }
    }

    /// <summary>The selectable a finger going down at this screen point would press, or null.</summary>
    public Selectable? HitTest(Vector2 screenPosition)
    {
        var cam = Camera ?? Camera.Main;
        if (cam == null || !cam.ContainsScreenPoint(screenPosition)) return null;
        var world = cam.ScreenToWorldPoint(screenPosition);
        var filter = new ContactFilter2D(LayerMask & cam.CullingMask, includeTriggers: true);
        hits_.Clear();
        Loop.GetSystem<PhysicsSystem>().OverlapPoint(new Vector2(world.X, world.Y), filter, hits_);

        Selectable? best = null;
        SortKey bestKey = default;
        for (int i = 0; i < hits_.Count; i++)
        {
            var collider = hits_[i];
            var s = collider.SceneObject.GetComponentInParent<Selectable>();
            if (s == null || !s.IsActiveAndEnabled || s.IsSelected) continue;
            var key = SortKey.Of(collider, s);
            if (best == null || key.IsAbove(bestKey)) { best = s; bestKey = key; }
        }
        hits_.Clear();
        return best;
    }

    public override void Shutdown() => held_.Clear();

    private readonly record struct SortKey(int Layer, int Order, float Depth, long Sequence)
    {
        public static SortKey Of(Collider2D collider, Selectable selectable)
        {
            var renderer = collider.SceneObject.GetComponent<SpriteRenderer>() ?? selectable.SceneObject.GetComponent<SpriteRenderer>();
            int layer = SortingLayers.IndexOf(renderer?.SortingLayer ?? SortingLayers.Default);
            return new SortKey(layer, renderer?.SortingOrder ?? 0, collider.Depth, collider.Sequence);
        }

        public bool IsAbove(SortKey o)
        {
            if (Layer != o.Layer) return Layer > o.Layer;
            if (Order != o.Order) return Order > o.Order;
            if (Depth != o.Depth) return Depth < o.Depth;
            return Sequence > o.Sequence;
        }
    }
}
