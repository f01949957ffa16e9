/*
 * Clicks through the lobby's popups in a running game: settings, sign-out, mode selection and
 * mailbox. InLobby starts the game through TitleFixture, signs a guest in and waits for the lobby
 * scene; the popups are then opened through LobbyPopups on the current UIManager. The settings
 * tests compare the buttons with the state behind them, namely the sound managers, the loaded
 * texts and the stored preferences. Effects that take time, such as scene changes and replaced
 * music objects, need stepped frames or a wait before they can be checked.
 */
using System.Diagnostics;
using HexHoldout.Account;
using HexHoldout.App;
using HexHoldout.Engine;
using HexHoldout.Engine.Audio;
using HexHoldout.Engine.Platform;
using HexHoldout.Game.Tests.Account.Title;
using HexHoldout.Lobby;
using HexHoldout.UI;

namespace HexHoldout.Game.Tests.Lobby;

public class LobbyPopupTests
{
    // A guest signed in and standing in the lobby, as after the title.
    private static TitleFixture InLobby(Action<GameServices>? before = null)
    {
        var f = new TitleFixture(before);
        // Stored before the sign-in, because the title moves on by itself once the guest is in,
        // and the wait below expects the lobby.
        Preferences.SetInt(TitleScene.TutorialPreference, 1);
        f.SignInAsGuest();
        f.WaitForScene(SceneNames.LobbyScene);
        return f;
    }

    /// <summary>
    /// Needs a current UIManager, so the lobby must have been reached first.
    /// </summary>
    private static SettingPopup OpenSettings() => LobbyPopups.OpenSettings(UIManager.Current!)!;

    /// <summary>
    /// The first living object under the music holder, or null when there is no holder or no music
    /// plays. A destroyed object is skipped.
    /// </summary>
    private static SceneObject? MusicObject() =>
        SoundGOManager.Instance.MusicHolder?.Transform.Children.Select(c => c.SceneObject).FirstOrDefault(o => o.IsAlive);

    [Theory]
    [InlineData(true)]   // off, then on again
    [InlineData(false)]  // on while already on
    public void Music_switched_on_restarts_the_last_music_from_its_start(bool offFirst)
    {
        using var f = InLobby();
        // A track has to be playing first, so that there is a last music to restart and an object
        // to compare with.
        SoundGOManager.Instance.PlayAudioClip(SoundGOManager.LobbyMusic, SoundGOManager.AUDIOTYPE.BGM, true);
        f.Host.StepFrames(30);
        var before = MusicObject()!;
        var popup = OpenSettings();

        // The visible button can only reverse the present state, so switching on while already on
        // has to call SetBGM directly.
        if (offFirst)
        {
            // The buttons are named after the state they show: BtnBGMOn is visible while music is
            // on and a click turns it off. BtnBGMOff does the reverse.
            popup.BtnBGMOn!.Click();
            f.Host.StepFrames(2);
            Assert.Null(MusicObject());
            // The default of -1 tells a stored 0 from a preference that was never written.
            Assert.Equal(0, Preferences.GetInt(SoundGOManager.MusicPreference, -1));
            Assert.True(popup.BtnBGMOff!.SceneObject.ActiveSelf);
            Assert.False(popup.BtnBGMOn.SceneObject.ActiveSelf);
            popup.BtnBGMOff.Click();
        }
        else popup.SetBGM(true);
        // Gives the old music object time to go and the new one time to appear.
        f.Host.StepFrames(3);

        var after = MusicObject();
        Assert.NotNull(after);
        // A new source for the same clip: the track starts over rather than going on.
        Assert.NotSame(before, after);
        Assert.False(before.IsAlive);
        Assert.Equal(SoundGOManager.LobbyMusic, SoundGOManager.Instance.LAST_BGM_NAME);
        Assert.Equal(SoundGOManager.LobbyMusic, after.GetComponent<AudioSource>()!.Clip!.Name);
        Assert.Equal(1, Preferences.GetInt(SoundGOManager.MusicPreference, -1));
        Assert.True(popup.BtnBGMOn!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Effects_switch_off_and_on_and_init_shows_the_stored_switches()
    {
        using var f = InLobby();
        var popup = OpenSettings();
        popup.BtnSFXOn!.Click();
        // The switch has to reach three places: the running configuration, the object pool and the
        // stored preference. If one were missed, effects would differ between sources or after the
        // next start.
        Assert.False(AppMgr.Instance.ConfigData!.EffectSound);
        Assert.False(Engine.Pooling.ObjectPool.Instance.EffectSoundEnabled);
        Assert.Equal(0, Preferences.GetInt(SoundGOManager.EffectPreference, -1));
        popup.Close();

        // A second popup has to read its buttons from the stored state, as it knows nothing of the
        // earlier click.
        var again = OpenSettings();
        Assert.True(again.BtnSFXOff!.SceneObject.ActiveSelf);
        Assert.False(again.BtnSFXOn!.SceneObject.ActiveSelf);
        Assert.True(again.BtnBGMOn!.SceneObject.ActiveSelf);
        again.BtnSFXOff.Click();
        Assert.True(Engine.Pooling.ObjectPool.Instance.EffectSoundEnabled);
        Assert.Equal(1, Preferences.GetInt(SoundGOManager.EffectPreference, -1));
    }

    [Theory]
    [InlineData(Localize.Language.Korean, Localize.Language.Korean)]
    [InlineData(Localize.Language.Japaniese, Localize.Language.SimplifiedChinese)]
    [InlineData(Localize.Language.English, Localize.Language.English)]   // the language already shown is reloaded too
    public void A_language_choice_reloads_the_table_refreshes_the_texts_and_is_stored(Localize.Language start, Localize.Language chosen)
    {
        using var f = InLobby();
        var popup = OpenSettings();
        // Makes the starting language the chosen one, whatever the machine's own language is.
        popup.OnLanguageIconSelect((int)start);
        var title = popup.TextTitle!;
        // A text changed by hand shows that the refresh rewrites it even for the same language.
        title.Text = "stale";
        // Loads the Korean table while Localize keeps the starting language. In the English row
        // the language is then unchanged but the table is wrong, so only a real reload can pass.
        LocalizeString.Load(LocalizeString.GetStringData(Localize.Language.Korean));

        popup.LanguageButtonOf(chosen).Click();

        Assert.Equal(chosen, Localize.language);
        Assert.Equal(chosen, LocalizeString.LoadedLanguage);
        Assert.Equal((int)chosen, Preferences.GetInt(Localize.PreferenceKey, -1));
        // Taken straight from the chosen language's table, so the expectation does not depend on
        // the table that happens to be loaded.
        string expected = LocalizeString.GetStringData(chosen)!.GetString("TITLE_SETTINGS");
        Assert.Equal(expected, LocalizeString.Find("TITLE_SETTINGS"));
        Assert.Equal(expected, title.Text);
        // Language values double as positions in the list of check images, and only the chosen one
        // may be lit.
        for (int i = 0; i < popup.LanguageCheckImages.Count; i++)
            Assert.Equal(i == (int)chosen, popup.LanguageCheckImages[i].SceneObject.ActiveSelf);
    }

    /// <summary>
    /// A blank must become %20 and not a plus sign, while a real plus becomes %2B: "a+b c" gives
    /// "a%2Bb%20c". Other characters are escaped by their UTF-8 bytes, so é takes two escapes.
    /// </summary>
    [Theory]
    [InlineData("Hex Holdout support", "Hex%20Holdout%20support")]
    [InlineData("a+b c", "a%2Bb%20c")]
    [InlineData("line\nnext", "line%0Anext")]
    [InlineData("é & ?=", "%C3%A9%20%26%20%3F%3D")]
    [InlineData("", "")]
    public void Mail_texts_are_escaped_with_blanks_as_percent_twenty(string text, string escaped) =>
        Assert.Equal(escaped, SettingPopup.MyEscapeURL(text));

    /// <summary>
    /// Stands in for starting a process, so the test sees the mail link without a mail program
    /// opening.
    /// </summary>
    private sealed class RecordingLauncher : IProcessLauncher
    {
        public readonly List<string> Opened = new();

        public bool Launch(ProcessStartInfo startInfo)
        {
            // The link is expected as the last list argument; the plain argument string is used
            // only when the list is empty.
            Opened.Add(startInfo.ArgumentList.Count > 0 ? startInfo.ArgumentList[^1] : startInfo.Arguments);
            return true;
        }
    }

    [Fact]
    public void The_support_mail_opens_a_draft_to_the_configured_address_with_the_device_and_player()
    {
        using var f = InLobby();
        var launcher = new RecordingLauncher();
        var previous = Platform.UrlOpener;
        // The opener is shared by the whole process, so the finally block puts the previous one
        // back even if the click throws. The fixed platform gives the same launch path on every
        // machine.
        Platform.UrlOpener = new UrlOpener(launcher, RunningPlatform.LinuxPlayer);
        try
        {
            OpenSettings().BtnMail!.Click();
        }
        finally { Platform.UrlOpener = previous; }

        string draft = Assert.Single(launcher.Opened);
        string support = AppMgr.Instance.ConfigData!.SupportMail;
        Assert.NotEmpty(support);
        Assert.StartsWith("mailto:" + support + "?subject=" + SettingPopup.MyEscapeURL(LocalizeString.Find("MAIL_SUBJECT")) + "&body=", draft);
        // Together with the next check this covers the whole draft: one unescaped blank, or a
        // blank written as a plus, fails the test.
        Assert.DoesNotContain("+", draft);
        Assert.DoesNotContain(" ", draft);
        // "UUID : " escapes to "UUID%20%3A%20", with the player's id directly behind it.
        Assert.Contains("UUID%20%3A%20" + f.UserId, draft);
        Assert.Contains(SettingPopup.MyEscapeURL("Device OS : " + Platform.OperatingSystemName), draft);
    }

    [Fact]
    public void A_guest_sign_out_asks_first_and_yes_signs_out_and_loads_the_title()
    {
        using var f = InLobby();
        var popup = OpenSettings();
        popup.BtnSignOut!.Click();
        var question = Assert.IsType<PopupYesNo>(UIManager.Current!.TopPopup);
        Assert.Equal(LocalizeString.Find("SIGNOUT_WARNING"), question.TextMsg!.Text);
        question.BtnCancel!.Click();
        // A few frames pass after Cancel, so that a sign-out started by mistake would have time to
        // show.
        f.Host.StepFrames(5);
        Assert.NotEqual("", f.UserId);
        Assert.Equal(SceneNames.LobbyScene, f.ActiveScene);

        // The settings popup survived the cancelled question, so the same button asks again.
        popup.BtnSignOut.Click();
        Assert.IsType<PopupYesNo>(UIManager.Current!.TopPopup).BtnConfirm!.Click();
        f.WaitForScene(SceneNames.TitleScene);
        Assert.Equal("", f.UserId);
        // Looked up in the newly loaded scene, because this is a second title and not the one the
        // fixture began with.
        var title = SceneObject.FindObjectOfType<TitleScene>()!;
        f.WaitFor(() => title.State == TitleState.SignInChoice, "the sign-in buttons");
    }

    [Fact]
    public void A_player_with_an_e_mail_account_signs_out_without_the_guest_warning()
    {
        // InLobby would sign in a guest, so this test walks through the title's mail form itself.
        using var f = new TitleFixture();
        Preferences.SetInt(TitleScene.TutorialPreference, 1);
        f.WaitForState(TitleState.SignInChoice);
        f.Title.OnEmailForm();
        f.Title.EmailInputField!.Text = "rook@example.com";
        f.Title.PasswordInputField!.Text = "correct horse";
        f.Title.OnEmailCreate();
        f.WaitForScene(SceneNames.LobbyScene);

        OpenSettings().BtnSignOut!.Click();
        // Checked right after the click, before the scene changes and takes its popups with it.
        Assert.IsNotType<PopupYesNo>(UIManager.Current!.TopPopup);
        f.WaitForScene(SceneNames.TitleScene);
        Assert.Equal("", f.UserId);
    }

    [Fact]
    public void The_mode_cards_run_their_action_and_close_and_the_first_leads_to_the_counter_attack_card()
    {
        using var f = InLobby();
        var ui = UIManager.Current!;
        var runs = new List<int>();
        // The third action is null on purpose. Each of the others records its own number, so the
        // list shows which card ran and how often.
        var popup = ui.OpenPopup<ModeSelectPopup>(LobbyPopups.ModeSelectPopupName, p => p.Init(() => runs.Add(0), () => runs.Add(1), null), false)!;
        Assert.Equal(3, popup.modeSelects.Count);
        popup.modeSelects[1].BtnEnter!.Click();
        Assert.Equal(new[] { 1 }, runs);
        // Entering a card closes the popup as well as running the action.
        Assert.True(popup.IsClosed);

        // A card without an action is still to come: it says so and cannot be entered.
        var noAction = ui.OpenPopup<ModeSelectPopup>(LobbyPopups.ModeSelectPopupName, p => p.Init(null, null, null), false)!;
        noAction.modeSelects[2].BtnEnter!.Click();
        // A click on a card without an action must leave the popup open, so the player can still
        // pick another.
        Assert.False(noAction.IsClosed);
        Assert.True(noAction.modeSelects[2].ComingSoonText!.SceneObject.ActiveSelf);
        Assert.False(noAction.modeSelects[2].BtnEnter!.Interactable);
        noAction.Close();

        // The lobby's own setup: the first card has an action and the second is still marked as
        // coming soon.
        var lobbyChoice = LobbyPopups.OpenModeSelect(ui)!;
        Assert.False(lobbyChoice.modeSelects[1].BtnEnter!.Interactable);
        Assert.True(lobbyChoice.modeSelects[1].ComingSoonText!.SceneObject.ActiveSelf);
        Assert.False(lobbyChoice.modeSelects[0].ComingSoonText!.SceneObject.ActiveSelf);
        lobbyChoice.modeSelects[0].BtnEnter!.Click();
        var counter = Assert.IsType<CounterAttackModePopup>(ui.TopPopup);
        // The mode selection has to be gone by now, leaving the counter-attack popup as the single
        // open one.
        Assert.Single(ui.OpendPopups);
        counter.BtnClose!.Click();
        Assert.Empty(ui.OpendPopups);

        var mail = LobbyPopups.OpenMailBox(ui)!;
        Assert.True(mail.TextEmpty!.SceneObject.ActiveSelf);
        Assert.NotEmpty(LocalizeString.Find("LABEL_MAIL_EMPTY"));
        // Escape has to close the mailbox without its own button being used.
        ui.OnEscape();
        Assert.True(mail.IsClosed);
    }
}
