using System.Runtime.InteropServices;
using HexHoldout.Engine;

namespace HexHoldout.App;

/// <summary>
/// Turns the process's stop signals (Ctrl+C in a terminal, a service manager's or a test's stop)
/// into the loop's quit request while a run lasts, so the frame in progress finishes and the quit
/// hooks run instead of the process vanishing. A second signal, after the first was not answered,
/// ends the process the usual hard way.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations_ = new();

    public StopSignals(EngineLoop loop)
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            registrations_.Add(PosixSignalRegistration.Create(signal, context =>
            {
                if (loop.QuitRequested) return;
                context.Cancel = true;
                Log.Info($"{context.Signal} received: quitting");
                loop.Quit();
            }));
        }
    }

    public void Dispose()
    {
        foreach (var r in registrations_) r.Dispose();
        registrations_.Clear();
    }
}
