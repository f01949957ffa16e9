/*
 * Covers deck editing through the window's own methods and through real pointer drags. Edit enters
 * the screen, and a change made there is then checked in up to three places that must agree: the
 * deck ids in f.Save, the figures on the tile map and the badges in the list. Tests that drop hero
 * 7 or 8 first add a card, because a hero without one is refused. Persistence tests flush the
 * account before RestartAndOpen and then read everything again through the fixture. Other tests
 * compare scripted view points with the real layout and guard the link between a hero record and
 * its pooled figure.
 */
using System.Numerics;
using HexHoldout.Characters;
using HexHoldout.Data;
using HexHoldout.Engine.UI;
using HexHoldout.Lobby;

namespace HexHoldout.Game.Tests.Lobby.Scene;

public class DeckEditTests
{
    /// <summary>
    /// No card is added here, so a test that needs an owned newcomer adds it itself.
    /// </summary>
    private static CharacterListWindow Edit(LobbySceneFixture f)
    {
        f.Lobby.OnDeck();
        f.Step(2);
        return f.Lobby.CharacterListWindow!;
    }

    private static CharacterData Hero(LobbySceneFixture f, int index) => f.Save.CharacterDatas[index];

    [Fact]
    public void The_new_record_deck_of_five_stands_on_the_six_tile_map_and_the_list_marks_it()
    {
        using var f = new LobbySceneFixture();
        var list = Edit(f);
        var map = f.Lobby.LobbyTileMap!;

        Assert.Equal(6, map.Tiles.Count);
        // On a new record slot i holds hero i for the first five slots, which lets the index serve
        // as both tile and hero.
        for (int i = 0; i < 5; i++) Assert.Equal(Hero(f, i), LobbyFigures.HeroOn(map, i));
        Assert.Null(LobbyFigures.HeroOn(map, 5));
        Assert.Equal(f.Save.CharacterDatas.Count, list.items.Count);
        // The badge must be on for boxes 0 to 4 and off for the rest, so both directions are
        // checked.
        Assert.All(list.items, box => Assert.Equal(box.Index < 5, box.TextUsing!.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Drops_fill_replace_refuse_a_duplicate_and_ignore_a_drop_off_the_tiles()
    {
        using var f = new LobbySceneFixture();
        var list = Edit(f);
        var map = f.Lobby.LobbyTileMap!;
        var deck = f.Save.Decks[f.Save.CurrentDeck];
        var newcomer = Hero(f, 7);
        f.Data.AddCardCount(newcomer.Id, 1);

        // Index -1 stands for a point on no tile; it is reported and not used as a slot.
        Assert.Equal(DeckDrop.NoTile, list.DropOnTile(newcomer, -1));
        // Hero 0 already stands on tile 0. The refusal must leave hero 3 on tile 3.
        Assert.Equal(DeckDrop.AlreadyInDeck, list.DropOnTile(Hero(f, 0), 3));
        Assert.Equal(Hero(f, 3), LobbyFigures.HeroOn(map, 3));

        // Emptying slot 2 first is what makes the next drop there report Added and not Replaced.
        Assert.True(list.RemoveFromDeck(2));
        Assert.Equal(Deck.Empty, deck.CharacterIds[2]);
        Assert.Null(LobbyFigures.HeroOn(map, 2));
        Assert.Equal(DeckDrop.Added, list.DropOnTile(newcomer, 2));
        Assert.Equal(newcomer.Id, deck.CharacterIds[2]);

        // Looked up before the drop, as its badge must go off when hero 8 takes tile 4.
        var replaced = Hero(f, 4);
        var other = Hero(f, 8);
        f.Data.AddCardCount(other.Id, 1);
        Assert.Equal(DeckDrop.Replaced, list.DropOnTile(other, 4));
        Assert.Equal(other, LobbyFigures.HeroOn(map, 4));
        Assert.False(list.GetUIHumanBox(replaced.Id)!.TextUsing!.SceneObject.ActiveSelf);
        Assert.True(list.GetUIHumanBox(other.Id)!.TextUsing!.SceneObject.ActiveSelf);
    }

    private static Vector2 Centre(Engine.Component c) => RectTransform.Of(c.SceneObject).ScreenRect.Center;

    [Fact]
    public void A_box_dragged_from_the_list_stays_under_the_pointer_every_frame_and_lands_on_the_tile()
    {
        using var f = new LobbySceneFixture();
        var list = Edit(f);
        var newcomer = Hero(f, 7);
        f.Data.AddCardCount(newcomer.Id, 1);
        // Refreshes the list after the card was added, before the box is grabbed.
        list.UpdateCurrentDeck();
        var box = list.GetUIHumanBox(newcomer.Id)!;
        var tile = f.Lobby.CharacterListWindow!.DeckSelectBox!.TileWrapBoxes[5];

        // Taken off its centre: the point under the pointer must stay under it.
        var press = Centre(box) + new Vector2(-60f, 90f);
        // The grab offset is the box centre minus the press point, here (60, -90), and it has to
        // stay the same through the drag.
        var grab = Centre(box) - press;
        f.Down(press);
        // Pressing alone must not move the box; a jump to the pointer would show here.
        Assert.Equal(Centre(box) - press, grab);
        var to = Centre(tile);
        // Eight equal steps, the last at i / 8 = 1, which is exactly the tile centre.
        for (int i = 1; i <= 8; i++)
        {
            var p = Vector2.Lerp(press, to, i / 8f);
            f.MoveTo(p);
            // Zero when the box follows perfectly: with the pointer at p its centre should be at p
            // + grab. Half a unit is left for rounding.
            var off = Centre(box) - p - grab;
            Assert.True(off.Length() < 0.5f, $"step {i}: the box is {off} away from where the pointer holds it");
        }
        // The target is found from the pointer, not from the box centre, which is still off by the
        // grab offset.
        Assert.Equal(5, list.DeckSelectBox!.GetContainBoxIndex(to));
        f.Up(to);

        Assert.Equal(newcomer.Id, f.Save.Decks[f.Save.CurrentDeck].CharacterIds[5]);
        Assert.Equal(newcomer, LobbyFigures.HeroOn(f.Lobby.LobbyTileMap!, 5));
        // The box was only borrowed from the list: after the drop it must be back under the list
        // content at its old place, or the order of the list would change.
        Assert.Same(list.content!.Transform, box.Transform.Parent);
        Assert.Equal(box.Index, box.Transform.GetSiblingIndex());
    }

    [Fact]
    public void The_view_points_that_scripted_runs_click_are_on_the_boxes_tiles_and_toggles()
    {
        using var f = new LobbySceneFixture();
        // Checked before Edit leaves the lobby screen that this button belongs to.
        Assert.True(RectTransform.Of(f.Lobby.MainButtons!.Transform.Find("BtnDeck")!.SceneObject).ContainsScreenPoint(LobbySceneLayout.DeckButtonViewPosition));
        var list = Edit(f);
        var overlay = list.DeckSelectBox!;
        var camera = f.Lobby.MainCamera!;
        for (int i = 0; i < f.Lobby.LobbyTileMap!.Tiles.Count; i++)
        {
            // Two points per tile are checked: the tile as the camera sees it, within one unit,
            // and the overlay box, which must map back to the same index.
            var seen = camera.WorldToScreenPoint(f.Lobby.LobbyTileMap.Tiles[i].Transform.Position);
            Assert.True(Vector2.Distance(seen, LobbySceneLayout.TileViewPosition(i)) < 1f, $"tile {i} is seen at {seen}");
            Assert.Equal(i, overlay.GetContainBoxIndex(LobbySceneLayout.TileBoxViewPosition(i)));
        }
        foreach (var box in list.items)
            Assert.True(Vector2.Distance(Centre(box), LobbySceneLayout.HeroBoxViewPosition(box.Index)) < 1f, $"box {box.Index} is at {Centre(box)}");
        var toggles = f.Lobby.DeckSelectButtons!.DeckButtons;
        for (int i = 0; i < toggles.Count; i++)
            Assert.True(RectTransform.Of(toggles[i].SceneObject).ContainsScreenPoint(LobbySceneLayout.DeckToggleViewPosition(i)), $"toggle {i}");
    }

    [Fact]
    public void The_tile_under_a_dragged_box_lights_up_and_every_tile_is_plain_again_after_the_drop_and_after_editing()
    {
        using var f = new LobbySceneFixture();
        var list = Edit(f);
        var tiles = f.Lobby.LobbyTileMap!.Tiles;
        // ToList copies the colours now. A lazy query would read the tiles again at each
        // comparison and match whatever they had become.
        var plain = tiles.Select(t => t.Color).ToList();
        Assert.All(plain, c => Assert.Equal(HexHoldout.Board.TileMap.ColorNormal, c));
        var newcomer = Hero(f, 7);
        f.Data.AddCardCount(newcomer.Id, 1);
        var box = list.GetUIHumanBox(newcomer.Id)!;

        var to = LobbySceneLayout.TileBoxViewPosition(5);
        f.Down(Centre(box));
        f.MoveTo(Vector2.Lerp(Centre(box), to, 0.5f));
        f.MoveTo(to);
        Assert.Equal(HexHoldout.Board.TileMap.ColorSelect, tiles[5].Color);
        // Only the tile under the pointer may light up, though the drag passed over other places
        // on its way.
        Assert.Equal(plain.Take(5), tiles.Take(5).Select(t => t.Color));
        f.Up(to);
        Assert.Equal(plain, tiles.Select(t => t.Color));

        // Leaving the screen is a second moment at which colours could be left behind, so they are
        // compared again.
        f.Lobby.OnHome();
        f.Step(2);
        Assert.Equal(plain, tiles.Select(t => t.Color));
    }

    [Fact]
    public void A_hero_not_owned_is_neither_dropped_nor_opened()
    {
        using var f = new LobbySceneFixture();
        var list = Edit(f);
        var stranger = Hero(f, 9);
        // Confirms the precondition: a new record does not own hero 9, and no card is added here.
        Assert.False(f.Save.IsOpened(stranger));

        Assert.Equal(DeckDrop.NotOwned, list.DropOnTile(stranger, 0));
        // A refused detail view returns null and leaves no popup open.
        Assert.Null(list.OpenDetail(stranger));
        Assert.Empty(f.Lobby.UI!.OpendPopups);
        Assert.True(list.GetUIHumanBox(stranger.Id)!.IsNotOpened);
    }

    [Fact]
    public void Removals_and_additions_are_saved_at_once_and_read_back_after_a_restart_mid_edit()
    {
        using var f = new LobbySceneFixture();
        var list = Edit(f);
        var newcomer = Hero(f, 7);
        f.Data.AddCardCount(newcomer.Id, 1);
        list.RemoveFromDeck(1);
        // Slot 5 is already empty on a new record, so this removal has nothing to take off and
        // must not upset the drop that follows.
        list.RemoveFromDeck(5);
        list.DropOnTile(newcomer, 5);
        f.Game.Account.Flush();

        // Quit without leaving deck editing.
        f.RestartAndOpen();

        // Read through f.Save again, since the restart is what the test is about. Slot 0 was not
        // touched and shows that the rest of the deck came through.
        var deck = f.Save.Decks[f.Save.CurrentDeck].CharacterIds;
        Assert.Equal(Deck.Empty, deck[1]);
        Assert.Equal(newcomer.Id, deck[5]);
        Assert.Equal(f.Save.CharacterDatas[0].Id, deck[0]);
        Assert.Null(LobbyFigures.HeroOn(f.Lobby.LobbyTileMap!, 1));
    }

    [Fact]
    public void Switching_decks_rebuilds_the_figures_and_badges_and_is_remembered()
    {
        using var f = new LobbySceneFixture();
        var list = Edit(f);
        var map = f.Lobby.LobbyTileMap!;

        // The new record fills the first three decks; deck 5 is empty.
        list.ToggleSelectDeck(4, true);
        // Deck indexes start at zero, so 4 is the fifth deck. The step comes before the figures
        // are counted.
        f.Step();

        Assert.Equal(4, f.Save.CurrentDeck);
        Assert.Empty(map.Characters);
        Assert.All(list.items, box => Assert.False(box.TextUsing!.SceneObject.ActiveSelf));

        // This drop must go to deck 4 alone: deck 0 still shows its five figures below, and slot 0
        // of deck 4 holds hero 2 after the restart.
        list.DropOnTile(Hero(f, 2), 0);
        list.ToggleSelectDeck(0, true);
        f.Step();
        Assert.Equal(5, map.Characters.Count);
        f.Game.Account.Flush();
        f.RestartAndOpen();
        Assert.Equal(0, f.Save.CurrentDeck);
        Assert.Equal(Hero(f, 2).Id, f.Save.Decks[4].CharacterIds[0]);
    }

    [Fact]
    public void A_record_forgets_a_figure_taken_off_its_tile_and_a_reused_figure_is_not_its_own()
    {
        using var f = new LobbySceneFixture();
        var list = Edit(f);
        var map = f.Lobby.LobbyTileMap!;
        var first = Hero(f, 0);
        // Kept here because the record no longer leads to the figure once the hero is removed.
        var figure = LobbyFigures.FigureOf(first);
        Assert.NotNull(figure);

        list.RemoveFromDeck(0);
        Assert.Null(first.Human);
        Assert.Null(LobbyFigures.FigureOf(first));

        // The pool hands the same figure to the next hero of the same kind; a stale reference set by hand still names none.
        first.Human = figure;
        var newcomer = Hero(f, 7);
        f.Data.AddCardCount(newcomer.Id, 1);
        list.DropOnTile(newcomer, 0);
        // Binds the kept figure to the newcomer directly, so the test does not depend on which
        // figure the drop used.
        figure!.SetCharacterData(newcomer);
        // A figure counts as a hero's own only while it carries that hero's data. After the lookup
        // the stale reference must be gone from the record too.
        Assert.Null(LobbyFigures.FigureOf(first));
        Assert.Null(first.Human);

        // Marking the removed hero's figure must not mark the hero now standing there.
        first.IsShowExclamationMark = true;
        LobbyFigures.SetExclamationMark(first, true);
        var newcomerCanvas = LobbyFigures.FigureOf(newcomer)?.CharacterCanvas;
        // A newcomer with no figure or canvas has no mark to show, so null counts as not marked.
        Assert.False(newcomerCanvas?.ExclamationMark.SceneObject.ActiveSelf ?? false);
    }
}
