using System.Text.Json.Serialization;

namespace HexHoldout.Skills;

[JsonDerivedType(typeof(FruitFlyBeamSkillData), nameof(FruitFlyBeamSkillData))]
public partial class SkillData { }

/// <summary>A sweeping beam down three lanes ahead of the caster.</summary>
public class FruitFlyBeamSkillData : SkillData
{
    public FruitFlyBeamSkillData() => Kind = SkillKind.FruitFlyBeam;

    /// <summary>Seconds the beam lasts; the caster keeps its facing meanwhile.</summary>
    public float During;

    /// <summary>Length of each lane in tiles.</summary>
    public int Range;

    /// <summary>The beam.</summary>
    public string Effect = "";

    /// <summary>Effect on each victim.</summary>
    public string HitEffect = "";
}
