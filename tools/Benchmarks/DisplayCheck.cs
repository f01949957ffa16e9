using System.Runtime.InteropServices;
using System.Text;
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

    /// <summary>
    /// Whether the environment names a display (X11 or Wayland) and a named X display answers: a
    /// display that is gone (a stale DISPLAY) fails inside the window's opening otherwise, before
    /// its readiness can be asked.
    /// </summary>
    public static bool Usable(Func<string, string?> environment)
    {
        var x = environment("DISPLAY");
        if (string.IsNullOrEmpty(x)) return !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
        return XDisplayAnswers(x);
    }

    /// <summary>Opens the host's window, or throws <see cref="NoDisplayException"/> when there is none.</summary>
    public static void Open(RaylibHost host)
    {
        if (!Usable(Environment.GetEnvironmentVariable)) throw new NoDisplayException();
        host.Open();
        if (!Raylib.IsWindowReady()) throw new NoDisplayException();
    }

    // Tried only where the X client library is present; elsewhere the readiness check decides.
    private static bool XDisplayAnswers(string name)
    {
        // Left loaded: the windowing library loads the same one next.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return true;
        if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close)) return true;
        return Probe(open, close, name);
    }

    private static unsafe bool Probe(IntPtr open, IntPtr close, string name)
    {
        var xOpen = (delegate* unmanaged[Cdecl]<byte*, IntPtr>)open;
        var xClose = (delegate* unmanaged[Cdecl]<IntPtr, int>)close;
        var bytes = Encoding.UTF8.GetBytes(name + "\0");
        IntPtr display;
        fixed (byte* p = bytes) display = xOpen(p);
        if (display == IntPtr.Zero) return false;
        xClose(display);
        return true;
    }
}
