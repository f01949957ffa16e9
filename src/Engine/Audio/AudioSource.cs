namespace HexHoldout.Engine.Audio;

/// <summary>
/// Plays clips from its object's position. The volume the player hears is the source's volume,
/// times its mixer group's chain, times the distance gain from the listener blended in by
/// <see cref="SpatialBlend"/>. Sounds run on real time, so a paused game (time scale 0) keeps its
/// music. A source that is disabled or destroyed stops; with <see cref="PlayOnAwake"/> it starts
/// its clip each time it is enabled (so a pooled effect plays its sound on every spawn).
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<AudioVoice> oneShots_ = new();
    private AudioVoice? main_;
    private float volume_ = 1f;
    private float pitch_ = 1f;
    private float spatialBlend_;
    private float stereoPan_;
    private float minDistance_ = 1f;
    private float maxDistance_ = 500f;
    private bool paused_;

    public AudioClip? Clip { get; set; }

    /// <summary>Whether <see cref="Play"/> repeats the clip; read when a play starts.</summary>
    public bool Loop { get; set; }

    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Silent but still running (the clip goes on advancing).</summary>
    public bool Mute { get; set; }

    /// <summary>
    /// Silenced from outside the source (the object pool's effect-sound switch) without touching
    /// <see cref="Mute"/>, which stays the template's own setting.
    /// </summary>
    public bool Silenced { get; set; }

    public float Volume { get => volume_; set => volume_ = Clamp(value, 0f, 1f); }

    /// <summary>Playback speed; 1 is normal, 0 holds the sound where it is.</summary>
    public float Pitch { get => pitch_; set => pitch_ = Clamp(value, 0f, 3f); }

    /// <summary>0 plays flat (no distance, no position), 1 fully positional.</summary>
    public float SpatialBlend { get => spatialBlend_; set => spatialBlend_ = Clamp(value, 0f, 1f); }

    /// <summary>Left (-1) to right (+1) for the flat part of the sound.</summary>
    public float StereoPan { get => stereoPan_; set => stereoPan_ = Clamp(value, -1f, 1f); }

    /// <summary>Within this distance of the listener the sound is at full volume.</summary>
    public float MinDistance { get => minDistance_; set => minDistance_ = Clamp(value, 0f, float.MaxValue); }

    /// <summary>At this distance a linear roll-off reaches silence, and the pan is fully to one side.</summary>
    public float MaxDistance { get => maxDistance_; set => maxDistance_ = Clamp(value, 0f, float.MaxValue); }

    public AudioRolloffMode RolloffMode { get; set; } = AudioRolloffMode.Linear;

    /// <summary>Name or path of the mixer group the sound goes through ("BGM", "SFX"); none means the top group.</summary>
    public string? OutputGroup { get; set; }

    /// <summary>True from <see cref="Play"/> or <see cref="PlayOneShot"/> until the sound ends or is stopped, except while paused.</summary>
    public bool IsPlaying => !paused_ && HasLiveVoice;

    public bool IsPaused => paused_ && HasLiveVoice;

    /// <summary>Seconds into the clip started by <see cref="Play"/>; setting it jumps there.</summary>
    public float Time
    {
        get => main_?.Time ?? 0f;
        set
        {
            if (main_ == null) return;
            float length = main_.Clip.Length;
            main_.Time = length > 0f ? Math.Clamp(value, 0f, length) : MathF.Max(0f, value);
            main_.SeekTo = main_.Time;
        }
    }

    /// <summary>The volume last sent to the device for the clip started by <see cref="Play"/> (0 before the first frame).</summary>
    public float OutputVolume => main_ is { Started: true } v ? v.SentVolume : 0f;

    /// <summary>The pan last sent to the device for the clip started by <see cref="Play"/>.</summary>
    public float OutputPan => main_ is { Started: true } v ? v.SentPan : 0f;

    private bool HasLiveVoice => main_ != null || oneShots_.Count > 0;

    /// <summary>Starts <see cref="Clip"/> from the beginning (again, if it was playing). Without a clip nothing happens.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"Cannot play a disabled audio source on '{SceneObject.Name}'");
            return;
        }
        if (Clip == null) return;
        StopVoice(main_);
        paused_ = false;
        foreach (var shot in oneShots_) shot.WantPaused = false;
        main_ = System.StartVoice(this, Clip, oneShot: false, volumeScale: 1f, loop: Loop);
    }

    /// <summary>Plays a clip once on top of whatever this source plays, at the source's settings times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null)
        {
            Log.Warning($"PlayOneShot on '{SceneObject.Name}' was given no clip");
            return;
        }
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"Cannot play a disabled audio source on '{SceneObject.Name}'");
            return;
        }
        var voice = System.StartVoice(this, clip, oneShot: true, volumeScale: Math.Max(0f, volumeScale), loop: false);
        voice.WantPaused = paused_;
        oneShots_.Add(voice);
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        StopVoice(main_);
        main_ = null;
        foreach (var shot in oneShots_) StopVoice(shot);
        oneShots_.Clear();
        paused_ = false;
    }

    public void Pause()
    {
        if (!HasLiveVoice) return;
        paused_ = true;
        SetPaused(true);
    }

    public void UnPause()
    {
        if (!paused_) return;
        paused_ = false;
        SetPaused(false);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip != null) Play();
    }

    protected internal override void OnDisable() => Stop();

    /// <summary>The audio system says a voice has ended (its length ran out or the device finished it).</summary>
    internal void OnVoiceEnded(AudioVoice voice)
    {
        if (main_ == voice) main_ = null;
        else oneShots_.Remove(voice);
        if (!HasLiveVoice) paused_ = false;
    }

    private AudioSystem System => SceneObject.World.GetSystem<AudioSystem>();

    private void SetPaused(bool paused)
    {
        if (main_ != null) main_.WantPaused = paused;
        foreach (var shot in oneShots_) shot.WantPaused = paused;
    }

    private static void StopVoice(AudioVoice? voice)
    {
        if (voice != null) voice.StopRequested = true;
    }

    private static float Clamp(float value, float min, float max) => float.IsNaN(value) ? min : Math.Clamp(value, min, max);
}

/// <summary>One sound of a source on its way to, or in, the backend.</summary>
internal sealed class AudioVoice
{
    public AudioVoice(AudioSource source, AudioClip clip, bool oneShot, float volumeScale, bool loop)
    {
        Source = source;
        Clip = clip;
        OneShot = oneShot;
        VolumeScale = volumeScale;
        Loop = loop;
    }

    public AudioSource Source { get; }
    public AudioClip Clip { get; }
    public bool OneShot { get; }
    public float VolumeScale { get; }
    public bool Loop { get; }

    public AudioVoiceId Id;
    public bool Started;
    public bool StopRequested;
    public bool WantPaused;
    public bool BackendPaused;
    public float Time;
    public float? SeekTo;
    public float SentVolume = float.NaN;
    public float SentPan = float.NaN;
    public float SentPitch = float.NaN;
}
