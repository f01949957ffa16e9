using System.Numerics;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.Engine.Physics;

// Queries test every registered collider's cached box (a short linear scan; boxes are refreshed only when a
// transform moved). Lists come back in registration order, so the same scene always answers the same way.
public sealed partial class PhysicsSystem
{
    /// <summary>The filter used when a query is given only a layer mask.</summary>
    public ContactFilter2D MaskFilter(int layerMask) => new(layerMask, QueriesHitTriggers);

    /// <summary>The collider holding the point that lies nearest the camera (smallest z); the earliest registered wins a tie.</summary>
    public Collider2D? OverlapPoint(Vector2 point, in ContactFilter2D filter) =>
        Nearest(new Bounds2D(point, point), inclusive: true, filter);

    /// <summary>The collider sharing area with the box that lies nearest the camera; the earliest registered wins a tie.</summary>
    public Collider2D? OverlapBox(Vector2 center, Vector2 size, float angle, in ContactFilter2D filter) =>
        Nearest(QueryBox(center, size, angle), inclusive: false, filter);

    /// <summary>Fills <paramref name="results"/> with colliders holding the point (at most its length); returns how many.</summary>
    public int OverlapPoint(Vector2 point, in ContactFilter2D filter, Span<Collider2D> results) =>
        Overlap(new Bounds2D(point, point), inclusive: true, null, filter, null, results);

    /// <summary>Appends every collider holding the point to <paramref name="results"/>; returns how many were added.</summary>
    public int OverlapPoint(Vector2 point, in ContactFilter2D filter, List<Collider2D> results) =>
        Overlap(new Bounds2D(point, point), inclusive: true, null, filter, results, default);

    /// <summary>Colliders whose bounds share area with the box (an angle turns the query box; its bounding box is used).</summary>
    public int OverlapBox(Vector2 center, Vector2 size, float angle, in ContactFilter2D filter, Span<Collider2D> results) =>
        Overlap(QueryBox(center, size, angle), inclusive: false, null, filter, null, results);

    public int OverlapBox(Vector2 center, Vector2 size, float angle, in ContactFilter2D filter, List<Collider2D> results) =>
        Overlap(QueryBox(center, size, angle), inclusive: false, null, filter, results, default);

    /// <summary>Colliders overlapping another collider's bounds, the collider itself left out.</summary>
    public int OverlapCollider(Collider2D collider, in ContactFilter2D filter, Span<Collider2D> results) =>
        Overlap(collider.Bounds, inclusive: false, collider, filter, null, results);

    public int OverlapCollider(Collider2D collider, in ContactFilter2D filter, List<Collider2D> results) =>
        Overlap(collider.Bounds, inclusive: false, collider, filter, results, default);

    internal static Bounds2D QueryBox(Vector2 center, Vector2 size, float angle)
    {
        var local = Bounds2D.FromCenterSize(Vector2.Zero, size);
        if (angle == 0f) return new Bounds2D(local.Min + center, local.Max + center);
        var m = Matrix3x2.CreateRotation(angle * Mathf.Deg2Rad) * Matrix3x2.CreateTranslation(center);
        return Collider2D.ComputeWorldBounds(m, local);
    }

    private Collider2D? Nearest(Bounds2D area, bool inclusive, in ContactFilter2D filter)
    {
        Collider2D? best = null;
        float bestDepth = float.PositiveInfinity;
        for (int i = 0; i < colliders_.Count; i++)
        {
            var c = colliders_[i];
            if (c == null || !filter.Accepts(c) || !Hits(area, inclusive, c.Bounds)) continue;
            if (best == null || c.Depth < bestDepth) { best = c; bestDepth = c.Depth; }
        }
        return best;
    }

    // A point query counts the edge; area queries need shared area, as trigger contacts do.
    private static bool Hits(Bounds2D area, bool inclusive, Bounds2D b) => inclusive
        ? area.Min.X <= b.Max.X && area.Max.X >= b.Min.X && area.Min.Y <= b.Max.Y && area.Max.Y >= b.Min.Y
        : b.Intersects(area);

    private int Overlap(Bounds2D area, bool inclusive, Collider2D? exclude, in ContactFilter2D filter, List<Collider2D>? list, Span<Collider2D> span)
    {
        int count = 0;
        if (list == null && span.Length == 0) return 0;
        for (int i = 0; i < colliders_.Count; i++)
        {
            var c = colliders_[i];
            if (c == null || c == exclude || !filter.Accepts(c)) continue;
            if (!Hits(area, inclusive, c.Bounds)) continue;
            if (list != null) list.Add(c);
            else
            {
                span[count] = c;
                if (count + 1 == span.Length) return count + 1;
            }
            count++;
        }
        return count;
    }

    /// <summary>
    /// The nearest collider a ray meets within <paramref name="distance"/>. A ray that starts inside a
    /// collider hits it at distance 0. A zero direction hits nothing.
    /// </summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, in ContactFilter2D filter)
    {
        if (!NormalizeRay(ref direction, ref distance)) return default;
        RaycastHit2D best = default;
        for (int i = 0; i < colliders_.Count; i++)
        {
            var c = colliders_[i];
            if (c == null || !filter.Accepts(c)) continue;
            if (!c.Bounds.IntersectRay(origin, direction, distance, out float d, out var normal)) continue;
            if (best.Collider == null || d < best.Distance || (d == best.Distance && c.Depth < best.Collider.Depth))
                best = new RaycastHit2D(c, origin + direction * d, normal, d);
        }
        return best;
    }

    /// <summary>Every collider the ray meets, nearest first (ties in registration order); returns how many were added.</summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, float distance, in ContactFilter2D filter, List<RaycastHit2D> results)
    {
        if (!NormalizeRay(ref direction, ref distance)) return 0;
        int start = results.Count;
        for (int i = 0; i < colliders_.Count; i++)
        {
            var c = colliders_[i];
            if (c == null || !filter.Accepts(c)) continue;
            if (!c.Bounds.IntersectRay(origin, direction, distance, out float d, out var normal)) continue;
            // Insertion keeps the list sorted by distance and stable for equal distances.
            var hit = new RaycastHit2D(c, origin + direction * d, normal, d);
            int at = results.Count;
            while (at > start && results[at - 1].Distance > d) at--;
            results.Insert(at, hit);
        }
        return results.Count - start;
    }

    /// <summary>The nearest collider that a world-space ray (a camera's screen ray) crosses inside its bounds.</summary>
    public RaycastHit2D GetRayIntersection(Ray2D ray, float distance, in ContactFilter2D filter)
    {
        RaycastHit2D best = default;
        for (int i = 0; i < colliders_.Count; i++)
        {
            var c = colliders_[i];
            if (c == null || !filter.Accepts(c)) continue;
            if (!c.IntersectsRay(ray, out float d) || d > distance) continue;
            if (best.Collider != null && d >= best.Distance) continue;
            var p = ray.GetPoint(ray.Direction.LengthSquared() > 0f ? d / ray.Direction.Length() : 0f);
            best = new RaycastHit2D(c, new Vector2(p.X, p.Y), Vector2.Zero, d);
        }
        return best;
    }

    private static bool NormalizeRay(ref Vector2 direction, ref float distance)
    {
        float len = direction.Length();
        if (len < 1e-12f || float.IsNaN(len) || !(distance >= 0f)) return false;
        direction /= len;
        return true;
    }
}
