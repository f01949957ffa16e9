using HexHoldout.Engine;
using HexHoldout.Engine.Audio;
using HexHoldout.Engine.Platform;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.Resources;

namespace HexHoldout.App;

/// <summary>Brings up the engine's services the game relies on, the same way with or without a window.</summary>
public static class EngineSetup
{
    /// <summary>Preferences, save files and the log file; content loaders; the sound device and the renderer.</summary>
    public static void Initialize(EngineLoop loop, IAudioBackend? audio, IRenderBackend renderer, bool logToFile = true)
    {
        PlatformServices.Initialize(loop, logToFile: logToFile);
        SpriteSheet.RegisterLoader(Assets.Library);
        AudioSystem.RegisterLoaders(Assets.Library);
        AudioSystem.Install(loop, audio);
        loop.GetSystem<RenderSystem>().Backend = renderer;
        loop.GetSystem<UiScaleSystem>();
    }

    public static void Shutdown(EngineLoop loop)
    {
        loop.Shutdown();
        PlatformServices.Shutdown();
    }
}
