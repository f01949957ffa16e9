/*
 * Checks the hero detail popup and the awakening popup opened from it. Each test prepares the
 * hero, cards and gold on the record first and then calls Open, so that the popup is built from
 * those values. The popup's methods are called directly, and both the returned result and the
 * record or the shown texts are compared. The awakening test goes on through a restart to the
 * stats of a fighting copy.
 */
using HexHoldout.Characters;
using HexHoldout.Data;
using HexHoldout.Lobby;
using HexHoldout.UI;

namespace HexHoldout.Game.Tests.Lobby.Scene;

public class HeroDetailTests
{
    /// <summary>
    /// The hero must be owned, as OpenDetail returns null for one that is not; the assertion stops
    /// the test there.
    /// </summary>
    private static CharacterDetailInfo Open(LobbySceneFixture f, CharacterData hero)
    {
        f.Lobby.OnDeck();
        f.Step(2);
        var popup = f.Lobby.CharacterListWindow!.OpenDetail(hero);
        Assert.NotNull(popup);
        return popup!;
    }

    [Fact]
    public void A_hero_outside_the_deck_shows_the_stats_of_its_own_level_and_grade()
    {
        using var f = new LobbySceneFixture();
        // A hero with no figure, raised on the record (as a load from the cloud does).
        var hero = f.Save.CharacterDatas[7];
        hero.Level = 6;
        f.Data.AddCardCount(hero.Id, 1);
        // Runs after the level and the card are set, so the list is built from the raised record.
        f.Lobby.CharacterListWindow!.Init(f.Lobby.DeckSelectButtons, f.Lobby.LobbyTileMap!);

        var popup = Open(f, hero);

        // The expected health comes from a separate CharacterData on the same template, so the
        // popup is not compared with the object it shows.
        var expected = new CharacterData(hero.HumanData ?? f.Data.FindCharacterTemplate(hero.Id)!) { Level = 6 };
        expected.UpdateData();
        expected.InstallStatListener();
        expected.SetValue(6, 1);
        // Rounds halves to even, so 2.5 becomes 2 and 3.5 becomes 4.
        int health = (int)Math.Round(expected.StatData!.GetStat(AttributeType.Health), MidpointRounding.ToEven);
        var level1 = new CharacterData(f.Data.FindCharacterTemplate(hero.Id)!);
        level1.UpdateData();
        // If levels 1 and 6 rounded to the same health, a popup stuck at level 1 would pass
        // unnoticed.
        Assert.NotEqual(health, (int)Math.Round(level1.StatData!.GetStat(AttributeType.Health), MidpointRounding.ToEven));
        Assert.Equal(LobbyTexts.Number(health), popup.CharacterDetailInfoBase!.HealthNum!.Text);
        Assert.Equal(UIText.Level(6), popup.CharacterDetailInfoBase.Level!.Text);
    }

    [Fact]
    public void Level_up_climbs_to_twelve_then_reads_Max_with_a_full_bar_and_a_dead_button()
    {
        using var f = new LobbySceneFixture();
        var hero = f.Save.CharacterDatas[0];
        // Enough cards and gold that the level cap, not the price, ends the climb.
        f.Data.AddCardCount(hero.Id, 10_000);
        f.Data.AccountData.Gold = 10_000_000;
        var popup = Open(f, hero);

        int ups = 0;
        // The limit of 20 ends the loop with a failed count if the button never goes dead.
        while (popup.BtnLevelup!.Interactable && ups < 20)
        {
            Assert.True(popup.LevelUp());
            ups++;
        }

        Assert.Equal(DataManager.MaxLevel, hero.Level);
        // The hero starts at level 1, so reaching level 12 takes 11 steps.
        Assert.Equal(DataManager.MaxLevel - 1, ups);
        Assert.Equal(HeroGrowth.MaxText, popup.ExpNum!.Text);
        Assert.Equal(1f, popup.ExpFill!.FillAmount);
        Assert.True(popup.MaxLevel!.SceneObject.ActiveSelf);
        Assert.False(popup.LevelupGoldNum!.SceneObject.ActiveSelf);
        // The method has to refuse by itself at the top level, not rely on the button being off.
        Assert.False(popup.LevelUp());
    }

    [Fact]
    public void Level_up_checks_the_price_itself_when_the_button_went_stale()
    {
        using var f = new LobbySceneFixture();
        var hero = f.Save.CharacterDatas[0];
        f.Data.AddCardCount(hero.Id, 100);
        f.Data.AccountData.Gold = 1_000_000;
        var popup = Open(f, hero);
        Assert.True(popup.BtnLevelup!.Interactable);

        // The gold goes elsewhere while the popup is open.
        f.Data.AccountData.Gold = 0;
        // Taken after the gold is gone; a refused level up must use up neither cards nor gold.
        int cards = f.Data.GetCardCount(hero.Id);

        Assert.False(popup.LevelUp());
        Assert.Equal(1, hero.Level);
        Assert.Equal(cards, f.Data.GetCardCount(hero.Id));
        Assert.Equal(0, f.Data.AccountData.Gold);
    }

    [Fact]
    public void Awakening_spends_saved_gold_and_the_chosen_passive_is_saved_and_taken_into_the_next_fight()
    {
        using var f = new LobbySceneFixture();
        var hero = f.Save.CharacterDatas[0];
        var step0 = f.Data.CharacterAttributeData.Datas[0];
        hero.Level = step0.Level;
        // The level is exactly the one required and the gold is 123 above the price, so 123 must
        // be left after paying.
        f.Data.AccountData.Gold = step0.NeedGold + 123;
        var detail = Open(f, hero);
        var popup = detail.OpenAttributePopup()!;

        Assert.True(popup.BtnAwakening!.Interactable);
        Assert.Equal(LobbyTexts.Amount(step0.NeedGold), popup.AwakeningConditionGold!.Text);
        Assert.True(popup.OnAwakening());
        Assert.True(hero.AttributeStepOpened[0]);
        Assert.False(popup.attributeSelectBars[0].IsLock());
        // One awakening opens one step; the button is off again straight after it.
        Assert.False(popup.BtnAwakening.Interactable);

        // The second icon has index 1, and that index is what the record stores as the choice.
        popup.attributeSelectBars[0].Icons[1].OnClick();
        Assert.Equal(1, hero.AttributeIndex[0]);
        Assert.True(popup.attributeExplainBars[0].SceneObject.ActiveSelf);
        Assert.False(popup.attributeSelectBars[0].Icons[0].IsSelected());

        f.Game.Account.Flush();
        f.RestartAndOpen();
        // The hero is looked up by id again, so the checks read the loaded record.
        var loaded = f.Save.GetCharacterData(hero.Id)!;
        Assert.Equal(123, f.Data.AccountData.Gold);
        Assert.True(loaded.AttributeStepOpened[0]);
        Assert.Equal(1, loaded.AttributeIndex[0]);

        // A fighting copy of the hero carries the chosen passive's modifiers.
        var fighter = f.Save.GetCharacterDataInstance(hero.Id)!;
        // The fighting copy gets its stats by being attached to a Human made from the hero's
        // template.
        var human = CharacterTemplates.Create(loaded.HumanDataFileName, null) as Human;
        Assert.NotNull(human);
        human!.SetCharacterData(fighter);
        var passive = f.Data.Step_1_PassiveSkills[1];
        // The First calls below need a modifier with a real target and would throw without one.
        Assert.Contains(passive.Datas, m => m.target != HexHoldout.Characters.AttributeDataModifier.Target.None);
        var withPassive = fighter.StatData!.GetStat(passive.Datas.First(m => m.target != HexHoldout.Characters.AttributeDataModifier.Target.None).type);
        var plain = f.Save.GetCharacterDataInstance(hero.Id)!;
        // -1 is no icon's index, so this copy has no passive chosen and serves as the baseline.
        plain.AttributeIndex[0] = -1;
        Assert.NotEqual(plain.StatData!.GetStat(passive.Datas.First(m => m.target != HexHoldout.Characters.AttributeDataModifier.Target.None).type), withPassive);
    }

    /// <summary>
    /// With no step open the button names the level of step 0, with the first open that of step 1.
    /// With both open there is no further level to name, so coming soon is shown.
    /// </summary>
    [Theory]
    [InlineData(false, false, AwakeningLook.Disable)]
    [InlineData(true, false, AwakeningLook.Disable)]
    [InlineData(true, true, AwakeningLook.CommingSoon)]
    public void The_awakening_button_shows_the_required_level_or_coming_soon(bool step0, bool step1, AwakeningLook look)
    {
        using var f = new LobbySceneFixture();
        var hero = f.Save.CharacterDatas[0];
        // Set before Open, so the popup is built with these steps already open or closed.
        hero.AttributeStepOpened[0] = step0;
        hero.AttributeStepOpened[1] = step1;
        var popup = Open(f, hero).OpenAttributePopup()!;

        Assert.False(popup.BtnAwakening!.Interactable);
        Assert.Equal(look == AwakeningLook.CommingSoon, popup.CommingSoon!.SceneObject.ActiveSelf);
        Assert.Equal(look == AwakeningLook.Disable, popup.AwakeningConditionLevel!.SceneObject.ActiveSelf);
        if (look == AwakeningLook.Disable)
        {
            // The next step to open is the first closed one: index 1 once step 0 is open,
            // otherwise index 0.
            int need = f.Data.CharacterAttributeData.Datas[step0 ? 1 : 0].Level;
            Assert.Equal($"Lv. {need}", popup.AwakeningConditionLevel.Text);
        }
    }
}
