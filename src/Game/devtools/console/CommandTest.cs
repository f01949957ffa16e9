using System.Globalization;
using HexHoldout.App;
using HexHoldout.Data;
using HexHoldout.Engine;
using HexHoldout.UI;

namespace HexHoldout.DevTools;

/// <summary>Receives the "equipment" command's two numbers.</summary>
public interface IEquipmentControl
{
    void SetEquipment(int[] values);
}

/// <summary>
/// Parses and runs the console's slash commands. Every number is read safely (a word that is not
/// a whole number refuses the command) and every value is checked before it changes anything:
/// a refused command says why on the overlay and changes nothing. Commands on the battle need a
/// <see cref="Battle"/>; in the title and the lobby they are refused.
/// <para>
/// Split by concern: this file holds the parser and the dispatch, <c>.Records</c> the commands
/// on the player's records and preferences, <c>.Battle</c> those on the battle scene,
/// <c>.MapEffect</c> the map-effect switch.
/// </para>
/// </summary>
public sealed partial class CommandTest : Component
{
    /// <summary>getParsingType: a word outside the table or a wrong count of arguments.</summary>
    public const int UnknownCommand = -1;

    /// <summary>getParsingType: an argument that is not a whole number.</summary>
    public const int NotANumber = -2;

    /// <summary>Seconds a plain console line stays on the overlay.</summary>
    public float push_log_time = 15f;

    /// <summary>The battle the battle commands act on; found in the scene at start when not given.</summary>
    public IConsoleBattleTarget? Battle { get; set; }

    public CharacterStatusGui? StatusGui { get; set; }

    /// <summary>Where "equipment" sends its numbers, if anywhere.</summary>
    public IEquipmentControl? EquipmentControl { get; set; }

    /// <summary>The data manager, configuration and interface manager the commands change; the running ones unless given.</summary>
    public DataManager? Data { get; set; }

    public Config? Config { get; set; }

    public UIManager? UI { get; set; }

    /// <summary>The whole numbers of the last parsed command, in order.</summary>
    public List<int> Arguments { get; } = new();

    private DataManager? Dm => Data ?? DataManager.Current;

    private Config? Switches => Config ?? (AppMgr.HasInstance ? AppMgr.Instance.ConfigData : null);

    protected override void Start()
    {
        Battle ??= SceneObject.FindObjectOfType<IConsoleBattleTarget>();
        StatusGui ??= SceneObject.FindObjectOfType<CharacterStatusGui>();
    }

    /// <summary>Nothing unless the text begins with "/"; else the words after it, split at every delimiter character (runs of them count once).</summary>
    public static List<string> commandParser(string command, string delimiter)
    {
        if (string.IsNullOrEmpty(command) || command[0] != '/') return new List<string>();
        char[] cuts = string.IsNullOrEmpty(delimiter) ? new[] { ' ' } : delimiter.ToCharArray();
        return new List<string>(command[1..].Split(cuts, StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>
    /// The command's number, <see cref="UnknownCommand"/> or <see cref="NotANumber"/>; the whole
    /// numbers among its arguments go to <paramref name="arguments"/> in order.
    /// </summary>
    public static int getParsingType(IReadOnlyList<string> tokens, List<int> arguments)
    {
        arguments.Clear();
        if (tokens.Count == 0 || CommandTable.Find(tokens[0]) is not { } form) return UnknownCommand;
        if (form.TakesAnything) return (int)form.Command;
        string? shape = null;
        foreach (var s in form.Shapes)
            if (s.Length == tokens.Count - 1) shape = s;
        if (shape == null) return UnknownCommand;
        for (int i = 0; i < shape.Length; i++)
        {
            if (shape[i] != 'n') continue;
            if (!TryNumber(tokens[i + 1], out int value))
            {
                arguments.Clear();
                return NotANumber;
            }
            arguments.Add(value);
        }
        return (int)form.Command;
    }

    /// <summary>A whole number in the 32-bit range, with an optional sign; anything else is refused.</summary>
    public static bool TryNumber(string token, out int value) =>
        int.TryParse(token, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    /// <summary>Runs the command; false when it was not a command, or was refused.</summary>
    public bool procCommand(IReadOnlyList<string> tokens)
    {
        int type = getParsingType(tokens, Arguments);
        if (type == UnknownCommand)
        {
            if (tokens.Count > 0) Refuse($"unknown command or wrong argument count: {string.Join(' ', tokens)}");
            return false;
        }
        if (type == NotANumber) return Refuse($"{tokens[0]}: the arguments must be whole numbers");
        var a = Arguments;
        return (CommandList)type switch
        {
            CommandList.Round => Round(a[0]),
            CommandList.Summon => Summon(a[0], a[1]),
            CommandList.SummonIDList => ShowHero(a[0]),
            CommandList.Medal => Medal(a[0]),
            CommandList.Tutorial => Tutorial(a[0]),
            CommandList.Prefer => Prefer(tokens[1], a[0]),
            CommandList.Diamond => Diamond(a[0]),
            CommandList.Stage => Stage(a[0]),
            CommandList.Clear => Clear(a[0]),
            CommandList.GameResult => GameResult(a[0]),
            CommandList.Spawn => Spawn(a[0]),
            CommandList.Item => Item(a[0], a[1]),
            CommandList.Equipment => Equipment(a[0], a[1]),
            CommandList.KillAll => Line("kill them all"),
            CommandList.MonsterStat => Line("MonsterStat"),
            CommandList.Formula => Formula(a[0]),
            CommandList.Damage => Line("Damage Test:" + a[0]),
            CommandList.PushLog => PushLog(a[0]),
            CommandList.MemoryPool => MemoryPool(a[0]),
            CommandList.MapEffect => MapEffect(a),
            // hiteffect, passiveobject, tooltip, cheat, autoplay: accepted, no effect.
            _ => true,
        };
    }

    private bool Line(string text, float? seconds = null)
    {
        StatusGui?.pushLog(text, seconds ?? push_log_time);
        return true;
    }

    private bool Refuse(string why)
    {
        if (StatusGui != null) StatusGui.pushSecialLog(why, push_log_time);
        else Log.Warning("Console: " + why);
        return false;
    }

    private bool Formula(int n)
    {
        if (!Enum.IsDefined(typeof(eFormulaMode), n)) return Refuse($"formula: no mode {n} (0 to 2)");
        return Line("formula mode:" + (eFormulaMode)n);
    }

    private bool PushLog(int n)
    {
        var config = Switches;
        if (config == null) return Refuse("pushlog: no configuration");
        Line("push log:" + n);
        config.PushLog = n != 0;
        StatusGui?.Refresh();
        return true;
    }

    private bool MemoryPool(int n)
    {
        var config = Switches;
        if (config == null) return Refuse("memory: no configuration");
        // Only the modes a pool can run in; Max counts them and is not one.
        if (n >= 0 && n < (int)eMemoryPoolLoad.Max)
        {
            config.loadWay = (eMemoryPoolLoad)n;
            return Line("push memorypool:" + n + " memory pool mode:" + config.loadWay);
        }
        return Line("push memorypool:" + n + " now memory pool mode:" + config.loadWay);
    }

    private bool Equipment(int a, int b)
    {
        if (EquipmentControl == null) return Refuse("equipment: no equipment control in this scene");
        EquipmentControl.SetEquipment(new[] { a, b });
        return true;
    }
}
