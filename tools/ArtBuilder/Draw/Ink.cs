using SkiaSharp;
using static HexHoldout.ArtBuilder.Draw.Palette;

namespace HexHoldout.ArtBuilder.Draw;

/// <summary>
/// The house look: a flat fill, one soft shade on the side away from the light (the light comes
/// from the top-left), and a clean dark outline drawn last.
/// </summary>
public static class Ink
{
    /// <summary>Outline of figures at native size (pixels at 100 per unit).</summary>
    public const float Line = 3f;

    /// <summary>Inner detail lines (folds, seams, pockets).</summary>
    public const float Detail = 2f;

    /// <summary>Outline of tiles, icons and interface pieces.</summary>
    public const float HeavyLine = 4f;

    public static SKPaint Fill(SKColor c) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = c };

    public static SKPaint Stroke(SKColor c, float w) => new()
    {
        IsAntialias = true, Style = SKPaintStyle.Stroke, Color = c, StrokeWidth = w,
        StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round,
    };

    public static void Flat(SKCanvas c, SKPath p, SKColor col)
    {
        using var paint = Fill(col);
        c.DrawPath(p, paint);
    }

    public static void Outline(SKCanvas c, SKPath p, float width = Line, SKColor? col = null)
    {
        using var paint = Stroke(col ?? Palette.Outline, width);
        c.DrawPath(p, paint);
    }

    /// <summary>Fill, one soft shade on the lower right, outline.</summary>
    public static void Shape(SKCanvas c, SKPath p, Tone tone, float shade = 0.22f, float line = Line, bool outline = true)
    {
        Flat(c, p, tone.Base);
        Shade(c, p, tone.Shade, shade);
        if (outline && line > 0) Outline(c, p, line);
    }

    public static void Shape(SKCanvas c, SKPath p, SKColor baseCol, SKColor shadeCol, float shade = 0.22f, float line = Line) =>
        Shape(c, p, new Tone(baseCol, shadeCol), shade, line);

    /// <summary>
    /// Paints the part of the shape not covered by a copy moved toward the light: a crescent on
    /// the lower-right side whose width is a fraction of the shape's size.
    /// </summary>
    public static void Shade(SKCanvas c, SKPath p, SKColor shadeCol, float amount)
    {
        if (amount <= 0) return;
        var b = p.Bounds;
        var d = Math.Max(1.5f, Math.Min(b.Width, b.Height) * amount);
        using var lit = new SKPath(p);
        lit.Transform(SKMatrix.CreateTranslation(-d, -d * 0.8f));
        using var shadow = p.Op(lit, SKPathOp.Difference);
        if (shadow == null) return;
        c.Save();
        c.ClipPath(p, SKClipOperation.Intersect, true);
        using var paint = Fill(shadeCol);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.9f);
        c.DrawPath(shadow, paint);
        c.Restore();
    }

    /// <summary>A small light spot on the upper left, for shiny things (metal, eyes, gems).</summary>
    public static void Gloss(SKCanvas c, float x, float y, float rx, float ry, float alpha = 0.7f)
    {
        using var paint = Fill(White.Base.WithAlpha(alpha));
        c.DrawOval(x, y, rx, ry, paint);
    }

    public static void Line2(SKCanvas c, float x1, float y1, float x2, float y2, float w = Detail, SKColor? col = null)
    {
        using var paint = Stroke(col ?? Palette.Outline, w);
        c.DrawLine(x1, y1, x2, y2, paint);
    }

    /// <summary>Strokes an open path (a seam or a crease) in the outline colour.</summary>
    public static void Seam(SKCanvas c, SKPath p, float w = Detail, SKColor? col = null)
    {
        using var paint = Stroke(col ?? Palette.Outline, w);
        c.DrawPath(p, paint);
    }

    /// <summary>Fills with a shape clipped to another (stripes on a shirt, a patch on trousers).</summary>
    public static void Inside(SKCanvas c, SKPath clip, Action draw)
    {
        c.Save();
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        draw();
        c.Restore();
    }

    public static void Glow(SKCanvas c, float x, float y, float r, SKColor col, float alpha = 0.6f)
    {
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), r,
            new[] { col.WithAlpha(alpha), col.WithAlpha(0f) }, null, SKShaderTileMode.Clamp);
        c.DrawCircle(x, y, r, paint);
    }
}
