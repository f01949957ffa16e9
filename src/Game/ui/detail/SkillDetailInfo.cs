/*
 * Fills the skill panel from a hero and its skill in one call, each label or image being optional,
 * and hides the whole object when there is no skill.
 */
using System.Globalization;
using HexHoldout.Characters;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.Resources;
using HexHoldout.Engine.UI;
using HexHoldout.Skills;

namespace HexHoldout.UI;

/// <summary>A hero's active skill: icon, name, the explanation with the hero's numbers, and its mana cost.</summary>
public sealed class SkillDetailInfo : Component
{
    public Image? SkillIcon;
    public Label? SkillName;
    public Label? SkillText;
    public Label? ManaNum;

    public void SetSkill(CharacterData data, SkillData? skill)
    {
        SceneObject.SetActive(skill != null);
        if (skill == null) return;
        // A skill without an icon path clears the sprite, so the previous skill's icon does not
        // linger.
        if (SkillIcon != null) SkillIcon.Sprite = string.IsNullOrEmpty(skill.Icon) ? null : Assets.Load<Sprite>(skill.Icon);
        if (SkillName != null) SkillName.Text = LocalizeString.Find(skill.Name);
        if (SkillText != null) SkillText.Text = StringDataUtil.GetHeroSkillExplain(data, skill);
        // A Mana attribute on the skill, modifiers included, wins over the plain field.
        float mana = skill.GetAttribute(AttributeType.Mana)?.Value.ModifiedValue ?? skill.Mana;
        // Halves go to the even number: 12.5 shows 12, 13.5 shows 14.
        if (ManaNum != null) ManaNum.Text = ((long)Math.Round(mana, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture);
    }
}
