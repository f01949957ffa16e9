/*
 * Measures localization and the game's own interface in three stages that run in order. Run times
 * table loading from the shipped content and from a temporary folder filled by WriteFullTables,
 * then SwitchLanguage refreshes labels from those written tables, and SteadyFrame times the built
 * interface with popups open. The asset library, the current language and the loaded string table
 * are static and carry over from one stage to the next. Each of the last two stages makes its own
 * headless host.
 */
using System.Numerics;
using HexHoldout.Engine;
using HexHoldout.Engine.Audio;
using HexHoldout.Engine.Headless;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.Resources;
using HexHoldout.Engine.UI;
using HexHoldout.UI;

namespace HexHoldout.Benchmarks;

/// <summary>
/// The interface frame: loading the five string tables (the shipped ones, and five written here
/// at the game's full size of 300 ids), a language switch over 300 localized labels, and a steady
/// frame with the top bar, three open popups and a message banner.
/// </summary>
public sealed class UiFrameBenchmark : IBenchmark
{
    public string Name => "uiframe";

    private const int Ids = 300;

    public void Run(BenchReport report)
    {
        // The library is set and its loaders registered before anything else, because the later
        // stages load through this static state.
        Assets.Library = ContentLibrary.FromDefaultLocation();
        SpriteSheet.RegisterLoader(Assets.Library);
        AudioSystem.RegisterLoaders(Assets.Library);
        var shipped = Assets.Library;
        report.Measure("load the five shipped string tables (fresh library each run)", () =>
        {
            // A new library per iteration keeps a table cached by an earlier one from being
            // reused. Max is the exclusive end of the languages, not a language itself.
            var library = new ContentLibrary(shipped.Root);
            for (var l = Localize.Language.Korean; l < Localize.Language.Max; l++) LocalizeString.Load(LocalizeString.GetStringData(l, library));
        }, iterations: 200, warmup: 20);

        // The process id in the name keeps two benchmark runs at the same time out of each other's
        // folder.
        var full = Path.Combine(Path.GetTempPath(), "hexholdout-bench-strings-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        try
        {
            WriteFullTables(full);
            report.Measure($"load five tables of {Ids} ids each (fresh library each run)", () =>
            {
                var library = new ContentLibrary(full);
                for (var l = Localize.Language.Korean; l < Localize.Language.Max; l++) LocalizeString.Load(LocalizeString.GetStringData(l, library));
            }, iterations: 200, warmup: 20);
            // Stays inside the try because its library is rooted in the temporary folder, which
            // the finally block deletes.
            SwitchLanguage(report, new ContentLibrary(full));
        }
        finally
        {
            try { Directory.Delete(full, recursive: true); }
            catch (IOException) { }
        }
        SteadyFrame(report);
    }

    private static void WriteFullTables(string root)
    {
        // Indexed by the numeric value of the language, so the order must match the enum. A sixth
        // language before Max would run past the end of this array.
        string[] sample = { "좀비가 몰려옵니다! 영웅을 배치하세요 {0}", "Zombies are coming! Place your heroes {0}", "ゾンビが来る！ヒーローを配置しよう {0}",
            "僵尸来了！部署你的英雄 {0}", "殭屍來了！部署你的英雄 {0}" };
        for (var l = Localize.Language.Korean; l < Localize.Language.Max; l++)
        {
            // Keys and values are paired by position: entry 7 of the English table is
            // LABEL_BENCH_7 with the English sample followed by 7. Both queries are lazy and run
            // inside string.Join below, before l moves on to the next language.
            var keys = Enumerable.Range(0, Ids).Select(i => $"\"LABEL_BENCH_{i}\"");
            var values = Enumerable.Range(0, Ids).Select(i => "\"" + sample[(int)l] + " " + i + "\"");
            var file = Path.Combine(root, LocalizeString.PathOf(l) + ".json");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            // The JSON is joined by hand without escaping, which works only while the samples hold
            // no quotes or backslashes.
            File.WriteAllText(file, "{\"keys\":[" + string.Join(",", keys) + "],\"values\":[" + string.Join(",", values) + "]}");
        }
    }

    private static void SwitchLanguage(BenchReport report, ContentLibrary library)
    {
        using var host = new HeadlessHost(seed: 1, frameTime: 1f / 60f);
        host.Loop.GetSystem<RenderSystem>().Backend = new NullRenderBackend();
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        for (int i = 0; i < Ids; i++)
        {
            // Lays the labels out in 6 columns and 50 rows: label 7 lands at x 460, y 40, and the
            // last at x 1660, y 1000. The ids must match those written by WriteFullTables.
            var label = UiKit.Text(canvas.RectTransform, "Label" + i, "LABEL_BENCH_" + i, 24f, Vector2.Zero, new Vector2(300f, 30f),
                new Vector2(160f + (i % 6) * 300f, 20f + (i / 6) * 20f));
            label.Wrap = false;
        }
        host.StepFrames(10);
        // Both tables are fetched before timing, so the first measurement covers no file reading.
        var a = LocalizeString.GetStringData(Localize.Language.English, library);
        var b = LocalizeString.GetStringData(Localize.Language.Japaniese, library);
        // Shared by the three measurements below. Even values pick English and odd ones Japaniese,
        // so consecutive iterations always change the language and with it the text of the labels.
        int flip = 0;
        report.Measure($"language switch: table from memory + refresh of {Ids} labels", () =>
        {
            bool odd = (flip++ & 1) == 1;
            Localize.language = odd ? Localize.Language.Japaniese : Localize.Language.English;
            LocalizeString.Load(odd ? b : a);
            Localize.UpdateLocalize();
        }, iterations: 400, warmup: 40);
        report.Measure($"language switch: Load(true) from disk + refresh of {Ids} labels", () =>
        {
            bool odd = (flip++ & 1) == 1;
            Localize.language = odd ? Localize.Language.Japaniese : Localize.Language.English;
            // This overload is given no language, so Localize.language has to be set first. The
            // labels are refreshed last, once the new table is in place.
            LocalizeString.Load(true, library);
            Localize.UpdateLocalize();
        }, iterations: 200, warmup: 20);
        report.Measure($"next frame after a switch (relayout of {Ids} changed labels)", () =>
        {
            bool odd = (flip++ & 1) == 1;
            Localize.language = odd ? Localize.Language.Japaniese : Localize.Language.English;
            LocalizeString.Load(odd ? b : a);
            Localize.UpdateLocalize();
            // The frame is stepped inside the timing, so this figure holds the switch as well as
            // the relayout that follows it.
            host.Loop.Step(1f / 60f);
        }, iterations: 200, warmup: 20);
    }

    private static void SteadyFrame(BenchReport report)
    {
        using var host = new HeadlessHost(seed: 1, frameTime: 1f / 60f);
        host.Loop.GetSystem<RenderSystem>().Backend = new NullRenderBackend();
        new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        // The language switch left the static table holding only the benchmark's ids, so the
        // strings are loaded again before the interface is built.
        LocalizeString.Load(true);
        var frame = UiFrameBuilder.Build();
        var ui = frame.Manager;
        ui.UpdateEnergy(1234, 30, 1234);
        ui.UpdateGold(12500, 12500);
        ui.UpdateGem(340, 340);
        ui.UpdateRemaindTime(125.7f);
        ui.OpenPopup<PopupConfirm>(PopupPrefabs.PopupConfirmName, null, true);
        ui.OpenPopup<PopupYesNo>(PopupPrefabs.PopupYesNoName, null, true);
        ui.OpenPopup<PopupConfirm>(PopupPrefabs.PopupConfirmName, null, true);
        // The long duration keeps the banner up throughout: the 900 frames before timing and the
        // 3,500 of the measurement make only about 73 seconds of game time.
        ui.ShowMessage("Not enough gold.", 1e6f);
        host.StepFrames(600);
        Thread.Sleep(300);
        host.StepFrames(300);
        // ui is the game's interface manager, while ui2 is the engine system that counts drawn
        // items. The popup count shows whether the second PopupConfirm opened beside the first.
        var ui2 = host.Loop.GetSystem<UISystem>();
        report.Line($"popups open: {ui.OpendPopups.Count}; UI items drawn {ui2.LastItemsDrawn}");
        report.Measure("steady frame: top bar, 3 popups, banner", () => host.Loop.Step(1f / 60f), iterations: 3000, warmup: 500);
    }
}
