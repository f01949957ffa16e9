/*
 * Stands in for a sound device without making any sound: loads, plays and changes to a voice are
 * written as text lines into one ordered list. Play hands out a voice number and puts it in a set
 * of live voices; Stop, EndVoice and Shutdown take numbers out again, and IsPlaying reads that
 * set. The last start, volume and pan of a voice stay readable after it has ended.
 */
using HexHoldout.Engine.Audio;

namespace HexHoldout.Engine.Tests.Audio;

/// <summary>A device that writes down what it is told, and can be made to end a voice as real hardware would.</summary>
internal sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly HashSet<int> live_ = new();
    private int next_;

    public string Name => "recording";
    public bool IsAvailable { get; set; } = true;
    public bool ReportsPlaybackEnd { get; set; }
    public bool FailLoads { get; set; }
    public bool WasShutDown { get; private set; }

    public List<string> Calls { get; } = new();
    public Dictionary<int, VoiceStart> Starts { get; } = new();
    public Dictionary<int, float> Volume { get; } = new();
    public Dictionary<int, float> Pan { get; } = new();

    public int LiveVoices => live_.Count;

    /// <summary>
    /// The added space makes the kind match as a whole word: "play" finds "play shot #1", while
    /// "pa" finds neither "pan #1" nor "pause #1".
    /// </summary>
    public IEnumerable<string> CallsOf(string kind) => Calls.Where(c => c.StartsWith(kind + " ", StringComparison.Ordinal));

    /// <summary>The device finished the sound by itself.</summary>
    public void EndVoice(int id) => live_.Remove(id);

    public bool LoadClip(AudioClip clip)
    {
        Calls.Add($"load {clip.Name}");
        return !FailLoads;
    }

    public void UnloadClip(AudioClip clip) => Calls.Add($"unload {clip.Name}");

    public AudioVoiceId Play(AudioClip clip, in VoiceStart start)
    {
        // Numbers count up from 1 and Shutdown does not reset them, so a number in the log keeps
        // pointing to one voice.
        int id = ++next_;
        live_.Add(id);
        Starts[id] = start;
        Volume[id] = start.Volume;
        Pan[id] = start.Pan;
        Calls.Add($"play {clip.Name} #{id}");
        return new AudioVoiceId(id);
    }

    public void Stop(AudioVoiceId voice) { live_.Remove(voice.Value); Calls.Add($"stop #{voice.Value}"); }
    public void Pause(AudioVoiceId voice) => Calls.Add($"pause #{voice.Value}");
    public void Resume(AudioVoiceId voice) => Calls.Add($"resume #{voice.Value}");
    public void Seek(AudioVoiceId voice, float seconds) => Calls.Add($"seek #{voice.Value} {seconds:0.###}");
    /// <summary>
    /// The log line leaves the new value out; read it from the dictionary, which holds only the
    /// latest one.
    /// </summary>
    public void SetVolume(AudioVoiceId voice, float volume) { Volume[voice.Value] = volume; Calls.Add($"volume #{voice.Value}"); }
    public void SetPan(AudioVoiceId voice, float pan) { Pan[voice.Value] = pan; Calls.Add($"pan #{voice.Value}"); }
    public void SetPitch(AudioVoiceId voice, float pitch) => Calls.Add($"pitch #{voice.Value} {pitch:0.###}");
    public bool IsPlaying(AudioVoiceId voice) => live_.Contains(voice.Value);
    public void Update(float deltaTime) { }
    public void Shutdown() { WasShutDown = true; live_.Clear(); }
}
