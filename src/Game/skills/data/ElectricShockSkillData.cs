using System.Text.Json.Serialization;
using HexHoldout.Characters;

namespace HexHoldout.Skills;

[JsonDerivedType(typeof(ElectricShockSkillData), nameof(ElectricShockSkillData))]
public partial class SkillData { }

/// <summary>Chain lightning: bolts from the caster to the target and up to two enemies near it.</summary>
public class ElectricShockSkillData : SkillData
{
    public ElectricShockSkillData() => Kind = SkillKind.ElectricShock;

    /// <summary>Bolt moved along each link.</summary>
    public string Effect = "";

    /// <summary>Tiles around the first target in which the chain finds further links.</summary>
    public int Range;

    /// <summary>Effect on each victim.</summary>
    public string HitEffect = "";

    public override void Init()
    {
        base.Init();
        AddAttribute(AttributeType.AttackRangeDistance, Range);
    }
}
