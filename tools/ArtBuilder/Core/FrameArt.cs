using SkiaSharp;

namespace HexHoldout.ArtBuilder.Core;

/// <summary>
/// One picture of a sheet: drawn on a canvas of Width x Height pixels (y down), with the pivot
/// given in those canvas pixels. The packer trims empty borders but always keeps the pivot inside.
/// </summary>
public sealed record FrameArt
{
    public FrameArt(string name, int width, int height, float pivotX, float pivotY, Action<SKCanvas> draw)
    {
        Name = name;
        Width = width;
        Height = height;
        PivotX = pivotX;
        PivotY = pivotY;
        Draw = draw;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Pivot in canvas pixels from the top-left.</summary>
    public float PivotX { get; }
    public float PivotY { get; }
    public Action<SKCanvas> Draw { get; }

    /// <summary>Nine-slice border (left, bottom, right, top) in pixels; frames with one are never trimmed.</summary>
    public int[]? Border { get; init; }

    /// <summary>Trim transparent edges (off for UI pieces whose size is their layout).</summary>
    public bool Trim { get; init; } = true;

    /// <summary>A frame may be intentionally empty (for example a "no decoration" slot).</summary>
    public bool AllowEmpty { get; init; }

    /// <summary>Extra names written for the same picture, for lookups that use an older naming.</summary>
    public IReadOnlyList<string> Aliases { get; init; } = Array.Empty<string>();

    /// <summary>Centred pivot helper.</summary>
    public static FrameArt Centered(string name, int w, int h, Action<SKCanvas> draw) => new(name, w, h, w / 2f, h / 2f, draw);
}

/// <summary>A sheet: one packed PNG and its sidecar under content/Sprites.</summary>
public sealed class SheetArt
{
    public SheetArt(string path, IEnumerable<FrameArt> frames)
    {
        Path = path;
        Frames = frames.ToList();
    }

    /// <summary>Path under content/ without extension, for example "Sprites/Weapons/Weapons".</summary>
    public string Path { get; }
    public List<FrameArt> Frames { get; }

    /// <summary>Space between packed frames; 2 keeps bilinear filtering from bleeding.</summary>
    public int Padding { get; init; } = 2;

    /// <summary>Backgrounds are one full picture and are not packed with others.</summary>
    public bool Opaque { get; init; }
}
