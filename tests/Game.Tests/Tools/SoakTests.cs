/*
 * Checks the soak tool from its command line to its findings: options parsed into a number of
 * runs, result lines written and read back, decks applied to the save data, and board checks made
 * on a real stage. Each fault case damages one freshly prepared board; the checks must pass just
 * before the damage and report it just after. The last test plays a whole stage with a SoakWatch
 * attached ahead of the autoplay and told of each frame, then compares its counts with the rounds
 * played.
 */
using HexHoldout.Benchmarks.Soak;
using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.Data;
using HexHoldout.DevTools;
using HexHoldout.Engine;
using HexHoldout.Game.Tests.Stage;

namespace HexHoldout.Game.Tests.Tools;

using BenchmarkRunner = HexHoldout.Benchmarks.Program;

/// <summary>
/// The stage soak's parts: its command line, the lines its workers print, the decks it plays,
/// and the checks it makes on a real stage battle (each fault they must find, shown on a board
/// that has it, and none on an autoplayed stage).
/// </summary>
public sealed class SoakTests
{
    /// <summary>
    /// Goes through the runner's own SplitOptions, so the split of names from options is covered
    /// along with the parse. A null result means the options were refused, with the reason in
    /// error.
    /// </summary>
    private static SoakOptions? Options(string args, out string error) =>
        SoakOptions.Parse(BenchmarkRunner.SplitOptions(args.Split(' ', StringSplitOptions.RemoveEmptyEntries)).Options, out error);

    /// <summary>
    /// After the arguments come first and last stage, first and last seed, the decks and the run
    /// count, which is stages times seeds times decks. Without options that is 20 * 25 * 2 = 1000;
    /// "--stages 3-5 --runs 4 --decks grown" gives 3 * 4 * 1 = 12. --runs counts up from seed 1,
    /// while --seeds names the seeds themselves, so "--seeds 12" is one seed and not twelve.
    /// </summary>
    public static TheoryData<string, int, int, int, int, string, int> GoodOptions => new()
    {
        { "soak", 1, 20, 1, 25, "new grown", 1000 },
        { "soak --stages 3-5 --runs 4 --decks grown", 3, 5, 1, 4, "grown", 12 },
        { "soak --stages 7 --seeds 12 --decks new", 7, 7, 12, 12, "new", 1 },
        { "soak --seeds 30-39 --decks both --workers 2", 1, 20, 30, 39, "new grown", 400 },
    };

    [Theory]
    [MemberData(nameof(GoodOptions))]
    public void Options_say_which_stages_seeds_and_decks_are_played(string args, int first, int last, int seedFirst, int seedLast, string decks, int runs)
    {
        var o = Options(args, out var error);

        Assert.True(o != null, error);
        Assert.Equal((first, last, seedFirst, seedLast), (o.FirstStage, o.LastStage, o.FirstSeed, o.LastSeed));
        Assert.Equal(decks, string.Join(' ', o.Decks.Select(SoakDecks.Name)));
        Assert.Equal(runs, o.RunCount);
        // Just a range is asserted, because three of the four cases leave the worker count to the
        // default.
        Assert.InRange(o.Workers, 1, SoakOptions.MaxWorkers);
    }

    /// <summary>
    /// The cases cover stages 0 and 21, just outside the 1 to 20 played by default, ranges that run
    /// backwards or have three parts, counts that are zero or no number, an unknown deck, and 0 or
    /// 5 workers. The message has to open with the option at fault, so that a command with several
    /// options shows which one to change.
    /// </summary>
    [Theory]
    [InlineData("--stages 0-3", "--stages")]
    [InlineData("--stages 5-2", "--stages")]
    [InlineData("--stages 21", "--stages")]
    [InlineData("--stages 1-2-3", "--stages")]
    [InlineData("--runs 0", "--runs")]
    [InlineData("--runs many", "--runs")]
    [InlineData("--seeds 4-1", "--seeds")]
    [InlineData("--decks old", "--decks")]
    [InlineData("--workers 5", "--workers")]
    [InlineData("--workers 0", "--workers")]
    public void Bad_options_are_refused_with_the_option_named(string args, string option)
    {
        var o = Options(args, out var error);

        Assert.Null(o);
        Assert.StartsWith(option, error);
    }

    [Fact]
    public void The_printed_command_for_a_fault_plays_exactly_that_run_again()
    {
        string command = SoakOptions.RerunCommand(13, SoakDeck.Grown, 17);
        // What follows " -- " is the part the runner itself receives; the 4 skips the separator's
        // own characters.
        var args = command[(command.IndexOf(" -- ", StringComparison.Ordinal) + 4)..];

        var o = Options(args, out var error);

        Assert.True(o != null, error);
        Assert.StartsWith("soak ", args);
        Assert.Equal((13, 13, 17, 17, 1), (o.FirstStage, o.LastStage, o.FirstSeed, o.LastSeed, o.RunCount));
        Assert.Equal(SoakDeck.Grown, Assert.Single(o.Decks));
    }

    [Fact]
    public void A_workers_lines_read_back_into_its_runs_with_their_faults()
    {
        var clean = new SoakResult(4, SoakDeck.New, 3, SoakResult.Cleared, 3, 3, 3, 0, 2400, 0.625, Array.Empty<SoakFailure>());
        // This run carries what a line-based format could trip over: a tab and a newline inside a
        // fault's text, two faults in one run, and warnings whose keys hold spaces and an equals
        // sign.
        var faulty = new SoakResult(19, SoakDeck.Grown, 25, SoakResult.Failed, 5, 4, 2, 2, 9000, 1.5,
            new[] { new SoakFailure(19, SoakDeck.Grown, 25, 2, "error logged: a\tb\nc"), new SoakFailure(19, SoakDeck.Grown, 25, 4, "medals are -3") })
        { Warnings = new Dictionary<string, int> { ["Zombie_# = Tile_# no SearchTile"] = 7, ["slow"] = 1 } };
        // The foreign line stands between the two results, so the parser must hand it back in
        // other and still attach the later faults and warnings to the right run.
        var lines = SoakLines.Format(clean).Concat(new[] { "a line of something else" }).Concat(SoakLines.Format(faulty)).ToList();
        var other = new List<string>();

        var back = SoakLines.Parse(lines, other);

        Assert.Equal(new[] { "a line of something else" }, other);
        Assert.Equal(2, back.Count);
        foreach (var (sent, read) in new[] { clean, faulty }.Zip(back))
        {
            // The collections read back are new objects and would not equal the sent ones even
            // with the same content. They are copied over here so that the other members can be
            // compared at once, and are compared by content below.
            Assert.Equal(sent with { Failures = read.Failures, Warnings = read.Warnings }, read);
            Assert.Equal(sent.Warnings.OrderBy(w => w.Key), read.Warnings.OrderBy(w => w.Key));
            // Tabs and newlines come back as spaces, so "a\tb\nc" is read as "a b c".
            Assert.Equal(sent.Failures.Select(f => f with { What = f.What.Replace('\t', ' ').Replace('\n', ' ') }), read.Failures);
        }
    }

    /// <summary>
    /// A new deck stays at level 1 even on stage 20. The grown levels here equal 1 + stage / 2
    /// rounded down: stage 9 gives 1 + 4 = 5 and stage 10 gives 1 + 5 = 6. Stages 9 and 10 also
    /// stand on either side of the second awakening step.
    /// </summary>
    [Theory]
    [InlineData(SoakDeck.New, 20, 1, 0)]
    [InlineData(SoakDeck.Grown, 1, 1, 0)]
    [InlineData(SoakDeck.Grown, 4, 3, 1)]
    [InlineData(SoakDeck.Grown, 9, 5, 1)]
    [InlineData(SoakDeck.Grown, 10, 6, 2)]
    [InlineData(SoakDeck.Grown, 20, 11, 2)]
    public void A_deck_has_the_stages_level_and_the_awakening_it_opens_and_the_draws_bring_it(SoakDeck deck, int stage, int level, int steps)
    {
        using var f = new GameSceneFixture();
        var save = f.Data.SaveData;
        var ids = save.Decks[save.CurrentDeck].CharacterIds.Where(id => id != Deck.Empty).ToList();
        // Taken before Apply changes the deck, as the figure the later health is measured against.
        float levelOneHealth = save.GetCharacterDataInstance(ids[0])!.StatData!.GetStat(AttributeType.Health);

        Assert.Equal((level, steps), SoakDecks.Apply(f.Data, deck, stage));

        Assert.NotEmpty(ids);
        foreach (var id in ids)
        {
            var drawn = save.GetCharacterDataInstance(id)!;
            Assert.Equal(level, drawn.Level);
            Assert.Equal(steps, drawn.GetAwakeningLevel());
            // Opened steps hold the chosen passive and the others hold -1, so with one step open
            // the first entry is set and the rest stay at -1.
            Assert.Equal(Enumerable.Range(0, CharacterData.AwakeningSteps).Select(s => s < steps ? SoakDecks.ChosenPassive : -1), drawn.AttributeIndex);
        }
        // Shows that the level reaches the stats and is not just a stored number: above level 1
        // health must rise, and at level 1 it must stay exactly the same.
        float health = save.GetCharacterDataInstance(ids[0])!.StatData!.GetStat(AttributeType.Health);
        if (level > 1) Assert.True(health > levelOneHealth, $"level {level} health {health} is not above level 1's {levelOneHealth}");
        else Assert.Equal(levelOneHealth, health);
    }

    /// <summary>
    /// A fault put on a stage's first ready phase (one hero drawn onto the spawn row, the battle
    /// map emptied as between two fights), and what the checks must say of it.
    /// </summary>
    public static TheoryData<string, Action<GameSceneFixture, Human>, bool, string> Faults => new()
    {
        { "negative medals", (f, _) => f.Data.CurrentMedal = -1, false, "medals are -1" },
        { "an item on the hero's tile", (f, hero) => f.Scene.SpawnTileMap!.AddTileItemObject(hero.Tile!, NewItem(1)), false, "spawn row tile 0 holds 2 objects" },
        { "two heroes on a placement tile", TwoOnOnePlacementTile, false, "placement area tile 0 holds 2 objects" },
        { "a hero at grade 0", (_, hero) => hero.CharacterData!.Grade = 0, false, "at grade 0" },
        { "an item at tier 0", (f, _) => f.Scene.SpawnTileMap!.AddTileItemObject(f.Scene.SpawnTileMap.GetEmptyTile()!, NewItem(0)), false, "at tier 0" },
        { "a zombie left on the battle map", (f, _) => f.Scene.Field!.SpawnZombie("Zombie_100", 44, 1), true, "1 characters left on the battle map" },
        { "a zombie alive off the map", (f, _) => f.Scene.Field!.Map.Characters.Remove(f.Scene.Field.SpawnZombie("Zombie_100", 44, 1)!), true, "1 zombies still alive" },
        { "a hero copy alive off every map", (f, hero) => f.Scene.Field!.Map.Characters.Remove(f.Scene.Field.PlaceHero(hero.CharacterData!, 16)!), true, "1 heroes alive outside" },
    };

    // An item made at tier 1, then set to the tier (a tier below 1 cannot be made).
    private static ItemObject NewItem(int tier)
    {
        var item = ItemObject.Create(new ItemData(ItemTables.FindItem(0)!, 1));
        item.ItemData!.Tier = tier;
        return item;
    }

    /// <summary>
    /// Puts two heroes of the same character on placement tile 0. The second one is made on an
    /// empty spawn tile and then moved over.
    /// </summary>
    private static void TwoOnOnePlacementTile(GameSceneFixture f, Human hero)
    {
        var area = f.Scene.BatchTileMap!;
        var tile = area.Tiles[0];
        area.AddTileCharacter(tile, hero);
        var second = f.Scene.BattleReadyArea!.PutHero(f.Data.SaveData.GetCharacterDataInstance(hero.CharacterData!.Id)!, f.Scene.SpawnTileMap!.GetEmptyTile()!)!;
        // Takes the second hero off the spawn row's list, so that it is listed on the placement
        // area and not on both maps.
        f.Scene.SpawnTileMap.Characters.Remove(second);
        area.AddTileCharacter(tile, second);
    }

    /// <summary>
    /// AfterBattle must report every fault. Board must report it too unless afterFightOnly is set,
    /// which marks faults about characters on the battle map or outside the maps, since zombies
    /// standing there are normal in a ready phase.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void Each_fault_on_the_board_is_found_and_a_board_without_it_passes(string why, Action<GameSceneFixture, Human> fault, bool afterFightOnly, string expected)
    {
        using var f = new GameSceneFixture();
        f.ReachReady();
        // The ready phase shows the round's zombies on the battle map; between two fights it is empty.
        f.Scene.BattleTileMap!.ClearCharacters();
        f.Step();
        Assert.True(f.Scene.BattleReadyArea!.OnBtnSpawn(), "no hero was drawn");
        var hero = Assert.IsType<Human>(Assert.Single(f.Scene.SpawnTileMap!.Characters));
        // The wider check has to pass before the damage is done, so that what it finds afterwards
        // comes from the fault.
        Assert.Empty(SoakChecks.AfterBattle(f.Scene, f.Data));

        fault(f, hero);

        var board = SoakChecks.Board(f.Scene, f.Data);
        var after = SoakChecks.AfterBattle(f.Scene, f.Data);
        // One fault may set off more than one check, so the expected text only has to be among the
        // findings.
        Assert.True(after.Any(l => l.Contains(expected, StringComparison.Ordinal)), $"{why}: expected '{expected}' in [{string.Join("; ", after)}]");
        Assert.Equal(!afterFightOnly, board.Any(l => l.Contains(expected, StringComparison.Ordinal)));
    }

    [Fact]
    public void A_watched_autoplayed_stage_is_checked_after_every_fight_finds_nothing_wrong_and_an_error_counts_in_its_round()
    {
        using var f = new GameSceneFixture();
        using var watch = new SoakWatch();
        watch.Attach(f.Scene, f.Data);
        StageAutoplay.Attach(f.Scene);
        var auto = f.Scene.SceneObject.GetComponent<StageAutoplay>()!;
        // The error logged when RoundEnded gives round 1 is expected under number 2 in the watch's
        // faults, so the two numbers must not be compared directly.
        f.Scene.RoundEnded += (round, _) =>
        {
            if (round == 1) Log.Error("the soak must see this");
        };

        // StageWon stays null while the stage is on, so the loop ends on a win or a loss. The
        // 20000 frames bound a stage that does not end, and the null then fails the assertion
        // below.
        for (int i = 0; i < 20000 && auto.StageWon == null; i++)
        {
            f.Step();
            watch.AfterFrame();
        }

        Assert.True(auto.StageWon, "stage 1 was not cleared");
        Assert.Equal(auto.RoundsPlayed, watch.AfterChecks);
        Assert.Equal(auto.RoundsPlayed, watch.StartChecks);
        // The fixed number keeps the two equalities above from holding with no round played and no
        // check made.
        Assert.Equal(3, auto.RoundsPlayed);
        Assert.Equal(new[] { (2, "error logged: the soak must see this") }, watch.Faults);
    }
}
