/*
 * Turns a JSON description of a mixer into a live AudioMixer. The loader set up by Register parses
 * a file into nested group assets, then Build makes the mixer with its top group and walks the
 * tree depth first. Parents must come before children, because AddGroup looks the parent up by
 * name.
 */
using System.Text.Json.Serialization;
using HexHoldout.Engine.Resources;

namespace HexHoldout.Engine.Audio;

/// <summary>
/// A mixer as a data asset ("Audio/MasterMixer.json"):
/// {"name":"MasterMixer","master":{"name":"Master","volumeDb":0,"children":[{"name":"BGM"},{"name":"SFX","volumeDb":-3}]}}.
/// Register it on a content library to load mixers with <c>Load&lt;AudioMixer&gt;(path)</c>.
/// </summary>
public sealed class AudioMixerAsset
{
    [JsonPropertyName("name")] public string Name { get; set; } = "Mixer";
    [JsonPropertyName("master")] public GroupAsset Master { get; set; } = new();

    public sealed class GroupAsset
    {
        [JsonPropertyName("name")] public string Name { get; set; } = "Master";
        [JsonPropertyName("volumeDb")] public float VolumeDb { get; set; }
        [JsonPropertyName("mute")] public bool Mute { get; set; }
        [JsonPropertyName("children")] public List<GroupAsset> Children { get; set; } = new();
    }

    public static void Register(ContentLibrary library) =>
        library.RegisterLoader<AudioMixer>(new[] { ".json" }, (_, file) =>
            ContentLibrary.LoadJson(file, typeof(AudioMixerAsset)) is AudioMixerAsset asset ? asset.Build() : null);

    /// <summary>Makes the mixer the asset describes; duplicate group names are reported and skipped.</summary>
    public AudioMixer Build()
    {
        var mixer = new AudioMixer(Name, Master.Name);
        Apply(mixer.Master, Master);
        foreach (var child in Master.Children) Add(mixer, child, Master.Name);
        return mixer;
    }

    private static void Add(AudioMixer mixer, GroupAsset asset, string parent)
    {
        var group = mixer.AddGroup(asset.Name, parent);
        // AddGroup returns null for an unusable name but the existing group for a taken one; if
        // that sits under another parent, its settings stay and this asset's whole subtree is
        // dropped.
        if (group == null || group.Parent?.Name != parent) return;
        Apply(group, asset);
        foreach (var child in asset.Children) Add(mixer, child, asset.Name);
    }

    private static void Apply(AudioMixerGroup group, GroupAsset asset)
    {
        // The setter stores linear gain: -3 dB becomes about 0.708, -80 or less becomes 0, and
        // anything above +20 is held at 10.
        group.VolumeDb = asset.VolumeDb;
        group.Mute = asset.Mute;
    }
}
