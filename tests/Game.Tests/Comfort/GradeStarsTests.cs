/*
 * Tests two comfort settings on heroes in a battle fixture: the colour-blind palette, which adds a
 * grade number beside the stars, and reduced effects, which limits hit flashes. The settings are
 * chosen through a ComfortScope, either before the hero is made or while it is shown. What the
 * hero's canvas displays, or whether the hero is flashing, is then read directly.
 */
using HexHoldout.App;
using HexHoldout.Game.Tests.Battle;

namespace HexHoldout.Game.Tests.Comfort;

public sealed class GradeStarsTests
{
    /// <summary>
    /// Stars repeat in tiers of three, (grade - 1) % 3 + 1, so grade 6 shows 3 and grade 4 shows 1
    /// again. The number appears from grade 4 on.
    /// </summary>
    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(3, 3, false)]
    [InlineData(4, 1, true)]   // one star, as grade 1 has: the number tells them apart without the tier's hue
    [InlineData(6, 3, true)]
    [InlineData(9, 3, true)]
    [InlineData(12, 3, true)]
    public void With_the_safe_palette_a_grade_past_the_first_tier_also_shows_its_number(int grade, int stars, bool number)
    {
        using var scope = new ComfortScope();
        ComfortScope.Settings.SetPalette(TilePaletteKind.ColorBlindSafe);
        using var fx = new BattleFixture();
        var canvas = fx.Hero("Hero_00", 0, 2).CharacterCanvas!;

        canvas.SetStar(grade);

        Assert.Equal(stars, canvas.StarCount);
        Assert.Equal(number, canvas.TextStarGrade.SceneObject.ActiveSelf);
        if (number) Assert.Equal(grade.ToString(System.Globalization.CultureInfo.InvariantCulture), canvas.TextStarGrade.Text);
    }

    [Fact]
    public void A_palette_chosen_while_a_hero_is_shown_adds_or_takes_away_the_number_at_once()
    {
        using var scope = new ComfortScope();
        using var fx = new BattleFixture();
        var canvas = fx.Hero("Hero_00", 0, 2).CharacterCanvas!;
        canvas.SetStar(5);
        Assert.False(canvas.TextStarGrade.SceneObject.ActiveSelf);

        // SetStar is not called again, so the canvas has to react to the palette change by itself.
        ComfortScope.Settings.SetPalette(TilePaletteKind.ColorBlindSafe);
        Assert.True(canvas.TextStarGrade.SceneObject.ActiveSelf);

        ComfortScope.Settings.SetPalette(TilePaletteKind.Standard);
        Assert.False(canvas.TextStarGrade.SceneObject.ActiveSelf);
        Assert.Equal(2, canvas.StarCount);
    }

    // A canvas stays subscribed through its character's lives in the pool (not at every enable);
    // one switched off still takes no change until it is shown again.
    [Fact]
    public void A_hero_back_from_the_pool_follows_the_palette_and_a_canvas_switched_off_does_not()
    {
        using var scope = new ComfortScope();
        using var fx = new BattleFixture();
        var first = fx.Hero("Hero_00", 0, 2, grade: 5);
        fx.Map.ClearCharacters();
        fx.Frames(2);
        var again = fx.Hero("Hero_00", 1, 2, grade: 5);
        // Shows that the pool really handed back the same hero; with a new object the test would
        // say nothing about reuse.
        Assert.Same(first, again);
        var off = fx.Hero("Hero_00", 2, 2, grade: 5).CharacterCanvas!;
        // Switched off before the palette changes, so the change must pass it by.
        off.SceneObject.SetActive(false);

        ComfortScope.Settings.SetPalette(TilePaletteKind.ColorBlindSafe);
        Assert.True(again.CharacterCanvas!.TextStarGrade.SceneObject.ActiveSelf);
        Assert.False(off.TextStarGrade.SceneObject.ActiveSelf);

        ComfortScope.Settings.SetPalette(TilePaletteKind.Standard);
        Assert.False(again.CharacterCanvas!.TextStarGrade.SceneObject.ActiveSelf);
    }
}

/// <summary>
/// Counts how many hits start a flash, with and without reduced effects.
/// </summary>
public sealed class HitFlashTests
{
    /// <summary>
    /// Fifteen hits 0.2 seconds apart span three seconds, so three flashes a second make 9. A fixed
    /// gap of a third of a second would not fit: it would let through only every second hit, 8 in
    /// all.
    /// </summary>
    [Theory]
    [InlineData(false, 15)]
    [InlineData(true, 9)] // five hits a second, three flashes a second
    public void A_hero_hit_five_times_a_second_flashes_on_every_hit_only_with_full_effects(bool reduce, int flashes)
    {
        using var scope = new ComfortScope();
        ComfortScope.Settings.SetReduceEffects(reduce);
        using var fx = new BattleFixture();
        var hero = fx.Hero("Hero_00", 0, 2);
        fx.Frames(1);

        int started = 0;
        for (int i = 0; i < 15; i++)
        {
            // Without this a flash left over from the previous hit would be counted as a new one.
            Assert.False(hero.IsFlashing); // the last flash (an eighth of a second) is over
            hero.TakeDamage(null, 1f, false, 0f, 0f, null, default, HexHoldout.Characters.DamageColors.Normal);
            if (hero.IsFlashing) started++;
            fx.Seconds(0.2f);
        }

        Assert.Equal(flashes, started);
    }
}
