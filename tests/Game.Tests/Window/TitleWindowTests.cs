using HexHoldout.Account;
using HexHoldout.UI;

namespace HexHoldout.Game.Tests.Window;

/// <summary>The game as a player starts it: a fresh home, the title, a guest sign-in by script, and a second start.</summary>
[Collection("Window")]
public sealed class TitleWindowTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    private readonly VirtualScreen screen_;

    public TitleWindowTests(VirtualScreen screen)
    {
        screen_ = screen;
        Assert.True(screen.Display != null, screen.Problem);
    }

    [Fact]
    public void A_fresh_home_signs_in_as_a_guest_by_script_and_a_second_start_restores_it_with_the_prompt()
    {
        // One folder, and so one home, for both starts: the second start finds the first one's sign-in.
        using var folder = new TestFolder();
        var guest = TitleSceneLayout.GuestButtonViewPosition;
        // The question's yes button: 170 left of the centre, 92 above the card's bottom edge.
        float yesX = 960f - 170f, yesY = 540f + PopupTemplates.FrameSize.Y / 2f - 92f;
        var script = folder.File("guest.jsonl");
        File.WriteAllLines(script, new[]
        {
            $"{{\"frame\": 20, \"type\": \"move\", \"x\": {guest.X}, \"y\": {guest.Y}}}",
            $"{{\"frame\": 22, \"type\": \"down\", \"x\": {guest.X}, \"y\": {guest.Y}}}",
            "{\"frame\": 23, \"type\": \"up\"}",
            $"{{\"frame\": 35, \"type\": \"move\", \"x\": {yesX}, \"y\": {yesY}}}",
            $"{{\"frame\": 37, \"type\": \"down\", \"x\": {yesX}, \"y\": {yesY}}}",
            "{\"frame\": 38, \"type\": \"up\"}",
        });

        string userId;
        using (var game = GameProcess.Start(screen_, folder, new[] { "--frames", "150", "--input", script, "--seed", "1" }))
        {
            Assert.Equal(0, game.WaitForExit(Timeout));
            Assert.Contains("TitleScene: signed in and loaded; going to TutorialGameScene", game.Output);
            var line = game.Output.Split('\n').First(l => l.StartsWith("Signed in: ", StringComparison.Ordinal));
            userId = line["Signed in: ".Length..].Trim();
            Assert.Matches("^[0-9a-f]{32}$", userId);
        }

        var shot = folder.File("prompt.png");
        using (var game = GameProcess.Start(screen_, folder, new[] { "--frames", "45", "--screenshot", shot, "--seed", "1" }))
        {
            Assert.Equal(0, game.WaitForExit(Timeout));
            Assert.Contains("Signed in: " + userId, game.Output);
            Assert.Contains(TitleScene.TouchPromptLog, game.Output);
            Assert.DoesNotContain("going to", game.Output);
        }
        // No green guest button where it stood on the first start: the prompt replaced the buttons.
        var png = PngImage.Load(shot);
        var (r, g, b, _) = png[(int)guest.X - 200, (int)guest.Y];
        Assert.False(g > 150 && g > r + 40 && g > b + 40, $"a green button is still drawn at the guest button's place ({r},{g},{b})");
    }
}
