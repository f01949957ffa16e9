using System.Numerics;
using HexHoldout.Engine.Headless;
using HexHoldout.Engine.Physics;

namespace HexHoldout.Engine.Tests.Physics;

public class ColliderBoundsTests
{
    // parent position and scale, child local position / scale / rotation, box offset and size -> world min and max
    public static TheoryData<Vector3, Vector3, Vector3, Vector3, float, Vector2, Vector2, Vector2, Vector2> Cases => new()
    {
        // plain box at the child's world position
        { Vector3.Zero, Vector3.One, new(2, 3, 0), Vector3.One, 0f, Vector2.Zero, new(2, 1), new(1, 2.5f), new(3, 3.5f) },
        // the offset moves the box in local units
        { Vector3.Zero, Vector3.One, new(2, 3, 0), Vector3.One, 0f, new(1, -1), new(2, 2), new(2, 1), new(4, 3) },
        // parent scale stretches the size, the offset and the child's local position
        { new(10, 0, 0), new(2, 3, 1), new(1, 1, 0), Vector3.One, 0f, new(0.5f, 0), new(1, 1), new(12, 1.5f), new(14, 4.5f) },
        // the lossy scale multiplies parent and child scale
        { Vector3.Zero, new(2, 2, 1), Vector3.Zero, new(1.5f, 0.5f, 1), 0f, Vector2.Zero, new(2, 2), new(-3, -1), new(3, 1) },
        // a mirrored parent (negative x scale) flips the offset but the box stays well-formed
        { Vector3.Zero, new(-1, 1, 1), Vector3.Zero, Vector3.One, 0f, new(2, 0), new(2, 2), new(-3, -1), new(-1, 1) },
        // 90 degrees swaps width and height
        { Vector3.Zero, Vector3.One, Vector3.Zero, Vector3.One, 90f, Vector2.Zero, new(4, 2), new(-1, -2), new(1, 2) },
        // 45 degrees: the axis-aligned box around the turned square
        { Vector3.Zero, Vector3.One, Vector3.Zero, Vector3.One, 45f, Vector2.Zero, new(2, 2), new(-1.41421f, -1.41421f), new(1.41421f, 1.41421f) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void World_bounds_follow_parent_scale_offset_and_rotation(
        Vector3 parentPos, Vector3 parentScale, Vector3 childPos, Vector3 childScale, float childRotation,
        Vector2 offset, Vector2 size, Vector2 min, Vector2 max)
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("Parent");
        parent.Transform.LocalPosition = parentPos;
        parent.Transform.LocalScale = parentScale;
        var child = new SceneObject("Child");
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = childPos;
        child.Transform.LocalScale = childScale;
        child.Transform.LocalRotation = childRotation;
        var box = child.AddComponent<BoxCollider2D>();
        box.Offset = offset;
        box.Size = size;

        var b = box.Bounds;
        Assert.Equal(min.X, b.Min.X, 4);
        Assert.Equal(min.Y, b.Min.Y, 4);
        Assert.Equal(max.X, b.Max.X, 4);
        Assert.Equal(max.Y, b.Max.Y, 4);
    }

    [Fact]
    public void Bounds_follow_every_later_change_of_parent_and_shape()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("Parent");
        var child = new SceneObject("Child");
        child.Transform.SetParent(parent.Transform);
        var box = child.AddComponent<BoxCollider2D>();
        Assert.Equal(new Vector2(0.5f, 0.5f), box.Bounds.Max);

        // Two moves of the parent between reads: the cached box must see the last one.
        parent.Transform.Position = new Vector3(5, 0, 0);
        parent.Transform.Position = new Vector3(7, 0, 0);
        Assert.Equal(new Vector2(7.5f, 0.5f), box.Bounds.Max);

        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        Assert.Equal(new Vector2(8, 1), box.Bounds.Max);

        box.Size = new Vector2(3, 1);
        Assert.Equal(new Vector2(10, 1), box.Bounds.Max);

        // Re-parenting without keeping the world position moves the box with the new parent.
        var other = new SceneObject("Other");
        other.Transform.Position = new Vector3(-20, 0, 4);
        child.Transform.SetParent(other.Transform, worldPositionStays: false);
        child.Transform.LocalScale = Vector3.One;
        Assert.Equal(new Vector2(-18.5f, 0.5f), box.Bounds.Max);
        Assert.Equal(4f, box.Depth);
    }

    // The other box against a unit box from (0, 0) to (1, 1).
    public static TheoryData<string, Vector2, Vector2, bool> Contacts => new()
    {
        { "touching the right edge", new(1f, 0f), new(2f, 1f), false },
        { "touching the left edge", new(-1f, 0.2f), new(0f, 0.8f), false },
        { "touching the top edge", new(0f, 1f), new(1f, 2f), false },
        { "touching the bottom edge", new(0.2f, -1f), new(0.8f, 0f), false },
        { "touching a corner", new(1f, 1f), new(2f, 2f), false },
        { "a sliver over the top edge", new(0f, 0.999f), new(1f, 2f), true },
        { "a sliver over the right edge", new(0.999f, 0.5f), new(2f, 0.6f), true },
        { "apart on Y only", new(0f, 1.5f), new(1f, 2f), false },
        { "inside", new(0.25f, 0.25f), new(0.75f, 0.75f), true },
        { "the same box", new(0f, 0f), new(1f, 1f), true },
    };

    [Theory]
    [MemberData(nameof(Contacts))]
    public void Boxes_intersect_only_when_they_share_area_on_both_axes(string _, Vector2 min, Vector2 max, bool expected)
    {
        var unit = new Bounds2D(Vector2.Zero, Vector2.One);
        var other = new Bounds2D(min, max);
        Assert.Equal(expected, unit.Intersects(other));
        Assert.Equal(expected, other.Intersects(unit));
    }

    [Fact]
    public void Bounds_ray_test_hits_faces_with_their_normal_and_starts_inside_at_zero()
    {
        var b = new Bounds2D(new Vector2(1, -1), new Vector2(3, 1));
        Assert.True(b.IntersectRay(Vector2.Zero, Vector2.UnitX, 10f, out var d, out var n));
        Assert.Equal(1f, d, 5);
        Assert.Equal(-Vector2.UnitX, n);

        Assert.True(b.IntersectRay(new Vector2(2, 5), -Vector2.UnitY, 10f, out d, out n));
        Assert.Equal(4f, d, 5);
        Assert.Equal(Vector2.UnitY, n);

        Assert.True(b.IntersectRay(new Vector2(2, 0), Vector2.UnitX, 10f, out d, out _));
        Assert.Equal(0f, d);

        Assert.False(b.IntersectRay(Vector2.Zero, Vector2.UnitX, 0.9f, out _, out _));
        Assert.False(b.IntersectRay(Vector2.Zero, -Vector2.UnitX, 10f, out _, out _));
        Assert.False(b.IntersectRay(new Vector2(0, 2), Vector2.UnitX, 10f, out _, out _));
    }
}
