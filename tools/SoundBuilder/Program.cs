/*
 * Builds all clips into a temporary folder first and touches the output folder only afterwards.
 * The name table and the recipes are checked against each other, then clips are rendered in
 * parallel: songs through Music.Render, everything else through an Sfx recipe. Each becomes a WAV,
 * which oggenc turns into an OGG. A sequential pass then compares the new bytes with the existing
 * files and either writes the differences or, with --check, only reports them. Success returns 0;
 * a failed check or an exception returns 1.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using HexHoldout.SoundBuilder;
using HexHoldout.SoundBuilder.Synth;

// Synthesises every clip of the game's sound table into content/Data/Sound as OGG Vorbis.
// Usage: dotnet run --project tools/SoundBuilder [-- --check] [--wav DIR]
// Needs oggenc (Debian package vorbis-tools). --check encodes into a temporary folder and fails
// when a committed clip differs; --wav also keeps the WAV masters in DIR for listening.
try
{
    var watch = Stopwatch.StartNew();
    var check = args.Contains("--check");
    var wavIndex = Array.IndexOf(args, "--wav");
    // A --wav that is the last argument has no folder after it, so no masters are kept.
    var keepWav = wavIndex >= 0 && wavIndex + 1 < args.Length ? args[wavIndex + 1] : null;
    var root = FindRoot();
    var outDir = Path.Combine(root, "src", "Game", "content", "Data", "Sound");
    var temp = Directory.CreateTempSubdirectory("hexholdout-sound-").FullName;
    RequireTool("oggenc");

    // Together with the next check this makes the table and the recipes the same set of names, so
    // the dictionary lookup in the parallel loop cannot miss.
    var missing = SoundTable.Names.Where(n => !Sfx.Recipes.ContainsKey(n) && Music.Songs.All(s => s.Name != n)).ToList();
    if (missing.Count > 0) throw new InvalidOperationException("no recipe for: " + string.Join(", ", missing));
    var extra = Sfx.Recipes.Keys.Concat(Music.Songs.Select(s => s.Name)).Except(SoundTable.Names).ToList();
    if (extra.Count > 0) throw new InvalidOperationException("recipes not in the sound table: " + string.Join(", ", extra));

    var report = new ConcurrentDictionary<string, string>();
    // Workers write files named after their clip, so the names in the table must be unique.
    Parallel.ForEach(SoundTable.Names, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, name =>
    {
        var song = Music.Songs.FirstOrDefault(s => s.Name == name);
        float[] samples;
        int channels;
        if (song != null)
        {
            samples = Music.Render(song).Master();
            channels = 2;
        }
        else
        {
            samples = Sfx.Recipes[name]();
            Dsp.Normalize(samples, 0.9f);
            // Edges can only lower samples, so the 0.9 peak limit still holds. A loop must skip
            // it, or each repeat would dip to silence.
            if (!SoundTable.Loops.Contains(name)) Dsp.Edges(samples);
            channels = 1;
        }
        // The two channels share one array, so 176400 floats in stereo last 2 s.
        var seconds = samples.Length / (float)channels / Dsp.Rate;
        if (song != null && seconds < 60f) throw new InvalidOperationException($"{name} is only {seconds:0.0} s long");
        var wav = Path.Combine(temp, name + ".wav");
        WavWriter.Write(wav, samples, channels, Dsp.Rate);
        if (keepWav != null)
        {
            Directory.CreateDirectory(keepWav);
            File.Copy(wav, Path.Combine(keepWav, name + ".wav"), true);
        }
        var ogg = Path.Combine(temp, name + ".ogg");
        // A fixed stream serial keeps the files identical from build to build.
        var quality = song != null ? "1" : "2";
        // The serial comes from the table position, 1001 for the second name. Inserting a name in
        // the middle shifts the later serials and so changes those files; appending does not.
        Run("oggenc", "-Q", "--serial", (1000 + Array.IndexOf(SoundTable.Names, name)).ToString(), "-q", quality, "-o", ogg, wav);
        report[name] = $"{name,-40} {seconds,6:0.00} s {(channels == 2 ? "stereo" : "mono  ")} {new FileInfo(ogg).Length / 1024,5} KB";
    });

    var changed = new List<string>();
    Directory.CreateDirectory(outDir);
    foreach (var name in SoundTable.Names)
    {
        var fresh = File.ReadAllBytes(Path.Combine(temp, name + ".ogg"));
        var target = Path.Combine(outDir, name + ".ogg");
        // Identical files are left unwritten. A missing file counts as changed, so it fails
        // --check too.
        if (File.Exists(target) && File.ReadAllBytes(target).AsSpan().SequenceEqual(fresh)) continue;
        changed.Add(name);
        if (!check) File.WriteAllBytes(target, fresh);
    }
    Directory.Delete(temp, true);
    // Parallel work finishes in any order, so the report is printed in table order here.
    foreach (var name in SoundTable.Names) Console.WriteLine(report[name]);
    if (check)
    {
        if (changed.Count > 0)
        {
            Console.Error.WriteLine("sound check FAILED, these clips differ from a fresh build: " + string.Join(", ", changed));
            return 1;
        }
        Console.WriteLine($"sound check ok: {SoundTable.Names.Length} clips identical in {watch.Elapsed.TotalSeconds:0.0} s");
        return 0;
    }
    Console.WriteLine($"sound built: {SoundTable.Names.Length} clips ({changed.Count} changed) in {watch.Elapsed.TotalSeconds:0.0} s");
    return 0;
}
catch (Exception e)
{
    Console.Error.WriteLine("sound build FAILED: " + e.Message);
    Console.Error.WriteLine(e.StackTrace);
    return 1;
}

static string FindRoot()
{
    // Climbs from the current directory to the nearest folder holding the solution file, so any
    // subfolder works as a starting point.
    var dir = new DirectoryInfo(Directory.GetCurrentDirectory());
    while (dir != null && !File.Exists(Path.Combine(dir.FullName, "HexHoldout.sln"))) dir = dir.Parent;
    return dir?.FullName ?? throw new InvalidOperationException("run the builder inside the repository (HexHoldout.sln not found)");
}

static void RequireTool(string tool)
{
    try
    {
        Run(tool, "--version");
    }
    catch (Exception)
    {
        throw new InvalidOperationException($"{tool} is missing: install it with 'apt-get install vorbis-tools'");
    }
}

static void Run(string file, params string[] arguments)
{
    var psi = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true };
    foreach (var a in arguments) psi.ArgumentList.Add(a);
    using var p = Process.Start(psi) ?? throw new InvalidOperationException($"could not start {file}");
    // Both pipes must be drained at once: a child that fills an unread stderr pipe would block and
    // never close stdout.
    var err = p.StandardError.ReadToEndAsync();
    p.StandardOutput.ReadToEnd();
    p.WaitForExit();
    if (p.ExitCode != 0) throw new InvalidOperationException($"{file} failed ({p.ExitCode}): {err.Result}");
}
