using HexHoldout.Battle;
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
        var zombies = map.Characters.OfType<Zombie>().ToList();
        var heroes = map.Characters.OfType<Human>().ToList();
        Assert.NotEmpty(zombies);
        Assert.NotEmpty(heroes);
        var zombieStart = zombies.ToDictionary(z => z, z => z.Health);
        var heroStart = heroes.ToDictionary(h => h, h => h.Health);

        Assert.True(f.StepUntil(() => f.Scene.Battle!.IsDecided, 4000), "the fight never ended");
        var zombieEnd = zombies.ToDictionary(z => z, z => Math.Max(0, z.Health));
        var heroEnd = heroes.ToDictionary(h => h, h => Math.Max(0, h.Health));
        Assert.True(f.StepUntil(() => f.Current is not BattleGameState, 2000));
        f.Step(2);

        var report = control.Report;
        Assert.Equal(heroes.Count, report.Entries.Count);
        Assert.Equal(zombies.Sum(z => zombieStart[z] - zombieEnd[z]), report.TotalDealt);
        Assert.Equal(zombies.Count(z => zombieEnd[z] == 0), report.Entries.Sum(e => e.Kills) + report.OtherKills);
        foreach (var e in report.Entries)
            Assert.True(e.Taken >= heroStart[e.Hero] - heroEnd[e.Hero] - report.Entries.Sum(x => x.Healed), $"{e.Name} lost more than it was hit for");
        Assert.Equal(heroes.Sum(h => heroStart[h] - heroEnd[h]), report.Entries.Sum(e => e.Taken) - report.Entries.Sum(e => e.Healed));
        Assert.True(report.TotalDealt > 0);

        // The panel shows the same figures and marks the best hero only.
        var panel = control.ReportPanel!;
        Assert.True(panel.IsShowing);
        var best = report.Best;
        Assert.NotNull(best);
        Assert.Equal(report.Entries.Max(e => e.Score), best!.Score);
        for (int i = 0; i < report.Entries.Count; i++)
        {
            var e = report.Entries[i];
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
        Assert.True(f.StepUntil(() => f.Current is BattleReadyGameState { IsWaitingForBattle: true }, 5000));
        Assert.True(control.ReportPanel!.IsShowing);

        f.Scene.UI!.OnEscape();
        Assert.False(control.ReportPanel.IsShowing);
        Assert.Null(f.Scene.UI.TopPopup);

        control.ReportPanel.Show(control.Report);
        f.PlayReady();
        f.Step(1);
        Assert.False(control.ReportPanel.IsShowing);
    }
}
