/*
 * Checks the easing curves, which turn a progress from 0 to 1 into an eased value. A table pins
 * sample points, and the other tests check properties that hold between points: fixed ends,
 * mirrored halves, and out curves that reverse their in curves. A wrong constant tends to show in
 * the table, a wrong branch or formula half in the symmetry tests.
 */
using HexHoldout.Engine.Tweening;

namespace HexHoldout.Engine.Tests.Tweening;

public class EasingTests
{
    // Reference values worked out separately from the curves' definitions.
    public static TheoryData<Ease, float, float> KnownValues => new()
    {
        { Ease.Linear, 0.25f, 0.25f },
        { Ease.InSine, 0.5f, 0.2928932f },
        { Ease.OutSine, 0.5f, 0.7071068f },
        { Ease.InOutSine, 0.25f, 0.1464466f },
        { Ease.InQuad, 0.5f, 0.25f },
        { Ease.OutQuad, 0.5f, 0.75f },
        { Ease.InOutQuad, 0.25f, 0.125f },
        { Ease.InOutQuad, 0.75f, 0.875f },
        { Ease.InCubic, 0.5f, 0.125f },
        { Ease.OutCubic, 0.5f, 0.875f },
        { Ease.InOutCubic, 0.25f, 0.0625f },
        { Ease.InOutCubic, 0.75f, 0.9375f },
        { Ease.InExpo, 0.5f, 0.03125f },
        { Ease.OutExpo, 0.5f, 0.96875f },
        { Ease.InOutExpo, 0.25f, 0.015625f },
        // back curves pull below 0 or past 1
        { Ease.InBack, 0.5f, -0.0876975f },
        { Ease.OutBack, 0.5f, 1.0876975f },
        { Ease.InOutBack, 0.25f, -0.0996818f },
        { Ease.InOutBack, 0.8f, 1.0925557f },
        // elastic curves wobble around their ends
        { Ease.InElastic, 0.5f, -0.015625f },
        { Ease.OutElastic, 0.5f, 1.015625f },
        { Ease.OutElastic, 0.3f, 0.875f },
        { Ease.InOutElastic, 0.4f, -0.1174616f },
        { Ease.InOutElastic, 0.6f, 1.1174616f },
        { Ease.InBounce, 0.5f, 0.234375f },
        { Ease.OutBounce, 0.2f, 0.3025f },
        { Ease.OutBounce, 0.5f, 0.765625f },
        { Ease.OutBounce, 0.9f, 0.988125f },
        { Ease.InOutBounce, 0.3f, 0.045f },
    };

    /// <summary>
    /// The tolerance is an absolute 1e-5, enough for float rounding. Two samples traced: InOutQuad
    /// at 0.25 is 2 * 0.25 * 0.25 = 0.125, and OutBounce at 0.2 is still on its first arc, 7.5625 *
    /// 0.04 = 0.3025.
    /// </summary>
    [Theory]
    [MemberData(nameof(KnownValues))]
    public void Curves_give_their_known_values(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 1e-5f);
    }

    /// <summary>
    /// Taken from the enum itself, so a newly added curve is tested at its ends without an edit
    /// here.
    /// </summary>
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_is_exactly_0_at_the_start_and_exactly_1_at_the_end(Ease ease)
    {
        // Compared without tolerance, so a tween ends precisely on its target. Some formulas do
        // not get there alone: 2^(10t - 10), which fits the InExpo sample, gives about 0.001 at t
        // = 0, so the ends need their own handling.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // outside the range the ends hold, and a NaN progress cannot leak into a position
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        Assert.Equal(0f, Easing.Evaluate(ease, float.NaN));
        // and nothing jumps right next to the ends
        Assert.InRange(Easing.Evaluate(ease, 1e-4f), -0.01f, 0.01f);
        // The margin of 0.01 leaves room for such small gaps at the ends but catches a curve that
        // starts or stops far from them.
        Assert.InRange(Easing.Evaluate(ease, 1f - 1e-4f), 0.99f, 1.01f);
    }

    [Theory]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InOutExpo)]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.InOutElastic)]
    [InlineData(Ease.InOutBounce)]
    public void In_out_curves_pass_through_the_middle_and_mirror_their_halves(Ease ease)
    {
        // At the middle the two halves meet, so a mismatch between their formulas would show as a
        // jump here.
        Assert.Equal(0.5f, Easing.Evaluate(ease, 0.5f), 5);
        // Points equally far from the two ends must add up to 1, as InOutQuad does with 0.125 at
        // 0.25 and 0.875 at 0.75. The step of 0.05 gathers rounding errors, which is harmless
        // because the rule holds for any t and not just for round values.
        for (float t = 0.05f; t < 0.5f; t += 0.05f)
            Assert.Equal(1f, Easing.Evaluate(ease, t) + Easing.Evaluate(ease, 1f - t), 4);
    }

    /// <summary>
    /// The rule is out(t) = 1 - in(1 - t). For the quadratic pair at 0.5 that is 1 - 0.25 = 0.75.
    /// It ties the two curves together, so changing one without the other fails here.
    /// </summary>
    [Theory]
    [InlineData(Ease.InSine, Ease.OutSine)]
    [InlineData(Ease.InQuad, Ease.OutQuad)]
    [InlineData(Ease.InCubic, Ease.OutCubic)]
    [InlineData(Ease.InExpo, Ease.OutExpo)]
    [InlineData(Ease.InElastic, Ease.OutElastic)]
    public void Out_curves_are_in_curves_played_backwards(Ease ein, Ease eout)
    {
        // Starts at 0.05 and stays below 1, as the exact ends have their own test.
        for (float t = 0.05f; t < 1f; t += 0.05f)
            Assert.Equal(1f - Easing.Evaluate(ein, 1f - t), Easing.Evaluate(eout, t), 4);
    }
}
