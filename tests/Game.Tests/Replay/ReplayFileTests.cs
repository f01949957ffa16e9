/*
 * Feeds replay text through ReplayFile.Parse and Write, and replay paths through LaunchPlan.Check
 * and GameLauncher.Run. Good is the one complete valid text; most refused texts are built from its
 * Setup line with a single edit, so the expected message can come from that edit. Parse reports by
 * returning null and adding to the caller's error list, while LaunchPlan.Check returns null and
 * writes to a TextWriter. The launch tests also need real paths, which they take from a temporary
 * directory made before a test and deleted after it.
 */
using HexHoldout.App;
using HexHoldout.Engine.Input;
using HexHoldout.Replay;

namespace HexHoldout.Game.Tests.Replay;

/// <summary>Replay files: written and read back, and every kind of bad file refused before the game starts.</summary>
public sealed class ReplayFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the Guid gives each case its
    /// own directory and no run.replay is left over from another.
    /// </summary>
    private readonly string dir_ = Path.Combine(Path.GetTempPath(), "hexholdout-replayfile-" + Guid.NewGuid().ToString("N"));

    public ReplayFileTests() => Directory.CreateDirectory(dir_);

    public void Dispose() => Directory.Delete(dir_, recursive: true);

    /// <summary>
    /// The refused cases edit this line with exact-text Replace calls. If a member is respelled or
    /// respaced here, a Replace finds nothing, the text stays valid and the case fails at
    /// Assert.Null. The deck has 8 slots; its -1 entries need no hero record, while 0 and 1 have
    /// theirs in "heroes".
    /// </summary>
    private const string Setup =
        """# setup {"stage":2,"seed":-5,"step":0.033333335,"speed":4,"language":"Korean","gem":3,"cleared":true,"deck":[0,1,-1,-1,-1,-1,-1,-1],"heroes":[{"id":0,"level":3,"awakened":[true,false,false,false],"attributes":[2,-1,-1,-1]},{"id":1,"level":1,"awakened":[false,false,false,false],"attributes":[-1,-1,-1,-1]}]}""";

    private const string Good = "# hexholdout replay 1\n" + Setup + "\n"
        + """{"frame": 0, "type": "move", "x": 10.5, "y": 20}""" + "\n"
        + """{"frame": 4, "type": "down", "x": 10.5, "y": 20}""" + "\n"
        + """{"frame": 6, "type": "up", "x": 12, "y": 20}""" + "\n"
        + """{"frame": 9, "type": "key_down", "key": "Space"}""" + "\n"
        + """{"frame": 9, "type": "text", "text": "d \"x\""}""" + "\n"
        + """# end {"frame":120,"won":false,"round":2,"gold":30,"exp":4,"firstClear":false,"counterAttackMedal":0}""" + "\n";

    [Fact]
    public void A_file_reads_back_to_the_same_set_up_input_and_end_and_writes_out_the_same_text()
    {
        var errors = new List<string>();
        var file = ReplayFile.Parse(Good, "run.replay", errors);

        Assert.Empty(errors);
        Assert.Equal((2, -5, 4, 3, true), (file!.Setup.Stage, file.Setup.Seed, file.Setup.Speed, file.Setup.Gem, file.Setup.Cleared));
        Assert.Equal(new[] { true, false, false, false }, file.Setup.Heroes[0].Awakened);
        Assert.Equal(5, file.Events.Count);
        // Index 4 is the text event: the second one at frame 9, so file order is kept within a
        // frame, and its \" is read back as a plain quote.
        Assert.Equal(InputEvent.Typed("d \"x\""), file.Events[4].Event);
        Assert.Equal(120, file.End!.Frame);

        // The same error list goes into the second parse, so the check after it covers both.
        var again = ReplayFile.Parse(file.Write(), "again", errors);
        Assert.Empty(errors);
        // Two written texts are compared, not the written text with Good, so the test does not
        // depend on the spacing used in Good.
        Assert.Equal(file.Write(), again!.Write());
        Assert.Equal(file.Events.Select(e => (e.When, e.Event)), again.Events.Select(e => (e.When, e.Event)));
    }

    [Theory]
    [InlineData("", 100)]
    [InlineData("\"uiScale\":130,", 130)]
    [InlineData("\"uiScale\":90,", 90)]
    public void The_set_up_keeps_the_ui_scale_and_a_file_written_before_it_was_kept_reads_as_100(string member, int percent)
    {
        var errors = new List<string>();
        // With an empty member the Replace puts back what it found, so the set-up has no "uiScale"
        // at all and 100 has to come from the parser. The other two rows insert the member just
        // before "gem".
        var file = ReplayFile.Parse(Good.Replace("\"gem\":3,", member + "\"gem\":3,"), "run.replay", errors);

        Assert.Empty(errors);
        Assert.Equal(percent, file!.Setup.UiScale);
        // A second trip through Write shows that the scale is kept by the writer too, including
        // the 100 that was filled in.
        Assert.Equal(percent, ReplayFile.Parse(file.Write(), "again", errors)!.Setup.UiScale);
        Assert.Empty(errors);
    }

    [Fact]
    public void A_replay_file_plays_as_an_input_file_too()
    {
        // The header, set-up and end lines start with #, and the script reader must take them
        // without an error and without counting them: 8 lines give 5 events.
        var script = InputScript.Parse(Good, "run.replay");
        Assert.True(script.IsValid, string.Join("\n", script.Errors));
        Assert.Equal(5, script.Events.Count);
    }

    public static TheoryData<string, string, string> BadFiles => new()
    {
        { "empty", "", "not a replay file" },
        { "garbage", "\u0001\u0002 zzz\n{{{", "not a replay file" },
        { "an input file", """{"frame": 0, "type": "move", "x": 1, "y": 1}""", "not a replay file" },
        { "a newer version", "# hexholdout replay 2\n" + Setup, "replay version 2 is not known" },
        { "no set-up", "# hexholdout replay 1\n", "has no set-up line" },
        { "a set-up that is not JSON", "# hexholdout replay 1\n# setup {\"stage\":", "line 2:" },
        { "a member missing", "# hexholdout replay 1\n" + Setup.Replace("\"gem\":3,", ""), "line 2:" },
        { "an unknown member", "# hexholdout replay 1\n" + Setup.Replace("\"gem\":3,", "\"gems\":3,\"gem\":3,"), "line 2:" },
        { "a number as text", "# hexholdout replay 1\n" + Setup.Replace("\"seed\":-5", "\"seed\":\"-5\""), "line 2:" },
        { "no such stage", "# hexholdout replay 1\n" + Setup.Replace("\"stage\":2", "\"stage\":0"), "\"stage\" 0 is not a stage" },
        { "an unknown language", "# hexholdout replay 1\n" + Setup.Replace("Korean", "Latin"), "\"language\" must be" },
        { "a UI scale out of range", "# hexholdout replay 1\n" + Setup.Replace("\"speed\":4,", "\"speed\":4,\"uiScale\":150,"), "\"uiScale\" must be 90 to 130" },
        { "an unknown speed", "# hexholdout replay 1\n" + Setup.Replace("\"speed\":4", "\"speed\":3"), "\"speed\" must be 1, 2 or 4" },
        { "no frame time", "# hexholdout replay 1\n" + Setup.Replace("\"step\":0.033333335", "\"step\":0"), "\"step\" must be" },
        { "a deck hero without a record", "# hexholdout replay 1\n" + Setup.Replace("[0,1,-1", "[0,7,-1"), "hero 7 has no record" },
        { "a short deck", "# hexholdout replay 1\n" + Setup.Replace("[0,1,-1,-1,-1,-1,-1,-1]", "[0,1]"), "must list 8 slots" },
        { "a level out of range", "# hexholdout replay 1\n" + Setup.Replace("\"level\":3", "\"level\":99"), "\"level\" must be 1 to" },
        { "a bad input line", "# hexholdout replay 1\n" + Setup + "\n{\"frame\": 1, \"type\": \"up\"}", "line 3: the mouse comes up but is not down" },
        { "input timed in seconds", "# hexholdout replay 1\n" + Setup + "\n{\"t\": 1, \"type\": \"key_down\", \"key\": \"A\"}", "timed by \"frame\"" },
        { "input after the end", Good + """{"frame": 200, "type": "key_up", "key": "Space"}""", "input after the end line" },
        { "two set-ups", "# hexholdout replay 1\n" + Setup + "\n" + Setup, "line 3: a second set-up line" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_refused_with_a_line_that_says_why(string what, string text, string says)
    {
        var errors = new List<string>();
        Assert.Null(ReplayFile.Parse(text, "run.replay", errors));
        // The case name is the failure message here, so an empty error list names the row that
        // caused it.
        Assert.True(errors.Count > 0, what);
        // One matching error is enough and others may stand beside it. The match must start with
        // the name given to Parse, so the user can tell which file is meant.
        Assert.Contains(errors, e => e.StartsWith("run.replay", StringComparison.Ordinal) && e.Contains(says, StringComparison.Ordinal));
    }

    /// <summary>
    /// Arguments that do not parse throw with the parser's message, so a mistake in a test's
    /// arguments is not taken for a plan refused by LaunchPlan.Check.
    /// </summary>
    private static LaunchOptions Options(params string[] args) => LaunchOptions.Parse(args, out var error) ?? throw new ArgumentException(error);

    [Theory]
    [InlineData("missing", "cannot read the replay file")]
    [InlineData("garbage", "not a replay file")]
    [InlineData("with --scene", "does not go with --scene")]
    public void A_bad_replay_stops_the_start_before_anything_opens(string kind, string says)
    {
        var path = Path.Combine(dir_, "run.replay");
        // "missing" writes nothing, so the path does not exist. "garbage" starts with 0xFF, which
        // is not valid UTF-8, so the refusal has to cope with bytes that are not text. "with
        // --scene" gets the good file, which leaves the clash of options as the reason.
        if (kind == "garbage") File.WriteAllBytes(path, new byte[] { 0xFF, 0x00, 0x13 });
        else if (kind != "missing") File.WriteAllText(path, Good);
        var args = kind == "with --scene" ? new[] { "--replay", path, "--scene", "LobbyScene" } : new[] { "--replay", path };
        var errors = new StringWriter();

        Assert.Null(LaunchPlan.Check(Options(args), errors));
        // Run gets the same arguments and must come back with the exit code instead of starting a
        // game. Its output goes to a separate writer, so the message checked below comes from
        // LaunchPlan.Check alone.
        Assert.Equal(ExitCodes.BadStart, GameLauncher.Run(Options(args), new StringWriter()));
        Assert.Contains(says, errors.ToString());
    }

    [Fact]
    public void A_good_replay_starts_the_stage_battle_and_a_record_path_that_cannot_be_written_is_refused()
    {
        var path = Path.Combine(dir_, "run.replay");
        File.WriteAllText(path, Good);
        var errors = new StringWriter();

        var plan = LaunchPlan.Check(Options("--replay", path), errors);
        // dir_ is an existing directory, so it cannot be written as a file.
        var blocked = LaunchPlan.Check(Options("--record", dir_), errors);
        // This path lies in a directory that exists, so the refusal comes from pairing --record
        // with --autoplay and not from the path.
        var autoplay = LaunchPlan.Check(Options("--record", Path.Combine(dir_, "auto.replay"), "--autoplay"), errors);

        // The three checks share one error writer, so the good plan is judged by its value and not
        // by an empty writer. Stage 2 below is the "stage" in Setup.
        Assert.Equal(SceneNames.GameScene, plan!.Scene);
        Assert.Equal(2, plan.Replay!.Setup.Stage);
        Assert.Null(blocked);
        Assert.Null(autoplay);
        Assert.Contains("the replay cannot be written to", errors.ToString());
        Assert.Contains("does not go with --autoplay", errors.ToString());
    }
}
