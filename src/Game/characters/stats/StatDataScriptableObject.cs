using System.Numerics;

namespace HexHoldout.Characters;

/// <summary>
/// The authored numbers of one character kind: level curves, grade factors, speeds and range.
/// A character's live values are built from it by <see cref="StatData"/>.
/// </summary>
public sealed class StatDataScriptableObject
{
    /// <summary>Percent of health gained per grade step.</summary>
    public float FactorHealthGrade = 60f;

    /// <summary>Percent of attack gained per grade step.</summary>
    public float FactorAttackGrade = 60f;

    /// <summary>Percent of skill effect gained per grade step.</summary>
    public float FactorSkillAttackGrade = 60f;

    /// <summary>Percent of attack speed gained per grade step.</summary>
    public float FactorAttackSpeedGrade = 10f;

    /// <summary>The figure's display scale.</summary>
    public Vector3 Scale = Vector3.One;

    public LevelupStat Health = new();
    public LevelupStat Attack = new();
    public LevelupStat SkillEffect = new();

    /// <summary>World units per second.</summary>
    public float WalkSpeed;

    /// <summary>World units per second.</summary>
    public float RunSpeed;

    /// <summary>In tiles.</summary>
    public float AttackRangeDistance;

    /// <summary>Percent; 100 attacks every two seconds.</summary>
    public float AttackSpeed = 100f;

    public bool IsZombieBoss;
}
