/*
 * Exercises AppMgr and the configuration it loads through ResourceMgr, all on a HeadlessHost that
 * is stepped by hand. Each AppMgr test opens its host first, then prepares the clock, scenes or
 * content source, and only then uses AppMgr.Instance, because that first use creates the manager
 * and applies its settings. Results are read from the loop's clock and scenes, from the captured
 * log and from the managers' stored references. The Config tests need no host, since they work on
 * plain objects.
 */
using HexHoldout.App;
using HexHoldout.Engine;
using HexHoldout.Engine.Headless;

namespace HexHoldout.Game.Tests.App;

/// <summary>
/// Counts stop requests. No test hands it to AppMgr, so a count of 1 means the manager found it in
/// the scene by itself.
/// </summary>
public sealed class FakeMusic : Component, IBackgroundMusic
{
    public int Stops;
    public void StopBackgroundMusic() => Stops++;
}

public class AppMgrTests
{
    [Fact]
    public void First_use_applies_the_frame_settings_and_makes_the_manager_and_the_cache_persistent()
    {
        using var host = new HeadlessHost();
        // The three values start out different from the ones asserted below (60 against 30, 1
        // against 0, false against true), so the assertions pass only if the first use of the
        // manager writes them.
        host.Loop.Clock.TargetFrameRate = 60;
        host.Loop.Clock.VSyncCount = 1;
        host.Loop.Clock.RunInBackground = false;

        var app = AppMgr.Instance;

        Assert.Equal(30, host.Loop.Clock.TargetFrameRate);
        Assert.Equal(0, host.Loop.Clock.VSyncCount);
        Assert.True(host.Loop.Clock.RunInBackground);
        Assert.True(app.SceneObject.Persistent);
        Assert.True(app.IsDontDestroyOnLoad);
        Assert.True(ResourceMgr.Instance.SceneObject.Persistent);
        Assert.Equal("AppMgr", app.SceneObject.Name);
        Assert.Equal(SCENETYPE.NONE, app.SceneType);
    }

    [Fact]
    public void The_shipped_configuration_asset_loads_through_the_content_library()
    {
        using var host = new HeadlessHost();
        using var log = new CapturedLog();

        var config = AppMgr.Instance.ConfigData;

        Assert.NotNull(config);
        Assert.False(string.IsNullOrEmpty(config.ClientVersion));
        Assert.Equal(eResLoadType.Folder, AppMgr.Instance.GetResLoadType());
        // Getting the same object back shows that AppMgr loaded its configuration through
        // ResourceMgr and that it sits in the cache under Config.ResourcePath.
        Assert.Same(config, ResourceMgr.Instance.LoadResourceFromCache(Config.ResourcePath, typeof(Config)));
        Assert.Equal(0, log.Sink.Count(LogLevel.Error) + log.Sink.Count(LogLevel.Warning));
    }

    [Fact]
    public void A_missing_configuration_leaves_ConfigData_empty_with_a_warning()
    {
        using var host = new HeadlessHost();
        using var content = new ContentFolder();
        using var log = new CapturedLog();
        // The empty folder must be in place before AppMgr is first used, because the configuration
        // is read through whatever source ResourceMgr has at that moment.
        ResourceMgr.Instance.Source = content.Source;

        var app = AppMgr.Instance;

        Assert.Null(app.ConfigData);
        Assert.True(log.Has(LogLevel.Warning, Config.ResourcePath));
        // Without a configuration the load type falls back to Folder, so this call works even
        // while ConfigData is null.
        Assert.Equal(eResLoadType.Folder, app.GetResLoadType());
    }

    [Fact]
    public void It_logs_AppMgr_Start_when_it_starts_and_survives_scene_loads()
    {
        using var host = new HeadlessHost();
        using var log = new CapturedLog();
        host.Loop.Scenes.Register("Other", _ => new SceneObject("Camera"));
        var app = AppMgr.Instance;

        // Start runs during this first step. The second step, after the scene change, would log
        // the line again if the manager were recreated or restarted, which Assert.Single below
        // would catch.
        host.StepFrames(1);
        host.Loop.Scenes.Load("Other");
        host.StepFrames(1);

        Assert.Single(log.Sink.Lines, l => l.Message == "AppMgr Start");
        Assert.True(app.IsAlive);
        Assert.Same(app, AppMgr.Instance);
    }

    /// <summary>
    /// Folder mode gives an empty path whatever directNet says. Server mode, and local mode with
    /// directNet set, join the patch address, "/Android/" and the name. Local mode without
    /// directNet points into the jar, and an undefined mode such as 7 returns the name unchanged.
    /// </summary>
    [Theory]
    [InlineData(eResLoadType.Folder, false, "")]
    [InlineData(eResLoadType.Folder, true, "")]
    [InlineData(eResLoadType.AssetBundle_Server, false, "http://patch/Android/ui")]
    [InlineData(eResLoadType.AssetBundle_Local, true, "http://patch/Android/ui")]
    [InlineData(eResLoadType.AssetBundle_Local, false, "jar:file://{data}!/assets/AssetBundles/ui")]
    [InlineData((eResLoadType)7, false, "ui")]
    public void Bundle_locations_follow_the_load_mode(eResLoadType mode, bool directNet, string expected)
    {
        using var host = new HeadlessHost();
        var app = AppMgr.Instance;
        app.PatchServerAddr_ = "http://patch";
        // Changes the loaded Config object in place. The null-forgiving operator relies on the
        // shipped asset being found by the default source.
        app.ConfigData!.resLoadType = mode;

        var path = app.GetDataPath("ui", directNet);

        // Attribute arguments must be constants, so the rows carry a {data} marker that is
        // replaced here with the run's base directory, without its trailing separator. Rows
        // without the marker pass through unchanged.
        Assert.Equal(expected.Replace("{data}", AppContext.BaseDirectory.TrimEnd('/', '\\')), path);
    }

    [Fact]
    public void A_deferred_scene_load_stops_the_music_and_switches_when_its_time_is_up()
    {
        // At 0.25 seconds a frame, the 0.5 second delay is still running after one frame (0.25)
        // and has passed after three (0.75). The assertions sit on both sides of that limit and do
        // not pin the exact frame of the switch.
        using var host = new HeadlessHost(frameTime: 0.25f);
        host.Loop.Scenes.Register("Next", _ => new SceneObject("NextCamera"));
        var music = new SceneObject("Music").AddComponent<FakeMusic>();
        var app = AppMgr.Instance;

        app.LoadScene("Next", SCENETYPE.GAME, 0.5f);
        // The music stops inside the LoadScene call, before any frame is stepped, while the scene
        // itself changes later.
        Assert.Equal(1, music.Stops);
        Assert.NotNull(app.Async);
        host.StepFrames(1);
        Assert.NotEqual("Next", host.Loop.Scenes.ActiveSceneName);

        host.StepFrames(2);

        Assert.Equal("Next", host.Loop.Scenes.ActiveSceneName);
        Assert.Equal(SCENETYPE.GAME, app.SceneType);
        // LoadingSceneType and Async describe only a pending load, so both are cleared once
        // SceneType has taken the new value.
        Assert.Equal(SCENETYPE.NONE, app.LoadingSceneType);
        Assert.Null(app.Async);
        Assert.True(app.IsAlive);
    }

    [Fact]
    public void EndLoad_without_a_pending_load_does_nothing()
    {
        using var host = new HeadlessHost();
        host.Loop.Scenes.Register("Here", _ => new SceneObject("Camera"));
        host.Loop.Scenes.Load("Here");
        // Looked up before EndLoad, so the check below is on this very object and would fail if
        // the scene were rebuilt with a new camera of the same name.
        var camera = SceneObject.Find("Camera");

        AppMgr.Instance.EndLoad();

        Assert.Equal("Here", host.Loop.Scenes.ActiveSceneName);
        Assert.True(camera.IsLive());
    }

    [Fact]
    public void DestroyObjs_destroys_every_object_or_every_component_of_the_type()
    {
        using var host = new HeadlessHost();
        var app = AppMgr.Instance;
        var musicHolder = new SceneObject("Music");
        musicHolder.AddComponent<FakeMusic>();
        var other = new SceneObject("Other");
        other.AddComponent<FakeMusic>();

        // For a component type only the components go and the objects holding them stay. For
        // SceneObject, further down, the objects themselves go, including the persistent one that
        // carries AppMgr, which is why nothing is left in the loop.
        app.DestroyObjs(typeof(FakeMusic));
        host.StepFrames(1);
        Assert.Empty(SceneObject.FindObjectsOfType<FakeMusic>(includeInactive: true));
        Assert.True(musicHolder.IsLive());

        app.DestroyObjs(typeof(SceneObject));
        host.StepFrames(1);
        Assert.Empty(host.Loop.AllObjects());
    }

    [Fact]
    public void Quitting_logs_and_drops_both_managers()
    {
        // Not declared with using, because disposing the host is the step under test and must come
        // before the assertions.
        var host = new HeadlessHost();
        using var log = new CapturedLog();
        // Reading the configuration brings ResourceMgr into being beside AppMgr, so both have
        // something to log and a reference to drop on quitting.
        AppMgr.Instance.GetConfig();
        host.StepFrames(1);

        host.Dispose();

        Assert.True(log.Has(LogLevel.Normal, "AppMgr OnApplicationQuit"));
        Assert.True(log.Has(LogLevel.Normal, "ResourceMgr OnApplicationQuit"));
        Assert.Null(AppMgr.StoredInstance);
        Assert.Null(ResourceMgr.StoredInstance);
    }
}

public class ConfigTests
{
    [Fact]
    public void A_new_config_has_the_documented_defaults()
    {
        var c = new Config();
        Assert.Equal((true, true, true, true, false, false), (c.BGSound, c.EffectSound, c.Push, c.NightPush, c.PushLog, c.CheatCommand));
        Assert.Equal((eMemoryPoolLoad.None, eResLoadType.Folder, eBundleTest.WindowEditor), (c.loadWay, c.resLoadType, c.bundleTest));
        Assert.Empty(c.listAssetBundleName);
        Assert.Equal(string.Empty, c.ClientVersion);
    }

    [Fact]
    public void Init_starts_the_active_list_as_a_copy_of_the_android_list()
    {
        var c = new Config { listAssetBundleNameAOS = new() { "ui", "sound" } };

        c.Init();
        // The new name is stored in lower case in the active list only. The Android list keeping
        // its two entries proves that Init copied it and did not share it.
        c.AddAssetBundleName("Extra");

        Assert.Equal(new[] { "ui", "sound", "extra" }, c.listAssetBundleName);
        Assert.Equal(new[] { "ui", "sound" }, c.listAssetBundleNameAOS);
    }

    [Fact]
    public void The_active_list_refills_from_the_android_list_when_empty()
    {
        var c = new Config { listAssetBundleNameAOS = new() { "ui" } };
        c.Init();
        c.ClearAssetBundleName();
        // Reading the field does not refill it. Only the LISTASSETBUNDLENAME property does that,
        // so the order of these two checks matters.
        Assert.Empty(c.listAssetBundleName);

        Assert.Equal(new[] { "ui" }, c.LISTASSETBUNDLENAME);
    }

    /// <summary>
    /// The added name is lowered before it is stored, so "Map" becomes "map". "UI" counts as
    /// present whether the list holds "ui" or "UI", and an existing upper-case entry is left as it
    /// is.
    /// </summary>
    [Theory]
    [InlineData(new[] { "ui" }, "ui", new[] { "ui" })]
    [InlineData(new[] { "ui" }, "UI", new[] { "ui" })]
    [InlineData(new[] { "UI" }, "UI", new[] { "UI" })]
    [InlineData(new[] { "ui" }, "Map", new[] { "ui", "map" })]
    [InlineData(new string[0], "Notice", new[] { "notice" })]
    public void Bundle_names_are_added_once_in_lower_case(string[] existing, string added, string[] expected)
    {
        // Each ToList call makes its own list, so an addition to one cannot show up in the other.
        var c = new Config { listAssetBundleName = existing.ToList(), listAssetBundleNameNotice = existing.ToList() };

        c.AddAssetBundleName(added);
        c.AddAssetBundleName(added);
        c.AddAssetBundleNameNotice(added);

        Assert.Equal(expected, c.listAssetBundleName);
        Assert.Equal(expected, c.listAssetBundleNameNotice);
    }
}
