/*
 * Checks that loading a scene replaces its objects while persistent roots stay, and that a
 * transform derives its world values from its own local values and its parent's. Each test starts
 * its own HeadlessHost before it makes any SceneObject, and the static Scenes and SceneObject
 * calls then work on that host's world until it is disposed. The transform tests compare against
 * hand-worked numbers or against matrices built independently with Matrix3x2, within small float
 * tolerances.
 */
using System.Numerics;
using HexHoldout.Engine.Headless;

namespace HexHoldout.Engine.Tests.Core;

public class SceneTests
{
    [Fact]
    public void Loading_a_scene_destroys_everything_but_persistent_roots()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        host.Loop.Scenes.Register("One", _ =>
        {
            new SceneObject("OneObject");
            var keeper = new SceneObject("Keeper");
            keeper.AddComponent(new Recorder { Journal = journal, Id = "k" });
            // Only the keeper is marked persistent below; the child has to survive through its
            // parent.
            new SceneObject("KeeperChild").Transform.SetParent(keeper.Transform);
            SceneObject.DontDestroyOnLoad(keeper);
        });
        host.Loop.Scenes.Register("Two", _ => new SceneObject("TwoObject"));
        Assert.True(Scenes.Load("One"));
        // The reference is taken before the second load, so that IsDestroyed can be read from the
        // very object the load should have destroyed.
        var one = SceneObject.Find("OneObject")!;
        Assert.True(Scenes.Load("Two"));
        Assert.True(one.IsDestroyed);
        Assert.NotNull(SceneObject.Find("Keeper"));
        Assert.NotNull(SceneObject.Find("KeeperChild"));
        Assert.NotNull(SceneObject.Find("TwoObject"));
        Assert.Equal("Two", Scenes.ActiveSceneName);
        // Finding the keeper by name is not enough: its component must not have been told of a
        // destruction either.
        Assert.DoesNotContain("k.OnDestroy", journal);
    }

    [Fact]
    public void Unknown_scene_changes_nothing()
    {
        using var host = new HeadlessHost();
        host.Loop.Scenes.Register("One", _ => new SceneObject("OneObject"));
        Scenes.Load("One");
        // An unregistered name is reported by the return value, not by an exception, and scene One
        // must stay loaded and active.
        Assert.False(Scenes.Load("Nope"));
        Assert.Equal("One", Scenes.ActiveSceneName);
        Assert.NotNull(SceneObject.Find("OneObject"));
    }
}

public class TransformTests
{
    /// <summary>
    /// Compares by distance, because rotating by 90 degrees in floats leaves tiny remainders where
    /// the exact answer is 0.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_position_composes_parent_scale_rotation_and_translation()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("P");
        parent.Transform.LocalPosition = new Vector3(10, 0, 1);
        parent.Transform.LocalRotation = 90;
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = new SceneObject("C");
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(1, 0, 2);
        // The local (1, 0) is scaled by 2 to (2, 0), turned 90 degrees to (0, 2) and moved by (10,
        // 0) to (10, 2). Depth takes no part in the rotation: 2 * 1 + 1 = 3.
        Near(new Vector3(10, 2, 3), child.Transform.Position);
        Assert.Equal(90f, child.Transform.Rotation, 3);

        child.Transform.Position = new Vector3(0, 0, 0);
        // Setting the world position runs the same steps backwards: (0, 0) minus (10, 0) is (-10,
        // 0), turned by -90 degrees it is (0, 10), and divided by 2 it is (0, 5). Depth is (0 - 1)
        // / 1 = -1.
        Near(new Vector3(0, 5, -1), child.Transform.LocalPosition);
        Near(Vector3.Zero, child.Transform.Position);
    }

    // Scale x, scale y, rotation in degrees, position x, position y.
    public static TheoryData<float, float, float, float, float> LocalValues => new()
    {
        { 1f, 1f, 0f, 0f, 0f },
        { -1f, 1f, 0f, 2.5f, -1f },       // a mirrored figure
        { 1.3f, 0.7f, 30f, -4f, 3f },
        { 2f, 2f, 90f, 1f, 1f },
        { 0.5f, -0.25f, -135.5f, 0.1f, 7f },
        { 1f, 1f, 1e-5f, 3f, 3f },         // a turn too small to count
        { 0f, 1f, 45f, 0f, 0f },           // squashed flat
    };

    [Theory]
    [MemberData(nameof(LocalValues))]
    public void World_matrix_is_scale_then_rotation_then_translation_times_the_parent(float sx, float sy, float degrees, float x, float y)
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("Parent").Transform;
        parent.LocalPosition = new Vector3(1f, -2f, 0f);
        parent.LocalRotation = 20f;
        parent.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        var child = new SceneObject("Child").Transform;
        child.SetParent(parent, worldPositionStays: false);
        child.LocalScale = new Vector3(sx, sy, 1f);
        child.LocalRotation = degrees;
        child.LocalPosition = new Vector3(x, y, 0f);

        // Matrix3x2 works on row vectors, so the leftmost factor is applied first: scale, then
        // rotation, then translation, and the parent's matrix last of all.
        var local = Matrix3x2.CreateScale(sx, sy) * Matrix3x2.CreateRotation(degrees * Mathf.Deg2Rad) * Matrix3x2.CreateTranslation(x, y);
        var parentMatrix = Matrix3x2.CreateScale(1.5f, 1.5f) * Matrix3x2.CreateRotation(20f * Mathf.Deg2Rad) * Matrix3x2.CreateTranslation(1f, -2f);
        AssertClose(local * parentMatrix, child.LocalToWorld);

        // Set again to the values it holds, then the parent moves: the child follows.
        child.LocalPosition = new Vector3(x, y, 0f);
        child.LocalRotation = degrees;
        // Reading the matrix before the parent moves gives the child a chance to keep a result; if
        // it held on to that one, the last comparison would fail.
        _ = child.LocalToWorld;
        parent.LocalPosition = new Vector3(-3f, 0.5f, 0f);
        // Writing an unchanged scale after the parent has moved must not hide that move from the
        // child.
        child.LocalScale = new Vector3(sx, sy, 1f);
        parentMatrix = Matrix3x2.CreateScale(1.5f, 1.5f) * Matrix3x2.CreateRotation(20f * Mathf.Deg2Rad) * Matrix3x2.CreateTranslation(-3f, 0.5f);
        AssertClose(local * parentMatrix, child.LocalToWorld);
    }

    private static void AssertClose(Matrix3x2 expected, Matrix3x2 actual)
    {
        float[] e = { expected.M11, expected.M12, expected.M21, expected.M22, expected.M31, expected.M32 };
        float[] a = { actual.M11, actual.M12, actual.M21, actual.M22, actual.M31, actual.M32 };
        // The tolerance covers the row with a turn of 1e-5 degrees: that is about 1.7e-7 radians,
        // so treating it as no turn at all still passes.
        for (int i = 0; i < 6; i++) Assert.True(MathF.Abs(e[i] - a[i]) <= 1e-5f, $"element {i}: {e[i]} vs {a[i]}");
    }

    [Fact]
    public void Reparenting_keeps_world_values_when_asked()
    {
        using var host = new HeadlessHost();
        var a = new SceneObject("A");
        a.Transform.LocalPosition = new Vector3(3, 4, 0);
        a.Transform.LocalScale = new Vector3(2, 2, 1);
        var c = new SceneObject("C");
        c.Transform.LocalPosition = new Vector3(5, 5, 0);
        // Without the second argument SetParent keeps the world values and works out new local
        // ones: (5 - 3) / 2 = 1, (5 - 4) / 2 = 0.5, and a scale of 1 / 2 = 0.5.
        c.Transform.SetParent(a.Transform);
        Near(new Vector3(5, 5, 0), c.Transform.Position);
        Near(new Vector3(1, 0.5f, 0), c.Transform.LocalPosition);
        Near(new Vector3(0.5f, 0.5f, 1), c.Transform.LocalScale);

        a.Transform.LocalPosition = new Vector3(0, 0, 0);
        // With the parent at the origin only its scale is left: (1, 0.5) * 2 = (2, 1).
        Near(new Vector3(2, 1, 0), c.Transform.Position);
        c.Transform.SetParent(null);
        Near(new Vector3(2, 1, 0), c.Transform.Position);
        // An object without a parent has to be listed among the loop's roots again.
        Assert.Contains(c, host.Loop.Roots);
    }

    [Fact]
    public void Sibling_order_can_be_changed_and_a_cycle_is_refused()
    {
        using var host = new HeadlessHost();
        var p = new SceneObject("P");
        var kids = Enumerable.Range(0, 3).Select(i => new SceneObject($"K{i}")).ToList();
        foreach (var k in kids) k.Transform.SetParent(p.Transform);
        // K2 moves to the front, and the other two keep their order behind it.
        kids[2].Transform.SetAsFirstSibling();
        Assert.Equal(new[] { "K2", "K0", "K1" }, p.Transform.Children.Select(t => t.SceneObject.Name));
        Assert.Equal(0, kids[2].Transform.GetSiblingIndex());
        Assert.Same(kids[1].Transform, p.Transform.Find("K1"));
        // K0 is already a child of P, so this would make P its own ancestor.
        Assert.Throws<InvalidOperationException>(() => p.Transform.SetParent(kids[0].Transform));
    }
}
