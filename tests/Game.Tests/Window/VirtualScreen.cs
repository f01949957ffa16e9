using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace HexHoldout.Game.Tests.Window;

/// <summary>
/// A display for the window tests: the one the tests run under, or a virtual screen (Xvfb)
/// started for them and stopped afterwards. Xvfb picks a free display number itself and tells
/// it, so busy machines and other runs' screens do not get in the way; it is stopped with a
/// signal it answers by removing its lock files, so stopped screens leave nothing behind.
/// </summary>
public sealed class VirtualScreen : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(15);
    private readonly Process? xvfb_;
    private readonly StringBuilder xvfbErrors_ = new();

    public VirtualScreen() : this(useExisting: true, endsWithLastClient: false) { }

    private VirtualScreen(bool useExisting, bool endsWithLastClient)
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (useExisting && !string.IsNullOrEmpty(existing))
        {
            Display = existing;
            return;
        }
        var xvfb = FindOnPath("Xvfb");
        if (xvfb == null)
        {
            Problem = "No display and no Xvfb: install the xvfb package (apt-get install xvfb) to run the window tests";
            return;
        }
        // -displayfd 1: Xvfb chooses a free display and writes its number to standard output once it is ready.
        var p = Process.Start(new ProcessStartInfo(xvfb)
        {
            ArgumentList = { "-displayfd", "1", "-screen", "0", "1920x1080x24", "-nolisten", "tcp", endsWithLastClient ? "-terminate" : "-noreset" },
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        });
        if (p == null)
        {
            Problem = "Xvfb did not start";
            return;
        }
        // Its messages are read as they come, so a talkative server never blocks on a full pipe.
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (xvfbErrors_) xvfbErrors_.AppendLine(e.Data); };
        p.BeginErrorReadLine();
        var line = p.StandardOutput.ReadLineAsync();
        if (line.Wait(StartTimeout) && int.TryParse(line.Result, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
        {
            xvfb_ = p;
            Display = ":" + number.ToString(CultureInfo.InvariantCulture);
            return;
        }
        Stop(p);
        p.Dispose();
        lock (xvfbErrors_) Problem = $"Xvfb did not start: {xvfbErrors_}";
    }

    /// <summary>A virtual screen of its own, even when the tests run under a display (tests of the screen itself).</summary>
    internal static VirtualScreen StartOwn() => new(useExisting: false, endsWithLastClient: false);

    /// <summary>
    /// A virtual screen of its own that shuts down the moment its last client leaves: a plain X
    /// server resets then and refuses connections for a moment, this one refuses them for good.
    /// </summary>
    internal static VirtualScreen StartOwnEndingWithLastClient() => new(useExisting: false, endsWithLastClient: true);

    /// <summary>The DISPLAY value for child processes, or null when there is none.</summary>
    public string? Display { get; }

    /// <summary>Why there is no display.</summary>
    public string? Problem { get; }

    public static string? FindOnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    public void Dispose()
    {
        if (xvfb_ == null) return;
        Stop(xvfb_);
        xvfb_.Dispose();
    }

    /// <summary>SIGTERM, which Xvfb answers by removing its lock file and socket; a hard kill only if it does not end.</summary>
    private static void Stop(Process p)
    {
        if (p.HasExited) return;
        GameProcess.Signal(p.Id, PosixSignalNumber.SIGTERM);
        if (!p.WaitForExit(10000)) p.Kill(entireProcessTree: true);
        p.WaitForExit();
    }
}

[CollectionDefinition("Window")]
public sealed class WindowCollection : ICollectionFixture<VirtualScreen> { }
