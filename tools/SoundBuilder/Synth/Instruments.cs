/*
 * Renders single notes that Music and the jingles in Sfx place on a Track. Each method allocates
 * its buffer, then runs an oscillator or noise source through a filter and an envelope, sample by
 * sample, scaled by vel. Sustained notes take a held length dur and add extra buffer time that
 * outlasts the release in their Adsr call, so changing one means checking the other. All
 * oscillators and filters are local, so calls don't affect one another.
 */
using static HexHoldout.SoundBuilder.Synth.Dsp;

namespace HexHoldout.SoundBuilder.Synth;

/// <summary>
/// Note makers: each returns the mono samples of one note (including its release tail).
/// Drums ignore the pitch.
/// </summary>
public static class Instruments
{
    /// <summary>
    /// At least one sample is returned, even for a zero or negative length.
    /// </summary>
    private static float[] Buffer(float seconds) => new float[Math.Max(1, (int)(seconds * Rate))];

    public static float[] Kick(float vel)
    {
        var b = Buffer(0.45f);
        var phase = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)Rate;
            // Pitch drops from 155 Hz towards 45 Hz. Because it changes, the phase is summed step
            // by step; Sine(f * t) would give wrong pitches.
            var f = 45f + 110f * MathF.Exp(-t / 0.04f);
            phase += f / Rate;
            // The second term is a 4 ms click that starts at 0.4 and gives the hit its attack.
            b[i] = vel * (Sine(phase) * Decay(t, 0.16f) + (t < 0.004f ? 0.4f * (1 - t / 0.004f) : 0));
        }
        return b;
    }

    public static float[] Snare(float vel, uint seed)
    {
        var b = Buffer(0.3f);
        var n = new Noise(seed);
        var svf = new Svf();
        var phase = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)Rate;
            // Band-passed noise forms the rattle and the 185 Hz sine below the drum body. A
            // different seed gives a slightly different hit.
            svf.Process(n.Next(), 3200, 0.8f);
            phase += 185f / Rate;
            b[i] = vel * (svf.Band * 0.9f * Decay(t, 0.07f) + Sine(phase) * 0.5f * Decay(t, 0.05f));
        }
        return b;
    }

    public static float[] Hat(float vel, bool open, uint seed)
    {
        var b = Buffer(open ? 0.35f : 0.08f);
        var n = new Noise(seed);
        var hp = new HighPass();
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)Rate;
            // The decay is about five times longer for an open hat, and the buffer grows with it
            // so the ring isn't cut early.
            b[i] = vel * 0.5f * hp.Process(n.Next(), 7000) * Decay(t, open ? 0.11f : 0.022f);
        }
        return b;
    }

    public static float[] Tom(float vel, float pitch)
    {
        var b = Buffer(0.5f);
        var phase = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)Rate;
            // Starts at 1.6 times the given pitch and settles on it with a 50 ms time constant.
            phase += pitch * (1f + 0.6f * MathF.Exp(-t / 0.05f)) / Rate;
            b[i] = vel * Sine(phase) * Decay(t, 0.18f);
        }
        return b;
    }

    public static float[] Shaker(float vel, uint seed)
    {
        var b = Buffer(0.12f);
        var n = new Noise(seed);
        var svf = new Svf();
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)Rate;
            svf.Process(n.Next(), 5500, 1.2f);
            // Hold ends inside the decay stage, so the release starts at 0.7 rather than 0.6 and
            // reaches zero at 0.09 s.
            b[i] = vel * 0.6f * svf.Band * Adsr(t, 0.03f, 0.015f, 0.02f, 0.6f, 0.06f);
        }
        return b;
    }

    /// <summary>Round synth bass: saw and square under a closing low-pass.</summary>
    public static float[] Bass(float freq, float dur, float vel, float bright = 1f)
    {
        var b = Buffer(dur + 0.08f);
        var lp = new LowPass();
        var p = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)Rate;
            p += freq / Rate;
            // The square runs at half the phase speed, an octave below the note: a 110 Hz bass
            // carries 55 Hz under it.
            var raw = 0.6f * Saw(p) + 0.4f * Square(p * 0.5f + 0.25f) * 0.5f + 0.5f * Sine(p);
            // At bright = 1 the cutoff falls from 1580 Hz towards 180 Hz, so the note opens with a
            // bite and turns round.
            var cut = 180f + 1400f * bright * Decay(t, 0.12f);
            b[i] = vel * lp.Process(raw, cut) * Adsr(t, dur, 0.005f, 0.1f, 0.8f, 0.06f);
        }
        return b;
    }

    /// <summary>Soft pad: three detuned saws, slow swell.</summary>
    public static float[] Pad(float freq, float dur, float vel, float cutoff = 1400f)
    {
        var b = Buffer(dur + 0.6f);
        var lp = new LowPass();
        var lp2 = new LowPass();
        // Different starting phases keep the three saws from jumping together at the start. The
        // 0.6% detuning then makes them drift, about 1.3 beats per second against the middle one
        // at 220 Hz.
        float p1 = 0, p2 = 0.3f, p3 = 0.6f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)Rate;
            p1 += freq / Rate;
            p2 += freq * 1.006f / Rate;
            p3 += freq * 0.994f / Rate;
            var raw = (Saw(p1) + Saw(p2) + Saw(p3)) / 3f;
            // Two filters in series give a steeper slope, and each needs its own state.
            b[i] = vel * lp2.Process(lp.Process(raw, cutoff), cutoff) * Adsr(t, dur, 0.35f, 0.3f, 0.8f, 0.55f);
        }
        return b;
    }

    /// <summary>Plucked square for arpeggios.</summary>
    public static float[] Pluck(float freq, float dur, float vel, float duty = 0.3f)
    {
        var b = Buffer(dur + 0.25f);
        var lp = new LowPass();
        var p = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)Rate;
            p += freq / Rate;
            // The cutoff falls from 4100 to 600 Hz while the level drops to a 0.3 sustain, so both
            // brightness and loudness make the pluck.
            b[i] = vel * lp.Process(Square(p, duty), 600 + 3500 * Decay(t, 0.08f)) * Adsr(t, dur, 0.003f, 0.15f, 0.3f, 0.2f);
        }
        return b;
    }

    /// <summary>Warm lead with a little vibrato that fades in.</summary>
    public static float[] Lead(float freq, float dur, float vel, float bright = 2400f)
    {
        var b = Buffer(dur + 0.2f);
        var lp = new LowPass();
        var p = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)Rate;
            // Vibrato runs at 5.5 Hz and reaches its full 0.6% depth after 0.3 s, so short notes
            // stay nearly straight.
            var vib = 1f + 0.006f * MathF.Sin(TwoPi * 5.5f * t) * Math.Min(1f, t / 0.3f);
            p += freq * vib / Rate;
            var raw = 0.55f * Saw(p) + 0.45f * Square(p, 0.45f);
            b[i] = vel * lp.Process(raw, bright) * Adsr(t, dur, 0.02f, 0.12f, 0.75f, 0.15f);
        }
        return b;
    }

    /// <summary>Wooden mallet: a sine with a quick fourth-partial knock.</summary>
    public static float[] Marimba(float freq, float vel)
    {
        var b = Buffer(0.9f);
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)Rate;
            // Frequency is constant here, so the phase can come straight from t. The note takes no
            // held length and rings for 0.9 s.
            b[i] = vel * (Sine(freq * t) * Decay(t, 0.3f) + 0.35f * Sine(freq * 4f * t) * Decay(t, 0.04f));
        }
        return b;
    }

    /// <summary>Glassy bell with inharmonic partials.</summary>
    public static float[] Bell(float freq, float vel, float length = 1.4f)
    {
        var b = Buffer(length);
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)Rate;
            // Decay times scale with length, so a longer bell keeps its character. Higher partials
            // die first: 35%, 15% and 7% of the length.
            b[i] = vel * (Sine(freq * t) * Decay(t, length * 0.35f) + 0.5f * Sine(freq * 2.76f * t) * Decay(t, length * 0.15f)
                + 0.25f * Sine(freq * 5.4f * t) * Decay(t, length * 0.07f));
        }
        return b;
    }

    /// <summary>Brassy stab for fanfares: saw with a filter that opens then settles.</summary>
    public static float[] Brass(float freq, float dur, float vel)
    {
        var b = Buffer(dur + 0.25f);
        var lp = new LowPass();
        float p1 = 0, p2 = 0.5f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)Rate;
            p1 += freq / Rate;
            p2 += freq * 1.004f / Rate;
            var raw = 0.5f * (Saw(p1) + Saw(p2));
            // One envelope drives both loudness and cutoff: 3500 Hz at the peak, 2600 Hz at the
            // 0.7 sustain.
            var env = Adsr(t, dur, 0.03f, 0.15f, 0.7f, 0.2f);
            b[i] = vel * lp.Process(raw, 500 + 3000 * env) * env;
        }
        return b;
    }
}
