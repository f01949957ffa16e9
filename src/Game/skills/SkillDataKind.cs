namespace HexHoldout.Skills;

/// <summary>
/// Which skill a skill data asset is meant to drive, named after the skill classes. An asset
/// names its kind even while it is read as plain <see cref="SkillData"/>, so the roster can say
/// what each character casts before every skill class exists.
/// </summary>
public enum SkillKind
{
    None = -1,
    ProjectileDirect = 0,
    MeleeAttack = 1,
    ProjectileParabola = 2,
    ProjectileEmission = 3,
    Summon = 4,
    Buff = 5,
    Heal = 6,
    AirStrike = 7,
    FullSwing = 8,
    ProjectileSword = 9,
    ElectricShock = 10,
    Trap = 11,
    ProjectileGrenade = 12,
    SniperShot = 13,
    ExplosionType = 14,
    Filth = 15,
    ImmuneRecovery = 16,
    MultiProjectileSword = 17,
    ZombieSummon = 18,
    FruitFlyBeam = 19,
    MultiMeleeAttack = 20,
    Mez = 21,
}

public static class SkillKinds
{
    /// <summary>The data class name of a kind ("ProjectileDirectSkillData"), or null for none.</summary>
    public static string? DataClassName(SkillKind kind) =>
        kind == SkillKind.None || !Enum.IsDefined(kind) ? null : kind + "SkillData";
}
