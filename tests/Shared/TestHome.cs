using System.Runtime.CompilerServices;
using HexHoldout.Engine.Platform;

namespace HexHoldout.Tests.Support;

/// <summary>
/// Points a whole test run at a throw-away home, so no test touches the player's real preferences
/// and saves. Compiled into every test assembly that needs it.
/// </summary>
internal static class TestHome
{
    [ModuleInitializer]
    internal static void UseTemporaryHome()
    {
        var home = Path.Combine(Path.GetTempPath(), "hexholdout-tests",
            typeof(TestHome).Assembly.GetName().Name + "-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Environment.SetEnvironmentVariable(PlatformFolders.HomeOverrideVariable, home);
        PlatformFolders.Reset();
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(home, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        };
    }
}
