/*
 * Turns frame descriptions into pixels and gives each one a place in a shared atlas. Render draws
 * a frame on its own bitmap, refuses an unexpected blank, and cuts the picture down to its visible
 * area plus the pivot. Pack tries several atlas widths and writes the chosen X and Y back into the
 * same PackedFrame objects. Until Pack runs, X and Y are zero, which already suits a picture that
 * fills its atlas alone. Pack needs at least one frame, because it takes a maximum over the list.
 */
using SkiaSharp;

namespace HexHoldout.ArtBuilder.Core;

/// <summary>A rendered, trimmed frame and where it went in the atlas.</summary>
public sealed class PackedFrame
{
    public required FrameArt Art { get; init; }
    public required SKBitmap Pixels { get; init; }

    /// <summary>Pivot in the trimmed picture's pixels (y down).</summary>
    public required float PivotX { get; init; }
    public required float PivotY { get; init; }
    public int X { get; set; }
    public int Y { get; set; }
    public int W => Pixels.Width;
    public int H => Pixels.Height;
}

/// <summary>
/// Renders each frame, trims it and packs the sheet with a shelf packer. The order of placement
/// depends only on sizes and names, so the same sources always give the same atlas.
/// </summary>
public static class SheetPacker
{
    public const int MaxAtlasSize = 4096;

    public static PackedFrame Render(FrameArt art)
    {
        if (art.Width <= 0 || art.Height <= 0 || art.Width > MaxAtlasSize || art.Height > MaxAtlasSize)
            throw new InvalidOperationException($"frame '{art.Name}' has a bad canvas size {art.Width}x{art.Height}");
        var full = new SKBitmap(new SKImageInfo(art.Width, art.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(full))
        {
            canvas.Clear(SKColors.Transparent);
            art.Draw(canvas);
            canvas.Flush();
        }
        var bounds = OpaqueBounds(full);
        if (bounds.IsEmpty)
        {
            if (!art.AllowEmpty) throw new InvalidOperationException($"frame '{art.Name}' drew nothing");
            bounds = new SKRectI(0, 0, 1, 1);
        }
        if (!art.Trim || art.Border != null) return new PackedFrame { Art = art, Pixels = full, PivotX = art.PivotX, PivotY = art.PivotY };

        // Keep the pivot inside the picture so that pivots stay within 0..1.
        var px = (int)MathF.Floor(art.PivotX);
        var py = (int)MathF.Floor(art.PivotY);
        // The kept area covers both the visible pixels and the pivot pixel. With visible columns
        // 40 to 60 and a pivot at 30.5, left is 30, right is 60 and the new pivot is 0.5.
        var left = Math.Clamp(Math.Min(bounds.Left, px), 0, art.Width - 1);
        var top = Math.Clamp(Math.Min(bounds.Top, py), 0, art.Height - 1);
        var right = Math.Clamp(Math.Max(bounds.Right, px + 1), left + 1, art.Width);
        var bottom = Math.Clamp(Math.Max(bounds.Bottom, py + 1), top + 1, art.Height);
        var trimmed = new SKBitmap(new SKImageInfo(right - left, bottom - top, SKColorType.Rgba8888, SKAlphaType.Premul));
        if (!full.ExtractSubset(trimmed, new SKRectI(left, top, right, bottom)))
            throw new InvalidOperationException($"frame '{art.Name}' could not be trimmed");
        // ExtractSubset shares memory and row stride with the full bitmap. The copy owns tightly
        // packed rows, so both sources can be disposed and SheetWriter can step by W * 4 bytes.
        var copy = trimmed.Copy();
        trimmed.Dispose();
        full.Dispose();
        return new PackedFrame { Art = art, Pixels = copy, PivotX = art.PivotX - left, PivotY = art.PivotY - top };
    }

    private static SKRectI OpaqueBounds(SKBitmap bmp)
    {
        var span = bmp.GetPixelSpan();
        int w = bmp.Width, h = bmp.Height;
        int minX = w, minY = h, maxX = -1, maxY = -1;
        for (var y = 0; y < h; y++)
        {
            var row = y * w * 4;
            for (var x = 0; x < w; x++)
            {
                // The fourth byte is alpha; values 0 to 2 count as empty, so a barely visible edge
                // does not widen the frame.
                if (span[row + x * 4 + 3] < 3) continue;
                if (x < minX) minX = x;
                if (x > maxX) maxX = x;
                if (y < minY) minY = y;
                if (y > maxY) maxY = y;
            }
        }
        // Right and bottom are exclusive, hence the + 1.
        return maxX < 0 ? SKRectI.Empty : new SKRectI(minX, minY, maxX + 1, maxY + 1);
    }

    /// <summary>Places frames on shelves and returns the atlas size; picks the width with the smallest area.</summary>
    public static (int Width, int Height) Pack(IReadOnlyList<PackedFrame> frames, int padding)
    {
        // Tall frames go first so that each shelf wastes little height. The ordinal name
        // comparison settles equal sizes the same way under any culture.
        var order = frames.OrderByDescending(f => f.H).ThenByDescending(f => f.W).ThenBy(f => f.Art.Name, StringComparer.Ordinal).ToList();
        var widest = frames.Max(f => f.W) + padding * 2;
        (int W, int H, List<(int X, int Y)> Spots)? best = null;
        foreach (var width in new[] { 256, 512, 1024, 2048, 4096 })
        {
            if (width < widest) continue;
            var spots = new List<(int, int)>();
            int x = padding, y = padding, shelf = 0;
            foreach (var f in order)
            {
                if (x + f.W + padding > width)
                {
                    x = padding;
                    y += shelf + padding;
                    shelf = 0;
                }
                spots.Add((x, y));
                x += f.W + padding;
                shelf = Math.Max(shelf, f.H);
            }
            var height = y + shelf + padding;
            // Rounds the height up to a multiple of 4: 257 becomes 260, while 256 stays.
            height = (height + 3) / 4 * 4;
            if (height > MaxAtlasSize) continue;
            // A wider candidate wins if its area is over 8 percent smaller, or if it is no larger
            // and closer to square: 512x512 replaces 256x1024.
            var area = (long)width * height;
            // Prefer squarer sheets when the areas are close.
            if (best is null || area < (long)best.Value.W * best.Value.H * 0.92 || (area <= (long)best.Value.W * best.Value.H && Math.Abs(width - height) < Math.Abs(best.Value.W - best.Value.H)))
                best = (width, height, spots);
        }
        if (best is null) throw new InvalidOperationException($"frames do not fit a {MaxAtlasSize} atlas");
        // Spots follow the sorted order, so they must be matched with order and not with frames.
        for (var i = 0; i < order.Count; i++)
        {
            order[i].X = best.Value.Spots[i].X;
            order[i].Y = best.Value.Spots[i].Y;
        }
        return (best.Value.W, best.Value.H);
    }
}
