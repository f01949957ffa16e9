using System.Runtime.CompilerServices;
using HexHoldout.App;

namespace HexHoldout.Game.Tests.App;

internal static class TestSetup
{
    // A programming error must fail the test that made it instead of becoming a log line.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Init() => ProgrammingErrors.Mode = ProgrammingErrorMode.Throw;
}

/// <summary>Switches programming errors to logging for one test, and back.</summary>
internal sealed class LoggedProgrammingErrors : IDisposable
{
    private readonly ProgrammingErrorMode before_ = ProgrammingErrors.Mode;

    public LoggedProgrammingErrors() => ProgrammingErrors.Mode = ProgrammingErrorMode.Log;

    public void Dispose() => ProgrammingErrors.Mode = before_;
}

/// <summary>Collects log lines for one test.</summary>
internal sealed class CapturedLog : IDisposable
{
    public HexHoldout.Engine.MemoryLogSink Sink { get; } = new();

    public CapturedLog() => HexHoldout.Engine.Log.AddSink(Sink);

    public void Dispose() => HexHoldout.Engine.Log.RemoveSink(Sink);

    public bool Has(HexHoldout.Engine.LogLevel level, string fragment) =>
        Sink.Lines.Any(l => l.Level == level && l.Message.Contains(fragment, StringComparison.Ordinal));
}
