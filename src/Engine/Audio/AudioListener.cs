namespace HexHoldout.Engine.Audio;

/// <summary>
/// The ears of the scene, usually on the camera. Positional sources are heard from here. One
/// listener is used at a time: the first one enabled; a second one is ignored with a warning.
/// </summary>
public sealed class AudioListener : Component
{
    /// <summary>The listener the running loop hears through, or null.</summary>
    public static AudioListener? Active =>
        EngineLoop.HasCurrent ? EngineLoop.Current.FindSystem<AudioSystem>()?.ActiveListener : null;

    protected internal override void OnEnable() => SceneObject.World.GetSystem<AudioSystem>().AddListener(this);

    protected internal override void OnDisable() => SceneObject.World.FindSystem<AudioSystem>()?.RemoveListener(this);
}
