/*
 * Checks how numbers in a JSON data asset are read into float, double, nullable, vector and list
 * fields. Each test writes Data/Tuning.json into a content fixture, loads it as Tuning through the
 * library and inspects the result and the logged errors. A number beyond its field's range must
 * fail the whole asset with the field's JSON path, while the largest finite values must load
 * unchanged.
 */
using System.Numerics;
using HexHoldout.Engine.Resources;
using HexHoldout.Engine.Tests.Rendering;

namespace HexHoldout.Engine.Tests.Resources;

/// <summary>Numbers in data assets: what is too large for its field is refused, naming the field.</summary>
public class DataAssetNumberTests
{
    public sealed class Tuning
    {
        public float WalkSpeed = 1f;
        public double Health = 1d;
        public float? Bonus;
        public Vector3 Scale = Vector3.One;
        public List<float> Steps = new();
        public int Count;
    }

    /// <summary>
    /// The limit depends on the field: 1e39 fits a double but not a float, whose maximum is about
    /// 3.4e38, so a double needs 1e400 to overflow. The last rows check that the path reaches into
    /// a vector component and a list index.
    /// </summary>
    public static TheoryData<string, string> TooLarge => new()
    {
        { "{\"WalkSpeed\": 1e308}", "$.WalkSpeed" },
        { "{\"WalkSpeed\": -1e39}", "$.WalkSpeed" },
        { "{\"Health\": 1e400}", "$.Health" },
        { "{\"Health\": -1e400}", "$.Health" },
        { "{\"Bonus\": 1e40}", "$.Bonus" },
        { "{\"Scale\": {\"X\": 1, \"Y\": 1e308, \"Z\": 1}}", "$.Scale.Y" },
        { "{\"Steps\": [1, 2, 1e300]}", "$.Steps[2]" },
    };

    [Theory]
    [MemberData(nameof(TooLarge))]
    public void A_number_too_large_for_its_field_fails_the_asset_naming_the_field(string json, string field)
    {
        using var content = new ContentFixture();
        content.WriteText("Data/Tuning.json", json);

        Assert.Null(content.Library.Load<Tuning>("Data/Tuning"));

        var error = Assert.Single(content.Errors);
        // Separators are made uniform because the error may hold a Windows path with backslashes.
        Assert.Contains("Data/Tuning.json", error.Replace('\\', '/'));
        // The brackets force the full path to match, so an error naming only $.Scale would fail
        // the $.Scale.Y row.
        Assert.Contains($"({field})", error);
        Assert.Contains("too large", error);
    }

    [Fact]
    public void The_largest_and_smallest_finite_numbers_still_load()
    {
        using var content = new ContentFixture();
        // The first two numbers are the exact limits of float and double and must not count as too
        // large.
        content.WriteText("Data/Tuning.json",
            "{\"WalkSpeed\": 3.4028235e38, \"Health\": -1.7976931348623157e308, \"Bonus\": 1e-50, \"Scale\": {\"X\": -3.4e38, \"Y\": 0.5, \"Z\": 2}, \"Steps\": [0, -0.25]}");

        var t = content.Library.Load<Tuning>("Data/Tuning")!;

        Assert.Equal(float.MaxValue, t.WalkSpeed);
        Assert.Equal(-double.MaxValue, t.Health);
        // 1e-50 is too small for a float and rounds to 0. That is accepted, and the nullable field
        // then holds 0 and not null.
        Assert.Equal(0f, t.Bonus);
        Assert.Equal(new Vector3(-3.4e38f, 0.5f, 2f), t.Scale);
        Assert.Equal(new[] { 0f, -0.25f }, t.Steps);
        Assert.Empty(content.Errors);
    }

    /// <summary>
    /// Here the JSON has the text "fast" in a float field. This other kind of failure must also
    /// return null and log a single error with the field's path.
    /// </summary>
    [Fact]
    public void A_number_where_text_belongs_still_fails_as_before()
    {
        using var content = new ContentFixture();
        content.WriteText("Data/Tuning.json", "{\"WalkSpeed\": \"fast\"}");

        Assert.Null(content.Library.Load<Tuning>("Data/Tuning"));
        Assert.Contains("$.WalkSpeed", Assert.Single(content.Errors));
    }
}
