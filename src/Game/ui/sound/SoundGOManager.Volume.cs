using System.Runtime.CompilerServices;
using HexHoldout.Engine.Audio;
using HexHoldout.Engine.Platform;

namespace HexHoldout.UI;

// The music and effects volumes: 0-100 % of the mixer group's own level, kept in the preferences.
// They sit beside the on/off switches and leave them alone: a switched-off category stays silent
// whatever its volume, and a volume of 0 does not switch anything off.
public sealed partial class SoundGOManager
{
    public const string MusicVolumePreference = "BGMVolume";
    public const string EffectVolumePreference = "SFXVolume";
    public const int MaxVolumePercent = 100;

    // The groups' levels as the mixer asset gives them; the volumes scale these.
    private float musicLevel_ = 1f, effectLevel_ = 1f;

    /// <summary>The music volume in percent, 0 to 100.</summary>
    public int MusicVolume { get; private set; } = MaxVolumePercent;

    /// <summary>The effects volume in percent, 0 to 100.</summary>
    public int EffectVolume { get; private set; } = MaxVolumePercent;

    /// <summary>Reads the two volumes (a missing or out-of-range one reads as 100 %) and applies them to the mixer.</summary>
    public void LoadVolumesFromPreferences()
    {
        MusicVolume = ReadVolume(MusicVolumePreference);
        EffectVolume = ReadVolume(EffectVolumePreference);
        ApplyVolumes();
    }

    /// <summary>Sets the music volume (clamped to 0-100), applies it to the playing music at once and stores it.</summary>
    public void SetMusicVolume(int percent)
    {
        MusicVolume = Math.Clamp(percent, 0, MaxVolumePercent);
        Preferences.SetInt(MusicVolumePreference, MusicVolume);
        ApplyVolumes();
    }

    public void SetEffectVolume(int percent)
    {
        EffectVolume = Math.Clamp(percent, 0, MaxVolumePercent);
        Preferences.SetInt(EffectVolumePreference, EffectVolume);
        ApplyVolumes();
    }

    private static int ReadVolume(string key)
    {
        int v = Preferences.GetInt(key, MaxVolumePercent);
        return v is >= 0 and <= MaxVolumePercent ? v : MaxVolumePercent;
    }

    // A loaded mixer is shared through the resource cache: its groups' own levels are noted the
    // first time they are seen, so a second manager never takes a scaled level for the asset's.
    private static readonly ConditionalWeakTable<AudioMixerGroup, StrongBox<float>> AssetLevels = new();

    private void TakeMixerLevels()
    {
        musicLevel_ = AssetLevel(m_audioMixer?.FindGroup(MusicGroup));
        effectLevel_ = AssetLevel(m_audioMixer?.FindGroup(EffectGroup));
        ApplyVolumes();
    }

    private static float AssetLevel(AudioMixerGroup? group) =>
        group == null ? 1f : AssetLevels.GetValue(group, g => new StrongBox<float>(g.Volume)).Value;

    // The audio system reads the groups' levels every frame, so playing sounds follow at once.
    private void ApplyVolumes()
    {
        if (m_audioMixer == null) return;
        SetGroup(m_audioMixer.FindGroup(MusicGroup), musicLevel_ * MusicVolume / 100f);
        SetGroup(m_audioMixer.FindGroup(EffectGroup), effectLevel_ * EffectVolume / 100f);
    }

    private static void SetGroup(AudioMixerGroup? group, float volume)
    {
        if (group != null) group.Volume = volume;
    }
}
