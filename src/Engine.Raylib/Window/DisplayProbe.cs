using System.Runtime.InteropServices;

namespace HexHoldout.Engine.RaylibBackend.Window;

/// <summary>
/// Whether a window can be opened at all. The windowing library goes on after it failed to
/// reach a display and then crashes the process, so the display is tried first on its own.
/// On Linux its windows need an X display (a Wayland desktop offers one to X programs).
/// </summary>
internal static class DisplayProbe
{
    public static bool Available()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return false;
            XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;  // no X library: no desktop on this machine
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
