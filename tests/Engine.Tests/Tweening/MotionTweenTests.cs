/*
 * Checks tweens that play on their own: jumps, shakes, colour fades, and moves, turns and scales
 * in world or local space. Each test makes its own TweenFixture, starts tweens, steps whole frames
 * of fixed length and then reads the value back from the animated object, so frame time multiplied
 * by frame count gives the moment being checked. The theories take their moments or kinds from the
 * TheoryData tables, while ShakeOffsets and Run hold the steps that several cases share. Values
 * part-way are compared with a small tolerance, end values often exactly.
 */
using System.Numerics;
using HexHoldout.Engine.Headless;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.Tweening;

namespace HexHoldout.Engine.Tests.Tweening;

public class MotionTweenTests
{
    // A 1 s jump from (0, 1) to (4, -1), 2 units high, linear; frames of 0.05 s.
    public static TheoryData<int, int, float, float> JumpFrames => new()
    {
        { 1, 10, 2f, 2f },    // top of the hop: ground line at y 0, plus the height
        { 1, 20, 4f, -1f },
        { 2, 5, 1f, 2.5f },   // top of the first hop
        { 2, 10, 2f, 0f },    // touching down between hops
        { 2, 15, 3f, 1.5f },
        { 2, 20, 4f, -1f },
    };

    /// <summary>
    /// Frames of 0.05 s make 20 frames the whole jump. With two hops each one takes 10 frames, so
    /// frame 5 is a peak: the ground line is at 1 - 2 * 0.25 = 0.5, and the height of 2 gives y
    /// 2.5.
    /// </summary>
    [Theory]
    [MemberData(nameof(JumpFrames))]
    public void A_jump_hops_to_its_height_and_lands_on_the_target(int jumps, int frames, float x, float y)
    {
        using var f = new TweenFixture(frameTime: 0.05f);
        f.T.Position = new Vector3(0f, 1f, 0f);
        var jump = f.T.JumpTo(new Vector3(4f, -1f, 0f), 2f, jumps, 1f).WithEase(Ease.Linear);
        float highest = float.MinValue;
        for (int i = 0; i < frames; i++)
        {
            f.Frames(1);
            // The ground is the straight line from y 1 to y -1 at the end of this frame. After 10
            // frames it is 1 - 2 * 10 / 20 = 0.
            float ground = 1f - 2f * (i + 1) / 20f;
            highest = MathF.Max(highest, f.T.Position.Y - ground);
        }
        VectorAssert.Near(new Vector3(x, y, 0f), f.T.Position);
        // The height is measured above the sloping ground line, not above y 0, so the limit of 2
        // holds for both hops although the second one peaks lower in world space.
        Assert.InRange(highest, 0f, 2f + 1e-4f);
        Assert.Equal(frames == 20, jump.IsComplete);
    }

    /// <summary>
    /// Plays a shake of 1 s and returns the distance from home after each frame. The default of 100
    /// frames covers the whole shake only when the fixture runs at 0.01 s per frame, as its callers
    /// set it up.
    /// </summary>
    private static List<Vector3> ShakeOffsets(TweenFixture f, float strength, float randomness, bool fadeOut, int frames = 100)
    {
        // Home is away from zero on all three axes, so a shake that swung around the origin or
        // dropped z would show up in the offsets.
        var home = new Vector3(1f, 2f, 3f);
        f.T.LocalPosition = home;
        f.T.Shake(1f, strength, vibrato: 10, randomness, fadeOut);
        var offsets = new List<Vector3>();
        for (int i = 0; i < frames; i++)
        {
            f.Frames(1);
            offsets.Add(f.T.LocalPosition - home);
        }
        return offsets;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_shake_stays_within_its_strength_in_x_and_y_and_ends_exactly_where_it_began(bool fadeOut)
    {
        using var f = new TweenFixture(frameTime: 0.01f);
        var offsets = ShakeOffsets(f, 0.5f, 90f, fadeOut);
        Assert.All(offsets, o => Assert.InRange(o.Length(), 0f, 0.5f + 1e-4f));
        // The shake must leave z exactly alone, so there is no tolerance here.
        Assert.All(offsets, o => Assert.Equal(0f, o.Z));
        Assert.Equal(new Vector3(1f, 2f, 3f), f.T.LocalPosition);
        // Compares the widest swing of the first 30 frames with that of the last 30. The maximum
        // is used because single frames may fall near the middle of a swing. With strength 0.5 the
        // early swings must pass 0.45. A fading shake must then drop below half of the early
        // value, a steady one must keep more than 80 % of it.
        float early = offsets.Take(30).Max(o => o.Length());
        float late = offsets.Skip(70).Max(o => o.Length());
        Assert.True(early > 0.45f, $"the shake hardly moved: {early}");
        if (fadeOut) Assert.True(late < early / 2f, $"late swings {late} did not shrink from {early}");
        else Assert.True(late > early * 0.8f, $"late swings {late} shrank from {early} without fade-out");
    }

    [Fact]
    public void Without_randomness_a_shake_swings_back_and_forth_on_one_line()
    {
        using var f = new TweenFixture(frameTime: 0.01f);
        var offsets = ShakeOffsets(f, 1f, 0f, fadeOut: false);
        // The direction comes from the first offset longer than 0.1, since normalising one close
        // to zero would give a useless line.
        var line = Vector3.Normalize(offsets.First(o => o.Length() > 0.1f));
        // As the line has length 1, the length of the cross product is the distance of the offset
        // from that line.
        Assert.All(offsets, o => Assert.True(Vector3.Cross(line, o).Length() < 1e-4f, $"{o} is off the line {line}"));
        Assert.Contains(offsets, o => Vector3.Dot(line, o) < -0.5f); // it does swing to the other side
    }

    [Fact]
    public void Shakes_repeat_for_a_seed_and_leave_the_games_random_draws_alone()
    {
        List<Vector3> first, second;
        uint drawAfterShake;
        // The first fixture is disposed before the second is made, so the two runs share nothing
        // but the seed.
        using (var f = new TweenFixture(frameTime: 0.01f, seed: 42))
        {
            first = ShakeOffsets(f, 1f, 90f, true);
            drawAfterShake = f.Host.Loop.Random.NextUInt();
        }
        using (var f = new TweenFixture(frameTime: 0.01f, seed: 42)) second = ShakeOffsets(f, 1f, 90f, true);
        Assert.Equal(first, second);
        // A fresh source with the same seed gives its first number here. It matches only if the
        // shake took nothing from the loop's Random, so adding a shake does not shift later draws
        // of the game.
        Assert.Equal(new RandomSource(42).NextUInt(), drawAfterShake);
        Assert.Contains(first, o => MathF.Abs(o.X) > 0.05f && MathF.Abs(o.Y) > 0.05f); // directions vary, not one axis
    }

    /// <summary>
    /// A colour holder that is not a SpriteRenderer, so the "target" cases go through IColorTarget.
    /// </summary>
    private sealed class Tint : Component, IColorTarget
    {
        public Color Color { get; set; }
    }

    // From (1, 0.5, 0.25, 1) over 1 s, linear, read at the half and at the end.
    public static TheoryData<string, Color, Color> ColourTweens => new()
    {
        { "sprite fade", new Color(1f, 0.5f, 0.25f, 0.5f), new Color(1f, 0.5f, 0.25f, 0f) },
        { "target fade", new Color(1f, 0.5f, 0.25f, 0.5f), new Color(1f, 0.5f, 0.25f, 0f) },
        { "delegate fade", new Color(1f, 0.5f, 0.25f, 0.5f), new Color(1f, 0.5f, 0.25f, 0f) },
        { "sprite colour", new Color(0.5f, 0.5f, 0.625f, 0.5f), new Color(0f, 0.5f, 1f, 0f) },
        { "target colour", new Color(0.5f, 0.5f, 0.625f, 0.5f), new Color(0f, 0.5f, 1f, 0f) },
        { "delegate colour", new Color(0.5f, 0.5f, 0.625f, 0.5f), new Color(0f, 0.5f, 1f, 0f) },
    };

    /// <summary>
    /// The colour cases move each channel at its own rate: at the half, red is (1 + 0) / 2 = 0.5
    /// and blue (0.25 + 1) / 2 = 0.625, while green goes from 0.5 to 0.5 and stays. In the fade
    /// cases red, green and blue must keep their start values.
    /// </summary>
    [Theory]
    [MemberData(nameof(ColourTweens))]
    public void Fades_change_only_alpha_and_colour_tweens_change_every_channel(string kind, Color half, Color end)
    {
        using var f = new TweenFixture();
        var start = new Color(1f, 0.5f, 0.25f, 1f);
        var to = new Color(0f, 0.5f, 1f, 0f);
        var renderer = f.Obj.AddComponent<SpriteRenderer>();
        var tint = f.Obj.AddComponent<Tint>();
        renderer.Color = start;
        tint.Color = start;
        var held = start;
        // Reads from the same place that the tween of this kind writes to. The "delegate" kinds
        // use the local variable, which both lambdas capture.
        Func<Color> read = kind.StartsWith("sprite") ? () => renderer.Color : kind.StartsWith("target") ? () => tint.Color : () => held;
        Tween tween = kind switch
        {
            "sprite fade" => renderer.FadeTo(0f, 1f),
            "target fade" => tint.FadeTo(0f, 1f),
            "delegate fade" => Tweens.Fade(() => held, c => held = c, 0f, 1f),
            "sprite colour" => renderer.ColorTo(to, 1f),
            "target colour" => tint.ColorTo(to, 1f),
            _ => Tweens.To(() => held, c => held = c, to, 1f),
        };
        tween.WithEase(Ease.Linear);
        f.Frames(5);
        // Five frames of 0.1 s are half the tween. Rounding is allowed here, but the end five
        // frames later must be hit exactly.
        AssertColour(half, read());
        f.Frames(5);
        Assert.Equal(end, read());
    }

    private static void AssertColour(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 1e-4f);
        Assert.Equal(expected.G, actual.G, 1e-4f);
        Assert.Equal(expected.B, actual.B, 1e-4f);
        Assert.Equal(expected.A, actual.A, 1e-4f);
    }

    [Fact]
    public void A_fade_and_a_tint_on_one_sprite_do_not_undo_each_other()
    {
        using var f = new TweenFixture();
        var renderer = f.Obj.AddComponent<SpriteRenderer>();
        // The fade runs for 1 s and the tint for 0.5 s. If the fade wrote back a whole colour
        // remembered from its start, red, green and blue would return once the tint had ended.
        renderer.FadeTo(0f, 1f).WithEase(Ease.Linear);
        var rgb = 1f;
        // The setter takes the renderer's current colour and replaces only red, green and blue, so
        // the alpha reached by the fade is kept.
        Tweens.To(() => rgb, v => { rgb = v; renderer.Color = renderer.Color with { R = v, G = v, B = v }; }, 0f, 0.5f);
        f.Frames(10);
        Assert.Equal(new Color(0f, 0f, 0f, 0f), renderer.Color);
    }

    [Fact]
    public void Moves_of_separate_axes_on_one_transform_both_arrive()
    {
        using var f = new TweenFixture();
        f.T.Position = new Vector3(0f, 0f, 7f);
        // The durations differ on purpose: the longer move goes on writing after the shorter one
        // has ended, and must not put the other axis back. The z of 7 shows that the third axis is
        // left alone as well.
        f.T.MoveXTo(3f, 1f);
        f.T.MoveYBy(4f, 0.5f);
        f.T.ScaleXTo(2f, 0.3f);
        f.T.ScaleYTo(0.5f, 0.6f);
        f.Frames(10);
        Assert.Equal(new Vector3(3f, 4f, 7f), f.T.Position);
        Assert.Equal(new Vector3(2f, 0.5f, 1f), f.T.LocalScale);
    }

    public static TheoryData<string> TransformTweens => new()
    {
        "world move under a parent", "local move under a parent", "world rotation under a parent", "local rotation",
        "rotate by", "uniform scale", "camera size", "float", "vector",
    };

    /// <summary>
    /// The parent is moved, doubled in size and turned by 45 degrees, so world and local results
    /// differ. A local move to (1, 0, 0) is scaled to length 2 and turned to (√2, √2), then shifted
    /// by 10 in x. A world rotation of 90 leaves 90 - 45 = 45 as the local one.
    /// </summary>
    [Theory]
    [MemberData(nameof(TransformTweens))]
    public void Each_kind_of_tween_reaches_its_end_in_its_own_space(string kind)
    {
        using var f = new TweenFixture();
        var parent = new SceneObject("Parent").Transform;
        parent.LocalPosition = new Vector3(10f, 0f, 0f);
        parent.LocalScale = new Vector3(2f);
        parent.LocalRotation = 45f;
        f.T.SetParent(parent, worldPositionStays: false);
        f.T.LocalRotation = 30f;
        var camera = f.Obj.AddComponent<Camera>();
        float number = 2f;
        var vector = Vector3.One;
        // Only the chosen arm runs, so one tween is started per case. Run hands back the check for
        // later, because the end values exist only after the frames below. "rotate by" starts at
        // 45 + 30 = 75 and must reach 435: the angle is not wrapped at 360.
        Action check = kind switch
        {
            "world move under a parent" => Run(f.T.MoveTo(new Vector3(1f, 1f, 0f), 1f), () => VectorAssert.Near(new Vector3(1f, 1f, 0f), f.T.Position)),
            "local move under a parent" => Run(f.T.LocalMoveTo(new Vector3(1f, 0f, 0f), 1f),
                () => VectorAssert.Near(new Vector3(10f + MathF.Sqrt(2f), MathF.Sqrt(2f), 0f), f.T.Position)),
            "world rotation under a parent" => Run(f.T.RotateTo(90f, 1f), () => Assert.Equal(45f, f.T.LocalRotation, 1e-4f)),
            "local rotation" => Run(f.T.LocalRotateTo(-90f, 1f), () => Assert.Equal(-45f, f.T.Rotation, 1e-4f)),
            "rotate by" => Run(f.T.RotateBy(360f, 1f), () => Assert.Equal(435f, f.T.Rotation, 1e-4f)),
            "uniform scale" => Run(f.T.ScaleTo(3f, 1f), () => Assert.Equal(new Vector3(6f), f.T.LossyScale)),
            "camera size" => Run(camera.OrthographicSizeTo(5.2f, 1f), () => Assert.Equal(5.2f, camera.OrthographicSize)),
            "float" => Run(Tweens.To(() => number, v => number = v, -2f, 1f), () => Assert.Equal(-2f, number)),
            _ => Run(Tweens.To(() => vector, v => vector = v, new Vector3(0f, 5f, -1f), 1f), () => Assert.Equal(new Vector3(0f, 5f, -1f), vector)),
        };
        f.Frames(10);
        check();
    }

    /// <summary>
    /// The tween is already made when this is called, as it is an argument; just the assertions
    /// wait until the returned action is invoked.
    /// </summary>
    private static Action Run(Tween tween, Action check) => () =>
    {
        Assert.True(tween.IsComplete);
        check();
    };
}
