using System.Collections.Concurrent;
using HexHoldout.Services.Auth;

namespace HexHoldout.Services.Tests.Auth;

/// <summary>Records every state-change report of an account service, and the thread it came on.</summary>
public sealed class StateRecorder
{
    private readonly ConcurrentQueue<(string? UserId, string? Thread)> reports = new();
    private readonly SemaphoreSlim arrived = new(0);

    public StateRecorder(IAuthService auth) => auth.StateChanged += (_, args) =>
    {
        reports.Enqueue((args.User?.UserId, Thread.CurrentThread.Name));
        arrived.Release();
    };

    /// <summary>The user ids reported so far, null for "signed out".</summary>
    public IReadOnlyList<string?> UserIds => reports.Select(r => r.UserId).ToList();

    public IEnumerable<string?> Threads => reports.Select(r => r.Thread);

    /// <summary>Waits until at least <paramref name="count"/> reports arrived.</summary>
    public async Task<IReadOnlyList<string?>> WaitFor(int count)
    {
        while (reports.Count < count)
            Assert.True(await arrived.WaitAsync(TempStore.Patience), $"only {reports.Count} of {count} state reports arrived");
        return UserIds;
    }
}
