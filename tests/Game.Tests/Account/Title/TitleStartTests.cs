/*
 * Covers what the title does before anyone signs in: storing default preferences, choosing the
 * language, starting the services and showing the buttons once they answer. A new TitleFixture is
 * still waiting for its services, so tests can look at or change that moment before a wait steps
 * any frames. Preferences are checked through the stored values, and Restart runs the start again
 * over values a test has put there.
 */
using HexHoldout.Account;
using HexHoldout.App;
using HexHoldout.Engine.Platform;
using HexHoldout.UI;

namespace HexHoldout.Game.Tests.Account.Title;

public class TitleStartTests
{
    [Fact]
    public void A_first_start_stores_both_sound_switches_and_the_device_language_and_plays_the_title_music()
    {
        using var f = new TitleFixture();

        // The fallback of -1 separates a switch that was never stored from one stored as 0.
        Assert.Equal(1, Preferences.GetInt(SoundGOManager.MusicPreference, -1));
        Assert.Equal(1, Preferences.GetInt(SoundGOManager.EffectPreference, -1));
        // The expected language comes from the platform through the same mapping, so the test
        // holds on a machine set to any language.
        var device = Localize.FromSystem(Platform.SystemLanguage);
        Assert.Equal((int)device, Preferences.GetInt(Localize.PreferenceKey, -1));
        Assert.Equal(device, LocalizeString.LoadedLanguage);
        Assert.Equal(TitleScene.TitleMusic, SoundGOManager.Instance.LAST_BGM_NAME);
    }

    /// <summary>
    /// The last value counts only when the stored language is kept; the replaced rows carry -1
    /// there and compare with the device's language instead.
    /// </summary>
    [Theory]
    [InlineData(0, true, (int)Localize.Language.Korean)]
    [InlineData(4, true, (int)Localize.Language.TraditionalChinese)]
    [InlineData(99, false, -1)]     // not a language of the game: the device's is used and stored
    [InlineData(-3, false, -1)]
    public void A_stored_language_is_used_and_one_the_game_lacks_is_replaced(int stored, bool kept, int expected)
    {
        using var f = new TitleFixture();
        Preferences.SetInt(Localize.PreferenceKey, stored);
        // Music stored as off shows that the start fills in missing switches but does not turn a
        // stored 0 back into 1.
        Preferences.SetInt(SoundGOManager.MusicPreference, 0);
        f.Restart();

        int want = kept ? expected : (int)Localize.FromSystem(Platform.SystemLanguage);
        Assert.Equal(want, (int)Localize.language);
        // The preference must match too: a replaced value such as 99 is overwritten, not just
        // ignored for this run.
        Assert.Equal(want, Preferences.GetInt(Localize.PreferenceKey, -1));
        Assert.False(AppMgr.Instance.ConfigData!.BGSound);
        Assert.Equal(0, Preferences.GetInt(SoundGOManager.MusicPreference, -1));
    }

    [Fact]
    public void The_buttons_appear_only_once_the_services_have_answered_and_a_press_before_does_nothing()
    {
        using var f = new TitleFixture();
        // This holds only while no frame has been stepped since the fixture was built.
        Assert.Equal(TitleState.ServicesStarting, f.Title.State);
        Assert.False(f.Title.BtnGuestSinginButton!.SceneObject.ActiveInHierarchy);
        Assert.Equal(LocalizeString.Find("CONNECTED_STARTING"), f.Title.StatusMessage!.Text);

        // A press that slips through before the services answered starts nothing.
        f.Title.OnGuestSignin();
        f.Title.OnEmailForm();
        // Neither the guest question nor the e-mail form may open, as both handlers ignore calls
        // in this state.
        Assert.Null(UIManager.Current!.TopPopup);
        Assert.False(f.Title.EmailButtons!.ActiveSelf);

        f.WaitForState(TitleState.SignInChoice);
        foreach (var button in new[] { f.Title.BtnGuestSinginButton, f.Title.BtnEmailFormButton, f.Title.BtnGoogleSinginButton, f.Title.BtnAppleSinginButton })
            Assert.True(button!.SceneObject.ActiveInHierarchy, button.Name);
        Assert.False(f.Title.StatusMessage.SceneObject.ActiveSelf);
        Assert.True(SignInManager.IsInitializeAuth);
    }

    [Fact]
    public void Services_that_cannot_start_leave_a_message_and_no_buttons()
    {
        using var f = new TitleFixture();
        // The store is closed before the title asks (a store that could not be kept open).
        f.Title.Auth = f.Services.Auth;
        // Disposal has to come before the wait, since the wait steps the frames in which the title
        // asks the services to start.
        f.Services.Dispose();
        f.WaitForState(TitleState.ServicesUnavailable);
        // More frames show that the buttons do not turn up later, after the failure is already on
        // screen.
        f.Host.StepFrames(5);

        Assert.False(f.Title.BtnGuestSinginButton!.SceneObject.ActiveInHierarchy);
        Assert.False(f.Title.BtnEmailFormButton!.SceneObject.ActiveInHierarchy);
        Assert.Equal(LocalizeString.Find("CONNECTED_UNAVAILABLE"), f.Title.StatusMessage!.Text);
        Assert.NotEmpty(f.Title.StatusMessage.Text);
        Assert.False(SignInManager.IsInitializeAuth);
    }

    [Fact]
    public void The_game_opens_on_the_title_and_the_placeholders_only_fill_free_names()
    {
        Assert.Equal(SceneNames.TitleScene, GameLauncher.StartScene);
        using var f = new TitleFixture();
        var scenes = f.Host.Loop.Scenes;
        Assert.True(scenes.IsRegistered(SceneNames.LobbyScene));
        Assert.True(scenes.IsRegistered(SceneNames.TutorialGameScene));

        // Registering again replaces the lobby the fixture set up. The placeholders are registered
        // after it and must leave the name alone, so loading the lobby runs this builder and sets
        // the flag, with no frame stepped.
        bool realLobby = false;
        scenes.Register(SceneNames.LobbyScene, _ => realLobby = true);
        HexHoldout.DevTools.PlaceholderScenes.Register(f.Host.Loop);
        scenes.Load(SceneNames.LobbyScene);
        Assert.True(realLobby);
    }
}
