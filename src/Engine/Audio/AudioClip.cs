namespace HexHoldout.Engine.Audio;

public enum AudioFormat { Unknown, Wav, Ogg, Mp3 }

/// <summary>
/// A sound file known to the engine by its header: name, length and layout. The samples are
/// read by the audio backend, which keeps its own handle in <see cref="BackendHandle"/>.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string resourcePath, string filePath, AudioFormat format, float length, int channels, int frequency, bool isStream)
    {
        ResourcePath = resourcePath;
        FilePath = filePath;
        Format = format;
        Length = Math.Max(0f, length);
        Channels = channels;
        Frequency = frequency;
        IsStream = isStream;
        int slash = resourcePath.LastIndexOf('/');
        Name = slash >= 0 ? resourcePath[(slash + 1)..] : resourcePath;
    }

    /// <summary>A clip with no file behind it (generated sounds, tests): the backend plays nothing for it.</summary>
    public static AudioClip Create(string name, float length, bool isStream = false) =>
        new(name, string.Empty, AudioFormat.Unknown, length, 0, 0, isStream);

    /// <summary>The file's name without folder or extension ("Jingle_Lose_00").</summary>
    public string Name { get; }

    /// <summary>Path under content/ without extension, as it was loaded.</summary>
    public string ResourcePath { get; }

    /// <summary>Full path of the sound file (empty for a clip made in memory).</summary>
    public string FilePath { get; }

    public AudioFormat Format { get; }

    /// <summary>Seconds of sound; 0 when the header does not tell (then only the backend knows when it ends).</summary>
    public float Length { get; }

    public bool HasKnownLength => Length > 0f;

    public int Channels { get; }

    /// <summary>Samples per second, 0 when unknown.</summary>
    public int Frequency { get; }

    /// <summary>Music: decoded bit by bit while it plays rather than loaded whole.</summary>
    public bool IsStream { get; set; }

    /// <summary>Whatever the backend keeps for this clip (a loaded sound or an open stream).</summary>
    public object? BackendHandle { get; set; }

    /// <summary>Set when the backend could not read the file, so it is not tried again every play.</summary>
    public bool LoadFailed { get; set; }

    public override string ToString() => $"{ResourcePath} ({Length:0.###} s{(IsStream ? ", stream" : "")})";
}
