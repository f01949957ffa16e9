using System.Collections;
using System.Numerics;
using HexHoldout.Engine;
using HexHoldout.Engine.Audio;

namespace HexHoldout.UI;

public sealed partial class SoundGOManager
{
    /// <summary>Plays a table sound at the origin; music is remembered as the last music.</summary>
    public void PlayAudioClip(string name, AUDIOTYPE audioType, bool loop)
    {
        if (audioType == AUDIOTYPE.BGM) m_lastBGMName = name;
        PlayAudioClip3D(name, null, audioType, loop);
    }

    /// <summary>Plays a table sound at the position of <paramref name="parent"/> (the origin without one), one frame from now.</summary>
    public void PlayAudioClip3D(string name, SceneObject? parent, AUDIOTYPE audioType, bool loop)
    {
        if (!MayPlay(audioType)) return;
        var clip = GetAudioClip(name);
        Request(clip, name, parent, audioType, loop);
    }

    /// <summary>Plays a clip that is not in the table.</summary>
    public void PlayAudioClip(AudioClip? audio, AUDIOTYPE audioType, bool loop)
    {
        if (!MayPlay(audioType)) return;
        Request(audio, audio?.Name ?? string.Empty, null, audioType, loop);
    }

    /// <summary>Plays the last music asked for again, looping.</summary>
    public void PlayAudioLastBGM()
    {
        if (m_lastBGMName.Length > 0) PlayAudioClip(m_lastBGMName, AUDIOTYPE.BGM, true);
    }

    /// <summary>Ends the music and every looping sound (effects too).</summary>
    public void StopBGM()
    {
        if (BGM.IsLive())
            foreach (var child in BGM!.Transform.Children.ToArray()) SceneObject.Destroy(child.SceneObject);
        foreach (var obj in SoundPlayList)
        {
            if (!obj.IsLive()) continue;
            obj.GetComponent<AudioSource>()?.Stop();
            SceneObject.Destroy(obj);
        }
        SoundPlayList.Clear();
    }

    /// <summary>Ends the looping effects (a summon's coin loop); looping music keeps playing.</summary>
    public void LoopAudioStop()
    {
        for (int i = SoundPlayList.Count - 1; i >= 0; i--)
        {
            var obj = SoundPlayList[i];
            if (obj.IsLive() && BGM.IsLive() && obj.Transform.Parent == BGM!.Transform) continue;
            if (obj.IsLive())
            {
                obj.GetComponent<AudioSource>()?.Stop();
                SceneObject.Destroy(obj);
            }
            SoundPlayList.RemoveAt(i);
        }
    }

    // No mixer or configuration, play blocked, or the sound's category switched off.
    private bool MayPlay(AUDIOTYPE type)
    {
        if (m_audioMixer == null || m_bBlockPlay) return false;
        var config = ConfigData;
        if (config == null) return false;
        return type == AUDIOTYPE.BGM ? config.BGSound : config.EffectSound;
    }

    // A request's play, the frame after it was made.
    private void PlayNow(AudioClip? clip, string requested, SceneObject? parent, AUDIOTYPE type, bool loop)
    {
        if (!MayPlay(type) || clip == null) return;

        float now = Time.GameTime;
        if (clip.Name == m_lastAudio && now - m_lastTime < RepeatInterval)
        {
            Log.Info(Lines.Of("Return ", clip.Name));
            return;
        }
        Log.Info(Lines.Of("Play ", clip.Name));
        m_lastTime = now;
        m_lastAudio = clip.Name;

        EnsureHolders();
        bool music = type == AUDIOTYPE.BGM;
        SceneObject obj;
        if (music)
        {
            StopBGM();
            obj = new SceneObject(SceneObject.World, "BGM " + clip.Name + "[" + requested + "]");
            obj.Transform.SetParent(BGM!.Transform, worldPositionStays: false);
            m_lastBGMName = requested;
        }
        else if (!loop) obj = TakeVoice(VoiceName(clip.Name, requested));
        else
        {
            obj = new SceneObject(SceneObject.World, VoiceName(clip.Name, requested));
            obj.Transform.SetParent(SFX!.Transform, worldPositionStays: false);
        }
        obj.Transform.Position = parent.IsLive() ? parent!.Transform.Position : Vector3.Zero;

        var settings = SettingsOf(type);
        var source = obj.GetComponent<AudioSource>() ?? obj.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = clip;
        source.Loop = loop;
        source.MinDistance = MinDistance;
        source.MaxDistance = MaxDistance;
        source.RolloffMode = AudioRolloffMode.Linear;
        source.Volume = settings.Volume;
        source.SpatialBlend = settings.SpatialBlend;
        source.OutputGroup = OutputGroupOf(settings.Group);
        // A voice played on again starts from a new source's settings, whatever its last sound changed.
        source.Pitch = 1f;
        source.StereoPan = 0f;
        source.Mute = false;
        source.Play();

        if (loop) SoundPlayList.Add(obj);
        else PlayingUntil(obj, now + (clip.HasKnownLength ? clip.Length : OneShotFallbackSeconds));
    }

    // A clip whose header does not tell its length is given this long before its object is taken back.
    private const float OneShotFallbackSeconds = 5f;

    private void EnsureHolders()
    {
        if (!SFX.IsLive()) SFX = NewHolder("SFX");
        if (!BGM.IsLive()) BGM = NewHolder("BGM");
    }

    private SceneObject NewHolder(string name)
    {
        var holder = new SceneObject(SceneObject.World, name);
        holder.Transform.SetParent(Transform, worldPositionStays: false);
        return holder;
    }
}
