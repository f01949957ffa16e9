using HexHoldout.Account;
using HexHoldout.Characters;
using HexHoldout.Data;
using HexHoldout.Engine;

namespace HexHoldout.Lobby;

/// <summary>Where a hero stands on the way to the next level.</summary>
public enum LevelupState
{
    /// <summary>No card and level 1: the hero is not the player's yet.</summary>
    NotOwned,

    /// <summary>Cards or gold are short.</summary>
    Short,

    /// <summary>The level-up can be bought now.</summary>
    Ready,

    /// <summary>At the top level.</summary>
    Max,

    /// <summary>The level table has no price for this level.</summary>
    NoEntry,
}

/// <summary>What the hero detail shows about the next level: the button, the cost and the card bar.</summary>
public readonly record struct LevelupView(LevelupState State, int Cards, int NeedCards, int NeedGold, float ExpFill, string ExpText)
{
    /// <summary>The level-up button takes taps only when the level can be bought.</summary>
    public bool IsInteractable => State == LevelupState.Ready;

    /// <summary>The gold price as shown, "{0:#,##0}"; empty where no price is shown.</summary>
    public string GoldText => State is LevelupState.Short or LevelupState.Ready ? LobbyTexts.Amount(NeedGold) : "";

    public bool IsMax => State == LevelupState.Max;
}

/// <summary>
/// Raising a hero's level with duplicate cards and gold. The price is checked again inside
/// <see cref="LevelUp"/> itself, so a stale button or a second tap cannot buy a level the player
/// cannot pay for. Gold goes through the data manager, which saves the account; the hero is saved
/// with its cards.
/// </summary>
public sealed class HeroGrowth
{
    public const string MaxText = "Max";

    private readonly DataManager data_;
    private readonly AchievementCheck? achievements_;

    /// <param name="achievements">Told after each level-up; the running game's checker when none is given.</param>
    public HeroGrowth(DataManager data, AchievementCheck? achievements = null)
    {
        data_ = data;
        achievements_ = achievements;
    }

    private AchievementCheck Achievements => achievements_ ?? AchievementCheck.Instance;

    /// <summary>The button, cost and card bar of the hero's next level.</summary>
    public LevelupView GetLevelupView(CharacterData hero)
    {
        int cards = data_.SaveData.GetCharacterCount(hero.Id);
        int held = Math.Max(0, cards);
        if (hero.Level >= DataManager.MaxLevel) return new LevelupView(LevelupState.Max, held, 0, 0, 1f, MaxText);

        var entry = data_.CharacterLevelupData.GetLevelupData(hero.Level);
        if (entry == null) return new LevelupView(LevelupState.NoEntry, held, 0, 0, 0f, LobbyTexts.Progress(held, 0));

        int need = entry.NeedNextLevelNum;
        float fill = need <= 0 ? 1f : Math.Min(1f, held / (float)need);
        var text = LobbyTexts.Progress(held, need);
        LevelupState state;
        if (cards <= 0 && hero.Level < 2) state = LevelupState.NotOwned;
        else if (data_.AccountData.Gold >= entry.NeedNextLevelGold && held >= need) state = LevelupState.Ready;
        else state = LevelupState.Short;
        return new LevelupView(state, held, need, entry.NeedNextLevelGold, fill, text);
    }

    /// <summary>
    /// Buys the next level: takes the cards and the gold, raises the level (the stats follow),
    /// raises the exclamation mark when an awakening step opens at the new level, saves the hero
    /// and checks the achievements. False, with nothing changed, when the level cannot be bought.
    /// </summary>
    public bool LevelUp(CharacterData hero)
    {
        var view = GetLevelupView(hero);
        if (view.State != LevelupState.Ready)
        {
            Log.Warning($"LevelUp: {hero} cannot level up now ({view.State}: {view.Cards}/{view.NeedCards} cards, "
                + $"{data_.AccountData.Gold}/{view.NeedGold} gold); nothing changed");
            return false;
        }

        data_.AddCardCount(hero.Id, -view.NeedCards);
        HeroStats.Prepare(hero);
        hero.SetValue(hero.Level + 1, hero.Grade);
        data_.AddGold(-view.NeedGold);
        if (HeroAwakening.OpensStepAt(data_, hero, hero.Level)) hero.IsShowExclamationMark = true;
        UserDataHander.Instance.SaveCharacterData(hero);
        Achievements.CheckAchievement(true);
        return true;
    }
}

/// <summary>The stat block of a hero record, kept at its level and grade.</summary>
public static class HeroStats
{
    /// <summary>
    /// Gives the record a stat block and the usual listener when it has none, so that
    /// <see cref="CharacterData.SetValue"/> moves its stats.
    /// </summary>
    public static void Prepare(CharacterData hero)
    {
        if (hero.StatData == null) hero.UpdateData();
        if (hero.OnModifiedValue == null) hero.InstallStatListener();
    }

    /// <summary>Sets the record's stat bases to its own level and grade.</summary>
    public static void Refresh(CharacterData hero)
    {
        Prepare(hero);
        hero.SetValue(hero.Level, hero.Grade);
    }
}
