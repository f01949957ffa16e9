namespace HexHoldout.Services.Database;

/// <summary>
/// A place in the database tree. Only leads downward (<see cref="Child"/>); the operations are
/// asynchronous and report completed, canceled or faulted (with a <see cref="DatabaseException"/>)
/// on a worker thread, in the order they were asked for on the same database.
/// </summary>
public sealed class DatabaseReference
{
    private readonly IDatabaseBackend backend;

    public DatabaseReference(IDatabaseBackend backend, DatabasePath path)
    {
        this.backend = backend;
        DatabasePath = path;
    }

    /// <summary>The checked path of this reference.</summary>
    public DatabasePath DatabasePath { get; }

    /// <summary>The last key of the path, null for the root.</summary>
    public string? Key => DatabasePath.LastKey;

    /// <summary>The path as "a/b/c" ("" for the root), for the log.</summary>
    public string Path => DatabasePath.Text;

    /// <summary>
    /// The child node named <paramref name="key"/>: one path key, no '/'. An invalid key is not
    /// thrown: operations on the returned reference (and its children) fault with the reason.
    /// </summary>
    public DatabaseReference Child(string key) => new(backend, DatabasePath.Child(key));

    /// <summary>Reads the node with everything below it.</summary>
    public Task<DataSnapshot> GetValueAsync(CancellationToken cancellation = default) =>
        backend.GetValueAsync(DatabasePath, cancellation);

    /// <summary>
    /// Replaces the node with the JSON text. Arrays are kept as children "0", "1", ...; any value
    /// written as {".sv":"timestamp"} is stored as the database's clock in milliseconds.
    /// </summary>
    public Task SetRawJsonValueAsync(string? json, CancellationToken cancellation = default) =>
        backend.SetRawJsonValueAsync(DatabasePath, json, cancellation);

    /// <summary>Replaces the node with a string, number, bool, null (removes it) or <see cref="ServerValue.Timestamp"/>.</summary>
    public Task SetValueAsync(object? value, CancellationToken cancellation = default) =>
        backend.SetValueAsync(DatabasePath, value, cancellation);

    /// <summary>Removes the node and everything below it.</summary>
    public Task RemoveValueAsync(CancellationToken cancellation = default) =>
        backend.SetValueAsync(DatabasePath, null, cancellation);

    public override string ToString() => DatabasePath.ToString();
}
