/*
 * Checks how Rigidbody2D turns gravity, forces, drag and velocity into movement. Each test makes
 * its own HeadlessHost first, then the bodies, and advances time only through StepFrames or
 * StepUntil. With a frame time of 0.02 s one frame is one fixed step, so the expected values can
 * be worked out by hand; one test uses another frame time to separate the two.
 */
using System.Numerics;
using HexHoldout.Engine.Headless;
using HexHoldout.Engine.Physics;

namespace HexHoldout.Engine.Tests.Physics;

public class RigidbodyTests
{
    // Semi-implicit Euler: after n steps of dt, v = n·a·dt and y = a·dt²·n(n+1)/2.
    [Theory]
    [InlineData(1f, -9.81f, 50)]
    [InlineData(2f, -9.81f, 50)]
    [InlineData(0f, -9.81f, 50)]
    [InlineData(1f, -1.62f, 25)]
    public void Gravity_accelerates_a_body_over_fixed_steps(float gravityScale, float gravity, int steps)
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        Physics2D.Gravity = new Vector2(0, gravity);
        var obj = new SceneObject("Rock");
        obj.Transform.Position = new Vector3(3, 10, 2);
        var body = obj.AddComponent<Rigidbody2D>();
        body.GravityScale = gravityScale;

        host.StepFrames(steps);

        float a = gravity * gravityScale, dt = 0.02f;
        Assert.Equal(steps * a * dt, body.Velocity.Y, 3);
        // For gravity -9.81 and 50 steps this is 10 - 9.81 * 0.0004 * 1275 = 4.997. Moving before
        // updating the velocity would give n(n-1)/2 instead and land higher.
        Assert.Equal(10 + a * dt * dt * steps * (steps + 1) / 2f, obj.Transform.Position.Y, 3);
        Assert.Equal(3f, obj.Transform.Position.X);
        Assert.Equal(2f, obj.Transform.Position.Z);
    }

    [Fact]
    public void Fixed_steps_follow_game_time_not_frames()
    {
        // 1/30 s frames: 30 frames are one second, fifty 0.02 s steps.
        using var host = new HeadlessHost(frameTime: 1f / 30f);
        var body = new SceneObject("Rock").AddComponent<Rigidbody2D>();
        host.StepFrames(30);
        // One step changes the velocity by about 0.196, so two decimals are enough to notice a
        // single step too many or too few.
        Assert.Equal(50 * -9.81f * 0.02f, body.Velocity.Y, 2);
    }

    [Fact]
    public void A_kinematic_body_ignores_gravity_and_forces_but_moves_by_velocity_and_MovePosition()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var obj = new SceneObject("Lift");
        var body = obj.AddComponent<Rigidbody2D>();
        body.IsKinematic = true;
        body.Velocity = new Vector2(1, 0);
        body.AddForce(new Vector2(0, 100), ForceMode2D.Impulse);
        host.StepFrames(10);
        // Ten steps of 0.02 s at speed 1 make 0.2. Y stays 0, so neither gravity nor the impulse
        // had an effect.
        Assert.Equal(0.2f, obj.Transform.Position.X, 4);
        Assert.Equal(0f, obj.Transform.Position.Y);

        body.MovePosition(new Vector2(-4, 4));
        // MovePosition only sets a target; the object moves in the next fixed step.
        Assert.Equal(0.2f, obj.Transform.Position.X, 4);
        host.StepFrames(1);
        // The body lands exactly on the target: the velocity of 1 does not add its 0.02 in that
        // step.
        Assert.Equal(new Vector3(-4, 4, 0), obj.Transform.Position);
    }

    [Fact]
    public void Forces_impulses_and_drag_change_velocity_by_mass()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var body = new SceneObject("Crate").AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        body.Mass = 2f;
        body.AddForce(new Vector2(10, 0), ForceMode2D.Impulse);
        // An impulse acts at once, before a step has run: 10 / mass 2 = 5.
        Assert.Equal(5f, body.Velocity.X);
        // A plain force waits for the step and is scaled by its length: 100 / 2 * 0.02 = 1, taking
        // the speed from 5 to 6.
        body.AddForce(new Vector2(100, 0));
        host.StepFrames(1);
        Assert.Equal(6f, body.Velocity.X, 4);
        // The force lasted one step only.
        host.StepFrames(1);
        Assert.Equal(6f, body.Velocity.X, 4);

        body.Drag = 5f;
        host.StepFrames(1);
        // Drag divides the speed by 1 + drag * dt, here 1 + 5 * 0.02 = 1.1.
        Assert.Equal(6f / 1.1f, body.Velocity.X, 4);
    }

    [Fact]
    public void A_disabled_body_stays_put_and_a_falling_trigger_body_reports_its_landing_zone()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var lines = new List<string>();
        var zone = Boxes.Make("Floor", 0, -5, 10, 1, trigger: true);
        // Only the floor has a journal, so the first line in the list can come from nobody else.
        zone.SceneObject.AddComponent(new TriggerJournal { Lines = lines });
        var rock = Boxes.Make("Rock", 0, 0);
        var body = rock.SceneObject.AddComponent<Rigidbody2D>();

        body.Enabled = false;
        host.StepFrames(20);
        Assert.Equal(0f, rock.Transform.Position.Y);

        body.Enabled = true;
        // The rock has to fall 4 units, from a bottom edge of -0.5 to -4.5, which takes about 45
        // steps; 200 is just the upper limit.
        Assert.True(host.StepUntil(() => lines.Count > 0, 200));
        Assert.Equal("Floor:enter:Rock", lines[0]);
        // The rock's bottom edge (y - 0.5) has passed the floor's top edge (-4.5).
        Assert.True(rock.Transform.Position.Y - 0.5f < -4.5f);
    }
}
