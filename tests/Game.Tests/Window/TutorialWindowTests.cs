using System.Globalization;
using System.Numerics;
using HexHoldout.Account;
using HexHoldout.App;
using HexHoldout.Lobby;
using HexHoldout.Modes;
using HexHoldout.UI;

namespace HexHoldout.Game.Tests.Window;

/// <summary>
/// A first run as a player makes it: a fresh home signs in as a guest, plays both tutorial rounds
/// with the mouse by script and ends in the lobby. A seeded window run steps a fixed frame time,
/// so the frames below stay where the steps begin; each event comes well after its step does.
/// </summary>
[Collection("Window")]
public sealed class TutorialWindowTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(240);

    // Screen points of the bench's first tile, the placed hero's tile, the buttons and the release icon.
    private static readonly Vector2 BenchTile = new(249, 825);
    private static readonly Vector2 PlacedTile = new(1180, 540);
    private static readonly Vector2 Recruit = new(720, 1008);
    private static readonly Vector2 Battle = new(1750, 1008);
    private static readonly Vector2 Expand = new(1560, 62);
    private static readonly Vector2 ReleaseIcon = new(205, 500);
    private static readonly Vector2 Anywhere = new(960, 250);

    private readonly VirtualScreen screen_;

    public TutorialWindowTests(VirtualScreen screen)
    {
        screen_ = screen;
        Assert.True(screen.Display != null, screen.Problem);
    }

    /// <summary>Mouse events of the whole first run: sign-in, round 0, round 1, the completion notice.</summary>
    public static IReadOnlyList<string> FirstRunScript()
    {
        var s = new ScriptWriter();
        s.Click(20, TitleSceneLayout.GuestButtonViewPosition);
        // The guest question's yes button: 170 left of the centre, 92 above the card's bottom edge.
        s.Click(35, new Vector2(960f - 170f, 540f + PopupTemplates.FrameSize.Y / 2f - 92f));

        // Round 0 (its taps come after the round opens, about frame 165): draw, place, fight.
        s.Click(330, new Vector2(960, 600));
        s.Click(370, Recruit);
        s.Drag(410, BenchTile, PlacedTile);
        s.Click(480, Battle);

        // Round 1 opens near frame 1080; the first tap must come after it.
        s.Click(1100, Anywhere);
        s.Click(1130, Expand);
        // The first draw is the placed hero's partner: merged at once, so the merge step is passed over.
        s.Click(1160, Recruit);
        s.Drag(1180, BenchTile, PlacedTile);
        s.Click(1220, Recruit);
        s.Click(1250, Recruit);
        // Let a hero go (the taps wait out the step's first second), then equip the item it brings.
        s.Click(1330, Anywhere);
        s.Drag(1370, BenchTile, ReleaseIcon);
        s.Click(1440, Anywhere);
        s.Drag(1480, BenchTile, PlacedTile);
        s.Click(1560, Battle);

        // The completion notice's button, pressed until the lobby is up.
        for (int i = 0; i < 12; i++) s.Click(1950 + 25 * i, new Vector2(960, 728));
        return s.Lines;
    }

    [Fact]
    public void A_fresh_home_signs_in_as_a_guest_plays_the_whole_tutorial_by_mouse_and_lands_in_the_lobby()
    {
        using var folder = new TestFolder();
        var script = folder.File("first-run.jsonl");
        File.WriteAllLines(script, FirstRunScript());

        using var game = GameProcess.Start(screen_, folder, new[] { "--frames", "2400", "--input", script, "--seed", "1" });
        Assert.Equal(0, game.WaitForExit(Timeout));
        var output = game.Output;
        Assert.Contains("TitleScene: signed in and loaded; going to " + SceneNames.TutorialGameScene, output);

        var steps = output.Split('\n')
            .Where(l => l.StartsWith(TutorialGameScene.StepLog, StringComparison.Ordinal))
            .Select(l => l[TutorialGameScene.StepLog.Length..].Trim())
            .ToArray();
        var expected = new[]
        {
            TutorialState.StageLogo, TutorialState.CameraBack, TutorialState.BeginTutorial, TutorialState.TutorialSpawn,
            TutorialState.TutorialAttackBatch, TutorialState.TutorialBattle, TutorialState.Spawn,
            TutorialState.StageLogo, TutorialState.CameraBack, TutorialState.TutorialMedal, TutorialState.TutorialExpand,
            TutorialState.TutorialSpawnAgain, TutorialState.TutorialTrash_0, TutorialState.TutorialTrash_1,
            TutorialState.TutorialItem_0, TutorialState.TutorialItem_1, TutorialState.TutorialBattleAgain,
            TutorialState.Spawn, TutorialState.TutorialLetsBegin,
        }.Select(s => s.ToString());
        Assert.Equal(expected, steps);

        // Both rounds won, then the notice closed into the lobby (its music starts there).
        int won0 = output.IndexOf("Tutorial round 0 won", StringComparison.Ordinal);
        int won1 = output.IndexOf("Tutorial round 1 won", StringComparison.Ordinal);
        int complete = output.IndexOf("Tutorial complete", StringComparison.Ordinal);
        int lobby = output.IndexOf("Play " + LobbyScene.Music, StringComparison.Ordinal);
        Assert.True(won0 >= 0 && won1 > won0 && complete > won1 && lobby > complete,
            $"round 0 won at {won0}, round 1 won at {won1}, complete at {complete}, lobby music at {lobby}\n{output}");
        Assert.DoesNotContain("Tutorial round 1 lost", output);
        Assert.DoesNotContain("[error]", game.Errors);
    }

    /// <summary>Writes the replay file's lines: a move before every press so the pointer is there.</summary>
    internal sealed class ScriptWriter
    {
        public List<string> Lines { get; } = new();

        public void Click(int frame, Vector2 at)
        {
            Move(frame, at);
            Lines.Add(Event(frame + 2, "down", at));
            Lines.Add($"{{\"frame\": {frame + 3}, \"type\": \"up\"}}");
        }

        // Pressed, carried in eight moves two frames apart, let go a few frames after arriving.
        public void Drag(int frame, Vector2 from, Vector2 to)
        {
            const int Steps = 8;
            Move(frame, from);
            Lines.Add(Event(frame + 2, "down", from));
            for (int i = 1; i <= Steps; i++) Move(frame + 2 + 2 * i, Vector2.Lerp(from, to, i / (float)Steps));
            Lines.Add($"{{\"frame\": {frame + 2 + 2 * Steps + 6}, \"type\": \"up\"}}");
        }

        private void Move(int frame, Vector2 at) => Lines.Add(Event(frame, "move", at));

        private static string Event(int frame, string type, Vector2 at) => string.Format(CultureInfo.InvariantCulture,
            "{{\"frame\": {0}, \"type\": \"{1}\", \"x\": {2}, \"y\": {3}}}", frame, type, at.X, at.Y);
    }
}
