using System.Diagnostics;
using System.Text;

namespace HexHoldout.Game.Tests.Window;

/// <summary>Runs the built game as a child process in a window and collects what it printed.</summary>
internal sealed class GameProcess : IDisposable
{
    private readonly Process process_;
    private readonly StringBuilder out_ = new();
    private readonly StringBuilder err_ = new();

    private GameProcess(Process process)
    {
        process_ = process;
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (out_) out_.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (err_) err_.AppendLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public string Output { get { lock (out_) return out_.ToString(); } }
    public string Errors { get { lock (err_) return err_.ToString(); } }
    public int Id => process_.Id;
    public bool HasExited => process_.HasExited;

    /// <summary>The game's own build output beside the tests' (same configuration).</summary>
    public static string GameAssembly()
    {
        var testDir = AppContext.BaseDirectory;
        var config = testDir.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}") ? "Release" : "Debug";
        for (var dir = new DirectoryInfo(testDir); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Game", "bin", config, "net10.0", "HexHoldout.dll");
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException("The game's build output was not found beside the tests");
    }

    public static GameProcess Start(VirtualScreen screen, TestFolder folder, IEnumerable<string> args, IDictionary<string, string>? env = null)
    {
        if (screen.Display == null) throw new InvalidOperationException(screen.Problem);
        return Start(screen.Display, folder, args, env);
    }

    /// <summary>Starts the game with no display at all, as on a machine without a desktop.</summary>
    public static GameProcess StartWithoutDisplay(TestFolder folder, IEnumerable<string> args) => Start((string?)null, folder, args, null);

    /// <summary>Starts the game on the given display; null starts it with no display.</summary>
    public static GameProcess Start(string? display, TestFolder folder, IEnumerable<string> args, IDictionary<string, string>? env)
    {
        var dll = GameAssembly();
        var psi = new ProcessStartInfo("dotnet")
        {
            WorkingDirectory = Path.GetDirectoryName(dll)!,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (display != null) psi.Environment["DISPLAY"] = display;
        else psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        // The game's preferences, saves and log stay inside the test's folder.
        psi.Environment["HEXHOLDOUT_HOME"] = folder.File("home");
        if (env != null) foreach (var (k, v) in env) psi.Environment[k] = v;
        return new GameProcess(Process.Start(psi)!);
    }

    /// <summary>Waits for the game to end by itself; kills it after the timeout. Returns the exit code.</summary>
    public int WaitForExit(TimeSpan timeout)
    {
        if (!process_.WaitForExit(timeout))
        {
            process_.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not finish in {timeout.TotalSeconds} s.\n{Output}\n{Errors}");
        }
        process_.WaitForExit();
        return process_.ExitCode;
    }

    /// <summary>Sends a POSIX signal to the game (as a terminal's Ctrl+C or a service manager's stop would).</summary>
    public void Signal(PosixSignalNumber signal) => Signal(process_.Id, signal);

    public static void Signal(int pid, PosixSignalNumber signal)
    {
        if (kill(pid, (int)signal) != 0) throw new InvalidOperationException($"kill({pid}, {signal}) failed");
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    public bool WaitForOutput(string text, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < deadline)
        {
            if (Output.Contains(text, StringComparison.Ordinal)) return true;
            if (process_.HasExited) return Output.Contains(text, StringComparison.Ordinal);
            Thread.Sleep(50);
        }
        return false;
    }

    public void Dispose()
    {
        if (!process_.HasExited) process_.Kill(entireProcessTree: true);
        process_.Dispose();
    }
}

/// <summary>The Linux numbers of the signals the tests send.</summary>
public enum PosixSignalNumber
{
    SIGINT = 2,
    SIGTERM = 15,
}
