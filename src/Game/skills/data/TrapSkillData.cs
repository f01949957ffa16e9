using System.Text.Json.Serialization;
using HexHoldout.Characters;

namespace HexHoldout.Skills;

[JsonDerivedType(typeof(TrapSkillData), nameof(TrapSkillData))]
public partial class SkillData { }

/// <summary>A trap sprung around the caster.</summary>
public class TrapSkillData : SkillData
{
    public TrapSkillData() => Kind = SkillKind.Trap;

    /// <summary>Trap effect on the caster's tile.</summary>
    public string Effect = "";

    /// <summary>Effect on each victim.</summary>
    public string HitEffect = "";

    /// <summary>Tiles around the caster the trap reaches (its own included).</summary>
    public float Range;

    public override void Init()
    {
        base.Init();
        AddAttribute(AttributeType.AttackRangeDistance, Range);
    }
}
