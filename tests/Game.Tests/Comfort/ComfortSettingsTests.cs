/*
 * Checks the palette, reduced effects and UI scale settings: that a choice is applied at once,
 * kept in the preferences and announced to listeners. Each test works inside a ComfortScope, whose
 * Restart drops the settings object so that the next access reads the stored values again. For
 * that reason the settings are fetched anew after a restart and not held in a variable across it.
 */
using HexHoldout.App;
using HexHoldout.Engine.Platform;

namespace HexHoldout.Game.Tests.Comfort;

public sealed class ComfortSettingsTests
{
    /// <summary>
    /// Each row holds a label, the choice to make, the value to read and the value expected. The
    /// "again" rows first leave the default and then return to it, so going back must be stored
    /// too.
    /// </summary>
    public static TheoryData<string, Action<AccessibilitySettings>, Func<AccessibilitySettings, object>, object> Kept => new()
    {
        { "colour-blind palette", s => s.SetPalette(TilePaletteKind.ColorBlindSafe), s => s.Palette, TilePaletteKind.ColorBlindSafe },
        { "standard palette again", s => { s.SetPalette(TilePaletteKind.ColorBlindSafe); s.SetPalette(TilePaletteKind.Standard); }, s => s.Palette, TilePaletteKind.Standard },
        { "reduced effects", s => s.SetReduceEffects(true), s => s.ReduceEffects, true },
        { "full effects again", s => { s.SetReduceEffects(true); s.SetReduceEffects(false); }, s => s.ReduceEffects, false },
        { "scale 130", s => s.SetUiScale(130), s => s.UiScalePercent, 130 },
        { "scale 90", s => s.SetUiScale(90), s => s.UiScalePercent, 90 },
        { "scale above the range is clamped", s => s.SetUiScale(175), s => s.UiScalePercent, 130 },
        { "scale below the range is clamped", s => s.SetUiScale(40), s => s.UiScalePercent, 90 },
    };

    [Theory]
    [MemberData(nameof(Kept))]
    public void A_choice_takes_effect_at_once_and_is_kept_across_a_restart(string what, Action<AccessibilitySettings> choose,
        Func<AccessibilitySettings, object> read, object expected)
    {
        using var scope = new ComfortScope();
        choose(ComfortScope.Settings);
        Assert.Equal(expected, read(ComfortScope.Settings));

        scope.Restart();

        // Both sides are boxed, so Equals compares the values; the label only names the row when
        // it fails.
        Assert.True(expected.Equals(read(ComfortScope.Settings)), what);
    }

    /// <summary>
    /// A bad stored value is replaced, not clamped: a kept scale of 250 reads as the default,
    /// whereas SetUiScale(175) gives 130. The value is written straight to the preferences because
    /// the setters would not let it through.
    /// </summary>
    [Theory]
    [InlineData(AccessibilitySettings.PalettePreference, 7)]
    [InlineData(AccessibilitySettings.PalettePreference, -1)]
    [InlineData(AccessibilitySettings.ReduceEffectsPreference, 5)]
    [InlineData(AccessibilitySettings.UiScalePreference, 250)]
    [InlineData(AccessibilitySettings.UiScalePreference, 0)]
    public void A_kept_value_out_of_range_reads_as_the_default(string key, int kept)
    {
        using var scope = new ComfortScope();
        Preferences.SetInt(key, kept);
        scope.Restart();

        var s = ComfortScope.Settings;
        Assert.Equal((TilePaletteKind.Standard, false, AccessibilitySettings.DefaultUiScale), (s.Palette, s.ReduceEffects, s.UiScalePercent));
    }

    [Fact]
    public void Each_change_is_announced_once_and_an_unknown_palette_is_refused()
    {
        using var scope = new ComfortScope();
        var s = ComfortScope.Settings;
        int told = 0;
        s.Changed += () => told++;

        s.SetPalette(TilePaletteKind.ColorBlindSafe);
        s.SetReduceEffects(true);
        s.SetUiScale(110);
        s.SetPalette((TilePaletteKind)9);

        // Three accepted changes make three calls. The refused palette raises no event and leaves
        // both the current and the stored palette as they were.
        Assert.Equal(3, told);
        Assert.Equal(TilePaletteKind.ColorBlindSafe, s.Palette);
        Assert.Equal((int)TilePaletteKind.ColorBlindSafe, Preferences.GetInt(AccessibilitySettings.PalettePreference, -1));
    }
}
