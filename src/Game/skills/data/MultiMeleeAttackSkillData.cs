using System.Numerics;
using System.Text.Json.Serialization;

namespace HexHoldout.Skills;

[JsonDerivedType(typeof(MultiMeleeAttackSkillData), nameof(MultiMeleeAttackSkillData))]
public partial class SkillData { }

/// <summary>A flurry: several hits on the target, timed along one attack animation.</summary>
public class MultiMeleeAttackSkillData : SkillData
{
    public MultiMeleeAttackSkillData() => Kind = SkillKind.MultiMeleeAttack;

    /// <summary>Which attack animation the attack state plays.</summary>
    public int AttackIndex;

    /// <summary>Speed of that animation (1 = as authored).</summary>
    public float AttackSpeed = 1f;

    /// <summary>Seconds after the use at which each hit lands; one entry per hit.</summary>
    public List<float> HitEffectDelay = new();

    /// <summary>Effect at the shooting point at each hit.</summary>
    public string HitEffect = "";

    /// <summary>Hits with skill effect instead of attack.</summary>
    public bool IsSkillEffect;

    /// <summary>Not read: the figure is not scaled.</summary>
    public Vector3 AddScale;
}
