using System.Text.Json.Serialization;

namespace HexHoldout.Skills;

[JsonDerivedType(typeof(FullSwingSkillData), nameof(FullSwingSkillData))]
public partial class SkillData { }

/// <summary>A wide swing over the target and the caster's two neighbours facing it.</summary>
public class FullSwingSkillData : SkillData
{
    public FullSwingSkillData() => Kind = SkillKind.FullSwing;

    /// <summary>Slash over the caster.</summary>
    public string SlashEffect = "";

    /// <summary>Effect on each victim.</summary>
    public string HitEffect = "";
}
