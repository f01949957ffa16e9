/*
 * Drives the settings card in the lobby as a player would, by clicking its buttons and moving its
 * sliders, and checks both what the card shows and what is stored behind it. Each test opens a
 * ComfortScope, reaches the lobby with InLobby, and then opens the card with Open, which needs the
 * lobby's UIManager to be current.
 */
using HexHoldout.Account;
using HexHoldout.App;
using HexHoldout.Battle;
using HexHoldout.Engine;
using HexHoldout.Engine.Platform;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.UI;
using HexHoldout.Game.Tests.Account.Title;
using HexHoldout.Lobby;
using HexHoldout.UI;

namespace HexHoldout.Game.Tests.Comfort;

public sealed class SettingsPopupTests
{
    /// <summary>
    /// The tutorial preference has to be written before the sign-in, so that the way leads on to
    /// the lobby this method waits for. The caller owns the fixture and disposes it.
    /// </summary>
    private static TitleFixture InLobby()
    {
        var f = new TitleFixture();
        Preferences.SetInt(TitleScene.TutorialPreference, 1);
        f.SignInAsGuest();
        f.WaitForScene(SceneNames.LobbyScene);
        return f;
    }

    private static SettingPopup Open(TitleFixture f)
    {
        var popup = LobbyPopups.OpenSettings(UIManager.Current!)!;
        f.Host.StepFrames(10); // past the opening animation
        return popup;
    }

    /// <summary>
    /// Compares the card's drawn rectangle, with the canvas scale in it, to the reference view; no
    /// rounding is allowed at the edges.
    /// </summary>
    private static void Within(SettingPopup popup)
    {
        var r = RectTransform.Of(popup.SceneObject).ScreenRect;
        Assert.True(r.XMin >= 0f && r.YMin >= 0f && r.XMax <= Screen.ReferenceWidth && r.YMax <= Screen.ReferenceHeight, $"the card {r} leaves the view");
    }

    [Fact]
    public void The_display_tab_changes_the_palette_the_effects_and_the_size_at_once_and_the_card_keeps_within_the_view()
    {
        using var scope = new ComfortScope();
        using var f = InLobby();
        // One step below the top, so that a single click reaches 130 and the button must then
        // refuse further clicks.
        ComfortScope.Settings.SetUiScale(120);
        var popup = Open(f);
        Within(popup);

        popup.TabButtons[SettingPopup.DisplayTab].Click();
        // The pages are exclusive: opening one tab hides the other two.
        Assert.Equal(new[] { false, true, false }, popup.Pages.Select(p => p.ActiveSelf));

        popup.BtnScaleUp!.Click();
        // The setting changes with the click, but the canvas and the card are given frames to
        // follow before they are measured.
        f.Host.StepFrames(2);
        Assert.Equal(130, ComfortScope.Settings.UiScalePercent);
        Assert.Equal("130 %", popup.TextScale!.Text);
        Assert.False(popup.BtnScaleUp.IsInteractable());
        Assert.Equal(1.3f, popup.Canvas!.ScaleFactor, 3);
        Within(popup);

        popup.PaletteButtons[(int)TilePaletteKind.ColorBlindSafe].Click();
        Assert.Equal(TilePaletteKind.ColorBlindSafe, ComfortScope.Settings.Palette);
        // The check images stand in the order of TilePaletteKind, as the palette buttons do.
        Assert.Equal(new[] { false, true }, popup.PaletteCheckImages.Select(c => c.SceneObject.ActiveSelf));
        Assert.All(popup.Swatches, s => Assert.Equal(HexHoldout.Board.TilePalette.ColorBlindSafe.ColorOf(s.Mark), s.Tile.Color));

        // The button stands for the present state, not the wanted one: clicking "off" turns the
        // reduction on and brings up the "on" button.
        popup.BtnReduceOff!.Click();
        Assert.True(ComfortScope.Settings.ReduceEffects);
        Assert.True(popup.BtnReduceOn!.SceneObject.ActiveSelf);
        // The fallback of -1 can't be mistaken for a stored value, so this proves the choice was
        // written.
        Assert.Equal(1, Preferences.GetInt(AccessibilitySettings.ReduceEffectsPreference, -1));
    }

    [Fact]
    public void The_volume_sliders_set_the_volumes_and_a_reopened_card_shows_them()
    {
        using var scope = new ComfortScope();
        using var f = InLobby();
        var popup = Open(f);

        // Slider values are whole percentages, and setting one acts at once, without a confirming
        // click.
        popup.SliderBGM!.Value = 40f;
        popup.SliderSFX!.Value = 75f;

        Assert.Equal((40, 75), (SoundGOManager.Instance.MusicVolume, SoundGOManager.Instance.EffectVolume));
        Assert.Equal(40, Preferences.GetInt(SoundGOManager.MusicVolumePreference, -1));
        Assert.Equal("40 %", popup.TextBGMVolume!.Text);
        popup.Close();

        // Opened anew, the card has to take its slider positions and texts from the volumes now in
        // force.
        var again = Open(f);
        Assert.Equal(40f, again.SliderBGM!.Value);
        Assert.Equal(75f, again.SliderSFX!.Value);
        Assert.Equal("75 %", again.TextSFXVolume!.Text);
    }

    [Fact]
    public void The_keys_tab_lists_every_battle_key_and_the_keys_of_every_screen()
    {
        using var scope = new ComfortScope();
        using var f = InLobby();
        var popup = Open(f);
        popup.TabButtons[SettingPopup.KeysTab].Click();
        f.Host.StepFrames(1);

        var page = popup.Pages[SettingPopup.KeysTab];
        var shown = page.GetComponentsInChildren<Label>(false).Select(l => l.Text).ToList();
        // Each row pairs a key's caption, shown as it is, with the id of a text that is looked up
        // before it is shown.
        foreach (var (key, text) in BattleKeysPopup.Rows.Concat(SettingPopupTemplate.GlobalKeys))
        {
            Assert.Contains(key, shown);
            Assert.Contains(LocalizeString.Find(text), shown);
            Assert.NotEqual(text, LocalizeString.Find(text)); // a real text, not its id
        }
    }
}
