/*
 * Holds the outfits as data, along with the routines that draw their details. A SuitStyle states
 * colours, garment lengths and up to two drawing callbacks, and HeroSuits.All lists the finished
 * styles. HeroParts paints the base colours from a style, then runs BodyDetail or ArmDetail
 * clipped to the body or arm, and outlines the part last. The routines can therefore overshoot the
 * edges, and they depend on the fixed torso coordinates, with y from -40 at the top to -8 at the
 * bottom. Within a routine, later shapes cover earlier ones.
 */
using HexHoldout.ArtBuilder.Draw;
using SkiaSharp;
using static HexHoldout.ArtBuilder.Draw.Palette;

namespace HexHoldout.ArtBuilder.Figures;

/// <summary>
/// How far a garment reaches down a limb in HeroParts: short sleeves end at y 11 and short trousers
/// at 10, long ones at 22 and 26. None leaves the limb in the skin tone.
/// </summary>
public enum Cover { None, Short, Long }

/// <summary>What one outfit looks like: the colours of each part and a few drawn details.</summary>
public sealed record SuitStyle(string Name)
{
    public Tone Skin { get; init; } = SkinLight;
    public Tone Shirt { get; init; } = Blue;
    /// <summary>
    /// Doesn't follow Shirt: a style that sets only Shirt would keep blue sleeves, so the entries
    /// below set both.
    /// </summary>
    public Tone Sleeve { get; init; } = Blue;
    public Cover Sleeves { get; init; } = Cover.Short;
    public Tone Pants { get; init; } = Denim;
    public Cover PantsLength { get; init; } = Cover.Long;
    public Tone Shoes { get; init; } = Leather;
    /// <summary>
    /// Null means bare hands.
    /// </summary>
    public Tone? Gloves { get; init; }
    /// <summary>
    /// When set, replaces Sleeve as the arm colour. It doesn't colour the torso.
    /// </summary>
    public Tone? Coat { get; init; }
    /// <summary>
    /// Paints the lower body in the Shirt tone instead of Pants. The legs still follow PantsLength,
    /// which is why the Girl entry sets it to None.
    /// </summary>
    public bool Skirt { get; init; }
    /// <summary>
    /// Widens the torso from 34 to 38; the limbs keep their size.
    /// </summary>
    public bool Wide { get; init; }
    /// <summary>Extra drawing on the torso (origin at the hip, y down, torso up to y = -40).</summary>
    public Action<SKCanvas>? BodyDetail { get; init; }
    /// <summary>Extra drawing on the upper part of each arm.</summary>
    public Action<SKCanvas>? ArmDetail { get; init; }
}

/// <summary>The eleven hero outfits, in the order of the outfit type enumeration.</summary>
public static class HeroSuits
{
    /// <summary>
    /// The names are also keys: the roster refers to outfits by them, and HeroParts checks for
    /// "Girl" and "Naked" to draw socks and bare feet.
    /// </summary>
    public static readonly IReadOnlyList<SuitStyle> All = new[]
    {
        new SuitStyle("Boy")
        {
            // Sleeves isn't set, so the default Short applies.
            Skin = SkinLight, Shirt = Red, Sleeve = Red, Pants = Denim, PantsLength = Cover.Short, Shoes = White,
            BodyDetail = c => Stripes(c, White.Base, -32, -20),
        },
        new SuitStyle("Doctor")
        {
            Skin = SkinTan, Shirt = Teal, Sleeve = White, Sleeves = Cover.Long, Pants = Teal, Shoes = LightGrey,
            Coat = White, BodyDetail = Doctor,
        },
        new SuitStyle("Farmer")
        {
            Skin = SkinLight, Shirt = Red, Sleeve = Red, Sleeves = Cover.Long, Pants = Denim, Shoes = Leather,
            BodyDetail = Farmer, ArmDetail = c => Plaid(c, new SKRect(-8, -2, 8, 26)),
        },
        new SuitStyle("Girl")
        {
            Skin = SkinLight, Shirt = Pink, Sleeve = Pink, Pants = Pink, PantsLength = Cover.None, Shoes = Red,
            Skirt = true, BodyDetail = Girl,
        },
        new SuitStyle("Guard")
        {
            Skin = SkinBrown, Shirt = Steel, Sleeve = Steel, Pants = Charcoal, Shoes = Charcoal, Sleeves = Cover.Short,
            BodyDetail = Guard,
        },
        new SuitStyle("Hazmat")
        {
            Skin = SkinTan, Shirt = Yellow, Sleeve = Yellow, Sleeves = Cover.Long, Pants = Yellow, Shoes = Charcoal,
            Gloves = Charcoal, Wide = true, BodyDetail = Hazmat,
        },
        new SuitStyle("Naked")
        {
            Skin = SkinLight, Shirt = SkinLight, Sleeve = SkinLight, Sleeves = Cover.None, Pants = Blue,
            PantsLength = Cover.Short, Shoes = SkinLight, BodyDetail = Naked,
        },
        new SuitStyle("Sheriff")
        {
            Skin = SkinBrown, Shirt = Khaki, Sleeve = Khaki, Sleeves = Cover.Long, Pants = Leather, Shoes = Leather,
            BodyDetail = Sheriff,
        },
        new SuitStyle("Suit")
        {
            Skin = SkinDark, Shirt = Charcoal, Sleeve = Charcoal, Sleeves = Cover.Long, Pants = Charcoal, Shoes = HairBlack,
            BodyDetail = Suit,
        },
        new SuitStyle("Swat")
        {
            Skin = SkinTan, Shirt = Navy, Sleeve = Navy, Sleeves = Cover.Long, Pants = Navy, Shoes = Charcoal,
            Gloves = Charcoal, Wide = true, BodyDetail = Swat, ArmDetail = Pad,
        },
        new SuitStyle("Tanktop")
        {
            Skin = SkinLight, Shirt = White, Sleeve = White, Sleeves = Cover.None, Pants = Denim, Shoes = Red,
            BodyDetail = Tanktop,
        },
    };

    private static void Stripes(SKCanvas c, SKColor col, float from, float to)
    {
        using var p = Ink.Fill(col);
        // The end value is included if a step of 8 lands on it. From -32 to -20 gives two bars, at
        // -32 and -24, since -16 is past the end. They are 40 wide to reach both edges of even the
        // 38 wide torso.
        for (var y = from; y <= to; y += 8) c.DrawRect(-20, y, 40, 3.5f, p);
    }

    /// <summary>
    /// Both colours are translucent, so crossings show a mix of the two. For the sleeve area, x
    /// from -8 to 8 gives bars at -8, -1 and 6, and y from -2 to 26 gives rows at -2, 5, 12 and 19.
    /// The last bar ends at 8.5, beyond the area, so callers rely on clipping.
    /// </summary>
    private static void Plaid(SKCanvas c, SKRect area)
    {
        using var dark = Ink.Fill(Red.Shade.WithAlpha(0.9f));
        using var light = Ink.Fill(Yellow.Base.WithAlpha(0.55f));
        for (var x = area.Left; x < area.Right; x += 7) c.DrawRect(x, area.Top, 2.5f, area.Height, dark);
        for (var y = area.Top; y < area.Bottom; y += 7) c.DrawRect(area.Left, y, area.Width, 2f, light);
    }

    private static void Doctor(SKCanvas c)
    {
        // open white coat over teal scrubs, stethoscope
        using var left = Shapes.Poly(-18, -38, -4, -38, -2, 4, -19, 4);
        // The panels leave a gap from x -4 to 6 at the top and -2 to 4 at the bottom, through
        // which the teal shirt and trousers show.
        using var right = Shapes.Poly(6, -38, 18, -38, 19, 4, 4, 4);
        Ink.Shape(c, left, White, 0.15f, Ink.Detail);
        Ink.Shape(c, right, White, 0.15f, Ink.Detail);
        using var tube = Shapes.Svg("M -3 -36 Q -9 -20 0 -16 Q 8 -20 4 -36");
        Ink.Seam(c, tube, 2.2f, Charcoal.Base);
        // Drawn after the tube to cover its lowest point at (0, -16).
        using var bell = Shapes.Circle(0, -15, 3);
        Ink.Shape(c, bell, Steel, 0.2f, 1.5f);
        using var pocket = Shapes.Round(8, -22, 7, 7, 1.5f);
        Ink.Outline(c, pocket, 1.5f);
        // The pen starts 2 above the pocket's top edge at -22, so it seems to stick out.
        Ink.Line2(c, 10, -24, 10, -19, 2f, Red.Base);
    }

    private static void Farmer(SKCanvas c)
    {
        // Repeats the normal-width torso. The clip set by Body also includes the trousers, so
        // without this one the plaid, which runs to y -6, would spill over the waist at -8.
        using var clip = Shapes.Round(-17, -40, 34, 32, 10);
        Ink.Inside(c, clip, () => Plaid(c, new SKRect(-20, -42, 20, -6)));
        // The bib reaches down to y -2, over the trousers, and has their Denim tone, so the two
        // read as one pair of dungarees. Its straps run from the top edge at -26 to the shoulders
        // at -40.
        using var bib = Shapes.Round(-10, -26, 20, 24, 3);
        Ink.Shape(c, bib, Denim, 0.2f, Ink.Detail);
        Ink.Line2(c, -9, -26, -12, -40, 3.5f, Denim.Shade);
        Ink.Line2(c, 9, -26, 12, -40, 3.5f, Denim.Shade);
        using var b1 = Shapes.Circle(-6, -22, 2); Ink.Shape(c, b1, Gold, 0, 1.2f);
        using var b2 = Shapes.Circle(6, -22, 2); Ink.Shape(c, b2, Gold, 0, 1.2f);
        using var pocket = Shapes.Round(-5, -18, 10, 7, 2);
        Ink.Outline(c, pocket, 1.5f);
    }

    private static void Girl(SKCanvas c)
    {
        using var bow = Shapes.Poly(-6, -38, 0, -35, 6, -38, 6, -31, 0, -34, -6, -31);
        Ink.Shape(c, bow, White, 0.2f, 1.5f);
        using var belt = Shapes.Rect(-17, -12, 34, 4);
        Ink.Flat(c, belt, White.Base);
        using var dot = Ink.Fill(White.Base.WithAlpha(0.8f));
        // Four dots lie on the chest and three on the skirt, leaving the belt at y -12 to -8 free.
        foreach (var (x, y) in new[] { (-10f, -24f), (2f, -27f), (10f, -20f), (-4f, -18f), (-12f, 2f), (0f, 6f), (12f, 4f) })
            c.DrawCircle(x, y, 1.8f, dot);
    }

    private static void Guard(SKCanvas c)
    {
        using var vest = Shapes.Round(-16, -34, 32, 30, 6);
        Ink.Shape(c, vest, Charcoal, 0.2f, Ink.Detail);
        using var badge = Shapes.Ngon(-7, -26, 4.5f, 6);
        Ink.Shape(c, badge, Gold, 0.2f, 1.5f);
        using var radio = Shapes.Round(5, -30, 7, 10, 2);
        Ink.Shape(c, radio, HairBlack, 0.1f, 1.5f);
        Ink.Line2(c, 10, -30, 12, -37, 1.5f);
        // Drawn after the vest, which reaches y -4, so the belt lies over its lower edge; the
        // buckle follows for the same reason.
        using var belt = Shapes.Rect(-18, -8, 36, 5);
        Ink.Flat(c, belt, HairBlack.Base);
        using var buckle = Shapes.Rect(-3, -8, 6, 5);
        Ink.Flat(c, buckle, Steel.Base);
    }

    private static void Hazmat(SKCanvas c)
    {
        // Starts 2 above the torso, so the clip trims its top. The zip begins at the collar's
        // lower edge, y -34.
        using var collar = Shapes.Round(-15, -42, 30, 8, 4);
        Ink.Shape(c, collar, Charcoal, 0.2f, Ink.Detail);
        using var zip = Ink.Stroke(Charcoal.Base, 2f);
        c.DrawLine(0, -34, 0, -4, zip);
        using var sign = Shapes.Ngon(-8, -22, 6, 3, -90);
        Ink.Shape(c, sign, White, 0f, 1.5f);
        using var dot = Shapes.Circle(-8, -21, 1.5f);
        Ink.Flat(c, dot, Outline);
        // Spans the full 38 of a wide torso and comes last to cover the zip's lower end.
        using var tape = Shapes.Rect(-19, -8, 38, 4);
        Ink.Flat(c, tape, Charcoal.Base);
    }

    private static void Naked(SKCanvas c)
    {
        using var chest = Shapes.Svg("M -9 -30 Q -4 -26 0 -30 M 2 -30 Q 7 -26 11 -30");
        // The skin tone is written out because the callback can't see the style; a change to this
        // outfit's Skin has to be repeated here.
        Ink.Seam(c, chest, 1.6f, SkinLight.Shade);
        using var navel = Shapes.Oval(1, -16, 1.4f, 2f);
        Ink.Flat(c, navel, SkinLight.Shade);
        // Starts at y -8, just where the skin-coloured torso ends and the blue shorts begin.
        using var band = Shapes.Rect(-18, -8, 36, 4);
        Ink.Flat(c, band, White.Base);
    }

    private static void Sheriff(SKCanvas c)
    {
        using var star = Shapes.Star(-7, -26, 5, 6, 2.6f);
        Ink.Shape(c, star, Gold, 0.2f, 1.5f);
        using var pocket = Shapes.Round(3, -31, 9, 8, 2);
        Ink.Outline(c, pocket, 1.5f);
        using var belt = Shapes.Rect(-18, -9, 36, 5);
        Ink.Flat(c, belt, Leather.Shade);
        // Stands 1 above and 1 below the belt.
        using var buckle = Shapes.Round(-4, -10, 8, 7, 1.5f);
        Ink.Shape(c, buckle, Gold, 0.1f, 1.5f);
        using var tie = Shapes.Poly(-3, -40, 3, -40, 0, -34);
        Ink.Flat(c, tie, Red.Base);
    }

    private static void Suit(SKCanvas c)
    {
        using var shirt = Shapes.Poly(-7, -40, 7, -40, 0, -14);
        Ink.Flat(c, shirt, White.Base);
        // The tip meets the point of the white shirt triangle at (0, -14).
        using var tie = Shapes.Poly(-2.5f, -37, 2.5f, -37, 3.5f, -18, 0, -14, -3.5f, -18);
        Ink.Shape(c, tie, Red, 0.2f, 1.5f);
        using var lapel = Shapes.Svg("M -8 -40 L -2 -26 M 8 -40 L 2 -26");
        Ink.Seam(c, lapel, 1.8f, Outline);
        using var btn = Ink.Fill(HairBlack.Base);
        c.DrawCircle(-5, -12, 1.6f, btn);
        // This button lies below the torso's end at -8, on the trousers. They share the jacket's
        // Charcoal, so the jacket looks longer than the torso.
        c.DrawCircle(-5, -6, 1.6f, btn);
        using var hanky = Shapes.Poly(8, -30, 14, -30, 13, -27, 8, -27);
        Ink.Flat(c, hanky, White.Base);
    }

    private static void Swat(SKCanvas c)
    {
        // At 34 wide on a 38 wide torso, the vest leaves 2 of the navy shirt visible on each side.
        using var vest = Shapes.Round(-17, -36, 34, 32, 7);
        Ink.Shape(c, vest, Charcoal, 0.2f, Ink.Detail);
        // Pouches 8 wide at steps of 9 leave gaps of 1 and span x -13 to 13, centred on the vest.
        foreach (var x in new[] { -13f, -4f, 5f })
        {
            using var pouch = Shapes.Round(x, -18, 8, 9, 2);
            Ink.Shape(c, pouch, Grey, 0.2f, 1.5f);
        }
        using var label = Shapes.Rect(-10, -31, 20, 6);
        Ink.Flat(c, label, White.Base);
        Ink.Line2(c, -7, -28, 7, -28, 2f, Navy.Base);
    }

    private static void Tanktop(SKCanvas c)
    {
        // The torso already has the white shirt tone, so the bare skin is painted over it as one
        // flat shape.
        using var skin = Shapes.Svg("M -17 -40 L -9 -40 Q 0 -30 9 -40 L 17 -40 L 17 -28 Q 12 -36 9 -28 L -9 -28 Q -12 -36 -17 -28 Z");
        Ink.Flat(c, skin, SkinLight.Base);
        // Retraces the three curves of the skin shape and leaves out its straight sides, which
        // therefore get no line.
        using var edge = Shapes.Svg("M -9 -40 Q 0 -30 9 -40 M -17 -28 Q -12 -36 -9 -28 M 17 -28 Q 12 -36 9 -28");
        Ink.Seam(c, edge, 1.8f);
        using var dog = Shapes.Svg("M -2 -31 L 0 -22 L 2 -31");
        Ink.Seam(c, dog, 1.2f, Steel.Shade);
        // Covers the lower point of the chain at y -22.
        using var tag = Shapes.Round(-2.5f, -23, 5, 6, 1);
        Ink.Shape(c, tag, Steel, 0f, 1.2f);
        using var belt = Shapes.Rect(-18, -8, 36, 4);
        Ink.Flat(c, belt, Leather.Base);
    }

    private static void Pad(SKCanvas c)
    {
        // Slightly wider than the arm, whose upper end is 13 across, so the clip in Arm cuts the
        // pad flush with both sides. It covers the sleeve from the joint down to y 10.
        using var pad = Shapes.Round(-7, 0, 14, 10, 4);
        Ink.Shape(c, pad, Charcoal, 0.25f, 1.8f);
    }
}
