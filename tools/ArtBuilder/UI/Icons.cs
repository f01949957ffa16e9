/*
 * Describes star, currency, reward, item and skill icons as named frames, each with a size and a
 * drawing callback. Currency and Rewards share Bolt, Coin and Gem, which take a centre and a size,
 * so one drawing serves both the 64 and the 128 pixel frames. Items and Skills take their frame
 * count from the name arrays and pass the index on to ItemGlyphs and SkillGlyphs, which hold the
 * pictures. The order of those arrays must therefore match the case numbers there.
 */
using HexHoldout.ArtBuilder.Core;
using HexHoldout.ArtBuilder.Draw;
using SkiaSharp;
using static HexHoldout.ArtBuilder.Draw.Palette;

namespace HexHoldout.ArtBuilder.UI;

/// <summary>Stars, currencies, rewards, and the item and skill icon sets.</summary>
public static class Icons
{
    // ---- grade stars: shape tells the tier, the tint adds colour ---------------------

    public static IEnumerable<FrameArt> Stars()
    {
        for (var t = 1; t <= 3; t++)
        {
            // The loop's t is one variable shared by the lambdas, and it ends at 4. The copy gives
            // each lambda its own tier, whenever it is run.
            var tier = t;
            yield return FrameArt.Centered($"Star_Tier{tier}", 48, 48, c => Star(c, tier, null));
        }
        var cols = new[] { Tier1, Tier2, Tier3 };
        for (var t = 1; t <= 3; t++)
        {
            var tier = t;
            yield return FrameArt.Centered($"Star_Tier{tier}_Color", 48, 48, c => Star(c, tier, cols[tier - 1]));
        }
        yield return FrameArt.Centered("Star_Empty", 48, 48, c =>
        {
            using var s = Shapes.Soften(Shapes.Star(24, 25, 5, 20, 9), 2);
            Ink.Flat(c, s, Charcoal.Shade.WithAlpha(0.7f));
            Ink.Outline(c, s, 3);
        });
    }

    private static void Star(SKCanvas c, int tier, SKColor? colour)
    {
        var baseCol = colour ?? Hex("#FFFFFF");
        // A given colour gets its shade by mixing it with the outline colour at 0.25; without one
        // the star is white with a fixed grey shade.
        var shade = colour is { } k ? Mix(k, Outline, 0.25f) : Hex("#CFCFD6");
        var tone = new Tone(baseCol, shade);
        // The points grow with the tier, 5, then 6, then 8, so tiers can be told apart without
        // colour.
        using var shape = tier switch
        {
            1 => Shapes.Soften(Shapes.Star(24, 25, 5, 21, 9), 2),
            2 => Shapes.Soften(Shapes.Star(24, 24, 6, 22, 12, -90), 2),
            _ => Shapes.Soften(Shapes.Star(24, 24, 8, 23, 12, -90), 1.5f),
        };
        Ink.Shape(c, shape, tone, 0.2f, 3.5f);
        if (tier == 3)
        {
            using var gem = Shapes.Ngon(24, 24, 7, 4, -90);
            Ink.Shape(c, gem, White, 0.2f, 2.5f);
        }
        if (tier == 2)
        {
            using var dot = Shapes.Circle(24, 24, 5);
            Ink.Outline(c, dot, 2.5f);
        }
        Ink.Gloss(c, 18, 16, 4, 2.5f, 0.8f);
    }

    // ---- currencies and rewards ---------------------------------------------------

    public static IEnumerable<FrameArt> Currency()
    {
        yield return FrameArt.Centered("Icon_Energy", 64, 64, c => Bolt(c, 32, 32, 1f));
        yield return FrameArt.Centered("Icon_Gold", 64, 64, c => Coin(c, 32, 32, 24));
        yield return FrameArt.Centered("Icon_Gem", 64, 64, c => Gem(c, 32, 33, 26));
        yield return FrameArt.Centered("Icon_Medal", 64, 64, c => Medal(c, 32, 32, Red, Gold));
        yield return FrameArt.Centered("Icon_CounterAttackMedal", 64, 64, c => Medal(c, 32, 32, Purple, Steel));
        yield return FrameArt.Centered("Icon_Exp", 64, 64, c => { Ink.Glow(c, 32, 32, 30, Exp.Base, 0.4f); using var s = Shapes.Star(32, 33, 4, 26, 9); Ink.Shape(c, s, Exp, 0.2f, 3); });
    }

    public static IEnumerable<FrameArt> Rewards()
    {
        yield return FrameArt.Centered("Reward_Energy", 128, 128, c => { Ink.Glow(c, 64, 64, 60, Yellow.Base, 0.35f); Bolt(c, 64, 64, 2f); }) with { Aliases = new[] { "Energy" } };
        yield return FrameArt.Centered("Reward_Gold", 128, 128, c =>
        {
            // The third coin is larger and drawn last, so it overlaps the two below it.
            Coin(c, 40, 82, 26); Coin(c, 88, 82, 26); Coin(c, 64, 52, 30);
        }) with { Aliases = new[] { "Gold" } };
        yield return FrameArt.Centered("Reward_Gem", 128, 128, c => { Gem(c, 38, 84, 24); Gem(c, 90, 84, 24); Gem(c, 64, 54, 34); }) with { Aliases = new[] { "Gem" } };
        yield return FrameArt.Centered("Reward_NormalSummonTicket", 128, 128, c => Ticket(c, ButtonBlue, false)) with { Aliases = new[] { "NormalSummonTicket" } };
        yield return FrameArt.Centered("Reward_PremiumSummonTicket", 128, 128, c => Ticket(c, Gold, true)) with { Aliases = new[] { "PremiumSummonTicket" } };
    }

    public static void Bolt(SKCanvas c, float cx, float cy, float s)
    {
        // The points lie around (0, 0), so scaling must come before the move; the other way round
        // would scale the centre too. With s = 2 at (64, 64) the bolt spans y 12 to 116. The
        // outline keeps its width at any s.
        using var p = Shapes.Transformed(Shapes.Poly(4, -26, -14, 4, -2, 4, -6, 26, 14, -6, 2, -6, 8, -26), SKMatrix.CreateScale(s, s).PostConcat(SKMatrix.CreateTranslation(cx, cy)));
        Ink.Shape(c, p, Yellow, 0.22f, Ink.HeavyLine);
    }

    public static void Coin(SKCanvas c, float cx, float cy, float r)
    {
        // The rim is a circle shifted down by 0.12 r and drawn first, so a strip of it shows below
        // the face as thickness. For r = 24 the shift is 2.88.
        using var edge = Shapes.Oval(cx, cy + r * 0.12f, r, r);
        Ink.Flat(c, edge, Gold.Shade);
        Ink.Outline(c, edge, Ink.HeavyLine);
        using var face = Shapes.Oval(cx, cy, r, r * 0.95f);
        Ink.Shape(c, face, Gold, 0.15f, Ink.HeavyLine);
        using var inner = Shapes.Oval(cx, cy, r * 0.68f, r * 0.65f);
        Ink.Outline(c, inner, 2.5f, Gold.Shade);
        using var mark = Shapes.Ngon(cx, cy, r * 0.34f, 6, -90);
        Ink.Flat(c, mark, Gold.Shade);
        Ink.Gloss(c, cx - r * 0.4f, cy - r * 0.45f, r * 0.22f, r * 0.14f, 0.8f);
    }

    public static void Gem(SKCanvas c, float cx, float cy, float r)
    {
        var gem = Tone.Of("#5AC8FA", "#3A8FD8");
        // The body reaches 0.85 r above the centre and r below it: r = 26 at y 33 runs from 10.9
        // to 59.
        using var body = Shapes.Poly(cx - r, cy - r * 0.35f, cx - r * 0.55f, cy - r * 0.85f, cx + r * 0.55f, cy - r * 0.85f, cx + r, cy - r * 0.35f, cx, cy + r);
        Ink.Shape(c, body, gem, 0.25f, Ink.HeavyLine);
        // Four open strokes: the line across the widest part, the V down to the tip and two short
        // edges to the top corners. They reuse the body's fractions, so change both together.
        using var facet = Shapes.Svg($"M {cx - r} {cy - r * 0.35f} L {cx + r} {cy - r * 0.35f} M {cx - r * 0.3f} {cy - r * 0.35f} L {cx} {cy + r} L {cx + r * 0.3f} {cy - r * 0.35f} M {cx - r * 0.55f} {cy - r * 0.85f} L {cx - r * 0.3f} {cy - r * 0.35f} M {cx + r * 0.55f} {cy - r * 0.85f} L {cx + r * 0.3f} {cy - r * 0.35f}");
        Ink.Seam(c, facet, 2, Hex("#2E6FB0"));
        Ink.Gloss(c, cx - r * 0.45f, cy - r * 0.55f, r * 0.18f, r * 0.1f, 0.9f);
    }

    private static void Medal(SKCanvas c, float cx, float cy, Tone ribbon, Tone metal)
    {
        // The ribbons end at cy - 4 and the disc, drawn after them, starts at cy - 10, so their
        // lower ends are hidden behind it.
        using var r1 = Shapes.Poly(cx - 14, cy - 28, cx - 2, cy - 28, cx + 4, cy - 4, cx - 8, cy - 4);
        using var r2 = Shapes.Poly(cx + 2, cy - 28, cx + 14, cy - 28, cx + 8, cy - 4, cx - 4, cy - 4);
        Ink.Shape(c, r1, ribbon, 0.2f, 3);
        Ink.Shape(c, r2, ribbon, 0.2f, 3);
        using var disc = Shapes.Circle(cx, cy + 8, 18);
        Ink.Shape(c, disc, metal, 0.2f, Ink.HeavyLine);
        using var star = Shapes.Star(cx, cy + 9, 5, 10, 4.5f);
        Ink.Flat(c, star, metal.Shade);
    }

    private static void Ticket(SKCanvas c, Tone t, bool premium)
    {
        // Built around (0, 0) with a half-round notch cut from each short side, then tilted and
        // moved to the frame centre.
        using var body = Shapes.Transformed(Shapes.Minus(Shapes.Round(-50, -30, 100, 60, 8), Shapes.Union(Shapes.Circle(-50, 0, 10), Shapes.Circle(50, 0, 10))),
            SKMatrix.CreateRotationDegrees(-12).PostConcat(SKMatrix.CreateTranslation(64, 64)));
        Ink.Shape(c, body, t, 0.2f, Ink.HeavyLine);
        c.Save();
        // Repeats the body's move and tilt on the canvas, so the dashed line and the star can use
        // the ticket's own coordinates. Both angles must change together.
        c.Translate(64, 64);
        c.RotateDegrees(-12);
        using var dash = Ink.Stroke(White.Base.WithAlpha(0.7f), 2.5f);
        dash.PathEffect = SKPathEffect.CreateDash(new[] { 6f, 5f }, 0);
        c.DrawLine(-22, -24, -22, 24, dash);
        using var star = premium ? Shapes.Star(12, 0, 8, 20, 10) : Shapes.Star(12, 0, 5, 18, 8);
        Ink.Shape(c, star, premium ? Tone.Of("#FF5C8A", "#C9406A") : White, 0.2f, 3);
        c.Restore();
        // Comes after Restore, so this position is in frame pixels, not ticket coordinates.
        if (premium) Ink.Glow(c, 86, 40, 18, White.Base, 0.7f);
    }

    // ---- item icons: four per stat kind, then barricade and use items --------------

    public static readonly string[] ItemNames =
    {
        "blade (attack)", "ammo clip (attack)", "power glove (attack)", "spiked knuckles (attack)",
        "energy drink (attack speed)", "stopwatch (attack speed)", "running shoe (attack speed)", "feather (attack speed)",
        "first-aid kit (health)", "heart (health)", "bandage roll (health)", "armour vest (health)",
        "spell book (skill effect)", "crystal orb (skill effect)", "battery (skill effect)", "circuit chip (skill effect)",
        "reinforced plank (barricade)", "mirror plate (reflecting barricade)", "wrench (self-repairing barricade)",
        "medal pouch (medals)", "map expansion (battle area)", "star badge (grade up a chosen hero)",
        "star dice (grade up a random hero)", "repair hammer (repair the barricade now)",
    };

    /// <summary>
    /// The array length sets how many frames come out, and position 7 becomes Item_07; the texts
    /// are not drawn. ItemGlyphs.Draw has cases 0 to 22 and a default for 23, so a name added at
    /// the end would repeat the hammer until it gets a case.
    /// </summary>
    public static IEnumerable<FrameArt> Items() =>
        Enumerable.Range(0, ItemNames.Length).Select(i => FrameArt.Centered($"Item_{i:00}", 96, 96, c => ItemGlyphs.Draw(c, i)));

    /// <summary>
    /// Position ties a name to its picture and backing: 0 to 8 attack, 9 to 15 area, 16 to 19
    /// support. A name inserted in the middle would set the later ones against the wrong icons.
    /// </summary>
    public static readonly string[] SkillNames =
    {
        "sword volley", "aimed shot", "ground slam", "combo strikes", "lobbed shot", "grenade", "sniper shot", "flying blade",
        "full swing", "blast", "chain lightning", "beam", "trap", "air strike", "filth cloud", "stun",
        "battle cry (buff)", "heal", "immunity", "summon ally",
    };

    /// <summary>
    /// Unlike the item frames, these switch trimming off.
    /// </summary>
    public static IEnumerable<FrameArt> Skills() =>
        Enumerable.Range(0, SkillNames.Length).Select(i => FrameArt.Centered($"Skill_{i:00}", 112, 112, c => SkillGlyphs.Draw(c, i)) with { Trim = false });
}
