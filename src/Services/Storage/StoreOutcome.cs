namespace HexHoldout.Services.Storage;

/// <summary>How one queued store operation ended.</summary>
internal enum StoreStatus
{
    Completed,
    Canceled,
    Faulted,
}

/// <summary>The end of one queued store operation: its value, or why there is none.</summary>
internal readonly record struct StoreOutcome<T>(StoreStatus Status, T? Value, Exception? Error)
{
    public static StoreOutcome<T> Completed(T value) => new(StoreStatus.Completed, value, null);

    public static StoreOutcome<T> Canceled() => new(StoreStatus.Canceled, default, null);

    public static StoreOutcome<T> Faulted(Exception error) => new(StoreStatus.Faulted, default, error);
}

/// <summary>A store failure that is not the caller's fault: the file could not be opened or written.</summary>
public sealed class StoreUnavailableException(string message, Exception? inner = null) : Exception(message, inner);
