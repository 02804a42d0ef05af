namespace Rundaloo.Server.Hosting;

/// <summary>Everything the server reads from configuration (section "Server"; the older "ScoreServer" is read too).</summary>
public sealed class ServerOptions
{
    /// <summary>"sqlite:PATH" (the default) or a PostgreSQL connection string ("Host=…;Username=…").</summary>
    public string Storage { get; set; } = "sqlite:rundaloo-scores.db";

    public LimitOptions Limits { get; set; } = new();

    public RateLimitOptions RateLimit { get; set; } = new();

    /// <summary>
    /// Reverse proxies (addresses, or networks such as "10.0.0.0/8") whose X-Forwarded-For names the
    /// client. Empty: the socket's address is the client and forwarded headers are ignored.
    /// </summary>
    public List<string> TrustedProxies { get; set; } = [];

    public MissionOptions Missions { get; set; } = new();

    public ChallengeOptions Challenges { get; set; } = new();

    public Store.StoreOptions Store { get; set; } = new();

    public Social.SocialOptions Social { get; set; } = new();

    public Daily.DailyOptions Daily { get; set; } = new();

    /// <summary>Maps GET /bench/hello, the bare endpoint the benchmark compares against.</summary>
    public bool BenchHello { get; set; }

    /// <summary>
    /// The stand-alone server finishes socket reads and writes on the thread that saw them rather
    /// than queueing them to the thread pool: the tail latency of list reads under load falls from
    /// about 2 ms to under 1 ms. Safe because no handler blocks for long (list replies come from a
    /// cache; posts wait on the writer asynchronously). The embedded server leaves the game's own
    /// sockets as they are.
    /// </summary>
    public bool InlineSocketCompletions { get; set; } = true;

    /// <summary>Options for a server inside the game's process: loopback only, a SQLite file, no throttling.</summary>
    public static ServerOptions ForSqliteFile(string path) => new() { Storage = "sqlite:" + path };
}
