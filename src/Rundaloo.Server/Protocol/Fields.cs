using System.Globalization;
using Rundaloo.Protocol;

namespace Rundaloo.Server.Protocol;

/// <summary>
/// Checks of form fields. List rows go out unescaped ("name;avatar;score" joined by line feeds), so a
/// stored ";" or line break would forge rows in other players' lists: such text never gets in.
/// </summary>
internal static class Fields
{
    /// <summary>
    /// No separators, control or format characters, and nothing a broken UTF-8 sequence left. Format
    /// characters (direction overrides, zero-width characters, byte order marks, tags) would let a
    /// name hide text or reverse the rows shown beside it.
    /// </summary>
    public static bool IsCleanText(string s)
    {
        for (var i = 0; i < s.Length; i++)
        {
            var c = s[i];
            if (c is ';' or '\uFFFD' or '\u2028' or '\u2029' || char.IsControl(c)) return false;
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 >= s.Length || !char.IsLowSurrogate(s[i + 1])) return false;
                if (CharUnicodeInfo.GetUnicodeCategory(char.ConvertToUtf32(c, s[i + 1])) == UnicodeCategory.Format) return false;
                i++;
            }
            else if (char.IsLowSurrogate(c) || char.GetUnicodeCategory(c) == UnicodeCategory.Format) return false;
        }
        return true;
    }

    /// <summary>Plain ASCII digits (no sign, point, exponent or spaces) up to max.</summary>
    public static bool TryWhole(string s, long max, out long value)
    {
        value = 0;
        if (s.Length is 0 or > 19) return false;
        foreach (var c in s)
        {
            if (c is < '0' or > '9') return false;
            var d = c - '0';
            if (value > (max - d) / 10) return false;
            value = value * 10 + d;
        }
        return true;
    }

    /// <summary>"Null" (no country, stored as "") or two ASCII letters, stored upper case.</summary>
    public static bool TryCountry(string s, out string country)
    {
        country = "";
        if (s == FormFields.NoValue) return true;
        if (s.Length != 2 || !char.IsAsciiLetter(s[0]) || !char.IsAsciiLetter(s[1])) return false;
        country = s.ToUpperInvariant();
        return true;
    }

    /// <summary>
    /// "Null" or an absolute http(s) address without spaces, ";" or control characters, whose host is
    /// not this machine or a private network: every player who sees the row downloads it, so such an
    /// address would make each viewer's game knock on its own machine or network.
    /// </summary>
    public static bool IsAvatar(string s, int maxLength)
    {
        if (s == FormFields.NoValue) return true;
        if (s.Length > maxLength || !IsCleanText(s) || s.Any(char.IsWhiteSpace)) return false;
        return Uri.TryCreate(s, UriKind.Absolute, out var uri)
               && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
               && uri.Host.Length > 0
               && !AddressGuard.IsLocalHost(uri);
    }

    /// <summary>Device identifiers are printable ASCII; they are never shown, only matched.</summary>
    public static bool IsIdUser(string s, int maxLength) =>
        s.Length >= 1 && s.Length <= maxLength && s != FormFields.NoValue && s.All(c => c is > ' ' and <= '~' and not ';');
}
