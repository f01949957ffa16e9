/*
 * Builds, in code, the pooled objects that skills place on the board. Register hands the registry
 * one builder per template name; a builder takes the parent, makes a root object of that name,
 * hangs the looks and marker points under it, and wires those transforms into the component that
 * drives the field. Area is the shared builder of the two damage areas, which differ only in size,
 * look and EffectDamage type. Looks come from the same registry through Look, so the effect
 * templates have to be registered by the time a builder runs, or the parts stay blank.
 */
using System.Numerics;
using HexHoldout.Characters;
using HexHoldout.Engine;
using HexHoldout.Engine.Physics;
using HexHoldout.Engine.Pooling;

namespace HexHoldout.Skills;

/// <summary>The pooled damage-area templates skills place.</summary>
public static class DamageAreaTemplates
{
    /// <summary>An emission area two tiles wide: pulses on what it overlaps.</summary>
    public const string Emission = "Area_Emission";

    /// <summary>A one-tile blast 0.1 s after it appears; it goes back to the pool a second later.</summary>
    public const string Explosion = "Area_Explosion";
}

/// <summary>
/// Registers the field objects and damage areas as pooled templates, drawn with the effect
/// templates (which must be registered too): the air strike and its rockets, the plane wind, the
/// bombing plane and its bombs, the electric field, the mine explosion, the two damage areas.
/// </summary>
public static class FieldTemplates
{
    /// <summary>
    /// Each name serves as the registry key and as the root object's name. Several also match a
    /// component type: in this class a plain ElectricField argument is this string, while
    /// AddComponent&lt;ElectricField&gt; still means the type.
    /// </summary>
    public const string AirStrike = "Field_AirStrike";
    public const string Rocket = "Field_Rocket";
    public const string AirplaneWind = "Field_AirplaneWind";
    public const string AirplaneBombing = "Field_AirplaneBombing";
    public const string Bomb = "Field_Bomb";
    public const string ElectricField = "Field_ElectricField";
    public const string MineExplosion = "Field_MineExplosion";

    /// <summary>Where the rockets burst: the board's rows, highest first (the draw lowers it by up to 3).</summary>
    public const float RocketBurstTop = 1.5f;

    public static void Register() => Register(Templates.Registry);

    public static void Register(TemplateRegistry registry)
    {
        registry.Register(DamageAreaTemplates.Emission, p => Area<EmissionDamage>(registry, DamageAreaTemplates.Emission, p, new Vector2(2.6f, 1.2f), "Effect_Smoke"));
        // The 1.1 is the 0.1 s before the blast plus the second until the object goes back to the
        // pool.
        registry.Register(DamageAreaTemplates.Explosion, p => Area<ExplosionDamage>(registry, DamageAreaTemplates.Explosion, p, new Vector2(1.3f, 1.2f), "Effect_Explosion_Small"), 1.1f);
        registry.Register(Rocket, p => BuildRocket(registry, p), 3f);
        registry.Register(AirStrike, p => BuildAirStrike(registry, p));
        registry.Register(AirplaneWind, p => BuildWind(registry, p));
        registry.Register(AirplaneBombing, p => BuildBombing(registry, p));
        registry.Register(Bomb, p => BuildBomb(registry, p), 1.2f);
        // No time is given here because the field's length is only known on enabling;
        // ElectricField returns itself once CalcTime passes During.
        registry.Register(ElectricField, p => BuildElectricField(registry, p));
        registry.Register(MineExplosion, p => BuildMines(registry, p));
    }

    /// <summary>
    /// The box and the look are in place before T is added, so the damage component joins an object
    /// that already has its area.
    /// </summary>
    private static SceneObject Area<T>(TemplateRegistry registry, string name, SceneObject? parent, Vector2 size, string look) where T : EffectDamage, new()
    {
        var root = TemplateRegistry.NewObject(name, parent);
        var box = root.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = true;
        Look(registry, look, root);
        root.AddComponent<T>();
        return root;
    }

    /// <summary>A drawn part under a field: an instance of an effect template (blank when it is missing).</summary>
    private static SceneObject Look(TemplateRegistry registry, string effect, SceneObject parent, string? name = null)
    {
        // An unregistered effect or a null instance both end in an empty object, so builders can
        // use the result without a null check.
        var obj = registry.IsRegistered(effect) ? registry.Instantiate(effect, parent) : null;
        obj ??= TemplateRegistry.NewObject(name ?? effect, parent);
        if (name != null) obj.Name = name;
        // This wipes any offset the instance came with, so a builder must set its own position
        // after calling Look.
        obj.Transform.LocalPosition = Vector3.Zero;
        return obj;
    }

    private static SceneObject BuildRocket(TemplateRegistry registry, SceneObject? parent)
    {
        var root = TemplateRegistry.NewObject(Rocket, parent);
        var look = Look(registry, "Effect_Rocket", root);
        // Only the child look is turned; the root carrying the box and the body is left unrotated
        // here.
        look.Transform.LocalRotation = -90f;
        var box = root.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1.4f, 1.4f);
        box.IsTrigger = true;
        var body = root.AddComponent<Rigidbody2D>();
        body.GravityScale = 1.5f;
        var rocket = root.AddComponent<RocketRotation>();
        // With the draw lowering it by up to 3, bursts fall between 1.5 and -1.5.
        rocket.BoomBase = RocketBurstTop;
        rocket.ExplorerEffects.Add("Effect_Explosion");
        rocket.ExplorerEffects.Add("Effect_Explosion_Small");
        return root;
    }

    private static SceneObject BuildAirStrike(TemplateRegistry registry, SceneObject? parent)
    {
        var root = TemplateRegistry.NewObject(AirStrike, parent);
        var plane = Look(registry, "Effect_Airplane", root, "Airplane");
        plane.Transform.LocalPosition = new Vector3(-20f, 4f, 0f);
        var start = TemplateRegistry.NewObject("BoomStartPoint", root);
        start.Transform.LocalPosition = new Vector3(-8f, 0f, 0f);
        var strike = root.AddComponent<AirStrike>();
        strike.Airplane = plane.Transform;
        strike.BoomStartPoint = start.Transform;
        // Added empty; SummonObjectData.Fill finds this holder and fills it instead of adding a
        // second one.
        root.AddComponent<SummonObjectData>();
        return root;
    }

    private static SceneObject BuildWind(TemplateRegistry registry, SceneObject? parent)
    {
        var root = TemplateRegistry.NewObject(AirplaneWind, parent);
        var wind = root.AddComponent<AirplaneWind>();
        for (int i = 0; i < 3; i++)
        {
            var plane = Look(registry, "Effect_Airplane", root, $"Airplane_{i}");
            // The planes fly staggered, each 2 further back and 1.5 lower: (-40, 3), (-42, 1.5),
            // (-44, 0).
            plane.Transform.LocalPosition = new Vector3(-40f - 2f * i, 3f - 1.5f * i, 0f);
            wind.Airplanes.Add(plane.Transform);
            // The gust is a child of its plane and so moves with it. Both lists grow in the same
            // pass, so Effects[i] belongs to Airplanes[i].
            var gust = Look(registry, "Effect_Smoke", plane, "Gust");
            gust.Transform.LocalPosition = new Vector3(-1f, 0f, 0f);
            wind.Effects.Add(gust);
        }
        var point = TemplateRegistry.NewObject("Point", root);
        point.Transform.LocalPosition = new Vector3(-6f, 0f, 0f);
        wind.Point = point.Transform;
        root.AddComponent<SummonObjectData>();
        return root;
    }

    private static SceneObject BuildBombing(TemplateRegistry registry, SceneObject? parent)
    {
        var root = TemplateRegistry.NewObject(AirplaneBombing, parent);
        var plane = Look(registry, "Effect_Airplane", root, "Airplane");
        plane.Transform.LocalPosition = new Vector3(-25f, 4f, 0f);
        // Parented to the plane, not the root, so the point travels along; the air strike's
        // BoomStartPoint hangs from the root and does not follow its plane.
        var point = TemplateRegistry.NewObject("BombPoint", plane);
        point.Transform.LocalPosition = new Vector3(0f, -0.4f, 0f);
        var bombing = root.AddComponent<AirplaneBombing>();
        bombing.Airplane = plane.Transform;
        bombing.BombPoint = point.Transform;
        return root;
    }

    private static SceneObject BuildBomb(TemplateRegistry registry, SceneObject? parent)
    {
        var root = TemplateRegistry.NewObject(Bomb, parent);
        Look(registry, "Effect_Bomb", root);
        // The body keeps its default gravity scale, unlike the rocket's 1.5, and with no collider
        // added here overlap queries have nothing to find.
        root.AddComponent<Rigidbody2D>();
        return root;
    }

    private static SceneObject BuildElectricField(TemplateRegistry registry, SceneObject? parent)
    {
        var root = TemplateRegistry.NewObject(ElectricField, parent);
        Look(registry, "Effect_ElectricField", root);
        var box = root.AddComponent<BoxCollider2D>();
        // Three times the width and twice the height of the 1.3 by 1.2 explosion area.
        box.Size = new Vector2(3.9f, 2.4f);
        box.IsTrigger = true;
        root.AddComponent<SummonObjectData>();
        // Added after the box because its Awake fetches the BoxCollider2D; with a null Collider
        // the checks gather nothing.
        root.AddComponent<ElectricField>();
        return root;
    }

    private static SceneObject BuildMines(TemplateRegistry registry, SceneObject? parent)
    {
        var root = TemplateRegistry.NewObject(MineExplosion, parent);
        root.AddComponent<SummonObjectData>();
        var mines = root.AddComponent<MineExplosion>();
        for (int i = 0; i < 3; i++)
        {
            var point = TemplateRegistry.NewObject($"Point_{i}", root);
            // Points sit at x 0, 1.3 and 2.6. The default blast is 1.3 wide, so neighbouring
            // blasts meet edge to edge (-0.65 to 0.65, then 0.65 to 1.95). Three points also cap
            // the run: a MineCount of 5 still fires three mines.
            point.Transform.LocalPosition = new Vector3(1.3f * i, 0f, 0f);
            mines.points.Add(point.Transform);
        }
        // Each mine draws one of these at random; with an empty list the explosion would end
        // without firing.
        mines.prefabs.Add("Effect_Explosion");
        mines.prefabs.Add("Effect_Explosion_Small");
        return root;
    }
}
