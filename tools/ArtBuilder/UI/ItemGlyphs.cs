/*
 * Draws one item picture per index onto a 96 x 96 canvas, in pixel coordinates. Draw picks the
 * case and builds it from back to front, so later shapes cover earlier ones and the order of calls
 * matters. Most shapes go through S, which shades, outlines and releases the path, while thin
 * details use the Ink helpers directly. Tilted objects are described upright around (0, 0), then
 * rotated and moved, and their parts share one angle and offset to stay joined. The index must
 * agree with the order of Icons.ItemNames.
 */
using HexHoldout.ArtBuilder.Draw;
using SkiaSharp;
using static HexHoldout.ArtBuilder.Draw.Palette;

namespace HexHoldout.ArtBuilder.UI;

/// <summary>The 24 item pictures (96 x 96, centred); the tier frame around them is separate.</summary>
public static class ItemGlyphs
{
    /// <summary>
    /// Takes ownership of the path: it is disposed here, so callers pass a fresh one and must not
    /// use it again. Small details pass a thinner line than the default.
    /// </summary>
    private static void S(SKCanvas c, SKPath p, Tone t, float line = 3.5f)
    {
        Ink.Shape(c, p, t, 0.22f, line);
        p.Dispose();
    }

    public static void Draw(SKCanvas c, int i)
    {
        switch (i)
        {
            case 0:
                // Blade, guard and grip meet on one upright axis, at y 14 and y 21, before all
                // three get the same tilt and move.
                S(c, Shapes.Transformed(Shapes.Svg("M -5 -36 L 5 -36 L 6 14 L -6 14 Z"), SKMatrix.CreateRotationDegrees(40).PostConcat(SKMatrix.CreateTranslation(52, 42))), Steel);
                S(c, Shapes.Transformed(Shapes.Round(-16, 14, 32, 7, 3), SKMatrix.CreateRotationDegrees(40).PostConcat(SKMatrix.CreateTranslation(52, 42))), Gold);
                S(c, Shapes.Transformed(Shapes.Round(-4, 21, 8, 18, 3), SKMatrix.CreateRotationDegrees(40).PostConcat(SKMatrix.CreateTranslation(52, 42))), Red);
                break;
            case 1:
                S(c, Shapes.Round(26, 30, 44, 50, 6), Charcoal);
                // The rounds span y 14 to 36 and the clip starts at 30, so drawing them last puts
                // their lower ends in front of it.
                foreach (var x in new[] { 34f, 46f, 58f }) { S(c, Shapes.Round(x - 4, 14, 9, 22, 4), Gold, 2.5f); }
                break;
            case 2:
                S(c, Shapes.Round(22, 36, 52, 40, 14), Red);
                S(c, Shapes.Round(22, 70, 52, 14, 4), Charcoal);
                foreach (var x in new[] { 30f, 42f, 54f }) Ink.Line2(c, x, 40, x, 54, 2.5f, Red.Shade);
                break;
            case 3:
                S(c, Shapes.Round(20, 40, 56, 26, 10), Steel);
                foreach (var x in new[] { 28f, 42f, 56f, 70f }) S(c, Shapes.Poly(x - 5, 42, x + 5, 42, x, 26), Steel, 2.5f);
                break;
            case 4:
                S(c, Shapes.Round(30, 18, 36, 62, 8), Tone.Of("#5BBF4A", "#3F9634"));
                S(c, Shapes.Round(30, 14, 36, 10, 4), Steel, 2.5f);
                // At 0.7 the bolt is 36.4 high, from y 31.8 to 68.2, and stays inside the can.
                Icons.Bolt(c, 48, 50, 0.7f);
                break;
            case 5:
                S(c, Shapes.Circle(48, 52, 28), White);
                S(c, Shapes.Round(42, 14, 12, 10, 3), Gold, 2.5f);
                Ink.Line2(c, 48, 52, 48, 34, 4);
                Ink.Line2(c, 48, 52, 62, 58, 4);
                break;
            case 6:
                S(c, Shapes.Soften(Shapes.Svg("M 16 40 L 44 40 Q 80 46 82 62 L 82 72 L 16 72 Z"), 6), Red);
                S(c, Shapes.Rect(16, 66, 66, 8), White, 2.5f);
                // Here x is a step, not a position: 10 gives a line from (34, 24) to (18, 32), so
                // each one lies further right and a little lower.
                foreach (var x in new[] { 0f, 10f, 20f }) Ink.Line2(c, 24 + x, 22 + x * 0.2f, 8 + x, 30 + x * 0.2f, 3, Shield);
                break;
            case 7:
                S(c, Shapes.Svg("M 20 78 Q 30 30 76 16 Q 66 60 20 78 Z"), White);
                Ink.Line2(c, 20, 78, 62, 32, 2.5f, White.Shade);
                break;
            case 8:
                S(c, Shapes.Round(16, 28, 64, 48, 8), White);
                S(c, Shapes.Round(36, 18, 24, 12, 4), Red, 2.5f);
                // Union joins the two bars first, so the outline runs round the cross and not
                // through its middle.
                S(c, Shapes.Union(Shapes.Rect(42, 38, 12, 30), Shapes.Rect(33, 47, 30, 12)), Red, 2.5f);
                break;
            case 9:
                S(c, Shapes.Svg("M 48 80 L 18 48 Q 10 24 30 20 Q 42 18 48 32 Q 54 18 66 20 Q 86 24 78 48 Z"), Red);
                Ink.Gloss(c, 32, 32, 6, 4, 0.8f);
                break;
            case 10:
                S(c, Shapes.Circle(42, 48, 26), White);
                S(c, Shapes.Circle(42, 48, 9), LightGrey, 2.5f);
                S(c, Shapes.Round(42, 58, 40, 16, 3), White, 3);
                break;
            case 11:
                S(c, Shapes.Soften(Shapes.Poly(22, 20, 38, 20, 48, 30, 58, 20, 74, 20, 80, 40, 74, 82, 22, 82, 16, 40), 5), Navy);
                S(c, Shapes.Round(34, 44, 28, 24, 4), Steel, 2.5f);
                break;
            case 12:
                S(c, Shapes.Round(18, 22, 60, 56, 6), Purple);
                S(c, Shapes.Rect(22, 70, 56, 8), White, 2.5f);
                // Drawn after the cover and before the star, so it lights the book without washing
                // over the star.
                Ink.Glow(c, 48, 46, 16, Magic, 0.9f);
                S(c, Shapes.Star(48, 46, 4, 12, 4), White, 2);
                break;
            case 13:
                // Glow first, orb next, stand last: the orb reaches down to y 66 and the stand
                // starts at 62, so the orb seems to rest in it.
                Ink.Glow(c, 48, 42, 34, Magic, 0.5f);
                S(c, Shapes.Circle(48, 42, 24), Tone.Of("#B58CF0", "#8E5BD1"));
                S(c, Shapes.Round(30, 62, 36, 16, 5), Wood);
                Ink.Gloss(c, 40, 32, 7, 5, 0.8f);
                break;
            case 14:
                S(c, Shapes.Round(26, 20, 44, 62, 8), Charcoal);
                S(c, Shapes.Round(40, 12, 16, 10, 3), Steel, 2.5f);
                Icons.Bolt(c, 48, 52, 0.8f);
                break;
            case 15:
                S(c, Shapes.Round(22, 22, 52, 52, 6), Tone.Of("#2BB36A", "#1F8450"));
                // The pins stop at y 22 and start again at 74, exactly the edges of the board.
                foreach (var k in new[] { 30f, 44f, 58f })
                {
                    Ink.Line2(c, k, 14, k, 22, 3, Gold.Base);
                    Ink.Line2(c, k, 74, k, 82, 3, Gold.Base);
                }
                S(c, Shapes.Round(36, 36, 24, 24, 3), Charcoal, 2.5f);
                break;
            case 16:
                S(c, Shapes.Transformed(Shapes.Round(-36, -11, 72, 22, 4), SKMatrix.CreateRotationDegrees(-20).PostConcat(SKMatrix.CreateTranslation(48, 48))), Wood);
                // The nails are given in frame pixels because the canvas is not rotated. Their
                // line rises 16 over 42, about 21 degrees, to follow the plank's tilt of 20.
                foreach (var (x, y) in new[] { (26f, 58f), (68f, 42f) }) { using var n = Ink.Fill(Steel.Base); c.DrawCircle(x, y, 3.5f, n); }
                break;
            case 17:
                S(c, Shapes.Svg("M 48 12 L 80 24 Q 80 64 48 84 Q 16 64 16 24 Z"), Steel);
                S(c, Shapes.Svg("M 48 22 L 70 30 Q 70 60 48 74 Z"), Tone.Of("#D8F0FF", "#A8D0F0"), 2);
                Ink.Line2(c, 28, 30, 38, 24, 3, White.Base);
                break;
            case 18:
                // Cutting the rectangle from the head leaves a jaw opening 12 wide and 14 deep,
                // from y -32 to -18. The union with the handle then gives the wrench a single
                // outline.
                S(c, Shapes.Transformed(Shapes.Union(Shapes.Round(-6, -8, 12, 50, 5), Shapes.Minus(Shapes.Circle(0, -16, 16), Shapes.Rect(-6, -36, 12, 18))), SKMatrix.CreateRotationDegrees(40).PostConcat(SKMatrix.CreateTranslation(46, 44))), Steel);
                break;
            case 19:
                S(c, Shapes.Svg("M 24 40 Q 20 80 48 82 Q 76 80 72 40 Z"), Leather);
                S(c, Shapes.Round(30, 32, 36, 10, 4), Tone.Of("#6B4129", "#4E2E1C"), 2.5f);
                S(c, Shapes.Star(48, 62, 5, 12, 5), Gold, 2.5f);
                break;
            case 20:
                S(c, Shapes.Ngon(48, 48, 30, 6, -90), Tone.Of("#8BD36A", "#62A848"));
                foreach (var a in new[] { 0f, 90f, 180f, 270f })
                {
                    // Turning about the centre (48, 48) makes four arrows from one that points
                    // right. Save and Restore keep the angles from adding up and hand the canvas
                    // back upright.
                    c.Save(); c.RotateDegrees(a, 48, 48);
                    S(c, Shapes.Poly(80, 48, 70, 40, 70, 56), Yellow, 2.5f);
                    c.Restore();
                }
                break;
            case 21:
                S(c, Shapes.Star(48, 52, 5, 30, 13), Yellow);
                // The arrow reaches down to y 38 while the star's tip is at 22, so being drawn
                // second it covers the top point.
                S(c, Shapes.Poly(48, 10, 62, 26, 54, 26, 54, 38, 42, 38, 42, 26, 34, 26), Tone.Of("#5BBF4A", "#3F9634"), 2.5f);
                break;
            case 22:
                S(c, Shapes.Round(20, 20, 56, 56, 12), White);
                S(c, Shapes.Star(48, 48, 5, 18, 8), new Tone(Tier3, Mix(Tier3, Outline, 0.3f)), 2.5f);
                // C# does not allow a using declaration directly in a switch section, hence the
                // statement form with a block.
                using (var dots = Ink.Fill(Outline))
                {
                    c.DrawCircle(30, 30, 3.5f, dots);
                    c.DrawCircle(66, 66, 3.5f, dots);
                }
                break;
            // Serves index 23, and any other index without a case of its own.
            default:
                S(c, Shapes.Transformed(Shapes.Round(-5, -10, 10, 52, 4), SKMatrix.CreateRotationDegrees(-35).PostConcat(SKMatrix.CreateTranslation(50, 52))), Wood);
                // The head spans y -24 to -6 and the handle starts at -10, so drawing the head
                // second hides the joint.
                S(c, Shapes.Transformed(Shapes.Round(-20, -24, 40, 18, 4), SKMatrix.CreateRotationDegrees(-35).PostConcat(SKMatrix.CreateTranslation(50, 52))), Steel);
                S(c, Shapes.Union(Shapes.Rect(68, 14, 6, 20), Shapes.Rect(61, 21, 20, 6)), Tone.Of("#5BBF4A", "#3F9634"), 2);
                break;
        }
    }
}
