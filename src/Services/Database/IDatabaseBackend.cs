namespace HexHoldout.Services.Database;

/// <summary>
/// What serves the operations of <see cref="DatabaseReference"/>: the local store, or a test
/// double. Every task it returns must complete on a worker thread (never on the caller's) as
/// completed, canceled or faulted with a <see cref="DatabaseException"/>, in the order the
/// operations were asked for. A refused <see cref="DatabasePath"/> must fault with its refusal.
/// </summary>
public interface IDatabaseBackend
{
    Task<DataSnapshot> GetValueAsync(DatabasePath path, CancellationToken cancellation);

    /// <summary>Replaces the node with the JSON text; null, "null", {} and [] remove it.</summary>
    Task SetRawJsonValueAsync(DatabasePath path, string? json, CancellationToken cancellation);

    /// <summary>Replaces the node with one value: string, number, bool, null (removes) or <see cref="ServerValue.Timestamp"/>.</summary>
    Task SetValueAsync(DatabasePath path, object? value, CancellationToken cancellation);
}
