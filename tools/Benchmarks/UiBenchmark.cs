/*
 * Times the UI system on a synthetic screen, with a null render backend so that no drawing cost
 * enters the figures. BuildScreen assembles the widgets through the Image and Text helpers and
 * hands back the list's viewport, which Run later resizes to force layout work. Run first steps
 * the loop long enough to settle, then measures the whole frame and afterwards its stages one by
 * one. The measurements share one scene, so a step that changes it has to put it back before the
 * next.
 */
using System.Numerics;
using HexHoldout.Engine;
using HexHoldout.Engine.Headless;
using HexHoldout.Engine.Input;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.UI;

namespace HexHoldout.Benchmarks;

/// <summary>
/// A screen of 200 widgets: a hero list of 50 boxes in a scroll view (each a sliced button with a
/// name label, a level label and a portrait image), a top bar, and a few more, with the mouse
/// moving over the list every frame. Measures one whole frame (layout, pointer dispatch, draw items),
/// and the layout pass, the item emission and a hit test on their own.
/// </summary>
public sealed class UiBenchmark : IBenchmark
{
    public string Name => "ui";

    /// <summary>Moves the mouse between two points of the list, one step a frame.</summary>
    private sealed class WanderingMouse : IInputBackend
    {
        private int frame_;

        public void Poll(InputEventSink sink)
        {
            frame_++;
            // y climbs from 300 to 690 in steps of 10, then jumps back: frame 39 gives 690, frame
            // 40 gives 300. With x at 350 the pointer stays over the list, which is placed at
            // (100, 100) with a size of 600 by 800.
            float y = 300 + (frame_ % 40) * 10;
            sink.PointerMove(InputEvent.MousePointer, new Vector2(350, y));
        }
    }

    public void Run(BenchReport report)
    {
        using var host = new HeadlessHost(seed: 1, frameTime: 1f / 60f);
        var render = host.Loop.GetSystem<RenderSystem>();
        render.Backend = new NullRenderBackend();
        host.Loop.GetSystem<InputSystem>().AddBackend(new WanderingMouse());
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        var (viewport, widgets) = BuildScreen();
        // Long enough, with a pause, for the runtime to finish recompiling the hot code.
        host.StepFrames(3000);
        Thread.Sleep(500);
        host.StepFrames(500);

        // The item counters describe the latest frame, so they are read only after the frames
        // above have run.
        var ui = host.Loop.GetSystem<UISystem>();
        report.Line($"widgets: {widgets}; UI items drawn {ui.LastItemsDrawn}, left out by the clip {ui.LastItemsCulled}");
        report.Measure("whole frame: layout + pointer + draw items (200 widgets)", () => host.Loop.Step(1f / 60f), iterations: 3000, warmup: 1000);
        report.Measure("layout pass, nothing changed", ui.LayoutAll, iterations: 5000, warmup: 1000);
        // The lowest bit of flip alternates the width between 600 and 620, so each call after the
        // first differs from the one before and the pass never meets an unchanged list. The first
        // call sets the width the list already has, but it falls in the warm-up.
        int flip = 0;
        report.Measure("layout pass after the list is resized (everything moves)", () =>
        {
            viewport.SizeDelta = new Vector2((flip++ & 1) == 0 ? 600 : 620, 800);
            ui.LayoutAll();
        }, iterations: 3000, warmup: 500);
        // The loop above may stop at 620. The built size is restored and laid out here, outside
        // the timing, so the next two measurements see the screen as it was made.
        viewport.SizeDelta = new Vector2(600, 800);
        ui.LayoutAll();
        report.Measure("display list build with the UI overlay", () => render.Build(), iterations: 3000, warmup: 1000);
        // Two points in turn, so the answer cached for the last point is never reused.
        var points = new[] { new Vector2(350, 500), new Vector2(351, 501) };
        int turn = 0;
        report.Measure("hit test over the list (uncached)", () => ui.HitTest(points[turn++ & 1]), iterations: 3000, warmup: 500);
    }

    /// <summary>
    /// Returns the list's viewport for resizing, and a count kept by hand: 1 for the top bar, 3 * 2
    /// for its buttons and labels, 2 for the list and its content, 48 * 4 for the boxes, 201 in
    /// all. Update the additions when widgets are added.
    /// </summary>
    private static (RectTransform Viewport, int Widgets) BuildScreen()
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var texture = new Texture("Bench/Kit", string.Empty, 1024, 1024);
        // Both sprites are regions of one texture. The borders of 30 leave a middle of 36 by 36 in
        // the 96 by 96 region for the sliced images to stretch.
        var panel = new Sprite("Panel", texture, new Rect(230, 164, 96, 96), new Vector2(0.5f, 0.5f)) { Border = new Vector4(30, 30, 30, 30) };
        var portrait = new Sprite("Portrait", texture, new Rect(0, 512, 128, 128), new Vector2(0.5f, 0.5f));
        int widgets = 0;

        var top = Image(canvas.RectTransform, "TopBar", panel, ImageType.Sliced);
        top.RectTransform.Place(new Vector2(0, 1), new Vector2(1920, 100), Vector2.Zero, new Vector2(0, 1));
        var row = top.SceneObject.AddComponent<RowLayout>();
        row.Spacing = 20;
        // Padding of 10 above and below leaves 80 of the bar's height of 100, which is the height
        // given to the buttons.
        row.Padding = Padding.All(10);
        widgets++;
        for (int i = 0; i < 3; i++)
        {
            var button = Image(top.RectTransform, "Currency" + i, panel, ImageType.Sliced);
            button.RectTransform.SizeDelta = new Vector2(300, 80);
            button.SceneObject.AddComponent<Button>();
            Text(button.RectTransform, "1,234 / 30", 28);
            widgets += 2;
        }

        var view = Image(canvas.RectTransform, "HeroList", panel, ImageType.Sliced);
        view.RectTransform.Place(new Vector2(0, 0), new Vector2(600, 800), new Vector2(100, 100), Vector2.Zero);
        var scroll = view.SceneObject.AddComponent<ScrollView>();
        scroll.Horizontal = false;
        var contentObj = new SceneObject("Content");
        contentObj.Transform.SetParent(view.Transform, worldPositionStays: false);
        var content = contentObj.AddComponent<RectTransform>();
        // The content is pinned to the viewport's top edge and spans its width, so resizing the
        // viewport also changes the width of the content and its boxes. The 48 boxes need 48 * 140
        // + 47 * 8 + 2 * 12 = 7120 in height against a viewport of 800, which is why many items
        // are left out by the clip.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        var column = contentObj.AddComponent<ColumnLayout>();
        column.ControlChildWidth = true;
        column.Spacing = 8;
        column.Padding = Padding.All(12);
        contentObj.AddComponent<SizeToContent>();
        scroll.Content = content;
        widgets += 2;
        for (int i = 0; i < 48; i++)
        {
            var box = Image(content, "Hero" + i, panel, ImageType.Sliced);
            box.RectTransform.SizeDelta = new Vector2(560, 140);
            box.SceneObject.AddComponent<Button>();
            var face = Image(box.RectTransform, "Portrait", portrait, ImageType.Simple);
            // The portrait covers 10 to 130 from the box's left edge, so the labels start at 150.
            // In the box's height of 140 the name takes 60 to 130 from the bottom and the level 10
            // to 60, so they do not overlap.
            face.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(120, 120), new Vector2(10, 0), new Vector2(0, 0.5f));
            face.PreserveAspect = true;
            var name = Text(box.RectTransform, "Hero number " + i, 30);
            name.RectTransform.Stretch(left: 150, bottom: 60, right: 10, top: 10);
            var level = Text(box.RectTransform, "Lv." + (i % 30 + 1), 24);
            level.RectTransform.Stretch(left: 150, bottom: 10, right: 10, top: 80);
            widgets += 4;
        }
        return (view.RectTransform, widgets);
    }

    private static Image Image(RectTransform parent, string name, Sprite sprite, ImageType type)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        obj.AddComponent<RectTransform>();
        var image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = type;
        return image;
    }

    /// <summary>
    /// The label fills its parent until the caller stretches it otherwise. It is no raycast target,
    /// so the pointer reaches the button behind it.
    /// </summary>
    private static Label Text(RectTransform parent, string text, float size)
    {
        var obj = new SceneObject("Label");
        obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        obj.AddComponent<RectTransform>().Stretch();
        var label = obj.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.OutlineWidth = 2;
        label.RaycastTarget = false;
        return label;
    }
}
