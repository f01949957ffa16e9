namespace HexHoldout.ArtBuilder.Figures;

/// <summary>
/// The ten heroes of the first roster (ids 0 to 9): how each one is dressed. The same table is
/// written out for people in art/HEROES.md.
/// </summary>
public static class HeroRoster
{
    public sealed record Hero(int Id, string Name, string Suit, int Hair, int Hat, int FaceDeco, string Weapon, string Role);

    /// <summary>Hat and FaceDeco 0 mean none; Hair and the others count from 1 like the sprite names.</summary>
    public static readonly IReadOnlyList<Hero> All = new[]
    {
        new Hero(0, "Rook", "Swat", 5, 4, 0, "Longgun01", "front-line rifleman"),
        new Hero(1, "Mara", "Doctor", 3, 0, 1, "Pistol01", "field medic, heals allies"),
        new Hero(2, "Buck", "Sheriff", 1, 2, 4, "Pistol02", "gunslinger, fast shots"),
        new Hero(3, "Juno", "Girl", 8, 0, 0, "Melee01", "quick melee striker"),
        new Hero(4, "Bruno", "Tanktop", 9, 8, 3, "Melee06", "bruiser, soaks damage, stuns"),
        new Hero(5, "Ivy", "Hazmat", 4, 0, 0, "Longgun06", "grenadier, area damage"),
        new Hero(6, "Ada", "Guard", 2, 7, 0, "Longgun03", "marksman and squad leader"),
        new Hero(7, "Otto", "Farmer", 6, 5, 0, "Longgun02", "shotgunner, close range"),
        new Hero(8, "Kai", "Boy", 7, 1, 0, "Melee03", "swordsman, blade volleys"),
        new Hero(9, "Vince", "Suit", 10, 10, 2, "Longgun05", "demolitions, calls air strikes"),
    };
}
