using System.Numerics;
using HexHoldout.Engine.Resources;

namespace HexHoldout.Engine.Audio;

/// <summary>
/// Carries the frame's sound to the backend. At the end of each frame (when every object has
/// moved) it starts and stops voices, ends those whose clip ran out, and sends each voice's volume
/// (source volume x mixer group chain x distance gain) and pan, only when they changed. Without a
/// working device it uses the <see cref="SilentAudioBackend"/> and says so once in the log.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private const float SendThreshold = 1e-4f;

    // A device that reports the end itself gets a little grace, so our frame clock never cuts its tail.
    private const float EndGraceSeconds = 0.25f;

    // Frame times summed in float drift by a few microseconds; a sound is over within this of its length.
    private const float LengthTolerance = 1e-4f;

    private readonly List<AudioVoice> voices_ = new();
    private readonly List<AudioListener> listeners_ = new();
    private readonly HashSet<AudioClip> loaded_ = new();
    private readonly HashSet<string> unknownGroups_ = new(StringComparer.Ordinal);
    private IAudioBackend? backend_;
    private bool warnedNoListener_;
    private bool warnedManyListeners_;

    /// <summary>After the game's own end-of-frame work, before the preference flush.</summary>
    public override int Order => 500;

    /// <summary>The device in use; the silent backend unless <see cref="UseBackend"/> was given a working one.</summary>
    public IAudioBackend Backend => backend_ ??= Choose(null);

    /// <summary>The mixer whose groups the sources name; "Master" with "BGM" and "SFX" until the game sets its own.</summary>
    public AudioMixer Mixer { get; set; } = AudioMixer.CreateDefault();

    /// <summary>The listener positional sound is heard from: the first enabled one, or null.</summary>
    public AudioListener? ActiveListener => listeners_.Count > 0 ? listeners_[0] : null;

    /// <summary>Voices started or waiting to start (one-shots included).</summary>
    public int VoiceCount => voices_.Count;

    /// <summary>Teaches a content library to load sound files as clips and mixer assets as mixers.</summary>
    public static void RegisterLoaders(ContentLibrary library)
    {
        AudioClipLoader.Register(library);
        AudioMixerAsset.Register(library);
    }

    /// <summary>Adds the audio system to a loop with a backend (null or unavailable: the silent one).</summary>
    public static AudioSystem Install(EngineLoop loop, IAudioBackend? backend)
    {
        var system = loop.GetSystem<AudioSystem>();
        system.UseBackend(backend);
        return system;
    }

    /// <summary>
    /// Switches to a backend. Sounds already playing move over at their current time; an
    /// unavailable backend is shut down and the silent one used instead.
    /// </summary>
    public void UseBackend(IAudioBackend? backend)
    {
        if (backend_ != null && ReferenceEquals(backend_, backend)) return;
        var old = backend_;
        if (old != null)
        {
            foreach (var v in voices_)
            {
                if (v.Started) old.Stop(v.Id);
                v.Started = false;
                v.BackendPaused = false;
                v.Id = AudioVoiceId.None;
            }
            ReleaseClips(old);
            old.Shutdown();
        }
        backend_ = Choose(backend);
    }

    /// <summary>Loads a clip into the device ahead of its first play (no hitch then). False when it cannot be read.</summary>
    public bool Preload(AudioClip clip) => EnsureLoaded(clip);

    /// <summary>Stops the clip's voices and frees its samples in the device.</summary>
    public void Unload(AudioClip clip)
    {
        foreach (var v in voices_)
            if (v.Clip == clip) v.StopRequested = true;
        EndFrameVoices(Backend, 0f, onlyStops: true);
        if (loaded_.Remove(clip)) Backend.UnloadClip(clip);
        clip.BackendHandle = null;
    }

    internal AudioVoice StartVoice(AudioSource source, AudioClip clip, bool oneShot, float volumeScale, bool loop)
    {
        var voice = new AudioVoice(source, clip, oneShot, volumeScale, loop);
        voices_.Add(voice);
        return voice;
    }

    internal void AddListener(AudioListener listener)
    {
        if (listeners_.Contains(listener)) return;
        listeners_.Add(listener);
        if (listeners_.Count > 1 && !warnedManyListeners_)
        {
            warnedManyListeners_ = true;
            Log.Warning($"{listeners_.Count} audio listeners are active; sound is heard from '{listeners_[0].SceneObject.Name}' only");
        }
    }

    internal void RemoveListener(AudioListener listener) => listeners_.Remove(listener);

    public override void EndFrame()
    {
        var backend = Backend;
        float dt = Loop.Clock.UnscaledDeltaTime;
        EndFrameVoices(backend, dt, onlyStops: false);
        backend.Update(dt);
    }

    public override void Shutdown()
    {
        var backend = Backend;
        foreach (var v in voices_)
            if (v.Started) backend.Stop(v.Id);
        foreach (var v in voices_.ToArray()) v.Source.OnVoiceEnded(v);
        voices_.Clear();
        ReleaseClips(backend);
        backend.Shutdown();
    }

    private void EndFrameVoices(IAudioBackend backend, float dt, bool onlyStops)
    {
        var listener = ActiveListener;
        int write = 0;
        // Index loop: a voice started while this runs (by a later system) is taken in the same pass.
        for (int i = 0; i < voices_.Count; i++)
        {
            var v = voices_[i];
            bool keep = onlyStops ? !StopIfAsked(v, backend) : Step(v, backend, dt, listener);
            if (keep) voices_[write++] = v;
            else v.Source.OnVoiceEnded(v);
        }
        voices_.RemoveRange(write, voices_.Count - write);
    }

    private static bool StopIfAsked(AudioVoice v, IAudioBackend backend)
    {
        if (!v.StopRequested) return false;
        if (v.Started) backend.Stop(v.Id);
        return true;
    }

    // Moves one voice on by a frame; false when it is over.
    private bool Step(AudioVoice v, IAudioBackend backend, float dt, AudioListener? listener)
    {
        if (StopIfAsked(v, backend)) return false;
        if (!v.Source.IsAlive)
        {
            // Destroyed without being disabled first (a component removed from an inactive object).
            if (v.Started) backend.Stop(v.Id);
            return false;
        }

        if (!v.Started) return Start(v, backend, listener);

        if (v.WantPaused != v.BackendPaused)
        {
            if (v.WantPaused) backend.Pause(v.Id);
            else backend.Resume(v.Id);
            v.BackendPaused = v.WantPaused;
        }
        if (v.SeekTo is float seek)
        {
            backend.Seek(v.Id, seek);
            v.SeekTo = null;
        }
        else if (!v.BackendPaused)
        {
            v.Time += dt * v.Source.Pitch;
            float length = v.Clip.Length;
            if (length > 0f && v.Time >= length - LengthTolerance)
            {
                if (v.Loop) v.Time = v.Time >= length ? v.Time % length : 0f;
                else if (!backend.ReportsPlaybackEnd || v.Time >= length + EndGraceSeconds)
                {
                    backend.Stop(v.Id);
                    return false;
                }
            }
        }
        if (backend.ReportsPlaybackEnd && !backend.IsPlaying(v.Id)) return false;

        var (volume, pan) = Mix(v, listener);
        float pitch = v.Source.Pitch;
        if (MathF.Abs(volume - v.SentVolume) > SendThreshold) { backend.SetVolume(v.Id, volume); v.SentVolume = volume; }
        if (MathF.Abs(pan - v.SentPan) > SendThreshold) { backend.SetPan(v.Id, pan); v.SentPan = pan; }
        if (MathF.Abs(pitch - v.SentPitch) > SendThreshold) { backend.SetPitch(v.Id, pitch); v.SentPitch = pitch; }
        return true;
    }

    private bool Start(AudioVoice v, IAudioBackend backend, AudioListener? listener)
    {
        if (!EnsureLoaded(v.Clip)) return false;
        // A one-shot of unknown length on a device that never reports an end would never finish; nothing is heard there anyway.
        if (v.OneShot && !v.Clip.HasKnownLength && !backend.ReportsPlaybackEnd) return false;

        var (volume, pan) = Mix(v, listener);
        float pitch = v.Source.Pitch;
        v.Id = backend.Play(v.Clip, new VoiceStart(volume, pan, pitch, v.Loop, v.Time));
        if (!v.Id.IsValid) return false;
        v.Started = true;
        v.SeekTo = null;
        v.SentVolume = volume;
        v.SentPan = pan;
        v.SentPitch = pitch;
        if (v.WantPaused)
        {
            backend.Pause(v.Id);
            v.BackendPaused = true;
        }
        return true;
    }

    private (float Volume, float Pan) Mix(AudioVoice v, AudioListener? listener)
    {
        var s = v.Source;
        float volume = s.Mute || s.Silenced ? 0f : s.Volume * v.VolumeScale;
        float blend = s.SpatialBlend;
        var offset = Vector2.Zero;
        if (blend > 0f)
        {
            if (listener != null)
            {
                offset = ListenerOffset(listener.Transform, s.Transform.Position);
            }
            else
            {
                blend = 0f;
                if (!warnedNoListener_)
                {
                    warnedNoListener_ = true;
                    Log.Warning($"No audio listener is active; positional sound from '{s.SceneObject.Name}' plays flat");
                }
            }
        }
        return SpatialAudio.Mix(volume, GroupGain(s.OutputGroup), blend, s.StereoPan, offset, s.MinDistance, s.MaxDistance, s.RolloffMode);
    }

    // Where the source is as the listener sees it: its offset turned into the listener's axes.
    private static Vector2 ListenerOffset(Transform listener, Vector3 source)
    {
        var at = listener.Position;
        var d = new Vector2(source.X - at.X, source.Y - at.Y);
        float turn = -listener.Rotation * Mathf.Deg2Rad;
        if (turn == 0f) return d;
        float c = MathF.Cos(turn), sn = MathF.Sin(turn);
        return new Vector2(d.X * c - d.Y * sn, d.X * sn + d.Y * c);
    }

    private float GroupGain(string? group)
    {
        if (string.IsNullOrEmpty(group)) return Mixer.Master.EffectiveVolume;
        var g = Mixer.FindGroup(group);
        if (g != null) return g.EffectiveVolume;
        if (unknownGroups_.Add(group)) Log.Warning($"Mixer '{Mixer.Name}' has no group '{group}'; the sound goes through '{Mixer.Master.Name}'");
        return Mixer.Master.EffectiveVolume;
    }

    private bool EnsureLoaded(AudioClip clip)
    {
        if (loaded_.Contains(clip)) return true;
        if (clip.LoadFailed) return false;
        if (Backend.LoadClip(clip))
        {
            loaded_.Add(clip);
            return true;
        }
        clip.LoadFailed = true;
        Log.Error($"Audio clip '{clip.ResourcePath}' could not be loaded by the {Backend.Name} backend");
        return false;
    }

    private void ReleaseClips(IAudioBackend backend)
    {
        foreach (var clip in loaded_)
        {
            backend.UnloadClip(clip);
            clip.BackendHandle = null;
        }
        loaded_.Clear();
    }

    private static IAudioBackend Choose(IAudioBackend? backend)
    {
        if (backend is { IsAvailable: true })
        {
            Log.Info($"Audio: {backend.Name}");
            return backend;
        }
        backend?.Shutdown();
        Log.Info("Audio: no audio device is available; sounds are silent");
        return new SilentAudioBackend();
    }
}
