/*
 * Holds the fixed data behind the sound manager: the kinds of sound, their source settings and the
 * table from clip name to resource path. Preload loads the clips the table lists, and GetAudioClip
 * finds them by the same names. When a request is played, PlayNow takes the settings of its kind
 * from SettingsOf and copies them to the audio source.
 */
namespace HexHoldout.UI;

/// <summary>How each kind of sound is played: volume, how positional it is, and its mixer group.</summary>
public readonly record struct SoundTypeSettings(float Volume, float SpatialBlend, string Group);

public sealed partial class SoundGOManager
{
    /// <summary>
    /// Only BGM counts as music: it obeys the BGSound switch and replaces the running track, while
    /// the other kinds obey EffectSound. A kind added here without an arm in SettingsOf gets the
    /// default settings.
    /// </summary>
    public enum AUDIOTYPE
    {
        BGM = 0,
        SFX = 1,
        SFX_PLAYER_ATTACK = 2,
        SFX_PLAYER_HIT = 3,
        SFX_PLAYER_DEATH = 4,
        SFX_OTHER_ATTACK = 5,
        SFX_OTHER_HIT = 6,
        SFX_OTHER_DEATH = 7,
        SFX_UI = 8,
        SFX_ENV = 9,
        /// <summary>
        /// Has no arm of its own in SettingsOf, so it plays at the default volume 0.5 with a
        /// spatial blend of 0.
        /// </summary>
        SFX_ETC = 10,
    }

    public const string SoundFolder = "Data/Sound/";
    public const string MixerPath = "Audio/MasterMixer";
    /// <summary>
    /// The two group names serve both to route sources and to find the groups whose levels the
    /// volume settings scale, so they must match the mixer's.
    /// </summary>
    public const string MusicGroup = "BGM";
    public const string EffectGroup = "SFX";
    /// <summary>
    /// PlayNow sets both distances, with linear rolloff, on each source it starts.
    /// </summary>
    public const float MinDistance = 25f;
    public const float MaxDistance = 35f;

    /// <summary>A second start of the same clip within this much game time is dropped.</summary>
    public const float RepeatInterval = 0.1f;

    /// <summary>
    /// These names must also be listed in ZombieSoundDic, with the same case. GetAudioClip returns
    /// null for an unlisted name without logging an error, and PlayNow then plays nothing.
    /// </summary>
    public const string TitleMusic = "Free_Sci-Fi_Track_1";
    public const string LobbyMusic = "Whisper_of_Drums";
    public const string ReadyMusic = "Hazy_Crowds_Rule";
    public const string BattleMusic = "Time_to_Clash";
    public const string WinJingle = "Jingle_Achievement_00";
    public const string LoseJingle = "Jingle_Lose_00";
    public const string SummonLoop = "Magic_Spell_Coins_loop";
    public const string SummonBurst = "Magic_Spell_Coins_exp";

    /// <summary>The sound names the game knows, each with its resource path under "Data/Sound/".</summary>
    public static readonly IReadOnlyDictionary<string, string> ZombieSoundDic = BuildTable(
        "Hazy_Crowds_Rule", "Time_to_Clash", "Whisper_of_Drums", "Zombie_Attack_Bite_001", "Blood_Splash_A_001",
        "Magic_Spell_Coins_loop", "Magic_Spell_Coins_exp", "Bloody_punch", "Heavy_Object_Impact_10", "Spaceship_passing_by",
        "quzn_explosion_grenade", "SWORD_01", "SWORD_26", "Spell_00", "Dark_magic_03", "AMP_Earth_Cast_02", "AMP_Wind_Impact_01",
        "Jingle_Achievement_00", "Jingle_Lose_00", "Free_Sci-Fi_Track_1", "Impact_Flesh_Gory_Light_002",
        "Weapon_Various_Whooshes_Movements_02", "Z1-V2-Attacking-Free-1", "Magic_Projectile_Whoosh_04", "Goblin_03",
        "Flail_Whoosh_01", "Spell_04", "SWORD_05", "quzn_shoot_magic", "AMP_DeBuff_06", "Punch_Very_Fast_Whoosh_03",
        "quzn_explosion_soul", "Quick_Sci_Fi_Whoosh_01", "quzn_shoot_rocket03", "Dagger_Whoosh_04", "quzn_shoot_nuke",
        "quzn_explosion_slime", "AMP_Water_Impact_02", "AMP_Earth_Impact_01");

    /// <summary>The source settings of a kind of sound.</summary>
    public static SoundTypeSettings SettingsOf(AUDIOTYPE type) => type switch
    {
        AUDIOTYPE.BGM => new(0.3f, 0f, MusicGroup),
        AUDIOTYPE.SFX or AUDIOTYPE.SFX_PLAYER_ATTACK or AUDIOTYPE.SFX_PLAYER_HIT or AUDIOTYPE.SFX_PLAYER_DEATH => new(1f, 1f, EffectGroup),
        AUDIOTYPE.SFX_OTHER_ATTACK or AUDIOTYPE.SFX_OTHER_HIT or AUDIOTYPE.SFX_OTHER_DEATH => new(0.3f, 1f, EffectGroup),
        AUDIOTYPE.SFX_UI => new(1f, 0f, EffectGroup),
        AUDIOTYPE.SFX_ENV => new(0.1f, 0f, EffectGroup),
        _ => new(0.5f, 0f, EffectGroup),
    };

    /// <summary>
    /// Maps "SWORD_01" to "Data/Sound/SWORD_01", for example. Add throws on a name listed twice,
    /// and as this runs in a static initializer, a duplicate makes the whole manager type fail to
    /// load.
    /// </summary>
    private static Dictionary<string, string> BuildTable(params string[] names)
    {
        var table = new Dictionary<string, string>(names.Length, StringComparer.Ordinal);
        foreach (var name in names) table.Add(name, SoundFolder + name);
        return table;
    }
}
