using System.Security.Cryptography;
using System.Text;

namespace HexHoldout.Account;

// The nonce of an Apple sign-in: the raw text goes to the account service, its hash to the client.
public sealed partial class TitleScene
{
    /// <summary>The 64 characters a nonce is drawn from (there is no 'W').</summary>
    public const string NonceCharset = "0123456789ABCDEFGHIJKLMNOPQRSTUVXYZabcdefghijklmnopqrstuvwxyz-._";

    /// <summary>
    /// <paramref name="length"/> characters of <see cref="NonceCharset"/>, from cryptographic
    /// random bytes drawn 16 at a time; a byte below 64 picks a character, the others are dropped
    /// (so every character is equally likely).
    /// </summary>
    public static string GenerateRandomString(int length)
    {
        if (length <= 0) return string.Empty;
        var result = new StringBuilder(length);
        Span<byte> batch = stackalloc byte[16];
        while (result.Length < length)
        {
            RandomNumberGenerator.Fill(batch);
            foreach (byte b in batch)
            {
                if (result.Length == length) break;
                if (b < NonceCharset.Length) result.Append(NonceCharset[b]);
            }
        }
        return result.ToString();
    }

    /// <summary>The SHA-256 of the nonce's UTF-8 bytes, as 64 lowercase hexadecimal digits.</summary>
    public static string GenerateSHA256NonceFromRawNonce(string rawNonce) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(rawNonce)));
}
