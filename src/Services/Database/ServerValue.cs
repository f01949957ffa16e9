namespace HexHoldout.Services.Database;

/// <summary>Placeholders the database replaces with its own values when it stores a write.</summary>
public static class ServerValue
{
    /// <summary>
    /// Pass to <see cref="DatabaseReference.SetValueAsync"/> to store the database's clock at the
    /// moment of the write, in milliseconds since 1970-01-01 UTC.
    /// </summary>
    public static object Timestamp { get; } = ServerTimestamp.Instance;

    /// <summary>The same placeholder inside raw JSON: any value written as this object is replaced.</summary>
    public const string TimestampJson = "{\".sv\":\"timestamp\"}";
}

/// <summary>The type of <see cref="ServerValue.Timestamp"/>.</summary>
public sealed class ServerTimestamp
{
    internal static readonly ServerTimestamp Instance = new();

    private ServerTimestamp()
    {
    }

    public override string ToString() => ServerValue.TimestampJson;
}
