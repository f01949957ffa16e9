/*
 * Runs the interface frame on a headless host, with no real drawing or devices. The constructor
 * puts loaders, scripted input, a null render backend, the log sink and the strings in place
 * before it builds the frame, then steps once. Input helpers queue events for the clock's current
 * frame and step the host, so a test can assert as soon as they return. Log and string table are
 * reached through static members, so each fixture has to be disposed.
 */
using System.Numerics;
using HexHoldout.Engine;
using HexHoldout.Engine.Audio;
using HexHoldout.Engine.Headless;
using HexHoldout.Engine.Input;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.Resources;
using HexHoldout.Engine.UI;
using HexHoldout.UI;

namespace HexHoldout.Game.Tests.UI;

/// <summary>
/// A headless scene with the interface frame built as the game builds it, a string table of the
/// texts the tests read, and scripted input that each helper adds for the next frame and steps.
/// </summary>
internal sealed class UiFrameFixture : IDisposable
{
    public static readonly StringData Strings = Table(
        ("QUEST_CLEAR", "Quest cleared!"), ("ACHIEVEMENT_EARNED", "Achievement earned!"),
        ("TITLE_QUIT", "Quit"), ("MESSAGE_QUIT_CONFIRM", "Leave the game?"), ("WARNING", "Warning"));

    public UiFrameFixture(float frameTime = 0.05f)
    {
        Host = new HeadlessHost(seed: 3, frameTime: frameTime);
        SpriteSheet.RegisterLoader(Assets.Library);
        AudioSystem.RegisterLoaders(Assets.Library);
        Host.Loop.GetSystem<InputSystem>().AddBackend(Script);
        Host.Loop.GetSystem<RenderSystem>().Backend = new NullRenderBackend();
        Log.AddSink(Sink);
        Localize.language = Localize.Language.English;
        LocalizeString.Load(Strings);
        Frame = UiFrameBuilder.Build();
        // Quitting only raises a counter here, so a test can ask for a quit and then check Quits.
        Frame.Manager.QuitAction = () => Quits++;
        Frames(1);
    }

    public HeadlessHost Host { get; }
    public ScriptedInput Script { get; } = new();
    public MemoryLogSink Sink { get; } = new();
    public UiFrameBuilder.Frame Frame { get; }
    public UIManager UI => Frame.Manager;
    public int Quits { get; private set; }

    /// <summary>
    /// The level must match exactly and the fragment is compared case-sensitively.
    /// </summary>
    public bool Logged(LogLevel level, string fragment) =>
        Sink.Lines.Any(l => l.Level == level && l.Message.Contains(fragment, StringComparison.Ordinal));

    public static StringData Table(params (string Key, string Value)[] entries)
    {
        var data = new StringData();
        // Keys and values are parallel lists paired by index, so both grow together.
        foreach (var (k, v) in entries) { data.keys.Add(k); data.values.Add(v); }
        return data;
    }

    public void Frames(int n = 1) => Host.StepFrames(n);

    public void Seconds(float s) => Host.StepSeconds(s);

    /// <summary>
    /// The frame number is read at the time of the call, so this is called again after each step.
    /// </summary>
    private ScriptedInput Next() => Script.AtFrame(Host.Loop.Clock.FrameCount);

    /// <summary>
    /// Press and release go into separate frames: pressed at frame 10, the key is released at frame
    /// 11.
    /// </summary>
    public void Key(Key key)
    {
        Next().KeyDown(key);
        Frames(1);
        Next().Add(InputEvent.KeyReleased(key));
        Frames(1);
    }

    /// <summary>Presses and releases the mouse at a screen point (two frames).</summary>
    public void Click(Vector2 screen)
    {
        Next().Move(screen.X, screen.Y).Down(screen.X, screen.Y);
        Frames(1);
        Next().Up(screen.X, screen.Y);
        Frames(1);
    }

    /// <summary>
    /// The centre is read once before the press, so the release goes to the same point even if the
    /// widget moves.
    /// </summary>
    public void Click(Component widget) => Click(RectTransform.Of(widget.SceneObject).ScreenRect.Center);

    public void Hover(Vector2 screen)
    {
        Next().Move(screen.X, screen.Y);
        Frames(1);
    }

    public void Dispose()
    {
        // The sink and strings would otherwise outlast this fixture and reach the next test.
        Log.RemoveSink(Sink);
        LocalizeString.Clear();
        Host.Dispose();
    }
}
