using HexHoldout.Characters;
using HexHoldout.Engine;

namespace HexHoldout.Skills;

/// <summary>
/// Which skill class a skill data drives, chosen by the data's class. Classes whose skill is not
/// built yet give no skill, with one log line per class; the slot keeps what it had.
/// </summary>
public static class SkillTable
{
    private static readonly HashSet<Type> Reported = new();
    private static readonly object Gate = new();

    /// <summary>Whether a skill class exists for the data's class.</summary>
    public static bool IsBuilt(SkillData data) => data is ProjectileDirectSkillData or MeleeAttackSkillData or ProjectileParabolaSkillData;

    /// <summary>A new skill bound to the data and the caster, or null for a class without a skill yet.</summary>
    public static Skill? Create(SkillData data, CharacterBase caster, bool active)
    {
        switch (data)
        {
            case ProjectileDirectSkillData d: return new ProjectileDirectSkill(d, caster, active);
            case MeleeAttackSkillData d: return new MeleeAttackSkill(d, caster, active);
            case ProjectileParabolaSkillData d: return new ProjectileParabolaSkill(d, caster, active);
        }
        lock (Gate)
        {
            if (Reported.Add(data.GetType())) Log.Info($"{data.GetType().Name} ({data.Kind}) has no skill class yet; the slot stays empty");
        }
        return null;
    }
}
