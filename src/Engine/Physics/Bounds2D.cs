using System.Numerics;

namespace HexHoldout.Engine.Physics;

/// <summary>An axis-aligned box in world space, given by its lower-left and upper-right corners.</summary>
public readonly record struct Bounds2D(Vector2 Min, Vector2 Max)
{
    public static Bounds2D FromCenterSize(Vector2 center, Vector2 size)
    {
        var half = Vector2.Abs(size) * 0.5f;
        return new Bounds2D(center - half, center + half);
    }

    /// <summary>The smallest box holding both corners, in any order.</summary>
    public static Bounds2D FromCorners(Vector2 a, Vector2 b) => new(Vector2.Min(a, b), Vector2.Max(a, b));

    public Vector2 Center => (Min + Max) * 0.5f;
    public Vector2 Size => Max - Min;
    public Vector2 Extents => (Max - Min) * 0.5f;

    public Rect ToRect() => Rect.FromMinMax(Min, Max);

    /// <summary>True for a point inside or on the edge.</summary>
    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;

    /// <summary>True when the two boxes share some area; boxes that only touch along an edge do not intersect,
    /// so neighbouring board tiles are not in contact.</summary>
    public bool Intersects(Bounds2D o) => o.Min.X < Max.X && o.Max.X > Min.X && o.Min.Y < Max.Y && o.Max.Y > Min.Y;

    public Bounds2D Expanded(float amount) => new(Min - new Vector2(amount), Max + new Vector2(amount));

    /// <summary>
    /// Where a ray from <paramref name="origin"/> along the unit vector <paramref name="direction"/> first meets
    /// the box within <paramref name="maxDistance"/>. A ray that starts inside hits at distance 0.
    /// </summary>
    public bool IntersectRay(Vector2 origin, Vector2 direction, float maxDistance, out float distance, out Vector2 normal)
    {
        distance = 0f;
        normal = Vector2.Zero;
        if (Contains(origin))
        {
            normal = -direction;
            return true;
        }
        float tMin = 0f, tMax = maxDistance;
        Vector2 enterNormal = Vector2.Zero;
        if (!Slab(origin.X, direction.X, Min.X, Max.X, ref tMin, ref tMax, ref enterNormal, Vector2.UnitX)) return false;
        if (!Slab(origin.Y, direction.Y, Min.Y, Max.Y, ref tMin, ref tMax, ref enterNormal, Vector2.UnitY)) return false;
        distance = tMin;
        normal = enterNormal;
        return true;
    }

    private static bool Slab(float o, float d, float min, float max, ref float tMin, ref float tMax, ref Vector2 normal, Vector2 axis)
    {
        if (MathF.Abs(d) < 1e-12f) return o >= min && o <= max;
        float inv = 1f / d;
        float t1 = (min - o) * inv, t2 = (max - o) * inv;
        // Entering through the min face means the face looks toward -axis.
        var n = -axis;
        if (t1 > t2) { (t1, t2) = (t2, t1); n = axis; }
        if (t1 > tMin) { tMin = t1; normal = n; }
        if (t2 < tMax) tMax = t2;
        return tMin <= tMax;
    }
}
