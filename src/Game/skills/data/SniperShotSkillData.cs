using System.Text.Json.Serialization;

namespace HexHoldout.Skills;

[JsonDerivedType(typeof(SniperShotSkillData), nameof(SniperShotSkillData))]
public partial class SkillData { }

/// <summary>One aimed shot: a crosshair on the target, then a heavy hit with skill effect.</summary>
public class SniperShotSkillData : SkillData
{
    public SniperShotSkillData() => Kind = SkillKind.SniperShot;

    /// <summary>Flash at the muzzle.</summary>
    public string MuzzleEffect = "";

    /// <summary>The bullet in flight.</summary>
    public string ProjectileEffect = "";

    /// <summary>Effect on the target.</summary>
    public string HitEffect = "";

    /// <summary>Crosshair shown over the target while aiming.</summary>
    public string Crosshair = "";
}
