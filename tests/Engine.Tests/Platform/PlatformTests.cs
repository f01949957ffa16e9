/*
 * Checks how the settings and data folders are chosen for each platform, and how a .NET culture
 * becomes one of the game's languages. The folder cases call Resolve, which takes the platform, a
 * variable lookup and the home folder as arguments, so they do not depend on the real environment.
 * Two tests do read process state: one needs the home override to be set for the test run, the
 * other changes the interface culture and restores it.
 */
using System.Globalization;
using HexHoldout.Engine.Platform;

namespace HexHoldout.Engine.Tests.Platform;

public class PlatformTests
{
    /// <summary>
    /// The rows pin the precedence: the home override first, then the platform's own variables,
    /// then paths under the home folder. The override gets plain "config" and "data" subfolders
    /// without the game's name, and the mac row shows that XDG variables count only on Linux.
    /// </summary>
    public static TheoryData<string, RunningPlatform, string, string, string> FolderCases => new()
    {
        // case, platform, environment ("NAME=value;..."), expected config, expected data
        { "linux defaults", RunningPlatform.LinuxPlayer, "", "/home/p/.config/HexHoldout", "/home/p/.local/share/HexHoldout" },
        { "linux xdg", RunningPlatform.LinuxPlayer, "XDG_CONFIG_HOME=/cfg;XDG_DATA_HOME=/dat", "/cfg/HexHoldout", "/dat/HexHoldout" },
        { "relative xdg is ignored", RunningPlatform.LinuxPlayer, "XDG_CONFIG_HOME=cfg;XDG_DATA_HOME=./dat", "/home/p/.config/HexHoldout", "/home/p/.local/share/HexHoldout" },
        { "override wins over xdg", RunningPlatform.LinuxPlayer, "HEXHOLDOUT_HOME=/ci/home;XDG_CONFIG_HOME=/cfg", "/ci/home/config", "/ci/home/data" },
        { "override on windows", RunningPlatform.WindowsPlayer, "HEXHOLDOUT_HOME=/ci/home;APPDATA=/roam", "/ci/home/config", "/ci/home/data" },
        { "windows app data", RunningPlatform.WindowsPlayer, "APPDATA=/roam;LOCALAPPDATA=/local", "/roam/HexHoldout", "/local/HexHoldout" },
        { "windows without variables", RunningPlatform.WindowsPlayer, "", "/home/p/AppData/Roaming/HexHoldout", "/home/p/AppData/Local/HexHoldout" },
        { "mac", RunningPlatform.OSXPlayer, "XDG_CONFIG_HOME=/cfg", "/home/p/Library/Application Support/HexHoldout/Config", "/home/p/Library/Application Support/HexHoldout" },
    };

    [Theory]
    [MemberData(nameof(FolderCases))]
    public void Folders_follow_each_platforms_rules(string _, RunningPlatform platform, string environment, string config, string data)
    {
        // "XDG_CONFIG_HOME=/cfg;XDG_DATA_HOME=/dat" becomes two entries, and an empty text becomes
        // none. The limit of 2 keeps any later equals sign inside the value.
        var env = environment.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split('=', 2))
            .ToDictionary(p => p[0], p => p[1]);

        // A name absent from the table yields null, which stands for an unset variable.
        var folders = PlatformFolders.Resolve(platform, name => env.GetValueOrDefault(name), "/home/p");

        Assert.Equal(config, folders.Config);
        Assert.Equal(data, folders.Data);
    }

    [Fact]
    public void A_relative_override_is_taken_from_the_working_folder()
    {
        // Unlike a relative XDG path, which is ignored, a relative override is honoured and made
        // absolute.
        var folders = PlatformFolders.Resolve(RunningPlatform.LinuxPlayer, n => n == "HEXHOLDOUT_HOME" ? "ci-home" : null, "/home/p");
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "ci-home", "config"), folders.Config);
    }

    [Fact]
    public void The_test_run_uses_the_override_and_creates_the_folders()
    {
        // The run must have the override set. Without it, EnsureCreated below would make folders
        // in the real user profile, so this check comes first.
        var home = Environment.GetEnvironmentVariable(PlatformFolders.HomeOverrideVariable);
        Assert.False(string.IsNullOrEmpty(home));
        var folders = PlatformFolders.Current;
        // The variable may hold a relative path while the resolved folder is absolute, hence
        // GetFullPath before comparing.
        Assert.StartsWith(Path.GetFullPath(home!), folders.Config);
        folders.EnsureCreated();
        Assert.True(Directory.Exists(folders.Saves));
        Assert.True(Directory.Exists(folders.Logs));
        Assert.True(Directory.Exists(folders.Config));
    }

    /// <summary>
    /// Chinese is split by script or region: CN, SG, Hans and the bare "zh" are simplified, TW, HK
    /// and Hant traditional. For English the region makes no difference. The empty name is the
    /// invariant culture and, like unsupported languages, gives Unknown.
    /// </summary>
    [Theory]
    [InlineData("en-US", SystemLanguage.English)]
    [InlineData("en-GB", SystemLanguage.English)]
    [InlineData("en", SystemLanguage.English)]
    [InlineData("ko-KR", SystemLanguage.Korean)]
    [InlineData("ja-JP", SystemLanguage.Japanese)]
    [InlineData("zh-CN", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-SG", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hans", SystemLanguage.ChineseSimplified)]
    [InlineData("zh", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-HK", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hant-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("de-DE", SystemLanguage.Unknown)]
    [InlineData("fr", SystemLanguage.Unknown)]
    [InlineData("", SystemLanguage.Unknown)]
    public void Cultures_map_to_the_games_languages(string culture, SystemLanguage expected)
    {
        // The full name is needed because a bare Platform here would mean this test namespace, not
        // the class.
        Assert.Equal(expected, HexHoldout.Engine.Platform.Platform.LanguageOf(CultureInfo.GetCultureInfo(culture)));
    }

    [Fact]
    public void The_interface_culture_decides_the_system_language()
    {
        var previous = CultureInfo.CurrentUICulture;
        try
        {
            CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("ko-KR");
            Assert.Equal(SystemLanguage.Korean, HexHoldout.Engine.Platform.Platform.SystemLanguage);
            // Changing the culture a second time shows that the language is worked out on each
            // read and not remembered from the first.
            CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("zh-TW");
            Assert.Equal(SystemLanguage.ChineseTraditional, HexHoldout.Engine.Platform.Platform.SystemLanguage);
        }
        finally
        {
            CultureInfo.CurrentUICulture = previous;
        }
    }
}
