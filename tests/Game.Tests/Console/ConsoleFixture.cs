using HexHoldout.App;
using HexHoldout.Board;
using HexHoldout.DevTools;
using HexHoldout.Engine;
using HexHoldout.Engine.Platform;
using HexHoldout.Game.Tests.Ready;

namespace HexHoldout.Game.Tests.Console;

/// <summary>A battle that records what the console asked of it; the ready area is the game's real one.</summary>
internal sealed class RecordingBattle : IConsoleBattleTarget
{
    public CharacterBatchInterface? ReadyArea { get; init; }
    public int RoundCount { get; init; } = 3;
    public bool Fighting { get; set; } = true;
    public List<int> Jumps { get; } = new();
    public List<bool> Ends { get; } = new();

    public bool JumpToRound(int round)
    {
        Jumps.Add(round);
        return true;
    }

    public bool EndBattle(bool heroesWon)
    {
        if (!Fighting) return false;
        Ends.Add(heroesWon);
        return true;
    }
}

/// <summary>
/// The ready phase as the game builds it with the console attached: the real data manager and
/// placement interface, a recording battle, its own configuration (developer commands and the
/// on-screen log on) and a throw-away preference file.
/// </summary>
internal sealed class ConsoleFixture : IDisposable
{
    private readonly PreferenceStore previousPrefs_;
    private readonly string prefsFolder_;

    public ConsoleFixture(bool withBattle = true, bool cheat = true)
    {
        prefsFolder_ = Path.Combine(Path.GetTempPath(), "hexholdout-console-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(prefsFolder_);
        previousPrefs_ = Preferences.Store;
        Preferences.Store = new PreferenceStore(Path.Combine(prefsFolder_, "prefs.json"));
        Ready = new ReadyFixture();
        Config = new Config { CheatCommand = cheat, PushLog = true };
        Battle = withBattle ? new RecordingBattle { ReadyArea = Ready.Area } : null;
        Parts = ConsoleLayout.Build(Battle, Config);
        Parts.Command.Data = Ready.Data;
        Ready.Frames(1);
    }

    public ReadyFixture Ready { get; }
    public Config Config { get; }
    public RecordingBattle? Battle { get; }
    public ConsoleLayout.Parts Parts { get; }
    public CommandTest Command => Parts.Command;
    public CharacterStatusGui Gui => Parts.StatusGui;

    /// <summary>Runs a typed line; true when it was carried out.</summary>
    public bool Run(string line) => Command.procCommand(CommandTest.commandParser(line, " "));

    public IEnumerable<string> Lines => Gui.Lines.Select(l => l.Text);

    public IEnumerable<string> Refusals => Gui.Lines.Where(l => l.Special).Select(l => l.Text);

    public void Dispose()
    {
        Ready.Dispose();
        Preferences.Store = previousPrefs_;
        try { Directory.Delete(prefsFolder_, recursive: true); } catch (IOException) { }
    }
}
