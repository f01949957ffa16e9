/*
 * Tests UIManager.Prebuild on a headless UI frame. A prebuilt popup waits inactive under
 * PopupParent, outside the list of open popups, until OpenPopup takes it instead of building one.
 */
using HexHoldout.Engine;
using HexHoldout.UI;

namespace HexHoldout.Game.Tests.UI;

/// <summary>A popup built ahead: hidden and not open until its first opening, which shows that very popup; later openings build anew.</summary>
public class PopupPrebuildTests
{
    [Fact]
    public void The_first_opening_shows_the_popup_built_ahead_and_the_next_builds_a_new_one()
    {
        using var fx = new UiFrameFixture();
        Assert.True(fx.UI.Prebuild(PopupPrefabs.PopupConfirmName));
        fx.Frames(1);
        // The waiting popup is inactive, so the search must include inactive objects; Single also
        // fails if more than one was built.
        var waiting = fx.UI.PopupParent!.SceneObject.GetComponentsInChildren<PopupConfirm>(includeInactive: true).Single();
        Assert.False(waiting.SceneObject.ActiveSelf);
        Assert.Empty(fx.UI.OpendPopups);
        Assert.False(fx.UI.PopupBackground!.SceneObject.ActiveSelf);

        string? filled = null;
        var first = fx.UI.OpenPopup<PopupConfirm>(PopupPrefabs.PopupConfirmName, p => filled = p.SceneObject.Name, false)!;
        // Gives the popup's scale time to settle at 1 before it is checked.
        fx.Seconds(0.3f);
        Assert.Same(waiting, first);
        Assert.True(first.SceneObject.ActiveInHierarchy);
        Assert.Equal(first.SceneObject.Name, filled);
        Assert.Equal(1f, first.Transform.LocalScale.X, 3);
        Assert.True(fx.UI.PopupBackground.SceneObject.ActiveSelf);
        // Opening uses up the prebuilt popup, so the next opening has to build.
        Assert.False(fx.UI.HasPrebuilt(PopupPrefabs.PopupConfirmName));

        first.Close();
        fx.Frames(1);
        var second = fx.UI.OpenPopup<PopupConfirm>(PopupPrefabs.PopupConfirmName, null, false)!;
        Assert.NotSame(first, second);
        Assert.False(first.IsAlive);
    }

    [Fact]
    public void A_name_not_registered_builds_nothing_ahead_and_a_second_prebuild_keeps_one()
    {
        using var fx = new UiFrameFixture();
        Assert.False(fx.UI.Prebuild("NoSuchPopup"));
        Assert.True(fx.UI.Prebuild(PopupPrefabs.PopupConfirmName));
        // Returns true although nothing is added: the result says that a popup is waiting, not
        // that this call built it.
        Assert.True(fx.UI.Prebuild(PopupPrefabs.PopupConfirmName));
        Assert.Single(fx.UI.PopupParent!.SceneObject.GetComponentsInChildren<PopupConfirm>(includeInactive: true));
    }
}
