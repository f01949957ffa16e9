using HexHoldout.Engine.Resources;

namespace HexHoldout.Game.Tests.Figures;

/// <summary>
/// The game's own content folder in the source tree (not the copy beside the test binary), so
/// that assets rewritten by the authoring test are what the other tests read.
/// </summary>
internal static class GameContent
{
    private static readonly Lazy<string> RootPath = new(FindRoot);

    public static string Root => RootPath.Value;

    public static ContentLibrary NewLibrary() => new(Root);

    /// <summary>Points <see cref="Assets.Library"/> at a fresh library over the game's content until disposed.</summary>
    public static IDisposable Use(out ContentLibrary library)
    {
        var scope = new Scope(NewLibrary());
        library = scope.Library;
        return scope;
    }

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Game", "content");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("src/Game/content not found above " + AppContext.BaseDirectory);
    }

    private sealed class Scope : IDisposable
    {
        private readonly ContentLibrary before_ = Assets.Library;

        public Scope(ContentLibrary library)
        {
            Library = library;
            Assets.Library = library;
        }

        public ContentLibrary Library { get; }

        public void Dispose() => Assets.Library = before_;
    }
}
