using System.Text.Json.Serialization;

namespace HexHoldout.Skills;

[JsonDerivedType(typeof(MeleeAttackSkillData), nameof(MeleeAttackSkillData))]
public partial class SkillData { }

/// <summary>A strike on the target, optionally carrying on down the line behind it.</summary>
public class MeleeAttackSkillData : SkillData
{
    public MeleeAttackSkillData() => Kind = SkillKind.MeleeAttack;

    /// <summary>Effect at the shooting point at each strike.</summary>
    public string ExplosionEffectAtProjectilePos = "";

    /// <summary>Tiles past the target, in the aim direction, that the strike also hits.</summary>
    public int ExtraRange;

    /// <summary>Effect on each victim.</summary>
    public string HitEffect = "";
}
