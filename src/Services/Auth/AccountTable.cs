/*
 * Reads and writes the SQLite rows behind player accounts: auth_accounts, auth_links and one
 * store_meta row that names the signed-in user. The class keeps no state; each method runs its own
 * command on the caller's connection, and writes join the caller's transaction, so nothing lasts
 * until the caller commits. LoadCurrentUser follows the stored id into ReadUser, which combines an
 * account row with its links into an AuthUser snapshot. Writes return nothing, so ReadUser must
 * run again to see their effect. Insert and Link do not call EmailInUse, FindLinkedUser or
 * HasLink; those checks are the caller's to make first.
 */
using Microsoft.Data.Sqlite;

namespace HexHoldout.Services.Auth;

/// <summary>The account rows of the store: accounts, provider links and the signed-in user.</summary>
internal static class AccountTable
{
    /// <summary>
    /// Names a persisted row: with a different value, a sign-in stored earlier would no longer be
    /// found.
    /// </summary>
    private const string CurrentUserKey = "auth.current_user";

    /// <summary>
    /// ReadUser reads these columns by position (is_anonymous is 1, photo_url is 5), so a change of
    /// order here needs the same change there.
    /// </summary>
    private const string AccountColumns =
        "user_id, is_anonymous, sign_up_provider, email, display_name, photo_url";

    /// <summary>
    /// Email and EmailKey are null for an account without an address; EmailKey is the value that
    /// lookups match. A null Password is stored as three NULL columns.
    /// </summary>
    public sealed record NewAccount(string UserId, bool IsAnonymous, string Provider, string? Email, string? EmailKey,
        string DisplayName, PasswordHash? Password);

    /// <summary>
    /// Null means nobody is signed in, or the stored id no longer has an account row.
    /// </summary>
    public static AuthUser? LoadCurrentUser(SqliteConnection connection)
    {
        using var select = Command(connection, null, "SELECT value FROM store_meta WHERE key = $key");
        select.Parameters.AddWithValue("$key", CurrentUserKey);
        return select.ExecuteScalar() is string userId ? ReadUser(connection, userId) : null;
    }

    public static void SetCurrentUser(SqliteConnection connection, SqliteTransaction transaction, string? userId)
    {
        // A null user deletes the row, which is the signed-out state. Otherwise the upsert
        // replaces the previous id, so one row remains; ON CONFLICT relies on key being unique in
        // store_meta.
        using var write = Command(connection, transaction, userId == null
            ? "DELETE FROM store_meta WHERE key = $key"
            : "INSERT INTO store_meta (key, value) VALUES ($key, $value) ON CONFLICT(key) DO UPDATE SET value = excluded.value");
        write.Parameters.AddWithValue("$key", CurrentUserKey);
        if (userId != null) write.Parameters.AddWithValue("$value", userId);
        write.ExecuteNonQuery();
    }

    public static AuthUser? ReadUser(SqliteConnection connection, string userId, SqliteTransaction? transaction = null)
    {
        using var select = Command(connection, transaction, $"SELECT {AccountColumns} FROM auth_accounts WHERE user_id = $id");
        select.Parameters.AddWithValue("$id", userId);
        string provider, email, displayName, photoUrl;
        bool anonymous;
        using (var row = select.ExecuteReader())
        {
            if (!row.Read()) return null;
            anonymous = row.GetInt64(1) != 0;
            provider = row.GetString(2);
            // NULL becomes "", the form AuthUser uses for no address. GetString throws on NULL, so
            // the two columns read below must hold text.
            email = row.IsDBNull(3) ? "" : row.GetString(3);
            displayName = row.GetString(4);
            photoUrl = row.GetString(5);
        }

        var providers = new List<UserProviderInfo>();
        // A password has no row from Insert in auth_links, so its entry is built from the account
        // itself and comes first. A guest who later links Google gains an address but keeps
        // "anonymous" as provider, and so gets only the Google entry.
        if (email.Length > 0 && provider == AuthProviderIds.Password)
            providers.Add(new UserProviderInfo(AuthProviderIds.Password, email, email, displayName));
        // Oldest link first; provider_id settles equal times, so the order stays the same between
        // reads.
        using var links = Command(connection, transaction,
            "SELECT provider_id, provider_uid FROM auth_links WHERE user_id = $id ORDER BY linked_ms, provider_id");
        links.Parameters.AddWithValue("$id", userId);
        using (var row = links.ExecuteReader())
        {
            while (row.Read()) providers.Add(new UserProviderInfo(row.GetString(0), row.GetString(1), email, displayName));
        }
        return new AuthUser(userId, displayName, email, photoUrl, anonymous, provider, providers);
    }

    /// <summary>The account id and password hash of an e-mail address, or null when no account has it.</summary>
    public static (string UserId, PasswordHash Password)? FindByEmail(SqliteConnection connection, string emailKey)
    {
        // The key must be in the same form that Insert stored in email_key.
        using var select = Command(connection, null,
            "SELECT user_id, password_salt, password_hash, password_iterations FROM auth_accounts WHERE email_key = $key");
        select.Parameters.AddWithValue("$key", emailKey);
        using var row = select.ExecuteReader();
        if (!row.Read()) return null;
        // An account without a password gives an empty hash with 0 iterations, which keeps it
        // distinct from the null for an unknown address.
        if (row.IsDBNull(1)) return (row.GetString(0), new PasswordHash([], [], 0));
        return (row.GetString(0), new PasswordHash((byte[])row[1], (byte[])row[2], row.GetInt32(3)));
    }

    /// <summary>
    /// Passing the transaction of a following Insert makes the check and the write one unit.
    /// </summary>
    public static bool EmailInUse(SqliteConnection connection, string emailKey, SqliteTransaction? transaction = null)
    {
        using var select = Command(connection, transaction, "SELECT 1 FROM auth_accounts WHERE email_key = $key");
        select.Parameters.AddWithValue("$key", emailKey);
        return select.ExecuteScalar() != null;
    }

    public static void Insert(SqliteConnection connection, SqliteTransaction transaction, NewAccount account, long nowMs)
    {
        using var insert = Command(connection, transaction, """
            INSERT INTO auth_accounts (user_id, is_anonymous, sign_up_provider, email, email_key, display_name,
                password_salt, password_hash, password_iterations, created_ms)
            VALUES ($id, $anonymous, $provider, $email, $emailKey, $name, $salt, $hash, $iterations, $now)
            """);
        insert.Parameters.AddWithValue("$id", account.UserId);
        insert.Parameters.AddWithValue("$anonymous", account.IsAnonymous ? 1 : 0);
        insert.Parameters.AddWithValue("$provider", account.Provider);
        // A parameter whose value is a plain null is rejected on execution, so missing values go
        // in as DBNull; the cast gives both sides of ?? a common type.
        insert.Parameters.AddWithValue("$email", (object?)account.Email ?? DBNull.Value);
        insert.Parameters.AddWithValue("$emailKey", (object?)account.EmailKey ?? DBNull.Value);
        insert.Parameters.AddWithValue("$name", account.DisplayName);
        insert.Parameters.AddWithValue("$salt", (object?)account.Password?.Salt ?? DBNull.Value);
        insert.Parameters.AddWithValue("$hash", (object?)account.Password?.Hash ?? DBNull.Value);
        // Salt, hash and iterations are NULL together, which lets FindByEmail test the salt alone.
        insert.Parameters.AddWithValue("$iterations", (object?)account.Password?.Iterations ?? DBNull.Value);
        insert.Parameters.AddWithValue("$now", nowMs);
        insert.ExecuteNonQuery();
    }

    public static string? FindLinkedUser(SqliteConnection connection, string providerId, string providerUid, SqliteTransaction? transaction = null)
    {
        using var select = Command(connection, transaction,
            "SELECT user_id FROM auth_links WHERE provider_id = $provider AND provider_uid = $uid");
        select.Parameters.AddWithValue("$provider", providerId);
        select.Parameters.AddWithValue("$uid", providerUid);
        return select.ExecuteScalar() as string;
    }

    /// <summary>Links a provider account to a player; a linked guest stops being anonymous.</summary>
    public static void Link(SqliteConnection connection, SqliteTransaction transaction, string userId, string providerId,
        VerifiedIdentity identity, long nowMs)
    {
        using (var insert = Command(connection, transaction,
            "INSERT INTO auth_links (provider_id, provider_uid, user_id, linked_ms) VALUES ($provider, $uid, $user, $now)"))
        {
            insert.Parameters.AddWithValue("$provider", providerId);
            insert.Parameters.AddWithValue("$uid", identity.ProviderUid);
            insert.Parameters.AddWithValue("$user", userId);
            insert.Parameters.AddWithValue("$now", nowMs);
            insert.ExecuteNonQuery();
        }
        // Only gaps are filled: a stored address stays, and a name is taken only where the current
        // one is ''. sign_up_provider and email_key stay untouched, so an address added here does
        // not become findable by FindByEmail.
        using var update = Command(connection, transaction, """
            UPDATE auth_accounts SET is_anonymous = 0,
                email = COALESCE(email, $email),
                display_name = CASE WHEN display_name = '' THEN $name ELSE display_name END
            WHERE user_id = $user
            """);
        // An empty address must become NULL, or COALESCE would store "" as if it were one.
        update.Parameters.AddWithValue("$email", (object?)NullIfEmpty(identity.Email) ?? DBNull.Value);
        update.Parameters.AddWithValue("$name", identity.DisplayName ?? "");
        update.Parameters.AddWithValue("$user", userId);
        update.ExecuteNonQuery();
    }

    /// <summary>
    /// Looks at link rows only, so an account made with a password does not count as linked by that
    /// alone.
    /// </summary>
    public static bool HasLink(SqliteConnection connection, string userId, string providerId, SqliteTransaction? transaction = null)
    {
        using var select = Command(connection, transaction, "SELECT 1 FROM auth_links WHERE user_id = $user AND provider_id = $provider");
        select.Parameters.AddWithValue("$user", userId);
        select.Parameters.AddWithValue("$provider", providerId);
        return select.ExecuteScalar() != null;
    }

    /// <summary>
    /// Null members keep the stored value through COALESCE, while "" overwrites it and so clears
    /// the field. An unknown user id changes no row and raises no error.
    /// </summary>
    public static void UpdateProfile(SqliteConnection connection, SqliteTransaction transaction, string userId, UserProfile profile)
    {
        using var update = Command(connection, transaction, """
            UPDATE auth_accounts SET display_name = COALESCE($name, display_name), photo_url = COALESCE($photo, photo_url)
            WHERE user_id = $user
            """);
        update.Parameters.AddWithValue("$name", (object?)profile.DisplayName ?? DBNull.Value);
        update.Parameters.AddWithValue("$photo", (object?)profile.PhotoUrl ?? DBNull.Value);
        update.Parameters.AddWithValue("$user", userId);
        update.ExecuteNonQuery();
    }

    private static string? NullIfEmpty(string? text) => string.IsNullOrEmpty(text) ? null : text;

    /// <summary>
    /// The caller disposes the command. While a transaction is open on the connection, SQLite
    /// commands must carry it or execution throws, so methods that pass null here, such as
    /// FindByEmail, must run outside one.
    /// </summary>
    private static SqliteCommand Command(SqliteConnection connection, SqliteTransaction? transaction, string sql)
    {
        var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        return command;
    }
}
