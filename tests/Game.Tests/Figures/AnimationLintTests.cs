/*
 * Checks the committed controller and clip files by loading them through a content library,
 * without calling the authoring code. The first test builds a figure for each look that Players
 * yields, compares each clip's curves with the built parts and sprites, then plays the base
 * layer's states on it. The other two run once per figure kind and need no built figure: they hold
 * attack timing and the parameter list to what the graph in FigureControllers sets up.
 */
using HexHoldout.Characters;
using HexHoldout.Engine;
using HexHoldout.Engine.Animation;

namespace HexHoldout.Game.Tests.Figures;

/// <summary>
/// Every figure controller loads, is sound, and every clip of every state fits every figure that
/// plays it: its part paths exist on the built figure, and every sprite name it keys resolves to a
/// sprite of that figure's sheets (for zombies in all three face sets, for each boss and summon).
/// </summary>
public class AnimationLintTests
{
    /// <summary>Every figure a controller is used for in the game.</summary>
    public static IEnumerable<object[]> Players()
    {
        // Hair and weapon stay fixed while the suit varies, so the loops yield 11 heroes and three
        // each of zombies, bosses and summons: 20 cases.
        foreach (var suit in new[] { "Boy", "Doctor", "Farmer", "Girl", "Guard", "Hazmat", "Naked", "Sheriff", "Suit", "Swat", "Tanktop" })
            yield return new object[] { FigureLook.Hero(suit, "Hair01", weapon: "Longgun01") };
        foreach (var face in new[] { "Face01", "Face02", "Face03" })
            yield return new object[] { FigureLook.Zombie("Base", face) };
        foreach (var boss in new[] { "Brute", "Butcher", "Shaman" })
            yield return new object[] { FigureLook.Boss(boss) };
        foreach (var summon in new[] { "Dog", "Drone", "Turret" })
            yield return new object[] { FigureLook.Summon(summon) };
    }

    [Theory]
    [MemberData(nameof(Players))]
    public void Every_state_of_the_figures_controller_fits_the_figure(FigureLook look)
    {
        using var f = new FigureFixture();
        var controller = f.Library.Load<AnimatorController>(FigureAssets.ControllerPath(look.Kind));
        Assert.NotNull(controller);
        // Controllers name their behaviours as plain strings, so the hooks are registered before
        // the controller is validated or played.
        FigureAnimationHooks.Register();
        controller!.ClipLoader = f.Library.Load<AnimationClip>;
        Assert.Empty(controller.Validate());

        var rig = f.Build(look);
        var problems = new List<string>();
        foreach (var state in controller.Layers.SelectMany(l => l.States))
        {
            var clip = state.Clip?.Path is { } path ? f.Library.Load<AnimationClip>(path) : state.Clip?.Clip;
            // Problems are collected, not asserted one by one, so a single run lists every misfit
            // of this figure.
            if (clip == null) { problems.Add($"{state.Name}: no clip"); continue; }
            var paths = clip.Curves.Select(c => c.Path).Concat(clip.SpriteCurves.Select(c => c.Path)).Concat(clip.ActiveCurves.Select(c => c.Path));
            // Distinct reports a missing part once per state even when several curves move it; an
            // empty path is not looked up.
            foreach (var p in paths.Distinct())
                if (p.Length > 0 && rig.Transform.Find(p) == null) problems.Add($"{state.Name}: no part '{p}'");
            foreach (var sc in clip.SpriteCurves)
            {
                // A missing part also gives null here, so a sprite curve on one is reported twice,
                // as no part and as no sprite renderer.
                if (rig.Transform.Find(sc.Path)?.SceneObject.GetComponent<Engine.Rendering.SpriteRenderer>() == null)
                    problems.Add($"{state.Name}: '{sc.Path}' has no sprite renderer");
                // A null or empty sprite name is accepted as a key and is not resolved.
                foreach (var key in sc.Keys)
                    if (!string.IsNullOrEmpty(key.Sprite) && rig.Resolve(key.Sprite) == null)
                        problems.Add($"{state.Name}: sprite '{key.Sprite}' does not resolve");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));

        // And playing each state for a moment reports nothing.
        foreach (var state in controller.Layers[0].States)
        {
            rig.Animator.Play(state.Name);
            f.Frames(2);
        }
        Assert.Empty(f.Warnings);
    }

    [Theory]
    [InlineData(FigureKind.Hero)]
    [InlineData(FigureKind.Zombie)]
    [InlineData(FigureKind.Boss)]
    [InlineData(FigureKind.Summon)]
    public void Attacks_last_half_a_second_to_under_a_second_and_mark_their_strike(FigureKind kind)
    {
        var library = GameContent.NewLibrary();
        var controller = library.Load<AnimatorController>(FigureAssets.ControllerPath(kind))!;
        var attacks = controller.Layers[0].States.Where(s => s.Name.StartsWith("Attack.", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(attacks);
        foreach (var state in attacks)
        {
            var clip = library.Load<AnimationClip>(state.Clip!.Path!)!;
            // Both bounds are inclusive, so a clip of exactly 0.8 passes and one of 0.85 fails.
            Assert.InRange(clip.Length, 0.5f, 0.8f);
            Assert.False(clip.Loop);
            Assert.Equal("Speed", state.SpeedParameter);
            Assert.NotEmpty(clip.Events);
            // The bounds are strict: in a 0.6 second clip an event at 0 or at 0.6 fails.
            Assert.All(clip.Events, e => Assert.True(e.Name is "Shoot" or "Hit" && e.Time > 0f && e.Time < clip.Length, $"{state.Name}: {e.Name} at {e.Time}"));
        }
        var machine = controller.Layers[0].StateMachines.Single(m => m.Name == "Attack");
        Assert.Equal(new[] { "AttackStateMachineBehaviour" }, machine.Behaviours);
    }

    [Fact]
    public void Every_controller_declares_the_parameters_the_character_states_set()
    {
        // The comparison is by sequence, so this order must match the order in
        // FigureControllers.Parameters.
        var names = new[] { "Idle", "IdleIndex", "Walk", "Run", "Attack", "AttackIndex", "Hit", "WeaponType", "Angry", "IsAlive", "Speed" };
        var library = GameContent.NewLibrary();
        foreach (var kind in Enum.GetValues<FigureKind>())
        {
            var controller = library.Load<AnimatorController>(FigureAssets.ControllerPath(kind))!;
            Assert.Equal(names, controller.Parameters.Select(p => p.Name));
            // With a default of 0, the Any State transition to Die would hold from the start.
            Assert.Equal(1f, controller.Parameters.Single(p => p.Name == "IsAlive").Default);
        }
    }
}
