using System.Buffers.Binary;

namespace HexHoldout.Engine.Audio;

/// <summary>What a sound file's header tells without decoding it.</summary>
public readonly record struct AudioFileInfo(AudioFormat Format, float Length, int Channels, int Frequency);

/// <summary>
/// Reads length and layout from WAV and OGG headers (Vorbis and Opus). MP3 files are not
/// measured (their length needs the frames decoded) and report length 0.
/// </summary>
public static class AudioHeaderReader
{
    // The last page of an OGG file lies within its final 64 KiB (a page is at most 65,307 bytes).
    private const int OggTailBytes = 65307 + 27;

    /// <summary>Reads the header of a file; a WAV file with a broken header throws <see cref="InvalidDataException"/>.</summary>
    public static AudioFileInfo Read(string file)
    {
        using var stream = File.OpenRead(file);
        return Path.GetExtension(file).ToLowerInvariant() switch
        {
            ".wav" => ReadWav(stream),
            ".ogg" => ReadOgg(stream),
            ".mp3" => new AudioFileInfo(AudioFormat.Mp3, 0f, 0, 0),
            _ => new AudioFileInfo(AudioFormat.Unknown, 0f, 0, 0),
        };
    }

    public static AudioFileInfo ReadWav(Stream stream)
    {
        Span<byte> head = stackalloc byte[12];
        if (stream.ReadAtLeast(head, 12, throwOnEndOfStream: false) < 12 || !Is(head[..4], "RIFF"u8) || !Is(head[8..12], "WAVE"u8))
            throw new InvalidDataException("not a RIFF/WAVE file");

        int channels = 0, rate = 0, blockAlign = 0;
        long dataBytes = -1;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> fmt = stackalloc byte[16];
        while (stream.ReadAtLeast(chunk, 8, throwOnEndOfStream: false) == 8)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            long next = stream.Position + size + (size & 1);
            if (Is(chunk[..4], "fmt "u8))
            {
                if (size < 16 || stream.ReadAtLeast(fmt, 16, throwOnEndOfStream: false) < 16) throw new InvalidDataException("short fmt chunk");
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
            }
            else if (Is(chunk[..4], "data"u8))
            {
                // Recorders that never finished the header leave the size open: the rest of the file is sound.
                long rest = stream.Length - stream.Position;
                dataBytes = size == 0 || size == uint.MaxValue || size > rest ? rest : size;
                if (rate > 0) break;
            }
            if (next > stream.Length) break;
            stream.Position = next;
        }
        if (rate <= 0 || blockAlign <= 0 || channels <= 0) throw new InvalidDataException("no usable fmt chunk");
        if (dataBytes < 0) throw new InvalidDataException("no data chunk");
        float length = (float)((double)(dataBytes / blockAlign) / rate);
        return new AudioFileInfo(AudioFormat.Wav, length, channels, rate);
    }

    /// <summary>Reads an OGG file's first and last pages; length 0 when they cannot be understood.</summary>
    public static AudioFileInfo ReadOgg(Stream stream)
    {
        var unknown = new AudioFileInfo(AudioFormat.Ogg, 0f, 0, 0);
        var first = new byte[Math.Min(stream.Length, 4096)];
        stream.Position = 0;
        if (stream.ReadAtLeast(first, first.Length, throwOnEndOfStream: false) < 28 || !Is(first.AsSpan(0, 4), "OggS"u8)) return unknown;

        uint serial = BinaryPrimitives.ReadUInt32LittleEndian(first.AsSpan(14));
        int segments = first[26];
        int packet = 27 + segments;
        if (packet + 19 > first.Length) return unknown;
        var id = first.AsSpan(packet);

        int channels, rate;
        long preSkip = 0;
        long granuleRate;
        if (id[0] == 1 && Is(id[1..7], "vorbis"u8))
        {
            channels = id[11];
            rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(id[12..]);
            granuleRate = rate;
        }
        else if (Is(id[..8], "OpusHead"u8))
        {
            channels = id[9];
            preSkip = BinaryPrimitives.ReadUInt16LittleEndian(id[10..]);
            rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(id[12..]);
            granuleRate = 48000; // Opus positions always count 48 kHz samples.
        }
        else
        {
            return unknown;
        }
        if (granuleRate <= 0) return unknown with { Channels = channels };

        long granule = LastGranule(stream, serial);
        float length = granule > preSkip ? (float)((double)(granule - preSkip) / granuleRate) : 0f;
        return new AudioFileInfo(AudioFormat.Ogg, length, channels, rate);
    }

    // The granule position of the stream's last page that has one, or -1.
    private static long LastGranule(Stream stream, uint serial)
    {
        long start = Math.Max(0, stream.Length - OggTailBytes);
        var tail = new byte[stream.Length - start];
        stream.Position = start;
        int read = stream.ReadAtLeast(tail, tail.Length, throwOnEndOfStream: false);
        for (int i = read - 27; i >= 0; i--)
        {
            if (tail[i] != 'O' || !Is(tail.AsSpan(i, 4), "OggS"u8)) continue;
            if (BinaryPrimitives.ReadUInt32LittleEndian(tail.AsSpan(i + 14)) != serial) continue;
            long granule = BinaryPrimitives.ReadInt64LittleEndian(tail.AsSpan(i + 6));
            if (granule >= 0) return granule;
        }
        return -1;
    }

    private static bool Is(ReadOnlySpan<byte> bytes, ReadOnlySpan<byte> expected) =>
        bytes.Length >= expected.Length && bytes[..expected.Length].SequenceEqual(expected);
}
