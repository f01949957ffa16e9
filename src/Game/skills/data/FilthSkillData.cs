using System.Text.Json.Serialization;

namespace HexHoldout.Skills;

[JsonDerivedType(typeof(FilthSkillData), nameof(FilthSkillData))]
public partial class SkillData { }

/// <summary>A lasting aura around the caster that hurts its neighbours at each pulse.</summary>
public class FilthSkillData : SkillData
{
    public FilthSkillData() => Kind = SkillKind.Filth;

    /// <summary>Seconds the aura lasts.</summary>
    public float During;

    /// <summary>Seconds between pulses.</summary>
    public float DamagePeriod;

    /// <summary>Tiles around the caster each pulse reaches (its own tile excluded).</summary>
    public int DamageRange;

    /// <summary>Effect kept on the caster while the aura lasts.</summary>
    public string DuringEffect = "";

    /// <summary>Effect at the shooting point at each pulse.</summary>
    public string MuzzleEffect = "";

    /// <summary>Effect on each victim.</summary>
    public string HitEffect = "";
}
