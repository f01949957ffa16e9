/*
 * Draws zombie faces and face decorations as frames on the Head canvas of the zombie skeleton, so
 * they line up with the head at its pivot. Faces yields all fifteen combinations of face and
 * expression, BossFaces the five expressions of one face, and FaceDecos the two overlays. Face
 * does the painting: the expression picks the case, and the face number passes on to Eyes and
 * Mouth, which pick the variant. Coordinates are unscaled pixels with y down, so negative y is
 * above the pivot; Skeleton.Part applies the scale.
 */
using HexHoldout.ArtBuilder.Core;
using HexHoldout.ArtBuilder.Draw;
using SkiaSharp;
using static HexHoldout.ArtBuilder.Draw.Palette;

namespace HexHoldout.ArtBuilder.Figures;

/// <summary>
/// The three zombie faces, each with the same five expressions in the same order (the animator
/// drives Face01's frames and the skin maps them by position), and two face decorations.
/// </summary>
public static class ZombieHead
{
    /// <summary>
    /// These names are also the case labels in Face, so a name added here without a case there
    /// throws as soon as its frame is drawn.
    /// </summary>
    public static readonly string[] Expressions = { "Open", "Blink", "Angry", "Hurt", "Dead" };
    private const float NearX = 6, FarX = 22, EyeY = -28;

    public static IEnumerable<FrameArt> Faces(float scale = 1f)
    {
        for (var f = 1; f <= 3; f++)
            foreach (var e in Expressions)
            {
                // The loop counter f is one variable shared by all passes, so the callback
                // captures a copy; reading f after the loop would give 4.
                var face = f;
                var ex = e;
                yield return Skeleton.Part($"Face{face:00}_{ex}", "Head", scale, c => Face(c, face, ex), Skeleton.Zombie);
            }
    }

    /// <summary>One face's expressions named Face_Open and so on (bosses carry their own face).</summary>
    public static IEnumerable<FrameArt> BossFaces(int face, float scale) =>
        Expressions.Select(e => Skeleton.Part($"Face_{e}", "Head", scale, c => Face(c, face, e), Skeleton.Zombie));

    /// <summary>
    /// Only the expression is checked. A face number other than 1 or 2 gets the hollow eyes of face
    /// 3 and the curved mouth.
    /// </summary>
    public static void Face(SKCanvas c, int face, string ex)
    {
        // sunken shadows under the eyes on every face
        using var socket = Ink.Fill(ZombieSkinDark.Shade.WithAlpha(0.55f));
        // Set 2 pixels below the eye line and painted first, so the eyes cover the middle and the
        // shadow shows mostly underneath.
        c.DrawOval(NearX, EyeY + 2, 8, 8, socket);
        c.DrawOval(FarX, EyeY + 2, 6.5f, 7.5f, socket);
        switch (ex)
        {
            case "Open":
                Eyes(c, face, 1f);
                Mouth(c, face, false);
                break;
            case "Blink":
                Ink.Line2(c, NearX - 5, EyeY + 1, NearX + 5, EyeY + 2, 2.2f);
                Ink.Line2(c, FarX - 4, EyeY + 2, FarX + 4, EyeY + 1, 2.2f);
                Mouth(c, face, false);
                break;
            case "Angry":
                Eyes(c, face, 0.8f);
                // The brows run from (0, -38) to (11, -34) and from (18, -34) to (27, -38), so
                // both dip towards the nose, which makes the frown.
                Ink.Line2(c, NearX - 6, EyeY - 10, NearX + 5, EyeY - 6, 2.8f);
                Ink.Line2(c, FarX - 4, EyeY - 6, FarX + 5, EyeY - 10, 2.8f);
                Mouth(c, face, true);
                break;
            case "Hurt":
                // Two chevrons whose tips, at x 9 and x 19, point at each other like eyes squeezed
                // shut. The coordinates are whole numbers, so the path text holds no decimal
                // separator, which would depend on the current culture.
                using (var p = Shapes.Svg($"M {NearX - 5} {EyeY - 3} L {NearX + 3} {EyeY} L {NearX - 5} {EyeY + 3} M {FarX + 4} {EyeY - 3} L {FarX - 3} {EyeY} L {FarX + 4} {EyeY + 3}"))
                    Ink.Seam(c, p, 2.2f);
                Mouth(c, face, true);
                break;
            case "Dead":
                // Crosses replace the eyes, smaller on the far side. Mouth is not called in this
                // case; the tongue stands alone.
                foreach (var (x, r) in new[] { (NearX, 4.5f), (FarX, 3.8f) })
                {
                    Ink.Line2(c, x - r, EyeY - r, x + r, EyeY + r, 2.2f);
                    Ink.Line2(c, x - r, EyeY + r, x + r, EyeY - r, 2.2f);
                }
                using (var tongue = Shapes.Svg("M 10 -14 L 20 -14 Q 20 -6 16 -6 Q 13 -6 13 -12 Z"))
                    Ink.Shape(c, tongue, ZombieRose, 0.2f, 1.8f);
                break;
            default:
                throw new InvalidOperationException($"unknown expression {ex}");
        }
    }

    /// <summary>
    /// The open factor scales only the eye height, so 0.8 narrows a 5.5 radius to 4.4. The
    /// squinting line of face 2 ignores it.
    /// </summary>
    private static void Eyes(SKCanvas c, int face, float open)
    {
        switch (face)
        {
            case 1: // blank, milky eyes with a pin pupil
                Eye(c, NearX, EyeY, 5.5f, 5.5f * open, ZombieEye, 1.3f);
                Eye(c, FarX, EyeY, 4.5f, 5f * open, ZombieEye, 1.1f);
                break;
            case 2: // one bulging eye, one squinting
                Eye(c, NearX, EyeY, 7f, 7f * open, ZombieEye, 2.2f);
                Ink.Line2(c, FarX - 4, EyeY, FarX + 4, EyeY - 1, 2.4f);
                break;
            default: // dark hollow sockets with a glowing spark
                using (var s1 = Shapes.Oval(NearX, EyeY, 5.5f, 6f * open))
                    Ink.Shape(c, s1, Charcoal, 0f, 2f);
                using (var s2 = Shapes.Oval(FarX, EyeY, 4.5f, 5.5f * open))
                    Ink.Shape(c, s2, Charcoal, 0f, 2f);
                Ink.Glow(c, NearX + 1, EyeY, 5, Hex("#FF6A3D"), 0.9f);
                Ink.Glow(c, FarX + 1, EyeY, 4, Hex("#FF6A3D"), 0.9f);
                using (var dot = Ink.Fill(Hex("#FFD08A")))
                {
                    c.DrawCircle(NearX + 1, EyeY, 1.6f, dot);
                    c.DrawCircle(FarX + 1, EyeY, 1.3f, dot);
                }
                break;
        }
    }

    private static void Eye(SKCanvas c, float x, float y, float rx, float ry, SKColor col, float pupil)
    {
        // The floor of 1.5 keeps a nearly closed eye from collapsing into a line. The flattest eye
        // drawn now is 5 * 0.8 = 4, so it matters only for smaller open values.
        using var e = Shapes.Oval(x, y, rx, Math.Max(1.5f, ry));
        Ink.Shape(c, e, col, Mix(col, ZombieSkinDark.Shade, 0.4f), 0.2f, 2f);
        using var p = Ink.Fill(Outline);
        c.DrawCircle(x + 1, y + 0.5f, pupil, p);
    }

    private static void Mouth(SKCanvas c, int face, bool wide)
    {
        // Height of the mouth opening: the lower lip sits at -16 + h, that is -10 or, when wide,
        // -7. Keep it whole, as it is written into the path text below.
        var h = wide ? 9f : 6f;
        using var m = face == 2
            ? Shapes.Round(8, -17, 13, 4, 2)
            : Shapes.Svg($"M 7 -17 Q 14 -19 22 -16 L 21 {-16 + h} Q 14 {-14 + h} 8 {-16 + h} Z");
        Ink.Flat(c, m, Hex("#3A1E24"));
        if (face == 2)
        {
            Ink.Outline(c, m, 2f);
            // Four stitches at x 10, 13, 16 and 19, reaching past the mouth above and below. This
            // sewn mouth looks the same whether or not wide is set.
            for (var x = 10; x <= 20; x += 3) Ink.Line2(c, x, -19, x, -12, 1.4f);
            return;
        }
        using var teeth = Ink.Fill(ZombieWhite.Base);
        // Three upper teeth at x 9, 13 and 17. A wide mouth also gets three lower ones, shifted by
        // 2 to sit between them; the outline comes last to cover their edges.
        for (var x = 9f; x < 21; x += 4) c.DrawRect(x, -17.5f, 2.6f, 3, teeth);
        if (wide) for (var x = 11f; x < 20; x += 4) c.DrawRect(x, -17 + h - 2.5f, 2.4f, 2.5f, teeth);
        Ink.Outline(c, m, 2f);
    }

    public static IEnumerable<FrameArt> FaceDecos(float scale = 1f)
    {
        yield return Skeleton.Part("FaceDeco01", "Head", scale, Stitches, Skeleton.Zombie) with { Aliases = new[] { "face-decor01-1" } };
        yield return Skeleton.Part("FaceDeco02", "Head", scale, Bandage, Skeleton.Zombie) with { Aliases = new[] { "face-decor02-1" } };
    }

    private static void Stitches(SKCanvas c)
    {
        using var cut = Shapes.Svg("M -12 -52 Q 4 -44 14 -50");
        Ink.Seam(c, cut, 2.2f, ZombieBlood);
        for (var i = 0; i < 5; i++)
        {
            var x = -10 + i * 6;
            // Nudges each stitch up or down so the row roughly follows the sagging cut, from y -49
            // at the first to about -51 at the last.
            var y = -50 + MathF.Sin(i * 0.8f) * 2 + (i > 2 ? -1 : 1);
            Ink.Line2(c, x, y - 4, x + 1, y + 4, 1.6f);
        }
        using var cheek = Shapes.Svg("M 22 -22 L 30 -14");
        Ink.Seam(c, cheek, 1.8f, ZombieBlood);
        Ink.Line2(c, 24, -14, 28, -22, 1.4f);
    }

    private static void Bandage(SKCanvas c)
    {
        // The oval shares its centre with the skull in ZombieParts.Head and is 1 pixel larger each
        // way, so the slanted strip ends just past the head's edge. Change both together.
        using var band = Shapes.Intersect(Shapes.Oval(1, -31, 31, 28), Shapes.Poly(-40, -60, -40, -48, 40, -16, 40, -28));
        Ink.Shape(c, band, ZombieWhite, 0.2f, 2.2f);
        Ink.Line2(c, -20, -48, 20, -32, 1.3f, ZombieWhite.Shade);
        ZombieParts.Stain(c, 8, -36, 3);
        using var tail = Shapes.Union(Shapes.Limb(-28, -50, 5, -38, -56, 4), Shapes.Limb(-28, -48, 5, -36, -42, 4));
        Ink.Shape(c, tail, ZombieWhite, 0.2f, 2f);
    }
}
