/*
 * Runs the sandbox scene headless for two stages, from loading it through a forced knock-back to
 * the end of its battle, and checks how the command line's stage option is parsed. The scene test
 * sets up its own host, content and log sink rather than a BattleFixture, so it has to take the
 * sink off again in its finally block. The parsing test needs no host and compares only the
 * options and the message it gets back.
 */
using HexHoldout.App;
using HexHoldout.Characters;
using HexHoldout.DevTools;
using HexHoldout.Engine;
using HexHoldout.Engine.Headless;
using HexHoldout.Game.Tests.Figures;

namespace HexHoldout.Game.Tests.Battle;

public class BattleSandboxSceneTests
{
    [Theory]
    [InlineData(1, 3)]
    [InlineData(20, 9)]
    public void The_sandbox_plays_a_stages_last_round_to_its_end(int stage, int heroes)
    {
        using var content = GameContent.Use(out _);
        using var host = new HeadlessHost(seed: 1, frameTime: 1f / 30f);
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            BattleSandboxScene.Register(host.Loop, stage);
            Assert.True(host.Loop.Scenes.Load(BattleSandboxScene.Name));
            // The view and its Field are read right after these two frames, so the scene must have
            // built both by then.
            host.StepFrames(2);
            var view = SceneObject.FindObjectOfType<BattleSandboxView>()!;
            var map = view.Field!.Map;
            Assert.Equal(heroes, map.Characters.OfType<Human>().Count());
            Assert.Contains($"Stage {stage}", view.Title);

            var front = view.KnockBackFront();
            Assert.NotNull(front);
            Assert.True(front!.IsInState<KnockbackState>());
            // 180 * 30 is 5400 frames, which at 1/30 s each gives the fight 180 seconds to stop
            // running before the test fails.
            Assert.True(host.StepUntil(() => !view.Field.Battle.IsRunning, 180 * 30));
            Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    public static TheoryData<string[], int?, string> StageOptions => new()
    {
        { new[] { "--scene", "BattleSandbox", "--stage", "7" }, 7, "" },
        { new[] { "--scene", "BattleSandbox" }, null, "" },
        { new[] { "--stage", "0" }, null, "--stage needs a stage number from 1" },
        { new[] { "--stage", "x" }, null, "--stage needs a stage number from 1" },
        { new[] { "--stage" }, null, "--stage needs a stage number from 1" },
    };

    [Theory]
    [MemberData(nameof(StageOptions))]
    public void The_stage_option_takes_a_stage_number(string[] args, int? stage, string error)
    {
        var options = LaunchOptions.Parse(args, out var message);

        Assert.Equal(error, message);
        Assert.Equal(stage, options?.Stage);
        // Stage is null for a rejected line and also for a valid one without --stage; whether
        // options exist at all tells the two apart.
        Assert.Equal(error.Length == 0, options != null);
    }
}
