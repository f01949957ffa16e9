using System.ComponentModel;
using System.Diagnostics;

namespace HexHoldout.Engine.Platform;

/// <summary>Starts a program; the game's one is the real process start, tests put a recorder in its place.</summary>
public interface IProcessLauncher
{
    /// <summary>Starts the program without waiting for it; false when it could not be started.</summary>
    bool Launch(ProcessStartInfo startInfo);
}

public sealed class SystemProcessLauncher : IProcessLauncher
{
    public bool Launch(ProcessStartInfo startInfo)
    {
        try
        {
            using var process = Process.Start(startInfo);
            return process != null;
        }
        catch (Win32Exception e)
        {
            Log.Warning($"Could not start '{startInfo.FileName}': {e.Message}");
            return false;
        }
        catch (InvalidOperationException e)
        {
            Log.Warning($"Could not start '{startInfo.FileName}': {e.Message}");
            return false;
        }
    }
}

/// <summary>
/// Opens web pages (http, https) and mail drafts (mailto) with the system's opener. The address
/// is parsed and checked first, and handed to the opener as one argument with no shell in
/// between, so an address can never become a command. Anything else is refused with a warning.
/// </summary>
public sealed class UrlOpener
{
    private readonly IProcessLauncher launcher_;

    public UrlOpener(IProcessLauncher launcher, RunningPlatform platform)
    {
        launcher_ = launcher;
        Platform = platform;
    }

    public RunningPlatform Platform { get; }

    /// <summary>The program that opens an address on the platform.</summary>
    public string OpenerProgram => Platform switch
    {
        RunningPlatform.WindowsPlayer => "explorer.exe",
        RunningPlatform.OSXPlayer => "open",
        _ => "xdg-open",
    };

    /// <summary>Opens the address; false when it is refused or the opener could not be started.</summary>
    public bool Open(string? address)
    {
        if (!TryValidate(address, out var uri, out var reason))
        {
            Log.Warning($"Refused to open the address '{Shorten(address)}': {reason}");
            return false;
        }
        var start = new ProcessStartInfo(OpenerProgram)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        // The canonical form: escaped, so no blank or quote can split it into two arguments.
        start.ArgumentList.Add(uri.AbsoluteUri);
        if (launcher_.Launch(start)) return true;
        Log.Warning($"Could not open the address '{Shorten(address)}' with {OpenerProgram}");
        return false;
    }

    /// <summary>Whether the address is one the game may hand to the system: an absolute http, https or mailto address.</summary>
    public static bool TryValidate(string? address, out Uri uri, out string reason)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(address)) { reason = "it is empty"; return false; }
        var text = address.Trim();
        foreach (var c in text)
            if (char.IsControl(c)) { reason = "it contains a control character"; return false; }
        if (!Uri.TryCreate(text, UriKind.Absolute, out var parsed) || parsed.IsFile || parsed.IsUnc)
        {
            reason = "it is not an absolute address";
            return false;
        }
        switch (parsed.Scheme)
        {
            case "http" or "https":
                if (string.IsNullOrEmpty(parsed.Host)) { reason = "it has no host"; return false; }
                if (!string.IsNullOrEmpty(parsed.UserInfo)) { reason = "it carries a user name"; return false; }
                break;
            case "mailto":
                if (parsed.AbsoluteUri.Length <= "mailto:".Length || parsed.AbsoluteUri.StartsWith("mailto:?", StringComparison.Ordinal))
                {
                    reason = "it has no recipient";
                    return false;
                }
                break;
            default:
                reason = $"the scheme '{parsed.Scheme}' is not allowed (only http, https and mailto)";
                return false;
        }
        uri = parsed;
        reason = string.Empty;
        return true;
    }

    private static string Shorten(string? text)
    {
        if (text == null) return "(null)";
        var t = new string(text.Select(c => char.IsControl(c) ? '?' : c).ToArray());
        return t.Length > 100 ? t[..100] + "..." : t;
    }
}
