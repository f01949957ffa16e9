/*
 * Checks that battle speed and pause work by changing how many steps of fixed length the loop runs
 * per frame, while the length of a step stays the same. Each test first swaps the global
 * preference store for a temporary one and then builds a scene, because a new scene's
 * BattleSpeedControl starts from the kept speed. The tests then step the scene's frames and
 * compare the clock, the game time and the units' state. Using declarations dispose in reverse
 * order, so the scene is gone before the former store returns.
 */
using HexHoldout.Battle;
using HexHoldout.Characters;
using HexHoldout.Engine;
using HexHoldout.Engine.Platform;
using HexHoldout.Game.Tests.Stage;

namespace HexHoldout.Game.Tests.Extras;

/// <summary>The preferences in a fresh file of their own for one test, the game's store put back after.</summary>
public sealed class TempPreferences : IDisposable
{
    /// <summary>
    /// A field initializer runs before the constructor body, so this holds the store that was in
    /// place before the constructor replaces it.
    /// </summary>
    private readonly PreferenceStore previous_ = Preferences.Store;

    public TempPreferences()
    {
        // The new Guid gives each instance its own file, so no test reads what another one kept.
        // System.IO.Path is written in full because the property Path hides the type name here.
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "hexholdout-prefs-" + Guid.NewGuid().ToString("N") + ".json");
        Preferences.Store = new PreferenceStore(Path);
    }

    public string Path { get; }

    /// <summary>As after a restart: the store read again from its file.</summary>
    public void Reopen()
    {
        // Saving comes first so that values still only in memory are in the file when the second
        // store opens it.
        Preferences.Store.Save();
        Preferences.Store = new PreferenceStore(Path);
    }

    public void Dispose()
    {
        // The former store goes back before the file is deleted. An IOException, for example from
        // a file still in use, is swallowed so that cleaning up cannot fail a test.
        Preferences.Store = previous_;
        try { File.Delete(Path); }
        catch (IOException) { }
    }
}

public sealed class BattleSpeedTests
{
    private static BattleSpeedControl Control(GameSceneFixture f) => f.Scene.SceneObject.GetComponent<BattleSpeedControl>()!;

    private static void SetSpeed(BattleSpeedControl control, int speed)
    {
        // The speeds tested are 1, 2 and 4, so a few presses reach the wanted one. The limit of
        // three keeps an unreachable speed from looping forever; the assertion then reports it.
        for (int i = 0; i < 3 && control.Speed != speed; i++) control.CycleSpeed();
        Assert.Equal(speed, control.Speed);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void A_faster_fight_runs_more_steps_of_the_same_length_per_frame(int speed)
    {
        using var prefs = new TempPreferences();
        using var f = new GameSceneFixture();
        var clock = f.Game.Account.Host.Loop.Clock;
        float frameTime = f.Game.Account.Host.FrameTime;
        SetSpeed(Control(f), speed);
        f.PlayReady();
        var battle = f.Scene.Battle!;
        float start = Time.GameTime;
        int frames = 0, updates = 0;
        while (!battle.IsDecided && frames < 4000)
        {
            // Time.FrameCount counts the loop's steps, so its change over one f.Step() is the
            // number of steps run in that frame.
            int frame0 = Time.FrameCount;
            f.Step();
            frames++;
            updates += Time.FrameCount - frame0;
            // Each step is one frame's length, never a longer one.
            Assert.Equal(frameTime, clock.DeltaTime, 5);
        }
        Assert.True(battle.IsDecided, "the fight never ended");
        Assert.True(frames > 10, $"a fight of {frames} frames proves nothing");
        // Every frame of the fight but the deciding one ran `speed` steps; the deciding one at most that.
        Assert.InRange(updates, (frames - 1) * speed + 1, frames * speed);
        // Game time must agree with the step count. At speed 4, a fight of 100 frames is decided
        // between 396 and 400 frame lengths after the start, with a small margin for float
        // rounding.
        Assert.InRange(battle.DecidedTime - start, ((frames - 1) * speed) * frameTime - 1e-3f, frames * speed * frameTime + 1e-3f);
    }

    [Fact]
    public void The_ready_phase_and_the_next_one_run_at_one_step_whatever_the_speed()
    {
        using var prefs = new TempPreferences();
        using var f = new GameSceneFixture();
        var clock = f.Game.Account.Host.Loop.Clock;
        // Speed 4 is chosen before the ready phase, so the single step per frame measured there is
        // not just the default speed.
        SetSpeed(Control(f), 4);
        f.ReachReady();
        float before = Time.GameTime;
        f.Step(10);
        Assert.Equal(1, clock.StepsPerFrame);
        Assert.Equal(10 * f.Game.Account.Host.FrameTime, Time.GameTime - before, 3);

        f.PlayReady();
        f.Step(1);
        Assert.Equal(4, clock.StepsPerFrame);
        Assert.True(f.StepUntil(() => f.Current is not BattleGameState, 2000));
        // The frame that left the fight ran no more steps in the new state.
        Assert.Equal(1, clock.StepsPerFrame);
        // One more frame shows that the single step lasts, while the control still holds 4 for the
        // next fight.
        f.Step(1);
        Assert.Equal(1, clock.StepsPerFrame);
        Assert.Equal(4, Control(f).Speed);
    }

    [Fact]
    public void The_speed_is_kept_across_a_restart_and_a_bad_kept_value_reads_as_x1()
    {
        using var prefs = new TempPreferences();
        using (var f = new GameSceneFixture())
        {
            SetSpeed(Control(f), 2);
            f.Step(1);
        }
        prefs.Reopen();
        using (var f = new GameSceneFixture())
            Assert.Equal(2, Control(f).Speed);

        // 3 is not one of the speeds, so reading it back must give 1 and not the raw number.
        Preferences.SetInt(BattleSpeedControl.PreferenceKey, 3);
        Assert.Equal(1, BattleSpeedControl.LoadSpeed());
    }

    [Fact]
    public void A_pause_holds_the_fight_and_the_view_until_resumed()
    {
        using var prefs = new TempPreferences();
        using var f = new GameSceneFixture();
        var control = Control(f);
        f.PlayReady();
        Assert.True(f.StepUntil(() => f.Scene.Battle!.IsRunning));
        f.Step(20);
        var heroes = f.Scene.BattleTileMap!.Characters.OfType<Human>().ToList();
        Assert.NotEmpty(heroes);
        var zombies = f.Scene.BattleTileMap.Characters.OfType<Zombie>().ToList();

        control.TogglePause();
        float time = Time.GameTime;
        // ToList copies the values now. A lazy query would read the positions again at the
        // comparison and compare them with themselves.
        var positions = heroes.Concat<CharacterBase>(zombies).Select(c => c.Transform.Position).ToList();
        var hp = zombies.Select(z => z.Health).ToList();
        f.Step(120);

        Assert.Equal(0, f.Game.Account.Host.Loop.Clock.StepsPerFrame);
        // The times are compared exactly, since with zero steps per frame nothing may be added to
        // the game time.
        Assert.Equal(time, Time.GameTime);
        Assert.Equal(positions, heroes.Concat<CharacterBase>(zombies).Select(c => c.Transform.Position).ToList());
        Assert.Equal(hp, zombies.Select(z => z.Health).ToList());
        Assert.IsType<BattleGameState>(f.Current);
        // The pause button has to stay active during the pause, or the player could not resume.
        Assert.True(control.BtnPause!.SceneObject.ActiveInHierarchy);

        control.TogglePause();
        Assert.True(f.StepUntil(() => f.Scene.Battle!.IsDecided, 3000));
        Assert.True(Time.GameTime > time);
    }
}
