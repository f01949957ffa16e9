using HexHoldout.Engine;
using HexHoldout.Engine.Pooling;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.Resources;

namespace HexHoldout.Effects;

/// <summary>
/// Registers every effect of <see cref="EffectCatalog"/> as a pooled template ("Effect_Hit"...)
/// with its duration, so <c>ObjectPool.Instance.SpawnTimed("Effect_Hit", position)</c> plays it
/// and takes it back when it is over. An effect is one sprite renderer on the "Effect" layer
/// driven by a <see cref="FrameAnimation"/> (a still picture for single-frame projectiles), with
/// particles under it where they help. Sprites are read from the game's content when an effect
/// is first built, so registering needs no content.
/// </summary>
public static class EffectTemplates
{
    public const string SortingLayer = "Effect";

    /// <summary>Registers every effect with the game's templates (again replaces them).</summary>
    public static void Register() => Register(Templates.Registry);

    public static void Register(TemplateRegistry registry)
    {
        foreach (var definition in EffectCatalog.All)
        {
            var d = definition;
            registry.Register(d.TemplateName, parent => Build(d, parent, Assets.Library), d.Duration);
        }
    }

    public static IEnumerable<string> Names => EffectCatalog.All.Select(e => e.TemplateName);

    /// <summary>Builds one effect under <paramref name="parent"/>; missing frames are left blank and warned about by the sheet.</summary>
    public static SceneObject Build(EffectDefinition definition, SceneObject? parent, ContentLibrary library)
    {
        var root = TemplateRegistry.NewObject(definition.TemplateName, parent);
        var renderer = root.AddComponent<SpriteRenderer>();
        renderer.SortingLayer = SortingLayer;
        renderer.SortingOrder = definition.Order;
        SpriteSheet.RegisterLoader(library);
        var sheet = library.Load<SpriteSheet>(definition.Sheet);
        var frames = definition.FrameNames.Select(n => sheet?.Get(n)).ToList();
        if (definition.FrameCount <= 0) renderer.Sprite = frames[0];
        else
        {
            var player = root.AddComponent<FrameAnimation>();
            player.FramesPerSecond = definition.Fps;
            player.Loop = definition.Loop;
            player.SetFrames(frames);
        }
        if (definition.Spin != 0f || definition.Pulse != 0f)
        {
            var motion = root.AddComponent<EffectMotion>();
            motion.SpinSpeed = definition.Spin;
            motion.PulseAmount = definition.Pulse;
        }
        EffectParticlePresets.Add(definition, root, library);
        return root;
    }
}
