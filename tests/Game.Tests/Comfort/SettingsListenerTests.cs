/*
 * Raises the settings' Changed event through the setters and records who is told, with
 * ListenerCount showing whether joins and removals balance. The last test does the same for the
 * subscription a board holds while it is shown.
 */
using HexHoldout.App;
using HexHoldout.Game.Tests.Board;

namespace HexHoldout.Game.Tests.Comfort;

/// <summary>The settings' change listeners: told in the order they joined, as the set stood when the change was raised.</summary>
public class SettingsListenerTests
{
    [Fact]
    public void Listeners_are_told_in_join_order_and_as_the_set_stood_at_the_raise()
    {
        using var scope = new ComfortScope();
        var s = ComfortScope.Settings;
        var told = new List<string>();
        // Kept in variables because a removal needs a delegate equal to the one that joined.
        Action late = () => told.Add("late");
        Action b = () => told.Add("b");
        s.Changed += () =>
        {
            told.Add("a");
            // Leaving and joining during a raise change the next raise, not this one.
            s.Changed -= b;
            s.Changed += late;
        };
        s.Changed += b;

        s.SetReduceEffects(true);
        Assert.Equal(new[] { "a", "b" }, told);

        told.Clear();
        s.SetReduceEffects(false);
        // The first handler joins "late" once more during this raise, so a third raise would tell
        // it twice.
        Assert.Equal(new[] { "a", "late" }, told);
    }

    [Fact]
    public void A_handler_joined_twice_leaves_once_per_removal_and_an_unknown_one_changes_nothing()
    {
        using var scope = new ComfortScope();
        var s = ComfortScope.Settings;
        int told = 0;
        Action h = () => told++;
        // Counted first, so the final check holds whoever else is listening.
        int before = s.ListenerCount;
        s.Changed += h;
        s.Changed += h;
        // A new lambda equals no joined handler, so this removal finds nothing.
        s.Changed -= () => { };
        s.Changed -= h;
        s.SetUiScale(110);
        Assert.Equal(1, told);
        s.Changed -= h;
        s.SetUiScale(120);
        Assert.Equal(1, told);
        Assert.Equal(before, s.ListenerCount);
    }

    [Fact]
    public void A_board_shown_and_hidden_again_and_again_listens_once_while_shown()
    {
        using var scope = new ComfortScope();
        using var fx = new BoardFixture(width: 3, height: 2);
        var s = ComfortScope.Settings;
        // Taken with the board shown, so it already includes the board's own subscription; hiding
        // must bring it down by exactly one.
        int shown = s.ListenerCount;
        for (int i = 0; i < 20; i++)
        {
            fx.Map.SceneObject.SetActive(false);
            fx.Map.SceneObject.SetActive(true);
        }
        Assert.Equal(shown, s.ListenerCount);
        fx.Map.SceneObject.SetActive(false);
        Assert.Equal(shown - 1, s.ListenerCount);
    }
}
