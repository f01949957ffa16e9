/*
 * Builds the game's art sheets and data files and brings the content folder in line with them, or
 * with --check just compares. The catalogue is filtered, sheets are built in parallel into a
 * dictionary keyed by path, and the results are gathered in list order as pairs of path and bytes.
 * One loop compares each pair with the disk and writes it or records the mismatch. Proof pictures
 * are drawn from the same built sheets. The exit code is 0 on success and 1 on a mismatch or an
 * exception.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using HexHoldout.ArtBuilder;
using HexHoldout.ArtBuilder.Core;

// Rasterises every sheet of the game into content/Sprites. Usage:
//   dotnet run --project tools/ArtBuilder [-- --only TEXT] [--check] [--contact]
// --check builds in memory and fails when any committed file differs (a determinism check),
// --contact also writes proof pictures to docs/screenshots/contact.
try
{
    var watch = Stopwatch.StartNew();
    var only = ArgValue(args, "--only");
    var check = args.Contains("--check");
    var contact = args.Contains("--contact");
    var root = FindRoot();
    var content = Path.Combine(root, "src", "Game", "content");

    var sheets = Catalog.Sheets().Where(s => only == null || s.Path.Contains(only, StringComparison.OrdinalIgnoreCase)).ToList();
    var dupes = sheets.GroupBy(s => s.Path).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
    // The path is both the dictionary key and the output file name, so two sheets sharing one
    // would overwrite each other.
    if (dupes.Count > 0) throw new InvalidOperationException("sheet paths used twice: " + string.Join(", ", dupes));

    var built = new ConcurrentDictionary<string, SheetWriter.BuiltSheet>();
    // Sheets finish in no fixed order, so results go into a concurrent dictionary and are read
    // back through the sheets list, which keeps the output order stable.
    Parallel.ForEach(sheets, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, s => built[s.Path] = SheetWriter.Build(s));

    var outputs = new List<(string Path, byte[] Bytes)>();
    foreach (var s in sheets)
    {
        var b = built[s.Path];
        outputs.Add((s.Path + ".png", b.Png));
        outputs.Add((s.Path + ".sheet.json", System.Text.Encoding.UTF8.GetBytes(b.Json)));
    }
    foreach (var (path, text) in Catalog.DataFiles())
        if (only == null || path.Contains(only, StringComparison.OrdinalIgnoreCase))
            outputs.Add((path, System.Text.Encoding.UTF8.GetBytes(text)));

    var changed = 0;
    var mismatches = new List<string>();
    foreach (var (path, bytes) in outputs)
    {
        var full = Path.Combine(content, path);
        // A missing file counts as different. Equal files are skipped and not rewritten.
        var same = File.Exists(full) && File.ReadAllBytes(full).AsSpan().SequenceEqual(bytes);
        if (same) continue;
        if (check)
        {
            mismatches.Add(path);
            continue;
        }
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
        changed++;
    }
    // Skipped with --only, because the keep set would then hold just the filtered paths and the
    // other sprites would be deleted.
    if (!check && only == null) RemoveStale(content, outputs.Select(o => o.Path).ToHashSet(StringComparer.Ordinal));

    if (contact)
    {
        var dir = Path.Combine(root, "docs", "screenshots", "contact");
        Directory.CreateDirectory(dir);
        foreach (var s in sheets)
            File.WriteAllBytes(Path.Combine(dir, s.Path.Replace("Sprites/", "").Replace('/', '_') + ".png"), ContactSheet.Render(built[s.Path]));
        foreach (var (name, png) in Previews.Render(built))
            File.WriteAllBytes(Path.Combine(dir, name + ".png"), png);
    }

    var frames = built.Values.Sum(b => b.Frames.Count);
    if (check)
    {
        if (mismatches.Count > 0)
        {
            Console.Error.WriteLine($"art check FAILED: {mismatches.Count} file(s) differ from a fresh build:");
            foreach (var m in mismatches) Console.Error.WriteLine("  " + m);
            return 1;
        }
        Console.WriteLine($"art check ok: {outputs.Count} files identical ({sheets.Count} sheets, {frames} frames) in {watch.Elapsed.TotalSeconds:0.0} s");
        return 0;
    }
    Console.WriteLine($"art built: {sheets.Count} sheets, {frames} frames, {outputs.Count} files ({changed} changed) in {watch.Elapsed.TotalSeconds:0.0} s");
    return 0;
}
catch (Exception e)
{
    Console.Error.WriteLine("art build FAILED: " + e.Message);
    Console.Error.WriteLine(e.StackTrace);
    return 1;
}

static string? ArgValue(string[] args, string name)
{
    // Gives null when the name is absent or is the last argument; the caller takes null as no
    // filter.
    var i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
}

static string FindRoot()
{
    // Walks up from the current directory, so the tool can be started from any folder below the
    // solution file.
    var dir = new DirectoryInfo(Directory.GetCurrentDirectory());
    while (dir != null && !File.Exists(Path.Combine(dir.FullName, "HexHoldout.sln"))) dir = dir.Parent;
    return dir?.FullName ?? throw new InvalidOperationException("run the builder inside the repository (HexHoldout.sln not found)");
}

static void RemoveStale(string content, HashSet<string> keep)
{
    var sprites = Path.Combine(content, "Sprites");
    if (!Directory.Exists(sprites)) return;
    foreach (var file in Directory.EnumerateFiles(sprites, "*", SearchOption.AllDirectories))
    {
        // The keep set holds paths relative to content with forward slashes, so Windows separators
        // are converted first. Without that, wanted files would not match and would be deleted.
        var rel = Path.GetRelativePath(content, file).Replace('\\', '/');
        if (!keep.Contains(rel))
        {
            File.Delete(file);
            Console.WriteLine("removed stale " + rel);
        }
    }
}
