using HexHoldout.Engine.Animation;

namespace HexHoldout.Engine.Tests.Animation;

/// <summary>
/// Posing reads a part's curves from one block of keys; every value must be the curve's own, bit
/// for bit, or seeded fights would drift: shapes of every ease, a key held, keys at one time,
/// constant curves (also of -0 and infinity, which the shortcut must leave to the full sum).
/// </summary>
public class PartKeysTests
{
    public static TheoryData<string, Keyframe[]> Curves => new()
    {
        { "one key", new[] { new Keyframe(0.3f, 2.5f) } },
        { "linear", new[] { new Keyframe(0f, 0f), new Keyframe(0.4f, 3f), new Keyframe(1f, -1.25f) } },
        { "every ease", new[] { new Keyframe(0f, 1f, KeyEase.EaseIn), new Keyframe(0.2f, 7f, KeyEase.EaseOut), new Keyframe(0.45f, -3f, KeyEase.EaseInOut), new Keyframe(0.7f, 0.1f, KeyEase.Step), new Keyframe(0.9f, 4f) } },
        { "two keys at one time", new[] { new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(0.5f, 5f), new Keyframe(1f, 2f) } },
        { "constant", new[] { new Keyframe(0f, 0.35f, KeyEase.EaseInOut), new Keyframe(0.5f, 0.35f), new Keyframe(1f, 0.35f) } },
        { "constant -0", new[] { new Keyframe(0f, -0f), new Keyframe(1f, -0f) } },
        { "constant infinity", new[] { new Keyframe(0f, float.PositiveInfinity), new Keyframe(1f, float.PositiveInfinity) } },
        { "late start", new[] { new Keyframe(0.6f, 10f, KeyEase.EaseOut), new Keyframe(0.8f, 20f) } },
    };

    [Theory]
    [MemberData(nameof(Curves))]
    public void The_block_gives_the_curves_values_bit_for_bit(string name, Keyframe[] keys)
    {
        var curve = new FloatCurve { Path = "Arm", Property = CurveProperty.Rotation, Keys = new List<Keyframe>(keys) };
        var other = new FloatCurve { Path = "Arm", Property = CurveProperty.PositionX, Keys = new List<Keyframe> { new(0f, 9f), new(1f, -9f) } };
        var curves = new FloatCurve?[PartProperties.FloatCount];
        curves[(int)CurveProperty.PositionX] = other;
        curves[(int)CurveProperty.Rotation] = curve;
        var block = new PartKeys(curves);

        for (int i = -10; i <= 130; i++)
        {
            float time = i / 120f;
            Assert.True(Same(curve.Evaluate(time), block.Evaluate((int)CurveProperty.Rotation, time)), $"{name} at {time}");
            Assert.True(Same(other.Evaluate(time), block.Evaluate((int)CurveProperty.PositionX, time)), $"{name}, the other curve at {time}");
        }
        foreach (var k in keys)
            Assert.True(Same(curve.Evaluate(k.Time), block.Evaluate((int)CurveProperty.Rotation, k.Time)), $"{name} on its key at {k.Time}");
    }

    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);
}
