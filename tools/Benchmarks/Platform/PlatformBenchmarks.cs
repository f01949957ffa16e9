/*
 * Times three separate engine services without a window: effect pooling, the audio frame and
 * writing small files. The pool benchmark calls Make for a fresh host, template registry and
 * filled pool before each of its comparisons, so they start from the same scene. The audio
 * benchmark builds a new host for each source count and steps it with the listener still, then
 * moving. The preferences benchmark needs no host; it works in a temporary folder that it deletes
 * at the end.
 */
using System.Numerics;
using HexHoldout.Engine;
using HexHoldout.Engine.Audio;
using HexHoldout.Engine.Headless;
using HexHoldout.Engine.Platform;
using HexHoldout.Engine.Pooling;

namespace HexHoldout.Benchmarks.Platform;

/// <summary>Stands for an effect's moving part (it asks for a per-frame update).</summary>
internal sealed class Spin : Component
{
    /// <summary>
    /// Turns by a fixed amount per frame, whatever the frame time.
    /// </summary>
    protected override void Update() => Transform.LocalRotation += 1f;
}

/// <summary>Stands for a part's renderer.</summary>
internal sealed class Marker : Component
{
}

/// <summary>Taking an effect (three parts) from the pool and returning it, against building and destroying it each time.</summary>
public sealed class PoolSpawnBenchmark : IBenchmark
{
    public string Name => "pool-spawn";

    /// <summary>
    /// The caller owns the returned host and must dispose it, as Run does with its using blocks.
    /// </summary>
    private static (HeadlessHost Host, TemplateRegistry Registry, ObjectPool Pool) Make()
    {
        var host = new HeadlessHost(frameTime: 1f / 60f);
        var registry = new TemplateRegistry();
        registry.Register("Effect", parent =>
        {
            var root = TemplateRegistry.NewObject("Effect", parent);
            root.AddComponent<Spin>();
            TemplateRegistry.NewObject("Glow", root).AddComponent<Marker>();
            var sparks = TemplateRegistry.NewObject("Sparks", root);
            sparks.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
            sparks.AddComponent<Marker>();
            return root;
        }, duration: 0.25f);
        var pool = new SceneObject("Pool").AddComponent<ObjectPool>();
        pool.Templates = registry;
        // 64 copies cover the 50 that a run has out at once, so building them falls outside the
        // timed code.
        pool.Preload("Effect", 64);
        host.StepFrames(1);
        return (host, registry, pool);
    }

    public void Run(BenchReport report)
    {
        var batch = new SceneObject[50];

        // An effect's usual life: out for at least one frame, then back. Each run is two frames.
        var (host, registry, pool) = Make();
        using (host)
        {
            // The lambdas read the host, registry and pool variables when they run, so a
            // measurement has to finish before Make assigns new ones below.
            report.Measure("50 effects out for a frame, then back (pool)", () =>
            {
                for (int i = 0; i < batch.Length; i++) batch[i] = pool.Spawn("Effect", new Vector3(i, 0f, 0f))!;
                host.Loop.Step(1f / 60f);
                for (int i = 0; i < batch.Length; i++) pool.Despawn(batch[i]);
                host.Loop.Step(1f / 60f);
            }, 2000, 3000);
        }

        (host, registry, _) = Make();
        using (host)
        {
            report.Measure("50 effects built for a frame, then destroyed (no pool)", () =>
            {
                // Goes straight to the registry, so it builds the same three-object effect that
                // the pool hands out. The filled pool still sits in this scene, which keeps the
                // frame cost comparable.
                for (int i = 0; i < batch.Length; i++) batch[i] = registry.Instantiate("Effect", new Vector3(i, 0f, 0f))!;
                host.Loop.Step(1f / 60f);
                for (int i = 0; i < batch.Length; i++) SceneObject.Destroy(batch[i]);
                host.Loop.Step(1f / 60f);
            }, 2000, 3000);
        }

        (host, _, pool) = Make();
        using (host)
        {
            // Both measurements above also step two frames, so subtracting this leaves the cost of
            // the effects themselves.
            report.Measure("two empty frames (baseline of the two above)", () =>
            {
                host.Loop.Step(1f / 60f);
                host.Loop.Step(1f / 60f);
            }, 2000, 200);
            report.Measure("50 timed spawns, all back within 16 frames", () =>
            {
                for (int i = 0; i < batch.Length; i++) pool.SpawnTimed("Effect", new Vector3(i, 0f, 0f));
                // The template's duration of 0.25 s is 15 frames at 60 per second; the sixteenth
                // leaves a frame to spare, so the next run finds the effects returned.
                host.StepFrames(16);
            }, 300, 30);
        }
    }
}

/// <summary>One frame of the audio system with many playing sources: mixing, distance, pan and change detection.</summary>
public sealed class AudioFrameBenchmark : IBenchmark
{
    public string Name => "audio-frame";

    public void Run(BenchReport report)
    {
        foreach (int count in new[] { 50, 200 })
        {
            using var host = new HeadlessHost(frameTime: 1f / 60f);
            var audio = AudioSystem.Install(host.Loop, new SilentAudioBackend());
            var listener = new SceneObject("Camera");
            listener.AddComponent<AudioListener>();
            var clip = AudioClip.Create("loop", 10f);
            var sources = new List<AudioSource>();
            for (int i = 0; i < count; i++)
            {
                var o = new SceneObject("Source " + i);
                // Lays the sources out in rows of 20, with x from -10 to 9 and y rising by one per
                // row, up to 9 for 200 sources.
                o.Transform.Position = new Vector3(i % 20 - 10, i / 20, 0f);
                // Blend and group vary independently, so six sources in a row cover all four
                // combinations. Looping matters: 35000 frames last over 580 s, far longer than the
                // 10 s clip.
                var s = new AudioSource { Clip = clip, Loop = true, SpatialBlend = i % 2, MinDistance = 25f, MaxDistance = 35f, OutputGroup = i % 3 == 0 ? "BGM" : "SFX" };
                o.AddComponent(s);
                sources.Add(s);
            }
            host.StepFrames(2);
            // Long warm-ups (about half a second): the runtime recompiles hot code only after a delay.
            report.Measure($"{count} sources, nothing moves", () => host.Loop.Step(1f / 60f), 5000, 30000);
            float x = 0f;
            report.Measure($"{count} sources, listener moves every frame", () =>
            {
                x += 0.01f;
                // The listener swings between x = -20 and 20, so the farthest source gets about 31
                // away: past MinDistance, but short of MaxDistance.
                listener.Transform.Position = new Vector3(MathF.Sin(x) * 20f, 0f, 0f);
                host.Loop.Step(1f / 60f);
            }, 5000, 30000);
            report.Line($"  voices still playing: {audio.VoiceCount}");
        }
    }
}

/// <summary>What one changed preference costs at the frame's end: the atomic write with its flush to disk.</summary>
public sealed class PreferencesSaveBenchmark : IBenchmark
{
    public string Name => "prefs-save";

    public void Run(BenchReport report)
    {
        // The random suffix keeps runs from sharing a folder.
        var dir = Path.Combine(Path.GetTempPath(), "hexholdout-bench-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            var store = new PreferenceStore(Path.Combine(dir, "prefs.json"));
            for (int i = 0; i < 10; i++) store.SetString("Key" + i, new string('x', 20));
            int n = 0;
            report.Measure("set + save (10 keys)", () =>
            {
                // n++ gives a new value each run, so there is a change to save.
                store.SetInt("BGSound", n++);
                store.Save();
            }, 300, 30);
            // Has to follow the measurement above, whose last Save leaves nothing changed.
            report.Measure("unchanged frame (SaveIfDirty)", store.SaveIfDirty, 20000, 2000);
            var saves = new SaveFileStore(Path.Combine(dir, "saves"));
            var record = new byte[16];
            report.Measure("save file write (16 bytes)", () => saves.WriteBytes("ResetTime.dat", record), 300, 30);
            // Reads the file that the write measurement left behind.
            report.Measure("save file read (16 bytes)", () => saves.ReadBytes("ResetTime.dat"), 5000, 500);
        }
        finally
        {
            // A failed clean-up, including a folder that was never created, must not hide the
            // results; exceptions other than IOException still get through.
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }
}
