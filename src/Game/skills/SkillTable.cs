using HexHoldout.Characters;
using HexHoldout.Engine;

namespace HexHoldout.Skills;

/// <summary>
/// Which skill class a skill data drives: the data's class decides ("MeleeAttackSkillData" →
/// <see cref="MeleeAttackSkill"/>), plain skill data goes by its <see cref="SkillData.Kind"/>.
/// Kinds whose skill is not built yet give no skill, with one log line per kind.
/// </summary>
public static class SkillTable
{
    private static readonly Dictionary<SkillKind, Func<SkillData, CharacterBase, bool, Skill>> Built = new()
    {
        [SkillKind.ProjectileDirect] = static (d, c, a) => new ProjectileDirectSkill(d, c, a),
        [SkillKind.MeleeAttack] = static (d, c, a) => new MeleeAttackSkill(d, c, a),
        [SkillKind.ProjectileParabola] = static (d, c, a) => new ProjectileParabolaSkill(d, c, a),
    };

    private static readonly HashSet<SkillKind> Reported = new();
    private static readonly object Gate = new();

    /// <summary>The kind a data drives: named by its class, or by its Kind field for plain skill data.</summary>
    public static SkillKind KindOf(SkillData data)
    {
        var type = data.GetType();
        if (type == typeof(SkillData)) return data.Kind;
        var name = type.Name;
        return name.EndsWith("SkillData", StringComparison.Ordinal)
            && Enum.TryParse<SkillKind>(name[..^"SkillData".Length], out var kind) ? kind : SkillKind.None;
    }

    public static bool IsBuilt(SkillKind kind) => Built.ContainsKey(kind);

    /// <summary>A new skill bound to the data and the caster, or null for a kind not built yet.</summary>
    public static Skill? Create(SkillData data, CharacterBase caster, bool active)
    {
        var kind = KindOf(data);
        if (Built.TryGetValue(kind, out var make)) return make(data, caster, active);
        lock (Gate)
        {
            if (Reported.Add(kind)) Log.Info($"Skill {kind} ({data.GetType().Name}) has no skill class yet; the slot stays empty");
        }
        return null;
    }
}
