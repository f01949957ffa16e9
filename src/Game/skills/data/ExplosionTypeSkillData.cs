using System.Text.Json.Serialization;

namespace HexHoldout.Skills;

[JsonDerivedType(typeof(ExplosionTypeSkillData), nameof(ExplosionTypeSkillData))]
public partial class SkillData { }

/// <summary>A blast around the caster, optionally with a hop.</summary>
public class ExplosionTypeSkillData : SkillData
{
    public ExplosionTypeSkillData() => Kind = SkillKind.ExplosionType;

    /// <summary>Tiles around the caster the blast reaches (its own tile excluded).</summary>
    public int Range = 1;

    /// <summary>Blast over the caster.</summary>
    public string Effect = "";

    /// <summary>Effect on each victim.</summary>
    public string HitEffect = "";

    /// <summary>The caster hops as it casts.</summary>
    public bool IsJumpAction;

    /// <summary>Hits with skill effect instead of attack, and may be cast with no enemy in range.</summary>
    public bool IsSkillEffect;
}
