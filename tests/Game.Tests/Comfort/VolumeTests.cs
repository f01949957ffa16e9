/*
 * Checks the music and effect volumes from the setting to what a sound device is told, and their
 * keeping across a restart. Playing swaps a recording device into the audio system and starts one
 * looping sound of each kind, so a test can compare a voice's volume before and after a change.
 * The tests of kept values look at the sound manager and its mixer groups instead. A volume and an
 * on/off switch are separate throughout: neither may change the other.
 */
using HexHoldout.App;
using HexHoldout.Engine.Audio;
using HexHoldout.Engine.Platform;
using HexHoldout.Game.Tests.UI;
using HexHoldout.UI;

namespace HexHoldout.Game.Tests.Comfort;

/// <summary>A sound device that keeps the volume it was last told for each voice.</summary>
internal sealed class VolumeRecordingBackend : IAudioBackend
{
    /// <summary>
    /// The voices started and not yet stopped. Volume and Clip keep their entries after a stop, so
    /// only this set tells whether a voice still plays.
    /// </summary>
    private readonly HashSet<int> live_ = new();
    private int next_;

    public Dictionary<int, float> Volume { get; } = new();
    public Dictionary<int, string> Clip { get; } = new();

    public string Name => "volume-recording";
    public bool IsAvailable => true;
    /// <summary>
    /// A voice here never ends by itself: it stays live until Stop or Shutdown, so a test can still
    /// read a short sound's volume some frames after it began.
    /// </summary>
    public bool ReportsPlaybackEnd => false;
    public bool LoadClip(AudioClip clip) => true;
    public void UnloadClip(AudioClip clip) { }

    public AudioVoiceId Play(AudioClip clip, in VoiceStart start)
    {
        // Raised before use, so the ids start at 1 and none is handed out twice.
        int id = ++next_;
        live_.Add(id);
        Volume[id] = start.Volume;
        Clip[id] = clip.Name;
        return new AudioVoiceId(id);
    }

    public void Stop(AudioVoiceId voice) => live_.Remove(voice.Value);
    public void Pause(AudioVoiceId voice) { }
    public void Resume(AudioVoiceId voice) { }
    public void Seek(AudioVoiceId voice, float seconds) { }
    public void SetVolume(AudioVoiceId voice, float volume) => Volume[voice.Value] = volume;
    public void SetPan(AudioVoiceId voice, float pan) { }
    public void SetPitch(AudioVoiceId voice, float pitch) { }
    public bool IsPlaying(AudioVoiceId voice) => live_.Contains(voice.Value);
    public void Update(float deltaTime) { }
    public void Shutdown() => live_.Clear();

    /// <summary>The volume the device plays the live voice of a clip at.</summary>
    public float VolumeOf(string clip) => Volume[live_.Single(id => Clip[id] == clip)];

    /// <summary>
    /// Accepts no voice or several for a clip, whereas VolumeOf throws unless exactly one live
    /// voice plays it.
    /// </summary>
    public bool IsPlaying(string clip) => live_.Any(id => Clip[id] == clip);
}

public sealed class VolumeTests
{
    private const string Music = SoundGOManager.LobbyMusic;
    private const string Loop = "Magic_Spell_Coins_loop";

    /// <summary>
    /// The device has to be in place before the sounds start, or their voices would not be
    /// recorded. The caller must dispose the returned fixture.
    /// </summary>
    private static (SoundFixture Fx, VolumeRecordingBackend Device) Playing()
    {
        var fx = new SoundFixture();
        var device = new VolumeRecordingBackend();
        fx.Host.Loop.GetSystem<AudioSystem>().UseBackend(device);
        fx.Sound.PlayAudioClip(Music, SoundGOManager.AUDIOTYPE.BGM, true);
        fx.Sound.PlayAudioClip(Loop, SoundGOManager.AUDIOTYPE.SFX_ETC, true);
        fx.Frames(3);
        return (fx, device);
    }

    [Theory]
    [InlineData(100, 100)]
    [InlineData(50, 100)]
    [InlineData(100, 25)]
    [InlineData(0, 60)]
    public void Each_volume_scales_the_playing_sounds_of_its_own_kind_at_once(int music, int effects)
    {
        using var scope = new ComfortScope();
        var (fx, device) = Playing();
        using var _ = fx;
        // The levels at full volume are measured, not assumed, because a clip or its mixer group
        // may have a level of its own. With music at 50, its voice must then drop to half of this
        // while the effect stays as it was.
        float musicFull = device.VolumeOf(Music), effectFull = device.VolumeOf(Loop);
        Assert.True(musicFull > 0f && effectFull > 0f);

        fx.Sound.SetMusicVolume(music);
        fx.Sound.SetEffectVolume(effects);
        fx.Frames(1);

        Assert.Equal(musicFull * music / 100f, device.VolumeOf(Music), 4);
        Assert.Equal(effectFull * effects / 100f, device.VolumeOf(Loop), 4);
        // The switches keep their meaning: a volume never switches a kind off or on.
        Assert.True(fx.Config.BGSound && fx.Config.EffectSound);
    }

    [Fact]
    public void A_switched_off_kind_stays_silent_at_full_volume_and_a_zero_volume_leaves_the_switch_on()
    {
        using var scope = new ComfortScope();
        var (fx, device) = Playing();
        using var _ = fx;
        fx.Sound.SetMusicVolume(100);
        fx.Sound.SetMusicSwitch(false);
        fx.Frames(2);
        // Switching off ends the voice itself, which is more than turning it down to zero.
        Assert.False(device.IsPlaying(Music));

        fx.Sound.SetEffectVolume(0);
        fx.Sound.PlayAudioClip("SWORD_01", SoundGOManager.AUDIOTYPE.SFX, false);
        fx.Frames(2);
        // The lookup needs a live voice, so this also shows that the sound was started and merely
        // plays at zero.
        Assert.Equal(0f, device.VolumeOf("SWORD_01"));
        Assert.True(fx.Config.EffectSound);
    }

    [Theory]
    [InlineData(35, 80, 35, 80)]
    [InlineData(0, 100, 0, 100)]
    [InlineData(140, -5, 100, 0)] // set out of range: clamped
    public void The_volumes_are_kept_across_a_restart(int music, int effects, int keptMusic, int keptEffects)
    {
        using var scope = new ComfortScope();
        // This fixture is disposed before the restart, so the next one can know the volumes only
        // from what was kept.
        using (var fx = new SoundFixture())
        {
            fx.Sound.SetMusicVolume(music);
            fx.Sound.SetEffectVolume(effects);
        }
        scope.Restart();

        using var again = new SoundFixture();
        again.Sound.LoadSwitchesFromPreferences();

        Assert.Equal((keptMusic, keptEffects), (again.Sound.MusicVolume, again.Sound.EffectVolume));
        // The volume multiplies the group's own level: -2 dB is about 0.794, so music at 35 gives
        // about 0.278, while effects at 80 give 0.8.
        var mixer = again.Sound.Mixer!;
        // The mixer asset's own levels are kept under the volume (music sits 2 dB down).
        Assert.Equal(Decibels.ToLinear(-2f) * keptMusic / 100f, mixer.FindGroup(SoundGOManager.MusicGroup)!.Volume, 4);
        Assert.Equal(keptEffects / 100f, mixer.FindGroup(SoundGOManager.EffectGroup)!.Volume, 4);
    }

    /// <summary>
    /// Reading differs from setting: a setter clamps to the nearest limit, but a stored value out
    /// of range is discarded for full volume, so -3 reads as 100 and not as 0. The other volume,
    /// with nothing stored by the test, reads as 100 too.
    /// </summary>
    [Theory]
    [InlineData(SoundGOManager.MusicVolumePreference, 250)]
    [InlineData(SoundGOManager.EffectVolumePreference, -3)]
    public void A_kept_volume_out_of_range_reads_as_full(string key, int kept)
    {
        using var scope = new ComfortScope();
        // Written straight to the preferences, since the setter would clamp the value first.
        Preferences.SetInt(key, kept);
        using var fx = new SoundFixture();
        fx.Sound.LoadVolumesFromPreferences();
        Assert.Equal((100, 100), (fx.Sound.MusicVolume, fx.Sound.EffectVolume));
    }
}
