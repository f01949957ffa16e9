/*
 * Draws hair and hats for the head as numbered styles from 1 to 10. Hair and Hats yield named
 * frames whose closures call Front, BackPiece or Hat when the frame is drawn. Colour tables and
 * IsLong are indexed by style number minus one, so their order must follow the switch cases. Front
 * builds one silhouette, usually a Cap joined with fringe shapes, fills it, then adds strands and
 * hair ties on top; BackPiece paints a darker shape for the same style.
 */
using HexHoldout.ArtBuilder.Core;
using HexHoldout.ArtBuilder.Draw;
using SkiaSharp;
using static HexHoldout.ArtBuilder.Draw.Palette;

namespace HexHoldout.ArtBuilder.Figures;

/// <summary>Ten hair styles (front and back pieces) and ten hats, in the head's canvas.</summary>
public static class HairHats
{
    /// <summary>
    /// Entry n - 1 colours style n, and Hair reads ten entries, so a shorter array would throw
    /// while the frames are enumerated.
    /// </summary>
    public static readonly Tone[] HairColours =
    {
        HairBrown, HairBlack, HairBlonde, HairRed, HairBlack, HairBrown, HairBlonde, HairPink, HairOrange, HairSilver,
    };

    /// <summary>Zombies wear the same cuts in dusty, faded colours.</summary>
    public static readonly Tone[] ZombieHairColours =
    {
        Tone.Of("#6F6152", "#54493D"), Tone.Of("#47444C", "#34323A"), Tone.Of("#B8AE84", "#958C66"), Tone.Of("#8A6656", "#6B4E42"),
        Tone.Of("#47444C", "#34323A"), Tone.Of("#6F6152", "#54493D"), Tone.Of("#B8AE84", "#958C66"), Tone.Of("#9C8490", "#7C6672"),
        Tone.Of("#8F7458", "#715B45"), Tone.Of("#B7BAB4", "#92958F"),
    };

    /// <summary>
    /// Yields the ten front frames first, then the ten back frames. Back frames are produced for
    /// short styles too; IsLong tells which of them are wanted.
    /// </summary>
    public static IEnumerable<FrameArt> Hair(Tone[] colours, float scale = 1f)
    {
        for (var i = 1; i <= 10; i++)
        {
            // The lambda runs after the loop has moved on, and a for variable is shared by all
            // iterations. Capturing i directly could leave every frame asking for style 11, which
            // Front rejects.
            var n = i;
            var tone = colours[n - 1];
            yield return Skeleton.Part($"Hair{n:00}", "Head", scale, c => Front(c, n, tone));
        }
        for (var i = 1; i <= 10; i++)
        {
            var n = i;
            var tone = colours[n - 1];
            yield return Skeleton.Part($"Hair{n:00}_Back", "Head", scale, c => BackPiece(c, n, tone)) with { AllowEmpty = false };
        }
    }

    /// <summary>Which styles are long enough to want the back-hair renderer on.</summary>
    public static readonly bool[] IsLong = { false, true, true, true, false, true, false, true, false, true };

    /// <summary>
    /// Carves a hair cap from an oval over the skull. The window removes everything below fringeY
    /// from x = -22 rightwards, opening the face, and the second cut ends the remaining strip at
    /// the back at backY. Cap(1, -42, -26) has its top at y = -62, its fringe at -42 and its back
    /// edge at -26. The caller owns the returned path.
    /// </summary>
    private static SKPath Cap(float puff, float fringeY, float backY)
    {
        using var dome = Shapes.Oval(1, -33, 31 + puff, 28 + puff);
        using var window = Shapes.Round(-22, fringeY, 70, 70, 12);
        using var below = Shapes.Rect(-60, backY, 120, 80);
        using var a = Shapes.Minus(dome, window);
        return Shapes.Minus(a, below);
    }

    /// <summary>
    /// Makes a fan of n wedges around (cx, cy), with tips len beyond radius r. Angles are in
    /// degrees and y grows downwards, so 190 to 350 sweeps clockwise over the top of the head.
    /// </summary>
    private static SKPath Spikes(float cx, float cy, float r, float fromDeg, float toDeg, int n, float len)
    {
        var parts = new List<SKPath>();
        var step = (toDeg - fromDeg) / n;
        for (var i = 0; i < n; i++)
        {
            var a0 = (fromDeg + i * step) * MathF.PI / 180f;
            var a1 = (fromDeg + (i + 1) * step) * MathF.PI / 180f;
            // Moves the tip past the middle of its wedge by 15% of a step, so the spikes lean
            // clockwise. With six spikes over 160 degrees a step is about 26.7, and the first tip
            // sits near 207.3 instead of 203.3.
            var am = (a0 + a1) / 2 + step * 0.15f * MathF.PI / 180f;
            // The centre is part of each wedge, so neighbours share a full edge and the union
            // becomes one solid mass without a gap in the middle.
            parts.Add(Shapes.Poly(cx + r * MathF.Cos(a0), cy + r * MathF.Sin(a0), cx + (r + len) * MathF.Cos(am), cy + (r + len) * MathF.Sin(am),
                cx + r * MathF.Cos(a1), cy + r * MathF.Sin(a1), cx, cy));
        }
        return Shapes.Union(parts.ToArray());
    }

    /// <summary>
    /// Paints the front piece in a fixed order: silhouette, strands, then ties. A number outside 1
    /// to 10 throws before anything is painted.
    /// </summary>
    public static void Front(SKCanvas c, int n, Tone t)
    {
        SKPath hair;
        switch (n)
        {
            case 1:
                hair = Shapes.Union(Cap(1, -42, -26), Spikes(1, -33, 26, 190, 350, 6, 10),
                    Shapes.Poly(-2, -47, 14, -47, 9, -36), Shapes.Poly(10, -47, 28, -45, 24, -37));
                break;
            case 2:
                hair = Shapes.Union(Cap(2.5f, -40, -14), Shapes.Round(25, -46, 9, 28, 4));
                break;
            case 3:
                hair = Shapes.Union(Cap(2, -42, -18), Shapes.Svg("M 4 -52 Q 22 -50 32 -36 L 33 -16 Q 28 -30 20 -40 Q 12 -44 4 -40 Z"));
                break;
            case 4:
                hair = Shapes.Union(Cap(1, -43, -26), Shapes.Svg("M -4 -50 Q 14 -52 28 -40 Q 18 -42 10 -38 Q 4 -44 -4 -42 Z"));
                break;
            case 5:
                // The negative puff pulls the cap in to radii of 30.5 and 27.5, so this cut lies
                // closest to the basic dome; it also gets a thinner outline below.
                hair = Cap(-0.5f, -46, -28);
                break;
            case 6:
                // The only style built without Cap: three overlapping circles form the volume, and
                // the window then opens the face from x = -12 rightwards.
                using (var fro = Shapes.Union(Shapes.Circle(-4, -48, 30), Shapes.Circle(14, -52, 22), Shapes.Circle(-18, -34, 18)))
                using (var window = Shapes.Round(-12, -44, 64, 70, 14))
                    hair = Shapes.Minus(fro, window);
                break;
            case 7:
                hair = Shapes.Union(Cap(1.5f, -41, -26), Shapes.Svg("M -6 -56 Q 20 -60 33 -36 Q 22 -44 8 -40 Q 0 -46 -6 -46 Z"));
                break;
            case 8:
                hair = Shapes.Union(Cap(1.5f, -41, -24), Shapes.Poly(2, -48, 12, -48, 8, -38), Shapes.Poly(12, -48, 24, -46, 20, -38));
                break;
            case 9:
                // A slightly shrunken cap carries a jagged crest that rises to y = -80.
                hair = Shapes.Union(Cap(-1, -47, -30), Shapes.Svg("M -24 -50 Q -20 -72 -4 -80 Q 2 -70 8 -76 Q 10 -66 18 -66 Q 16 -58 20 -52 Q 0 -60 -24 -50 Z"));
                break;
            case 10:
                hair = Shapes.Union(Cap(2.5f, -42, -14), Shapes.Svg("M 0 -54 Q 24 -54 33 -32 L 34 -12 Q 28 -26 18 -40 Q 8 -46 0 -44 Z"));
                break;
            default:
                throw new InvalidOperationException($"no hair style {n}");
        }
        if (n == 5)
        {
            Ink.Shape(c, hair, t, 0.18f, 2.5f);
        }
        else
        {
            Ink.Shape(c, hair, t, 0.2f);
        }
        Strands(c, n, t);
        // The tie sits by (-26, -44), where BackPiece starts the tails of styles 4 and 8, so
        // moving one means moving the other.
        if (n == 4 || n == 8)
        {
            using var tie = Shapes.Circle(-26, -42, 4);
            Ink.Shape(c, tie, n == 4 ? Yellow : Blue, 0.2f, 2f);
        }
        hair.Dispose();
    }

    private static void Strands(SKCanvas c, int n, Tone t)
    {
        // Styles 4, 5 and 8 share the default strand. Each style also gets the same gloss spot,
        // whatever its shape.
        var d = n switch
        {
            1 => "M -14 -52 Q -8 -46 -6 -40",
            2 => "M -10 -56 Q -4 -46 -2 -42 M 12 -56 Q 16 -48 18 -42",
            3 => "M -8 -56 Q -2 -48 0 -42 M -24 -40 Q -22 -30 -22 -20",
            6 => "M -20 -60 Q -14 -56 -16 -50 M 6 -66 Q 12 -62 10 -56 M -28 -40 Q -22 -38 -24 -32",
            7 => "M 0 -54 Q 14 -52 24 -42",
            9 => "M -14 -62 Q -8 -68 -2 -70 M 4 -64 Q 10 -66 14 -62",
            10 => "M -10 -56 Q -2 -48 0 -42 M -26 -40 Q -24 -28 -24 -16",
            _ => "M -14 -52 Q -10 -48 -8 -42",
        };
        using var p = Shapes.Svg(d);
        Ink.Seam(c, p, 1.6f, t.Shade);
        Ink.Gloss(c, -10, -52, 6, 2.5f, 0.35f);
    }

    public static void BackPiece(SKCanvas c, int n, Tone t)
    {
        // Shifts the base colour halfway to the shade, so the back piece reads as lying behind the
        // front hair.
        var dark = new Tone(Mix(t.Base, t.Shade, 0.5f), t.Shade);
        // Styles 1, 5, 7 and 9 fall to the plain oval, and so would an unknown number, since this
        // switch does not throw as Front does.
        SKPath p = n switch
        {
            2 => Shapes.Round(-33, -58, 62, 48, 22),
            3 => Shapes.Svg("M -30 -50 Q -36 -10 -30 14 Q -10 20 8 14 Q 12 -10 10 -40 Z"),
            4 => Shapes.Union(Shapes.Limb(-26, -44, 12, -38, -20, 10), Shapes.Limb(-38, -20, 10, -34, 2, 6)),
            6 => Shapes.Circle(-6, -42, 32),
            8 => Shapes.Union(Shapes.Limb(-26, -44, 12, -40, -14, 9), Shapes.Limb(-40, -14, 9, -36, 8, 5),
                Shapes.Limb(26, -50, 10, 36, -24, 8), Shapes.Limb(36, -24, 8, 34, -6, 5)),
            10 => Shapes.Svg("M -30 -52 Q -38 -10 -32 16 Q -10 24 10 16 Q 14 -10 12 -44 Z"),
            _ => Shapes.Oval(-9, -30, 21, 24),
        };
        Ink.Shape(c, p, dark, 0.2f);
        if (n is 3 or 10)
        {
            using var s = Shapes.Svg("M -24 -20 Q -26 0 -20 12 M -8 -10 Q -8 4 -4 14");
            Ink.Seam(c, s, 1.6f, t.Shade);
        }
        p.Dispose();
    }

    // ---- hats ----------------------------------------------------------------------

    public static IEnumerable<FrameArt> Hats(float scale = 1f)
    {
        for (var i = 1; i <= 10; i++)
        {
            // Copied for the same reason as in Hair: the closure needs its own number.
            var n = i;
            yield return Skeleton.Part($"Hat{n:00}", "Head", scale, c => Hat(c, n));
        }
    }

    /// <summary>
    /// Within each case the paint order is the layering: later shapes cover the cut edges and ends
    /// of earlier ones. Where a dome is an oval cut by a rectangle, the rectangle's lower edge sets
    /// the hat's straight bottom.
    /// </summary>
    public static void Hat(SKCanvas c, int n)
    {
        switch (n)
        {
            case 1: // baseball cap
            {
                // The oval spans y = -66 to -22 and the rectangle stops at -40, so only the part
                // from -66 to -40 remains.
                using var dome = Shapes.Intersect(Shapes.Oval(0, -44, 32, 22), Shapes.Rect(-40, -80, 80, 40));
                using var brim = Shapes.Soften(Shapes.Poly(8, -44, 44, -41, 44, -36, 8, -38), 3);
                Ink.Shape(c, brim, Red.Shade, Red.Shade, 0f);
                Ink.Shape(c, dome, Red, 0.2f);
                using var panel = Shapes.Svg("M 0 -66 Q 4 -52 2 -40");
                Ink.Seam(c, panel, 1.6f, Red.Shade);
                using var btn = Shapes.Circle(-1, -66, 3);
                Ink.Shape(c, btn, White, 0f, 1.6f);
                using var badge = Shapes.Circle(16, -52, 5);
                Ink.Shape(c, badge, White, 0.1f, 1.6f);
                Ink.Line2(c, 14, -52, 18, -52, 1.6f, Red.Base);
                break;
            }
            case 2: // wide-brim ranch hat
            {
                using var brim = Shapes.Svg("M -46 -44 Q -40 -52 0 -52 Q 40 -52 50 -46 Q 54 -40 44 -42 Q 0 -46 -40 -40 Q -50 -38 -46 -44 Z");
                using var crown = Shapes.Svg("M -20 -50 Q -22 -74 -8 -78 Q 0 -72 8 -78 Q 22 -74 22 -50 Z");
                Ink.Shape(c, crown, Wood, 0.2f);
                using var band = Shapes.Intersect(crown, Shapes.Rect(-30, -58, 60, 6));
                Ink.Flat(c, band, Leather.Shade);
                // The brim comes after the crown and its band so that it overlaps the crown's
                // foot.
                Ink.Shape(c, brim, Wood, 0.3f);
                break;
            }
            case 3: // beanie with pompom
            {
                using var dome = Shapes.Intersect(Shapes.Oval(0, -46, 33, 26), Shapes.Rect(-40, -80, 80, 38));
                Ink.Shape(c, dome, Teal, 0.2f);
                using var cuff = Shapes.Round(-33, -48, 66, 11, 5);
                Ink.Shape(c, cuff, Teal.Shade, Hex("#176B62"), 0.2f);
                // Draws eight ribs, from x = -26 to 23; they run from y = -46 to -39 and so stay
                // inside the cuff.
                for (var x = -26; x <= 26; x += 7) Ink.Line2(c, x, -46, x, -39, 1.4f, Hex("#176B62"));
                using var pom = Shapes.Circle(0, -72, 7);
                Ink.Shape(c, pom, White, 0.25f);
                break;
            }
            case 4: // tactical helmet with goggles
            {
                using var dome = Shapes.Intersect(Shapes.Oval(0, -42, 35, 28), Shapes.Rect(-40, -80, 80, 44));
                Ink.Shape(c, dome, Navy, 0.2f);
                // Covers the flat edge at y = -36 where the dome was cut.
                using var rim = Shapes.Round(-36, -42, 72, 6, 3);
                Ink.Shape(c, rim, Charcoal, 0f, 2.5f);
                using var goggle = Shapes.Round(-4, -58, 26, 10, 5);
                Ink.Shape(c, goggle, Shield, Hex("#4CA8E0"), 0.2f, 2.5f);
                Ink.Gloss(c, 3, -55, 4, 2, 0.8f);
                break;
            }
            case 5: // straw hat
            {
                using var brim = Shapes.Oval(2, -46, 50, 10);
                Ink.Shape(c, brim, Yellow, 0.35f);
                using var crown = Shapes.Round(-22, -70, 46, 26, 12);
                Ink.Shape(c, crown, Yellow, 0.2f);
                using var band = Shapes.Intersect(crown, Shapes.Rect(-30, -54, 60, 6));
                Ink.Flat(c, band, Red.Base);
                // The flat band fills right up to the crown's edge and paints over the inner half
                // of its outline, so the outline is stroked again. The top hat does the same.
                Ink.Outline(c, crown);
                using var weave = Shapes.Svg("M -30 -44 L -24 -48 M -10 -40 L -4 -44 M 14 -40 L 20 -44 M 34 -42 L 40 -46");
                Ink.Seam(c, weave, 1.4f, Yellow.Shade);
                break;
            }
            case 6: // hard hat
            {
                using var dome = Shapes.Intersect(Shapes.Oval(0, -44, 32, 26), Shapes.Rect(-40, -80, 80, 38));
                using var brim = Shapes.Round(-36, -46, 80, 7, 3.5f);
                Ink.Shape(c, brim, Orange, 0.2f, 2.5f);
                Ink.Shape(c, dome, Orange, 0.2f);
                using var ridge = Shapes.Round(-5, -70, 10, 26, 5);
                Ink.Shape(c, ridge, Yellow, 0.2f, 2f);
                break;
            }
            case 7: // beret
            {
                // Rotating while the oval is still centred on the origin, and translating
                // afterwards, tilts it about its own middle; the reverse order would swing it off
                // the head. The -8 degrees raise the right end by about 4.5.
                using var b = Shapes.Transformed(Shapes.Oval(0, 0, 32, 12), SKMatrix.CreateRotationDegrees(-8).PostConcat(SKMatrix.CreateTranslation(-4, -54)));
                Ink.Shape(c, b, Purple, 0.3f);
                using var stem = Shapes.Round(-6, -70, 5, 6, 2);
                Ink.Shape(c, stem, Purple, 0f, 2f);
                break;
            }
            case 8: // headband with tails
            {
                using var tails = Shapes.Union(Shapes.Limb(-30, -44, 6, -44, -34, 4), Shapes.Limb(-30, -42, 6, -42, -26, 4));
                Ink.Shape(c, tails, Red, 0.2f, 2.5f);
                // A slanted strip cut from the head oval, 8 high and rising 6 towards the right.
                // It is painted after the tails so that it hides where they start.
                using var band = Shapes.Intersect(Shapes.Oval(1, -33, 32, 29), Shapes.Poly(-40, -50, 40, -56, 40, -48, -40, -42));
                Ink.Shape(c, band, Red, 0.2f, 2.5f);
                using var plate = Shapes.Round(12, -53, 12, 7, 2);
                Ink.Shape(c, plate, Steel, 0.2f, 1.8f);
                break;
            }
            case 9: // headphones
            {
                using var arc = Shapes.Svg("M -12 -28 Q -20 -72 12 -66 Q 30 -62 30 -42");
                // Two strokes of one path make an outlined band: 7 wide, then 3.5 on top, leaving
                // 1.75 of outline on both sides. The cups drawn next cover the two ends of the
                // arc.
                Ink.Seam(c, arc, 7f, Outline);
                Ink.Seam(c, arc, 3.5f, Charcoal.Base);
                using var cup = Shapes.Round(-17, -36, 14, 18, 6);
                Ink.Shape(c, cup, Red, 0.25f);
                using var cup2 = Shapes.Round(26, -48, 7, 13, 3);
                Ink.Shape(c, cup2, Red.Shade, Red.Shade, 0f, 2.5f);
                break;
            }
            case 10: // top hat
            {
                using var crown = Shapes.Round(-18, -88, 38, 40, 5);
                Ink.Shape(c, crown, Charcoal, 0.2f);
                using var band = Shapes.Intersect(crown, Shapes.Rect(-30, -62, 60, 8));
                Ink.Flat(c, band, Red.Base);
                Ink.Outline(c, crown);
                // Spans y = -55 to -43, so painting it last hides the crown's lower edge at -48
                // and just touches the band above.
                using var brim = Shapes.Oval(1, -49, 34, 6);
                Ink.Shape(c, brim, Charcoal, 0.3f);
                break;
            }
            default:
                throw new InvalidOperationException($"no hat {n}");
        }
    }
}
