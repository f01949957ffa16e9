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
    public static bool IsBuilt(SkillData data) => data.GetType() != typeof(SkillData);

    /// <summary>A new skill bound to the data and the caster, or null for a class without a skill yet.</summary>
    public static Skill? Create(SkillData data, CharacterBase caster, bool active)
    {
        switch (data)
        {
            case ProjectileDirectSkillData d: return new ProjectileDirectSkill(d, caster, active);
            case MeleeAttackSkillData d: return new MeleeAttackSkill(d, caster, active);
            case ProjectileParabolaSkillData d: return new ProjectileParabolaSkill(d, caster, active);
            case MultiProjectileSwordSkillData d: return new MultiProjectileSwordSkill(d, caster, active);
            case MultiMeleeAttackSkillData d: return new MultiMeleeAttackSkill(d, caster, active);
            case ProjectileGrenadeSkillData d: return new ProjectileGrenadeSkill(d, caster, active);
            case SniperShotSkillData d: return new SniperShotSkill(d, caster, active);
            case ProjectileSwordSkillData d: return new ProjectileSwordSkill(d, caster, active);
            case FullSwingSkillData d: return new FullSwingSkill(d, caster, active);
            case ExplosionTypeSkillData d: return new ExplosionTypeSkill(d, caster, active);
            case ElectricShockSkillData d: return new ElectricShockSkill(d, caster, active);
            case FruitFlyBeamSkillData d: return new FruitFlyBeamSkill(d, caster, active);
            case TrapSkillData d: return new TrapSkill(d, caster, active);
            case AirStrikeSkillData d: return new AirStrikeSkill(d, caster, active);
            case FilthSkillData d: return new FilthSkill(d, caster, active);
            case MezSkillData d: return new MezSkill(d, caster, active);
            case ProjectileEmissionSkillData d: return new ProjectileEmissionSkill(d, caster, active);
            case BuffSkillData d: return new BuffSkill(d, caster, active);
            case HealSkillData d: return new HealSkill(d, caster, active);
            case ImmuneRecoverySkillData d: return new ImmuneRecoverySkill(d, caster, active);
            case SummonSkillData d: return new SummonSkill(d, caster, active);
            case ZombieSummonSkillData d: return new ZombieSummonSkill(d, caster, active);
        }
        lock (Gate)
        {
            if (Reported.Add(data.GetType())) Log.Info($"{data.GetType().Name} ({data.Kind}) has no skill class yet; the slot stays empty");
        }
        return null;
    }
}
