using System.Diagnostics;
using HexHoldout.Engine.RaylibBackend.Drawing;
using HexHoldout.Engine.RaylibBackend.Window;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.Resources;

namespace HexHoldout.Benchmarks;

/// <summary>
/// Loading every sprite sheet the game ships: reading the sheets and uploading their textures to
/// the window's graphics device, from a cold content library. Needs a display (xvfb-run).
/// </summary>
public sealed class SheetLoadBenchmark : IBenchmark
{
    public string Name => "sheets";

    public bool NeedsDisplay => true;

    public void Run(BenchReport report)
    {
        using var host = new RaylibHost(new RaylibHostOptions { ContentRoot = Assets.Library.Root });
        DisplayCheck.Open(host);
        using var textures = new RaylibTextures();
        var library = new ContentLibrary(Assets.Library.Root);
        SpriteSheet.RegisterLoader(library);
        var clock = Stopwatch.StartNew();
        var paths = library.List("Sprites", ".sheet.json").Select(p => p[..^".sheet".Length]).ToList();
        int frames = 0;
        long pixels = 0;
        foreach (var path in paths)
        {
            var sheet = library.Load<SpriteSheet>(path) ?? throw new InvalidOperationException($"sheet {path} did not load");
            frames += sheet.Names.Count;
            var tex = textures.Resolve(sheet.Texture);
            pixels += (long)tex.Width * tex.Height;
        }
        double parsed = clock.Elapsed.TotalMilliseconds;
        report.Line($"{paths.Count} sheets, {frames} frames, {pixels / 1e6:F1} Mpixel read and uploaded in {parsed:F0} ms (target under 1,000 ms)");
    }
}
