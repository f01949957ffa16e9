using System.Collections.Concurrent;
using Microsoft.Data.Sqlite;

namespace HexHoldout.Services.Storage;

/// <summary>
/// The SQLite file behind the local account service and the local cloud-record database.
/// One background writer owns the only connection and runs every operation (reads included)
/// in the order it was queued, each write in its own transaction, so a read always sees the
/// writes queued before it. The journal is a write-ahead log with full sync: a write is
/// reported complete only after its commit reached the disk. Outcomes are reported on a
/// separate callback thread, in the same order.
/// </summary>
public sealed class LocalServiceStore : IDisposable
{
    private readonly BlockingCollection<IStoreOperation> queue = new(new ConcurrentQueue<IStoreOperation>());
    private readonly Lock closeLock = new();
    private readonly Thread writer;
    private readonly CallbackThread callbacks;
    private SqliteConnection? connection;
    private readonly TaskCompletionSource<StoreOpenReport> openReport = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private string? openError;
    private readonly List<IStoreOperation> refusedWhileClosing = new();
    private bool closed;
    private bool writerDone;

    /// <summary>Opens (creating when missing) the store at <paramref name="filePath"/>.</summary>
    /// <param name="filePath">The SQLite file; its folder is created when missing.</param>
    /// <param name="clock">The store's clock, used for server timestamps; the system clock when null.</param>
    public LocalServiceStore(string filePath, TimeProvider? clock = null)
    {
        FilePath = Path.GetFullPath(filePath);
        Clock = clock ?? TimeProvider.System;
        callbacks = new CallbackThread("services-callbacks", ReportHandlerFailure);
        writer = new Thread(RunWriter) { IsBackground = true, Name = "services-writer" };
        writer.Start();
        // Writes still queued when the game quits without closing the store are finished first.
        AppDomain.CurrentDomain.ProcessExit += OnProcessExit;
    }

    private void OnProcessExit(object? sender, EventArgs e) => Dispose();

    /// <summary>Opens the store in the player's data folder (<see cref="StorePaths.DefaultStoreFile"/>).</summary>
    public static LocalServiceStore OpenDefault() => new(StorePaths.DefaultStoreFile());

    public string FilePath { get; }

    /// <summary>The clock behind server timestamps and account creation times.</summary>
    public TimeProvider Clock { get; }

    /// <summary>Raised on the callback thread when a completion or state handler threw.</summary>
    public event Action<Exception>? HandlerFailed;

    /// <summary>Milliseconds since 1970-01-01 UTC by the store's clock.</summary>
    internal long NowMilliseconds => Clock.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>
    /// What the store found when it opened its file; completes before any operation runs, and
    /// its continuations never run on the writer.
    /// </summary>
    public Task<StoreOpenReport> Opening => openReport.Task;

    /// <summary>
    /// True when the file was found damaged at open, kept aside, and a fresh store started: every
    /// account and record on this machine is gone. Known once <see cref="Opening"/> completed
    /// (and so once <see cref="CheckDependenciesAsync"/> answered).
    /// </summary>
    public bool LocalDataWasReset => openReport.Task.IsCompletedSuccessfully && openReport.Task.Result.Result == StoreOpenResult.ResetAfterDamage;

    /// <summary>Whether the store opened: reported once every operation queued earlier ran.</summary>
    public Task<DependencyStatus> CheckDependenciesAsync()
    {
        var done = new TaskCompletionSource<DependencyStatus>();
        Submit(new Operation<DependencyStatus>(
            _ => DependencyStatus.Available, CancellationToken.None, needsConnection: false,
            outcome => callbacks.Post(() => done.SetResult(outcome.Status switch
            {
                StoreStatus.Completed => openError == null ? DependencyStatus.Available : DependencyStatus.UnavailableStore,
                _ => DependencyStatus.UnavailableClosed,
            }))));
        return done.Task;
    }

    /// <summary>
    /// Queues <paramref name="work"/> for the writer; <paramref name="deliver"/> then runs on the
    /// callback thread with the outcome, in queue order.
    /// </summary>
    internal void Submit<T>(Func<SqliteConnection, T> work, CancellationToken cancellation, Action<StoreOutcome<T>> deliver) =>
        Submit(new Operation<T>(work, cancellation, needsConnection: true, outcome => callbacks.Post(() => deliver(outcome))));

    /// <summary>
    /// Queues <paramref name="work"/> for the writer for the services' own multi-step flows;
    /// the task's continuations run on the thread pool, never on the writer.
    /// </summary>
    internal Task<T> ExecuteAsync<T>(Func<SqliteConnection, T> work, CancellationToken cancellation = default)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        Submit(new Operation<T>(work, cancellation, needsConnection: true, outcome =>
        {
            switch (outcome.Status)
            {
                case StoreStatus.Completed: done.SetResult(outcome.Value!); break;
                case StoreStatus.Canceled: done.SetCanceled(cancellation); break;
                default: done.SetException(outcome.Error!); break;
            }
        }));
        return done.Task;
    }

    /// <summary>True once <see cref="Dispose"/> has begun: new operations are refused from then on.</summary>
    internal bool IsClosing
    {
        get { lock (closeLock) return closed; }
    }

    /// <summary>Passes an exception thrown by a game handler to <see cref="HandlerFailed"/>.</summary>
    internal void ReportHandlerFailure(Exception error) => HandlerFailed?.Invoke(error);

    /// <summary>Runs <paramref name="action"/> on the callback thread after everything posted before it.</summary>
    internal void Post(Action action) => callbacks.Post(action);

    // Refusals keep their place in the order too: one asked while the writer still finishes the
    // queue waits for it, and every refusal is reported under the lock, so none overtakes another.
    private void Submit(IStoreOperation operation)
    {
        lock (closeLock)
        {
            if (!closed) queue.Add(operation);
            else if (!writerDone) refusedWhileClosing.Add(operation);
            else operation.Refuse(Closed());
        }
    }

    private static StoreUnavailableException Closed() => new("The service store is closed.");

    private void RunWriter()
    {
        StoreOpenReport report;
        try
        {
            connection = StoreFile.Open(FilePath, Clock, out report);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or StoreUnavailableException)
        {
            openError = $"The service store {FilePath} could not be opened: {e.Message}";
            connection?.Dispose();
            connection = null;
            report = new StoreOpenReport(StoreOpenResult.Unavailable, FilePath, openError, []);
        }
        openReport.SetResult(report);

        foreach (var operation in queue.GetConsumingEnumerable())
            operation.Execute(connection, openError);

        connection?.Dispose();
        connection = null;
        lock (closeLock)
        {
            writerDone = true;
            foreach (var operation in refusedWhileClosing) operation.Refuse(Closed());
            refusedWhileClosing.Clear();
        }
    }

    /// <summary>
    /// Stops taking operations, finishes the ones already queued (their outcomes are still
    /// reported), closes the file and stops the threads.
    /// </summary>
    public void Dispose()
    {
        lock (closeLock)
        {
            if (closed) return;
            closed = true;
            queue.CompleteAdding();
        }
        AppDomain.CurrentDomain.ProcessExit -= OnProcessExit;
        if (Thread.CurrentThread != writer) writer.Join();
        callbacks.Dispose();
        queue.Dispose();
    }

    private interface IStoreOperation
    {
        void Execute(SqliteConnection? connection, string? openError);

        void Refuse(Exception error);
    }

    private sealed class Operation<T>(
        Func<SqliteConnection, T> work, CancellationToken cancellation, bool needsConnection, Action<StoreOutcome<T>> report)
        : IStoreOperation
    {
        public void Execute(SqliteConnection? connection, string? openError)
        {
            StoreOutcome<T> outcome;
            if (cancellation.IsCancellationRequested)
                outcome = StoreOutcome<T>.Canceled();
            else if (connection == null && needsConnection)
                outcome = StoreOutcome<T>.Faulted(new StoreUnavailableException(openError ?? "The service store is not open."));
            else
            {
                try
                {
                    outcome = StoreOutcome<T>.Completed(work(connection!));
                }
                catch (OperationCanceledException) when (cancellation.IsCancellationRequested)
                {
                    outcome = StoreOutcome<T>.Canceled();
                }
                catch (SqliteException e)
                {
                    outcome = StoreOutcome<T>.Faulted(new StoreUnavailableException("The service store failed: " + e.Message, e));
                }
                catch (Exception e)
                {
                    outcome = StoreOutcome<T>.Faulted(e);
                }
            }
            report(outcome);
        }

        public void Refuse(Exception error) => report(StoreOutcome<T>.Faulted(error));
    }
}
