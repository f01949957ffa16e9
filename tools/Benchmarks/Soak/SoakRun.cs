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

    /// <summary>Warnings logged in the run (not faults), by their text with the numbers taken out.</summary>
    public IReadOnlyDictionary<string, int> Warnings { get; init; } = new Dictionary<string, int>();
}

/// <summary>
/// One stage played to its end by the autoplay, headless at 60 frames a second, on a new
/// account with the chosen deck, watched by <see cref="SoakWatch"/>; an exception thrown counts
/// as a fault too.
/// </summary>
public static class SoakRun
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Half an hour of game time: far beyond any stage, so only a stuck run reaches it.</summary>
    public const int MaxFrames = 60 * 60 * 30;

    public static SoakResult Play(int stage, SoakDeck deck, int seed)
    {
        var failures = new List<SoakFailure>();
        int frames = 0, stageRounds = 0;
        var watch = new SoakWatch();
        void Fail(int round, string what) => failures.Add(new SoakFailure(stage, deck, seed, round, what));

        StageAutoplay? auto = null;
        var wall = Stopwatch.StartNew();
        using var host = new HeadlessHost(seed, FrameTime);
        try
        {
            EngineSetup.Initialize(host.Loop, audio: null, new NullRenderBackend(), logToFile: false);
            GameSceneLayout.Register(host.Loop, stage, s =>
            {
                StageAutoplay.Attach(s);
                auto = s.SceneObject.GetComponent<StageAutoplay>();
                s.PlayMusic = s.PlaySound = _ => { };
                watch.Attach(s, DataManager.Instance);
            });
            _ = AppMgr.Instance;
            SoakDecks.Apply(DataManager.Instance, deck, stage);
            if (!host.Loop.Scenes.Load(SceneNames.GameScene) || auto == null) throw new InvalidOperationException("the stage scene did not load");
            stageRounds = DataManager.Instance.StageObjects[stage - 1].StageRoundInfos.Count;

            while (auto.StageWon == null && frames < MaxFrames)
            {
                host.Loop.Step(FrameTime);
                frames++;
                watch.AfterFrame();
            }
            if (auto.StageWon == null) watch.Fail($"unfinished after {frames} frames");
        }
        catch (Exception e)
        {
            Fail(watch.Round, $"{e.GetType().Name}: {e.Message} at {FirstFrame(e)}");
        }
        finally
        {
            try { EngineSetup.Shutdown(host.Loop); }
            catch (Exception e) { Fail(watch.Round, $"shutdown threw {e.GetType().Name}: {e.Message}"); }
            watch.Dispose();
            foreach (var (round, what) in watch.Faults) Fail(round, what);
        }
        wall.Stop();
        string outcome = auto?.StageWon switch { true => SoakResult.Cleared, false => SoakResult.Failed, null => auto == null ? SoakResult.Crashed : SoakResult.Unfinished };
        return new SoakResult(stage, deck, seed, outcome, stageRounds, auto?.RoundsPlayed ?? 0, auto?.RoundsWon ?? 0, auto?.Rebirths ?? 0, frames,
            wall.Elapsed.TotalSeconds, failures.OrderBy(f => f.Round).ToList())
        { Warnings = watch.Warnings };
    }

    private static string FirstFrame(Exception e) =>
        e.StackTrace?.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault()?.Trim() ?? "?";
}
