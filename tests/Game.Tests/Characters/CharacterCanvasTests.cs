/*
 * Checks what a character's overlay shows: stars for the grade, the elements visible in each look,
 * level and card progress, item slots, bars and the damage texts that float up. The tests spawn a
 * character on a battle fixture, call the overlay's setters directly and read back the actual
 * scene objects, mostly their active flags, texts and positions. Tables hold the expected results
 * for grades, looks and levels. The damage text tests also step time, because a text moves, ends
 * and returns to the shared pool, and they check that showing texts leaves the fight's random
 * numbers alone.
 */
using System.Globalization;
using System.Numerics;
using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.Data;
using HexHoldout.Engine;
using HexHoldout.Engine.Pooling;
using HexHoldout.Game.Tests.Battle;

namespace HexHoldout.Game.Tests.Characters;

public class CharacterCanvasStarTests
{
    /// <summary>
    /// Three stars fill a tier, then the count starts over. For grades 1 to 9 the rows follow tier
    /// (grade - 1) / 3 and count (grade - 1) % 3 + 1: grade 6 gives tier 1 with 3 stars. From 10 on
    /// the picture stays at the top tier with 3 stars and the number tells the grades apart. Grades
    /// of 0 and below show nothing, with tier -1.
    /// </summary>
    public static TheoryData<int, int, int, string?> Grades => new()
    {
        // grade, tier shown, stars shown, grade number beside them
        { 0, -1, 0, null },
        { -3, -1, 0, null },
        { 1, 0, 1, null },
        { 3, 0, 3, null },
        { 4, 1, 1, null },
        { 6, 1, 3, null },
        { 7, 2, 1, null },
        { 9, 2, 3, null },
        { 10, 2, 3, "10" },
        { 11, 2, 3, "11" },
        { 25, 2, 3, "25" },
    };

    [Theory]
    [MemberData(nameof(Grades))]
    public void Stars_show_the_grade_by_tier_and_count_and_grades_past_the_art_add_their_number(int grade, int tier, int count, string? number)
    {
        using var fx = new BattleFixture();
        var canvas = fx.Hero("Hero_00", 0, 2).CharacterCanvas!;

        canvas.SetStar(grade);

        Assert.Equal(tier, canvas.StarTier);
        var shown = canvas.ImageIconStars.Where(s => s.SceneObject.ActiveSelf).ToList();
        Assert.Equal(count, shown.Count);
        // The tier is used as an index here. For grades of 0 and below it is -1, but no star is
        // shown then, so the loop body does not run.
        foreach (var star in shown)
        {
            Assert.Same(canvas.SpriteIconStars[tier], star.Sprite);
            Assert.Equal(canvas.StarIconColorByGrade[tier], star.Color);
        }
        Assert.Equal(number != null, canvas.TextStarGrade.SceneObject.ActiveSelf);
        if (number != null) Assert.Equal(number, canvas.TextStarGrade.Text);
    }

    [Fact]
    public void Stars_of_a_lower_grade_after_a_higher_one_hide_the_rest_and_the_number()
    {
        using var fx = new BattleFixture();
        var canvas = fx.Hero("Hero_00", 0, 2).CharacterCanvas!;
        // Grade 11 switches on three stars and the number, so the lower grade that follows has
        // something to clear away.
        canvas.SetStar(11);

        canvas.SetStar(4);

        Assert.Single(canvas.ImageIconStars, s => s.SceneObject.ActiveSelf);
        Assert.False(canvas.TextStarGrade.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_lowered_star_row_is_one_fixed_place_however_often_a_look_asks_and_it_draws_behind_the_bars()
    {
        using var fx = new BattleFixture();
        // A zombie before the fight still has its star row raised.
        var canvas = fx.Zombie("Zombie_101", 12, 2).CharacterCanvas!;
        Assert.False(canvas.IsStarLowered);
        var raised = canvas.StarLayout.AnchoredPosition;

        // The raised position must be read before this first lowering. The later looks ask for the
        // lowered row again and must land on the same spot; subtracting from the current position
        // each time would push it further down.
        canvas.SetBattleHuman();
        var once = canvas.StarLayout.AnchoredPosition;
        canvas.SetBattleHuman();
        canvas.SetBattleSummons();
        canvas.SetBattleZombieUI(false);
        canvas.SetBattleReady();

        Assert.Equal(raised.Y - CharacterCanvas.StarLowering, once.Y, 3);
        Assert.Equal(once, canvas.StarLayout.AnchoredPosition);
        Assert.Equal(0, canvas.StarLayout.Transform.GetSiblingIndex());
        Assert.True(canvas.StarLayout.Transform.GetSiblingIndex() < canvas.HpSlider.Transform.GetSiblingIndex());
    }
}

public class CharacterCanvasLookTests
{
    /// <summary>
    /// The columns stand in the same order as the tuple returned by Shown, so the test can compare
    /// a whole row at once.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, bool, bool, bool, bool> Looks => new()
    {
        // look, health, mana, exp, stars, items, lobby level, mark
        { "BattleReady", true, false, false, true, true, false, false },
        { "BattleHuman", true, true, false, true, false, false, false },
        { "BattleSummons", true, false, false, true, false, false, false },
        { "Lobby", false, false, false, false, false, true, false },
        { "LobbyMark", false, false, false, false, false, true, true },
        { "DeckUI", false, false, true, false, false, true, false },
        { "Zombie", true, false, false, true, false, false, false },
        { "Boss", true, true, false, true, false, false, false },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void Each_look_shows_exactly_its_elements(string look, bool hp, bool mana, bool exp, bool stars, bool items, bool lobby, bool mark)
    {
        using var fx = new BattleFixture();
        var canvas = fx.Hero("Hero_00", 0, 2).CharacterCanvas!;
        // Start from the opposite of every element, so each one must be set by the look; the hero
        // carries an item, so the items' panel is the look's to show.
        canvas.SetItem(new List<ItemData> { new(DataManager.Instance.FindItem(0)!, 1) });
        canvas.SetLobby(!mark);
        Apply(canvas, look);

        // Shown is the overlay's own account of itself. The checks after it look at the real
        // objects, so the account cannot drift from what is on screen.
        Assert.Equal((hp, mana, exp, stars, items, lobby, mark), canvas.Shown);
        Assert.Equal(hp, canvas.HpSlider.SceneObject.ActiveSelf);
        Assert.Equal(mana, canvas.ManaSlider.SceneObject.ActiveSelf);
        Assert.Equal(exp, canvas.ExpSlider.SceneObject.ActiveSelf);
        Assert.Equal(stars, canvas.StarLayout.SceneObject.ActiveSelf);
        Assert.Equal(items, canvas.ItemBackGround.SceneObject.ActiveSelf);
        Assert.Equal(lobby, canvas.TextLevelInLobby.SceneObject.ActiveSelf);
        Assert.Equal(mark, canvas.ExclamationMark.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Turns a row's name into the call under test. A name without a case calls nothing and the
    /// overlay keeps the lobby look set just before, so a new row in the table needs a case here
    /// too.
    /// </summary>
    private static void Apply(CharacterCanvas canvas, string look)
    {
        switch (look)
        {
            case "BattleReady": canvas.SetBattleReady(); break;
            case "BattleHuman": canvas.SetBattleHuman(); break;
            case "BattleSummons": canvas.SetBattleSummons(); break;
            case "Lobby": canvas.SetLobby(false); break;
            case "LobbyMark": canvas.SetLobby(true); break;
            case "DeckUI": canvas.SetDeckUI(); break;
            case "Zombie": canvas.SetZombieUI(false); break;
            case "Boss": canvas.SetZombieUI(true); break;
        }
    }

    [Fact]
    public void The_fight_start_look_of_zombies_changes_nothing_but_the_star_row()
    {
        using var fx = new BattleFixture();
        var canvas = fx.Zombie("Zombie_101", 12, 2).CharacterCanvas!;
        var before = canvas.Shown;

        // A boss is passed on purpose: SetZombieUI(true) would switch the mana bar on, while this
        // call must leave the visible elements alone and only lower the stars.
        canvas.SetBattleZombieUI(isBoss: true);

        Assert.Equal(before, canvas.Shown);
        Assert.True(canvas.IsStarLowered);
    }

    [Fact]
    public void Spawned_zombies_wear_the_green_bar_and_fighting_heroes_the_battle_look()
    {
        using var fx = new BattleFixture();
        var zombie = fx.Zombie("Zombie_101", 12, 2);
        var hero = fx.Hero("Hero_00", 0, 2);
        // No look is set by hand here; starting the fight has to bring the battle look, which for
        // a hero means mana shown and items hidden.
        fx.Start();
        fx.Frames(2);

        Assert.True(zombie.CharacterCanvas!.IsZombieLook);
        Assert.True(zombie.CharacterCanvas.IsStarLowered);
        Assert.False(hero.CharacterCanvas!.IsZombieLook);
        Assert.True(hero.CharacterCanvas.Shown.Mana);
        Assert.False(hero.CharacterCanvas.Shown.Items);
    }
}

public class CharacterCanvasProgressTests
{
    /// <summary>
    /// The bar is cards held over cards needed: 3 of 6 gives 0.5. Holding more than needed, 9 of 4,
    /// still shows the true numbers but stops the bar at 1. At level 12 and above the text is "Max"
    /// and the bar is full, even with no cards.
    /// </summary>
    public static TheoryData<int, int, string, string, float> Levels => new()
    {
        // level, cards held, level text, card text, bar
        { 5, 3, "Lv.5", "3/6", 0.5f },
        { 1, 0, "Lv.1", "0/1", 0f },
        { 4, 9, "Lv.4", "9/4", 1f },
        { 12, 7, "Lv.12", "Max", 1f },
        { 40, 0, "Lv.40", "Max", 1f },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Level_and_cards_read_level_and_progress_and_the_top_level_is_a_full_bar(int level, int cards, string levelText, string cardText, float bar)
    {
        using var fx = new BattleFixture();
        _ = DataManager.Instance;
        HexHoldout.UI.LocalizeString.Load(false);
        var canvas = fx.Hero("Hero_00", 0, 2).CharacterCanvas!;

        canvas.SetExp(level, cards);

        Assert.Equal(levelText, canvas.TextLevel.Text);
        Assert.Equal(levelText, canvas.TextLevelInLobby.Text);
        Assert.Equal(cardText, canvas.TextExp.Text);
        Assert.Equal(bar, canvas.ExpFill, 4);
        // The strings are static, so they are cleared here to keep them from reaching tests that
        // run later.
        HexHoldout.UI.LocalizeString.Clear();
    }

    [Fact]
    public void Item_slots_show_the_items_in_order_and_hide_the_rest_and_clearing_hides_all()
    {
        using var fx = new BattleFixture();
        var data = DataManager.Instance;
        var canvas = fx.Hero("Hero_00", 0, 2).CharacterCanvas!;
        var items = new List<ItemData> { new(data.FindItem(0)!, 1), new(data.FindItem(2)!, 3) };

        // The ready look normally shows the items plate, but not for a hero who carries nothing.
        // Giving it items afterwards must bring the plate up without setting the look again.
        canvas.SetBattleReady();
        Assert.False(canvas.ItemBackGround.SceneObject.ActiveSelf, "a hero carrying nothing shows an empty items plate");

        canvas.SetItem(items);

        Assert.True(canvas.ItemBackGround.SceneObject.ActiveSelf);
        Assert.Equal(new[] { true, true, false }, canvas.Items.Select(i => i.SceneObject.ActiveSelf));
        Assert.Same(items[0], canvas.Items[0].ItemData);
        Assert.Same(items[1], canvas.Items[1].ItemData);
        Assert.Equal("3", canvas.Items[1].StarUI!.Num!.Text);

        // A shorter list must switch off the slot it no longer fills; otherwise the second item
        // would stay visible from the call before.
        canvas.SetItem(items.Take(1).ToList());
        Assert.Equal(new[] { true, false, false }, canvas.Items.Select(i => i.SceneObject.ActiveSelf));

        canvas.ClearItems();
        Assert.False(canvas.ItemBackGround.SceneObject.ActiveSelf);
        Assert.All(canvas.Items, i => Assert.False(i.SceneObject.ActiveSelf));
        // Hiding the slots is not enough: they must also let go of their items, so that none is
        // still reported later.
        Assert.All(canvas.Items, i => Assert.Null(i.ItemData));
    }

    /// <summary>
    /// NaN and infinity, as a division by a maximum of 0 would give, count as empty. A plain clamp
    /// would not do: it would turn infinity into a full bar and let NaN through.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.7f, 1f)]
    [InlineData(0.25f, 0.25f)]
    public void Bars_take_only_values_from_empty_to_full(float value, float shown)
    {
        using var fx = new BattleFixture();
        var canvas = fx.Hero("Hero_00", 0, 2).CharacterCanvas!;

        canvas.SetHp(value);
        canvas.SetMana(value);

        Assert.Equal(shown, canvas.HealthFill, 4);
        Assert.Equal(shown, canvas.HpSlider.Value, 4);
        Assert.Equal(shown, canvas.ManaSlider.Value, 4);
        // At 0 the fill is switched off altogether and not merely drawn with no width.
        Assert.Equal(shown > 0f, canvas.HpSlider.FillRect!.SceneObject.ActiveSelf);
    }
}

public class DamageTextTests
{
    [Theory]
    [InlineData(12345, "12,345")]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1234567, "1,234,567")]
    public void Numbers_read_with_thousands_commas_on_every_desktop(int value, string expected)
    {
        using var fx = new BattleFixture();
        var canvas = fx.Hero("Hero_00", 0, 2).CharacterCanvas!;
        var before = CultureInfo.CurrentCulture;
        // German formatting groups digits with periods, so a text that followed the current
        // culture would read 12.345 and fail.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            var text = canvas.DisplayDamageText(DamageText.TemplateName, value, OverayText.Normal);
            Assert.Equal(expected, text!.Text);
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    [Fact]
    public void A_text_rises_swells_and_goes_back_to_its_pool_to_be_used_again()
    {
        using var fx = new BattleFixture();
        var canvas = fx.Hero("Hero_00", 0, 2).CharacterCanvas!;
        var first = canvas.DisplayDamageText(DamageText.TemplateName, "Immune", OverayText.Normal)!;
        var start = first.Transform.Position;
        var startScale = first.Transform.LocalScale.X;

        fx.Seconds(canvas.TextShowDuration * 0.5f);
        Assert.True(first.Transform.LocalScale.X > startScale * 1.5f, "half-way it has swollen to about the zoom");
        Assert.True(first.Transform.Position.Y > start.Y);
        // The second half plus 0.1 s takes the text just past its end. By then it must be back in
        // the pool, having risen by the full move height.
        fx.Seconds(canvas.TextShowDuration * 0.5f + 0.1f);

        Assert.False(ObjectPool.Instance.IsSpawned(first.SceneObject));
        Assert.Equal(start.Y + canvas.TextMoveHeight, first.Transform.Position.Y, 2);
        var second = canvas.DisplayDamageText(DamageText.TemplateName, 7, OverayText.Heal)!;
        // The pool hands back the very same object, so number and colour must be written anew;
        // anything left over would show the old "Immune".
        Assert.Same(first, second);
        Assert.Equal("7", second.Text);
        Assert.Equal(OverayText.Heal, second.Color);
    }

    [Fact]
    public void The_killing_blow_stays_readable_and_its_text_outlives_the_destroyed_character()
    {
        using var fx = new BattleFixture();
        var hero = fx.Hero("Hero_00", 0, 2);
        var text = hero.CharacterCanvas!.DisplayDamageText(DamageText.TemplateName, 999, OverayText.Normal)!;

        // Takes the hero off the map without despawning it, so that the next line can really
        // destroy the object and not just return it to a pool.
        fx.Map.RemoveObject(hero.Tile!, isDespawn: false);
        SceneObject.Destroy(hero.SceneObject);
        fx.Frames(2);

        // The text must not hang under the character's object, or it would be destroyed along with
        // it. Once its time is up it is still alive but no longer spawned, which means it was
        // returned to the pool and not destroyed.
        Assert.True(text.IsAlive);
        Assert.True(ObjectPool.Instance.IsSpawned(text.SceneObject));
        fx.Seconds(DamageText.ShowDuration + 0.1f);
        Assert.True(text.IsAlive);
        Assert.False(ObjectPool.Instance.IsSpawned(text.SceneObject));
    }

    [Fact]
    public void Texts_start_within_the_random_spread_around_their_point()
    {
        using var fx = new BattleFixture();
        var canvas = fx.Hero("Hero_00", 0, 2).CharacterCanvas!;
        var centre = canvas.DamageTextPos.Transform.Position;
        var xs = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            var t = canvas.DisplayDamageText(DamageText.TemplateName, i, OverayText.Normal)!;
            var d = t.Transform.Position - centre;
            // The small extra allows for rounding when two world positions are subtracted.
            Assert.InRange(MathF.Abs(d.X), 0f, canvas.RandomPosX + 1e-4f);
            Assert.InRange(MathF.Abs(d.Y), 0f, canvas.RandomPosY + 1e-4f);
            xs.Add(d.X);
        }
        // Offsets on both sides show that the spread is centred on the point. With 40 even draws,
        // all of them falling on one side is practically impossible.
        Assert.Contains(xs, x => x < 0f);
        Assert.Contains(xs, x => x > 0f);
    }

    [Fact]
    public void Showing_texts_leaves_the_fights_random_draws_as_they_were()
    {
        // Sets up the same seeded fight, shows the given number of texts and returns the next
        // number from the engine's generator. Only the number of texts differs between the two
        // runs, so equal results mean that the texts take their scatter from somewhere else. If
        // they drew from this generator, showing a text would change how a seeded fight goes on.
        uint NextDraw(int texts)
        {
            using var fx = new BattleFixture(seed: 11);
            var canvas = fx.Hero("Hero_00", 0, 2).CharacterCanvas!;
            for (int i = 0; i < texts; i++) canvas.DisplayDamageText(DamageText.TemplateName, i, OverayText.Normal);
            return EngineLoop.Current.Random.NextUInt();
        }

        Assert.Equal(NextDraw(0), NextDraw(25));
    }
}
