namespace HexHoldout.App;

/// <summary>The platforms the game can find itself on.</summary>
public enum RuntimePlatform
{
    WindowsPlayer,
    OSXPlayer,
    LinuxPlayer,
    Android,
    IPhonePlayer,
}

/// <summary>Which platform the game runs on; the title scene picks its sign-in buttons from it.</summary>
public static class PlatformUtil
{
    /// <summary>Set by tests to act as another platform; null uses the real one.</summary>
    internal static RuntimePlatform? Override { get; set; }

    public static RuntimePlatform Platform => Override ?? Detect();

    private static RuntimePlatform Detect()
    {
        if (OperatingSystem.IsAndroid()) return RuntimePlatform.Android;
        if (OperatingSystem.IsIOS()) return RuntimePlatform.IPhonePlayer;
        if (OperatingSystem.IsWindows()) return RuntimePlatform.WindowsPlayer;
        if (OperatingSystem.IsMacOS()) return RuntimePlatform.OSXPlayer;
        return RuntimePlatform.LinuxPlayer;
    }

    /// <summary>True on every desktop build: this game treats all desktop players as the editor.</summary>
    public static bool IsEditor() => Platform is RuntimePlatform.WindowsPlayer or RuntimePlatform.OSXPlayer or RuntimePlatform.LinuxPlayer;

    public static bool IsAndroid() => Platform == RuntimePlatform.Android;

    public static bool IsIOS() => Platform == RuntimePlatform.IPhonePlayer;
}
