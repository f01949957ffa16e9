/*
 * Changes one property at a time in a settled scene and checks that the next frame shows the
 * effect, then checks that settled scenes stop using layout passes. UI.LayoutPasses is the shared
 * measure: tests store it, run frames and compare. Scene builds the common layout, and the Changes
 * table pairs an action with a probe that reads something the action must alter. The two remaining
 * tests cover world canvases carried by moving objects and a label whose size changes during
 * layout.
 */
using System.Numerics;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.UI;

namespace HexHoldout.Engine.Tests.UI;

/// <summary>
/// The UI lays out a canvas only when something in it changed. These check both halves: every
/// kind of change is laid out in the very next frame, and frames where nothing changed do no
/// layout work at all (counted, not timed).
/// </summary>
public class LayoutChangeTests
{
    /// <summary>A row (box A, a label, box B), a free box F with a group, and an element stretched over the canvas.</summary>
    private sealed class Scene : IDisposable
    {
        public readonly UiFixture Ui = new();
        public readonly RowLayout Row;
        public readonly Image A, B, F;
        public readonly LayoutSize AHints;
        public readonly Label Label;
        public readonly UIGroup FGroup;
        public readonly RectTransform Stretched;

        /// <summary>
        /// The row sets its children's widths from their preferred sizes and does not stretch them,
        /// so B's position depends on what comes before it. That makes B a witness for changes to
        /// A, to the label and to the row itself.
        /// </summary>
        public Scene()
        {
            var row = UiFixture.Node("Row", Ui.Root, 100, 600, 1200, 100);
            Row = row.SceneObject.AddComponent<RowLayout>();
            Row.ControlChildWidth = true;
            Row.ExpandChildWidth = false;
            A = UiFixture.Box("A", row, 0, 0, 10, 10);
            AHints = A.SceneObject.AddComponent<LayoutSize>();
            AHints.PreferredWidth = 100;
            var labelObject = new SceneObject("Label");
            labelObject.Transform.SetParent(row.Transform, worldPositionStays: false);
            labelObject.AddComponent<RectTransform>();
            Label = labelObject.AddComponent<Label>();
            Label.Text = "abc";
            B = UiFixture.Box("B", row, 0, 0, 10, 10);
            B.SceneObject.AddComponent<LayoutSize>().PreferredWidth = 100;
            F = UiFixture.Box("F", Ui.Root, 100, 100, 200, 200);
            FGroup = F.SceneObject.AddComponent<UIGroup>();
            Stretched = UiFixture.Node("Stretched", Ui.Root, 0, 0, 10, 10);
            // Being tied to the canvas edges, this element changes its rectangle when the canvas
            // size does, which the resolution case relies on.
            Stretched.Stretch(10, 10, 10, 10);
            // Lets the first layout settle, so a pass counted later comes from the change under
            // test.
            Ui.Frames(2);
        }

        public float BX => B.Transform.LocalPosition.X;
        public Vector3 FPosition => F.Transform.LocalPosition;
        public Rect FRect => F.RectTransform.LocalRect;
        public SceneObject? HitAt(float x, float y) => Ui.UI.HitTest(UiFixture.Screen(x, y));

        public void Dispose() => Ui.Dispose();
    }

    /// <summary>
    /// The key names the test case. A probe must give different values before and after its change,
    /// and null counts as a value: F covers 100..300, so a hit at (450, 150) finds nothing until F
    /// is scaled by 2. Switching off its raycast target does the reverse at (200, 200).
    /// </summary>
    private static readonly Dictionary<string, (Action<Scene> Change, Func<Scene, object?> Probe)> Changes = new()
    {
        ["anchored position"] = (s => s.F.RectTransform.AnchoredPosition += new Vector2(15, 0), s => s.FPosition),
        ["size"] = (s => s.F.RectTransform.SizeDelta = new Vector2(250, 200), s => s.FRect),
        ["anchors"] = (s => s.F.RectTransform.AnchorMax = new Vector2(0.5f, 0.5f), s => s.FRect),
        ["pivot"] = (s => s.F.RectTransform.Pivot = new Vector2(0.5f, 0.5f), s => s.FRect),
        ["scale"] = (s => s.F.Transform.LocalScale = new Vector3(2, 2, 1), s => s.HitAt(450, 150)),
        ["active state"] = (s => s.A.SceneObject.SetActive(false), s => s.BX),
        ["text"] = (s => s.Label.Text = "a much longer text than before", s => s.BX),
        ["font size"] = (s => s.Label.FontSize *= 2, s => s.BX),
        ["parenting"] = (s => s.F.Transform.SetParent(s.Row.Transform, worldPositionStays: false), s => s.FPosition),
        ["sibling order"] = (s => s.B.Transform.SetAsFirstSibling(), s => s.BX),
        ["group spacing"] = (s => s.Row.Spacing = 30, s => s.BX),
        ["group padding"] = (s => s.Row.Padding = Padding.All(20), s => s.BX),
        ["size hint"] = (s => s.AHints.PreferredWidth = 250, s => s.BX),
        ["ignored by layout"] = (s => s.AHints.IgnoreLayout = true, s => s.BX),
        ["size hint switched off"] = (s => s.AHints.Enabled = false, s => s.BX),
        ["canvas resolution"] = (s => s.Ui.Canvas.ReferenceResolution = new Vector2(960, 540), s => s.Stretched.LocalRect),
        ["raycast target"] = (s => s.F.RaycastTarget = false, s => s.HitAt(200, 200)),
        ["group lets pointers through"] = (s => s.FGroup.BlocksPointer = false, s => s.HitAt(200, 200)),
    };

    /// <summary>
    /// Built from the table's keys, so a new entry there becomes a test case by itself.
    /// </summary>
    public static TheoryData<string> ChangeNames => new(Changes.Keys);

    [Theory]
    [MemberData(nameof(ChangeNames))]
    public void A_change_after_a_steady_frame_is_laid_out_in_the_next_frame(string change)
    {
        using var s = new Scene();
        var (apply, probe) = Changes[change];
        var before = probe(s);
        // Read after the first probe and before the change, so the comparison covers just the
        // frame that follows.
        int passes = s.Ui.UI.LayoutPasses;

        apply(s);
        s.Ui.Frames();

        // The pass count and the probe are checked separately: a pass could run without moving the
        // result.
        Assert.True(s.Ui.UI.LayoutPasses > passes, "the changed canvas was not laid out");
        Assert.NotEqual(before, probe(s));
        Assert.Empty(s.Ui.Errors);
    }

    [Fact]
    public void Steady_frames_lay_nothing_out_even_while_world_canvases_ride_on_moving_characters()
    {
        using var ui = new UiFixture();
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);   // 108 view pixels per world unit, world (0, 0) at (960, 540)
        UiFixture.LabelIn(UiFixture.Node("Top", ui.Root, 0, 980, 1920, 100), "Round 1");
        var characters = new List<SceneObject>();
        var touches = new List<Image>();
        for (int i = 0; i < 5; i++)
        {
            var character = new SceneObject($"Character{i}");
            // The characters start at world x -4, -2, 0, 2 and 4. Their bars are 100 units at
            // 0.01, or one world unit wide, so there is a gap of one unit between neighbours.
            character.Transform.Position = new Vector3(-4 + 2 * i, 0, 0);
            var bar = new SceneObject("Bar").AddComponent<Canvas>();
            bar.Transform.SetParent(character.Transform, worldPositionStays: false);
            bar.MakeWorldSpace(new Vector2(100, 100), 0.01f);
            touches.Add(UiFixture.Box("Touch", bar.RectTransform, 0, 0, 100, 100));
            characters.Add(character);
        }
        ui.Frames(3);
        // Counted after the canvases have had three frames to settle, so building them is not
        // included.
        int passes = ui.UI.LayoutPasses;

        for (int frame = 0; frame < 10; frame++)
        {
            // Ten steps of 0.1 move each character one unit to the right.
            foreach (var c in characters) c.Transform.Position += new Vector3(0.1f, 0, 0);
            ui.Frames();
        }

        // Moving a canvas must not lay it out again, yet hits must follow it. World x 1.4 was in a
        // gap before the move and 0.4 was on character 2, so a stale position would fail both
        // queries below.
        Assert.Equal(passes, ui.UI.LayoutPasses);
        // The bars went along: character 2 now stands at world x 1, its touch area covers x 0.5..1.5.
        Assert.Same(touches[2].SceneObject, ui.UI.HitTest(new Vector2(960 + 1.4f * 108, 540)));
        Assert.Null(ui.UI.HitTest(new Vector2(960 + 0.4f * 108, 540)));
    }

    /// <summary>
    /// The label sits in a column and also fits its own width to its text, so a layout pass can
    /// itself change a size. This checks that such a change does not keep setting off further
    /// passes.
    /// </summary>
    [Fact]
    public void A_pass_that_changes_a_group_childs_size_settles_and_then_stays_idle()
    {
        using var ui = new UiFixture();
        var column = UiFixture.Node("Column", ui.Root, 100, 100, 400, 800);
        column.SceneObject.AddComponent<ColumnLayout>();
        var label = UiFixture.LabelIn(column, "one");
        label.SceneObject.AddComponent<SizeToContent>().HorizontalFit = FitMode.PreferredSize;
        ui.Frames(3);
        float narrow = label.RectTransform.Size.X;

        label.Text = "one two three four";
        // Two frames are allowed for settling before the count is taken; the five after it must
        // add nothing.
        ui.Frames(2);
        int passes = ui.UI.LayoutPasses;
        ui.Frames(5);

        // Shows that the new text was laid out, since an unchanged pass count alone would also
        // hold for a label that had been ignored.
        Assert.True(label.RectTransform.Size.X > narrow);
        Assert.Equal(passes, ui.UI.LayoutPasses);
    }
}
