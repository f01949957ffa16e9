using System.Numerics;

namespace HexHoldout.Characters;

/// <summary>
/// One character's live stat block: a copy of its kind's authored numbers plus the attributes
/// that fights read. Base values follow level and grade; items, passives and buffs attach
/// modifiers on top.
/// </summary>
public sealed class StatData
{
    public float FactorHealthGrade;
    public float FactorAttackGrade;
    public float FactorSkillAttackGrade;
    public float FactorAttackSpeedGrade;
    public Vector3 Scale;
    public LevelupStat Health;
    public LevelupStat Attack;
    public LevelupStat SkillEffect;
    public float WalkSpeed;
    public float RunSpeed;

    /// <summary>The authored range; acquiring a target reads this, not the attribute.</summary>
    public float AttackRangeDistance;

    public float AttackSpeed;

    /// <summary>The live values, in a fixed order.</summary>
    public readonly List<Attribute> Attributes = new();

    /// <summary>The kinds a stat block holds, in list order.</summary>
    public static readonly AttributeType[] Kinds =
    {
        AttributeType.Health, AttributeType.WalkSpeed, AttributeType.RunSpeed, AttributeType.AttackRangeDistance,
        AttributeType.Attack, AttributeType.SkillEffect, AttributeType.AttackSpeed, AttributeType.DamageReduction,
        AttributeType.RefelctDamage, AttributeType.EnergyUp,
    };

    public StatData(StatDataScriptableObject data)
    {
        Health = new LevelupStat(data.Health ?? new LevelupStat());
        Attack = new LevelupStat(data.Attack ?? new LevelupStat());
        SkillEffect = new LevelupStat(data.SkillEffect ?? new LevelupStat());
        foreach (var kind in Kinds) Attributes.Add(new Attribute(kind));
        Fill(data);
    }

    /// <summary>
    /// Makes this block what <c>new StatData(data)</c> builds, keeping its objects: every modifier
    /// and listener is gone and the bases are the authored ones (a pooled character's next life).
    /// </summary>
    public StatData ResetFrom(StatDataScriptableObject data)
    {
        Copy(ref Health, data.Health);
        Copy(ref Attack, data.Attack);
        Copy(ref SkillEffect, data.SkillEffect);
        bool laidOut = Attributes.Count == Kinds.Length;
        for (int i = 0; laidOut && i < Kinds.Length; i++) laidOut = Attributes[i].type == Kinds[i];
        if (!laidOut)
        {
            Attributes.Clear();
            foreach (var kind in Kinds) Attributes.Add(new Attribute(kind));
        }
        else
            for (int i = 0; i < Attributes.Count; i++) Attributes[i].Value.Reset();
        Fill(data);
        return this;
    }

    private static void Copy(ref LevelupStat stat, LevelupStat? from)
    {
        stat ??= new LevelupStat();
        stat.Min = from?.Min ?? 0f;
        stat.Max = from?.Max ?? 0f;
        stat.Factor = from?.Factor ?? 0f;
    }

    // The authored numbers and the attributes' bases at level 1, grade 1.
    private void Fill(StatDataScriptableObject data)
    {
        FactorHealthGrade = data.FactorHealthGrade;
        FactorAttackGrade = data.FactorAttackGrade;
        FactorSkillAttackGrade = data.FactorSkillAttackGrade;
        FactorAttackSpeedGrade = data.FactorAttackSpeedGrade;
        Scale = data.Scale;
        WalkSpeed = data.WalkSpeed;
        RunSpeed = data.RunSpeed;
        AttackRangeDistance = data.AttackRangeDistance;
        AttackSpeed = data.AttackSpeed;

        SetAttributeBaseValue(AttributeType.WalkSpeed, WalkSpeed);
        SetAttributeBaseValue(AttributeType.RunSpeed, RunSpeed);
        SetAttributeBaseValue(AttributeType.AttackRangeDistance, AttackRangeDistance);
        SetAttributeBaseValue(AttributeType.Health, Health.GetValue(1));
        SetAttributeBaseValue(AttributeType.Attack, Attack.GetValue(1));
        SetAttributeBaseValue(AttributeType.SkillEffect, SkillEffect.GetValue(1));
        SetAttributeBaseValue(AttributeType.AttackSpeed, AttackSpeed);
        SetAttributeBaseValue(AttributeType.EnergyUp, 0f);
    }

    public Attribute? GetAttribute(AttributeType type) => AttributeLists.Get(Attributes, type);

    public void SetAttributeBaseValue(AttributeType type, float baseValue) => AttributeLists.SetBase(Attributes, type, baseValue);

    /// <summary>The live value of the kind, or 0 when the block has none.</summary>
    public float GetStat(AttributeType type) => AttributeLists.GetStat(Attributes, type);

    public float GetHealth(int level, int grade) => GetGradeValue(Health.GetValue(level), FactorHealthGrade, grade);

    public float GetAttack(int level, int grade) => GetGradeValue(Attack.GetValue(level), FactorAttackGrade, grade);

    public float GetSkillEffect(int level, int grade) => GetGradeValue(SkillEffect.GetValue(level), FactorSkillAttackGrade, grade);

    /// <summary>
    /// The value raised by <paramref name="factor"/> percent once per grade above 1, rounding at
    /// each step; grades of 1 or less leave it unchanged.
    /// </summary>
    public static float GetGradeValue(float value, float factor, int grade)
    {
        float v = value;
        for (int g = 1; g < grade; g++) v += factor * v / 100f;
        return v;
    }

    public void SetHealthBase(int level, int grade) => SetAttributeBaseValue(AttributeType.Health, GetHealth(level, grade));

    public void SetAttackBase(int level, int grade) => SetAttributeBaseValue(AttributeType.Attack, GetAttack(level, grade));

    public void SetSkillEffectBase(int level, int grade) => SetAttributeBaseValue(AttributeType.SkillEffect, GetSkillEffect(level, grade));

    /// <summary>Attack speed has no level curve: only the grade raises it.</summary>
    public void SetAttackSpeedBase(int grade) =>
        SetAttributeBaseValue(AttributeType.AttackSpeed, GetGradeValue(AttackSpeed, FactorAttackSpeedGrade, grade));

    /// <summary>Base values are written as level and grade change; there is nothing to refresh here.</summary>
    public void UpdateStat() { }
}
