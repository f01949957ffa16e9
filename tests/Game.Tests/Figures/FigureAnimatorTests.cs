/*
 * Drives whole figures through their animator parameters and checks which state they reach, what
 * they report and how they look. Most tests call Start, set parameters or triggers, and then
 * advance the fixture, since a change shows only once a frame has run. The journal records state
 * starts, clip events and state ends in order, which lets a test check the sequence as well as the
 * final state. Waiting times are chosen from the clip lengths, so changing a clip's length or key
 * times can break the expectations here.
 */
using HexHoldout.Characters;
using HexHoldout.Engine;
using HexHoldout.Engine.Animation;

namespace HexHoldout.Game.Tests.Figures;

/// <summary>The figure controllers driven through their parameters, as the character states drive them.</summary>
public class FigureAnimatorTests
{
    /// <summary>
    /// Builds the named figure and runs one frame so it is at rest before the test acts. The caller
    /// owns the returned fixture and must dispose it. The journal is attached before that frame,
    /// yet resting in Idle adds no entry, so tests can compare the whole list.
    /// </summary>
    private static (FigureFixture F, FigureRig Rig, HookJournal Journal) Start(string look)
    {
        var f = new FigureFixture();
        var rig = f.Build(FigureFixture.ByName(look), "Figure");
        var journal = rig.SceneObject.AddComponent<HookJournal>();
        f.Frames(1);
        return (f, rig, journal);
    }

    /// <summary>
    /// Each row gives the look, the attack index, the state it should select and the clip events in
    /// order; the combo strikes twice, hence two hits.
    /// </summary>
    [Theory]
    [InlineData("Rifleman", 0, "Attack.Longgun", "Shoot")]
    [InlineData("Medic", 0, "Attack.Pistol", "Shoot")]
    [InlineData("Slugger", 0, "Attack.Melee", "Hit")]
    [InlineData("Slugger", 1, "Attack.MeleeCombo", "Hit,Hit")]
    [InlineData("Slugger", 2, "Attack.MeleeSmash", "Hit")]
    [InlineData("Walker", 0, "Attack.Claw", "Hit")]
    [InlineData("Brute", 0, "Attack.Slam", "Hit")]
    [InlineData("Dog", 0, "Attack.Strike", "Hit")]
    public void An_attack_trigger_enters_the_attack_machine_strikes_and_reports_start_then_end(string look, int attackIndex, string state, string events)
    {
        var (f, rig, journal) = Start(look);
        using var _ = f;
        // The index has to be in place before the frame that consumes the trigger, because it
        // decides which attack is entered.
        rig.Animator.SetInteger("AttackIndex", attackIndex);
        rig.Animator.SetTrigger("Attack");
        f.Frames(1);

        Assert.Equal(state, rig.Animator.CurrentState.FullPath);
        Assert.Equal(new[] { "start:" + state }, journal.Entries);
        // These bounds are the shortest and longest attack clips: the pistol and the four-frame
        // summon strike last 0.5 s, the combo, smash and slam 0.8 s.
        Assert.InRange(rig.Animator.CurrentState.Length, 0.5f, 0.8f);
        Assert.Contains(f.Sink.Lines, l => l.Message == "Figure - OnStateMachineEnter");

        f.Seconds(rig.Animator.CurrentState.Length + 0.05f);
        Assert.Equal("Idle", rig.Animator.CurrentState.FullPath);
        var expected = new List<string> { "start:" + state };
        expected.AddRange(events.Split(',').Select(e => "event:" + e));
        expected.Add("end:" + state);
        // Comparing the full list proves that each strike falls between start and end and that
        // none is lost or repeated.
        Assert.Equal(expected, journal.Entries);
        Assert.Contains(f.Sink.Lines, l => l.Message == "Figure - OnStateMachineExit");
        Assert.Empty(f.Warnings);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void The_speed_parameter_sets_how_long_an_attack_holds_the_figure(float speed)
    {
        var (f, rig, journal) = Start("Rifleman");
        using var _ = f;
        rig.Animator.SetFloat("Speed", speed);
        rig.Animator.SetTrigger("Attack");
        f.Frames(1);
        // Length is in clip time, so playing time is length divided by speed: the 0.55 s long gun
        // attack takes 0.275 s at speed 2.
        float seconds = rig.Animator.CurrentState.Length / speed;
        // The 0.05 s margin on each side absorbs the frame already played and rounding to whole
        // frames; at speed 2 the checks come after about 0.225 s and 0.325 s.
        f.Seconds(seconds - 0.05f);
        Assert.Equal("Attack.Longgun", rig.Animator.CurrentState.FullPath);
        f.Seconds(0.1f);
        Assert.Equal("Idle", rig.Animator.CurrentState.FullPath);
        Assert.Equal("end:Attack.Longgun", journal.Entries[^1]);
    }

    [Theory]
    [InlineData("Run", true, "Run")]
    [InlineData("Walk", true, "Walk")]
    [InlineData("Run", false, "Idle")]
    public void After_an_attack_the_figure_goes_back_to_what_it_was_told_to_do(string parameter, bool value, string expected)
    {
        var (f, rig, _) = Start("Medic");
        using var __ = f;
        rig.Animator.SetTrigger("Attack");
        f.Frames(1);
        // The parameter is set while the attack is running and must only take effect once the
        // attack is over; the pistol clip lasts 0.5 s, so 0.6 s is enough.
        rig.Animator.SetBool(parameter, value);
        f.Seconds(0.6f);
        Assert.Equal(expected, rig.Animator.CurrentState.FullPath);
    }

    [Fact]
    public void A_hit_in_mid_swing_still_reports_the_end_of_the_attack()
    {
        var (f, rig, journal) = Start("Walker");
        using var _ = f;
        rig.Animator.SetTrigger("Attack");
        // Three frames leave the swing short of its strike at 0.3 s, which is why no hit event
        // appears in the journal below.
        f.Frames(3);
        rig.Animator.SetTrigger("Hit");
        f.Frames(1);
        Assert.Equal("Hit", rig.Animator.CurrentState.FullPath);
        // The zombie's hurt hook starts as the attack's ends.
        Assert.Equal(new[] { "start:Attack.Claw", "end:Attack.Claw", "start:Hit" }, journal.Entries);
        f.Seconds(0.4f);
        Assert.Equal("end:Hit", journal.Entries[^1]);
        Assert.Equal("Idle", rig.Animator.CurrentState.FullPath);
    }

    /// <summary>
    /// Lists the states from the controllers themselves, so a state added to the first layer is
    /// tested without editing this list. The Die states are left out because they are where the
    /// test is heading.
    /// </summary>
    public static IEnumerable<object[]> EveryState()
    {
        // Test data is gathered outside any fixture, so the hooks are registered and a library
        // made here, before a controller is loaded.
        FigureAnimationHooks.Register();
        var library = GameContent.NewLibrary();
        foreach (var (look, kind) in new[] { ("Rifleman", FigureKind.Hero), ("Walker", FigureKind.Zombie), ("Brute", FigureKind.Boss), ("Dog", FigureKind.Summon) })
        {
            var controller = library.Load<AnimatorController>(FigureAssets.ControllerPath(kind))!;
            foreach (var s in controller.Layers[0].States)
                if (!s.Name.StartsWith("Die.", StringComparison.Ordinal)) yield return new object[] { look, s.Name };
        }
    }

    [Theory]
    [MemberData(nameof(EveryState))]
    public void IsAlive_off_takes_any_state_to_die_and_nothing_else_gets_it_up(string look, string state)
    {
        var (f, rig, journal) = Start(look);
        using var _ = f;
        var a = rig.Animator;
        // What keeps the figure in the state once it is there.
        switch (state)
        {
            case "Walk": a.SetBool("Walk", true); break;
            case "Run": a.SetBool("Run", true); break;
            case "Idle1": a.SetInteger("IdleIndex", 1); break;
            case "Idle2": a.SetInteger("IdleIndex", 2); break;
            case "KnockDown": a.SetBool("Angry", true); break;
        }
        a.Play(state);
        f.Frames(1);
        Assert.Equal(state, a.CurrentState.FullPath);

        a.SetBool("IsAlive", false);
        f.Frames(1);
        Assert.Equal("Die.Fall", a.CurrentState.FullPath);
        Assert.Equal("start:Die.Fall", journal.Entries[^1]);

        a.SetTrigger("Attack");
        a.SetTrigger("Hit");
        a.SetTrigger("Idle");
        a.SetBool("Run", true);
        a.SetBool("Angry", true);
        // Longer than the 0.7 s fall, so the figure has passed from Die.Fall to the held Die.Dead
        // in spite of the triggers and flags just set.
        f.Seconds(1.5f);
        Assert.Equal("Die.Dead", a.CurrentState.FullPath);
        Assert.Equal("end:Die.Fall", journal.Entries[^1]);

        // A pooled zombie comes back through its idle state, which sets IsAlive again; the
        // triggers that came while it lay dead are gone.
        a.SetBool("Run", false);
        // Whatever the switch or the dead phase turned on must be cleared, or the revived figure
        // would go to that state and not to plain Idle.
        a.SetBool("Walk", false);
        a.SetBool("Angry", false);
        a.SetInteger("IdleIndex", 0);
        a.SetBool("IsAlive", true);
        f.Seconds(1f);
        Assert.Equal("Idle", a.CurrentState.FullPath);
    }

    /// <summary>
    /// Tries the index on four routes to rest: from standing, after running, after an attack, and
    /// through the Idle trigger.
    /// </summary>
    [Theory]
    [InlineData(0, "Idle")]
    [InlineData(1, "Idle1")]
    [InlineData(2, "Idle2")]
    public void A_zombies_idle_index_picks_its_idle_whichever_way_it_comes_back_to_rest(int index, string idle)
    {
        var (f, rig, _) = Start("Walker");
        using var __ = f;
        var a = rig.Animator;
        a.SetInteger("IdleIndex", index);
        f.Frames(2);
        Assert.Equal(idle, a.CurrentState.FullPath);

        a.SetBool("Run", true);
        f.Frames(2);
        Assert.Equal("Run", a.CurrentState.FullPath);
        a.SetBool("Run", false);
        f.Frames(1);
        Assert.Equal(idle, a.CurrentState.FullPath);

        a.SetTrigger("Attack");
        // The claw attack lasts 0.6 s, so by 0.8 s it has ended by itself and the index has been
        // read again.
        f.Seconds(0.8f);
        Assert.Equal(idle, a.CurrentState.FullPath);

        a.SetBool("Run", true);
        f.Frames(1);
        a.SetBool("Run", false);
        a.SetTrigger("Idle");
        f.Frames(1);
        Assert.Equal(idle, a.CurrentState.FullPath);
    }

    [Fact]
    public void Angry_holds_a_zombie_down_until_it_calms_and_gets_up()
    {
        var (f, rig, _) = Start("Walker");
        using var __ = f;
        var a = rig.Animator;
        a.SetBool("Angry", true);
        // Three times the length of the 0.5 s fall, which shows that the flag holds the figure
        // down and not the clip.
        f.Seconds(1.5f);
        Assert.Equal("KnockDown", a.CurrentState.FullPath);
        // The clip is keyed with the Face01 names; this zombie shows the same pose from its own
        // set, Face02.
        Assert.Equal("Face02_Angry", rig.Renderer("Face")!.Sprite!.Name);
        // The fall settles at 75 degrees, so 60 leaves room below the resting pose.
        Assert.True(rig.Rig.LocalRotation > 60f, "lying on its back");

        a.SetBool("Angry", false);
        f.Frames(1);
        Assert.Equal("GetUp", a.CurrentState.FullPath);
        f.Seconds(0.6f);
        Assert.Equal("Idle", a.CurrentState.FullPath);
        // Getting up ends with the rig keyed at 0, so a leftover angle would mean the figure stays
        // tilted in Idle.
        Assert.Equal(0f, rig.Rig.LocalRotation, 3);
    }

    [Theory]
    [InlineData("Rifleman", "Face_")]
    [InlineData("Walker", "Face02_")]
    [InlineData("Brute", "Face_")]
    public void Faces_follow_the_animator_blink_in_idle_angry_in_attack_hurt_when_hit_dead_when_dead(string look, string prefix)
    {
        var (f, rig, _) = Start(look);
        using var __ = f;
        var a = rig.Animator;
        var face = rig.Renderer("Face")!;
        var idle = new HashSet<string>();
        // A blink lasts only 0.12 s, so names are gathered on every frame. The run has to reach
        // the blink keys, at 2.2 s in the hero idle and 1.7 s in the first zombie idle.
        for (int i = 0; i < 95; i++)
        {
            f.Frames(1);
            idle.Add(face.Sprite!.Name);
        }
        Assert.Contains(prefix + "Blink", idle);
        Assert.Contains(prefix + "Open", idle);

        a.SetTrigger("Attack");
        f.Frames(2);
        Assert.Equal(prefix + "Angry", face.Sprite!.Name);
        // Lets the attack finish, the slam being the longest at 0.8 s, so the hurt face is tested
        // from rest.
        f.Seconds(1f);
        a.SetTrigger("Hit");
        f.Frames(2);
        Assert.Equal(prefix + "Hurt", face.Sprite!.Name);
        // Death comes while the hurt clip is still playing; a second later the dead face, keyed at
        // 0.3 s, is on and the 90 degree fall is complete.
        a.SetBool("IsAlive", false);
        f.Seconds(1f);
        Assert.Equal(prefix + "Dead", face.Sprite!.Name);
        Assert.True(rig.Rig.LocalRotation > 80f, "lying on its back");
    }

    [Fact]
    public void A_hero_reacting_to_a_hit_flashes_red_and_comes_back_to_its_colour()
    {
        var (f, rig, _) = Start("Rifleman");
        using var __ = f;
        rig.Animator.SetTrigger("Hit");
        f.Frames(3);
        var body = rig.Renderer("Body")!;
        // A red flash lowers green and leaves red at full, which tells it from plain darkening.
        Assert.True(body.Color.G < 0.9f && body.Color.R == 1f);
        // The hit clip lasts 0.3 s, so by now the colour and the body's rotation must both have
        // been returned to rest.
        f.Seconds(0.5f);
        Assert.Equal(Color.White, body.Color);
        Assert.Equal(0f, rig.Part("Body")!.LocalRotation, 3);
    }

    [Fact]
    public void Stun_plays_until_the_figure_is_told_to_move_or_attack()
    {
        var (f, rig, _) = Start("Slugger");
        using var __ = f;
        var a = rig.Animator;
        a.Play("Stun");
        // Two and a half passes of the 0.8 s loop, so the stun does not end by itself at a loop's
        // end.
        f.Seconds(2f);
        Assert.Equal("Stun", a.CurrentState.FullPath);
        a.SetBool("Run", true);
        f.Frames(1);
        Assert.Equal("Run", a.CurrentState.FullPath);
        a.Play("Stun");
        f.Frames(1);
        a.SetBool("Run", false);
        a.SetTrigger("Attack");
        f.Frames(1);
        Assert.Equal("Attack.Melee", a.CurrentState.FullPath);
    }

    [Fact]
    public void Attacks_and_hits_with_listeners_allocate_nothing_once_warm()
    {
        using var f = new FigureFixture();
        var hero = f.Build(FigureFixture.Rifleman, "Hero");
        var zombie = f.Build(FigureFixture.Walker, "Zombie");
        var heroCount = hero.SceneObject.AddComponent<StateCounter>();
        var zombieCount = zombie.SceneObject.AddComponent<StateCounter>();
        f.Frames(1);
        // A second of fighting: each attacks, the zombie is hit in mid-swing and attacks again.
        void Fight()
        {
            for (int frame = 0; frame < 60; frame++)
            {
                if (frame == 0 || frame == 30) hero.Animator.SetTrigger("Attack");
                if (frame == 5 || frame == 40) zombie.Animator.SetTrigger("Attack");
                if (frame == 10) zombie.Animator.SetTrigger("Hit");
                f.Frames(1);
            }
        }
        // Two warm-up rounds take the one-time costs, such as first-use setup and growing buffers,
        // out of the measured round.
        Fight();
        Fight();
        int startsBefore = heroCount.Starts + zombieCount.Starts;
        // The test's own log capture keeps lines, which allocates; the game's log has no such sink.
        Log.RemoveSink(f.Sink);

        // The counter covers this thread alone, so work on other threads does not disturb the
        // figure. Nothing but Fight may stand between the two readings.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Fight();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Put back before the asserts, so that a failed one does not leave the capture detached.
        Log.AddSink(f.Sink);
        Assert.Equal(0, allocated);
        // Two hero attacks, two zombie attacks and one hurt state were reported, each start with its end.
        Assert.Equal(5, heroCount.Starts + zombieCount.Starts - startsBefore);
        Assert.Equal(heroCount.Starts, heroCount.Ends);
        Assert.Equal(zombieCount.Starts, zombieCount.Ends);
    }

    /// <summary>
    /// Counts with plain integers because a listener that built strings or filled a list, as the
    /// journal does, would itself allocate and spoil the measurement.
    /// </summary>
    private sealed class StateCounter : Component, IAnimationStateListener
    {
        public int Starts { get; private set; }
        public int Ends { get; private set; }
        public void OnAnimationStateStart() => Starts++;
        public void OnAnimationStateEnd() => Ends++;
    }
}
