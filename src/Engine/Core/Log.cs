namespace HexHoldout.Engine;

public enum LogLevel { Normal, Warning, Error }

/// <summary>Receives log lines; sinks may be called from worker threads.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>
/// The engine's log: normal, warning and error lines. Lines go to every sink (console by default,
/// the log file once the platform adds it). Safe to call from any thread.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly List<ILogSink> Sinks = new() { new ConsoleLogSink() };

    public static void Info(string message) => Write(LogLevel.Normal, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        lock (Gate)
        {
            foreach (var sink in Sinks)
            {
                try { sink.Write(level, message); }
                catch (IOException) { /* a broken sink must never take the game down */ }
            }
        }
    }

    public static void AddSink(ILogSink sink) { lock (Gate) Sinks.Add(sink); }
    public static void RemoveSink(ILogSink sink) { lock (Gate) Sinks.Remove(sink); }

    /// <summary>Turns the console sink off or on (tests and benchmarks keep their output quiet).</summary>
    public static bool ConsoleEnabled
    {
        get { lock (Gate) return Sinks.OfType<ConsoleLogSink>().Any(); }
        set
        {
            lock (Gate)
            {
                Sinks.RemoveAll(s => s is ConsoleLogSink);
                if (value) Sinks.Insert(0, new ConsoleLogSink());
            }
        }
    }
}

public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        var line = level switch
        {
            LogLevel.Warning => "[warning] " + message,
            LogLevel.Error => "[error] " + message,
            _ => message,
        };
        if (level == LogLevel.Normal) Console.Out.WriteLine(line);
        else Console.Error.WriteLine(line);
    }
}

/// <summary>Keeps the lines in memory; tests use it to check what was logged.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly object gate_ = new();
    private readonly List<(LogLevel Level, string Message)> lines_ = new();

    public IReadOnlyList<(LogLevel Level, string Message)> Lines { get { lock (gate_) return lines_.ToArray(); } }

    public void Write(LogLevel level, string message) { lock (gate_) lines_.Add((level, message)); }

    public int Count(LogLevel level) { lock (gate_) return lines_.Count(l => l.Level == level); }

    public void Clear() { lock (gate_) lines_.Clear(); }
}
