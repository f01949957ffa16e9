using System.Globalization;
using Microsoft.Data.Sqlite;

namespace HexHoldout.Services.Storage;

/// <summary>How the store's file was found when the store opened.</summary>
public enum StoreOpenResult
{
    /// <summary>The file opened (or was created) and passed the check.</summary>
    Opened,

    /// <summary>The file was damaged: it was kept aside and a fresh, empty store was started.</summary>
    ResetAfterDamage,

    /// <summary>The store could not be opened at all (folder not writable, file locked, newer schema).</summary>
    Unavailable,
}

/// <summary>
/// What happened when the store opened. For a reset, <see cref="Problem"/> says what was wrong
/// and <see cref="KeptFiles"/> lists where the damaged file (first) and its logs now are.
/// </summary>
public sealed record StoreOpenReport(StoreOpenResult Result, string FilePath, string? Problem, IReadOnlyList<string> KeptFiles)
{
    public bool IsOpen => Result != StoreOpenResult.Unavailable;
}

/// <summary>
/// Opening the store's SQLite file: the integrity check, keeping a damaged file aside, and the
/// connection settings.
/// </summary>
internal static class StoreFile
{
    // The companions SQLite keeps beside a database in write-ahead-log mode.
    private static readonly string[] Companions = ["-wal", "-shm"];

    /// <summary>
    /// Opens the store, first setting a damaged file aside. Throws when the file cannot be used
    /// and is not damaged (locked, unreadable folder, newer schema) or cannot be moved.
    /// </summary>
    public static SqliteConnection Open(string filePath, TimeProvider clock, out StoreOpenReport report)
    {
        string? folder = Path.GetDirectoryName(filePath);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);

        string? problem = FindDamage(filePath);
        IReadOnlyList<string> kept = [];
        if (problem != null) kept = KeepAside(filePath, clock);
        var connection = OpenConnection(filePath);
        report = new StoreOpenReport(problem == null ? StoreOpenResult.Opened : StoreOpenResult.ResetAfterDamage, filePath, problem, kept);
        return connection;
    }

    /// <summary>What is wrong with the file, or null when it is sound or does not exist yet.</summary>
    internal static string? FindDamage(string filePath)
    {
        var info = new FileInfo(filePath);
        if (!info.Exists) return null;
        // SQLite would take an empty file for a new database; ours always has its header and
        // tables, so an empty one is a record that was cut off.
        if (info.Length == 0) return "the file is empty";
        var found = Companions.Where(suffix => File.Exists(filePath + suffix)).ToArray();
        try
        {
            // Read-only, so that closing it neither folds the log into the file nor deletes it:
            // a damaged set is kept exactly as it was found.
            using var connection = new SqliteConnection(ConnectionString(filePath, SqliteOpenMode.ReadOnly));
            connection.Open();
            using var check = connection.CreateCommand();
            // The first problem is enough to know; the full list is for whoever opens the kept file.
            check.CommandText = "PRAGMA quick_check(1)";
            var verdict = check.ExecuteScalar() as string;
            return verdict == "ok" ? null : $"integrity check: {verdict ?? "no answer"}";
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            return e.Message;
        }
        finally
        {
            // A read-only connection writes no log frames: what it created beside the file is empty.
            foreach (var suffix in Companions.Except(found)) File.Delete(filePath + suffix);
        }
    }

    private static bool IsDamage(SqliteException e) =>
        (e.SqliteErrorCode & 0xFF) is SQLitePCL.raw.SQLITE_CORRUPT or SQLitePCL.raw.SQLITE_NOTADB;

    /// <summary>
    /// Moves the file and its log companions to "name.corrupt-TIME" (companions keep their
    /// suffix after it, so SQLite opens the kept set as it was). The store's file is moved last:
    /// a fresh store must never meet an old write-ahead log.
    /// </summary>
    private static IReadOnlyList<string> KeepAside(string filePath, TimeProvider clock)
    {
        string stamp = clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = $"{filePath}.corrupt-{stamp}";
        for (int n = 2; Taken(target); n++) target = $"{filePath}.corrupt-{stamp}-{n}";

        var moved = new List<string>();
        foreach (var suffix in Companions)
        {
            if (!File.Exists(filePath + suffix)) continue;
            File.Move(filePath + suffix, target + suffix);
            moved.Add(target + suffix);
        }
        File.Move(filePath, target);
        moved.Insert(0, target);
        return moved;
    }

    private static bool Taken(string target) => File.Exists(target) || Companions.Any(s => File.Exists(target + s));

    private static SqliteConnection OpenConnection(string filePath)
    {
        var opened = new SqliteConnection(ConnectionString(filePath, SqliteOpenMode.ReadWriteCreate));
        try
        {
            opened.Open();
            using (var pragmas = opened.CreateCommand())
            {
                // A write-ahead log lets a crash lose only the transaction in flight; full sync
                // syncs the log at every commit, so a reported write survives a power cut too.
                pragmas.CommandText = "PRAGMA journal_mode = WAL; PRAGMA synchronous = FULL; PRAGMA foreign_keys = ON;";
                pragmas.ExecuteNonQuery();
            }
            StoreSchema.Create(opened);
            return opened;
        }
        catch
        {
            opened.Dispose();
            throw;
        }
    }

    private static string ConnectionString(string filePath, SqliteOpenMode mode) => new SqliteConnectionStringBuilder
    {
        DataSource = filePath,
        Mode = mode,
        Cache = SqliteCacheMode.Private,
        Pooling = false,
        DefaultTimeout = 10,
    }.ToString();
}
