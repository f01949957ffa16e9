using System.Numerics;
using HexHoldout.Engine.Headless;
using HexHoldout.Engine.Input;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.UI;

namespace HexHoldout.Engine.Tests.UI;

/// <summary>
/// A headless loop with a screen-space canvas, a render system with a null backend and a script
/// of input that tests extend frame by frame: <see cref="Down"/>, <see cref="Move"/>, <see cref="Up"/>
/// and the others add events for the next frame and step it. Canvas space has its origin at the
/// bottom-left of the 1920 x 1080 view, screen space at the top-left: <see cref="Screen"/> converts.
/// </summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(float frameTime = 0.05f)
    {
        Host = new HeadlessHost(frameTime: frameTime);
        Log.AddSink(Sink);
        Host.Loop.GetSystem<InputSystem>().AddBackend(Script);
        Render = Host.Loop.GetSystem<RenderSystem>();
        Render.Backend = Backend;
        Canvas = new SceneObject("Canvas").AddComponent<Canvas>();
    }

    public HeadlessHost Host { get; }
    public ScriptedInput Script { get; } = new();
    public RenderSystem Render { get; }
    public NullRenderBackend Backend { get; } = new();
    public MemoryLogSink Sink { get; } = new();
    public Canvas Canvas { get; }
    public RectTransform Root => Canvas.RectTransform;
    public UISystem UI => Host.Loop.GetSystem<UISystem>();
    public InputState Input => Host.Loop.GetSystem<InputSystem>().State;

    public IEnumerable<string> Errors => Sink.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    /// <summary>A canvas point in screen pixels.</summary>
    public static Vector2 Screen(float canvasX, float canvasY) => new(canvasX, HexHoldout.Engine.Rendering.Screen.ReferenceHeight - canvasY);

    public void Frames(int n = 1) => Host.StepFrames(n);

    // ---- building ----

    /// <summary>An element pinned by its bottom-left corner at (x, y) of its parent's rectangle's bottom-left, with a size.</summary>
    public static RectTransform Node(string name, RectTransform parent, float x, float y, float width, float height)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var rt = obj.AddComponent<RectTransform>();
        rt.Place(Vector2.Zero, new Vector2(width, height), new Vector2(x, y), Vector2.Zero);
        return rt;
    }

    public static Image Box(string name, RectTransform parent, float x, float y, float width, float height)
        => Node(name, parent, x, y, width, height).SceneObject.AddComponent<Image>();

    public static Button ButtonAt(string name, RectTransform parent, float x, float y, float width = 200, float height = 80)
    {
        var image = Box(name, parent, x, y, width, height);
        return image.SceneObject.AddComponent<Button>();
    }

    public static Label LabelIn(RectTransform parent, string text, float fontSize = 20f)
    {
        var obj = new SceneObject("Label");
        obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var rt = obj.AddComponent<RectTransform>();
        rt.Stretch();
        var label = obj.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        return label;
    }

    // ---- input: each adds events for the next frame and steps it ----

    private ScriptedInput Next() => Script.AtFrame(Host.Loop.Clock.FrameCount);

    public void Down(Vector2 screen, int finger = 0) { Next().Down(screen.X, screen.Y, finger); Frames(); }
    public void Move(Vector2 screen, int finger = 0) { Next().Move(screen.X, screen.Y, finger); Frames(); }
    public void Up(Vector2 screen, int finger = 0) { Next().Up(screen.X, screen.Y, finger); Frames(); }
    public void Hover(Vector2 screen) { Next().Move(screen.X, screen.Y); Frames(); }
    public void Wheel(float delta, Vector2 at) { Next().Move(at.X, at.Y).Wheel(delta); Frames(); }
    public void Type(string text) { Next().Text(text); Frames(); }
    public void KeyDown(Key key) { Next().KeyDown(key); Frames(); }
    public void KeyUp(Key key) { Next().KeyUp(key); Frames(); }

    public void Press(Key key)
    {
        KeyDown(key);
        KeyUp(key);
    }

    /// <summary>Down, then up at the same point a frame later.</summary>
    public void Tap(Vector2 screen, int finger = 0)
    {
        Down(screen, finger);
        Up(screen, finger);
    }

    /// <summary>Down at one point, moves in even steps (one a frame), up at the other point.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5, int finger = 0)
    {
        Down(from, finger);
        for (int i = 1; i <= steps; i++) Move(Vector2.Lerp(from, to, i / (float)steps), finger);
        Up(to, finger);
    }

    // ---- what was drawn ----

    /// <summary>The overlay pass of a screen-space canvas in the last built display list.</summary>
    public RenderPass PassOf(Canvas canvas)
    {
        foreach (var pass in Render.DisplayList.Passes)
            if (pass.Kind == RenderPassKind.Overlay && pass.Name == canvas.SceneObject.Name) return pass;
        throw new InvalidOperationException($"no pass for canvas '{canvas.SceneObject.Name}'");
    }

    /// <summary>Copies of the items a component drew into the last display list, in drawing order.</summary>
    public List<DrawItem> ItemsOf(Component owner)
    {
        var list = new List<DrawItem>();
        foreach (var pass in Render.DisplayList.Passes)
            for (int i = 0; i < pass.Count; i++)
                if (ReferenceEquals(pass[i].Owner, owner)) list.Add(pass[i]);
        return list;
    }

    public void Dispose()
    {
        Log.RemoveSink(Sink);
        foreach (var root in Host.Loop.Roots.ToArray()) Host.Loop.DestroyImmediate(root);
        Host.Dispose();
    }
}

internal static class Near
{
    public static void Equal(Vector2 expected, Vector2 actual, float tolerance = 1e-3f)
    {
        if (Vector2.Distance(expected, actual) > tolerance) Assert.Fail($"expected {expected}, got {actual}");
    }

    public static void Equal(Rect expected, Rect actual, float tolerance = 1e-3f)
    {
        if (MathF.Abs(expected.X - actual.X) > tolerance || MathF.Abs(expected.Y - actual.Y) > tolerance
            || MathF.Abs(expected.Width - actual.Width) > tolerance || MathF.Abs(expected.Height - actual.Height) > tolerance)
            Assert.Fail($"expected {expected}, got {actual}");
    }
}
