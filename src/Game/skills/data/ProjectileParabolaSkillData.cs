using System.Text.Json.Serialization;

namespace HexHoldout.Skills;

[JsonDerivedType(typeof(ProjectileParabolaSkillData), nameof(ProjectileParabolaSkillData))]
public partial class SkillData { }

/// <summary>A lobbed shell that bursts on the target's tile and the tiles around it.</summary>
public class ProjectileParabolaSkillData : SkillData
{
    public ProjectileParabolaSkillData() => Kind = SkillKind.ProjectileParabola;

    /// <summary>Flash at the muzzle.</summary>
    public string MuzzleEffect = "";

    /// <summary>The shell in flight.</summary>
    public string BulletEffect = "";

    /// <summary>Burst where the shell lands, also played on each victim.</summary>
    public string HitEffects = "";

    /// <summary>Tiles around the target's tile the burst reaches (0: the target's tile only).</summary>
    public int DamageRange;
}
