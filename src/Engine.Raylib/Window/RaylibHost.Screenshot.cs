using Raylib_cs;

namespace HexHoldout.Engine.RaylibBackend.Window;

public sealed partial class RaylibHost
{
    /// <summary>
    /// Saves the current game view (not the window) as a PNG at the full path, whatever its
    /// extension. A failure is logged as one error line and returns false.
    /// </summary>
    public bool SaveScreenshot(string path)
    {
        if (!open_) throw new InvalidOperationException("The window is not open");
        byte[] png = EncodeView();
        string error = $"screenshot could not be written to {path}: the view could not be encoded as PNG";
        bool ok = png.Length > 0 && ScreenshotFile.Write(path, png, out error);
        if (ok) Log.Info($"Screenshot saved to {path}");
        else Log.Error(error);
        return ok;
    }

    /// <summary>The game view as PNG bytes; empty when the encoder failed.</summary>
    private unsafe byte[] EncodeView()
    {
        var image = Raylib.LoadImageFromTexture(target_.Texture);
        try
        {
            Raylib.ImageFlipVertical(ref image);
            // What the player sees has no transparency; keep the colours, drop the alpha.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            int size = 0;
            byte* data;
            fixed (byte* type = ".png\0"u8) data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            if (data == null) return Array.Empty<byte>();
            try { return new ReadOnlySpan<byte>(data, size).ToArray(); }
            finally { Raylib.MemFree(data); }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
