namespace HexHoldout.App;

/// <summary>What the game's process returns, so scripts and CI can tell the failures apart.</summary>
public static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>The command line or a file it names is wrong; nothing was started.</summary>
    public const int BadStart = 2;

    /// <summary>No window could be opened (no display).</summary>
    public const int NoDisplay = 3;

    /// <summary>The start scene could not be loaded.</summary>
    public const int SceneFailed = 4;

    /// <summary>The run finished but the screenshot asked for could not be written.</summary>
    public const int ScreenshotFailed = 5;

    /// <summary>A replay ended otherwise than its recording did (another frame, result or reward).</summary>
    public const int ReplayDiffered = 6;
}
