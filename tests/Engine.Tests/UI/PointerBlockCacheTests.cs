using System.Numerics;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.UI;

namespace HexHoldout.Engine.Tests.UI;

/// <summary>
/// The UI keeps its last pointer answer while nothing that could change it changed. Each case asks
/// once (filling the kept answer), changes one thing and asks again in the same frame, then once
/// more through the input in the next frame: the answer must follow the change every time.
/// </summary>
public class PointerBlockCacheTests
{
    /// <summary>
    /// A screen panel P over canvas x 100..300, y 100..300; a second screen canvas with a panel Q
    /// over the same square, sorted below; a main camera (108 view pixels per world unit, world
    /// (0, 0) at the view's centre) and a character at world (3, 0) carrying a world canvas with a
    /// touch area T of one world unit square around it.
    /// </summary>
    private sealed class Scene : IDisposable
    {
        public readonly UiFixture Ui = new();
        public readonly Image P, Q, T;
        public readonly Canvas Lower, Bar;
        public readonly Camera Camera;
        public readonly SceneObject Character;

        public static readonly Vector2 OverPanels = UiFixture.Screen(200, 200);
        public static readonly Vector2 OverCharacter = new(960 + 3 * 108, 540);

        public Scene()
        {
            Ui.Canvas.SortingOrder = 5;
            P = UiFixture.Box("P", Ui.Root, 100, 100, 200, 200);
            Lower = new SceneObject("Lower").AddComponent<Canvas>();
            Lower.SortingOrder = 1;
            Q = UiFixture.Box("Q", Lower.RectTransform, 100, 100, 200, 200);
            Camera = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
            Camera.Transform.Position = new Vector3(0, 0, -10);
            Character = new SceneObject("Character");
            Character.Transform.Position = new Vector3(3, 0, 0);
            Bar = new SceneObject("Bar").AddComponent<Canvas>();
            Bar.Transform.SetParent(Character.Transform, worldPositionStays: false);
            Bar.MakeWorldSpace(new Vector2(100, 100), 0.01f);
            T = UiFixture.Box("T", Bar.RectTransform, 0, 0, 100, 100);
            Ui.Frames(2);
        }

        public bool Blocks(Vector2 at) => Ui.UI.BlocksPointer(at);
        public SceneObject? Hit(Vector2 at) => Ui.UI.HitTest(at);

        public void Dispose() => Ui.Dispose();
    }

    private sealed record Case(string Name, Vector2 At, Action<Scene> Arrange, Action<Scene> Change, Func<Scene, SceneObject?> Before, Func<Scene, SceneObject?> After)
    {
        public override string ToString() => Name;
    }

    private static readonly Case[] Cases =
    {
        new("a hidden panel is shown", Scene.OverPanels, s => s.P.SceneObject.SetActive(false), s => s.P.SceneObject.SetActive(true), s => s.Q.SceneObject, s => s.P.SceneObject),
        new("a panel is hidden", Scene.OverPanels, _ => { }, s => s.P.SceneObject.SetActive(false), s => s.P.SceneObject, s => s.Q.SceneObject),
        new("both canvases are switched off", Scene.OverPanels, _ => { }, s => { s.Ui.Canvas.Enabled = false; s.Lower.Enabled = false; }, s => s.P.SceneObject, _ => null),
        new("a switched-off canvas is switched on", Scene.OverPanels, s => { s.Ui.Canvas.Enabled = false; s.Lower.Enabled = false; }, s => s.Lower.Enabled = true, _ => null, s => s.Q.SceneObject),
        new("a panel is moved away", Scene.OverPanels, _ => { }, s => s.P.RectTransform.AnchoredPosition += new Vector2(500, 0), s => s.P.SceneObject, s => s.Q.SceneObject),
        new("a panel is scaled down", Scene.OverPanels, _ => { }, s => s.P.Transform.LocalScale = new Vector3(0.25f, 0.25f, 1), s => s.P.SceneObject, s => s.Q.SceneObject),
        new("a canvas is rescaled", Scene.OverPanels, _ => { }, s => s.Ui.Canvas.ReferenceResolution = new Vector2(3840, 2160), s => s.P.SceneObject, s => s.Q.SceneObject),
        new("a panel stops taking pointers", Scene.OverPanels, _ => { }, s => s.P.RaycastTarget = false, s => s.P.SceneObject, s => s.Q.SceneObject),
        new("a canvas is destroyed", Scene.OverPanels, _ => { }, s => s.Ui.Host.Loop.DestroyImmediate(s.Ui.Canvas.SceneObject), s => s.P.SceneObject, s => s.Q.SceneObject),
        new("the character walks away", Scene.OverCharacter, _ => { }, s => s.Character.Transform.Position += new Vector3(2, 0, 0), s => s.T.SceneObject, _ => null),
        new("the character walks under the pointer", Scene.OverCharacter, s => s.Character.Transform.Position += new Vector3(2, 0, 0), s => s.Character.Transform.Position -= new Vector3(2, 0, 0), _ => null, s => s.T.SceneObject),
        new("the camera pans", Scene.OverCharacter, _ => { }, s => s.Camera.Transform.Position += new Vector3(2, 0, 0), s => s.T.SceneObject, _ => null),
        new("the bar's touch area is switched on under the pointer", Scene.OverCharacter, s => s.T.RaycastTarget = false, s => s.T.RaycastTarget = true, _ => null, s => s.T.SceneObject),
        new("a bar without targets walks under the pointer and then takes pointers", Scene.OverCharacter,
            s => { s.T.RaycastTarget = false; s.Character.Transform.Position += new Vector3(2, 0, 0); },
            s => { s.Character.Transform.Position -= new Vector3(2, 0, 0); s.T.RaycastTarget = true; }, _ => null, s => s.T.SceneObject),
        new("a second camera sees the bar", Scene.OverCharacter, _ => { },
            s => { var c = new SceneObject("Side").AddComponent<Camera>(); c.Transform.Position = new Vector3(5, 0, -10); s.Bar.WorldCamera = c; }, s => s.T.SceneObject, _ => null),
    };

    public static TheoryData<string> CaseNames => new(Cases.Select(c => c.Name));

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void The_pointer_answer_follows_a_change_in_the_same_frame_and_the_next(string name)
    {
        var c = Cases.Single(x => x.Name == name);
        using var s = new Scene();
        c.Arrange(s);
        s.Ui.Frames();
        Assert.Same(c.Before(s), s.Hit(c.At));
        Assert.Equal(c.Before(s) != null, s.Blocks(c.At));

        c.Change(s);
        Assert.Same(c.After(s), s.Hit(c.At));
        Assert.Equal(c.After(s) != null, s.Blocks(c.At));

        s.Ui.Script.AtFrame(s.Ui.Host.Loop.Clock.FrameCount).Move(c.At.X, c.At.Y);
        s.Ui.Frames();
        Assert.Equal(c.After(s) != null, s.Ui.Input.PointerOverUI);
        Assert.Same(c.After(s), s.Hit(c.At));
        Assert.Empty(s.Ui.Errors);
    }

    public static TheoryData<string, int, int> Orders => new()
    {
        { "raised above", 9, 1 },
        { "equal orders: the one enabled first stays below", 5, 1 },
        { "lowered", 5, -3 },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void A_new_sorting_order_decides_the_next_frames_pointer(string because, int lowerOrder, int upperOrder)
    {
        using var s = new Scene();
        Assert.Same(s.P.SceneObject, s.Hit(Scene.OverPanels));

        s.Lower.SortingOrder = lowerOrder;
        s.Ui.Canvas.SortingOrder = upperOrder;
        s.Ui.Frames();

        // The panel's canvas was enabled first: at equal orders the later one (Q's) lies above.
        var expected = lowerOrder >= upperOrder ? s.Q.SceneObject : s.P.SceneObject;
        Assert.True(ReferenceEquals(expected, s.Hit(Scene.OverPanels)), because);

        // And back, the same way, while the pointer stands still.
        s.Lower.SortingOrder = 1;
        s.Ui.Canvas.SortingOrder = 5;
        s.Ui.Frames();
        Assert.Same(s.P.SceneObject, s.Hit(Scene.OverPanels));
    }

    [Fact]
    public void Overhead_canvases_that_keep_swapping_order_are_hit_in_their_new_order_each_frame()
    {
        using var s = new Scene();
        // Two more bars over the first one's square, their orders shuffled every frame as characters walking past each other do.
        var bars = new List<(Canvas Bar, Image Touch)> { (s.Bar, s.T) };
        for (int i = 0; i < 2; i++)
        {
            var bar = new SceneObject($"Bar{i}").AddComponent<Canvas>();
            bar.Transform.SetParent(s.Character.Transform, worldPositionStays: false);
            bar.MakeWorldSpace(new Vector2(100, 100), 0.01f);
            bars.Add((bar, UiFixture.Box($"T{i}", bar.RectTransform, 0, 0, 100, 100)));
        }
        var random = new Random(3);
        for (int frame = 0; frame < 30; frame++)
        {
            foreach (var (bar, _) in bars) bar.SortingOrder = random.Next(0, 4);
            s.Ui.Frames();
            // The highest order is on top; of equal ones, the one enabled last.
            var top = bars.Select((b, i) => (b, i)).OrderBy(x => x.b.Bar.SortingOrder).ThenBy(x => x.i).Last().b.Touch;
            Assert.Same(top.SceneObject, s.Hit(Scene.OverCharacter));
        }
    }
}
