/*
 * Checks how the reduced-effects setting limits flashes, flash effects and camera shakes. The
 * tests that run the game open a ComfortScope first, change the setting through
 * ComfortScope.Settings, and step a HeadlessHost with a fixed seed and frame time, so what gets
 * through can be counted in simulated time. The last test runs no game: it searches the text of
 * the source tree for shakes that do not go through AccessibilitySettings.Current.
 */
using System.Numerics;
using HexHoldout.App;
using HexHoldout.Characters;
using HexHoldout.Effects;
using HexHoldout.Engine;
using HexHoldout.Engine.Headless;
using HexHoldout.Engine.Pooling;

namespace HexHoldout.Game.Tests.Comfort;

public sealed class ReducedEffectsTests
{
    /// <summary>Asks for a flash in every simulation step it runs, and notes the real time of each one allowed.</summary>
    private sealed class FlashAsker : Component
    {
        public List<float> Allowed { get; } = new();
        public int Asked { get; private set; }

        protected override void Update()
        {
            // Counted before the gate is asked, so Asked minus Allowed.Count is the number of
            // refusals.
            Asked++;
            if (AccessibilitySettings.Current.TryFlash()) Allowed.Add(Time.UnscaledTime);
        }
    }

    // The most flashes that started within any one second.
    private static int MostInOneSecond(List<float> times) =>
        times.Count == 0 ? 0 : times.Max(t => times.Count(u => u >= t && u < t + 1f - 1e-4f));

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 1)]
    [InlineData(true, 4)] // a fight at x4 runs four steps a frame: still judged by what the player sees
    public void Reduced_effects_let_at_most_three_flashes_start_in_any_second(bool reduce, int stepsPerFrame)
    {
        using var scope = new ComfortScope();
        ComfortScope.Settings.SetReduceEffects(reduce);
        using var host = new HeadlessHost(seed: 1, frameTime: 1f / 60f);
        host.Loop.Clock.StepsPerFrame = stepsPerFrame;
        var asker = new SceneObject("Asker").AddComponent<FlashAsker>();

        host.StepSeconds(3f);

        if (!reduce)
        {
            // With the setting off the gate refuses nothing, and the limits below do not apply.
            Assert.Equal(asker.Asked, asker.Allowed.Count);
            return;
        }
        // Shows that the limit was really under pressure: 3 seconds at 60 frames a second give
        // about 180 requests even at one step a frame.
        Assert.True(asker.Asked > 100);
        // MostInOneSecond opens a window at each allowed time and closes it 0.0001 s short of a
        // full second, so a flash exactly one second after another is not counted with it through
        // float rounding.
        Assert.Equal(AccessibilitySettings.MaxFlashesPerSecond, MostInOneSecond(asker.Allowed));
        // Flashes are thinned, not stopped: three in each of the three seconds.
        Assert.Equal(9, asker.Allowed.Count);
    }

    [Fact]
    public void Reduced_effects_hold_back_flash_effects_but_never_the_others()
    {
        using var scope = new ComfortScope();
        using var host = new HeadlessHost(seed: 1, frameTime: 1f / 30f);
        var registry = new TemplateRegistry();
        const string flash = "Effect_Muzzle_Rifle", calm = "Effect_Heal";
        // The two samples must lie on either side of the catalogue's flash list, or the counts
        // below would compare nothing.
        Assert.Contains(flash, EffectCatalog.FlashTemplates);
        Assert.DoesNotContain(calm, EffectCatalog.FlashTemplates);
        foreach (var name in new[] { flash, calm }) registry.Register(name, parent => TemplateRegistry.NewObject(name, parent), 0.5f);
        var pool = new SceneObject("Pool").AddComponent<ObjectPool>();
        pool.Templates = registry;
        host.StepFrames(1);

        // Asks five times with no frame between, so the five requests share one moment; a null
        // result means the effect was held back.
        int Spawned(string template) => Enumerable.Range(0, 5).Count(_ => BattleEffects.Spawn(template, Vector3.Zero) != null);

        Assert.Equal((5, 5), (Spawned(flash), Spawned(calm)));
        ComfortScope.Settings.SetReduceEffects(true);
        // More than a second passes, so the first round's flashes cannot use up the second round's
        // allowance.
        host.StepSeconds(1.5f);
        Assert.Equal((3, 5), (Spawned(flash), Spawned(calm)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_shake_through_the_gate_moves_the_camera_only_with_full_effects(bool reduce)
    {
        using var scope = new ComfortScope();
        ComfortScope.Settings.SetReduceEffects(reduce);
        using var host = new HeadlessHost(seed: 1, frameTime: 1f / 30f);
        var camera = new SceneObject("Main Camera");
        var home = new Vector3(2f, 1f, -10f);
        camera.Transform.Position = home;

        var shake = AccessibilitySettings.Current.Shake(camera.Transform, 1f, 3f, 10, 90f, true);
        // The largest distance over 20 frames is kept, because a shaking camera can be close to
        // home in any single frame.
        float farthest = 0f;
        for (int i = 0; i < 20; i++)
        {
            host.StepFrames(1);
            farthest = MathF.Max(farthest, Vector3.Distance(camera.Transform.Position, home));
        }

        Assert.Equal(reduce, shake == null);
        if (reduce) Assert.Equal(0f, farthest);
        else Assert.True(farthest > 0.1f);
    }

    // A shake tween started on a transform, not through AccessibilitySettings.Current.Shake(...).
    private static readonly System.Text.RegularExpressions.Regex DirectShake = new(@"(?<!Current)\.Shake\(");

    /// <summary>
    /// The pattern is matched against plain file text: "Current.Shake(" passes, while
    /// "transform.Shake(" makes the file an offender. The gate's own file is exempt, since the
    /// direct call belongs there.
    /// </summary>
    [Fact]
    public void Every_shake_of_the_game_goes_through_the_gate()
    {
        var src = Path.GetFullPath(Path.Combine(Figures.GameContent.Root, ".."));
        var gate = Path.Combine(src, "app", "AccessibilitySettings.Effects.cs");
        var offenders = Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            .Where(f => f != gate && DirectShake.IsMatch(File.ReadAllText(f)))
            .Select(f => Path.GetRelativePath(src, f))
            .ToList();
        // Proves that the path led to the real source tree; an empty list from a wrong folder
        // would mean nothing.
        Assert.True(File.Exists(gate));
        Assert.Empty(offenders);
    }
}
