using HexHoldout.Account;
using HexHoldout.Characters;
using HexHoldout.Data;
using HexHoldout.Engine;

namespace HexHoldout.Lobby;

/// <summary>How the awakening button looks.</summary>
public enum AwakeningLook
{
    /// <summary>The next step can be bought for its gold.</summary>
    Enable,

    /// <summary>The hero's level is below the next step's.</summary>
    Disable,

    /// <summary>No further step can be opened.</summary>
    CommingSoon,
}

/// <summary>The awakening button: its look, the step it offers, its price and required level.</summary>
public readonly record struct AwakeningButton(AwakeningLook Look, int Step, int NeedGold, int Level)
{
    public bool IsInteractable => Look == AwakeningLook.Enable;

    /// <summary>"{0:#,##0}" of the price while the button is enabled; empty otherwise.</summary>
    public string GoldText => Look == AwakeningLook.Enable ? LobbyTexts.Amount(NeedGold) : "";

    /// <summary>"Lv. {0}" of the required level while the level is too low; empty otherwise.</summary>
    public string LevelText => Look == AwakeningLook.Disable ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Lv. {Level}") : "";
}

/// <summary>
/// Awakening: opening attribute steps for gold once the hero is high enough, and choosing one
/// passive per opened step. Only the first two steps have passives to choose, so only they can be
/// opened; the later steps of the table show as coming soon. The gold is spent through the data
/// manager, which saves the account, and the hero is saved with its steps and choices.
/// </summary>
public sealed class HeroAwakening
{
    /// <summary>Steps that can be opened: one passive list each.</summary>
    public const int OpenableSteps = 2;

    private readonly DataManager data_;
    private readonly AchievementCheck? achievements_;

    /// <param name="achievements">Told after each awakening; the running game's checker when none is given.</param>
    public HeroAwakening(DataManager data, AchievementCheck? achievements = null)
    {
        data_ = data;
        achievements_ = achievements;
    }

    private AchievementCheck Achievements => achievements_ ?? AchievementCheck.Instance;

    /// <summary>Steps that can be opened with the data manager's tables: at most one per passive list and per table entry.</summary>
    public static int OpenableStepCount(DataManager data) =>
        Math.Min(Math.Min(OpenableSteps, CharacterData.AwakeningSteps), data.CharacterAttributeData.Datas.Count);

    /// <summary>
    /// Whether reaching <paramref name="level"/> makes a step of the hero openable that was not
    /// before: a step that can be opened at all, not open yet, whose required level this is.
    /// </summary>
    public static bool OpensStepAt(DataManager data, CharacterData hero, int level)
    {
        for (int step = 0; step < OpenableStepCount(data); step++)
            if (!hero.AttributeStepOpened[step] && data.CharacterAttributeData.Datas[step].Level == level) return true;
        return false;
    }

    /// <summary>The button for the hero's next step: the lowest one not open yet.</summary>
    public AwakeningButton GetAwakeningButton(CharacterData hero)
    {
        int step = NextStep(hero);
        if (step < 0) return new AwakeningButton(AwakeningLook.CommingSoon, -1, 0, 0);
        var entry = data_.CharacterAttributeData.Datas[step];
        return hero.Level >= entry.Level
            ? new AwakeningButton(AwakeningLook.Enable, step, entry.NeedGold, entry.Level)
            : new AwakeningButton(AwakeningLook.Disable, step, entry.NeedGold, entry.Level);
    }

    // The lowest step that is not open, or -1 when every step that can be opened is.
    private int NextStep(CharacterData hero)
    {
        for (int step = 0; step < OpenableStepCount(data_); step++)
            if (!hero.AttributeStepOpened[step]) return step;
        return -1;
    }

    /// <summary>
    /// Opens the next step for its gold. Short of gold, the screen shows "MESSAGE_GOLD_SHORTAGE"
    /// and nothing changes; a step the hero's level does not reach yet is refused the same way as
    /// a disabled button. The gold is spent through the data manager (which saves the account), the
    /// hero is saved and the achievements are checked.
    /// </summary>
    public bool OnAwakening(CharacterData hero, ILobbyScreen screen)
    {
        var button = GetAwakeningButton(hero);
        if (button.Look != AwakeningLook.Enable)
        {
            Log.Warning($"OnAwakening: {hero} has no step to open now ({button.Look}); nothing changed");
            return false;
        }
        if (data_.AccountData.Gold < button.NeedGold)
        {
            screen.ShowMessage(LobbyTexts.GoldShortage);
            return false;
        }
        data_.AddGold(-button.NeedGold);
        hero.AttributeStepOpened[button.Step] = true;
        UserDataHander.Instance.SaveCharacterData(hero);
        Achievements.CheckAchievement(true);
        return true;
    }

    /// <summary>The passives offered in a step; empty for a step without a list.</summary>
    public IReadOnlyList<PassiveSkillData> GetPassives(int step) => step switch
    {
        0 => data_.Step_1_PassiveSkills,
        1 => data_.Step_2_PassiveSkills,
        _ => Array.Empty<PassiveSkillData>(),
    };

    /// <summary>The passive chosen in an open step, or null.</summary>
    public PassiveSkillData? GetSelectedPassive(CharacterData hero, int step)
    {
        if (step < 0 || step >= CharacterData.AwakeningSteps || !hero.AttributeStepOpened[step]) return null;
        var list = GetPassives(step);
        int index = hero.AttributeIndex[step];
        return index >= 0 && index < list.Count ? list[index] : null;
    }

    /// <summary>
    /// Chooses the passive at <paramref name="index"/> of an open step and saves the hero; the
    /// choice is on the record, so the hero's next fight takes it. Choosing the passive already
    /// chosen does nothing and saves nothing; a closed step or an index off the list is refused.
    /// </summary>
    public bool ChoosePassive(CharacterData hero, int step, int index)
    {
        if (step < 0 || step >= OpenableStepCount(data_) || !hero.AttributeStepOpened[step])
        {
            Log.Warning($"ChoosePassive: step {step} of {hero} is not open; nothing chosen");
            return false;
        }
        if (index < 0 || index >= GetPassives(step).Count)
        {
            Log.Warning($"ChoosePassive: step {step} offers no passive {index}; nothing chosen");
            return false;
        }
        if (hero.AttributeIndex[step] == index) return false;
        hero.AttributeIndex[step] = index;
        UserDataHander.Instance.SaveCharacterData(hero);
        return true;
    }

    /// <summary>Closing the attribute popup takes the hero's exclamation mark down, awakened or not.</summary>
    public static void ClearExclamationMark(CharacterData hero) => hero.IsShowExclamationMark = false;
}
