using HexHoldout.App;
using HexHoldout.Engine;
using HexHoldout.Engine.Audio;
using HexHoldout.Engine.Platform;

namespace HexHoldout.UI;

/// <summary>
/// Plays the game's music and sound effects by name. Persistent for the whole run. Every sound
/// gets a short-lived object with its own audio source under the "BGM" or "SFX" holder, routed to
/// the mixer group of the same name; one music track plays at a time. The configuration's
/// <c>BGSound</c> and <c>EffectSound</c> switches silence music and effects; the two volumes
/// (0-100 %) scale the mixer's "BGM" and "SFX" groups.
///
/// The holders live under the manager itself, not under the scene's listener: a listener dies
/// with its scene, and sounds kept under it would die (and leave dead holders) with it. Music is
/// stopped before every scene load, so a scene never inherits the last one's track.
/// </summary>
public sealed partial class SoundGOManager : FMonoSingleton<SoundGOManager>, IBackgroundMusic
{
    public const string MusicPreference = "BGSound";
    public const string EffectPreference = "EffectSound";

    private AudioMixer? m_audioMixer;
    private AudioListener? m_audioListener;
    private string m_lastAudio = string.Empty;
    private float m_lastTime = float.NegativeInfinity;
    private string m_lastBGMName = string.Empty;
    private bool m_bLoad;
    private bool m_bBlockPlay;
    private Config? config_;
    private bool configSet_;
    private SceneTable? scenes_;
    private SceneObject? SFX;
    private SceneObject? BGM;

    /// <summary>Objects of the looping sounds now playing.</summary>
    public readonly List<SceneObject> SoundPlayList = new();

    private readonly Dictionary<string, AudioClip?> audioDictionary = new(StringComparer.Ordinal);

    /// <summary>The name of the last music asked for (also while music is switched off).</summary>
    public string LAST_BGM_NAME => m_lastBGMName;

    public bool IsBlockPlay => m_bBlockPlay;

    /// <summary>The master mixer; none silences everything. Setting it also routes the engine's sources through it.</summary>
    public AudioMixer? Mixer
    {
        get => m_audioMixer;
        set
        {
            m_audioMixer = value;
            outputGroups_.Clear();
            if (value != null) SceneObject.World.GetSystem<AudioSystem>().Mixer = value;
            TakeMixerLevels();
        }
    }

    /// <summary>The switches in force: the application's configuration unless one was given.</summary>
    public Config? ConfigData
    {
        get => configSet_ ? config_ : AppMgr.Instance.ConfigData;
        set { config_ = value; configSet_ = true; }
    }

    /// <summary>The listener found when the manager was created (may be none).</summary>
    public AudioListener? Listener => m_audioListener;

    /// <summary>The music holder, once a track was played.</summary>
    public SceneObject? MusicHolder => BGM.IsLive() ? BGM : null;

    public SceneObject? EffectHolder => SFX.IsLive() ? SFX : null;

    /// <summary>The running game's sound manager, or null; never creates one (a screen without sound stays silent).</summary>
    public static SoundGOManager? Current =>
        s_instance is { IsAlive: true } m && EngineLoop.HasCurrent && m.SceneObject.World == EngineLoop.Current ? m : null;

    protected override void Awake()
    {
        if (s_instance != null && !ReferenceEquals(s_instance, this) && s_instance.IsAlive)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        s_instance = this;
        DontDestroyOnLoad();
        Mixer = ResourceMgr.Instance.LoadResourceFromCache<AudioMixer>(MixerPath);
        if (m_audioMixer == null) Log.Warning($"Sound: mixer '{MixerPath}' is missing; nothing will play");
        m_audioListener = SceneObject.FindObjectOfType<AudioListener>();
        Preload();
        scenes_ = SceneObject.World.Scenes;
        scenes_.SceneLoading += OnSceneLoading;
    }

    protected override void OnDestroy()
    {
        if (scenes_ != null) scenes_.SceneLoading -= OnSceneLoading;
        scenes_ = null;
        base.OnDestroy();
    }

    private void OnSceneLoading(string scene)
    {
        StopBGM();
        // The next scene has its own listener; positional sound is heard from it.
        m_audioListener = null;
    }

    void IBackgroundMusic.StopBackgroundMusic() => StopBGM();

    /// <summary>Loads every clip of the table once and keeps it by name.</summary>
    public void Preload()
    {
        if (m_bLoad) return;
        foreach (var (name, path) in ZombieSoundDic)
            audioDictionary[name] = ResourceMgr.Instance.LoadResourceFromCache<AudioClip>(path);
        m_bLoad = true;
    }

    /// <summary>
    /// The clip of a table name: none for a name the table does not have. A clip that failed to
    /// load before is tried again; when it still fails, the error is logged.
    /// </summary>
    public AudioClip? GetAudioClip(string inAudioName)
    {
        if (!audioDictionary.TryGetValue(inAudioName, out var clip)) return null;
        if (clip != null) return clip;
        var path = ZombieSoundDic[inAudioName];
        clip = ResourceMgr.Instance.LoadResourceFromCache<AudioClip>(path);
        if (clip == null)
        {
            Log.Error("Can't Find Audio(FILE : " + path + "). Check the sound asset.");
            return null;
        }
        audioDictionary[inAudioName] = clip;
        return clip;
    }

    public void SetBlockPlay(bool inBlockPlay) => m_bBlockPlay = inBlockPlay;

    public void SceneOpen() { }

    public void SceneClose() => LoopAudioStop();

    // ---- the two switches and their preferences ----

    /// <summary>
    /// Takes the switches from the preferences "BGSound" and "EffectSound" (1 on, 0 off); a missing
    /// one is on and is stored as 1. The effect switch is mirrored to the object pool.
    /// </summary>
    public void LoadSwitchesFromPreferences()
    {
        var config = ConfigData;
        if (config == null) return;
        config.BGSound = ReadSwitch(MusicPreference);
        config.EffectSound = ReadSwitch(EffectPreference);
        Engine.Pooling.ObjectPool.Instance.EffectSoundEnabled = config.EffectSound;
        LoadVolumesFromPreferences();
    }

    /// <summary>Switches music on or off and stores it; switching on plays the last music again.</summary>
    public void SetMusicSwitch(bool enable)
    {
        var config = ConfigData;
        if (config != null) config.BGSound = enable;
        StopBGM();
        if (enable && m_lastBGMName.Length > 0) PlayAudioClip(m_lastBGMName, AUDIOTYPE.BGM, true);
        Preferences.SetInt(MusicPreference, enable ? 1 : 0);
    }

    /// <summary>Switches effects on or off, mirrors it to the object pool and stores it.</summary>
    public void SetEffectSwitch(bool enable)
    {
        var config = ConfigData;
        if (config != null) config.EffectSound = enable;
        Engine.Pooling.ObjectPool.Instance.EffectSoundEnabled = enable;
        Preferences.SetInt(EffectPreference, enable ? 1 : 0);
    }

    private static bool ReadSwitch(string key)
    {
        if (!Preferences.HasKey(key))
        {
            Preferences.SetInt(key, 1);
            return true;
        }
        return Preferences.GetInt(key, 1) != 0;
    }
}
