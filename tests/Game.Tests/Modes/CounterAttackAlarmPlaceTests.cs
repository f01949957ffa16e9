using System.Numerics;
using HexHoldout.Board;
using HexHoldout.Engine;
using HexHoldout.Engine.Pooling;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.UI;
using HexHoldout.Game.Tests.Comfort;
using HexHoldout.Game.Tests.Lobby.Scene;
using HexHoldout.Lobby;
using HexHoldout.Modes;
using HexHoldout.UI;
using static HexHoldout.Game.Tests.Comfort.ScreenBoxes;

namespace HexHoldout.Game.Tests.Modes;

/// <summary>
/// The achievement alarm windows on the counter-attack screens: at rest they cover no tile of the
/// formation or the spawn row and none of the screen's controls at any UI scale, also when the
/// window was already up as the screen opened; leaving the mode gives the lobby its own place back.
/// </summary>
public sealed class CounterAttackAlarmPlaceTests
{
    private static int Showing() => ObjectPool.Instance.SpawnedCount(UiFrameBuilder.AlarmTemplate);

    // Lets the lobby's own announcements of a new account run out, so the next window takes the first row.
    private static void QuietLobby(LobbySceneFixture f)
    {
        for (int i = 0; i < 1200 && (Showing() > 0 || AchievementCheck.Instance.ReserveShowAlramDatas.Count > 0); i++) f.Step();
        f.Step(5);
        Assert.Equal(0, Showing());
    }

    private static SceneObject ShowAlarm(LobbySceneFixture f)
    {
        var window = f.Lobby.UI!.ShowAchievementAlramWindow(UiFrameBuilder.AlarmTemplate, f.Save.QuestPlayDatas[0], 3f);
        Assert.NotNull(window);
        return window!.SceneObject;
    }

    [Theory]
    [InlineData(90, false, false)]
    [InlineData(100, false, false)]
    [InlineData(130, false, false)]
    [InlineData(90, true, false)]
    [InlineData(100, true, false)]
    [InlineData(130, true, false)]
    [InlineData(100, false, true)]
    [InlineData(130, true, true)]
    public void An_alarm_window_at_rest_covers_no_tile_and_no_control_of_the_counter_attack_screens(int percent, bool edit, bool upBefore)
    {
        using var scope = new ComfortScope();
        ComfortScope.Settings.SetUiScale(percent);
        using var f = new LobbySceneFixture();
        f.Save.StageClear[0] = true;
        QuietLobby(f);
        var early = upBefore ? ShowAlarm(f) : null;
        f.Step(5);
        f.Lobby.EnterCounterAttackMode();
        if (edit) f.Lobby.OnCounterAttackModeDeckEdit();
        f.Step(10);
        var window = early ?? ShowAlarm(f);
        // Past the rise (one second), before the window goes (three).
        f.Step(40);
        Assert.True(window.ActiveInHierarchy, "the alarm window went before it was measured");
        var at = RectTransform.Of(window).ScreenRect;
        Assert.True(Inside(View, at), $"the alarm window {at} leaves the screen at {percent} %");

        var map = f.Lobby.CounterAttackDeckEditMap!;
        var camera = map.MainCamera!;
        float unit = 1f / camera.UnitsPerPixel;
        int tiles = 0;
        foreach (var tileMap in new[] { map.SpawnTileMap!, map.BatchTileMap! })
        {
            if (!tileMap.SceneObject.ActiveInHierarchy) continue;
            foreach (var tile in tileMap.Tiles.Where(t => t.IsTileShow || tileMap == map.SpawnTileMap))
            {
                var hex = HexBox(camera, tile.Transform.Position, unit);
                Assert.False(at.Overlaps(hex), $"the alarm window {at} covers {tileMap.SceneObject.Name} tile {tile.Index} {hex} at {percent} %");
                tiles++;
            }
        }
        Assert.True(tiles >= 20, $"only {tiles} tiles");

        var lobby = f.Lobby;
        var controls = new List<SceneObject?> { lobby.BtnBack?.SceneObject, map.TotalCoin?.SceneObject, map.BtnReset?.SceneObject };
        if (edit) controls.AddRange(new[] { map.BattleCount?.SceneObject, map.BtnAddBattleCount?.SceneObject, map.BtnHumanSpawn?.SceneObject,
            map.BtnShop?.SceneObject, map.ReleaseIconObject?.SceneObject });
        else controls.AddRange(new[] { lobby.BtnCounterAttackBattleStart?.SceneObject, SceneObject.Find("BtnCounterAttackModeDeckEdit") });
        foreach (var control in controls)
        {
            Assert.True(control is { ActiveInHierarchy: true }, "a control of the screen is missing");
            var where = RectTransform.Of(control!).ScreenRect;
            Assert.False(at.Overlaps(where), $"the alarm window {at} covers {control!.Name} {where} at {percent} %");
        }
        // The sell panel slides into its zone only while a hero is dragged; at the largest scale it
        // grows up under the window's lower part (there is no free room of that size beside the map).
        if (edit && percent <= 100)
            Assert.False(at.Overlaps(map.ReleaseZone), $"the alarm window {at} covers the release zone {map.ReleaseZone} at {percent} %");
    }

    [Fact]
    public void Leaving_the_counter_attack_screens_puts_the_alarm_windows_back_under_the_top_edge()
    {
        using var f = new LobbySceneFixture();
        f.Save.StageClear[0] = true;
        var ui = f.Lobby.UI!;
        QuietLobby(f);
        var home = RectTransform.Of(ShowAlarm(f));
        var homeAnchor = home.AnchorMin;
        f.Step(40);
        var homeRest = home.AnchoredPosition;

        f.Lobby.EnterCounterAttackMode();
        f.Lobby.OnCounterAttackModeDeckEdit();
        f.Step();
        Assert.Equal(CounterAttackLobbyLayout.EditAlarm, ui.AlarmPlace);
        f.Lobby.OnBack();
        f.Step();
        Assert.Equal(CounterAttackLobbyLayout.OverviewAlarm, ui.AlarmPlace);
        f.Lobby.OnBack();
        QuietLobby(f);

        // The window the lobby shows now stands where its first one stood.
        var again = RectTransform.Of(ShowAlarm(f));
        f.Step(40);
        Assert.Equal(homeAnchor, again.AnchorMin);
        Assert.Equal(homeAnchor, again.AnchorMax);
        Assert.Equal(homeRest.X, again.AnchoredPosition.X, 1);
        Assert.Equal(homeRest.Y, again.AnchoredPosition.Y, 1);
    }
}
