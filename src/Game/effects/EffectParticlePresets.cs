/*
 * Adds particle emitters beneath an effect's root object, chosen by the definition's Particles
 * value. Add picks the preset and passes its numbers to Burst, which builds a one-shot emitter, or
 * to Trail, which builds a looping one. Some cases then adjust the emitter that Burst returns,
 * overriding its sprite, sorting order or position. Particle lifetimes here have to fit the
 * durations in EffectCatalog, so the two need changing together.
 */
using System.Numerics;
using HexHoldout.Engine;
using HexHoldout.Engine.Particles;
using HexHoldout.Engine.Pooling;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.Resources;

namespace HexHoldout.Effects;

/// <summary>
/// The particles some effects add: sparks off a hit, droplets with a blood splash, debris and
/// smoke with an explosion, glitter with a spawn or merge, motes rising with a heal or buff,
/// and a smoke trail behind a rocket. Every one-shot emitter dies well inside its effect's duration.
/// </summary>
public static class EffectParticlePresets
{
    private static readonly Color Gold = Color.FromHex("#F7D046");
    private static readonly Color Spark = Color.FromHex("#FFF3B0");
    private static readonly Color Fire = Color.FromHex("#FF9F1C");
    private static readonly Color Ember = Color.FromHex("#F2542D");
    private static readonly Color BloodRed = Color.FromHex("#B8322B");
    private static readonly Color ZombieGreen = Color.FromHex("#6F8F3A");
    private static readonly Color Heal = Color.FromHex("#7CF29A");
    private static readonly Color Teal = Color.FromHex("#2BB3A3");
    private static readonly Color Violet = Color.FromHex("#8E5BD1");

    /// <summary>The sheet the smoke puffs come from.</summary>
    public const string SmokeSheet = "Sprites/Effects/Blast";

    /// <summary>
    /// A definition whose Particles is None matches no case and gets no emitter.
    /// </summary>
    public static void Add(EffectDefinition definition, SceneObject root, ContentLibrary library)
    {
        // Only Debris and Trail use smoke pictures, so the other kinds never load the sheet. A
        // sheet that is not found gives a null sprite.
        Sprite? Puff(string frame) => definition.Particles is EffectParticles.Debris or EffectParticles.Trail ? library.Load<SpriteSheet>(SmokeSheet)?.Get(frame) : null;
        switch (definition.Particles)
        {
            case EffectParticles.Sparks:
                // The longest spark lives 0.3 s, against 0.4 s for the Hit effect that uses it.
                Burst(root, "Sparks", count: 10, speed: new(2.5f, 4.5f), life: new(0.15f, 0.3f), size: new(0.04f, 0.07f), Spark, Fire, gravity: 0.4f, EmissionShape.Point);
                break;
            case EffectParticles.Sparkles:
                // The name decides the tint: Merge and DoubleMerge glitter teal, Spawn and
                // BonusSpawn gold.
                var glitter = definition.Name.Contains("Merge", StringComparison.Ordinal) ? Teal : Gold;
                Burst(root, "Sparkles", count: 14, speed: new(0.8f, 1.8f), life: new(0.3f, 0.55f), size: new(0.05f, 0.09f), Color.White, glitter, gravity: -0.1f, EmissionShape.Circle(0.35f));
                break;
            case EffectParticles.Blood:
                Burst(root, "Droplets", count: 9, speed: new(1.5f, 3f), life: new(0.25f, 0.4f), size: new(0.05f, 0.09f), BloodRed, BloodRed, gravity: 1.2f, EmissionShape.Cone(50f));
                break;
            case EffectParticles.ZombieBlood:
                Burst(root, "Droplets", count: 9, speed: new(1.5f, 3f), life: new(0.25f, 0.4f), size: new(0.05f, 0.09f), ZombieGreen, ZombieGreen, gravity: 1.2f, EmissionShape.Cone(50f));
                break;
            case EffectParticles.Debris:
                Burst(root, "Debris", count: 16, speed: new(3f, 5.5f), life: new(0.25f, 0.5f), size: new(0.05f, 0.1f), Fire, Ember, gravity: 1f, EmissionShape.Point);
                // Puffs live up to 0.8 s and Explosion_Small lasts 0.9 s, so there is little room
                // to lengthen them.
                var smoke = Burst(root, "Smoke", count: 5, speed: new(0.3f, 0.8f), life: new(0.5f, 0.8f), size: new(0.5f, 0.8f), new Color(0.4f, 0.38f, 0.36f, 0.7f), new Color(0.55f, 0.52f, 0.5f, 0.7f), gravity: -0.05f, EmissionShape.Circle(0.3f));
                smoke.Sprite = Puff("Smoke_02");
                // Replaces the 30 set by Burst. An explosion has order 25, so its smoke draws at
                // 24, behind the frames, while the debris stays in front at 30.
                smoke.SortingOrder = definition.Order - 1;
                break;
            case EffectParticles.Rising:
                // Buff shares this case with Heal and takes the gold tint.
                var tint = definition.Name == "Heal" ? Heal : Gold;
                var rising = Burst(root, "Motes", count: 10, speed: new(0.5f, 1.1f), life: new(0.4f, 0.7f), size: new(0.05f, 0.08f), Color.White, tint, gravity: 0f, EmissionShape.Cone(15f, 0.35f));
                rising.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
                break;
            case EffectParticles.Falling:
                var falling = Burst(root, "Motes", count: 10, speed: new(0.2f, 0.5f), life: new(0.4f, 0.7f), size: new(0.05f, 0.08f), Violet, Violet, gravity: 0.3f, EmissionShape.Circle(0.35f));
                // The motes start one unit above the root, which gives the positive gravity room
                // to pull them down over the character.
                falling.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
                break;
            case EffectParticles.Trail:
                // One below the effect's own order: a rocket at 10 gets its smoke at 9, behind it.
                Trail(root, Puff("Smoke_00"), definition.Order - 1);
                break;
        }
    }

    /// <summary>
    /// Emits all its particles at time zero: the rate is 0, looping is off and the single burst
    /// carries the whole count. The emitter is returned so that a caller can override these
    /// defaults afterwards.
    /// </summary>
    private static ParticleEmitter Burst(SceneObject root, string name, int count, FloatRange speed, FloatRange life, FloatRange size, Color a, Color b, float gravity, EmissionShape shape)
    {
        var obj = TemplateRegistry.NewObject(name, root);
        var e = obj.AddComponent<ParticleEmitter>();
        e.SortingLayer = EffectTemplates.SortingLayer;
        e.SortingOrder = 30;
        e.Loop = false;
        e.Duration = 0.05f;
        e.RateOverTime = 0f;
        e.Bursts.Add(new ParticleBurst(0f, count));
        e.StartSpeed = speed;
        e.StartLifetime = life;
        e.StartSize = size;
        e.StartColor = new ColorRange(a, b);
        e.GravityModifier = gravity;
        e.Shape = shape;
        // The cap equals the burst, so raising count raises both and no particle is dropped.
        e.MaxParticles = count;
        // Particles already out keep their place in the world if the effect's root moves.
        e.SimulationSpace = SimulationSpace.World;
        e.ColorOverLifetime = ColorGradient.Linear(Color.White, new Color(1f, 1f, 1f, 0f));
        // Particles shrink to 40 percent as they fade, so a debris piece of 0.1 ends at 0.04.
        e.SizeOverLifetime = FloatCurve.Linear(1f, 0.4f);
        return e;
    }

    // A rocket leaves puffs behind it in the world while it flies; the effect's return clears them.
    private static void Trail(SceneObject root, Sprite? puff, int order)
    {
        var obj = TemplateRegistry.NewObject("Trail", root);
        // Puffs are born 0.35 behind the root along its local x axis, so the picture is taken to
        // point towards positive x.
        obj.Transform.LocalPosition = new Vector3(-0.35f, 0f, 0f);
        var e = obj.AddComponent<ParticleEmitter>();
        e.SortingLayer = EffectTemplates.SortingLayer;
        e.SortingOrder = order;
        e.Loop = true;
        e.Duration = 1f;
        // At 30 puffs a second living at most 0.5 s, about 15 are out at once, well under the cap
        // of 40. A higher rate or longer life needs that cap checked.
        e.RateOverTime = 30f;
        e.StartSpeed = new FloatRange(0.1f, 0.3f);
        e.StartLifetime = new FloatRange(0.3f, 0.5f);
        e.StartSize = new FloatRange(0.15f, 0.25f);
        e.StartColor = new Color(0.85f, 0.83f, 0.8f, 0.8f);
        e.Shape = EmissionShape.Point;
        e.MaxParticles = 40;
        e.SimulationSpace = SimulationSpace.World;
        e.Sprite = puff;
        e.ColorOverLifetime = ColorGradient.Linear(Color.White, new Color(1f, 1f, 1f, 0f));
        // Unlike the bursts, puffs grow as they fade: one of 0.25 goes from 0.15 to 0.35.
        e.SizeOverLifetime = FloatCurve.Linear(0.6f, 1.4f);
    }
}
