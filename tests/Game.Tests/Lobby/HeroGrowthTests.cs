/*
 * Checks how hero levels are bought with cards and gold, and what a level moves with it: the
 * stats, the exclamation mark, the stored record and the hero list. Each test builds its own
 * LobbyFixture and uses Hold to put one hero and the wallet into a known state. It then calls
 * HeroGrowth, HeroAwakening or HeroListBuilder on the fixture's live data and reads the outcome
 * back from the hero, the save and the wallet. The price table is pinned by exact sums, so a
 * changed cost breaks several tests at once.
 */
using HexHoldout.Characters;
using HexHoldout.Data;
using HexHoldout.Game.Tests.Account;
using HexHoldout.Lobby;

namespace HexHoldout.Game.Tests.Lobby;

public class HeroGrowthTests
{
    // Sets a hero's level and cards and the account's gold, as the player would hold them.
    private static CharacterData Hold(LobbyFixture f, int id, int level, int cards, int gold)
    {
        var hero = f.Save.GetCharacterData(id)!;
        hero.Level = level;
        // The save only offers adding, so the difference to the present count is added: with 3
        // cards held and 0 wanted, this adds -3.
        f.Save.AddCharacterCount(id, cards - f.Save.GetCharacterCount(id));
        f.Wallet.Gold = gold;
        return hero;
    }

    // Level 4 costs 4 cards and 550 gold; level 1 is "not owned" without a card.
    public static TheoryData<string, int, int, int, LevelupState, bool> Prices => new()
    {
        { "exact price", 4, 4, 550, LevelupState.Ready, true },
        { "one card short", 4, 3, 5000, LevelupState.Short, false },
        { "one gold short", 4, 9, 549, LevelupState.Short, false },
        { "not owned", 1, 0, 5000, LevelupState.NotOwned, false },
        { "top level", 12, 50, 99999, LevelupState.Max, false },
    };

    [Theory]
    [MemberData(nameof(Prices))]
    public void A_level_is_bought_only_when_cards_and_gold_cover_it(string _, int level, int cards, int gold, LevelupState state, bool bought)
    {
        using var f = new LobbyFixture();
        var hero = Hold(f, 7, level, cards, gold);
        var growth = new HeroGrowth(f.Data);

        // The view has to be read before LevelUp, because a purchase raises the hero's level and
        // the view would then describe the next price.
        Assert.Equal(state, growth.GetLevelupView(hero).State);
        Assert.Equal(bought, growth.GetLevelupView(hero).IsInteractable);
        Assert.Equal(bought, growth.LevelUp(hero));

        // A bought level takes exactly the level 4 price, so the first row ends at (5, 0, 0). A
        // refusal must leave all three values as they were, with no part of the price taken.
        Assert.Equal(bought ? (level + 1, cards - 4, gold - 550) : (level, cards, gold), (hero.Level, f.Save.GetCharacterCount(7), f.Wallet.Gold));
    }

    [Fact]
    public void The_price_is_checked_again_inside_the_level_up_after_the_button_was_drawn()
    {
        using var f = new LobbyFixture();
        // Exactly the price of level 3: 3 cards and 350 gold. One less of either must therefore
        // refuse the level.
        var hero = Hold(f, 2, 3, 3, 350);
        var growth = new HeroGrowth(f.Data);
        Assert.True(growth.GetLevelupView(hero).IsInteractable);

        // Gold spent elsewhere (an awakening in the other popup) while the button still shows enabled.
        f.Data.AddGold(-1);
        Assert.False(growth.LevelUp(hero));
        // The second refusal isolates the cards: gold returns to 350 while the cards drop to 2.
        f.Data.AddCardCount(2, -1);
        f.Data.AddGold(1);
        Assert.False(growth.LevelUp(hero));

        // Only the test's own changes remain, so neither refused call took anything.
        Assert.Equal((3, 2, 350), (hero.Level, f.Save.GetCharacterCount(2), f.Wallet.Gold));
    }

    [Fact]
    public void A_hero_climbs_from_level_1_to_12_for_the_whole_table_and_then_shows_Max()
    {
        using var f = new LobbyFixture();
        // The sums of all eleven prices, so both purses have to be empty at level 12.
        var hero = Hold(f, 1, 1, 108, 16_600);
        var growth = new HeroGrowth(f.Data);
        // Fills the stats for level 1, so the health read next is a real starting value to compare
        // with.
        HeroStats.Refresh(hero);
        float health = hero.StatData!.GetStat(AttributeType.Health);

        int steps = 0;
        while (growth.LevelUp(hero)) steps++;

        Assert.Equal(11, steps);
        Assert.Equal((12, 0, 0), (hero.Level, f.Save.GetCharacterCount(1), f.Wallet.Gold));
        // GetHealth computes the value for a level and grade, while GetStat returns the one the
        // hero holds now. Equality shows that LevelUp also refreshed the held stats.
        Assert.Equal(hero.StatData.GetHealth(12, hero.Grade), hero.StatData.GetStat(AttributeType.Health));
        Assert.True(hero.StatData.GetStat(AttributeType.Health) > health);
        var view = growth.GetLevelupView(hero);
        Assert.Equal((LevelupState.Max, false, "Max", 1f, ""), (view.State, view.IsInteractable, view.ExpText, view.ExpFill, view.GoldText));
    }

    /// <summary>
    /// The fill is cards divided by the price, capped at 1: 3 of 6 gives 0.5 and 7 of 4 gives 1.
    /// The wallet is empty in each row, so the bar depends on cards alone.
    /// </summary>
    [Theory]
    [InlineData(4, 7, "7/4", 1f, "550")]
    [InlineData(5, 3, "3/6", 0.5f, "800")]
    [InlineData(9, 0, "0/16", 0f, "2,600")]
    public void The_card_bar_caps_its_fill_but_shows_the_true_count(int level, int cards, string text, float fill, string gold)
    {
        using var f = new LobbyFixture();
        var view = new HeroGrowth(f.Data).GetLevelupView(Hold(f, 3, level, cards, 0));
        Assert.Equal((text, fill, gold), (view.ExpText, view.ExpFill, view.GoldText));
    }

    // Steps open at 3 and 6 (the ones with passives); 9 and 12 belong to steps that cannot be opened.
    [Theory]
    [InlineData(2, new bool[0], true)]
    [InlineData(3, new[] { true }, false)]
    [InlineData(5, new[] { true }, true)]
    [InlineData(5, new[] { true, true }, false)]
    [InlineData(8, new[] { true, true }, false)]
    [InlineData(11, new[] { true, true }, false)]
    public void The_exclamation_mark_goes_up_only_for_a_step_that_can_be_opened(int from, bool[] opened, bool mark)
    {
        using var f = new LobbyFixture();
        // Enough cards and gold for any row, so the mark is decided by the level reached and the
        // opened steps only. Rising from 5 to 6 with step 0 open leaves step 1 to open, and the
        // mark goes up.
        var hero = Hold(f, 0, from, 100, 100_000);
        for (int i = 0; i < opened.Length; i++) hero.AttributeStepOpened[i] = opened[i];

        Assert.True(new HeroGrowth(f.Data).LevelUp(hero));
        Assert.Equal(mark, hero.IsShowExclamationMark);
    }

    [Fact]
    public void Levels_awakening_gold_and_the_chosen_passive_survive_a_restart()
    {
        using var f = new LobbyFixture();
        var hero = Hold(f, 4, 2, 5, 1500);
        Assert.True(new HeroGrowth(f.Data).LevelUp(hero));
        var awakening = new HeroAwakening(f.Data);
        // Has to follow the level-up, since the first step opens at level 3 and the hero began at
        // 2.
        Assert.True(awakening.OnAwakening(hero, f.Screen));
        Assert.True(awakening.ChoosePassive(hero, 0, 2));
        Assert.Equal(300, f.Wallet.Gold);

        f.RestartAndLoad();

        // Fetched again by id, so the checks read the record merged after the restart.
        var back = f.Save.GetCharacterData(4)!;
        Assert.Equal((3, 3, 300), (back.Level, f.Save.GetCharacterCount(4), f.Data.AccountData.Gold));
        Assert.Equal(new[] { true, false, false, false }, back.AttributeStepOpened);
        // Passive 2 was chosen for step 0; -1 stands for a step without a choice.
        Assert.Equal(new[] { 2, -1, -1, -1 }, back.AttributeIndex);
    }

    [Fact]
    public void The_hero_list_sets_every_record_to_its_level_and_grade()
    {
        using var f = new LobbyFixture();
        var outside = Hold(f, 8, 6, 2, 0);
        f.Data.SaveDataInitUpdate();
        // Before the list is built the stats are those of level 1 and grade 1 although the record
        // says level 6, so the later match can only come from Build.
        Assert.Equal(outside.StatData!.GetHealth(1, 1), outside.StatData.GetStat(AttributeType.Health));

        var rows = HeroListBuilder.Build(f.Save);

        Assert.Equal(f.Save.CharacterDatas.Count, rows.Count);
        Assert.Equal(outside.StatData!.GetHealth(6, outside.Grade), outside.StatData.GetStat(AttributeType.Health));
        Assert.Equal(outside.StatData.GetAttack(6, outside.Grade), outside.StatData.GetStat(AttributeType.Attack));
        Assert.Equal((true, 2, false), (rows[8].IsOpened, rows[8].Cards, rows[8].InDeck));
        Assert.Equal((true, true), (rows[0].IsOpened, rows[0].InDeck));
        Assert.False(rows[9].CanDragOrOpen);
        // Later level-ups move the stats as well.
        outside.SetValue(7, outside.Grade);
        Assert.Equal(outside.StatData.GetHealth(7, outside.Grade), outside.StatData.GetStat(AttributeType.Health));
    }
}
