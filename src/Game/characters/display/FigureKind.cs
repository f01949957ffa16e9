namespace HexHoldout.Characters;

/// <summary>The four families of board figure; each has its own skeleton, sheets and animator controller.</summary>
public enum FigureKind
{
    Hero,
    Zombie,
    Boss,
    Summon,
}

/// <summary>How a hero holds and fires its weapon; the animator's "WeaponType" picks the attack by it.</summary>
public enum FigureWeaponClass
{
    None = -1,
    LongGun = 0,
    Melee = 1,
    Pistol = 2,
}

public static class FigureWeapons
{
    /// <summary>The class of a weapon sprite name ("Longgun03", "Melee07", "Pistol02"); None for anything else.</summary>
    public static FigureWeaponClass ClassOf(string? weapon)
    {
        if (string.IsNullOrEmpty(weapon)) return FigureWeaponClass.None;
        if (weapon.StartsWith("Longgun", StringComparison.Ordinal)) return FigureWeaponClass.LongGun;
        if (weapon.StartsWith("Melee", StringComparison.Ordinal)) return FigureWeaponClass.Melee;
        if (weapon.StartsWith("Pistol", StringComparison.Ordinal)) return FigureWeaponClass.Pistol;
        return FigureWeaponClass.None;
    }

    /// <summary>
    /// How the weapon sits in the hand (degrees, counter-clockwise) while the arm hangs down: long
    /// guns and melee weapons are drawn pointing up, pistols pointing right.
    /// </summary>
    public static float RestRotation(FigureWeaponClass weaponClass) => weaponClass switch
    {
        FigureWeaponClass.LongGun => -90f,
        FigureWeaponClass.Melee => -25f,
        _ => 0f,
    };
}
