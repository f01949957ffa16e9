/*
 * Describes a zombie outfit as a record and draws the ten body parts from it. Suit yields one
 * frame per part through Skeleton.Part, which puts the origin at the part's joint and applies the
 * scale, so the drawing methods work in unscaled pixels. Clothes are made by painting the whole
 * limb or torso in skin, then painting cloth over the area where it overlaps a Torn shape, and
 * outlining the whole shape last. The back flag goes to HeroParts.Back, which supplies the tone
 * for the far-side limbs.
 */
using HexHoldout.ArtBuilder.Core;
using HexHoldout.ArtBuilder.Draw;
using SkiaSharp;
using static HexHoldout.ArtBuilder.Draw.Palette;

namespace HexHoldout.ArtBuilder.Figures;

/// <summary>What one zombie outfit looks like (desaturated colours only).</summary>
public sealed record ZombieStyle(string Name)
{
    public Tone Skin { get; init; } = ZombieSkin;
    public Tone Shirt { get; init; } = ZombieCloth;
    /// <summary>
    /// Separate from Shirt, so a recoloured outfit has to set both or the arms keep the default
    /// cloth.
    /// </summary>
    public Tone Sleeve { get; init; } = ZombieCloth;
    /// <summary>
    /// None leaves the arm bare, Short ends the cloth at 10 pixels from the shoulder, and other
    /// values end it at 21.
    /// </summary>
    public Cover Sleeves { get; init; } = Cover.Short;
    public Tone Pants { get; init; } = ZombieBlue;
    public Cover PantsLength { get; init; } = Cover.Long;
    /// <summary>
    /// Null means barefoot: Foot then draws toes in the skin tone.
    /// </summary>
    public Tone? Shoes { get; init; } = ZombieCloth;
    /// <summary>
    /// The lower body becomes a flared skirt in the Shirt tone. Pants then colours only the legs,
    /// and not even those when PantsLength is None.
    /// </summary>
    public bool Skirt { get; init; }
    /// <summary>
    /// Widens the torso from 34 to 50 and adds a belly; arms become 1.25 and legs 1.3 times as
    /// thick.
    /// </summary>
    public bool Fat { get; init; }
    /// <summary>
    /// Paints the torso as skin with ribs, or a belly fold when Fat, and leaves Shirt unused there.
    /// </summary>
    public bool Bare { get; init; }
    public float Size { get; init; } = 1f;
    /// <summary>
    /// Extra drawing on the torso, run after the clothes and before the stains, so blood lies on
    /// top of it. Null adds nothing.
    /// </summary>
    public Action<SKCanvas>? BodyDetail { get; init; }
}

/// <summary>
/// Zombie parts: the hero joints with arms reaching forward, ragged hems and stains. Bosses use
/// the same drawing at a larger size with their own extras.
/// </summary>
public static class ZombieParts
{
    public static IEnumerable<FrameArt> Suit(ZombieStyle s, float scale = 1f)
    {
        var bones = Skeleton.Zombie;
        yield return Skeleton.Part("Head", "Head", scale, c => Head(c, s.Skin), bones);
        yield return Skeleton.Part("Body", "Body", scale, c => Body(c, s), bones);
        yield return Skeleton.Part("Arm_L", "Arm_L", scale, c => Arm(c, s, true), bones);
        yield return Skeleton.Part("Arm_R", "Arm_R", scale, c => Arm(c, s, false), bones);
        yield return Skeleton.Part("Hand_L", "Hand_L", scale, c => Claw(c, s.Skin, true), bones);
        yield return Skeleton.Part("Hand_R", "Hand_R", scale, c => Claw(c, s.Skin, false), bones);
        yield return Skeleton.Part("Leg_L", "Leg_L", scale, c => Leg(c, s, true), bones);
        yield return Skeleton.Part("Leg_R", "Leg_R", scale, c => Leg(c, s, false), bones);
        yield return Skeleton.Part("Foot_L", "Foot_L", scale, c => Foot(c, s, true), bones);
        yield return Skeleton.Part("Foot_R", "Foot_R", scale, c => Foot(c, s, false), bones);
    }

    public static void Head(SKCanvas c, Tone skin)
    {
        using var head = Shapes.Union(Shapes.Oval(1, -31, 30, 27), Shapes.Oval(8, -12, 19, 10));
        Ink.Shape(c, head, skin, 0.16f);
        using var ear = Shapes.Oval(-18, -26, 5, 6.5f);
        Ink.Shape(c, ear, skin, 0.25f, 2.5f);
        using var bite = Shapes.Svg("M -19 -32 L -16 -29 L -20 -26");
        Ink.Seam(c, bite, 1.6f, skin.Shade);
        using var bruise = Ink.Fill(skin.Shade.WithAlpha(0.8f));
        c.DrawOval(-8, -46, 5, 3.5f, bruise);
        c.DrawOval(14, -52, 3, 2, bruise);
        using var vein = Shapes.Svg("M -4 -50 Q 0 -46 -2 -42 M 20 -44 Q 24 -40 22 -36");
        Ink.Seam(c, vein, 1.3f, skin.Shade);
    }

    /// <summary>A ragged hem: the zigzag line that ends a torn sleeve or trouser leg.</summary>
    public static SKPath Torn(float x0, float x1, float y, float depth, int teeth)
    {
        // Builds the area above the hem, not just the line, so that intersecting it with a limb
        // keeps the clothed part. It reaches 60 pixels up and 20 past each side, so a limb has to
        // fit within that.
        var xy = new List<float> { x0 - 20, y - 60, x1 + 20, y - 60, x1 + 20, y };
        var step = (x1 - x0 + 40) / teeth;
        // Walks the hem from right to left, switching between y and y + depth. Torn(-10, 10, 22,
        // 4, 5) has a step of 12: x runs 30, 18, 6, -6, -18, -30 while y alternates 22 and 26. The
        // teeth count divides the width, so it must be above zero.
        for (var i = 0; i <= teeth; i++) xy.AddRange(new[] { x1 + 20 - i * step, y + (i % 2 == 0 ? 0 : depth) });
        return Shapes.Poly(xy.ToArray());
    }

    public static void Stain(SKCanvas c, float x, float y, float r)
    {
        using var p = Ink.Fill(ZombieBlood.WithAlpha(0.85f));
        c.DrawOval(x, y, r, r * 0.75f, p);
        c.DrawCircle(x + r * 0.9f, y + r * 0.6f, r * 0.35f, p);
        c.DrawCircle(x - r * 0.5f, y + r * 0.9f, r * 0.25f, p);
    }

    public static void Body(SKCanvas c, ZombieStyle s)
    {
        var w = s.Fat ? 50f : 34f;
        using var neck = Shapes.Round(-5, -46, 10, 9, 3);
        Ink.Shape(c, neck, s.Skin, 0.3f, 2.5f);
        using var torso = s.Fat ? Shapes.Union(Shapes.Round(-w / 2, -40, w, 34, 14), Shapes.Oval(6, -14, 22, 16)) : Shapes.Round(-w / 2, -40, w, 32, 11);
        // The skirt flares by 7 pixels a side down to y 12, and the torn edge cuts it between 7
        // and 12. Trousers start at y -16, above the torso's lower edge, so no gap opens at the
        // waist.
        using var lower = s.Skirt
            ? Shapes.Intersect(Shapes.Poly(-w / 2, -14, w / 2, -14, w / 2 + 7, 12, -w / 2 - 7, 12), Torn(-w / 2 - 8, w / 2 + 8, 7, 5, 9))
            : Shapes.Round(-w / 2, -16, w, 19, 6);
        using var all = Shapes.Union(torso, lower);
        // Painted before the torso, which overlaps its top. The parts get one outline around their
        // union at the end, so no line crosses the waist.
        Ink.Shape(c, lower, s.Skirt ? s.Shirt : s.Pants, 0.2f, 0);
        if (s.Bare)
        {
            Ink.Shape(c, torso, s.Skin, 0.2f, 0);
            using var ribs = Shapes.Svg(s.Fat ? "M 2 -16 Q 8 -12 14 -16" : "M -10 -30 Q -4 -27 0 -30 M -10 -24 Q -4 -21 0 -24 M 4 -30 Q 9 -27 12 -30");
            Ink.Seam(c, ribs, 1.5f, s.Skin.Shade);
        }
        else
        {
            // the shirt is torn open at the hem, showing skin
            Ink.Shape(c, torso, s.Skin, 0.2f, 0);
            using var shirt = Shapes.Intersect(torso, Torn(-w / 2 - 4, w / 2 + 4, s.Fat ? -4 : -10, 6, 8));
            Ink.Shape(c, shirt, s.Shirt, 0.2f, 0);
        }
        Ink.Inside(c, all, () =>
        {
            s.BodyDetail?.Invoke(c);
            Stain(c, 8, -22, 4);
            Stain(c, -10, -2, 3);
        });
        Ink.Outline(c, all);
    }

    public static void Arm(SKCanvas c, ZombieStyle s, bool back)
    {
        var k = s.Fat ? 1.25f : 1f;
        using var arm = Shapes.Limb(0, 0, 13 * k, 26, 2, 10 * k);
        var skin = HeroParts.Back(s.Skin, back);
        Ink.Shape(c, arm, skin, 0.25f, 0);
        if (s.Sleeves != Cover.None)
        {
            var end = s.Sleeves == Cover.Short ? 10f : 21f;
            // Torn makes a horizontal hem with cloth above it. Turning it by -90 degrees puts the
            // cloth on the shoulder side, and the shift then moves the hem along the arm, so a
            // short sleeve ends between x 10 and 14. The rotation has to come before the shift.
            using var cut = Shapes.Transformed(Torn(-10, 10, 0, 4, 4), SKMatrix.CreateRotationDegrees(-90).PostConcat(SKMatrix.CreateTranslation(end, 0)));
            using var part = Shapes.Intersect(arm, cut);
            Ink.Shape(c, part, HeroParts.Back(s.Sleeve, back), 0.25f, 0);
        }
        Ink.Outline(c, arm);
    }

    public static void Claw(SKCanvas c, Tone tone, bool back)
    {
        var t = HeroParts.Back(tone, back);
        // One union of palm, three fingers spread to the right and a thumb pointing up, so a
        // single outline runs around the claw without lines between fingers.
        using var palm = Shapes.Union(Shapes.Circle(4, 0, 7), Shapes.Limb(6, -4, 4, 15, -7, 2.5f), Shapes.Limb(8, 0, 4, 17, 0, 2.5f),
            Shapes.Limb(6, 4, 4, 15, 7, 2.5f), Shapes.Limb(2, -5, 3.5f, 6, -11, 2.5f));
        Ink.Shape(c, palm, t, 0.25f, 2.5f);
    }

    public static void Leg(SKCanvas c, ZombieStyle s, bool back)
    {
        var k = s.Fat ? 1.3f : 1f;
        using var leg = Shapes.Limb(0, 0, 14 * k, 0, 24, 12 * k);
        Ink.Shape(c, leg, HeroParts.Back(s.Skin, back), 0.25f, 0);
        if (s.PantsLength != Cover.None)
        {
            var end = s.PantsLength == Cover.Short ? 10f : 22f;
            // The leg already points down, so the hem needs no rotation as it does in Arm. Short
            // trousers end between y 10 and 14.
            using var cut = Torn(-10, 10, end, 4, 5);
            using var part = Shapes.Intersect(leg, cut);
            Ink.Shape(c, part, HeroParts.Back(s.Pants, back), 0.25f, 0);
        }
        Ink.Outline(c, leg);
    }

    public static void Foot(SKCanvas c, ZombieStyle s, bool back)
    {
        if (s.Shoes is not { } shoes)
        {
            using var bare = Shapes.Soften(Shapes.Svg("M -7 -1 L 4 -1 Q 14 2 15 8 L 15 11 L -7 11 Z"), 3);
            Ink.Shape(c, bare, HeroParts.Back(s.Skin, back), 0.25f, 2.5f);
            Ink.Line2(c, 10, 7, 10, 10, 1.2f, s.Skin.Shade);
            Ink.Line2(c, 6, 7, 6, 10, 1.2f, s.Skin.Shade);
            return;
        }
        using var path = Shapes.Soften(Shapes.Svg("M -9 -1 L 5 -1 Q 16 0 16 7 L 16 12 L -9 12 Z"), 3);
        Ink.Shape(c, path, HeroParts.Back(shoes, back), 0.2f, 0);
        // The strip starts at y 8.5 and is cut to the shoe, whose lowest edge is y 12, so the sole
        // follows the rounded heel and toe. The outline comes afterwards to cover its edge.
        using var sole = Shapes.Intersect(path, Shapes.Rect(-12, 8.5f, 32, 6));
        Ink.Flat(c, sole, Mix(shoes.Shade, Outline, 0.4f));
        using var hole = Shapes.Oval(10, 4, 2.5f, 2);
        Ink.Flat(c, hole, s.Skin.Base);
        Ink.Outline(c, path, 2.5f);
    }
}
