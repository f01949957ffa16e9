/*
 * Turns engine textures into raylib ones on demand. Resolve answers from the texture's
 * BackendHandle when it can, otherwise calls Load and falls back to the shared Placeholder.
 * Uploads are recorded in owned_, which Dispose walks to free them. Loading needs raylib's window
 * to be open, as its graphics context holds the textures.
 */
using Raylib_cs;
using EngineTexture = HexHoldout.Engine.Rendering.Texture;

namespace HexHoldout.Engine.RaylibBackend.Drawing;

/// <summary>
/// Uploads the engine's textures on first use and keeps the handle on the texture. A file that
/// cannot be read draws as a magenta and black checker, logged once per file.
/// </summary>
public sealed class RaylibTextures : IDisposable
{
    private readonly List<Texture2D> owned_ = new();
    private readonly HashSet<string> reported_ = new(StringComparer.Ordinal);
    private Texture2D placeholder_;

    public Texture2D Placeholder
    {
        get
        {
            // Id 0 means not made yet. The checker goes into owned_ only here, so it is unloaded
            // once however many textures share it.
            if (placeholder_.Id == 0)
            {
                var image = Raylib.GenImageChecked(16, 16, 4, 4, new Raylib_cs.Color(255, 0, 255, 255), new Raylib_cs.Color(20, 20, 20, 255));
                placeholder_ = Raylib.LoadTextureFromImage(image);
                Raylib.UnloadImage(image);
                owned_.Add(placeholder_);
            }
            return placeholder_;
        }
    }

    /// <summary>The uploaded texture, loading it the first time; the placeholder when it cannot be read.</summary>
    public Texture2D Resolve(EngineTexture texture)
    {
        if (texture.BackendHandle is Texture2D ready) return ready;
        var loaded = Load(texture);
        if (loaded.Id == 0)
        {
            // Missing tells the renderer to stretch the whole checker over the quad instead of
            // using the source rectangle.
            texture.Missing = true;
            if (reported_.Add(texture.ResourcePath))
                Log.Warning($"Texture '{texture.ResourcePath}' could not be loaded; drawing a placeholder");
            loaded = Placeholder;
        }
        // The placeholder is stored too, so a failed texture is not tried again on the next draw.
        texture.BackendHandle = loaded;
        return loaded;
    }

    private Texture2D Load(EngineTexture texture)
    {
        Texture2D result;
        if (texture.Pixels is { } pixels)
        {
            // Four bytes per pixel: a 4 by 2 texture must bring exactly 32, otherwise it counts as
            // unreadable.
            if (pixels.Length != texture.Width * texture.Height * 4) return default;
            var image = Raylib.GenImageColor(texture.Width, texture.Height, new Raylib_cs.Color(0, 0, 0, 0));
            for (int y = 0; y < texture.Height; y++)
            for (int x = 0; x < texture.Width; x++)
            {
                // Rows follow one another without padding: at width 4, pixel (1, 2) starts at (2 *
                // 4 + 1) * 4 = 36 and takes bytes 36 to 39 as red, green, blue, alpha.
                int i = (y * texture.Width + x) * 4;
                Raylib.ImageDrawPixel(ref image, x, y, new Raylib_cs.Color(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]));
            }
            result = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
        }
        else
        {
            if (string.IsNullOrEmpty(texture.FilePath) || !File.Exists(texture.FilePath)) return default;
            result = Raylib.LoadTexture(texture.FilePath);
        }
        if (result.Id == 0) return default;
        Raylib.SetTextureFilter(result, TextureFilter.Bilinear);
        // Clamping keeps bilinear filtering at an edge from blending in the opposite edge.
        Raylib.SetTextureWrap(result, TextureWrap.Clamp);
        owned_.Add(result);
        return result;
    }

    public void Dispose()
    {
        foreach (var t in owned_) Raylib.UnloadTexture(t);
        owned_.Clear();
        placeholder_ = default;
    }
}
