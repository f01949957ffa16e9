namespace HexHoldout.Game.Tests.Window;

/// <summary>
/// A throw-away folder for one game run's files (its home, scripts, screenshots), removed with
/// everything in it when the test is done, so runs leave nothing under the shared temp folder.
/// </summary>
internal sealed class TestFolder : IDisposable
{
    public const string Parent = "hexholdout-window-tests";

    public TestFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), Parent, Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    /// <summary>A path inside the folder (not created).</summary>
    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (DirectoryNotFoundException) { }
        // The shared parent goes too once the last run's folder is gone.
        try { Directory.Delete(System.IO.Path.GetDirectoryName(Path)!); }
        catch (IOException) { }
    }
}
