using System.Numerics;
using HexHoldout.Engine.Headless;
using HexHoldout.Engine.Pooling;
using HexHoldout.Engine.UI;

namespace HexHoldout.Engine.Tests.Pooling;

/// <summary>
/// A pooled piece of interface taken again stands where its anchors put it, as a newly built one
/// does: the pool's putting back of its parts is not taken for a move of them.
/// </summary>
public class PooledLayoutTests
{
    private const string Toast = "Toast";

    /// <summary>A 740 x 160 panel at the canvas's top centre with a label pinned inside its left edge.</summary>
    private static SceneObject BuildToast(SceneObject? parent)
    {
        var root = TemplateRegistry.NewObject(Toast, parent);
        RectTransform.Of(root).Place(new Vector2(0.5f, 1f), new Vector2(740f, 160f), Vector2.Zero);
        var label = TemplateRegistry.NewObject("Label", root);
        RectTransform.Of(label).Place(new Vector2(0f, 1f), new Vector2(560f, 40f), new Vector2(440f, -70f), new Vector2(0.5f, 0.5f));
        return root;
    }

    /// <summary>What happens to the first instance while it is out: nothing, a rise like its tween's, a new place.</summary>
    public static TheoryData<string, Vector3, Vector2?> UsesWhileOut => new()
    {
        { "left alone", Vector3.Zero, null },
        { "risen by a tween", new Vector3(0f, 40f, 0f), null },
        { "put in another row", Vector3.Zero, new Vector2(0f, -180f) },
        { "put in another row, then risen", new Vector3(0f, 40f, 0f), new Vector2(0f, -180f) },
    };

    [Theory]
    [MemberData(nameof(UsesWhileOut))]
    public void A_window_taken_again_stands_and_lays_out_its_parts_as_a_new_one(string use, Vector3 rise, Vector2? row)
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var registry = new TemplateRegistry();
        registry.Register(Toast, BuildToast);
        var pool = new SceneObject("Pool").AddComponent<ObjectPool>();
        pool.Templates = registry;
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();

        var first = pool.Spawn(Toast, canvas.SceneObject)!;
        if (row is Vector2 r) RectTransform.Of(first).AnchoredPosition = r;
        host.StepFrames(1);
        var freshRoot = first.Transform.LocalPosition;
        var freshLabel = first.Transform.GetChild(0).LocalPosition;
        first.Transform.LocalPosition += rise;
        host.StepFrames(1);
        pool.Despawn(first);

        var again = pool.Spawn(Toast, canvas.SceneObject)!;
        Assert.Same(first, again);
        if (row is Vector2 r2) RectTransform.Of(again).AnchoredPosition = r2;
        host.StepFrames(1);

        var label = again.Transform.GetChild(0);
        Assert.Equal(new Vector2(440f, -70f), RectTransform.Of(label.SceneObject).AnchoredPosition);
        Assert.True(freshLabel == label.LocalPosition, $"{use}: the label stands at {label.LocalPosition}, new at {freshLabel}");
        Assert.True(freshRoot == again.Transform.LocalPosition, $"{use}: the window stands at {again.Transform.LocalPosition}, new at {freshRoot}");
        Assert.Equal(row ?? Vector2.Zero, RectTransform.Of(again).AnchoredPosition);
    }
}
