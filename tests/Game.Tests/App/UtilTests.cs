/*
 * Tests small helpers: list shuffling, letterboxing, screen-to-canvas scaling, platform checks,
 * the camera drag switch and JSON loading. Util.Shuffle takes only the list and draws from the
 * running host's random source, so a HeadlessHost must exist first and its seed fixes the result.
 * Screen, PlatformUtil.Override and Assets.Library are static, so tests that change them put them
 * back in a finally block, or later tests would see the changed values.
 */
using System.Numerics;
using HexHoldout.App;
using HexHoldout.Engine;
using HexHoldout.Engine.Headless;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.Resources;

namespace HexHoldout.Game.Tests.App;

public class ShuffleTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Lists_of_zero_or_one_items_are_unchanged_and_draw_nothing(int count)
    {
        using var host = new HeadlessHost(seed: 99);
        var list = Enumerable.Range(10, count).ToList();

        Util.Shuffle(list);

        Assert.Equal(Enumerable.Range(10, count), list);
        // No draw was made: the random source is where a fresh one with the same seed is.
        Assert.Equal(new RandomSource(99).NextUInt(), host.Loop.Random.NextUInt());
    }

    [Theory]
    [InlineData(2, 1)]
    [InlineData(10, 1234)]
    [InlineData(25, -7)]
    public void A_fixed_seed_gives_a_permutation_that_replays_exactly(int count, int seed)
    {
        // Opens a new host per call, so both shuffles start at the same point of the same random
        // sequence.
        List<int> Shuffled()
        {
            using var host = new HeadlessHost(seed);
            var list = Enumerable.Range(0, count).ToList();
            Util.Shuffle(list);
            return list;
        }

        var first = Shuffled();
        var second = Shuffled();

        // Sorting the result must give back the full range, which proves that no item was lost or
        // duplicated.
        Assert.Equal(Enumerable.Range(0, count), first.Order());
        Assert.Equal(first, second);
    }

    [Fact]
    public void Longer_lists_are_actually_reordered()
    {
        using var host = new HeadlessHost(seed: 1234);
        // An array is passed here, so Shuffle must work by swapping in place and not by adding or
        // removing. The fixed seed keeps the outcome the same on each run.
        var list = Enumerable.Range(0, 10).ToArray();

        Util.Shuffle(list);

        Assert.NotEqual(Enumerable.Range(0, 10), list);
    }

    [Fact]
    public void Every_order_of_three_items_is_equally_likely()
    {
        // A swap partner drawn from the whole list instead of i..n-1 favours some orders by 25 %;
        // drawing from i+1..n-1 never leaves the list as it was.
        using var host = new HeadlessHost(seed: 42);
        var counts = new Dictionary<string, int>();
        var list = new char[3];
        for (int run = 0; run < 60000; run++)
        {
            // The list is refilled before each shuffle, so each count measures one shuffle from
            // the same start.
            list[0] = 'a'; list[1] = 'b'; list[2] = 'c';
            Util.Shuffle(list);
            var key = new string(list);
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }

        Assert.Equal(6, counts.Count);
        // 60000 runs over 3! = 6 orders give 10000 each, and chance moves a count by roughly 91
        // (one standard deviation), so 400 is a wide margin. Swapping with the whole list would
        // give 5/27 or 4/27 of the runs, about 11111 or 8889, both outside the range.
        Assert.All(counts.Values, n => Assert.InRange(n, 9600, 10400));
    }
}

public class ScreenAndPlatformTests
{
    /// <summary>
    /// At 1440×1080 the aspect is 4:3, so the height shrinks to (4/3) ÷ (16/9) = 0.75 with bars of
    /// (1 − 0.75) ÷ 2 = 0.125. At 2160×1080 the width shrinks to (16/9) ÷ 2 = 0.8889 with bars of
    /// 0.0556.
    /// </summary>
    [Theory]
    [InlineData(1440, 1080, 0f, 0.125f, 1f, 0.75f)]
    [InlineData(2160, 1080, 0.0555556f, 0f, 0.8888889f, 1f)]
    [InlineData(1920, 1080, 0f, 0f, 1f, 1f)]
    [InlineData(1280, 720, 0f, 0f, 1f, 1f)]
    public void The_camera_is_letterboxed_to_sixteen_by_nine(int width, int height, float x, float y, float w, float h)
    {
        using var host = new HeadlessHost();
        var (oldW, oldH) = (Screen.Width, Screen.Height);
        try
        {
            // The size is set before the component is added, because the viewport is read right
            // afterwards without stepping a frame.
            Screen.Width = width;
            Screen.Height = height;
            var obj = new SceneObject("Main Camera");
            var camera = obj.AddComponent<Camera>();
            obj.AddComponent<CameraResolution>();

            var v = camera.Viewport;
            Assert.Equal(x, v.X, 5);
            Assert.Equal(y, v.Y, 5);
            Assert.Equal(w, v.Width, 5);
            Assert.Equal(h, v.Height, 5);
        }
        finally
        {
            (Screen.Width, Screen.Height) = (oldW, oldH);
        }
    }

    [Theory]
    [InlineData(1440, 1080, 0.1f, 0.125f, 0.5f, 0.75f)]
    [InlineData(2160, 1080, 0.0555556f, 0.2f, 0.8888889f, 0.5f)]
    public void Only_the_letterboxed_axis_of_the_viewport_changes(int width, int height, float x, float y, float w, float h)
    {
        // The affected axis is overwritten, not scaled: at 1440×1080 y becomes 0.125 and height
        // 0.75, while x 0.1 and width 0.5 stay as passed in.
        var v = CameraResolution.Letterbox(new Rect(0.1f, 0.2f, 0.5f, 0.5f), width, height);

        Assert.Equal(new[] { x, y, w, h }, new[] { v.X, v.Y, v.Width, v.Height }, new FloatComparer(5));
    }

    [Theory]
    [InlineData(1080f, 100f, 50f, 1080f, 1f)]
    [InlineData(540f, 100f, 50f, 1080f, 0.5f)]
    [InlineData(1620f, -40f, 10f, 1080f, 1.5f)]
    public void Screen_positions_scale_to_canvas_units_by_height(float canvasHeight, float px, float py, int screenHeight, float scale)
    {
        int old = Screen.Height;
        try
        {
            Screen.Height = screenHeight;
            // The factor is canvas height ÷ screen height for both x and y, for example 540 ÷ 1080
            // = 0.5, and z passes through unchanged.
            var converted = Util.ConvertScreenPos(canvasHeight, new Vector3(px, py, 7f));
            Assert.Equal(new Vector3(px * scale, py * scale, 7f), converted);
        }
        finally { Screen.Height = old; }
    }

    /// <summary>
    /// The three desktop players count as the editor, so exactly one of the checks is true in each
    /// row.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.WindowsPlayer, true, false, false)]
    [InlineData(RuntimePlatform.OSXPlayer, true, false, false)]
    [InlineData(RuntimePlatform.LinuxPlayer, true, false, false)]
    [InlineData(RuntimePlatform.Android, false, true, false)]
    [InlineData(RuntimePlatform.IPhonePlayer, false, false, true)]
    public void Platform_checks(RuntimePlatform platform, bool editor, bool android, bool ios)
    {
        PlatformUtil.Override = platform;
        try
        {
            Assert.Equal((editor, android, ios), (PlatformUtil.IsEditor(), PlatformUtil.IsAndroid(), PlatformUtil.IsIOS()));
        }
        finally { PlatformUtil.Override = null; }
    }

    [Fact]
    public void This_desktop_build_is_the_editor_and_neither_phone()
    {
        // Needs Override to be null, so that the answer comes from the platform the tests run on.
        Assert.True(PlatformUtil.IsEditor());
        Assert.False(PlatformUtil.IsAndroid());
        Assert.False(PlatformUtil.IsIOS());
    }

    [Fact]
    public void CameraTarget_switches_the_drag_component_and_remembers_its_height()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("Camera");
        obj.Transform.Position = new Vector3(3f, 2.5f, -10f);
        obj.AddComponent<HexHoldout.Engine.Rendering.Camera>();
        var drag = obj.AddComponent<HexHoldout.Engine.Gestures.CameraDragHorizontal>();
        // Starts disabled, so that the later true can only come from OnEnableScroll.
        drag.Enabled = false;
        // Found on its own object when not given.
        var target = obj.AddComponent<CameraTarget>();
        Assert.Same(drag, target.DragCamera);

        target.OnEnableScroll();
        Assert.True(drag.Enabled);
        Assert.Equal(2.5f, target.PosY);

        // Moved before scrolling is disabled: PosY must stay 2.5, which shows that OnDisableScroll
        // does not read the height again.
        obj.Transform.Position = new Vector3(3f, -1f, -10f);
        target.OnDisableScroll();
        Assert.False(drag.Enabled);
        Assert.Equal(2.5f, target.PosY);
    }

    /// <summary>
    /// Compares after rounding, and hashes the same rounded value so that equal floats share a hash
    /// code. Two close values on either side of a rounding step still count as different.
    /// </summary>
    private sealed class FloatComparer(int digits) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Round(a, digits) == MathF.Round(b, digits);
        public int GetHashCode(float v) => MathF.Round(v, digits).GetHashCode();
    }
}

public class JsonUtilTests
{
    [Fact]
    public void Reads_a_text_asset_into_a_record_and_gives_default_for_missing_or_malformed_ones()
    {
        // Broken.json stops in the middle of a value. Odd.json is valid JSON, but its extra Colour
        // member alone is enough to make the load fail.
        using var content = new ContentFolder()
            .With("Data/Hero.json", "{ \"Level\": 4, \"Name\": \"Ann\" }")
            .With("Data/Broken.json", "{ \"Level\": ")
            .With("Data/Odd.json", "{ \"Level\": 1, \"Colour\": \"red\" }");
        var before = Assets.Library;
        using var log = new CapturedLog();
        try
        {
            Assets.Library = content.Library;

            var hero = JsonUtil.LoadJsonFromResources<Record>("Data/Hero");
            Assert.NotNull(hero);
            Assert.Equal((4, "Ann"), (hero.Level, hero.Name));
            Assert.Null(JsonUtil.LoadJsonFromResources<Record>("Data/Nothing"));
            Assert.Null(JsonUtil.LoadJsonFromResources<Record>());
            Assert.Null(JsonUtil.LoadJsonFromResources<Record>("Data/Broken"));
            Assert.Null(JsonUtil.LoadJsonFromResources<Record>("Data/Odd"));
            // Four loads gave null but only two errors were logged, so a null result does not
            // always come with a log line.
            Assert.Equal(2, log.Sink.Count(LogLevel.Error));
        }
        finally { Assets.Library = before; }
    }
}
