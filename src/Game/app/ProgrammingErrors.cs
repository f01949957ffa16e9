using HexHoldout.Engine;

namespace HexHoldout.App;

/// <summary>How a programming error found at run time is reported.</summary>
public enum ProgrammingErrorMode
{
    /// <summary>Log an error line and carry on (the running game).</summary>
    Log,

    /// <summary>Log, then throw a <see cref="ProgrammingErrorException"/> (the test suites switch to this).</summary>
    Throw,
}

/// <summary>Thrown for a programming error while <see cref="ProgrammingErrors.Mode"/> is Throw.</summary>
public sealed class ProgrammingErrorException(string message) : Exception(message);

/// <summary>
/// The one place where game code reports a mistake in its own use of an API (asking a state
/// machine for a state that was never registered, for example). A player should never be stopped
/// by such a mistake, so the game logs it and the caller carries on with a safe result; the test
/// assemblies set <see cref="Mode"/> to Throw so the same mistake fails the test that made it.
/// </summary>
public static class ProgrammingErrors
{
    public static ProgrammingErrorMode Mode { get; set; } = ProgrammingErrorMode.Log;

    public static void Report(string message)
    {
        Log.Error(message);
        if (Mode == ProgrammingErrorMode.Throw) throw new ProgrammingErrorException(message);
    }
}
