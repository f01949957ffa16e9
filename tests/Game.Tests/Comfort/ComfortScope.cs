using HexHoldout.App;
using HexHoldout.Game.Tests.Extras;

namespace HexHoldout.Game.Tests.Comfort;

/// <summary>
/// Fresh preferences and fresh comfort settings for one test; both are put back after, so a
/// palette or a scale chosen here never reaches another test.
/// </summary>
public sealed class ComfortScope : IDisposable
{
    public ComfortScope()
    {
        AccessibilitySettings.Instance.Release();
        Prefs = new TempPreferences();
    }

    public TempPreferences Prefs { get; }

    public static AccessibilitySettings Settings => AccessibilitySettings.Current;

    /// <summary>As after a restart: the file read again and the settings taken from it.</summary>
    public void Restart()
    {
        Prefs.Reopen();
        AccessibilitySettings.Instance.Release();
    }

    public void Dispose()
    {
        AccessibilitySettings.Instance.Release();
        Prefs.Dispose();
    }
}
