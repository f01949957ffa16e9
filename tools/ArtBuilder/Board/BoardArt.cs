/*
 * Describes and draws the board's pictures: tiles, a highlight, shadows, the barricade in three
 * states and a dividing line. Frames yields a name, size, pivot and draw callback for each, and
 * the drawing happens when a callback runs. Tile and Barricade choose their variant by comparing
 * strings that Frames passes in, so a name must change in both places. The pivots given in Frames
 * also have to match the centre or origin the drawing methods use.
 */
using HexHoldout.ArtBuilder.Core;
using HexHoldout.ArtBuilder.Draw;
using SkiaSharp;
using static HexHoldout.ArtBuilder.Draw.Palette;

namespace HexHoldout.ArtBuilder.Board;

/// <summary>
/// Hex tiles for the four tile uses, the barricade and ground shadows. Tiles are drawn in light
/// neutral greys because the board tints them (grey at rest, green, red, yellow and blue for
/// feedback); the pattern in each tells the uses apart without colour.
/// </summary>
public static class BoardArt
{
    // A pointy-top hexagon a little smaller than the 1.3 x 1.15 unit grid so a thin gap shows.
    public const float Radius = 72f;
    /// <summary>
    /// Room for the hexagon, about 125 by 144 px, plus its side 8 px lower. With the centre at y =
    /// 78 the top reaches 6 and the side ends at 158, leaving 6 px above and below.
    /// </summary>
    public const int TileW = 136, TileH = 164;

    public static IEnumerable<FrameArt> Frames()
    {
        foreach (var use in new[] { "Battle", "Batch", "Spawn", "Lobby" })
        {
            var u = use;
            // The pivot (68, 78) is the same point Tile uses as the hexagon's centre; if only one
            // changes, the art sits off its cell.
            yield return new FrameArt($"Tile_{u}", TileW, TileH, TileW / 2f, TileH / 2f - 4, c => Tile(c, u, false));
        }
        yield return new FrameArt("Tile_Highlight", TileW, TileH, TileW / 2f, TileH / 2f - 4, c => Tile(c, "Highlight", false));
        yield return new FrameArt("Tile_Shadow", TileW, TileH, TileW / 2f, TileH / 2f - 4, c => Tile(c, "Shadow", false));
        yield return new FrameArt("Shadow", 120, 40, 60, 20, c => ShadowBlob(c, 60, 20, 50, 14));
        yield return new FrameArt("Shadow_Large", 220, 64, 110, 32, c => ShadowBlob(c, 110, 32, 96, 24));
        foreach (var state in new[] { "", "_Damaged", "_Broken" })
        {
            var s = state;
            // Moving the origin to the pivot lets Barricade draw around its foot: x = 0 is the
            // middle, y = 0 the ground, and negative y is up.
            yield return new FrameArt("Barricade" + s, 260, 200, 130, 184, c => { c.Translate(130, 184); Barricade(c, s); });
        }
        yield return new FrameArt("DivisionLine", 256, 24, 128, 12, DivisionLine) { Border = new[] { 24, 0, 24, 0 } };
    }

    private static void ShadowBlob(SKCanvas c, float cx, float cy, float rx, float ry)
    {
        // The oval is drawn smaller than asked because the blur spreads outwards. For ry = 14 it
        // is 10.5 high from the centre with a blur of 4.9, which leaves 9.5 px to the frame's
        // edge.
        using var p = new SKPaint { IsAntialias = true, Color = new SKColor(0x1A, 0x14, 0x20, 110), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, ry * 0.35f) };
        c.DrawOval(cx, cy, rx * 0.8f, ry * 0.75f, p);
    }

    public static void Tile(SKCanvas c, string use, bool _)
    {
        var cx = TileW / 2f;
        // Sits 4 px above the middle to balance the 8 px side that hangs below.
        var cy = TileH / 2f - 4;
        using var top = Shapes.Soften(Shapes.Ngon(cx, cy, Radius, 6, -90), 10);
        // Shadow and Highlight return early, so they get none of the tile's body, pattern or rim.
        if (use == "Shadow")
        {
            using var p = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 90), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3) };
            c.DrawPath(top, p);
            return;
        }
        // Strokes without a fill, so the tile underneath stays visible through the middle.
        if (use == "Highlight")
        {
            using var glow = Ink.Stroke(White.Base, 7);
            c.DrawPath(top, glow);
            using var inner = Ink.Stroke(White.Base.WithAlpha(0.45f), 14);
            using var inset = Shapes.Soften(Shapes.Ngon(cx, cy, Radius - 8, 6, -90), 8);
            c.DrawPath(inset, inner);
            return;
        }
        // A copy of the top, 8 px lower and painted first. The top then covers all but its lower
        // strip, which reads as the tile's thickness.
        using var side = Shapes.Moved(top, 0, 8);
        Ink.Flat(c, side, Hex("#9A9A9E"));
        Ink.Outline(c, side, Ink.HeavyLine, Hex("#3A3540"));
        Ink.Flat(c, top, Hex("#F2F2F2"));
        using var rim = Shapes.Soften(Shapes.Ngon(cx, cy, Radius - 9, 6, -90), 8);
        // The ring left between radius 72 and 63 forms the slightly darker edge.
        using var band = Shapes.Minus(top, rim);
        Ink.Flat(c, band, Hex("#DCDCDE"));
        Ink.Inside(c, top, () =>
        {
            using var sh = Ink.Fill(Hex("#C8C8CC"));
            c.DrawOval(cx + 30, cy + 44, 60, 22, sh);
        });
        // Repaints the inner face over the shading just drawn, so that shading remains only on the
        // band. The use patterns must follow this step or they would be covered.
        Ink.Flat(c, rim, Hex("#F2F2F2"));
        // A use without a case here gets the plain tile with no pattern.
        switch (use)
        {
            case "Battle": // flagstones
            {
                // Points are offsets from the centre (68, 78), so the first crack starts at (28,
                // 72). Each M begins a separate stroke, and several start where another ended to
                // form branches.
                using var cracks = Shapes.Svg($"M {cx - 40} {cy - 6} L {cx - 8} {cy - 2} L {cx + 12} {cy - 24} M {cx - 8} {cy - 2} L {cx + 4} {cy + 30} M {cx + 4} {cy + 30} L {cx + 44} {cy + 14} M {cx + 12} {cy - 24} L {cx + 46} {cy - 18} M {cx - 30} {cy + 34} L {cx + 4} {cy + 30}");
                Ink.Seam(c, cracks, 2.5f, Hex("#C4C4C8"));
                break;
            }
            case "Batch": // an inset ring where a hero is placed
            {
                using var ring = Shapes.Soften(Shapes.Ngon(cx, cy, Radius - 24, 6, -90), 8);
                Ink.Outline(c, ring, 4, Hex("#C8C8CC"));
                using var dot = Shapes.Circle(cx, cy, 6);
                Ink.Flat(c, dot, Hex("#D2D2D6"));
                break;
            }
            case "Spawn": // a dashed ring and a plus: heroes appear here
            {
                using var dash = Ink.Stroke(Hex("#BEBEC4"), 4);
                // Ten px drawn, then eight left open.
                dash.PathEffect = SKPathEffect.CreateDash(new[] { 10f, 8f }, 0);
                c.DrawCircle(cx, cy, Radius - 26, dash);
                Ink.Line2(c, cx - 12, cy, cx + 12, cy, 5, Hex("#C4C4CA"));
                Ink.Line2(c, cx, cy - 12, cx, cy + 12, 5, Hex("#C4C4CA"));
                break;
            }
            case "Lobby": // a round pedestal
            {
                using var ped = Shapes.Oval(cx, cy + 4, Radius - 26, (Radius - 26) * 0.6f);
                Ink.Flat(c, ped, Hex("#E0E0E4"));
                Ink.Outline(c, ped, 3, Hex("#C4C4CA"));
                break;
            }
        }
        Ink.Gloss(c, cx - 34, cy - 40, 14, 5, 0.5f);
        // The outline goes last to keep its full width over the face and pattern.
        Ink.Outline(c, top, Ink.HeavyLine, Hex("#3A3540"));
    }

    private static void Barricade(SKCanvas c, string state)
    {
        var broken = state == "_Broken";
        // Also true for the broken state, but that one returns before this value is read, so below
        // it means damaged only.
        var damaged = state != "";
        // sandbags
        var bags = broken ? new[] { (-70f, -14f), (-24f, -14f), (60f, -14f) } : new[] { (-84f, -14f), (-40f, -14f), (4f, -14f), (48f, -14f), (92f, -14f), (-62f, -40f), (-18f, -40f), (26f, -40f), (70f, -40f) };
        // The full wall has five bags below and four above, shifted by 22 px, half the spacing of
        // 44. Bags are 48 px wide and overlap a little; the lower row rests on y = 0.
        foreach (var (x, y) in bags)
        {
            using var bag = Shapes.Round(x - 24, y - 14, 48, 28, 12);
            Ink.Shape(c, bag, Khaki, 0.25f);
            Ink.Line2(c, x - 14, y - 2, x + 14, y - 4, 1.6f, Khaki.Shade);
        }
        if (broken)
        {
            // Rotates the plank about its own centre and then lifts it by 40. In the reverse order
            // it would swing around the barricade's foot.
            using var plank = Shapes.Transformed(Shapes.Round(-60, -8, 120, 16, 3), SKMatrix.CreateRotationDegrees(12).PostConcat(SKMatrix.CreateTranslation(0, -40)));
            Ink.Shape(c, plank, Wood, 0.25f);
            return;
        }
        // crossed planks with a steel plate
        foreach (var (a, y) in new[] { (-8f, -80f), (6f, -104f) })
        {
            // The two planks tilt opposite ways, -8 and 6 degrees, about centres 80 and 104 px
            // above the ground.
            using var plank = Shapes.Transformed(Shapes.Round(-110, -10, 220, 20, 4), SKMatrix.CreateRotationDegrees(a).PostConcat(SKMatrix.CreateTranslation(0, y)));
            Ink.Shape(c, plank, Wood, 0.25f);
            // Clipping to the plank keeps the grain line from running past its edges.
            Ink.Inside(c, plank, () =>
            {
                Ink.Line2(c, -100, y - 2, 100, y + a, 1.6f, Wood.Shade);
            });
        }
        foreach (var x in new[] { -96f, 96f })
        {
            // With the tip, a post reaches 166 px up, inside the 184 px the frame has above its
            // pivot.
            using var post = Shapes.Round(x - 9, -150, 18, 130, 4);
            Ink.Shape(c, post, Wood, 0.3f);
            using var tip = Shapes.Poly(x - 9, -150, x + 9, -150, x, -166);
            Ink.Shape(c, tip, Wood, 0.2f);
        }
        // Drawn after the planks and posts so it lies on top of them; the rivets and yellow bar
        // follow for the same reason.
        using var plate = Shapes.Round(-30, -132, 60, 52, 6);
        Ink.Shape(c, plate, Steel, 0.25f);
        using var rivets = Ink.Fill(Outline);
        foreach (var (x, y) in new[] { (-22f, -124f), (22f, -124f), (-22f, -88f), (22f, -88f) }) c.DrawCircle(x, y, 2.5f, rivets);
        Ink.Line2(c, -14, -106, 14, -106, 4, Yellow.Base);
        if (damaged)
        {
            using var crack = Shapes.Svg("M -10 -132 L -2 -114 L -12 -100 L 0 -84 M 60 -100 L 74 -92 L 70 -80");
            Ink.Seam(c, crack, 3);
            using var hole = Shapes.Poly(40, -96, 56, -104, 64, -88, 46, -84);
            Ink.Flat(c, hole, Outline);
        }
    }

    private static void DivisionLine(SKCanvas c)
    {
        using var band = Shapes.Rect(0, 8, 256, 8);
        Ink.Flat(c, band, White.Base.WithAlpha(0.85f));
        using var dash = Ink.Fill(Yellow.Base);
        // Dashes cover 8 to 24, 40 to 56 and so on up to 248. The 8 px left at each end add up to
        // the normal gap of 16, so copies laid end to end keep the rhythm.
        for (var x = 8; x < 256; x += 32) c.DrawRect(x, 8, 16, 8, dash);
        Ink.Line2(c, 0, 7, 256, 7, 2, Outline);
        Ink.Line2(c, 0, 17, 256, 17, 2, Outline);
    }
}
