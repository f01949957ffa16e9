/*
 * Checks the pose an animator writes to a figure's parts: curve values, sprites, active flags, and
 * what happens to a part once no clip drives it. Most tests build a controller in code, give it to
 * a Figure, step frames and read the transforms and renderers back. Everything and Posed serve the
 * tests that sample one clip at a chosen time, while the ease test evaluates a FloatCurve
 * directly. Later tests depend on the order of calls: rest values are set before the first frame,
 * because that is the pose the animator later returns to.
 */
using System.Numerics;
using HexHoldout.Engine.Animation;

namespace HexHoldout.Engine.Tests.Animation;

public class ClipSamplingTests
{
    /// <summary>One clip that drives every kind of property on the arm, and the FX part's active flag.</summary>
    private static AnimationClip Everything(bool loop) =>
        new AnimationClip("Everything", 1f, loop)
            .Curve("Body/Arm_L", CurveProperty.PositionX, (0f, 0f), (1f, 2f))
            .Curve("Body/Arm_L", CurveProperty.PositionY, (0f, 1f), (1f, -1f))
            .Curve("Body/Arm_L", CurveProperty.Rotation, (0f, 0f), (0.5f, 90f), (1f, 0f))
            .Curve("Body/Arm_L", CurveProperty.ScaleX, (0f, 1f), (1f, 3f))
            .Curve("Body/Arm_L", CurveProperty.ColorA, (0f, 1f), (1f, 0f))
            .Curve("Body/Arm_L", CurveProperty.ColorR, (0.5f, 0.2f))
            .Sprites("Body/Arm_L", (0f, "Arm01"), (0.5f, "Arm02"))
            .Active("FX", (0f, false), (0.25f, true), (0.75f, false));

    /// <summary>
    /// Play sets the start time and the single frame only enters the state without advancing it, so
    /// the pose is sampled at exactly normalizedTime times the clip's length. The caller disposes
    /// the figure.
    /// </summary>
    private static Figure Posed(AnimationClip clip, float normalizedTime)
    {
        var c = new AnimatorControllerBuilder("Pose").State("Pose", clip).Build();
        var fig = new Figure(c, TestSprites.Resolver("Arm01", "Arm02"));
        fig.Animator.Play("Pose", normalizedTime);
        fig.Frames(1);
        return fig;
    }

    /// <summary>
    /// The clip is 1 s long, so normalized time equals seconds. At 0.25 the Y curve from 1 to -1
    /// gives 0.5, rotation is halfway to its 90 degree key at 45, and X scale is 1 + 2 * 0.25 =
    /// 1.5. Sprites and active flags switch exactly on their key: FX is already on at 0.25 and
    /// already off at 0.75.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 1f, 1f, "Arm01", false)]
    [InlineData(0.25f, 0.5f, 0.5f, 45f, 1.5f, 0.75f, "Arm01", true)]
    [InlineData(0.5f, 1f, 0f, 90f, 2f, 0.5f, "Arm02", true)]
    [InlineData(0.75f, 1.5f, -0.5f, 45f, 2.5f, 0.25f, "Arm02", false)]
    [InlineData(1f, 2f, -1f, 0f, 3f, 0f, "Arm02", false)]
    public void Clip_poses_each_property_at_a_time(float time, float x, float y, float rotation, float scaleX, float alpha, string sprite, bool fxActive)
    {
        using var fig = Posed(Everything(loop: false), time);
        var arm = fig.Arm.Transform;
        Assert.Equal(x, arm.LocalPosition.X, 4);
        Assert.Equal(y, arm.LocalPosition.Y, 4);
        Assert.Equal(3f, arm.LocalPosition.Z); // not animated: kept
        Assert.Equal(rotation, arm.LocalRotation, 3);
        Assert.Equal(scaleX, arm.LocalScale.X, 4);
        Assert.Equal(1f, arm.LocalScale.Y);
        Assert.Equal(alpha, fig.ArmRenderer.Color.A, 4);
        Assert.Equal(0.2f, fig.ArmRenderer.Color.R, 4); // a one-key curve holds its value
        Assert.Equal(1f, fig.ArmRenderer.Color.G);
        Assert.Equal(sprite, fig.ArmRenderer.Sprite?.Name);
        Assert.Equal(fxActive, fig.Fx.ActiveSelf);
    }

    /// <summary>
    /// X runs from 0 to 2 over the clip. When looping, 1.25 wraps to 0.25 and gives 0.5, and 2
    /// wraps to the start, not the end. Without looping, time is clamped at both ends: 1.25 holds
    /// the last key's 2 and -0.5 holds the first key's 0.
    /// </summary>
    [Theory]
    [InlineData(true, 1.25f, 0.5f)]
    [InlineData(false, 1.25f, 2f)]
    [InlineData(true, 2f, 0f)]
    [InlineData(false, -0.5f, 0f)]
    public void Looping_clip_wraps_and_a_clip_that_ends_holds_its_last_pose(bool loop, float normalizedTime, float expectedX)
    {
        using var fig = Posed(Everything(loop), normalizedTime);
        Assert.Equal(expectedX, fig.Arm.Transform.LocalPosition.X, 4);
    }

    /// <summary>
    /// The ease belongs to the key that starts a segment. With t as the fraction of the segment and
    /// values going from 0 to 10, EaseIn is t squared (0.0625, so 0.625), EaseOut is 1 - (1 - t)
    /// squared (0.4375, so 4.375), and EaseInOut is 2 * t squared in the first half (0.125, so
    /// 1.25) and its mirror image in the second (0.875, so 8.75). Step keeps the old value until
    /// the next key is reached.
    /// </summary>
    [Theory]
    [InlineData(KeyEase.Linear, 0.25f, 2.5f)]
    [InlineData(KeyEase.Step, 0.25f, 0f)]
    [InlineData(KeyEase.Step, 0.999f, 0f)]
    [InlineData(KeyEase.EaseIn, 0.25f, 0.625f)]
    [InlineData(KeyEase.EaseOut, 0.25f, 4.375f)]
    [InlineData(KeyEase.EaseInOut, 0.25f, 1.25f)]
    [InlineData(KeyEase.EaseInOut, 0.75f, 8.75f)]
    public void A_key_ease_shapes_the_way_to_the_next_key(KeyEase ease, float time, float expected)
    {
        var curve = new FloatCurve { Keys = { new Keyframe(0f, 0f, ease), new Keyframe(1f, 10f), new Keyframe(2f, 0f) } };
        Assert.Equal(expected, curve.Evaluate(time), 4);
        Assert.Equal(10f, curve.Evaluate(1f), 4);
        Assert.Equal(5f, curve.Evaluate(1.5f), 4); // the next segment keeps its own (linear) ease
    }

    [Fact]
    public void Keys_written_out_of_order_are_sorted_when_the_clip_is_first_used()
    {
        // A length of 0 asks for the length to be derived from the keys. It has to be known before
        // Play's normalized 0.5 can become 0.5 s, where sorted keys give 5 degrees.
        var clip = new AnimationClip("Unsorted", 0f)
            .Curve("Body/Arm_L", CurveProperty.Rotation, (1f, 10f), (0f, 0f))
            .Event(0.5f, "Late").Event(0.25f, "Early");
        using var fig = Posed(clip, 0.5f);
        Assert.Equal(1f, clip.Length); // taken from the last key
        Assert.Equal(5f, fig.Arm.Transform.LocalRotation, 4);
        Assert.Equal(new[] { "Early", "Late" }, clip.Events.Select(e => e.Name));
    }

    /// <summary>
    /// Time is rounded down to a multiple of 1 / 4 s: 0.74 * 4 = 2.96 becomes frame 2, sampled at
    /// 0.5. Rounding to the nearest frame would give 0.75 instead.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.25f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.74f, 0.5f)]
    public void A_frame_rate_snaps_sampling_to_whole_frames(float time, float sampled)
    {
        var clip = new AnimationClip("Flip", 1f) { FrameRate = 4f }.Curve("Body/Arm_L", CurveProperty.PositionX, (0f, 0f), (1f, 1f));
        using var fig = Posed(clip, time);
        Assert.Equal(sampled, fig.Arm.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void Entering_a_state_puts_back_what_only_the_previous_clip_animated()
    {
        var swing = new AnimationClip("Swing", 1f, loop: true)
            .Curve("Body/Arm_L", CurveProperty.Rotation, (0f, 40f))
            .Curve("Body/Arm_L", CurveProperty.ColorG, (0f, 0f))
            .Sprites("Body/Arm_L", (0f, "Arm02"))
            .Active("FX", (0f, true));
        var stand = new AnimationClip("Stand", 1f, loop: true).Curve("Body/Arm_L", CurveProperty.PositionX, (0f, 9f));
        var c = new AnimatorControllerBuilder("Defaults").Bool("Swing")
            .State("Stand", stand).State("Swing", swing)
            .Transition("Stand", "Swing", t => t.If("Swing"))
            .Transition("Swing", "Stand", t => t.IfNot("Swing"))
            .Build();
        var restSprite = TestSprites.Make("Arm01");
        using var fig = new Figure(c, TestSprites.Resolver("Arm02"));
        // These rest values differ from the ones Swing writes and are set before the first frame,
        // so that the animator picks them up as the pose to return to.
        fig.ArmRenderer.Sprite = restSprite;
        fig.Arm.Transform.LocalRotation = 5f;
        fig.Fx.SetActive(false);
        fig.Animator.SetBool("Swing", true);
        fig.Frames(2);
        Assert.Equal(40f, fig.Arm.Transform.LocalRotation);
        Assert.Equal("Arm02", fig.ArmRenderer.Sprite?.Name);
        Assert.True(fig.Fx.ActiveSelf);

        fig.Animator.SetBool("Swing", false);
        // One frame must do both: put back the rotation, colour, sprite and active flag that Stand
        // does not animate, and apply Stand's own X position.
        fig.Frames(1);
        Assert.Equal("Stand", fig.State.Name);
        Assert.Equal(5f, fig.Arm.Transform.LocalRotation);
        Assert.Equal(1f, fig.ArmRenderer.Color.G);
        // The resolver was given only Arm02, and the check is for the same object, so the rest
        // sprite has to be kept by reference and not looked up again by name.
        Assert.Same(restSprite, fig.ArmRenderer.Sprite);
        Assert.False(fig.Fx.ActiveSelf);
        Assert.Equal(9f, fig.Arm.Transform.LocalPosition.X);
    }

    [Fact]
    public void Missing_parts_and_sprites_warn_once_and_leave_the_rest_animating()
    {
        using var log = new LogCapture();
        var clip = new AnimationClip("Broken", 1f, loop: true)
            .Curve("Body/Tail", CurveProperty.Rotation, (0f, 10f))
            .Curve("Body/Arm_L", CurveProperty.Rotation, (0f, 30f))
            .Sprites("Body", (0f, "NoSuchSprite"))
            .Curve("FX", CurveProperty.ColorA, (0f, 0.5f));
        var c = new AnimatorControllerBuilder("Broken").State("Loop", clip).Build();
        var bodySprite = TestSprites.Make("Body01");
        using var fig = new Figure(c, TestSprites.Resolver());
        fig.Body.GetComponent<HexHoldout.Engine.Rendering.SpriteRenderer>()!.Sprite = bodySprite;
        // Each warning is expected once in total, although three frames run and this second
        // animator shares the controller and lacks the same parts.
        new SceneObject("Zombie").AddComponent<Animator>().Controller = c; // a second figure of the same kind, with no parts at all
        fig.Frames(3);
        Assert.Equal(30f, fig.Arm.Transform.LocalRotation);
        Assert.Same(bodySprite, fig.Body.GetComponent<HexHoldout.Engine.Rendering.SpriteRenderer>()!.Sprite);
        Assert.Equal(1, log.WarningsContaining("'Body/Tail'"));
        Assert.Equal(1, log.WarningsContaining("'NoSuchSprite'"));
        Assert.Equal(1, log.WarningsContaining("no sprite renderer"));
    }

    [Fact]
    public void An_empty_sprite_name_clears_the_sprite_and_the_animator_resolver_wins_over_the_controller_one()
    {
        var clip = new AnimationClip("Blink", 1f).Sprites("Body/Arm_L", (0f, "Eye"), (0.5f, ""));
        var c = new AnimatorControllerBuilder("Blink").State("Blink", clip).Build();
        // Both sprites carry the same name, so only a comparison by reference can tell which
        // resolver supplied the one shown.
        var fromController = TestSprites.Make("Eye");
        var fromAnimator = TestSprites.Make("Eye");
        c.SpriteResolver = _ => fromController;
        using var fig = new Figure(c);
        fig.Frames(1);
        Assert.Same(fromController, fig.ArmRenderer.Sprite);

        fig.Animator.SpriteResolver = _ => fromAnimator;
        // 0.25 is still on the Eye key, so the sprite can change only because of the new resolver;
        // a sprite found earlier through the controller must not be used again.
        fig.Animator.Play("Blink", 0.25f);
        fig.Frames(1);
        Assert.Same(fromAnimator, fig.ArmRenderer.Sprite);
        fig.Animator.Play("Blink", 0.75f);
        fig.Frames(1);
        Assert.Null(fig.ArmRenderer.Sprite);
    }

    [Fact]
    public void Rebind_finds_parts_added_after_the_first_step()
    {
        var clip = new AnimationClip("Hat", 1f, loop: true).Curve("Body/Hat", CurveProperty.PositionY, (0f, 0.75f));
        var c = new AnimatorControllerBuilder("Hat").State("Loop", clip).Build();
        // The clip names a part that does not exist yet on the first frame, which logs a warning;
        // the capture takes it and nothing is asserted about it.
        using var log = new LogCapture();
        using var fig = new Figure(c);
        fig.Frames(1);
        var hat = Figure.Child(fig.Body, "Hat", withRenderer: false);
        // The hat now exists, but paths were looked up on the first step, so it stays at rest
        // until Rebind makes the animator search again.
        fig.Frames(1);
        Assert.Equal(0f, hat.Transform.LocalPosition.Y);
        fig.Animator.Rebind();
        fig.Frames(1);
        Assert.Equal(0.75f, hat.Transform.LocalPosition.Y);
    }

    [Fact]
    public void Changing_the_controller_puts_the_parts_back_to_rest_and_starts_over()
    {
        var tilt = new AnimationClip("Tilt", 1f, loop: true).Curve("Body", CurveProperty.Rotation, (0f, 30f));
        var first = new AnimatorControllerBuilder("First").State("Tilt", tilt).Build();
        var second = new AnimatorControllerBuilder("Second").State("Still").Build();
        using var fig = new Figure(first);
        fig.Body.Transform.LocalPosition = new Vector3(1f, 2f, 0f);
        fig.Frames(2);
        Assert.Equal(30f, fig.Body.Transform.LocalRotation);
        fig.Animator.Controller = second;
        // The rest pose returns on the assignment itself, before another frame runs. The state is
        // invalid until the next frame enters the new controller's default state.
        Assert.Equal(0f, fig.Body.Transform.LocalRotation);
        Assert.False(fig.State.IsValid);
        fig.Frames(1);
        Assert.Equal("Still", fig.State.Name);
        // Neither controller animates the position, so the value set by hand must survive the
        // switch.
        Assert.Equal(new Vector3(1f, 2f, 0f), fig.Body.Transform.LocalPosition);
    }

    [Fact]
    public void A_later_layer_wins_where_both_layers_animate_and_each_layer_keeps_its_own_state()
    {
        var bodyIdle = new AnimationClip("BodyIdle", 1f, loop: true)
            .Curve("Body/Arm_L", CurveProperty.Rotation, (0f, 10f))
            .Curve("Body", CurveProperty.PositionY, (0f, 0.5f));
        var faceAngry = new AnimationClip("FaceAngry", 1f, loop: true)
            .Curve("Body/Arm_L", CurveProperty.Rotation, (0f, 45f))
            .Sprites("Body/Arm_L", (0f, "Angry"));
        // States named after Layer belong to that layer, so Idle is alone on layer 0 while Calm
        // and Angry share layer 1. Both layers rotate the arm, but only the base layer moves the
        // body, which shows that a later layer overrides just the properties it animates.
        var c = new AnimatorControllerBuilder("Layers").Bool("Angry")
            .State("Idle", bodyIdle)
            .Layer("Face")
            .State("Calm", Clips.Empty("calm", 1f, loop: true))
            .State("Angry", faceAngry)
            .Transition("Calm", "Angry", t => t.If("Angry"))
            .Build();
        using var fig = new Figure(c, TestSprites.Resolver("Angry"));
        fig.Frames(2);
        Assert.Equal(10f, fig.Arm.Transform.LocalRotation);
        fig.Animator.SetBool("Angry", true);
        fig.Frames(1);
        Assert.Equal(2, fig.Animator.LayerCount);
        Assert.Equal("Idle", fig.Animator.GetCurrentStateInfo(0).Name);
        Assert.Equal("Angry", fig.Animator.GetCurrentStateInfo(1).Name);
        Assert.Equal(1, fig.Animator.GetCurrentStateInfo(1).Layer);
        Assert.Equal(45f, fig.Arm.Transform.LocalRotation);
        Assert.Equal(0.5f, fig.Body.Transform.LocalPosition.Y);
        Assert.Equal("Angry", fig.ArmRenderer.Sprite?.Name);

        fig.Animator.SetBool("Angry", false);
        // No transition leads from Angry back to Calm, so Play has to force it, and it finds Calm
        // on the second layer without being told which one. The bool is cleared first, since Calm
        // would otherwise be free to move to Angry again.
        fig.Animator.Play("Calm");
        fig.Frames(1);
        Assert.Equal(10f, fig.Arm.Transform.LocalRotation); // the face layer let go; the base layer's pose shows at once
        Assert.Null(fig.ArmRenderer.Sprite);
    }
}
