using System.Diagnostics;
using System.Numerics;
using HexHoldout.Engine.RaylibBackend.Text;
using HexHoldout.Engine.Rendering;
using Raylib_cs;

namespace HexHoldout.Engine.RaylibBackend.Window;

public sealed class RaylibHostOptions
{
    public string Title { get; init; } = "Hex Holdout";
    public int WindowWidth { get; init; } = 1280;
    public int WindowHeight { get; init; } = 720;
    public int MinWindowWidth { get; init; } = 480;
    public int MinWindowHeight { get; init; } = 270;

    /// <summary>Quit after this many frames (automation); null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Save the last frame's game view here as PNG.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>
    /// Step every frame by one frame time at the loop's target rate instead of by the wall clock,
    /// so a seeded run of a fixed number of frames draws the same pictures every time.
    /// </summary>
    public bool FixedFrameTime { get; init; }

    /// <summary>With <see cref="FixedFrameTime"/>: the seconds of every frame instead of one frame at the target rate (a replay steps as its recording did).</summary>
    public float? FixedFrameSeconds { get; init; }

    public string ContentRoot { get; init; } = Path.Combine(AppContext.BaseDirectory, "content");
}

/// <summary>
/// The game's window: renders the fixed 1920 x 1080 view into an off-screen target, letterboxes
/// it into the window, paces frames at the loop's target rate and keeps running in the
/// background when the loop asks for it. F11 switches full screen. The close button asks the
/// loop to quit, like any other quit request, so the loop's quit hooks run after the last frame.
/// </summary>
public sealed partial class RaylibHost : IDisposable
{
    /// <summary>What a caller prints when <see cref="Open"/> finds no display to open a window on.</summary>
    public const string NoDisplayMessage = "no display: run under a virtual screen, e.g. xvfb-run, or pass --headless";

    private readonly RaylibHostOptions options_;
    private readonly FramePacer pacer_ = new();
    private RenderTexture2D target_;
    private bool open_;
    private bool fullScreen_;

    public RaylibHost(RaylibHostOptions options)
    {
        options_ = options;
    }

    public RaylibFonts Fonts { get; private set; } = null!;
    public Letterbox Letterbox { get; private set; }

    /// <summary>Seconds from the process's start to the end of the first presented frame.</summary>
    public double FirstFrameSeconds { get; private set; } = -1;

    /// <summary>Draws the game view; called between begin and end of the off-screen target each frame.</summary>
    public Action? DrawView { get; set; }

    public double Now => pacer_.Now;

    /// <summary>
    /// Opens the window; false when there is no display to open it on (the caller says so with
    /// <see cref="NoDisplayMessage"/>). Nothing else of the host may be used then.
    /// </summary>
    public bool Open()
    {
        if (open_) return true;
        // The probe's connection stays open until the window has its own: a display left without
        // clients in between resets, the window's connection is refused, and raylib crashes on.
        using (var display = DisplayProbe.Connect())
        {
            if (display == null) return false;
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
            Raylib.InitWindow(options_.WindowWidth, options_.WindowHeight, options_.Title);
        }
        // Any other failure to open leaves no window either, and every later drawing call would crash.
        if (!Raylib.IsWindowReady()) return false;
        Raylib.SetWindowMinSize(options_.MinWindowWidth, options_.MinWindowHeight);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(0);
        target_ = Raylib.LoadRenderTexture(Screen.ReferenceWidth, Screen.ReferenceHeight);
        Raylib.SetTextureFilter(target_.Texture, TextureFilter.Bilinear);
        Fonts = new RaylibFonts(options_.ContentRoot);
        open_ = true;
        UpdateWindowSize();
        return true;
    }

    /// <summary>True when the last frame's screenshot was asked for and could not be written.</summary>
    public bool ScreenshotFailed { get; private set; }

    /// <summary>Runs frames until the loop quits (the close button asks it to) or the frame budget is spent.</summary>
    public void Run(EngineLoop loop)
    {
        if (!Open()) throw new InvalidOperationException(NoDisplayMessage);
        bool fixedTime = options_.FixedFrameTime;
        // A fixed frame time keeps the loop's own clock, which advances by the stepped time.
        if (!fixedTime) loop.Clock.UseRealtimeSource(() => pacer_.Now);
        double last = pacer_.Now;
        int frames = 0;
        int budget = options_.Frames ?? int.MaxValue;
        while (frames < budget)
        {
            if (Raylib.WindowShouldClose()) loop.Quit();
            if (loop.QuitRequested) break;
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) ToggleFullScreen();
            UpdateWindowSize();

            double now = pacer_.Now;
            float frameTime = fixedTime && options_.FixedFrameSeconds is float fixedSeconds ? fixedSeconds : 1f / Math.Max(1, loop.Clock.TargetFrameRate);
            float dt = fixedTime || frames == 0 ? frameTime : (float)(now - last);
            last = now;
            bool paused = !fixedTime && !loop.Clock.RunInBackground && !Raylib.IsWindowFocused();
            if (!paused) loop.Step(dt);

            Raylib.BeginTextureMode(target_);
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            try { DrawView?.Invoke(); }
            catch (Exception e) { Log.Error($"Drawing the frame failed: {e}"); }
            Raylib.EndTextureMode();

            frames++;
            if (frames == budget && options_.ScreenshotPath != null) ScreenshotFailed = !SaveScreenshot(options_.ScreenshotPath);

            Present();
            if (FirstFrameSeconds < 0)
            {
                FirstFrameSeconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
                Log.Info($"First frame on screen {FirstFrameSeconds:F2} s after start");
            }

            pacer_.Wait(loop.Clock.TargetFrameRate);
        }
    }

    /// <summary>Draws the game view into the window, letterboxed.</summary>
    private void Present()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        var d = Letterbox.Destination;
        // The view's alpha is whatever its translucent layers left behind: copy its colours
        // as they are instead of blending them with the bars' black.
        Rlgl.SetBlendFactors(1, 0, 0x8006);
        Raylib.BeginBlendMode(BlendMode.Custom);
        // Render textures are stored upside down: flip the source rectangle.
        Raylib.DrawTexturePro(target_.Texture,
            new Rectangle(0, 0, target_.Texture.Width, -target_.Texture.Height),
            new Rectangle(d.X, d.Y, d.Width, d.Height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndBlendMode();
        Raylib.EndDrawing();
    }

    private void UpdateWindowSize()
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        Screen.WindowWidth = w;
        Screen.WindowHeight = h;
        Screen.FullScreen = fullScreen_;
        Letterbox = Letterbox.Fit(w, h, Screen.ReferenceWidth, Screen.ReferenceHeight);
    }

    private void ToggleFullScreen()
    {
        // Borderless full screen keeps the desktop's mode and survives focus changes.
        Raylib.ToggleBorderlessWindowed();
        fullScreen_ = !fullScreen_;
    }

    public void Dispose()
    {
        if (!open_) return;
        Fonts.Dispose();
        Raylib.UnloadRenderTexture(target_);
        Raylib.CloseWindow();
        open_ = false;
    }
}
