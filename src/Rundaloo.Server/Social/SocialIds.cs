using System.Security.Cryptography;

namespace Rundaloo.Server.Social;

/// <summary>Random identifiers: players get 16 decimal digits (as a network's user ids look), requests 128 bits in hex.</summary>
internal static class SocialIds
{
    public static string NewPlayerId()
    {
        // The first digit is never 0, so every id has 16 digits.
        Span<char> digits = stackalloc char[16];
        digits[0] = (char)('1' + RandomNumberGenerator.GetInt32(9));
        for (var i = 1; i < digits.Length; i++) digits[i] = (char)('0' + RandomNumberGenerator.GetInt32(10));
        return new string(digits);
    }

    public static string NewRequestId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
}
