using System.Globalization;
using System.Text;

namespace HexHoldout.Engine.Platform;

/// <summary>
/// Writes the log to a file in the data folder, one time-stamped line per entry. The previous
/// run's log is kept as "game.1.log" (older ones shift up to <see cref="KeepOld"/>), and a log
/// that grows past <see cref="MaxBytes"/> during a run is rolled the same way. Each line is
/// flushed, so a crash loses nothing already logged.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly object gate_ = new();
    private StreamWriter? writer_;
    private long size_;
    private long rollAt_;

    private FileLogSink(string path, long maxBytes, int keepOld)
    {
        FilePath = Path.GetFullPath(path);
        MaxBytes = maxBytes;
        KeepOld = keepOld;
    }

    public string FilePath { get; }
    public long MaxBytes { get; }
    public int KeepOld { get; }

    /// <summary>Opens the log file, rolling the previous run's; null (with a warning) when the folder cannot be written.</summary>
    public static FileLogSink? Open(string path, long maxBytes = 2 * 1024 * 1024, int keepOld = 3)
    {
        var sink = new FileLogSink(path, Math.Max(1024, maxBytes), Math.Max(0, keepOld));
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(sink.FilePath)!);
            if (File.Exists(sink.FilePath) && new FileInfo(sink.FilePath).Length > 0) sink.Roll();
            sink.OpenWriter();
            return sink;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"No log file: cannot write '{sink.FilePath}': {e.Message}");
            return null;
        }
    }

    /// <summary>Path of the n-th older log (1 is the previous one).</summary>
    public string OldPath(int n)
    {
        var folder = Path.GetDirectoryName(FilePath)!;
        return Path.Combine(folder, $"{Path.GetFileNameWithoutExtension(FilePath)}.{n}{Path.GetExtension(FilePath)}");
    }

    public void Write(LogLevel level, string message)
    {
        var line = new StringBuilder(message.Length + 40)
            .Append(DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture))
            .Append(level switch { LogLevel.Warning => " [warning] ", LogLevel.Error => " [error] ", _ => " " })
            .Append(message)
            .Append('\n')
            .ToString();
        lock (gate_)
        {
            if (writer_ == null) return;
            int bytes = Encoding.UTF8.GetByteCount(line);
            if (size_ > 0 && size_ + bytes > rollAt_) RollDuringRun();
            if (writer_ == null) return;
            writer_.Write(line);
            writer_.Flush();
            size_ += bytes;
        }
    }

    public void Dispose()
    {
        lock (gate_)
        {
            writer_?.Dispose();
            writer_ = null;
        }
    }

    // A roll that fails (a file held open elsewhere) must not stop the logging: keep appending.
    private void RollDuringRun()
    {
        writer_?.Dispose();
        writer_ = null;
        bool rolled;
        try { Roll(); rolled = true; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { rolled = false; }
        try
        {
            OpenWriter();
            // Not rolled: try again only after another full file's worth of lines.
            if (!rolled) rollAt_ = size_ + MaxBytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { writer_ = null; }
    }

    private void OpenWriter()
    {
        var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        size_ = stream.Length;
        rollAt_ = MaxBytes;
        writer_ = new StreamWriter(stream, new UTF8Encoding(false)) { NewLine = "\n" };
    }

    private void Roll()
    {
        if (KeepOld == 0)
        {
            File.Delete(FilePath);
            return;
        }
        if (File.Exists(OldPath(KeepOld))) File.Delete(OldPath(KeepOld));
        for (int n = KeepOld - 1; n >= 1; n--)
            if (File.Exists(OldPath(n))) File.Move(OldPath(n), OldPath(n + 1));
        File.Move(FilePath, OldPath(1));
    }
}
