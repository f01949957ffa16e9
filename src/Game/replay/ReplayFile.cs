/*
 * Turns a recorded run into text and back. Write lays the run out in the order the reader expects,
 * with EventLine wording each input event. Load reads a file and hands its text to Parse, which
 * checks the first line, scans for the set-up and end lines, then leaves the input lines to
 * InputScript. Problems gather in the caller's list instead of being thrown, and one new problem
 * is enough for a null result.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using HexHoldout.Engine.Input;

namespace HexHoldout.Replay;

/// <summary>
/// A recorded stage run, as a text file an --input run can also play (its own lines start with #):
///   # hexholdout replay 1                          the format and its version, the first line
///   # setup {"stage": 1, "seed": ..., ...}         the run's set-up (<see cref="ReplaySetup"/>)
///   {"frame": 3, "type": "down", "x": 960, "y": 540}   the player's input, one event a line, frames
///                                                  counted from the run's first frame after its start
///   # end {"frame": 1234, "won": false, ...}       how the run ended (<see cref="ReplayEnd"/>), when it did
/// The set-up and end members are all required and no others are allowed.
/// </summary>
public sealed class ReplayFile
{
    public const int Version = 1;
    public const string Magic = "# hexholdout replay";
    /// <summary>
    /// The trailing space belongs to the prefix: Parse matches it and cuts by its length, so "#
    /// setup{...}" passes as an ordinary # line.
    /// </summary>
    private const string SetupPrefix = "# setup ";
    private const string EndPrefix = "# end ";

    /// <summary>
    /// Shared by Write and ReadJson. An unknown member or a number in quotes raises a JsonException
    /// on reading, and the default compact output keeps each object on the single line Parse needs.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new()
    {
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        NumberHandling = JsonNumberHandling.Strict,
    };

    /// <summary>
    /// Stores what it is given without checks or copies; Parse validates before it calls this.
    /// </summary>
    public ReplayFile(ReplaySetup setup, IReadOnlyList<ScriptedInputEvent> events, ReplayEnd? end)
    {
        Setup = setup;
        Events = events;
        End = end;
    }

    public ReplaySetup Setup { get; }
    public IReadOnlyList<ScriptedInputEvent> Events { get; }

    /// <summary>How the recorded run ended; null for a run left before its end.</summary>
    public ReplayEnd? End { get; }

    public string Write()
    {
        var text = new StringBuilder();
        text.Append(Magic).Append(' ').Append(Version.ToString(CultureInfo.InvariantCulture)).Append('\n');
        text.Append(SetupPrefix).Append(JsonSerializer.Serialize(Setup, Json)).Append('\n');
        // Events go before the end line because Parse reports any input found after it.
        foreach (var e in Events) text.Append(EventLine(e)).Append('\n');
        if (End != null) text.Append(EndPrefix).Append(JsonSerializer.Serialize(End, Json)).Append('\n');
        return text.ToString();
    }

    /// <summary>One event in the --input file's words.</summary>
    public static string EventLine(in ScriptedInputEvent scripted)
    {
        var e = scripted.Event;
        // Opens the JSON object that each arm below closes; doubled braces stand for literal ones.
        string head = string.Create(CultureInfo.InvariantCulture, $"{{\"frame\": {scripted.When.Frame}, \"type\": ");
        // The invariant culture keeps the decimal point, as in 960.5, where a local comma would
        // break the JSON; R lets the float read back unchanged.
        string Pos() => string.Create(CultureInfo.InvariantCulture, $"\"x\": {e.Position.X:R}, \"y\": {e.Position.Y:R}");
        // A finger takes precedence over a button: pointer 2 adds "finger": 2, pointer 0 with
        // button 1 adds "button": 1, and pointer 0 with button 0 adds nothing.
        string Pointer() => e.Pointer != 0 ? string.Create(CultureInfo.InvariantCulture, $", \"finger\": {e.Pointer}")
            : e.Button != 0 ? string.Create(CultureInfo.InvariantCulture, $", \"button\": {e.Button}") : "";
        // Text goes through the serializer so that quotes and line breaks are escaped and the
        // event stays on one line. ReleaseAll has no arm and throws; InputHeld.Translate turns it
        // into single releases.
        return e.Type switch
        {
            InputEventType.PointerDown => head + "\"down\", " + Pos() + Pointer() + "}",
            InputEventType.PointerUp => head + "\"up\", " + Pos() + Pointer() + "}",
            InputEventType.PointerMove => head + "\"move\", " + Pos() + (e.Pointer != 0 ? string.Create(CultureInfo.InvariantCulture, $", \"finger\": {e.Pointer}") : "") + "}",
            InputEventType.KeyDown => head + "\"key_down\", \"key\": \"" + e.Key + "\"}",
            InputEventType.KeyUp => head + "\"key_up\", \"key\": \"" + e.Key + "\"}",
            InputEventType.Wheel => head + string.Create(CultureInfo.InvariantCulture, $"\"wheel\", \"delta\": {e.WheelDelta:R}}}"),
            InputEventType.Text => head + "\"text\", \"text\": " + JsonSerializer.Serialize(e.Text ?? "") + "}",
            _ => throw new ArgumentException($"{e.Type} has no line in a replay file", nameof(scripted)),
        };
    }

    /// <summary>Reads a replay file; null with every problem in <paramref name="errors"/> (each naming the file).</summary>
    public static ReplayFile? Load(string path, List<string> errors)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errors.Add($"{path}: cannot read the replay file: {e.Message}");
            return null;
        }
        return Parse(text, path, errors);
    }

    public static ReplayFile? Parse(string text, string source, List<string> errors)
    {
        // The caller's list may already hold problems, so success is judged by whether it grew.
        int before = errors.Count;
        // Leading blank lines are kept so that reported line numbers match the file; the Trim on
        // each line drops the \r of Windows line ends.
        var lines = text.TrimStart('\uFEFF').Split('\n');
        int first = Array.FindIndex(lines, l => l.Trim().Length > 0);
        string magic = first < 0 ? "" : lines[first].Trim();
        string expected = $"{Magic} {Version.ToString(CultureInfo.InvariantCulture)}";
        if (magic != expected)
        {
            // With "# hexholdout replay 2" the slice skips the magic and its space, leaving "2"
            // for the message.
            errors.Add(magic.StartsWith(Magic + " ", StringComparison.Ordinal)
                ? $"{source} line {first + 1}: replay version {magic[(Magic.Length + 1)..]} is not known (this game reads version {Version})"
                : $"{source}: not a replay file (its first line must be \"{expected}\")");
            return null;
        }

        ReplaySetup? setup = null;
        ReplayEnd? end = null;
        int endLine = 0;
        for (int i = first + 1; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.StartsWith(SetupPrefix, StringComparison.Ordinal))
            {
                if (setup != null) errors.Add($"{source} line {i + 1}: a second set-up line");
                else setup = ReadJson<ReplaySetup>(line[SetupPrefix.Length..], source, i + 1, errors);
            }
            else if (line.StartsWith(EndPrefix, StringComparison.Ordinal))
            {
                if (end != null) errors.Add($"{source} line {i + 1}: a second end line");
                else
                {
                    end = ReadJson<ReplayEnd>(line[EndPrefix.Length..], source, i + 1, errors);
                    // Set even when the end's JSON was refused, so input after a broken end line
                    // is still reported.
                    endLine = i + 1;
                }
            }
            else if (endLine > 0 && line.Length > 0 && !line.StartsWith('#') && !line.StartsWith("//", StringComparison.Ordinal))
                errors.Add($"{source} line {i + 1}: input after the end line");
        }
        // A set-up line that failed to read has already added its own error, so this one appears
        // only when nothing else was found.
        if (setup == null && errors.Count == before) errors.Add($"{source}: the replay has no set-up line (\"{SetupPrefix.Trim()} {{...}}\")");
        if (setup != null)
            foreach (var problem in setup.Check(Data.DataManager.Current)) errors.Add($"{source}: {problem}");
        if (end != null && (end.Frame < 0 || end.Round < 1)) errors.Add($"{source} line {endLine}: the end's \"frame\" and \"round\" must be 0 or more and 1 or more");

        // The input lines read as an --input file does; a run that got no input at all is fine.
        var events = new List<ScriptedInputEvent>();
        if (text.Split('\n').Any(l => l.Trim() is { Length: > 0 } t && !t.StartsWith('#') && !t.StartsWith("//", StringComparison.Ordinal)))
        {
            // Gets the whole text, not just the input lines, so its line numbers agree with the
            // file's.
            var script = InputScript.Parse(text, source);
            errors.AddRange(script.Errors);
            events.AddRange(script.Events);
            // Stops at the first event not timed by frame, giving one error instead of one per
            // line.
            foreach (var e in script.Events)
                if (!e.When.IsFrame) { errors.Add($"{source} line {e.Line}: replay input is timed by \"frame\", not \"t\""); break; }
        }
        return errors.Count == before && setup != null ? new ReplayFile(setup, events, end) : null;
    }

    private static T? ReadJson<T>(string json, string source, int line, List<string> errors) where T : class
    {
        try
        {
            var value = JsonSerializer.Deserialize<T>(json, Json);
            // The JSON word null deserializes to null without throwing, so it needs its own error.
            if (value == null) errors.Add($"{source} line {line}: expected a JSON object");
            return value;
        }
        catch (JsonException e)
        {
            string m = e.Message;
            // System.Text.Json ends its messages with a path and a position inside the parsed
            // string; that is cut because the file's own line number is given instead.
            int cut = m.IndexOf(" Path:", StringComparison.Ordinal);
            errors.Add($"{source} line {line}: {(cut > 0 ? m[..cut] : m)}");
            return null;
        }
    }
}
