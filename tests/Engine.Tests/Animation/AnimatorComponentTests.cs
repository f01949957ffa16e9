/*
 * Tests the Animator component from outside: parameters by name and by hash, warnings for bad
 * calls, which animators a frame steps, and Rewind. Controllers are built in code and run on a
 * Figure or a bare headless host with frames of 0.125 s. An animator's first frame enters its
 * default state at time 0, so n frames advance a clip n − 1 times, and the expected times below
 * count on that. Log checks count warnings over the whole test, so the capture is opened before
 * the first call that may warn.
 */
using HexHoldout.Engine.Animation;

namespace HexHoldout.Engine.Tests.Animation;

public class AnimatorComponentTests
{
    // The names the characters drive.
    private static AnimatorController Character() =>
        new AnimatorControllerBuilder("Character")
            .Trigger("Idle").Int("IdleIndex").Bool("Walk").Bool("Run").Trigger("Attack").Int("AttackIndex")
            .Trigger("Hit").Int("WeaponType", -1).Bool("Angry").Bool("IsAlive", true).Float("Speed", 1f)
            .State("Idle")
            .Build();

    /// <summary>
    /// The controller has one state and no transitions, so stepping frames must leave the values as
    /// they were set.
    /// </summary>
    [Fact]
    public void Parameters_start_at_their_defaults_and_keep_what_is_set()
    {
        using var fig = new Figure(Character());
        Assert.Equal(-1, fig.Animator.GetInteger("WeaponType"));
        Assert.True(fig.Animator.GetBool("IsAlive"));
        Assert.Equal(1f, fig.Animator.GetFloat("Speed"));
        // GetBool also reads triggers; one that has not been set gives false.
        Assert.False(fig.Animator.GetBool("Attack"));

        fig.Animator.SetInteger("WeaponType", 2);
        fig.Animator.SetBool("Run", true);
        fig.Animator.SetFloat("Speed", 2f);
        fig.Animator.SetTrigger("Hit");
        fig.Frames(3);
        Assert.Equal(2, fig.Animator.GetInteger("WeaponType"));
        Assert.True(fig.Animator.GetBool("Run"));
        Assert.Equal(2f, fig.Animator.GetFloat("Speed"));
        Assert.True(fig.Animator.GetBool("Hit")); // no transition tests it, so it stays set
    }

    /// <summary>
    /// A value set by hash is read by name and the reverse, so both must reach the same slot. Equal
    /// names must hash equally from call to call.
    /// </summary>
    [Fact]
    public void Hashed_names_reach_the_same_parameters()
    {
        int run = Animator.StringToHash("Run");
        int weapon = Animator.StringToHash("WeaponType");
        Assert.Equal(run, Animator.StringToHash("Run"));
        Assert.NotEqual(run, weapon);
        using var fig = new Figure(Character());
        fig.Animator.SetBool(run, true);
        fig.Animator.SetInteger(weapon, 1);
        Assert.True(fig.Animator.GetBool("Run"));
        Assert.Equal(1, fig.Animator.GetInteger(weapon));
    }

    /// <summary>
    /// The warning is tied to the name and not to the call: three rounds of setting and reading
    /// "Eat" as bool and trigger, on two animators sharing a controller, give a single warning.
    /// </summary>
    [Fact]
    public void An_unknown_name_warns_once_however_often_and_however_many_figures_use_it()
    {
        using var log = new LogCapture();
        var controller = Character();
        using var fig = new Figure(controller);
        var other = new SceneObject("Zombie02").AddComponent<Animator>();
        other.Controller = controller;
        for (int i = 0; i < 3; i++)
        {
            fig.Animator.SetBool("Eat", true);
            fig.Animator.SetTrigger("Eat");
            other.SetBool("Eat", true);
            Assert.False(fig.Animator.GetBool("Eat"));
        }
        fig.Animator.SetFloat("Jump", 1f);
        // Only a number is passed here, yet the warning must contain 'Dash', so the name behind a
        // hash has to be remembered once StringToHash has seen it.
        fig.Animator.SetFloat(Animator.StringToHash("Dash"), 1f);
        fig.Animator.SetFloat(Animator.StringToHash("Dash"), 1f);
        Assert.Equal(1, log.WarningsContaining("'Eat'"));
        Assert.Equal(1, log.WarningsContaining("'Jump'"));
        Assert.Equal(1, log.WarningsContaining("'Dash'"));
        // The total, one for each unknown name, rules out warnings with other wording.
        Assert.Equal(3, log.Warnings);
    }

    /// <summary>
    /// Each parameter gets a setter of another kind, called twice: SetBool on an Int, SetInteger on
    /// a Trigger and SetTrigger on a Float.
    /// </summary>
    [Theory]
    [InlineData("WeaponType")]
    [InlineData("Attack")]
    [InlineData("Speed")]
    public void A_call_of_the_wrong_kind_warns_and_changes_nothing(string name)
    {
        using var log = new LogCapture();
        using var fig = new Figure(Character());
        // All three values are compared, so a call that changed a different parameter would show
        // up too.
        var before = (fig.Animator.GetInteger("WeaponType"), fig.Animator.GetBool("Attack"), fig.Animator.GetFloat("Speed"));
        // Each of these parameters is of a kind the call does not take.
        if (name == "WeaponType") { fig.Animator.SetBool(name, true); fig.Animator.SetBool(name, true); }
        if (name == "Attack") { fig.Animator.SetInteger(name, 5); fig.Animator.SetInteger(name, 5); }
        if (name == "Speed") { fig.Animator.SetTrigger(name); fig.Animator.SetTrigger(name); }
        Assert.Equal(before, (fig.Animator.GetInteger("WeaponType"), fig.Animator.GetBool("Attack"), fig.Animator.GetFloat("Speed")));
        Assert.Equal(1, log.WarningsContaining($"'{name}'"));
    }

    /// <summary>
    /// Setting, playing, stepping and reading must all be harmless with no controller, and they
    /// share one warning between them.
    /// </summary>
    [Fact]
    public void An_animator_without_controller_ignores_calls_with_one_warning()
    {
        using var log = new LogCapture();
        using var host = new Headless.HeadlessHost();
        var animator = new SceneObject("Bare").AddComponent<Animator>();
        animator.SetBool("Run", true);
        animator.Play("Idle");
        host.StepFrames(2);
        Assert.False(animator.GetBool("Run"));
        Assert.False(animator.CurrentState.IsValid);
        Assert.Equal(1, log.Warnings);
    }

    /// <summary>
    /// Checks both ways of stopping an animator, by the component and by its object, and that each
    /// resumes where it stopped. The clip lasts 1 s, so normalized time equals seconds: 0.25 after
    /// three frames.
    /// </summary>
    [Fact]
    public void Disabled_or_inactive_animators_are_not_stepped()
    {
        var c = new AnimatorControllerBuilder("Pause").State("Loop", Clips.Empty("loop", 1f, loop: true)).Build();
        using var fig = new Figure(c);
        fig.Frames(3);
        float before = fig.State.NormalizedTime;
        fig.Animator.Enabled = false;
        fig.Frames(3);
        Assert.Equal(before, fig.State.NormalizedTime);
        fig.Animator.Enabled = true;
        fig.Root.SetActive(false);
        fig.Frames(3);
        Assert.Equal(before, fig.State.NormalizedTime);
        fig.Root.SetActive(true);
        fig.Frames(1);
        // One frame after waking adds exactly one step, 0.25 + 0.125 = 0.375: the state neither
        // restarts nor catches up on the missed frames.
        Assert.Equal(before + Figure.Frame, fig.State.NormalizedTime, 5);
        // Switching off and on twice must leave the animator listed once, or it would be stepped
        // twice a frame.
        Assert.Equal(1, fig.Host.Loop.GetSystem<AnimatorSystem>().Count);
        SceneObject.Destroy(fig.Root);
        fig.Frames(1);
        Assert.Equal(0, fig.Host.Loop.GetSystem<AnimatorSystem>().Count);
    }

    /// <summary>
    /// Changes the set of running animators between frames and in the middle of one, then tells
    /// from each clip's time how often its animator was stepped.
    /// </summary>
    [Fact]
    public void An_animator_switched_off_by_another_during_the_pass_is_skipped_and_the_others_step_once()
    {
        SceneObject? victim = null;
        // The victim is passed as a function because the controller is built before the animators
        // exist; it is looked up when the hook fires.
        var c = new AnimatorControllerBuilder("Pass")
            .State("Loop", Clips.Empty("loop", 4f, loop: true), s => s.Behaviour(() => new SwitchOff(() => victim)))
            .Build();
        using var host = new Headless.HeadlessHost(frameTime: Figure.Frame);
        var animators = new List<Animator>();
        foreach (var name in new[] { "A", "B", "C", "D" })
        {
            var a = new SceneObject(name).AddComponent<Animator>();
            a.Controller = c;
            animators.Add(a);
        }
        victim = animators[2].SceneObject;
        host.StepFrames(2);
        animators[0].SceneObject.SetActive(false); // leaves a gap that a swap fills
        host.StepFrames(1);                         // B's hook switches C off mid-pass, before C's turn
        animators[0].SceneObject.SetActive(true);
        host.StepFrames(2);
        // One step is 0.125 / 4 = 0.03125 of the clip. B and D run in all five frames, the first
        // of which only enters the state, so they have four steps.
        Assert.Equal(4 * Figure.Frame / 4f, animators[1].CurrentState.NormalizedTime, 5);
        Assert.Equal(4 * Figure.Frame / 4f, animators[3].CurrentState.NormalizedTime, 5);
        // A misses frame 3 and so has three steps.
        Assert.Equal(3 * Figure.Frame / 4f, animators[0].CurrentState.NormalizedTime, 5);
        // C runs in frames 1 and 2 only. A second step here would mean it was still updated after
        // B's hook switched it off.
        Assert.Equal(Figure.Frame / 4f, animators[2].CurrentState.NormalizedTime, 5);
        // A, B and D; C was never switched on again.
        Assert.Equal(3, host.Loop.GetSystem<AnimatorSystem>().Count);
    }

    /// <summary>On the third frame, switches the victim's object off from inside the animator pass.</summary>
    private sealed class SwitchOff : StateMachineBehaviour
    {
        private readonly Func<SceneObject?> victim_;

        public SwitchOff(Func<SceneObject?> victim) => victim_ = victim;

        public override void OnStateUpdate(Animator animator, AnimatorStateInfo state)
        {
            // All four animators share the controller and so run this hook; the name check lets
            // only B act. The frame number ties it to the test's third step.
            if (Time.FrameCount == 3 && animator.SceneObject.Name == "B") victim_()?.SetActive(false);
        }
    }
    // Two states whose clips move, turn, tint, swap and show parts, the second reached by a bool at a speed parameter.
    private static AnimatorController Moving() =>
        new AnimatorControllerBuilder("Moving")
            .Bool("Run").Float("Speed", 1f).Int("WeaponType", -1)
            .State("Idle", new AnimationClip("idle", 1f, loop: true)
                .Curve("Body/Arm_L", CurveProperty.PositionX, (0f, 0f), (1f, 2f))
                .Curve("Body/Arm_L", CurveProperty.Rotation, (0f, 0f), (1f, 45f)))
            .State("Run", new AnimationClip("run", 0.5f, loop: true)
                .Curve("Body/Arm_L", CurveProperty.ScaleX, (0f, 1f), (0.5f, 3f))
                .Curve("Body/Arm_L", CurveProperty.ColorA, (0f, 1f), (0.5f, 0f))
                .Sprites("Body/Arm_L", (0f, "Arm01"), (0.25f, "Arm02"))
                .Active("FX", (0f, false), (0.25f, true)), st => st.SpeedParameter("Speed"))
            .Transition("Idle", "Run", t => t.If("Run"))
            .Transition("Run", "Idle", t => t.IfNot("Run"))
            .Build();

    /// <summary>
    /// Puts state, parameters and everything the clips of Moving touch into one string, so two
    /// figures can be compared in one assertion and a failure shows both poses. A curve on a new
    /// property needs adding here.
    /// </summary>
    private static string Pose(Figure f)
    {
        var a = f.Animator;
        var arm = f.Arm.Transform;
        return $"{a.CurrentState.Name} {a.CurrentState.NormalizedTime:F4} run {a.GetBool("Run")} speed {a.GetFloat("Speed")} weapon {a.GetInteger("WeaponType")} | " +
            $"arm {arm.LocalPosition} {arm.LocalRotation} {arm.LocalScale} {f.ArmRenderer.Color} {f.ArmRenderer.Sprite?.Name ?? "-"} fx {f.Fx.ActiveSelf}";
    }

    /// <summary>
    /// Uses one figure until its parameters, state and pose have all changed, rewinds it, and then
    /// runs it side by side with a new figure on the same controller.
    /// </summary>
    [Fact]
    public void A_rewound_animator_runs_as_one_given_its_controller_anew()
    {
        var controller = Moving();
        using var used = new Figure(controller, TestSprites.Resolver("Arm01", "Arm02"));
        used.Frames(3);
        used.Animator.SetBool("Run", true);
        used.Animator.SetFloat("Speed", 2f);
        used.Animator.SetInteger("WeaponType", 2);
        // The first frame enters Run, and the other two play 0.25 s each at speed 2, so scale,
        // colour, sprite and FX have all been driven by then.
        used.Frames(3);
        Assert.Equal("Run", used.State.Name);

        used.Animator.Rewind();
        using var fresh = new Figure(controller, TestSprites.Resolver("Arm01", "Arm02"));
        // Compared before either is stepped again, so Rewind itself must restore the pose and the
        // parameter defaults, not the next frame.
        Assert.Equal(Pose(fresh), Pose(used));
        for (int i = 0; i < 12; i++)
        {
            // Four frames of Idle come first, then Run is entered on the fifth. The remaining
            // seven play 0.875 s of a 0.5 s clip, so the comparison also covers its loop.
            if (i == 4)
            {
                used.Animator.SetBool("Run", true);
                fresh.Animator.SetBool("Run", true);
            }
            used.Frames(1);
            fresh.Frames(1);
            Assert.Equal(Pose(fresh), Pose(used));
        }
    }
}
