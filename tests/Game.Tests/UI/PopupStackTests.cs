/*
 * Tests how UIManager stacks popups and keeps the dimmed background, the top bar and the profile
 * in step with that stack, including the shop opened from the top bar and the Escape key. Tests
 * open popups on a UiFrameFixture, step frames, then read the active flags of these shared
 * widgets. The first popup decides whether the top bar stays, and closing the last one brings bar
 * and profile back unless IsForceTopMenuHide is set. A last test runs a whole showcase scene on a
 * headless host.
 */
using HexHoldout.Engine;
using HexHoldout.Engine.Input;
using HexHoldout.Engine.UI;
using HexHoldout.UI;

namespace HexHoldout.Game.Tests.UI;

/// <summary>A shop stand-in that remembers the tab it was opened on.</summary>
public sealed class TabRecordingPopup : PopupBase, IShopPopup
{
    /// <summary>
    /// Starts at -1, which is no tab in these tests, so a shop opened without SelectTab cannot pass
    /// for tab 0.
    /// </summary>
    public int Tab = -1;
    /// <summary>
    /// Filled in by the builder after AddComponent, so it is null until then; the close button and
    /// the Escape button both read it.
    /// </summary>
    public Button? CloseCross;

    public Button? CloseButton => CloseCross;

    public override Button? EscapeButton => CloseCross;

    public void SelectTab(int tab) => Tab = tab;
}

public class PopupStackTests
{
    private static bool Dimmed(UIManager ui) => ui.PopupBackground!.SceneObject.ActiveSelf;

    private static bool TopBarShown(UIManager ui) => ui.StatusTopMenuBar!.SceneObject.ActiveSelf;

    private static bool ProfileShown(UIManager ui) => ui.UIProfile!.SceneObject.ActiveSelf;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_first_popup_dims_the_screen_hides_the_profile_and_keeps_the_top_bar_only_when_asked(bool isTopMenuView)
    {
        using var fx = new UiFrameFixture();
        var popup = fx.UI.OpenPopup<PopupConfirm>(PopupPrefabs.PopupConfirmName, null, isTopMenuView);
        // Long enough for the background's alpha and the popup's scale to reach their end values,
        // which are compared to three decimals.
        fx.Seconds(0.3f);

        Assert.NotNull(popup);
        Assert.True(Dimmed(fx.UI));
        Assert.Equal(UIManager.BackgroundAlpha, fx.UI.PopupBackground!.Color.A, 3);
        Assert.Equal(isTopMenuView, TopBarShown(fx.UI));
        Assert.False(ProfileShown(fx.UI));
        Assert.Equal(1f, popup!.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Stacked_popups_share_the_dim_until_the_last_closes_and_then_the_bar_and_profile_return()
    {
        using var fx = new UiFrameFixture();
        var first = fx.UI.OpenPopup<PopupConfirm>(PopupPrefabs.PopupConfirmName, null, false)!;
        // Asks for the top bar (true) while the first popup asked for none (false); the bar
        // follows the first.
        var second = fx.UI.OpenPopup<PopupYesNo>(PopupPrefabs.PopupYesNoName, null, true)!;
        fx.Frames(1);
        Assert.False(TopBarShown(fx.UI));   // the second popup's wish does not change the first one's bar

        second.Close();
        fx.Frames(1);
        Assert.True(Dimmed(fx.UI));
        // Only the closed popup leaves the list; the one below stays open and keeps the dim.
        Assert.Equal(new PopupBase[] { first }, fx.UI.OpendPopups);
        Assert.False(second.IsAlive);

        first.Close();
        fx.Frames(1);
        Assert.False(Dimmed(fx.UI));
        Assert.True(TopBarShown(fx.UI));
        Assert.True(ProfileShown(fx.UI));
        Assert.Empty(fx.UI.OpendPopups);
    }

    [Fact]
    public void A_forced_hidden_top_menu_stays_hidden_when_the_last_popup_closes()
    {
        using var fx = new UiFrameFixture();
        // Overrides the usual return of the top bar and, as checked below, of the profile too,
        // while the dim still goes away.
        fx.UI.IsForceTopMenuHide = true;
        fx.UI.OpenPopup<PopupConfirm>(PopupPrefabs.PopupConfirmName, null, false)!.Close();
        fx.Frames(1);

        Assert.False(Dimmed(fx.UI));
        Assert.False(TopBarShown(fx.UI));
        Assert.False(ProfileShown(fx.UI));
    }

    /// <summary>
    /// Two ways to fail: a name with no builder, and a builder whose popup is of another type than
    /// the caller asked for. The second can only be noticed after building, so what was built must
    /// be removed again.
    /// </summary>
    [Theory]
    [InlineData("NoSuchPopup")]
    [InlineData("PopupYesNo")]   // registered, but it is not a PopupConfirm
    public void A_popup_that_cannot_open_leaves_the_screen_as_it_was(string name)
    {
        using var fx = new UiFrameFixture();
        // The callback must not run when opening fails, so it throws to make any call noticeable.
        var opened = fx.UI.OpenPopup<PopupConfirm>(name, _ => throw new InvalidOperationException("must not be called"), false);
        fx.Frames(1);

        Assert.Null(opened);
        Assert.Empty(fx.UI.OpendPopups);
        Assert.False(Dimmed(fx.UI));
        Assert.True(TopBarShown(fx.UI));
        Assert.True(ProfileShown(fx.UI));
        // Searches for PopupBase and not PopupConfirm, with inactive objects included, so a
        // leftover PopupYesNo would be found too.
        Assert.Empty(fx.UI.PopupParent!.SceneObject.GetComponentsInChildren<PopupBase>(includeInactive: true));
        Assert.True(fx.Logged(LogLevel.Error, name));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_top_bar_counter_opens_the_shop_on_its_tab_once_and_its_close_button_closes_it(int tab)
    {
        using var fx = new UiFrameFixture();
        // Registers the recording popup under the shop's own name, so the manager opens it by its
        // normal path. The builder puts the component on the card's frame and returns that object.
        fx.UI.PopupPrefabs.Add(PopupPrefabs.ShopPopupName, parent =>
        {
            var (frame, _, close) = PopupTemplates.Card(parent, "Shop", PopupTemplates.FrameSize);
            frame.SceneObject.AddComponent<TabRecordingPopup>().CloseCross = close;
            return frame.SceneObject;
        });
        fx.Frames(1);
        var bar = fx.UI.StatusTopMenuBar!;
        // Tab numbers follow the counters: 0 is energy, 1 is gold and 2 is gem.
        var counter = tab switch { 0 => bar.BtnEnergy!, 1 => bar.BtnGold!, _ => bar.BtnGem! };

        fx.Click(counter);
        // Further requests while the shop is open must neither open a second one nor move the tab.
        // In the case of tab 2, a new selection by these calls would leave 0 there.
        fx.UI.OnGold();
        fx.UI.OnEnergy();

        var shopPopup = Assert.IsType<TabRecordingPopup>(Assert.Single(fx.UI.OpendPopups));
        Assert.Equal(tab, shopPopup.Tab);
        Assert.True(TopBarShown(fx.UI));
        shopPopup.CloseCross!.Click();
        fx.Frames(1);
        Assert.Empty(fx.UI.OpendPopups);
    }

    [Fact]
    public void Escape_presses_the_topmost_popups_close_button_and_with_none_open_asks_to_quit()
    {
        using var fx = new UiFrameFixture();
        int closedByButton = 0;
        // Closes and counts inside the button's handler, so a count of 1 proves that Escape
        // pressed the button and did not close the popup directly.
        fx.UI.OpenPopup<PopupConfirm>(PopupPrefabs.PopupConfirmName, p => p.BtnClose!.OnClick += () => { closedByButton++; p.Close(); }, false);
        var top = fx.UI.OpenPopup<PopupYesNo>(PopupPrefabs.PopupYesNoName, p => p.BtnClose!.OnClick += p.Close, false)!;

        fx.Key(Key.Escape);
        Assert.False(top.IsAlive);
        // The first Escape reached only the top popup; the lower one's button was not pressed.
        Assert.Equal(0, closedByButton);
        fx.Key(Key.Escape);
        Assert.Equal(1, closedByButton);
        Assert.Empty(fx.UI.OpendPopups);

        // With the list empty, Escape opens the quit question instead of quitting.
        fx.Key(Key.Escape);
        var ask = Assert.IsType<PopupYesNo>(Assert.Single(fx.UI.OpendPopups));
        Assert.Equal("Leave the game?", ask.TextMsg!.Text);
        fx.Key(Key.Escape);   // Esc on the question itself is "no"
        Assert.Empty(fx.UI.OpendPopups);
        Assert.Equal(0, fx.Quits);

        // Asks again, and this time confirms: only the confirm button raises the quit count, and
        // it closes the question as well.
        fx.Key(Key.Escape);
        fx.Click(((PopupYesNo)fx.UI.TopPopup!).BtnConfirm!);
        Assert.Equal(1, fx.Quits);
        Assert.Empty(fx.UI.OpendPopups);
    }

    [Fact]
    public void A_hovered_popup_button_shows_its_hover_look()
    {
        using var fx = new UiFrameFixture();
        var popup = fx.UI.OpenPopup<PopupConfirm>(PopupPrefabs.PopupConfirmName, null, false)!;
        fx.Seconds(0.3f);
        var button = popup.BtnConfirm!;
        var image = (Image)button.TargetGraphic!;
        var normal = image.Sprite;

        // The pointer goes to the centre of the button's rectangle in screen coordinates.
        fx.Hover(RectTransform.Of(button.SceneObject).ScreenRect.Center);
        fx.Frames(1);

        Assert.Equal(WidgetState.Highlighted, button.State);
        Assert.Same(button.HighlightedSprite, image.Sprite);
        // Guards against a highlighted sprite that is the same as the normal one, with which the
        // check above would prove nothing.
        Assert.NotSame(normal, image.Sprite);
    }
}

public class UiFrameShowcaseTests
{
    [Fact]
    public void The_showcase_builds_and_runs_its_timeline_headless_without_errors()
    {
        // A fixed seed and frame time make the run repeatable; at 30 frames a second, each 1.5
        // second step below is about 45 frames.
        using var host = new Engine.Headless.HeadlessHost(seed: 1, frameTime: 1f / 30f);
        // The sprite and audio loaders go into the shared library before the scene loads, since
        // the scene's assets are read through them.
        Engine.Rendering.SpriteSheet.RegisterLoader(Engine.Resources.Assets.Library);
        Engine.Audio.AudioSystem.RegisterLoaders(Engine.Resources.Assets.Library);
        host.Loop.GetSystem<Engine.Rendering.RenderSystem>().Backend = new Engine.Rendering.NullRenderBackend();
        // Opened before the scene is registered and loaded, so errors from building it are caught
        // as well as those from its timeline.
        using var log = new App.CapturedLog();
        DevTools.UiFrameShowcaseScene.Register(host.Loop);
        host.Loop.MakeCurrent();
        Assert.True(host.Loop.Scenes.Load(DevTools.UiFrameShowcaseScene.Name));

        host.StepSeconds(1.5f);
        var ui = UIManager.Current!;
        // The checks follow the scene's timeline: at 1.5 seconds the item box and two achievement
        // windows are up, at 3 seconds two popups are open. Changing the showcase's timing means
        // changing these too.
        Assert.True(ui.IsItemBoxOpen);
        Assert.Equal(2, SceneObject.FindObjectsOfType<AchievementAlramWindow>().Count);
        host.StepSeconds(1.5f);

        Assert.Equal(2, ui.OpendPopups.Count);
        Assert.True(ui.PopupBackground!.SceneObject.ActiveSelf);
        Assert.Equal("1,234 / 30", ui.StatusTopMenuBar!.TextEnergyNum!.Text);
        Assert.DoesNotContain(log.Sink.Lines, l => l.Level == LogLevel.Error);
        DataManagerCleanup();
    }

    /// <summary>
    /// The item tables are static and outlive the host, so they are reset to keep the showcase's
    /// data out of later tests.
    /// </summary>
    private static void DataManagerCleanup() => HexHoldout.Board.ItemTables.Reset();
}
