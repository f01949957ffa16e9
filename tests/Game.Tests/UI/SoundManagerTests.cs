/*
 * Tests SoundGOManager on a headless loop: which requests play, with what volume and mixer group,
 * how the music and effect switches act, what a scene change stops, and how a finished voice is
 * reused. A test makes a SoundFixture, calls PlayAudioClip, steps frames, then reads the names of
 * the objects under MusicHolder and EffectHolder. A request only starts to play in a later frame,
 * so frames must pass before a check.
 */
using HexHoldout.App;
using HexHoldout.Engine;
using HexHoldout.Engine.Audio;
using HexHoldout.Engine.Headless;
using HexHoldout.Engine.Platform;
using HexHoldout.Engine.Resources;
using HexHoldout.UI;

namespace HexHoldout.Game.Tests.UI;

/// <summary>A sound manager on a headless loop with the game's sounds and mixer, a config of its own and a scene with a listener.</summary>
internal sealed class SoundFixture : IDisposable
{
    /// <summary>
    /// Host and Config are set by their initialisers before this body runs. The loaders are
    /// registered first and the manager is fetched last, once the loop has a scene with a listener.
    /// </summary>
    public SoundFixture()
    {
        AudioSystem.RegisterLoaders(Assets.Library);
        Host.BuildScene("A", _ => NewListener());
        // Only registered, not loaded; the scene change test loads it later.
        Host.Loop.Scenes.Register("B", _ => NewListener());
        Sound = SoundGOManager.Instance;
        // Gives the manager this fixture's own config, so a test can flip switches without
        // touching another's.
        Sound.ConfigData = Config;
    }

    public HeadlessHost Host { get; } = new(seed: 2, frameTime: 1f / 30f);
    public Config Config { get; } = new();
    public SoundGOManager Sound { get; }

    /// <summary>
    /// Each scene makes its own listener, which goes away with the scene, while the manager's
    /// holders have to survive.
    /// </summary>
    private static void NewListener() => new SceneObject("Main Camera").AddComponent<AudioListener>();

    /// <summary>
    /// Read afresh from the holder on each use, so it shows the state at that moment and not a
    /// recording of past sounds.
    /// </summary>
    public List<string> Music => Names(Sound.MusicHolder);

    public List<string> Effects => Names(Sound.EffectHolder);

    /// <summary>
    /// A holder that does not exist yet counts as empty, and children already destroyed are left
    /// out.
    /// </summary>
    private static List<string> Names(SceneObject? holder) =>
        holder == null ? new List<string>() : holder.Transform.Children.Where(c => c.SceneObject.IsAlive).Select(c => c.SceneObject.Name).ToList();

    public void Frames(int n = 1) => Host.StepFrames(n);

    public void Dispose() => Host.Dispose();
}

public class SoundManagerTests
{
    [Fact]
    public void Two_requests_of_one_clip_within_a_tenth_of_a_second_play_it_once()
    {
        using var fx = new SoundFixture();
        fx.Sound.PlayAudioClip("SWORD_01", SoundGOManager.AUDIOTYPE.SFX, false);
        fx.Frames(1);
        // One frame, about 0.033 seconds, after the first request, so it falls within the tenth of
        // a second and is dropped.
        fx.Sound.PlayAudioClip("SWORD_01", SoundGOManager.AUDIOTYPE.SFX, false);
        fx.Frames(1);
        Assert.Single(fx.Effects);

        // Moves well past the tenth of a second, so the same clip may sound again, next to the
        // first one, which is still in the holder.
        fx.Host.StepSeconds(0.15f);
        fx.Sound.PlayAudioClip("SWORD_01", SoundGOManager.AUDIOTYPE.SFX, false);
        fx.Frames(1);
        Assert.Equal(2, fx.Effects.Count);
    }

    [Fact]
    public void A_sound_gets_its_kinds_volume_blend_distances_and_group()
    {
        using var fx = new SoundFixture();
        fx.Sound.PlayAudioClip("Goblin_03", SoundGOManager.AUDIOTYPE.SFX_OTHER_HIT, false);
        fx.Frames(1);
        var source = fx.Sound.EffectHolder!.GetComponentInChildren<AudioSource>()!;
        // These values belong to the kind SFX_OTHER_HIT and not to the clip. A blend of 1 is fully
        // positional, so the distances of 25 and 35 matter for it.
        Assert.Equal(0.3f, source.Volume);
        Assert.Equal(1f, source.SpatialBlend);
        Assert.Equal(25f, source.MinDistance);
        Assert.Equal(35f, source.MaxDistance);
        Assert.Equal("Master/SFX", source.OutputGroup);
        Assert.Equal("SFX Goblin_03[Goblin_03]", Assert.Single(fx.Effects));
    }

    [Fact]
    public void New_music_replaces_the_old_and_is_remembered_even_while_music_is_off()
    {
        using var fx = new SoundFixture();
        fx.Sound.PlayAudioClip(SoundGOManager.LobbyMusic, SoundGOManager.AUDIOTYPE.BGM, true);
        fx.Frames(2);
        fx.Sound.PlayAudioClip(SoundGOManager.BattleMusic, SoundGOManager.AUDIOTYPE.BGM, true);
        fx.Frames(2);
        // The single entry shows that the lobby music was removed, not just joined by the new one.
        Assert.Equal(new[] { "BGM Time_to_Clash[Time_to_Clash]" }, fx.Music);

        // Writes the config directly, so nothing stops the music already playing. The new request
        // is refused but its name is kept, which lets a later switch-on start it.
        fx.Config.BGSound = false;
        fx.Sound.PlayAudioClip(SoundGOManager.ReadyMusic, SoundGOManager.AUDIOTYPE.BGM, true);
        fx.Frames(2);
        Assert.Equal(SoundGOManager.ReadyMusic, fx.Sound.LAST_BGM_NAME);
        Assert.Equal(new[] { "BGM Time_to_Clash[Time_to_Clash]" }, fx.Music);
    }

    /// <summary>
    /// Each row asks for one music and one effect; the last two numbers are how many of each should
    /// be playing.
    /// </summary>
    [Theory]
    [InlineData(false, true, 1, 0)]   // effects off: music still plays
    [InlineData(true, false, 0, 1)]   // music off: effects still play
    public void Each_switch_silences_only_its_own_kind(bool effectSound, bool bgSound, int music, int effects)
    {
        using var fx = new SoundFixture();
        fx.Config.EffectSound = effectSound;
        fx.Config.BGSound = bgSound;
        fx.Sound.PlayAudioClip(SoundGOManager.LobbyMusic, SoundGOManager.AUDIOTYPE.BGM, true);
        fx.Sound.PlayAudioClip(SoundGOManager.WinJingle, SoundGOManager.AUDIOTYPE.SFX, false);
        fx.Frames(2);
        Assert.Equal(music, fx.Music.Count);
        Assert.Equal(effects, fx.Effects.Count);
    }

    [Fact]
    public void Stopping_the_loops_ends_the_summon_loop_but_not_the_music()
    {
        using var fx = new SoundFixture();
        fx.Sound.PlayAudioClip(SoundGOManager.LobbyMusic, SoundGOManager.AUDIOTYPE.BGM, true);
        fx.Sound.PlayAudioClip(SoundGOManager.SummonLoop, SoundGOManager.AUDIOTYPE.SFX_ETC, true);
        fx.Frames(2);
        Assert.Equal(2, fx.Sound.SoundPlayList.Count);

        // Ends looping effects only: the play list goes from two entries to one, and the music is
        // the one left.
        fx.Sound.SceneClose();
        fx.Frames(1);
        Assert.Single(fx.Music);
        Assert.Empty(fx.Effects);
        Assert.Single(fx.Sound.SoundPlayList);
    }

    [Fact]
    public void The_holders_outlive_the_scenes_listener_and_music_stops_before_the_next_scene()
    {
        using var fx = new SoundFixture();
        fx.Sound.PlayAudioClip(SoundGOManager.LobbyMusic, SoundGOManager.AUDIOTYPE.BGM, true);
        fx.Frames(2);
        var holder = fx.Sound.MusicHolder;

        // Loading a scene empties the music holder and the play list but keeps the holder object
        // itself, so the battle music below can start in it.
        fx.Host.Loop.Scenes.Load("B");
        fx.Frames(1);
        Assert.Same(holder, fx.Sound.MusicHolder);
        Assert.Empty(fx.Music);
        Assert.Empty(fx.Sound.SoundPlayList);

        fx.Sound.PlayAudioClip(SoundGOManager.BattleMusic, SoundGOManager.AUDIOTYPE.BGM, true);
        fx.Frames(2);
        Assert.Single(fx.Music);
    }

    [Fact]
    public void Unknown_names_a_missing_mixer_or_a_block_play_nothing()
    {
        using var fx = new SoundFixture();
        // Three refusals in turn: an unknown clip, a block, and no mixer. Each uses another clip
        // name, so the limit on repeating one clip cannot be what keeps them silent.
        fx.Sound.PlayAudioClip("No_Such_Sound", SoundGOManager.AUDIOTYPE.SFX, false);
        fx.Sound.SetBlockPlay(true);
        fx.Sound.PlayAudioClip("SWORD_05", SoundGOManager.AUDIOTYPE.SFX, false);
        fx.Frames(2);
        fx.Sound.SetBlockPlay(false);
        var mixer = fx.Sound.Mixer;
        fx.Sound.Mixer = null;
        fx.Sound.PlayAudioClip("SWORD_26", SoundGOManager.AUDIOTYPE.SFX, false);
        fx.Frames(2);
        Assert.Empty(fx.Effects);

        fx.Sound.Mixer = mixer;
        // Only two frames, about 0.067 seconds, after the refused request for the same clip, yet
        // it plays: a refused request does not start the tenth-of-a-second wait.
        fx.Sound.PlayAudioClip("SWORD_26", SoundGOManager.AUDIOTYPE.SFX, false);
        fx.Frames(2);
        Assert.Single(fx.Effects);
    }

    [Fact]
    public void Every_table_name_has_its_sound_file_and_the_mixer_has_both_groups()
    {
        using var fx = new SoundFixture();
        // Pins the size of the table, so adding or removing a sound means updating this number.
        Assert.Equal(39, SoundGOManager.ZombieSoundDic.Count);
        foreach (var name in SoundGOManager.ZombieSoundDic.Keys) Assert.NotNull(fx.Sound.GetAudioClip(name));
        Assert.NotNull(fx.Sound.Mixer!.FindGroup("BGM"));
        Assert.NotNull(fx.Sound.Mixer.FindGroup("SFX"));
    }

    [Fact]
    public void Turning_music_back_on_replays_the_last_music_and_both_switches_are_stored()
    {
        using var fx = new SoundFixture();
        fx.Sound.PlayAudioClip(SoundGOManager.LobbyMusic, SoundGOManager.AUDIOTYPE.BGM, true);
        fx.Frames(2);
        // Unlike writing the config directly, the switch method also stops the music that is
        // playing and stores the choice.
        fx.Sound.SetMusicSwitch(false);
        fx.Sound.SetEffectSwitch(false);
        fx.Frames(2);
        Assert.Empty(fx.Music);
        // The default of -1 tells a stored 0 apart from a preference that was never written.
        Assert.Equal(0, Preferences.GetInt(SoundGOManager.MusicPreference, -1));
        Assert.Equal(0, Preferences.GetInt(SoundGOManager.EffectPreference, -1));
        Assert.False(fx.Config.EffectSound);

        // No new request is made: the music comes back from the remembered name.
        fx.Sound.SetMusicSwitch(true);
        fx.Frames(2);
        Assert.Equal(new[] { "BGM Whisper_of_Drums[Whisper_of_Drums]" }, fx.Music);
        Assert.Equal(1, Preferences.GetInt(SoundGOManager.MusicPreference, -1));
    }

    [Fact]
    public void Missing_switch_preferences_read_as_on_and_are_stored()
    {
        using var fx = new SoundFixture();
        // One preference is missing and the other stored as off, so the two cases are told apart
        // in one load. The config starts with music off, so the true below must come from the
        // load.
        Preferences.DeleteKey(SoundGOManager.MusicPreference);
        Preferences.SetInt(SoundGOManager.EffectPreference, 0);
        fx.Config.BGSound = false;

        fx.Sound.LoadSwitchesFromPreferences();

        Assert.True(fx.Config.BGSound);
        Assert.False(fx.Config.EffectSound);
        Assert.Equal(1, Preferences.GetInt(SoundGOManager.MusicPreference, -1));
        // The effect switch is also handed on to the object pool, which keeps its own copy.
        Assert.False(Engine.Pooling.ObjectPool.Instance.EffectSoundEnabled);
    }
    [Fact]
    public void A_finished_effect_leaves_the_holder_and_its_voice_plays_the_next_effect()
    {
        using var fx = new SoundFixture();
        fx.Sound.PlayAudioClip("SWORD_01", SoundGOManager.AUDIOTYPE.SFX, false);
        fx.Frames(1);
        var first = fx.Sound.EffectHolder!.GetComponentInChildren<AudioSource>()!;
        Assert.True(first.IsPlaying);
        // Uses the clip's real length when it is known and 5 seconds otherwise; the extra 0.1
        // seconds below carries the loop past the end.
        float length = first.Clip!.HasKnownLength ? first.Clip.Length : 5f;

        fx.Host.StepSeconds(length + 0.1f);
        Assert.Empty(fx.Effects);
        // The finished voice is kept for reuse, not destroyed: the free count is 1 here and falls
        // back to 0 once the next effect takes it.
        Assert.Equal(1, fx.Sound.FreeVoiceCount);
        Assert.False(first.IsPlaying);

        fx.Sound.PlayAudioClip("Goblin_03", SoundGOManager.AUDIOTYPE.SFX_OTHER_HIT, false);
        fx.Frames(1);
        Assert.Equal("SFX Goblin_03[Goblin_03]", Assert.Single(fx.Effects));
        var second = fx.Sound.EffectHolder!.GetComponentInChildren<AudioSource>()!;
        // The very same source component plays again, so its clip and volume have to be set anew
        // and must not keep the sword's values.
        Assert.Same(first, second);
        Assert.True(second.IsPlaying);
        Assert.Equal("Goblin_03", second.Clip!.Name);
        Assert.Equal(0.3f, second.Volume);
        Assert.Equal(0, fx.Sound.FreeVoiceCount);
    }

    [Fact]
    public void Effects_asked_for_in_one_frame_all_play_the_next_frame_each_on_its_own_voice()
    {
        using var fx = new SoundFixture();
        fx.Sound.PlayAudioClip("SWORD_01", SoundGOManager.AUDIOTYPE.SFX, false);
        fx.Sound.PlayAudioClip("SWORD_05", SoundGOManager.AUDIOTYPE.SFX, false);
        fx.Sound.PlayAudioClip("Goblin_03", SoundGOManager.AUDIOTYPE.SFX_OTHER_HIT, false);
        // Before a frame has run, the requests are only waiting and no voice is in the holder.
        Assert.Empty(fx.Effects);
        fx.Frames(1);
        // Both sides are sorted, so the test asks only that all three play and not in which order.
        // They are three different clips, so the repeat limit does not drop any.
        Assert.Equal(new[] { "SFX SWORD_01[SWORD_01]", "SFX SWORD_05[SWORD_05]", "SFX Goblin_03[Goblin_03]" }.Order(), fx.Effects.Order());
    }
}
