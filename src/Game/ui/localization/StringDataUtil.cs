using HexHoldout.Characters;
using HexHoldout.Data;
using HexHoldout.Skills;

namespace HexHoldout.UI;

/// <summary>
/// Texts assembled from a localized pattern and values of the game data: hero skill and passive
/// skill explanations and the stage names. Values are rounded to the nearest whole number (halves
/// to the even one) before they are written.
/// </summary>
public static class StringDataUtil
{
    public const string AttackSpeedUp = "HERO_ATTRIBUTE_SKILL_EXPLAIN_AttackSpeedUp";
    public const string AttackUp = "HERO_ATTRIBUTE_SKILL_EXPLAIN_AttackUp";
    public const string DamageReduction = "HERO_ATTRIBUTE_SKILL_EXPLAIN_DamageReduction";
    public const string EnergyUp = "HERO_ATTRIBUTE_SKILL_EXPLAIN_EnergyUp";
    public const string Barrier = "HERO_ATTRIBUTE_SKILL_EXPLAIN_Barrier";
    public const string GradeUp = "HERO_ATTRIBUTE_SKILL_EXPLAIN_GradeUp";

    /// <summary>
    /// The hero's active skill explanation with the hero's numbers in it. Which numbers a hero's
    /// text takes depends on the hero (by id); ids past the roster give the empty text.
    /// <paramref name="healthPenaltyPercent"/> is the buff skill's health cost (hero 5's {2}).
    /// </summary>
    public static string GetHeroSkillExplain(CharacterData characterData, SkillData skillData, float healthPenaltyPercent = 0f)
    {
        var format = skillData.Description;
        long skillEffect = Round(characterData.StatData?.GetStat(AttributeType.SkillEffect) ?? 0f);
        switch (characterData.Id)
        {
            case 2 or 9:
                return LocalizeString.Format(format, skillEffect, Round(SkillValue(skillData, AttributeType.KnockbackTime)));
            case 5:
                return LocalizeString.Format(format, skillEffect, Round(SkillValue(skillData, AttributeType.SkillDuring)), Round(healthPenaltyPercent));
            case 7:
                return LocalizeString.Find(format);
            case 0 or 1 or 3 or 4 or 6 or 8:
                return LocalizeString.Format(format, skillEffect);
            default:
                return string.Empty;
        }
    }

    /// <summary>
    /// A passive skill's explanation: {0} is the first modifier's amount for the stat passives,
    /// the barrier's count or the grade-up rate; an unknown explanation id gives the empty text.
    /// </summary>
    public static string GetAttributeSkillExplain(PassiveSkillData skillData, int barrierCount = 0, float gradeUpRate = 0f)
    {
        var id = skillData.Description;
        switch (id)
        {
            case AttackSpeedUp or AttackUp or DamageReduction or EnergyUp:
                float amount = skillData.Datas.Count > 0 ? skillData.Datas[0].ModifiedValue : 0f;
                return LocalizeString.Format(id, Round(amount));
            case Barrier:
                return LocalizeString.Format(id, barrierCount);
            case GradeUp:
                return LocalizeString.Format(id, Round(gradeUpRate));
            default:
                return string.Empty;
        }
    }

    /// <summary>The name of stage index <paramref name="StageNo"/> (index 0 is "STAGE_NAME_1").</summary>
    public static string GetStageName(int StageNo) => LocalizeString.Find(StageNameId(StageNo));

    public static string GetStageDesc(int StageNo) => LocalizeString.Find(StageDescId(StageNo));

    public static string StageNameId(int StageNo) => "STAGE_NAME_" + (StageNo + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string StageDescId(int StageNo) => "STAGE_EXPLAIN_" + (StageNo + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static float SkillValue(SkillData skill, AttributeType type) => skill.GetAttribute(type)?.Value.ModifiedValue ?? 0f;

    private static long Round(float value) => (long)MathF.Round(value, MidpointRounding.ToEven);
}
