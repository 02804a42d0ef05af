using System.Security.Cryptography;

namespace Rundaloo.Server.Social;

/// <summary>
/// Session tokens: 256 random bits, base64url without padding (43 characters). The database keeps only
/// their SHA-256, so whoever reads it cannot log in as anyone.
/// </summary>
public static class SessionTokens
{
    public const int Length = 43;

    public static string New() => Base64Url(RandomNumberGenerator.GetBytes(32));

    /// <summary>Lower-case hex of the token's SHA-256.</summary>
    public static string Hash(string token) => Convert.ToHexStringLower(SHA256.HashData(System.Text.Encoding.ASCII.GetBytes(token)));

    /// <summary>The shape of a token this service hands out; anything else is not looked up.</summary>
    public static bool IsWellFormed(string s) =>
        s.Length == Length && s.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
