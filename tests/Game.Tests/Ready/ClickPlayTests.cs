/*
 * Checks that clicking heroes around the ready board gives the results of dragging them. The table
 * of cases drives one theory: Build sets up the board, Point turns the target into a screen
 * position, and Where and State write the outcome as text, so that a dragged and a clicked run can
 * be compared as strings. The other tests cover what ends a pick without a placement, such as a
 * right click, Esc, a sort, a lock, a covering panel or the start of the fight, and check that the
 * hero returns to its tile and size. Input is scripted by frame number, so frames must be stepped
 * before a result is read.
 */
using System.Numerics;
using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.Engine.Input;
using HexHoldout.UI;

namespace HexHoldout.Game.Tests.Ready;

/// <summary>
/// Play without dragging: a click picks a hero up and the next click puts it down. Each case is
/// played twice on equal boards, once dragged and once clicked, and must end the same way: the
/// same heroes on the same tiles at the same grades, medals, messages, sounds and tile colours.
/// </summary>
public sealed class ClickPlayTests
{
    // Where a hero stands: on the spawn row (index) or the placement area (column, row 0).
    public sealed record Spot(bool OnSpawn, int Index)
    {
        /// <summary>
        /// Looked up in the fixture passed in, because each run builds its own board and the shared
        /// case table cannot hold tiles.
        /// </summary>
        public Tile Tile(ReadyFixture fx) => OnSpawn ? fx.S(Index) : fx.B(Index, 0);
        /// <summary>
        /// Written as Where writes a tile, so S2 or B1 in a failure message can be matched with the
        /// expected text. In row 0 of the area the tile index equals the column.
        /// </summary>
        public override string ToString() => (OnSpawn ? "S" : "B") + Index;
    }

    public enum Target { Tile, ReleasePanel, OffBoard }

    /// <summary>
    /// One move. To is set when Kind is Tile and null otherwise. ExpectedFrom gives the mover's end
    /// as tile and grade, so "B2:1" is column 2 at grade 1. A null Message means that no message
    /// may appear.
    /// </summary>
    public sealed record ClickCase(string Name, (Spot At, int Id, int Grade)[] Heroes, Spot From, Target Kind, Spot? To,
        string ExpectedFrom, string? Message)
    {
        /// <summary>
        /// Keeps the test runner's label short, where a record would otherwise print all its
        /// properties.
        /// </summary>
        public override string ToString() => Name;
    }

    private static Spot Sp(int i) => new(true, i);
    private static Spot Bt(int c) => new(false, c);

    /// <summary>
    /// Three heroes with different ids, matching the limit of 3 that the tests set, so the area is
    /// full and no two of them can merge.
    /// </summary>
    private static readonly (Spot, int, int)[] FullArea = { (Bt(0), 1, 1), (Bt(1), 2, 1), (Bt(2), 4, 1) };

    /// <summary>
    /// The merge case ends "gone" because the moved hero is absorbed by the one it lands on. In the
    /// full area case column 3 holds no hero, but three are already placed, so the move is refused
    /// and the hero stays at S0.
    /// </summary>
    public static TheoryData<ClickCase> Cases => new()
    {
        // ExpectedFrom: where the moved hero ends ("gone" when merged away or released)
        new("spawn to an empty area tile", new[] { (Sp(0), 1, 1) }, Sp(0), Target.Tile, Bt(0), "B0:1", null),
        new("area to area move", new[] { (Bt(0), 1, 1) }, Bt(0), Target.Tile, Bt(2), "B2:1", null),
        new("swap with an unequal hero", new[] { (Bt(0), 1, 1), (Bt(1), 2, 1) }, Bt(0), Target.Tile, Bt(1), "B1:1", null),
        new("merge onto an equal hero", new[] { (Sp(2), 3, 1), (Bt(1), 3, 1) }, Sp(2), Target.Tile, Bt(1), "gone", null),
        new("spawn hero released", new[] { (Sp(2), 5, 2) }, Sp(2), Target.ReleasePanel, null, "gone", null),
        new("area hero is not released", new[] { (Bt(1), 5, 2) }, Bt(1), Target.ReleasePanel, null, "B1:2", null),
        new("invalid place puts it back", new[] { (Sp(1), 1, 1) }, Sp(1), Target.OffBoard, null, "S1:1", null),
        new("full area refuses with the drop's message", FullArea.Append((Sp(0), 5, 1)).ToArray(), Sp(0), Target.Tile, Bt(3),
            "S0:1", CharacterBatchInterface.MessageMaxBatch),
    };

    /// <summary>
    /// Needs the board built first, since tiles and the release zone are asked for their place on
    /// it. The fixed point at the end serves as a position off the board.
    /// </summary>
    private static Vector2 Point(ReadyFixture fx, ClickCase c) => c.Kind switch
    {
        Target.Tile => fx.Screen(c.To!.Tile(fx)),
        Target.ReleasePanel => fx.Area.ReleaseZone.Center,
        _ => new Vector2(960f, 80f),
    };

    private static Human[] Build(ReadyFixture fx, ClickCase c)
    {
        // The heroes keep the order of the case, which IndexOfFrom relies on. ToArray creates them
        // now; a lazy query would leave the board empty when the status is updated.
        var heroes = c.Heroes.Select(h => fx.Hero(h.At.Tile(fx), h.Id, h.Grade)).ToArray();
        fx.Data.BattleAreaInfo.CurrentBattleAreaMax = 3;
        // Comes after the heroes and the limit are set, because the count text that State compares
        // depends on both.
        fx.Area.UpdateStatus();
        return heroes;
    }

    /// <summary>
    /// Gives "gone" for a hero that is switched off or has no tile, otherwise map, tile index and
    /// grade, such as "B0:1".
    /// </summary>
    private static string Where(ReadyFixture fx, Human hero)
    {
        if (!hero.SceneObject.ActiveSelf || hero.Tile is not { } tile) return "gone";
        var at = tile.ParentTileMap == fx.Spawn ? "S" + tile.Index : "B" + tile.Index;
        // A hero assigned to a tile but drawn elsewhere fails here, so a move that only half
        // finished is not taken for a good one.
        Assert.Equal(tile.Transform.Position, hero.Transform.Position);
        return $"{at}:{hero.CharacterData!.Grade}";
    }

    /// <summary>
    /// Lists the heroes in case order, then medals, messages, sounds, the count text and the number
    /// of open popups. Messages and sounds keep their order, so the same sounds in another order
    /// count as a difference. Tile colour is compared separately.
    /// </summary>
    private static string State(ReadyFixture fx, Human[] heroes) =>
        string.Join(" ", heroes.Select(h => Where(fx, h))) + $" | medals {fx.Data.CurrentMedal} | {string.Join(",", fx.Messages)} | {string.Join(",", fx.Sounds)}"
        + $" | count {fx.Area.TextBattleCount?.Text} | popups {fx.UI.OpendPopups.Count}";

    [Theory]
    [MemberData(nameof(Cases))]
    public void Click_to_place_ends_as_drag_to_place(ClickCase c)
    {
        string dragged, clicked;
        Engine.Color? draggedColour, clickedColour;
        using (var fx = new ReadyFixture())
        {
            var heroes = Build(fx, c);
            var at = Point(fx, c);
            fx.Down(fx.Grab(c.From.Tile(fx)));
            // Lets the press be handled at the hero before the pointer moves away.
            fx.Frames(1);
            fx.MoveTo(at);
            fx.Frames(8);
            // Read while the hero is still held, since the highlight belongs to the drag. Without
            // a target tile this is null in both runs and the colour check says nothing.
            draggedColour = c.To?.Tile(fx).Color;
            fx.Up(at);
            // Half a second for the drop to settle before positions are compared.
            fx.Seconds(0.5f);
            dragged = State(fx, heroes);
            Assert.Equal(c.ExpectedFrom, Where(fx, heroes[IndexOfFrom(c)]));
        }
        using (var fx = new ReadyFixture())
        {
            var heroes = Build(fx, c);
            var at = Point(fx, c);
            var mover = heroes[IndexOfFrom(c)];
            // Taken before the pick, which multiplies the scale by PickScale. Read later, it would
            // hide a hero left at its picked size.
            var scale = mover.Transform.LocalScale;
            fx.Tap(c.From.Tile(fx));
            Assert.Same(mover, fx.Area.Picked);
            Assert.Equal(scale * CharacterBatchInterface.PickScale, mover.Transform.LocalScale);
            fx.MoveTo(at);
            fx.Frames(8);
            clickedColour = c.To?.Tile(fx).Color;
            fx.Tap(at);
            fx.Seconds(0.5f);
            clicked = State(fx, heroes);
            Assert.Null(fx.Area.Picked);
            // A hero merged away or released is switched off, and its size no longer matters.
            if (mover.SceneObject.ActiveSelf) Assert.Equal(scale, mover.Transform.LocalScale);
            Assert.Equal(c.ExpectedFrom, Where(fx, mover));
            if (c.Message == null) Assert.Empty(fx.Messages);
            else Assert.Equal(new[] { c.Message }, fx.Messages);
            Assert.Empty(fx.Errors);
        }
        Assert.Equal(dragged, clicked);
        Assert.Equal(draggedColour, clickedColour);
    }

    /// <summary>
    /// Spot is a record, so two separate Sp(0) values are equal and the search works by value. From
    /// must name a spot with a hero on it; otherwise the result is -1 and indexing the heroes
    /// throws.
    /// </summary>
    private static int IndexOfFrom(ClickCase c) => Array.FindIndex(c.Heroes, h => h.At == c.From);

    [Fact]
    public void The_lit_tiles_follow_the_pointer_while_a_hero_is_picked_as_under_a_drag()
    {
        using var fx = new ReadyFixture();
        foreach (var (at, id, grade) in FullArea) fx.Hero(at.Tile(fx), id, grade);
        fx.Data.BattleAreaInfo.CurrentBattleAreaMax = 3;
        // The same id as the hero in column 1, so that tile still accepts it as a merge although
        // the area is full.
        fx.Hero(fx.S(0), 2);
        fx.Area.UpdateStatus();

        fx.Tap(fx.S(0));
        // Each colour shows in the frame the pointer arrives.
        fx.MoveTo(fx.Screen(fx.B(3, 0)), steps: 1);
        // Column 3 would need a fourth place, so it warns. Column 1 is a merge, which needs none,
        // so it shows the selection colour and column 3 must lose its warning.
        Assert.Equal(TileMap.ColorWarning, fx.B(3, 0).Color);
        fx.MoveTo(fx.Screen(fx.B(1, 0)), steps: 1);
        Assert.Equal(TileMap.ColorSelect, fx.B(1, 0).Color);
        Assert.NotEqual(TileMap.ColorWarning, fx.B(3, 0).Color);
        fx.Tap(fx.Screen(fx.B(1, 0)));
        // Two heroes of grade 1 have become one of grade 2.
        Assert.Equal(2, ((Human)fx.Batch.GetCharacter(fx.B(1, 0))!).CharacterData!.Grade);
    }

    public static TheoryData<string> PutBacks => new() { "right click", "Esc" };

    [Theory]
    [MemberData(nameof(PutBacks))]
    public void Right_click_or_Esc_puts_the_picked_hero_back_and_asks_nothing(string how)
    {
        using var fx = new ReadyFixture();
        var hero = fx.Hero(fx.S(3), 1);
        var scale = hero.Transform.LocalScale;
        fx.Tap(fx.S(3));
        fx.MoveTo(fx.Screen(fx.B(1, 0)));
        Assert.Same(hero, fx.Area.Picked);

        var p = fx.Screen(fx.B(1, 0));
        // Press and release are scripted for the current frame and the next, so the three frames
        // stepped below cover both.
        if (how == "Esc") fx.Script.AtFrame(fx.Host.Loop.Clock.FrameCount).KeyDown(Key.Escape).AtFrame(fx.Host.Loop.Clock.FrameCount + 1).KeyUp(Key.Escape);
        else fx.Script.AtFrame(fx.Host.Loop.Clock.FrameCount).Down(p.X, p.Y, button: 1).AtFrame(fx.Host.Loop.Clock.FrameCount + 1).Up(p.X, p.Y, button: 1);
        fx.Frames(3);

        Assert.Null(fx.Area.Picked);
        Assert.Same(fx.S(3), hero.Tile);
        Assert.Equal(fx.S(3).Transform.Position, hero.Transform.Position);
        Assert.Equal(scale, hero.Transform.LocalScale);
        Assert.Empty(fx.UI.OpendPopups);
        // The pointer still rests on this tile, yet its highlight must go when the pick ends.
        Assert.Equal(TileMap.ColorNormal, fx.B(1, 0).Color);
        // A click on the tile after that is a click on nothing: no move.
        fx.Tap(p);
        Assert.Same(fx.S(3), hero.Tile);
    }

    [Fact]
    public void A_right_click_on_a_hero_opens_its_details_and_a_locked_hero_is_not_picked()
    {
        using var fx = new ReadyFixture();
        var hero = fx.Hero(fx.B(0, 0), 3, 2);
        var p = fx.Grab(fx.B(0, 0));
        // The move comes first, so the pointer is over the hero when the right button goes down.
        fx.Script.AtFrame(fx.Host.Loop.Clock.FrameCount).Move(p.X, p.Y).Down(p.X, p.Y, button: 1).AtFrame(fx.Host.Loop.Clock.FrameCount + 1).Up(p.X, p.Y, button: 1);
        fx.Frames(3);
        var popup = Assert.IsType<BattleCharacterDetailInfo>(Assert.Single(fx.UI.OpendPopups));
        Assert.Same(hero.CharacterData, popup.CharacterData);
        // Closed before the next tap, so that the missing pick below is owed to the lock and not
        // to a popup in the way.
        popup.BtnClose!.Click();

        // The lock that stops dragging must stop picking by click as well.
        hero.SceneObject.GetComponent<CharacterTouch>()!.DragLockEnable(true);
        fx.Tap(fx.B(0, 0));
        Assert.Null(fx.Area.Picked);
        Assert.Equal(fx.B(0, 0).Transform.Position, hero.Transform.Position);
    }

    public static TheoryData<string> Interruptions => new() { "sort", "the area is left", "the heroes are locked" };

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void A_pick_interrupted_by_the_board_ends_with_the_hero_back_on_its_tile_at_its_size(string what)
    {
        using var fx = new ReadyFixture();
        // Stands at S0 while the picked hero waits at S4. The gap between them gives the sort a
        // reason to move the picked hero.
        fx.Hero(fx.S(0), 2);
        var hero = fx.Hero(fx.S(4), 1);
        var scale = hero.Transform.LocalScale;
        fx.Tap(fx.S(4));
        Assert.Same(hero, fx.Area.Picked);

        if (what == "sort") fx.Area.OnBtnSort();
        else if (what == "the area is left") fx.Area.SceneObject.SetActive(false);
        else fx.Spawn.EnableCharacterDragLock(true);
        fx.Frames(2);

        Assert.Null(fx.Area.Picked);
        Assert.Equal(scale, hero.Transform.LocalScale);
        // Compared with the hero's present tile and not with S4, because the sort gives it another
        // one.
        Assert.Equal(hero.Tile!.Transform.Position, hero.Transform.Position);
        if (what == "sort") Assert.NotSame(fx.S(4), hero.Tile);
    }

    [Fact]
    public void Space_with_a_hero_picked_starts_the_fight_with_every_hero_put_back_at_its_size()
    {
        using var s = new Extras.KeyedScene();
        // Enough medals for the three draws below, each of which must succeed.
        s.F.Data.CurrentMedal = 100;
        for (int i = 0; i < 3; i++) Assert.True(s.Area.OnBtnSpawn());
        var spawn = s.F.Scene.SpawnTileMap!;
        var placed = spawn.Characters.First(c => c.Tile == spawn.Tiles[0]).GetIMerge()!;
        s.Area.SetHumanOnTile(placed, s.F.Scene.BatchTileMap!.GetEmptyShowTile()!);
        s.Area.UpdateStatus();
        s.F.Step(1);
        var hero = (Human)placed;
        // Taken after the placement and the frame that follows, so it is the hero's resting size
        // on its battle tile.
        var scale = hero.Transform.LocalScale;
        Assert.True(s.Area.PickUp(hero));
        // Proves that the pick changed the size; otherwise the last check would pass without
        // anything being restored.
        Assert.NotEqual(scale, hero.Transform.LocalScale);

        s.Key(Key.Space);

        Assert.IsNotType<HexHoldout.Battle.BattleReadyGameState>(s.F.Current);
        Assert.Null(s.Area.Picked);
        Assert.Equal(scale, hero.Transform.LocalScale);
    }

    [Fact]
    public void A_click_on_the_interface_over_a_tile_puts_the_hero_back_and_places_nothing()
    {
        using var fx = new ReadyFixture();
        var hero = fx.Hero(fx.S(2), 1);
        fx.Tap(fx.S(2));
        Assert.Same(hero, fx.Area.Picked);
        // A panel over the whole view, as a speech box or a mask lies over the board.
        var cover = UiKit.Fill(fx.Parts.Frame.Content, "Cover");
        // With raycast on, the panel takes the click. The tile beneath is an empty one where the
        // hero could otherwise be placed.
        UiKit.Image(cover, null, raycast: true);

        fx.Tap(fx.Screen(fx.B(1, 0)));

        Assert.Null(fx.Area.Picked);
        Assert.Same(fx.S(2), hero.Tile);
        Assert.Equal(fx.S(2).Transform.Position, hero.Transform.Position);
        // The hero being back on its bench tile is not enough: nothing may have been put into the
        // area either.
        Assert.Empty(fx.Batch.Characters);
    }

    [Fact]
    public void A_touch_tap_picks_a_hero_up_and_a_second_touch_tap_puts_it_down()
    {
        using var fx = new ReadyFixture();
        var hero = fx.Hero(fx.S(0), 1);
        void TouchTap(System.Numerics.Vector2 p)
        {
            // Read anew for each tap, because the frames stepped by the first one have moved the
            // clock on.
            int frame = fx.Host.Loop.Clock.FrameCount;
            // Sent as finger events and not as a mouse button, so picking is tested on the touch
            // path.
            fx.Script.AtFrame(frame).Down(p.X, p.Y, finger: 1).AtFrame(frame + 1).Up(p.X, p.Y, finger: 1);
            fx.Frames(3);
        }

        TouchTap(fx.Grab(fx.S(0)));
        Assert.Same(hero, fx.Area.Picked);
        TouchTap(fx.Screen(fx.B(1, 0)));

        Assert.Null(fx.Area.Picked);
        Assert.Same(fx.B(1, 0), hero.Tile);
        Assert.Equal(fx.B(1, 0).Transform.Position, hero.Transform.Position);
    }
}
