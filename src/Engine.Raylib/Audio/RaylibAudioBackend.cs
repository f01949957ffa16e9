/*
 * Maps the engine's clips and voices onto raylib handles. LoadClip leaves a ClipData in the clip's
 * BackendHandle; Play reads it, makes a raylib handle for the new voice alone and files it in
 * voices_ under a fresh id, through which the control methods find it again. An id that is not in
 * that table is ignored. Update has to run every frame, since it feeds the music streams and
 * releases voices that have finished. Shutdown releases whatever is left and closes the device.
 */
using HexHoldout.Engine.Audio;
using Raylib_cs;

namespace HexHoldout.Engine.RaylibBackend.Audio;

/// <summary>
/// Plays the engine's voices through raylib's audio device: short clips as sounds (one alias per
/// voice, so a clip can overlap itself), long clips as music streams refilled once a frame.
/// Availability is decided once at start-up from the device; without a device the engine picks
/// its silent backend, since raylib would still report music streams as valid.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    /// <summary>
    /// What LoadClip hangs on the clip. A short clip keeps its loaded samples in Sound; a stream
    /// leaves Sound at its default and is known only by its path.
    /// </summary>
    private sealed class ClipData
    {
        public Sound Sound;
        public required string File;
        public bool Stream;
    }

    /// <summary>
    /// One playing instance of a clip. IsMusic tells which of Alias and Music is filled, so raylib
    /// calls on a voice branch on it first.
    /// </summary>
    private sealed class Voice
    {
        public required ClipData Clip;
        public Sound Alias;
        public Music Music;
        public bool IsMusic;
        public bool Loop;
        public bool Paused;
        public bool Started;
    }

    private readonly Dictionary<int, Voice> voices_ = new();
    /// <summary>
    /// Ids found finished during one Update, kept as a field so the list is reused from frame to
    /// frame.
    /// </summary>
    private readonly List<int> ended_ = new();
    private int nextVoice_ = 1;
    private bool open_;

    public RaylibAudioBackend()
    {
        // Without a sound card the system's sound library prints a page of complaints; the engine
        // reports the missing device itself, in one line.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        using (StandardErrorSilencer.Begin()) Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        open_ = Raylib.IsAudioDeviceReady();
    }

    public string Name => "raylib audio device";
    public bool IsAvailable => open_;
    public bool ReportsPlaybackEnd => true;

    /// <summary>
    /// A short clip is loaded and checked here. A stream is accepted as soon as its file exists, so
    /// one that raylib cannot read only shows later, when Play returns None.
    /// </summary>
    public bool LoadClip(AudioClip clip)
    {
        if (!open_ || string.IsNullOrEmpty(clip.FilePath) || !File.Exists(clip.FilePath)) return false;
        var data = new ClipData { File = clip.FilePath, Stream = clip.IsStream };
        if (!clip.IsStream)
        {
            data.Sound = Raylib.LoadSound(clip.FilePath);
            if (!Raylib.IsSoundValid(data.Sound)) return false;
        }
        clip.BackendHandle = data;
        return true;
    }

    public void UnloadClip(AudioClip clip)
    {
        if (clip.BackendHandle is not ClipData data) return;
        if (!data.Stream) Raylib.UnloadSound(data.Sound);
        clip.BackendHandle = null;
    }

    public AudioVoiceId Play(AudioClip clip, in VoiceStart start)
    {
        if (!open_ || clip.BackendHandle is not ClipData data) return AudioVoiceId.None;
        var voice = new Voice { Clip = data, Loop = start.Loop, IsMusic = data.Stream };
        if (data.Stream)
        {
            // The file is opened once per voice because a music stream has a single play position;
            // two voices of one clip can then be at different places.
            voice.Music = Raylib.LoadMusicStream(data.File);
            if (!Raylib.IsMusicValid(voice.Music)) return AudioVoiceId.None;
            voice.Music.Looping = start.Loop;
            Raylib.PlayMusicStream(voice.Music);
            if (start.StartTime > 0f) Raylib.SeekMusicStream(voice.Music, start.StartTime);
        }
        else
        {
            voice.Alias = Raylib.LoadSoundAlias(data.Sound);
            Raylib.PlaySound(voice.Alias);
        }
        voice.Started = true;
        int id = nextVoice_++;
        // The setters below look the voice up by id, so it must be in the table before the start
        // volume, pan and pitch are applied.
        voices_[id] = voice;
        var vid = new AudioVoiceId(id);
        SetVolume(vid, start.Volume);
        SetPan(vid, start.Pan);
        SetPitch(vid, start.Pitch);
        return vid;
    }

    public void Stop(AudioVoiceId voice)
    {
        if (!voices_.Remove(voice.Value, out var v)) return;
        Release(v);
    }

    private static void Release(Voice v)
    {
        if (v.IsMusic)
        {
            Raylib.StopMusicStream(v.Music);
            Raylib.UnloadMusicStream(v.Music);
        }
        else
        {
            Raylib.StopSound(v.Alias);
            Raylib.UnloadSoundAlias(v.Alias);
        }
    }

    public void Pause(AudioVoiceId voice)
    {
        if (!voices_.TryGetValue(voice.Value, out var v)) return;
        v.Paused = true;
        if (v.IsMusic) Raylib.PauseMusicStream(v.Music); else Raylib.PauseSound(v.Alias);
    }

    public void Resume(AudioVoiceId voice)
    {
        if (!voices_.TryGetValue(voice.Value, out var v)) return;
        v.Paused = false;
        if (v.IsMusic) Raylib.ResumeMusicStream(v.Music); else Raylib.ResumeSound(v.Alias);
    }

    /// <summary>
    /// Moves music only; a sound voice carries on where it is. Negative times become 0.
    /// </summary>
    public void Seek(AudioVoiceId voice, float seconds)
    {
        if (voices_.TryGetValue(voice.Value, out var v) && v.IsMusic) Raylib.SeekMusicStream(v.Music, Math.Max(0f, seconds));
    }

    public void SetVolume(AudioVoiceId voice, float volume)
    {
        if (!voices_.TryGetValue(voice.Value, out var v)) return;
        float g = Math.Max(0f, volume);
        if (v.IsMusic) Raylib.SetMusicVolume(v.Music, g); else Raylib.SetSoundVolume(v.Alias, g);
    }

    /// <summary>
    /// The pan is clamped before it is rescaled: -1 gives 0, 0.5 gives 0.75, and 3 counts as 1 and
    /// gives 1.
    /// </summary>
    public void SetPan(AudioVoiceId voice, float pan)
    {
        if (!voices_.TryGetValue(voice.Value, out var v)) return;
        // raylib runs from 0 (left) through 0.5 (centre) to 1 (right).
        float p = (Math.Clamp(pan, -1f, 1f) + 1f) * 0.5f;
        if (v.IsMusic) Raylib.SetMusicPan(v.Music, p); else Raylib.SetSoundPan(v.Alias, p);
    }

    public void SetPitch(AudioVoiceId voice, float pitch)
    {
        if (!voices_.TryGetValue(voice.Value, out var v)) return;
        float p = Math.Clamp(pitch, 0.01f, 3f);
        if (v.IsMusic) Raylib.SetMusicPitch(v.Music, p); else Raylib.SetSoundPitch(v.Alias, p);
    }

    /// <summary>
    /// Being in the table is the test, so a paused voice still counts as playing, and a finished
    /// one does until Update removes it.
    /// </summary>
    public bool IsPlaying(AudioVoiceId voice) => voices_.ContainsKey(voice.Value);

    public void Update(float deltaTime)
    {
        if (!open_) return;
        ended_.Clear();
        foreach (var (id, v) in voices_)
        {
            // raylib reports paused audio as not playing; without this skip a paused voice would
            // be taken for finished and released, or started again if it is a looping sound.
            if (v.Paused) continue;
            if (v.IsMusic)
            {
                Raylib.UpdateMusicStream(v.Music);
                if (!v.Loop && !Raylib.IsMusicStreamPlaying(v.Music)) ended_.Add(id);
            }
            else if (!Raylib.IsSoundPlaying(v.Alias))
            {
                // Sounds cannot loop in raylib: a looping voice starts again when it ends.
                if (v.Loop) Raylib.PlaySound(v.Alias);
                else ended_.Add(id);
            }
        }
        // Removal waits until the walk above is over, so the table is not changed while it is
        // being enumerated.
        foreach (var id in ended_)
            if (voices_.Remove(id, out var v)) Release(v);
    }

    public void Shutdown()
    {
        // Voices are released while the device is still open. With the table empty and open_
        // false, a second call does nothing and later LoadClip and Play calls are refused.
        foreach (var v in voices_.Values) Release(v);
        voices_.Clear();
        if (open_) Raylib.CloseAudioDevice();
        open_ = false;
    }
}
