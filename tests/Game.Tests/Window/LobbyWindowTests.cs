using System.Globalization;
using System.Numerics;
using HexHoldout.Account;
using HexHoldout.Lobby;
using HexHoldout.Services.Database;
using HexHoldout.Services.Storage;

namespace HexHoldout.Game.Tests.Window;

/// <summary>
/// The lobby in a real window, handled with real mouse events (xdotool): from the title as a new
/// guest into deck editing, a hero dragged from the list onto a deck tile, and the deck read back
/// from the store the game left behind in its home.
/// </summary>
[Collection("Window")]
public sealed class LobbyWindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    // The window opens at 1280 x 720: two thirds of the 1920 x 1080 game view.
    private const float WindowScale = 1280f / 1920f;

    private readonly VirtualScreen screen_;
    private readonly TestFolder folder_ = new();

    public LobbyWindowTests(VirtualScreen screen)
    {
        screen_ = screen;
        Assert.True(screen.Display != null, screen.Problem);
    }

    public void Dispose() => folder_.Dispose();

    [Fact]
    public void A_hero_dragged_with_the_mouse_from_the_list_onto_a_tile_of_an_empty_deck_is_in_the_stored_deck()
    {
        // The tutorial counts as done on this computer, so the title goes on to the lobby.
        var config = Path.Combine(folder_.File("home"), "config");
        Directory.CreateDirectory(config);
        File.WriteAllText(Path.Combine(config, "prefs.json"),
            "{\"format\": 1, \"values\": {\"" + TitleScene.TutorialPreference + "\": {\"int\": 1}}}");

        var desktop = new Desktop(screen_);
        string userId;
        using (var game = GameProcess.Start(screen_, folder_, new[] { "--frames", "20000", "--seed", "1" }))
        {
            Assert.True(game.WaitForOutput("First frame on screen", Timeout), game.Output + game.Errors);
            var window = desktop.WindowOf(game);
            Thread.Sleep(800);
            Click(desktop, window, TitleSceneLayout.GuestButtonViewPosition);
            Thread.Sleep(600);
            // The question's yes button: 170 left of the centre, 92 above the card's bottom edge.
            Click(desktop, window, new Vector2(960f - 170f, 540f + HexHoldout.UI.PopupTemplates.FrameSize.Y / 2f - 92f));
            Assert.True(game.WaitForOutput("going to LobbyScene", Timeout), game.Output + game.Errors);
            Assert.True(game.WaitForOutput("Play Whisper_of_Drums", Timeout), game.Output + game.Errors);
            userId = game.Output.Split('\n').First(l => l.StartsWith("Signed in: ", StringComparison.Ordinal))["Signed in: ".Length..].Trim();

            Thread.Sleep(600);
            Click(desktop, window, LobbySceneLayout.DeckButtonViewPosition);
            Thread.Sleep(800);
            // The last deck of a new record is empty.
            Click(desktop, window, LobbySceneLayout.DeckToggleViewPosition(4));
            Thread.Sleep(400);
            Drag(desktop, window, LobbySceneLayout.HeroBoxViewPosition(2) + new Vector2(30f, -40f), LobbySceneLayout.TileBoxViewPosition(3));
            Assert.True(game.WaitForOutput($"Save user data in successfully: {userId} (deck 4)", TimeSpan.FromSeconds(20)), game.Output + game.Errors);

            desktop.PressCloseButton(window);
            Assert.Equal(0, game.WaitForExit(Timeout));
        }

        var store = Path.Combine(folder_.File("home"), "data", StorePaths.StoreFileName);
        using var services = new LocalServiceStore(store);
        var database = new LocalRealtimeDatabase(services);
        var decks = database.GetUserDataReference(userId).Child("Deck");
        string Read(DatabaseReference node) => node.GetValueAsync().GetAwaiter().GetResult().GetRawJsonValue() ?? "none";
        var heroes = decks.Child("deckIdsDataInServers");
        Assert.Equal("4", Read(decks.Child("CurrentDeck")));
        // The slot was written on its own; the deck's other slots are absent (read as empty) or empty.
        var slots = heroes.Child("4").Child("CharacterIds");
        for (int slot = 0; slot < HexHoldout.Data.Deck.SlotCount; slot++)
        {
            var stored = Read(slots.Child(slot.ToString(CultureInfo.InvariantCulture)));
            Assert.Equal(slot == 3 ? "2" : "-1", stored == "none" ? "-1" : stored);
        }
        // The decks the new record filled are untouched.
        Assert.Equal("[0,1,2,3,4,-1,-1,-1]", Read(heroes.Child("0").Child("CharacterIds")));
    }

    private static void Click(Desktop desktop, string window, Vector2 view) =>
        desktop.Click(window, (int)MathF.Round(view.X * WindowScale), (int)MathF.Round(view.Y * WindowScale));

    private static void Drag(Desktop desktop, string window, Vector2 from, Vector2 to)
    {
        Move(desktop, window, from);
        Thread.Sleep(150);
        desktop.MouseDown();
        Thread.Sleep(120);
        for (int i = 1; i <= 8; i++)
        {
            Move(desktop, window, Vector2.Lerp(from, to, i / 8f));
            Thread.Sleep(60);
        }
        Thread.Sleep(150);
        desktop.MouseUp();
        Thread.Sleep(200);
    }

    private static void Move(Desktop desktop, string window, Vector2 view) =>
        desktop.MoveMouse(window, (int)MathF.Round(view.X * WindowScale), (int)MathF.Round(view.Y * WindowScale));
}
