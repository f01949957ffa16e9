using System.Text.Json.Serialization;
using HexHoldout.Characters;

namespace HexHoldout.Skills;

[JsonDerivedType(typeof(ProjectileEmissionSkillData), nameof(ProjectileEmissionSkillData))]
public partial class SkillData { }

/// <summary>An emitted stream; only its numbers are used, as attributes for explanations and field objects.</summary>
public class ProjectileEmissionSkillData : SkillData
{
    public ProjectileEmissionSkillData() => Kind = SkillKind.ProjectileEmission;

    /// <summary>The stream.</summary>
    public string Effect = "";

    /// <summary>Seconds the stream lasts.</summary>
    public float During;

    /// <summary>Seconds between two pulses of damage.</summary>
    public float DamagePeriod;

    public override void Init()
    {
        base.Init();
        AddAttribute(AttributeType.SkillDuring, During);
        AddAttribute(AttributeType.DamagePeriod, DamagePeriod);
    }
}
