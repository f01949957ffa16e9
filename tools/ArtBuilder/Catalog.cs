/*
 * Lists what the art builder produces, as pairs of an output path and its content. Sheets gathers
 * frames from the drawing classes, and DataFiles gathers the JSON text that goes with them. Both
 * are iterators, so an entry is made only when the caller asks for it, and a second pass makes it
 * again. The methods share no state, but they build boss paths from the same list, which keeps
 * each skeleton next to its sheet.
 */
using HexHoldout.ArtBuilder.Backgrounds;
using HexHoldout.ArtBuilder.Board;
using HexHoldout.ArtBuilder.Core;
using HexHoldout.ArtBuilder.Effects;
using HexHoldout.ArtBuilder.Figures;
using HexHoldout.ArtBuilder.UI;
using HexHoldout.ArtBuilder.Weapons;

namespace HexHoldout.ArtBuilder;

/// <summary>Every sheet and data file the builder writes, by path under content/.</summary>
public static class Catalog
{
    /// <summary>
    /// Paths here carry no file extension, unlike those in DataFiles. Suits, bosses and backgrounds
    /// come from lists, so a new entry there gets its own sheet without a change here.
    /// </summary>
    public static IEnumerable<SheetArt> Sheets()
    {
        foreach (var suit in HeroSuits.All)
            yield return new SheetArt($"Sprites/Heroes/Suits/{suit.Name}", HeroParts.Suit(suit));
        yield return new SheetArt("Sprites/Heroes/Hair", HairHats.Hair(HairHats.HairColours));
        yield return new SheetArt("Sprites/Heroes/Hats", HairHats.Hats());
        yield return new SheetArt("Sprites/Heroes/Faces", HeroHead.Faces());
        yield return new SheetArt("Sprites/Heroes/FaceDeco", HeroHead.FaceDecos());
        yield return new SheetArt("Sprites/Weapons/Weapons", WeaponArt.Frames());
        foreach (var suit in ZombieSuits.All)
            yield return new SheetArt($"Sprites/Zombies/Suits/{suit.Name}", ZombieParts.Suit(suit));
        yield return new SheetArt("Sprites/Zombies/Faces", ZombieHead.Faces());
        yield return new SheetArt("Sprites/Zombies/FaceDeco", ZombieHead.FaceDecos());
        // The same hair shapes as for heroes, made again with the zombie colours.
        yield return new SheetArt("Sprites/Zombies/Hair", HairHats.Hair(HairHats.ZombieHairColours));
        foreach (var boss in Bosses.All)
            yield return new SheetArt($"Sprites/Bosses/{boss.Name}", Bosses.Frames(boss));
        yield return new SheetArt("Sprites/Summons/Summons", Summons.Frames());
        yield return new SheetArt("Sprites/Portraits/Portraits", Portraits.Frames());
        // Each background has a sheet to itself with one frame of the same name, and these are the
        // only sheets marked Opaque.
        foreach (var (name, draw) in BackgroundArt.All)
            yield return new SheetArt($"Sprites/Backgrounds/{name}", new[] { BackgroundArt.Frame(name, draw) }) { Opaque = true };
        yield return new SheetArt("Sprites/Board/Board", BoardArt.Frames());
        yield return new SheetArt("Sprites/Effects/Spawn", EffectArt.Frames(EffectArt.Spawn()));
        yield return new SheetArt("Sprites/Effects/Combat", EffectArt.Frames(EffectArt.Combat()));
        yield return new SheetArt("Sprites/Effects/Blast", EffectArt.Frames(EffectArt.Blast()));
        yield return new SheetArt("Sprites/Effects/Status", EffectArt.Frames(EffectArt.Status()));
        yield return new SheetArt("Sprites/UI/Kit", UiKit.Frames());
        yield return new SheetArt("Sprites/UI/Stars", Icons.Stars());
        yield return new SheetArt("Sprites/Icons/Currency", Icons.Currency());
        yield return new SheetArt("Sprites/Icons/Rewards", Icons.Rewards());
        yield return new SheetArt("Sprites/Icons/Items", Icons.Items());
        yield return new SheetArt("Sprites/Icons/Skills", Icons.Skills());
    }

    /// <summary>Plain text files written beside the sheets (skeletons, weapon muzzle points).</summary>
    public static IEnumerable<(string Path, string Text)> DataFiles()
    {
        // No skeleton is passed, so ToJson uses its default; zombies and bosses name
        // Skeleton.Zombie explicitly.
        yield return ("Sprites/Heroes/Skeleton.json", Skeleton.ToJson(1f, "Hero figure: offsets in world units (100 px per unit), y up, from the parent's pivot; the figure faces right, _R parts are the near side."));
        yield return ("Sprites/Weapons/Muzzles.json", WeaponArt.MuzzleJson());
        yield return ("Sprites/Zombies/Skeleton.json", Skeleton.ToJson(1f, "Zombie figure: the hero joints, arms drawn reaching forward so the hands sit at the arm's end.", Skeleton.Zombie));
        // Bosses reuse the zombie joints, and only the scale and the note differ. The file name
        // takes boss.Name, as the sheet path does, so the two stay paired.
        foreach (var boss in Bosses.All)
            yield return ($"Sprites/Bosses/{boss.Name}.skeleton.json", Skeleton.ToJson(boss.Scale, $"{boss.Name}: the zombie skeleton at {boss.Scale}x.", Skeleton.Zombie));
    }
}
