using System.Buffers.Binary;
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace HexHoldout.Game.Tests.Window;

/// <summary>
/// What a player does to the game's window on the (virtual) screen: finding it, moving the mouse,
/// clicking, resizing, and the close button, through xdotool and one X call.
/// </summary>
internal sealed class Desktop
{
    private readonly string display_;
    private readonly string xdotool_;

    public Desktop(VirtualScreen screen)
    {
        display_ = screen.Display ?? throw new InvalidOperationException(screen.Problem);
        xdotool_ = VirtualScreen.FindOnPath("xdotool") ?? throw new InvalidOperationException("xdotool is needed for this test (apt-get install xdotool)");
    }

    /// <summary>The game's window (the first one its process shows), waiting until it is there.</summary>
    public string WindowOf(GameProcess game) =>
        XDo("search", "--sync", "--pid", Number(game.Id)).Trim().Split('\n')[0];

    public void Click(string window, int x, int y)
    {
        XDo("mousemove", "--window", window, Number(x), Number(y));
        Thread.Sleep(100);
        XDo("mousedown", "1");
        // Held long enough that press and release land in different frames.
        Thread.Sleep(120);
        XDo("mouseup", "1");
        Thread.Sleep(150);
    }

    /// <summary>Moves the pointer to a point of the window (window pixels).</summary>
    public void MoveMouse(string window, int x, int y) => XDo("mousemove", "--window", window, Number(x), Number(y));

    /// <summary>Presses and releases a key (an xdotool key name: "d", "space") with the window focused.</summary>
    public void Key(string window, string key)
    {
        XDo("windowfocus", window);
        XDo("keydown", key);
        // Held long enough that press and release land in different frames.
        Thread.Sleep(120);
        XDo("keyup", key);
        Thread.Sleep(100);
    }

    public void MouseDown() => XDo("mousedown", "1");

    public void MouseUp() => XDo("mouseup", "1");

    /// <summary>Resizes the window (no window manager on the virtual screen, so it takes the size as asked).</summary>
    public void Resize(string window, int width, int height) => XDo("windowsize", window, Number(width), Number(height));

    /// <summary>(width, height) of the window as the X server has it.</summary>
    public (int Width, int Height) SizeOf(string window)
    {
        int w = 0, h = 0;
        foreach (var line in XDo("getwindowgeometry", "--shell", window).Split('\n'))
        {
            if (line.StartsWith("WIDTH=", StringComparison.Ordinal)) w = int.Parse(line[6..], CultureInfo.InvariantCulture);
            if (line.StartsWith("HEIGHT=", StringComparison.Ordinal)) h = int.Parse(line[7..], CultureInfo.InvariantCulture);
        }
        return (w, h);
    }

    /// <summary>
    /// What a window manager sends when the player clicks the close button: a WM_DELETE_WINDOW
    /// client message. The window stays; closing is the program's own decision.
    /// </summary>
    public void PressCloseButton(string window)
    {
        var x = XOpenDisplay(display_);
        if (x == IntPtr.Zero) throw new InvalidOperationException($"cannot open display {display_}");
        try
        {
            var id = (nint)ulong.Parse(window, CultureInfo.InvariantCulture);
            var protocols = XInternAtom(x, "WM_PROTOCOLS", false);
            var delete = XInternAtom(x, "WM_DELETE_WINDOW", false);
            // An XClientMessageEvent as laid out on 64-bit Linux, inside the 192-byte XEvent union.
            var e = new byte[192];
            BinaryPrimitives.WriteInt32LittleEndian(e.AsSpan(0), ClientMessage);
            BinaryPrimitives.WriteInt32LittleEndian(e.AsSpan(16), 1);            // send_event
            BinaryPrimitives.WriteInt64LittleEndian(e.AsSpan(32), id);           // window
            BinaryPrimitives.WriteInt64LittleEndian(e.AsSpan(40), protocols);    // message_type
            BinaryPrimitives.WriteInt32LittleEndian(e.AsSpan(48), 32);           // format
            BinaryPrimitives.WriteInt64LittleEndian(e.AsSpan(56), delete);       // data.l[0]
            if (XSendEvent(x, id, false, IntPtr.Zero, e) == 0) throw new InvalidOperationException("XSendEvent failed");
            XFlush(x);
        }
        finally
        {
            XCloseDisplay(x);
        }
    }

    private const int ClientMessage = 33;

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    private string XDo(params string[] args)
    {
        var psi = new ProcessStartInfo(xdotool_) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display_;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(20000);
        return output;
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    private static extern nint XInternAtom(IntPtr display, string name, bool onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern int XSendEvent(IntPtr display, nint window, bool propagate, IntPtr eventMask, byte[] e);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
