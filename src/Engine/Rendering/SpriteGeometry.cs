using System.Numerics;

namespace HexHoldout.Engine.Rendering;

/// <summary>Corner positions of sprite quads, shared by sprite renderers, particles and the UI.</summary>
public static class SpriteGeometry
{
    /// <summary>
    /// The sprite's rectangle in its object's local space, in world units: the pivot at the origin,
    /// x to the right, y up.
    /// </summary>
    public static Rect LocalRect(Sprite sprite)
    {
        var size = sprite.WorldSize;
        return new Rect(-sprite.Pivot.X * size.X, -sprite.Pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary>
    /// Fills the four corners of a quad item with the world positions of the source region's corners.
    /// A flip mirrors about the pivot, so with FlipX the region's top-left corner lands on the right.
    /// </summary>
    public static void WorldCorners(Sprite sprite, bool flipX, bool flipY, in Matrix3x2 localToWorld, ref DrawItem item)
    {
        var r = LocalRect(sprite);
        float left = r.XMin, right = r.XMax, bottom = r.YMin, top = r.YMax;
        if (flipX) { left = -left; right = -right; }
        if (flipY) { bottom = -bottom; top = -top; }
        item.TopLeft = Vector2.Transform(new Vector2(left, top), localToWorld);
        item.TopRight = Vector2.Transform(new Vector2(right, top), localToWorld);
        item.BottomRight = Vector2.Transform(new Vector2(right, bottom), localToWorld);
        item.BottomLeft = Vector2.Transform(new Vector2(left, bottom), localToWorld);
    }

    /// <summary>
    /// Corners of a square-ish quad centred on a point (particles): width <paramref name="width"/>,
    /// height <paramref name="height"/>, turned by <paramref name="degrees"/> counter-clockwise, then
    /// carried through <paramref name="toWorld"/>.
    /// </summary>
    public static void CenteredCorners(Vector2 center, float width, float height, float degrees, in Matrix3x2 toWorld, ref DrawItem item)
    {
        float hw = width * 0.5f, hh = height * 0.5f;
        float rad = degrees * Mathf.Deg2Rad;
        float c = MathF.Cos(rad), s = MathF.Sin(rad);
        // Rotated half-axes of the quad.
        var ax = new Vector2(c * hw, s * hw);
        var ay = new Vector2(-s * hh, c * hh);
        item.TopLeft = Vector2.Transform(center - ax + ay, toWorld);
        item.TopRight = Vector2.Transform(center + ax + ay, toWorld);
        item.BottomRight = Vector2.Transform(center + ax - ay, toWorld);
        item.BottomLeft = Vector2.Transform(center - ax - ay, toWorld);
    }
}
