using System.Text.Json.Serialization;

namespace HexHoldout.Skills;

[JsonDerivedType(typeof(ProjectileSwordSkillData), nameof(ProjectileSwordSkillData))]
public partial class SkillData { }

/// <summary>Sword thrust: one blade down the lane from the target.</summary>
public class ProjectileSwordSkillData : SkillData
{
    public ProjectileSwordSkillData() => Kind = SkillKind.ProjectileSword;

    /// <summary>Blade effect.</summary>
    public string SwordEffect = "";

    /// <summary>Effect on each victim.</summary>
    public string HitEffect = "";
}
