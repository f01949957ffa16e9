using System.Numerics;

namespace HexHoldout.Engine.Physics;

/// <summary>
/// Base of the 2D colliders. A collider takes part in physics queries and trigger contacts while it is
/// enabled on an active object; it registers with the loop's <see cref="PhysicsSystem"/> when enabled and
/// leaves it when disabled, deactivated or destroyed.
/// </summary>
public abstract class Collider2D : Component
{
    private Bounds2D bounds_;
    private float depth_;
    private int cachedTransformVersion_ = -1;
    private bool shapeDirty_ = true;

    /// <summary>A trigger reports contacts and blocks nothing.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The world-space box the collider covers, honouring its object's position, rotation and scale.</summary>
    public Bounds2D Bounds
    {
        get
        {
            RefreshBounds();
            return bounds_;
        }
    }

    /// <summary>World z of the collider's object; nearer the camera is smaller.</summary>
    public float Depth
    {
        get
        {
            RefreshBounds();
            return depth_;
        }
    }

    /// <summary>The rigid body on this object or a parent, if any.</summary>
    public Rigidbody2D? AttachedRigidbody => SceneObject.GetComponentInParent<Rigidbody2D>();

    /// <summary>True while the collider is registered with physics (enabled on an active object).</summary>
    public bool IsRegistered => System != null;

    internal PhysicsSystem? System { get; set; }

    /// <summary>Order of registration; queries return colliders in this order.</summary>
    internal long Sequence { get; set; }

    /// <summary>Index in the system's registration list, or -1.</summary>
    internal int Slot { get; set; } = -1;

    /// <summary>Held in the system's sweep list (which is tidied lazily).</summary>
    internal bool InSweep { get; set; }

    // The rigid body found for this collider in one trigger pass, so a pass looks it up once.
    internal Rigidbody2D? PassBody { get; set; }
    internal int PassStamp { get; set; }

    /// <summary>Whether the point lies inside or on the edge of the collider's bounds.</summary>
    public bool OverlapPoint(Vector2 point) => Bounds.Contains(point);

    /// <summary>Whether the two colliders' bounds share some area.</summary>
    public bool Overlaps(Collider2D other) => Bounds.Intersects(other.Bounds);

    /// <summary>
    /// Where a world-space ray (for example <c>Camera.ScreenPointToRay</c>) crosses the collider's plane
    /// inside its bounds; the distance is measured along the ray.
    /// </summary>
    public bool IntersectsRay(Rendering.Ray2D ray, out float distance)
    {
        distance = 0f;
        var b = Bounds;
        var o = ray.Origin;
        var d = ray.Direction;
        if (MathF.Abs(d.Z) < 1e-9f)
        {
            // A ray in the collider's plane.
            if (MathF.Abs(o.Z - depth_) > 1e-4f) return false;
            var dir2 = new Vector2(d.X, d.Y);
            float len = dir2.Length();
            if (len < 1e-9f) { distance = 0f; return b.Contains(new Vector2(o.X, o.Y)); }
            if (!b.IntersectRay(new Vector2(o.X, o.Y), dir2 / len, float.PositiveInfinity, out float planar, out _)) return false;
            distance = planar / len * d.Length();
            return true;
        }
        float t = (depth_ - o.Z) / d.Z;
        if (t < 0f) return false;
        var p = o + d * t;
        if (!b.Contains(new Vector2(p.X, p.Y))) return false;
        distance = t * d.Length();
        return true;
    }

    /// <summary>The collider's box in its own object's local space, before the transform.</summary>
    protected abstract Bounds2D LocalShape { get; }

    /// <summary>Call when the local shape changes (size, offset).</summary>
    protected void MarkShapeDirty() => shapeDirty_ = true;

    /// <summary>The bounds as of the last refresh (the physics pass refreshes them first).</summary>
    internal Bounds2D CachedBounds => bounds_;

    internal void RefreshBounds()
    {
        var t = Transform;
        int version = t.Version;
        if (!shapeDirty_ && version == cachedTransformVersion_) return;
        bounds_ = ComputeWorldBounds(t.LocalToWorld, LocalShape);
        depth_ = t.Position.Z;
        // Read the version after the matrix is refreshed; a later move of this or a parent bumps it.
        cachedTransformVersion_ = t.Version;
        shapeDirty_ = false;
    }

    /// <summary>The axis-aligned box around the local box's four corners carried into world space.</summary>
    internal static Bounds2D ComputeWorldBounds(Matrix3x2 localToWorld, Bounds2D local)
    {
        var a = Vector2.Transform(local.Min, localToWorld);
        var b = Vector2.Transform(local.Max, localToWorld);
        var c = Vector2.Transform(new Vector2(local.Min.X, local.Max.Y), localToWorld);
        var d = Vector2.Transform(new Vector2(local.Max.X, local.Min.Y), localToWorld);
        return new Bounds2D(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    // Sealed so a derived collider cannot forget to register; derived types use Awake or their own hooks.
    protected internal sealed override void OnEnable()
    {
        shapeDirty_ = true;
        SceneObject.World.GetSystem<PhysicsSystem>().Register(this);
    }

    protected internal sealed override void OnDisable() => System?.Unregister(this);
}
