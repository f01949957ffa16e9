/*
 * Compares moving a hero by drag with moving it by two clicks, and checks how a pick is shown and
 * cancelled. Edit opens deck editing with hero 7 owned, Source and Target turn the enum cases into
 * view points, and State flattens the visible outcome into one string. The comparison runs the
 * drag and the clicks in separate fixtures, so neither starts from the other's deck. The remaining
 * tests follow a single pick through details, right click and leaving the screen.
 */
using System.Numerics;
using HexHoldout.Characters;
using HexHoldout.Engine.UI;
using HexHoldout.Lobby;
using HexHoldout.UI;

namespace HexHoldout.Game.Tests.Lobby.Scene;

/// <summary>
/// Deck editing without dragging: a click on a hero (in the list or on a deck tile) picks it up and
/// a click where a drop would go puts it there. Each case is played by drag and by clicks on equal
/// records and must leave the same deck, badges, tile colours and popups.
/// </summary>
public class DeckClickTests
{
    public enum From { ListNewcomer, ListInDeck, Tile2 }

    public enum To { EmptyTile5, Tile4, TheList }

    /// <summary>
    /// Hero 7 is the newcomer. On empty tile 5 it is added, on tile 4 it replaces hero 4, and back
    /// on the list it changes nothing. Hero 1 already stands in the deck, so dropping it on tile 4
    /// is refused. Tile 2 is emptied only when its hero goes to the list; a move to the empty tile
    /// 5 leaves the deck as it was.
    /// </summary>
    public static TheoryData<From, To, string> Cases => new()
    {
        // the deck after the move (hero record indexes, - for an empty slot)
        { From.ListNewcomer, To.EmptyTile5, "0 1 2 3 4 7 - -" },
        { From.ListNewcomer, To.Tile4, "0 1 2 3 7 - - -" },
        { From.ListNewcomer, To.TheList, "0 1 2 3 4 - - -" },
        { From.ListInDeck, To.Tile4, "0 1 2 3 4 - - -" },
        { From.Tile2, To.TheList, "0 1 - 3 4 - - -" },
        { From.Tile2, To.EmptyTile5, "0 1 2 3 4 - - -" },
    };

    /// <summary>
    /// The card makes hero 7 owned, without which it could not be picked. UpdateCurrentDeck comes
    /// last so that the list is refreshed after the card was added.
    /// </summary>
    private static CharacterListWindow Edit(LobbySceneFixture f)
    {
        f.Data.AddCardCount(f.Save.CharacterDatas[7].Id, 1);
        f.Lobby.OnDeck();
        f.Step(2);
        var list = f.Lobby.CharacterListWindow!;
        list.UpdateCurrentDeck();
        return list;
    }

    private static Vector2 Centre(Engine.Component c) => RectTransform.Of(c.SceneObject).ScreenRect.Center;

    private static Vector2 Source(LobbySceneFixture f, CharacterListWindow list, From from) => from switch
    {
        From.ListNewcomer => Centre(list.GetUIHumanBox(f.Save.CharacterDatas[7].Id)!),
        From.ListInDeck => Centre(list.GetUIHumanBox(f.Save.CharacterDatas[1].Id)!),
        _ => LobbySceneLayout.TileBoxViewPosition(2),
    };

    /// <summary>
    /// The list target is the centre of a box, so the release or second click lands on another
    /// hero's box and must still count as the list.
    /// </summary>
    private static Vector2 Target(CharacterListWindow list, To to) => to switch
    {
        To.EmptyTile5 => LobbySceneLayout.TileBoxViewPosition(5),
        To.Tile4 => LobbySceneLayout.TileBoxViewPosition(4),
        _ => Centre(list.items[8]),
    };

    /// <summary>
    /// Ids are turned into record indexes so the expected strings stay readable. An id with no
    /// record would show as -1, which differs from the - of an empty slot.
    /// </summary>
    private static string Deck(LobbySceneFixture f) =>
        string.Join(" ", f.Save.Decks[f.Save.CurrentDeck].CharacterIds.Select(id => id == HexHoldout.Data.Deck.Empty ? "-" : f.Save.CharacterDatas.FindIndex(c => c.Id == id).ToString(System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>
    /// One string holds all that the two ways of moving must agree on, so a mismatch shows which
    /// section differs.
    /// </summary>
    private static string State(LobbySceneFixture f, CharacterListWindow list) =>
        Deck(f) + " | badges " + string.Join("", list.items.Select(b => b.TextUsing!.SceneObject.ActiveSelf ? "1" : "0"))
        + " | tiles " + string.Join(",", f.Lobby.LobbyTileMap!.Tiles.Select(t => t.Color.ToString())) + $" | popups {f.Lobby.UI!.OpendPopups.Count}";

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_click_move_ends_as_the_drag(From from, To to, string deck)
    {
        string dragged, clicked;
        using (var f = new LobbySceneFixture())
        {
            var list = Edit(f);
            // The points are taken after Edit because Source and Target read the boxes of the
            // opened list.
            var (a, b) = (Source(f, list, from), Target(list, to));
            f.Down(a);
            // A stop half way gives the drag a move before it reaches the target.
            f.MoveTo(Vector2.Lerp(a, b, 0.5f));
            f.MoveTo(b);
            f.Up(b);
            f.Step(2);
            dragged = State(f, list);
            Assert.Equal(deck, Deck(f));
        }
        using (var f = new LobbySceneFixture())
        {
            var list = Edit(f);
            var (a, b) = (Source(f, list, from), Target(list, to));
            f.Down(a);
            // Press and release at the same point, with no move between, is what makes this a
            // click.
            f.Up(a);
            Assert.True(list.IsPicking);
            f.MoveTo(b);
            // The highlight has to be checked between the two clicks, since it belongs to the
            // hover and the move ends with the second click. Only a newcomer over a tile is
            // checked.
            if (from == From.ListNewcomer && to != To.TheList) Assert.Equal(HexHoldout.Board.TileMap.ColorSelect, f.Lobby.LobbyTileMap!.Tiles[to == To.Tile4 ? 4 : 5].Color);
            f.Down(b);
            f.Up(b);
            f.Step(2);
            Assert.False(list.IsPicking);
            clicked = State(f, list);
            Assert.Equal(deck, Deck(f));
        }
        Assert.Equal(dragged, clicked);
    }

    [Fact]
    public void A_picked_hero_is_marked_a_click_on_it_opens_its_details_and_a_right_click_puts_it_back()
    {
        using var f = new LobbySceneFixture();
        var list = Edit(f);
        var newcomer = f.Save.CharacterDatas[7];
        var box = list.GetUIHumanBox(newcomer.Id)!;
        // Taken before the pick, so the enlarged and the restored scale are both measured against
        // the resting one.
        var scale = box.Transform.LocalScale;
        var at = Centre(box);

        f.Down(at);
        f.Up(at);
        Assert.Same(newcomer, list.PickedHero);
        Assert.Equal(scale * CharacterListWindow.PickScale, box.Transform.LocalScale);
        // A second click on the same box ends the pick and opens the details in one go.
        f.Down(at);
        f.Up(at);
        Assert.Null(list.PickedHero);
        Assert.Equal(scale, box.Transform.LocalScale);
        var popup = Assert.IsType<CharacterDetailInfo>(Assert.Single(f.Lobby.UI!.OpendPopups));
        // The popup has to be closed here, or the check for no open popups at the end would find
        // it.
        popup.BtnClose!.Click();
        f.Step(2);

        // Picked off tile 2, the figure rises; a right click puts it back where it stood.
        var figure = f.Lobby.LobbyTileMap!.GetCharacter(2)!;
        // The position before the pick is the reference both for the rise and for the exact
        // return.
        var stood = figure.Transform.Position;
        var tile = LobbySceneLayout.TileBoxViewPosition(2);
        f.Down(tile);
        f.Up(tile);
        Assert.Equal(2, list.PickedTile);
        Assert.True(figure.Transform.Position.Y > stood.Y);
        // Button 1 is the right button; the press and the release both have to name it.
        f.Pointer(s => s.Down(tile.X, tile.Y, button: 1));
        f.Pointer(s => s.Up(tile.X, tile.Y, button: 1));
        Assert.False(list.IsPicking);
        Assert.Equal(stood, figure.Transform.Position);
        Assert.Equal("0 1 2 3 4 - - -", Deck(f));

        // A hero not owned is not picked.
        var stranger = list.GetUIHumanBox(f.Save.CharacterDatas[9].Id)!;
        // Hero 9 was given no card, so the click must neither pick it nor open its details.
        f.Down(Centre(stranger));
        f.Up(Centre(stranger));
        Assert.False(list.IsPicking);
        Assert.Empty(f.Lobby.UI.OpendPopups);
    }

    [Fact]
    public void Leaving_deck_editing_with_a_hero_picked_puts_it_back()
    {
        using var f = new LobbySceneFixture();
        var list = Edit(f);
        var box = list.GetUIHumanBox(f.Save.CharacterDatas[7].Id)!;
        var scale = box.Transform.LocalScale;
        f.Down(Centre(box));
        f.Up(Centre(box));
        // Makes sure there is a pick to cancel; without it the checks below could pass with
        // nothing having happened.
        Assert.True(list.IsPicking);

        f.Lobby.OnHome();
        f.Step(2);

        Assert.False(list.IsPicking);
        Assert.Equal(scale, box.Transform.LocalScale);
        // OnHome must also clear tile highlights, not just the pick.
        Assert.All(f.Lobby.LobbyTileMap!.Tiles, t => Assert.Equal(HexHoldout.Board.TileMap.ColorNormal, t.Color));
        Assert.Equal("0 1 2 3 4 - - -", Deck(f));
    }
}
