/*
 * Covers starting a battle from the lobby, choosing a stage and the Back button. The order of the
 * checks is tested on LobbyScene.CheckBattle with a bare save and no scene. The effects of
 * OnBattle are tested on a full LobbySceneFixture, where f.Loaded lists the scenes asked for and
 * f.Banner holds the warning shown. Stage tests call SetStage again after changing StageClear,
 * because the card is brought up to date by that call.
 */
using HexHoldout.App;
using HexHoldout.Data;
using HexHoldout.Lobby;
using HexHoldout.UI;

namespace HexHoldout.Game.Tests.Lobby.Scene;

public class LobbyBattleTests
{
    // tutorial done, energy, stage, previous stage cleared, heroes in deck -> outcome
    public static TheoryData<bool, int, int, bool, int, BattleStart> Checks => new()
    {
        { false, 0, 3, false, 0, BattleStart.Tutorial },
        { false, 20, 0, true, 5, BattleStart.Tutorial },
        { true, 2, 0, true, 5, BattleStart.NoEnergy },
        { true, 2, 3, false, 4, BattleStart.NoEnergy },
        { true, 3, 3, false, 4, BattleStart.PreviousStageNotCleared },
        { true, 3, 3, true, 4, BattleStart.DeckNotFull },
        { true, 3, 0, false, 4, BattleStart.DeckNotFull },
        { true, 3, 3, true, 5, BattleStart.Start },
        { true, 3, 0, false, 5, BattleStart.Start },
    };

    /// <summary>
    /// Many rows break several rules at once, so the result shows which check comes first. With
    /// energy 2, the previous stage not cleared and four heroes, the answer is NoEnergy; with
    /// energy 3 the same row gives PreviousStageNotCleared.
    /// </summary>
    [Theory]
    [MemberData(nameof(Checks))]
    public void Battle_checks_come_in_order_tutorial_energy_previous_stage_deck(bool tutorial, int energy, int stage, bool previousCleared, int heroes, BattleStart expected)
    {
        var save = NewSave();
        save.CurrentStage = stage;
        // Stage 0 has none before it, and index -1 would throw. Its rows with previousCleared
        // false still reach the deck check.
        if (stage > 0) save.StageClear[stage - 1] = previousCleared;
        var deck = save.Decks[save.CurrentDeck];
        // Fills the first slots with ids 0, 1, 2 and so on. Four are too few and five are enough,
        // whatever the other slots hold.
        for (int i = 0; i < Deck.SlotCount; i++) deck.CharacterIds[i] = i < heroes ? i : Deck.Empty;

        // The cost is fixed at 3 here, so 2 is refused and 3 just passes.
        Assert.Equal(expected, LobbyScene.CheckBattle(tutorial, energy, 3, save));
    }

    /// <summary>
    /// Holds no heroes or quests, so the deck ids above have no hero record behind them and the
    /// check has to work from the filled slots.
    /// </summary>
    private static SaveData NewSave() => new(Array.Empty<HexHoldout.Characters.CharacterScriptableObject>(),
        Array.Empty<AchievementScriptableObject>(), Array.Empty<AchievementScriptableObject>());

    [Fact]
    public void Energy_equal_to_the_cost_starts_the_battle_leaves_zero_and_is_saved()
    {
        using var f = new LobbySceneFixture();
        // The lowest energy that may start a battle; a check for more than the cost would fail
        // here.
        f.Data.AccountData.Energy = f.Data.DefaultBattleEnergy;

        Assert.Equal(BattleStart.Start, f.Lobby.OnBattle());

        Assert.Equal(0, f.Data.AccountData.Energy);
        Assert.Equal(new[] { SceneNames.GameScene }, f.Loaded);
        f.Game.Account.Flush();
        // Stored values are read back as text. The flush comes first so that the saved energy, not
        // only the one in memory, is checked.
        Assert.Equal("0", f.Game.Account.ReadNode("AccountData", "Energy"));
    }

    public static TheoryData<string, string> Refusals => new()
    {
        { "energy", LobbyScene.WarningEnergy },
        { "stage", LobbyScene.WarningPreStage },
        { "deck", LobbyScene.WarningEmptyDeck },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_battle_shows_one_warning_and_changes_nothing(string cause, string warning)
    {
        using var f = new LobbySceneFixture();
        // Each cause breaks one rule and leaves the others met, so the warning can only come from
        // that rule.
        f.Data.AccountData.Energy = cause == "energy" ? 1 : 10;
        // Stage index 2 needs index 1 cleared, which it is not on a new record.
        if (cause == "stage") f.Lobby.SetStage(2);
        if (cause == "deck") f.Save.Decks[f.Save.CurrentDeck].CharacterIds[0] = Deck.Empty;
        int energy = f.Data.AccountData.Energy;
        // A copy, because comparing the live array with itself would hide a change.
        var deck = (int[])f.Save.Decks[f.Save.CurrentDeck].CharacterIds.Clone();

        f.Lobby.OnBattle();
        f.Step();

        Assert.Empty(f.Loaded);
        Assert.Equal(energy, f.Data.AccountData.Energy);
        Assert.Equal(deck, f.Save.Decks[f.Save.CurrentDeck].CharacterIds);
        Assert.Equal(LocalizeString.Find(warning), f.Banner);
    }

    [Fact]
    public void Without_the_tutorial_preference_the_battle_button_loads_the_tutorial_whatever_the_energy()
    {
        using var f = new LobbySceneFixture(tutorialDone: false);
        // Zero energy shows two things: the tutorial is not held back by the energy check, and it
        // costs nothing.
        f.Data.AccountData.Energy = 0;

        Assert.Equal(BattleStart.Tutorial, f.Lobby.OnBattle());

        Assert.Equal(new[] { SceneNames.TutorialGameScene }, f.Loaded);
        Assert.Equal(0, f.Data.AccountData.Energy);
    }

    /// <summary>
    /// Stages count from zero, so 0 and 19 are the ends of the list. Stage 0 is open from the
    /// start; the others are locked while the one before is not cleared.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, true)]
    [InlineData(1, true, true, true)]
    [InlineData(5, true, true, true)]
    [InlineData(19, true, true, false)]
    public void The_stage_card_locks_behind_an_uncleared_stage_and_hides_the_arrow_at_either_end(int stage, bool locked, bool left, bool right)
    {
        using var f = new LobbySceneFixture();
        f.Lobby.SetStage(stage);
        var card = f.Lobby.StageSelectWindow!;

        Assert.Equal(locked, card.IsLocked);
        Assert.Equal(left, card.LeftArrow!.SceneObject.ActiveSelf);
        Assert.Equal(right, card.RightArrow!.SceneObject.ActiveSelf);
        Assert.Equal(locked ? StageSelectWindow.LockedTint : HexHoldout.Engine.Color.White, card.StageSprite!.Color);

        // Clearing the stage before opens it.
        if (stage > 0) f.Save.StageClear[stage - 1] = true;
        // The card is set again so that it reads the changed clear flag.
        f.Lobby.SetStage(stage);
        Assert.False(card.IsLocked);
    }

    [Fact]
    public void The_arrows_wrap_round_the_stage_list_and_the_boss_is_a_silhouette_while_locked()
    {
        using var f = new LobbySceneFixture();
        int count = f.Data.StageObjects.Count;

        f.Lobby.OnStageSelectLeft();
        // Going left from stage 0 lands on the last index, and going right from there returns to
        // 0.
        Assert.Equal(count - 1, f.Save.CurrentStage);
        f.Lobby.OnStageSelectRight();
        Assert.Equal(0, f.Save.CurrentStage);

        // Stage 5 has a boss; it is locked on a new record.
        f.Lobby.SetStage(4);
        // Index 4 is the fifth stage. While locked, the boss must be both still and black.
        var boss = f.Lobby.StageSelectWindow!.StageBossObject;
        Assert.NotNull(boss);
        Assert.False(boss!.Animator.Enabled);
        Assert.All(boss.PartRenderers, r => Assert.Equal(HexHoldout.Engine.Color.Black, r.Color));

        f.Save.StageClear[3] = true;
        f.Lobby.SetStage(4);
        // Setting the stage again must build a new boss object. The step then lets the old one go
        // before IsAlive is checked.
        var open = f.Lobby.StageSelectWindow.StageBossObject!;
        f.Step();
        Assert.False(boss.SceneObject.IsAlive);
        Assert.True(open.Animator.Enabled);
        Assert.NotEqual(HexHoldout.Engine.Color.Black, open.PartRenderers.First().Color);
    }

    [Fact]
    public void Back_leaves_summon_and_counter_attack_screens_and_does_nothing_in_the_lobby_or_deck_editing()
    {
        using var f = new LobbySceneFixture();
        var machine = f.Lobby.StateMachine!;

        // Already in the lobby, so there is nowhere to go back to.
        f.Lobby.OnBack();
        Assert.IsType<LobbyGameState>(machine.CurrentState);

        f.Lobby.OnDeck();
        // From battle deck editing Back must stay put; OnHome is the way out.
        f.Lobby.OnBack();
        Assert.IsType<BattleDeckEditGameState>(machine.CurrentState);

        f.Lobby.OnHome();
        machine.ChangeState<HeroSummonState>();
        f.Lobby.OnBack();
        Assert.IsType<LobbyGameState>(machine.CurrentState);

        machine.ChangeState<CounterAttackModeGameStage>();
        // Here deck editing was entered from the counter attack screen, so Back climbs one level
        // at a time: first to that screen, then to the lobby.
        f.Lobby.OnCounterAttackModeDeckEdit();
        f.Lobby.OnBack();
        Assert.IsType<CounterAttackModeGameStage>(machine.CurrentState);
        f.Lobby.OnBack();
        Assert.IsType<LobbyGameState>(machine.CurrentState);
    }
}
