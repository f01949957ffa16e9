/*
 * Tests how audio files become clips, from the header bytes up to loading by path. The helpers
 * write small WAV and Ogg files by hand with dummy sound data, since the tests look at format,
 * length, channels and rate and not at the sound. The header tests pass such bytes straight to
 * AudioHeaderReader. The last test writes files to a temporary folder and goes through
 * ContentLibrary, where AudioClipLoader has to be registered before the first Load.
 */
using System.Buffers.Binary;
using System.Text;
using HexHoldout.Engine.Audio;
using HexHoldout.Engine.Resources;
using HexHoldout.Engine.Tests.Platform;

namespace HexHoldout.Engine.Tests.Audio;

public class AudioClipLoaderTests
{
    /// <summary>Builds a PCM WAV file: optional extra chunk before "fmt ", and an optional open-ended data size.</summary>
    internal static byte[] Wav(int rate, int channels, int bits, int frames, bool extraChunk = false, bool openDataSize = false)
    {
        // A frame holds one sample for each channel: stereo at 24 bits takes 2 * 24 / 8 = 6 bytes.
        int blockAlign = channels * bits / 8;
        int dataBytes = frames * blockAlign;
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms, Encoding.ASCII);
        // The u8 literals write the bare tag bytes; a string given to BinaryWriter would get a
        // length in front. The RIFF size is 0 for now and filled in once the total is known.
        w.Write("RIFF"u8); w.Write(0); w.Write("WAVE"u8);
        if (extraChunk)
        {
            // An odd-sized chunk is padded to an even length.
            w.Write("LIST"u8); w.Write(5); w.Write(new byte[] { 1, 2, 3, 4, 5, 0 });
        }
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)channels); w.Write(rate);
        w.Write(rate * blockAlign); w.Write((short)blockAlign); w.Write((short)bits);
        // The open-ended size claims far more bytes than follow, so the reader has to go by the
        // bytes that are really there.
        w.Write("data"u8); w.Write(openDataSize ? uint.MaxValue : (uint)dataBytes);
        w.Write(new byte[dataBytes]);
        w.Flush();
        var bytes = ms.ToArray();
        // The RIFF size leaves out its own tag and size field. 8000 data bytes after the plain
        // 44-byte header give 8044 - 8 = 8036.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    /// <summary>
    /// Builds a page with one whole packet: 27 fixed header bytes, a segment table of one entry,
    /// then the packet. One entry can only describe a packet shorter than 255 bytes, so test
    /// packets must stay below that.
    /// </summary>
    private static byte[] OggPage(uint serial, long granule, int sequence, byte[] packet)
    {
        var page = new byte[27 + 1 + packet.Length];
        "OggS"u8.CopyTo(page);
        // Flag 2 marks the first page of a stream.
        page[5] = (byte)(sequence == 0 ? 2 : 0);
        BinaryPrimitives.WriteInt64LittleEndian(page.AsSpan(6), granule);
        BinaryPrimitives.WriteUInt32LittleEndian(page.AsSpan(14), serial);
        BinaryPrimitives.WriteInt32LittleEndian(page.AsSpan(18), sequence);
        page[26] = 1;
        page[27] = (byte)packet.Length;
        packet.CopyTo(page, 28);
        return page;
    }

    private static byte[] VorbisIdHeader(int channels, int rate)
    {
        var p = new byte[30];
        p[0] = 1;
        "vorbis"u8.CopyTo(p.AsSpan(1));
        // Bytes 7 to 10 hold the version and stay 0; channels and rate follow directly after it.
        p[11] = (byte)channels;
        BinaryPrimitives.WriteInt32LittleEndian(p.AsSpan(12), rate);
        p[29] = 1;
        return p;
    }

    private static byte[] OpusHead(int channels, int preSkip)
    {
        var p = new byte[19];
        "OpusHead"u8.CopyTo(p);
        p[8] = 1;
        p[9] = (byte)channels;
        BinaryPrimitives.WriteUInt16LittleEndian(p.AsSpan(10), (ushort)preSkip);
        // This is the rate of the sound before encoding. Opus positions count at 48 kHz whatever
        // it says, so 44100 here exposes a reader that divides by it.
        BinaryPrimitives.WriteInt32LittleEndian(p.AsSpan(12), 44100);
        return p;
    }

    [Theory]
    [InlineData(44100, 2, 16, 44100, false, false, 1.0f)]
    [InlineData(22050, 1, 8, 11025, false, false, 0.5f)]
    [InlineData(48000, 2, 24, 12000, true, false, 0.25f)]
    [InlineData(8000, 1, 16, 20000, false, true, 2.5f)]
    public void Wav_length_comes_from_the_header(int rate, int channels, int bits, int frames, bool extraChunk, bool openSize, float seconds)
    {
        // The third row has a chunk before "fmt ", so chunks must be found by tag and not at fixed
        // offsets. The last row has an open size: 40000 bytes present / (8000 * 2) bytes per
        // second = 2.5 s.
        var info = AudioHeaderReader.ReadWav(new MemoryStream(Wav(rate, channels, bits, frames, extraChunk, openSize)));
        Assert.Equal(AudioFormat.Wav, info.Format);
        Assert.Equal(seconds, info.Length, 5);
        Assert.Equal(channels, info.Channels);
        Assert.Equal(rate, info.Frequency);
    }

    /// <summary>
    /// The first row has the right tags but no chunks after them, and the last has nothing to read
    /// at all. Both must end in the same exception as plain text does.
    /// </summary>
    [Theory]
    [InlineData("RIFF....WAVE")]
    [InlineData("not a sound file at all")]
    [InlineData("")]
    public void A_broken_wav_header_is_refused(string content)
    {
        Assert.Throws<InvalidDataException>(() => AudioHeaderReader.ReadWav(new MemoryStream(Encoding.ASCII.GetBytes(content))));
    }

    [Fact]
    public void Ogg_length_comes_from_the_last_page_of_the_stream()
    {
        const uint serial = 77;
        var vorbis = OggPage(serial, 0, 0, VorbisIdHeader(2, 44100))
            .Concat(OggPage(serial, 44100, 1, new byte[40]))
            .Concat(OggPage(serial, 44100 * 3, 2, new byte[40]))
            // A last page that finishes no packet carries -1 and is skipped; another stream's page is ignored.
            .Concat(OggPage(serial, -1, 3, new byte[10]))
            .Concat(OggPage(serial + 1, 44100 * 99, 0, new byte[10]))
            .ToArray();
        var info = AudioHeaderReader.ReadOgg(new MemoryStream(vorbis));
        // The last usable position of stream 77 gives 44100 * 3 / 44100 = 3 s.
        Assert.Equal(3f, info.Length, 4);
        Assert.Equal(2, info.Channels);
        Assert.Equal(44100, info.Frequency);

        var opus = OggPage(serial, 0, 0, OpusHead(1, 312)).Concat(OggPage(serial, 312 + 96000, 1, new byte[20])).ToArray();
        // The pre-skip is taken off before dividing: (312 + 96000 - 312) / 48000 = 2 s.
        Assert.Equal(2f, AudioHeaderReader.ReadOgg(new MemoryStream(opus)).Length, 4);

        // These 21 bytes are too few for a page header. Unlike a broken WAV, this gives a length
        // of 0 and no exception.
        Assert.Equal(0f, AudioHeaderReader.ReadOgg(new MemoryStream(Encoding.ASCII.GetBytes("OggS but nothing more"))).Length);
    }

    [Fact]
    public void Clips_load_by_path_once_and_long_ones_stream()
    {
        using var content = new TempFolder();
        Directory.CreateDirectory(content.File("Data/Sound"));
        File.WriteAllBytes(content.File("Data/Sound/Jingle_Lose_00.wav"), Wav(8000, 1, 8, 8000));
        File.WriteAllBytes(content.File("Data/Sound/Time_to_Clash.wav"), Wav(8000, 1, 8, 8000 * 30));
        File.WriteAllBytes(content.File("Data/Sound/Spell_00.mp3"), new byte[] { 0xFF, 0xFB, 0x90, 0x00 });
        File.WriteAllBytes(content.File("Data/Sound/Broken.wav"), Encoding.ASCII.GetBytes("RIFF"));
        var library = new ContentLibrary(content.Path);
        AudioClipLoader.Register(library);
        using var log = new LogCapture();

        var jingle = library.Load<AudioClip>("Data/Sound/Jingle_Lose_00");
        Assert.NotNull(jingle);
        Assert.Equal("Jingle_Lose_00", jingle.Name);
        Assert.Equal("Data/Sound/Jingle_Lose_00", jingle.ResourcePath);
        Assert.Equal(1f, jingle.Length, 5);
        Assert.False(jingle.IsStream);
        // The path with its extension leads to the same clip object as the path without it.
        Assert.Same(jingle, library.Load<AudioClip>("Data/Sound/Jingle_Lose_00.wav"));

        var music = library.Load<AudioClip>("Data/Sound/Time_to_Clash");
        // Thirty seconds is long enough to be streamed, where the one-second jingle is not.
        Assert.True(music!.IsStream);
        Assert.Equal(30f, music.Length, 4);

        // Four bytes give no length to work with, yet the clip loads without a log line and marks
        // its length as unknown.
        var mp3 = library.Load<AudioClip>("Data/Sound/Spell_00");
        Assert.Equal(AudioFormat.Mp3, mp3!.Format);
        Assert.False(mp3.HasKnownLength);

        Assert.Empty(log.Sink.Lines);
        // A file that is there but unreadable is an error, a missing one a warning, and both give
        // null. The counts are totals since the capture began, so the log must be empty up to
        // here.
        Assert.Null(library.Load<AudioClip>("Data/Sound/Broken"));
        Assert.Equal(1, log.Errors);
        Assert.Null(library.Load<AudioClip>("Data/Sound/Missing"));
        Assert.Equal(1, log.Warnings);
    }
}
