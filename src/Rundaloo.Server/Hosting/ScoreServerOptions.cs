namespace Rundaloo.Server.Hosting;

/// <summary>Everything the score server reads from configuration (section "ScoreServer").</summary>
public sealed class ScoreServerOptions
{
    /// <summary>"sqlite:PATH" (the default) or a PostgreSQL connection string ("Host=…;Username=…").</summary>
    public string Storage { get; set; } = "sqlite:rundaloo-scores.db";

    public LimitOptions Limits { get; set; } = new();

    public RateLimitOptions RateLimit { get; set; } = new();

    public MissionOptions Missions { get; set; } = new();

    public ChallengeOptions Challenges { get; set; } = new();

    /// <summary>Maps GET /bench/hello, the bare endpoint the benchmark compares against.</summary>
    public bool BenchHello { get; set; }

    /// <summary>Options for a server inside the game's process: loopback only, a SQLite file, no throttling.</summary>
    public static ScoreServerOptions ForSqliteFile(string path) => new() { Storage = "sqlite:" + path };
}
