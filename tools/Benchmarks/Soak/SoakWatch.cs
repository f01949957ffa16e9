using HexHoldout.Battle;
using HexHoldout.Data;
using HexHoldout.Engine;

namespace HexHoldout.Benchmarks.Soak;

/// <summary>
/// Watches a stage battle frame by frame: the board is checked each time a ready phase hands
/// over to a fight and once each fight is over (the battle map is cleared when the fight's state
/// is left, so that check waits for it), and every error logged meanwhile is a fault. Faults are
/// reported with the round (1-based) they happened in.
/// </summary>
public sealed class SoakWatch : IDisposable
{
    private readonly ErrorSink errors_;
    private GameScene? scene_;
    private DataManager? data_;
    private bool fighting_;
    private bool fightOver_;

    /// <summary>Starts listening to the log at once, so that errors before the scene is built count too.</summary>
    public SoakWatch()
    {
        errors_ = new ErrorSink(() => Round);
        Log.AddSink(errors_);
    }

    /// <summary>The scene to watch, once it is built.</summary>
    public void Attach(GameScene scene, DataManager data)
    {
        scene_ = scene;
        data_ = data;
        scene.RoundEnded += OnRoundEnded;
    }

    /// <summary>Warnings logged (not faults), counted by their text with the numbers taken out.</summary>
    public IReadOnlyDictionary<string, int> Warnings => errors_.Warnings;

    /// <summary>The faults found so far: round, what.</summary>
    public List<(int Round, string What)> Faults { get; } = new();

    /// <summary>Checks made at a fight's start and after a fight (so a test can see that they ran).</summary>
    public int StartChecks { get; private set; }
    public int AfterChecks { get; private set; }

    /// <summary>The round in play, 1-based; 0 before the scene started.</summary>
    public int Round => scene_ is { IsStarted: true } s ? s.CurrentStageRound + 1 : 0;

    private void OnRoundEnded(int round, bool won) => fightOver_ = true;

    public void Fail(string what) => Faults.Add((Round, what));

    /// <summary>Looks at the scene after a frame.</summary>
    public void AfterFrame()
    {
        TakeErrors();
        if (scene_ is not { IsStarted: true } || data_ == null) return;
        bool fighting = scene_.StateMachine.CurrentState is BattleGameState;
        if (fighting && !fighting_)
        {
            StartChecks++;
            foreach (var f in SoakChecks.Board(scene_, data_)) Fail(f + " (at the fight's start)");
        }
        fighting_ = fighting;
        if (fightOver_ && !fighting)
        {
            fightOver_ = false;
            AfterChecks++;
            foreach (var f in SoakChecks.AfterBattle(scene_, data_)) Fail(f + " (after the fight)");
        }
    }

    private void TakeErrors()
    {
        foreach (var (round, line) in errors_.Take()) Faults.Add((round, "error logged: " + line));
    }

    public void Dispose()
    {
        Log.RemoveSink(errors_);
        TakeErrors();
        if (scene_ != null) scene_.RoundEnded -= OnRoundEnded;
    }

    /// <summary>
    /// Keeps the error lines logged since the last look, each with the round it was logged in,
    /// and counts the warnings.
    /// </summary>
    private sealed class ErrorSink(Func<int> round) : ILogSink
    {
        private readonly object gate_ = new();
        private readonly List<(int Round, string Line)> lines_ = new();
        private readonly Dictionary<string, int> warnings_ = new();

        public IReadOnlyDictionary<string, int> Warnings
        {
            get { lock (gate_) return new Dictionary<string, int>(warnings_); }
        }

        public void Write(LogLevel level, string message)
        {
            if (level == LogLevel.Warning)
            {
                string kind = SoakLines.WithoutNumbers(message.Split('\n')[0].Trim());
                lock (gate_) warnings_[kind] = warnings_.GetValueOrDefault(kind) + 1;
                return;
            }
            if (level != LogLevel.Error) return;
            lock (gate_) lines_.Add((round(), message.Split('\n')[0].Trim()));
        }

        public List<(int Round, string Line)> Take()
        {
            lock (gate_)
            {
                var copy = new List<(int, string)>(lines_);
                lines_.Clear();
                return copy;
            }
        }
    }
}
