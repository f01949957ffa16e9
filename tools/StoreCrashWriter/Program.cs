using System.Globalization;
using HexHoldout.Services.Database;
using HexHoldout.Services.Storage;

namespace HexHoldout.StoreCrashWriter;

/// <summary>
/// Writes records into a store without pause until it is killed, for the store's crash test.
/// Prints "ready" once the store is open, then "ack N done" after record N's write completed
/// and "last N done" after the single value crash/last = N completed. A line is printed only
/// after the write was reported complete, so whatever the test reads back must hold it.
/// </summary>
public static class Program
{
    private const int InFlight = 16;

    public static int Main(string[] args)
    {
        if (args.Length != 2 || !long.TryParse(args[1], CultureInfo.InvariantCulture, out long first))
        {
            Console.Error.WriteLine("usage: HexHoldout.StoreCrashWriter STORE_FILE FIRST_INDEX");
            return 2;
        }
        using var store = new LocalServiceStore(args[0]);
        var crash = new LocalRealtimeDatabase(store).RootReference.Child("crash");
        var records = crash.Child("records");
        var last = crash.Child("last");
        if (store.CheckDependenciesAsync().Result != HexHoldout.Services.DependencyStatus.Available)
        {
            Console.Error.WriteLine("the store did not open");
            return 3;
        }
        Console.Out.WriteLine("ready");

        var window = new SemaphoreSlim(InFlight);
        int failures = 0;
        for (long i = first; failures == 0; i++)
        {
            window.Wait();
            long index = i;
            Task write = index % 5 == 0
                ? last.SetValueAsync(index)
                : records.Child(index.ToString(CultureInfo.InvariantCulture)).SetRawJsonValueAsync(RecordJson(index));
            string ack = index % 5 == 0 ? "last" : "ack";
            write.ContinueWith(done =>
            {
                if (done.IsCompletedSuccessfully)
                    Console.Out.WriteLine($"{ack} {index} done");
                else
                {
                    Console.Error.WriteLine($"write {index} did not complete: {done.Exception?.InnerException?.Message}");
                    Interlocked.Increment(ref failures);
                }
                window.Release();
            }, TaskContinuationOptions.ExecuteSynchronously);
        }
        return 4;
    }

    /// <summary>The JSON of record <paramref name="index"/>; the test rebuilds it to compare.</summary>
    public static string RecordJson(long index)
    {
        long small = index % 100_000;
        return string.Create(CultureInfo.InvariantCulture,
            $$$"""{"i":{{{index}}},"text":"record {{{index}}}","list":[{{{index}}},{{{index + 1}}},{{{index + 2}}}],"nested":{"square":{{{small * small}}}}}""");
    }
}
