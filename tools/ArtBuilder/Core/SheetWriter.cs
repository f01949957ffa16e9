/*
 * Checks a sheet, renders and packs its frames, and returns PNG bytes together with the JSON that
 * tells where each frame lies. Build finishes the name checks before any drawing starts, then uses
 * SheetPacker for pixels and positions and copies the rows into one atlas. Json comes last,
 * because it reads the final positions and the trimmed pivots.
 */
using System.Globalization;
using System.Text;
using SkiaSharp;

namespace HexHoldout.ArtBuilder.Core;

/// <summary>Builds one sheet into PNG bytes and sidecar JSON text (the game's fixed sheet format).</summary>
public static class SheetWriter
{
    public sealed record BuiltSheet(string Path, byte[] Png, string Json, IReadOnlyList<PackedFrame> Frames, int Width, int Height);

    public static BuiltSheet Build(SheetArt sheet)
    {
        if (sheet.Frames.Count == 0) throw new InvalidOperationException($"sheet '{sheet.Path}' has no frames");
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var f in sheet.Frames)
        {
            foreach (var n in f.Aliases.Prepend(f.Name))
            {
                // Json writes names without escaping, so quotes, backslashes and control
                // characters must be stopped here.
                if (string.IsNullOrWhiteSpace(n) || n.Any(ch => ch is '"' or '\\' || char.IsControl(ch)))
                    throw new InvalidOperationException($"sheet '{sheet.Path}': bad frame name '{n}'");
                if (!names.Add(n)) throw new InvalidOperationException($"sheet '{sheet.Path}': frame name '{n}' is used twice");
            }
        }
        var packed = sheet.Frames.Select(SheetPacker.Render).ToList();
        // A lone opaque picture skips packing and gets no padding; its X and Y stay 0. An opaque
        // sheet with several frames is still packed.
        var (w, h) = sheet.Opaque && packed.Count == 1 ? (packed[0].W, packed[0].H) : SheetPacker.Pack(packed, sheet.Padding);
        using var atlas = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        atlas.Erase(SKColors.Transparent);
        var dst = atlas.GetPixelSpan();
        foreach (var f in packed)
        {
            var src = f.Pixels.GetPixelSpan();
            // Rows are copied as raw bytes, without blending. This relies on both bitmaps having
            // no gap between rows.
            for (var row = 0; row < f.H; row++)
                src.Slice(row * f.W * 4, f.W * 4).CopyTo(dst.Slice(((f.Y + row) * w + f.X) * 4));
        }
        using var image = SKImage.FromBitmap(atlas);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100)
            ?? throw new InvalidOperationException($"sheet '{sheet.Path}' could not be encoded");
        return new BuiltSheet(sheet.Path, data.ToArray(), Json(packed), packed, w, h);
    }

    private static string Json(IReadOnlyList<PackedFrame> frames)
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append("{\n  \"pixelsPerUnit\": 100,\n  \"frames\": [\n");
        var lines = new List<string>();
        foreach (var f in frames)
        {
            var pivotX = Math.Clamp(f.PivotX / f.W, 0f, 1f);
            // The sidecar measures the pivot from the bottom, the canvas from the top: 48 of 64
            // pixels down becomes 0.25.
            var pivotY = Math.Clamp(1f - f.PivotY / f.H, 0f, 1f);
            var b = f.Art.Border ?? new[] { 0, 0, 0, 0 };
            // Aliases repeat the same rectangle under another name, so they cost no atlas space.
            foreach (var name in f.Art.Aliases.Prepend(f.Art.Name))
            {
                lines.Add(string.Format(inv,
                    "    {{\"name\": \"{0}\", \"x\": {1}, \"y\": {2}, \"w\": {3}, \"h\": {4}, \"pivotX\": {5:0.####}, \"pivotY\": {6:0.####}, \"border\": [{7}, {8}, {9}, {10}]}}",
                    name, f.X, f.Y, f.W, f.H, pivotX, pivotY, b[0], b[1], b[2], b[3]));
            }
        }
        sb.Append(string.Join(",\n", lines));
        sb.Append("\n  ]\n}\n");
        return sb.ToString();
    }
}
