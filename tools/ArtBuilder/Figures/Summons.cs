/*
 * Yields 48 frames: three kinds, four poses and four time steps each. Every callback moves the
 * origin to the ground pivot and hands the pose name and a time t to Dog, Drone or Turret. Those
 * methods turn t into offsets and angles and then paint from back to front, so statement order
 * decides what covers what. Looping motion comes from Wave, while attacks use half a sine that
 * leaves the rest position and heads back to it.
 */
using HexHoldout.ArtBuilder.Core;
using HexHoldout.ArtBuilder.Draw;
using SkiaSharp;
using static HexHoldout.ArtBuilder.Draw.Palette;

namespace HexHoldout.ArtBuilder.Figures;

/// <summary>
/// Summoned allies are small and drawn whole, one frame per pose: a guard dog, a gun drone and
/// a sentry turret. Each has Idle, Move, Attack and Die frames (four each), facing right,
/// pivot on the ground under the body. They wear the heroes' blue so they read as friends.
/// </summary>
public static class Summons
{
    public static readonly string[] Poses = { "Idle", "Move", "Attack", "Die" };

    public static IEnumerable<FrameArt> Frames()
    {
        foreach (var kind in new[] { "Dog", "Drone", "Turret" })
            foreach (var pose in Poses)
                for (var i = 0; i < 4; i++)
                {
                    var k = kind;
                    var p = pose;
                    // Runs 0, 0.25, 0.5, 0.75 and never reaches 1, because Wave(1) equals Wave(0)
                    // and a loop would show the same picture twice. It is also a fresh variable
                    // per pass: the callback may run later, when the shared loop counter i has
                    // moved on.
                    var t = i / 4f;
                    yield return new FrameArt($"{k}_{p}_{i:00}", 150, 130, 75, 118, c =>
                    {
                        c.Translate(75, 118);
                        if (k == "Dog") Dog(c, p, t);
                        else if (k == "Drone") Drone(c, p, t);
                        else Turret(c, p, t);
                    });
                }
    }

    /// <summary>
    /// One full sine cycle for t from 0 to 1, so the four frames get about 0, 1, 0 and -1.
    /// </summary>
    private static float Wave(float t) => MathF.Sin(t * MathF.PI * 2);

    private static void Dog(SKCanvas c, string pose, float t)
    {
        var fur = Tone.Of("#C98A4B", "#A56C34");
        var dead = pose == "Die";
        if (dead)
        {
            c.Translate(0, -8 * (1 - t));
            // Gives -9, -45, -81 and -90 degrees over the four frames; the Min stops the last one,
            // which would be 1.3 times 90, at flat on the back. The lift is applied before the
            // turn so that it stays vertical.
            c.RotateDegrees(-90 * MathF.Min(1, t * 1.6f + 0.1f), 0, -14);
        }
        var bob = pose == "Move" ? Wave(t) * 3 : pose == "Idle" ? Wave(t) * 1 : 0;
        // Half a sine, so the dog moves forward 0, 7, 10 and 7 pixels.
        var lunge = pose == "Attack" ? MathF.Sin(t * MathF.PI) * 10 : 0;
        c.Translate(lunge, bob);
        var swing = pose == "Move" ? Wave(t) * 9 : 0;
        // The far pair of legs, painted before the body so it hides their tops. They swing
        // opposite to the near pair below: at t 0.25 swing is 9 and a paw shifts by 5.4 pixels.
        foreach (var (x, s) in new[] { (-18f, -swing), (14f, swing) })
        {
            using var leg = Shapes.Limb(x, -20, 9, x + s * 0.6f, -2, 7);
            Ink.Shape(c, leg, HeroParts.Back(fur, true), 0.2f, 2.5f);
        }
        using var tail = Shapes.Limb(-26, -30, 6, -38, -44 + Wave(t) * 4, 4);
        Ink.Shape(c, tail, fur, 0.2f, 2.5f);
        using var body = Shapes.Oval(-4, -30, 26, 14);
        Ink.Shape(c, body, fur, 0.2f);
        using var vest = Shapes.Intersect(body, Shapes.Rect(-16, -46, 20, 40));
        Ink.Shape(c, vest, Blue, 0.2f, 0);
        // The vest has just been painted up to the body's edge, so the body outline is drawn again
        // on top of it.
        Ink.Outline(c, body);
        foreach (var (x, s) in new[] { (-12f, swing), (20f, -swing) })
        {
            using var leg = Shapes.Limb(x, -20, 9, x + s * 0.6f, -2, 7);
            Ink.Shape(c, leg, fur, 0.2f, 2.5f);
        }
        // The jaw drops by up to 6 pixels at t 0.5, and the snout grows by 0.3 of that, 1.8
        // pixels.
        var open = pose == "Attack" ? MathF.Sin(t * MathF.PI) * 6 : 0;
        using var head = Shapes.Union(Shapes.Circle(22, -46, 13), Shapes.Round(26, -48, 18, 10 + open * 0.3f, 5));
        Ink.Shape(c, head, fur, 0.2f);
        using var jaw = Shapes.Round(28, -38 + open, 14, 5, 2.5f);
        Ink.Shape(c, jaw, fur, 0.2f, 2.5f);
        using var ear = Shapes.Poly(12, -56, 18, -70, 22, -56);
        Ink.Shape(c, ear, HeroParts.Back(fur, true), 0.2f, 2.5f);
        using var nose = Shapes.Circle(44, -45, 3);
        Ink.Flat(c, nose, Outline);
        if (dead) { Ink.Line2(c, 24, -52, 30, -46, 2); Ink.Line2(c, 24, -46, 30, -52, 2); }
        else
        {
            using var eye = Shapes.Circle(27, -50, 2.6f);
            Ink.Flat(c, eye, Outline);
            Ink.Gloss(c, 26.3f, -51, 1, 0.8f, 0.9f);
        }
        using var collar = Shapes.Round(10, -40, 6, 12, 3);
        Ink.Shape(c, collar, Red, 0.1f, 2f);
    }

    private static void Drone(SKCanvas c, string pose, float t)
    {
        // A dying drone sinks 0, 12.5, 25 and 37.5 pixels; in other poses it bobs by 4 either way.
        // Moving before rotating makes it tilt about its own centre.
        var hover = pose == "Die" ? t * 50 : Wave(t) * 4;
        c.Translate(0, -62 + hover);
        if (pose == "Die") c.RotateDegrees(25 * t);
        using var shadowPaint = Ink.Fill(new SKColor(0, 0, 0, 40));
        foreach (var x in new[] { -30f, 30f })
        {
            Ink.Line2(c, x, -10, x * 0.5f, -2, 4f, Charcoal.Base);
            var spin = pose == "Die" ? 0.3f : 1 - MathF.Abs(Wave(t * 2));
            using var blade = Shapes.Oval(x, -12, 4 + 18 * spin, 3);
            Ink.Shape(c, blade, LightGrey, 0f, 2f);
        }
        using var body = Shapes.Round(-24, -8, 48, 20, 9);
        Ink.Shape(c, body, Blue, 0.25f);
        using var eye = Shapes.Circle(14, 2, 6);
        Ink.Shape(c, eye, Shield, ElectricDeep, 0.2f, 2f);
        if (pose != "Die") Ink.Glow(c, 14, 2, 10, Electric, 0.5f);
        var recoil = pose == "Attack" ? MathF.Sin(t * MathF.PI) * -4 : 0;
        using var gun = Shapes.Rect(-2 + recoil, 12, 26, 5);
        Ink.Shape(c, gun, Charcoal, 0.2f, 2f);
        // Muzzle light only at t 0 and 0.25, the first half of the shot.
        if (pose == "Attack" && t < 0.5f) Ink.Glow(c, 28, 14, 10, FireHot, 0.9f);
        if (pose == "Die") Ink.Glow(c, -6, -4, 14 * t + 4, Smoke, 0.8f);
    }

    private static void Turret(SKCanvas c, string pose, float t)
    {
        using var legs = Shapes.Svg("M -30 0 L -10 -22 L 10 -22 L 30 0 L 22 0 L 4 -16 L -4 -16 L -22 0 Z");
        Ink.Shape(c, legs, Charcoal, 0.2f, 2.5f);
        // The legs are already painted, so they stay upright while everything after this tips over
        // by up to 15 degrees.
        if (pose == "Die") c.RotateDegrees(-20 * t, 0, -24);
        var aim = pose == "Idle" ? Wave(t) * 4 : 0;
        c.Save();
        // Turns box, barrel and sight together about a point inside the box; the surrounding Save
        // and Restore keep this turn away from the smoke.
        c.RotateDegrees(aim, 0, -34);
        using var box = Shapes.Round(-18, -48, 34, 26, 6);
        Ink.Shape(c, box, Blue, 0.25f);
        var recoil = pose == "Attack" ? -MathF.Sin(t * MathF.PI) * 5 : 0;
        using var barrel = Shapes.Round(12 + recoil, -41, 30, 8, 3);
        Ink.Shape(c, barrel, Steel, 0.2f, 2.5f);
        using var sight = Shapes.Circle(-4, -36, 5);
        Ink.Shape(c, sight, Yellow, 0.2f, 2f);
        if (pose == "Attack" && t < 0.5f)
        {
            // Centred on the barrel's middle line, y -41 plus half its height of 8, and just
            // beyond its resting end at x 42.
            Ink.Glow(c, 46, -37, 12, FireHot, 0.9f);
            using var flash = Shapes.Star(46, -37, 5, 9, 4, 0);
            Ink.Flat(c, flash, FireCore);
        }
        c.Restore();
        if (pose == "Die") Ink.Glow(c, 0, -40, 10 + 16 * t, Smoke, 0.7f);
    }
}
