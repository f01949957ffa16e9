using System.Text.Json.Serialization;

namespace HexHoldout.Skills;

[JsonDerivedType(typeof(AirStrikeSkillData), nameof(AirStrikeSkillData))]
public partial class SkillData { }

/// <summary>An air strike: up to three bombs in a line from the target.</summary>
public class AirStrikeSkillData : SkillData
{
    public AirStrikeSkillData() => Kind = SkillKind.AirStrike;

    /// <summary>Tiles around each bomb's tile that it hits.</summary>
    public int BoomRange = 1;

    /// <summary>Seconds between two bombs.</summary>
    public float BoomPeriod = 0.1f;

    /// <summary>Plane crossing the screen at the cast.</summary>
    public string Airplane = "";

    /// <summary>Falling rocket of each bomb.</summary>
    public string RocketPrefab = "";

    /// <summary>Explosion of the first, second and third bomb.</summary>
    public List<string> BoomPrefabs = new();

    /// <summary>Effect on each victim.</summary>
    public string HitEffect = "";
}
