/*
 * Creates the store's tables in a SQLite database and stamps the file with a schema number. Create
 * first reads the number already in the file and refuses one above Version, then runs the table
 * script and the stamp in a single transaction. The script only adds what is absent, so calling
 * Create again on the same file leaves existing rows alone.
 */
using Microsoft.Data.Sqlite;

namespace HexHoldout.Services.Storage;

/// <summary>
/// Tables of the store. The cloud record is kept one row per leaf value, keyed by its full
/// slash-joined path; the primary key's b-tree doubles as the prefix index, so a subtree is
/// one range scan.
/// </summary>
internal static class StoreSchema
{
    public const int Version = 1;

    /// <summary>
    /// Each statement is guarded by IF NOT EXISTS, so a column changed here does not reach a file
    /// that already has the table. SQLite's UNIQUE lets many rows hold a null email_key.
    /// </summary>
    private const string CreateSql = """
        CREATE TABLE IF NOT EXISTS tree_leaves (
            path  TEXT NOT NULL PRIMARY KEY,
            value TEXT NOT NULL
        ) WITHOUT ROWID;

        CREATE TABLE IF NOT EXISTS auth_accounts (
            user_id             TEXT NOT NULL PRIMARY KEY,
            is_anonymous        INTEGER NOT NULL,
            sign_up_provider    TEXT NOT NULL,
            email               TEXT,
            email_key           TEXT UNIQUE,
            display_name        TEXT NOT NULL DEFAULT '',
            photo_url           TEXT NOT NULL DEFAULT '',
            password_salt       BLOB,
            password_hash       BLOB,
            password_iterations INTEGER,
            created_ms          INTEGER NOT NULL
        );

        CREATE TABLE IF NOT EXISTS auth_links (
            provider_id  TEXT NOT NULL,
            provider_uid TEXT NOT NULL,
            user_id      TEXT NOT NULL REFERENCES auth_accounts(user_id),
            linked_ms    INTEGER NOT NULL,
            PRIMARY KEY (provider_id, provider_uid)
        );
        CREATE INDEX IF NOT EXISTS auth_links_by_user ON auth_links(user_id);

        CREATE TABLE IF NOT EXISTS store_meta (
            key   TEXT NOT NULL PRIMARY KEY,
            value TEXT NOT NULL
        ) WITHOUT ROWID;
        """;

    public static void Create(SqliteConnection connection)
    {
        using var version = connection.CreateCommand();
        version.CommandText = "PRAGMA user_version";
        // A new SQLite file reports 0, which passes the check below. The scalar arrives boxed as a
        // long, so unboxing it as int would throw.
        long found = (long)version.ExecuteScalar()!;
        if (found > Version)
            throw new StoreUnavailableException($"The store was written by a newer version of the game (schema {found}).");

        using var transaction = connection.BeginTransaction();
        using (var create = connection.CreateCommand())
        {
            create.Transaction = transaction;
            create.CommandText = CreateSql + $"\nPRAGMA user_version = {Version};";
            create.ExecuteNonQuery();
        }
        transaction.Commit();
    }
}
