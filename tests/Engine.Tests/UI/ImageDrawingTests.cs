/*
 * Checks the quads an Image produces for sliced and filled sprites, both where they land on screen
 * and which part of the texture they show. The tests set up an image in a UiFixture, run frames
 * and read its draw items back with ItemsOf. Sliced images are compared with hand-computed
 * rectangles, or with a second image built directly in its final state. Filled images are sampled
 * on a grid of points, where an independent calculation says whether the point should be covered.
 * Canvas y grows upwards while screen y and texture rows grow downwards, so expected values flip
 * y.
 */
using System.Numerics;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.UI;

namespace HexHoldout.Engine.Tests.UI;

public class NineSliceTests
{
    private static readonly Texture Kit = new("Tests/Kit", string.Empty, 512, 512);

    /// <summary>
    /// The 96 pixel square less a 30 pixel border on both sides leaves a 36 pixel middle, which
    /// gives the source columns 230, 260, 296 and 326. At 100 pixels per unit a border pixel is one
    /// canvas unit; at 200 it is half a unit.
    /// </summary>
    private static Sprite Panel(float pixelsPerUnit = 100f) =>
        new("Panel", Kit, new Rect(230, 164, 96, 96), new Vector2(0.5f, 0.5f), pixelsPerUnit) { Border = new Vector4(30, 30, 30, 30) };

    // Quads as (left, top, right, bottom) in screen pixels with their source regions.
    private static List<(Rect Screen, Rect Source)> Quads(UiFixture ui, Image image) =>
        ui.ItemsOf(image).Select(i => (Rect.FromMinMax(i.TopLeft, i.BottomRight), i.Source)).ToList();

    /// <summary>
    /// The frame spans canvas x 100..400 and y 100..300. Its corners stay 30 by 30, while the 36
    /// source pixels of the middle column stretch over 240 units and those of the middle row over
    /// 140.
    /// </summary>
    [Fact]
    public void A_sliced_image_keeps_its_corners_and_stretches_edges_and_centre()
    {
        using var ui = new UiFixture();
        var image = UiFixture.Box("Frame", ui.Root, 100, 100, 300, 200);
        image.Sprite = Panel();
        image.Type = ImageType.Sliced;
        ui.Frames();

        var quads = Quads(ui, image);
        float[] xs = { 100, 130, 370, 400 };
        float[] ys = { 980, 950, 810, 780 };          // screen y of canvas y 100, 130, 270, 300
        float[] sx = { 230, 260, 296, 326 };
        float[] sy = { 260, 230, 194, 164 };          // texture rows from the bottom band up
        // Pieces are expected row by row from the bottom of the image, left to right. Row 0 runs
        // from screen y 950 to 980 and takes texture rows 230 to 260. The comparison goes by
        // index, so a different emission order fails even if the picture is the same.
        var expected = new List<(Rect, Rect)>();
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
                expected.Add((new Rect(xs[col], ys[row + 1], xs[col + 1] - xs[col], ys[row] - ys[row + 1]),
                    new Rect(sx[col], sy[row + 1], sx[col + 1] - sx[col], sy[row] - sy[row + 1])));
        Assert.Equal(9, quads.Count);
        for (int i = 0; i < 9; i++)
        {
            Near.Equal(expected[i].Item1, quads[i].Screen);
            Near.Equal(expected[i].Item2, quads[i].Source);
        }
    }

    /// <summary>
    /// In the narrow case two borders of 30 need 60 units but have 40, so they scale by 40/60 to 20
    /// each. The middle column then has no width, which leaves 2 columns by 3 rows, or 6 pieces.
    /// </summary>
    [Theory]
    [InlineData(300f, 200f, 100f, true, 9, 30f)]     // borders at full size
    [InlineData(300f, 200f, 200f, true, 9, 15f)]     // a sprite of 200 pixels per unit has half-size borders
    [InlineData(40f, 200f, 100f, true, 6, 20f)]      // too narrow for both borders: they share the width, no middle column
    [InlineData(300f, 200f, 100f, false, 8, 30f)]    // without its centre
    public void Borders_follow_the_sprite_scale_shrink_to_fit_and_the_centre_is_optional(
        float width, float height, float pixelsPerUnit, bool fillCenter, int pieces, float leftBorder)
    {
        using var ui = new UiFixture();
        var image = UiFixture.Box("Frame", ui.Root, 100, 100, width, height);
        image.Sprite = Panel(pixelsPerUnit);
        image.Type = ImageType.Sliced;
        image.FillCenter = fillCenter;
        ui.Frames();

        var quads = Quads(ui, image);
        Assert.Equal(pieces, quads.Count);
        Assert.Equal(leftBorder, quads[0].Screen.Width, 3);
        // A border that shrinks on screen still shows its full 30 source pixels: it is squeezed,
        // not cropped.
        Assert.Equal(30f, quads[0].Source.Width, 3);
        // The pieces together must fill the frame, less the centre when it is left out. For the
        // last case the centre is 240 * 140 = 33600, so 60000 - 33600 = 26400 remains; a lone gap
        // or overlap would shift the sum.
        float area = quads.Sum(q => q.Screen.Width * q.Screen.Height);
        float centre = fillCenter ? 0f : (width - 2 * leftBorder) * (height - 2 * MathF.Min(30f * 100f / pixelsPerUnit, height / 2));
        Assert.Equal(width * height - centre, area, 1);
    }

    /// <summary>
    /// Names other than "nothing" must match a case in Final, because the switch leaves an
    /// unmatched name without effect. "nothing" is the baseline in which both images stay as first
    /// set up.
    /// </summary>
    public static TheoryData<string> SliceChanges => new() { "nothing", "resized", "another sprite", "centre left out", "border scale" };

    [Theory]
    [MemberData(nameof(SliceChanges))]
    public void A_sliced_image_changed_between_frames_draws_as_one_made_that_way(string change)
    {
        // The four borders differ, so a border applied to the wrong side shows up in the
        // comparison.
        var wide = new Sprite("Wide", Kit, new Rect(0, 0, 120, 60), new Vector2(0.5f, 0.5f)) { Border = new Vector4(10, 20, 30, 15) };
        // Both images go through this one function, so they end with the same settings and differ
        // just in when these were applied.
        void Final(Image image)
        {
            switch (change)
            {
                case "resized": image.RectTransform.SetSize(new Vector2(120f, 90f)); break;
                case "another sprite": image.Sprite = wide; break;
                case "centre left out": image.FillCenter = false; break;
                case "border scale": image.BorderScale = 0.5f; break;
            }
        }
        using var changed = new UiFixture();
        var before = UiFixture.Box("Frame", changed.Root, 100, 100, 300, 200);
        before.Sprite = Panel();
        before.Type = ImageType.Sliced;
        changed.Frames();
        // The image has already been drawn once here, so pieces kept from the first frame would
        // show up as a mismatch.
        Final(before);
        changed.Frames();

        using var fresh = new UiFixture();
        var made = UiFixture.Box("Frame", fresh.Root, 100, 100, 300, 200);
        made.Sprite = Panel();
        made.Type = ImageType.Sliced;
        // Applied before the first frame, so this image has no earlier state to carry over and can
        // serve as the reference.
        Final(made);
        fresh.Frames(2);

        var expected = Quads(fresh, made);
        var actual = Quads(changed, before);
        Assert.Equal(expected.Count, actual.Count);
        for (int i = 0; i < expected.Count; i++)
        {
            Near.Equal(expected[i].Screen, actual[i].Screen);
            Near.Equal(expected[i].Source, actual[i].Source);
        }
    }
}

/// <summary>
/// Checks filled images the way a backend draws them: every quad is the two triangles (top-left,
/// bottom-left, bottom-right) and (top-left, bottom-right, top-right), each corner carrying its
/// corner of the source region. At sample points over the image, exactly the points inside the
/// expected fill must be covered, by one triangle, with the texture coordinate the whole sprite
/// would have there.
/// </summary>
public class FillTests
{
    private static readonly Texture Atlas = new("Tests/Atlas", string.Empty, 256, 256);
    private static readonly Rect Region = new(10, 20, 64, 32);
    private static readonly Rect Area = new(100, 100, 200, 100);   // canvas units; not square on purpose

    /// <summary>
    /// Puts one filled image over Area and returns its draw items. The whole sprite maps to the
    /// whole area, so an uncut image would show 64 by 32 texture pixels on 200 by 100 units.
    /// </summary>
    private static List<DrawItem> Draw(UiFixture ui, FillMethod method, FillOrigin origin, bool clockwise, float amount)
    {
        var image = UiFixture.Box("Fill", ui.Root, Area.X, Area.Y, Area.Width, Area.Height);
        image.Sprite = new Sprite("Bar", Atlas, Region, new Vector2(0.5f, 0.5f));
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillClockwise = clockwise;
        image.FillAmount = amount;
        ui.Frames();
        return ui.ItemsOf(image);
    }

    /// <summary>Whether a normalised point of the image lies in the fill, worked out from its angle or position.</summary>
    private static bool InFill(Vector2 n, FillMethod method, FillOrigin origin, bool clockwise, float amount)
    {
        // Bars need a comparison along one axis, with n.Y growing upwards. Right at 0.65 covers
        // n.X from 0.35 to 1, which is canvas x 170 to 300.
        switch (method)
        {
            case FillMethod.Horizontal: return origin == FillOrigin.Right ? n.X >= 1 - amount : n.X <= amount;
            case FillMethod.Vertical: return origin == FillOrigin.Top ? n.Y >= 1 - amount : n.Y <= amount;
        }
        // The sweep starts on the line from the centre towards the middle of this side. Angles are
        // taken in normalised space, so 0.125 of a turn from Top ends exactly at a corner even
        // though the image is not square.
        var start = origin switch
        {
            FillOrigin.Top => new Vector2(0, 1),
            FillOrigin.Right => new Vector2(1, 0),
            FillOrigin.Bottom => new Vector2(0, -1),
            _ => new Vector2(-1, 0),
        };
        // This is start turned a quarter in the sweep direction: from Top (0, 1), clockwise gives
        // (1, 0) and counter-clockwise (-1, 0).
        var towards = clockwise ? new Vector2(start.Y, -start.X) : new Vector2(-start.Y, start.X);
        var d = n - new Vector2(0.5f, 0.5f);
        // Atan2 gives the angle from start, positive in the sweep direction, and negative results
        // are moved up by a full turn. With Top and clockwise, the middle of the left side gives
        // -90 degrees, hence 270, so it is filled once the amount exceeds 0.75.
        double angle = Math.Atan2(Vector2.Dot(d, towards), Vector2.Dot(d, start));
        if (angle < 0) angle += 2 * Math.PI;
        return angle < amount * 2 * Math.PI;
    }

    /// <summary>
    /// Finds the weights of the three corners at p and blends their texture coordinates with them.
    /// A negative weight means p is outside. Dividing by the signed den makes the test work for
    /// either winding, which matters as the screen flips y.
    /// </summary>
    private static bool TryCover(Vector2 p, Vector2 a, Vector2 b, Vector2 c, Vector2 ua, Vector2 ub, Vector2 uc, out Vector2 uv)
    {
        uv = default;
        float den = (b.Y - c.Y) * (a.X - c.X) + (c.X - b.X) * (a.Y - c.Y);
        if (MathF.Abs(den) < 1e-6f) return false;   // a folded corner: no area
        float wa = ((b.Y - c.Y) * (p.X - c.X) + (c.X - b.X) * (p.Y - c.Y)) / den;
        float wb = ((c.Y - a.Y) * (p.X - c.X) + (a.X - c.X) * (p.Y - c.Y)) / den;
        float wc = 1 - wa - wb;
        if (wa < 0 || wb < 0 || wc < 0) return false;
        uv = ua * wa + ub * wb + uc * wc;
        return true;
    }

    /// <summary>
    /// Takes 41 by 41 samples, from about 0.012 to 0.983 of each axis, so they stay inside the
    /// image. Texture coordinates and overlaps are checked at each sample, while the
    /// inside-or-outside verdict is waived close to a radial cut.
    /// </summary>
    private static void CheckCoverage(List<DrawItem> items, FillMethod method, FillOrigin origin, bool clockwise, float amount)
    {
        int samples = 0, covered = 0;
        for (int iy = 0; iy < 41; iy++)
        {
            for (int ix = 0; ix < 41; ix++)
            {
                // Off the half-pixel grid so no sample sits on a piece's edge.
                var n = new Vector2((ix + 0.5f + 0.013f) / 41.2f, (iy + 0.5f + 0.017f) / 41.2f);
                var canvas = new Vector2(Area.X + n.X * Area.Width, Area.Y + n.Y * Area.Height);
                var screen = UiFixture.Screen(canvas.X, canvas.Y);
                // Texture rows grow downwards, so n.Y = 0 maps to row 52, the region's bottom, and
                // n.Y = 1 to row 20.
                var expectedUv = new Vector2(Region.X + n.X * Region.Width, Region.Y + (1 - n.Y) * Region.Height);
                int hits = 0;
                foreach (var item in items)
                {
                    var s = item.Source;
                    var uTl = new Vector2(s.X, s.Y);
                    var uBl = new Vector2(s.X, s.Y + s.Height);
                    var uBr = new Vector2(s.X + s.Width, s.Y + s.Height);
                    var uTr = new Vector2(s.X + s.Width, s.Y);
                    // The || counts a quad once even when the point lies on the diagonal its two
                    // triangles share, and uv comes from the triangle that matched.
                    if (TryCover(screen, item.TopLeft, item.BottomLeft, item.BottomRight, uTl, uBl, uBr, out var uv)
                        || TryCover(screen, item.TopLeft, item.BottomRight, item.TopRight, uTl, uBr, uTr, out uv))
                    {
                        hits++;
                        if (Vector2.Distance(uv, expectedUv) > 0.05f)
                            Assert.Fail($"at {n}: texture {uv}, expected {expectedUv}");
                    }
                }
                bool want = InFill(n, method, origin, clockwise, amount);
                // Points within a hair of the cut may fall either way.
                bool nearCut = method == FillMethod.Radial360 && (InFill(n, method, origin, clockwise, amount - 0.004f) != want || InFill(n, method, origin, clockwise, amount + 0.004f) != want);
                // The margin of 0.004 is about 1.4 degrees of the sweep. Bars get no such margin,
                // so their amounts must not put the cut on a sample.
                if (!nearCut) Assert.True(want == (hits == 1), $"at {n}: {hits} pieces cover it, expected {(want ? 1 : 0)}");
                Assert.True(hits <= 1, $"at {n}: {hits} pieces overlap");
                samples++;
                if (hits > 0) covered++;
            }
        }
        Assert.True(samples > 0);
        if (amount <= 0f) Assert.Equal(0, covered);
    }

    /// <summary>
    /// The clockwise argument is passed as true but plays no part in the expected result for bars.
    /// At amount 0 there must be no item at all, not an empty quad.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.3f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.65f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0.5f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.25f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0f)]
    public void A_bar_fill_is_one_quad_over_the_filled_part_with_the_matching_part_of_the_sprite(FillMethod method, FillOrigin origin, float amount)
    {
        using var ui = new UiFixture();
        var items = Draw(ui, method, origin, true, amount);

        Assert.Equal(amount > 0 ? 1 : 0, items.Count);
        CheckCoverage(items, method, origin, true, amount);
    }

    /// <summary>
    /// The sweep runs both ways round and from all four sides. 0.3 is 108 degrees, past the first
    /// corner, and 1 closes the circle, where start and end of the sweep meet.
    /// </summary>
    [Theory]
    [InlineData(FillOrigin.Top, true, 0.1f)]
    [InlineData(FillOrigin.Top, true, 0.125f)]     // exactly to a corner
    [InlineData(FillOrigin.Top, true, 0.3f)]
    [InlineData(FillOrigin.Right, false, 0.55f)]
    [InlineData(FillOrigin.Bottom, true, 0.8f)]
    [InlineData(FillOrigin.Left, false, 0.95f)]
    [InlineData(FillOrigin.Left, true, 1f)]
    public void A_radial_fill_covers_exactly_the_swept_angle_with_correct_texture_and_no_overlap(FillOrigin origin, bool clockwise, float amount)
    {
        using var ui = new UiFixture();
        var items = Draw(ui, FillMethod.Radial360, origin, clockwise, amount);

        Assert.InRange(items.Count, 1, 5);
        CheckCoverage(items, FillMethod.Radial360, origin, clockwise, amount);
    }

    [Fact]
    public void A_full_radial_fill_is_four_whole_quadrants()
    {
        using var ui = new UiFixture();
        var items = Draw(ui, FillMethod.Radial360, FillOrigin.Top, true, 1f);

        Assert.Equal(4, items.Count);
        // The bounds must add up to 200 * 100 = 20000, so a piece whose bounding box reached
        // beyond its own quarter would push the sum too high.
        Assert.Equal(Area.Width * Area.Height, items.Sum(i => i.Bounds.Width * i.Bounds.Height), 1);
    }
}
