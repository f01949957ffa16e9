namespace HexHoldout.Engine.Headless;

/// <summary>
/// Runs the engine without a window: a manual clock that advances by a fixed frame time, and
/// helpers to build a scene and step frames. Tests and the --headless game mode use it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(int seed = 0, float frameTime = 1f / 30f)
    {
        Loop = new EngineLoop(seed);
        FrameTime = frameTime;
    }

    public EngineLoop Loop { get; }

    /// <summary>Seconds each <see cref="StepFrames"/> frame lasts.</summary>
    public float FrameTime { get; set; }

    /// <summary>Makes this host's loop the current one (tests that juggle two hosts).</summary>
    public HeadlessHost Use()
    {
        Loop.MakeCurrent();
        return this;
    }

    /// <summary>Registers a scene built by <paramref name="build"/> and loads it.</summary>
    public HeadlessHost BuildScene(string name, Action<EngineLoop> build)
    {
        Loop.MakeCurrent();
        Loop.Scenes.Register(name, build);
        Loop.Scenes.Load(name);
        return this;
    }

    public void StepFrames(int count)
    {
        for (int i = 0; i < count && !Loop.QuitRequested; i++) Loop.Step(FrameTime);
    }

    public void Step(float deltaTime) => Loop.Step(deltaTime);

    /// <summary>Steps frames until the condition holds or the frame budget runs out; returns whether it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 1000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Loop.Step(FrameTime);
        }
        return condition();
    }

    /// <summary>Steps frames covering the given seconds of real time.</summary>
    public void StepSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        StepFrames(frames);
    }

    public void Dispose() => Loop.Shutdown();
}
