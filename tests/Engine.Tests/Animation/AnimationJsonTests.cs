/*
 * Tests the JSON form of animator controllers and clips: loading from content files, writing and
 * reading back, and the reports given for faulty input. Most tests read a controller from text,
 * then either call Validate on it or give it to a Figure and step frames of 0.125 s to see it run.
 * The builder's own fault checks and the examples in the format notes are tested here too.
 * TempContent, LogCapture and the behaviour registry change static state, so each test undoes its
 * changes through using or finally.
 */
using HexHoldout.Engine.Animation;
using HexHoldout.Engine.Resources;

namespace HexHoldout.Engine.Tests.Animation;

/// <summary>A content folder in a temporary directory, used as the game's library while it lives.</summary>
internal sealed class TempContent : IDisposable
{
    /// <summary>
    /// The library that was current before this one, read in the constructor before Assets.Library
    /// is replaced and put back by Dispose.
    /// </summary>
    private readonly ContentLibrary? previous_;

    public TempContent()
    {
        // The random part gives each instance its own folder, so leftovers of one run cannot be
        // picked up by another.
        Root = Path.Combine(Path.GetTempPath(), "hexholdout-anim-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Library = new ContentLibrary(Root);
        previous_ = Assets.Library;
        Assets.Library = Library;
    }

    public string Root { get; }
    public ContentLibrary Library { get; }

    /// <summary>
    /// Takes a path relative to Root, with its extension, and replaces a file that is already
    /// there. Asset paths leave the extension out: "Animations/Zombie.json" is loaded as
    /// "Animations/Zombie".
    /// </summary>
    public void Write(string relativePath, string text)
    {
        var file = Path.Combine(Root, relativePath);
        // File.WriteAllText does not create folders, and the clips sit in nested ones such as
        // Animations/Zombie.
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    public void Dispose()
    {
        if (previous_ != null) Assets.Library = previous_;
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { /* a leftover temp folder is harmless */ }
    }
}

public class AnimationJsonTests
{
    /// <summary>
    /// Covers the five parts a controller can combine here: all four parameter kinds, an inline
    /// clip, a clip named by path, a sub-state machine with a hook, and an Any State transition.
    /// The dot in "Attack.Bite" puts the state inside the machine "Attack". Leaving takes two
    /// transitions: Bite goes to Exit at the end of its clip, then "Attack" itself leads to Idle.
    /// The leading comment also checks that the reader accepts comments in JSON.
    /// </summary>
    private const string ZombieController = """
        {
          // The zombie figure: idle bob, walk from its own file, a bite in an attack machine.
          "name": "Zombie",
          "parameters": [
            { "name": "Run", "type": "Bool" },
            { "name": "IsAlive", "type": "Bool", "default": true },
            { "name": "Attack", "type": "Trigger" },
            { "name": "Speed", "type": "Float", "default": 2 },
            { "name": "IdleIndex", "type": "Int", "default": 2 }
          ],
          "layers": [
            {
              "name": "Base",
              "defaultState": "Idle",
              "states": [
                { "name": "Idle", "clip": { "name": "Idle", "length": 1, "loop": true,
                    "curves": [ { "path": "Body", "property": "PositionY",
                      "keys": [ { "time": 0, "value": 0, "ease": "EaseOut" }, { "time": 0.5, "value": 0.1 }, { "time": 1, "value": 0 } ] } ] } },
                { "name": "Walk", "clip": "Animations/Zombie/Walk" },
                { "name": "Attack.Bite", "speedParameter": "Speed",
                  "clip": { "name": "Bite", "length": 0.5, "events": [ { "time": 0.25, "name": "Bite" } ] } }
              ],
              "stateMachines": [ { "name": "Attack", "defaultState": "Bite", "behaviours": [ "JsonAttackHook" ] } ],
              "transitions": [
                { "from": "Idle", "to": "Walk", "conditions": [ { "parameter": "Run", "mode": "If" } ] },
                { "from": "Walk", "to": "Idle", "conditions": [ { "parameter": "Run", "mode": "IfNot" } ] },
                { "from": "Attack.Bite", "to": "Exit", "hasExitTime": true, "exitTime": 1 },
                { "from": "Attack", "to": "Idle" }
              ],
              "anyStateTransitions": [
                { "to": "Attack", "conditions": [ { "parameter": "Attack", "mode": "If" } ], "canTransitionToSelf": false }
              ]
            }
          ]
        }
        """;

    /// <summary>
    /// Has one curve of each sort plus an event. The keys at 0.5 s line up with the fourth frame
    /// after entry, where the test looks.
    /// </summary>
    private const string WalkClip = """
        {
          "name": "Walk", "length": 1, "loop": true, "frameRate": 0,
          "curves": [ { "path": "Body/Arm_L", "property": "Rotation", "keys": [ { "time": 0, "value": -20 }, { "time": 0.5, "value": 20 }, { "time": 1, "value": -20 } ] } ],
          "spriteCurves": [ { "path": "Body/Arm_L", "keys": [ { "time": 0, "sprite": "Arm01" }, { "time": 0.5, "sprite": "Arm02" } ] } ],
          "activeCurves": [ { "path": "FX", "keys": [ { "time": 0, "active": false } ] } ],
          "events": [ { "time": 0.5, "name": "Step" } ]
        }
        """;

    /// <summary>
    /// Walks one figure through Idle, Walk, Attack.Bite and back to Idle, checking pose, events and
    /// hooks on the way. The steps build on each other, so adding or removing frames in one shifts
    /// the times that later ones expect.
    /// </summary>
    [Fact]
    public void A_controller_and_its_clips_load_from_content_and_run()
    {
        using var content = new TempContent();
        content.Write("Animations/Zombie.json", ZombieController);
        content.Write("Animations/Zombie/Walk.json", WalkClip);
        var journal = new List<string>();
        // Must be registered before Validate is called, which reports behaviour names it does not
        // know.
        AnimatorBehaviours.Register("JsonAttackHook", () => new HookJournal(journal, "json"));
        try
        {
            var controller = Assets.Load<AnimatorController>("Animations/Zombie");
            Assert.NotNull(controller);
            Assert.Empty(controller!.Validate());
            using var fig = new Figure(controller, TestSprites.Resolver("Arm01", "Arm02"));
            var events = fig.Root.AddComponent<EventLog>();
            Assert.True(fig.Animator.GetBool("IsAlive"));
            Assert.Equal(2f, fig.Animator.GetFloat("Speed"));
            Assert.Equal(2, fig.Animator.GetInteger("IdleIndex"));

            // The first frame enters Idle at time 0 and the next two add 0.125 s each. That is
            // halfway to the key at 0.5 s, and easing out gives 0.1 × (1 − 0.5²) = 0.075.
            fig.Frames(3); // idle at 0.25 s: eased out towards 0.1
            Assert.Equal(0.075f, fig.Body.Transform.LocalPosition.Y, 4);

            fig.Animator.SetBool("Run", true);
            fig.Frames(5); // walk entered, then four frames to 0.5 s
            Assert.Equal("Walk", fig.State.Name);
            Assert.Equal(20f, fig.Arm.Transform.LocalRotation, 3);
            Assert.Equal("Arm02", fig.ArmRenderer.Sprite?.Name);
            Assert.False(fig.Fx.ActiveSelf);
            // An exact list: the event at 0.5 s has fired once, on the frame that reaches it.
            Assert.Equal(new[] { "Step" }, events.Names);

            fig.Animator.SetTrigger("Attack");
            // One frame is enough to take the Any State transition and resolve the machine
            // "Attack" to its default state Bite, at time 0.
            fig.Frames(1);
            Assert.Equal("Attack.Bite", fig.State.FullPath);
            Assert.Equal(0f, fig.Body.Transform.LocalPosition.Y); // the bob of idle does not linger
            // Each frame advances the clip by 0.125 × 2 = 0.25 s, so the first reaches the event
            // at 0.25 s and the second the end of the clip.
            fig.Frames(2); // speed 2: half of the 0.5 s clip
            Assert.Contains("Bite", events.Names);
            // Cleared before the attack ends, because Idle would otherwise lead on to Walk.
            fig.Animator.SetBool("Run", false);
            fig.Frames(2);
            Assert.Equal("Idle", fig.State.FullPath);
            // The hook sits on the machine, yet it also hears its states: the machine is entered
            // before the state and left after it. Updates are missing because RecordUpdates is off
            // by default.
            Assert.Equal(new[] { "json:MachineEnter:Attack", "json:Enter:Attack.Bite", "json:Exit:Attack.Bite", "json:MachineExit:Attack" }, journal);
            Assert.IsType<HookJournal>(fig.Animator.GetBehaviour<HookJournal>());
        }
        finally
        {
            // The registry is static, so the name would stay known to later tests.
            AnimatorBehaviours.Unregister("JsonAttackHook");
        }
    }

    /// <summary>
    /// Compares text first and behaviour second. The text shows that what Write puts out survives
    /// reading, and the run shows that the controller read back still drives a figure.
    /// </summary>
    [Fact]
    public void A_controller_built_in_code_survives_a_trip_through_json()
    {
        var clip = new AnimationClip("Swing", 0.5f)
            .Curve("Body/Arm_L", CurveProperty.Rotation, new Keyframe(0f, 0f, KeyEase.EaseIn), new Keyframe(0.5f, 90f))
            .Event(0.25f, "Whoosh");
        var built = new AnimatorControllerBuilder("Trip").Bool("Run", true).Trigger("Attack").Float("Speed", 1.5f)
            .State("Idle", Clips.Empty("idle", 1f, loop: true))
            .State("Attack.Swing", clip, s => s.SpeedParameter("Speed"))
            .SubMachine("Attack", m => m.Default("Swing"))
            .Transition("Attack.Swing", "Exit", t => t.ExitTime(1f))
            .AnyState("Attack", t => t.If("Attack").NoSelf())
            .Build();
        var json = AnimationJson.Write(built);
        var read = AnimationJson.ReadController(json);
        Assert.NotNull(read);
        // Writing the controller that was read must give the same text, character for character,
        // so the output has to be deterministic in order and number format.
        Assert.Equal(json, AnimationJson.Write(read!));
        Assert.Empty(read!.Validate());

        using var fig = new Figure(read);
        Assert.True(fig.Animator.GetBool("Run"));
        fig.Animator.SetTrigger("Attack");
        // The first frame enters the swing at time 0, and the second advances it by 0.125 × 1.5 =
        // 0.1875 s.
        fig.Frames(2);
        Assert.Equal("Attack.Swing", fig.State.FullPath);
        Assert.Equal(1.5f, fig.State.Speed);
        // Easing in squares the fraction: 0.1875 / 0.5 = 0.375, and 90 × 0.375² is about 12.66.
        Assert.Equal(90f * 0.375f * 0.375f, fig.Arm.Transform.LocalRotation, 3); // eased in, 0.1875 s into 0.5 s
    }

    /// <summary>
    /// Each case puts one faulty transition ahead of a sound one from Idle to Walk. Reading must
    /// still return a controller, and the fault must cost only its own transition.
    /// </summary>
    [Theory]
    [InlineData("""{ "from": "Idle", "to": "Nowhere" }""", "unknown state")]
    [InlineData("""{ "from": "Idle", "to": "Walk", "conditions": [ { "parameter": "Jump", "mode": "If" } ] }""", "unknown parameter 'Jump'")]
    [InlineData("""{ "from": "Idle", "to": "Walk", "conditions": [ { "parameter": "Run", "mode": "Greater" } ] }""", "cannot test the Bool parameter 'Run'")]
    [InlineData("""{ "from": "Ghost", "to": "Walk" }""", "starts from an unknown state")]
    [InlineData("""{ "to": "Walk" }""", "has no source")]
    public void A_faulty_transition_is_reported_and_left_out_while_the_rest_runs(string transition, string problem)
    {
        // With two dollar signs only double braces are filled in, so the single braces of the JSON
        // stay literal.
        var json = $$"""
            {
              "name": "Faulty",
              "parameters": [ { "name": "Run", "type": "Bool" } ],
              "layers": [ { "states": [ { "name": "Idle" }, { "name": "Walk" } ],
                "transitions": [ {{transition}}, { "from": "Idle", "to": "Walk", "conditions": [ { "parameter": "Run", "mode": "If" } ] } ] } ]
            }
            """;
        var controller = AnimationJson.ReadController(json)!;
        // Opened before the figure is built, since giving the controller to an animator is what
        // logs the fault.
        using var log = new LogCapture();
        using var fig = new Figure(controller);
        // Exactly one error, so the sound transition beside the faulty one is not reported.
        Assert.Equal(1, log.Errors);
        Assert.Contains(log.Sink.Lines, l => l.Message.Contains(problem, StringComparison.Ordinal));
        fig.Animator.SetBool("Run", true);
        fig.Frames(2);
        Assert.Equal("Walk", fig.State.Name);
    }

    /// <summary>
    /// These faults are collected from Validate rather than from the log. The first value of each
    /// case labels it and becomes the controller's name.
    /// </summary>
    [Theory]
    [InlineData("missing clip", """{ "name": "Idle", "clip": "Animations/None" }""", "clip 'Animations/None' of state 'Idle' was not found")]
    [InlineData("unregistered hook", """{ "name": "Idle", "behaviours": [ "NobodyRegisteredThis" ] }""", "behaviour 'NobodyRegisteredThis' on 'Idle' is not registered")]
    [InlineData("speed parameter", """{ "name": "Idle", "speedParameter": "Run" }""", "speed parameter 'Run' of state 'Idle' is not a Float")]
    [InlineData("reserved name", """{ "name": "Exit" }""", "reserved")]
    [InlineData("root active curve", """{ "name": "Idle", "clip": { "name": "Off", "activeCurves": [ { "path": "", "keys": [ { "time": 0, "active": false } ] } ] } }""", "active curve on the animated object itself")]
    public void Faulty_states_are_reported(string what, string state, string problem)
    {
        // An empty library, so the lookup of 'Animations/None' fails whatever content the project
        // has.
        using var content = new TempContent();
        var json = $$"""{ "name": "{{what}}", "parameters": [ { "name": "Run", "type": "Bool" } ], "layers": [ { "states": [ {{state}} ] } ] }""";
        using var log = new LogCapture();
        var problems = AnimationJson.ReadController(json)!.Validate();
        // Looks for the expected text among the problems, so a case may raise others as well.
        Assert.Contains(problems, p => p.Contains(problem, StringComparison.Ordinal));
    }

    /// <summary>
    /// A misspelt member is an error and not ignored; otherwise "lenght" would leave the clip with
    /// a length nobody wrote.
    /// </summary>
    [Fact]
    public void An_inline_clip_with_a_misspelt_member_makes_the_asset_fail_to_load_with_its_position()
    {
        using var content = new TempContent();
        content.Write("Animations/Typo.json", """{ "name": "Typo", "layers": [ { "states": [ { "name": "Idle", "clip": { "name": "Idle", "lenght": 1 } } ] } ] }""");
        using var log = new LogCapture();
        Assert.Null(content.Library.Load<AnimatorController>("Animations/Typo"));
        Assert.Contains(log.Sink.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("Typo.json", StringComparison.Ordinal) && l.Message.Contains("line 1", StringComparison.Ordinal));
    }

    /// <summary>
    /// Every case adds one fault to the same sound base: a Bool "Run" and the states Idle and Walk.
    /// </summary>
    [Theory]
    [MemberData(nameof(FaultyBuilds))]
    public void The_builder_refuses_a_faulty_controller_and_names_every_fault(Func<AnimatorControllerBuilder, AnimatorControllerBuilder> fault, string expected)
    {
        // The faulty call runs outside Assert.Throws, so the builder has to accept it quietly and
        // complain only in Build.
        var b = fault(new AnimatorControllerBuilder("Bad").Bool("Run").State("Idle").State("Walk"));
        var e = Assert.Throws<InvalidOperationException>(() => b.Build());
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Several cases depend on the base: "Run" is a parameter and not a state, "Walk" exists but
    /// outside Combo, and "Walk.Fast" makes a machine of a name already used by a state.
    /// </summary>
    public static TheoryData<Func<AnimatorControllerBuilder, AnimatorControllerBuilder>, string> FaultyBuilds() => new()
    {
        { b => b.State("Idle"), "state 'Idle' is declared twice" },
        { b => b.Bool("Run"), "parameter 'Run' is declared twice" },
        { b => b.Transition("Idle", "Walk", t => t.If("Jump")), "unknown parameter 'Jump'" },
        { b => b.AnyState("Exit"), "Any State cannot lead to Exit" },
        { b => b.SubMachine("Combo", m => m.Default("One")), "sub-state machine 'Combo' has no states" },
        { b => b.State("Combo.One").SubMachine("Combo", m => m.Default("Walk")), "default state 'Walk' of sub-state machine 'Combo' is not inside it" },
        { b => b.Default("Run"), "default state 'Run' does not exist" },
        { b => b.State("Walk.Fast"), "'Walk' names both a state and a sub-state machine" },
    };

    /// <summary>
    /// Keeps the documentation honest: a format change that breaks its examples fails here.
    /// </summary>
    [Fact]
    public void The_examples_in_the_format_notes_load_and_are_sound()
    {
        // Tests run from a build output folder, so this climbs parent by parent until the notes
        // are found. At the drive's root Parent is null, which ends the loop and fails the
        // assertion below.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "src", "Engine", "Animation", "FORMAT.md"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var text = File.ReadAllText(Path.Combine(dir!.FullName, "src", "Engine", "Animation", "FORMAT.md"));
        // Singleline lets the dot cross line ends, and the lazy match stops at the nearest closing
        // fence, so each example is its own block.
        var blocks = System.Text.RegularExpressions.Regex.Matches(text, "```json\\n(.*?)```", System.Text.RegularExpressions.RegexOptions.Singleline)
            .Select(m => m.Groups[1].Value).ToList();
        // The blocks are read by position, the clip first and the controller second, so adding an
        // example to the notes means changing this test.
        Assert.Equal(2, blocks.Count);

        var clip = AnimationJson.ReadClip(blocks[0]);
        Assert.NotNull(clip);
        Assert.Equal("Walk", clip!.Name);

        var controller = AnimationJson.ReadController(blocks[1])!;
        // Answers any clip path with a one-second clip, so validation does not depend on content
        // files.
        controller.ClipLoader = path => new AnimationClip(path, 1f);
        AnimatorBehaviours.Register("AttackStateMachineBehaviour", () => new HookJournal(new List<string>(), "doc"));
        try
        {
            Assert.Empty(controller.Validate());
        }
        finally
        {
            AnimatorBehaviours.Unregister("AttackStateMachineBehaviour");
        }
    }
}
