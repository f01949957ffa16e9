/*
 * Plays the counter-attack formation editor inside a real lobby scene and checks the medals, tiles
 * and saved layout that come out. Each test builds its own LobbySceneFixture, so no save or scene
 * state passes between tests. The medal balance lives in the save, while heroes and items lie on
 * two tile maps of the edit map: SpawnTileMap is the bench, BatchTileMap the formation. Most tests
 * get the map from Enter and call its button handlers directly; the click tests at the end send
 * pointer presses through the fixture instead. Going back from the editor to the overview is the
 * step that writes the layout.
 */
using HexHoldout.App;
using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.Data;
using HexHoldout.Engine;
using HexHoldout.Game.Tests.Lobby.Scene;
using HexHoldout.Lobby;
using HexHoldout.Modes;
using HexHoldout.UI;

namespace HexHoldout.Game.Tests.Modes;

/// <summary>The formation editor in the real lobby: prices, refunds, the shop, reset, saving and the checks of a stored layout.</summary>
public class CounterAttackEditorTests
{
    /// <summary>
    /// Returns the edit map with the first stage marked as cleared. With edit false the lobby stays
    /// on the overview, where the battle button is; the stored layout is laid out on the map there
    /// too. The single step lets the entered screen run a frame before a test touches it.
    /// </summary>
    private static CounterAttackDeckEditMap Enter(LobbySceneFixture f, bool edit = true)
    {
        f.Save.StageClear[0] = true;
        f.Lobby.EnterCounterAttackMode();
        if (edit) f.Lobby.OnCounterAttackModeDeckEdit();
        f.Step();
        return f.Lobby.CounterAttackDeckEditMap!;
    }

    /// <summary>
    /// Each draw takes 3 medals, so the balance goes 9, 6, 3, 0. The fourth call must return false
    /// and leave the bench at three heroes, which checks the handler itself and not just the
    /// disabled button.
    /// </summary>
    [Fact]
    public void Nine_medals_pay_for_three_draws_then_the_draw_button_turns_unusable()
    {
        using var f = new LobbySceneFixture();
        var map = Enter(f);
        f.Save.CurrentCounterAttackMedal = 9;
        // The medals were written straight into the save, so the status is refreshed here before
        // the draw button is read.
        map.UpdateStatus();

        for (int i = 0; i < 3; i++)
        {
            Assert.True(map.BtnHumanSpawn!.Interactable, $"draw {i + 1}");
            Assert.True(map.OnBtnSpawn());
        }

        Assert.Equal(0, f.Save.CurrentCounterAttackMedal);
        Assert.Equal(3, map.SpawnTileMap!.Characters.Count);
        Assert.False(map.BtnHumanSpawn!.Interactable);
        Assert.False(map.OnBtnSpawn());
        Assert.Equal(3, map.SpawnTileMap.Characters.Count);
    }

    // medals, allowance -> price, medals after, allowance after
    public static TheoryData<int, int, int, int, int> Extensions => new()
    {
        { 5, 3, 5, 0, 4 },
        { 20, 4, 10, 10, 5 },
        { 4, 3, 5, 4, 3 },
        { 100, 9, 35, 100, 9 },
    };

    /// <summary>
    /// The price is 5 * (allowance - 2): 5 at an allowance of 3, 10 at 4, 35 at 9. The last two
    /// rows are refusals that must change nothing: 4 medals do not cover a price of 5, and an
    /// allowance of 9 is not extended even with 100 medals at hand.
    /// </summary>
    [Theory]
    [MemberData(nameof(Extensions))]
    public void An_extension_costs_five_more_for_each_step_and_is_kept_in_the_save(int medals, int allowance, int price, int after, int allowanceAfter)
    {
        using var f = new LobbySceneFixture();
        var map = Enter(f);
        f.Save.CurrentCounterAttackMedal = medals;
        // The allowance is held both by the map's area info and by the save, so both start from
        // the same number here and both are checked after the purchase.
        map.AreaInfo.CurrentBattleAreaMax = allowance;
        f.Save.CurrentCounterAttackBattleMax = allowance;

        Assert.Equal(price, map.AreaInfo.GetRequeireMedal());
        map.OnBtnBattleRangeExtra();

        Assert.Equal(after, f.Save.CurrentCounterAttackMedal);
        Assert.Equal(allowanceAfter, map.AreaInfo.CurrentBattleAreaMax);
        Assert.Equal(allowanceAfter, f.Save.CurrentCounterAttackBattleMax);
    }

    /// <summary>
    /// The refund is added to the balance and the sum stops at zero: 7 + 8 gives 15, while 1 - 5
    /// would be -4 and gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 2)]
    [InlineData(7, 8, 15)]
    [InlineData(1, -5, 0)]
    public void A_release_refund_never_leaves_the_medals_below_zero(int medals, int refund, int expected)
    {
        using var f = new LobbySceneFixture();
        var map = Enter(f);
        f.Save.CurrentCounterAttackMedal = medals;

        map.OnHumanReleaseAction!(refund);

        Assert.Equal(expected, f.Save.CurrentCounterAttackMedal);
    }

    /// <summary>
    /// Builds shop candidates from item ids that must exist in the game data. The last argument is
    /// the price in medals: buying one of these takes a balance of 20 down to 14.
    /// </summary>
    private static List<StageItemData> Candidates(DataManager data, params int[] ids) =>
        ids.Select(id => new StageItemData(data.FindItem(id)!, 1, 6)).ToList();

    [Fact]
    public void Two_candidates_grow_to_three_offers_the_designer_list_stays_and_a_short_refresh_does_nothing()
    {
        using var f = new LobbySceneFixture();
        var map = Enter(f);
        map.ShopItems = Candidates(f.Data, 0, 4);
        // One medal more than the balance set below, so the refresh is just out of reach.
        map.ShopRefreshMedal = 5;
        f.Save.CurrentCounterAttackMedal = 4;

        var shop = map.OnShop()!;
        f.Step();

        // The shop fills its own list up to three offers, so with two candidates at least one item
        // is offered twice. The map's ShopItems must keep its two entries, or each opening of the
        // shop would start from a longer list.
        Assert.Equal(2, map.ShopItems.Count);
        Assert.Equal(3, shop.stageItemDatas.Count);
        Assert.All(shop.stageItemDatas, c => Assert.Contains(c.ItemId, new[] { 0, 4 }));
        Assert.Equal(3, shop.ItemBoxes.Count(b => b.SceneObject.ActiveSelf && b.ItemData != null));
        // ToList takes a copy of the offers now; a lazy query would read the boxes again after the
        // refused refresh and compare them with themselves.
        var offered = shop.ItemBoxes.Select(b => b.ItemData).ToList();
        Assert.False(shop.BtnRefresh!.Interactable);
        Assert.False(shop.OnRefresh());
        Assert.Equal(4, f.Save.CurrentCounterAttackMedal);
        Assert.Equal(offered, shop.ItemBoxes.Select(b => b.ItemData).ToList());
    }

    [Fact]
    public void A_purchase_lays_the_item_on_the_bench_and_a_refresh_charges_and_offers_again()
    {
        using var f = new LobbySceneFixture();
        var map = Enter(f);
        map.ShopItems = Candidates(f.Data, 0, 2, 4);
        f.Save.CurrentCounterAttackMedal = 20;
        var shop = map.OnShop()!;
        var box = shop.ItemBoxes[1];
        // Noted before buying, because the refresh further down puts new offers into the boxes.
        int kind = box.ItemData!.ItemId;

        Assert.True(shop.OnBuyItem(box));
        // The box is sold out after the first purchase, so the second must fail without charging:
        // 20 - 6 = 14, not 8.
        Assert.False(shop.OnBuyItem(box));

        Assert.Equal(14, f.Save.CurrentCounterAttackMedal);
        Assert.True(box.IsSoldOut);
        var laid = Assert.Single(map.SpawnTileMap!.ItemObjects);
        Assert.Equal(kind, ((ItemObject)laid).ItemData!.ItemId);
        Assert.True(shop.OnRefresh());
        // A refresh costs 5 here, so 14 becomes 9, and the bought box is on sale again with the
        // others.
        Assert.Equal(9, f.Save.CurrentCounterAttackMedal);
        Assert.All(shop.ItemBoxes, b => Assert.False(b.IsSoldOut));
    }

    [Fact]
    public void With_the_bench_full_a_purchase_is_refused_before_any_medal_is_taken_and_stays_on_sale()
    {
        using var f = new LobbySceneFixture();
        var map = Enter(f);
        map.ShopItems = Candidates(f.Data, 0, 2, 4);
        f.Save.CurrentCounterAttackMedal = 30;
        var sword = f.Data.FindItem(0)!;
        // An item on each bench tile leaves no room for another. The 30 medals would cover the
        // price of 6, so the refusal can only come from the full bench.
        foreach (var tile in map.SpawnTileMap!.Tiles) map.LoadItemPrefab(tile, new ItemData(sword, 1));
        var messages = new List<string>();
        var shop = map.OnShop()!;
        // The popup exists only once the shop is open, so its message handler is replaced after
        // OnShop and before the purchase.
        shop.ShowMessage = messages.Add;

        Assert.False(shop.OnBuyItem(shop.ItemBoxes[0]));

        Assert.Equal(30, f.Save.CurrentCounterAttackMedal);
        Assert.False(shop.ItemBoxes[0].IsSoldOut);
        Assert.True(shop.ItemBoxes[0].BtnBuy!.Interactable);
        Assert.Equal(new[] { CounterAttackModeShopPopup.MessageNoRoom }, messages);
        Assert.Equal(map.SpawnTileMap.Tiles.Count, map.SpawnTileMap.ItemObjects.Count);
    }

    /// <summary>
    /// The reset sets the balance from the cleared stages, not from what was spent: it stood at 30
    /// - 3 - 3 = 24 and becomes 130 for three cleared stages, whereas the overview test below gets
    /// 100 for one.
    /// </summary>
    [Fact]
    public void A_reset_while_editing_restores_the_medals_of_three_cleared_stages_and_is_written_when_editing_ends()
    {
        using var f = new LobbySceneFixture();
        var map = Enter(f);
        for (int i = 0; i < 3; i++) f.Save.StageClear[i] = true;
        f.Save.CurrentCounterAttackMedal = 30;
        map.OnBtnSpawn();
        map.OnBtnSpawn();
        // Leaving and entering again stores the two drawn heroes first, so the reset has a saved
        // layout to empty.
        f.Lobby.OnBack();
        f.Lobby.OnCounterAttackModeDeckEdit();
        int writes = 0;
        // Hooked in after the first trip back, so that only writes from the reset onwards are
        // counted: none on confirming, one when the editor is left.
        map.SaveToCloud = () => writes++;

        var popup = map.OnReset()!;
        popup.BtnConfirm!.Click();

        Assert.Equal(130, f.Save.CurrentCounterAttackMedal);
        Assert.Empty(f.Save.CounterAttackCharacterTileInfos);
        Assert.Empty(map.SpawnTileMap!.Characters);
        Assert.Equal(0, writes);
        f.Lobby.OnBack();
        Assert.Equal(1, writes);
        Assert.IsType<CounterAttackModeGameStage>(f.Lobby.StateMachine!.CurrentState);
    }

    /// <summary>
    /// In the overview no later step ends an edit, so the reset must be stored by itself. The hero
    /// is moved from bench to formation first, since only heroes on the formation count as fighters
    /// and turn the battle button on.
    /// </summary>
    [Fact]
    public void A_reset_in_the_overview_turns_the_battle_button_off_and_is_written_at_once()
    {
        using var f = new LobbySceneFixture();
        var map = Enter(f);
        f.Save.CurrentCounterAttackMedal = 30;
        map.OnBtnSpawn();
        map.SetHumanOnTile(map.SpawnTileMap!.Characters[0].GetIMerge()!, map.BatchTileMap!.Tiles[0]);
        f.Lobby.OnBack();
        Assert.True(f.Lobby.BtnCounterAttackBattleStart!.Interactable);
        Assert.Single(CounterAttackLayout.Fighters(f.Save));

        map.OnReset()!.BtnConfirm!.Click();

        Assert.False(f.Lobby.BtnCounterAttackBattleStart.Interactable);
        Assert.Empty(CounterAttackLayout.Fighters(f.Save));
        // Pending account writes are flushed before the node is read back as text.
        f.Game.Account.Flush();
        Assert.Equal("100", f.Game.Account.ReadNode("CounterAttack", "CurrentCounterAttackMedal"));
    }

    /// <summary>
    /// The formation is empty because nothing was drawn. The energy and the list of loaded scenes
    /// must both be untouched, so the check for fighters has to come before the battle is paid for.
    /// </summary>
    [Fact]
    public void The_battle_refuses_an_empty_formation_before_taking_energy()
    {
        using var f = new LobbySceneFixture();
        Enter(f, edit: false);
        int energy = f.Data.AccountData.Energy;

        Assert.False(f.Lobby.OnCounterAttackBattleStart());

        Assert.Equal(energy, f.Data.AccountData.Energy);
        Assert.Empty(f.Loaded);
        Assert.False(f.Lobby.BtnCounterAttackBattleStart!.Interactable);
    }

    [Fact]
    public void A_saved_layout_comes_back_the_same_after_a_restart()
    {
        using var f = new LobbySceneFixture();
        var map = Enter(f);
        f.Save.CurrentCounterAttackMedal = 40;
        for (int i = 0; i < 3; i++) map.OnBtnSpawn();
        var row = map.SpawnTileMap!;
        // Moving a hero takes it out of the bench list, so Characters[0] on the next line is a
        // different hero. With 15 tiles to a row, tile 16 is row 1, column 1 and tile 33 is row 2,
        // column 3.
        map.SetHumanOnTile(row.Characters[0].GetIMerge()!, map.BatchTileMap!.Tiles[16]);
        map.SetHumanOnTile(row.Characters[0].GetIMerge()!, map.BatchTileMap.Tiles[33]);
        map.LoadItemPrefab(row.Tiles[6], new ItemData(f.Data.FindItem(2)!, 2));
        map.OnBtnBattleRangeExtra();
        var before = Layout(map);
        // The first step back leaves the editor, the second leaves the mode, and only then is the
        // game restarted.
        f.Lobby.OnBack();
        f.Lobby.OnBack();

        f.RestartAndOpen();
        var again = Enter(f);

        Assert.Equal(before, Layout(again));
        Assert.Equal(4, f.Save.CurrentCounterAttackBattleMax);
        // Three draws at 3 and one extension at 5 leave 26 of the 40 medals.
        Assert.Equal(40 - 9 - 5, f.Save.CurrentCounterAttackMedal);
    }

    /// <summary>
    /// Describes the heroes and items of both maps as one line of text each, so two layouts compare
    /// by value although a restart builds new objects. Level and mana are not part of the text, so
    /// a difference there goes unnoticed.
    /// </summary>
    private static List<string> Layout(CounterAttackDeckEditMap map)
    {
        var list = new List<string>();
        foreach (var (name, tileMap) in new[] { ("spawn", map.SpawnTileMap!), ("batch", map.BatchTileMap!) })
        {
            foreach (var c in tileMap.Characters)
                list.Add($"{name} {c.Tile!.Index} hero {((Human)c).CharacterData!.Id} grade {((Human)c).CharacterData!.Grade}");
            foreach (var i in tileMap.ItemObjects)
                list.Add($"{name} {i.Tile!.Index} item {((ItemObject)i).ItemData!.ItemId} tier {((ItemObject)i).ItemData!.Tier}");
        }
        // Sorted because the order in which pieces are laid out again is not part of what must be
        // kept.
        list.Sort(StringComparer.Ordinal);
        return list;
    }

    // what is stored (heroes, item tiles) -> heroes laid out, items laid out, entries left out
    public static TheoryData<string, (Tile._UseType Use, int Tile)[], int[], int[], int, int> StoredLayouts => new()
    {
        { "all fit", new[] { (Tile._UseType.Batch, 0), (Tile._UseType.Batch, 18), (Tile._UseType.Spawn, 0) }, new[] { 1 }, new[] { 0, 1, 2 }, 1, 0 },
        { "outside the map", new[] { (Tile._UseType.Batch, 75), (Tile._UseType.Batch, -1), (Tile._UseType.Spawn, 8), (Tile._UseType.Batch, 3) }, new[] { 9 }, new[] { 3 }, 0, 4 },
        { "a column zombies stand on", new[] { (Tile._UseType.Batch, 11), (Tile._UseType.Batch, 15) }, Array.Empty<int>(), new[] { 1 }, 0, 1 },
        { "twice on one tile", new[] { (Tile._UseType.Batch, 16), (Tile._UseType.Batch, 16), (Tile._UseType.Spawn, 0) }, Array.Empty<int>(), new[] { 0, 2 }, 0, 1 },
        { "an item on a hero's bench tile", new[] { (Tile._UseType.Spawn, 2) }, new[] { 2, 3, 3 }, new[] { 0 }, 1, 2 },
    };

    /// <summary>
    /// The kept array holds indexes into heroes, not tile numbers. In the "outside the map" row,
    /// formation tiles 75 and -1, bench tile 8 and the item on 9 are dropped, which makes four
    /// warnings, and only heroes[3] on tile 3 stays. In the last row the hero holds bench tile 2,
    /// so the item there and the second one on tile 3 are left out, and one item remains.
    /// </summary>
    [Theory]
    [MemberData(nameof(StoredLayouts))]
    public void Stored_entries_off_the_map_or_on_a_taken_tile_are_left_out_and_logged(string _, (Tile._UseType Use, int Tile)[] heroes, int[] itemTiles, int[] kept,
        int items, int skipped)
    {
        using var f = new LobbySceneFixture();
        var save = f.Save;
        save.CounterAttackCharacterTileInfos = heroes.Select(h => new CharacterTileInfo(h.Use, h.Tile, save.GetCharacterDataInstance(save.CharacterDatas[0].Id)!)).ToList();
        save.CounterAttackItemTileInfos = itemTiles.Select(t => new ItemTileInfo(t, new ItemData(f.Data.FindItem(0)!, 1))).ToList();
        var log = new MemoryLogSink();
        // The sink has to be in place before Enter, which is where the stored layout is read and
        // the warnings are written. Log is shared by the whole process, so the finally block takes
        // the sink out even when an assertion fails.
        Log.AddSink(log);
        try
        {
            var map = Enter(f, edit: false);

            // Both maps number their tiles from 0, so an index alone is ambiguous; the tile's
            // parent map tells bench from formation.
            var placed = map.SpawnTileMap!.Characters.Concat(map.BatchTileMap!.Characters).Select(c => (c.Tile!.ParentTileMap == map.SpawnTileMap ? Tile._UseType.Spawn : Tile._UseType.Batch, c.Tile.Index)).ToHashSet();
            Assert.Equal(kept.Select(k => heroes[k]).ToHashSet(), placed);
            Assert.Equal(items, map.SpawnTileMap.ItemObjects.Count);
            Assert.Equal(skipped, log.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("Counter-attack layout", StringComparison.Ordinal)));
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }
}

/// <summary>The formation editor is played by clicks as by drags: the same hero lands on the same tile.</summary>
public class CounterAttackEditorClickTests
{
    public static TheoryData<bool> ByClick => new() { true, false };

    /// <summary>
    /// Both cases share the start, the target and the final assertions; only the pointer events
    /// differ. A press and release on one spot picks the hero up until a second click, while a drag
    /// holds the button down from start to target.
    /// </summary>
    [Theory]
    [MemberData(nameof(ByClick))]
    public void A_drawn_hero_clicked_then_a_tile_clicked_is_placed_as_a_drag_places_it(bool byClick)
    {
        using var f = new LobbySceneFixture();
        f.Save.StageClear[0] = true;
        f.Lobby.EnterCounterAttackMode();
        f.Lobby.OnCounterAttackModeDeckEdit();
        f.Step();
        var map = f.Lobby.CounterAttackDeckEditMap!;
        f.Save.CurrentCounterAttackMedal = 9;
        map.UpdateStatus();
        Assert.True(map.OnBtnSpawn());
        f.Step();
        var hero = Assert.IsType<Human>(Assert.Single(map.SpawnTileMap!.Characters));
        var target = map.BatchTileMap!.Tiles.First(t => t.IsTileShow && t.IsEmpty() && t.SceneObject.ActiveSelf);
        var camera = map.MainCamera ?? HexHoldout.Engine.Rendering.Camera.Main!;
        // The press lands 20 pixels off the tile's centre, yet the hero must end exactly on the
        // target's position, so the grab offset may not carry over.
        var from = camera.WorldToScreenPoint(hero.Tile!.Transform.Position) + new System.Numerics.Vector2(0f, -20f);
        var to = camera.WorldToScreenPoint(target.Transform.Position);

        if (byClick)
        {
            f.Down(from);
            f.Up(from);
            // After the first click the hero is only picked; moving over a free tile must colour
            // it before the second click places the hero.
            Assert.Same(hero, map.Picked);
            f.MoveTo(to);
            Assert.Equal(TileMap.ColorSelect, target.Color);
            f.Down(to);
            f.Up(to);
        }
        else
        {
            f.Down(from);
            f.MoveTo(System.Numerics.Vector2.Lerp(from, to, 0.5f));
            f.MoveTo(to);
            f.Up(to);
        }
        f.Step(2);

        Assert.Null(map.Picked);
        Assert.Same(target, hero.Tile);
        Assert.Equal(target.Transform.Position, hero.Transform.Position);
        Assert.Empty(map.SpawnTileMap.Characters);
        Assert.Single(map.BatchTileMap.Characters);
    }
}
