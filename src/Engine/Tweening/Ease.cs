namespace HexHoldout.Engine.Tweening;

/// <summary>The shape of a tween's progress over its duration.</summary>
public enum Ease
{
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InExpo, OutExpo, InOutExpo,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
}

/// <summary>
/// Maps a linear progress from 0 to 1 onto an eased progress. Every curve gives exactly 0 at 0
/// and exactly 1 at 1, so a tween always lands on its end value; back and elastic curves leave
/// the 0..1 range in between (that overshoot is their point).
/// </summary>
public static class Easing
{
    // How far the back curves pull past their ends (about 10 percent).
    private const float BackPull = 1.70158f;
    private const float BackPullInOut = BackPull * 1.525f;

    // One wobble of the elastic curves lasts a third of the progress (0.45 for the in-out curve, which has two halves).
    private const float ElasticStep = 2f * MathF.PI / 3f;
    private const float ElasticStepInOut = 2f * MathF.PI / 4.5f;

    /// <summary>Eased progress for <paramref name="t"/>; values outside 0..1 are clamped first.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (!(t > 0f)) return 0f; // also catches NaN
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;

            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return (1f - MathF.Cos(t * MathF.PI)) / 2f;

            case Ease.InQuad: return t * t;
            case Ease.OutQuad: { float u = 1f - t; return 1f - u * u; }
            case Ease.InOutQuad:
                if (t < 0.5f) return 2f * t * t;
                { float u = 2f - 2f * t; return 1f - u * u / 2f; }

            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = 1f - t; return 1f - u * u * u; }
            case Ease.InOutCubic:
                if (t < 0.5f) return 4f * t * t * t;
                { float u = 2f - 2f * t; return 1f - u * u * u / 2f; }

            case Ease.InExpo: return MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                return t < 0.5f
                    ? MathF.Pow(2f, 20f * t - 10f) / 2f
                    : 1f - MathF.Pow(2f, 10f - 20f * t) / 2f;

            case Ease.InBack: return InBack(t, BackPull);
            case Ease.OutBack: return 1f - InBack(1f - t, BackPull);
            case Ease.InOutBack:
                return t < 0.5f
                    ? InBack(2f * t, BackPullInOut) / 2f
                    : 1f - InBack(2f - 2f * t, BackPullInOut) / 2f;

            case Ease.InElastic: return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * ElasticStep);
            case Ease.OutElastic: return MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ElasticStep) + 1f;
            case Ease.InOutElastic:
            {
                float wobble = MathF.Sin((20f * t - 11.125f) * ElasticStepInOut);
                return t < 0.5f
                    ? -MathF.Pow(2f, 20f * t - 10f) * wobble / 2f
                    : MathF.Pow(2f, 10f - 20f * t) * wobble / 2f + 1f;
            }

            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce:
                return t < 0.5f
                    ? (1f - OutBounce(1f - 2f * t)) / 2f
                    : (1f + OutBounce(2f * t - 1f)) / 2f;

            default: return t;
        }
    }

    // Starts by pulling back below 0, then accelerates to 1.
    private static float InBack(float t, float pull) => t * t * ((pull + 1f) * t - pull);

    // A ball dropped on the floor: one long fall, then three ever smaller hops.
    private static float OutBounce(float t)
    {
        const float k = 7.5625f;
        const float span = 2.75f;
        if (t < 1f / span) return k * t * t;
        if (t < 2f / span) { t -= 1.5f / span; return k * t * t + 0.75f; }
        if (t < 2.5f / span) { t -= 2.25f / span; return k * t * t + 0.9375f; }
        t -= 2.625f / span;
        return k * t * t + 0.984375f;
    }
}
