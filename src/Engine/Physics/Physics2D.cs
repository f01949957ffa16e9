using System.Numerics;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.Engine.Physics;

/// <summary>
/// Physics queries and settings of the running loop. Overloads that take an int layer mask see triggers
/// when <see cref="QueriesHitTriggers"/> is on (the default); overloads that take a
/// <see cref="ContactFilter2D"/> follow the filter alone. Lists come back in the order colliders were
/// enabled, the single-answer queries pick the nearest (for a point: the smallest z).
/// </summary>
public static class Physics2D
{
    public const int AllLayers = LayerMask.EverythingValue;

    public static PhysicsSystem System => EngineLoop.Current.GetSystem<PhysicsSystem>();

    /// <summary>World gravity, (0, -9.81) unless set.</summary>
    public static Vector2 Gravity
    {
        get => System.Gravity;
        set => System.Gravity = value;
    }

    public static bool QueriesHitTriggers
    {
        get => System.QueriesHitTriggers;
        set => System.QueriesHitTriggers = value;
    }

    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => System.IgnoreLayerCollision(layerA, layerB, ignore);
    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => System.GetIgnoreLayerCollision(layerA, layerB);

    // ---- points ----

    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers)
    {
        var s = System;
        return s.OverlapPoint(point, s.MaskFilter(layerMask));
    }

    public static Collider2D? OverlapPoint(Vector2 point, ContactFilter2D filter) => System.OverlapPoint(point, filter);

    /// <summary>Fixed-buffer form: at most results.Length colliders, in registration order.</summary>
    public static int OverlapPoint(Vector2 point, ContactFilter2D filter, Span<Collider2D> results) => System.OverlapPoint(point, filter, results);

    public static List<Collider2D> OverlapPointAll(Vector2 point, int layerMask = AllLayers)
    {
        var s = System;
        var list = new List<Collider2D>();
        s.OverlapPoint(point, s.MaskFilter(layerMask), list);
        return list;
    }

    public static List<Collider2D> OverlapPointAll(Vector2 point, ContactFilter2D filter)
    {
        var list = new List<Collider2D>();
        System.OverlapPoint(point, filter, list);
        return list;
    }

    // ---- boxes and areas ----

    /// <summary>The collider sharing area with the box that lies nearest the camera (smallest z).</summary>
    public static Collider2D? OverlapBox(Vector2 center, Vector2 size, float angle = 0f, int layerMask = AllLayers)
    {
        var s = System;
        return s.OverlapBox(center, size, angle, s.MaskFilter(layerMask));
    }

    public static Collider2D? OverlapBox(Vector2 center, Vector2 size, float angle, ContactFilter2D filter) =>
        System.OverlapBox(center, size, angle, filter);

    public static int OverlapBox(Vector2 center, Vector2 size, float angle, ContactFilter2D filter, Span<Collider2D> results) =>
        System.OverlapBox(center, size, angle, filter, results);

    public static List<Collider2D> OverlapBoxAll(Vector2 center, Vector2 size, float angle = 0f, int layerMask = AllLayers)
    {
        var s = System;
        var list = new List<Collider2D>();
        s.OverlapBox(center, size, angle, s.MaskFilter(layerMask), list);
        return list;
    }

    public static List<Collider2D> OverlapBoxAll(Vector2 center, Vector2 size, float angle, ContactFilter2D filter)
    {
        var list = new List<Collider2D>();
        System.OverlapBox(center, size, angle, filter, list);
        return list;
    }

    /// <summary>The nearest collider sharing area with the rectangle spanned by two opposite corners.</summary>
    public static Collider2D? OverlapArea(Vector2 pointA, Vector2 pointB, int layerMask = AllLayers)
    {
        var b = Bounds2D.FromCorners(pointA, pointB);
        return OverlapBox(b.Center, b.Size, 0f, layerMask);
    }

    public static Collider2D? OverlapArea(Vector2 pointA, Vector2 pointB, ContactFilter2D filter)
    {
        var b = Bounds2D.FromCorners(pointA, pointB);
        return OverlapBox(b.Center, b.Size, 0f, filter);
    }

    public static List<Collider2D> OverlapAreaAll(Vector2 pointA, Vector2 pointB, int layerMask = AllLayers)
    {
        var b = Bounds2D.FromCorners(pointA, pointB);
        return OverlapBoxAll(b.Center, b.Size, 0f, layerMask);
    }

    public static List<Collider2D> OverlapAreaAll(Vector2 pointA, Vector2 pointB, ContactFilter2D filter)
    {
        var b = Bounds2D.FromCorners(pointA, pointB);
        return OverlapBoxAll(b.Center, b.Size, 0f, filter);
    }

    /// <summary>Colliders overlapping <paramref name="collider"/>, at most results.Length of them (area damage uses this).</summary>
    public static int OverlapCollider(Collider2D collider, ContactFilter2D filter, Span<Collider2D> results) =>
        System.OverlapCollider(collider, filter, results);

    public static int OverlapCollider(Collider2D collider, ContactFilter2D filter, List<Collider2D> results) =>
        System.OverlapCollider(collider, filter, results);

    // ---- rays ----

    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        var s = System;
        return s.Raycast(origin, direction, distance, s.MaskFilter(layerMask));
    }

    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, ContactFilter2D filter) =>
        System.Raycast(origin, direction, distance, filter);

    public static List<RaycastHit2D> RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        var s = System;
        var list = new List<RaycastHit2D>();
        s.RaycastAll(origin, direction, distance, s.MaskFilter(layerMask), list);
        return list;
    }

    public static int RaycastAll(Vector2 origin, Vector2 direction, float distance, ContactFilter2D filter, List<RaycastHit2D> results) =>
        System.RaycastAll(origin, direction, distance, filter, results);

    /// <summary>The nearest collider crossed by a world ray such as <c>Camera.ScreenPointToRay</c>.</summary>
    public static RaycastHit2D GetRayIntersection(Ray2D ray, float distance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        var s = System;
        return s.GetRayIntersection(ray, distance, s.MaskFilter(layerMask));
    }
}
