using System.Text;
using HexHoldout.Battle;
using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.Effects;
using HexHoldout.Engine.Headless;
using HexHoldout.Engine.Pooling;
using HexHoldout.Engine.Resources;
using HexHoldout.Skills;

namespace HexHoldout.Benchmarks;

/// <summary>
/// Not a timing: plays the fight, fight-skills and stage runs in the order their benchmarks play
/// them and prints what each came to (result, end frame, every survivor's health, and for the stage
/// a running sum of every character's health frame by frame). Two builds that print the same lines
/// play the same games; compare the output before and after a change to the fight code.
/// </summary>
public sealed class ProbeBenchmark : IBenchmark
{
    public string Name => "probe";

    private const float FrameTime = 1f / 60f;

    public void Run(BenchReport report)
    {
        using (var host = new HeadlessHost(seed: 9, frameTime: FrameTime))
        {
            Register();
            for (int i = 0; i < 8; i++)
            {
                var r = FightBenchmark.Fight(host, out var frames, animate: i % 3 != 1);
                report.Line($"fight {i + 1}: {(r.IsWin ? "won" : "lost")} after {frames.Count} frames; {Survivors(r.Field.Map)}");
                FightBenchmark.Clear(r);
            }
        }
        using (var host = new HeadlessHost(seed: 9, frameTime: FrameTime))
        {
            Register();
            FieldTemplates.Register(Templates.Registry);
            var stage = Assets.Library.Load<HexHoldout.Data.StageObject>("Data/Tables/Stages/Stage_20")!;
            for (int i = 0; i < 6; i++)
            {
                var field = FightSkillsBenchmark.Fight(host, stage, 100 + i % 3, out var frames, out int casts);
                report.Line($"fight-skills {i + 1}: {(field.Battle.IsWin ? "won" : "lost")} after {frames.Count} frames, {casts} casts; {Survivors(field.Map)}");
                FightSkillsBenchmark.Clear(field);
            }
        }
        for (int run = 0; run < 3; run++)
        {
            long sum = 0;
            var checkpoints = new StringBuilder();
            var r = StageBenchmark.Play((scene, frame) =>
            {
                foreach (var map in new[] { scene.BattleTileMap, scene.BatchTileMap, scene.SpawnTileMap })
                    if (map != null)
                        foreach (var c in map.Characters)
                            if (c is CharacterBase b) sum = sum * 31 + b.Health + frame;
                if (frame % 500 == 0) checkpoints.Append($" {frame}:{sum & 0xffffff:x}");
            });
            report.Line($"stage run {run + 1}: {r.Outcome} in {r.Rounds} rounds, {r.Frames} frames, health trace{checkpoints} end {sum & 0xffffffff:x}");
        }
    }

    private static void Register()
    {
        Assets.Library = ContentLibrary.FromDefaultLocation();
        ItemTables.Reset();
        EffectTemplates.Register(Templates.Registry);
        CharacterTemplates.Register(Templates.Registry, Assets.Library);
    }

    private static string Survivors(TileMap map)
    {
        var sb = new StringBuilder();
        foreach (var c in map.Characters)
            if (c is CharacterBase { Health: > 0 } b) sb.Append($"{b.SceneObject.Name}={b.Health} ");
        return sb.Length == 0 ? "no survivors" : sb.ToString().TrimEnd();
    }
}
