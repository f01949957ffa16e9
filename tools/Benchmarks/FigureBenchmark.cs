/*
 * Times three figure workloads in turn, each on its own headless host that is disposed before the
 * next one opens. Setup and settling frames run before the call to Measure, so only the work
 * inside each callback counts towards the result.
 */
using System.Numerics;
using HexHoldout.Characters;
using HexHoldout.DevTools;
using HexHoldout.Engine;
using HexHoldout.Engine.Headless;

namespace HexHoldout.Benchmarks;

/// <summary>
/// Real board figures from the game's content: the cost of building one (what a pool saves), a
/// frame of a battle-sized crowd of 40 animated figures, and a frame of the figure viewer.
/// </summary>
public sealed class FigureBenchmark : IBenchmark
{
    public string Name => "figures";

    public void Run(BenchReport report)
    {
        using (var host = new HeadlessHost(frameTime: 1f / 30f))
        {
            var hero = FigureLook.Hero("Swat", "Hair05", hat: "Hat04", weapon: "Longgun01");
            FigureBuilder.Build(hero); // the first build reads the sheets and the controller
            report.Measure("build one hero figure (10 bones, 6 slots, shared controller)", () =>
            {
                var rig = FigureBuilder.Build(hero);
                // Teardown is part of the measured cost; without it every iteration would leave
                // another figure in the loop.
                host.Loop.DestroyImmediate(rig.SceneObject);
            }, iterations: 2000, warmup: 500);
        }

        using (var host = new HeadlessHost(frameTime: 1f / 30f))
        {
            var rigs = new List<FigureRig>();
            for (int i = 0; i < 40; i++)
            {
                // Even indices are heroes, odd ones zombies: i = 13 takes suit 13 / 2 % 8 = 6 and
                // Face02, since 13 % 3 + 1 = 2.
                var look = i % 2 == 0 ? FigureViewerScene.Heroes[i / 2 % 10].Look : FigureLook.Zombie(FigureViewerScene.ZombieSuits[i / 2 % 8], $"Face0{i % 3 + 1}");
                var rig = FigureBuilder.Build(look);
                rig.Transform.Position = new Vector3(i % 10 * 1.3f, i / 10 * 1.15f, 0f);
                rigs.Add(rig);
            }
            // Multiples of four are even, so the ten runners are all heroes.
            for (int i = 0; i < rigs.Count; i += 4) rigs[i].Animator.SetBool("Run", true);
            host.StepFrames(10);
            int n = 0;
            report.Measure("engine frame, 40 figures idling, running and attacking", () =>
            {
                // The counter lives outside the callback, so all twenty zombies are triggered
                // every 15th call, half a second of game time at this step.
                if (n++ % 15 == 0)
                    for (int i = 1; i < rigs.Count; i += 2) rigs[i].Animator.SetTrigger("Attack");
                host.Step(1f / 30f);
            }, iterations: 3000, warmup: 1000);
        }

        using (var host = new HeadlessHost(frameTime: 1f / 30f))
        {
            FigureViewerScene.Register(host.Loop);
            host.Loop.Scenes.Load(FigureViewerScene.Name);
            host.StepFrames(30);
            report.Measure("engine frame of the figure viewer (22 figures, 44 effects, display list)", () => host.Step(1f / 30f), iterations: 2000, warmup: 1000);
        }
    }
}
