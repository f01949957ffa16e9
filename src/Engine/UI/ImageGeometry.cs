using System.Numerics;

namespace HexHoldout.Engine.UI;

/// <summary>Which corner of a piece's rectangle a triangular piece keeps (the right angle of the triangle).</summary>
internal enum KeptCorner : byte { None, BottomLeft, TopLeft, TopRight, BottomRight }

/// <summary>
/// One textured piece of an image: a rectangle of the element's local space (y up) with the texture
/// region that covers it (pixels from the texture's top-left), either whole or cut along a diagonal
/// to the right triangle at <see cref="Keep"/>.
/// </summary>
internal readonly record struct ImagePiece(Rect Area, Rect Source, KeptCorner Keep);

/// <summary>The pieces a simple, sliced or filled image is drawn with.</summary>
internal static class ImageGeometry
{
    public const int MaxPieces = 9;

    /// <summary>The texture region under a normalised part (x0..x1, y0..y1, y up) of a sprite's region.</summary>
    public static Rect SubSource(Rect region, float x0, float y0, float x1, float y1) =>
        new(region.X + x0 * region.Width, region.Y + (1f - y1) * region.Height, (x1 - x0) * region.Width, (y1 - y0) * region.Height);

    /// <summary>A normalised part of an area (y up).</summary>
    public static Rect SubArea(Rect area, float x0, float y0, float x1, float y1) =>
        new(area.X + x0 * area.Width, area.Y + y0 * area.Height, (x1 - x0) * area.Width, (y1 - y0) * area.Height);

    /// <summary>The largest part of <paramref name="area"/> with the sprite's aspect, placed by the pivot.</summary>
    public static Rect FitAspect(Rect area, Vector2 spriteSize, Vector2 pivot)
    {
        if (spriteSize.X <= 0f || spriteSize.Y <= 0f || area.Width <= 0f || area.Height <= 0f) return area;
        float aspect = spriteSize.X / spriteSize.Y;
        if (area.Width / area.Height > aspect)
        {
            float w = area.Height * aspect;
            return new Rect(area.X + (area.Width - w) * pivot.X, area.Y, w, area.Height);
        }
        float h = area.Width / aspect;
        return new Rect(area.X, area.Y + (area.Height - h) * pivot.Y, area.Width, h);
    }

    /// <summary>
    /// Nine-slice pieces: the corners keep their size (<paramref name="border"/> in sprite pixels,
    /// left, bottom, right, top, times <paramref name="unitsPerPixel"/>), the edges stretch along
    /// one axis and the centre along both. Borders wider than the area shrink to share it.
    /// </summary>
    public static int Sliced(Rect area, Rect region, Vector4 border, float unitsPerPixel, bool fillCenter, Span<ImagePiece> into)
    {
        float l = border.X * unitsPerPixel, b = border.Y * unitsPerPixel, r = border.Z * unitsPerPixel, t = border.W * unitsPerPixel;
        if (l + r > area.Width && l + r > 0f) { float f = area.Width / (l + r); l *= f; r *= f; }
        if (b + t > area.Height && b + t > 0f) { float f = area.Height / (b + t); b *= f; t *= f; }

        Span<float> xs = stackalloc float[] { area.XMin, area.XMin + l, area.XMax - r, area.XMax };
        Span<float> ys = stackalloc float[] { area.YMin, area.YMin + b, area.YMax - t, area.YMax };
        Span<float> sx = stackalloc float[] { region.X, region.X + border.X, region.XMax - border.Z, region.XMax };
        // Texture rows run down from the top: band 0 is the bottom band of the area.
        Span<float> syTop = stackalloc float[] { region.YMax - border.Y, region.Y + border.W, region.Y };
        Span<float> syBottom = stackalloc float[] { region.YMax, region.YMax - border.Y, region.Y + border.W };

        int n = 0;
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                if (i == 1 && j == 1 && !fillCenter) continue;
                float w = xs[i + 1] - xs[i], h = ys[j + 1] - ys[j];
                if (w <= 1e-5f || h <= 1e-5f) continue;
                var source = new Rect(sx[i], syTop[j], sx[i + 1] - sx[i], syBottom[j] - syTop[j]);
                into[n++] = new ImagePiece(new Rect(xs[i], ys[j], w, h), source, KeptCorner.None);
            }
        }
        return n;
    }

    /// <summary>The visible part of a filled image as pieces (at most five, for a radial fill).</summary>
    public static int Filled(Rect area, Rect region, FillMethod method, FillOrigin origin, bool clockwise, float amount, Span<ImagePiece> into)
    {
        amount = Mathf.Clamp01(amount);
        if (amount <= 0f) return 0;
        switch (method)
        {
            case FillMethod.Horizontal:
            {
                float x0 = origin == FillOrigin.Right ? 1f - amount : 0f;
                into[0] = Part(area, region, x0, 0f, x0 + amount, 1f, KeptCorner.None);
                return 1;
            }
            case FillMethod.Vertical:
            {
                float y0 = origin == FillOrigin.Top ? 1f - amount : 0f;
                into[0] = Part(area, region, 0f, y0, 1f, y0 + amount, KeptCorner.None);
                return 1;
            }
            default:
                return Radial(area, region, origin, clockwise, amount, into);
        }
    }

    private static ImagePiece Part(Rect area, Rect region, float x0, float y0, float x1, float y1, KeptCorner keep) =>
        new(SubArea(area, x0, y0, x1, y1), SubSource(region, x0, y0, x1, y1), keep);

    // A radial fill sweeps from the origin's edge around the centre. Each quarter turn covers one
    // quadrant of the image; the angle is measured in the image's normalised square, so an eighth
    // of the fill reaches a corner whatever the image's aspect. Inside a quadrant, with s along the
    // starting half-axis and t along the sweep, the part swept by an angle a is the right triangle
    // (0,0) (1,0) (1,tan a) up to 45 degrees, and beyond that the triangle (0,0) (p,0) (p,1) plus
    // the strip from s = p to 1, where p = 1 / tan a. Every piece is a rectangle or half of one.
    private static int Radial(Rect area, Rect region, FillOrigin origin, bool clockwise, float amount, Span<ImagePiece> into)
    {
        var s = origin switch
        {
            FillOrigin.Bottom => new Vector2(0f, -1f),
            FillOrigin.Right => new Vector2(1f, 0f),
            FillOrigin.Top => new Vector2(0f, 1f),
            _ => new Vector2(-1f, 0f),
        };
        var t = Turn(s, clockwise);
        float sweep = amount * 4f;
        int n = 0;
        for (int k = 0; k < 4; k++)
        {
            float q = Mathf.Clamp01(sweep - k);
            if (q <= 0f) break;
            if (q >= 1f - 1e-6f)
            {
                into[n++] = Quadrant(area, region, s, t, 0f, 0f, 1f, 1f, float.NaN, 0f);
            }
            else
            {
                float tan = MathF.Tan(q * MathF.PI * 0.5f);
                if (tan <= 1f)
                {
                    if (tan > 1e-6f) into[n++] = Quadrant(area, region, s, t, 0f, 0f, 1f, tan, 1f, 0f);
                }
                else
                {
                    float p = 1f / tan;
                    if (p > 1e-6f) into[n++] = Quadrant(area, region, s, t, 0f, 0f, p, 1f, p, 0f);
                    into[n++] = Quadrant(area, region, s, t, p, 0f, 1f, 1f, float.NaN, 0f);
                }
            }
            // The next quadrant starts along this one's sweep direction.
            var nextS = t;
            t = Turn(t, clockwise);
            s = nextS;
        }
        return n;
    }

    /// <summary>The half-axis a quarter turn on from <paramref name="v"/> (y up).</summary>
    private static Vector2 Turn(Vector2 v, bool clockwise) => clockwise ? new Vector2(v.Y, -v.X) : new Vector2(-v.Y, v.X);

    /// <summary>
    /// A piece given in a quadrant's (s, t) coordinates: the rectangle s0..s1 by t0..t1, and, when
    /// <paramref name="keepS"/> is a number, only its triangle at the corner (keepS, keepT).
    /// </summary>
    private static ImagePiece Quadrant(Rect area, Rect region, Vector2 s, Vector2 t, float s0, float t0, float s1, float t1, float keepS, float keepT)
    {
        var a = ToNormalised(s, t, s0, t0);
        var b = ToNormalised(s, t, s1, t1);
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        var keep = KeptCorner.None;
        if (!float.IsNaN(keepS))
        {
            var k = ToNormalised(s, t, keepS, keepT);
            bool left = MathF.Abs(k.X - min.X) < MathF.Abs(k.X - max.X);
            bool bottom = MathF.Abs(k.Y - min.Y) < MathF.Abs(k.Y - max.Y);
            keep = left ? (bottom ? KeptCorner.BottomLeft : KeptCorner.TopLeft) : (bottom ? KeptCorner.BottomRight : KeptCorner.TopRight);
        }
        return Part(area, region, min.X, min.Y, max.X, max.Y, keep);
    }

    private static Vector2 ToNormalised(Vector2 s, Vector2 t, float sv, float tv) => new Vector2(0.5f, 0.5f) + (s * sv + t * tv) * 0.5f;
}
