using System.Security.Cryptography;

namespace HexHoldout.Services.Auth;

/// <summary>A stored password: salt, PBKDF2-SHA256 hash and the rounds it was made with.</summary>
internal sealed record PasswordHash(byte[] Salt, byte[] Hash, int Iterations);

/// <summary>
/// Passwords are kept only as salted PBKDF2-SHA256 hashes and compared in constant time.
/// The clear text exists only on the stack of these calls.
/// </summary>
internal static class PasswordHasher
{
    public const int SaltBytes = 16;
    public const int HashBytes = 32;

    // Compared against when an address has no account, so "no such user" costs as long as a wrong password.
    private static readonly PasswordHash Decoy = Hash(Convert.ToHexString(RandomNumberGenerator.GetBytes(16)),
        LocalAuthOptions.MinimumPasswordIterations);

    public static PasswordHash Hash(string password, int iterations)
    {
        iterations = Math.Max(iterations, LocalAuthOptions.MinimumPasswordIterations);
        byte[] salt = RandomNumberGenerator.GetBytes(SaltBytes);
        byte[] hash = Rfc2898DeriveBytes.Pbkdf2(password, salt, iterations, HashAlgorithmName.SHA256, HashBytes);
        return new PasswordHash(salt, hash, iterations);
    }

    public static bool Verify(string password, PasswordHash stored)
    {
        byte[] hash = Rfc2898DeriveBytes.Pbkdf2(password, stored.Salt, stored.Iterations, HashAlgorithmName.SHA256, stored.Hash.Length);
        return CryptographicOperations.FixedTimeEquals(hash, stored.Hash);
    }

    /// <summary>Spends the time of one verification without an account to verify against.</summary>
    public static void VerifyDecoy(string password) => Verify(password, Decoy);
}
