/*
 * Describes effect pictures as Sequence records and expands them into the FrameArt objects that
 * the packer renders. Spawn, Combat, Blast and Status only list sequences; Frames computes a time
 * t for each frame and wraps the sequence's Draw callback, so nothing is painted until the frame
 * itself is rendered. Callbacks work around the canvas centre, with y pointing down. No state
 * passes between frames: motion comes from t alone. A helper that restarts Rng with a fixed seed
 * keeps its particles recognisable from frame to frame, while a seed computed from t makes the
 * shape jump.
 */
using HexHoldout.ArtBuilder.Core;
using HexHoldout.ArtBuilder.Draw;
using SkiaSharp;
using static HexHoldout.ArtBuilder.Draw.Palette;

namespace HexHoldout.ArtBuilder.Effects;

/// <summary>
/// Effect animations as numbered frames (Name_00, Name_01, ...), drawn from a time value t in
/// 0..1 so each sequence eases in and fades out. Frame rates are listed in art/STYLE.md.
/// </summary>
public static class EffectArt
{
    /// <summary>
    /// The three floats given to Draw are t, half the width and half the height. PivotY is a
    /// fraction counted from the bottom and moves only the anchor, not the drawing: 0.2 on a canvas
    /// 224 high puts the pivot 179.2 pixels from the top, near the feet of a figure.
    /// </summary>
    public sealed record Sequence(string Name, int Frames, int W, int H, Action<SKCanvas, float, float, float> Draw, float PivotY = 0.5f);

    /// <summary>
    /// Runs lazily, so each enumeration creates new FrameArt objects.
    /// </summary>
    public static IEnumerable<FrameArt> Frames(IEnumerable<Sequence> seqs)
    {
        foreach (var s in seqs)
            for (var i = 0; i < s.Frames; i++)
            {
                // Both ends are included: 8 frames give 0, 1/7 and so on up to 1. A single frame
                // would divide by zero, so it takes the middle of the time range instead.
                var t = s.Frames == 1 ? 0.5f : i / (float)(s.Frames - 1);
                var seq = s;
                // A still picture keeps its bare name, and animation frames get a two-digit number
                // from _00. Empty frames are allowed because many effects have faded out
                // completely at t = 1, which SheetPacker.Render would otherwise reject.
                yield return new FrameArt(s.Frames == 1 ? s.Name : $"{s.Name}_{i:00}", s.W, s.H, s.W / 2f, s.H * (1 - s.PivotY), c =>
                {
                    // Moves the origin to the centre, so helpers can use small signed offsets and
                    // treat the half sizes as the distance to each edge.
                    c.Translate(seq.W / 2f, seq.H / 2f);
                    seq.Draw(c, t, seq.W / 2f, seq.H / 2f);
                }) { AllowEmpty = true };
            }
    }

    /// <summary>
    /// Starts fast and slows down: 0.5 gives 0.75. The curve turns back after 1 (an input of 2
    /// gives 0), which is why callers that speed up t first limit it with Math.Min.
    /// </summary>
    private static float EaseOut(float t) => 1 - (1 - t) * (1 - t);
    /// <summary>
    /// Holds full opacity until from, then falls in a straight line to 0 at t = 1; with from at
    /// 0.6, t = 0.8 gives 0.5. A from of 1 would leave nothing to divide by.
    /// </summary>
    private static float Fade(float t, float from = 0.6f) => t < from ? 1 : 1 - (t - from) / (1 - from);

    /// <summary>
    /// Draws around the current origin. A squash below 1 flattens the circle so that it seems to
    /// lie on the ground. The stroke is centred on the radius, so the ring reaches w / 2 beyond r.
    /// </summary>
    private static void Ring(SKCanvas c, float r, float w, SKColor col, float alpha, float squash = 1f)
    {
        using var p = Ink.Stroke(col.WithAlpha(alpha), w);
        c.DrawOval(0, 0, r, r * squash, p);
    }

    /// <summary>
    /// Draws short lines pointing away from the origin, starting at 70 to 110 percent of r. Callers
    /// repeat the seed in each frame, so every spark keeps its angle and flies outward only because
    /// r grows. Each spark uses two random values, angle first; swapping them would rearrange the
    /// whole burst.
    /// </summary>
    private static void Sparks(SKCanvas c, int n, float r, float len, SKColor col, float alpha, uint seed, float w = 3)
    {
        var rng = new Rng(seed);
        for (var i = 0; i < n; i++)
        {
            var a = rng.Range(0, MathF.PI * 2);
            var rr = r * rng.Range(0.7f, 1.1f);
            Ink.Line2(c, MathF.Cos(a) * rr, MathF.Sin(a) * rr, MathF.Cos(a) * (rr + len), MathF.Sin(a) * (rr + len), w, col.WithAlpha(alpha));
        }
    }

    private static void StarShape(SKCanvas c, float x, float y, float r, SKColor col, float alpha)
    {
        // The waist at 35 percent of the radius gives a narrow four-pointed twinkle.
        using var s = Shapes.Star(x, y, 4, r, r * 0.35f);
        Ink.Flat(c, s, col.WithAlpha(alpha));
    }

    // ---- spawn and merge --------------------------------------------------------------

    public static IEnumerable<Sequence> Spawn() => new[]
    {
        new Sequence("Spawn", 8, 192, 224, (c, t, hw, hh) => Column(c, t, hw, hh, Shield, White.Base, 0), 0.2f),
        new Sequence("BonusSpawn", 10, 192, 224, (c, t, hw, hh) => Column(c, t, hw, hh, Tier1, FireCore, 1), 0.2f),
        new Sequence("Merge", 8, 192, 192, (c, t, hw, hh) => Swirl(c, t, hw, Teal.Base, 1)),
        new Sequence("DoubleMerge", 10, 224, 224, (c, t, hw, hh) => { Swirl(c, t, hw, Tier3, 2); Swirl(c, Math.Min(1, t * 1.2f), hw * 0.7f, Tier1, 2); }),
        new Sequence("ZombieSummon", 8, 192, 160, (c, t, hw, hh) => Portal(c, t, hw), 0.3f),
    };

    /// <summary>
    /// Draws a ground ring, a beam of light and rising particles. The bonus value is 0 or 1 and
    /// selects 10 dots or 16 stars as well as the seed.
    /// </summary>
    private static void Column(SKCanvas c, float t, float hw, float hh, SKColor col, SKColor core, int bonus)
    {
        var a = Fade(t, 0.5f);
        // Growth is complete at t of about 0.45, just before the fade starts at 0.5, so the rings
        // are seen at full size.
        var grow = EaseOut(Math.Min(1, t * 2.2f));
        // Moves the origin to the ground. For a half height of 112 this is 61.6 pixels below the
        // centre, close to the pivot at 67.2.
        c.Translate(0, hh * 0.55f);
        Ring(c, hw * 0.85f * grow, 8, col, a * 0.9f, 0.35f);
        Ring(c, hw * 0.55f * grow, 4, White.Base, a * 0.8f, 0.35f);
        using var beam = new SKPaint { IsAntialias = true };
        // The gradient runs from the ground upward, which is negative y, and ends transparent so
        // that the beam has no hard top.
        beam.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, -hh * 1.9f),
            new[] { core.WithAlpha(a * 0.9f), col.WithAlpha(a * 0.5f), col.WithAlpha(0) }, null, SKShaderTileMode.Clamp);
        var bw = hw * 0.5f * (1 - t * 0.6f);
        c.DrawRoundRect(-bw, -hh * 1.9f, bw * 2, hh * 1.9f, bw, bw, beam);
        var rng = new Rng(77 + (uint)bonus);
        for (var i = 0; i < 10 + bonus * 6; i++)
        {
            var x = rng.Range(-hw * 0.7f, hw * 0.7f);
            // The random start height is the same in each frame; t then lifts all particles
            // together by 0.8 of the half height.
            var y = -rng.Range(0, hh * 1.6f) - t * hh * 0.8f;
            if (bonus == 1) StarShape(c, x, y, rng.Range(6, 12), FireCore, a);
            else { using var d = Ink.Fill(White.Base.WithAlpha(a * 0.9f)); c.DrawCircle(x, y, rng.Range(2, 4), d); }
        }
    }

    /// <summary>
    /// Draws rotating arcs around a central glow, with three arcs for each unit of arms. Save and
    /// Restore enclose the rotation because DoubleMerge calls this twice on one canvas and the
    /// second swirl must start unrotated.
    /// </summary>
    private static void Swirl(SKCanvas c, float t, float hw, SKColor col, int arms)
    {
        var a = Fade(t, 0.55f);
        c.Save();
        c.RotateDegrees(t * 300);
        for (var k = 0; k < 3 * arms; k++)
        {
            // Rotations add up from pass to pass. One arm spaces three arcs 120 degrees apart; two
            // arms space six arcs 60 degrees apart, so the 70-degree arcs overlap by 10.
            c.RotateDegrees(360f / (3 * arms));
            using var arc = new SKPath();
            // The radius opens from 35 to 85 percent of the half width.
            var r = hw * (0.35f + 0.5f * EaseOut(t));
            arc.AddArc(new SKRect(-r, -r, r, r), 0, 70);
            using var p = Ink.Stroke(col.WithAlpha(a), 10 * (1 - t * 0.5f));
            c.DrawPath(arc, p);
            using var p2 = Ink.Stroke(White.Base.WithAlpha(a * 0.8f), 3);
            c.DrawPath(arc, p2);
        }
        c.Restore();
        Ink.Glow(c, 0, 0, hw * 0.6f * (1 - t * 0.5f), White.Base, a * 0.9f);
        Sparks(c, 12, hw * 0.3f + hw * 0.5f * t, 14, col, a, 5 + (uint)arms);
    }

    private static void Portal(SKCanvas c, float t, float hw)
    {
        var a = Fade(t, 0.6f);
        // The opening reaches full size at t = 0.5, before the fade begins at 0.6.
        var grow = EaseOut(Math.Min(1, t * 2));
        using var pit = Shapes.Oval(0, 30, hw * 0.8f * grow, hw * 0.28f * grow);
        Ink.Flat(c, pit, Hex("#2A1F2D").WithAlpha(a));
        Ring(c, hw * 0.8f * grow, 6, BossGlow, a, 0.35f);
        c.Save(); c.Translate(0, 30);
        Ring(c, hw * 0.55f * grow, 3, ZombieSkin.Base, a, 0.35f);
        c.Restore();
        var rng = new Rng(91);
        for (var i = 0; i < 10; i++)
        {
            var x = rng.Range(-hw * 0.6f, hw * 0.6f);
            // Each mote leaves the pit at y = 30 with its own speed; at t = 1 it has climbed
            // between 10 and 90 pixels.
            var y = 30 - rng.Range(10, 90) * t;
            Ink.Glow(c, x, y, rng.Range(6, 14), BossGlow, a * 0.8f);
        }
    }

    // ---- shots -------------------------------------------------------------------

    public static IEnumerable<Sequence> Combat() => new[]
    {
        new Sequence("Muzzle_Rifle", 3, 96, 64, (c, t, hw, hh) => Muzzle(c, t, 1f, 5)),
        new Sequence("Muzzle_Shotgun", 3, 112, 80, (c, t, hw, hh) => Muzzle(c, t, 1.3f, 8)),
        new Sequence("Muzzle_Pistol", 3, 72, 48, (c, t, hw, hh) => Muzzle(c, t, 0.7f, 4)),
        new Sequence("Muzzle_Magic", 4, 96, 96, (c, t, hw, hh) => { Ink.Glow(c, 0, 0, 40 * (1 - t * 0.5f), Magic, Fade(t, 0.3f)); StarShape(c, 0, 0, 26 * (1 - t * 0.6f), White.Base, Fade(t, 0.3f)); }),
        new Sequence("Bullet", 1, 48, 16, (c, t, hw, hh) => Tracer(c, 20, 4, FireHot)),
        new Sequence("Bullet_Sniper", 1, 96, 16, (c, t, hw, hh) => Tracer(c, 44, 3, White.Base)),
        new Sequence("Bullet_Pellets", 1, 48, 32, (c, t, hw, hh) => { foreach (var (x, y) in new[] { (-8f, -8f), (6f, 0f), (-4f, 8f), (12f, -10f) }) { using var d = Shapes.Circle(x, y, 3.5f); Ink.Shape(c, d, Gold, 0.2f, 1.5f); } }),
        new Sequence("Bullet_Magic", 4, 64, 40, (c, t, hw, hh) => { Ink.Glow(c, 0, 0, 18, Magic, 0.9f); using var d = Shapes.Circle(0, 0, 8 + MathF.Sin(t * 6.28f) * 1.5f); Ink.Flat(c, d, White.Base); Ink.Line2(c, -26, 0, -8, 0, 6, Magic.WithAlpha(0.5f)); }),
        new Sequence("Shell", 1, 40, 40, (c, t, hw, hh) => { using var g = Shapes.Oval(0, 0, 11, 13); Ink.Shape(c, g, Tone.Of("#6E7F4A", "#55633A"), 0.25f, 2.5f); using var cap = Shapes.Round(-5, -16, 10, 6, 2); Ink.Shape(c, cap, Steel, 0.2f, 2); }),
        new Sequence("Rocket", 1, 96, 40, (c, t, hw, hh) => Rocket(c)),
        new Sequence("Bomb", 1, 48, 64, (c, t, hw, hh) => { using var b = Shapes.Oval(0, 4, 14, 20); Ink.Shape(c, b, Charcoal, 0.25f); using var fin = Shapes.Poly(-10, -22, 10, -22, 6, -12, -6, -12); Ink.Shape(c, fin, Grey, 0.2f, 2.5f); Ink.Line2(c, -10, 6, 10, 6, 3, Yellow.Base); }),
        new Sequence("FlyingSword", 4, 112, 48, (c, t, hw, hh) => { Ink.Line2(c, -50, 0, -14, 0, 10, Shield.WithAlpha(0.35f)); using var blade = Shapes.Poly(-30, -4, 30, -4, 44, 0, 30, 4, -30, 4); Ink.Shape(c, blade, Steel, 0.2f, 2.5f); using var hilt = Shapes.Round(-40, -9, 8, 18, 3); Ink.Shape(c, hilt, Gold, 0.2f, 2); Ink.Glow(c, 0, 0, 30, Shield, 0.25f + 0.15f * MathF.Sin(t * 6.28f)); }),
        new Sequence("ThrownWeapon", 1, 80, 80, (c, t, hw, hh) => { using var blade = Shapes.Transformed(Shapes.Poly(-4, 24, 4, 24, 3, -20, 0, -28, -3, -20), SKMatrix.CreateRotationDegrees(45)); Ink.Shape(c, blade, Steel, 0.2f, 2.5f); }),
        new Sequence("Slash", 6, 192, 192, (c, t, hw, hh) => SlashArc(c, t, hw, 1f, White.Base)),
        new Sequence("Slash_Heavy", 6, 224, 224, (c, t, hw, hh) => SlashArc(c, t, hw, 1.6f, FireHot)),
        new Sequence("Hit", 5, 112, 112, (c, t, hw, hh) => { var a = Fade(t, 0.3f); using var s = Shapes.Star(0, 0, 8, 40 * EaseOut(t) + 10, 14 * EaseOut(t) + 4); Ink.Flat(c, s, FireCore.WithAlpha(a)); Ink.Outline(c, s, 3, FireMid.WithAlpha(a)); Sparks(c, 8, 30 * EaseOut(t) + 8, 12, White.Base, a, 3); }),
        new Sequence("Blood", 6, 128, 112, (c, t, hw, hh) => Blood(c, t, Palette.Blood, 11)),
        new Sequence("Blood_Zombie", 6, 128, 112, (c, t, hw, hh) => Blood(c, t, Hex("#6E8A3A"), 12)),
        new Sequence("Crosshair", 1, 96, 96, (c, t, hw, hh) => { using var r = Shapes.Circle(0, 0, 34); Ink.Outline(c, r, 7, Outline); Ink.Outline(c, r, 3.5f, Red.Base); foreach (var a in new[] { 0f, 90f, 180f, 270f }) { c.Save(); c.RotateDegrees(a); Ink.Line2(c, 20, 0, 44, 0, 7, Outline); Ink.Line2(c, 20, 0, 44, 0, 3.5f, Red.Base); c.Restore(); } }),
        new Sequence("Airplane", 1, 256, 112, (c, t, hw, hh) => Airplane(c)),
        new Sequence("Mine", 1, 64, 40, (c, t, hw, hh) => { using var m = Shapes.Round(-24, -8, 48, 18, 8); Ink.Shape(c, m, Tone.Of("#6E7F4A", "#55633A"), 0.25f, 2.5f); using var l = Shapes.Circle(0, -10, 5); Ink.Shape(c, l, Red, 0.2f, 2); Ink.Glow(c, 0, -10, 10, Red.Base, 0.5f); }),
    };

    /// <summary>
    /// Here s is the fixed size of the weapon's flash, while k shrinks it over time: s = 1.3 ends
    /// at 0.715. The opacity stops at 0.3 and not at 0, so the last of the few frames still shows.
    /// </summary>
    private static void Muzzle(SKCanvas c, float t, float s, int points)
    {
        var a = 1 - t * 0.7f;
        var k = s * (1 - t * 0.45f);
        c.Translate(-20 * s, 0);
        Ink.Glow(c, 16 * s, 0, 34 * k, FireMid, a * 0.7f);
        // Rotation 0 puts the first star point on the right, the direction in which the bullets
        // and the rocket also face.
        using var outer = Shapes.Star(16 * s, 0, points, 30 * k, 10 * k, 0);
        Ink.Flat(c, outer, FireMid.WithAlpha(a));
        using var inner = Shapes.Star(16 * s, 0, points, 18 * k, 6 * k, 0);
        Ink.Flat(c, inner, FireCore.WithAlpha(a));
    }

    /// <summary>
    /// Draws a streak with a transparent tail on the left and a white head on the right. Here w is
    /// half the thickness, and the round caps add w at both ends: the Bullet call with 20 and 4
    /// reaches 24, exactly half of its 48-pixel canvas.
    /// </summary>
    private static void Tracer(SKCanvas c, float len, float w, SKColor col)
    {
        using var p = new SKPaint { IsAntialias = true, StrokeCap = SKStrokeCap.Round, StrokeWidth = w * 2 };
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(-len, 0), new SKPoint(len, 0), new[] { col.WithAlpha(0f), col, White.Base }, null, SKShaderTileMode.Clamp);
        c.DrawLine(-len, 0, len, 0, p);
    }

    /// <summary>
    /// Paints from back to front, facing right. The body runs from x -26 to 24, so the flame ends
    /// at its back and the nose starts at its front; changing the length means moving both.
    /// </summary>
    private static void Rocket(SKCanvas c)
    {
        Ink.Glow(c, -34, 0, 18, FireMid, 0.9f);
        using var flame = Shapes.Poly(-26, -5, -46, 0, -26, 5);
        Ink.Flat(c, flame, FireHot);
        using var body = Shapes.Round(-26, -7, 50, 14, 6);
        Ink.Shape(c, body, LightGrey, 0.25f, 2.5f);
        using var nose = Shapes.Svg("M 24 -7 Q 40 0 24 7 Z");
        Ink.Shape(c, nose, Red, 0.2f, 2.5f);
        using var fin = Shapes.Poly(-24, -7, -14, -7, -22, -15);
        Ink.Shape(c, fin, Red, 0.2f, 2);
        using var fin2 = Shapes.Poly(-24, 7, -14, 7, -22, 15);
        Ink.Shape(c, fin2, Red, 0.2f, 2);
    }

    private static void SlashArc(SKCanvas c, float t, float hw, float weight, SKColor edge)
    {
        var a = Fade(t, 0.35f);
        // The arc starts at -120 degrees, on the upper left, and opens clockwise from 40 to 180
        // degrees. It is complete at t of about 0.56, while the fade has been running since 0.35,
        // so the stroke thins out as it finishes.
        var sweep = 40 + 140 * EaseOut(Math.Min(1, t * 1.8f));
        var r = hw * 0.78f;
        using var path = new SKPath();
        path.AddArc(new SKRect(-r, -r, r, r), -120, sweep);
        using var wide = Ink.Stroke(edge.WithAlpha(a * 0.55f), 16 * weight);
        c.DrawPath(path, wide);
        using var core = Ink.Stroke(White.Base.WithAlpha(a), 6 * weight);
        c.DrawPath(path, core);
    }

    /// <summary>
    /// Throws nine drops from the centre; Explosion_Slime reuses it with another colour and seed.
    /// Three random values per drop (angle, distance, size) are taken in a fixed order, so each
    /// drop keeps its path through the frames.
    /// </summary>
    private static void Blood(SKCanvas c, float t, SKColor col, uint seed)
    {
        var a = Fade(t, 0.5f);
        var rng = new Rng(seed);
        for (var i = 0; i < 9; i++)
        {
            // These radians all have a negative sine, so with y down each drop starts upward.
            var ang = rng.Range(-2.6f, -0.4f);
            var d = rng.Range(14, 46) * EaseOut(t) + 6;
            var x = MathF.Cos(ang) * d;
            // The squared term acts as gravity and adds 30 pixels of fall by t = 1, but only 7.5
            // at t = 0.5.
            var y = MathF.Sin(ang) * d + 30 * t * t;
            using var drop = Shapes.Circle(x, y, rng.Range(4, 9) * (1 - t * 0.5f));
            Ink.Flat(c, drop, col.WithAlpha(a));
        }
        using var core = Shapes.Circle(0, 0, 14 * (1 - t));
        Ink.Flat(c, core, col.WithAlpha(a));
    }

    /// <summary>
    /// Paint order gives the depth: the lower wing comes first so that the body hides its root, and
    /// the upper wing comes last, over the body.
    /// </summary>
    private static void Airplane(SKCanvas c)
    {
        using var wing = Shapes.Poly(-10, -6, 30, -6, 0, 40, -24, 40);
        Ink.Shape(c, wing, Steel, 0.25f);
        // Joining hull and nose into one path lets a single outline run around both, with no line
        // across the joint.
        using var body = Shapes.Union(Shapes.Round(-100, -16, 190, 30, 15), Shapes.Svg("M 80 -16 Q 120 -2 80 14 Z"));
        Ink.Shape(c, body, Tone.Of("#8FA0B4", "#6E7F94"), 0.25f);
        using var tail = Shapes.Poly(-100, -14, -76, -14, -96, -48, -112, -48);
        Ink.Shape(c, tail, Tone.Of("#8FA0B4", "#6E7F94"), 0.25f);
        using var glass = Shapes.Round(54, -14, 26, 12, 6);
        Ink.Shape(c, glass, Shield, ElectricDeep, 0.2f, 2.5f);
        using var mark = Shapes.Star(-40, -1, 5, 9, 4);
        Ink.Shape(c, mark, White, 0, 1.8f);
        using var wing2 = Shapes.Poly(-6, -10, 24, -10, -2, -44, -20, -44);
        Ink.Shape(c, wing2, Steel, 0.25f);
    }

    // ---- blasts and fields -------------------------------------------------------

    public static IEnumerable<Sequence> Blast() => new[]
    {
        new Sequence("Explosion", 10, 256, 256, (c, t, hw, hh) => Explosion(c, t, hw, 1)),
        new Sequence("Explosion_Small", 6, 144, 144, (c, t, hw, hh) => Explosion(c, t, hw, 2)),
        new Sequence("Explosion_Soul", 8, 224, 224, (c, t, hw, hh) => { Explosion(c, t, hw * 0.8f, 3); Ring(c, hw * 0.9f * EaseOut(t), 8, BossGlow, Fade(t, 0.3f)); }),
        new Sequence("Explosion_Slime", 8, 224, 192, (c, t, hw, hh) => Blood(c, t, HpZombie.Base, 13)),
        new Sequence("Smoke", 6, 160, 160, (c, t, hw, hh) => { var rng = new Rng(19); for (var i = 0; i < 6; i++) { var x = rng.Range(-40, 40); var y = rng.Range(-30, 20) - 40 * t; using var s = Shapes.Circle(x, y, rng.Range(18, 30) * (0.6f + t * 0.6f)); Ink.Flat(c, s, Smoke.WithAlpha(0.7f * (1 - t))); } }),
        new Sequence("Lightning", 4, 96, 320, (c, t, hw, hh) => Bolt(c, hh, (uint)(t * 3 + 1) * 31)),
        new Sequence("Lightning_Chain", 4, 256, 64, (c, t, hw, hh) => { c.RotateDegrees(90); Bolt(c, hw, (uint)(t * 3 + 1) * 17); }),
        new Sequence("Beam", 4, 256, 64, (c, t, hw, hh) => BeamSegment(c, t, hw), 0.5f),
        new Sequence("Beam_Start", 4, 96, 96, (c, t, hw, hh) => { Ink.Glow(c, 0, 0, 44, ElectricDeep, 0.9f); using var d = Shapes.Circle(0, 0, 18 + 3 * MathF.Sin(t * 6.28f)); Ink.Flat(c, d, White.Base); }),
        new Sequence("Trap", 6, 128, 96, (c, t, hw, hh) => Trap(c, t)),
        new Sequence("Filth", 6, 224, 144, (c, t, hw, hh) => Cloud(c, t, HpZombie.Base, 23)),
        new Sequence("ElectricField", 4, 256, 128, (c, t, hw, hh) => { Ring(c, hw * 0.9f, 6, ElectricDeep, 0.7f, 0.4f); using var f = Shapes.Oval(0, 0, hw * 0.9f, hw * 0.36f); Ink.Flat(c, f, Electric.WithAlpha(0.18f)); var rng = new Rng(5 + (uint)(t * 4)); for (var i = 0; i < 5; i++) { var x = rng.Range(-hw * 0.7f, hw * 0.7f); c.Save(); c.Translate(x, 0); c.Scale(0.25f); Bolt(c, 120, (uint)i * 7 + (uint)(t * 9)); c.Restore(); } }),
    };

    /// <summary>
    /// Draws a ring of puffs, a bright heart, a shock ring and sparks. Kinds 1 and 2 share colours
    /// and differ in their seed; kind 3 switches to the magic colours and leaves out the sparks.
    /// </summary>
    private static void Explosion(SKCanvas c, float t, float hw, int kind)
    {
        var rng = new Rng(41 + (uint)kind);
        var grow = EaseOut(Math.Min(1, t * 1.6f));
        var a = Fade(t, 0.45f);
        var hot = kind == 3 ? Magic : FireMid;
        var core = kind == 3 ? White.Base : FireCore;
        for (var i = 0; i < 9; i++)
        {
            // Nine puffs stand 40 degrees apart, and each is shifted by at most 0.3 radians (about
            // 17 degrees), so the cloud looks uneven but leaves no large gap.
            var ang = i / 9f * MathF.PI * 2 + rng.Range(-0.3f, 0.3f);
            var d = hw * 0.35f * grow;
            var r = hw * rng.Range(0.22f, 0.34f) * (0.6f + grow * 0.6f);
            // From t = 0.55 the puffs cool toward Smoke. Dividing by 0.45 brings the mix to
            // exactly 1 at the last frame; at t = 0.775 it is half done.
            var col = t > 0.55f ? Mix(hot, Smoke, (t - 0.55f) / 0.45f) : hot;
            using var puff = Shapes.Circle(MathF.Cos(ang) * d, MathF.Sin(ang) * d - t * hw * 0.3f, r);
            Ink.Flat(c, puff, col.WithAlpha(a));
            Ink.Outline(c, puff, 3, Outline.WithAlpha(a * 0.6f));
        }
        using var heart = Shapes.Circle(0, -t * hw * 0.2f, hw * 0.38f * grow * (1 - t * 0.6f));
        Ink.Flat(c, heart, core.WithAlpha(a));
        // The shock ring lives only in the first 30 percent. The condition also keeps its opacity,
        // 1 - t / 0.3, from going below zero. With 10 frames it appears in the first three.
        if (t < 0.3f) Ring(c, hw * 0.95f * (t / 0.3f), 10, White.Base, 1 - t / 0.3f);
        if (kind != 3) Sparks(c, 10, hw * 0.5f * grow, 20, FireHot, a, 9);
    }

    /// <summary>
    /// Builds one zigzag from top to bottom and strokes it three times, widest and faintest first,
    /// so that a white core sits in a blue glow. The 6-pixel margin keeps the wide stroke's ends
    /// away from the canvas edge. Lightning derives the seed from t, so each of its frames shows a
    /// new bolt.
    /// </summary>
    private static void Bolt(SKCanvas c, float half, uint seed)
    {
        var rng = new Rng(seed);
        using var path = new SKPath();
        path.MoveTo(0, -half + 6);
        var y = -half + 6;
        while (y < half - 6)
        {
            y += rng.Range(18, 34);
            // The minimum stops the last step at the lower margin, which also ends the loop. With
            // a half height of 160, the 308 pixels take 10 to 18 steps.
            path.LineTo(rng.Range(-22, 22), Math.Min(y, half - 6));
        }
        using var glow = Ink.Stroke(ElectricDeep.WithAlpha(0.5f), 14);
        c.DrawPath(path, glow);
        using var mid = Ink.Stroke(Electric, 6);
        c.DrawPath(path, mid);
        using var core = Ink.Stroke(White.Base, 2.5f);
        c.DrawPath(path, core);
    }

    private static void BeamSegment(SKCanvas c, float t, float hw)
    {
        // The sine is back at 0 when t = 1, so the first and last frames have the same thickness.
        // Four frames give about 1, 1.13, 0.87 and 1.
        var wob = 1 + 0.15f * MathF.Sin(t * MathF.PI * 2);
        using var outer = new SKPaint { IsAntialias = true };
        outer.Shader = SKShader.CreateLinearGradient(new SKPoint(0, -26), new SKPoint(0, 26),
            new[] { ElectricDeep.WithAlpha(0f), ElectricDeep.WithAlpha(0.8f), White.Base, ElectricDeep.WithAlpha(0.8f), ElectricDeep.WithAlpha(0f) },
            new[] { 0f, 0.3f, 0.5f, 0.7f, 1f }, SKShaderTileMode.Clamp);
        c.Save();
        // Scaling only y changes the thickness and takes the gradient along with the rectangle.
        // The full width stays covered, so segments can be laid end to end.
        c.Scale(1, wob);
        c.DrawRect(-hw, -26, hw * 2, 52, outer);
        c.Restore();
        // The seed changes with t, so the bright specks jump between frames and do not drift.
        var rng = new Rng(3 + (uint)(t * 4));
        for (var i = 0; i < 6; i++)
        {
            using var d = Ink.Fill(White.Base.WithAlpha(0.8f));
            c.DrawCircle(rng.Range(-hw, hw), rng.Range(-14, 14), rng.Range(1.5f, 3), d);
        }
    }

    private static void Trap(SKCanvas c, float t)
    {
        // The jaws are closed at t = 0.4, which is the third of six frames.
        var shut = Math.Min(1, t * 2.5f);
        using var plate = Shapes.Oval(0, 20, 46, 14);
        Ink.Shape(c, plate, Steel, 0.25f, 2.5f);
        foreach (var side in new[] { -1f, 1f })
        {
            c.Save();
            // Both jaws move from the sides to the middle while rising and turning upright; side
            // mirrors the motion. At t = 0.2 shut is 0.5, which gives x of 20 either way, y 8 and
            // a turn of 30 degrees.
            c.Translate(side * 40 * (1 - shut), 20 - 24 * shut);
            c.RotateDegrees(side * (1 - shut) * 60);
            using var jaw = Shapes.Svg(side < 0 ? "M -40 0 Q -20 -30 0 -30 L 0 -18 Q -18 -18 -30 0 Z" : "M 40 0 Q 20 -30 0 -30 L 0 -18 Q 18 -18 30 0 Z");
            Ink.Shape(c, jaw, Grey, 0.2f, 2.5f);
            for (var k = 0; k < 4; k++)
            {
                // Places the teeth at 6, 14, 22 and 30 pixels from the middle, on the jaw's own
                // side.
                var x = side * (6 + k * 8);
                using var tooth = Shapes.Poly(x - 3, -18, x + 3, -18, x, -10);
                Ink.Flat(c, tooth, White.Base);
            }
            c.Restore();
        }
        // The sparks wait until the jaws have all but met, then fade with t.
        if (t > 0.35f) Sparks(c, 6, 18, 10, FireHot, 1 - t, 2);
    }

    private static void Cloud(SKCanvas c, float t, SKColor col, uint seed)
    {
        var rng = new Rng(seed);
        for (var i = 0; i < 9; i++)
        {
            // Each puff circles slightly around a fixed random place. Adding i shifts its phase so
            // that the puffs do not move as one, and 6.28 is nearly a full turn, so the last frame
            // matches the first and the cloud can loop.
            var x = rng.Range(-80, 80) + MathF.Sin(t * 6.28f + i) * 6;
            var y = rng.Range(-24, 30) - MathF.Cos(t * 6.28f + i) * 4;
            using var puff = Shapes.Circle(x, y, rng.Range(20, 32));
            Ink.Flat(c, puff, col.WithAlpha(0.55f));
        }
        for (var i = 0; i < 5; i++)
        {
            // The bubbles continue the puffs' random series, so changing the number of puffs moves
            // the bubbles too. They rise 20 pixels over the sequence.
            using var b = Shapes.Circle(rng.Range(-70, 70), rng.Range(-30, 20) - t * 20, 4);
            Ink.Outline(c, b, 2, Hex("#D8F08A").WithAlpha(0.8f));
        }
    }

    // ---- status ------------------------------------------------------------------

    public static IEnumerable<Sequence> Status() => new[]
    {
        new Sequence("Heal", 8, 160, 192, (c, t, hw, hh) => Rising(c, t, Heal, "plus", 0.2f), 0.2f),
        new Sequence("Buff", 8, 160, 192, (c, t, hw, hh) => Rising(c, t, FireMid, "arrow", 0.2f), 0.2f),
        new Sequence("Debuff", 8, 160, 192, (c, t, hw, hh) => Rising(c, 1 - t, Hex("#8E5BD1"), "down", 0.2f), 0.2f),
        new Sequence("Barrier", 6, 192, 208, (c, t, hw, hh) => Bubble(c, t, hw, Shield), 0.3f),
        new Sequence("Immune", 6, 192, 208, (c, t, hw, hh) => { Bubble(c, t, hw, Tier1); using var s = Shapes.Svg("M 0 -70 L 20 -62 Q 20 -40 0 -28 Q -20 -40 -20 -62 Z"); Ink.Shape(c, s, Gold, 0.2f, 3); }, 0.3f),
        new Sequence("Stun", 6, 128, 64, (c, t, hw, hh) => { Ring(c, 40, 3, White.Base, 0.7f, 0.35f); for (var k = 0; k < 3; k++) { var a = t * MathF.PI * 2 + k * MathF.PI * 2 / 3; using var s = Shapes.Star(MathF.Cos(a) * 40, MathF.Sin(a) * 14, 5, 12, 5); Ink.Shape(c, s, Yellow, 0.2f, 2.5f); } }),
    };

    /// <summary>
    /// Draws a ground ring and six marks that float upward. Debuff passes 1 - t, which plays the
    /// motion backwards so that its arrows sink. A glyph other than "plus" or "arrow" gives the
    /// downward arrow.
    /// </summary>
    private static void Rising(SKCanvas c, float t, SKColor col, string glyph, float _)
    {
        var a = Fade(t, 0.6f);
        // The ring sits 60 pixels below the centre, near the pivot at 57.6 on these 192-pixel
        // canvases.
        c.Translate(0, 60);
        Ring(c, 56 + 10 * t, 6, col, a * 0.8f, 0.32f);
        var rng = new Rng(7);
        for (var i = 0; i < 6; i++)
        {
            var x = rng.Range(-52, 52);
            // The remainder wraps a mark from the top back to the ground: a start of 0.7 at t =
            // 0.5 gives 0.2, so y is -30. Heights at t = 0 and t = 1 are the same.
            var y = -((rng.Next() + t) % 1f) * 150;
            var s = rng.Range(0.7f, 1.2f);
            c.Save();
            c.Translate(x, y);
            c.Scale(s);
            using var p = glyph switch
            {
                "plus" => Shapes.Soften(Shapes.Union(Shapes.Rect(-5, -14, 10, 28), Shapes.Rect(-14, -5, 28, 10)), 2),
                "arrow" => Shapes.Poly(0, -16, 12, 0, 5, 0, 5, 14, -5, 14, -5, 0, -12, 0),
                _ => Shapes.Poly(0, 16, 12, 0, 5, 0, 5, -14, -5, -14, -5, 0, -12, 0),
            };
            Ink.Flat(c, p, col.WithAlpha(a));
            Ink.Outline(c, p, 2.5f, White.Base.WithAlpha(a));
            c.Restore();
        }
    }

    private static void Bubble(SKCanvas c, float t, float hw, SKColor col)
    {
        var pulse = 1 + 0.04f * MathF.Sin(t * MathF.PI * 2);
        // This shift stays in force after the method returns, so the emblem that Immune draws next
        // moves down with the bubble.
        c.Translate(0, 10);
        using var fill = new SKPaint { IsAntialias = true };
        // The radius swings by 4 percent and returns to its start at t = 1. On a 192-pixel canvas
        // it peaks near 88.
        var r = hw * 0.88f * pulse;
        // Nearly clear in the middle and denser at the rim, so a figure behind the bubble stays
        // visible.
        fill.Shader = SKShader.CreateRadialGradient(new SKPoint(0, 0), r, new[] { col.WithAlpha(0.05f), col.WithAlpha(0.35f) }, null, SKShaderTileMode.Clamp);
        c.DrawCircle(0, 0, r, fill);
        using var edge = Ink.Stroke(col.WithAlpha(0.9f), 4);
        c.DrawCircle(0, 0, r, edge);
        using var shine = new SKPath();
        // Angles 200 to 250 lie on the upper left, the side the light comes from in the other
        // drawings.
        shine.AddArc(new SKRect(-r * 0.8f, -r * 0.8f, r * 0.8f, r * 0.8f), 200, 50);
        using var sp = Ink.Stroke(White.Base.WithAlpha(0.8f), 5);
        c.DrawPath(shine, sp);
    }
}
