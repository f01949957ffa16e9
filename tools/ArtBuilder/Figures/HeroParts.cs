/*
 * Turns a SuitStyle into the ten body part sprites of one hero. Suit yields a frame per part with
 * a callback that draws it, and left and right limbs share a method, where back is true for the _L
 * side and darkens the tones through Back. Limbs are painted in layers: skin, clothing cut to the
 * limb's shape, optional details, then the outline. The style's BodyDetail and ArmDetail callbacks
 * are run from Body and Arm, clipped to the part.
 */
using HexHoldout.ArtBuilder.Core;
using HexHoldout.ArtBuilder.Draw;
using SkiaSharp;
using static HexHoldout.ArtBuilder.Draw.Palette;

namespace HexHoldout.ArtBuilder.Figures;

/// <summary>
/// Draws the ten body parts of a hero outfit. Every drawing works with the origin at the part's
/// pivot (the joint), y down, at scale 1; <see cref="Skeleton.Part"/> places and scales it.
/// </summary>
public static class HeroParts
{
    /// <summary>
    /// Same names and order as the frames Suit yields, so the two have to be changed together.
    /// </summary>
    public static readonly string[] PartNames = { "Head", "Body", "Arm_L", "Arm_R", "Hand_L", "Hand_R", "Leg_L", "Leg_R", "Foot_L", "Foot_R" };

    public static IEnumerable<FrameArt> Suit(SuitStyle s, float scale = 1f)
    {
        yield return Skeleton.Part("Head", "Head", scale, c => Head(c, s.Skin, blush: true));
        yield return Skeleton.Part("Body", "Body", scale, c => Body(c, s));
        yield return Skeleton.Part("Arm_L", "Arm_L", scale, c => Arm(c, s, back: true));
        yield return Skeleton.Part("Arm_R", "Arm_R", scale, c => Arm(c, s, back: false));
        // A style without gloves shows bare hands in its skin tone.
        yield return Skeleton.Part("Hand_L", "Hand_L", scale, c => Hand(c, s.Gloves ?? s.Skin, back: true));
        yield return Skeleton.Part("Hand_R", "Hand_R", scale, c => Hand(c, s.Gloves ?? s.Skin, back: false));
        yield return Skeleton.Part("Leg_L", "Leg_L", scale, c => Leg(c, s, back: true));
        yield return Skeleton.Part("Leg_R", "Leg_R", scale, c => Leg(c, s, back: false));
        yield return Skeleton.Part("Foot_L", "Foot_L", scale, c => Foot(c, s, back: true));
        yield return Skeleton.Part("Foot_R", "Foot_R", scale, c => Foot(c, s, back: false));
    }

    /// <summary>Far-side parts are a touch darker so the near limbs read in front.</summary>
    public static Tone Back(Tone t, bool back) => back ? new Tone(Mix(t.Base, t.Shade, 0.45f), Mix(t.Shade, Outline, 0.15f)) : t;

    public static void Head(SKCanvas c, Tone skin, bool blush)
    {
        using var head = Shapes.Oval(1, -31, 30, 28);
        Ink.Shape(c, head, skin, 0.14f);
        using var ear = Shapes.Oval(-18, -27, 5, 6.5f);
        Ink.Shape(c, ear, skin, 0.25f, 2.5f);
        using var inner = Shapes.Svg("M -19 -30 Q -15.5 -27 -19 -23");
        Ink.Seam(c, inner, 1.6f, skin.Shade);
        // The cheeks are the last thing drawn, so a head without blush can stop here.
        if (!blush) return;
        using var b = Ink.Fill(Blush.WithAlpha(0.45f));
        c.DrawOval(4, -16, 5, 3, b);
        c.DrawOval(25, -17, 3.5f, 2.6f, b);
    }

    /// <summary>
    /// Returns the joined outline and also hands out its two pieces; the caller must dispose all
    /// three. The torso ends at y -8 while the lower part starts at -14 or -16, and this overlap
    /// lets them merge without a gap. A skirt flares by 6 on each side, from x -17..17 to -23..23
    /// at normal width.
    /// </summary>
    private static SKPath Silhouette(SuitStyle s, out SKPath torso, out SKPath lower)
    {
        var w = s.Wide ? 38f : 34f;
        torso = Shapes.Round(-w / 2, -40, w, 32, 11);
        lower = s.Skirt
            ? Shapes.Soften(Shapes.Poly(-w / 2, -14, w / 2, -14, w / 2 + 6, 10, -w / 2 - 6, 10), 5)
            : Shapes.Round(-w / 2, -16, w, 19, 6);
        return Shapes.Union(torso, lower);
    }

    /// <summary>
    /// Order matters: the neck goes first so the torso covers its lower end, and the shirt goes
    /// over the lower part. Both pieces are drawn with outline width 0 and then outlined once as a
    /// whole, so no dark line cuts across the waist.
    /// </summary>
    public static void Body(SKCanvas c, SuitStyle s)
    {
        using var neck = Shapes.Round(-5, -46, 10, 9, 3);
        Ink.Shape(c, neck, s.Skin, 0.3f, 2.5f);
        using var all = Silhouette(s, out var torso, out var lower);
        Ink.Shape(c, lower, s.Skirt ? s.Shirt : s.Pants, 0.2f, 0);
        Ink.Shape(c, torso, s.Shirt, 0.2f, 0);
        if (s.Skirt)
        {
            using var hem = Shapes.Svg("M -20 6 Q -14 11 -8 6 Q -2 11 4 6 Q 10 11 16 6 Q 20 9 23 6");
            Ink.Seam(c, hem, 1.5f, s.Shirt.Shade);
        }
        else
        {
            Ink.Line2(c, 0, -6, 0, 2, 1.6f, s.Pants.Shade);
        }
        // Clipping lets details run past the edge: the Sheriff belt spans x -18 to 18 although the
        // body is 17 wide on each side.
        if (s.BodyDetail != null) Ink.Inside(c, all, () => s.BodyDetail(c));
        Ink.Outline(c, all);
        // These came through out parameters and have no using, so they are released by hand.
        torso.Dispose();
        lower.Dispose();
    }

    public static void Arm(SKCanvas c, SuitStyle s, bool back)
    {
        using var arm = Shapes.Limb(0, 0, 13, 0, 24, 10);
        var skin = Back(s.Skin, back);
        // A coat replaces the sleeve colour here; its front on the torso has to come from
        // BodyDetail.
        var sleeve = Back(s.Coat ?? s.Sleeve, back);
        Ink.Shape(c, arm, skin, 0.25f, 0);
        if (s.Sleeves != Cover.None)
        {
            var end = s.Sleeves == Cover.Short ? 11f : 22f;
            // The rectangle starts at y -10, so a height of end + 10 puts its lower edge exactly
            // at end, where the cuff line is drawn: -10 + 21 = 11 for a short sleeve.
            using var part = Shapes.Intersect(arm, Shapes.Rect(-10, -10, 20, end + 10));
            Ink.Shape(c, part, sleeve, 0.25f, 0);
            Ink.Line2(c, -5.5f, end, 5.5f, end, 1.8f);
        }
        // The callback gets only the canvas, so details look the same on both arms and aren't
        // darkened on the far one.
        if (s.ArmDetail != null) Ink.Inside(c, arm, () => s.ArmDetail(c));
        Ink.Outline(c, arm);
    }

    public static void Hand(SKCanvas c, Tone tone, bool back)
    {
        var t = Back(tone, back);
        using var hand = Shapes.Union(Shapes.Circle(1, 6, 7), Shapes.Oval(6.5f, 2.5f, 3.5f, 3));
        Ink.Shape(c, hand, t, 0.25f, 2.5f);
        using var knuckle = Shapes.Svg("M -3 9 Q 1 12 5 9");
        Ink.Seam(c, knuckle, 1.4f, t.Shade);
    }

    public static void Leg(SKCanvas c, SuitStyle s, bool back)
    {
        using var leg = Shapes.Limb(0, 0, 14, 0, 24, 12);
        var skin = Back(s.Skin, back);
        var pants = Back(s.Pants, back);
        Ink.Shape(c, leg, skin, 0.25f, 0);
        if (s.PantsLength != Cover.None)
        {
            // Long trousers end at 26, past the limb's end point at 24, and get no cuff line.
            var end = s.PantsLength == Cover.Short ? 10f : 26f;
            using var part = Shapes.Intersect(leg, Shapes.Rect(-10, -10, 20, end + 10));
            Ink.Shape(c, part, pants, 0.25f, 0);
            if (s.PantsLength == Cover.Short) Ink.Line2(c, -6.5f, end, 6.5f, end, 1.8f);
        }
        // Socks depend on the style's name, so renaming that outfit would drop them.
        if (s.Name == "Girl")
        {
            using var sock = Shapes.Intersect(leg, Shapes.Rect(-10, 16, 20, 12));
            Ink.Flat(c, sock, Back(White, back).Base);
        }
        Ink.Outline(c, leg);
    }

    public static void Foot(SKCanvas c, SuitStyle s, bool back)
    {
        var shoe = Back(s.Shoes, back);
        if (s.Name == "Naked")
        {
            using var bare = Shapes.Soften(Shapes.Svg("M -7 -1 L 4 -1 Q 14 2 14 8 L 14 11 L -7 11 Z"), 3);
            Ink.Shape(c, bare, Back(s.Skin, back), 0.25f, 2.5f);
            Ink.Line2(c, 9, 7, 9, 10, 1.2f, s.Skin.Shade);
            return;
        }
        using var path = Shapes.Soften(Shapes.Svg("M -9 -1 L 5 -1 Q 16 0 16 7 L 16 12 L -9 12 Z"), 3);
        Ink.Shape(c, path, shoe, 0.2f, 0);
        using var sole = Shapes.Intersect(path, Shapes.Rect(-12, 8.5f, 32, 6));
        // The test reads s.Shoes, not shoe, because Back changes the base colour on the far foot
        // and the match would fail there. White shoes get a red sole and a blue stripe.
        Ink.Flat(c, sole, s.Shoes.Base == White.Base ? Red.Base : Mix(shoe.Shade, Outline, 0.4f));
        if (s.Shoes.Base == White.Base) Ink.Line2(c, 1, 3, 8, 3, 1.5f, Blue.Base);
        Ink.Outline(c, path, 2.5f);
    }
}
