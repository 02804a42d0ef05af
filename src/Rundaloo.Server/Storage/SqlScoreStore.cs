using System.Data.Common;
using Dapper;

namespace Rundaloo.Server.Storage;

/// <summary>What the SQLite and PostgreSQL stores share: the reads and the schema versions.</summary>
public abstract partial class SqlScoreStore : IScoreStore, IReceiptStore, IDailyStore
{
    // In the order of LeaderboardRow's parameters, which is how Dapper matches them.
    const string Head = "name AS Name, avatar AS Avatar";
    const string Tail = "id_user AS IdUser, fail AS Fail, lose AS Lose";

    /// <summary>Statements of schema version i + 1, applied in order inside one transaction.</summary>
    protected abstract IReadOnlyList<string[]> Migrations { get; }

    protected abstract ValueTask<DbConnection> OpenAsync(CancellationToken ct);

    /// <summary>Keeps two servers starting on one database from upgrading it at the same time.</summary>
    protected virtual Task LockSchemaAsync(DbConnection conn, DbTransaction tx) => Task.CompletedTask;

    public Task WriteAsync(IReadOnlyList<ScorePost> posts, CancellationToken ct) => WriteAsync(posts, null, ct);

    public abstract Task WriteAsync(IReadOnlyList<ScorePost> posts, List<PlayerChange>? changes, CancellationToken ct);

    public virtual async Task InitializeAsync(CancellationToken ct)
    {
        await using var conn = await OpenAsync(ct);
        await using var tx = await conn.BeginTransactionAsync(ct);
        await LockSchemaAsync(conn, tx);
        await conn.ExecuteAsync($"CREATE TABLE IF NOT EXISTS {Tables.SchemaVersion} (version INTEGER NOT NULL)", transaction: tx);
        var version = await conn.ExecuteScalarAsync<long>($"SELECT COALESCE(MAX(version), 0) FROM {Tables.SchemaVersion}", transaction: tx);
        if (version > Migrations.Count)
            throw new InvalidOperationException(
                $"The score database is at schema version {version}; this server knows up to {Migrations.Count}.");
        for (var v = (int)version; v < Migrations.Count; v++)
        {
            foreach (var sql in Migrations[v]) await conn.ExecuteAsync(sql, transaction: tx);
            await conn.ExecuteAsync($"INSERT INTO {Tables.SchemaVersion} (version) VALUES (@v)", new { v = v + 1 }, tx);
        }
        await tx.CommitAsync(ct);
    }

    /// <summary>
    /// The countries a player has stored ("" among them), one index seek each, smallest first. There is
    /// no index over every score (each post would have to keep one more up to date): the world's top
    /// rows are each among their own country's top rows, so the world list is merged from those.
    /// </summary>
    protected const string Countries =
        $"WITH RECURSIVE c(country) AS (SELECT MIN(country) FROM {Tables.Players} UNION ALL " +
        $"SELECT (SELECT MIN(country) FROM {Tables.Players} WHERE country > c.country) FROM c WHERE c.country IS NOT NULL) ";

    /// <summary>A score list's columns, as <see cref="LeaderboardRow"/> takes them.</summary>
    protected const string ScoreColumns = $"{Head}, score AS Value, {Tail}";

    /// <summary>The top rows of every country, merged by score and then id.</summary>
    protected abstract Task<IReadOnlyList<LeaderboardRow>> WorldTopAsync(DbConnection conn, int limit, CancellationToken ct);

    public async Task<IReadOnlyList<LeaderboardRow>> TopScoresAsync(string? country, int limit, CancellationToken ct)
    {
        await using var conn = await OpenAsync(ct);
        if (country is null) return await WorldTopAsync(conn, limit, ct);
        const string sql = $"SELECT {ScoreColumns} FROM {Tables.Players} WHERE country = @country ORDER BY score DESC, id LIMIT @limit";
        var rows = await conn.QueryAsync<LeaderboardRow>(new CommandDefinition(sql, new { country, limit }, cancellationToken: ct));
        return rows.AsList();
    }

    public async Task<IReadOnlyList<LeaderboardRow>> TopRacersAsync(int limit, CancellationToken ct)
    {
        await using var conn = await OpenAsync(ct);
        // The WHERE matches the partial index's condition word for word, so both databases use it.
        const string sql = $"SELECT {Head}, win AS Value, {Tail} FROM {Tables.Players} WHERE win + lose + fail > 0 " +
                           "ORDER BY win DESC, fail, lose, id LIMIT @limit";
        var rows = await conn.QueryAsync<LeaderboardRow>(new CommandDefinition(sql, new { limit }, cancellationToken: ct));
        return rows.AsList();
    }

    public async Task<PlayerRecord?> FindAsync(string idUser, CancellationToken ct)
    {
        await using var conn = await OpenAsync(ct);
        const string sql = "SELECT id_user AS IdUser, name AS Name, avatar AS Avatar, country AS Country, " +
                           $"score AS Score, win AS Win, lose AS Lose, fail AS Fail FROM {Tables.Players} WHERE id_user = @idUser";
        return await conn.QuerySingleOrDefaultAsync<PlayerRecord>(new CommandDefinition(sql, new { idUser }, cancellationToken: ct));
    }

    public async Task<long> CountAsync(CancellationToken ct)
    {
        await using var conn = await OpenAsync(ct);
        return await conn.ExecuteScalarAsync<long>(new CommandDefinition($"SELECT COUNT(*) FROM {Tables.Players}", cancellationToken: ct));
    }

    public async Task PingAsync(CancellationToken ct)
    {
        await using var conn = await OpenAsync(ct);
        await conn.ExecuteScalarAsync<long>(new CommandDefinition("SELECT 1", cancellationToken: ct));
    }

    public abstract ValueTask DisposeAsync();
}
