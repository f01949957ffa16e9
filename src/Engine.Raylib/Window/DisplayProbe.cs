using System.Runtime.InteropServices;

namespace HexHoldout.Engine.RaylibBackend.Window;

/// <summary>
/// Whether a window can be opened at all. The windowing library goes on after it failed to
/// reach a display and then crashes the process, so the display is tried first on its own.
/// On Linux its windows need an X display (a Wayland desktop offers one to X programs).
/// <para>
/// An X server resets when its last client leaves and refuses connections for that moment; a
/// virtual screen with nothing else on it does so the instant the probe hangs up. So the probe
/// keeps its connection until the window has its own (<see cref="Connect"/>), and a refusal is
/// tried again a few times, since the client before us may just have left.
/// </para>
/// </summary>
internal static class DisplayProbe
{
    /// <summary>Connection attempts, and the wait between them (a reset takes a few milliseconds).</summary>
    private const int Attempts = 10;
    private const int RetryMilliseconds = 50;

    /// <summary>
    /// A connection to the display, held open until disposed; null when there is no display.
    /// Off Linux there is nothing to hold and an empty hold is returned.
    /// </summary>
    public static IDisposable? Connect()
    {
        if (!OperatingSystem.IsLinux()) return new Hold(IntPtr.Zero);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            for (int i = 0; i < Attempts; i++)
            {
                if (i > 0) Thread.Sleep(RetryMilliseconds);
                var display = XOpenDisplay(IntPtr.Zero);
                if (display != IntPtr.Zero) return new Hold(display);
            }
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;  // no X library: no desktop on this machine
        }
    }

    private sealed class Hold(IntPtr display) : IDisposable
    {
        private IntPtr display_ = display;

        public void Dispose()
        {
            if (display_ == IntPtr.Zero) return;
            XCloseDisplay(display_);
            display_ = IntPtr.Zero;
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
