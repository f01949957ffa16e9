namespace HexHoldout.Account;

/// <summary>
/// One pending cloud event: the outcome of the latest operation of its kind and a raise flag.
/// A worker thread stores the outcome and then sets the flag; the main thread clears the flag
/// and calls the handlers. A second outcome before delivery replaces the first.
/// </summary>
public sealed class EventSlot<T> where T : EventData, new()
{
    private volatile bool raised_;
    private volatile T record_ = new();

    public event EventHandler<T>? Handlers;

    public T Record => record_;

    public bool IsRaised => raised_;

    /// <summary>A fresh record for an operation that starts now (main thread).</summary>
    public T Renew()
    {
        var fresh = new T();
        record_ = fresh;
        return fresh;
    }

    /// <summary>Worker thread: the record is complete; raise it.</summary>
    public void Raise(T record)
    {
        record_ = record;
        raised_ = true;
    }

    /// <summary>Main thread: delivers the pending outcome, if any; true when it did.</summary>
    public bool Deliver(object sender)
    {
        if (!raised_) return false;
        raised_ = false;
        Handlers?.Invoke(sender, record_);
        return true;
    }
}
