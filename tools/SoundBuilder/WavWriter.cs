/*
 * Writes a 44-byte header and then the samples in the order given, so multichannel input must
 * already be interleaved.
 */
namespace HexHoldout.SoundBuilder;

/// <summary>Writes 16-bit PCM WAV files (the encoder's input).</summary>
public static class WavWriter
{
    public static void Write(string path, float[] samples, int channels, int rate)
    {
        using var f = File.Create(path);
        using var w = new BinaryWriter(f);
        var dataBytes = samples.Length * 2;
        w.Write("RIFF"u8);
        // This size leaves out the file's first 8 bytes: 44 header bytes minus 8 gives 36.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(rate);
        w.Write(rate * channels * 2);
        w.Write((short)(channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var s in samples)
        {
            // NaN would pass through the clamp below.
            if (float.IsNaN(s) || float.IsInfinity(s)) throw new InvalidOperationException($"{path}: the synthesis produced a bad sample");
            // Overshoot saturates instead of wrapping: 1.2 scales to about 39320 and is stored as
            // 32767.
            w.Write((short)Math.Clamp(MathF.Round(s * 32767f), -32767, 32767));
        }
    }
}
