using System.Text.Json.Serialization;

namespace HexHoldout.Skills;

[JsonDerivedType(typeof(ImmuneRecoverySkillData), nameof(ImmuneRecoverySkillData))]
public partial class SkillData { }

/// <summary>A lasting immunity during which the caster heals itself at a steady rate.</summary>
public class ImmuneRecoverySkillData : SkillData
{
    public ImmuneRecoverySkillData() => Kind = SkillKind.ImmuneRecovery;

    /// <summary>Seconds the immunity lasts.</summary>
    public float ImmuneDuring;

    /// <summary>Seconds between two heals.</summary>
    public float HealPeriod = 1f;

    /// <summary>Effect kept on the caster while it lasts.</summary>
    public string DuringEffect = "";
}
