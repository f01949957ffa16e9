/*
 * Pins down how the local database and the store beneath it report outcomes: on the callback
 * thread, in the order asked, and still so while the store shuts down. Most tests queue operations
 * without awaiting them and attach continuations that note the thread or the step number. The
 * shutdown test goes below the database and submits work to the store itself, with a gate that
 * holds the writer so the timing is known. The last test uses a store whose path cannot be opened.
 */
using System.Collections.Concurrent;
using HexHoldout.Services;
using HexHoldout.Services.Database;
using HexHoldout.Services.Storage;

namespace HexHoldout.Services.Tests.Database;

/// <summary>Where, when and in which order database operations report back.</summary>
public sealed class CompletionTests : IDisposable
{
    private readonly TempStore temp = new();
    private readonly LocalRealtimeDatabase database;

    public CompletionTests() => database = temp.NewDatabase();

    public void Dispose() => temp.Dispose();

    [Fact]
    public async Task Every_kind_of_outcome_is_reported_on_the_callback_thread_not_the_callers()
    {
        int caller = Environment.CurrentManagedThreadId;
        var seen = new ConcurrentBag<(int Thread, string? Name)>();
        var node = database.RootReference.Child("t");
        // Success, a refused key, malformed JSON, a canceled token and an empty user id are mixed
        // on purpose. Outcomes that can be decided without touching the store are the ones most
        // easily reported on the caller's own thread.
        var operations = new Task[]
        {
            node.SetValueAsync(1),
            node.SetRawJsonValueAsync("""{"a":[1,2]}"""),
            node.GetValueAsync(),
            node.Child("$").SetValueAsync(1),
            node.SetRawJsonValueAsync("{"),
            node.SetValueAsync(1, new CancellationToken(canceled: true)),
            database.GetUserDataReference("").GetValueAsync(),
        };
        // ExecuteSynchronously asks for the continuation to run on the thread that completes the
        // task. Without it the continuation would go to the thread pool, and the recorded thread
        // would say nothing about the database.
        var handlers = operations.Select(operation => operation.ContinueWith(
            _ => seen.Add((Environment.CurrentManagedThreadId, Thread.CurrentThread.Name)), TaskContinuationOptions.ExecuteSynchronously));

        await Task.WhenAll(handlers).Settle();

        Assert.Equal(operations.Length, seen.Count);
        Assert.All(seen, where => Assert.NotEqual(caller, where.Thread));
        Assert.All(seen, where => Assert.Equal("services-callbacks", where.Name));
    }

    [Fact]
    public async Task Outcomes_arrive_in_the_order_asked_and_reads_see_the_writes_queued_before_them()
    {
        var counter = database.RootReference.Child("counter");
        var order = new ConcurrentQueue<int>();
        var readBack = new ConcurrentDictionary<int, string?>();
        var handlers = new List<Task>();
        for (int i = 0; i < 300; i++)
        {
            // A copy for each round: the continuations run later, when the shared loop variable
            // has already moved on.
            int step = i;
            // Steps go round in threes: 0 writes, 1 reads, 2 faults. The faults alternate between
            // a bad key (2, 8, ...) and bad JSON (5, 11, ...).
            Task operation = (i % 3) switch
            {
                0 => counter.SetValueAsync(i),
                1 => counter.GetValueAsync().ContinueWith(
                    read => readBack[step] = read.Result.GetRawJsonValue(), TaskContinuationOptions.ExecuteSynchronously),
                // Faults keep their place in the order too.
                _ => i % 2 == 0 ? counter.Child("bad#key").SetValueAsync(i) : counter.SetRawJsonValueAsync("{not json"),
            };
            handlers.Add(operation.ContinueWith(_ => order.Enqueue(step), TaskContinuationOptions.ExecuteSynchronously));
        }

        await Task.WhenAll(handlers).Settle();

        Assert.Equal(Enumerable.Range(0, 300), order);
        // Each read must see the write asked just before it: step 4 reads "3", written by step 3.
        // The faulted step 2 in between leaves the value alone.
        for (int i = 1; i < 300; i += 3)
            Assert.Equal((i - 1).ToString(), readBack[i]);
    }

    [Fact]
    public async Task A_canceled_operation_reports_canceled_and_does_not_write()
    {
        var node = database.RootReference.Child("c");
        await node.SetValueAsync("before");
        using var cancel = new CancellationTokenSource();
        // Canceled before the operations are asked, so neither can slip through first.
        cancel.Cancel();

        var write = node.SetValueAsync("after", cancel.Token);
        var read = node.GetValueAsync(cancel.Token);
        await Task.WhenAll(write.Settle(), read.Settle());

        Assert.True(write.IsCanceled);
        Assert.True(read.IsCanceled);
        // The raw JSON of a string includes its quotes, hence the escaped ones here.
        Assert.Equal("\"before\"", await node.ReadJson());
    }

    [Fact]
    public async Task Writes_queued_before_a_shutdown_complete_and_later_ones_fault()
    {
        var node = database.RootReference.Child("s");
        // ToArray runs the lazy query now, so all 50 writes are asked before the store is disposed
        // on the next line.
        var queued = Enumerable.Range(0, 50).Select(i => node.Child(i.ToString()).SetValueAsync(i)).ToArray();
        temp.Store.Dispose();
        var late = node.SetValueAsync(99);

        await Task.WhenAll(queued).Settle();
        await late.Settle();
        Assert.True(late.IsFaulted);
        Assert.Contains("closed", late.Exception!.InnerException!.Message);

        temp.Reopen();
        var reopened = temp.NewDatabase().RootReference.Child("s");
        // Children named 0 to 49 without a gap read back as a JSON array, so this one comparison
        // checks that every write is there with its value.
        Assert.Equal("[" + string.Join(",", Enumerable.Range(0, 50)) + "]", await reopened.ReadJson());
    }

    [Fact]
    public async Task Outcomes_keep_the_order_asked_across_a_shutdown_that_refuses_the_late_ones()
    {
        var store = temp.Store;
        using var gate = new ManualResetEventSlim();
        var delivered = new ConcurrentQueue<(int Step, StoreStatus Status)>();
        int asked = 0;
        // Numbers each request in the order asked and notes that number with the status when the
        // outcome arrives. It is called only from the test's own flow, one call after another, so
        // the counter needs no lock.
        void Ask(Func<Microsoft.Data.Sqlite.SqliteConnection, int>? work = null)
        {
            int step = asked++;
            store.Submit(work ?? (_ => step), CancellationToken.None, outcome => delivered.Enqueue((step, outcome.Status)));
        }

        // The writer is held in the first operation while more are queued behind it.
        Ask(_ => { gate.Wait(TempStore.Patience); return 0; });
        for (int i = 0; i < 9; i++) Ask();
        // Dispose waits for the writer, which is held by the gate, so it has to run on another
        // thread; called here it would keep the test from ever reaching gate.Set.
        var shutdown = Task.Run(store.Dispose);
        // Without this wait, the next ten requests could get in before the shutdown begins and be
        // completed instead of refused.
        Assert.True(SpinWait.SpinUntil(() => store.IsClosing, TempStore.Patience), "the shutdown did not begin");
        // Asked while the shutdown waits for the writer: refused, but after everything queued before.
        for (int i = 0; i < 10; i++) Ask();
        // Opened only after the ten late requests are in, so they really do overlap with the
        // shutdown.
        gate.Set();
        await shutdown.Settle();
        // Asked once the store is closed: refused, still one by one in the order asked.
        for (int i = 0; i < 100; i++) Ask();
        Assert.True(SpinWait.SpinUntil(() => delivered.Count == asked, TempStore.Patience), $"{delivered.Count} of {asked} outcomes arrived");

        // 1 + 9 + 10 + 100 = 120 requests. The first 10 were queued before the shutdown and
        // complete; the other 110 fault, yet none may overtake an earlier one.
        Assert.Equal(Enumerable.Range(0, asked), delivered.Select(d => d.Step));
        Assert.All(delivered.Take(10), d => Assert.Equal(StoreStatus.Completed, d.Status));
        Assert.All(delivered.Skip(10), d => Assert.Equal(StoreStatus.Faulted, d.Status));
    }

    [Fact]
    public async Task A_store_that_cannot_open_reports_unavailable_and_faults_operations()
    {
        // An ordinary file where the store needs a folder: nothing can be created beneath it, so
        // opening fails.
        string blocker = Path.Combine(temp.Folder, "a-file");
        await File.WriteAllTextAsync(blocker, "not a folder");
        using var store = new LocalServiceStore(Path.Combine(blocker, "services.db"));

        Assert.Equal(DependencyStatus.UnavailableStore, await store.CheckDependenciesAsync());
        // Operations on such a store do not throw at the call; the failure comes through the
        // returned task.
        var write = new LocalRealtimeDatabase(store).RootReference.Child("x").SetValueAsync(1);
        await write.Settle();
        Assert.True(write.IsFaulted);
        Assert.Contains("could not be opened", write.Exception!.InnerException!.Message);
        // The failure stays with the broken store; the one from the fixture still works beside it.
        Assert.Equal(DependencyStatus.Available, await temp.Store.CheckDependenciesAsync());
    }
}
