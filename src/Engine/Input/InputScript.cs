namespace HexHoldout.Engine.Input;

/// <summary>
/// Reads the --input automation file: timed player input the game replays as if it were real.
///
/// The file is either one JSON object per line (blank lines and lines starting with // or # are skipped)
/// or one JSON array of such objects. Each object has:
///   "t": seconds after the first frame (a number, 0 or more)  or  "frame": frames after it (0 is the first)
///   "type": "down" | "move" | "up" | "key_down" | "key_up" | "wheel" | "text"
///   down, move, up: "x", "y" in view pixels (1920 x 1080, origin top-left; optional on "up", which then
///       stays where the finger was); "finger": 0 for the mouse (default), 1 and up for touches;
///       "button": mouse button 0 left (default), 1 right, 2 middle (mouse only)
///   key_down, key_up: "key": a key name ("Enter", "A", "Digit1", "F5", "BackQuote", "LeftShift", ...)
///   wheel: "delta": wheel steps, positive away from the player
///   text: "text": the characters typed
/// Events play in file order; times (and frames) must not go backwards. Example:
///   {"frame": 10, "type": "down", "x": 960, "y": 540}
///   {"frame": 12, "type": "move", "x": 1100, "y": 540}
///   {"frame": 13, "type": "up"}
///   {"t": 2.5, "type": "key_down", "key": "BackQuote"}
/// Every problem is reported with its line; a script with errors plays nothing.
/// </summary>
public sealed partial class InputScript
{
    private static readonly string[] CommonMembers = { "t", "frame", "type" };
    private static readonly string[] PointerMembers = { "x", "y", "finger", "button" };
    private static readonly string[] KeyMembers = { "key" };
    private static readonly string[] WheelMembers = { "delta" };
    private static readonly string[] TextMembers = { "text" };

    private readonly List<ScriptedInputEvent> events_ = new();
    private readonly List<string> errors_ = new();

    private InputScript(string source) => Source = source;

    public string Source { get; }
    public IReadOnlyList<ScriptedInputEvent> Events => events_;

    /// <summary>Problems found, each naming the source and line.</summary>
    public IReadOnlyList<string> Errors => errors_;

    public bool IsValid => errors_.Count == 0;

    /// <summary>A backend that plays the script; only for a script without errors.</summary>
    public ScriptedInput ToScriptedInput()
    {
        if (!IsValid) throw new InvalidOperationException($"{Source} has errors:\n{string.Join('\n', errors_)}");
        return new ScriptedInput(events_);
    }

    public static InputScript Load(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            var failed = new InputScript(path);
            failed.errors_.Add($"{path}: cannot read the input file: {e.Message}");
            return failed;
        }
        return Parse(text, path);
    }

    public static InputScript Parse(string text, string source = "input")
    {
        var script = new InputScript(source);
        var reader = new ScriptReader(script);
        string trimmed = text.TrimStart('\uFEFF', ' ', '\t', '\r', '\n');
        if (trimmed.StartsWith('[')) reader.ReadArray(text);
        else reader.ReadLines(text);
        if (script.events_.Count == 0 && script.errors_.Count == 0) script.errors_.Add($"{source}: the input file holds no events");
        return script;
    }
}
