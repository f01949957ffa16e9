using System.Globalization;
using HexHoldout.Characters;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.UI;

namespace HexHoldout.UI;

/// <summary>
/// A hero's portrait, level and five stats (health, attack, range, attack speed, skill power),
/// with its grade as stars. Shared by the lobby's hero detail and the battle's hero detail.
/// </summary>
public sealed class CharacterDetailInfoBase : Component
{
    public const string LevelKey = "LABEL_LEVEL";

    public Image? ProtraitIcon;
    public Label? HealthNum;
    public Label? AttackNum;
    public Label? RangeNum;
    public Label? AttackSpeedNum;
    public Label? SkillEffectNum;
    public Label? Level;
    public GradeStars? StarUI;

    public void SetData(Sprite? Portrait, int Level, StatData? statData, int Tier)
    {
        if (ProtraitIcon != null) ProtraitIcon.Sprite = Portrait;
        UpdateLevel(Level);
        UpdateStatData(statData);
        StarUI?.SetStar(Tier);
    }

    public void UpdateLevel(int level)
    {
        if (Level != null) Level.Text = LocalizeString.Format(LevelKey, level);
    }

    /// <summary>Each stat rounded to the nearest whole number (halves to the even one); attack speed as a percentage.</summary>
    public void UpdateStatData(StatData? statData)
    {
        Set(HealthNum, statData, AttributeType.Health, "{0}");
        Set(AttackNum, statData, AttributeType.Attack, "{0}");
        Set(RangeNum, statData, AttributeType.AttackRangeDistance, "{0}");
        Set(AttackSpeedNum, statData, AttributeType.AttackSpeed, "{0}%");
        Set(SkillEffectNum, statData, AttributeType.SkillEffect, "{0}");
    }

    private static void Set(Label? label, StatData? stat, AttributeType type, string format)
    {
        if (label == null) return;
        long value = (long)Math.Round(stat?.GetStat(type) ?? 0f, MidpointRounding.ToEven);
        label.Text = string.Format(CultureInfo.InvariantCulture, format, value);
    }
}

/// <summary>A row of up to seven star images for a hero's grade, in the colour of its group of three.</summary>
public sealed class GradeStars : Component
{
    public const int MaxStars = 7;
    public const float Spacing = 34f;
    public readonly List<Image> Stars = new();

    public int Shown { get; private set; }

    public void SetStar(int grade)
    {
        Shown = Math.Clamp(grade, 0, Math.Min(MaxStars, Stars.Count));
        for (int i = 0; i < Stars.Count; i++)
        {
            Stars[i].SceneObject.SetActive(i < Shown);
            // The shown stars stay centred under the portrait.
            RectTransform.Of(Stars[i].SceneObject).AnchoredPosition = new System.Numerics.Vector2((i - (Shown - 1) * 0.5f) * Spacing, 0f);
        }
    }
}
