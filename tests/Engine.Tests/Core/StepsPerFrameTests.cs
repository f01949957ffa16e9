/*
 * Checks that StepsPerFrame speeds up or holds the game by changing how many simulated frames run
 * in one host frame, while the length of each stays the same. A StepCounter records what its
 * component callbacks see, and the tests compare counts and clock readings taken before and after
 * a change of the setting.
 */
using HexHoldout.Engine.Headless;
using HexHoldout.Engine.Input;
using HexHoldout.Engine.Tests.Input;
using GameInput = HexHoldout.Engine.Input.Input;

namespace HexHoldout.Engine.Tests.Core;

/// <summary>Counts its updates and fixed updates with the delta time each one saw, and the key presses it read.</summary>
internal sealed class StepCounter : Component
{
    public int Updates, FixedUpdates, Presses;
    public readonly List<float> Deltas = new();

    protected internal override void FixedUpdate() => FixedUpdates++;

    protected internal override void Update()
    {
        Updates++;
        Deltas.Add(Time.DeltaTime);
        // Asked in each update, so a press that stayed visible through all the steps of one frame
        // would be counted several times.
        if (GameInput.GetKeyDown(Key.Tab)) Presses++;
    }
}

public class StepsPerFrameTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void More_steps_run_whole_frames_of_the_same_length_never_a_longer_one(int steps)
    {
        using var host = new HeadlessHost(frameTime: 0.04f);
        var counter = new SceneObject("c").AddComponent<StepCounter>();
        // One frame runs at the starting speed before the baselines are read; its delta is in the
        // list checked below as well.
        host.StepFrames(1);
        host.Loop.Clock.StepsPerFrame = steps;
        float time0 = Time.GameTime;
        int updates0 = counter.Updates, fixed0 = counter.FixedUpdates;
        host.StepFrames(10);

        Assert.Equal(10 * steps, counter.Updates - updates0);
        // 0.04 s frames over a 0.02 s fixed step: two fixed steps per simulated frame.
        Assert.Equal(20 * steps, counter.FixedUpdates - fixed0);
        // One stretched step would show up here as 0.16 s at four steps per frame.
        Assert.All(counter.Deltas, d => Assert.Equal(0.04f, d, 5));
        Assert.Equal(0.4f * steps, Time.GameTime - time0, 3);
    }

    [Fact]
    public void No_steps_hold_the_world_while_real_time_goes_on()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var counter = new SceneObject("c").AddComponent<StepCounter>();
        host.StepFrames(2);
        host.Loop.Clock.StepsPerFrame = 0;
        float game = Time.GameTime, real = Time.UnscaledTime;
        int updates = counter.Updates, fixedUpdates = counter.FixedUpdates;
        host.StepFrames(20);

        Assert.Equal(updates, counter.Updates);
        Assert.Equal(fixedUpdates, counter.FixedUpdates);
        Assert.Equal(game, Time.GameTime);
        // Twenty held frames of 0.05 s add one second of real time.
        Assert.Equal(real + 1f, Time.UnscaledTime, 3);

        host.Loop.Clock.StepsPerFrame = 1;
        host.StepFrames(1);
        Assert.Equal(updates + 1, counter.Updates);
        // After the hold, game time goes on by a single frame; the held second is not caught up.
        Assert.Equal(game + 0.05f, Time.GameTime, 4);
    }

    [Fact]
    public void A_press_is_read_once_in_a_sped_up_frame()
    {
        var script = new ScriptedInput().AtFrame(3).KeyDown(Key.Tab).AtFrame(5).KeyUp(Key.Tab);
        using var host = ScriptHost.Start(script);
        var counter = new SceneObject("c").AddComponent<StepCounter>();
        host.Loop.Clock.StepsPerFrame = 4;
        host.StepFrames(8);
        Assert.Equal(1, counter.Presses);
        // Shows that the frames really ran several steps, without which a single press would prove
        // nothing. 28 is seven frames of four steps, out of the eight frames run.
        Assert.True(counter.Updates >= 28);
    }
}
