/*
 * Registers two named rate-limit policies that endpoints opt into by name, and answers refused
 * requests with 429 and a short text. For each request a policy calls Partition, which either
 * exempts the caller or picks the token bucket of its address.
 */
using System.Net;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.RateLimiting;

namespace Rundaloo.Server.Hosting;

/// <summary>Token buckets per client address for score posts and for reads.</summary>
public static class RateLimits
{
    public const string Posts = "posts";
    public const string Reads = "reads";

    public static void Add(IServiceCollection services, RateLimitOptions options)
    {
        services.AddRateLimiter(o =>
        {
            o.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            o.OnRejected = async (context, ct) =>
            {
                context.HttpContext.Response.ContentType = "text/plain; charset=utf-8";
                await context.HttpContext.Response.WriteAsync("Refused: too many requests, try again later", ct);
            };
            o.AddPolicy(Posts, ctx => Partition(ctx, options, options.PostsPerMinute, options.PostBurst));
            o.AddPolicy(Reads, ctx => Partition(ctx, options, options.ReadsPerMinute, options.ReadBurst));
        });
    }

    static RateLimitPartition<string> Partition(HttpContext ctx, RateLimitOptions options, int perMinute, int burst)
    {
        var ip = ctx.Connection.RemoteIpAddress;
        // An IPv4 client on a dual-stack socket shows up as ::ffff:a.b.c.d; mapping it back gives
        // both forms one bucket.
        if (ip is { IsIPv4MappedToIPv6: true }) ip = ip.MapToIPv4();
        // Only the per-minute rate turns limiting off; a burst of 0 is raised to 1 below, as the
        // bucket needs a positive size.
        if (perMinute <= 0 || ip is null || (options.ExemptLoopback && IPAddress.IsLoopback(ip)))
            return RateLimitPartition.GetNoLimiter("exempt");
        // The factory runs when an address has no bucket yet. With no queue, a request that finds
        // no token is refused at once.
        return RateLimitPartition.GetTokenBucketLimiter(ip.ToString(), _ => new TokenBucketRateLimiterOptions
        {
            TokenLimit = Math.Max(1, burst),
            TokensPerPeriod = perMinute,
            ReplenishmentPeriod = TimeSpan.FromMinutes(1),
            QueueLimit = 0,
            AutoReplenishment = true,
        });
    }
}
