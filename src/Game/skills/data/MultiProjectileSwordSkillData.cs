using System.Text.Json.Serialization;

namespace HexHoldout.Skills;

[JsonDerivedType(typeof(MultiProjectileSwordSkillData), nameof(MultiProjectileSwordSkillData))]
public partial class SkillData { }

/// <summary>Sword volley: three blades fly down three lanes toward the target.</summary>
public class MultiProjectileSwordSkillData : SkillData
{
    public MultiProjectileSwordSkillData() => Kind = SkillKind.MultiProjectileSword;

    /// <summary>Blade effect spawned on each base tile.</summary>
    public string SwordEffect = "";

    /// <summary>Effect on each victim.</summary>
    public string HitEffect = "";
}
