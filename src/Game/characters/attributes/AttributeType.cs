namespace HexHoldout.Characters;

/// <summary>Kinds of attribute. The numbers are stored in authored data and must never change.</summary>
public enum AttributeType
{
    Health = 0,
    WalkSpeed = 1,
    RunSpeed = 2,
    AttackRangeDistance = 3,
    AttackSpeed = 4,
    CoolTime = 5,
    Attack = 6,
    SkillEffect = 7,
    KnockbackDistance = 8,
    KnockbackTime = 9,
    BulletCount = 10,
    BulletPeriod = 11,
    DamageRange = 12,
    DamagePeriod = 13,
    DamageCount = 14,
    ProjectileRange = 15,
    SkillDuring = 16,
    Shield = 17,
    Recovery = 18,
    RefelctDamage = 19,
    RecoveryPeriodSecond = 20,
    Coin = 21,
    BattleAreaExtend = 22,
    HeroGradeUp = 23,
    Mana = 24,
    DamageReduction = 25,
    SummonCount = 26,
    EnergyUp = 27,
    _Max = 28,
}

/// <summary>Display strings of the attribute kinds, used to build modifier texts.</summary>
public static class AttributeStrings
{
    public static readonly string[] Values =
    {
        "HP", "", "", "Range", "Speed", "CoolDown", "Attack", "Skill",
        "KnockbackDistance", "KnockbackTime", "BulletCount", "BulletPeriod", "DamageRange", "DamagePeriod",
        "DamageCount", "ProjectileRange", "SkillDuring", "Shield", "Recovery", "RefelctDamage",
        "RecoveryPeriodSecond", "Coin", "BattleAreaExtend", "HeroGradeUp", "Mana", "DamageReduction",
        "SummonCount", "EnergyUp",
    };

    /// <summary>The display string of a kind, or the empty text for the sentinel and unknown numbers.</summary>
    public static string Of(AttributeType type) => (int)type >= 0 && (int)type < Values.Length ? Values[(int)type] : string.Empty;
}
