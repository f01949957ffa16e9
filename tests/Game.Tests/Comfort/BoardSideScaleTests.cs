/*
 * Compares the screen rectangles of UI controls with the boxes of hex tiles projected through the
 * camera, at 90, 100 and 130 percent UI scale. Each test opens a ComfortScope and sets the scale
 * before it builds its fixture, then steps the scene and measures what is shown. Tiles and
 * Controls gather the boxes for the stage battle; the counter attack test collects its own from
 * the lobby. The tutorial test checks instead that the mask's windows lie on the controls they
 * point at.
 */
using System.Numerics;
using HexHoldout.Battle;
using HexHoldout.Board;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.UI;
using HexHoldout.Game.Tests.Stage;
using HexHoldout.UI;
using static HexHoldout.Game.Tests.Comfort.ScreenBoxes;

namespace HexHoldout.Game.Tests.Comfort;

/// <summary>
/// The stage battle's controls beside the board at each UI scale: they grow with it (as far as
/// their room allows), stay on the screen, cover no tile of the spawn row or the placement area,
/// and never run into each other.
/// </summary>
public sealed class BoardSideScaleTests
{
    /// <summary>
    /// Gives one named box for each tile the controls must keep clear of. Spawn row tiles count
    /// even when they are not shown; placement tiles count only when they are.
    /// </summary>
    private static List<(string What, Rect Where)> Tiles(GameScene scene)
    {
        var camera = scene.MainCamera!;
        // Turned over from world units per pixel into pixels per world unit, the size HexBox takes
        // for a tile.
        float unit = 1f / camera.UnitsPerPixel;
        var tiles = new List<(string, Rect)>();
        foreach (var map in new[] { scene.SpawnTileMap!, scene.BatchTileMap! })
            foreach (var tile in map.Tiles.Where(t => t.IsTileShow || map == scene.SpawnTileMap))
            {
                tiles.Add(($"{map.SceneObject.Name} tile {tile.Index}", HexBox(camera, tile.Transform.Position, unit)));
            }
        return tiles;
    }

    /// <summary>
    /// Widgets that are null or inactive are passed over, so the list holds only what is on the
    /// screen. The caller has to check the count, or a control that vanished would go unnoticed.
    /// </summary>
    private static List<(string What, Rect Where)> Controls(GameScene scene)
    {
        var area = scene.BattleReadyArea!;
        var list = new List<(string, Rect)>();
        foreach (var widget in new[] { area.BtnHumanSpawn?.SceneObject, area.BtnAddBattleCount?.SceneObject, area.BtnSort?.SceneObject, area.BtnShop?.SceneObject,
                     area.BtnBattleStart?.SceneObject, scene.BtnBack?.SceneObject, area.MedalCounter, area.BattleCountDisplay, scene.NextMedal,
                     scene.SceneObject.GetComponent<BattleSpeedControl>()?.BtnSpeed?.SceneObject,
                     scene.SceneObject.GetComponent<BattleSpeedControl>()?.BtnPause?.SceneObject,
                     SceneObject.Find("NextRoundPreview") })
            if (widget != null && widget.ActiveInHierarchy) list.Add((widget.Name, RectTransform.Of(widget).ScreenRect));
        return list;
    }

    // At 130 % the row under the board is held to the width of the screen (1904 of 1660 view pixels).
    [Theory]
    [InlineData(90, 0.9f, 0.9f)]
    [InlineData(100, 1f, 1f)]
    [InlineData(130, 1.3f, 1904f / 1660f)]
    public void In_the_ready_phase_the_controls_grow_with_the_scale_on_the_screen_and_clear_of_the_board(int percent, float top, float bottom)
    {
        // Disposal runs in reverse order, so the fixture is torn down before the scope puts the
        // settings back.
        using var scope = new ComfortScope();
        ComfortScope.Settings.SetUiScale(percent);
        using var f = new GameSceneFixture();
        f.ReachReady();
        f.Step(2);
        var scene = f.Scene;
        var area = scene.BattleReadyArea!;

        // Drawn at the scale: the back button's 180 view pixels, the draw button's 330.
        Assert.Equal(180f * top, RectTransform.Of(scene.BtnBack!.SceneObject).ScreenRect.Width, 1);
        Assert.Equal(300f * top, RectTransform.Of(area.MedalCounter!).ScreenRect.Width, 1);
        // The row under the board has its own factor: at 130 percent the draw button is 330 * 1904
        // / 1660, about 378.5 wide, and not 429.
        Assert.Equal(330f * bottom, RectTransform.Of(area.BtnHumanSpawn!.SceneObject).ScreenRect.Width, 1);

        var controls = Controls(scene);
        // The minimum counts here and for the tiles keep the loops below from passing on empty
        // lists.
        Assert.True(controls.Count >= 10, $"only {controls.Count} controls shown");
        var tiles = Tiles(scene);
        Assert.True(tiles.Count > 20, $"only {tiles.Count} tiles");
        for (int i = 0; i < controls.Count; i++)
        {
            var (what, where) = controls[i];
            Assert.True(Inside(View, where), $"{what} {where} leaves the screen at {percent} %");
            foreach (var (tile, at) in tiles) Assert.False(where.Overlaps(at), $"{what} {where} covers {tile} {at} at {percent} %");
            // Starting at i + 1 checks each pair once and never a control against itself.
            for (int j = i + 1; j < controls.Count; j++)
                Assert.False(where.Overlaps(controls[j].Where), $"{what} {where} runs into {controls[j].What} {controls[j].Where} at {percent} %");
        }
    }

    [Theory]
    [InlineData(90)]
    [InlineData(100)]
    [InlineData(130)]
    public void The_tutorials_windows_light_the_controls_where_they_are_drawn_at_the_scale(int percent)
    {
        using var scope = new ComfortScope();
        ComfortScope.Settings.SetUiScale(percent);
        using var f = new Game.Tests.Modes.TutorialFixture();
        f.Host.StepFrames(2);
        // The cutout is looked up among inactive objects too, so the search does not depend on the
        // mask being shown at this moment.
        var cutout = f.Scene.SceneObject.World.FindObjectOfType<HexHoldout.Modes.TutorialMaskCutout>(includeInactive: true)!;
        var area = f.Area;
        // The cast to Component gives the tuples one common type, since the controls are of
        // different classes.
        foreach (var (target, control) in new[]
                 {
                     (HexHoldout.Modes.TutorialMaskTarget.SpawnButton, (Component)area.BtnHumanSpawn!), (HexHoldout.Modes.TutorialMaskTarget.BattleButton, area.BtnBattleStart!),
                     (HexHoldout.Modes.TutorialMaskTarget.ShopButton, area.BtnShop!), (HexHoldout.Modes.TutorialMaskTarget.Medals, area.TotalCoin!),
                 })
        {
            var w = cutout.Windows[target];
            // The window's position is its centre with y pointing up, while ScreenRect has its
            // corner at the top left with y pointing down. Half the size is taken off, y is
            // negated, and the margin is removed from each side. With a margin of 10, a window at
            // (500, -300) sized 220 by 120 becomes the rectangle (400, 250, 200, 100).
            var window = new Rect(w.AnchoredPosition.X - w.SizeDelta.X / 2f + HexHoldout.Modes.TutorialMaskLayout.Margin,
                -w.AnchoredPosition.Y - w.SizeDelta.Y / 2f + HexHoldout.Modes.TutorialMaskLayout.Margin,
                w.SizeDelta.X - 2 * HexHoldout.Modes.TutorialMaskLayout.Margin, w.SizeDelta.Y - 2 * HexHoldout.Modes.TutorialMaskLayout.Margin);
            var drawn = RectTransform.Of(control.SceneObject).ScreenRect;
            // Both corners are compared, so a wrong size is caught as well as a wrong position,
            // within one pixel.
            Assert.True(Vector2.Distance(window.Min, drawn.Min) < 1f && Vector2.Distance(window.Max, drawn.Max) < 1f,
                $"window {target} {window} misses {control.SceneObject.Name} drawn at {drawn} at {percent} %");
        }
        // The skip button is on the screen and clear of the board's other controls at the top right.
        var skip = RectTransform.Of(f.Scene.BtnBack!.SceneObject).ScreenRect;
        Assert.True(Inside(View, skip), $"skip {skip} leaves the screen");
        Assert.False(skip.Overlaps(RectTransform.Of(area.BtnAddBattleCount!.SceneObject).ScreenRect));
    }

    /// <summary>
    /// The edit flag chooses between the mode's entry screen and its formation editor, which show
    /// different controls beside the same board.
    /// </summary>
    [Theory]
    [InlineData(90, false)]
    [InlineData(100, false)]
    [InlineData(130, false)]
    [InlineData(90, true)]
    [InlineData(100, true)]
    [InlineData(130, true)]
    public void The_counter_attack_screens_controls_stay_on_the_screen_clear_of_the_formation_and_of_each_other(int percent, bool edit)
    {
        using var scope = new ComfortScope();
        ComfortScope.Settings.SetUiScale(percent);
        using var f = new Lobby.Scene.LobbySceneFixture();
        f.Save.StageClear[0] = true;
        f.Lobby.EnterCounterAttackMode();
        if (edit) f.Lobby.OnCounterAttackModeDeckEdit();
        f.Step(120);
        var map = f.Lobby.CounterAttackDeckEditMap!;
        var lobby = f.Lobby;

        // The back button, the coin counter and the reset button are expected on both screens; the
        // rest depends on the flag.
        var shown = new List<SceneObject?> { lobby.BtnBack?.SceneObject, map.TotalCoin?.SceneObject, map.BtnReset?.SceneObject };
        if (edit) shown.AddRange(new[] { map.BattleCount?.SceneObject, map.BtnAddBattleCount?.SceneObject, map.BtnHumanSpawn?.SceneObject, map.BtnShop?.SceneObject,
            map.ReleaseIconObject?.SceneObject });
        else shown.AddRange(new[] { lobby.BtnCounterAttackBattleStart?.SceneObject, SceneObject.Find("BtnCounterAttackModeDeckEdit"), SceneObject.Find("Explain") });
        var controls = shown.Where(o => o != null && o.ActiveInHierarchy).Select(o => (o!.Name, RectTransform.Of(o).ScreenRect)).ToList();
        // Unlike the stage test, this one demands every listed control: 8 when editing, 6
        // otherwise. One that is null or inactive is dropped by the filter and makes the counts
        // differ.
        Assert.Equal(shown.Count, controls.Count);
        // The back button takes the full scale with no limit from its room: 198, 220 or 286 wide.
        Assert.Equal(220f * percent / 100f, RectTransform.Of(lobby.BtnBack!.SceneObject).ScreenRect.Width, 1);

        var camera = map.MainCamera!;
        float unit = 1f / camera.UnitsPerPixel;
        var tiles = new List<(string, Rect)>();
        foreach (var tileMap in new[] { map.SpawnTileMap!, map.BatchTileMap! })
            if (tileMap.SceneObject.ActiveInHierarchy)
                foreach (var tile in tileMap.Tiles.Where(t => t.IsTileShow || tileMap == map.SpawnTileMap))
                {
                    tiles.Add(($"{tileMap.SceneObject.Name} tile {tile.Index}", HexBox(camera, tile.Transform.Position, unit)));
                }
        Assert.True(tiles.Count >= 20, $"only {tiles.Count} tiles");
        for (int i = 0; i < controls.Count; i++)
        {
            var (what, where) = controls[i];
            Assert.True(Inside(View, where), $"{what} {where} leaves the screen at {percent} %");
            foreach (var (tile, at) in tiles) Assert.False(where.Overlaps(at), $"{what} {where} covers {tile} {at} at {percent} %");
            for (int j = i + 1; j < controls.Count; j++)
                Assert.False(where.Overlaps(controls[j].Item2), $"{what} {where} runs into {controls[j].Item1} {controls[j].Item2} at {percent} %");
        }
        // The release zone is checked only when editing, as its hint icon is among the controls of
        // that screen alone.
        if (!edit) return;
        // The release panel slides in over its hint only: it too keeps clear of the board and the rest.
        var zone = map.ReleaseZone;
        Assert.True(Inside(View, zone), $"the release zone {zone} leaves the screen at {percent} %");
        foreach (var (tile, at) in tiles) Assert.False(zone.Overlaps(at), $"the release zone {zone} covers {tile} {at} at {percent} %");
        // The zone lies over its own hint, so that control is left out, by name because the list
        // keeps names and not objects.
        foreach (var (what, where) in controls.Where(c => c.Item1 != map.ReleaseIconObject!.SceneObject.Name))
            Assert.False(zone.Overlaps(where), $"the release zone {zone} runs into {what} {where} at {percent} %");
    }
}
