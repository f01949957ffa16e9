namespace HexHoldout.Engine.Rendering;

/// <summary>
/// An image file known to the engine by its size. The pixels are read by the drawing backend,
/// which keeps its own handle in <see cref="BackendHandle"/>.
/// </summary>
public sealed class Texture
{
    public Texture(string resourcePath, string filePath, int width, int height)
    {
        ResourcePath = resourcePath;
        FilePath = filePath;
        Width = width;
        Height = height;
    }

    /// <summary>Path under content/ without extension, as it was loaded.</summary>
    public string ResourcePath { get; }

    /// <summary>Full path of the image file on disk (empty for generated textures).</summary>
    public string FilePath { get; }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Pixels for a generated texture (RGBA, row 0 at the top); null for file textures.</summary>
    public byte[]? Pixels { get; init; }

    /// <summary>Whatever the backend keeps for this texture (an uploaded GPU texture).</summary>
    public object? BackendHandle { get; set; }

    /// <summary>Set by the backend when the file could not be read, so a placeholder is drawn.</summary>
    public bool Missing { get; set; }

    /// <summary>A 1 x 1 white texture made in memory, for plain-colour shapes.</summary>
    public static Texture White { get; } = new("builtin/white", string.Empty, 1, 1) { Pixels = new byte[] { 255, 255, 255, 255 } };

    public override string ToString() => $"{ResourcePath} ({Width}x{Height})";
}
