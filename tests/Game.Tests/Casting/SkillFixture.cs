using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.Engine.Pooling;
using HexHoldout.Game.Tests.Battle;
using HexHoldout.Skills;

namespace HexHoldout.Game.Tests.Casting;

/// <summary>Helpers over the battle fixture for skill tests: field templates registered, skills cast by hand.</summary>
internal static class SkillFixture
{
    public static BattleFixture Make(int seed = 7)
    {
        var fx = new BattleFixture(seed);
        FieldTemplates.Register(Templates.Registry);
        return fx;
    }

    /// <summary>A skill of the data's class bound to the caster, with its data being the caster's own copy.</summary>
    public static T Bind<T>(CharacterBase caster, bool active = true) where T : Skill =>
        (T)(active ? caster.ActiveSkill : caster.NormalSkill)!;

    /// <summary>Starts a use at the skill's own targets, as the attack state does; the targets it aimed at.</summary>
    public static List<CharacterBase> Use(Skill skill)
    {
        var targets = new List<CharacterBase>();
        skill.GetTargets(targets);
        skill.BeginUse(targets);
        return targets;
    }

    /// <summary>Keeps a character from acting on its own (its machine idles in place).</summary>
    public static void Freeze(CharacterBase c)
    {
        c.CharacterData!.StatData!.SetAttributeBaseValue(AttributeType.AttackSpeed, 0f);
        c.CharacterData.StatData.SetAttributeBaseValue(AttributeType.WalkSpeed, 0f);
    }

    public static HashSet<Tile> Set(IEnumerable<Tile> tiles) => new(tiles);
}
