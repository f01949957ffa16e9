/*
 * Holds the outfit table and the small drawings that tell the clothes apart. Entries set only what
 * differs from the defaults of ZombieStyle, and the methods below are attached as BodyDetail.
 * ZombieParts.Body calls them inside the body shape, with the origin at the body's pivot and the
 * top of the torso at y -40. They may therefore paint past the torso's sides, but must leave the
 * canvas state as they found it, because the stains follow on the same canvas.
 */
using HexHoldout.ArtBuilder.Draw;
using SkiaSharp;
using static HexHoldout.ArtBuilder.Draw.Palette;

namespace HexHoldout.ArtBuilder.Figures;

/// <summary>The eight zombie outfits, in the order of the zombie outfit enumeration.</summary>
public static class ZombieSuits
{
    /// <summary>
    /// Anything left out of an entry falls back to the record's default: Pajamas, for example, gets
    /// ZombieSkin and long trousers without naming them. Shoes must be set to null explicitly for
    /// bare feet, since the default is a shoe tone.
    /// </summary>
    public static readonly IReadOnlyList<ZombieStyle> All = new[]
    {
        new ZombieStyle("Base") { Bare = true, Sleeves = Cover.None, Pants = ZombieCloth, PantsLength = Cover.Short, Shoes = null },
        new ZombieStyle("Coat") { Skin = ZombieSkinPale, Shirt = ZombieOlive, Sleeve = ZombieOlive, Sleeves = Cover.Long, Pants = ZombieNavy, BodyDetail = Coat },
        new ZombieStyle("Dress") { Skin = ZombieSkinPale, Shirt = ZombieRose, Sleeve = ZombieRose, Sleeves = Cover.None, Skirt = true, PantsLength = Cover.None, Shoes = ZombieRose, BodyDetail = Dress },
        new ZombieStyle("Fat") { Skin = ZombieSkinDark, Bare = true, Fat = true, Sleeves = Cover.None, Pants = ZombieOlive, PantsLength = Cover.Short, Shoes = null },
        new ZombieStyle("Pajamas") { Shirt = ZombieBlue, Sleeve = ZombieBlue, Sleeves = Cover.Long, Pants = ZombieBlue, Shoes = null, BodyDetail = Pajamas },
        new ZombieStyle("Police") { Skin = ZombieSkinDark, Shirt = ZombieNavy, Sleeve = ZombieNavy, Sleeves = Cover.Short, Pants = ZombieNavy, Shoes = Charcoal, BodyDetail = Police },
        new ZombieStyle("Shirt") { Shirt = ZombieWhite, Sleeve = ZombieWhite, Sleeves = Cover.Long, Pants = Tone.Of("#5A5A60", "#45454A"), Shoes = Charcoal, BodyDetail = Shirt },
        new ZombieStyle("T_shirt") { Skin = ZombieSkin, Shirt = ZombieOlive, Sleeve = ZombieOlive, Sleeves = Cover.Short, Pants = ZombieBlue, Shoes = ZombieCloth, BodyDetail = TShirt },
    };

    private static void Coat(SKCanvas c)
    {
        using var lapel = Shapes.Svg("M -8 -40 L 0 -24 L 8 -40");
        Ink.Seam(c, lapel, 2f);
        // At 40 pixels it is wider than the 34 pixel torso, so it reaches both edges without a
        // gap.
        using var belt = Shapes.Rect(-20, -12, 40, 4);
        Ink.Flat(c, belt, ZombieOlive.Shade);
        using var btn = Ink.Fill(Outline);
        c.DrawCircle(-4, -20, 1.5f, btn);
        c.DrawCircle(-4, -4, 1.5f, btn);
    }

    private static void Dress(SKCanvas c)
    {
        using var collar = Shapes.Svg("M -8 -40 Q 0 -32 8 -40");
        Ink.Seam(c, collar, 2f, ZombieWhite.Base);
        using var dot = Ink.Fill(ZombieWhite.Base.WithAlpha(0.5f));
        // The first three dots lie on the bodice and the last two, at y 4, on the skirt, above its
        // torn hem.
        foreach (var (x, y) in new[] { (-8f, -22f), (4f, -30f), (10f, -14f), (-12f, 4f), (6f, 4f) }) c.DrawCircle(x, y, 1.8f, dot);
    }

    private static void Pajamas(SKCanvas c)
    {
        using var stripe = Ink.Fill(ZombieWhite.Base.WithAlpha(0.6f));
        // Seven stripes from x -22 to 20, running from y -44 to 20. That is taller than the body,
        // so shirt and trousers are striped in one go and the pattern lines up at the waist.
        for (var x = -22f; x < 24; x += 7) c.DrawRect(x, -44, 2.5f, 64, stripe);
        using var btn = Ink.Fill(ZombieWhite.Base);
        c.DrawCircle(0, -32, 1.6f, btn);
        c.DrawCircle(0, -24, 1.6f, btn);
    }

    private static void Police(SKCanvas c)
    {
        using var badge = Shapes.Star(-7, -28, 5, 5, 2.4f);
        Ink.Shape(c, badge, Tone.Of("#B5A878", "#918660"), 0.2f, 1.5f);
        // Covers y -9 to -4, which hides part of the shirt's torn hem between -10 and -2.
        using var belt = Shapes.Rect(-18, -9, 36, 5);
        Ink.Flat(c, belt, Charcoal.Base);
        using var tie = Shapes.Poly(-2, -40, 2, -40, 3, -26, 0, -23, -3, -26);
        Ink.Flat(c, tie, Charcoal.Base);
    }

    private static void Shirt(SKCanvas c)
    {
        // The lower points lean right, to (7, -16), so the tie hangs crooked instead of straight
        // down like the one in Police.
        using var tie = Shapes.Poly(-2.5f, -40, 2.5f, -40, 4, -20, 7, -16, 2, -18, -3.5f, -22);
        Ink.Shape(c, tie, ZombieRose, 0.2f, 1.5f);
        using var pocket = Shapes.Rect(5, -32, 8, 7);
        Ink.Outline(c, pocket, 1.4f);
    }

    private static void TShirt(SKCanvas c)
    {
        // Only the ring and a bar across it are drawn, so the shirt colour shows through the
        // print.
        using var print = Shapes.Circle(0, -26, 6);
        Ink.Outline(c, print, 2f, ZombieWhite.Shade);
        Ink.Line2(c, -3, -26, 3, -26, 2f, ZombieWhite.Shade);
    }
}
