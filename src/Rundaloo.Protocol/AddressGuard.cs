using System.Net;
using System.Net.Sockets;
namespace Rundaloo.Protocol;

/// <summary>
/// Which addresses a fetch of an address a stranger gave (an avatar in another player's row) may
/// reach: only public unicast ones. Otherwise every viewer's game would send requests into its own
/// machine or network (a router's page, a cloud metadata service, a local admin port).
/// </summary>
public static class AddressGuard
{
    /// <summary>
    /// False for loopback, private (10/8, 172.16/12, 192.168/16), carrier-grade NAT (100.64/10),
    /// link-local, "this network" (0/8), IETF protocol (192.0.0/24), benchmarking (198.18/15),
    /// multicast, reserved and broadcast (240/4), unspecified, unique-local (fc00::/7), site-local,
    /// and the IPv4-mapped, IPv4-compatible, NAT64 and 6to4 forms of refused IPv4 addresses.
    /// </summary>
    public static bool IsPublic(IPAddress address)
    {
        if (address.AddressFamily == AddressFamily.InterNetwork)
        {
            Span<byte> b = stackalloc byte[4];
            address.TryWriteBytes(b, out _);
            return IsPublicV4(b);
        }
        if (address.AddressFamily != AddressFamily.InterNetworkV6) return false;
        Span<byte> a = stackalloc byte[16];
        address.TryWriteBytes(a, out _);
        // ::ffff:a.b.c.d (mapped) and ::a.b.c.d (compatible, also :: and ::1): the IPv4 rules decide.
        bool zero80 = a[..10].IndexOfAnyExcept((byte)0) < 0;
        if (zero80 && ((a[10] == 0xff && a[11] == 0xff) || (a[10] == 0 && a[11] == 0))) return IsPublicV4(a[12..]);
        // NAT64 well-known prefix 64:ff9b::/96 carries an IPv4 address at the end.
        if (a[0] == 0 && a[1] == 0x64 && a[2] == 0xff && a[3] == 0x9b && a[4..12].IndexOfAnyExcept((byte)0) < 0) return IsPublicV4(a[12..]);
        // 6to4 2002:V4ADDR::/48.
        if (a[0] == 0x20 && a[1] == 0x02) return IsPublicV4(a[2..6]);
        if ((a[0] & 0xfe) == 0xfc) return false;                 // fc00::/7 unique local
        if (a[0] == 0xfe && (a[1] & 0xc0) == 0x80) return false; // fe80::/10 link-local
        if (a[0] == 0xfe && (a[1] & 0xc0) == 0xc0) return false; // fec0::/10 site-local (deprecated)
        if (a[0] == 0xff) return false;                          // multicast
        return true;
    }

    static bool IsPublicV4(ReadOnlySpan<byte> b) => b[0] switch
    {
        0 or 10 or 127 => false,
        100 => (b[1] & 0xc0) != 64,                 // 100.64/10
        169 => b[1] != 254,                         // link-local
        172 => (b[1] & 0xf0) != 16,                 // 172.16/12
        192 => !(b[1] == 168 || (b[1] == 0 && b[2] == 0)),
        198 => (b[1] & 0xfe) != 18,                 // 198.18/15
        >= 224 => false,                            // multicast, reserved, broadcast
        _ => true,
    };

    /// <summary>True for "localhost" and names under it, which resolve to this machine whatever DNS says.</summary>
    public static bool IsLocalName(string host)
    {
        var h = host.TrimEnd('.');
        return h.Equals("localhost", StringComparison.OrdinalIgnoreCase) || h.EndsWith(".localhost", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// localhost (and names under it) or an IP literal in a loopback, private, link-local,
    /// carrier-grade, multicast, unique-local or otherwise unroutable range, in any form the address
    /// parser or a resolver takes: decimal, octal and hex IPv4, IPv6 with a scope, IPv4 inside IPv6,
    /// ideographic dots, trailing dots.
    /// </summary>
    public static bool IsLocalHost(Uri uri)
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
        if (host.Length == 0 || IsLocalName(host)) return true;
        if (host.Contains(':')) return !IPAddress.TryParse(host, out var v6) || !IsPublic(v6);
        return TryLegacyIPv4(host, out var v4) && !IsPublicV4([(byte)(v4 >> 24), (byte)(v4 >> 16), (byte)(v4 >> 8), (byte)v4]);
    }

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
}
