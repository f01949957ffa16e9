namespace HexHoldout.Engine.Particles;

/// <summary>One key of a curve: <see cref="Time"/> from 0 (birth) to 1 (death).</summary>
public readonly record struct CurveKey(float Time, float Value);

/// <summary>One key of a gradient: <see cref="Time"/> from 0 (birth) to 1 (death).</summary>
public readonly record struct GradientKey(float Time, Color Color);

/// <summary>
/// A number over a particle's life, joined linearly between keys and held flat before the first
/// and after the last key. Without keys it is 1.
/// </summary>
public sealed class FloatCurve
{
    private readonly CurveKey[] keys_;

    public FloatCurve(params CurveKey[] keys)
    {
        keys_ = (CurveKey[])keys.Clone();
        KeySort.ByTime(keys_, static k => k.Time);
    }

    /// <summary>A straight line from <paramref name="start"/> at birth to <paramref name="end"/> at death.</summary>
    public static FloatCurve Linear(float start, float end) => new(new CurveKey(0f, start), new CurveKey(1f, end));

    public IReadOnlyList<CurveKey> Keys => keys_;

    public float Evaluate(float t)
    {
        var k = keys_;
        if (k.Length == 0) return 1f;
        if (t <= k[0].Time) return k[0].Value;
        for (int i = 1; i < k.Length; i++)
        {
            if (t > k[i].Time) continue;
            float span = k[i].Time - k[i - 1].Time;
            float u = span <= 0f ? 1f : (t - k[i - 1].Time) / span;
            return k[i - 1].Value + (k[i].Value - k[i - 1].Value) * u;
        }
        return k[^1].Value;
    }
}

/// <summary>
/// A colour over a particle's life, blended linearly between keys (alpha included) and held
/// before the first and after the last key. Without keys it is white.
/// </summary>
public sealed class ColorGradient
{
    private readonly GradientKey[] keys_;

    public ColorGradient(params GradientKey[] keys)
    {
        keys_ = (GradientKey[])keys.Clone();
        KeySort.ByTime(keys_, static k => k.Time);
    }

    /// <summary>From <paramref name="start"/> at birth to <paramref name="end"/> at death.</summary>
    public static ColorGradient Linear(Color start, Color end) => new(new GradientKey(0f, start), new GradientKey(1f, end));

    /// <summary>The same colour fading from opaque to clear.</summary>
    public static ColorGradient FadeOut(Color color) => Linear(color, color.WithAlpha(0f));

    public IReadOnlyList<GradientKey> Keys => keys_;

    public Color Evaluate(float t)
    {
        var k = keys_;
        if (k.Length == 0) return Color.White;
        if (t <= k[0].Time) return k[0].Color;
        for (int i = 1; i < k.Length; i++)
        {
            if (t > k[i].Time) continue;
            float span = k[i].Time - k[i - 1].Time;
            float u = span <= 0f ? 1f : (t - k[i - 1].Time) / span;
            return Color.LerpUnclamped(k[i - 1].Color, k[i].Color, u);
        }
        return k[^1].Color;
    }
}

internal static class KeySort
{
    /// <summary>Stable sort by time, so two keys at the same time keep their order (a hard step).</summary>
    public static void ByTime<T>(T[] keys, Func<T, float> time)
    {
        for (int i = 1; i < keys.Length; i++)
        {
            var k = keys[i];
            int j = i - 1;
            while (j >= 0 && time(keys[j]) > time(k))
            {
                keys[j + 1] = keys[j];
                j--;
            }
            keys[j + 1] = k;
        }
    }
}
