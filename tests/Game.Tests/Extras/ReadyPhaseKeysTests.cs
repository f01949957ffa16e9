/*
 * Checks that the ready phase's keys do the same as its buttons. KeyedScene brings a scene to the
 * ready phase and feeds scripted keys, text and mouse events through the input system, then
 * describes the visible state as one string. The tests prepare two equal scenes, press the key in
 * one and click the button in the other, and compare the strings. Further tests cover filling the
 * placement area, keys that must do nothing, and the help popup.
 */
using System.Numerics;
using HexHoldout.Battle;
using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.Engine;
using HexHoldout.Engine.Input;
using HexHoldout.Engine.UI;
using HexHoldout.Game.Tests.Stage;
using HexHoldout.UI;

namespace HexHoldout.Game.Tests.Extras;

/// <summary>The stage battle with the player's keys and mouse played through the input system.</summary>
public sealed class KeyedScene : IDisposable
{
    public KeyedScene()
    {
        // The order matters: the null render backend is in place before ReachReady runs, and Area
        // is read only after it. Messages are collected from then on, so anything shown earlier is
        // not in the list.
        F = new GameSceneFixture();
        F.Game.Account.Host.Loop.GetSystem<Engine.Rendering.RenderSystem>().Backend = new Engine.Rendering.NullRenderBackend();
        F.ReachReady();
        Area.ShowMessage = Messages.Add;
    }

    public GameSceneFixture F { get; }
    public BattleReadyArea Area => F.Scene.BattleReadyArea!;
    public List<string> Messages { get; } = new();

    /// <summary>
    /// Each script runs on its own backend, which is removed afterwards so that it cannot affect
    /// the next one. The frame count must cover the script's last frame: a key uses frames 0 and 1
    /// and needs 2, a click uses 0 to 2 and needs 3. With fewer, the release would never be played.
    /// </summary>
    private void Play(Func<ScriptedInput, ScriptedInput> script, int frames)
    {
        var input = F.Game.Account.Host.Loop.GetSystem<InputSystem>();
        var s = script(new ScriptedInput());
        input.AddBackend(s);
        F.Step(frames);
        input.RemoveBackend(s);
    }

    public void Key(Key key) => Play(s => s.AtFrame(0).KeyDown(key).AtFrame(1).KeyUp(key), 2);

    /// <summary>
    /// Sends the character itself instead of a key press, so the test does not depend on which key
    /// produces it.
    /// </summary>
    public void Type(string text) => Play(s => s.AtFrame(0).Text(text), 1);

    /// <summary>The mouse onto the button, down and up, as the player clicks it.</summary>
    public void Click(Component button)
    {
        var at = ReadyAreaControls.ScreenCenter(button);
        Play(s => s.AtFrame(0).Move(at.X, at.Y).AtFrame(1).Down(at.X, at.Y).AtFrame(2).Up(at.X, at.Y), 3);
    }

    /// <summary>What the player sees of the ready phase: medals, area, each tile's hero and grade, the state, the messages.</summary>
    public string Snapshot(bool withState = true)
    {
        // Writes one entry per tile in tile order, id and grade or a dash, for example
        // "0:1,-,2:1". A hero that moves therefore changes the string even if the set of heroes
        // stays the same.
        static string Row(TileMap map) => string.Join(",", map.Tiles.Select(t =>
            map.Characters.FirstOrDefault(c => c.Tile == t) is Human { CharacterData: { } d } ? $"{d.Id}:{d.Grade}" : "-"));
        string s = $"medal {F.Data.CurrentMedal} area {Area.AreaInfo.CurrentBattleAreaMax} spawn [{Row(F.Scene.SpawnTileMap!)}] batch [{Row(F.Scene.BatchTileMap!)}]"
            + $" messages [{string.Join(",", Messages)}]";
        // The state's name can be left out to compare a scene still in the ready phase with one
        // already in the fight.
        return withState ? s + " state " + F.Current.GetType().Name : s;
    }

    public void Dispose() => F.Dispose();
}

public sealed class ReadyPhaseKeysTests
{
    // Set-ups: the medals held and the heroes drawn before the key; "scatter" leaves a gap on the
    // spawn row, "place" puts the first hero on the placement area (the start button wants one there).
    private static void Prepare(KeyedScene s, int medals, int draws, string setUp)
    {
        // The 100 medals only pay for the draws; the case's own amount is set after them.
        // "scatter" and "place" need at least one draw, since with none there is no first hero to
        // move.
        s.F.Data.CurrentMedal = 100;
        for (int i = 0; i < draws; i++) Assert.True(s.Area.OnBtnSpawn());
        var spawn = s.F.Scene.SpawnTileMap!;
        var first = spawn.Characters.FirstOrDefault(c => c.Tile == spawn.Tiles[0])?.GetIMerge();
        if (setUp == "scatter") s.Area.SetHumanOnTile(first!, spawn.Tiles[^1]);
        if (setUp == "place") s.Area.SetHumanOnTile(first!, s.F.Scene.BatchTileMap!.GetEmptyShowTile()!);
        s.F.Data.CurrentMedal = medals;
        // The medals and heroes were changed directly, so the area is refreshed and one frame is
        // run before a test looks at it.
        s.Area.UpdateStatus();
        s.F.Step(1);
    }

    /// <summary>
    /// Any name other than the first three gives the start button, so a misspelt name in the table
    /// would not be reported here.
    /// </summary>
    private static Button ButtonOf(BattleReadyArea area, string name) => name switch
    {
        "draw" => area.BtnHumanSpawn!,
        "extend" => area.BtnAddBattleCount!,
        "sort" => area.BtnSort!,
        _ => area.BtnBattleStart!,
    };

    /// <summary>
    /// The snapshot includes messages, so false also means that no message was shown. The full row
    /// is tried with 30 medals, the amount that suffices for the plain draw, so the row is what
    /// stops it.
    /// </summary>
    public static TheoryData<string, Key, string, int, int, string, bool> Cases => new()
    {
        // case, key, its button, medals, heroes drawn, set-up, the key changes something
        { "draw", Key.D, "draw", 30, 0, "", true },
        { "draw without medals", Key.D, "draw", 0, 0, "", false },
        { "draw on a full row", Key.D, "draw", 30, ReadyAreaLayout.SpawnWidth, "", false },
        { "extend", Key.E, "extend", 60, 0, "", true },
        { "extend without medals", Key.E, "extend", 0, 0, "", false },
        { "sort a scattered row", Key.S, "sort", 5, 4, "scatter", true },
        { "start, a hero placed", Key.Space, "start", 5, 3, "place", true },
        { "start, heroes only on the spawn row", Key.Space, "start", 5, 2, "", false },
        { "start with nobody", Key.Space, "start", 5, 0, "", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_key_does_what_a_click_on_its_button_does(string name, Key key, string button, int medals, int draws, string setUp, bool changes)
    {
        string before, byKey, byClick;
        using (var s = new KeyedScene())
        {
            Prepare(s, medals, draws, setUp);
            before = s.Snapshot();
            s.Key(key);
            byKey = s.Snapshot();
        }
        using (var s = new KeyedScene())
        {
            Prepare(s, medals, draws, setUp);
            // Both scenes must start out equal, or comparing the key with the click would prove
            // nothing.
            Assert.Equal(before, s.Snapshot());
            s.Click(ButtonOf(s.Area, button));
            byClick = s.Snapshot();
        }
        Assert.Equal(byClick, byKey);
        // Equal results could also mean that neither input did anything, so the table states
        // whether a change is expected.
        Assert.True(changes == (byKey != before), $"{name}: before {before}, after {byKey}");
    }

    [Fact]
    public void F_fills_the_placement_area_as_the_start_button_does_before_its_fight()
    {
        string filled, started;
        using (var s = new KeyedScene())
        {
            Prepare(s, 5, 5, "place");
            // Five heroes are drawn but only one is placed, which leaves F something to fill.
            Assert.Equal(1, s.F.Scene.BatchTileMap!.GetHumanCount());
            s.Key(Key.F);
            filled = s.Snapshot(withState: false);
            Assert.IsType<BattleReadyGameState>(s.F.Current);
            Assert.Equal(s.Area.BattleCountMax, s.F.Scene.BatchTileMap.GetHumanCount());
            // With a limit of 1 the area would have been full before the key, and the test would
            // pass without F doing anything.
            Assert.True(s.Area.BattleCountMax > 1);
        }
        using (var s = new KeyedScene())
        {
            Prepare(s, 5, 5, "place");
            s.Click(s.Area.BtnBattleStart!);
            Assert.IsType<BattleGameState>(s.F.Current);
            // The placed heroes stay on the placement area while their copies fight.
            started = s.Snapshot(withState: false);
        }
        Assert.Equal(started, filled);
    }

    [Theory]
    [InlineData(Key.D)]
    [InlineData(Key.E)]
    [InlineData(Key.S)]
    [InlineData(Key.F)]
    [InlineData(Key.Space)]
    public void No_key_acts_under_a_popup_or_outside_the_ready_phase(Key key)
    {
        using var s = new KeyedScene();
        // 60 medals, two heroes and one of them placed give the draw, extend and start keys
        // something to do, so an unchanged snapshot means the key was blocked.
        Prepare(s, 60, 2, "place");
        string before = s.Snapshot();
        s.Key(Key.F1);
        Assert.True(s.F.Scene.UI!.IsPopupOpen(BattleKeysPopup.RegistryName));
        s.Key(key);
        Assert.Equal(before, s.Snapshot());
        s.Key(Key.Escape);
        Assert.Empty(s.F.Scene.UI.OpendPopups);

        // In the fight the ready keys are gone.
        s.F.Scene.OnBattleStart();
        Assert.IsType<BattleGameState>(s.F.Current);
        // A new snapshot is needed because the state's name is part of it and has changed with the
        // fight.
        string fighting = s.Snapshot();
        s.Key(key);
        Assert.Equal(fighting, s.Snapshot());
    }

    [Fact]
    public void A_typed_question_mark_opens_the_help_which_lists_every_key_with_a_text()
    {
        using var s = new KeyedScene();
        s.Type("?");
        var popup = Assert.Single(s.F.Scene.UI!.OpendPopups);
        Assert.IsType<BattleKeysPopup>(popup);
        // Every listed key has a text of its own in the table, none repeated.
        var texts = BattleKeysPopup.Rows.Select(r => r.Text).ToList();
        Assert.Equal(texts.Count, texts.Distinct().Count());
        foreach (var t in texts) Assert.NotEqual(t, LocalizeString.Find(t));
        // A second help key does not stack a second popup.
        s.Key(Key.F1);
        Assert.Single(s.F.Scene.UI.OpendPopups);
    }
}
