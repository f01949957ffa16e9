/*
 * Holds the table of hand weapons and turns it into sprites and a JSON list of muzzle points.
 * Long, Melee and Pistol give each group its canvas and grip, and every entry carries a drawing
 * method that works in pixels around the grip at (0, 0). Frames moves the canvas origin to the
 * grip before calling that method, while MuzzleJson reads only the numbers. The muzzle figures are
 * typed in by hand, so reshaping a barrel means updating its entry in All too.
 */
using System.Globalization;
using System.Text;
using HexHoldout.ArtBuilder.Core;
using HexHoldout.ArtBuilder.Draw;
using SkiaSharp;
using static HexHoldout.ArtBuilder.Draw.Palette;

namespace HexHoldout.ArtBuilder.Weapons;

/// <summary>
/// The twenty hand weapons. Long guns and melee weapons point up (muzzle or blade toward +y),
/// pistols point right; the pivot is the grip, where Hand_R holds it. Muzzle points are written
/// beside the sheet so shots can start at the barrel's end.
/// </summary>
public static class WeaponArt
{
    /// <summary>
    /// The pivot is measured in pixels from the top left with y down, as on the canvas. The muzzle
    /// is measured from the pivot with y up, so a barrel drawn to y -66 is recorded as +66.
    /// </summary>
    public sealed record Weapon(string Name, int W, int H, float PivotX, float PivotY, float MuzzleX, float MuzzleY, Action<SKCanvas> Draw);

    /// <summary>
    /// Static fields initialise in textual order, so Gun and Metal further down are not set yet
    /// when this runs. That works because the table only stores the drawing methods; calling one
    /// here would use default tones.
    /// </summary>
    public static readonly IReadOnlyList<Weapon> All = new[]
    {
        Long("Longgun01", 66, AssaultRifle),
        Long("Longgun02", 60, Shotgun),
        Long("Longgun03", 80, Sniper),
        Long("Longgun04", 42, Smg),
        Long("Longgun05", 62, Rocket),
        Long("Longgun06", 52, GrenadeLauncher),
        Melee("Melee01", Bat), Melee("Melee02", Machete), Melee("Melee03", Katana), Melee("Melee04", Axe),
        Melee("Melee05", Crowbar), Melee("Melee06", Sledge), Melee("Melee07", NailBat), Melee("Melee08", Spear),
        Melee("Melee09", Pan), Melee("Melee10", Mace),
        Pistol("Pistol01", 30, Handgun), Pistol("Pistol02", 36, Revolver), Pistol("Pistol03", 32, MachinePistol), Pistol("Pistol04", 40, HandCannon),
    };

    /// <summary>
    /// The grip at (24, 96) leaves 96 pixels above it for the barrel and 34 below for the stock.
    /// </summary>
    private static Weapon Long(string name, float muzzle, Action<SKCanvas> d) => new(name, 48, 130, 24, 96, 0, muzzle, d);
    /// <summary>
    /// A muzzle of (0, 0) is the grip itself, so melee weapons still get an entry in the JSON.
    /// </summary>
    private static Weapon Melee(string name, Action<SKCanvas> d) => new(name, 60, 130, 30, 100, 0, 0, d);
    /// <summary>
    /// The muzzle height is 6 pixels above the grip for every pistol; only its reach along x
    /// differs.
    /// </summary>
    private static Weapon Pistol(string name, float muzzle, Action<SKCanvas> d) => new(name, 76, 50, 22, 30, muzzle, 6, d);

    /// <summary>
    /// Builds new FrameArt objects on each enumeration. Canvas sizes are cut to whole pixels, so
    /// 130 at a scale of 0.25 gives 32, while pivots keep their fraction.
    /// </summary>
    public static IEnumerable<FrameArt> Frames(float scale = 1f) => All.Select(w =>
        new FrameArt(w.Name, (int)(w.W * scale), (int)(w.H * scale), w.PivotX * scale, w.PivotY * scale, c =>
        {
            // The move comes before the scaling because the offset is already in scaled pixels;
            // the other way round it would be scaled twice.
            c.Translate(w.PivotX * scale, w.PivotY * scale);
            c.Scale(scale);
            w.Draw(c);
        }));

    /// <summary>
    /// Converts at 100 pixels to the world unit, so a muzzle of (30, 6) is written as 0.3 and 0.06.
    /// The invariant culture keeps the decimal point a dot, since a comma would break the JSON.
    /// Joining puts commas only between entries, and doubled braces come out as single ones.
    /// </summary>
    public static string MuzzleJson()
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder("{\n  \"note\": \"Muzzle point of each weapon in world units from its grip pivot, in the sprite's own axes (y up).\",\n  \"weapons\": [\n");
        sb.Append(string.Join(",\n", All.Select(w => string.Format(inv, "    {{\"name\": \"{0}\", \"muzzleX\": {1:0.##}, \"muzzleY\": {2:0.##}}}", w.Name, w.MuzzleX / 100f, w.MuzzleY / 100f))));
        sb.Append("\n  ]\n}\n");
        return sb.ToString();
    }

    private static readonly Tone Gun = Charcoal;
    private static readonly Tone Metal = Steel;

    /// <summary>
    /// Takes ownership of the path and disposes it after painting, so callers pass a freshly built
    /// path and must not use it again. Paths drawn by other means need their own using.
    /// </summary>
    private static void Part(SKCanvas c, SKPath p, Tone t, float line = 2.5f)
    {
        Ink.Shape(c, p, t, 0.22f, line);
        p.Dispose();
    }

    // ---- long guns: y negative is up toward the muzzle -------------------------------

    private static void AssaultRifle(SKCanvas c)
    {
        // The barrel is painted before the two rounded body sections so that they cover its lower
        // end. Its front at y -66 is the 66 listed in All.
        Part(c, Shapes.Soften(Shapes.Poly(-5, 8, 5, 8, 7, 30, -6, 30), 2), Gun);
        Part(c, Shapes.Soften(Shapes.Poly(2, -6, 10, -4, 13, 12, 6, 12), 2), Gun);
        Part(c, Shapes.Rect(-2, -66, 4, 30), Metal, 2f);
        Part(c, Shapes.Round(-6, -40, 12, 20, 3), Gun);
        Part(c, Shapes.Round(-6, -20, 12, 30, 3), Gun);
        Part(c, Shapes.Rect(-4, -30, 3, 6), Metal, 1.5f);
        Part(c, Shapes.Rect(-3, -68, 6, 4), Gun, 1.8f);
        Part(c, Shapes.Rect(6, -16, 6, 8), Metal, 1.8f);
    }

    private static void Shotgun(SKCanvas c)
    {
        Part(c, Shapes.Soften(Shapes.Poly(-5, 4, 5, 4, 8, 32, -7, 32), 3), Wood);
        Part(c, Shapes.Rect(-3, -60, 6, 50), Metal, 2f);
        Part(c, Shapes.Round(-6, -14, 12, 20, 3), Gun);
        Part(c, Shapes.Round(-5, -40, 10, 16, 3), Wood);
        Ink.Line2(c, -3, -36, 3, -36, 1.4f, Wood.Shade);
        Ink.Line2(c, -3, -30, 3, -30, 1.4f, Wood.Shade);
    }

    private static void Sniper(SKCanvas c)
    {
        Part(c, Shapes.Soften(Shapes.Poly(-5, 2, 6, 2, 9, 32, -8, 32, -8, 20, -3, 16), 3), Leather);
        Part(c, Shapes.Rect(-1.8f, -80, 3.6f, 62), Metal, 1.8f);
        Part(c, Shapes.Round(-5, -22, 10, 26, 3), Gun);
        Part(c, Shapes.Round(5, -26, 8, 24, 4), Gun);
        using var lens = Shapes.Oval(9, -26, 3.5f, 2);
        Ink.Shape(c, lens, Shield, ElectricDeep, 0, 1.5f);
        // Drawn last so that it caps the barrel; it reaches 2 pixels beyond the listed muzzle of
        // 80.
        Part(c, Shapes.Rect(-3.5f, -82, 7, 5), Gun, 1.8f);
    }

    private static void Smg(SKCanvas c)
    {
        Part(c, Shapes.Rect(-2, -42, 4, 14), Metal, 1.8f);
        Part(c, Shapes.Rect(2, -2, 7, 26), Gun);
        Part(c, Shapes.Round(-6, -30, 12, 30, 4), Gun);
        Part(c, Shapes.Round(-4, 2, 6, 12, 2), Gun);
        Part(c, Shapes.Rect(-5, -26, 3, 20), Metal, 1.5f);
    }

    private static void Rocket(SKCanvas c)
    {
        // The nose is painted first so the collar at y -54 hides its base. The curve reaches only
        // halfway to its control point at -68, so the tip is at y -60.
        Part(c, Shapes.Svg("M -6 -52 Q 0 -68 6 -52 Z"), Red, 2f);
        Part(c, Shapes.Round(-8, -52, 16, 78, 4), Tone.Of("#6E7F4A", "#55633A"));
        Part(c, Shapes.Rect(-9, -54, 18, 6), Gun, 2f);
        Part(c, Shapes.Rect(-9, 20, 18, 6), Gun, 2f);
        Part(c, Shapes.Round(6, -16, 8, 12, 2), Gun, 2f);
        Part(c, Shapes.Round(-6, -4, 6, 12, 2), Gun, 2f);
        Ink.Line2(c, -4, -30, 4, -30, 2f, Yellow.Base);
    }

    private static void GrenadeLauncher(SKCanvas c)
    {
        Part(c, Shapes.Soften(Shapes.Poly(-5, 8, 5, 8, 7, 30, -6, 30), 2), Gun);
        Part(c, Shapes.Round(-5.5f, -54, 11, 34, 3), Metal);
        Part(c, Shapes.Circle(0, -8, 12), Gun);
        foreach (var a in new[] { 0f, 60f, 120f, 180f, 240f, 300f })
        {
            // Spaces six holes evenly on a circle of radius 7 around (0, -8). At 60 degrees the
            // centre is about (3.5, -1.9). With a radius of 2.5 they reach 9.5, inside the drum's
            // 12.
            var r = a * MathF.PI / 180f;
            using var hole = Shapes.Circle(MathF.Cos(r) * 7, -8 + MathF.Sin(r) * 7, 2.5f);
            Ink.Flat(c, hole, Metal.Base);
        }
        Part(c, Shapes.Rect(-7, -56, 14, 5), Gun, 2f);
    }

    // ---- melee: blade or head up -------------------------------------------------

    private static void Handle(SKCanvas c, float top, float bottom, Tone t, float w = 6)
    {
        // Here top is the smaller number because y grows downward, so bottom - top is the length.
        // A corner radius of half the width rounds the ends fully.
        Part(c, Shapes.Round(-w / 2, top, w, bottom - top, w / 2), t);
    }

    private static void Bat(SKCanvas c)
    {
        Part(c, Shapes.Limb(0, 20, 6, 0, -70, 15), Wood);
        Part(c, Shapes.Round(-4, 8, 8, 16, 3), Red, 2f);
        Ink.Line2(c, -3, -50, 2, -56, 1.4f, Wood.Shade);
    }

    private static void Machete(SKCanvas c)
    {
        Handle(c, -4, 24, HairBlack);
        Part(c, Shapes.Svg("M -4 -6 L -5 -60 Q 2 -76 10 -66 L 6 -6 Z"), Metal);
        Part(c, Shapes.Rect(-8, -8, 16, 4), Gun, 2f);
        Ink.Line2(c, 3, -14, 7, -60, 1.5f, White.Base);
    }

    private static void Katana(SKCanvas c)
    {
        Handle(c, -2, 26, Navy, 6);
        // Gives five slanted wraps starting at y 2, 7, 12, 17 and 22; the last ends at 25, just
        // inside the grip's end at 26.
        for (var y = 2; y < 24; y += 5) Ink.Line2(c, -3, y, 3, y + 3, 1.3f, White.Base);
        Part(c, Shapes.Svg("M -3 -6 L -3 -70 Q 0 -84 5 -76 L 3 -6 Z"), Metal, 2f);
        Part(c, Shapes.Oval(0, -5, 9, 3), Gold, 2f);
        Ink.Line2(c, 1.5f, -12, 1.5f, -72, 1.2f, White.Base);
    }

    private static void Axe(SKCanvas c)
    {
        Part(c, Shapes.Round(-3.5f, -66, 7, 92, 3.5f), Wood);
        Part(c, Shapes.Svg("M 2 -64 Q 22 -70 26 -58 Q 28 -44 22 -34 Q 12 -42 2 -44 Z"), Red);
        Part(c, Shapes.Svg("M 22 -66 Q 30 -52 22 -32 L 18 -36 Q 24 -50 18 -62 Z"), Metal, 2f);
        Part(c, Shapes.Poly(-2, -62, -12, -56, -2, -50), Gun, 2f);
    }

    private static void Crowbar(SKCanvas c)
    {
        using var bar = Shapes.Svg("M 0 24 L 0 -62 Q 0 -72 10 -72 Q 16 -70 14 -64");
        // The bar is an open curve with no area to fill, so it is stroked twice; 8 under 4 leaves
        // a 2-pixel outline on each side.
        using var stroke = Ink.Stroke(Outline, 8);
        c.DrawPath(bar, stroke);
        using var fill = Ink.Stroke(Red.Base, 4);
        c.DrawPath(bar, fill);
        Ink.Line2(c, 0, 24, 3, 28, 6, Outline);
    }

    private static void Sledge(SKCanvas c)
    {
        Part(c, Shapes.Round(-3.5f, -58, 7, 86, 3.5f), Wood);
        Part(c, Shapes.Round(-16, -74, 32, 18, 3), Gun);
        Part(c, Shapes.Rect(-17, -74, 5, 18), Metal, 2f);
        Part(c, Shapes.Rect(12, -74, 5, 18), Metal, 2f);
    }

    private static void NailBat(SKCanvas c)
    {
        Part(c, Shapes.Limb(0, 20, 6, 0, -70, 14), Wood);
        foreach (var (x, y, dx) in new[] { (-5f, -60f, -9f), (5f, -52f, 9f), (-5f, -44f, -9f), (5f, -66f, 9f), (-4f, -30f, -8f), (4f, -36f, 8f) })
        {
            // The sign of dx matches the side of the bat, so nails point outward and slightly up:
            // (-5, -60) runs to (-14, -63). The dark stroke goes under the metal one.
            Ink.Line2(c, x, y, x + dx, y - 3, 4.5f, Palette.Outline);
            Ink.Line2(c, x, y, x + dx, y - 3, 2f, Metal.Base);
        }
        Part(c, Shapes.Round(-4, 6, 8, 18, 3), HairBlack, 2f);
    }

    private static void Spear(SKCanvas c)
    {
        Part(c, Shapes.Round(-3, -66, 6, 96, 3), Wood);
        // The tip at y -96 is only 4 pixels from the top of the melee canvas, whose grip is at
        // 100, so a longer blade needs a taller canvas.
        Part(c, Shapes.Svg("M 0 -96 Q 9 -80 6 -66 L -6 -66 Q -9 -80 0 -96 Z"), Metal);
        Part(c, Shapes.Rect(-5, -68, 10, 6), Red, 2f);
        Ink.Line2(c, 0, -90, 0, -70, 1.3f, White.Base);
    }

    private static void Pan(SKCanvas c)
    {
        Handle(c, -24, 26, HairBlack, 7);
        Part(c, Shapes.Circle(0, -44, 22), Gun);
        // Shifted one pixel left and up from the pan's centre, which makes the rim look thicker at
        // the lower right.
        using var inner = Shapes.Circle(-1, -45, 16);
        Ink.Flat(c, inner, Grey.Base);
        Ink.Gloss(c, -7, -52, 5, 3, 0.5f);
    }

    private static void Mace(SKCanvas c)
    {
        Part(c, Shapes.Round(-3.5f, -50, 7, 76, 3.5f), Leather);
        using var spikes = Shapes.Star(0, -62, 8, 20, 11, -90);
        Ink.Shape(c, spikes, Metal, 0.2f, 2.5f);
        // This disc of radius 12 covers the star's inner points at 11, so only the eight spike
        // tips stay visible.
        Part(c, Shapes.Circle(0, -62, 12), Gun);
        Part(c, Shapes.Rect(-5, 14, 10, 12), Tone.Of("#5A3A26", "#44291A"), 2f);
    }

    // ---- pistols: pointing right -------------------------------------------------

    private static void Handgun(SKCanvas c)
    {
        Part(c, Shapes.Soften(Shapes.Poly(-6, 0, 4, 0, 2, 16, -9, 16), 2), Gun);
        // Starts at x -8 and is 38 long, so it ends at 30, the muzzle x listed for this pistol.
        Part(c, Shapes.Round(-8, -8, 38, 10, 2), Gun);
        Part(c, Shapes.Rect(-6, -11, 34, 4), Metal, 2f);
        using var guard = Shapes.Svg("M 4 2 Q 8 8 12 2");
        Ink.Seam(c, guard, 2f);
    }

    private static void Revolver(SKCanvas c)
    {
        Part(c, Shapes.Soften(Shapes.Poly(-8, -2, 2, -2, 0, 18, -12, 16), 3), Wood);
        Part(c, Shapes.Rect(6, -9, 32, 6), Metal, 2f);
        // Painted after the barrel, whose rear end from x 6 to 12 it hides.
        Part(c, Shapes.Round(-6, -10, 18, 14, 4), Metal);
        Ink.Line2(c, 0, -6, 8, -6, 1.3f, Metal.Shade);
        Ink.Line2(c, 0, -1, 8, -1, 1.3f, Metal.Shade);
        Part(c, Shapes.Poly(-8, -10, -4, -14, -2, -10), Gun, 1.8f);
    }

    private static void MachinePistol(SKCanvas c)
    {
        Part(c, Shapes.Rect(-3, 0, 7, 26), Gun);
        Part(c, Shapes.Round(-10, -10, 36, 12, 3), Gun);
        Part(c, Shapes.Rect(24, -7, 10, 5), Metal, 1.8f);
        Part(c, Shapes.Round(12, 0, 6, 9, 2), Gun, 1.8f);
    }

    private static void HandCannon(SKCanvas c)
    {
        Part(c, Shapes.Soften(Shapes.Poly(-8, -2, 4, -2, 2, 18, -11, 18), 3), HairBlack);
        Part(c, Shapes.Round(-8, -12, 50, 14, 3), Gold);
        Part(c, Shapes.Rect(34, -14, 8, 18), Gold, 2f);
        Ink.Line2(c, -2, -5, 30, -5, 1.5f, Gold.Shade);
        Ink.Gloss(c, 6, -9, 8, 1.5f, 0.8f);
    }
}
