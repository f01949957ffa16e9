using HexHoldout.Engine.UI;

namespace HexHoldout.Engine.Tests.UI;

/// <summary>
/// A canvas is a root only while no canvas sits above it. The answer is kept between hierarchy
/// changes, so each kind of change must bring it back: a move, a canvas added above, one
/// destroyed above, an ancestor moved. The UI's list of root canvases follows frame by frame.
/// </summary>
public class CanvasRootTests
{
    public static TheoryData<string> Changes => new() { "moved under", "canvas added above", "ancestor moved under" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_canvas_stops_being_a_root_when_a_canvas_comes_above_it_and_is_one_again_when_it_goes(string change)
    {
        using var ui = new UiFixture();
        var holder = new SceneObject("Holder");
        var middle = new SceneObject("Middle");
        middle.Transform.SetParent(holder.Transform, worldPositionStays: false);
        var panel = new SceneObject("Panel").AddComponent<Canvas>();
        panel.Transform.SetParent(middle.Transform, worldPositionStays: false);
        ui.Frames();
        Assert.True(panel.IsRoot);
        Assert.Contains(panel, Roots(ui));

        Component above;
        switch (change)
        {
            case "moved under":
                panel.Transform.SetParent(ui.Canvas.Transform, worldPositionStays: false);
                above = ui.Canvas;
                break;
            case "canvas added above":
                above = holder.AddComponent<Canvas>();
                break;
            default:
                holder.Transform.SetParent(ui.Canvas.Transform, worldPositionStays: false);
                above = ui.Canvas;
                break;
        }
        Assert.False(panel.IsRoot);
        ui.Frames();
        Assert.DoesNotContain(panel, Roots(ui));

        // Gone again: moved back out, or the canvas above destroyed.
        if (change == "canvas added above") SceneObject.Destroy(above);
        else if (change == "moved under") panel.Transform.SetParent(middle.Transform, worldPositionStays: false);
        else holder.Transform.SetParent(null, worldPositionStays: false);
        ui.Frames();
        Assert.True(panel.IsRoot);
        Assert.Contains(panel, Roots(ui));
    }

    [Fact]
    public void A_canvas_under_a_destroyed_canvas_object_is_left_out_and_one_left_standing_stays_a_root()
    {
        using var ui = new UiFixture();
        var inner = new SceneObject("Inner").AddComponent<Canvas>();
        inner.Transform.SetParent(ui.Canvas.Transform, worldPositionStays: false);
        var other = new SceneObject("Other").AddComponent<Canvas>();
        ui.Frames();
        Assert.False(inner.IsRoot);
        Assert.True(other.IsRoot);

        inner.Transform.SetParent(null, worldPositionStays: false);
        SceneObject.Destroy(ui.Canvas.SceneObject);
        ui.Frames();
        Assert.True(inner.IsRoot);
        Assert.Equal(new[] { inner, other }.OrderBy(c => c.SceneObject.Name), Roots(ui).OrderBy(c => c.SceneObject.Name));
    }

    private static List<Canvas> Roots(UiFixture ui)
    {
        var list = new List<Canvas>();
        ui.UI.CollectRootCanvases(list);
        return list;
    }
}
