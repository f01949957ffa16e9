using static HexHoldout.SoundBuilder.Synth.Dsp;

namespace HexHoldout.SoundBuilder.Synth;

/// <summary>
/// A stereo mix buffer. A looping track wraps every note tail (and the reverb tail) around to
/// the start, so the last bar runs seamlessly into the first.
/// </summary>
public sealed class Track
{
    public Track(float seconds, bool loop)
    {
        Length = (int)(seconds * Rate);
        Left = new float[Length];
        Right = new float[Length];
        SendL = new float[Length];
        SendR = new float[Length];
        Loop = loop;
    }

    public int Length { get; }
    public bool Loop { get; }
    public float[] Left { get; }
    public float[] Right { get; }
    private float[] SendL { get; }
    private float[] SendR { get; }

    /// <summary>Mixes a note in at a time with a pan (-1 left, 1 right) and a reverb send amount.</summary>
    public void Add(float[] note, float at, float gain, float pan = 0f, float send = 0.2f)
    {
        var start = (int)MathF.Round(at * Rate);
        var gl = gain * MathF.Sqrt(0.5f * (1f - pan));
        var gr = gain * MathF.Sqrt(0.5f * (1f + pan));
        for (var i = 0; i < note.Length; i++)
        {
            var j = start + i;
            if (j >= Length)
            {
                if (!Loop) break;
                j %= Length;
            }
            var v = note[i];
            Left[j] += v * gl;
            Right[j] += v * gr;
            SendL[j] += v * gl * send;
            SendR[j] += v * gr * send;
        }
    }

    /// <summary>Adds the reverb of the send bus; for loops the reverb runs twice round so its tail is in steady state.</summary>
    public void ApplyReverb(float wet = 0.35f, float size = 1f)
    {
        var rl = new Reverb(size, 0.8f, 0.35f, 0);
        var rr = new Reverb(size, 0.8f, 0.35f, 23);
        var passes = Loop ? 2 : 1;
        for (var pass = 0; pass < passes; pass++)
            for (var i = 0; i < Length; i++)
            {
                var l = rl.Process(SendL[i]);
                var r = rr.Process(SendR[i]);
                if (pass != passes - 1) continue;
                Left[i] += l * wet;
                Right[i] += r * wet;
            }
    }

    /// <summary>Soft-limits and scales to the given peak; returns interleaved stereo.</summary>
    public float[] Master(float peak = 0.89f)
    {
        var max = 0f;
        for (var i = 0; i < Length; i++) max = MathF.Max(max, MathF.Max(MathF.Abs(Left[i]), MathF.Abs(Right[i])));
        if (max < 1e-6f) throw new InvalidOperationException("silent track");
        var pre = 1.3f / max;
        var outBuf = new float[Length * 2];
        var post = peak / MathF.Tanh(1.3f);
        for (var i = 0; i < Length; i++)
        {
            outBuf[i * 2] = Soft(Left[i] * pre) * post;
            outBuf[i * 2 + 1] = Soft(Right[i] * pre) * post;
        }
        return outBuf;
    }
}
