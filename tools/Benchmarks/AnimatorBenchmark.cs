/*
 * Times how the engine animates a crowd of figures that all share one state machine but are split
 * by index into walkers, idlers and attackers. Run builds the controller once, hands it to each
 * figure, steps the host a few frames to settle, then takes two measurements over the same scene.
 * The second carries on from the animation state the first left behind. Attack entries are tallied
 * in a static counter on the hook, which the closing line prints to show that the attack path
 * really ran.
 */
using System.Numerics;
using HexHoldout.Engine;
using HexHoldout.Engine.Animation;
using HexHoldout.Engine.Headless;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.Benchmarks;

/// <summary>
/// A battle's worth of figures: 300 characters of 12 sprite parts each, a third walking, a third
/// idling and a third attacking over and over (trigger, sub-state machine with hooks, clip event,
/// exit back to idle). Measures one animator pass and one whole engine frame.
/// </summary>
public sealed class AnimatorBenchmark : IBenchmark
{
    public string Name => "animator";

    private const int Figures = 300;

    /// <summary>
    /// Parents must come before their children: MakeFigure looks each parent up by path while it
    /// builds, so moving "Body/Head/Hair" ahead of "Body/Head" would leave nothing to attach to.
    /// The curve and sprite paths in BuildController use these same strings.
    /// </summary>
    private static readonly string[] Parts =
    {
        "Body", "Body/Head", "Body/Head/Hair", "Body/Head/Face", "Body/Arm_L", "Body/Arm_L/Hand_L",
        "Body/Arm_R", "Body/Arm_R/Hand_R", "Body/Arm_R/Hand_R/Weapon", "Leg_L", "Leg_R", "Shadow",
    };

    public void Run(BenchReport report)
    {
        using var host = new HeadlessHost(frameTime: 1f / 60f);
        var sprites = new Dictionary<string, Sprite>();
        foreach (var n in new[] { "Face01", "Face02", "Gun01", "Gun02" })
            sprites[n] = new Sprite(n, Texture.White, new Rect(0, 0, 1, 1), new Vector2(0.5f, 0.5f));
        var controller = BuildController();
        // A name missing from the dictionary resolves to null, so a new sprite name in a clip also
        // has to be added to the list above.
        controller.SpriteResolver = n => sprites.GetValueOrDefault(n);

        var animators = new Animator[Figures];
        for (int i = 0; i < Figures; i++) animators[i] = MakeFigure(i, controller);
        int run = Animator.StringToHash("Run"), attack = Animator.StringToHash("Attack");
        // Indices 0, 3, ... 297 make 100 walkers. A bool keeps its value, so setting it once is
        // enough.
        for (int i = 0; i < Figures; i += 3) animators[i].SetBool(run, true);
        host.StepFrames(5);

        var system = host.Loop.GetSystem<AnimatorSystem>();
        report.Line($"{system.Count} animators, {Parts.Length} parts each, {controller.Layers[0].States.Count} states");

        void Attackers()
        {
            // Indices 2, 5, ... 299 make 100 attackers, which never overlap the walkers; 1, 4, ...
            // 298 stay idle. The trigger is raised before every pass so that a figure back in idle
            // can attack again, and both measurements include that cost.
            for (int i = 2; i < Figures; i += 3) animators[i].SetTrigger(attack);
        }

        report.Measure($"whole engine frame with {Figures} animated figures", () =>
        {
            Attackers();
            host.Step(1f / 60f);
        }, iterations: 3000, warmup: 2000);

        // Calls the animator system directly, leaving out the rest of the frame, with the same
        // time step as the whole-frame run so that the two figures compare.
        report.Measure($"animator pass: {Figures} figures x {Parts.Length} parts", () =>
        {
            Attackers();
            system.AfterUpdate(1f / 60f);
        }, iterations: 3000, warmup: 2000);

        // A snapshot after the last pass: the number depends on where each attacker is in its
        // cycle.
        int attacking = 0;
        foreach (var a in animators)
            if (a.CurrentState.IsInSubStateMachine) attacking++;
        report.Line($"attack machine entered {AttackHook.Enters} times; {attacking} figures in it at the end");
    }

    private static Animator MakeFigure(int index, AnimatorController controller)
    {
        var root = new SceneObject("Figure" + index);
        // Lays the figures out 20 to a row: index 45 lands at x 5, y 2.
        root.Transform.LocalPosition = new Vector3(index % 20, index / 20, 0f);
        foreach (var path in Parts)
        {
            int slash = path.LastIndexOf('/');
            // "Body/Arm_L/Hand_L" gives parent "Body/Arm_L" and name "Hand_L"; a path without a
            // slash hangs from the root.
            var parent = slash < 0 ? root.Transform : root.Transform.Find(path[..slash])!;
            var part = new SceneObject(path[(slash + 1)..]);
            part.Transform.SetParent(parent, worldPositionStays: false);
            part.AddComponent<SpriteRenderer>();
        }
        root.AddComponent<ShotCounter>();
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    private static AnimatorController BuildController()
    {
        // First and last keys of each curve match, so the loop restarts without a jump; the walk
        // clip keeps the same rule.
        var idle = new AnimationClip("Idle", 1f, loop: true)
            .Curve("Body", CurveProperty.PositionY, (0f, 0f), (0.5f, 0.05f), (1f, 0f))
            .Curve("Body/Head", CurveProperty.Rotation, (0f, -2f), (0.5f, 2f), (1f, -2f))
            .Curve("Body/Arm_L", CurveProperty.Rotation, (0f, 5f), (0.5f, -5f), (1f, 5f))
            .Curve("Body/Arm_R", CurveProperty.Rotation, (0f, -5f), (0.5f, 5f), (1f, -5f))
            .Curve("Shadow", CurveProperty.ScaleX, (0f, 1f), (0.5f, 0.95f), (1f, 1f))
            .Sprites("Body/Head/Face", (0f, "Face01"), (0.9f, "Face02"));
        var walk = new AnimationClip("Walk", 0.8f, loop: true)
            .Curve("Body", CurveProperty.PositionY, (0f, 0f), (0.2f, 0.08f), (0.4f, 0f), (0.6f, 0.08f), (0.8f, 0f))
            .Curve("Leg_L", CurveProperty.Rotation, (0f, -25f), (0.4f, 25f), (0.8f, -25f))
            .Curve("Leg_R", CurveProperty.Rotation, (0f, 25f), (0.4f, -25f), (0.8f, 25f))
            .Curve("Body/Arm_L", CurveProperty.Rotation, (0f, 20f), (0.4f, -20f), (0.8f, 20f))
            .Curve("Body/Arm_R", CurveProperty.Rotation, (0f, -20f), (0.4f, 20f), (0.8f, -20f))
            .Curve("Body/Head/Hair", CurveProperty.Rotation, (0f, 0f), (0.4f, 3f), (0.8f, 0f))
            .Curve("Shadow", CurveProperty.ScaleX, (0f, 1f), (0.4f, 0.9f), (0.8f, 1f))
            .Event(0.4f, "Step");
        // Written with Keyframe values because the first key carries an easing, which the time and
        // value pairs leave out. The clip does not loop, so it has an end for the exit transition
        // to wait for.
        var shoot = new AnimationClip("Shoot", 0.5f)
            .Curve("Body/Arm_R", CurveProperty.Rotation, new Keyframe(0f, 0f, KeyEase.EaseOut), new Keyframe(0.1f, 80f), new Keyframe(0.5f, 70f))
            .Curve("Body/Arm_R/Hand_R", CurveProperty.PositionX, (0f, 0f), (0.1f, -0.05f), (0.3f, 0f))
            .Curve("Body/Arm_R/Hand_R/Weapon", CurveProperty.ColorA, (0f, 1f), (0.1f, 0.6f), (0.2f, 1f))
            .Curve("Body/Arm_R/Hand_R/Weapon", CurveProperty.ColorG, (0f, 1f), (0.1f, 0.8f), (0.2f, 1f))
            .Sprites("Body/Arm_R/Hand_R/Weapon", (0f, "Gun02"), (0.15f, "Gun01"))
            .Curve("Body/Head", CurveProperty.Rotation, (0f, 0f), (0.1f, -4f), (0.5f, 0f))
            .Event(0.1f, "Shot");
        // Shoot leaves at exit time 1, the clip's end: 0.5 s at the default Speed of 1, or 30
        // frames of 1/60 s. The Attack machine's own transitions then pick Walk if Run is set,
        // otherwise Idle; attackers never have Run set, so they return to Idle.
        return new AnimatorControllerBuilder("BenchFigure")
            .Bool("Run").Trigger("Attack").Trigger("Hit").Int("AttackIndex").Float("Speed", 1f)
            .State("Idle", idle)
            .State("Walk", walk)
            .State("Hurt", new AnimationClip("Hurt", 0.3f).Curve("Body", CurveProperty.ColorR, (0f, 1f), (0.3f, 1f)))
            .State("Attack.Shoot", shoot, s => s.SpeedParameter("Speed"))
            .SubMachine("Attack", m => m.Behaviour<AttackHook>())
            .Transition("Idle", "Walk", t => t.If("Run"))
            .Transition("Walk", "Idle", t => t.IfNot("Run"))
            .Transition("Attack.Shoot", "Exit", t => t.ExitTime(1f))
            .Transition("Attack", "Walk", t => t.If("Run"))
            .Transition("Attack", "Idle")
            .Transition("Hurt", "Idle", t => t.ExitTime(1f))
            .AnyState("Hurt", t => t.If("Hit"))
            .AnyState("Attack", t => t.If("Attack").NoSelf())
            .Build();
    }

    private sealed class AttackHook : StateMachineBehaviour
    {
        /// <summary>
        /// Static because the controller builder creates the hook and Run holds no instance to
        /// read. It counts warm-up passes too and is never reset.
        /// </summary>
        public static int Enters;

        public override void OnStateMachineEnter(Animator animator, StateMachineInfo machine) => Enters++;
    }

    private sealed class ShotCounter : Component, IAnimationEventReceiver
    {
        public int Shots;

        public void OnAnimationEvent(string name)
        {
            // Walkers raise "Step" events on this same receiver, so the name is checked.
            if (name == "Shot") Shots++;
        }
    }
}
