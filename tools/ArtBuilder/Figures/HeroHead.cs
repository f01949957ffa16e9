/*
 * Draws the hero's facial expressions and numbered face decorations as separate sprites in the
 * head's coordinates. Faces and FaceDecos produce the frames: each gives Skeleton.Part a sprite
 * name and a callback, which runs Face or FaceDeco on the canvas it receives. Those two pick a
 * drawing by expression name or by number and throw on a value they don't know. Small helpers
 * build eyes, brows and mouths, and the brows, glasses and eye patch are placed from the same eye
 * centres as the eyes.
 */
using HexHoldout.ArtBuilder.Core;
using HexHoldout.ArtBuilder.Draw;
using SkiaSharp;
using static HexHoldout.ArtBuilder.Draw.Palette;

namespace HexHoldout.ArtBuilder.Figures;

/// <summary>
/// Faces, hair, hats and face decorations of heroes. All are drawn in the head's canvas with the
/// head's pivot (the neck), so each hangs on the Head part at offset (0, 0).
/// </summary>
public static class HeroHead
{
    /// <summary>
    /// Each name needs a case in Face, which throws otherwise, and ends up in the sprite name, as
    /// in Face_Open.
    /// </summary>
    public static readonly string[] Expressions = { "Open", "Blink", "Angry", "Hurt", "Dead", "Happy" };

    // eye centres: near eye and far eye (the figure looks right)
    private const float NearX = 6, FarX = 22, EyeY = -28;

    /// <summary>
    /// The sequence is lazy: Skeleton.Part is called while the caller enumerates, and again on a
    /// second pass.
    /// </summary>
    public static IEnumerable<FrameArt> Faces(float scale = 1f) =>
        Expressions.Select(e => Skeleton.Part("Face_" + e, "Head", scale, c => Face(c, e)));

    public static void Face(SKCanvas c, string expression)
    {
        switch (expression)
        {
            case "Open":
                Eye(c, NearX, EyeY, 4.6f, 6.4f);
                Eye(c, FarX, EyeY, 3.8f, 6f);
                Brows(c, 0);
                Mouth(c, "M 10 -14 Q 14 -11 18 -14");
                break;
            case "Blink":
                Closed(c, NearX, EyeY, 5);
                Closed(c, FarX, EyeY, 4);
                Brows(c, 0);
                Mouth(c, "M 10 -14 Q 14 -11 18 -14");
                break;
            case "Angry":
                // The eyes sit 1 lower and are flatter than in Open. The near eye's top is then at
                // -28 + 1 - 5 = -32, which leaves room for the angry brows, whose inner ends come
                // down to -35.
                Eye(c, NearX, EyeY + 1, 4.4f, 5f);
                Eye(c, FarX, EyeY + 1, 3.6f, 4.8f);
                Brows(c, 1);
                using (var m = Shapes.Round(9, -17, 11, 6, 2.5f))
                {
                    Ink.Flat(c, m, White.Base);
                    Ink.Outline(c, m, 2f);
                    Ink.Line2(c, 10, -14, 19, -14, 1.2f);
                }
                break;
            case "Hurt":
                Squeeze(c, NearX, EyeY, 5);
                Squeeze(c, FarX, EyeY, 4);
                Mouth(c, "M 9 -13 Q 11 -16 13 -13 Q 15 -10 17 -13 Q 18 -15 19 -13");
                using (var tear = Shapes.Svg("M 27 -24 Q 30 -19 27 -17 Q 24 -19 27 -24 Z"))
                    Ink.Shape(c, tear, Shield, Hex("#4CA8E0"), 0f, 1.4f);
                break;
            case "Dead":
                Cross(c, NearX, EyeY, 4.5f);
                Cross(c, FarX, EyeY, 3.8f);
                Mouth(c, "M 10 -14 L 18 -14");
                break;
            case "Happy":
                Arc(c, NearX, EyeY, 5);
                Arc(c, FarX, EyeY, 4);
                using (var m = Shapes.Svg("M 9 -16 Q 14 -16 19 -16 Q 18 -9 14 -9 Q 10 -9 9 -16 Z"))
                {
                    Ink.Flat(c, m, Hex("#8C2F3C"));
                    using var tongue = Shapes.Oval(14, -10.5f, 3, 1.8f);
                    Ink.Flat(c, tongue, Blush);
                    // Outlining last lets the stroke cover the tongue's lower edge, which reaches
                    // y -8.7 while the mouth's lowest point is -9.
                    Ink.Outline(c, m, 1.8f);
                }
                break;
            default:
                throw new InvalidOperationException($"unknown expression {expression}");
        }
    }

    /// <summary>
    /// Iris and gloss are fractions of rx and ry, so one routine serves the wide near eye and the
    /// narrower far eye. With ry 6.4 at y -28 the iris centre lies at -28 + 2.24 = -25.76, low in
    /// the eye, and the gloss goes up and to the left.
    /// </summary>
    private static void Eye(SKCanvas c, float x, float y, float rx, float ry)
    {
        using var eye = Shapes.Oval(x, y, rx, ry);
        Ink.Flat(c, eye, Outline);
        using var iris = Shapes.Oval(x + 0.4f, y + ry * 0.35f, rx * 0.7f, ry * 0.4f);
        // Drawing through Ink.Inside keeps the iris within the eye if the proportions are changed.
        Ink.Inside(c, eye, () => Ink.Flat(c, iris, Hex("#5B4A7A")));
        Ink.Gloss(c, x - rx * 0.3f, y - ry * 0.4f, rx * 0.42f, ry * 0.3f, 0.95f);
    }

    /// <summary>
    /// With y pointing down, a control point at y + 4 below ends at y + 1 makes the lid sag, to y +
    /// 2.5 in the middle.
    /// </summary>
    private static void Closed(SKCanvas c, float x, float y, float w)
    {
        using var p = Shapes.Svg($"M {x - w} {y + 1} Q {x} {y + 4} {x + w} {y + 1}");
        Ink.Seam(c, p, 2.2f);
    }

    /// <summary>
    /// The reverse of Closed: the control point lies above the ends, so the line arches up to y -
    /// 1.5 in the middle.
    /// </summary>
    private static void Arc(SKCanvas c, float x, float y, float w)
    {
        using var p = Shapes.Svg($"M {x - w} {y + 2} Q {x} {y - 5} {x + w} {y + 2}");
        Ink.Seam(c, p, 2.4f);
    }

    /// <summary>
    /// Both eyes get the same wedge pointing right, with its tip at 0.6 of w past the centre; it
    /// isn't mirrored for the far eye.
    /// </summary>
    private static void Squeeze(SKCanvas c, float x, float y, float w)
    {
        using var p = Shapes.Svg($"M {x - w} {y - 3} L {x + w * 0.6f} {y} L {x - w} {y + 3}");
        Ink.Seam(c, p, 2.2f);
    }

    private static void Cross(SKCanvas c, float x, float y, float r)
    {
        Ink.Line2(c, x - r, y - r, x + r, y + r, 2.2f);
        Ink.Line2(c, x - r, y + r, x + r, y - r, 2.2f);
    }

    /// <summary>
    /// Mood 0 gives calm, nearly level brows; any other value gives angry ones. Those slope down
    /// towards the nose: the near brow runs from (1, -39) to (10, -35) and the far one from (18,
    /// -35) to (26, -39).
    /// </summary>
    private static void Brows(SKCanvas c, int mood)
    {
        if (mood == 0)
        {
            Ink.Line2(c, NearX - 4, EyeY - 10, NearX + 3, EyeY - 11, 2f, HairBrown.Shade);
            Ink.Line2(c, FarX - 3, EyeY - 11, FarX + 3, EyeY - 10, 2f, HairBrown.Shade);
        }
        else
        {
            Ink.Line2(c, NearX - 5, EyeY - 11, NearX + 4, EyeY - 7, 2.6f);
            Ink.Line2(c, FarX - 4, EyeY - 7, FarX + 4, EyeY - 11, 2.6f);
        }
    }

    private static void Mouth(SKCanvas c, string d)
    {
        using var p = Shapes.Svg(d);
        Ink.Seam(c, p, 1.8f);
    }

    // ---- face decorations -------------------------------------------------------------

    public static IEnumerable<FrameArt> FaceDecos(float scale = 1f)
    {
        for (var i = 1; i <= 4; i++)
        {
            // The callback needs its own copy, because a for loop has a single i for all its
            // rounds. A callback run after the loop had moved on would draw a later number, or
            // reach 5 and throw.
            var n = i;
            yield return Skeleton.Part($"FaceDeco{n:00}", "Head", scale, c => FaceDeco(c, n)) with { Aliases = new[] { $"face-decor{n:00}-1" } };
        }
    }

    /// <summary>
    /// Only 1 to 4 are accepted. The roster's 0 for no decoration throws here, so a caller has to
    /// leave it out.
    /// </summary>
    public static void FaceDeco(SKCanvas c, int n)
    {
        switch (n)
        {
            case 1: // round glasses
                foreach (var (x, r) in new[] { (NearX, 7.5f), (FarX, 6.2f) })
                {
                    using var lens = Shapes.Oval(x, EyeY, r, r * 0.95f);
                    Ink.Flat(c, lens, Shield.WithAlpha(0.25f));
                    Ink.Outline(c, lens, 2.4f, Charcoal.Base);
                    Ink.Gloss(c, x - r * 0.35f, EyeY - r * 0.4f, r * 0.3f, r * 0.2f, 0.8f);
                }
                // The bridge and the side arm repeat the lens radii 7.5 and 6.2 so that they start
                // at the rims: the bridge spans x 13.5 to 15.8. Change them together with the
                // radii in the loop.
                Ink.Line2(c, NearX + 7.5f, EyeY - 1, FarX - 6.2f, EyeY - 1, 2f, Charcoal.Base);
                Ink.Line2(c, NearX - 7.5f, EyeY - 1, -12, EyeY - 3, 2f, Charcoal.Base);
                break;
            case 2: // eye patch over the near eye
                using (var strap = Shapes.Svg("M -14 -40 Q 6 -30 30 -22"))
                    Ink.Seam(c, strap, 2.6f, HairBlack.Base);
                using (var patch = Shapes.Oval(NearX, EyeY + 1, 7, 6.5f))
                    Ink.Shape(c, patch, HairBlack, 0.2f, 2f);
                break;
            case 3: // sticking plaster on the cheek and a small scar
                // The plaster is built around the origin, turned, and only then moved, so it tilts
                // about its own centre and lands at (23, -18). The pad below repeats the same
                // matrix to stay aligned.
                using (var plaster = Shapes.Transformed(Shapes.Round(-7, -3, 14, 6, 2), SKMatrix.CreateRotationDegrees(-20).PostConcat(SKMatrix.CreateTranslation(23, -18))))
                {
                    Ink.Shape(c, plaster, Khaki, 0.2f, 1.8f);
                    using var pad = Shapes.Transformed(Shapes.Rect(-2.5f, -3, 5, 6), SKMatrix.CreateRotationDegrees(-20).PostConcat(SKMatrix.CreateTranslation(23, -18)));
                    Ink.Flat(c, pad, Khaki.Shade);
                }
                Ink.Line2(c, 0, -40, 4, -34, 1.6f, SkinLight.Shade);
                Ink.Line2(c, -1, -36, 4, -38, 1.4f, SkinLight.Shade);
                break;
            case 4: // moustache
                using (var m = Shapes.Svg("M 14 -18 Q 8 -22 4 -17 Q 2 -14 5 -13 Q 9 -17 14 -15 Q 19 -17 23 -13 Q 26 -14 24 -17 Q 20 -22 14 -18 Z"))
                    Ink.Shape(c, m, HairBrown, 0.25f, 1.8f);
                break;
            default:
                throw new InvalidOperationException($"no face decoration {n}");
        }
    }
}
