using System.Globalization;
using HexHoldout.Engine;
using HexHoldout.Engine.Platform;

namespace HexHoldout.Replay;

/// <summary>
/// A replay runs in a home of its own, made for it and removed after it: a replayed run pays its
/// rewards, takes its speed presses and writes its log there, never into the player's real
/// record, so a run's rewards are never paid twice.
/// </summary>
public sealed class ThrowAwayHome : IDisposable
{
    private readonly string? previous_;

    private ThrowAwayHome(string folder)
    {
        Folder = folder;
        previous_ = Environment.GetEnvironmentVariable(PlatformFolders.HomeOverrideVariable);
        Directory.CreateDirectory(folder);
        Environment.SetEnvironmentVariable(PlatformFolders.HomeOverrideVariable, folder);
        PlatformFolders.Reset();
    }

    public string Folder { get; }

    public static ThrowAwayHome Use() => new(Path.Combine(Path.GetTempPath(),
        "hexholdout-replay-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N")[..8]));

    public void Dispose()
    {
        Environment.SetEnvironmentVariable(PlatformFolders.HomeOverrideVariable, previous_);
        PlatformFolders.Reset();
        try { Directory.Delete(Folder, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"The replay's own home {Folder} could not be removed: {e.Message}"); }
    }
}
