/*
 * Supplies the resource tests with content they control and a count of what was asked for.
 * ContentFolder puts a ContentLibrary over a fresh temporary directory and wraps it in a
 * CountingSource, while ScriptedSource answers from a delegate without touching files. A test
 * assigns one of them to ResourceMgr.Source, and a request answered from the cache then shows as
 * an unchanged count.
 */
using HexHoldout.App;
using HexHoldout.Engine.Resources;

namespace HexHoldout.Game.Tests.App;

/// <summary>A throw-away content folder with a few files, and a source over it that counts loads.</summary>
internal sealed class ContentFolder : IDisposable
{
    public ContentFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "hexholdout-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Library = new ContentLibrary(Root);
        Source = new CountingSource(new ContentResourceSource(Library));
    }

    public string Root { get; }
    public ContentLibrary Library { get; }
    public CountingSource Source { get; }

    /// <summary>
    /// Creates missing parent folders and returns the same instance, so calls can be chained.
    /// </summary>
    public ContentFolder With(string relativePath, string text)
    {
        var file = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
        return this;
    }

    /// <summary>The header of a PNG of the given size, which is all the engine reads of it.</summary>
    public ContentFolder WithPng(string relativePath, int width, int height)
    {
        var file = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        var bytes = new List<byte> { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' };
        // PNG stores its numbers with the high byte first and BitConverter gives the low byte
        // first on little-endian machines, hence the reversal: a width of 8 is written as 0, 0, 0,
        // 8.
        bytes.AddRange(BitConverter.GetBytes(width).Reverse());
        bytes.AddRange(BitConverter.GetBytes(height).Reverse());
        File.WriteAllBytes(file, bytes.ToArray());
        return this;
    }

    public void Dispose()
    {
        // A folder that is already gone or still in use raises an IOException, which must not fail
        // a test that has otherwise passed.
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}

internal sealed class CountingSource(IResourceSource inner) : IResourceSource
{
    public List<(string Path, Type? Type)> Loads { get; } = new();

    public object? Load(string path, Type? type)
    {
        // Recorded before the inner load, so requests that find nothing or throw are counted too.
        Loads.Add((path, type));
        return inner.Load(path, type);
    }
}

/// <summary>Serves whatever a test hands it, counting requests.</summary>
internal sealed class ScriptedSource(Func<string, Type?, object?> load) : IResourceSource
{
    public int Loads { get; private set; }

    public object? Load(string path, Type? type)
    {
        Loads++;
        return load(path, type);
    }
}
