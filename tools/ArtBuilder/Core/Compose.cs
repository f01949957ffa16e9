/*
 * Places single frames from built sheets on a canvas to make previews. Draw finds the frame by
 * name or alias, decodes the sheet's PNG on first use and keeps the image for later calls, until
 * Dispose frees them all.
 */
using SkiaSharp;

namespace HexHoldout.ArtBuilder.Core;

/// <summary>Draws frames of built sheets at a pivot position, as the game would place a sprite.</summary>
public sealed class Compose : IDisposable
{
    private readonly IReadOnlyDictionary<string, SheetWriter.BuiltSheet> sheets_;
    private readonly Dictionary<string, SKImage> images_ = new();

    public Compose(IReadOnlyDictionary<string, SheetWriter.BuiltSheet> sheets) => sheets_ = sheets;

    /// <summary>
    /// Gives false for an unknown sheet or frame, where Draw throws, so optional parts can be
    /// tested first.
    /// </summary>
    public bool Has(string sheet, string frame) => sheets_.TryGetValue(sheet, out var s) && s.Frames.Any(f => f.Art.Name == frame || f.Art.Aliases.Contains(frame));

    /// <summary>Draws a frame with its pivot at (x, y) in canvas pixels, rotated (degrees, clockwise on screen) and scaled.</summary>
    public void Draw(SKCanvas c, string sheet, string frame, float x, float y, float rotation = 0, float scale = 1, bool flipX = false, SKColor? tint = null)
    {
        if (!sheets_.TryGetValue(sheet, out var s)) throw new InvalidOperationException($"preview: no sheet {sheet}");
        var f = s.Frames.FirstOrDefault(p => p.Art.Name == frame || p.Art.Aliases.Contains(frame))
            ?? throw new InvalidOperationException($"preview: no frame {frame} in {sheet}");
        if (!images_.TryGetValue(sheet, out var img))
        {
            img = SKImage.FromEncodedData(s.Png);
            images_[sheet] = img;
        }
        c.Save();
        // Canvas transforms act on the drawing in reverse order: scale and flip, then rotate, then
        // move. A flipped sprite therefore still turns clockwise.
        c.Translate(x, y);
        c.RotateDegrees(rotation);
        c.Scale(flipX ? -scale : scale, scale);
        using var paint = new SKPaint();
        // Modulate multiplies the colours, so white changes nothing and darker tints darken.
        if (tint is { } t) paint.ColorFilter = SKColorFilter.CreateBlendMode(t, SKBlendMode.Modulate);
        // The target rectangle puts the pivot at the origin: a frame 100 wide with PivotX 30 spans
        // -30 to 70.
        c.DrawImage(img, new SKRect(f.X, f.Y, f.X + f.W, f.Y + f.H), new SKRect(-f.PivotX, -f.PivotY, f.W - f.PivotX, f.H - f.PivotY),
            new SKSamplingOptions(SKFilterMode.Linear), paint);
        c.Restore();
    }

    public void Dispose()
    {
        foreach (var i in images_.Values) i.Dispose();
    }
}
