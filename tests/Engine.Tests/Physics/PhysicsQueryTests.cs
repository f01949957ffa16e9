/*
 * Runs the static Physics2D queries for points, rays, boxes, areas and colliders against one small
 * board, and checks how layer names map to mask bits. xUnit makes a new PhysicsQueryTests for each
 * test case, so the constructor rebuilds the board every time and Dispose ends its host. No query
 * test steps the host: the queries have to answer from the colliders' present state. Point, box
 * and collider results are compared in order, which on this board is the order of creation.
 */
using System.Numerics;
using HexHoldout.Engine.Headless;
using HexHoldout.Engine.Physics;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.Engine.Tests.Physics;

/// <summary>
/// A small board of boxes:
///   Ground  solid,   layer 0, centre (0,0)  4 x 2, z 0
///   Zone    trigger, layer 3, centre (0,0)  2 x 2, z -1 (nearer the camera)
///   Hero    solid,   layer 5, centre (5,0)  1 x 1, z 0
///   Off     solid,   layer 0, centre (0,0)  disabled collider
///   Hidden  solid,   layer 0, centre (0,0)  on an inactive object
/// </summary>
public sealed class PhysicsQueryTests : IDisposable
{
    /// <summary>
    /// Masks hold one bit per layer: layer 3 is 8, layer 5 is 32, and ~0 in the cases below lets
    /// all layers through.
    /// </summary>
    private const int Layer3 = 1 << 3, Layer5 = 1 << 5;
    /// <summary>
    /// Field initializers run before the constructor body, so the host exists before the first
    /// collider is made.
    /// </summary>
    private readonly HeadlessHost host_ = new();

    public PhysicsQueryTests()
    {
        Boxes.Make("Ground", 0, 0, 4, 2);
        Boxes.Make("Zone", 0, 0, 2, 2, trigger: true, layer: 3, z: -1);
        Boxes.Make("Hero", 5, 0, layer: 5);
        // Off and Hidden lie at the origin inside Ground, so a query that failed to skip them
        // would return an extra name in the cases at (0, 0).
        Boxes.Make("Off", 0, 0).Enabled = false;
        Boxes.Make("Hidden", 0, 0).SceneObject.SetActive(false);
    }

    public void Dispose() => host_.Dispose();

    /// <summary>
    /// Point, mask, include triggers, expected names. Ground spans x -2 to 2 and Zone -1 to 1, so x
    /// 1.5 finds Ground alone and x 2.01 finds nothing.
    /// </summary>
    public static TheoryData<Vector2, int, bool, string[]> PointCases => new()
    {
        { new(0, 0), ~0, true, new[] { "Ground", "Zone" } },
        { new(0, 0), ~0, false, new[] { "Ground" } },
        { new(0, 0), Layer3, true, new[] { "Zone" } },
        { new(0, 0), Layer5, true, Array.Empty<string>() },
        { new(1.5f, 0), ~0, true, new[] { "Ground" } },
        { new(2, 1), ~0, true, new[] { "Ground" } },          // the corner counts
        { new(2.01f, 0), ~0, true, Array.Empty<string>() },
        { new(5.4f, -0.4f), Layer5 | Layer3, true, new[] { "Hero" } },
    };

    [Theory]
    [MemberData(nameof(PointCases))]
    public void OverlapPointAll_honours_mask_and_triggers_and_skips_disabled_colliders(Vector2 point, int mask, bool triggers, string[] expected)
    {
        var filter = new ContactFilter2D(mask, triggers);
        Assert.Equal(expected, Boxes.Names(Physics2D.OverlapPointAll(point, filter)));

        // The buffer form must agree with the array form. Only the first n slots are filled, and
        // the slice drops the null rest, which Names could not read.
        Span<Collider2D> buffer = new Collider2D[8];
        int n = Physics2D.OverlapPoint(point, filter, buffer);
        Assert.Equal(expected, Boxes.Names(buffer[..n].ToArray()));
    }

    [Fact]
    public void OverlapPoint_picks_the_collider_nearest_the_camera_and_the_mask_form_follows_the_trigger_setting()
    {
        // Both boxes hold the origin; Zone wins because its z of -1 is nearer the camera than
        // Ground's 0.
        Assert.Equal("Zone", Physics2D.OverlapPoint(Vector2.Zero)?.Name);
        // Mask 1 is the bit of layer 0, so Zone on layer 3 drops out and Ground is left.
        Assert.Equal("Ground", Physics2D.OverlapPoint(Vector2.Zero, 1)?.Name);
        Physics2D.QueriesHitTriggers = false;
        Assert.Equal("Ground", Physics2D.OverlapPoint(Vector2.Zero)?.Name);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(9, 9)));
    }

    /// <summary>
    /// Origin, direction, distance, mask, expected name and distance. Distances run to the face
    /// that is met: Ground's left face is at x -2, 8 from x -10, and Hero's is at 4.5, so 14.5. A
    /// null name means a miss, and its distance is not checked.
    /// </summary>
    public static TheoryData<Vector2, Vector2, float, int, string?, float> RayCases => new()
    {
        // from the left along +x: the wide ground is met first
        { new(-10, 0), Vector2.UnitX, 100f, ~0, "Ground", 8f },
        // only the hero's layer: the ray passes through the ground
        { new(-10, 0), Vector2.UnitX, 100f, Layer5, "Hero", 14.5f },
        // too short to reach anything
        { new(-10, 0), Vector2.UnitX, 7.9f, ~0, null, 0f },
        // an unnormalised direction still measures distance in world units
        { new(-10, 0), new(4, 0), 100f, ~0, "Ground", 8f },
        // starting inside the trigger: distance 0, and the trigger is nearer the camera than the ground
        { new(0.5f, 0), Vector2.UnitX, 100f, ~0, "Zone", 0f },
        // pointing away from everything
        { new(-10, 0), -Vector2.UnitX, 100f, ~0, null, 0f },
        // a zero direction hits nothing
        { new(-10, 0), Vector2.Zero, 100f, ~0, null, 0f },
        // from above, downward onto the hero's top face
        { new(5, 10), -Vector2.UnitY, 100f, ~0, "Hero", 9.5f },
    };

    [Theory]
    [MemberData(nameof(RayCases))]
    public void Raycast_returns_the_nearest_hit_within_distance_and_mask(Vector2 origin, Vector2 direction, float distance, int mask, string? expected, float expectedDistance)
    {
        var hit = Physics2D.Raycast(origin, direction, distance, mask);
        Assert.Equal(expected, hit.Collider?.Name);
        Assert.Equal(expected != null, hit.Hit);
        // A miss has no point to check, and normalising the zero direction of one case would give
        // NaN.
        if (expected == null) return;
        Assert.Equal(expectedDistance, hit.Distance, 4);
        // The expected point is built from the unit direction: for (4, 0) it is -10 + 1 * 8 = -2,
        // not -10 + 4 * 8.
        var unit = Vector2.Normalize(direction);
        Assert.Equal(origin.X + unit.X * expectedDistance, hit.Point.X, 4);
        Assert.Equal(origin.Y + unit.Y * expectedDistance, hit.Point.Y, 4);
    }

    [Fact]
    public void RaycastAll_lists_every_hit_nearest_first()
    {
        // The ray enters Ground at x -2, Zone at -1 and Hero at 4.5, so from x -10 the distances
        // are 8, 9 and 14.5.
        var hits = Physics2D.RaycastAll(new Vector2(-10, 0), Vector2.UnitX);
        Assert.Equal(new[] { "Ground", "Zone", "Hero" }, hits.Select(h => h.Collider!.Name));
        Assert.Equal(new[] { 8f, 9f, 14.5f }, hits.Select(h => h.Distance));
        // The normal points out of the face that was hit, back against the ray.
        Assert.Equal(-Vector2.UnitX, hits[0].Normal);
    }

    /// <summary>
    /// The first box spans x 1 to 5, so it shares area with Ground and Hero but only touches Zone's
    /// right edge at x 1, which does not count. Turned by 45 degrees, a unit box reaches 0.707 to
    /// each side: from centre 3 it stops at 2.293, short of Ground, and from 2.5 it gets to 1.793.
    /// </summary>
    public static TheoryData<Vector2, Vector2, float, int, bool, bool, float, float, string[]> BoxCases => new()
    {
        // centre, size, angle, mask, triggers, use depth, min z, max z -> colliders
        { new(3, 0), new(4, 1), 0f, ~0, true, false, 0f, 0f, new[] { "Ground", "Hero" } },
        { new(3, 0), new(4, 1), 0f, Layer5, true, false, 0f, 0f, new[] { "Hero" } },
        // a box that only touches the ground's right edge does not overlap it
        { new(2.5f, 0), new(1, 1), 0f, ~0, true, false, 0f, 0f, Array.Empty<string>() },
        // turned 45 degrees, its bounding box reaches x 2 + 0.707 and so into the ground
        { new(2.5f + 0.5f, 0), new(1, 1), 45f, ~0, true, false, 0f, 0f, Array.Empty<string>() },
        { new(2.5f, 0), new(1, 1), 45f, ~0, true, false, 0f, 0f, new[] { "Ground" } },
        // a depth band around z -1 keeps only the trigger
        { Vector2.Zero, new(1, 1), 0f, ~0, true, true, -2f, -0.5f, new[] { "Zone" } },
        { Vector2.Zero, new(1, 1), 0f, ~0, false, true, -2f, -0.5f, Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(BoxCases))]
    public void OverlapBoxAll_honours_angle_mask_triggers_and_depth(Vector2 center, Vector2 size, float angle, int mask, bool triggers, bool useDepth, float minZ, float maxZ, string[] expected)
    {
        var filter = new ContactFilter2D(mask, triggers);
        // The larger z is passed first on purpose: the band must come out as -2 to -0.5 whichever
        // way round its ends are given.
        if (useDepth) filter = filter.WithDepth(maxZ, minZ);
        Assert.Equal(expected, Boxes.Names(Physics2D.OverlapBoxAll(center, size, angle, filter)));
    }

    [Fact]
    public void OverlapArea_takes_corners_in_any_order()
    {
        // These corners span x 1.5 to 6, which leaves out Zone, ending at x 1. The next area
        // starts at 4.8 and so holds part of Hero only.
        Assert.Equal(new[] { "Ground", "Hero" }, Boxes.Names(Physics2D.OverlapAreaAll(new Vector2(6, -3), new Vector2(1.5f, 3))));
        Assert.Equal("Hero", Physics2D.OverlapArea(new Vector2(6, -3), new Vector2(4.8f, 3))?.Name);
        Assert.Null(Physics2D.OverlapArea(new Vector2(10, 10), new Vector2(11, 11)));
    }

    [Fact]
    public void OverlapCollider_leaves_out_the_collider_itself_and_stops_at_the_buffer_size()
    {
        // The probe covers x and y from -10 to 10, so it overlaps Ground, Zone, Hero and its own
        // area.
        var probe = Boxes.Make("Probe", 0, 0, 20, 20, trigger: true);
        Span<Collider2D> two = new Collider2D[2];
        // The default filter lets triggers and these layers through. Three colliders match, but
        // two slots take only Ground and Zone.
        Assert.Equal(2, Physics2D.OverlapCollider(probe, default, two));
        Assert.Equal(new[] { "Ground", "Zone" }, Boxes.Names(two.ToArray()));

        var all = new List<Collider2D>();
        Physics2D.OverlapCollider(probe, new ContactFilter2D { IncludeTriggers = false }, all);
        Assert.Equal(new[] { "Ground", "Hero" }, Boxes.Names(all));
    }

    [Fact]
    public void Queries_see_colliders_moved_since_the_last_fixed_step_and_forget_disabled_ones()
    {
        var hero = SceneObject.Find("Hero")!;
        // No step runs between the move and the queries, so they must pick up the new position by
        // themselves and no longer find Hero at (5, 0).
        hero.Transform.Position = new Vector3(20, 20, 0);
        Assert.Equal("Hero", Physics2D.OverlapPoint(new Vector2(20, 20))?.Name);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(5, 0)));

        hero.GetComponent<BoxCollider2D>()!.Enabled = false;
        Assert.Null(Physics2D.OverlapPoint(new Vector2(20, 20)));
        // Hidden was made inactive in the constructor, so the lookup has to cover inactive
        // objects.
        var hidden = host_.Loop.FindByNameIncludingInactive("Hidden")!;
        hidden.SetActive(true);
        Assert.Equal(new[] { "Ground", "Zone", "Hidden" }, Boxes.Names(Physics2D.OverlapPointAll(Vector2.Zero)));
    }

    [Fact]
    public void Camera_ray_meets_the_collider_nearest_the_camera_under_the_screen_point()
    {
        var cam = new SceneObject("Cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        var centre = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        // The ray through the screen's centre starts at z -10 and runs along the line x 0, y 0. It
        // meets Zone at z -1 after 9 units, before Ground at z 0; mask 1 then leaves Ground only.
        var hit = Physics2D.GetRayIntersection(cam.ScreenPointToRay(centre));
        Assert.Equal("Zone", hit.Collider?.Name);
        Assert.Equal(9f, hit.Distance, 4);
        Assert.Equal("Ground", Physics2D.GetRayIntersection(cam.ScreenPointToRay(centre), 100f, 1).Collider?.Name);
    }
}

public class LayerMaskTests
{
    [Fact]
    public void Names_map_to_bits_and_unknown_names_are_left_out_with_a_warning()
    {
        // Layer names are static state, so the outer finally clears both again, even when an
        // assertion fails.
        LayerMask.SetLayerName(8, "TestTile");
        LayerMask.SetLayerName(9, "TestHero");
        try
        {
            var log = new MemoryLogSink();
            Log.AddSink(log);
            try
            {
                // The two known names give 256 | 512 = 768. The unknown one adds no bit and must
                // not make the call throw.
                var mask = LayerMask.GetMask("TestTile", "Nope", "TestHero");
                Assert.Equal((1 << 8) | (1 << 9), mask.Value);
                Assert.True(mask.Contains(8));
                Assert.False(mask.Contains(0));
                Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("'Nope'"));
            }
            finally { Log.RemoveSink(log); }
            Assert.Equal(0, LayerMask.NameToLayer("Default"));
            Assert.Equal("TestHero", LayerMask.LayerToName(9));
            Assert.Equal(-1, LayerMask.NameToLayer("Nope"));
            // A name belongs to one layer at a time: TestTile is still held by layer 8 here. Layer
            // 0 keeps its built-in name and refuses another.
            Assert.Throws<ArgumentException>(() => LayerMask.SetLayerName(10, "TestTile"));
            Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.SetLayerName(0, "Other"));
        }
        finally
        {
            LayerMask.SetLayerName(8, null);
            LayerMask.SetLayerName(9, null);
        }
        // Passing null gave the name up, so the lookup answers -1, as for a name that was never
        // set.
        Assert.Equal(-1, LayerMask.NameToLayer("TestTile"));
    }
}
