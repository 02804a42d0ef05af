using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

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

    /// <summary>
    /// At least one character that draws something: not a space, mark, control or format character,
    /// nor one of the letters that are drawn blank (Hangul fillers, the blank braille pattern).
    /// </summary>
    public static bool HasVisible(string s)
    {
        foreach (var rune in s.EnumerateRunes())
        {
            if (rune.Value is 0x115F or 0x1160 or 0x3164 or 0xFFA0 or 0x2800) continue;
            switch (Rune.GetUnicodeCategory(rune))
            {
                case UnicodeCategory.SpaceSeparator or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator
                    or UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate
                    or UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark
                    or UnicodeCategory.OtherNotAssigned or UnicodeCategory.PrivateUse:
                    continue;
                default:
                    return true;
            }
        }
        return false;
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
        if (s == "Null") return true;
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
        if (s == "Null") return true;
        if (s.Length > maxLength || !IsCleanText(s) || s.Any(char.IsWhiteSpace)) return false;
        return Uri.TryCreate(s, UriKind.Absolute, out var uri)
               && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
               && uri.Host.Length > 0
               && !IsLocalHost(uri);
    }

    /// <summary>
    /// localhost (and names under it) or an IP literal in a loopback, private, link-local,
    /// carrier-grade, multicast, unique-local or otherwise unroutable range, in any form the address
    /// parser or a resolver takes: decimal, octal and hex IPv4, IPv6 with a scope, IPv4 inside IPv6,
    /// ideographic dots, trailing dots.
    /// </summary>
    internal static bool IsLocalHost(Uri uri)
    {
        string host;
        try
        {
            // The form a client resolves: ideographic dots (and, with ICU, full-width digits) folded to ASCII.
            host = uri.IdnHost;
        }
        catch (UriFormatException)
        {
            return true;
        }
        var scope = host.IndexOf('%');
        if (scope >= 0) host = host[..scope];
        host = host.Trim('[', ']').TrimEnd('.').ToLowerInvariant();
        if (host.Length == 0 || host == "localhost" || host.EndsWith(".localhost", StringComparison.Ordinal)) return true;
        if (host.Contains(':')) return !IPAddress.TryParse(host, out var v6) || IsLocalAddress(v6);
        return TryLegacyIPv4(host, out var v4) && IsLocalIPv4(v4);
    }

    /// <summary>True for addresses a public avatar host never has.</summary>
    internal static bool IsLocalAddress(IPAddress ip)
    {
        if (ip.AddressFamily == AddressFamily.InterNetwork)
        {
            Span<byte> b = stackalloc byte[4];
            ip.TryWriteBytes(b, out _);
            return IsLocalIPv4((uint)(b[0] << 24 | b[1] << 16 | b[2] << 8 | b[3]));
        }
        if (ip.AddressFamily != AddressFamily.InterNetworkV6) return true;
        Span<byte> a = stackalloc byte[16];
        ip.TryWriteBytes(a, out _);
        static uint Word(ReadOnlySpan<byte> a, int i) => (uint)(a[i] << 24 | a[i + 1] << 16 | a[i + 2] << 8 | a[i + 3]);
        // ::/96 holds :: and ::1 and the old IPv4-compatible form; ::ffff:0:0/96 is IPv4-mapped;
        // 64:ff9b::/96 is NAT64: all of them reach the IPv4 address in their last four bytes.
        var zero80 = Word(a, 0) == 0 && Word(a, 4) == 0 && a[8] == 0 && a[9] == 0;
        if (zero80 && a[10] == 0 && a[11] == 0) return true;
        if (zero80 && a[10] == 0xff && a[11] == 0xff) return IsLocalIPv4(Word(a, 12));
        if (Word(a, 0) == 0x0064ff9b && Word(a, 4) == 0 && Word(a, 8) == 0) return IsLocalIPv4(Word(a, 12));
        // 6to4 carries an IPv4 address in bytes 2..5.
        if (a[0] == 0x20 && a[1] == 0x02) return IsLocalIPv4((uint)(a[2] << 24 | a[3] << 16 | a[4] << 8 | a[5]));
        return (a[0] & 0xfe) == 0xfc        // fc00::/7 unique local
               || a[0] == 0xff              // ff00::/8 multicast
               || (a[0] == 0xfe && (a[1] & 0xc0) is 0x80 or 0xc0); // fe80::/10 link-local, fec0::/10 site-local
    }

    static bool IsLocalIPv4(uint ip) =>
        (ip >> 24) is 0 or 10 or 127          // this network, private, loopback
        || (ip & 0xFFC00000) == 0x64400000    // 100.64.0.0/10 carrier-grade NAT
        || (ip & 0xFFFF0000) == 0xA9FE0000    // 169.254.0.0/16 link-local
        || (ip & 0xFFF00000) == 0xAC100000    // 172.16.0.0/12 private
        || (ip & 0xFFFF0000) == 0xC0A80000    // 192.168.0.0/16 private
        || (ip & 0xFFFFFF00) == 0xC0000000    // 192.0.0.0/24 protocol assignments
        || (ip & 0xFFFE0000) == 0xC6120000    // 198.18.0.0/15 benchmarking
        || ip >= 0xE0000000;                  // multicast, reserved, broadcast

    /// <summary>The IPv4 forms resolvers take (inet_aton): one to four parts, each decimal, 0-octal or 0x-hex.</summary>
    static bool TryLegacyIPv4(string host, out uint value)
    {
        value = 0;
        var parts = host.Split('.');
        if (parts.Length > 4) return false;
        Span<ulong> n = stackalloc ulong[4];
        for (var i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            int radix = 10, start = 0;
            if (p.Length > 1 && p[0] == '0' && (p[1] is 'x' or 'X')) { radix = 16; start = 2; }
            else if (p.Length > 1 && p[0] == '0') { radix = 8; start = 1; }
            if (p.Length == 0) return false;
            ulong v = 0;
            for (var j = start; j < p.Length; j++)
            {
                var d = p[j] switch
                {
                    >= '0' and <= '9' => p[j] - '0',
                    >= 'a' and <= 'f' => p[j] - 'a' + 10,
                    _ => 99,
                };
                if (d >= radix) return false;
                v = v * (ulong)radix + (ulong)d;
                if (v > uint.MaxValue) return false;
            }
            n[i] = v;
        }
        // The last part fills the bytes the earlier ones left.
        var last = parts.Length - 1;
        if (n[last] >= 1UL << (8 * (4 - last))) return false;
        ulong result = n[last];
        for (var i = 0; i < last; i++)
        {
            if (n[i] > 255) return false;
            result |= n[i] << (8 * (3 - i));
        }
        value = (uint)result;
        return true;
    }

    /// <summary>Device identifiers are printable ASCII; they are never shown, only matched.</summary>
    public static bool IsIdUser(string s, int maxLength) =>
        s.Length >= 1 && s.Length <= maxLength && s != "Null" && s.All(c => c is > ' ' and <= '~' and not ';');
}
