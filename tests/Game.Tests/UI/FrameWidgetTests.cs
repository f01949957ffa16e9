/*
 * Drives the interface widgets through a UiFrameFixture and reads back what the player would see:
 * top bar counters, message banner, item box, achievement alarms, hero box and profile badge. A
 * test typically calls the UI manager or a widget, moves time on with Seconds or Frames, and then
 * reads texts, active flags, colours and positions. Pooled widgets are checked with
 * ObjectPool.IsSpawned, since they go back to the pool when their time is up. Culture, language
 * and item tables are shared by the whole process, so the tests that change them put them back in
 * a finally block or in Dispose.
 */
using System.Globalization;
using System.Numerics;
using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.Data;
using HexHoldout.Engine;
using HexHoldout.Engine.Pooling;
using HexHoldout.Engine.UI;
using HexHoldout.Game.Tests.Items;
using HexHoldout.UI;
using FloatingNumber = HexHoldout.UI.FloatingNumber;

namespace HexHoldout.Game.Tests.UI;

/// <summary>
/// The gold, gem and energy updates take the value before the change as their last argument, and
/// the difference is what floats over the counter. Passing the same value twice sets the text
/// alone.
/// </summary>
public class TopBarTests
{
    [Theory]
    [InlineData(1234, 30, "1,234 / 30")]
    [InlineData(5, 30, "5 / 30")]
    [InlineData(0, 0, "0 / 0")]
    [InlineData(1234567, 30, "1,234,567 / 30")]
    public void Energy_reads_current_of_maximum_with_thousands_commas_whatever_the_desktops_culture(int cur, int max, string expected)
    {
        using var fx = new UiFrameFixture();
        var before = CultureInfo.CurrentCulture;
        // German writes the thousands separator as a dot, so a format that followed the desktop's
        // culture would show 1.234 and fail.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            fx.UI.UpdateEnergy(cur, max, cur);
            fx.UI.UpdateGold(cur, cur);
            Assert.Equal(expected, fx.UI.StatusTopMenuBar!.TextEnergyNum!.Text);
            // The gold counter shows the same number without a maximum, so the expected text is
            // cut before the slash: "1,234 / 30" becomes "1,234".
            Assert.Equal(expected[..expected.IndexOf(" /", StringComparison.Ordinal)], fx.UI.StatusTopMenuBar.TextGoldNum!.Text);
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    /// <summary>
    /// Seconds are cut, not rounded, and minutes do not roll over into hours: 125.7 is 2 minutes
    /// and 5 seconds, 59.99 stays at 59, and 3600 reads 60 : 00.
    /// </summary>
    [Theory]
    [InlineData(125.7f, "02 : 05")]
    [InlineData(0f, "00 : 00")]
    [InlineData(59.99f, "00 : 59")]
    [InlineData(3600f, "60 : 00")]
    public void The_recharge_countdown_shows_whole_minutes_and_seconds_and_comes_back_after_being_hidden(float seconds, string expected)
    {
        using var fx = new UiFrameFixture();
        var label = fx.UI.StatusTopMenuBar!.TextEnergyRemaindTime!;
        // A negative time hides the label, so the next call has to switch it on again as well as
        // set its text. Zero still counts as a time to show.
        fx.UI.UpdateRemaindTime(-1f);
        Assert.False(label.SceneObject.ActiveSelf);

        fx.UI.UpdateRemaindTime(seconds);

        Assert.True(label.SceneObject.ActiveSelf);
        Assert.Equal(expected, label.Text);
    }

    [Theory]
    [InlineData(100, 105, "+5")]
    [InlineData(105, 100, "-5")]
    public void A_currency_change_floats_its_signed_difference_over_the_counter_for_a_second(int before, int after, string expected)
    {
        using var fx = new UiFrameFixture();
        var gold = fx.UI.StatusTopMenuBar!.TextGoldNum!;

        fx.UI.UpdateGold(after, before);

        var floating = Assert.Single(gold.SceneObject.GetComponentsInChildren<FloatingNumber>());
        Assert.Equal(expected, floating.Text!.Text);
        Assert.Equal(after.ToString("#,##0", CultureInfo.InvariantCulture), gold.Text);
        // Half a second in, the number must stand above minus Rise. At 1.1 seconds in all its show
        // is over, and it must be back in the pool.
        fx.Seconds(0.5f);
        Assert.True(floating.Transform.LocalPosition.Y > -FloatingNumber.Rise);
        fx.Seconds(0.6f);
        Assert.False(ObjectPool.Instance.IsSpawned(floating.SceneObject));
    }

    [Fact]
    public void No_change_floats_nothing()
    {
        using var fx = new UiFrameFixture();
        fx.UI.UpdateGem(40, 40);
        fx.UI.UpdateEnergy(3, 30, 3);
        Assert.Empty(fx.UI.StatusTopMenuBar!.SceneObject.GetComponentsInChildren<FloatingNumber>());
    }

    [Fact]
    public void Every_counter_update_is_harmless_in_a_scene_without_a_top_bar_or_profile()
    {
        // The fixture builds both widgets, so they are cleared here to make a scene that has
        // neither. The calls that follow have no result to compare; the test fails if one of them
        // throws on the missing reference.
        using var fx = new UiFrameFixture();
        fx.UI.StatusTopMenuBar = null;
        fx.UI.UIProfile = null;
        fx.UI.UpdateGold(5, 0);
        fx.UI.UpdateRemaindTime(10f);
        fx.UI.ShowRemaindTime(false);
        ((IAccountDisplay)fx.UI).UpdateExp(0.5f);
        // Opening and closing a popup has to work without the top bar too. The frame after Close
        // lets the popup leave the list before it is read.
        var popup = fx.UI.OpenPopup<PopupConfirm>(PopupPrefabs.PopupConfirmName, null, false)!;
        popup.Close();
        fx.Frames(1);
        Assert.Empty(fx.UI.OpendPopups);
    }

    [Fact]
    public void The_quest_mark_follows_the_switch_and_is_stored()
    {
        // The switch is stored as 1 or 0. Turning it off after on shows that the stored 1 is
        // overwritten and not merely left out.
        using var fx = new UiFrameFixture();
        fx.UI.EnableQuestMark(true);
        Assert.Equal(1, Engine.Platform.Preferences.GetInt(UIManager.QuestMarkPreference));
        fx.UI.EnableQuestMark(false);
        Assert.Equal(0, Engine.Platform.Preferences.GetInt(UIManager.QuestMarkPreference));
    }
}

public class GameMessageTests
{
    [Fact]
    public void A_new_message_restarts_the_timing_so_the_earlier_ones_hide_does_not_cut_it_short()
    {
        using var fx = new UiFrameFixture();
        var banner = fx.UI.GameMessage!;
        fx.UI.ShowMessage("first", 1.5f);
        fx.Seconds(1.0f);
        // The first message would be gone by 2.0 s (1.5 + 0.2 + 0.3). The checks below come at 2.2
        // s, when the second is 1.2 s old, so it must still be up and fully opaque.
        fx.UI.ShowMessage("second", 1.5f);

        fx.Seconds(1.2f);   // past the first message's whole show, fade and hide
        Assert.True(banner.IsShowing);
        Assert.Equal("second", banner.Text);
        Assert.Equal(1f, banner.Msg!.Color.A, 3);

        fx.Seconds(1.0f);   // 1.5 s shown, 0.2 s fade, 0.3 s until it goes
        Assert.False(banner.IsShowing);
    }

    [Fact]
    public void A_message_pops_in_and_fades_out_after_its_time()
    {
        using var fx = new UiFrameFixture();
        var banner = fx.UI.GameMessage!;
        fx.UI.ShowMessage("hello", 1.5f);
        // At 0.4 s the pop-in is over and the banner has its full size, at 1.9 s the text is past
        // the start of its fade at 1.5 s, and at 2.2 s the banner is gone.
        fx.Seconds(0.4f);
        Assert.Equal(1f, banner.Transform.LocalScale.X, 2);
        Assert.Equal(GameMessage.BackgroundAlpha, banner.Background!.Color.A, 3);
        fx.Seconds(1.5f);
        Assert.True(banner.Msg!.Color.A < 0.5f);
        fx.Seconds(0.3f);
        Assert.False(banner.IsShowing);
    }

    [Fact]
    public void A_popup_takes_away_the_banner_shown_before_it_and_one_shown_over_it_stays_its_time()
    {
        using var fx = new UiFrameFixture();
        var banner = fx.UI.GameMessage!;
        fx.UI.ShowMessage("the fight is over", 1.5f);
        fx.Seconds(0.2f);

        fx.UI.OpenPopup<PopupConfirm>(PopupPrefabs.PopupConfirmName, null, false);
        // No frame passes between opening the popup and this check, so the banner has to go within
        // the OpenPopup call itself.
        Assert.False(banner.IsShowing);

        fx.UI.ShowMessage("not enough energy", 1.5f);
        fx.Seconds(1.0f);   // the earlier message's hide must not come back to cut this one short
        Assert.True(banner.IsShowing);
        Assert.Equal("not enough energy", banner.Text);
    }
}

/// <summary>
/// Needs two fixtures: ItemFixture for the item definitions (Sword, Coin, Badge) and UiFrameFixture
/// for the interface that shows them.
/// </summary>
public sealed class ItemBoxTests : IDisposable
{
    private readonly ItemFixture items_ = new();
    private readonly UiFrameFixture fx_;

    public ItemBoxTests()
    {
        // The engine has one current loop per process, so the item fixture's host is disposed
        // before the interface fixture is built. The item definitions are still used afterwards.
        items_.Host.Dispose();
        fx_ = new UiFrameFixture();
    }

    /// <summary>
    /// The item tables are static, so they are reset once the interface is gone; otherwise the
    /// items set up here would still be there for the next test.
    /// </summary>
    public void Dispose()
    {
        fx_.Dispose();
        ItemTables.Reset();
    }

    [Fact]
    public void The_touch_that_opened_the_box_does_not_close_it_but_a_touch_after_a_fifth_of_a_second_does()
    {
        var item = new ItemData(items_.Sword, 2);
        fx_.UI.OpenItemUI(item, new Vector2(100f, 50f), 73f, true);
        var box = fx_.UI.ItemBoxUI!;
        // The offset is added to X alone: 100 + 73 = 173, while Y stays at 50.
        Assert.Equal(new Vector2(173f, 50f), RectTransform.Of(box.SceneObject).AnchoredPosition);
        // ScreenTouchInput must be on while the box is open and off again once it closes, which
        // the last line checks.
        Assert.True(fx_.UI.ScreenTouchInput!.SceneObject.ActiveSelf);

        fx_.Click(new Vector2(1800f, 900f));   // within the first 0.2 s
        Assert.True(fx_.UI.IsItemBoxOpen);

        // The same point is clicked again, so time is the one thing that differs: 0.25 s is past
        // the 0.2 s in which a touch is ignored.
        fx_.Seconds(0.25f);
        fx_.Click(new Vector2(1800f, 900f));
        Assert.False(fx_.UI.IsItemBoxOpen);
        Assert.False(fx_.UI.ScreenTouchInput.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The number of effects does not grow evenly with the tier: none at 2, one at 3 and three at
    /// 4. The item's own count is checked first, so a change in the sword's data fails there and
    /// does not look like a display error.
    /// </summary>
    [Theory]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    [InlineData(4, 3)]
    public void The_box_shows_the_tier_and_one_line_per_tier_effect(int tier, int effects)
    {
        var item = new ItemData(items_.Sword, tier);
        Assert.Equal(effects, item.TierEffects.Count);
        fx_.UI.OpenItemUI(item, Vector2.Zero, 0f, true);
        var box = fx_.UI.ItemBoxUI!;
        // The labels are filled from the first one down and those past the count must be off. With
        // one effect, Effect_2 is on while Effect_3 and Effect_4 are off.
        Label[] lines = { box.Effect_2!, box.Effect_3!, box.Effect_4! };

        Assert.Equal(tier.ToString(CultureInfo.InvariantCulture), box.StarUI!.Num!.Text);
        for (int i = 0; i < lines.Length; i++)
        {
            Assert.Equal(i < effects, lines[i].SceneObject.ActiveSelf);
            if (i < effects) Assert.Equal(item.TierEffects[i].ToString(), lines[i].Text);
        }
    }

    [Fact]
    public void Usable_items_are_not_explained_but_the_hero_grade_up_is()
    {
        // The coin must leave the box shut and the badge must then open it. The second call shows
        // that the first result was a refusal and not an interface that opens nothing.
        fx_.UI.OpenItemUI(new ItemData(items_.Coin, 1), Vector2.Zero, 0f, true);
        Assert.False(fx_.UI.IsItemBoxOpen);
        fx_.UI.OpenItemUI(new ItemData(items_.Badge, 1), Vector2.Zero, 0f, true);
        Assert.True(fx_.UI.IsItemBoxOpen);
    }
}

public class AlarmWindowTests
{
    /// <summary>
    /// Ids 105 and 205 both lead to hero 5; the hundreds differ with the kind of achievement. Ids 0
    /// and 1 belong to no hero and give null, so those windows show their icon.
    /// </summary>
    [Theory]
    [InlineData(105, false, 5)]
    [InlineData(205, true, 5)]
    [InlineData(0, false, null)]
    [InlineData(1, false, null)]
    public void A_hero_achievement_shows_the_heros_portrait_and_the_others_their_icon(int id, bool awakening, int? hero)
    {
        AchievementScriptableObject template = awakening ? new AchievementAwaken() : new AchievementLevel();
        Assert.Equal(hero, AchievementAlramWindow.PortraitHeroId(new AchievementSaveData(template) { Id = id }));
    }

    [Theory]
    [InlineData(true, "Quest cleared!")]
    [InlineData(false, "Achievement earned!")]
    public void The_window_says_whether_a_quest_was_cleared_or_an_achievement_earned(bool isQuest, string expected)
    {
        using var fx = new UiFrameFixture();
        AchievementScriptableObject template = isQuest ? new AchievementPlay { Type = AchievementPlay._Type.Login } : new AchievementLevel();
        var record = new AchievementSaveData(template) { Id = isQuest ? 0 : 1 };
        var data = DataManager.Instance;
        // The quest's record is put in the save's quest list before the window opens, while the
        // achievement's is left out. The two cases therefore differ in template, id and place in
        // the save.
        if (isQuest) data.SaveData.QuestPlayDatas.Add(record);

        var window = fx.UI.ShowAchievementAlramWindow(UiFrameBuilder.AlarmTemplate, record, 3f)!;

        Assert.Equal(expected, window.MissionCompleteText!.Text);
        Assert.Equal(UIManager.AlarmStart, RectTransform.Of(window.SceneObject).AnchoredPosition);
        // The window was asked for 3 seconds, so just after that it must have gone back to the
        // pool.
        fx.Seconds(3.1f);
        Assert.False(ObjectPool.Instance.IsSpawned(window.SceneObject));
    }
}

public class AlarmStackTests
{
    [Fact]
    public void Alarms_shown_together_stand_in_rows_that_do_not_overlap_and_a_gone_one_frees_its_row()
    {
        using var fx = new UiFrameFixture();
        AlarmWindowsAt(fx, out var first, out var second, out var third);

        // Y falls from one row to the next, so the upper row's Y less the lower one's must be at
        // least one window's height.
        float Y(AchievementAlramWindow w) => RectTransform.Of(w.SceneObject).AnchoredPosition.Y;
        float height = RectTransform.Of(first.SceneObject).SizeDelta.Y;
        // With a height of zero the comparisons below would pass even for windows in the same
        // place.
        Assert.True(height > 0f);
        Assert.True(Y(first) - Y(second) >= height, $"rows {Y(first)} and {Y(second)} overlap ({height} tall)");
        Assert.True(Y(second) - Y(third) >= height, $"rows {Y(second)} and {Y(third)} overlap ({height} tall)");

        // All three windows have run out their 3 seconds by now, so the next one must take the
        // first row again and not a fourth.
        fx.Seconds(3.1f);
        var record = new AchievementSaveData(new AchievementLevel()) { Id = 1 };
        var next = fx.UI.ShowAchievementAlramWindow(UiFrameBuilder.AlarmTemplate, record, 3f)!;
        Assert.Equal(UIManager.AlarmStart, RectTransform.Of(next.SceneObject).AnchoredPosition);
    }

    /// <summary>
    /// Shows three alarms for different ids with no time passing in between, so they are all up
    /// together and each needs a row of its own.
    /// </summary>
    private static void AlarmWindowsAt(UiFrameFixture fx, out AchievementAlramWindow a, out AchievementAlramWindow b, out AchievementAlramWindow c)
    {
        AchievementAlramWindow Show(int id) =>
            fx.UI.ShowAchievementAlramWindow(UiFrameBuilder.AlarmTemplate, new AchievementSaveData(new AchievementLevel()) { Id = id }, 3f)!;
        a = Show(1);
        b = Show(2);
        c = Show(3);
    }
}

public class HeroBoxTests
{
    /// <summary>
    /// Builds a box for one hero, with the card count and the level table supplied by functions.
    /// Both are set before SetData, because the box fills its texts and bar from them. The caller
    /// has to dispose the returned fixture once it has read the box.
    /// </summary>
    private static (UiFrameFixture, UI_HumanBox, CharacterData) Box(int level, int cards, CharacterLevelupData table)
    {
        var fx = new UiFrameFixture();
        var box = HeroBoxTemplate.Build(fx.Frame.Content.SceneObject).GetComponent<UI_HumanBox>()!;
        box.CardCount = _ => cards;
        box.LevelupData = () => table;
        var hero = ItemFixture.Hero();
        hero.Level = level;
        box.SetData(hero, 0);
        return (fx, box, hero);
    }

    /// <summary>
    /// Just levels 1 and 5 have an entry, so a level such as 7 falls into a gap while still being
    /// below the top level of 12.
    /// </summary>
    private static CharacterLevelupData Table() => new()
    {
        MaxLevel = 12,
        levelupDatas = { new LevelupData { Level = 1, NeedNextLevelNum = 1 }, new LevelupData { Level = 5, NeedNextLevelNum = 6 } },
    };

    /// <summary>
    /// The bar is cards held over the cards the hero's level needs: 3 of 6 at level 5 fills 0.5. At
    /// 1 of 1 the bar is full but the count stays visible, unlike at the top level.
    /// </summary>
    [Theory]
    [InlineData(5, 3, "3/6", 0.5f)]
    [InlineData(1, 1, "1/1", 1f)]
    public void Below_the_top_level_the_bar_shows_cards_held_over_cards_needed(int level, int cards, string text, float fill)
    {
        var (fx, box, _) = Box(level, cards, Table());
        using (fx)
        {
            Assert.Equal("Lv." + level.ToString(CultureInfo.InvariantCulture), box.TextLevelNum!.Text);
            Assert.True(box.TextExp!.SceneObject.ActiveSelf);
            Assert.Equal(text, box.TextExp.Text);
            Assert.Equal(fill, box.ExpBar!.FillAmount, 3);
            Assert.False(box.IsNotOpened);
        }
    }

    [Theory]
    [InlineData(12, 4)]   // the top level
    [InlineData(7, 2)]    // a level the table has no entry for: no cards needed, no division by zero
    public void At_the_top_level_or_without_a_need_the_bar_is_full_and_the_count_hidden(int level, int cards)
    {
        var (fx, box, _) = Box(level, cards, Table());
        using (fx)
        {
            Assert.False(box.TextExp!.SceneObject.ActiveSelf);
            Assert.Equal(1f, box.ExpBar!.FillAmount);
        }
    }

    [Fact]
    public void A_hero_with_no_cards_at_level_one_shows_the_not_owned_cover_until_set_back()
    {
        var (fx, box, _) = Box(1, 0, Table());
        using (fx)
        {
            // The cover and the level label take turns: while the hero is not owned the level is
            // hidden, and it comes back when the cover goes.
            Assert.True(box.IsNotOpened);
            Assert.True(box.TextNotOpened!.SceneObject.ActiveSelf);
            Assert.False(box.TextLevelNum!.SceneObject.ActiveSelf);
            // The count now gives one card, and SetDefaut has to ask for it again instead of
            // keeping the earlier answer.
            box.CardCount = _ => 1;
            box.SetDefaut();
            Assert.False(box.IsNotOpened);
            Assert.True(box.TextLevelNum.SceneObject.ActiveSelf);
        }
    }
}

/// <summary>
/// An empty account name stands for a guest, whose shown name comes from the loaded language; a
/// given name such as Sam is shown as it is.
/// </summary>
public class ProfileTests
{
    public static TheoryData<Localize.Language, int, string, string, string> Cases => new()
    {
        // language, level, name given, level text, name shown
        { Localize.Language.English, 7, "", "Lv.7", "Guest" },
        { Localize.Language.English, 12, "Sam", "Lv.12", "Sam" },
        { Localize.Language.Korean, 3, "", "Lv.3", "게스트" },
        { Localize.Language.Japaniese, 1, "", "Lv.1", "ゲスト" },
        { Localize.Language.SimplifiedChinese, 20, "", "Lv.20", "游客" },
        { Localize.Language.TraditionalChinese, 5, "", "Lv.5", "訪客" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_badge_shows_the_formatted_level_and_a_guest_is_named_in_the_players_language(
        Localize.Language language, int level, string name, string levelText, string shownName)
    {
        using var fx = new UiFrameFixture();
        var before = Localize.language;
        try
        {
            // The order matters: first the language, then its strings, then the profile updates,
            // which take the guest's name and the level format from the strings loaded.
            Localize.language = language;
            LocalizeString.Load(true);
            var profile = fx.UI.UIProfile!;
            profile.UpdateLevelNum(level);
            profile.UpdateAccountName(name);
            Assert.Equal(levelText, profile.TextLevelNum!.Text);
            Assert.Equal(shownName, profile.TextAccountName!.Text);
            // A {0} left in a label would mean that a format text was shown without its number put
            // in.
            Assert.DoesNotContain("{0}", string.Concat(profile.SceneObject.GetComponentsInChildren<Engine.UI.Label>().Select(l => l.Text)));
        }
        finally
        {
            // The language is static and would otherwise carry over into the next test.
            Localize.language = before;
        }
    }

    [Fact]
    public void A_language_switch_renames_the_guest_and_keeps_the_level()
    {
        using var fx = new UiFrameFixture();
        var before = Localize.language;
        try
        {
            Localize.language = Localize.Language.English;
            LocalizeString.Load(true);
            var profile = fx.UI.UIProfile!;
            profile.UpdateLevelNum(9);
            profile.UpdateAccountName("");
            Assert.Equal("Guest", profile.TextAccountName!.Text);

            // Three steps make the switch: set the language, load its strings, and have
            // UpdateLocalize refresh what is already on screen. The profile is not updated again,
            // so the new guest name and the level of 9 must come from what it kept.
            Localize.language = Localize.Language.Korean;
            LocalizeString.Load(true);
            Localize.UpdateLocalize();
            Assert.Equal("게스트", profile.TextAccountName.Text);
            Assert.Equal("Lv.9", profile.TextLevelNum!.Text);
        }
        finally
        {
            Localize.language = before;
        }
    }
}
