using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using HexHoldout.DevTools;

namespace HexHoldout.Game.Tests.Window;

/// <summary>The shop, the summon and the quest list clicked through in a real window, and what the store keeps of it.</summary>
[Collection("Window")]
public sealed class ShopWindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    private readonly VirtualScreen screen_;
    private readonly TestFolder folder_ = new();

    public ShopWindowTests(VirtualScreen screen)
    {
        screen_ = screen;
        Assert.True(screen.Display != null, screen.Problem);
    }

    public void Dispose() => folder_.Dispose();

    // Where the player clicks, in view pixels, and from which frame: the lobby's shop button, the
    // gold tab and its first card, the confirmation's OK, the summon tab and the normal summon, the
    // summon's close button once its light has played, the shop's close cross, the quest button,
    // and the first quest's claim.
    private static readonly (int Frame, int X, int Y)[] Clicks =
    {
        (40, (int)ShopDebugScene.ShopButton.X, (int)ShopDebugScene.ShopButton.Y),
        (60, 802, 260), (75, 410, 818), (90, 960, 728),
        (105, 1434, 260), (120, 410, 818),
        (200, 1210, 960), (215, 1746, 144),
        (230, (int)ShopDebugScene.QuestButton.X, (int)ShopDebugScene.QuestButton.Y),
        (250, 1470, 386),
    };

    private static string Script()
    {
        var text = new StringBuilder();
        foreach (var (frame, x, y) in Clicks)
        {
            text.AppendLine(string.Create(CultureInfo.InvariantCulture, $"{{\"frame\": {frame}, \"type\": \"move\", \"x\": {x}, \"y\": {y}}}"));
            text.AppendLine(string.Create(CultureInfo.InvariantCulture, $"{{\"frame\": {frame + 1}, \"type\": \"down\", \"x\": {x}, \"y\": {y}}}"));
            text.AppendLine(string.Create(CultureInfo.InvariantCulture, $"{{\"frame\": {frame + 3}, \"type\": \"up\"}}"));
        }
        return text.ToString();
    }

    private static Dictionary<string, string> Account(string output, string label)
    {
        var line = output.Split('\n').LastOrDefault(l => l.Contains("ShopDebug: " + label + " ", StringComparison.Ordinal));
        Assert.True(line != null, $"no '{label}' line in:\n{output}");
        return Regex.Matches(line!, @"(\w+)=(\S+)").ToDictionary(m => m.Groups[1].Value, m => m.Groups[2].Value);
    }

    private (int Code, string Output) Run(int frames, string? input)
    {
        var args = new List<string> { "--scene", ShopDebugScene.PlayName, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--seed", "1" };
        if (input != null) args.AddRange(new[] { "--input", input });
        using var game = GameProcess.Start(screen_, folder_, args);
        int code = game.WaitForExit(Timeout);
        return (code, game.Output + game.Errors);
    }

    [Fact]
    public void A_gold_card_a_summon_and_a_quest_claim_clicked_in_the_window_are_in_the_store_after_a_restart()
    {
        var input = folder_.File("clicks.jsonl");
        File.WriteAllText(input, Script());

        var (code, first) = Run(280, input);
        Assert.True(code == 0, first);
        var seeded = Account(first, "new record");
        var played = Account(first, "at quit");

        // The gold card: +1,000 gold for 10 gems; the summon: 1,000 gold for 8 cards; the login quest: +5 energy.
        Assert.Equal(int.Parse(seeded["gold"], CultureInfo.InvariantCulture), int.Parse(played["gold"], CultureInfo.InvariantCulture));
        Assert.Equal(int.Parse(seeded["gem"], CultureInfo.InvariantCulture) - 10, int.Parse(played["gem"], CultureInfo.InvariantCulture));
        Assert.Equal(int.Parse(seeded["cards"], CultureInfo.InvariantCulture) + 8, int.Parse(played["cards"], CultureInfo.InvariantCulture));
        Assert.Equal(int.Parse(seeded["energy"], CultureInfo.InvariantCulture) + 5, int.Parse(played["energy"], CultureInfo.InvariantCulture));
        var quests = played["quests"].Split(',');
        Assert.Equal("1:Completed", quests[0]);
        Assert.Equal("1:Claim", quests[2]);

        var (again, second) = Run(40, null);
        Assert.True(again == 0, second);
        Assert.Equal(played, Account(second, "loaded"));
    }
}
