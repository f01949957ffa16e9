using System.Text.Json.Serialization;
using HexHoldout.Characters;

namespace HexHoldout.Skills;

[JsonDerivedType(typeof(ProjectileGrenadeSkillData), nameof(ProjectileGrenadeSkillData))]
public partial class SkillData { }

/// <summary>A grenade: every enemy around the target takes skill effect.</summary>
public class ProjectileGrenadeSkillData : SkillData
{
    public ProjectileGrenadeSkillData() => Kind = SkillKind.ProjectileGrenade;

    /// <summary>Flash at the muzzle.</summary>
    public string MuzzleEffect = "";

    /// <summary>The grenade in flight.</summary>
    public string BulletEffect = "";

    /// <summary>Blast at the target, also played on each victim.</summary>
    public string HitEffect = "";

    /// <summary>Blast radius in tiles around the target.</summary>
    public float Range;

    public override void Init()
    {
        base.Init();
        AddAttribute(AttributeType.AttackRangeDistance, Range);
    }
}
