using System.Numerics;
using HexHoldout.Battle;
using HexHoldout.Characters;
using HexHoldout.Effects;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;
using HexHoldout.Skills;

namespace HexHoldout.DevTools;

/// <summary>
/// A developer scene: one caster at a time (every hero, then the zombies and bosses with an active
/// skill) casts its active skill against a seeded group on the battle map, a few seconds each,
/// cycling. --skill NAME shows only the caster whose kind file ("Hero_09") or skill kind
/// ("AirStrike") it names.
/// </summary>
public static class SkillShowcaseScene
{
    public const string Name = "SkillShowcase";

    /// <summary>The casters shown, in order: the ten heroes, the screamer and the three bosses.</summary>
    public static readonly string[] Casters =
    {
        "Hero_00", "Hero_01", "Hero_02", "Hero_03", "Hero_04", "Hero_05", "Hero_06", "Hero_07", "Hero_08", "Hero_09",
        "Zombie_104", "Boss_200", "Boss_201", "Boss_202",
    };

    public static void Register(EngineLoop loop, string? skill = null) => loop.Scenes.Register(Name, l => Build(l, skill));

    /// <summary>The casters a --skill choice picks (all for none); empty when it names nothing known.</summary>
    public static List<string> Pick(string? skill)
    {
        if (string.IsNullOrEmpty(skill)) return Casters.ToList();
        var picked = new List<string>();
        foreach (var c in Casters)
        {
            if (string.Equals(c, skill, StringComparison.OrdinalIgnoreCase)) picked.Add(c);
            else if (CharacterAssets.Find(c)?.ActiveSkillData is { } data
                && string.Equals(data.Kind.ToString(), skill, StringComparison.OrdinalIgnoreCase)) picked.Add(c);
        }
        return picked;
    }

    public static void Build(EngineLoop loop, string? skill)
    {
        EffectTemplates.Register();
        CharacterTemplates.Register();
        FieldTemplates.Register();
        FigureAnimationHooks.Register();
        loop.GetSystem<RenderSystem>();

        var cameraObject = new SceneObject(loop, "Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 6.5f;
        camera.BackgroundColor = new Color(0.12f, 0.14f, 0.13f);

        var view = new SceneObject(loop, Name).AddComponent<SkillShowcaseView>();
        view.Casters = Pick(skill);
        if (view.Casters.Count == 0) Log.Error($"SkillShowcase: no caster or skill kind is called '{skill}'");
    }
}
