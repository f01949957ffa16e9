/*
 * Supplies the interface sprites as a lazy sequence of FrameArt objects, each pairing a name, size
 * and pivot with a delegate that paints the piece. Frames paints nothing itself; it hands the
 * delegates on for a consumer to invoke. Nine and Fixed wrap the stretchable and the rigid pieces,
 * and the drawing methods use pixel coordinates that have to agree with the sizes and borders
 * listed in Frames. Shapes builds the paths and Ink paints them, so the order of calls decides
 * what covers what.
 */
using HexHoldout.ArtBuilder.Core;
using HexHoldout.ArtBuilder.Draw;
using SkiaSharp;
using static HexHoldout.ArtBuilder.Draw.Palette;

namespace HexHoldout.ArtBuilder.UI;

/// <summary>
/// Interface pieces. Stretchable pieces carry nine-slice borders (left, bottom, right, top) in
/// their sidecar entry and are never trimmed. Button states: Normal, Hover (lighter), Pressed
/// (shifted down, no lip) and Disabled (grey, flat).
/// </summary>
public static class UiKit
{
    public static IEnumerable<FrameArt> Frames()
    {
        // The bare name Panel means the drawing method in this class, so the tone of the same name
        // has to be reached through Palette.
        yield return Nine("Panel", 96, 96, 30, c => Panel(c, 96, 96, Palette.Panel.Base, Palette.Panel.Shade, false));
        yield return Nine("Panel_Light", 96, 96, 30, c => Panel(c, 96, 96, Parchment.Base, Parchment.Shade, false));
        yield return Nine("Popup_Frame", 160, 160, 56, c => Panel(c, 160, 160, Palette.Panel.Base, Palette.Panel.Shade, true));
        // The explicit border replaces the uniform 48. Its 56 pixels on the left and right hold
        // the ribbon tail and the rounded end of the face, which finishes at x 46, so only the
        // plain middle 88 pixels stretch.
        yield return Nine("Popup_Header", 200, 72, 48, c => Header(c, 200, 72), border: new[] { 56, 20, 56, 20 });
        foreach (var (name, tone) in new[] { ("Orange", Button), ("Blue", ButtonBlue), ("Green", Tone.Of("#5BBF4A", "#3F9634")), ("Red", Red) })
            foreach (var state in new[] { "Normal", "Hover", "Pressed", "Disabled" })
            {
                // The delegate can run after the loop has moved on, so it closes over values that
                // are fixed for this pass.
                var t = tone;
                var s = state;
                // The borders leave 128 - 56 = 72 columns and 72 - 30 - 26 = 16 rows to stretch.
                // They are the same for every state, so a button keeps its layout when its state
                // changes.
                yield return Nine($"Button_{name}_{s}", 128, 72, 28, c => ButtonShape(c, t, s), border: new[] { 28, 30, 28, 26 });
            }
        yield return Nine("Tab_Normal", 120, 64, 24, c => Tab(c, false), border: new[] { 26, 8, 26, 26 });
        yield return Nine("Tab_Selected", 120, 64, 24, c => Tab(c, true), border: new[] { 26, 8, 26, 26 });
        yield return Fixed("Toggle_Off", 96, 52, c => Toggle(c, false));
        yield return Fixed("Toggle_On", 96, 52, c => Toggle(c, true));
        yield return Fixed("Checkbox_Off", 52, 52, c => Checkbox(c, false));
        yield return Fixed("Checkbox_On", 52, 52, c => Checkbox(c, true));
        // The side borders equal half the height because the caps are half circles: an inset of 2
        // plus a radius of 12 makes 14. The 20-pixel bars below follow the same sum, 2 + 8 = 10. A
        // new height needs new borders, or the caps would be stretched.
        yield return Nine("Slider_Track", 96, 28, 14, c => Bar(c, 96, 28, Charcoal.Shade, null), border: new[] { 14, 0, 14, 0 });
        yield return Nine("Slider_Fill", 96, 28, 14, c => Bar(c, 96, 28, null, Button), border: new[] { 14, 0, 14, 0 });
        yield return Fixed("Slider_Handle", 52, 52, SliderHandle);
        yield return Nine("Bar_Back", 96, 20, 10, c => Bar(c, 96, 20, Charcoal.Shade, null), border: new[] { 10, 0, 10, 0 });
        yield return Nine("Bar_Hp", 96, 20, 10, c => Bar(c, 96, 20, null, Hp), border: new[] { 10, 0, 10, 0 });
        yield return Nine("Bar_HpZombie", 96, 20, 10, c => Bar(c, 96, 20, null, HpZombie), border: new[] { 10, 0, 10, 0 });
        yield return Nine("Bar_Mana", 96, 20, 10, c => Bar(c, 96, 20, null, Mana), border: new[] { 10, 0, 10, 0 });
        yield return Nine("Bar_Exp", 96, 20, 10, c => Bar(c, 96, 20, null, Exp), border: new[] { 10, 0, 10, 0 });
        yield return Nine("Bar_Frame", 96, 20, 10, c => BarFrame(c, 96, 20), border: new[] { 10, 0, 10, 0 });
        yield return Nine("TopBar_Slot", 220, 60, 30, TopBarSlot, border: new[] { 30, 0, 30, 0 });
        yield return Nine("SpeechBox", 200, 140, 40, SpeechBox, border: new[] { 40, 44, 40, 36 });
        yield return Nine("MessageBanner", 200, 64, 32, Banner, border: new[] { 48, 0, 48, 0 });
        // The square is painted in solid black, so any see-through effect has to be applied where
        // the sprite is shown.
        yield return Nine("Dim", 8, 8, 2, c => { using var p = Ink.Fill(SKColors.Black); c.DrawRect(0, 0, 8, 8, p); }, border: new[] { 2, 2, 2, 2 });
        yield return Fixed("Button_Close", 72, 72, CloseButton);
        yield return Fixed("Button_Plus", 48, 48, c => RoundIcon(c, 24, Tone.Of("#5BBF4A", "#3F9634"), "plus"));
        yield return Fixed("Arrow_Left", 64, 72, c => Arrow(c, true));
        yield return Fixed("Arrow_Right", 64, 72, c => Arrow(c, false));
        yield return Fixed("Lock", 64, 72, Lock);
        yield return Fixed("Notify", 40, 40, Notify);
        yield return Fixed("Exclamation", 36, 56, Exclamation);
        yield return Fixed("Check", 48, 48, Check);
        // The pivot is in canvas pixels from the top left. The pointing finger spans x 20 to 40
        // and starts at y 6, so (30, 8) sits just inside its tip; move both together.
        yield return new FrameArt("HandPointer", 110, 130, 30, 8, HandPointer);
        yield return Fixed("ReleaseZone", 150, 150, ReleaseZone);
        // The pivot (35, 86) is the lowest vertex of the arrow polygon, so the sprite is placed by
        // the point of the arrow.
        yield return new FrameArt("ReleaseArrow", 70, 90, 35, 86, ReleaseArrow);
        yield return Nine("ItemFrame_Tier1", 112, 112, 30, c => ItemFrame(c, 1), border: new[] { 30, 30, 30, 30 });
        yield return Nine("ItemFrame_Tier2", 112, 112, 30, c => ItemFrame(c, 2), border: new[] { 30, 30, 30, 30 });
        yield return Nine("ItemFrame_Tier3", 112, 112, 30, c => ItemFrame(c, 3), border: new[] { 30, 30, 30, 30 });
        yield return Fixed("PortraitFrame", 140, 140, PortraitFrame);
        yield return Fixed("NotOwnedCover", 140, 140, NotOwned);
        yield return Fixed("Badge_InDeck", 72, 36, InDeck);
    }

    /// <summary>
    /// The value b is used on all four sides only when no border is passed. Trimming stays off
    /// because borders are counted from the canvas edge, and cutting away empty margins would shift
    /// them against the picture.
    /// </summary>
    private static FrameArt Nine(string name, int w, int h, int b, Action<SKCanvas> draw, int[]? border = null) =>
        new(name, w, h, w / 2f, h / 2f, draw) { Border = border ?? new[] { b, b, b, b }, Trim = false };

    /// <summary>
    /// Keeps the full canvas with a centred pivot and sets no border. Pairs such as Toggle_Off and
    /// Toggle_On therefore share size and centre, and can be swapped without a jump.
    /// </summary>
    private static FrameArt Fixed(string name, int w, int h, Action<SKCanvas> draw) => new(name, w, h, w / 2f, h / 2f, draw) { Trim = false };

    /// <summary>
    /// Paints a rim-coloured shape and then a smaller one on top, so the rim is what stays visible.
    /// The inset goes from 3 to 7 for a plain panel, a 4-pixel rim, and from 3 to 12 with gold, a
    /// 9-pixel rim.
    /// </summary>
    private static void Panel(SKCanvas c, float w, float h, SKColor fill, SKColor shade, bool gold)
    {
        using var outer = Shapes.Round(3, 3, w - 6, h - 6, 20);
        Ink.Flat(c, outer, gold ? Gold.Shade : shade);
        using var inner = Shapes.Round(gold ? 12 : 7, gold ? 12 : 7, w - (gold ? 24 : 14), h - (gold ? 24 : 14), 14);
        Ink.Flat(c, inner, fill);
        Ink.Inside(c, inner, () =>
        {
            using var lip = Ink.Fill(White.Base.WithAlpha(0.10f));
            // The band starts at the canvas top and is wider than the inner shape, relying on
            // Ink.Inside to confine it. On a plain panel it shows from y 7 to 22.
            c.DrawRect(0, 0, w, 22, lip);
        });
        if (gold)
        {
            Ink.Outline(c, inner, 2.5f, Gold.Base);
            // The gems sit 14 pixels in from each corner with a radius of 9, so they reach 23
            // pixels at most and stay inside the 56-pixel border of Popup_Frame, where stretching
            // can't distort them.
            foreach (var (x, y) in new[] { (14f, 14f), (w - 14, 14f), (14f, h - 14), (w - 14, h - 14) })
            {
                using var gem = Shapes.Ngon(x, y, 9, 4, 0);
                Ink.Shape(c, gem, Gold, 0.25f, 2.5f);
            }
        }
        Ink.Outline(c, outer, Ink.HeavyLine);
    }

    /// <summary>
    /// The ribbon goes down first and the face covers its middle, leaving the notched tails visible
    /// between x 4 and 36 and again on the right. The notches cut in to x 20 at half height.
    /// </summary>
    private static void Header(SKCanvas c, float w, float h)
    {
        using var ribbon = Shapes.Poly(4, 14, w - 4, 14, w - 20, h / 2, w - 4, h - 10, 4, h - 10, 20, h / 2);
        Ink.Shape(c, ribbon, Red, 0.25f, Ink.HeavyLine);
        using var face = Shapes.Round(36, 6, w - 72, h - 24, 10);
        Ink.Shape(c, face, Red, 0.25f, Ink.HeavyLine);
        Ink.Line2(c, 46, 14, w - 46, 14, 2.5f, White.Base.WithAlpha(0.35f));
    }

    /// <summary>
    /// Works in the fixed 128 by 72 space given in Frames. In the normal state the face covers y 6
    /// to 58 and the darker lip runs on to 68, which gives 10 pixels of apparent thickness;
    /// pressing drops the face by 6 and leaves the lip out.
    /// </summary>
    private static void ButtonShape(SKCanvas c, Tone t, string state)
    {
        // Hover lightens the base and uses the old base as its shade, so the whole button moves up
        // one step. Normal, Pressed and any unlisted string fall through to the unchanged tone.
        var tone = state switch
        {
            "Hover" => new Tone(Mix(t.Base, SKColors.White, 0.22f), t.Base),
            "Disabled" => Disabled,
            _ => t,
        };
        var pressed = state == "Pressed";
        var top = pressed ? 12f : 6f;
        if (!pressed && state != "Disabled")
        {
            using var lip = Shapes.Round(4, 12, 120, 56, 16);
            Ink.Flat(c, lip, Mix(tone.Shade, Outline, 0.35f));
            Ink.Outline(c, lip, Ink.HeavyLine);
        }
        // Without a lip a disabled face would look short, so it is 60 high and ends at y 66, close
        // to the 68 where the lip of a normal button ends.
        using var face = Shapes.Round(4, top, 120, state == "Disabled" ? 60 : 52, 16);
        Ink.Flat(c, face, tone.Base);
        Ink.Inside(c, face, () =>
        {
            using var sh = Ink.Fill(tone.Shade);
            // The shade starts 36 below the top of the face and so follows it when pressed. Its 30
            // rows run past the 52-high face, and Ink.Inside has to hold back the excess.
            c.DrawRect(0, top + 36, 128, 30, sh);
            using var hi = Ink.Fill(White.Base.WithAlpha(state == "Disabled" ? 0.08f : 0.28f));
            c.DrawRoundRect(14, top + 5, 100, 10, 5, 5, hi);
        });
        Ink.Outline(c, face, Ink.HeavyLine);
    }

    private static void Tab(SKCanvas c, bool selected)
    {
        var tone = selected ? Parchment : Palette.Panel;
        // A selected tab runs to y 64, the bottom edge of the canvas, so it can meet what lies
        // below it; an unselected one stops 4 pixels short.
        using var p = Shapes.Svg($"M 4 {(selected ? 64 : 60)} L 4 22 Q 4 6 20 6 L 100 6 Q 116 6 116 22 L 116 {(selected ? 64 : 60)} Z");
        Ink.Shape(c, p, tone, 0.18f, Ink.HeavyLine);
        if (selected) Ink.Line2(c, 22, 14, 98, 14, 3, White.Base.WithAlpha(0.5f));
    }

    private static void Toggle(SKCanvas c, bool on)
    {
        using var track = Shapes.Round(4, 8, 88, 36, 18);
        Ink.Shape(c, track, on ? Tone.Of("#5BBF4A", "#3F9634") : Charcoal, 0.2f, Ink.HeavyLine);
        // The two knob positions lie 22 pixels either side of the track's centre at x 48. The mark
        // changes from a ring to a bar as well, so the state doesn't depend on colour alone.
        var x = on ? 70f : 26f;
        using var knob = Shapes.Circle(x, 26, 20);
        Ink.Shape(c, knob, White, 0.2f, Ink.HeavyLine);
        if (on) Ink.Line2(c, x - 6, 26, x + 6, 26, 3.5f, Tone.Of("#5BBF4A", "#3F9634").Base);
        else { using var ring = Shapes.Circle(x, 26, 6); Ink.Outline(c, ring, 3, Grey.Base); }
    }

    private static void Checkbox(SKCanvas c, bool on)
    {
        using var box = Shapes.Round(4, 4, 44, 44, 10);
        Ink.Shape(c, box, Parchment, 0.2f, Ink.HeavyLine);
        // Check draws in its own 48-pixel coordinates, which land almost centred in this box. A
        // change to the tick therefore alters both this piece and the separate Check sprite.
        if (on) Check(c);
    }

    private static void Check(SKCanvas c)
    {
        using var p = Shapes.Svg("M 12 26 L 21 36 L 38 14");
        // The wide dark stroke must come first; the 5-pixel green one on top then leaves 2.5
        // pixels of outline on each side.
        Ink.Seam(c, p, 10, Outline);
        Ink.Seam(c, p, 5, Tone.Of("#5BBF4A", "#3F9634").Base);
    }

    /// <summary>
    /// Draws either a backing or a fill. A non-null back wins and returns early; otherwise fill
    /// must have a value, since reading Value on null throws. Fills get no outline, because
    /// BarFrame supplies one as a separate sprite.
    /// </summary>
    private static void Bar(SKCanvas c, float w, float h, SKColor? back, Tone? fill)
    {
        using var r = Shapes.Round(2, 2, w - 4, h - 4, (h - 4) / 2);
        if (back is { } b)
        {
            Ink.Flat(c, r, b);
            Ink.Outline(c, r, 3);
            return;
        }
        var t = fill!.Value;
        Ink.Flat(c, r, t.Base);
        Ink.Inside(c, r, () =>
        {
            using var sh = Ink.Fill(t.Shade);
            c.DrawRect(0, h * 0.62f, w, h, sh);
            using var hi = Ink.Fill(White.Base.WithAlpha(0.35f));
            c.DrawRect(6, 4, w - 12, h * 0.18f, hi);
        });
    }

    private static void BarFrame(SKCanvas c, float w, float h)
    {
        // Uses the same rounded rectangle as Bar, so the frame fits a backing or fill of equal
        // size, and paints no interior so that they show through.
        using var r = Shapes.Round(2, 2, w - 4, h - 4, (h - 4) / 2);
        Ink.Outline(c, r, 3.5f);
    }

    private static void TopBarSlot(SKCanvas c)
    {
        using var r = Shapes.Round(4, 8, 212, 44, 22);
        Ink.Flat(c, r, Charcoal.Shade.WithAlpha(0.85f));
        Ink.Outline(c, r, 3, Outline);
    }

    private static void SpeechBox(SKCanvas c)
    {
        using var body = Shapes.Round(6, 6, 188, 106, 22);
        using var tail = Shapes.Poly(30, 100, 64, 100, 26, 134);
        // The tail overlaps the body from y 100 to 112. Merging them first gives one outline
        // around both, where separate shapes would show a line across the join.
        using var all = Shapes.Union(body, tail);
        Ink.Shape(c, all, White, 0.08f, Ink.HeavyLine);
    }

    private static void Banner(SKCanvas c)
    {
        using var r = Shapes.Round(4, 6, 192, 52, 26);
        Ink.Flat(c, r, Charcoal.Shade.WithAlpha(0.9f));
        Ink.Outline(c, r, 3, Gold.Base);
    }

    /// <summary>
    /// Here r is both the centre and the half size, so the canvas must be 2r square: 48 for r = 24.
    /// Stopping the disc at r - 3 leaves room for its outline. A glyph other than "plus" gives a
    /// bare disc.
    /// </summary>
    private static void RoundIcon(SKCanvas c, float r, Tone t, string glyph)
    {
        using var disc = Shapes.Circle(r, r, r - 3);
        Ink.Shape(c, disc, t, 0.2f, Ink.HeavyLine);
        if (glyph == "plus")
        {
            Ink.Line2(c, r - 10, r, r + 10, r, 6, White.Base);
            Ink.Line2(c, r, r - 10, r, r + 10, 6, White.Base);
        }
    }

    private static void CloseButton(SKCanvas c)
    {
        using var disc = Shapes.Circle(36, 38, 30);
        Ink.Shape(c, disc, Red, 0.22f, Ink.HeavyLine);
        // Both dark strokes come before both white ones. Finishing one arm at a time would put the
        // second arm's dark edge across the first arm's white.
        Ink.Line2(c, 24, 26, 48, 50, 10, Outline);
        Ink.Line2(c, 48, 26, 24, 50, 10, Outline);
        Ink.Line2(c, 24, 26, 48, 50, 5.5f, White.Base);
        Ink.Line2(c, 48, 26, 24, 50, 5.5f, White.Base);
    }

    private static void Arrow(SKCanvas c, bool left)
    {
        // The two triangles mirror each other about x 32, the middle of the 64-pixel canvas; 52
        // pairs with 12 and 10 with 54.
        using var p = left ? Shapes.Poly(52, 8, 52, 64, 10, 36) : Shapes.Poly(12, 8, 12, 64, 54, 36);
        using var soft = Shapes.Soften(p, 6);
        Ink.Shape(c, soft, Yellow, 0.25f, Ink.HeavyLine);
    }

    /// <summary>
    /// Public, so other drawing code can put the padlock on its own canvas; it takes up a 64 by 72
    /// area from the current origin. The shackle is drawn first because the body, starting at y 30,
    /// hides its open ends at y 34.
    /// </summary>
    public static void Lock(SKCanvas c)
    {
        using var shackle = Shapes.Svg("M 18 34 L 18 22 Q 18 6 32 6 Q 46 6 46 22 L 46 34");
        Ink.Seam(c, shackle, 12, Outline);
        Ink.Seam(c, shackle, 6, Steel.Base);
        using var body = Shapes.Round(8, 30, 48, 38, 8);
        Ink.Shape(c, body, Gold, 0.25f, Ink.HeavyLine);
        using var hole = Shapes.Union(Shapes.Circle(32, 44, 5), Shapes.Rect(29.5f, 44, 5, 12));
        Ink.Flat(c, hole, Outline);
    }

    private static void Notify(SKCanvas c)
    {
        using var d = Shapes.Circle(20, 20, 16);
        Ink.Shape(c, d, Red, 0.2f, 3.5f);
        Ink.Line2(c, 20, 11, 20, 22, 4.5f, White.Base);
        using var dot = Ink.Fill(White.Base);
        c.DrawCircle(20, 28, 2.6f, dot);
    }

    private static void Exclamation(SKCanvas c)
    {
        using var bar = Shapes.Poly(10, 4, 26, 4, 22, 36, 14, 36);
        using var soft = Shapes.Soften(bar, 4);
        Ink.Shape(c, soft, Yellow, 0.2f, Ink.HeavyLine);
        using var dot = Shapes.Circle(18, 46, 6);
        Ink.Shape(c, dot, Yellow, 0.2f, Ink.HeavyLine);
    }

    private static void HandPointer(SKCanvas c)
    {
        // a white glove pointing up; the pivot is the fingertip
        using var hand = Shapes.Union(
            Shapes.Round(20, 6, 20, 70, 10),
            Shapes.Round(38, 44, 18, 40, 9), Shapes.Round(54, 50, 18, 38, 9), Shapes.Round(70, 58, 16, 32, 8),
            Shapes.Round(20, 60, 66, 56, 20),
            Shapes.Limb(26, 88, 16, 6, 74, 12));
        Ink.Shape(c, hand, White, 0.18f, Ink.HeavyLine);
        // The union removes the edges between the fingers, so these short lines put them back at
        // the right edge of each of the first three.
        Ink.Line2(c, 40, 62, 40, 80, 2.5f, White.Shade);
        Ink.Line2(c, 56, 66, 56, 82, 2.5f, White.Shade);
        Ink.Line2(c, 72, 72, 72, 84, 2.5f, White.Shade);
        using var cuff = Shapes.Round(26, 108, 58, 16, 6);
        Ink.Shape(c, cuff, Blue, 0.2f, Ink.HeavyLine);
    }

    private static void ReleaseZone(SKCanvas c)
    {
        using var disc = Shapes.Circle(75, 75, 68);
        Ink.Flat(c, disc, Red.Shade.WithAlpha(0.35f));
        using var dash = Ink.Stroke(Red.Base, 5);
        // Dash and gap make 23 pixels, and a circle of radius 66 is about 414.7 around, so 18
        // repeats nearly close it. Another radius or pattern may leave an uneven join.
        dash.PathEffect = SKPathEffect.CreateDash(new[] { 14f, 9f }, 0);
        c.DrawCircle(75, 75, 66, dash);
        // a bin: heroes dropped here are released for medals
        using var bin = Shapes.Poly(50, 58, 100, 58, 94, 116, 56, 116);
        Ink.Shape(c, bin, LightGrey, 0.25f, Ink.HeavyLine);
        using var lid = Shapes.Round(44, 46, 62, 10, 4);
        Ink.Shape(c, lid, LightGrey, 0.2f, Ink.HeavyLine);
        using var knob = Shapes.Round(66, 38, 18, 9, 3);
        Ink.Shape(c, knob, Grey, 0.2f, 3);
        foreach (var x in new[] { 64f, 75f, 86f }) Ink.Line2(c, x, 68, x, 106, 3, Grey.Base);
    }

    private static void ReleaseArrow(SKCanvas c)
    {
        using var p = Shapes.Soften(Shapes.Poly(24, 4, 46, 4, 46, 48, 64, 48, 35, 86, 6, 48, 24, 48), 4);
        Ink.Shape(c, p, Yellow, 0.22f, Ink.HeavyLine);
    }

    /// <summary>Tier frames differ in shape as well as colour: round, hexagonal, and star-cornered.</summary>
    private static void ItemFrame(SKCanvas c, int tier)
    {
        // The last arm serves tier 3 and any other number, but the corner stars below test for
        // exactly 3, so another value would get the colours and the square without stars.
        var (fill, rim) = tier switch { 1 => (Hex("#5A6175"), Hex("#A9B4C2")), 2 => (Hex("#2E4F7A"), Tier2), _ => (Hex("#6A2E5C"), Tier3) };
        using var shape = tier switch
        {
            1 => Shapes.Round(8, 8, 96, 96, 22),
            2 => Shapes.Soften(Shapes.Poly(30, 6, 82, 6, 106, 30, 106, 82, 82, 106, 30, 106, 6, 82, 6, 30), 6),
            _ => Shapes.Round(10, 10, 92, 92, 10),
        };
        Ink.Flat(c, shape, fill);
        // Two strokes on the same path: 9 dark, then 5 coloured, which leaves 2 pixels of dark
        // line on both sides of the rim.
        Ink.Outline(c, shape, 9, Outline);
        Ink.Outline(c, shape, 5, rim);
        if (tier == 3)
            foreach (var (x, y) in new[] { (12f, 12f), (100f, 12f), (12f, 100f), (100f, 100f) })
            {
                using var star = Shapes.Star(x, y, 4, 14, 5, 0);
                Ink.Shape(c, star, new Tone(Tier3, Mix(Tier3, Outline, 0.3f)), 0.2f, 3);
            }
        if (tier == 2)
            foreach (var (x, y) in new[] { (56f, 6f), (56f, 106f) })
            {
                using var gem = Shapes.Ngon(x, y, 7, 4, 0);
                Ink.Shape(c, gem, new Tone(Tier2, Mix(Tier2, Outline, 0.3f)), 0.2f, 3);
            }
    }

    private static void PortraitFrame(SKCanvas c)
    {
        using var outer = Shapes.Round(4, 4, 132, 132, 20);
        using var inner = Shapes.Round(14, 14, 112, 112, 14);
        // Cutting the inner shape out leaves the middle transparent for the portrait. NotOwned
        // uses the same inner rectangle on the same canvas size, so its cover fits this opening;
        // change them together.
        using var ring = Shapes.Minus(outer, inner);
        Ink.Shape(c, ring, Gold, 0.25f, Ink.HeavyLine);
        Ink.Outline(c, inner, 3);
    }

    private static void NotOwned(SKCanvas c)
    {
        using var r = Shapes.Round(14, 14, 112, 112, 14);
        // The cover is partly transparent, so a portrait beneath it stays faintly visible.
        Ink.Flat(c, r, Charcoal.Shade.WithAlpha(0.82f));
        using var q = Shapes.Svg("M 56 56 Q 56 40 70 40 Q 86 40 86 54 Q 86 64 72 70 L 72 80");
        Ink.Seam(c, q, 9, Grey.Base);
        using var dot = Ink.Fill(Grey.Base);
        c.DrawCircle(72, 96, 5.5f, dot);
    }

    private static void InDeck(SKCanvas c)
    {
        using var r = Shapes.Round(4, 4, 64, 28, 14);
        Ink.Shape(c, r, Tone.Of("#5BBF4A", "#3F9634"), 0.2f, 3);
        using var p = Shapes.Svg("M 24 18 L 32 25 L 46 11");
        Ink.Seam(c, p, 4, White.Base);
    }

    private static void SliderHandle(SKCanvas c)
    {
        using var d = Shapes.Circle(26, 26, 20);
        Ink.Shape(c, d, White, 0.22f, Ink.HeavyLine);
        using var dot = Shapes.Circle(26, 26, 7);
        // Takes its colour from Button, the tone that also paints Slider_Fill, so handle and fill
        // match.
        Ink.Flat(c, dot, Button.Base);
    }
}
