namespace HexHoldout.Characters;

/// <summary>
/// The parts a figure is dressed in. The names are the stems of the sprite names and the
/// numbers are stored in authored data; neither may change.
/// </summary>
public static class SkinEnum
{
    public enum HairType
    {
        Hair01 = 0, Hair02 = 1, Hair03 = 2, Hair04 = 3, Hair05 = 4,
        Hair06 = 5, Hair07 = 6, Hair08 = 7, Hair09 = 8, Hair10 = 9,
    }

    public enum HumanSuitType
    {
        Boy = 0, Doctor = 1, Farmer = 2, Girl = 3, Guard = 4, Hazmat = 5,
        Naked = 6, Sheriff = 7, Suit = 8, Swat = 9, Tanktop = 10,
    }

    public enum ZombieSuitType
    {
        Base = 0, Coat = 1, Dress = 2, Fat = 3, Pajamas = 4, Police = 5, Shirt = 6, T_shirt = 7,
    }

    public enum WeaponType
    {
        None = -1,
        Longgun01 = 0, Longgun02 = 1, Longgun03 = 2, Longgun04 = 3, Longgun05 = 4, Longgun06 = 5,
        Melee01 = 6, Melee02 = 7, Melee03 = 8, Melee04 = 9, Melee05 = 10,
        Melee06 = 11, Melee07 = 12, Melee08 = 13, Melee09 = 14, Melee10 = 15,
        Pistol01 = 16, Pistol02 = 17, Pistol03 = 18, Pistol04 = 19,
    }

    public enum HatType
    {
        None = -1,
        Hat01 = 0, Hat02 = 1, Hat03 = 2, Hat04 = 3, Hat05 = 4,
        Hat06 = 5, Hat07 = 6, Hat08 = 7, Hat09 = 8, Hat10 = 9,
    }

    public enum HumanFaceDecoType
    {
        None = -1, FaceDeco01 = 0, FaceDeco02 = 1, FaceDeco03 = 2, FaceDeco04 = 3,
    }

    public enum ZombieFaceType
    {
        Face01 = 0, Face02 = 1, Face03 = 2,
    }

    public enum ZombieFaceDecoType
    {
        None = -1, FaceDeco01 = 0, FaceDeco02 = 1,
    }

    /// <summary>Weapon classes by number: long guns 0..5, melee 6..15, pistols 16..19.</summary>
    public static bool IsLonggun(WeaponType type) => type >= WeaponType.Longgun01 && type <= WeaponType.Longgun06;

    public static bool IsMelee(WeaponType type) => type >= WeaponType.Melee01 && type <= WeaponType.Melee10;

    public static bool IsPistol(WeaponType type) => type >= WeaponType.Pistol01 && type <= WeaponType.Pistol04;

    /// <summary>The animation set a weapon uses: 0 long gun, 1 melee, 2 pistol, -1 none.</summary>
    public static int GetWeaponAniIndex(WeaponType type) =>
        IsLonggun(type) ? 0 : IsMelee(type) ? 1 : IsPistol(type) ? 2 : -1;
}
