/*
 * Runs console commands against the real ready area and checks both the returned success and the
 * state left behind. Each test builds its own ConsoleFixture, whose Run splits the line and hands
 * the words to procCommand, bypassing the input field. Battle requests end in a RecordingBattle
 * that only notes them, while medals, cards, heroes and items change in the game's own data.
 * Refusals are read from the lines the log marks as special. The fixture swaps the shared
 * preference store, so it must be disposed to put the earlier one back.
 */
using HexHoldout.Account;
using HexHoldout.App;
using HexHoldout.Board;
using HexHoldout.DevTools;
using HexHoldout.Engine;
using HexHoldout.Engine.Platform;

namespace HexHoldout.Game.Tests.Console;

public class ConsoleCommandTests
{
    /// <summary>
    /// A hero the fixture's save data holds open with one card, which the /chr test relies on when
    /// it expects "totalCnt:1".
    /// </summary>
    private const int OwnedHero = 3;

    /// <summary>
    /// The upper bound is RecordingBattle's default RoundCount of 3. int.MinValue still parses as a
    /// whole number, so its refusal comes from the range check and not from the parser.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(int.MinValue, false)]
    public void Round_jumps_only_to_a_round_of_the_stage(int n, bool accepted)
    {
        using var f = new ConsoleFixture();
        Assert.Equal(accepted, f.Run($"/round {n}"));
        // The battle receives the number as typed, counted from 1, and a refused number never
        // reaches it.
        Assert.Equal(accepted ? new[] { n } : Array.Empty<int>(), f.Battle!.Jumps);
        if (!accepted) Assert.Contains("round: n must be 1 to 3", f.Refusals);
    }

    [Fact]
    public void Medal_sets_the_battle_medals_and_the_counter_and_refuses_a_negative_count()
    {
        using var f = new ConsoleFixture();
        Assert.True(f.Run("/medal 42"));
        Assert.Equal(42, f.Ready.Data.CurrentMedal);
        // The label must follow the data, since the command changes the count outside normal play.
        Assert.Equal("42", f.Ready.Area.TextTotalCoin!.Text);
        Assert.False(f.Run("/medal -5"));
        Assert.Equal(42, f.Ready.Data.CurrentMedal);
    }

    [Fact]
    public void Spawn_draws_the_hero_onto_the_first_empty_tile_for_free_until_the_row_is_full()
    {
        using var f = new ConsoleFixture();
        int medals = f.Ready.Data.CurrentMedal;
        // With tile 0 taken, the drawn hero has to land on tile 1, which shows that occupied tiles
        // are passed over.
        f.Ready.Hero(f.Ready.S(0), 1);
        Assert.True(f.Run($"/spawn {OwnedHero}"));
        var drawn = f.Ready.Spawn.GetCharacter(f.Ready.S(1));
        Assert.Equal(OwnedHero, (drawn as HexHoldout.Characters.Human)?.CharacterData?.Id);
        Assert.Equal(medals, f.Ready.Data.CurrentMedal);
        // Tiles 0 and 1 are filled by now, so starting at 2 fills the row exactly and the next
        // spawn is the first one without room.
        for (int i = 2; i < f.Ready.Spawn.Tiles.Count; i++) Assert.True(f.Run($"/spawn {OwnedHero}"));
        Assert.False(f.Run($"/spawn {OwnedHero}"));
        Assert.Contains("spawn: the spawn row is full", f.Refusals);
        Assert.Equal(f.Ready.Spawn.Tiles.Count, f.Ready.Spawn.Characters.Count);
    }

    /// <summary>
    /// These ids parse as numbers, so it is the command that turns them down, before anything is
    /// placed.
    /// </summary>
    [Theory]
    [InlineData("/spawn 999")]
    [InlineData("/spawn 100")]
    [InlineData("/spawn -1")]
    public void Spawn_refuses_an_id_that_is_no_hero(string line)
    {
        using var f = new ConsoleFixture();
        Assert.False(f.Run(line));
        Assert.Empty(f.Ready.Spawn.Characters);
    }

    /// <summary>
    /// Item 0 is accepted at tiers 2 and 4 and refused at 0 and 5, the values just outside its
    /// range. The last row has a plausible tier but an unknown id.
    /// </summary>
    [Theory]
    [InlineData(0, 2, true)]
    [InlineData(0, 4, true)]
    [InlineData(0, 0, false)]
    [InlineData(0, 5, false)]
    [InlineData(999, 1, false)]
    public void Item_lays_a_known_item_at_a_tier_it_can_have(int id, int tier, bool accepted)
    {
        using var f = new ConsoleFixture();
        Assert.Equal(accepted, f.Run($"/item {id} {tier}"));
        var laid = f.Ready.Spawn.ItemObjects.OfType<ItemObject>().ToList();
        Assert.Equal(accepted ? 1 : 0, laid.Count);
        if (accepted) Assert.Equal((id, tier), (laid[0].ItemData!.ItemId, laid[0].ItemData!.Tier));
    }

    [Fact]
    public void Item_refuses_a_full_spawn_row()
    {
        using var f = new ConsoleFixture();
        // Heroes alone fill the row here, so a tile holding a hero counts as taken for an item as
        // well.
        for (int i = 0; i < f.Ready.Spawn.Tiles.Count; i++) f.Ready.Hero(f.Ready.S(i), 1);
        Assert.False(f.Run("/item 0 1"));
        Assert.Empty(f.Ready.Spawn.ItemObjects);
    }

    /// <summary>
    /// 0 clears both maps, 1 only the spawn row and 2 only the batch map. Other numbers, such as 3
    /// and -1, leave both as they were.
    /// </summary>
    [Theory]
    [InlineData(0, true, true)]
    [InlineData(1, true, false)]
    [InlineData(2, false, true)]
    [InlineData(3, false, false)]
    [InlineData(-1, false, false)]
    public void Clear_empties_the_maps_it_names_of_heroes_and_items(int k, bool spawnEmptied, bool batchEmptied)
    {
        using var f = new ConsoleFixture();
        // One hero and one item go on each map, so an untouched map counts (1, 1) and a cleared
        // one (0, 0). A command that removed only heroes would leave (0, 1).
        f.Ready.Hero(f.Ready.S(0), 1);
        f.Ready.Area.PutItem(f.Ready.ItemData(0), f.Ready.S(1));
        f.Ready.Hero(f.Ready.B(0, 0), 2);
        f.Ready.Area.PutItem(f.Ready.ItemData(0), f.Ready.B(1, 0));
        f.Run($"/clear {k}");
        f.Ready.Frames(1);
        Assert.Equal(spawnEmptied ? (0, 0) : (1, 1), (f.Ready.Spawn.Characters.Count, f.Ready.Spawn.ItemObjects.Count));
        Assert.Equal(batchEmptied ? (0, 0) : (1, 1), (f.Ready.Batch.Characters.Count, f.Ready.Batch.ItemObjects.Count));
        // The counter covers heroes only: the batch map holds a hero and an item, yet it reads
        // "1/3". It also has to be refreshed by the clearing, not just the map.
        Assert.Equal(batchEmptied ? "0/3" : "1/3", f.Ready.Area.TextBattleCount!.Text);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(7, true)]
    [InlineData(0, false)]
    [InlineData(-1, false)]
    public void Result_ends_the_fight_as_won_for_a_positive_number_else_lost(int r, bool won)
    {
        using var f = new ConsoleFixture();
        Assert.True(f.Run($"/result {r}"));
        Assert.Equal(new[] { won }, f.Battle!.Ends);
        // The recording battle goes on fighting after EndBattle, so the test stops it by hand.
        // EndBattle then returns false, and the command must pass that on as a refusal.
        f.Battle.Fighting = false;
        Assert.False(f.Run($"/result {r}"));
        Assert.Contains("result: no fight is running", f.Refusals);
    }

    /// <summary>
    /// Every line here is well formed and in range, so the missing battle is the only ground for
    /// refusal.
    /// </summary>
    [Theory]
    [InlineData("/round 1")]
    [InlineData("/medal 10")]
    [InlineData("/clear 0")]
    [InlineData("/result 1")]
    [InlineData("/spawn 3")]
    [InlineData("/item 0 1")]
    public void Battle_commands_are_refused_outside_a_battle(string line)
    {
        using var f = new ConsoleFixture(withBattle: false);
        // The hero gives "/clear 0" something to remove, so a command that ran in spite of the
        // missing battle would show.
        f.Ready.Hero(f.Ready.S(0), 1);
        int medals = f.Ready.Data.CurrentMedal;
        Assert.False(f.Run(line));
        Assert.Single(f.Ready.Spawn.Characters);
        Assert.Empty(f.Ready.Spawn.ItemObjects);
        Assert.Equal(medals, f.Ready.Data.CurrentMedal);
        Assert.Contains(f.Refusals, l => l.EndsWith(": only in a stage battle", StringComparison.Ordinal));
    }

    /// <summary>
    /// With one card at the start, the count goes 1, 5, 0, stays 0 when -1 is refused, rises to
    /// int.MaxValue and stays there when one more is refused. A sum below zero or past the 32-bit
    /// range is refused whole, not cut to the limit.
    /// </summary>
    [Fact]
    public void Summon_adds_cards_never_below_zero_and_only_to_a_known_hero()
    {
        using var f = new ConsoleFixture();
        var data = f.Ready.Data;
        int before = data.GetCardCount(OwnedHero);
        Assert.True(f.Run($"/summon {OwnedHero} 4"));
        Assert.Equal(before + 4, data.GetCardCount(OwnedHero));
        Assert.Contains($"id:{OwnedHero} AddCnt:4 totalCnt:{before + 4}", string.Join('\n', f.Lines));
        Assert.True(f.Run($"/summon {OwnedHero} -{before + 4}"));
        Assert.Equal(0, data.GetCardCount(OwnedHero));
        Assert.False(f.Run($"/summon {OwnedHero} -1"));
        Assert.Equal(0, data.GetCardCount(OwnedHero));
        Assert.True(f.Run($"/summon {OwnedHero} {int.MaxValue}"));
        Assert.False(f.Run($"/summon {OwnedHero} 1"));
        Assert.Equal(int.MaxValue, data.GetCardCount(OwnedHero));
        Assert.False(f.Run("/summon 999 1"));
        // -1 is the count of an id the save data does not hold, so the refused command added no
        // entry for 999.
        Assert.Equal(-1, data.SaveData.GetCharacterCount(999));
    }

    [Fact]
    public void Chr_shows_one_hero_or_every_hero_with_its_open_state()
    {
        using var f = new ConsoleFixture();
        var ids = f.Ready.Data.SaveData.CharacterIds;
        // Needs at least one hero without cards in the save data, since First throws when there is
        // none.
        int closed = ids.First(i => i.Count == 0).Id;
        Assert.True(f.Run($"/chr {OwnedHero}"));
        Assert.Contains(f.Lines, l => l.StartsWith($"id:{OwnedHero} name:", StringComparison.Ordinal) && l.EndsWith(" open:Open totalCnt:1", StringComparison.Ordinal));
        Assert.True(f.Run($"/chr {closed}"));
        Assert.Contains(f.Lines, l => l.StartsWith($"id:{closed} ", StringComparison.Ordinal) && l.Contains(" open:Not Open ", StringComparison.Ordinal));
        int before = f.Gui.Lines.Count;
        Assert.True(f.Run("/chr -1"));
        // Run does not echo the typed line, so the growth of the log is exactly one line per hero.
        Assert.Equal(ids.Count, f.Gui.Lines.Count - before);
        Assert.False(f.Run("/chr 999"));
    }

    [Fact]
    public void Tutorial_and_prefer_set_and_delete_preferences()
    {
        using var f = new ConsoleFixture();
        Assert.True(f.Run("/tutorial 5"));
        // /tutorial stores a plain 1 for the 5 typed, and 0 removes the key instead of storing a
        // zero. /prefer keeps the number itself, so there -1 is the value that deletes.
        Assert.Equal(1, Preferences.GetInt(TitleScene.TutorialPreference));
        Assert.True(f.Run("/tutorial 0"));
        Assert.False(Preferences.HasKey(TitleScene.TutorialPreference));
        Assert.True(f.Run("/prefer QuestMenuMark 7"));
        Assert.Equal(7, Preferences.GetInt("QuestMenuMark"));
        Assert.Contains("playprefer QuestMenuMark Has:True value:7", f.Lines);
        Assert.True(f.Run("/prefer QuestMenuMark -1"));
        Assert.False(Preferences.HasKey("QuestMenuMark"));
    }

    [Fact]
    public void Diamond_sets_the_gems_and_refuses_a_negative_count()
    {
        using var f = new ConsoleFixture();
        var account = f.Ready.Data.AccountData;
        var shown = new List<int>();
        // The callback stands in for the gem display: the new count must be announced once, not
        // only stored.
        account.GemUpdateAction = (gem, _) => shown.Add(gem);
        Assert.True(f.Run("/diamond 750"));
        Assert.Equal(750, account.Gem);
        Assert.Equal(new[] { 750 }, shown);
        Assert.False(f.Run("/diamond -1"));
        Assert.Equal(750, account.Gem);
    }

    /// <summary>
    /// Stage n is opened through the flag of the stage before it, at index n - 2, so n runs from 2
    /// to the array length plus 1. "/stage 3" sets clear[1] and leaves clear[0] alone. Stage 1 has
    /// none before it and is refused.
    /// </summary>
    [Fact]
    public void Stage_opens_stage_n_by_clearing_the_one_before_within_the_stage_list()
    {
        using var f = new ConsoleFixture();
        var clear = f.Ready.Data.SaveData.StageClear;
        Assert.True(f.Run("/stage 3"));
        Assert.True(clear[1]);
        Assert.Equal(1, clear.Count(c => c));
        Assert.True(f.Run($"/stage {clear.Length + 1}"));
        Assert.True(clear[^1]);
        foreach (var n in new[] { 1, 0, -3, clear.Length + 2 }) Assert.False(f.Run($"/stage {n}"));
        // Two flags from two accepted commands show that the four refused numbers set nothing.
        Assert.Equal(2, clear.Count(c => c));
    }

    [Fact]
    public void Pushlog_memory_and_formula_change_and_report_the_switches()
    {
        using var f = new ConsoleFixture();
        Assert.True(f.Run("/pushlog 0"));
        Assert.False(f.Config.PushLog);
        Assert.True(f.Run("/pushlog 3"));
        Assert.True(f.Config.PushLog);
        Assert.True(f.Run("/memory 1"));
        Assert.Equal(eMemoryPoolLoad.DelayRelease, f.Config.loadWay);
        // Numbers other than 1 are accepted but only report the current mode, so DelayRelease has
        // to survive them.
        foreach (var n in new[] { 2, -1, 9 })
        {
            Assert.True(f.Run($"/memory {n}"));
            Assert.Equal(eMemoryPoolLoad.DelayRelease, f.Config.loadWay);
        }
        Assert.Contains("push memorypool:-1 now memory pool mode:DelayRelease", f.Lines);
        Assert.True(f.Run("/formula 2"));
        Assert.Contains("formula mode:FormulaString", f.Lines);
        Assert.False(f.Run("/formula 3"));
    }

    /// <summary>
    /// Keeps the arrays it is handed, so the test can check the values and also that there was just
    /// one call.
    /// </summary>
    private sealed class EquipmentProbe : IEquipmentControl
    {
        public List<int[]> Got { get; } = new();

        public void SetEquipment(int[] values) => Got.Add(values);
    }

    [Fact]
    public void Equipment_reaches_the_control_when_one_is_set()
    {
        using var f = new ConsoleFixture();
        // Without a control the command is refused and not kept for later, so the probe set below
        // sees only the second run.
        Assert.False(f.Run("/equipment 1 2"));
        var probe = new EquipmentProbe();
        f.Command.EquipmentControl = probe;
        Assert.True(f.Run("/equipment 1 2"));
        Assert.Equal(new[] { 1, 2 }, Assert.Single(probe.Got));
    }

    [Fact]
    public void Mf_hides_and_shows_the_tagged_children_of_the_effect_holder_and_lists_every_tag()
    {
        using var f = new ConsoleFixture();
        // The holder is never passed to the console, so the command has to find it in the scene by
        // itself. Renaming it here would break the lookup.
        var holder = new SceneObject("Grss");
        SceneObject Child(string name, string tag)
        {
            var o = new SceneObject(name) { Tag = tag };
            o.Transform.SetParent(holder.Transform, false);
            return o;
        }
        var water = Child("Pond", "water");
        var grass = Child("Tuft", "plan3");
        // Index 4 stands for the tag "water" and index 2 for "plan3", so only the pond may change.
        // The report still lists both.
        Assert.True(f.Run("/mf 4 0"));
        Assert.False(water.ActiveSelf);
        Assert.True(grass.ActiveSelf);
        Assert.Contains("tag:water index:4 effect off", f.Lines);
        Assert.Contains("tag:plan3 index:2 effect on", f.Lines);
        Assert.Contains("childcnt:2 tag:water", f.Lines);
        // Showing again works only if the search also reaches children that are switched off.
        Assert.True(f.Run("/mf 4 1"));
        Assert.True(water.ActiveSelf);
        Assert.False(f.Run("/mf 13 1"));
        // Index 0 is a known tag with no object in this scene. That counts as carried out and is
        // reported as "obj:none", whereas the unknown index 13 is refused.
        Assert.True(f.Run("/mf 0 1"));
        Assert.Contains("tag:mapanimation parentName:MeshObject obj:none", f.Lines);
    }
}
