using HexHoldout.Account;
using HexHoldout.App;
using HexHoldout.Data;
using HexHoldout.Engine;
using HexHoldout.Engine.Platform;
using HexHoldout.UI;

namespace HexHoldout.Lobby;

/// <summary>What the battle button does: where it leads, or which warning it shows.</summary>
public enum BattleStart
{
    /// <summary>The tutorial was never completed: it comes first, whatever else holds.</summary>
    Tutorial,

    /// <summary>"WARNING_BATTLE_ENERGY".</summary>
    NoEnergy,

    /// <summary>"WARNING_BATTLE_PRE_STAGE_CLEAR".</summary>
    PreviousStageNotCleared,

    /// <summary>"WARNING_EMPTY_DECK".</summary>
    DeckNotFull,

    /// <summary>The energy is charged and the battle loads.</summary>
    Start,
}

// Starting battles and the buttons that open other screens.
public sealed partial class LobbyScene
{
    public const string WarningEnergy = "WARNING_BATTLE_ENERGY";
    public const string WarningPreStage = "WARNING_BATTLE_PRE_STAGE_CLEAR";
    public const string WarningEmptyDeck = "WARNING_EMPTY_DECK";
    public const string WarningModePlay = "WARNING_MODE_PLAY";
    public const string AchievementPopupName = "AchievementPopup";
    public const string SummonHeroPopupName = "SummonHeroPopup";

    /// <summary>
    /// The battle checks in order: the tutorial first, then energy, the previous stage and a deck
    /// of <see cref="DataManager.DeckCharacterMax"/> heroes. Energy equal to the cost is enough.
    /// </summary>
    public static BattleStart CheckBattle(bool tutorialDone, int energy, int cost, SaveData save)
    {
        if (!tutorialDone) return BattleStart.Tutorial;
        if (energy < cost) return BattleStart.NoEnergy;
        if (IsStageLocked(save, save.CurrentStage)) return BattleStart.PreviousStageNotCleared;
        var deck = save.Decks[Math.Clamp(save.CurrentDeck, 0, save.Decks.Length - 1)];
        if (deck.GetCount() < DataManager.DeckCharacterMax) return BattleStart.DeckNotFull;
        return BattleStart.Start;
    }

    public static string? WarningOf(BattleStart start) => start switch
    {
        BattleStart.NoEnergy => WarningEnergy,
        BattleStart.PreviousStageNotCleared => WarningPreStage,
        BattleStart.DeckNotFull => WarningEmptyDeck,
        _ => null,
    };

    public static bool IsTutorialDone => Preferences.HasKey(TitleScene.TutorialPreference);

    /// <summary>
    /// The battle button: the tutorial when it was never completed; else one warning, or the
    /// energy charged and saved, the battle shop reset, a stage play counted and "GameScene" loaded.
    /// </summary>
    public BattleStart OnBattle()
    {
        var data = Data;
        var account = data.AccountData;
        var start = CheckBattle(IsTutorialDone, account.Energy, data.DefaultBattleEnergy, data.SaveData);
        switch (start)
        {
            case BattleStart.Tutorial:
                LoadScene(SceneNames.TutorialGameScene);
                break;
            case BattleStart.Start:
                account.Energy -= data.DefaultBattleEnergy;
                UserDataHander.Instance.SaveAccountData(false);
                data.BattleShopInfo.Reset();
                AchievementCheck.Instance.AddPlayCount(AchievementPlay._Type.Stage);
                LoadScene(SceneNames.GameScene);
                break;
            default:
                Screen?.ShowMessage(WarningOf(start)!);
                break;
        }
        return start;
    }

    public const string WarningCounterAttackNoHero = "WARNING_COUNTERATTACK_NO_HERO";

    /// <summary>
    /// The counter-attack battle: refused without a hero on the formation map (before any energy
    /// is taken), then energy only: no stage, deck or tutorial check.
    /// </summary>
    public bool OnCounterAttackBattleStart()
    {
        var data = Data;
        if (Modes.CounterAttackLayout.Fighters(data.SaveData).Count == 0)
        {
            Screen?.ShowMessage(WarningCounterAttackNoHero);
            return false;
        }
        if (data.AccountData.Energy < data.DefaultCounterAttackBattleEnergy)
        {
            Screen?.ShowMessage(WarningEnergy);
            return false;
        }
        data.AccountData.Energy -= data.DefaultCounterAttackBattleEnergy;
        UserDataHander.Instance.SaveAccountData(false);
        LoadScene(SceneNames.CounterAttackGameScene);
        return true;
    }

    public void OnShop()
    {
        if (UI != null) ShopPopups.OpenShop(UI);
    }

    /// <summary>The summon button: the shop on its summon cards.</summary>
    public void OnSummon()
    {
        if (UI != null) ShopPopups.OpenShop(UI, ShopPopups.SummonTab);
    }

    /// <summary>The shop's summon action: the lobby remembers the bought card and shows its summon.</summary>
    public void OnSummonCard(ShopCardSummon card)
    {
        ShopCardSummon = card;
        StateMachine?.ChangeState<HeroSummonState>();
    }

    public void OnQuest()
    {
        if (UI != null) ShopPopups.OpenAchievements(UI);
    }

    public void OnSetting()
    {
        if (UI != null) LobbyPopups.OpenSettings(UI);
    }

    public void OnMail()
    {
        if (UI != null) LobbyPopups.OpenMailBox(UI);
    }

    /// <summary>The modes open once stage 1 is cleared; before, an information popup says so.</summary>
    public void OnMode()
    {
        var save = Data.SaveData;
        if (save.StageClear.Length == 0 || !save.StageClear[0])
        {
            Screen?.OpenConfirm("INFO", new[] { WarningModePlay }, null);
            return;
        }
        if (UI != null) LobbyPopups.OpenModeSelect(UI, EnterCounterAttackMode);
    }
}
