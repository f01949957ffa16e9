namespace HexHoldout.Characters;

/// <summary>
/// What a figure wears, by sprite name: the names are the stems the skin enumerations use
/// ("Swat", "Hair05", "Hat04", "FaceDeco01", "Longgun01", "Face02"), so a skin description turns
/// into a look with <c>ToString()</c> of its values. Empty or null leaves a slot bare.
/// </summary>
public sealed record FigureLook
{
    public FigureKind Kind { get; init; }

    /// <summary>Hero or zombie outfit, the boss's name, or the summon's name ("Dog", "Drone", "Turret").</summary>
    public string Suit { get; init; } = "";

    public string? Hair { get; init; }

    /// <summary>Shows the back piece of the hair (long cuts).</summary>
    public bool BackHair { get; init; }

    public string? Hat { get; init; }
    public string? FaceDeco { get; init; }

    /// <summary>A zombie's face set ("Face01".."Face03"); heroes, bosses and summons have one face set each.</summary>
    public string Face { get; init; } = ReferenceZombieFace;

    public string? Weapon { get; init; }

    /// <summary>The face set the zombie clips are keyed with; other sets are found by position.</summary>
    public const string ReferenceZombieFace = "Face01";

    public static FigureLook Hero(string suit, string? hair = null, bool backHair = false, string? hat = null, string? faceDeco = null, string? weapon = null) =>
        new() { Kind = FigureKind.Hero, Suit = suit, Hair = hair, BackHair = backHair, Hat = hat, FaceDeco = faceDeco, Weapon = weapon };

    public static FigureLook Zombie(string suit, string face = ReferenceZombieFace, string? hair = null, bool backHair = false, string? faceDeco = null) =>
        new() { Kind = FigureKind.Zombie, Suit = suit, Face = face, Hair = hair, BackHair = backHair, FaceDeco = faceDeco };

    public static FigureLook Boss(string name) => new() { Kind = FigureKind.Boss, Suit = name };

    public static FigureLook Summon(string name) => new() { Kind = FigureKind.Summon, Suit = name };

    public FigureWeaponClass WeaponClass => FigureWeapons.ClassOf(Weapon);
}
