namespace HexHoldout.Engine.Audio;

/// <summary>
/// The backend of a machine without a sound device (servers, CI, tests): it accepts every call,
/// plays nothing, and keeps voices "playing" until they are stopped; the audio system ends them
/// by their clips' lengths.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly HashSet<int> voices_ = new();
    private int next_;

    public string Name => "silent";
    public bool IsAvailable => true;
    public bool ReportsPlaybackEnd => false;

    /// <summary>Voices started and not yet stopped.</summary>
    public int ActiveVoices => voices_.Count;

    public bool LoadClip(AudioClip clip) => true;
    public void UnloadClip(AudioClip clip) { }

    public AudioVoiceId Play(AudioClip clip, in VoiceStart start)
    {
        if (++next_ == 0) next_ = 1;
        voices_.Add(next_);
        return new AudioVoiceId(next_);
    }

    public void Stop(AudioVoiceId voice) => voices_.Remove(voice.Value);
    public void Pause(AudioVoiceId voice) { }
    public void Resume(AudioVoiceId voice) { }
    public void Seek(AudioVoiceId voice, float seconds) { }
    public void SetVolume(AudioVoiceId voice, float volume) { }
    public void SetPan(AudioVoiceId voice, float pan) { }
    public void SetPitch(AudioVoiceId voice, float pitch) { }
    public bool IsPlaying(AudioVoiceId voice) => voices_.Contains(voice.Value);
    public void Update(float deltaTime) { }
    public void Shutdown() => voices_.Clear();
}
