/*
 * Checks the preview of the coming round's zombies, first the counting and then its display in a
 * running scene. NextRoundPreview.CountKinds turns a round into an ordered list of kinds and
 * counts, which the component exposes as Shown and writes out in Text. The scene tests move
 * through the ready phase and the fight and check when the preview is visible.
 */
using HexHoldout.Battle;
using HexHoldout.Characters;
using HexHoldout.UI;
using HexHoldout.Data;
using HexHoldout.Game.Tests.Stage;

namespace HexHoldout.Game.Tests.Extras;

public sealed class NextRoundPreviewTests
{
    /// <summary>
    /// The order is bosses first, then the larger count, then the name. In the third case Boss_200
    /// leads with 1 although Zombie_100 has 2; in the fourth both count 1, so 101 comes before 102.
    /// </summary>
    public static TheoryData<string, string[], string> Rounds => new()
    {
        // case, the round's zombies in order, the preview as kind x count
        { "one kind", new[] { "Zombie_100", "Zombie_100", "Zombie_100" }, "Zombie_100x3" },
        { "most numerous first", new[] { "Zombie_101", "Zombie_100", "Zombie_100" }, "Zombie_100x2 Zombie_101x1" },
        { "a boss leads", new[] { "Zombie_100", "Zombie_100", "Boss_200" }, "Boss_200x1 Zombie_100x2" },
        { "ties by name, blanks skipped", new[] { "Zombie_102", "", "Zombie_101" }, "Zombie_101x1 Zombie_102x1" },
        { "nobody", Array.Empty<string>(), "" },
    };

    [Theory]
    [MemberData(nameof(Rounds))]
    public void A_round_is_counted_by_kind(string name, string[] zombies, string expected)
    {
        var round = new StageRoundInfo();
        for (int i = 0; i < zombies.Length; i++) round.StageRoundEnemyInfos.Add(new StageRoundEnemyInfo { prefab = zombies[i], TileIndex = i });
        using var f = new GameSceneFixture();
        // Joining everything into one string checks kinds, counts and order in a single
        // comparison, and a round without zombies gives an empty string.
        string shown = string.Join(" ", NextRoundPreview.CountKinds(round).Select(k => $"{k.Kind}x{k.Count}"));
        Assert.True(expected == shown, $"{name}: expected '{expected}', shown '{shown}'");
    }

    [Fact]
    public void The_ready_phase_shows_the_next_rounds_zombies_and_hides_them_in_the_fight()
    {
        using var prefs = new TempPreferences();
        using var f = new GameSceneFixture();
        var preview = f.Scene.SceneObject.GetComponent<NextRoundPreview>()!;
        Assert.False(preview.IsShowing);
        f.ReachReady();
        f.Step(1);
        // The first ready phase announces index 1, not index 0, as the next round.
        var next = f.Data.StageObjects[0].StageRoundInfos[1];
        Assert.True(preview.IsShowing);
        // The sum catches a kind that is missing, which the loop below cannot see because it only
        // visits shown kinds. It holds only while this round has no blank prefab, since the count
        // skips those.
        Assert.Equal(next.StageRoundEnemyInfos.Count, preview.Shown.Sum(k => k.Count));
        foreach (var (kind, count) in preview.Shown)
            Assert.Equal(next.StageRoundEnemyInfos.Count(e => e.prefab == kind), count);
        // Each shown kind carries its name and count on screen.
        foreach (var (kind, count) in preview.Shown)
            Assert.Contains($"{LocalizeString.Find(CharacterAssets.Find(kind)!.Name)} x{count}", preview.Text);

        f.PlayReady();
        f.Step(1);
        Assert.False(preview.IsShowing);
    }

    [Fact]
    public void The_last_round_has_no_preview()
    {
        using var prefs = new TempPreferences();
        // Removing everything after index 0 leaves one round in the stage, so the first ready
        // phase already belongs to the last round.
        using var f = new GameSceneFixture(0, data => data.StageObjects[0].StageRoundInfos.RemoveRange(1, data.StageObjects[0].StageRoundInfos.Count - 1));
        var preview = f.Scene.SceneObject.GetComponent<NextRoundPreview>()!;
        f.ReachReady();
        f.Step(2);
        // Confirms the set-up first; without it, a hidden preview could have some other cause.
        Assert.True(f.Scene.IsLastRound);
        Assert.False(preview.IsShowing);
        Assert.Empty(preview.Shown);
    }
}
