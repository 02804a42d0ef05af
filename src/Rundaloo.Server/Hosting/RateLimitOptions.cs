namespace Rundaloo.Server.Hosting;

/// <summary>Token buckets per client address; 0 turns a bucket off.</summary>
public sealed class RateLimitOptions
{
    public int PostsPerMinute { get; set; } = 60;
    public int PostBurst { get; set; } = 20;
    public int ReadsPerMinute { get; set; } = 600;
    public int ReadBurst { get; set; } = 60;
    /// <summary>
    /// The embedded server and local benchmarks talk over loopback and are never throttled; ignored
    /// when trusted proxies are set, since then loopback may be the proxy itself.
    /// </summary>
    public bool ExemptLoopback { get; set; } = true;
}
