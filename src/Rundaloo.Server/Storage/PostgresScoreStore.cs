/*
 * Supplies the PostgreSQL side of SqlScoreStore: the schema steps, the locks, the world list query
 * and the write path. WriteAsync turns each post into one Upsert, reads back the row that
 * statement returns, and reports it as a PlayerChange, which the list cache uses to decide which
 * lists went stale. Connections come from one data source that lives as long as the store, so the
 * store must be disposed only after its last call has ended.
 */
using System.Data.Common;
using Dapper;
using Npgsql;
using NpgsqlTypes;

namespace Rundaloo.Server.Storage;

/// <summary>PostgreSQL through Npgsql: a batch of posts goes out as one round trip and one commit.</summary>
public sealed class PostgresScoreStore : SqlScoreStore
{
    // The CTE reads the row as it was before this statement: the country the player leaves, if any.
    const string Upsert =
        $"WITH old AS (SELECT country FROM {Tables.Players} WHERE id_user = $1) " +
        $"INSERT INTO {Tables.Players} AS p (id_user, name, avatar, country, score, win, lose, fail) " +
        "VALUES ($1, $2, $3, $4, $5, $6, $7, $8) " +
        "ON CONFLICT (id_user) DO UPDATE SET name = EXCLUDED.name, avatar = EXCLUDED.avatar, " +
        "country = EXCLUDED.country, score = GREATEST(p.score, EXCLUDED.score), " +
        "win = p.win + EXCLUDED.win, lose = p.lose + EXCLUDED.lose, fail = p.fail + EXCLUDED.fail " +
        "RETURNING (SELECT country FROM old), p.score, p.win, p.lose, p.fail";

    /// <summary>
    /// Each inner array is one step, its statements in order. The race index is partial, so players
    /// without a race take no room in it, and its column order is the race ranking: most wins, then
    /// fewest fails, then fewest losses.
    /// </summary>
    static readonly IReadOnlyList<string[]> migrations =
    [
        [
            $"CREATE TABLE {Tables.Players} (id BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY, id_user TEXT NOT NULL UNIQUE, " +
            "name TEXT NOT NULL, avatar TEXT NOT NULL, country TEXT NOT NULL, score BIGINT NOT NULL, " +
            "win BIGINT NOT NULL, lose BIGINT NOT NULL, fail BIGINT NOT NULL)",
            $"CREATE INDEX {Tables.Players}_world ON {Tables.Players} (score DESC, id)",
            $"CREATE INDEX {Tables.Players}_country ON {Tables.Players} (country, score DESC, id)",
            $"CREATE INDEX {Tables.Players}_race ON {Tables.Players} (win DESC, fail, lose, id) WHERE win + lose + fail > 0",
        ],
        ReceiptTables("BIGINT"),
        // The world list is merged from the countries' tops; an index over every score cost each post one more write.
        ["DROP INDEX IF EXISTS players_world"],
        DailyTables("BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY", "BIGINT", "BYTEA"),
    ];

    readonly NpgsqlDataSource dataSource;

    public PostgresScoreStore(string connectionString) => dataSource = NpgsqlDataSource.Create(connectionString);

    protected override IReadOnlyList<string[]> Migrations => migrations;

    protected override async Task<IReadOnlyList<LeaderboardRow>> WorldTopAsync(DbConnection conn, int limit, CancellationToken ct)
    {
        // No country can place more than limit rows in the world list, so merging each country's
        // top is enough. With limit 2, scores 90, 80, 70 in one country and 85, 10 in another give
        // 90, 80, 85, 10, then 90, 85. Both sorts need the same id tie-break, or a tied row could
        // be cut wrongly. The inner sort follows the country index.
        const string sql = Countries + $"SELECT {ScoreColumns} FROM c CROSS JOIN LATERAL " +
                           $"(SELECT * FROM {Tables.Players} WHERE {Tables.Players}.country = c.country ORDER BY score DESC, id LIMIT @limit) p " +
                           "ORDER BY score DESC, id LIMIT @limit";
        var rows = await conn.QueryAsync<LeaderboardRow>(new CommandDefinition(sql, new { limit }, cancellationToken: ct));
        return rows.AsList();
    }

    protected override async ValueTask<DbConnection> OpenAsync(CancellationToken ct) => await dataSource.OpenConnectionAsync(ct);

    /// <summary>
    /// The advisory lock ends with the transaction, by commit or rollback, so nothing releases it
    /// by hand. LockReceiptsAsync uses another key, so the two do not block each other.
    /// </summary>
    protected override Task LockSchemaAsync(DbConnection conn, DbTransaction tx) =>
        conn.ExecuteAsync("SELECT pg_advisory_xact_lock(7270001)", transaction: tx);

    protected override int ImportRowsPerStatement => 500;

    protected override Task LockReceiptsAsync(DbConnection conn, DbTransaction tx) =>
        conn.ExecuteAsync("SELECT pg_advisory_xact_lock(7270002)", transaction: tx);

    public override async Task WriteAsync(IReadOnlyList<ScorePost> posts, List<PlayerChange>? changes, CancellationToken ct)
    {
        await using var conn = await dataSource.OpenConnectionAsync(ct);
        await using var tx = await conn.BeginTransactionAsync(ct);
        await using var batch = new NpgsqlBatch(conn, tx);
        // The health probe takes the lock an upsert takes, so it waits where a post would.
        if (posts.Count == 0) batch.BatchCommands.Add(new NpgsqlBatchCommand($"LOCK TABLE {Tables.Players} IN ROW EXCLUSIVE MODE"));
        foreach (var p in posts)
        {
            var cmd = new NpgsqlBatchCommand(Upsert);
            // The parameters have no names and bind by position: the order of these Add calls must
            // match $1 to $8 in Upsert.
            cmd.Parameters.Add(new NpgsqlParameter<string> { TypedValue = p.IdUser, NpgsqlDbType = NpgsqlDbType.Text });
            cmd.Parameters.Add(new NpgsqlParameter<string> { TypedValue = p.Name, NpgsqlDbType = NpgsqlDbType.Text });
            cmd.Parameters.Add(new NpgsqlParameter<string> { TypedValue = p.Avatar, NpgsqlDbType = NpgsqlDbType.Text });
            cmd.Parameters.Add(new NpgsqlParameter<string> { TypedValue = p.Country, NpgsqlDbType = NpgsqlDbType.Text });
            cmd.Parameters.Add(new NpgsqlParameter<long> { TypedValue = p.Score });
            cmd.Parameters.Add(new NpgsqlParameter<long> { TypedValue = p.Win });
            cmd.Parameters.Add(new NpgsqlParameter<long> { TypedValue = p.Lose });
            cmd.Parameters.Add(new NpgsqlParameter<long> { TypedValue = p.Fail });
            batch.BatchCommands.Add(cmd);
        }
        // The caller's list may already hold entries; this count marks where this call's own
        // begin.
        var added = changes?.Count ?? 0;
        try
        {
            // The reader has its own block because it must be closed before the commit can use the
            // connection.
            await using (var r = await batch.ExecuteReaderAsync(ct))
            {
                // Results arrive in the order the commands were added, one row per upsert whether
                // it inserted or updated, so each post meets its own row. With no posts the loop
                // is skipped and only the lock is taken.
                foreach (var p in posts)
                {
                    if (!await r.ReadAsync(ct)) throw new InvalidOperationException("An upsert returned no row.");
                    // Name, avatar and country are replaced by the upsert, so the post's values
                    // are the stored ones; score and totals must come from the row. A stored 50
                    // with 2 wins, posted 40 with 1 win, reports 50 and 3. The country column is
                    // NOT NULL, so a null here means the player is new.
                    changes?.Add(new PlayerChange(p.IdUser, p.Name, p.Avatar, p.Country, r.IsDBNull(0) ? null : r.GetString(0),
                        r.GetInt64(1), r.GetInt64(2), r.GetInt64(3), r.GetInt64(4)));
                    await r.NextResultAsync(ct);
                }
            }
            await tx.CommitAsync(ct);
        }
        catch
        {
            // Entries are added before the commit, so a failure takes this call's back out and
            // leaves earlier ones.
            changes?.RemoveRange(added, changes.Count - added);
            throw;
        }
    }

    public override ValueTask DisposeAsync() => dataSource.DisposeAsync();
}
