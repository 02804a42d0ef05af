using System.Net;
using System.Net.Sockets;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.HttpOverrides;
using Microsoft.AspNetCore.RateLimiting;
using Rundaloo.Protocol;

namespace Rundaloo.Server.Hosting;

/// <summary>
/// Token buckets per client address for score posts and for reads. IPv6 clients are counted per /64,
/// the block one subscriber gets, so rotating through it buys no extra posts.
/// </summary>
public static class RateLimits
{
    public const string Posts = "posts";
    public const string Reads = "reads";

    public static void Add(IServiceCollection services, RateLimitOptions options, bool behindProxy)
    {
        // Behind a proxy every request comes from its address: loopback is exempt only without one.
        var exemptLoopback = options.ExemptLoopback && !behindProxy;
        var posts = Bucket(options.PostsPerMinute, options.PostBurst);
        var reads = Bucket(options.ReadsPerMinute, options.ReadBurst);
        services.AddRateLimiter(o =>
        {
            o.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            o.OnRejected = async (context, ct) =>
            {
                context.HttpContext.Response.ContentType = "text/plain; charset=utf-8";
                await context.HttpContext.Response.WriteAsync(Replies.RefusedPrefix + "too many requests, try again later", ct);
            };
            o.AddPolicy(Posts, ctx => Partition(ctx, exemptLoopback, posts));
            o.AddPolicy(Reads, ctx => Partition(ctx, exemptLoopback, reads));
        });
    }

    /// <summary>
    /// Reads the client address from X-Forwarded-For, but only on connections from the trusted proxies
    /// (addresses or networks such as "10.0.0.0/8"); the framework's defaults (loopback) are dropped,
    /// so nothing is trusted unless configured. Returns false when none is configured.
    /// </summary>
    public static bool AddForwardedHeaders(IServiceCollection services, IReadOnlyList<string> trustedProxies)
    {
        if (trustedProxies.Count == 0) return false;
        var addresses = new List<IPAddress>();
        var networks = new List<System.Net.IPNetwork>();
        foreach (var entry in trustedProxies)
        {
            var text = entry.Trim();
            if (text.Contains('/') && System.Net.IPNetwork.TryParse(text, out var network)) networks.Add(network);
            else if (!text.Contains('/') && IPAddress.TryParse(text, out var address)) addresses.Add(address);
            else throw new InvalidOperationException($"TrustedProxies: '{entry}' is neither an IP address nor a network such as 10.0.0.0/8.");
        }
        services.Configure<ForwardedHeadersOptions>(o =>
        {
            o.ForwardedHeaders = ForwardedHeaders.XForwardedFor;
            o.KnownProxies.Clear();
            o.KnownIPNetworks.Clear();
            foreach (var a in addresses)
            {
                o.KnownProxies.Add(a);
                // Kestrel reports IPv4 clients of a dual-stack socket in the mapped form.
                if (a.AddressFamily == AddressFamily.InterNetwork) o.KnownProxies.Add(a.MapToIPv6());
            }
            foreach (var n in networks) o.KnownIPNetworks.Add(n);
            // Walk back through the chain while each hop is a trusted proxy; the first other address is the client.
            o.ForwardLimit = null;
        });
        return true;
    }

    static TokenBucketRateLimiterOptions? Bucket(int perMinute, int burst) => perMinute <= 0 ? null : new()
    {
        TokenLimit = Math.Max(1, burst),
        TokensPerPeriod = perMinute,
        ReplenishmentPeriod = TimeSpan.FromMinutes(1),
        QueueLimit = 0,
        AutoReplenishment = true,
    };

    static RateLimitPartition<ClientKey> Partition(HttpContext ctx, bool exemptLoopback, TokenBucketRateLimiterOptions? bucket)
    {
        var ip = ctx.Connection.RemoteIpAddress;
        if (ip is { IsIPv4MappedToIPv6: true }) ip = ip.MapToIPv4();
        if (bucket is null || ip is null || (exemptLoopback && IPAddress.IsLoopback(ip)))
            return RateLimitPartition.GetNoLimiter(ClientKey.Exempt);
        return RateLimitPartition.GetTokenBucketLimiter(ClientKey.Of(ip), _ => bucket);
    }

    /// <summary>An IPv4 address, or the /64 of an IPv6 one.</summary>
    internal readonly record struct ClientKey(bool IsExempt, bool IsV6, ulong Bits)
    {
        public static readonly ClientKey Exempt = new(true, false, 0);

        public static ClientKey Of(IPAddress ip)
        {
            Span<byte> b = stackalloc byte[16];
            ip.TryWriteBytes(b, out var n);
            if (n == 4) return new(false, false, (ulong)b[0] << 24 | (ulong)b[1] << 16 | (ulong)b[2] << 8 | b[3]);
            return new(false, true, System.Buffers.Binary.BinaryPrimitives.ReadUInt64BigEndian(b));
        }
    }
}
