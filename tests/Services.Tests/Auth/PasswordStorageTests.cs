/*
 * Proves that passwords do not reach the disk in readable form. It creates two accounts with one
 * password, makes a failed and a successful sign-in, closes the store and searches the bytes of
 * the files it left. It then reads the account table directly to check the salts, hashes and
 * iteration counts.
 */
using System.Text;
using HexHoldout.Services.Auth;
using Microsoft.Data.Sqlite;

namespace HexHoldout.Services.Tests.Auth;

public sealed class PasswordStorageTests
{
    [Fact]
    public async Task Passwords_are_kept_only_as_salted_slow_hashes()
    {
        const string first = "Zebra-Quokka-93117!";
        const string second = "Zebra-Quokka-93117!";
        const string wrongTry = "Pelican-Marmot-55021?";
        using var temp = new TempStore();
        var auth = temp.NewAuth();
        await auth.CreateUserWithEmailAndPasswordAsync("one@example.com", first);
        await auth.CreateUserWithEmailAndPasswordAsync("two@example.com", second);
        // A mistyped password is often close to the real one, so it must not be written down
        // either.
        await auth.SignInWithEmailAndPasswordAsync("one@example.com", wrongTry).Settle();
        await auth.SignInWithEmailAndPasswordAsync("one@example.com", first);
        // Closed before the files are read, so that the search covers what the store finally
        // leaves on disk.
        temp.Store.Dispose();

        // Every file the store left behind (database, log, shared memory), in the two text encodings a leak would take.
        foreach (var file in Directory.GetFiles(temp.Folder))
        {
            byte[] bytes = await File.ReadAllBytesAsync(file);
            // The second password is the same text as the first, so searching for two secrets
            // covers all three.
            foreach (var secret in new[] { first, wrongTry })
            {
                // IndexOf gives -1 when the byte sequence does not occur. Encoding.Unicode on the
                // next line is UTF-16 little-endian.
                Assert.Equal(-1, bytes.AsSpan().IndexOf(Encoding.UTF8.GetBytes(secret)));
                Assert.Equal(-1, bytes.AsSpan().IndexOf(Encoding.Unicode.GetBytes(secret)));
            }
        }

        // Same password, different salts, so different hashes.
        using var connection = new SqliteConnection($"Data Source={temp.FilePath};Pooling=False");
        connection.Open();
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT password_salt, password_hash, password_iterations FROM auth_accounts ORDER BY email";
        var rows = new List<(byte[] Salt, byte[] Hash, long Iterations)>();
        using (var reader = select.ExecuteReader())
            while (reader.Read()) rows.Add(((byte[])reader[0], (byte[])reader[1], reader.GetInt64(2)));
        Assert.Equal(2, rows.Count);
        Assert.All(rows, row =>
        {
            // Lower bounds, so longer salts and more iterations still pass, while the 32-byte
            // (256-bit) hash length is exact.
            Assert.True(row.Salt.Length >= 16);
            Assert.Equal(32, row.Hash.Length);
            Assert.True(row.Iterations >= 210_000);
        });
        // A shared salt would give equal passwords equal hashes, and one look at the table would
        // show who uses the same one.
        Assert.NotEqual(rows[0].Salt, rows[1].Salt);
        Assert.NotEqual(rows[0].Hash, rows[1].Hash);
    }
}
