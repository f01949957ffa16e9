/*
 * Builds the art frames for three bosses from a table that pairs a zombie style with extra drawing
 * callbacks. Frames takes the parts from ZombieParts.Suit, passes through those without an extra,
 * wraps the others in a larger canvas, and ends with the boss's faces. Wrapping only builds a
 * closure; the part's own drawing and the extra run together later, when the frame is drawn. The
 * private methods are these callbacks, reached either through Extras or through the style's
 * BodyDetail.
 */
using HexHoldout.ArtBuilder.Core;
using HexHoldout.ArtBuilder.Draw;
using SkiaSharp;
using static HexHoldout.ArtBuilder.Draw.Palette;

namespace HexHoldout.ArtBuilder.Figures;

/// <summary>
/// Bosses: zombie part sets drawn half again as large, each with its own silhouette and one
/// signature accent (rust spikes, a bloody apron and cleaver, a violet glow).
/// </summary>
public static class Bosses
{
    /// <summary>
    /// Extras is keyed by part name and looked up only among the parts Suit returns, so a key that
    /// matches none of them is silently never drawn. Scale applies to the suit, the faces and the
    /// extras alike.
    /// </summary>
    public sealed record Boss(string Name, float Scale, ZombieStyle Style, int Face, IReadOnlyDictionary<string, Action<SKCanvas>> Extras);

    public static readonly IReadOnlyList<Boss> All = new[]
    {
        new Boss("Brute", 1.6f,
            new ZombieStyle("Brute") { Skin = ZombieSkinDark, Bare = true, Fat = true, Sleeves = Cover.None, Pants = ZombieCloth, PantsLength = Cover.Short, Shoes = null, BodyDetail = BruteScars },
            3, new Dictionary<string, Action<SKCanvas>> { ["Arm_R"] = Spikes, ["Arm_L"] = Spikes, ["Head"] = BruteJaw, ["Hand_R"] = Chain }),
        new Boss("Butcher", 1.5f,
            new ZombieStyle("Butcher") { Skin = ZombieSkinPale, Fat = true, Shirt = ZombieCloth, Sleeve = ZombieCloth, Sleeves = Cover.Short, Pants = ZombieNavy, Shoes = Charcoal, BodyDetail = Apron },
            2, new Dictionary<string, Action<SKCanvas>> { ["Hand_R"] = Cleaver, ["Head"] = Kerchief }),
        new Boss("Shaman", 1.45f,
            new ZombieStyle("Shaman") { Skin = ZombieSkin, Shirt = Tone.Of("#6A5F78", "#51485E"), Sleeve = Tone.Of("#6A5F78", "#51485E"), Sleeves = Cover.Long, Skirt = true, PantsLength = Cover.None, Shoes = null, BodyDetail = Robe },
            3, new Dictionary<string, Action<SKCanvas>> { ["Hand_R"] = Staff, ["Head"] = Horns }),
    };

    public static IEnumerable<FrameArt> Frames(Boss b)
    {
        foreach (var part in ZombieParts.Suit(b.Style, b.Scale))
        {
            if (!b.Extras.TryGetValue(part.Name, out var extra))
            {
                yield return part;
                continue;
            }
            var baseDraw = part.Draw;
            // The match is on the literal boss name, so renaming the Shaman would bring the staff
            // in front of the hand.
            var behind = part.Name == "Hand_R" && b.Name == "Shaman";
            // The margin is 20 left, 20 right, 50 above and 10 below, times the scale. For the
            // Brute at 1.6 that adds 64 to the width and 96 to the height and moves the pivot by
            // (32, 80), so the joint stays on the same spot of the artwork.
            yield return new FrameArt(part.Name, part.Width + (int)(40 * b.Scale), part.Height + (int)(60 * b.Scale), part.PivotX + 20 * b.Scale, part.PivotY + 50 * b.Scale, c =>
            {
                c.Translate(20 * b.Scale, 50 * b.Scale);
                if (behind)
                {
                    // Extras are drawn with the part's pivot as origin and in unscaled units. The
                    // restore matters here because Staff also shifts the canvas, and the hand
                    // painted next must not inherit any of that.
                    c.Save(); c.Translate(part.PivotX, part.PivotY); c.Scale(b.Scale); extra(c); c.Restore();
                    baseDraw(c);
                    return;
                }
                // Whatever transform the part's own drawing leaves behind is undone, so the extra
                // starts from the margin offset alone.
                c.Save();
                baseDraw(c);
                c.Restore();
                c.Translate(part.PivotX, part.PivotY);
                c.Scale(b.Scale);
                extra(c);
            });
        }
        foreach (var f in ZombieHead.BossFaces(b.Face, b.Scale)) yield return f;
    }

    private static void BruteScars(SKCanvas c)
    {
        using var s = Shapes.Svg("M -14 -34 L -4 -24 M -16 -28 L -12 -30 M -10 -24 L -6 -28 M 6 -36 L 16 -30");
        Ink.Seam(c, s, 1.8f, ZombieBlood);
    }

    private static void Spikes(SKCanvas c)
    {
        using var pad = Shapes.Oval(4, -2, 12, 9);
        Ink.Shape(c, pad, Tone.Of("#8C5A44", "#6B4030"), 0.25f);
        foreach (var (x, y) in new[] { (-2f, -10f), (6f, -12f), (13f, -8f) })
        {
            // For (-2, -10) the base runs from (-5, -7) to (1, -7) and the tip is (-1, -18),
            // leaning slightly right.
            using var sp = Shapes.Poly(x - 3, y + 3, x + 3, y + 3, x + 1, y - 8);
            Ink.Shape(c, sp, Steel, 0.2f, 2f);
        }
    }

    private static void BruteJaw(SKCanvas c)
    {
        using var jaw = Shapes.Round(4, -14, 26, 10, 4);
        Ink.Shape(c, jaw, Tone.Of("#8C5A44", "#6B4030"), 0.2f, 2.5f);
        // Gives five tooth lines, at x = 7, 12, 17, 22 and 27.
        for (var x = 7; x < 28; x += 5) Ink.Line2(c, x, -14, x, -9, 1.4f);
    }

    private static void Chain(SKCanvas c)
    {
        for (var i = 0; i < 5; i++)
        {
            using var link = Shapes.Oval(4 + i * 2, 10 + i * 7, 3.5f, 4.5f);
            // The wide stroke followed by a 2-wide steel one leaves a 1.25 border on both sides;
            // finishing each link before the next makes lower links overlap upper ones.
            Ink.Outline(c, link, 4.5f);
            Ink.Outline(c, link, 2f, Steel.Base);
        }
    }

    private static void Apron(SKCanvas c)
    {
        using var apron = Shapes.Round(-18, -34, 40, 52, 6);
        Ink.Shape(c, apron, ZombieWhite, 0.2f, Ink.Detail);
        ZombieParts.Stain(c, 2, -20, 6);
        ZombieParts.Stain(c, 12, -4, 4);
        ZombieParts.Stain(c, -10, 4, 3);
        Ink.Line2(c, -14, -34, -18, -44, 2.5f, ZombieWhite.Shade);
        Ink.Line2(c, 16, -34, 18, -44, 2.5f, ZombieWhite.Shade);
    }

    private static void Cleaver(SKCanvas c)
    {
        using var handle = Shapes.Round(-3, -18, 7, 16, 3);
        Ink.Shape(c, handle, Wood, 0.2f, 2.5f);
        using var blade = Shapes.Soften(Shapes.Poly(-14, -44, 16, -44, 16, -18, -14, -18), 2);
        Ink.Shape(c, blade, Steel, 0.2f);
        // Painted in the outline colour rather than cut out of the blade, so nothing behind shows
        // through.
        using var hole = Shapes.Circle(-8, -38, 2.5f);
        Ink.Flat(c, hole, Outline);
        ZombieParts.Stain(c, 10, -24, 3);
    }

    private static void Kerchief(SKCanvas c)
    {
        // The rectangle ends at y = -44, which keeps only the top of the oval and gives the cloth
        // a straight lower edge.
        using var k = Shapes.Intersect(Shapes.Oval(1, -34, 32, 28), Shapes.Rect(-40, -80, 80, 36));
        Ink.Shape(c, k, ZombieRose, 0.2f);
        using var knot = Shapes.Union(Shapes.Limb(-28, -46, 6, -40, -40, 4), Shapes.Limb(-28, -44, 6, -38, -32, 4));
        Ink.Shape(c, knot, ZombieRose, 0.2f, 2.5f);
    }

    private static void Robe(SKCanvas c)
    {
        using var sash = Shapes.Poly(-18, -40, -10, -40, 18, -4, 10, -4);
        Ink.Flat(c, sash, Tone.Of("#8E7A9E", "#6E5E7C").Base);
        using var rune = Shapes.Ngon(-6, -14, 5, 3, 90);
        Ink.Outline(c, rune, 2f, BossGlow);
        Ink.Glow(c, -6, -14, 9, BossGlow, 0.45f);
    }

    private static void Staff(SKCanvas c)
    {
        // Not undone here: the caller's save and restore contain this shift.
        c.Translate(16, 0);
        using var pole = Shapes.Round(-3, -76, 6, 100, 3);
        Ink.Shape(c, pole, Tone.Of("#6B5B4A", "#524536"), 0.2f, 2.5f);
        // The glow goes down before the skull so that it forms a halo behind it.
        Ink.Glow(c, 0, -84, 20, BossGlow, 0.7f);
        using var skull = Shapes.Union(Shapes.Circle(0, -84, 9), Shapes.Round(-5, -80, 10, 8, 2));
        Ink.Shape(c, skull, ZombieWhite, 0.2f, 2.5f);
        using var eyes = Ink.Fill(BossGlow);
        c.DrawCircle(-3, -85, 2.2f, eyes);
        c.DrawCircle(4, -85, 2.2f, eyes);
    }

    private static void Horns(SKCanvas c)
    {
        foreach (var (x, dir) in new[] { (-14f, -1f), (12f, 1f) })
        {
            // For x = 12 and dir = 1 the tip lands at (30, -82). Keep these values whole:
            // interpolation formats floats by the current culture, and a decimal comma would
            // change how the path is read.
            using var horn = Shapes.Svg($"M {x - 5} -52 Q {x + dir * 10} -70 {x + dir * 18} -82 Q {x + dir * 4} -70 {x + 5} -54 Z");
            Ink.Shape(c, horn, ZombieWhite, 0.25f, 2.5f);
        }
        // Drawn after the horns so that it covers their feet.
        using var band = Shapes.Intersect(Shapes.Oval(1, -31, 32, 29), Shapes.Rect(-40, -56, 80, 7));
        Ink.Shape(c, band, Tone.Of("#6A5F78", "#51485E"), 0.2f, 2f);
        Ink.Glow(c, 2, -52, 6, BossGlow, 0.8f);
    }
}
