using System.Collections.Concurrent;

namespace HexHoldout.Services.Storage;

/// <summary>
/// One worker thread that reports the services' outcomes one at a time, in the order they were
/// posted. Completion handlers of the game run here, never on the thread that asked.
/// </summary>
internal sealed class CallbackThread : IDisposable
{
    private readonly BlockingCollection<Action> pending = new(new ConcurrentQueue<Action>());
    private readonly Thread thread;
    private readonly Action<Exception> handlerFailed;
    private readonly Lock lateLock = new();
    private readonly Queue<Action> late = new();
    private bool drainingLate;

    public CallbackThread(string name, Action<Exception> handlerFailed)
    {
        this.handlerFailed = handlerFailed;
        thread = new Thread(Run) { IsBackground = true, Name = name };
        thread.Start();
    }

    public bool IsCurrentThread => Thread.CurrentThread == thread;

    /// <summary>
    /// Queues an action. After shutdown it runs on the thread pool so nothing is lost, still one
    /// at a time, in the order posted, and after everything the thread had taken.
    /// </summary>
    public void Post(Action action)
    {
        try
        {
            pending.Add(action);
            return;
        }
        catch (InvalidOperationException)
        {
            // Shut down: fall through to the late queue.
        }
        lock (lateLock)
        {
            late.Enqueue(action);
            if (drainingLate) return;
            drainingLate = true;
        }
        ThreadPool.QueueUserWorkItem(_ => DrainLate());
    }

    private void DrainLate()
    {
        thread.Join();
        while (true)
        {
            Action next;
            lock (lateLock)
            {
                if (late.Count == 0)
                {
                    drainingLate = false;
                    return;
                }
                next = late.Dequeue();
            }
            RunGuarded(next);
        }
    }

    private void Run()
    {
        foreach (var action in pending.GetConsumingEnumerable()) RunGuarded(action);
    }

    private void RunGuarded(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            // A faulty handler of the game must not stop the reports of everybody else.
            handlerFailed(e);
        }
    }

    public void Dispose()
    {
        pending.CompleteAdding();
        if (!IsCurrentThread) thread.Join();
    }
}
