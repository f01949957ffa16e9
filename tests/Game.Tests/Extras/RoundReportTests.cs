/*
 * Checks the report of a finished fight: its figures, when its panel shows and where it lies on
 * the screen. The tests play a fight in a GameSceneFixture and read the report and its panel from
 * the scene's BattleSpeedControl. The figures are compared with health values taken from the units
 * themselves before and after the fight. The layout test collects screen rectangles of tiles,
 * heroes and controls and requires the panel at full height to overlap none.
 */
using System.Numerics;
using HexHoldout.Battle;
using HexHoldout.Board;
using HexHoldout.Engine;
using HexHoldout.Engine.UI;
using HexHoldout.Characters;
using HexHoldout.Game.Tests.Stage;

namespace HexHoldout.Game.Tests.Extras;

public sealed class RoundReportTests
{
    [Fact]
    public void A_fights_report_adds_up_to_the_health_its_hits_and_heals_changed()
    {
        using var prefs = new TempPreferences();
        using var f = new GameSceneFixture();
        var control = f.Scene.SceneObject.GetComponent<BattleSpeedControl>()!;
        f.PlayReady();
        var map = f.Scene.BattleTileMap!;
        // The units are listed before the fight and these same objects are read again after it, so
        // those that drop out of the map on the way still count.
        var zombies = map.Characters.OfType<Zombie>().ToList();
        var heroes = map.Characters.OfType<Human>().ToList();
        Assert.NotEmpty(zombies);
        Assert.NotEmpty(heroes);
        var zombieStart = zombies.ToDictionary(z => z, z => z.Health);
        var heroStart = heroes.ToDictionary(h => h, h => h.Health);

        Assert.True(f.StepUntil(() => f.Scene.Battle!.IsDecided, 4000), "the fight never ended");
        // Health below zero counts as zero, so a zombie going from 30 to -5 lost 30. The values
        // are taken as soon as the fight is decided, before the scene leaves it.
        var zombieEnd = zombies.ToDictionary(z => z, z => Math.Max(0, z.Health));
        var heroEnd = heroes.ToDictionary(h => h, h => Math.Max(0, h.Health));
        Assert.True(f.StepUntil(() => f.Current is not BattleGameState, 2000));
        f.Step(2);

        var report = control.Report;
        Assert.Equal(heroes.Count, report.Entries.Count);
        Assert.Equal(zombies.Sum(z => zombieStart[z] - zombieEnd[z]), report.TotalDealt);
        // Kills not credited to a hero are in OtherKills; both together must match the zombies
        // that ended at zero.
        Assert.Equal(zombies.Count(z => zombieEnd[z] == 0), report.Entries.Sum(e => e.Kills) + report.OtherKills);
        foreach (var e in report.Entries)
            Assert.True(e.Taken >= heroStart[e.Hero] - heroEnd[e.Hero] - report.Entries.Sum(x => x.Healed), $"{e.Name} lost more than it was hit for");
        // Over the whole team the sums must match exactly: 70 taken and 20 healed means 50 health
        // lost. For a single hero the loop above checks only a lower limit, using the healing of
        // the whole team.
        Assert.Equal(heroes.Sum(h => heroStart[h] - heroEnd[h]), report.Entries.Sum(e => e.Taken) - report.Entries.Sum(e => e.Healed));
        Assert.True(report.TotalDealt > 0);

        // The panel shows the same figures and marks the best hero only.
        var panel = control.ReportPanel!;
        Assert.True(panel.IsShowing);
        var best = report.Best;
        Assert.NotNull(best);
        // Scores are compared instead of heroes, so a tie for first place may go to either hero.
        Assert.Equal(report.Entries.Max(e => e.Score), best!.Score);
        for (int i = 0; i < report.Entries.Count; i++)
        {
            var e = report.Entries[i];
            // The rows follow the order of the entries. Columns 1 to 5 hold dealt, taken, healed,
            // skills and kills with grouped thousands, and column 6 has text only for the best
            // hero.
            Assert.Equal(new[] { e.Dealt, e.Taken, e.Healed, e.Skills, e.Kills }.Select(v => v.ToString("#,##0")), panel.Rows[i].Skip(1).Take(5).Select(l => l.Text));
            Assert.Equal(ReferenceEquals(e, best), panel.Rows[i][6].Text.Length > 0);
        }
        // The map no longer reports to it once the fight is left.
        Assert.Null(map.CombatEvents);
    }

    [Fact]
    public void Esc_closes_an_open_report_before_anything_else_and_a_new_fight_hides_it()
    {
        using var prefs = new TempPreferences();
        using var f = new GameSceneFixture();
        var control = f.Scene.SceneObject.GetComponent<BattleSpeedControl>()!;
        f.PlayReady();
        // Waits until the scene is back in the ready phase and waiting for the next battle, which
        // is when the report is on screen.
        Assert.True(f.StepUntil(() => f.Current is BattleReadyGameState { IsWaitingForBattle: true }, 5000));
        Assert.True(control.ReportPanel!.IsShowing);

        f.Scene.UI!.OnEscape();
        Assert.False(control.ReportPanel.IsShowing);
        // No popup may be open afterwards, which shows that this Escape was used up by closing the
        // report.
        Assert.Null(f.Scene.UI.TopPopup);

        // The report was just closed, so it is shown again; otherwise the new fight would have
        // nothing to hide.
        control.ReportPanel.Show(control.Report);
        f.PlayReady();
        f.Step(1);
        Assert.False(control.ReportPanel.IsShowing);
    }

    [Fact]
    public void In_the_ready_phase_the_report_at_its_tallest_covers_no_tile_hero_or_control()
    {
        using var prefs = new TempPreferences();
        using var f = new GameSceneFixture();
        var control = f.Scene.SceneObject.GetComponent<BattleSpeedControl>()!;
        f.PlayReady();
        Assert.True(f.StepUntil(() => f.Current is BattleReadyGameState { IsWaitingForBattle: true }, 5000));
        var area = f.Scene.BattleReadyArea!;
        // A full spawn row, so every hero standing there counts.
        f.Data.CurrentMedal = 100;
        while (area.OnBtnSpawn()) { }
        f.Step(2);
        Assert.True(control.ReportPanel!.IsShowing);

        var shown = RectTransform.Of(control.ReportPanel.SceneObject).ScreenRect;
        // Only the height is replaced, since this fight may fill fewer rows than the maximum.
        // Position and width stay as shown on screen.
        var tallest = new Rect(shown.X, shown.Y, shown.Width, RoundReportPanel.HeightFor(RoundReportPanel.MaxRows));
        var camera = f.Scene.MainCamera!;
        // The inverse of units per pixel is pixels per world unit: 0.01 gives 100. The sizes below
        // are in world units and are scaled by it.
        float unit = 1f / camera.UnitsPerPixel;
        var obstacles = new List<(string What, Rect Where)>();
        // Every tile of the spawn row counts, but on the placement map only those currently shown.
        // Each becomes a square as wide as the distance between tiles, centred on the tile.
        foreach (var map in new[] { f.Scene.SpawnTileMap!, f.Scene.BatchTileMap! })
            foreach (var tile in map.Tiles.Where(t => t.IsTileShow || map == f.Scene.SpawnTileMap))
            {
                var c = camera.WorldToScreenPoint(tile.Transform.Position);
                float r = TileMap.DefaultWidthDiff / 2f * unit;
                obstacles.Add(($"{map.SceneObject.Name} tile {tile.Index}", new Rect(c.X - r, c.Y - r, 2 * r, 2 * r)));
            }
        foreach (var hero in f.Scene.SpawnTileMap!.Characters)
        {
            // A hero stands about 1.6 units tall with its bars and grade over its head.
            var feet = camera.WorldToScreenPoint(((Component)hero).Transform.Position);
            // Screen Y grows downwards, so the box reaches up from the feet. With 100 pixels per
            // unit and feet at (300, 500), it covers X 250 to 350 and Y 280 to 500.
            obstacles.Add(("hero " + ((Component)hero).SceneObject.Name, new Rect(feet.X - 0.5f * unit, feet.Y - 2.2f * unit, unit, 2.2f * unit)));
        }
        // Controls that are missing or inactive are skipped, as they take up no place on the
        // screen.
        foreach (var widget in new[] { area.BtnHumanSpawn?.SceneObject, area.BtnAddBattleCount?.SceneObject, area.BtnSort?.SceneObject, area.BtnShop?.SceneObject,
                     area.BtnBattleStart?.SceneObject, f.Scene.BtnBack?.SceneObject, area.MedalCounter, area.BattleCountDisplay, f.Scene.NextMedal })
            if (widget != null && widget.ActiveInHierarchy)
                obstacles.Add((widget.Name, RectTransform.Of(widget).ScreenRect));
        // The release panel slides in over its zone while a hero is dragged there.
        obstacles.Add(("release panel", area.ReleaseZone));
        // Guards against an almost empty list, with which the overlap check would pass without
        // testing much.
        Assert.True(obstacles.Count > 20, $"only {obstacles.Count} things to miss");
        foreach (var (what, where) in obstacles)
            Assert.False(Overlap(tallest, where), $"the report {tallest} covers {what} at {where}");
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: one from X 0 to 10
    /// and one starting at 10 are apart.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
