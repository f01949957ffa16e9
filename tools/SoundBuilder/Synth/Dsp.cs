/*
 * Supplies the signal tools that the instruments and effects are built from. Oscillators take a
 * phase in cycles, which the caller advances by frequency / Rate per sample, while envelopes take
 * a time in seconds. Noise, the filters and Reverb keep state between calls, so each voice needs
 * its own instance, fed one sample at a time in order. Normalize and Edges work in place on a
 * finished buffer.
 */
namespace HexHoldout.SoundBuilder.Synth;

/// <summary>A seeded noise source (xorshift32), so every build makes the same samples.</summary>
public sealed class Noise
{
    private uint state_;

    /// <summary>
    /// Xorshift can't leave a zero state, so a zero seed is replaced by a fixed one.
    /// </summary>
    public Noise(uint seed) => state_ = seed == 0 ? 0x2545F491u : seed;

    public float Next()
    {
        var x = state_;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state_ = x;
        // The top 24 bits fit a float exactly: 0 gives -1 and 16777215 gives just under 1.
        return (x >> 8) / 8388608f - 1f;
    }

    public float Range(float a, float b) => a + (b - a) * (Next() * 0.5f + 0.5f);
}

/// <summary>Oscillators, envelopes and filters; everything works on float samples in -1..1.</summary>
public static class Dsp
{
    public const int Rate = 44100;
    public const float TwoPi = MathF.PI * 2f;

    /// <summary>
    /// Note 69 is 440 Hz and 12 notes double it, so 81 gives 880 Hz.
    /// </summary>
    public static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>
    /// Rises through 0 at whole phases and jumps from 1 to -1 at the half: phase 0.25 gives 0.5.
    /// </summary>
    public static float Saw(float phase) => 2f * (phase - MathF.Floor(phase + 0.5f));
    public static float Square(float phase, float duty = 0.5f) => phase - MathF.Floor(phase) < duty ? 1f : -1f;
    public static float Tri(float phase) => 1f - 4f * MathF.Abs(phase - MathF.Floor(phase + 0.5f));
    public static float Sine(float phase) => MathF.Sin(TwoPi * phase);

    /// <summary>Attack-decay-sustain-release envelope value at time t for a note held for hold seconds.</summary>
    public static float Adsr(float t, float hold, float a, float d, float s, float r)
    {
        if (t < 0) return 0;
        float level;
        if (t < a) level = t / a;
        else if (t < a + d) level = 1f - (1f - s) * (t - a) / d;
        else level = s;
        // Release starts from the level reached at hold, not from the sustain level, so a note let
        // go during attack or decay doesn't jump. With a = 0.35 and hold = 0.175 it falls from
        // 0.5.
        if (t > hold)
        {
            var rel = (t - hold) / r;
            if (rel >= 1) return 0;
            var atHold = hold < a ? hold / a : hold < a + d ? 1f - (1f - s) * (hold - a) / d : s;
            level = atHold * (1f - rel);
        }
        return level;
    }

    /// <summary>
    /// The value is 37% after one time constant and 5% after three.
    /// </summary>
    public static float Decay(float t, float time) => t < 0 ? 0 : MathF.Exp(-t / time);

    /// <summary>One-pole low-pass; call per sample with the cutoff in Hz.</summary>
    public sealed class LowPass
    {
        private float y_;
        public float Process(float x, float cutoff)
        {
            // The clamp limits the cutoff to 10..19845 Hz, so swept cutoffs may overshoot without
            // harm to the coefficient.
            var a = 1f - MathF.Exp(-TwoPi * Math.Clamp(cutoff, 10f, Rate * 0.45f) / Rate);
            y_ += a * (x - y_);
            return y_;
        }
    }

    public sealed class HighPass
    {
        private readonly LowPass lp_ = new();
        public float Process(float x, float cutoff) => x - lp_.Process(x, cutoff);
    }

    /// <summary>State-variable filter giving a resonant band-pass or low-pass.</summary>
    public sealed class Svf
    {
        private float low_, band_;
        public float Band { get; private set; }
        public float Low { get; private set; }

        public void Process(float x, float cutoff, float q)
        {
            // Capping the cutoff at 8820 Hz keeps f below 1.18, since this filter form becomes
            // unstable when f grows too large. A higher q means less damping and a sharper
            // resonance.
            var f = 2f * MathF.Sin(MathF.PI * Math.Clamp(cutoff, 20f, Rate * 0.2f) / Rate);
            low_ += f * band_;
            var high = x - low_ - band_ / q;
            band_ += f * high;
            Band = band_;
            Low = low_;
        }
    }

    public static void Normalize(float[] buf, float peak)
    {
        var max = 0f;
        foreach (var v in buf) max = MathF.Max(max, MathF.Abs(v));
        // An empty buffer also ends here, because its peak stays 0.
        if (max < 1e-6f) throw new InvalidOperationException("silent clip");
        var k = peak / max;
        for (var i = 0; i < buf.Length; i++) buf[i] *= k;
    }

    /// <summary>Gentle saturation that keeps peaks under 1.</summary>
    public static float Soft(float x) => MathF.Tanh(x);

    /// <summary>Fades the first and last milliseconds so one-shots start and stop without clicks.</summary>
    public static void Edges(float[] buf, float fadeIn = 0.002f, float fadeOut = 0.02f)
    {
        // At the defaults about 88 samples fade in and 882 fade out, and the outermost samples
        // become exactly 0. In a very short buffer the two fades overlap.
        var n = (int)(fadeIn * Rate);
        for (var i = 0; i < n && i < buf.Length; i++) buf[i] *= i / (float)n;
        var m = (int)(fadeOut * Rate);
        for (var i = 0; i < m && i < buf.Length; i++) buf[buf.Length - 1 - i] *= i / (float)m;
    }
}

/// <summary>A small Schroeder reverb (four combs, two all-passes) for a sense of room.</summary>
public sealed class Reverb
{
    private readonly float[][] combs_;
    private readonly int[] combPos_;
    private readonly float[] combStore_;
    private readonly float[][] alls_;
    private readonly int[] allPos_;
    private readonly float feedback_;
    private readonly float damp_;

    public Reverb(float size = 1f, float feedback = 0.78f, float damp = 0.3f, int spread = 0)
    {
        int[] combLen = { 1116, 1188, 1277, 1356 };
        int[] allLen = { 556, 441 };
        // The unequal lengths keep the echoes from piling up on one pitch; size scales the combs
        // only, and spread shifts all delays so that two instances can differ.
        combs_ = combLen.Select(l => new float[(int)(l * size) + spread]).ToArray();
        alls_ = allLen.Select(l => new float[l + spread / 2]).ToArray();
        combPos_ = new int[combs_.Length];
        combStore_ = new float[combs_.Length];
        allPos_ = new int[alls_.Length];
        feedback_ = feedback;
        damp_ = damp;
    }

    /// <summary>
    /// Returns only the reverberated signal: an input sample first emerges after the shortest comb,
    /// 1116 samples or 25 ms at size 1. The caller has to mix in the dry sound.
    /// </summary>
    public float Process(float x)
    {
        var o = 0f;
        for (var i = 0; i < combs_.Length; i++)
        {
            var buf = combs_[i];
            var y = buf[combPos_[i]];
            // The low-pass sits inside the feedback path, so high frequencies lose more on every
            // round trip. Feedback must stay below 1 for the tail to die out.
            combStore_[i] = y * (1 - damp_) + combStore_[i] * damp_;
            buf[combPos_[i]] = x + combStore_[i] * feedback_;
            combPos_[i] = (combPos_[i] + 1) % buf.Length;
            o += y;
        }
        o *= 0.25f;
        for (var i = 0; i < alls_.Length; i++)
        {
            var buf = alls_[i];
            var b = buf[allPos_[i]];
            buf[allPos_[i]] = o + b * 0.5f;
            o = b - o;
            allPos_[i] = (allPos_[i] + 1) % buf.Length;
        }
        return o;
    }
}
