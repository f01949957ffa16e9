using System.Text.Json.Serialization;

namespace HexHoldout.Skills;

[JsonDerivedType(typeof(MezSkillData), nameof(MezSkillData))]
public partial class SkillData { }

/// <summary>A stun: every enemy around the caster is hit and stunned.</summary>
public class MezSkillData : SkillData
{
    public MezSkillData() => Kind = SkillKind.Mez;

    /// <summary>Seconds each victim stays stunned.</summary>
    public float During;

    /// <summary>Effect at the shooting point at the cast.</summary>
    public string MuzzleEffect = "";

    /// <summary>Effect over each stunned victim.</summary>
    public string DuringEffect = "";

    /// <summary>Tiles around the caster the stun reaches (its own included).</summary>
    public int Range;
}
