namespace HexHoldout.Engine.Audio;

/// <summary>Conversions between a linear gain and decibels; silence is -80 dB.</summary>
public static class Decibels
{
    public const float Silence = -80f;

    public static float FromLinear(float linear) => linear <= 1e-4f ? Silence : MathF.Max(Silence, 20f * MathF.Log10(linear));

    public static float ToLinear(float decibels) => decibels <= Silence ? 0f : MathF.Pow(10f, decibels / 20f);
}

/// <summary>A named volume stage of a mixer; what goes through it is scaled by its volume and its parents'.</summary>
public sealed class AudioMixerGroup
{
    /// <summary>Groups can lift a sound by at most +20 dB.</summary>
    public const float MaxVolume = 10f;

    private readonly List<AudioMixerGroup> children_ = new();
    private float volume_ = 1f;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
        // Name and parent never change: the path is made once, not on every lookup of a playing voice.
        Path = parent == null ? name : parent.Path + "/" + name;
        parent?.children_.Add(this);
    }

    public AudioMixer Mixer { get; }
    public string Name { get; }
    public AudioMixerGroup? Parent { get; }
    public IReadOnlyList<AudioMixerGroup> Children => children_;

    /// <summary>"Master/SFX/UI": the names from the top group down.</summary>
    public string Path { get; }

    /// <summary>Linear gain, 0 to <see cref="MaxVolume"/> (1 leaves the sound as it is).</summary>
    public float Volume
    {
        get => volume_;
        set => volume_ = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, MaxVolume);
    }

    public float VolumeDb
    {
        get => Decibels.FromLinear(volume_);
        set => Volume = Decibels.ToLinear(value);
    }

    public bool Mute { get; set; }

    /// <summary>This group's gain times every parent's; 0 when it or a parent is muted.</summary>
    public float EffectiveVolume
    {
        get
        {
            float v = 1f;
            for (var g = this; g != null; g = g.Parent)
            {
                if (g.Mute) return 0f;
                v *= g.volume_;
            }
            return v;
        }
    }

    public bool IsUnder(AudioMixerGroup other)
    {
        for (var g = this; g != null; g = g.Parent)
            if (g == other) return true;
        return false;
    }

    public override string ToString() => Path;
}

/// <summary>
/// A tree of named groups under one top group ("Master"). Sources name the group they play
/// through; a group's volume multiplies its parents'. Group names are unique within a mixer
/// and case-sensitive.
/// </summary>
public sealed class AudioMixer
{
    private readonly Dictionary<string, AudioMixerGroup> byName_ = new(StringComparer.Ordinal);

    public AudioMixer(string name = "Mixer", string masterName = "Master")
    {
        Name = name;
        Master = new AudioMixerGroup(this, masterName, null);
        byName_[masterName] = Master;
    }

    /// <summary>The mixer the game uses when no mixer asset is loaded: Master with "BGM" (music) and "SFX" (effects).</summary>
    public static AudioMixer CreateDefault()
    {
        var mixer = new AudioMixer("MasterMixer");
        mixer.AddGroup("BGM");
        mixer.AddGroup("SFX");
        return mixer;
    }

    public string Name { get; }
    public AudioMixerGroup Master { get; }

    /// <summary>Every group, parents before children.</summary>
    public IReadOnlyList<AudioMixerGroup> Groups
    {
        get
        {
            var list = new List<AudioMixerGroup>();
            Collect(Master, list);
            return list;
        }
    }

    private static void Collect(AudioMixerGroup g, List<AudioMixerGroup> into)
    {
        into.Add(g);
        foreach (var c in g.Children) Collect(c, into);
    }

    /// <summary>Adds a group under <paramref name="parent"/> (the top group when null). A taken name or an unknown parent logs an error.</summary>
    public AudioMixerGroup? AddGroup(string name, string? parent = null)
    {
        if (string.IsNullOrEmpty(name) || name.Contains('/'))
        {
            Log.Error($"Mixer '{Name}': '{name}' is not a usable group name");
            return null;
        }
        if (byName_.TryGetValue(name, out var existing))
        {
            Log.Error($"Mixer '{Name}' already has a group '{name}'");
            return existing;
        }
        var under = parent == null ? Master : FindGroup(parent);
        if (under == null)
        {
            Log.Error($"Mixer '{Name}' has no group '{parent}' to put '{name}' under");
            return null;
        }
        var group = new AudioMixerGroup(this, name, under);
        byName_[name] = group;
        return group;
    }

    /// <summary>The group with this name or path ("SFX" or "Master/SFX"), or null.</summary>
    public AudioMixerGroup? FindGroup(string nameOrPath)
    {
        if (byName_.TryGetValue(nameOrPath, out var g)) return g;
        if (!nameOrPath.Contains('/')) return null;
        foreach (var candidate in byName_.Values)
            if (candidate.Path == nameOrPath) return candidate;
        return null;
    }

    /// <summary>Groups whose path contains the text, parents first ("BGM" finds "Master/BGM").</summary>
    public IReadOnlyList<AudioMixerGroup> FindMatchingGroups(string text) =>
        Groups.Where(g => g.Path.Contains(text, StringComparison.Ordinal)).ToList();

    public bool SetVolume(string group, float linear) => With(group, g => g.Volume = linear);
    public bool SetVolumeDb(string group, float decibels) => With(group, g => g.VolumeDb = decibels);
    public bool SetMute(string group, bool mute) => With(group, g => g.Mute = mute);

    public float GetVolume(string group) => FindGroup(group)?.Volume ?? 0f;
    public float GetVolumeDb(string group) => FindGroup(group)?.VolumeDb ?? Decibels.Silence;

    /// <summary>The gain a sound routed to the group gets from the mixer; 0 for an unknown group.</summary>
    public float EffectiveVolume(string group) => FindGroup(group)?.EffectiveVolume ?? 0f;

    private bool With(string group, Action<AudioMixerGroup> change)
    {
        var g = FindGroup(group);
        if (g == null)
        {
            Log.Warning($"Mixer '{Name}' has no group '{group}'");
            return false;
        }
        change(g);
        return true;
    }

    public override string ToString() => Name;
}
