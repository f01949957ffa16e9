using HexHoldout.Engine.Resources;

namespace HexHoldout.Engine.Audio;

/// <summary>
/// Teaches a content library to load sound files (.ogg, .wav, .mp3) as <see cref="AudioClip"/>s.
/// Each file is read once per library; later loads give the same clip, so the backend loads its
/// samples once. Long clips are marked as streams (music).
/// </summary>
public static class AudioClipLoader
{
    public static readonly string[] Extensions = { ".ogg", ".wav", ".mp3" };

    /// <summary>Clips at least this long are streamed while they play instead of loaded whole.</summary>
    public const float StreamFromSeconds = 20f;

    /// <summary>A file whose length is unknown is streamed from this size on.</summary>
    public const long StreamFromBytes = 1024 * 1024;

    public static void Register(ContentLibrary library)
    {
        var cache = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        var gate = new object();
        library.RegisterLoader<AudioClip>(Extensions, (resourcePath, file) =>
        {
            lock (gate)
            {
                if (cache.TryGetValue(file, out var known)) return known;
                var clip = Read(resourcePath, file);
                cache[file] = clip;
                return clip;
            }
        });
    }

    /// <summary>Reads one file's header into a clip. Throws <see cref="InvalidDataException"/> for a broken WAV header.</summary>
    public static AudioClip Read(string resourcePath, string file)
    {
        var info = AudioHeaderReader.Read(file);
        bool stream = info.Length >= StreamFromSeconds || (info.Length <= 0f && new FileInfo(file).Length >= StreamFromBytes);
        return new AudioClip(resourcePath, file, info.Format, info.Length, info.Channels, info.Frequency, stream);
    }
}
