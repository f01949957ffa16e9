/*
 * Checks what medals buy on the ready board, how the lucky draw behaves, and how heroes are sorted
 * and sent to the placement area. Tests set medals, deck, grade-up rate or area limit in the
 * fixture's data, then click a button or call its handler, and compare medals, tiles and messages.
 * A draw costs 3 medals, and an extension costs 5 × (limit − 2). Data that is changed directly is
 * not announced to the area, so a test that reads the price text calls UpdateStatus first.
 */
using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.Data;
using HexHoldout.Engine;
using HexHoldout.Engine.Pooling;

namespace HexHoldout.Game.Tests.Ready;

/// <summary>Draws and their price, the lucky draw, the extension prices, sorting and the auto-fill before a fight.</summary>
public sealed class ReadyAreaEconomyTests
{
    /// <summary>
    /// Gives one entry per spawn tile in tile order, with -1 where no hero stands, so an array
    /// comparison checks both the order and the gaps.
    /// </summary>
    private static int[] SpawnIds(ReadyFixture fx) =>
        fx.Spawn.Tiles.Select(t => (fx.Spawn.GetCharacter(t) as Human)?.CharacterData?.Id ?? -1).ToArray();

    [Fact]
    public void Seven_medals_buy_two_draws_after_which_neither_a_draw_nor_the_extension_is_possible()
    {
        using var fx = new ReadyFixture(medals: 7);
        fx.Area.BtnHumanSpawn!.Click();
        fx.Area.BtnHumanSpawn.Click();
        // Two draws at 3 medals take 7 down to 1, which is below the next draw's 3 and the first
        // extension's 5, so both buttons must be off.
        Assert.Equal(1, fx.Data.CurrentMedal);
        Assert.Equal(2, fx.Spawn.Characters.Count);
        Assert.False(fx.Area.BtnHumanSpawn.Interactable);
        Assert.False(fx.Area.BtnAddBattleCount!.Interactable);
        Assert.Equal("1", fx.Area.TextTotalCoin!.Text);
        Assert.Equal(2, fx.Sounds.Count(s => s == CharacterBatchInterface.SpawnSound));

        // The handler is called past the disabled button, to show that it refuses by itself when
        // the medals are short.
        fx.Area.OnBtnBattleRangeExtra();
        Assert.Equal(3, fx.Data.BattleAreaInfo.CurrentBattleAreaMax);
        Assert.Equal(1, fx.Data.CurrentMedal);
    }

    /// <summary>
    /// FilledSpawn is how many spawn tiles are blocked beforehand, and a null Message means that
    /// the refusal is silent.
    /// </summary>
    public sealed record RefusedDraw(string Name, int Medals, int[] Deck, int FilledSpawn, string? Message)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<RefusedDraw> RefusedDraws => new()
    {
        // The price is checked before the draw: too few medals draw nothing rather than a free hero.
        new("too few medals", 2, new[] { 0, 1, 2 }, 0, BattleReadyArea.MessageMedalShortage),
        new("a deck without heroes", 30, Array.Empty<int>(), 0, CharacterBatchInterface.MessageDeckEmpty),
        new("a full spawn row", 30, new[] { 0, 1, 2 }, 8, null),
    };

    [Theory]
    [MemberData(nameof(RefusedDraws))]
    public void A_refused_draw_draws_nothing_and_charges_nothing(RefusedDraw c)
    {
        using var fx = new ReadyFixture(medals: c.Medals);
        fx.Data.SaveData.Decks[fx.Data.SaveData.CurrentDeck] = new Deck(c.Deck);
        // The row is blocked with items and not heroes, so an empty character list below still
        // proves that nothing was drawn.
        for (int i = 0; i < c.FilledSpawn; i++) fx.Item(fx.S(i), 0);

        Assert.False(fx.Area.OnBtnSpawn());

        Assert.Empty(fx.Spawn.Characters);
        Assert.Equal(c.Medals, fx.Data.CurrentMedal);
        Assert.Equal(c.Message == null ? Array.Empty<string>() : new[] { c.Message }, fx.Messages);
        Assert.Empty(fx.Errors);
    }

    [Fact]
    public void A_draw_costs_the_same_after_the_area_is_enabled_again_and_again()
    {
        using var fx = new ReadyFixture(medals: 30);
        for (int i = 0; i < 5; i++)
        {
            fx.Area.Enabled = false;
            fx.Area.Enabled = true;
        }
        Assert.True(fx.Area.OnBtnSpawn());
        // One draw takes 30 to 27. A price that grew with each enabling would leave less.
        Assert.Equal(27, fx.Data.CurrentMedal);
    }

    /// <summary>
    /// The prices at limits 3, 4 and 5 are 5, 10 and 15. With 14 medals at limit 5 the purchase is
    /// one short, and at limit 9 the maximum stops it although 100 medals would cover the price.
    /// </summary>
    public static TheoryData<int, int, int, int> Extensions => new()
    {
        // area before, medals, area after, medals after
        { 3, 20, 4, 15 },
        { 4, 20, 5, 10 },
        { 5, 20, 6, 5 },
        { 5, 14, 5, 14 },
        { 9, 100, 9, 100 },
    };

    [Theory]
    [MemberData(nameof(Extensions))]
    public void The_extension_costs_five_more_each_time_and_stops_at_the_maximum(int before, int medals, int after, int medalsAfter)
    {
        using var fx = new ReadyFixture(medals: medals);
        fx.Data.BattleAreaInfo.CurrentBattleAreaMax = before;
        fx.Area.UpdateStatus();
        // The price text is checked at the maximum too, where it reads 5 × (9 − 2) = 35 although
        // no further extension can be bought.
        Assert.Equal(5 * (before - 2), int.Parse(fx.Area.TextAddBattleCoin!.Text, System.Globalization.CultureInfo.InvariantCulture));

        fx.Area.BtnAddBattleCount!.Click();

        Assert.Equal((after, medalsAfter), (fx.Data.BattleAreaInfo.CurrentBattleAreaMax, fx.Data.CurrentMedal));
        Assert.Equal($"0/{after}", fx.Area.TextBattleCount!.Text);
    }

    [Fact]
    public void A_hero_with_a_full_grade_up_rate_is_always_drawn_at_grade_two_with_the_lucky_effect()
    {
        using var fx = new ReadyFixture(medals: 30);
        // A deck with a single hero makes each draw return id 4, the one whose rate is set below.
        fx.Data.SaveData.Decks[fx.Data.SaveData.CurrentDeck] = new Deck(new[] { 4 });
        fx.GradeUpRate(4, 100f);
        for (int i = 0; i < 3; i++) Assert.True(fx.Area.OnBtnSpawn());
        Assert.All(fx.Spawn.Characters, c => Assert.Equal(2, ((Human)c).CharacterData!.Grade));
        // Entry 1 of the spawn effects is the lucky one and entry 0 the plain one; three lucky
        // draws must use the first kind alone.
        Assert.Equal(3, ObjectPool.Instance.SpawnedCount(fx.Data.EffectPrefabSpawns[1]));
        Assert.Equal(0, ObjectPool.Instance.SpawnedCount(fx.Data.EffectPrefabSpawns[0]));
    }

    [Fact]
    public void Over_a_seeded_run_a_rate_of_thirty_grades_up_thirty_one_draws_in_a_hundred()
    {
        // The fixed seed makes the run repeatable, and the large purse keeps the 400 draws from
        // being refused for lack of medals.
        using var fx = new ReadyFixture(seed: 21, medals: 100000);
        fx.Data.SaveData.Decks[fx.Data.SaveData.CurrentDeck] = new Deck(new[] { 2 });
        fx.GradeUpRate(2, 30f);
        int lucky = 0, draws = 0;
        for (int round = 0; round < 50; round++)
        {
            // Eight draws fill the spawn row, so it has to be emptied before the next round; 50
            // rounds of 8 give the 400 draws.
            for (int i = 0; i < 8; i++) Assert.True(fx.Area.OnBtnSpawn());
            // Loops over a copy, because RemoveObject takes heroes out of the collection during
            // the loop.
            foreach (var c in fx.Spawn.Characters.ToList())
            {
                draws++;
                if (((Human)c).CharacterData!.Grade == 2) lucky++;
                fx.Spawn.RemoveObject(c.Tile!, true);
                SceneObject.Destroy(c.SceneObject);
            }
        }
        Assert.Equal(400, draws);
        // 31 in 100 expected; 400 draws give a standard deviation of about 2.3 points.
        Assert.InRange(lucky * 100.0 / draws, 24.0, 38.0);
        // Rate 0 never rolls.
        Assert.DoesNotContain(true, Enumerable.Range(0, 500).Select(_ => CharacterBatchInterface.IsGradeUpRoll(5)));
    }

    [Fact]
    public void Sorting_orders_heroes_by_id_from_the_first_tile_and_moves_items_to_the_last_empty_tile()
    {
        using var fx = new ReadyFixture();
        fx.Hero(fx.S(1), 5);
        fx.Item(fx.S(2), 0);
        fx.Hero(fx.S(3), 2);
        fx.Hero(fx.S(5), 5, 2);

        fx.Area.BtnSort!.Click();

        // Ids 5, 2 and 5 from tiles 1, 3 and 5 close up to 2, 5, 5 at the front. The item's tile
        // also reads -1, so its place is checked separately; the order of the two equal ids is
        // not.
        Assert.Equal(new[] { 2, 5, 5, -1, -1, -1, -1, -1 }, SpawnIds(fx));
        var item = Assert.Single(fx.Spawn.ItemObjects);
        Assert.Same(fx.S(7), item.Tile);
        Assert.Equal(fx.S(7).Transform.Position + new System.Numerics.Vector3(0f, ItemObject.HeightOverTile, 0f), item.Transform.Position);
    }

    public static TheoryData<int, int[], int[]> Fills => new()
    {
        // area limit, spawn grades, grades that go to the placement area in its tile order
        { 3, new[] { 1, 3, 2 }, new[] { 3, 2, 1 } },
        { 2, new[] { 1, 3, 2 }, new[] { 3, 2 } },
        { 5, new[] { 2 }, new[] { 2 } },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void Before_a_fight_the_strongest_spawn_heroes_fill_the_free_places(int limit, int[] grades, int[] placed)
    {
        using var fx = new ReadyFixture();
        fx.Data.BattleAreaInfo.CurrentBattleAreaMax = limit;
        // The ids 1, 2 and 3 all differ, so no two heroes are alike and the grade alone tells them
        // apart below.
        for (int i = 0; i < grades.Length; i++) fx.Hero(fx.S(i), 1 + i, grades[i]);

        fx.Area.SetBatchEmptyHuman();

        // Walks the visible placement tiles in map order and skips empty ones, so the sequence
        // shows not just who was chosen but that the strongest stands first.
        var shown = fx.Batch.Tiles.Where(t => t.IsTileShow).Select(t => fx.Batch.GetCharacter(t) as Human).Where(h => h != null).Select(h => h!.CharacterData!.Grade);
        Assert.Equal(placed, shown.ToArray());
        // Whoever finds no place stays on the spawn row: with limit 2 and three heroes, the
        // grade-1 hero is left.
        Assert.Equal(grades.Length - placed.Length, fx.Spawn.Characters.Count);
    }
}
