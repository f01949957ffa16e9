using System.Numerics;
using System.Reflection;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.UI;

namespace HexHoldout.Engine.Tests.UI;

/// <summary>
/// A canvas's plain quads go straight into display-list slots kept from the frame before. Whatever
/// a slot held then (an outlined text, a clipped quad), an image's quad must come out as it does
/// in a display list of its own, on a screen canvas and on a world canvas alike.
/// </summary>
public class CanvasSlotReuseTests
{
    public enum Occupant { OutlinedLabel, ClippedImage }

    public static TheoryData<bool, Occupant> Cases() => new()
    {
        { false, Occupant.OutlinedLabel },
        { false, Occupant.ClippedImage },
        { true, Occupant.OutlinedLabel },
        { true, Occupant.ClippedImage },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_image_quad_keeps_nothing_of_what_its_slot_held_the_frame_before(bool worldCanvas, Occupant before)
    {
        DrawItem expected;
        using (var fresh = new UiFixture())
        {
            var root = Root(fresh, worldCanvas);
            var image = ImageUnderTest(root);
            fresh.Frames();
            expected = fresh.ItemsOf(image).Single();
        }

        using var ui = new UiFixture();
        var canvasRoot = Root(ui, worldCanvas);
        var occupant = AddOccupant(canvasRoot, before);
        ui.Frames();
        Assert.NotEmpty(ui.Render.DisplayList.GatheredItems.ToArray());
        // The next frame the occupant is hidden and the image takes its slot.
        occupant.SetActive(false);
        var underTest = ImageUnderTest(canvasRoot);
        ui.Frames();
        var actual = ui.ItemsOf(underTest).Single();

        Assert.Same(underTest, actual.Owner);
        foreach (var field in typeof(DrawItem).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.Name == nameof(DrawItem.Owner)) continue;
            Assert.True(Equals(field.GetValue(expected), field.GetValue(actual)),
                $"{field.Name}: expected {field.GetValue(expected)}, got {field.GetValue(actual)} after {before}");
        }
    }

    private static RectTransform Root(UiFixture ui, bool worldCanvas)
    {
        ui.Canvas.SortingOrder = 2;
        if (!worldCanvas) return ui.Root;
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        var bar = new SceneObject("Bar").AddComponent<Canvas>();
        bar.MakeWorldSpace(new Vector2(200, 50), 0.01f);
        bar.SortingLayer = "Character";
        bar.SortingOrder = 4;
        bar.Transform.Position = new Vector3(1f, 2f, 0.5f);
        return bar.RectTransform;
    }

    private static Image ImageUnderTest(RectTransform root)
    {
        var image = UiFixture.Box("UnderTest", root, 10, 5, 120, 30);
        image.Color = new Color(0.9f, 0.8f, 0.7f, 0.6f);
        return image;
    }

    /// <summary>Puts an item with fields a quad does not use into the canvas's first slot; returns its object.</summary>
    private static SceneObject AddOccupant(RectTransform root, Occupant occupant)
    {
        if (occupant == Occupant.OutlinedLabel)
        {
            var label = UiFixture.LabelIn(root, "left over", 30f);
            label.OutlineWidth = 3f;
            label.OutlineColor = Color.Yellow;
            label.Alignment = TextAlignment.TopRight;
            return label.SceneObject;
        }
        var viewport = UiFixture.Node("Viewport", root, 0, 0, 60, 20);
        viewport.SceneObject.AddComponent<ClipArea>();
        UiFixture.Box("Clipped", viewport, 0, 0, 100, 40).Color = Color.Red;
        return viewport.SceneObject;
    }
}
