/*
 * Tests the group volumes of a mixer and the functions that place a sound in space. The mixer
 * tests start from one small tree or load one from JSON, change volumes or mutes, and compare the
 * effective volume, which is the product of the volumes along the path up to Master. The spatial
 * tests need no mixer and no scene: they give SpatialAudio plain numbers and compare gain and pan
 * with values worked out by hand.
 */
using System.Numerics;
using HexHoldout.Engine.Audio;
using HexHoldout.Engine.Resources;
using HexHoldout.Engine.Tests.Platform;

namespace HexHoldout.Engine.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>Master → BGM, SFX → UI, the tree the game's sound settings work on.</summary>
    private static AudioMixer Tree()
    {
        // The mixer brings its Master group along, and groups added without a parent go under it.
        var mixer = new AudioMixer("MasterMixer");
        mixer.AddGroup("BGM");
        mixer.AddGroup("SFX");
        mixer.AddGroup("UI", "SFX");
        return mixer;
    }

    /// <summary>
    /// The product is not capped: three volumes of 2 give 8. In the third row UI gets 0.5 * 0.5 *
    /// 0.8 = 0.2, while BGM stays at 0.5 because it does not lie under SFX.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 1f)]
    [InlineData(0.5f, 1f, 1f, 0.5f)]
    [InlineData(0.5f, 0.5f, 0.8f, 0.2f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(2f, 2f, 2f, 8f)]
    public void A_groups_volume_multiplies_its_parents(float master, float sfx, float ui, float heard)
    {
        var mixer = Tree();
        mixer.SetVolume("Master", master);
        mixer.SetVolume("SFX", sfx);
        mixer.SetVolume("Master/SFX/UI", ui);
        Assert.Equal(heard, mixer.EffectiveVolume("UI"), 5);
        Assert.Equal(master, mixer.EffectiveVolume("BGM"), 5);
    }

    [Fact]
    public void Muting_a_parent_silences_its_children_only()
    {
        var mixer = Tree();
        mixer.SetMute("SFX", true);
        Assert.Equal(0f, mixer.EffectiveVolume("UI"));
        Assert.Equal(1f, mixer.EffectiveVolume("BGM"));
        // Mute is held apart from the volume, so the group still reports 1 while it is silent.
        Assert.Equal(1f, mixer.GetVolume("SFX"));
    }

    /// <summary>
    /// Linear volume is 10 ^ (dB / 20), so -6.0206 gives 0.5. The input is first held between -80
    /// and 20, and -80 counts as full silence: 0, not the 0.0001 of the formula.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    [InlineData(20f, 10f)]
    [InlineData(40f, 10f)]
    public void Decibels_set_the_linear_volume(float decibels, float linear)
    {
        var mixer = Tree();
        Assert.True(mixer.SetVolumeDb("BGM", decibels));
        Assert.Equal(linear, mixer.GetVolume("BGM"), 4);
        // A volume of 0 has no logarithm, so it has to read back as the floor of -80.
        Assert.Equal(Math.Clamp(decibels, -80f, 20f), mixer.GetVolumeDb("BGM"), 3);
    }

    [Fact]
    public void Names_are_unique_and_unknown_groups_are_reported()
    {
        var mixer = Tree();
        using var log = new LogCapture();
        // A taken name returns the existing group and logs an error. The group is not moved: its
        // path below is still Master/SFX, not Master/BGM/SFX.
        Assert.Same(mixer.FindGroup("SFX"), mixer.AddGroup("SFX", "BGM"));
        Assert.Null(mixer.AddGroup("Voice", "Nowhere"));
        Assert.Equal(2, log.Errors);
        // Names are matched by case, so "sfx" finds nothing. That is a warning, where the two
        // AddGroup calls above logged errors.
        Assert.False(mixer.SetVolume("sfx", 0.5f));
        Assert.Equal(1, log.Warnings);
        Assert.Equal(new[] { "Master", "Master/BGM", "Master/SFX", "Master/SFX/UI" }, mixer.Groups.Select(g => g.Path));
        Assert.Equal(new[] { "Master/SFX", "Master/SFX/UI" }, mixer.FindMatchingGroups("SFX").Select(g => g.Path));
    }

    [Fact]
    public void A_mixer_asset_loads_by_path()
    {
        using var content = new TempFolder();
        Directory.CreateDirectory(content.File("Audio"));
        File.WriteAllText(content.File("Audio/MasterMixer.json"),
            """{"name":"MasterMixer","master":{"name":"Master","volumeDb":-6.0206,"children":[{"name":"BGM","mute":true},{"name":"SFX","children":[{"name":"UI","volumeDb":-20}]}]}}""");
        // The key "volume" stands where the format has "volumeDb". Refusing the whole asset keeps
        // a misspelt setting from passing unnoticed.
        File.WriteAllText(content.File("Audio/Typo.json"), """{"name":"M","master":{"name":"Master","volume":1}}""");
        var library = new ContentLibrary(content.Path);
        AudioMixerAsset.Register(library);
        using var log = new LogCapture();

        var mixer = library.Load<AudioMixer>("Audio/MasterMixer");

        Assert.NotNull(mixer);
        Assert.Equal("MasterMixer", mixer.Name);
        // Master gives 0.5, SFX sets no volume and counts as 1, and UI gives 0.1, so 0.5 * 1 * 0.1
        // = 0.05.
        Assert.Equal(0.05f, mixer.EffectiveVolume("UI"), 4);
        Assert.Equal(0f, mixer.EffectiveVolume("BGM"));
        Assert.Null(library.Load<AudioMixer>("Audio/Typo"));
        Assert.Equal(1, log.Errors);
    }

    /// <summary>
    /// Linear gain is (max - distance) / (max - min), so (35 - 30) / 10 = 0.5. Logarithmic gain is
    /// min / distance and stops falling at max, so 2000 units still give 1 / 500 = 0.002. With max
    /// below min there is no slope to follow, and a distance past min gives 0.
    /// </summary>
    public static TheoryData<string, float, float, float, AudioRolloffMode, float> Attenuations => new()
    {
        // case, distance, min, max, mode, gain
        { "inside min", 10f, 25f, 35f, AudioRolloffMode.Linear, 1f },
        { "at min", 25f, 25f, 35f, AudioRolloffMode.Linear, 1f },
        { "half way", 30f, 25f, 35f, AudioRolloffMode.Linear, 0.5f },
        { "at max", 35f, 25f, 35f, AudioRolloffMode.Linear, 0f },
        { "beyond max", 90f, 25f, 35f, AudioRolloffMode.Linear, 0f },
        { "max below min", 30f, 25f, 10f, AudioRolloffMode.Linear, 0f },
        { "log at twice min", 2f, 1f, 500f, AudioRolloffMode.Logarithmic, 0.5f },
        { "log beyond max holds", 2000f, 1f, 500f, AudioRolloffMode.Logarithmic, 0.002f },
    };

    [Theory]
    [MemberData(nameof(Attenuations))]
    public void Distance_gain_follows_the_roll_off(string _, float distance, float min, float max, AudioRolloffMode mode, float gain)
    {
        Assert.Equal(gain, SpatialAudio.Attenuation(distance, min, max, mode), 5);
    }

    [Theory]
    // A source 30 units to the listener's right, distances 25 to 35: distance gain 0.5, positional pan 30/35.
    [InlineData(-0.25f, 0f, 1f, -0.25f)]
    [InlineData(-0.25f, 1f, 0.5f, 0.857143f)]
    [InlineData(-0.25f, 0.5f, 0.75f, 0.303571f)]
    [InlineData(0.5f, 0.5f, 0.75f, 0.678571f)]
    public void Spatial_blend_mixes_flat_and_positional(float stereoPan, float blend, float volume, float pan)
    {
        // Volume and pan both move in a straight line from flat to positional as the blend grows.
        // Third row: volume 1 + (0.5 - 1) * 0.5 = 0.75, pan -0.25 + (0.857143 + 0.25) * 0.5 =
        // 0.303571. At blend 0 the distance has no effect.
        var (v, p) = SpatialAudio.Mix(1f, 1f, blend, stereoPan, new Vector2(30f, 0f), 25f, 35f, AudioRolloffMode.Linear);
        Assert.Equal(volume, v, 4);
        Assert.Equal(pan, p, 4);
    }
}
