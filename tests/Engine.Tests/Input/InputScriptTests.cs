/*
 * Checks the text format for recorded input: InputScript reads it as one JSON object per line or
 * as a JSON array, and yields timed events together with a list of errors. Parsing collects
 * problems with the source name and line instead of throwing; only ToScriptedInput refuses a
 * script that has errors. A valid script is turned into a ScriptedInput and replayed by a host,
 * which one test does from a real file. The last tests cover the key names that such scripts use.
 */
using System.Numerics;
using HexHoldout.Engine.Input;
using GameInput = HexHoldout.Engine.Input.Input;

namespace HexHoldout.Engine.Tests.Input;

public class InputScriptTests
{
    /// <summary>
    /// Holds eleven events, timed first by frame and then by seconds. Comment lines and the blank
    /// line give no event but still count as lines. An event without a finger belongs to finger 0,
    /// the mouse.
    /// </summary>
    private const string Lines =
        "// a drag and the console key\n" +
        "{\"frame\": 0, \"type\": \"down\", \"x\": 960, \"y\": 540}\n" +
        "\n" +
        "{\"frame\": 2, \"type\": \"move\", \"x\": 1100.5, \"y\": 500}\n" +
        "{\"frame\": 3, \"type\": \"up\"}\n" +
        "# touches and keys\n" +
        "{\"frame\": 3, \"type\": \"down\", \"finger\": 2, \"x\": 10, \"y\": 1080}\n" +
        "{\"frame\": 4, \"type\": \"up\", \"finger\": 2, \"x\": 0, \"y\": 0}\n" +
        "{\"t\": 0.5, \"type\": \"key_down\", \"key\": \"backquote\"}\n" +
        "{\"t\": 0.5, \"type\": \"text\", \"text\": \"/medal 9\"}\n" +
        "{\"t\": 0.6, \"type\": \"key_up\", \"key\": \"`\"}\n" +
        "{\"t\": 0.7, \"type\": \"wheel\", \"delta\": -2}\n" +
        "{\"t\": 0.7, \"type\": \"down\", \"button\": 1, \"x\": 5, \"y\": 5}\n" +
        "{\"t\": 0.8, \"type\": \"up\", \"button\": 1}\n";

    [Fact]
    public void Json_lines_and_a_json_array_read_to_the_same_events()
    {
        var fromLines = InputScript.Parse(Lines, "drag.jsonl");
        Assert.True(fromLines.IsValid, string.Join("\n", fromLines.Errors));
        // Leaves only the object lines, because comments and blanks have no place in a JSON array.
        var body = string.Join(",\n", Lines.Split('\n').Where(l => l.StartsWith('{')));
        var fromArray = InputScript.Parse("[\n" + body + "\n]", "drag.json");
        Assert.True(fromArray.IsValid, string.Join("\n", fromArray.Errors));

        // Line numbers are left out of the comparison, since dropping the comments shifts them.
        Assert.Equal(fromLines.Events.Select(e => (e.When, e.Event)), fromArray.Events.Select(e => (e.When, e.Event)));
        var events = fromLines.Events;
        Assert.Equal(11, events.Count);
        Assert.Equal(new ScriptedInputEvent(InputTime.AtFrame(0), InputEvent.Down(0, new Vector2(960, 540)), 2), events[0]);
        // An up without a position stays where the finger last was.
        Assert.Equal(InputEvent.Up(0, new Vector2(1100.5f, 500)), events[2].Event);
        Assert.Equal(5, events[2].Line);
        Assert.Equal(InputEvent.KeyPressed(Key.BackQuote), events[5].Event);
        Assert.Equal(InputTime.AtSeconds(0.5), events[5].When);
        Assert.Equal(InputEvent.Typed("/medal 9"), events[6].Event);
        Assert.Equal(InputEvent.Wheel(-2), events[8].Event);
        Assert.Equal(InputEvent.Down(0, new Vector2(5, 5), 1), events[9].Event);
        // The script gives this release no position either, so it takes (5, 5) from the press
        // before it.
        Assert.Equal(InputEvent.Up(0, new Vector2(5, 5), 1), events[10].Event);
        // Array lines count from the opening bracket's line.
        Assert.Equal(2, fromArray.Events[0].Line);
        Assert.Equal(4, fromArray.Events[2].Line);
    }

    /// <summary>
    /// Each text is paired with a part of the message it must cause. Some entries are wrong on
    /// their own, such as a field of another event type. Others are wrong only because of what went
    /// before: a release without a press, a second press, a time that goes back. The parser
    /// therefore has to remember what is down and how far time has come. A text without events is
    /// an error as well.
    /// </summary>
    public static TheoryData<string, string> Malformed => new()
    {
        { "{\"frame\": 1, \"type\": \"down\", \"x\": 10, \"y\": 20", "line 1: not valid JSON" },
        { "[1, 2]", "line 1: an event must be a JSON object, not a number" },
        { "{\"frame\": 1, \"type\": \"tap\", \"x\": 1, \"y\": 1}", "line 1: unknown type \"tap\"" },
        { "{\"frame\": 1, \"x\": 1, \"y\": 1}", "line 1: missing \"type\"" },
        { "{\"type\": \"down\", \"x\": 1, \"y\": 1}", "line 1: missing \"t\" (seconds) or \"frame\"" },
        { "{\"t\": 1, \"frame\": 2, \"type\": \"down\", \"x\": 1, \"y\": 1}", "line 1: give either \"t\" or \"frame\", not both" },
        { "{\"t\": -1, \"type\": \"wheel\", \"delta\": 1}", "line 1: \"t\" must be a number of seconds, 0 or more (got -1)" },
        { "{\"frame\": 1.5, \"type\": \"wheel\", \"delta\": 1}", "line 1: \"frame\" must be a whole number" },
        { "{\"frame\": 1, \"type\": \"down\", \"x\": 1921, \"y\": 1}", "line 1: \"x\" 1921 is outside the 1920 x 1080 view" },
        { "{\"frame\": 1, \"type\": \"down\", \"x\": \"left\", \"y\": 1}", "line 1: \"x\" must be a number of view pixels" },
        { "{\"frame\": 1, \"type\": \"move\", \"x\": 1}", "line 1: a \"move\" event needs both \"x\" and \"y\"" },
        { "{\"frame\": 1, \"type\": \"down\", \"x\": 1, \"y\": 1, \"key\": \"A\"}", "line 1: \"key\" does not belong in a \"down\" event" },
        { "{\"frame\": 1, \"type\": \"down\", \"x\": 1, \"y\": 1, \"x\": 2}", "line 1: \"x\" is given twice" },
        { "{\"frame\": 1, \"type\": \"down\", \"finger\": 2, \"button\": 1, \"x\": 1, \"y\": 1}", "line 1: \"button\" is for the mouse (finger 0) only" },
        { "{\"frame\": 1, \"type\": \"down\", \"button\": 3, \"x\": 1, \"y\": 1}", "line 1: \"button\" must be 0, 1 or 2" },
        { "{\"frame\": 1, \"type\": \"key_down\", \"key\": \"Hyper\"}", "line 1: unknown key \"Hyper\"" },
        { "{\"frame\": 1, \"type\": \"text\", \"text\": \"\"}", "line 1: \"text\" must be a string that is not empty" },
        { "{\"frame\": 1, \"type\": \"up\", \"finger\": 1}", "line 1: finger 1 comes up but is not down" },
        { "{\"frame\": 1, \"type\": \"move\", \"finger\": 3, \"x\": 1, \"y\": 1}", "line 1: finger 3 moves but is not down" },
        { "{\"frame\": 1, \"type\": \"key_up\", \"key\": \"Enter\"}", "line 1: key Enter comes up but is not down" },
        { "{\"frame\": 1, \"type\": \"down\", \"x\": 1, \"y\": 1}\n{\"frame\": 2, \"type\": \"down\", \"x\": 1, \"y\": 1}", "line 2: the mouse goes down but is down already" },
        { "{\"frame\": 5, \"type\": \"wheel\", \"delta\": 1}\n{\"frame\": 4, \"type\": \"wheel\", \"delta\": 1}", "line 2: \"frame\" 4 goes back before the earlier event in frame 5" },
        { "[{\"frame\": 1, \"type\": \"wheel\", \"delta\": 1},\n {\"frame\": 1, \"type\": \"wheel\" \"delta\": 1}]", "line 2: not valid JSON" },
        { "  \n// only a comment\n", "the input file holds no events" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void Malformed_scripts_name_the_line_and_the_problem(string text, string expected)
    {
        var script = InputScript.Parse(text, "auto.jsonl");
        Assert.False(script.IsValid);
        // The message starts with the name given to Parse, and the expected part follows somewhere
        // after it.
        Assert.Contains(script.Errors, e => e.StartsWith("auto.jsonl") && e.Contains(expected));
        // A script with errors cannot be replayed, not even the good part of it.
        Assert.Throws<InvalidOperationException>(() => script.ToScriptedInput());
    }

    [Fact]
    public void Every_bad_line_is_reported_and_the_good_ones_do_not_hide_them()
    {
        var script = InputScript.Parse(
            "{\"frame\": 0, \"type\": \"key_down\", \"key\": \"A\"}\n" +
            "{\"frame\": 1, \"type\": \"jump\"}\n" +
            "not json at all\n" +
            "{\"frame\": 2, \"type\": \"key_up\", \"key\": \"A\"}\n" +
            "{\"frame\": 3, \"type\": \"wheel\"}\n", "mixed.jsonl");
        Assert.Equal(3, script.Errors.Count);
        Assert.StartsWith("mixed.jsonl line 2:", script.Errors[0]);
        // The check stops before the column number, which is not pinned down here.
        Assert.StartsWith("mixed.jsonl line 3: not valid JSON at column ", script.Errors[1]);
        Assert.StartsWith("mixed.jsonl line 5: missing \"delta\"", script.Errors[2]);
    }

    [Fact]
    public void A_missing_file_is_an_error_and_a_file_on_disk_replays_through_the_loop()
    {
        // A file that cannot be read gives an invalid script with one error, not an exception.
        var missing = InputScript.Load(Path.Combine(Path.GetTempPath(), "hexholdout-no-such-input.jsonl"));
        Assert.False(missing.IsValid);
        Assert.Contains("cannot read the input file", missing.Errors.Single());

        var path = Path.Combine(Path.GetTempPath(), $"hexholdout-input-{Guid.NewGuid():N}.jsonl");
        // Begins with a byte order mark and uses CRLF line ends, both of which the loader has to
        // accept. The mark is written out because WriteAllText adds none by itself. The random
        // name keeps test runs from sharing a file.
        File.WriteAllText(path, "\uFEFF{\"frame\": 1, \"type\": \"key_down\", \"key\": \"F5\"}\r\n{\"t\": 0.2, \"type\": \"key_up\", \"key\": \"F5\"}\r\n");
        try
        {
            var script = InputScript.Load(path);
            Assert.True(script.IsValid, string.Join("\n", script.Errors));
            using var host = ScriptHost.Start(script.ToScriptedInput(), frameTime: 0.05f);
            var downs = new List<int>();
            var ups = new List<int>();
            // Steps one frame at a time and asks after each, because a key counts as just pressed
            // or just released only in the frame where that happens. The counter starts at 0, so
            // 0.2 s / 0.05 s = 4 is the fifth frame.
            for (int frame = 0; frame < 8; frame++)
            {
                host.StepFrames(1);
                if (GameInput.GetKeyDown(Key.F5)) downs.Add(frame);
                if (GameInput.GetKeyUp(Key.F5)) ups.Add(frame);
            }
            // Frame 1 after the start; 0.2 s of 0.05 s frames after the start is the fifth frame.
            Assert.Equal(new[] { 1 }, downs);
            Assert.Equal(new[] { 4 }, ups);
        }
        finally { File.Delete(path); }
    }

    /// <summary>
    /// Several spellings lead to one key: "7" and "digit7" both give Digit7, and "return" gives
    /// Enter.
    /// </summary>
    [Theory]
    [InlineData("Enter", Key.Enter)]
    [InlineData("return", Key.Enter)]
    [InlineData("a", Key.A)]
    [InlineData("7", Key.Digit7)]
    [InlineData("digit7", Key.Digit7)]
    [InlineData("F12", Key.F12)]
    [InlineData("`", Key.BackQuote)]
    [InlineData("esc", Key.Escape)]
    public void Key_names_read_in_any_case_with_the_usual_aliases(string name, Key expected)
    {
        Assert.True(KeyNames.TryParse(name, out var key));
        Assert.Equal(expected, key);
    }

    /// <summary>
    /// Refusal is a false result, not an exception. "ab" must not be read as the key A just because
    /// it begins with that letter.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("None")]
    [InlineData("F13")]
    [InlineData("ab")]
    public void Unknown_key_names_are_refused(string name) => Assert.False(KeyNames.TryParse(name, out _));
}
