using System.Diagnostics;
using HexHoldout.App;
using HexHoldout.Battle;
using HexHoldout.Data;
using HexHoldout.DevTools;
using HexHoldout.Engine;
using HexHoldout.Engine.Headless;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.Benchmarks.Soak;

/// <summary>A fault found in a run: where (round, 1-based; 0 before the first) and what.</summary>
public sealed record SoakFailure(int Stage, SoakDeck Deck, int Seed, int Round, string What);

/// <summary>How one seeded run of a stage went.</summary>
/// <remarks><paramref name="StageRounds"/> is the stage's round count; <paramref name="Rounds"/> the rounds fought, a round fought again after a rebirth counting twice.</remarks>
public sealed record SoakResult(int Stage, SoakDeck Deck, int Seed, string Outcome, int StageRounds, int Rounds, int RoundsWon, int Rebirths, int Frames,
    double WallSeconds, IReadOnlyList<SoakFailure> Failures)
{
    public const string Cleared = "cleared";
    public const string Failed = "failed";
    public const string Unfinished = "unfinished";
    public const string Crashed = "crashed";

    public bool Won => Outcome == Cleared;
}

/// <summary>
/// One stage played to its end by the autoplay, headless at 60 frames a second, on a new
/// account with the chosen deck. The board is checked each time a ready phase hands over to a
/// fight and each time a fight is over; errors logged and exceptions thrown count as faults too.
/// </summary>
public static class SoakRun
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Half an hour of game time: far beyond any stage, so only a stuck run reaches it.</summary>
    public const int MaxFrames = 60 * 60 * 30;

    public static SoakResult Play(int stage, SoakDeck deck, int seed)
    {
        var failures = new List<SoakFailure>();
        var errors = new ErrorSink();
        int round = 0, frames = 0, stageRounds = 0;
        void Fail(string what) => failures.Add(new SoakFailure(stage, deck, seed, round, what));

        StageAutoplay? auto = null;
        var wall = Stopwatch.StartNew();
        Log.AddSink(errors);
        using var host = new HeadlessHost(seed, FrameTime);
        try
        {
            EngineSetup.Initialize(host.Loop, audio: null, new NullRenderBackend(), logToFile: false);
            GameScene? scene = null;
            bool fightOver = false;
            GameSceneLayout.Register(host.Loop, stage, s =>
            {
                scene = s;
                StageAutoplay.Attach(s);
                auto = s.SceneObject.GetComponent<StageAutoplay>();
                s.PlayMusic = s.PlaySound = _ => { };
                s.RoundEnded += (_, _) => fightOver = true;
            });
            _ = AppMgr.Instance;
            SoakDecks.Apply(DataManager.Instance, deck, stage);
            if (!host.Loop.Scenes.Load(SceneNames.GameScene) || scene == null || auto == null) throw new InvalidOperationException("the stage scene did not load");

            bool fighting = false;
            stageRounds = scene.Data.StageObjects[stage - 1].StageRoundInfos.Count;
            while (auto.StageWon == null && frames < MaxFrames)
            {
                host.Loop.Step(FrameTime);
                frames++;
                foreach (var line in errors.Take()) Fail("error logged: " + line);
                if (!scene.IsStarted) continue;
                round = scene.CurrentStageRound + 1;
                bool nowFighting = scene.StateMachine.CurrentState is BattleGameState;
                if (nowFighting && !fighting) Report(SoakChecks.Board(scene, DataManager.Instance), "at the fight's start");
                fighting = nowFighting;
                if (fightOver && !nowFighting)
                {
                    fightOver = false;
                    Report(SoakChecks.AfterBattle(scene, DataManager.Instance), "after the fight");
                }
            }
            if (auto.StageWon == null) Fail($"unfinished after {frames} frames");
        }
        catch (Exception e)
        {
            Fail($"{e.GetType().Name}: {e.Message} at {FirstFrame(e)}");
        }
        finally
        {
            try { EngineSetup.Shutdown(host.Loop); }
            catch (Exception e) { Fail($"shutdown threw {e.GetType().Name}: {e.Message}"); }
            Log.RemoveSink(errors);
            foreach (var line in errors.Take()) Fail("error logged: " + line);
        }
        wall.Stop();
        string outcome = auto?.StageWon switch { true => SoakResult.Cleared, false => SoakResult.Failed, null => auto == null ? SoakResult.Crashed : SoakResult.Unfinished };
        return new SoakResult(stage, deck, seed, outcome, stageRounds, auto?.RoundsPlayed ?? 0, auto?.RoundsWon ?? 0, auto?.Rebirths ?? 0, frames,
            wall.Elapsed.TotalSeconds, failures);

        void Report(List<string> faults, string when)
        {
            foreach (var f in faults) Fail($"{f} ({when})");
        }
    }

    private static string FirstFrame(Exception e) =>
        e.StackTrace?.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault()?.Trim() ?? "?";

    /// <summary>Keeps the error lines logged since the last look.</summary>
    private sealed class ErrorSink : ILogSink
    {
        private readonly object gate_ = new();
        private readonly List<string> lines_ = new();

        public void Write(LogLevel level, string message)
        {
            if (level != LogLevel.Error) return;
            lock (gate_) lines_.Add(message.Split('\n')[0].Trim());
        }

        public List<string> Take()
        {
            lock (gate_)
            {
                var copy = new List<string>(lines_);
                lines_.Clear();
                return copy;
            }
        }
    }
}
