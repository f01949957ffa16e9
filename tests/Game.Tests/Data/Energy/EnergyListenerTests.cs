using HexHoldout.Data;
using HexHoldout.Engine;

namespace HexHoldout.Game.Tests.Data.Energy;

// The countdown display belongs to a scene; the manager outlives every scene.
public class EnergyListenerTests
{
    private sealed class Display : Component, IEnergyCountdownListener
    {
        public List<string> Calls { get; } = new();

        // Recorded before anything can throw: the engine would only log an exception.
        public void UpdateRemaindTime(float seconds) => Calls.Add((IsAlive ? "" : "DESTROYED ") + $"time {seconds}");

        public void ShowRemaindTime(bool show) => Calls.Add((IsAlive ? "" : "DESTROYED ") + (show ? "show" : "hide"));
    }

    private sealed class PlainDisplay : IEnergyCountdownListener
    {
        public List<string> Calls { get; } = new();
        public void UpdateRemaindTime(float seconds) => Calls.Add($"time {seconds}");
        public void ShowRemaindTime(bool show) => Calls.Add(show ? "show" : "hide");
    }

    private static Display LoadSceneWithDisplay(EnergyFixture f, string scene)
    {
        Display? display = null;
        f.Host.Loop.Scenes.Register(scene, _ => display = new SceneObject("UIManager").AddComponent<Display>());
        f.Host.Loop.Scenes.Load(scene);
        f.Manager.SetCountdownListener(display);
        return display!;
    }

    [Fact]
    public void The_display_of_the_current_scene_gets_the_countdown_and_a_destroyed_one_never_does()
    {
        using var f = new EnergyFixture();
        f.Account.Energy = 18;
        f.StoreExit(EnergyFixture.Login.AddSeconds(-1), 3f);
        var lobby = LoadSceneWithDisplay(f, "LobbyScene");
        f.Start();
        Assert.Equal(new[] { "show", "time 2" }, lobby.Calls);

        f.Run(2);
        Assert.Equal(new[] { "show", "time 2", "time 1", "time 300" }, lobby.Calls);

        // A battle scene replaces the lobby; its display is registered when it starts and gets
        // the state at once. The lobby's display is gone and must not be called any more.
        var battle = LoadSceneWithDisplay(f, "GameScene");
        Assert.False(lobby.IsAlive);
        Assert.Equal(new[] { "show", "time 300" }, battle.Calls);
        f.Run(300);
        Assert.Equal(20, f.Account.Energy);
        Assert.Equal(new[] { "show", "time 300", "time 299" }, battle.Calls.Take(3));
        Assert.Equal(new[] { "time 1", "hide", "time 300" }, battle.Calls.TakeLast(3));
        Assert.Equal(4, lobby.Calls.Count);

        // A scene that registers nothing: the dead display is dropped, not called.
        f.Host.Loop.Scenes.Register("Empty", _ => { });
        f.Host.Loop.Scenes.Load("Empty");
        f.Account.Energy = 10;
        f.Run(5);
        Assert.Equal(new[] { "time 1", "hide", "time 300" }, battle.Calls.TakeLast(3));
    }

    [Fact]
    public void A_display_that_is_no_scene_object_is_called_until_it_is_removed()
    {
        using var f = new EnergyFixture();
        var display = new PlainDisplay();
        f.Manager.SetCountdownListener(display);
        f.Account.Energy = 10;
        f.StoreExit(EnergyFixture.Login.AddSeconds(-5), 10f);
        f.Start();
        f.Run(1);
        f.Manager.RemoveCountdownListener(new PlainDisplay()); // not the registered one
        f.Run(1);
        f.Manager.RemoveCountdownListener(display);
        f.Run(3);

        Assert.Equal(new[] { "show", "time 5", "time 4", "time 3" }, display.Calls);
    }
}
