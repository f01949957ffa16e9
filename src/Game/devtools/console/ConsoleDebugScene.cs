using HexHoldout.App;
using HexHoldout.Board;
using HexHoldout.Data;
using HexHoldout.Engine;

namespace HexHoldout.DevTools;

/// <summary>
/// A developer scene: the ready phase of the current stage with the console, developer commands
/// and the on-screen log switched on. At start it runs <see cref="Script"/> through the console as
/// if typed, then leaves the line open with <see cref="OpenLine"/> typed in it.
/// </summary>
public static class ConsoleDebugScene
{
    public const string Name = "ConsoleDebug";

    public static readonly string[] Script = { "/medal 42", "/spawn 3", "/item 0 2", "/chr 3", "/round 0", "/summon 3 x" };
    public const string OpenLine = "/round 2";

    public static void Register(EngineLoop loop) => loop.Scenes.Register(Name, _ => Build());

    public static ConsoleLayout.Parts Build()
    {
        var config = AppMgr.Instance.ConfigData ?? new Config();
        config.CheatCommand = true;
        config.PushLog = true;
        var parts = ReadyAreaLayout.Build();
        var target = new SceneObject("ConsoleDebugBattle").AddComponent<ReadyAreaConsoleTarget>();
        target.Area = parts.Area;
        var console = ConsoleLayout.Build(target, config);
        console.Canvas.SceneObject.AddComponent<ConsoleDebugScript>().Console = console;
        return console;
    }
}

/// <summary>The ready area alone as the console's battle: rounds of the current stage, no fight to end.</summary>
public sealed class ReadyAreaConsoleTarget : Component, IConsoleBattleTarget
{
    public BattleReadyArea? Area;

    /// <summary>The round the last "round" command asked for (1-based); 0 before any.</summary>
    public int RequestedRound { get; private set; }

    public CharacterBatchInterface? ReadyArea => Area;

    public int RoundCount
    {
        get
        {
            var dm = DataManager.Current;
            if (dm == null || dm.StageObjects.Count == 0) return 0;
            int stage = Math.Clamp(dm.SaveData.CurrentStage, 0, dm.StageObjects.Count - 1);
            return dm.StageObjects[stage].StageRoundInfos.Count;
        }
    }

    public bool JumpToRound(int round)
    {
        RequestedRound = round;
        Log.Info($"ConsoleDebug: round {round} asked for (no battle runs in this scene)");
        return true;
    }

    public bool EndBattle(bool heroesWon) => false;
}

/// <summary>Types the scene's script into the console on the second frame, then opens the line.</summary>
public sealed class ConsoleDebugScript : Component
{
    public ConsoleLayout.Parts? Console;
    private int frames_;

    protected override void Update()
    {
        if (Console == null || ++frames_ != 2) return;
        foreach (var line in ConsoleDebugScene.Script) Type(line, close: true);
        Type(ConsoleDebugScene.OpenLine, close: false);
    }

    private void Type(string line, bool close)
    {
        var input = Console!.Input;
        if (!input.toggle) input.PushInput();
        Console.Field.Text = line;
        Console.Field.CaretPosition = line.Length;
        if (close) input.PushInput();
    }
}
