/*
 * Pins down how StorePaths.DataFolderFrom picks the data folder, passing it a lookup function so
 * the tests leave the process's real environment alone. HEXHOLDOUT_HOME is tried first, then
 * XDG_DATA_HOME, then the user's local application data folder.
 */
using HexHoldout.Services.Storage;

namespace HexHoldout.Services.Tests.Storage;

public sealed class StorePathsTests
{
    /// <summary>
    /// Blank counts as unset: a home value of null, empty or two spaces falls through to
    /// XDG_DATA_HOME.
    /// </summary>
    [Theory]
    [InlineData("/opt/hexholdout", "/home/p/.data", "/opt/hexholdout", "data")]
    [InlineData("/opt/hexholdout", null, "/opt/hexholdout", "data")]
    [InlineData(null, "/home/p/.data", "/home/p/.data", "HexHoldout")]
    [InlineData("", "/home/p/.data", "/home/p/.data", "HexHoldout")]
    [InlineData("  ", "/home/p/.data", "/home/p/.data", "HexHoldout")]
    public void The_data_folder_follows_the_environment(string? home, string? xdg, string expectedParent, string expectedFolder)
    {
        Assert.Equal(Path.Combine(expectedParent, expectedFolder), StorePaths.DataFolderFrom(Environment(home, xdg)));
    }

    [Fact]
    public void Without_either_variable_or_with_a_relative_one_the_users_local_data_folder_is_used()
    {
        // System is spelled out because the helper named Environment below hides the class of that
        // name.
        string fallback = Path.Combine(System.Environment.GetFolderPath(System.Environment.SpecialFolder.LocalApplicationData), "HexHoldout");
        Assert.Equal(fallback, StorePaths.DataFolderFrom(Environment(null, null)));
        Assert.Equal(fallback, StorePaths.DataFolderFrom(Environment(null, "relative/data")));
    }

    private static Func<string, string?> Environment(string? home, string? xdg) => name => name switch
    {
        "HEXHOLDOUT_HOME" => home,
        "XDG_DATA_HOME" => xdg,
        _ => null,
    };
}
