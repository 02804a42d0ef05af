namespace Rundaloo.Server.Storage;

/// <summary>
/// Where scores live. One writer calls WriteAsync; reads may run at any time beside it.
/// </summary>
public interface IScoreStore : IAsyncDisposable
{
    /// <summary>Creates or upgrades the schema; refuses a database newer than this server.</summary>
    Task InitializeAsync(CancellationToken ct);

    /// <summary>
    /// Applies the posts in order in one transaction: the best score is kept, name, avatar and country
    /// are replaced, race counts are added. Returns once the commit is durable. No posts: only takes
    /// what a write would wait for and commits (the writer's health probe).
    /// </summary>
    Task WriteAsync(IReadOnlyList<ScorePost> posts, CancellationToken ct) => WriteAsync(posts, null, ct);

    /// <summary>As above; when <paramref name="changes"/> is given, one entry per post is added to it, in order.</summary>
    Task WriteAsync(IReadOnlyList<ScorePost> posts, List<PlayerChange>? changes, CancellationToken ct);

    /// <summary>Best scores, highest first (ties: the earlier player first); country null is the world list, "" the players without one.</summary>
    Task<IReadOnlyList<LeaderboardRow>> TopScoresAsync(string? country, int limit, CancellationToken ct);

    /// <summary>The online-race ranking (see README): most wins, then fewest abandons, then fewest losses.</summary>
    Task<IReadOnlyList<LeaderboardRow>> TopRacersAsync(int limit, CancellationToken ct);

    Task<PlayerRecord?> FindAsync(string idUser, CancellationToken ct);

    Task<long> CountAsync(CancellationToken ct);

    /// <summary>For the health check: the database answers.</summary>
    Task PingAsync(CancellationToken ct);
}
