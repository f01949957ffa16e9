/*
 * Maps each effect name to a function that synthesises its mono samples. Most recipes call a few
 * generators and layer the results with Mix; the jingles instead place Instruments notes on a
 * Track and fold it to mono. Program looks a recipe up by name, runs it and normalises the result,
 * so gains matter only relative to each other within a clip. Seeds are written into the recipes
 * and each call creates its own noise, filters and buffers, so the output repeats and recipes can
 * run in parallel.
 */
using static HexHoldout.SoundBuilder.Synth.Dsp;

namespace HexHoldout.SoundBuilder.Synth;

/// <summary>
/// The sound effects and the two jingles, each made from a few building blocks (noise swept
/// through filters, pitch sweeps, metallic partials, formant growls).
/// </summary>
public static class Sfx
{
    /// <summary>
    /// Nothing is synthesised until a recipe is called. In Mix, the first number is the clip length
    /// in seconds and each part is a sound, its start in seconds and its gain. The large integer
    /// near the end of many generator calls is the noise seed, and changing it gives a new variant
    /// of the same sound.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Func<float[]>> Recipes = new Dictionary<string, Func<float[]>>
    {
        ["Zombie_Attack_Bite_001"] = () => Mix(0.6f, (Crunch(0.18f, 11), 0, 0.9f), (Growl(0.5f, 95, 1), 0.02f, 0.6f), (Crunch(0.1f, 12), 0.12f, 0.6f)),
        ["Blood_Splash_A_001"] = () => Mix(0.7f, (Splat(0.5f, 21), 0, 1f), (Drops(0.6f, 22, 5), 0.1f, 0.35f)),
        ["Magic_Spell_Coins_loop"] = CoinsLoop,
        ["Magic_Spell_Coins_exp"] = () => Mix(1.6f, (Boom(0.5f, 300, 80, 0.3f, 31), 0, 0.5f), (Sparkle(1.4f, 32, 40, 1800, 5200), 0, 0.6f), (Chime(new[] { 84, 88, 91, 96 }, 0.07f, 1.2f), 0.02f, 0.5f)),
        ["Bloody_punch"] = () => Mix(0.5f, (Thud(0.3f, 90, 41), 0, 1f), (Splat(0.25f, 42), 0.01f, 0.5f)),
        ["Heavy_Object_Impact_10"] = () => Mix(1.2f, (Boom(1.0f, 120, 35, 0.6f, 51), 0, 1f), (Debris(0.8f, 52, 10), 0.05f, 0.3f)),
        ["Spaceship_passing_by"] = () => Mix(2.6f, (Whoosh(2.5f, 300, 2400, 400, 2f, 61), 0, 0.8f), (Engine(2.5f, 70, 62), 0, 0.6f)),
        ["quzn_explosion_grenade"] = () => Mix(1.5f, (Boom(1.3f, 160, 40, 0.9f, 71), 0, 1f), (Crackle(1.0f, 72), 0.05f, 0.35f)),
        ["SWORD_01"] = () => Mix(0.6f, (Whoosh(0.3f, 800, 3500, 1800, 3f, 81), 0, 0.7f), (Metal(0.5f, 1800, 82), 0.12f, 0.4f)),
        ["SWORD_26"] = () => Mix(0.9f, (Metal(0.8f, 2300, 91), 0, 0.8f), (Crunch(0.05f, 92), 0, 0.5f)),
        ["Spell_00"] = () => Mix(1.1f, (Sweep(0.8f, 500, 1500, 0.3f), 0, 0.4f), (Sparkle(1.0f, 101, 18, 2500, 6000), 0.05f, 0.5f)),
        ["Dark_magic_03"] = () => Mix(1.6f, (Drone(1.5f, 55, 0.8f), 0, 0.7f), (Sweep(1.2f, 600, 150, 0.6f), 0.1f, 0.35f), (Whoosh(1.2f, 200, 900, 300, 1.5f, 111), 0, 0.4f)),
        ["AMP_Earth_Cast_02"] = () => Mix(1.3f, (Rumble(1.2f, 121), 0, 0.8f), (Debris(1.0f, 122, 14), 0.1f, 0.4f)),
        ["AMP_Wind_Impact_01"] = () => Mix(1.0f, (Whoosh(0.9f, 400, 2600, 700, 1.2f, 131), 0, 0.9f), (Thud(0.3f, 70, 132), 0.35f, 0.5f)),
        ["Jingle_Achievement_00"] = Win,
        ["Jingle_Lose_00"] = Lose,
        ["Impact_Flesh_Gory_Light_002"] = () => Mix(0.4f, (Thud(0.2f, 130, 141), 0, 0.8f), (Splat(0.2f, 142), 0, 0.6f)),
        ["Weapon_Various_Whooshes_Movements_02"] = () => Whoosh(0.45f, 500, 2800, 900, 2.5f, 151),
        ["Z1-V2-Attacking-Free-1"] = () => Mix(1.2f, (Growl(1.1f, 110, 2), 0, 1f), (Growl(0.9f, 82, 3), 0.15f, 0.5f)),
        ["Magic_Projectile_Whoosh_04"] = () => Mix(0.8f, (Whoosh(0.7f, 600, 3000, 1200, 2f, 171), 0, 0.6f), (Sweep(0.6f, 900, 400, 0.25f), 0, 0.4f)),
        ["Goblin_03"] = () => Mix(0.6f, (Screech(0.5f, 181), 0, 1f)),
        ["Flail_Whoosh_01"] = () => Whoosh(0.65f, 250, 1400, 500, 1.8f, 191),
        ["Spell_04"] = () => Mix(1.3f, (Chime(new[] { 79, 83, 86, 91 }, 0.05f, 1.0f), 0, 0.7f), (Sparkle(1.0f, 201, 14, 3000, 7000), 0.05f, 0.4f)),
        ["SWORD_05"] = () => Mix(0.5f, (Whoosh(0.22f, 1200, 5000, 2500, 4f, 211), 0, 0.8f), (Metal(0.35f, 2600, 212), 0.08f, 0.25f)),
        ["quzn_shoot_magic"] = () => Mix(0.6f, (Zap(0.35f, 1400, 300), 0, 0.6f), (Sparkle(0.4f, 221, 8, 3000, 6000), 0, 0.3f)),
        ["AMP_DeBuff_06"] = () => Mix(1.1f, (Wobble(1.0f, 500, 180), 0, 0.7f), (Drone(0.9f, 73, 0.6f), 0.05f, 0.3f)),
        ["Punch_Very_Fast_Whoosh_03"] = () => Mix(0.4f, (Whoosh(0.16f, 700, 3200, 1500, 4f, 241), 0, 0.7f), (Thud(0.2f, 110, 242), 0.13f, 0.8f)),
        ["quzn_explosion_soul"] = () => Mix(1.8f, (Boom(1.0f, 220, 60, 0.4f, 251), 0, 0.7f), (Drone(1.6f, 110, 0.4f), 0, 0.4f), (Sparkle(1.5f, 252, 20, 1200, 3500), 0.1f, 0.4f)),
        ["Quick_Sci_Fi_Whoosh_01"] = () => Mix(0.5f, (Zap(0.4f, 300, 2200), 0, 0.5f), (Whoosh(0.4f, 800, 4000, 1500, 3f, 261), 0, 0.5f)),
        ["quzn_shoot_rocket03"] = () => Mix(1.0f, (Thud(0.2f, 90, 271), 0, 0.7f), (Hiss(0.9f, 272), 0.02f, 0.7f)),
        ["Dagger_Whoosh_04"] = () => Whoosh(0.18f, 1500, 6000, 3000, 5f, 281),
        ["quzn_shoot_nuke"] = () => Mix(2.2f, (Hiss(0.6f, 291), 0, 0.6f), (Boom(1.6f, 90, 25, 1f, 292), 0.45f, 1f), (Rumble(1.5f, 293), 0.5f, 0.5f)),
        ["quzn_explosion_slime"] = () => Mix(0.9f, (Splat(0.6f, 301), 0, 1f), (Bubbles(0.7f, 302), 0.05f, 0.5f), (Thud(0.3f, 80, 303), 0, 0.5f)),
        ["AMP_Water_Impact_02"] = () => Mix(1.0f, (Splat(0.7f, 311), 0, 0.9f), (Drops(0.9f, 312, 9), 0.08f, 0.5f)),
        ["AMP_Earth_Impact_01"] = () => Mix(1.1f, (Thud(0.5f, 60, 321), 0, 1f), (Debris(0.9f, 322, 12), 0.03f, 0.5f)),
    };

    /// <summary>
    /// A length under one sample gives an empty buffer, which Normalize later rejects as silent.
    /// </summary>
    private static float[] Buf(float s) => new float[(int)(s * Rate)];

    /// <summary>
    /// The length is fixed by len, not by the parts, so whatever runs past the end is cut off.
    /// Start times must not be negative; 0.5 s puts a part at sample 22050.
    /// </summary>
    private static float[] Mix(float len, params (float[] Sound, float At, float Gain)[] parts)
    {
        var b = Buf(len);
        foreach (var (s, at, g) in parts)
        {
            var o = (int)(at * Rate);
            for (var i = 0; i < s.Length && o + i < b.Length; i++) b[o + i] += s[i] * g;
        }
        return b;
    }

    /// <summary>
    /// Noise through a band-pass whose centre moves from f0 to f1 at the midpoint and on to fEnd.
    /// The first part of SWORD_01 goes from 800 to 3500 Hz in 0.15 s, then down to 1800.
    /// </summary>
    private static float[] Whoosh(float dur, float f0, float f1, float fEnd, float q, uint seed)
    {
        var b = Buf(dur);
        var n = new Noise(seed);
        var svf = new Svf();
        for (var i = 0; i < b.Length; i++)
        {
            var x = i / (float)b.Length;
            var f = x < 0.5f ? f0 + (f1 - f0) * (x / 0.5f) : f1 + (fEnd - f1) * ((x - 0.5f) / 0.5f);
            svf.Process(n.Next(), f, q);
            // The 0.7 power pulls the loudest moment forward to about 37% of the length, before
            // the pitch peak at 50%. Squaring softens both ends.
            var env = MathF.Sin(MathF.PI * MathF.Pow(x, 0.7f));
            b[i] = svf.Band * env * env;
        }
        return b;
    }

    /// <summary>
    /// A falling sine plus darkening noise. The tone drops from p0 towards p1 with an 80 ms time
    /// constant, and noise sets how much rumble is mixed in. Both decays scale with dur, so a
    /// longer boom also rings longer.
    /// </summary>
    private static float[] Boom(float dur, float p0, float p1, float noise, uint seed)
    {
        var b = Buf(dur);
        var n = new Noise(seed);
        var lp = new LowPass();
        var phase = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)Rate;
            phase += (p1 + (p0 - p1) * MathF.Exp(-t / 0.08f)) / Rate;
            var nz = lp.Process(n.Next(), 200 + 3000 * MathF.Exp(-t / 0.12f));
            // The last factor ramps up over 3 ms so the noise doesn't start with a click.
            b[i] = (Sine(phase) * Decay(t, dur * 0.3f) + noise * 1.6f * nz * Decay(t, dur * 0.35f)) * (t < 0.003f ? t / 0.003f : 1);
        }
        return b;
    }

    private static float[] Thud(float dur, float pitch, uint seed)
    {
        var b = Buf(dur);
        var n = new Noise(seed);
        var lp = new LowPass();
        var phase = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)Rate;
            // Begins at 2.5 times the pitch and drops within a few hundredths of a second, which
            // the ear takes as a blow rather than a tone.
            phase += pitch * (1 + 1.5f * MathF.Exp(-t / 0.02f)) / Rate;
            b[i] = Sine(phase) * Decay(t, 0.07f) + 0.8f * lp.Process(n.Next(), 1500) * Decay(t, 0.03f);
        }
        return b;
    }

    private static float[] Crunch(float dur, uint seed)
    {
        var b = Buf(dur);
        var n = new Noise(seed);
        var svf = new Svf();
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)Rate;
            // About one sample in five passes at full level and the others at a quarter, which
            // roughens the noise. This draw comes before the one on the next line, and swapping
            // them would change the sound.
            var grain = n.Next() > 0.6f ? 1f : 0.25f;
            svf.Process(n.Next() * grain, 2200, 1.5f);
            b[i] = svf.Band * 2f * Decay(t, dur * 0.4f);
        }
        return b;
    }

    private static float[] Splat(float dur, uint seed)
    {
        var b = Buf(dur);
        var n = new Noise(seed);
        var svf = new Svf();
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)Rate;
            // The cutoff falls from 2300 to about 500 Hz, so the splash starts bright and ends
            // dull. Mixing Low with Band keeps body under the resonance.
            svf.Process(n.Next(), 500 + 1800 * MathF.Exp(-t / 0.06f), 2.5f);
            b[i] = (svf.Low * 0.9f + svf.Band * 0.6f) * Decay(t, dur * 0.25f);
        }
        return b;
    }

    /// <summary>
    /// Scatters count short blips over the first 80% of the clip. Position and pitch come from one
    /// noise stream in turn, so raising count adds blips without moving the earlier ones.
    /// </summary>
    private static float[] Drops(float dur, uint seed, int count)
    {
        var b = Buf(dur);
        var n = new Noise(seed);
        for (var k = 0; k < count; k++)
        {
            var at = (int)(n.Range(0, dur * 0.8f) * Rate);
            var f = n.Range(700, 1800);
            for (var i = 0; i < 0.06f * Rate && at + i < b.Length; i++)
            {
                var t = i / (float)Rate;
                // The t-squared term in the phase makes the pitch rise as f * (1 + 4t), about 24%
                // by the end of a 60 ms blip.
                b[at + i] += Sine(f * (1 + 2 * t) * t) * Decay(t, 0.015f) * 0.6f;
            }
        }
        return b;
    }

    /// <summary>
    /// Scatters count filtered noise chips of 50 ms each. The chips draw from the same noise stream
    /// as their positions, so changing the chip length moves all chips after the first.
    /// </summary>
    private static float[] Debris(float dur, uint seed, int count)
    {
        var b = Buf(dur);
        var n = new Noise(seed);
        for (var k = 0; k < count; k++)
        {
            var at = (int)(n.Range(0, dur * 0.85f) * Rate);
            var f = n.Range(600, 3000);
            // Each chip gets a new filter, so no ringing carries over from the one before.
            var svf = new Svf();
            for (var i = 0; i < 0.05f * Rate && at + i < b.Length; i++)
            {
                var t = i / (float)Rate;
                svf.Process(n.Next(), f, 3);
                // Later chips are quieter: one that starts halfway through has half the gain.
                b[at + i] += svf.Band * Decay(t, 0.012f) * (1 - at / (float)b.Length);
            }
        }
        return b;
    }

    /// <summary>
    /// Thirty chips, two to three times as many as the direct Debris calls use, blur into a
    /// crackle.
    /// </summary>
    private static float[] Crackle(float dur, uint seed) => Debris(dur, seed, 30);

    private static float[] Rumble(float dur, uint seed)
    {
        var b = Buf(dur);
        var n = new Noise(seed);
        var lp = new LowPass();
        var lp2 = new LowPass();
        for (var i = 0; i < b.Length; i++)
        {
            var x = i / (float)b.Length;
            // Two 160 Hz low-passes remove most of the noise energy, and the factor 5 brings the
            // level back up. The square root puts the loudest point at a quarter of the length.
            b[i] = lp2.Process(lp.Process(n.Next(), 160), 160) * 5f * MathF.Sin(MathF.PI * MathF.Sqrt(x));
        }
        return b;
    }

    private static float[] Metal(float dur, float f, uint seed)
    {
        var b = Buf(dur);
        // The ratios aren't whole numbers, which makes the ring sound like metal rather than a
        // musical note. For f = 1800 the partials lie at 1800, 4338, 7074 and 10080 Hz. Keep f
        // below about 3900 so that the top one stays under half the sample rate.
        var partials = new[] { 1f, 2.41f, 3.93f, 5.6f };
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)Rate;
            var v = 0f;
            // Partial k is both weaker and shorter by a factor of k + 1, so the strike is bright
            // and the tail is close to the base tone.
            for (var k = 0; k < partials.Length; k++) v += Sine(f * partials[k] * t) * Decay(t, dur * 0.35f / (k + 1)) / (k + 1);
            b[i] = v * 0.7f;
        }
        _ = seed;
        return b;
    }

    private static float[] Sweep(float dur, float f0, float f1, float noiseAmt)
    {
        var b = Buf(dur);
        var phase = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var x = i / (float)b.Length;
            phase += (f0 + (f1 - f0) * x) / Rate;
            // A triangle with a sine one octave up. The half-sine envelope starts and ends at
            // zero, so no attack is heard.
            b[i] = (Tri(phase) * 0.8f + Sine(phase * 2) * 0.2f) * MathF.Sin(MathF.PI * x) * (1 - noiseAmt * 0.5f);
        }
        return b;
    }

    private static float[] Zap(float dur, float f0, float f1)
    {
        var b = Buf(dur);
        var lp = new LowPass();
        var phase = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var x = i / (float)b.Length;
            var t = i / (float)Rate;
            // The glide depends on the clip fraction x, so it fits any dur. By the end 98% of the
            // distance is covered: from 1400 towards 300 Hz it arrives at about 320.
            phase += (f1 + (f0 - f1) * MathF.Exp(-x * 4)) / Rate;
            b[i] = lp.Process(Square(phase, 0.4f), 3500) * Decay(t, dur * 0.35f);
        }
        return b;
    }

    /// <summary>
    /// Scatters count bell-like pings between fLow and fHigh over the first 75% of the clip. Pings
    /// overlap and add up, so a higher count is also louder before normalising.
    /// </summary>
    private static float[] Sparkle(float dur, uint seed, int count, float fLow, float fHigh)
    {
        var b = Buf(dur);
        var n = new Noise(seed);
        for (var k = 0; k < count; k++)
        {
            var at = (int)(n.Range(0, dur * 0.75f) * Rate);
            var f = n.Range(fLow, fHigh);
            for (var i = 0; i < 0.25f * Rate && at + i < b.Length; i++)
            {
                var t = i / (float)Rate;
                // The second partial reaches 2.7 * fHigh, so fHigh should stay under about 8100 Hz
                // to avoid aliasing.
                b[at + i] += (Sine(f * t) + 0.3f * Sine(f * 2.7f * t)) * Decay(t, 0.06f) * 0.35f;
            }
        }
        return b;
    }

    private static float[] Chime(int[] notes, float spacing, float length)
    {
        // The last bell starts at (count - 1) * spacing, so all of them fit with one spacing to
        // spare. Four notes at 0.05 s and length 1 give 1.2 s.
        var b = Buf(spacing * notes.Length + length);
        for (var k = 0; k < notes.Length; k++)
        {
            var bell = Instruments.Bell(Midi(notes[k]), 0.5f, length);
            var o = (int)(k * spacing * Rate);
            for (var i = 0; i < bell.Length && o + i < b.Length; i++) b[o + i] += bell[i];
        }
        return b;
    }

    private static float[] Drone(float dur, float f, float depth)
    {
        var b = Buf(dur);
        var lp = new LowPass();
        float p1 = 0, p2 = 0;
        for (var i = 0; i < b.Length; i++)
        {
            var x = i / (float)b.Length;
            // Both voices sink together and keep their 3:2 ratio, a fifth. With depth 0.8 the
            // pitch falls by 24%, from 55 to about 42 Hz.
            p1 += f * (1 - 0.3f * depth * x) / Rate;
            p2 += f * 1.5f * (1 - 0.3f * depth * x) / Rate;
            b[i] = lp.Process(Saw(p1) + 0.5f * Saw(p2), 700) * MathF.Sin(MathF.PI * MathF.Pow(x, 0.5f));
        }
        return b;
    }

    /// <summary>
    /// Imitates a throat: a rough saw wave feeds two resonant filters that act as vowel formants,
    /// near 550 to 800 Hz and 1100 to 1400 Hz. The pitch bends up by a quarter in the middle and
    /// back.
    /// </summary>
    private static float[] Growl(float dur, float f, uint seed)
    {
        var b = Buf(dur);
        var n = new Noise(seed);
        var f1 = new Svf();
        var f2 = new Svf();
        var phase = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var x = i / (float)b.Length;
            var t = i / (float)Rate;
            // A 27 Hz flutter of 12% plus random jitter makes the pitch unsteady; without it the
            // voice would sound like a clean synth.
            var rough = 1 + 0.12f * MathF.Sin(TwoPi * 27 * t) + 0.05f * n.Next();
            phase += f * (1 + 0.25f * MathF.Sin(MathF.PI * x)) * rough / Rate;
            var src = Saw(phase) + 0.3f * n.Next();
            f1.Process(src, 550 + 250 * MathF.Sin(MathF.PI * x), 4);
            f2.Process(src, 1100 + 300 * x, 5);
            // The envelope reaches zero at about 77% of dur, so the rest of the buffer is silent.
            // The 9 Hz term adds a slow tremble.
            var env = MathF.Sin(MathF.PI * MathF.Min(1, x * 1.3f)) * (0.8f + 0.2f * MathF.Sin(TwoPi * 9 * t));
            b[i] = (f1.Band + 0.6f * f2.Band) * env;
        }
        return b;
    }

    private static float[] Screech(float dur, uint seed)
    {
        var b = Buf(dur);
        var n = new Noise(seed);
        var svf = new Svf();
        var phase = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var x = i / (float)b.Length;
            var t = i / (float)Rate;
            // Pitch arches from 520 up to 900 Hz and back, with a 14 Hz warble of 40 Hz on top.
            var f = 520 + 380 * MathF.Sin(MathF.PI * x) + 40 * MathF.Sin(TwoPi * 14 * t);
            phase += f / Rate;
            svf.Process(Saw(phase) + 0.2f * n.Next(), 1800 + 900 * x, 3);
            b[i] = svf.Band * MathF.Sin(MathF.PI * x);
        }
        return b;
    }

    private static float[] Engine(float dur, float f, uint seed)
    {
        var b = Buf(dur);
        var n = new Noise(seed);
        var lp = new LowPass();
        var phase = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var x = i / (float)b.Length;
            // The pitch factor falls from 1.25 to 0.75 and passes 1 at the midpoint, exactly where
            // the envelope is loudest, as if the source passed by there. For f = 70 that is 87.5
            // down to 52.5 Hz.
            var doppler = 1.25f - 0.5f * x;
            phase += f * doppler / Rate;
            b[i] = lp.Process(Saw(phase) + 0.4f * n.Next(), 900) * MathF.Pow(MathF.Sin(MathF.PI * x), 2);
        }
        return b;
    }

    private static float[] Hiss(float dur, uint seed)
    {
        var b = Buf(dur);
        var n = new Noise(seed);
        var svf = new Svf();
        for (var i = 0; i < b.Length; i++)
        {
            var x = i / (float)b.Length;
            svf.Process(n.Next(), 1200 + 2500 * x, 0.9f);
            // Fades in over the first twelfth of the clip, then falls steadily to zero while the
            // filter keeps opening from 1200 to 3700 Hz.
            b[i] = (svf.Band + 0.3f * svf.Low) * MathF.Min(1, x * 12) * (1 - x);
        }
        return b;
    }

    private static float[] Wobble(float dur, float f0, float f1)
    {
        var b = Buf(dur);
        var phase = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var x = i / (float)b.Length;
            var t = i / (float)Rate;
            // The glide from f0 to f1 carries an 8% vibrato at 7 Hz, which makes the wobble.
            phase += (f0 + (f1 - f0) * x) * (1 + 0.08f * MathF.Sin(TwoPi * 7 * t)) / Rate;
            b[i] = Tri(phase) * MathF.Sin(MathF.PI * MathF.Sqrt(x));
        }
        return b;
    }

    private static float[] Bubbles(float dur, uint seed)
    {
        var b = Buf(dur);
        var n = new Noise(seed);
        for (var k = 0; k < 10; k++)
        {
            var at = (int)(n.Range(0, dur * 0.8f) * Rate);
            var f = n.Range(250, 700);
            for (var i = 0; i < 0.08f * Rate && at + i < b.Length; i++)
            {
                var t = i / (float)Rate;
                // Works like Drops but with a steeper rise: the pitch nearly doubles over the 80
                // ms of a bubble.
                b[at + i] += Sine(f * (1 + 6 * t) * t) * Decay(t, 0.025f) * 0.6f;
            }
        }
        return b;
    }

    /// <summary>A two-second shimmer whose events wrap around, so it repeats without a seam.</summary>
    private static float[] CoinsLoop()
    {
        var len = 2f;
        var b = Buf(len);
        var n = new Noise(401);
        var notes = new[] { 84, 88, 91, 96, 100 };
        for (var k = 0; k < 28; k++)
        {
            // One ping about every 71 ms, each up to 30 ms late so the rhythm isn't mechanical.
            var at = (int)(k * len / 28 * Rate + n.Range(0, 0.03f) * Rate);
            // Stepping by 3 through five notes visits them all in a scattered order: 84, 96, 88,
            // 100, 91.
            var f = Midi(notes[k * 3 % notes.Length]) * (1 + n.Range(-0.01f, 0.01f));
            for (var i = 0; i < 0.3f * Rate; i++)
            {
                var t = i / (float)Rate;
                // The modulo folds tails past the end back to the start, so the last pings ring on
                // into the next repeat.
                b[(at + i) % b.Length] += (Sine(f * t) + 0.4f * Sine(f * 2.76f * t)) * Decay(t, 0.07f) * 0.3f;
            }
        }
        var svf = new Svf();
        // The first pass only brings the filter up to its running state and adds nothing.
        // Otherwise the noise bed would swell from silence at each repeat.
        for (var pass = 0; pass < 2; pass++)
            for (var i = 0; i < b.Length; i++)
            {
                var t = i / (float)b.Length;
                // The cutoff makes one full sine cycle per loop, so it is 4000 Hz at both ends of
                // the seam.
                svf.Process(n.Next(), 4000 + 2000 * MathF.Sin(TwoPi * t), 2);
                if (pass == 1) b[i] += svf.Band * 0.08f;
            }
        return b;
    }

    /// <summary>
    /// A rising brass line leads to a final hit on beat 6, at 0.96 s, where pad, kick, snare and
    /// bells join. The pad's tail ends at 3.16 s, just inside the 3.2 s track, so longer notes need
    /// a longer track.
    /// </summary>
    private static float[] Win()
    {
        var tr = new Track(3.2f, false);
        var beat = 0.16f;
        var line = new[] { (0f, 72), (1f, 76), (2f, 79), (3f, 84), (5f, 79), (6f, 84) };
        // The last note is held for 8 beats or 1.28 s, the others for 0.9 of a beat.
        foreach (var (k, p) in line) tr.Add(Instruments.Brass(Midi(p), beat * (k >= 6 ? 8 : 0.9f), 0.4f), k * beat, 1f, 0, 0.3f);
        foreach (var p in new[] { 60, 64, 67, 72 }) tr.Add(Instruments.Pad(Midi(p), 1.6f, 0.15f, 2000), 6 * beat, 1f, 0, 0.4f);
        tr.Add(Instruments.Kick(0.6f), 0, 1f);
        tr.Add(Instruments.Kick(0.6f), 6 * beat, 1f);
        tr.Add(Instruments.Snare(0.4f, 9), 6 * beat, 1f);
        foreach (var (k, p) in new[] { (6f, 96), (7f, 100), (8f, 103) }) tr.Add(Instruments.Bell(Midi(p), 0.2f), k * beat, 1f, 0.4f, 0.5f);
        tr.ApplyReverb(0.35f);
        return Mono(tr);
    }

    /// <summary>
    /// A falling line of four notes whose last, at 0.9 s, is held for 1.5 s over a low minor chord
    /// and a tom. The pad ends at 3.3 s, inside the 3.4 s track.
    /// </summary>
    private static float[] Lose()
    {
        var tr = new Track(3.4f, false);
        var beat = 0.3f;
        foreach (var (k, p) in new[] { (0f, 67), (1f, 66), (2f, 65), (3f, 63) })
            tr.Add(Instruments.Lead(Midi(p), beat * (k >= 3 ? 5 : 0.9f), 0.35f, 1400), k * beat, 1f, 0, 0.4f);
        foreach (var p in new[] { 48, 51, 55 }) tr.Add(Instruments.Pad(Midi(p), 1.8f, 0.2f, 700), 3 * beat, 1f, 0, 0.4f);
        tr.Add(Instruments.Tom(0.5f, 90), 3 * beat, 1f);
        tr.ApplyReverb(0.45f);
        return Mono(tr);
    }

    private static float[] Mono(Track tr)
    {
        var b = new float[tr.Length];
        // Averaging rather than summing keeps the result within the louder channel's level.
        for (var i = 0; i < b.Length; i++) b[i] = 0.5f * (tr.Left[i] + tr.Right[i]);
        return b;
    }
}
