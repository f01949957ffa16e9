using System.Globalization;
using System.Runtime.InteropServices;

namespace HexHoldout.Engine.Platform;

/// <summary>The kind of device the game runs on. This build runs on the three desktop systems.</summary>
public enum RunningPlatform
{
    LinuxPlayer,
    WindowsPlayer,
    OSXPlayer,
    Android,
    IPhonePlayer,
}

/// <summary>The device's interface language, as far as the game has texts for it.</summary>
public enum SystemLanguage
{
    Unknown,
    English,
    Korean,
    Japanese,
    ChineseSimplified,
    ChineseTraditional,
}

/// <summary>
/// Facts about the device (platform, language, model, operating system) and opening an address
/// in the browser or the mail client.
/// </summary>
public static class Platform
{
    private static readonly Lazy<string> Model = new(DeviceInfo.ReadModel);
    private static readonly Lazy<string> SystemName = new(DeviceInfo.ReadOperatingSystem);
    private static UrlOpener? opener_;

    public static RunningPlatform Current { get; } = Detect();

    public static bool IsMobile => Current is RunningPlatform.Android or RunningPlatform.IPhonePlayer;

    /// <summary>The language of the device's interface (the current UI culture).</summary>
    public static SystemLanguage SystemLanguage => LanguageOf(CultureInfo.CurrentUICulture);

    /// <summary>The computer's maker and model as the firmware names them, or a plain "PC" / "Mac".</summary>
    public static string DeviceModel => Model.Value;

    /// <summary>The operating system's name and version, with the processor architecture.</summary>
    public static string OperatingSystemName => SystemName.Value;

    /// <summary>Opens the address; see <see cref="UrlOpener"/> for what is allowed.</summary>
    public static UrlOpener UrlOpener
    {
        get => opener_ ??= new UrlOpener(new SystemProcessLauncher(), Current);
        set => opener_ = value;
    }

    /// <summary>Opens an http, https or mailto address with the system's opener; anything else is refused (false).</summary>
    public static bool OpenUrl(string address) => UrlOpener.Open(address);

    /// <summary>Maps a culture (or any of its parents) to the languages the game knows.</summary>
    public static SystemLanguage LanguageOf(CultureInfo culture)
    {
        for (var c = culture; !string.IsNullOrEmpty(c.Name); c = c.Parent)
        {
            switch (c.Name)
            {
                case "zh-Hant" or "zh-TW" or "zh-HK" or "zh-MO":
                    return SystemLanguage.ChineseTraditional;
                case "zh-Hans" or "zh-CN" or "zh-SG":
                    return SystemLanguage.ChineseSimplified;
            }
            switch (c.TwoLetterISOLanguageName)
            {
                case "en": return SystemLanguage.English;
                case "ko": return SystemLanguage.Korean;
                case "ja": return SystemLanguage.Japanese;
                case "zh" when c.Parent.Name.Length == 0:
                    // Bare "zh" with no script or region: simplified is what most such devices mean.
                    return SystemLanguage.ChineseSimplified;
            }
        }
        return SystemLanguage.Unknown;
    }

    private static RunningPlatform Detect()
    {
        if (OperatingSystem.IsWindows()) return RunningPlatform.WindowsPlayer;
        if (OperatingSystem.IsMacOS()) return RunningPlatform.OSXPlayer;
        if (OperatingSystem.IsAndroid()) return RunningPlatform.Android;
        if (OperatingSystem.IsIOS()) return RunningPlatform.IPhonePlayer;
        return RunningPlatform.LinuxPlayer;
    }
}

/// <summary>Reads the device's model and system names once; never throws.</summary>
internal static class DeviceInfo
{
    public static string ReadModel()
    {
        try
        {
            if (OperatingSystem.IsLinux())
            {
                var product = ReadDmi("product_name");
                var vendor = ReadDmi("sys_vendor");
                if (product != null && vendor != null) return $"{product} ({vendor})";
                return product ?? vendor ?? "PC";
            }
            if (OperatingSystem.IsWindows())
            {
                using var bios = Microsoft.Win32.Registry.LocalMachine.OpenSubKey(@"HARDWARE\DESCRIPTION\System\BIOS");
                var product = Usable(bios?.GetValue("SystemProductName") as string);
                var vendor = Usable(bios?.GetValue("SystemManufacturer") as string);
                if (product != null && vendor != null) return $"{product} ({vendor})";
                return product ?? vendor ?? "PC";
            }
            if (OperatingSystem.IsMacOS()) return "Mac";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            // Locked-down machines hide the firmware tables; the plain name serves.
        }
        return "PC";
    }

    public static string ReadOperatingSystem()
    {
        var arch = RuntimeInformation.OSArchitecture.ToString();
        if (OperatingSystem.IsLinux())
        {
            var pretty = ReadOsRelease();
            if (pretty != null) return $"{pretty} (Linux {Environment.OSVersion.Version}, {arch})";
        }
        return $"{RuntimeInformation.OSDescription} ({arch})";
    }

    private static string? ReadDmi(string field)
    {
        var path = Path.Combine("/sys/class/dmi/id", field);
        return File.Exists(path) ? Usable(File.ReadAllText(path)) : null;
    }

    private static string? ReadOsRelease()
    {
        try
        {
            foreach (var line in File.ReadLines("/etc/os-release"))
                if (line.StartsWith("PRETTY_NAME=", StringComparison.Ordinal))
                    return Usable(line["PRETTY_NAME=".Length..].Trim('"'));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return null;
    }

    // Firmware often carries placeholders instead of a name.
    private static string? Usable(string? text)
    {
        var t = text?.Trim();
        if (string.IsNullOrEmpty(t)) return null;
        if (t.Contains("O.E.M.", StringComparison.OrdinalIgnoreCase) || t.Equals("System Product Name", StringComparison.OrdinalIgnoreCase)
            || t.Equals("System manufacturer", StringComparison.OrdinalIgnoreCase) || t.Equals("Default string", StringComparison.OrdinalIgnoreCase))
            return null;
        return t;
    }
}
