/*
 * Fixes the set and order of clips that Program renders, encodes and compares. Names must match
 * the Sfx recipes and songs exactly, and Loops decides which effects skip the edge fades.
 */
namespace HexHoldout.SoundBuilder;

/// <summary>Every clip name the game asks for (each is a file "Data/Sound/NAME").</summary>
public static class SoundTable
{
    /// <summary>
    /// The order matters: Program derives each file's stream serial from the index here, so new
    /// names belong at the end.
    /// </summary>
    public static readonly string[] Names =
    {
        "Hazy_Crowds_Rule", "Time_to_Clash", "Whisper_of_Drums", "Zombie_Attack_Bite_001", "Blood_Splash_A_001",
        "Magic_Spell_Coins_loop", "Magic_Spell_Coins_exp", "Bloody_punch", "Heavy_Object_Impact_10", "Spaceship_passing_by",
        "quzn_explosion_grenade", "SWORD_01", "SWORD_26", "Spell_00", "Dark_magic_03", "AMP_Earth_Cast_02", "AMP_Wind_Impact_01",
        "Jingle_Achievement_00", "Jingle_Lose_00", "Free_Sci-Fi_Track_1", "Impact_Flesh_Gory_Light_002",
        "Weapon_Various_Whooshes_Movements_02", "Z1-V2-Attacking-Free-1", "Magic_Projectile_Whoosh_04", "Goblin_03",
        "Flail_Whoosh_01", "Spell_04", "SWORD_05", "quzn_shoot_magic", "AMP_DeBuff_06", "Punch_Very_Fast_Whoosh_03",
        "quzn_explosion_soul", "Quick_Sci_Fi_Whoosh_01", "quzn_shoot_rocket03", "Dagger_Whoosh_04", "quzn_shoot_nuke",
        "quzn_explosion_slime", "AMP_Water_Impact_02", "AMP_Earth_Impact_01",
    };

    /// <summary>Clips played on loop: no fade at their ends.</summary>
    public static readonly HashSet<string> Loops = new() { "Magic_Spell_Coins_loop" };
}
