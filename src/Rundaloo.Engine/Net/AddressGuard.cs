using System.Net;
using System.Net.Sockets;
namespace Rundaloo.Engine;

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
}
