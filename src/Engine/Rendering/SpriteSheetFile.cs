/*
 * Turns the JSON sidecar of a sprite sheet into sprites cut from one texture. The properties are
 * filled by the JSON reader, then Build walks the frames in order and passes each to Check, which
 * returns the first problem it finds or null. A frame with a problem is left out and described in
 * the caller's error list, so one bad entry doesn't cost the rest of the sheet.
 */
using System.Numerics;
using System.Text.Json.Serialization;

namespace HexHoldout.Engine.Rendering;

/// <summary>
/// The sidecar of a sprite sheet as written on disk:
/// {"pixelsPerUnit":100,"frames":[{"name":"Hair01","x":0,"y":0,"w":64,"h":64,"pivotX":0.5,"pivotY":0.5,"border":[0,0,0,0]}]}.
/// x and y count pixels from the image's top-left; the pivot is normalised from the frame's
/// bottom-left; the border (left, bottom, right, top, in pixels) is optional.
/// </summary>
internal sealed class SpriteSheetFile
{
    [JsonPropertyName("pixelsPerUnit")] public float PixelsPerUnit { get; set; } = Sprite.DefaultPixelsPerUnit;
    [JsonPropertyName("frames")] public List<Frame> Frames { get; set; } = new();

    internal sealed class Frame
    {
        [JsonPropertyName("name")] public string? Name { get; set; }
        [JsonPropertyName("x")] public int X { get; set; }
        [JsonPropertyName("y")] public int Y { get; set; }
        /// <summary>
        /// A size missing from the JSON stays 0, which Check rejects as no area.
        /// </summary>
        [JsonPropertyName("w")] public int W { get; set; }
        [JsonPropertyName("h")] public int H { get; set; }
        [JsonPropertyName("pivotX")] public float PivotX { get; set; } = 0.5f;
        [JsonPropertyName("pivotY")] public float PivotY { get; set; } = 0.5f;
        [JsonPropertyName("border")] public int[]? Border { get; set; }
    }

    public static SpriteSheet Build(SpriteSheetFile data, string resourcePath, string file, Texture texture, List<string> errors)
    {
        float ppu = data.PixelsPerUnit;
        // Written as a negated comparison so that NaN is caught along with zero and negative
        // values.
        if (!(ppu > 0f) || float.IsInfinity(ppu))
        {
            errors.Add($"Sprite sheet '{file}': pixelsPerUnit {ppu} must be positive; using {Sprite.DefaultPixelsPerUnit}");
            ppu = Sprite.DefaultPixelsPerUnit;
        }
        var sprites = new List<Sprite>(data.Frames.Count);
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < data.Frames.Count; i++)
        {
            var f = data.Frames[i];
            // A literal null in the JSON array arrives here as a null frame.
            if (f == null)
            {
                errors.Add($"Sprite sheet '{file}': frame #{i} is empty");
                continue;
            }
            string label = string.IsNullOrWhiteSpace(f.Name) ? $"#{i}" : $"'{f.Name}'";
            var problem = Check(f, texture, seen);
            if (problem != null)
            {
                errors.Add($"Sprite sheet '{file}': frame {label} {problem}");
                continue;
            }
            // Recorded only once the frame has passed, so a rejected frame doesn't reserve its
            // name for later ones. The index counts skipped frames too, matching the position in
            // the sidecar.
            seen[f.Name!] = i;
            var border = f.Border is { Length: 4 } b ? new Vector4(b[0], b[1], b[2], b[3]) : Vector4.Zero;
            sprites.Add(new Sprite(f.Name!, texture, new Rect(f.X, f.Y, f.W, f.H), new Vector2(f.PivotX, f.PivotY), ppu) { Border = border });
        }
        return new SpriteSheet(resourcePath, texture, ppu, sprites);
    }

    /// <summary>What is wrong with a frame, or null.</summary>
    private static string? Check(Frame f, Texture texture, Dictionary<string, int> seen)
    {
        // Must come before the lookup below, which throws on a null key.
        if (string.IsNullOrWhiteSpace(f.Name)) return "has no name";
        if (seen.TryGetValue(f.Name, out int first)) return $"repeats the name of frame #{first}";
        if (f.W <= 0 || f.H <= 0) return $"has no area ({f.W} x {f.H})";
        // The sums are taken as long because an int would wrap: x 2147483647 plus w 1 would turn
        // negative and pass. Touching the edge is allowed: x 64 plus w 64 fits a 128-pixel-wide
        // image.
        if (f.X < 0 || f.Y < 0 || (long)f.X + f.W > texture.Width || (long)f.Y + f.H > texture.Height)
            return $"(x {f.X}, y {f.Y}, {f.W} x {f.H}) lies outside the {texture.Width} x {texture.Height} image";
        // Only finiteness is required; a pivot outside 0 to 1 is kept and puts the origin outside
        // the frame.
        if (!float.IsFinite(f.PivotX) || !float.IsFinite(f.PivotY)) return "has a pivot that is not a number";
        if (f.Border != null)
        {
            if (f.Border.Length != 4) return $"has {f.Border.Length} border values; it needs left, bottom, right, top";
            if (f.Border[0] < 0 || f.Border[1] < 0 || f.Border[2] < 0 || f.Border[3] < 0) return "has a negative border";
            if (f.Border[0] + f.Border[2] > f.W || f.Border[1] + f.Border[3] > f.H)
                return $"has borders ({string.Join(", ", f.Border)}) wider than the frame ({f.W} x {f.H})";
        }
        return null;
    }
}
