/*
 * Paints the game's backdrops with code, one method per scene. Catalog walks All and wraps each
 * name and draw method with Frame, so a scene's method runs only when its frame is drawn. A scene
 * works from back to front on one canvas: Sky covers it all, then Hills, Skyline and Tree add
 * layers, and later shapes hide the lower parts of earlier ones, so the order of calls is part of
 * the picture. Scattered detail comes from generators with fixed seeds, and the positions are
 * pixels on the W by H canvas with y growing downwards.
 */
using HexHoldout.ArtBuilder.Core;
using HexHoldout.ArtBuilder.Draw;
using SkiaSharp;
using static HexHoldout.ArtBuilder.Draw.Palette;

namespace HexHoldout.ArtBuilder.Backgrounds;

/// <summary>
/// Full-screen 1920 x 1080 backdrops: layered flat shapes, outlines only on the near layers,
/// colours kept calmer than the characters so heroes and zombies stay the brightest things.
/// </summary>
public static class BackgroundArt
{
    public const int W = 1920, H = 1080;

    /// <summary>
    /// The name serves twice in Catalog, as the end of the sheet's path and as the name of its
    /// single frame, so renaming an entry moves its output.
    /// </summary>
    public static IEnumerable<(string Name, Action<SKCanvas> Draw)> All => new (string, Action<SKCanvas>)[]
    {
        ("Title", Title), ("Lobby", Lobby), ("Stage_City", City), ("Stage_Forest", Forest), ("Stage_Desert", Desert), ("Stage_Snow", Snow),
    };

    /// <summary>
    /// The pivot is the centre of the picture, (960, 540).
    /// </summary>
    public static FrameArt Frame(string name, Action<SKCanvas> draw) => new(name, W, H, W / 2f, H / 2f, draw) { Trim = false };

    /// <summary>
    /// The gradient ends at H * horizon, and Clamp carries the bottom colour on from there. With
    /// 0.75 the blend stops at y = 810 and the rest is flat.
    /// </summary>
    private static void Sky(SKCanvas c, SKColor top, SKColor bottom, float horizon = 0.75f)
    {
        using var p = new SKPaint();
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, H * horizon), new[] { top, bottom }, null, SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, W, H, p);
    }

    /// <summary>
    /// Fills from a wavy contour down to the bottom edge, so a later, lower range covers the foot
    /// of an earlier one. The waves value counts half periods across the width: 2 gives one full
    /// swing of the main sine.
    /// </summary>
    private static void Hills(SKCanvas c, float baseY, float amp, float waves, SKColor col, uint seed, bool outline = false)
    {
        var rng = new Rng(seed);
        using var path = new SKPath();
        path.MoveTo(0, H);
        // The seed's only effect is this phase, which slides the contour sideways; height and wave
        // count come from the arguments.
        var phase = rng.Range(0, 6);
        // 1920 divides evenly by 20, so the last point falls exactly on the right edge and the
        // closing side is vertical. Another step must keep that or the edge will slant.
        for (var x = 0; x <= W; x += 20)
        {
            // The weights 0.6 and 0.4 add up to 1, so the contour stays within amp of baseY. The
            // second sine, 2.3 times as fast, keeps the hills from looking regular.
            var y = baseY - amp * (0.6f * MathF.Sin(x / (float)W * MathF.PI * waves + phase) + 0.4f * MathF.Sin(x / (float)W * MathF.PI * waves * 2.3f + phase * 2));
            path.LineTo(x, y);
        }
        path.LineTo(W, H);
        path.Close();
        Ink.Flat(c, path, col);
        if (outline) Ink.Outline(c, path, 5, Outline.WithAlpha(0.8f));
    }

    /// <summary>
    /// Lays buildings from left to right until the canvas is covered. Windows use random numbers
    /// too, so turning them on changes the later buildings even with the same seed.
    /// </summary>
    private static void Skyline(SKCanvas c, float baseY, float minH, float maxH, SKColor col, uint seed, bool windows, bool outline)
    {
        var rng = new Rng(seed);
        // Starting 20 px outside the canvas keeps the first building's left side out of sight.
        var x = -20f;
        while (x < W)
        {
            var w = rng.Range(90, 190);
            var h = rng.Range(minH, maxH);
            // The extra 4 px reach below baseY, so the foot overlaps whatever is drawn from that
            // line.
            using var b = Shapes.Rect(x, baseY - h, w, h + 4);
            Ink.Flat(c, b, col);
            if (rng.Next() < 0.3f)
            {
                using var roof = Shapes.Rect(x + w * 0.3f, baseY - h - 30, w * 0.15f, 30);
                Ink.Flat(c, roof, col);
            }
            if (windows)
            {
                using var win = Ink.Fill(Mix(col, Yellow.Base, 0.35f));
                using var dark = Ink.Fill(Mix(col, Outline, 0.3f));
                // The limits keep windows off the walls. In a building 100 px wide the columns
                // start at 16 and 50; the next, at 84, fails the test against 76. The lowest
                // window ends more than 8 px above baseY.
                for (var wy = baseY - h + 24; wy < baseY - 30; wy += 42)
                    for (var wx = x + 16; wx < x + w - 24; wx += 34)
                        c.DrawRect(wx, wy, 16, 22, rng.Next() < 0.35f ? win : dark);
            }
            if (outline) Ink.Outline(c, b, 4, Outline.WithAlpha(0.7f));
            // The step is the width plus -10 to 20, so neighbours overlap slightly or leave a
            // small gap. It is at least about 80 px, which guarantees that the loop ends.
            x += w + rng.Range(-10, 20);
        }
    }

    private static void Ground(SKCanvas c, float y, SKColor col, SKColor stripe)
    {
        using var g = Shapes.Rect(0, y, W, H - y);
        Ink.Flat(c, g, col);
        Ink.Line2(c, 0, y, W, y, 6, Outline.WithAlpha(0.8f));
        using var s = Ink.Fill(stripe);
        for (var x = 0; x < W; x += 140) c.DrawRoundRect(x, y + 60, 80, 12, 6, 6, s);
    }

    /// <summary>
    /// The point (x, y) is where the tree meets the ground, and s scales all its lengths, though
    /// not the line width or corner softening. The trunk runs 4 * s below y to sink into the soil.
    /// </summary>
    private static void Tree(SKCanvas c, float x, float y, float s, SKColor leaf, SKColor leafShade, bool pine = false)
    {
        using var trunk = Shapes.Round(x - 10 * s, y - 60 * s, 20 * s, 64 * s, 6 * s);
        Ink.Shape(c, trunk, Wood, 0.25f, 4);
        var tone = new Tone(leaf, leafShade);
        if (pine)
        {
            for (var k = 0; k < 3; k++)
            {
                // Tiers go from the bottom up and get narrower: half widths 70, 54 and 38, bases
                // 50, 100 and 150 above the ground, tips 140, 190 and 240. Each tier starts 40
                // below the previous tip and so covers it.
                using var tri = Shapes.Soften(Shapes.Poly(x - (70 - k * 16) * s, y - (50 + k * 50) * s, x + (70 - k * 16) * s, y - (50 + k * 50) * s, x, y - (140 + k * 50) * s), 8);
                Ink.Shape(c, tri, tone, 0.2f, 4);
            }
            return;
        }
        // Joining the circles first gives one outline around the whole crown instead of lines
        // crossing inside it.
        using var crown = Shapes.Union(Shapes.Circle(x, y - 120 * s, 60 * s), Shapes.Circle(x - 45 * s, y - 80 * s, 45 * s), Shapes.Circle(x + 48 * s, y - 84 * s, 44 * s));
        Ink.Shape(c, crown, tone, 0.2f, 4);
    }

    private static void Title(SKCanvas c)
    {
        Sky(c, Hex("#2A2350"), Hex("#E0794A"), 0.8f);
        using (var moon = Shapes.Circle(1480, 260, 120)) Ink.Shape(c, moon, Tone.Of("#FFF3D0", "#F0D8A0"), 0.12f, 0);
        Ink.Glow(c, 1480, 260, 320, Hex("#FFE0A0"), 0.25f);
        Skyline(c, 760, 200, 420, Hex("#3A2F5A"), 3, false, false);
        Skyline(c, 820, 120, 300, Hex("#2A2345"), 4, true, true);
        Hills(c, 860, 30, 2, Hex("#3C3552"), 8, true);
        // a band of hexes across the foreground, the board the game is played on
        for (var row = 0; row < 3; row++)
            for (var col = -1; col < 18; col++)
            {
                // Odd rows move half a step of 60 to interlock. Centres run from -120 to 2040 in
                // even rows and -60 to 2100 in the odd one, past both edges.
                var x = col * 120 + (row % 2) * 60;
                var y = 900 + row * 100;
                using var hex = Shapes.Soften(Shapes.Ngon(x, y, 66, 6, -90, 0.55f), 8);
                // Dividing by 3f avoids integer division: the mix is 0, 0.33 and 0.67, so the
                // colour shifts towards the second one row by row.
                Ink.Flat(c, hex, Mix(Hex("#4A4266"), Hex("#6A5A86"), row / 3f));
                Ink.Outline(c, hex, 4, Outline.WithAlpha(0.8f));
            }
    }

    private static void Lobby(SKCanvas c)
    {
        Sky(c, Hex("#8EC8F0"), Hex("#F6E6C0"), 0.7f);
        Ink.Glow(c, 300, 200, 260, Hex("#FFF3C0"), 0.6f);
        Hills(c, 620, 60, 1.5f, Hex("#A8C8A0"), 11);
        Hills(c, 720, 50, 2.5f, Hex("#86B07A"), 12, true);
        using var ground = Shapes.Rect(0, 780, W, 300);
        Ink.Flat(c, ground, Hex("#C9A878"));
        Ink.Line2(c, 0, 780, W, 780, 6, Outline);
        // the camp: tents, a fence and a watchtower
        foreach (var (x, col) in new[] { (360f, Red), (1480f, Blue) })
        {
            // The base at 790 lies 10 px below the ground line at 780, so the tent hides that line
            // where it stands.
            using var tent = Shapes.Poly(x - 160, 790, x + 160, 790, x, 560);
            Ink.Shape(c, tent, col, 0.25f, 5);
            using var door = Shapes.Poly(x - 40, 790, x + 40, 790, x, 690);
            Ink.Flat(c, door, Outline);
        }
        for (var x = 0; x < W; x += 60)
        {
            using var post = Shapes.Round(x + 10, 700, 22, 90, 6);
            Ink.Shape(c, post, Wood, 0.25f, 4);
        }
        // The rail comes after the posts, so it crosses in front of them.
        Ink.Line2(c, 0, 730, W, 730, 10, Wood.Shade);
        using var tower = Shapes.Rect(920, 380, 90, 410);
        Ink.Shape(c, tower, Wood, 0.2f, 5);
        // Cabin, tower and flagpole share the centre x = 965. The cabin covers the tower's top,
        // and the pole ends on the cabin roof at y = 320.
        using var cabin = Shapes.Round(880, 320, 170, 90, 8);
        Ink.Shape(c, cabin, Wood, 0.2f, 5);
        using var flag = Shapes.Poly(965, 200, 1060, 230, 965, 260);
        Ink.Shape(c, flag, Yellow, 0.2f, 4);
        Ink.Line2(c, 965, 200, 965, 320, 6);
    }

    private static void City(SKCanvas c)
    {
        Sky(c, Hex("#7F93B0"), Hex("#D8D0C0"), 0.7f);
        Skyline(c, 700, 250, 520, Hex("#9AA4B4"), 21, false, false);
        Skyline(c, 760, 180, 380, Hex("#6E7688"), 22, true, true);
        using var road = Shapes.Rect(0, 760, W, 320);
        Ink.Flat(c, road, Hex("#5C5A60"));
        Ink.Line2(c, 0, 760, W, 760, 6, Outline);
        using var dash = Ink.Fill(Hex("#E8E0C0"));
        for (var x = 20; x < W; x += 160) c.DrawRect(x, 900, 90, 12, dash);
        var rng = new Rng(23);
        for (var i = 0; i < 4; i++)
        {
            // Cars are 480 px apart and shift by at most 60 either way, so two bodies 170 px wide
            // keep at least 190 px between them.
            var x = 200 + i * 480 + rng.Range(-60, 60);
            using var car = Shapes.Round(x, 720, 170, 60, 16);
            Ink.Shape(c, car, Tone.Of("#8A6E64", "#6E564E"), 0.2f, 4);
            using var glass = Shapes.Round(x + 30, 700, 100, 34, 10);
            Ink.Shape(c, glass, Tone.Of("#A8B8C8", "#8898A8"), 0.1f, 4);
            foreach (var wx in new[] { x + 30, x + 140 }) { using var wheel = Shapes.Circle(wx, 782, 20); Ink.Shape(c, wheel, Charcoal, 0.2f, 4); }
        }
    }

    private static void Forest(SKCanvas c)
    {
        Sky(c, Hex("#A8D8E8"), Hex("#E8F0D0"), 0.6f);
        Hills(c, 560, 70, 2, Hex("#9CC49A"), 31);
        var rng = new Rng(32);
        // The far hills never dip below y = 630, so trunks standing at 680 are on the slope
        // whatever the phase.
        for (var i = 0; i < 16; i++) Tree(c, i * 130 + rng.Range(-30, 30), 680, 0.9f, Hex("#6FA860"), Hex("#5A8C4E"));
        Hills(c, 760, 30, 3, Hex("#7CB062"), 33, true);
        for (var i = 0; i < 7; i++) Tree(c, i * 300 + 80 + rng.Range(-40, 40), 860, 1.3f, Hex("#5E9A48"), Hex("#4A7E38"));
        // The path starts at 860, the foot of the near trees, and is drawn after them to cover
        // their trunk ends.
        using var path = Shapes.Rect(0, 860, W, 220);
        Ink.Flat(c, path, Hex("#B89A6A"));
        Ink.Line2(c, 0, 860, W, 860, 6, Outline);
    }

    private static void Desert(SKCanvas c)
    {
        Sky(c, Hex("#F2B872"), Hex("#FBE6B8"), 0.65f);
        using (var sun = Shapes.Circle(1500, 240, 110)) Ink.Flat(c, sun, Hex("#FFF0C0"));
        Ink.Glow(c, 1500, 240, 300, Hex("#FFE6A0"), 0.5f);
        Hills(c, 620, 60, 1.3f, Hex("#E8B880"), 41);
        Hills(c, 740, 50, 2.2f, Hex("#D8A064"), 42, true);
        using var ground = Shapes.Rect(0, 820, W, 260);
        Ink.Flat(c, ground, Hex("#E2B27A"));
        Ink.Line2(c, 0, 820, W, 820, 6, Outline);
        foreach (var x in new[] { 240f, 980f, 1700f })
        {
            // A trunk, two upright arms and two joints become a single path, so the outline
            // follows the whole plant. The trunk ends at 830, just below the ground line at 820.
            using var cactus = Shapes.Union(Shapes.Round(x - 22, 560, 44, 270, 22), Shapes.Round(x - 90, 620, 36, 110, 18), Shapes.Round(x - 90, 700, 80, 32, 16), Shapes.Round(x + 54, 600, 36, 120, 18), Shapes.Round(x + 10, 690, 80, 32, 16));
            Ink.Shape(c, cactus, Tone.Of("#7AA85A", "#5E8A44"), 0.2f, 5);
        }
    }

    private static void Snow(SKCanvas c)
    {
        Sky(c, Hex("#A8C0E0"), Hex("#EEF2F8"), 0.65f);
        Hills(c, 560, 90, 1.6f, Hex("#D8E2F0"), 51);
        var rng = new Rng(52);
        for (var i = 0; i < 14; i++) Tree(c, i * 150 + rng.Range(-30, 30), 700, 0.8f, Hex("#5E8A78"), Hex("#4A7062"), true);
        Hills(c, 780, 40, 2.4f, Hex("#F4F8FC"), 53, true);
        // Flakes come last to fall in front of everything. They continue the generator the trees
        // used, so changing the number of trees moves the snow as well.
        for (var i = 0; i < 120; i++)
        {
            using var flake = Ink.Fill(White.Base.WithAlpha(0.8f));
            c.DrawCircle(rng.Range(0, W), rng.Range(0, H), rng.Range(2, 6), flake);
        }
    }
}
