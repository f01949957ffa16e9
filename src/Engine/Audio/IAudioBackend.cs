namespace HexHoldout.Engine.Audio;

/// <summary>One playing sound in a backend; 0 means none.</summary>
public readonly record struct AudioVoiceId(int Value)
{
    public static AudioVoiceId None => default;
    public bool IsValid => Value != 0;
}

/// <summary>
/// How a voice starts. Volume is the final linear gain (0..1 after the mixer; can exceed 1 when a
/// group lifts it), pan runs from -1 (left) through 0 (centre) to +1 (right), pitch 1 is normal
/// speed, start time is seconds into the clip.
/// </summary>
public readonly record struct VoiceStart(float Volume, float Pan, float Pitch, bool Loop, float StartTime);

/// <summary>
/// What the engine needs from a sound device. The engine decides everything (what plays, how
/// loud, where); a backend only carries it out. All calls come from the main thread, in the
/// audio system's end-of-frame step. A backend must never throw for a clip it could not load or
/// a voice that has already ended: it plays nothing and reports the voice as not playing.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Shown in the log when the backend is chosen.</summary>
    string Name { get; }

    /// <summary>False when there is no working audio device; the engine then uses the silent backend.</summary>
    bool IsAvailable { get; }

    /// <summary>
    /// Whether <see cref="IsPlaying"/> turns false by itself when a sound ends. When false, the
    /// engine ends voices by their clip's length only.
    /// </summary>
    bool ReportsPlaybackEnd { get; }

    /// <summary>
    /// Loads the clip's samples (or opens its stream when <see cref="AudioClip.IsStream"/>) and
    /// keeps the result in <see cref="AudioClip.BackendHandle"/>. False when the file cannot be read.
    /// </summary>
    bool LoadClip(AudioClip clip);

    /// <summary>Frees what <see cref="LoadClip"/> loaded; the clip's voices have been stopped before.</summary>
    void UnloadClip(AudioClip clip);

    /// <summary>
    /// Starts a new voice of a loaded clip. Several voices of one clip may play at once (effects);
    /// a streamed clip may have its earlier voice stopped. A looping voice repeats until it is
    /// stopped (a device whose sounds cannot loop restarts them in <see cref="Update"/>).
    /// Returns <see cref="AudioVoiceId.None"/> on failure.
    /// </summary>
    AudioVoiceId Play(AudioClip clip, in VoiceStart start);

    void Stop(AudioVoiceId voice);
    void Pause(AudioVoiceId voice);
    void Resume(AudioVoiceId voice);

    /// <summary>Moves the voice to a time in seconds from the clip's start (a device that can seek only streams may ignore it for others).</summary>
    void Seek(AudioVoiceId voice, float seconds);

    /// <summary>The final gain, as in <see cref="VoiceStart.Volume"/>.</summary>
    void SetVolume(AudioVoiceId voice, float volume);

    /// <summary>-1 left, 0 centre, +1 right; the backend maps it to its device's own range.</summary>
    void SetPan(AudioVoiceId voice, float pan);

    /// <summary>Playback speed, 0 to 3 (0 holds the sound).</summary>
    void SetPitch(AudioVoiceId voice, float pitch);

    /// <summary>True while the voice is playing or paused; false once it ended or was stopped.</summary>
    bool IsPlaying(AudioVoiceId voice);

    /// <summary>Once a frame after all changes: refills the buffers of streamed music.</summary>
    void Update(float deltaTime);

    /// <summary>Stops everything and closes the device.</summary>
    void Shutdown();
}
