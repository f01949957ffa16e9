using HexHoldout.Services.Auth;
using HexHoldout.Services.Database;
using HexHoldout.Services.Storage;

namespace HexHoldout.Services.Tests;

/// <summary>A store file in a fresh temporary folder, reopened at will and deleted at the end.</summary>
public sealed class TempStore : IDisposable
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    public TempStore(TimeProvider? clock = null)
    {
        Folder = Path.Combine(Path.GetTempPath(), "hexholdout-services-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        FilePath = Path.Combine(Folder, "services.db");
        Clock = clock;
        Store = new LocalServiceStore(FilePath, clock);
    }

    public string Folder { get; }

    public string FilePath { get; }

    public TimeProvider? Clock { get; }

    public LocalServiceStore Store { get; private set; }

    public LocalRealtimeDatabase NewDatabase() => new(Store);

    public LocalAuthService NewAuth(LocalAuthOptions? options = null) => new(Store, options);

    /// <summary>Closes the store as the game does on quit and opens the same file again.</summary>
    public LocalServiceStore Reopen()
    {
        Store.Dispose();
        Store = new LocalServiceStore(FilePath, Clock);
        return Store;
    }

    public void Dispose()
    {
        Store.Dispose();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A child process of the crash test may still hold the file for a moment.
        }
    }
}

/// <summary>A clock the test sets by hand.</summary>
public sealed class ManualClock(DateTimeOffset now) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = now;

    public override DateTimeOffset GetUtcNow() => Now;
}

public static class TaskWaits
{
    /// <summary>Waits for the task to end in any state, failing the test if it hangs.</summary>
    public static async Task<Task> Settle(this Task task)
    {
        var finished = await Task.WhenAny(task, Task.Delay(TempStore.Patience));
        Assert.True(finished == task, "the operation did not complete in time");
        return task;
    }

    /// <summary>The task's result, failing the test if it hangs or faults.</summary>
    public static async Task<T> Settled<T>(this Task<T> task)
    {
        await ((Task)task).Settle();
        return await task;
    }
}
