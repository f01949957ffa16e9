/*
 * Turns each Song's data into a Track of rendered notes. Render walks the song bar by bar, picks
 * the section, chord and root for the bar, and lets Harmony, Drums and, in A and B sections,
 * Melody add notes from Instruments at times in seconds. Style selects the arrangement in all
 * three, and an unknown style plays as "battle". A drum seed travels by reference through the
 * whole song, so the hits vary yet repeat exactly in every build. Reverb is applied once, after
 * the last note is added.
 */
using static HexHoldout.SoundBuilder.Synth.Dsp;
using static HexHoldout.SoundBuilder.Synth.Instruments;

namespace HexHoldout.SoundBuilder.Synth;

/// <summary>
/// The four music loops. Each is built from 4-bar sections over a repeating chord cycle:
/// intro (pads and pulse), A and B melodies, and a breakdown that leads back into the intro.
/// </summary>
public static class Music
{
    /// <summary>
    /// Beat counts from 0 to below 16 within a four-bar phrase, Len is in beats, and Pitch is a
    /// MIDI note number.
    /// </summary>
    public sealed record Note(float Beat, float Len, int Pitch);

    /// <summary>
    /// Chords and Roots need four entries each, one per bar of the cycle, and each chord three
    /// notes, since the patterns index 0 to 2. A and B are the melodies for the sections of the
    /// same name; other section names play no melody.
    /// </summary>
    public sealed record Song(string Name, float Bpm, int[][] Chords, int[] Roots, Note[] A, Note[] B, string[] Sections, string Style);

    private static Note[] N(params float[] v)
    {
        // Values come in threes: 0, 1.5, 76 is a note on beat 0 lasting 1.5 beats at pitch 76. An
        // incomplete last group is dropped.
        var list = new Note[v.Length / 3];
        for (var i = 0; i < list.Length; i++) list[i] = new Note(v[i * 3], v[i * 3 + 1], (int)v[i * 3 + 2]);
        return list;
    }

    /// <summary>
    /// Section count and tempo set the length, and Program rejects a song under 60 s. Seven
    /// sections at 108 BPM give 112 beats or 62.2 s; with six the same song would last 53.3 s and
    /// fail.
    /// </summary>
    public static readonly IReadOnlyList<Song> Songs = new[]
    {
        new Song("Free_Sci-Fi_Track_1", 100,
            new[] { new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 55, 60, 64 }, new[] { 55, 59, 62 } }, new[] { 45, 41, 48, 43 },
            N(0, 1.5f, 76, 1.5f, 0.5f, 74, 2, 1, 72, 3, 1, 69, 4, 2, 72, 6, 1, 69, 7, 1, 72, 8, 1.5f, 76, 9.5f, 0.5f, 79, 10, 1, 76, 11, 1, 74, 12, 3, 74, 15, 1, 71),
            N(0, 1, 81, 1, 1, 79, 2, 1, 76, 3, 1, 79, 4, 1.5f, 77, 5.5f, 0.5f, 76, 6, 2, 72, 8, 1, 76, 9, 1, 79, 10, 1, 84, 11, 1, 83, 12, 2, 79, 14, 2, 74),
            new[] { "intro", "A", "A", "B", "B", "A", "break" }, "scifi"),
        new Song("Whisper_of_Drums", 92,
            new[] { new[] { 62, 66, 69 }, new[] { 59, 62, 66 }, new[] { 55, 59, 62 }, new[] { 57, 61, 64 } }, new[] { 38, 47, 43, 45 },
            N(0, 1, 74, 1, 0.5f, 76, 1.5f, 0.5f, 78, 2, 1, 81, 3, 1, 78, 4, 1, 78, 5, 0.5f, 76, 5.5f, 0.5f, 74, 6, 2, 71, 8, 1, 71, 9, 1, 74, 10, 1, 79, 11, 0.5f, 78, 11.5f, 0.5f, 76, 12, 1.5f, 76, 13.5f, 0.5f, 73, 14, 2, 69),
            N(0, 0.5f, 81, 0.5f, 0.5f, 78, 1, 1, 74, 2, 0.5f, 81, 2.5f, 0.5f, 83, 3, 1, 81, 4, 1, 78, 5, 1, 74, 6, 1, 71, 7, 1, 74, 8, 1, 79, 9, 0.5f, 78, 9.5f, 0.5f, 76, 10, 1, 74, 11, 1, 71, 12, 1, 73, 13, 1, 76, 14, 2, 81),
            new[] { "intro", "A", "B", "A", "B", "break" }, "drums"),
        new Song("Hazy_Crowds_Rule", 108,
            new[] { new[] { 64, 67, 71 }, new[] { 60, 64, 67 }, new[] { 55, 59, 62 }, new[] { 62, 66, 69 } }, new[] { 40, 36, 43, 38 },
            N(0, 0.5f, 71, 0.5f, 0.5f, 74, 1, 1, 76, 3, 0.5f, 74, 3.5f, 0.5f, 71, 4, 1.5f, 72, 5.5f, 0.5f, 71, 6, 1, 67, 7, 1, 64, 8, 0.5f, 67, 8.5f, 0.5f, 71, 9, 1, 74, 11, 0.5f, 76, 11.5f, 0.5f, 74, 12, 2, 69, 14, 1, 66, 15, 1, 69),
            N(0, 1, 79, 1, 1, 78, 2, 2, 76, 4, 1, 76, 5, 1, 74, 6, 2, 72, 8, 1, 74, 9, 1, 76, 10, 1, 79, 11, 1, 83, 12, 3, 81, 15, 1, 78),
            new[] { "intro", "A", "A", "B", "A", "B", "break" }, "ready"),
        new Song("Time_to_Clash", 140,
            new[] { new[] { 60, 63, 67 }, new[] { 56, 60, 63 }, new[] { 55, 58, 63 }, new[] { 58, 62, 65 } }, new[] { 36, 44, 39, 46 },
            N(0, 0.5f, 72, 0.5f, 0.5f, 72, 1, 0.5f, 75, 1.5f, 0.5f, 79, 2, 1, 77, 3, 1, 75, 4, 0.5f, 72, 4.5f, 0.5f, 72, 5, 0.5f, 75, 5.5f, 0.5f, 80, 6, 2, 79, 8, 0.5f, 75, 8.5f, 0.5f, 75, 9, 0.5f, 79, 9.5f, 0.5f, 82, 10, 1, 84, 11, 1, 82, 12, 1.5f, 79, 13.5f, 0.5f, 77, 14, 2, 74),
            N(0, 1, 84, 1, 1, 82, 2, 1, 79, 3, 1, 84, 4, 1, 80, 5, 1, 79, 6, 1, 75, 7, 1, 80, 8, 1, 82, 9, 1, 79, 10, 1, 75, 11, 1, 79, 12, 2, 77, 14, 1, 74, 15, 1, 77),
            new[] { "intro", "A", "A", "B", "A", "B", "break", "A", "B", "break" }, "battle"),
    };

    public static Track Render(Song s)
    {
        var beat = 60f / s.Bpm;
        var bars = s.Sections.Length * 4;
        var track = new Track(bars * 4 * beat, loop: true);
        // Depends only on the name's length, 13 * 7919 for "Time_to_Clash". Renaming a song to
        // another length therefore changes its drum noise.
        var seed = (uint)s.Name.Length * 7919u;
        for (var bar = 0; bar < bars; bar++)
        {
            // Bar 5 falls in the second section and uses the second chord; at 100 BPM it starts at
            // 12 s.
            var section = s.Sections[bar / 4];
            var chord = s.Chords[bar % 4];
            var root = s.Roots[bar % 4];
            var t0 = bar * 4 * beat;
            var full = section is "A" or "B";
            Harmony(track, s, section, chord, root, t0, beat, bar);
            Drums(track, s.Style, section, t0, beat, bar, ref seed);
            if (full)
            {
                var phrase = section == "A" ? s.A : s.B;
                // Each note is added once, in the bar where it begins, and may ring past that bar.
                // A note on beat 9 belongs to the third bar and starts one beat into it.
                foreach (var n in phrase.Where(n => (int)(n.Beat / 4) == bar % 4))
                    Melody(track, s.Style, t0 + (n.Beat - bar % 4 * 4) * beat, n.Len * beat, n.Pitch);
            }
        }
        track.ApplyReverb(s.Style == "battle" ? 0.25f : 0.4f, s.Style == "scifi" ? 1.3f : 1f);
        return track;
    }

    /// <summary>
    /// Adds one bar of chords, bass and accompaniment. Pads hold for the full bar and their release
    /// overlaps the next one, which hides the chord change.
    /// </summary>
    private static void Harmony(Track tr, Song s, string section, int[] chord, int root, float t0, float beat, int bar)
    {
        var bar4 = 4 * beat;
        switch (s.Style)
        {
            case "scifi":
                foreach (var (p, i) in chord.Select((p, i) => (p, i))) tr.Add(Pad(Midi(p), bar4, 0.22f, 1100), t0, 1f, -0.4f + i * 0.4f, 0.5f);
                for (var k = 0; k < 16; k++)
                {
                    // Sixteenth notes run up and down the chord, with every second beat an octave
                    // higher. With the next line's extra 12, the chord 57, 60, 64 plays 69, 72,
                    // 76, 72 and then 81, 84, 88, 84.
                    var p = chord[new[] { 0, 1, 2, 1 }[k % 4]] + (k / 4 % 2 == 1 ? 12 : 0);
                    tr.Add(Pluck(Midi(p + 12), beat * 0.22f, 0.16f, 0.25f), t0 + k * beat / 4, 1f, k % 2 == 0 ? 0.5f : -0.5f, 0.45f);
                }
                if (section != "intro")
                    for (var k = 0; k < 4; k++) tr.Add(Bass(Midi(root), beat * 0.9f, 0.5f, 0.7f), t0 + k * beat, 1f, 0, 0.05f);
                if (section == "B" && bar % 2 == 0) tr.Add(Bell(Midi(chord[2] + 24), 0.12f, 2f), t0, 1f, 0.3f, 0.6f);
                break;
            case "drums":
                foreach (var (p, i) in chord.Select((p, i) => (p, i))) tr.Add(Pad(Midi(p), bar4, 0.14f, 900), t0, 1f, -0.3f + i * 0.3f, 0.4f);
                // Pairs of start beat and length that fill the bar. The 0.9 factor below leaves a
                // small gap so that repeated notes are heard apart.
                foreach (var (k, len) in new[] { (0f, 1.5f), (1.5f, 0.5f), (2f, 1.5f), (3.5f, 0.5f) })
                    tr.Add(Bass(Midi(root), beat * len * 0.9f, 0.45f, 0.5f), t0 + k * beat, 1f, 0, 0.05f);
                // Steps 2 and 5 are skipped, which leaves a syncopated figure on the lower two
                // chord notes. For 62, 66, 69 it plays 62, 66, 62, 78, 74, 78.
                for (var k = 0; k < 8; k++)
                    if (k % 3 != 2) tr.Add(Marimba(Midi(chord[k % 3] + (k > 3 ? 12 : 0)), 0.13f), t0 + k * beat / 2, 1f, -0.5f + k * 0.12f, 0.3f);
                break;
            case "ready":
                foreach (var (p, i) in chord.Select((p, i) => (p, i))) tr.Add(Pad(Midi(p), bar4, 0.13f, 800), t0, 1f, -0.4f + i * 0.4f, 0.45f);
                for (var k = 0; k < 8; k++)
                {
                    // The fourth and eighth notes jump up an octave, so root 40 becomes 52.
                    var oct = k % 4 == 3 ? 12 : 0;
                    tr.Add(Bass(Midi(root + oct), beat * 0.4f, section == "intro" ? 0.35f : 0.5f, 0.9f), t0 + k * beat / 2, 1f, 0, 0.04f);
                }
                // Plucks fall halfway between beats. Adding bar to the index starts each bar on
                // the next chord note.
                if (section != "intro")
                    for (var k = 0; k < 4; k++) tr.Add(Pluck(Midi(chord[(k + bar) % 3] + 12), beat * 0.3f, 0.1f, 0.4f), t0 + (k + 0.5f) * beat, 1f, k % 2 == 0 ? 0.6f : -0.6f, 0.5f);
                break;
            default: // battle
                foreach (var (p, i) in chord.Select((p, i) => (p, i))) tr.Add(Pad(Midi(p), bar4, 0.12f, 1800), t0, 1f, -0.5f + i * 0.5f, 0.3f);
                for (var k = 0; k < 8; k++)
                {
                    var oct = k % 2 == 1 ? 12 : 0;
                    tr.Add(Bass(Midi(root + oct), beat * 0.42f, 0.55f, 1.2f), t0 + k * beat / 2, 1f, 0, 0.03f);
                }
                // Brass stabs the chord on beat 0 and again at 2.5; leaving them out thins the
                // break.
                if (section != "break")
                {
                    foreach (var p in chord) tr.Add(Brass(Midi(p + 12), beat * 0.35f, 0.12f), t0, 1f, 0, 0.35f);
                    foreach (var p in chord) tr.Add(Brass(Midi(p + 12), beat * 0.35f, 0.1f), t0 + 2.5f * beat, 1f, 0, 0.35f);
                }
                break;
        }
    }

    /// <summary>
    /// Adds one bar of percussion. Kick and Tom are pure functions of their arguments, while each
    /// Snare, Hat and Shaker draws a new seed. Adding or removing one such hit changes the noise of
    /// every later one in the song.
    /// </summary>
    private static void Drums(Track tr, string style, string section, float t0, float beat, int bar, ref uint seed)
    {
        // A linear congruential step that relies on uint overflow wrapping. It stores the new
        // state and returns it as the hit's seed.
        uint Next(ref uint s) => s = s * 1664525u + 1013904223u;
        var full = section is "A" or "B";
        switch (style)
        {
            case "scifi":
                // The intro has no drums in this style and uses up no seeds.
                if (section == "intro") break;
                foreach (var k in section == "B" ? new[] { 0f, 1.5f, 2f } : new[] { 0f, 2f }) tr.Add(Kick(0.55f), t0 + k * beat, 1f, 0, 0.05f);
                if (full) foreach (var k in new[] { 1f, 3f }) tr.Add(Snare(0.3f, Next(ref seed)), t0 + k * beat, 1f, 0.1f, 0.35f);
                for (var k = 0; k < 8; k++) tr.Add(Hat(k % 2 == 0 ? 0.16f : 0.24f, false, Next(ref seed)), t0 + k * beat / 2, 1f, 0.3f, 0.1f);
                break;
            case "drums":
                foreach (var k in new[] { 0f, 2.5f }) tr.Add(Kick(0.5f), t0 + k * beat, 1f, 0, 0.05f);
                var toms = new[] { (1f, 150f), (1.75f, 120f), (3f, 150f), (3.5f, 100f), (3.75f, 120f) };
                // High toms (150 Hz) and low ones (100 and 120 Hz) get opposite signs in the
                // fourth argument.
                foreach (var (k, p) in toms) tr.Add(Tom(section == "intro" ? 0.35f : 0.5f, p), t0 + k * beat, 1f, p > 130 ? -0.35f : 0.35f, 0.3f);
                // Sixteenths with the accent halfway through each beat.
                for (var k = 0; k < 16; k++) tr.Add(Shaker(k % 4 == 2 ? 0.3f : 0.18f, Next(ref seed)), t0 + k * beat / 4, 1f, 0.45f, 0.15f);
                if (full && bar % 2 == 1) tr.Add(Snare(0.22f, Next(ref seed)), t0 + 3 * beat, 1f, -0.1f, 0.4f);
                break;
            case "ready":
                tr.Add(Kick(0.5f), t0, 1f, 0, 0.05f);
                if (section != "intro") tr.Add(Kick(0.4f), t0 + 2.5f * beat, 1f, 0, 0.05f);
                if (full) tr.Add(Snare(0.3f, Next(ref seed)), t0 + 3 * beat, 1f, 0.1f, 0.35f);
                // Only the last eighth is an open hat, which leads into the next bar.
                for (var k = 0; k < 8; k++) tr.Add(Hat(0.14f, k == 7, Next(ref seed)), t0 + k * beat / 2, 1f, 0.35f, 0.1f);
                break;
            default:
                for (var k = 0; k < 4; k++) tr.Add(Kick(0.7f), t0 + k * beat, 1f, 0, 0.03f);
                if (section != "intro") foreach (var k in new[] { 1f, 3f }) tr.Add(Snare(0.5f, Next(ref seed)), t0 + k * beat, 1f, 0.05f, 0.25f);
                for (var k = 0; k < 8; k++) tr.Add(Hat(k % 2 == 1 ? 0.28f : 0.14f, k % 2 == 1, Next(ref seed)), t0 + k * beat / 2, 1f, 0.3f, 0.08f);
                // A snare roll fills the last two beats of a break: eight hits a quarter beat
                // apart, rising from 0.2 to 0.48.
                if (section == "break" && bar % 4 == 3)
                    for (var k = 0; k < 8; k++) tr.Add(Snare(0.2f + k * 0.04f, Next(ref seed)), t0 + (2 + k * 0.25f) * beat, 1f, 0, 0.25f);
                break;
        }
    }

    /// <summary>
    /// Plays one melody note with the style's instrument. The factors on len shorten the held part,
    /// so repeated pitches are struck again audibly.
    /// </summary>
    private static void Melody(Track tr, string style, float at, float len, int pitch)
    {
        switch (style)
        {
            case "scifi": tr.Add(Lead(Midi(pitch), len * 0.95f, 0.2f, 1800), at, 1f, -0.1f, 0.5f); break;
            // A mallet can't sustain, so len has no effect here; a faint copy an octave up adds
            // brightness.
            case "drums": tr.Add(Marimba(Midi(pitch), 0.32f), at, 1f, 0.1f, 0.35f); tr.Add(Marimba(Midi(pitch + 12), 0.08f), at, 1f, -0.3f, 0.4f); break;
            case "ready": tr.Add(Pluck(Midi(pitch), len * 0.8f, 0.22f, 0.5f), at, 1f, -0.15f, 0.45f); break;
            default: tr.Add(Lead(Midi(pitch), len * 0.9f, 0.22f, 3200), at, 1f, 0f, 0.3f); break;
        }
    }
}
