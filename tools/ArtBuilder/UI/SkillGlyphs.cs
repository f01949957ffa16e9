/*
 * Draws one skill icon per index in two steps: a backing whose shape and colour come from Kind,
 * then the glyph for that index on top. Glyphs are mostly filled shapes sent through G, white
 * unless a tone is given, plus plain lines from Ink. Within a case, later shapes cover earlier
 * ones. The index follows the order of Icons.SkillNames, so the ranges in Kind, the cases in Draw
 * and that array have to change together.
 */
using HexHoldout.ArtBuilder.Draw;
using SkiaSharp;
using static HexHoldout.ArtBuilder.Draw.Palette;

namespace HexHoldout.ArtBuilder.UI;

/// <summary>
/// The 20 skill icons (112 x 112). The backing shape tells the kind as well as its colour:
/// attacks sit on a red square, area and control skills on a violet diamond-cut square, support
/// skills on a green circle.
/// </summary>
public static class SkillGlyphs
{
    private static readonly Tone AttackTone = Tone.Of("#D9503F", "#A83A2E");
    private static readonly Tone AreaTone = Tone.Of("#8E5BD1", "#6A3FA3");
    private static readonly Tone SupportTone = Tone.Of("#3FAF7A", "#2C845A");

    /// <summary>
    /// The patterns are tried in order, so 9 to 15 is area and 16 upwards is support. Draw treats
    /// anything but "attack" and "area" as support.
    /// </summary>
    public static string Kind(int i) => i switch { <= 8 => "attack", <= 15 => "area", _ => "support" };

    /// <summary>
    /// Disposes the path it is given, so each call needs a fresh one.
    /// </summary>
    private static void G(SKCanvas c, SKPath p, Tone? t = null, float line = 3.5f)
    {
        Ink.Shape(c, p, t ?? White, 0.18f, line);
        p.Dispose();
    }

    public static void Draw(SKCanvas c, int i)
    {
        var kind = Kind(i);
        using (var back = kind switch
        {
            "attack" => Shapes.Round(6, 6, 100, 100, 18),
            "area" => Shapes.Soften(Shapes.Poly(30, 6, 82, 6, 106, 30, 106, 82, 82, 106, 30, 106, 6, 82, 6, 30), 8),
            _ => Shapes.Circle(56, 56, 50),
        })
        {
            Ink.Shape(c, back, kind == "attack" ? AttackTone : kind == "area" ? AreaTone : SupportTone, 0.18f, Ink.HeavyLine);
            // The gloss reaches left to x 6, but at y 26 the support circle begins at x 16, so it
            // is clipped to the backing.
            Ink.Inside(c, back, () => Ink.Gloss(c, 36, 26, 30, 12, 0.18f));
        }
        switch (i)
        {
            case 0: // sword volley: three blades
                // dx shifts each blade sideways and also up or down: -20 puts it at (36, 64) and
                // 20 at (76, 52), which makes a rising row.
                foreach (var dx in new[] { -20f, 0f, 20f })
                    G(c, Shapes.Transformed(Shapes.Poly(-4, 18, 4, 18, 3, -22, 0, -30, -3, -22), SKMatrix.CreateRotationDegrees(35).PostConcat(SKMatrix.CreateTranslation(56 + dx, 58 - dx * 0.3f))));
                break;
            case 1: // aimed shot: bullet and trail
                G(c, Shapes.Round(44, 46, 36, 18, 9), Gold);
                // The trails start at x 20, 24 and 28 and lie 7 apart, but all end at 38, close
                // behind the bullet.
                for (var k = 0; k < 3; k++) Ink.Line2(c, 20 + k * 4, 48 + k * 7, 38, 48 + k * 7, 4, White.Base);
                break;
            case 2: // ground slam: fist over cracks
                G(c, Shapes.Round(38, 22, 36, 34, 12));
                using (var cr = Shapes.Svg("M 24 80 L 40 70 L 56 82 L 72 68 L 88 80")) Ink.Seam(c, cr, 5, White.Base);
                break;
            case 3: // combo strikes: three slashes
                foreach (var k in new[] { 0f, 14f, 28f }) Ink.Line2(c, 28 + k, 80, 58 + k, 28, 6, White.Base);
                break;
            case 4: // lobbed shot: arc with a shell
                // The dashed arc, 8 on and 6 off, goes down first so that the shell covers the
                // part it passes through.
                using (var arc = Shapes.Svg("M 20 86 Q 50 10 90 80")) { using var d = Ink.Stroke(White.Base, 4); d.PathEffect = SKPathEffect.CreateDash(new[] { 8f, 6f }, 0); c.DrawPath(arc, d); }
                G(c, Shapes.Circle(76, 56, 11), Charcoal);
                break;
            case 5: // grenade
                G(c, Shapes.Oval(52, 62, 24, 28), Tone.Of("#6E7F4A", "#55633A"));
                G(c, Shapes.Round(44, 26, 18, 12, 3), Steel, 3);
                Ink.Line2(c, 62, 30, 76, 22, 4, White.Base);
                break;
            case 6: // sniper: crosshair
                using (var ring = Shapes.Circle(56, 56, 28)) { Ink.Outline(c, ring, 9, Outline); Ink.Outline(c, ring, 5, White.Base); }
                // The ticks stop at 40 and start again at 72, which keeps the middle open. Each is
                // doubled like the ring, 4 over 8.
                foreach (var (x1, y1, x2, y2) in new[] { (56f, 18f, 56f, 40f), (56f, 72f, 56f, 94f), (18f, 56f, 40f, 56f), (72f, 56f, 94f, 56f) })
                { Ink.Line2(c, x1, y1, x2, y2, 8, Outline); Ink.Line2(c, x1, y1, x2, y2, 4, White.Base); }
                break;
            case 7: // flying blade
                // Turning by 90 degrees points the upright blade to the right: its tip (0, -34)
                // lands at (94, 56) and its base at x 36, just clear of the speed lines that end
                // at 34.
                G(c, Shapes.Transformed(Shapes.Poly(-6, 24, 6, 24, 4, -26, 0, -34, -4, -26), SKMatrix.CreateRotationDegrees(90).PostConcat(SKMatrix.CreateTranslation(60, 56))));
                foreach (var y in new[] { 44f, 68f }) Ink.Line2(c, 18, y, 34, y, 4, White.Base);
                break;
            case 8: // full swing: wide arc
                G(c, Shapes.Svg("M 22 30 Q 96 24 86 88 Q 70 48 22 30 Z"));
                break;
            case 9: // blast
                G(c, Shapes.Star(56, 58, 10, 40, 22), Tone.Of("#FFB03B", "#E07A1A"));
                G(c, Shapes.Circle(56, 58, 14), Tone.Of("#FFF3B0", "#FFE066"), 2.5f);
                break;
            case 10: // chain lightning
                G(c, Shapes.Poly(62, 14, 30, 58, 52, 58, 40, 98, 82, 46, 60, 46, 72, 14), Tone.Of("#CFF4FF", "#9FE8FF"));
                break;
            case 11: // beam
                G(c, Shapes.Round(14, 46, 84, 20, 10), Tone.Of("#CFF4FF", "#9FE8FF"));
                G(c, Shapes.Circle(22, 56, 14));
                break;
            case 12: // trap: jaws
                G(c, Shapes.Svg("M 18 62 L 94 62 L 86 78 L 26 78 Z"), Steel);
                // Teeth are 12 wide and 14 apart, so gaps of 2 remain, and their bases lie on the
                // jaw's top edge at y 62.
                foreach (var x in new[] { 26f, 40f, 54f, 68f, 82f }) G(c, Shapes.Poly(x - 6, 62, x + 6, 62, x, 44), White, 2.5f);
                break;
            case 13: // air strike: plane and falling bombs
                G(c, Shapes.Union(Shapes.Round(20, 30, 64, 14, 7), Shapes.Poly(44, 36, 60, 36, 48, 14), Shapes.Poly(24, 36, 30, 36, 20, 22)));
                // The second bomb hangs lower, at y 79.2 against 72.
                foreach (var x in new[] { 40f, 64f }) G(c, Shapes.Oval(x, 72 + (x - 40) * 0.3f, 6, 10), Charcoal, 2.5f);
                break;
            case 14: // filth cloud
                // Union merges the circles and the strip under them, so one outline follows the
                // whole cloud without inner lines.
                G(c, Shapes.Union(Shapes.Circle(40, 60, 18), Shapes.Circle(60, 50, 22), Shapes.Circle(76, 64, 16), Shapes.Rect(40, 62, 36, 16)), Tone.Of("#A3C45A", "#7E9C3C"));
                break;
            case 15: // stun: circling stars
                using (var o = Shapes.Oval(56, 64, 34, 12)) Ink.Outline(c, o, 4, White.Base);
                // Each star floats 16 above its listed point near the ring: (26, 60) gives a star
                // at (26, 44).
                foreach (var (x, y) in new[] { (26f, 60f), (62f, 74f), (84f, 56f) }) G(c, Shapes.Star(x, y - 16, 5, 12, 5), Yellow, 2.5f);
                break;
            case 16: // battle cry: up arrows
                // Each arrow is 36 wide, so with centres at 36 and 72 the heads just touch at x
                // 54.
                foreach (var x in new[] { 36f, 72f }) G(c, Shapes.Poly(x, 20, x + 18, 44, x + 8, 44, x + 8, 88, x - 8, 88, x - 8, 44, x - 18, 44), Tone.Of("#FFB03B", "#E07A1A"));
                break;
            case 17: // heal: cross
                // Both bars are 72 long and 24 wide and cross at (56, 56), the centre of the icon.
                G(c, Shapes.Soften(Shapes.Union(Shapes.Rect(44, 20, 24, 72), Shapes.Rect(20, 44, 72, 24)), 4));
                break;
            case 18: // immunity: shield with a star
                G(c, Shapes.Svg("M 56 16 L 88 28 Q 88 70 56 94 Q 24 70 24 28 Z"), Gold);
                G(c, Shapes.Star(56, 52, 5, 16, 7), White, 2.5f);
                break;
            // Serves index 19 and any other index without a case. The pad goes first, then four
            // toes, the middle two set 12 higher than the outer ones.
            default: // summon ally: paw and sparkle
                G(c, Shapes.Oval(56, 66, 20, 16));
                foreach (var (x, y) in new[] { (32f, 44f), (48f, 32f), (66f, 32f), (82f, 44f) }) G(c, Shapes.Oval(x, y, 8, 10), White, 2.5f);
                break;
        }
    }
}
