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
        // The shared parent stays: other runs may be using it at the same moment.
        try { Directory.Delete(Path, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }
}
