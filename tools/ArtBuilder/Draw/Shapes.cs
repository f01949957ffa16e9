/*
 * Builds SKPath outlines in canvas coordinates, with y pointing down, for Ink to fill and stroke.
 * Simple builders create a path from numbers, and the combining and moving methods return a new
 * path and leave their inputs unchanged. The caller owns each returned path and disposes it,
 * usually through a using declaration.
 */
using SkiaSharp;

namespace HexHoldout.ArtBuilder.Draw;

/// <summary>Path builders used by every drawing.</summary>
public static class Shapes
{
    /// <summary>
    /// ParseSvgPathData returns null for text it cannot read; the exception shows the text instead
    /// of letting a null path reach the canvas.
    /// </summary>
    public static SKPath Svg(string d) => SKPath.ParseSvgPathData(d) ?? throw new InvalidOperationException($"bad path: {d}");

    public static SKPath Oval(float cx, float cy, float rx, float ry)
    {
        var p = new SKPath();
        p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return p;
    }

    public static SKPath Circle(float cx, float cy, float r) => Oval(cx, cy, r, r);

    public static SKPath Round(float x, float y, float w, float h, float r)
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r);
        return p;
    }

    public static SKPath Rect(float x, float y, float w, float h)
    {
        var p = new SKPath();
        p.AddRect(new SKRect(x, y, x + w, y + h));
        return p;
    }

    /// <summary>
    /// Takes x, y pairs and closes the outline itself. It needs at least one pair, and an odd
    /// number of values fails on the missing y.
    /// </summary>
    public static SKPath Poly(params float[] xy)
    {
        var p = new SKPath();
        p.MoveTo(xy[0], xy[1]);
        for (var i = 2; i < xy.Length; i += 2) p.LineTo(xy[i], xy[i + 1]);
        p.Close();
        return p;
    }

    /// <summary>A rounded bar from one point to another (limbs, barrels, handles).</summary>
    public static SKPath Capsule(float x1, float y1, float x2, float y2, float width)
    {
        var len = MathF.Sqrt((x2 - x1) * (x2 - x1) + (y2 - y1) * (y2 - y1));
        var p = new SKPath();
        // The bar is built along the x axis and its round ends lie within len, so it stops exactly
        // at the two points.
        p.AddRoundRect(new SKRect(0, -width / 2, len, width / 2), width / 2, width / 2);
        var angle = MathF.Atan2(y2 - y1, x2 - x1) * 180f / MathF.PI;
        // Rotation must come before translation; the other way round, the start point would swing
        // around the origin.
        var m = SKMatrix.CreateRotationDegrees(angle).PostConcat(SKMatrix.CreateTranslation(x1, y1));
        p.Transform(m);
        return p;
    }

    /// <summary>A tapered limb: wide at the first point, narrower at the second, round ends.</summary>
    public static SKPath Limb(float x1, float y1, float w1, float x2, float y2, float w2)
    {
        var a = Circle(x1, y1, w1 / 2);
        var b = Circle(x2, y2, w2 / 2);
        var dx = x2 - x1; var dy = y2 - y1;
        var len = MathF.Sqrt(dx * dx + dy * dy);
        // The unit normal gives the side offsets. From (0,0) width 10 to (40,0) width 6, the
        // middle piece has corners at y 5, 3, -3 and -5, and the end circles extend the limb to x
        // -5 and 43. The two points must differ, since len is a divisor.
        var nx = -dy / len; var ny = dx / len;
        var mid = Poly(x1 + nx * w1 / 2, y1 + ny * w1 / 2, x2 + nx * w2 / 2, y2 + ny * w2 / 2,
            x2 - nx * w2 / 2, y2 - ny * w2 / 2, x1 - nx * w1 / 2, y1 - ny * w1 / 2);
        return Union(a, b, mid);
    }

    public static SKPath Star(float cx, float cy, int points, float outer, float inner, float rotationDeg = -90f)
    {
        // Each star point needs an outer and an inner vertex with two numbers each.
        var xy = new float[points * 4];
        for (var i = 0; i < points * 2; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var a = (rotationDeg + i * 180f / points) * MathF.PI / 180f;
            xy[i * 2] = cx + r * MathF.Cos(a);
            xy[i * 2 + 1] = cy + r * MathF.Sin(a);
        }
        return Poly(xy);
    }

    /// <summary>A regular polygon; for a pointy-top hexagon use sides 6 and rotation -90.</summary>
    public static SKPath Ngon(float cx, float cy, float r, int sides, float rotationDeg = -90f, float squashY = 1f)
    {
        var xy = new float[sides * 2];
        for (var i = 0; i < sides; i++)
        {
            var a = (rotationDeg + i * 360f / sides) * MathF.PI / 180f;
            xy[i * 2] = cx + r * MathF.Cos(a);
            xy[i * 2 + 1] = cy + r * MathF.Sin(a) * squashY;
        }
        return Poly(xy);
    }

    /// <summary>Rounds the corners of a polygonal path.</summary>
    public static SKPath Soften(SKPath p, float radius)
    {
        using var effect = SKPathEffect.CreateCorner(radius);
        using var paint = new SKPaint { PathEffect = effect, Style = SKPaintStyle.Fill };
        var dst = new SKPath();
        paint.GetFillPath(p, dst);
        return dst;
    }

    public static SKPath Union(params SKPath[] parts)
    {
        var acc = new SKPath(parts[0]);
        for (var i = 1; i < parts.Length; i++)
        {
            // Op returns null when it fails; the part is then skipped and the shape so far is
            // kept. Only intermediate results are disposed, never the caller's parts.
            var next = acc.Op(parts[i], SKPathOp.Union) ?? acc;
            if (!ReferenceEquals(next, acc)) acc.Dispose();
            acc = next;
        }
        return acc;
    }

    public static SKPath Minus(SKPath a, SKPath b) => a.Op(b, SKPathOp.Difference) ?? new SKPath(a);

    public static SKPath Intersect(SKPath a, SKPath b) => a.Op(b, SKPathOp.Intersect) ?? new SKPath();

    public static SKPath Moved(SKPath p, float dx, float dy)
    {
        var q = new SKPath(p);
        q.Transform(SKMatrix.CreateTranslation(dx, dy));
        return q;
    }

    public static SKPath Mirrored(SKPath p, float axisX)
    {
        var q = new SKPath(p);
        // Maps x to 2 * axisX - x: with the axis at 10, 4 becomes 16.
        q.Transform(new SKMatrix(-1, 0, 2 * axisX, 0, 1, 0, 0, 0, 1));
        return q;
    }

    public static SKPath Transformed(SKPath p, SKMatrix m)
    {
        var q = new SKPath(p);
        q.Transform(m);
        return q;
    }
}
