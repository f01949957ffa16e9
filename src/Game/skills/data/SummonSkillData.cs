using System.Text.Json.Serialization;
using HexHoldout.Characters;

namespace HexHoldout.Skills;

[JsonDerivedType(typeof(SummonSkillData), nameof(SummonSkillData))]
public partial class SkillData { }

/// <summary>Allied creatures placed beside the caster when a fight starts; never cast.</summary>
public class SummonSkillData : SkillData
{
    public SummonSkillData() => Kind = SkillKind.Summon;

    /// <summary>Effect on each summon's tile.</summary>
    public string SummonEffect = "";

    /// <summary>Character kind file of the summon ("Summon_1000"): its stats, and the key of its scene template.</summary>
    public string SummonObject = "";

    /// <summary>Summons placed per fight.</summary>
    public int SummonCount = 1;

    /// <summary>Percent added to each summon's attack.</summary>
    public float AttackUp;

    public override void Init()
    {
        base.Init();
        AddAttribute(AttributeType.SummonCount, SummonCount);
        AddAttribute(AttributeType.Attack, AttackUp);
    }
}
