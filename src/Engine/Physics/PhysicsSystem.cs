using System.Numerics;

namespace HexHoldout.Engine.Physics;

/// <summary>
/// The loop's 2D physics: every enabled collider and rigid body, the queries over them, and the trigger
/// contacts. In each fixed step it moves the rigid bodies, then finds the pairs of overlapping colliders of
/// which at least one is a trigger and reports the pairs that began or ended.
///
/// Trigger rules, as game code can rely on them:
/// - A contact needs at least one trigger; no rigid body is needed (dragged heroes and board areas have none).
/// - Colliders on the same object, or on the same rigid body, never touch each other; nor do layers that
///   <see cref="IgnoreLayerCollision"/> separates.
/// - Boxes that only share an edge are not in contact (neighbouring tiles).
/// - After each fixed step, ended contacts are reported first (OnTriggerExit2D), then new ones
///   (OnTriggerEnter2D), each to every component of both objects that has woken, enabled or not, so that
///   enter and exit always pair up.
/// - A collider that is disabled, deactivated or destroyed ends its contacts; the exits are reported at the
///   next fixed step, or after the frame's late update if that comes first. A destroyed object's own
///   components are not called; the other side is told, with the destroyed collider as argument.
/// </summary>
public sealed partial class PhysicsSystem : EngineSystem
{
    public const int SystemOrder = 100;

    private readonly List<Collider2D?> colliders_ = new();
    private readonly List<Rigidbody2D?> bodies_ = new();
    private readonly int[] layerReactsWith_ = CreateLayerMatrix();
    private long nextSequence_ = 1;
    private int colliderHoles_;
    private int bodyHoles_;

    public override int Order => SystemOrder;

    /// <summary>World gravity in units per second squared.</summary>
    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    /// <summary>Whether queries given only a layer mask see trigger colliders (they do unless turned off).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Colliders registered now.</summary>
    public int ColliderCount => colliders_.Count - colliderHoles_;

    public int BodyCount => bodies_.Count - bodyHoles_;

    /// <summary>Trigger contacts standing after the last fixed step.</summary>
    public int ContactCount => contactCount_;

    // ---- layers ----

    /// <summary>Stops (or restarts) trigger contacts between two layers. Queries are not affected.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        if (ignore)
        {
            layerReactsWith_[layerA] &= ~(1 << layerB);
            layerReactsWith_[layerB] &= ~(1 << layerA);
        }
        else
        {
            layerReactsWith_[layerA] |= 1 << layerB;
            layerReactsWith_[layerB] |= 1 << layerA;
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return (layerReactsWith_[layerA] & (1 << layerB)) == 0;
    }

    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or >= LayerMask.LayerCount) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0 to 31");
    }

    private static int[] CreateLayerMatrix()
    {
        var m = new int[LayerMask.LayerCount];
        Array.Fill(m, ~0);
        return m;
    }

    // ---- registration ----

    internal void Register(Collider2D c)
    {
        if (c.System == this) return;
        c.System = this;
        c.Sequence = nextSequence_++;
        c.Slot = colliders_.Count;
        colliders_.Add(c);
        bySequence_[c.Sequence] = c;
        AddToSweep(c);
    }

    internal void Unregister(Collider2D c)
    {
        if (c.System != this) return;
        c.System = null;
        if (c.Slot >= 0 && c.Slot < colliders_.Count && colliders_[c.Slot] == c)
        {
            colliders_[c.Slot] = null;
            colliderHoles_++;
        }
        c.Slot = -1;
        EndContactsOf(c);
        bySequence_.Remove(c.Sequence);
    }

    internal void Register(Rigidbody2D body)
    {
        if (body.System == this) return;
        body.System = this;
        bodies_.Add(body);
    }

    internal void Unregister(Rigidbody2D body)
    {
        if (body.System != this) return;
        body.System = null;
        int i = bodies_.IndexOf(body);
        if (i >= 0) { bodies_[i] = null; bodyHoles_++; }
    }

    /// <summary>Drops the holes left by unregistered colliders, keeping registration order.</summary>
    private void CompactColliders()
    {
        if (colliderHoles_ == 0) return;
        int w = 0;
        for (int r = 0; r < colliders_.Count; r++)
        {
            var c = colliders_[r];
            if (c == null) continue;
            c.Slot = w;
            colliders_[w++] = c;
        }
        colliders_.RemoveRange(w, colliders_.Count - w);
        colliderHoles_ = 0;
    }

    private void CompactBodies()
    {
        if (bodyHoles_ == 0) return;
        bodies_.RemoveAll(static b => b == null);
        bodyHoles_ = 0;
    }

    // ---- the loop's phases ----

    public override void FixedStep(float fixedDeltaTime)
    {
        CompactBodies();
        var g = Gravity;
        for (int i = 0; i < bodies_.Count; i++)
        {
            var b = bodies_[i];
            if (b == null || b.System != this) continue;
            try { b.Integrate(g, fixedDeltaTime); }
            catch (Exception e) { Log.Error($"Rigidbody2D on '{b.SceneObject.Name}' failed to move: {e.Message}"); }
        }
        UpdateTriggerContacts();
    }

    public override void AfterLateUpdate(float deltaTime) => FlushPendingExits();

    public override void Shutdown()
    {
        foreach (var c in colliders_)
            if (c != null) { c.System = null; c.Slot = -1; c.InSweep = false; }
        foreach (var b in bodies_)
            if (b != null) b.System = null;
        colliders_.Clear();
        bySequence_.Clear();
        bodies_.Clear();
        sweepCount_ = 0;
        contactCount_ = 0;
        pendingExits_.Clear();
    }
}
