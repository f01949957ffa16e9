/*
 * Checks how a hero's awakening steps are offered, paid for and given a passive skill.
 * GetAwakeningButton works out which step is next and whether the hero's level allows it, and
 * OnAwakening opens that step for gold. ChoosePassive then records a skill for an opened step. The
 * tests work on heroes in the fixture's save, so the results can be followed into the stored
 * account and into the copy used for a fight.
 */
using HexHoldout.Account;
using HexHoldout.Characters;
using HexHoldout.Game.Tests.Account;
using HexHoldout.Lobby;

namespace HexHoldout.Game.Tests.Lobby;

public class HeroAwakeningTests
{
    /// <summary>
    /// Changes hero 3 in the save itself, not a copy. The flags fill the steps from the first one
    /// on, and steps without a flag stay as they were.
    /// </summary>
    private static CharacterData Hero(LobbyFixture f, int level, params bool[] opened)
    {
        var hero = f.Save.GetCharacterData(3)!;
        hero.Level = level;
        for (int i = 0; i < opened.Length; i++) hero.AttributeStepOpened[i] = opened[i];
        return hero;
    }

    // Steps: level 3 for 1,000 gold, level 6 for 3,000; steps 3 and 4 of the table cannot be opened.
    [Theory]
    [InlineData(1, new bool[0], AwakeningLook.Disable, 0, "Lv. 3", "")]
    [InlineData(3, new bool[0], AwakeningLook.Enable, 0, "", "1,000")]
    [InlineData(5, new[] { true }, AwakeningLook.Disable, 1, "Lv. 6", "")]
    [InlineData(12, new[] { true }, AwakeningLook.Enable, 1, "", "3,000")]
    [InlineData(12, new[] { true, true }, AwakeningLook.CommingSoon, -1, "", "")]
    public void The_button_offers_the_lowest_closed_step_that_can_be_opened(int level, bool[] opened, AwakeningLook look, int step, string levelText, string goldText)
    {
        using var f = new LobbyFixture();
        var button = new HeroAwakening(f.Data).GetAwakeningButton(Hero(f, level, opened));
        // The level text appears only while the level is too low and the price only when the step
        // can be bought. A step of -1 means there is none left to offer.
        Assert.Equal((look, step, levelText, goldText, look == AwakeningLook.Enable), (button.Look, button.Step, button.LevelText, button.GoldText, button.IsInteractable));
    }

    [Fact]
    public void Awakening_takes_the_gold_through_the_account_and_refuses_short_gold_or_level()
    {
        using var f = new LobbyFixture();
        var awakening = new HeroAwakening(f.Data);
        var hero = Hero(f, 6);
        // One gold short of the first step's 1,000; the refusal shows a message and opens nothing.
        f.Wallet.Gold = 999;
        Assert.False(awakening.OnAwakening(hero, f.Screen));
        Assert.Equal(new[] { LobbyTexts.GoldShortage }, f.Screen.Messages);
        Assert.False(hero.AttributeStepOpened[0]);

        // Exactly the 1,000 and 3,000 of the two steps, and level 6 is enough for both, so two
        // calls in a row leave 0 gold.
        f.Wallet.Gold = 4000;
        Assert.True(awakening.OnAwakening(hero, f.Screen));
        Assert.True(awakening.OnAwakening(hero, f.Screen));
        Assert.Equal((0, true, true), (f.Wallet.Gold, hero.AttributeStepOpened[0], hero.AttributeStepOpened[1]));
        f.Account.Flush();
        Assert.Contains("\"Gold\":0", f.Account.ReadNode("AccountData"));

        // A third step is not offered, whatever the gold: the button reads coming soon.
        f.Wallet.Gold = 100_000;
        Assert.False(awakening.OnAwakening(hero, f.Screen));
        Assert.Equal((100_000, false), (f.Wallet.Gold, hero.AttributeStepOpened[2]));
        // Nor is a step above the hero's level, whatever a stale button showed.
        var low = f.Save.GetCharacterData(1)!;
        // Gold is plentiful here, so the refusal can only come from the hero's level.
        Assert.False(awakening.OnAwakening(low, f.Screen));
        Assert.Equal(100_000, f.Wallet.Gold);
    }

    [Fact]
    public void A_chosen_passive_is_on_the_record_the_next_fight_copies_and_a_repeated_choice_saves_nothing()
    {
        using var f = new LobbyFixture();
        var db = new RecordingDatabase();
        // From here on saves go to the recorder, where the writes can be counted.
        f.Account.Handler.Init(db);
        var awakening = new HeroAwakening(f.Data);
        var hero = Hero(f, 6, true);

        // The second step is not open, so it takes no passive. The next line fails on the index,
        // which is one past the last skill.
        Assert.False(awakening.ChoosePassive(hero, 1, 0));
        Assert.False(awakening.ChoosePassive(hero, 0, f.Data.Step_1_PassiveSkills.Count));
        Assert.True(awakening.ChoosePassive(hero, 0, 2));
        Assert.False(awakening.ChoosePassive(hero, 0, 2));

        // Two calls with the same choice must leave one write. In the stored list -1 marks a step
        // without a choice.
        Assert.Single(db.Calls, c => c.Contains("/CharacterDatas/characters/3 ", StringComparison.Ordinal) && c.Contains("\"AttributeIndex\":[2,-1,-1,-1]", StringComparison.Ordinal));
        // The copy is made after the choice and must carry it along.
        var fight = f.Save.GetCharacterDataInstance(3)!;
        Assert.Equal(2, fight.AttributeIndex[0]);
        Assert.Same(f.Data.Step_1_PassiveSkills[2], awakening.GetSelectedPassive(fight, 0));
        Assert.Null(awakening.GetSelectedPassive(fight, 1));
    }
}
