using HexHoldout.Services.Storage;

namespace HexHoldout.Services.Database;

/// <summary>
/// The cloud-record database kept in the local store. Operations are queued to the store's
/// writer and never run on the caller's thread; the caller only pays for queueing. Outcomes
/// arrive on the store's callback thread in the order the operations were asked for, so a
/// handler chained with await or ContinueWith(..., ExecuteSynchronously) sees them in order.
/// </summary>
public sealed class LocalRealtimeDatabase : IRealtimeDatabase, IDatabaseBackend
{
    public const string UsersKey = "users";
    public const string DataKey = "data";

    private readonly LocalServiceStore store;

    public LocalRealtimeDatabase(LocalServiceStore store)
    {
        this.store = store;
        RootReference = new DatabaseReference(this, DatabasePath.Root);
    }

    public DatabaseReference RootReference { get; }

    public DatabaseReference GetUserDataReference(string userId) =>
        RootReference.Child(UsersKey).Child(userId).Child(DataKey);

    public Task<DataSnapshot> GetValueAsync(DatabasePath path, CancellationToken cancellation)
    {
        var done = new TaskCompletionSource<DataSnapshot>();
        store.Submit(connection =>
        {
            ThrowIfRefused(path);
            return new DataSnapshot(path.LastKey, TreeTable.Read(connection, path));
        }, cancellation, outcome => Complete(done, outcome, cancellation));
        return done.Task;
    }

    public Task SetRawJsonValueAsync(DatabasePath path, string? json, CancellationToken cancellation) =>
        Write(path, cancellation, nowMs => JsonTree.Flatten(path, json, nowMs));

    public Task SetValueAsync(DatabasePath path, object? value, CancellationToken cancellation) =>
        Write(path, cancellation, nowMs =>
        {
            string? leaf = LeafValue.ToJson(value, nowMs);
            return leaf == null ? [] : [new(path.Text, leaf)];
        });

    // Parsing happens on the writer too: the caller's frame pays only for the queueing.
    private Task Write(DatabasePath path, CancellationToken cancellation, Func<long, List<KeyValuePair<string, string>>> leaves)
    {
        var done = new TaskCompletionSource<bool>();
        store.Submit(connection =>
        {
            ThrowIfRefused(path);
            TreeTable.Replace(connection, path, leaves(store.NowMilliseconds));
            return true;
        }, cancellation, outcome => Complete(done, outcome, cancellation));
        return done.Task;
    }

    private static void ThrowIfRefused(DatabasePath path)
    {
        if (path.Refusal != null) throw new DatabaseException($"Refused path /{path.Text}: {path.Refusal}");
    }

    private static void Complete<T>(TaskCompletionSource<T> done, StoreOutcome<T> outcome, CancellationToken cancellation)
    {
        switch (outcome.Status)
        {
            case StoreStatus.Completed:
                done.SetResult(outcome.Value!);
                break;
            case StoreStatus.Canceled:
                done.SetCanceled(cancellation);
                break;
            default:
                done.SetException(outcome.Error as DatabaseException ?? new DatabaseException(outcome.Error!.Message, outcome.Error));
                break;
        }
    }
}
