/*
 * Checks how a character's stats are computed from authored data: the level curve of LevelupStat,
 * the grade scaling of StatData, and the attribute block built from both. The block tests start
 * from Authored, which returns a new object on each call, so one test can change it without
 * touching another. They rely on level 1 giving Min and level 12 giving Max.
 */
using HexHoldout.Characters;

namespace HexHoldout.Game.Tests.Characters;

public class StatDataTests
{
    /// <summary>
    /// The numbers fit Min + (Max - Min) * t^factor with t = (level - 1) / 11. Level 6 with factor
    /// 2 gives 100 + 1100 * (5/11)^2 = 327.27. Factor 0 gives Max at level 1 too, because 0^0
    /// counts as 1 in Pow.
    /// </summary>
    [Theory]
    [InlineData(100f, 1200f, 1f, 1, 100f)]       // level 1 is Min
    [InlineData(100f, 1200f, 1f, 12, 1200f)]     // the cap is Max
    [InlineData(100f, 1200f, 1f, 6, 600f)]       // linear in between
    [InlineData(100f, 1200f, 1f, 23, 2300f)]     // above the cap the curve goes on past Max
    [InlineData(100f, 1200f, 2f, 6, 327.2727f)]  // above 1 grows late
    [InlineData(100f, 1200f, 0.5f, 2, 431.6625f)] // below 1 grows early
    [InlineData(100f, 1200f, 0f, 1, 1200f)]      // factor 0 is Max everywhere, level 1 included
    [InlineData(100f, 1200f, 0f, 7, 1200f)]
    [InlineData(100f, 1200f, 1.5f, 0, 100f)]     // below level 1 counts as level 1, never NaN
    [InlineData(100f, 1200f, 1.5f, -4, 100f)]
    public void Level_curve(float min, float max, float factor, int level, float expected)
    {
        Assert.Equal(expected, new LevelupStat(min, max, factor).GetValue(level), 2);
    }

    /// <summary>
    /// The factor is a percentage applied grade - 1 times: 100 at 60 percent and grade 3 is 100 *
    /// 1.6 * 1.6 = 256. Grades of 1 and below leave the value alone.
    /// </summary>
    [Theory]
    [InlineData(100f, 60f, 1, 100f)]
    [InlineData(100f, 60f, 0, 100f)]
    [InlineData(100f, 60f, -3, 100f)]
    [InlineData(100f, 60f, 2, 160f)]
    [InlineData(100f, 60f, 3, 256f)]
    [InlineData(100f, 10f, 3, 121f)]
    [InlineData(50f, 0f, 5, 50f)]
    public void Grade_scaling_compounds_once_per_grade_above_one(float value, float factor, int grade, float expected)
    {
        Assert.Equal(expected, StatData.GetGradeValue(value, factor, grade), 3);
    }

    private static StatDataScriptableObject Authored() => new()
    {
        Health = new LevelupStat(400, 1500, 1.2f),
        Attack = new LevelupStat(30, 90, 1f),
        SkillEffect = new LevelupStat(80, 240, 1f),
        WalkSpeed = 1.2f,
        RunSpeed = 2f,
        AttackRangeDistance = 3f,
        AttackSpeed = 120f,
    };

    [Fact]
    public void A_new_block_holds_the_ten_attributes_at_level_one_and_grade_one()
    {
        var block = new StatData(Authored());

        Assert.Equal(StatData.Kinds, block.Attributes.Select(a => a.type));
        Assert.Equal(400f, block.GetStat(AttributeType.Health));
        Assert.Equal(30f, block.GetStat(AttributeType.Attack));
        Assert.Equal(80f, block.GetStat(AttributeType.SkillEffect));
        Assert.Equal(120f, block.GetStat(AttributeType.AttackSpeed));
        Assert.Equal(3f, block.GetStat(AttributeType.AttackRangeDistance));
        Assert.Equal(1.2f, block.GetStat(AttributeType.WalkSpeed));
        Assert.Equal(0f, block.GetStat(AttributeType.DamageReduction));
        // Asking for a kind that is not held gives 0 from GetStat but null from GetAttribute, so
        // callers of the latter must check.
        Assert.Equal(0f, block.GetStat(AttributeType.Shield)); // a kind the block does not hold
        Assert.Null(block.GetAttribute(AttributeType.Shield));
    }

    [Fact]
    public void The_block_keeps_its_own_curves_when_the_authored_data_changes_later()
    {
        var authored = Authored();
        var block = new StatData(authored);

        authored.Health.Max = 99999f;
        authored.AttackSpeed = 1f;
        // Level 12 reads the curve's Max, so a block still tied to the authored object would show
        // 99999 here instead of 1500.
        block.SetHealthBase(12, 1);
        block.SetAttackSpeedBase(1);

        Assert.Equal(1500f, block.GetStat(AttributeType.Health), 3);
        Assert.Equal(120f, block.GetStat(AttributeType.AttackSpeed));
    }

    [Fact]
    public void Level_and_grade_bases_keep_the_modifiers_already_attached()
    {
        var block = new StatData(Authored());
        var flat = new AttributeDataModifier(AttributeType.Attack) { value = 10f };
        flat.Init();
        block.GetAttribute(AttributeType.Attack)!.Value.AddModifier(flat, false);

        block.SetAttackBase(12, 3);
        block.SetAttackSpeedBase(3);
        block.SetHealthBase(1, 2);

        // The flat 10 is added after scaling and is not scaled itself: level 12 gives 90, grade 3
        // makes it 230.4, and the modifier 240.4. Attack and health grow by 60 percent a grade,
        // attack speed by only 10, hence 1.1 * 1.1 = 1.21 below.
        Assert.Equal(90f * 2.56f + 10f, block.GetStat(AttributeType.Attack), 3);
        Assert.Equal(120f * 1.21f, block.GetStat(AttributeType.AttackSpeed), 3);
        Assert.Equal(640f, block.GetStat(AttributeType.Health), 3);
    }
}
