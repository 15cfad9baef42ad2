using System.Buffers.Text;
using System.Security.Cryptography;

namespace Dustrun.Server.Accounts;

/// <summary>
/// A player's key: 256 random bits, handed out once as base64url text. The server keeps only the SHA-256 of
/// the bits, so a copy of the database opens no account.
/// </summary>
public static class BearerTokens
{
    private const int TokenBytes = 32;

    /// <summary>A new token and the hash to keep of it.</summary>
    public static (string Token, byte[] Hash) Create()
    {
        byte[] bits = RandomNumberGenerator.GetBytes(TokenBytes);
        return (Base64Url.EncodeToString(bits), SHA256.HashData(bits));
    }

    /// <summary>The hash of a token as the player sent it; false when it is no token of ours in form.</summary>
    public static bool TryHash(ReadOnlySpan<char> token, out byte[] hash)
    {
        Span<byte> bits = stackalloc byte[TokenBytes + 3];
        if (token.Length != Base64Url.GetEncodedLength(TokenBytes)
            || !Base64Url.TryDecodeFromChars(token, bits, out int written)
            || written != TokenBytes)
        {
            hash = [];
            return false;
        }

        hash = SHA256.HashData(bits[..TokenBytes]);
        return true;
    }
}
