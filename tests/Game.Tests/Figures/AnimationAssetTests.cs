using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Nodes;
using HexHoldout.Engine.Animation;
using HexHoldout.Engine.Resources;
using HexHoldout.Game.Tests.Figures.Authoring;

namespace HexHoldout.Game.Tests.Figures;

/// <summary>
/// The figure controllers and clips under content/Animations are written from the authoring
/// code in Figures/Authoring. This test fails when a committed file differs from what the
/// authoring code makes; run it with HEXHOLDOUT_WRITE_ANIMATIONS=1 to rewrite them:
/// <c>HEXHOLDOUT_WRITE_ANIMATIONS=1 dotnet test tests/Game.Tests --filter AnimationAssetTests</c>.
/// </summary>
public class AnimationAssetTests
{
    public const string WriteVariable = "HEXHOLDOUT_WRITE_ANIMATIONS";

    // The engine's asset options, leaving out members that are not set so the files stay readable.
    private static readonly JsonSerializerOptions WriteOptions = new(ContentLibrary.JsonOptions)
    {
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };

    /// <summary>The asset as JSON, each key, condition or parameter on one line.</summary>
    public static string Serialize(object asset) => CompactJson.Format(JsonSerializer.SerializeToNode(asset, asset.GetType(), WriteOptions)!);

    internal static IEnumerable<(string Path, string Text)> Authored()
    {
        foreach (var (path, clip) in FigureControllers.Clips()) yield return (path, Serialize(clip));
        foreach (var (path, controller) in FigureControllers.Controllers()) yield return (path, Serialize(controller));
    }

    [Fact]
    public void Committed_animation_files_match_their_authoring_and_read_back_the_same()
    {
        bool write = Environment.GetEnvironmentVariable(WriteVariable) == "1";
        var folder = Path.Combine(GameContent.Root, FigureControllers.Folder);
        var authored = Authored().ToList();
        Assert.Equal(authored.Count, authored.Select(a => a.Path).Distinct().Count());

        var stale = new List<string>();
        foreach (var (path, text) in authored)
        {
            var file = Path.Combine(GameContent.Root, path + ".json");
            if (write)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(file)!);
                File.WriteAllText(file, text);
                continue;
            }
            if (!File.Exists(file) || File.ReadAllText(file).ReplaceLineEndings("\n") != text) stale.Add(path);
        }
        var expected = authored.Select(a => Path.GetFullPath(Path.Combine(GameContent.Root, a.Path + ".json"))).ToHashSet();
        var strays = Directory.Exists(folder)
            ? Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories).Where(f => !expected.Contains(Path.GetFullPath(f))).ToList()
            : new List<string>();
        if (write) foreach (var f in strays) File.Delete(f);
        else
        {
            Assert.True(stale.Count == 0, $"Out of date (rerun with {WriteVariable}=1): {string.Join(", ", stale)}");
            Assert.True(strays.Count == 0, $"Not made by the authoring code: {string.Join(", ", strays)}");
        }

        // The writer leaves out unset members; a value that did not survive the trip would change the text.
        var library = GameContent.NewLibrary();
        foreach (var (path, text) in authored)
        {
            object? loaded = path.Count(c => c == '/') == 1 ? library.Load<AnimatorController>(path) : library.Load<AnimationClip>(path);
            Assert.True(loaded != null, path);
            Assert.Equal(text, Serialize(loaded!));
        }
    }
}
