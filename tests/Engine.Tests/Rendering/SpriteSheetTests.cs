/*
 * Checks loading sprite sheets, each a PNG with a .sheet.json sidecar that cuts it into named
 * frames. WithSheet writes both into a temporary content fixture and registers the sheet loader,
 * then the tests load through the fixture's library and look at the result and the logged errors
 * or warnings. Two grades of failure are kept apart: a bad frame costs only that frame, while a
 * missing image or unreadable sidecar makes the load return null. Repeated loads must share
 * instances, and repeated failures must not log again.
 */
using System.Numerics;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.Resources;

namespace HexHoldout.Engine.Tests.Rendering;

public class SpriteSheetTests
{
    /// <summary>
    /// Hair01 sets the optional fields and Hair02 leaves them out, so one sheet covers both given
    /// values and defaults. Hair02 also ends exactly at the 64 x 64 image's edges: 32 + 32 and 16 +
    /// 48.
    /// </summary>
    private const string GoodSheet = """
        {"pixelsPerUnit":64,"frames":[
          {"name":"Hair01","x":0,"y":0,"w":32,"h":16,"pivotX":0.5,"pivotY":0,"border":[1,2,3,4]},
          {"name":"Hair02","x":32,"y":16,"w":32,"h":48}
        ]}
        """;

    /// <summary>
    /// The caller owns the returned fixture and must dispose it. With png false only the sidecar is
    /// written, which gives a sheet whose image is missing.
    /// </summary>
    private static ContentFixture WithSheet(string json, int width = 64, int height = 64, bool png = true)
    {
        var content = new ContentFixture();
        if (png) content.WritePng("Sprites/Heroes.png", width, height);
        content.WriteText("Sprites/Heroes.sheet.json", json);
        SpriteSheet.RegisterLoader(content.Library);
        return content;
    }

    [Fact]
    public void Good_sheet_loads_every_frame_with_region_pivot_border_and_scale()
    {
        using var content = WithSheet(GoodSheet);
        var sheet = content.Library.Load<SpriteSheet>("Sprites/Heroes");

        Assert.NotNull(sheet);
        Assert.Equal("Sprites/Heroes", sheet.ResourcePath);
        Assert.Equal(new[] { "Hair01", "Hair02" }, sheet.Names);
        Assert.Equal((64, 64), (sheet.Texture.Width, sheet.Texture.Height));
        var hair = sheet.Get("Hair01")!;
        Assert.Equal(new Rect(0, 0, 32, 16), hair.Region);
        Assert.Equal(new Vector2(0.5f, 0f), hair.Pivot);
        // The order left, bottom, right, top in the JSON becomes X, Y, Z, W.
        Assert.Equal(new Vector4(1, 2, 3, 4), hair.Border);
        // The sheet's 64 pixels per unit turn 32 x 16 pixels into 0.5 x 0.25 units.
        Assert.Equal(new Vector2(0.5f, 0.25f), hair.WorldSize);
        // Sprites keeps the order of the file, so index 1 is Hair02. With no pivot or border given
        // it gets a centred pivot and a zero border.
        var second = sheet.Sprites[1];
        Assert.Equal(new Vector2(0.5f, 0.5f), second.Pivot);
        Assert.Equal(Vector4.Zero, second.Border);
        Assert.Same(sheet.Texture, second.Texture);
        Assert.Empty(content.Errors);
    }

    [Theory]
    [InlineData("Sprites/Heroes")]
    [InlineData("Sprites/Heroes.sheet.json")]
    [InlineData("Sprites/Heroes.png")]
    public void Sheet_loads_by_path_with_or_without_extension_and_is_read_once(string path)
    {
        using var content = WithSheet(GoodSheet);
        var first = content.Library.Load<SpriteSheet>(path);
        // The three spellings must lead to one cached sheet, so loading by the plain path has to
        // return the same instance as loading with an extension.
        var again = content.Library.Load<SpriteSheet>("Sprites/Heroes");
        Assert.NotNull(first);
        Assert.Same(first, again);
        // The sheet shares the texture the library hands out for the PNG, so it is uploaded once.
        Assert.Same(content.Library.Load<Texture>("Sprites/Heroes"), first.Texture);
    }

    [Fact]
    public void One_sprite_loads_by_sheet_path_and_name()
    {
        using var content = WithSheet(GoodSheet);
        var viaLibrary = content.Library.Load<Sprite>("Sprites/Heroes#Hair02");
        Sprite? viaAssets, viaHelper;
        // Assets.Library is static and shared with other code, so the old value is put back in the
        // finally block. Otherwise a failed load here would leave later tests using a disposed
        // fixture.
        var previous = Assets.Library;
        Assets.Library = content.Library;
        try
        {
            viaAssets = Assets.Load<Sprite>("Sprites/Heroes#Hair02");
            viaHelper = SpriteSheet.LoadSprite("Sprites/Heroes#Hair02");
        }
        finally { Assets.Library = previous; }

        Assert.NotNull(viaLibrary);
        Assert.Equal("Hair02", viaLibrary.Name);
        // The library, Assets and the sheet's own helper must hand out one instance, not equal
        // copies.
        Assert.Same(viaLibrary, viaAssets);
        Assert.Same(viaLibrary, viaHelper);
        // A plain PNG still loads as one whole sprite.
        Assert.Equal(new Rect(0, 0, 64, 64), content.Library.Load<Sprite>("Sprites/Heroes")!.Region);
    }

    [Fact]
    public void Missing_sprite_name_gives_null_and_warns_once()
    {
        using var content = WithSheet(GoodSheet);
        var sheet = content.Library.Load<SpriteSheet>("Sprites/Heroes")!;

        Assert.Null(sheet.Get("Hair99"));
        Assert.Null(content.Library.Load<Sprite>("Sprites/Heroes#Hair99"));
        Assert.False(sheet.TryGet("Hair99", out _));
        Assert.True(sheet.TryGet("Hair01", out var found) && found.Name == "Hair01");
        // Hair99 was asked for three times, through Get, the library and TryGet, and together they
        // may log only one warning.
        var warning = Assert.Single(content.Warnings);
        Assert.Contains("Sprites/Heroes", warning);
        Assert.Contains("Hair99", warning);
    }

    // Each broken frame is left out with an error naming the sidecar file and the frame; the good frame stays.
    [Theory]
    [InlineData("""{"name":"Bad","x":40,"y":0,"w":32,"h":16}""", "'Bad'", "outside the 64 x 64 image")]
    [InlineData("""{"name":"Bad","x":0,"y":60,"w":8,"h":8}""", "'Bad'", "outside the 64 x 64 image")]
    [InlineData("""{"name":"Bad","x":-1,"y":0,"w":8,"h":8}""", "'Bad'", "outside the 64 x 64 image")]
    [InlineData("""{"name":"Good","x":8,"y":8,"w":8,"h":8}""", "'Good'", "repeats the name of frame #0")]
    [InlineData("""{"name":"Bad","x":0,"y":0,"w":0,"h":8}""", "'Bad'", "has no area")]
    [InlineData("""{"name":"","x":0,"y":0,"w":8,"h":8}""", "#1", "has no name")]
    [InlineData("""{"name":"Bad","x":0,"y":0,"w":8,"h":8,"border":[5,0,5,0]}""", "'Bad'", "wider than the frame")]
    [InlineData("""{"name":"Bad","x":0,"y":0,"w":8,"h":8,"border":[1,1]}""", "'Bad'", "needs left, bottom, right, top")]
    public void Broken_frame_is_refused_with_an_error_naming_file_and_frame(string badFrame, string frameLabel, string problem)
    {
        // The good frame comes first, so the bad one is frame #1. In this raw string only the
        // doubled braces insert a value, and the single ones are plain JSON. Sample sums: x 40 +
        // 32 = 72 is past 64, and borders of 5 + 5 = 10 exceed a width of 8.
        using var content = WithSheet($$"""{"frames":[{"name":"Good","x":0,"y":0,"w":16,"h":16},{{badFrame}}]}""");
        var sheet = content.Library.Load<SpriteSheet>("Sprites/Heroes");

        Assert.NotNull(sheet);
        Assert.Equal(new[] { "Good" }, sheet.Names);
        // Matters for the repeated name: the first frame called Good must win, with its 16 x 16
        // region and not the later 8 x 8 one.
        Assert.Equal(new Rect(0, 0, 16, 16), sheet.Get("Good")!.Region);
        var error = Assert.Single(content.Errors);
        Assert.Contains(content.PathOf("Sprites/Heroes.sheet.json"), error);
        // A frame is labelled by its quoted name, or by its index when it has none, as in "frame
        // #1".
        Assert.Contains("frame " + frameLabel, error);
        Assert.Contains(problem, error);
    }

    [Fact]
    public void Frame_touching_the_image_edges_is_inside()
    {
        // 48 + 16 and 32 + 32 both equal 64, so the bounds check must accept an end equal to the
        // image size.
        using var content = WithSheet("""{"frames":[{"name":"Edge","x":48,"y":32,"w":16,"h":32}]}""", 64, 64);
        Assert.NotNull(content.Library.Load<SpriteSheet>("Sprites/Heroes")?.Get("Edge"));
        Assert.Empty(content.Errors);
    }

    [Fact]
    public void Missing_png_gives_null_and_an_error_naming_the_image_once()
    {
        using var content = WithSheet(GoodSheet, png: false);
        Assert.Null(content.Library.Load<SpriteSheet>("Sprites/Heroes"));
        // Asking for a single sprite goes through the same failed sheet, and must return null
        // without logging a second error.
        Assert.Null(content.Library.Load<Sprite>("Sprites/Heroes#Hair01"));
        var error = Assert.Single(content.Errors);
        Assert.Contains(content.PathOf("Sprites/Heroes.png"), error);
        Assert.Contains("missing", error);
    }

    /// <summary>
    /// The first row breaks the JSON syntax. The second is valid JSON with a key, "pivot", that the
    /// format does not accept. Either one refuses the whole sheet, unlike a frame with bad values.
    /// </summary>
    [Theory]
    [InlineData("""{"frames":[{"name":"A","x":0,"y":0,"w":8,"h":8,}""", "Malformed JSON")]
    [InlineData("""{"frames":[{"name":"A","x":0,"y":0,"w":8,"h":8,"pivot":[0,0]}]}""", "pivot")]
    public void Unreadable_sidecar_gives_null_and_an_error_naming_the_file(string json, string detail)
    {
        using var content = WithSheet(json);
        Assert.Null(content.Library.Load<SpriteSheet>("Sprites/Heroes"));
        // One error must hold both the detail and the file path. Other errors beside it are
        // allowed.
        Assert.Contains(content.Errors, e => e.Contains(detail) && e.Contains(content.PathOf("Sprites/Heroes.sheet.json")));
    }

    [Fact]
    public void Png_without_sidecar_is_reported_as_a_sheet_without_its_file()
    {
        // Built by hand because WithSheet always writes a sidecar, and this case needs a PNG
        // without one.
        using var content = new ContentFixture();
        content.WritePng("Sprites/Lonely.png", 8, 8);
        SpriteSheet.RegisterLoader(content.Library);
        Assert.Null(content.Library.Load<SpriteSheet>("Sprites/Lonely"));
        Assert.Contains(content.Errors, e => e.Contains("Lonely.sheet.json"));
    }
}
