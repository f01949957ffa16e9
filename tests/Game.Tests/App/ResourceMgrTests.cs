/*
 * Pins down the caching rules of ResourceMgr by giving it a source that counts loads and then
 * comparing object identity and counts. The untyped form treats a path with and without its
 * extension as one entry, while the typed form uses the path exactly as given. Both share one
 * cache that ignores the requested type, does not store misses and reloads objects that have been
 * destroyed. Each test opens a host and replaces Source before its first load, so the results come
 * from the test's own content.
 */
using HexHoldout.App;
using HexHoldout.Engine;
using HexHoldout.Engine.Headless;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.Resources;

namespace HexHoldout.Game.Tests.App;

/// <summary>
/// The target of typed loads. Its field names match the keys in Data/Thing.json.
/// </summary>
public sealed class Record
{
    public int Level;
    public string Name = string.Empty;
}

public class ResourceMgrTests
{
    private static ContentFolder Content() => new ContentFolder()
        .With("Data/Thing.json", "{ \"Level\": 3, \"Name\": \"thing\" }")
        .WithPng("Sprites/Pic.png", 8, 4);

    /// <summary>
    /// The extension plays no part in an untyped lookup. Even Data/Thing.txt, which does not exist,
    /// finds the .json file and shares its entry.
    /// </summary>
    [Theory]
    [InlineData("Data/Thing", "Data/Thing.json")]
    [InlineData("Data/Thing.json", "Data/Thing")]
    [InlineData("Data/Thing.txt", "Data/Thing.json")]
    [InlineData("Sprites/Pic", "Sprites/Pic.png")]
    public void A_path_with_an_extension_and_without_are_one_entry_of_the_untyped_cache(string first, string second)
    {
        using var host = new HeadlessHost();
        using var content = Content();
        var mgr = ResourceMgr.Instance;
        mgr.Source = content.Source;

        var a = mgr.LoadResourceFromCache(first);
        var b = mgr.LoadResourceFromCache(second);

        Assert.NotNull(a);
        Assert.Same(a, b);
        // The second request did not reach the source, so it was answered from the cache.
        Assert.Single(content.Source.Loads);
        Assert.Equal(1, mgr.CachedCount);
    }

    [Fact]
    public void An_untyped_load_gives_the_kind_of_the_file_found()
    {
        using var host = new HeadlessHost();
        using var content = Content();
        var mgr = ResourceMgr.Instance;
        mgr.Source = content.Source;

        // With no type given, the file decides the result: .json comes back as a TextAsset and
        // .png as a Texture with the size from its header.
        var text = Assert.IsType<TextAsset>(mgr.LoadResourceFromCache("Data/Thing"));
        var texture = Assert.IsType<Texture>(mgr.LoadResourceFromCache("Sprites/Pic"));

        Assert.Contains("thing", text.Text);
        Assert.Equal((8, 4), (texture.Width, texture.Height));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_missing_resource_is_loaded_again_each_time_and_never_cached(bool typed)
    {
        using var host = new HeadlessHost();
        using var content = Content();
        var mgr = ResourceMgr.Instance;
        mgr.Source = content.Source;

        // A stored miss would leave the second round without a load. Two loads and an empty cache
        // show that null is not kept, so a resource that appears later can still be found.
        for (int i = 0; i < 2; i++)
            Assert.Null(typed ? mgr.LoadResourceFromCache("Data/Missing", typeof(Record)) : mgr.LoadResourceFromCache("Data/Missing"));

        Assert.Equal(2, content.Source.Loads.Count);
        Assert.Equal(0, mgr.CachedCount);
    }

    [Fact]
    public void The_typed_form_loads_with_its_type_and_keeps_the_path_as_given()
    {
        using var host = new HeadlessHost();
        using var content = Content();
        var mgr = ResourceMgr.Instance;
        mgr.Source = content.Source;

        var record = Assert.IsType<Record>(mgr.LoadResourceFromCache("Data/Thing", typeof(Record)));
        var again = mgr.LoadResourceFromCache<Record>("Data/Thing");
        // The typed form does not drop the extension, so this is a second entry with its own
        // Record. The generic call above it reused the first entry, which leaves two loads in all.
        var withExtension = mgr.LoadResourceFromCache("Data/Thing.json", typeof(Record));

        Assert.Equal(3, record.Level);
        Assert.Same(record, again);
        Assert.NotSame(record, withExtension);
        Assert.Equal(new[] { ("Data/Thing", (Type?)typeof(Record)), ("Data/Thing.json", typeof(Record)) }, content.Source.Loads);
    }

    [Fact]
    public void The_cache_is_keyed_by_path_alone_so_a_typed_request_gets_what_an_untyped_one_cached()
    {
        using var host = new HeadlessHost();
        using var content = Content();
        var mgr = ResourceMgr.Instance;
        mgr.Source = content.Source;

        var untyped = mgr.LoadResourceFromCache("Data/Thing");
        var typed = mgr.LoadResourceFromCache("Data/Thing", typeof(Record));

        Assert.IsType<TextAsset>(untyped);
        Assert.Same(untyped, typed);
        // The cached object is a TextAsset, so the generic form gives null. It neither converts
        // the entry nor loads it again as a Record, which means the first request for a path
        // decides what later ones get.
        Assert.Null(mgr.LoadResourceFromCache<Record>("Data/Thing"));
        Assert.Single(content.Source.Loads);
    }

    [Fact]
    public void A_destroyed_object_in_the_cache_is_loaded_again_and_replaced()
    {
        using var host = new HeadlessHost();
        var mgr = ResourceMgr.Instance;
        // Makes a new object for each load, so comparing identity tells a cached answer from a
        // fresh one.
        var source = new ScriptedSource((path, _) => new SceneObject(path));
        mgr.Source = source;

        var first = Assert.IsType<SceneObject>(mgr.LoadResourceFromCache("Prefabs/Thing"));
        Assert.Same(first, mgr.LoadResourceFromCache("Prefabs/Thing"));
        // The cache still holds a reference to this object after it is destroyed, so a check for
        // null alone would hand out a dead object. The manager has to test whether it is alive.
        SceneObject.Destroy(first);
        host.StepFrames(1);
        var second = mgr.LoadResourceFromCache("Prefabs/Thing");

        Assert.NotSame(first, second);
        Assert.Same(second, mgr.LoadResourceFromCache("Prefabs/Thing"));
        Assert.Equal(2, source.Loads);
        // The new object took the place of the dead one under the same path, so the count stays at
        // 1.
        Assert.Equal(1, mgr.CachedCount);
    }

    [Fact]
    public void Release_empties_the_cache_so_the_next_request_loads_again()
    {
        using var host = new HeadlessHost();
        using var content = Content();
        var mgr = ResourceMgr.Instance;
        mgr.Source = content.Source;
        mgr.LoadResourceFromCache("Data/Thing");

        mgr.Release();
        mgr.LoadResourceFromCache("Data/Thing");

        Assert.Equal(2, content.Source.Loads.Count);
    }

    [Fact]
    public void The_cache_is_persistent_and_quitting_empties_it_and_drops_the_reference()
    {
        // Disposed by hand below, because quitting is what the test observes. The local reference
        // to the manager still allows its cache count to be read afterwards.
        var host = new HeadlessHost();
        using var content = Content();
        using var log = new CapturedLog();
        var mgr = ResourceMgr.Instance;
        mgr.Source = content.Source;
        mgr.LoadResourceFromCache("Data/Thing");
        Assert.True(mgr.SceneObject.Persistent);

        host.Dispose();

        Assert.Equal(0, mgr.CachedCount);
        Assert.Null(ResourceMgr.StoredInstance);
        Assert.True(log.Has(LogLevel.Normal, "ResourceMgr"));
    }
}
