/*
 * Shows one hero's portrait, stats, active skill and card progress, and lets the player buy a
 * level or open the awakening popup. Init fills everything once, and a successful LevelUp then
 * refreshes the parts that depend on level, cards and gold. Rules and prices come from HeroGrowth,
 * so the widgets only display its view. Exclamation marks exist on the hero record, in this popup
 * and on the lobby figure, and the code here changes them together.
 */
using System.Collections;
using HexHoldout.Characters;
using HexHoldout.Data;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.Resources;
using HexHoldout.Engine.Routines;
using HexHoldout.Engine.UI;
using HexHoldout.Skills;
using HexHoldout.UI;

namespace HexHoldout.Lobby;

/// <summary>Portrait, level, grade and the five stats of a hero.</summary>
public sealed class CharacterDetailInfoBase : Component
{
    public Image? ProtraitIcon;
    public Label? HealthNum, AttackNum, RangeNum, AttackSpeedNum, SkillEffectNum, Level;
    public StarUI? StarUI;

    public void SetData(Sprite? Portrait, int Level, StatData? statData, int Tier)
    {
        if (ProtraitIcon != null) ProtraitIcon.Sprite = Portrait;
        UpdateLevel(Level);
        UpdateStatData(statData);
        StarUI?.SetStar(Tier);
    }

    public void UpdateLevel(int Level)
    {
        if (this.Level != null) this.Level.Text = UIText.Level(Level);
    }

    public void UpdateStatData(StatData? statData)
    {
        Set(HealthNum, statData, AttributeType.Health, "");
        Set(AttackNum, statData, AttributeType.Attack, "");
        Set(RangeNum, statData, AttributeType.AttackRangeDistance, "");
        // The suffix is only appended and the value is not scaled: a stat of 120 reads as 120
        // percent.
        Set(AttackSpeedNum, statData, AttributeType.AttackSpeed, "%");
        Set(SkillEffectNum, statData, AttributeType.SkillEffect, "");
    }

    /// <summary>
    /// A missing stat block shows as 0. Rounding to even turns 2.5 into 2 and 3.5 into 4.
    /// </summary>
    private static void Set(Label? label, StatData? stat, AttributeType type, string suffix)
    {
        if (label == null) return;
        // Halves to the even neighbour, as every stat shown in the game.
        int value = (int)Math.Round(stat?.GetStat(type) ?? 0f, MidpointRounding.ToEven);
        label.Text = LobbyTexts.Number(value) + suffix;
    }
}

/// <summary>The active skill of a hero: icon, name, explanation and mana cost.</summary>
public sealed class SkillDetailInfo : Component
{
    public Image? SkillIcon;
    public Label? SkillName, SkillText, ManaNum;

    public void SetSkill(CharacterData data, SkillData? skill)
    {
        // Without a skill the widgets keep whatever they showed before.
        if (skill == null) return;
        if (SkillIcon != null) SkillIcon.Sprite = string.IsNullOrEmpty(skill.Icon) ? null : Assets.Load<Sprite>(skill.Icon);
        if (SkillName != null) SkillName.Text = LocalizeString.Find(skill.Name);
        if (SkillText != null) SkillText.Text = StringDataUtil.GetHeroSkillExplain(data, skill);
        // The mana attribute's modified value takes precedence; the skill's plain Mana counts only
        // when there is no such attribute.
        float mana = skill.GetAttribute(AttributeType.Mana)?.Value.ModifiedValue ?? skill.Mana;
        if (ManaNum != null) ManaNum.Text = LobbyTexts.Number((int)Math.Round(mana, MidpointRounding.ToEven));
    }
}

/// <summary>
/// The hero detail: stats, active skill, card progress and the level-up button, and the way to
/// the awakening popup. The price is checked again inside the level-up (see <see cref="HeroGrowth"/>).
/// </summary>
public sealed class CharacterDetailInfo : PopupBase
{
    public const string Prefab = "CharacterDetailInfo";

    public CharacterData? CharacterData;
    public new Label? Name;
    public Button? BtnClose, BtnLevelup, BtnAwakening;
    public Image? ExpFill;
    public Label? ExpNum, MaxLevel, LevelupGoldNum, LevelupText;
    public Image? LevelupGoldNumBackground;
    public CharacterDetailInfoBase? CharacterDetailInfoBase;
    public SkillDetailInfo? SkillDetailInfo;
    public Image? ExclamationMark;
    public Action? OnUpdateUI;

    public override Button? EscapeButton => BtnClose;

    /// <summary>
    /// A fresh instance at each access, bound to the current data manager, so a price view is
    /// computed anew rather than remembered.
    /// </summary>
    private HeroGrowth Growth => new(DataManager.Instance);

    /// <summary>
    /// Call once per popup instance: the click handlers are added with +=, and a second call would
    /// make one click try to buy two levels.
    /// </summary>
    public void Init(CharacterData data, Action? onUpdateUI)
    {
        CharacterData = data;
        OnUpdateUI = onUpdateUI;
        if (BtnClose != null) BtnClose.OnClick += Close;
        if (BtnLevelup != null) BtnLevelup.OnClick += () => LevelUp();
        if (BtnAwakening != null) BtnAwakening.OnClick += () => OpenAttributePopup();
        // Comes before the stats are read from data.StatData further down; keep that order.
        HeroStats.Prepare(data);
        UpdateBtnLevelup();
        if (Name != null) Name.Text = LocalizeString.Find(data.Name);
        CharacterDetailInfoBase?.SetData(data.Portrait ?? HeroPortraits.Of(data.Id), data.Level, data.StatData, data.Grade);
        // SetData has just written the grade into the star badge, but this popup keeps the badge
        // hidden.
        CharacterDetailInfoBase?.StarUI?.SceneObject.SetActive(false);
        SkillDetailInfo?.SetSkill(data, data.ActiveSkillData);
        ExclamationMark?.SceneObject.SetActive(data.IsShowExclamationMark);
        UpdateExp();
    }

    public void UpdateBtnLevelup()
    {
        if (CharacterData == null) return;
        var view = Growth.GetLevelupView(CharacterData);
        // At the maximum level the caption replaces price, coin and level-up text. The groups
        // exclude each other because they share the same button area.
        bool max = view.IsMax;
        LevelupGoldNum?.SceneObject.SetActive(!max);
        LevelupGoldNumBackground?.SceneObject.SetActive(!max);
        LevelupText?.SceneObject.SetActive(!max);
        MaxLevel?.SceneObject.SetActive(max);
        if (BtnLevelup != null) BtnLevelup.Interactable = view.IsInteractable;
        if (!max && LevelupGoldNum != null) LevelupGoldNum.Text = view.GoldText;
    }

    public void UpdateExp()
    {
        if (CharacterData == null) return;
        var view = Growth.GetLevelupView(CharacterData);
        if (ExpFill != null) ExpFill.FillAmount = view.ExpFill;
        if (ExpNum != null) ExpNum.Text = view.ExpText;
    }

    /// <summary>Buys the next level; false, with nothing changed, when cards or gold are short.</summary>
    public bool LevelUp()
    {
        var hero = CharacterData;
        // The button state is only a hint; HeroGrowth decides again here, and on refusal no widget
        // is refreshed.
        if (hero == null || !Growth.LevelUp(hero)) return false;
        CharacterDetailInfoBase?.UpdateLevel(hero.Level);
        CharacterDetailInfoBase?.UpdateStatData(hero.StatData);
        UpdateBtnLevelup();
        // Only raises the marks. A mark from an earlier level stays up until the awakening popup
        // is closed through its button.
        if (hero.IsShowExclamationMark)
        {
            ExclamationMark?.SceneObject.SetActive(true);
            LobbyFigures.SetExclamationMark(hero, true);
        }
        UpdateExp();
        // Called last, when the hero and this popup already show the new level, so the opener
        // reads finished values.
        OnUpdateUI?.Invoke();
        return true;
    }

    /// <summary>Opens the awakening popup; closing it refreshes the stats and takes the exclamation marks down.</summary>
    public AttributeInfoPopup? OpenAttributePopup()
    {
        var hero = CharacterData;
        var ui = UIManager.Current;
        if (hero == null || ui == null) return null;
        // The callback is handed to the popup as onClosed and runs when its close button is
        // clicked. It captures hero, so it still refers to the right one if CharacterData changes
        // meanwhile.
        return ui.OpenPopup<AttributeInfoPopup>(AttributeInfoPopup.Prefab, popup => popup.Init(hero, () =>
        {
            CharacterDetailInfoBase?.UpdateStatData(hero.StatData);
            // Clears just the flag on the hero record; the marks in this popup and on the lobby
            // figure are separate objects and are taken down by the next two lines.
            HeroAwakening.ClearExclamationMark(hero);
            ExclamationMark?.SceneObject.SetActive(false);
            LobbyFigures.SetExclamationMark(hero, false);
        }), false);
    }
}
