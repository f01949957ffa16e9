/*
 * Renders a built sheet as a labelled grid for checking by eye. Render sizes the canvas from the
 * frame count, decodes the sheet once, then draws each frame over a Checker background, where
 * transparent areas show, with a cross at its pivot. The result is returned as PNG bytes.
 */
using SkiaSharp;

namespace HexHoldout.ArtBuilder.Core;

/// <summary>Proof pictures of built sheets: every frame on a checker with its name underneath.</summary>
public static class ContactSheet
{
    private static readonly SKTypeface Face = SKTypeface.FromFamilyName("DejaVu Sans") ?? SKTypeface.Default;

    public static byte[] Render(SheetWriter.BuiltSheet sheet, int cell = 150, int columns = 8)
    {
        var frames = sheet.Frames;
        // Fewer frames than columns narrow the picture. The sheet needs at least one frame, since
        // the next line divides by this number.
        columns = Math.Min(columns, frames.Count);
        // Rounds up: 17 frames in 8 columns give (17 + 7) / 8 = 3 rows.
        var rows = (frames.Count + columns - 1) / columns;
        const int label = 18, header = 30;
        var w = columns * cell;
        var h = header + rows * (cell + label);
        using var surface = SKSurface.Create(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        var c = surface.Canvas;
        c.Clear(new SKColor(0x24, 0x22, 0x2A));
        using var font = new SKFont(Face, 12);
        using var titleFont = new SKFont(Face, 16);
        using var text = new SKPaint { Color = SKColors.White, IsAntialias = true };
        c.DrawText($"{sheet.Path}  ({sheet.Width}x{sheet.Height}, {frames.Count} frames)", 8, 21, titleFont, text);
        using var image = SKImage.FromEncodedData(sheet.Png);
        using var pivotPaint = new SKPaint { Color = SKColors.Magenta, IsAntialias = true, StrokeWidth = 1.5f, Style = SKPaintStyle.Stroke };
        for (var i = 0; i < frames.Count; i++)
        {
            var f = frames[i];
            // The remainder picks the column and the quotient the row. With the defaults, frame 10
            // lands at x = 300, y = 30 + 168 = 198.
            var cx = i % columns * cell;
            var cy = header + i / columns * (cell + label);
            Checker(c, new SKRect(cx + 2, cy + 2, cx + cell - 2, cy + cell - 2));
            // Fits the frame with a 5 px margin and enlarges it at most twice: 280 px wide gives
            // 0.5, while 35 px square stops at 2.
            var scale = Math.Min(2f, Math.Min((cell - 10f) / f.W, (cell - 10f) / f.H));
            var dw = f.W * scale;
            var dh = f.H * scale;
            var dx = cx + (cell - dw) / 2;
            var dy = cy + (cell - dh) / 2;
            using var paint = new SKPaint();
            c.DrawImage(image, new SKRect(f.X, f.Y, f.X + f.W, f.Y + f.H), new SKRect(dx, dy, dx + dw, dy + dh), new SKSamplingOptions(SKFilterMode.Linear), paint);
            // The pivot is scaled and shifted like the frame, so the cross marks the true point.
            var px = dx + f.PivotX * scale;
            var py = dy + f.PivotY * scale;
            c.DrawLine(px - 4, py, px + 4, py, pivotPaint);
            c.DrawLine(px, py - 4, px, py + 4, pivotPaint);
            // Long names are cut to 22 characters to limit overlap with the next cell.
            var name = f.Art.Name.Length > 22 ? f.Art.Name[..22] : f.Art.Name;
            c.DrawText(name, cx + 4, cy + cell + 13, font, text);
        }
        using var snap = surface.Snapshot();
        using var data = snap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    public static void Checker(SKCanvas c, SKRect r, int size = 10)
    {
        using var a = new SKPaint { Color = new SKColor(0x8A, 0x8A, 0x92) };
        using var b = new SKPaint { Color = new SKColor(0xA6, 0xA6, 0xAE) };
        c.Save();
        c.ClipRect(r);
        // Squares are counted from the rectangle's own corner, so the pattern starts alike in each
        // cell. The clip trims the last ones when the size does not divide evenly.
        for (var y = r.Top; y < r.Bottom; y += size)
            for (var x = r.Left; x < r.Right; x += size)
                c.DrawRect(x, y, size, size, ((int)((x - r.Left) / size) + (int)((y - r.Top) / size)) % 2 == 0 ? a : b);
        c.Restore();
    }
}
