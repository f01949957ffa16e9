namespace HexHoldout.Account;

/// <summary>The outcome of one cloud operation, handed to the handlers of its event.</summary>
public class EventData
{
    public enum Result
    {
        Canceled = -2,
        Faulted = -1,
        Completed = 0,

        /// <summary>The load found no record for the player.</summary>
        Defaulted = 1,
    }

    public Result result;
}

/// <summary>A load's outcome with the record's JSON text.</summary>
public sealed class EventSaveData : EventData
{
    public string json = "";
}

/// <summary>A time read's outcome: milliseconds since 1970-01-01 UTC.</summary>
public sealed class EventTimeData : EventData
{
    public long value;
}
