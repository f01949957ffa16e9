using System.Runtime.InteropServices;
using HexHoldout.Engine.RaylibBackend.Window;
using Raylib_cs;

namespace HexHoldout.Benchmarks;

/// <summary>Thrown by a benchmark whose window did not open; the runner prints one line for it.</summary>
public sealed class NoDisplayException : Exception
{
    public NoDisplayException() : base(DisplayCheck.Message) { }
}

/// <summary>
/// Whether a window can open here. Without a display the windowing library only warns and the
/// next graphics call crashes the process, so the window benchmarks ask first and stop cleanly.
/// </summary>
public static class DisplayCheck
{
    public const string Message = "no display: run under a virtual screen, e.g. xvfb-run, or pass --headless";

    public const int ExitCode = 3;

    /// <summary>Whether the environment names a display at all (X11 or Wayland).</summary>
    public static bool Named(Func<string, string?> environment) =>
        !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));

    /// <summary>
    /// Opens the host's window, or throws <see cref="NoDisplayException"/> when there is none. A
    /// named X display is tried first: one that is gone (a stale DISPLAY) fails inside the window's
    /// opening otherwise, before its readiness can be asked.
    /// </summary>
    public static void Open(RaylibHost host)
    {
        if (!Named(Environment.GetEnvironmentVariable) || !XDisplayAnswers()) throw new NoDisplayException();
        host.Open();
        if (!Raylib.IsWindowReady()) throw new NoDisplayException();
    }

    // Tried only where the X client library is present; elsewhere the readiness check decides.
    private static bool XDisplayAnswers()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return true;
        // Left loaded: the windowing library loads the same one next.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return true;
        if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close)) return true;
        return Probe(open, close);
    }

    private static unsafe bool Probe(IntPtr open, IntPtr close)
    {
        var xOpen = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)open;
        var xClose = (delegate* unmanaged[Cdecl]<IntPtr, int>)close;
        var display = xOpen(IntPtr.Zero);
        if (display == IntPtr.Zero) return false;
        xClose(display);
        return true;
    }
}
