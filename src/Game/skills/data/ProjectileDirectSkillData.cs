using System.Text.Json.Serialization;
using HexHoldout.Characters;

namespace HexHoldout.Skills;

[JsonDerivedType(typeof(ProjectileDirectSkillData), nameof(ProjectileDirectSkillData))]
public partial class SkillData { }

/// <summary>Direct shots: a projectile flies straight to each target and hits with attack.</summary>
public class ProjectileDirectSkillData : SkillData
{
    public ProjectileDirectSkillData() => Kind = SkillKind.ProjectileDirect;

    /// <summary>Flash at the muzzle.</summary>
    public string MuzzleEffect = "";

    /// <summary>The muzzle flash keeps its own rotation instead of turning with the caster.</summary>
    public bool IsMuzzleDirectionFree;

    /// <summary>Projectile moved from the muzzle to the target.</summary>
    public string ProjectileEffect = "";

    /// <summary>Effect on each target hit.</summary>
    public string HitEffect = "";

    /// <summary>Shots per use, each at its own target.</summary>
    public int BulletCount = 1;

    /// <summary>Seconds between two shots of one use.</summary>
    public float BulletPeriod = 0.05f;

    /// <summary>Not read: shots always spread over the listed targets.</summary>
    public bool isMultiTarget;

    public override void Init()
    {
        base.Init();
        AddAttribute(AttributeType.BulletCount, BulletCount);
        AddAttribute(AttributeType.BulletPeriod, BulletPeriod);
    }
}
