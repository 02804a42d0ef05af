/*
 * Keeps each device's best run of a day and answers for that day's lists, ranks and recordings. A
 * post goes through KeepDailyAsync, which upserts the row and reads the resulting rank in the same
 * transaction; DailyRankAsync shares that rank calculation through RankAsync but writes nothing.
 * Lists, ranks and the choice of a recording all order by score descending and then id, so a
 * change to that order has to be made in each of them and in the indexes. Writes go through
 * OpenForWriteAsync, which a subclass can make more durable, and reads through OpenAsync.
 */
using System.Data.Common;
using Dapper;

namespace Rundaloo.Server.Storage;

// The daily runs: SQL both databases take. The recordings sit in the rows (a few kilobytes each, two
// megabytes at most) and only the run route reads that column.
public abstract partial class SqlScoreStore
{
    /// <summary>Schema version 4: one row per device and day.</summary>
    protected static string[] DailyTables(string idColumn, string integer, string blob) =>
    [
        $"CREATE TABLE {Tables.DailyRuns} (id {idColumn}, day {integer} NOT NULL, id_user TEXT NOT NULL, player_id TEXT NOT NULL, " +
        $"name TEXT NOT NULL, avatar TEXT NOT NULL, country TEXT NOT NULL, score {integer} NOT NULL, recording {blob} NOT NULL, " +
        "UNIQUE (day, id_user))",
        $"CREATE INDEX {Tables.DailyRuns}_world ON {Tables.DailyRuns} (day, score DESC, id)",
        $"CREATE INDEX {Tables.DailyRuns}_country ON {Tables.DailyRuns} (day, country, score DESC, id)",
        $"CREATE INDEX {Tables.DailyRuns}_player ON {Tables.DailyRuns} (day, player_id, score DESC, id) WHERE player_id <> ''",
    ];

    /// <summary>
    /// Returns the standing of the row kept, not of the run passed in: with 900 stored, a post of
    /// 700 changes nothing and the result carries 900. An equal score keeps the old row too. A
    /// replacing update leaves the id alone, so the row keeps its place in the tie-break.
    /// </summary>
    public async Task<DailyRank> KeepDailyAsync(DailyRun run, CancellationToken ct)
    {
        await using var conn = await OpenForWriteAsync(ct);
        await using var tx = await conn.BeginTransactionAsync(ct);
        // Only a better run replaces the row, profile and all: the list shows the run that was verified.
        await conn.ExecuteAsync(new CommandDefinition(
            $"INSERT INTO {Tables.DailyRuns} (day, id_user, player_id, name, avatar, country, score, recording) " +
            "VALUES (@Day, @IdUser, @PlayerId, @Name, @Avatar, @Country, @Score, @Recording) " +
            "ON CONFLICT (day, id_user) DO UPDATE SET player_id = excluded.player_id, name = excluded.name, avatar = excluded.avatar, " +
            $"country = excluded.country, score = excluded.score, recording = excluded.recording WHERE excluded.score > {Tables.DailyRuns}.score",
            run, tx, cancellationToken: ct));
        // Read before the commit on the same transaction, so it sees the upsert above. The row
        // exists whether it was inserted, replaced or left alone, hence the non-null return.
        var rank = await RankAsync(conn, tx, run.Day, run.IdUser, ct);
        await tx.CommitAsync(ct);
        return rank!;
    }

    public async Task<IReadOnlyList<LeaderboardRow>> DailyTopAsync(int day, string? country, int limit, CancellationToken ct)
    {
        await using var conn = await OpenAsync(ct);
        // A null country means the whole world; any other value, the empty one included, is
        // matched exactly.
        var where = country is null ? "day = @day" : "day = @day AND country = @country";
        var rows = await conn.QueryAsync<(string Name, string Avatar, long Score, string IdUser)>(new CommandDefinition(
            $"SELECT name, avatar, score, id_user FROM {Tables.DailyRuns} " +
            $"WHERE {where} ORDER BY score DESC, id LIMIT @limit", new { day, country, limit }, cancellationToken: ct));
        // The daily table has no fail or lose columns, so both are filled with 0.
        return rows.Select(r => new LeaderboardRow(r.Name, r.Avatar, r.Score, r.IdUser, 0, 0)).ToList();
    }

    public async Task<DailyRank?> DailyRankAsync(int day, string idUser, CancellationToken ct)
    {
        await using var conn = await OpenAsync(ct);
        return await RankAsync(conn, null, day, idUser, ct);
    }

    static async Task<DailyRank?> RankAsync(DbConnection conn, DbTransaction? tx, int day, string idUser, CancellationToken ct)
    {
        var row = await conn.QuerySingleOrDefaultAsync<(long Id, string Country, long Score)>(new CommandDefinition(
            $"SELECT id, country, score FROM {Tables.DailyRuns} WHERE day = @day AND id_user = @idUser", new { day, idUser }, tx, cancellationToken: ct));
        // No row comes back as the default tuple, whose Country is null; a stored row differs from
        // it because the column is NOT NULL.
        if (row == default) return null;
        // Those ahead: a higher score, or the same one posted earlier.
        const string ahead = $"SELECT COUNT(*) FROM {Tables.DailyRuns} WHERE day = @day AND (score > @Score OR (score = @Score AND id < @Id))";
        var p = new { day, row.Id, row.Score, row.Country };
        var world = await conn.ExecuteScalarAsync<long>(new CommandDefinition(ahead, p, tx, cancellationToken: ct));
        // Without a country the -1 becomes rank 0 below, meaning no country rank.
        var country = row.Country.Length == 0 ? -1
            : await conn.ExecuteScalarAsync<long>(new CommandDefinition(ahead + " AND country = @Country", p, tx, cancellationToken: ct));
        // Ranks are the count of those ahead plus one: with 900, 700 and 700, the 700 with the
        // higher id has two ahead and is third.
        return new DailyRank(world + 1, country + 1, row.Score);
    }

    public async Task<DailyRecording?> DailyRecordingAsync(int day, DailyWho who, string key, CancellationToken ct)
    {
        await using var conn = await OpenAsync(ct);
        // Top ignores the key. A player id can have rows from several devices, so the ordering
        // below picks the best one. The extra player_id condition repeats that of the partial
        // index, which lets the database use it.
        var where = who switch
        {
            DailyWho.Top => "day = @day",
            DailyWho.Device => "day = @day AND id_user = @key",
            _ => "day = @day AND player_id = @key AND player_id <> ''",
        };
        return await conn.QueryFirstOrDefaultAsync<DailyRecording>(new CommandDefinition(
            $"SELECT name AS Name, score AS Score, recording AS Recording FROM {Tables.DailyRuns} WHERE {where} ORDER BY score DESC, id LIMIT 1",
            new { day, key }, cancellationToken: ct));
    }

    /// <summary>
    /// The given day itself stays: 20 deletes day 19 and earlier. Returns the number of rows
    /// deleted.
    /// </summary>
    public async Task<int> PruneDailyAsync(int firstKeptDay, CancellationToken ct)
    {
        await using var conn = await OpenForWriteAsync(ct);
        return await conn.ExecuteAsync(new CommandDefinition(
            $"DELETE FROM {Tables.DailyRuns} WHERE day < @firstKeptDay", new { firstKeptDay }, cancellationToken: ct));
    }
}
