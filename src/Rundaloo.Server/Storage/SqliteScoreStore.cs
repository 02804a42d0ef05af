using System.Data.Common;
using Dapper;
using Microsoft.Data.Sqlite;

namespace Rundaloo.Server.Storage;

/// <summary>
/// One SQLite file in WAL mode. Reads use pooled connections beside the single writer connection;
/// synchronous=FULL makes every commit reach the disk before "Done" is sent.
/// Random posts dirty a few index pages each, all over the file, so the costs are the pages a commit
/// appends to the WAL and copying them back: a new file takes 1 KiB pages (a quarter of the bytes per
/// dirtied page), and a checkpointer connection copies the WAL back beside the writer instead of
/// the writer doing it after its commits; the writer only restarts the WAL once it has grown, and
/// then writes it again from the start in place: overwriting the file's blocks costs the kernel less
/// than growing it anew, and a sync need not record a new length.
/// </summary>
public sealed class SqliteScoreStore : SqlScoreStore
{
    const string Find = $"SELECT id, name, avatar, country, score, win, lose, fail FROM {Tables.Players} WHERE id_user = $id";

    const string Insert =
        $"INSERT INTO {Tables.Players} (id_user, name, avatar, country, score, win, lose, fail) " +
        "VALUES ($id, $name, $avatar, $country, $score, $win, $lose, $fail)";

    // An update sets only the column groups that changed, so SQLite leaves the indexes of the others
    // alone: a lower score with the same profile writes nothing, a new best touches the score indexes.
    const int NameAvatar = 1, CountryGroup = 2, ScoreGroup = 4, RaceGroup = 8;

    static readonly (string Name, SqliteType Type)[] parameterTypes =
    [
        ("$id", SqliteType.Text), ("$name", SqliteType.Text), ("$avatar", SqliteType.Text), ("$country", SqliteType.Text),
        ("$score", SqliteType.Integer), ("$win", SqliteType.Integer), ("$lose", SqliteType.Integer), ("$fail", SqliteType.Integer),
        ("$rowid", SqliteType.Integer),
    ];

    static string UpdateSql(int groups)
    {
        var set = new List<string>();
        if ((groups & NameAvatar) != 0) set.Add("name = $name, avatar = $avatar");
        if ((groups & CountryGroup) != 0) set.Add("country = $country");
        if ((groups & ScoreGroup) != 0) set.Add("score = $score");
        if ((groups & RaceGroup) != 0) set.Add("win = $win, lose = $lose, fail = $fail");
        return $"UPDATE {Tables.Players} SET {string.Join(", ", set)} WHERE id = $rowid";
    }

    static readonly IReadOnlyList<string[]> migrations =
    [
        [
            $"CREATE TABLE {Tables.Players} (id INTEGER PRIMARY KEY, id_user TEXT NOT NULL UNIQUE, name TEXT NOT NULL, " +
            "avatar TEXT NOT NULL, country TEXT NOT NULL, score INTEGER NOT NULL, win INTEGER NOT NULL, " +
            "lose INTEGER NOT NULL, fail INTEGER NOT NULL)",
            $"CREATE INDEX {Tables.Players}_world ON {Tables.Players} (score DESC, id)",
            $"CREATE INDEX {Tables.Players}_country ON {Tables.Players} (country, score DESC, id)",
            $"CREATE INDEX {Tables.Players}_race ON {Tables.Players} (win DESC, fail, lose, id) WHERE win + lose + fail > 0",
        ],
        ReceiptTables("INTEGER"),
        // The world list is merged from the countries' tops; an index over every score cost each post one more write.
        ["DROP INDEX IF EXISTS players_world"],
        DailyTables("INTEGER PRIMARY KEY", "INTEGER", "BLOB"),
    ];

    const int PageSize = 1024;
    const int WriterCacheKiB = 256 * 1024; // the whole file of a million players, once read
    const long WalRestartBytes = 256L << 20;
    const int WalFrameHeader = 24;
    static readonly TimeSpan checkpointEvery = TimeSpan.FromSeconds(1);

    readonly string connectionString;
    readonly CancellationTokenSource stopping = new();
    Task checkpointer = Task.CompletedTask;
    long walFrames; // as the checkpointer last counted them
    long frameBytes; // a WAL frame: the file's own page size and the frame's header
    SqliteConnection? writer;
    SqliteCommand? find, insert;
    readonly SqliteCommand?[] updates = new SqliteCommand?[16];

    public SqliteScoreStore(string path)
    {
        // The path is made absolute once, so a later change of working directory cannot point new
        // connections at another file.
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = full,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
    }

    public string FilePath => new SqliteConnectionStringBuilder(connectionString).DataSource;

    /// <summary>Copies committed pages from the WAL into the file while the writer goes on (PASSIVE never blocks it).</summary>
    async Task CheckpointLoopAsync(CancellationToken ct)
    {
        try
        {
            await using var conn = new SqliteConnection(connectionString);
            await conn.OpenAsync(ct);
            while (true)
            {
                await Task.Delay(checkpointEvery, ct);
                try
                {
                    // One row: busy, frames in the WAL, frames copied back.
                    var (_, frames, _) = await conn.QuerySingleAsync<(long, long, long)>("PRAGMA wal_checkpoint(PASSIVE)");
                    Volatile.Write(ref walFrames, frames);
                }
                catch (SqliteException) { } // busy or failing: the writer's restart still bounds the WAL
            }
        }
        catch (OperationCanceledException) when (ct.IsCancellationRequested) { }
    }

    protected override IReadOnlyList<string[]> Migrations => migrations;

    /// <summary>
    /// SQLite has no LATERAL join, and joining each country's top to the table reads every candidate's
    /// row (50 countries, 5000 rows for a top 100). Here each country's top is read from the country
    /// index alone (score and id), merged, and only the winners' rows are read: under half the time.
    /// </summary>
    protected override async Task<IReadOnlyList<LeaderboardRow>> WorldTopAsync(DbConnection conn, int limit, CancellationToken ct)
    {
        // One read transaction, so every step sees the same commit; deferred, so it never waits for the writer.
        await using var tx = ((SqliteConnection)conn).BeginTransaction(deferred: true);
        var countries = (await conn.QueryAsync<string>(new CommandDefinition(
            Countries + "SELECT country FROM c WHERE country IS NOT NULL", transaction: tx, cancellationToken: ct))).AsList();
        var candidates = new List<(long Score, long Id)>(countries.Count * limit);
        await using (var top = conn.CreateCommand())
        {
            top.Transaction = tx;
            top.CommandText = $"SELECT score, id FROM {Tables.Players} WHERE country = $country ORDER BY score DESC, id LIMIT $limit";
            var country = new SqliteParameter("$country", SqliteType.Text);
            top.Parameters.Add(country);
            top.Parameters.Add(new SqliteParameter("$limit", SqliteType.Integer) { Value = limit });
            foreach (var c in countries)
            {
                country.Value = c;
                await using var r = await top.ExecuteReaderAsync(ct);
                while (await r.ReadAsync(ct)) candidates.Add((r.GetInt64(0), r.GetInt64(1)));
            }
        }
        candidates.Sort(static (a, b) => a.Score != b.Score ? b.Score.CompareTo(a.Score) : a.Id.CompareTo(b.Id));
        var ids = candidates.Take(limit).Select(c => c.Id).ToArray();
        var rows = await conn.QueryAsync<LeaderboardRow>(new CommandDefinition(
            $"SELECT {ScoreColumns} FROM {Tables.Players} WHERE id IN @ids ORDER BY score DESC, id", new { ids }, tx, cancellationToken: ct));
        return rows.AsList();
    }

    protected override async ValueTask<DbConnection> OpenAsync(CancellationToken ct)
    {
        var conn = new SqliteConnection(connectionString);
        await conn.OpenAsync(ct);
        return conn;
    }

    protected override async ValueTask<DbConnection> OpenForWriteAsync(CancellationToken ct)
    {
        var conn = await OpenAsync(ct);
        // A receipt the game holds is one the database has kept, as with the score writer's commits.
        await conn.ExecuteAsync("PRAGMA synchronous = FULL");
        return conn;
    }

    public override async Task InitializeAsync(CancellationToken ct)
    {
        await using (var conn = await OpenAsync(ct))
        {
            // Only a file without tables takes the page size; an older file keeps its own.
            await conn.ExecuteAsync($"PRAGMA page_size = {PageSize}");
            // WAL lets the lists be read while a batch commits; the mode stays with the file.
            var mode = await conn.ExecuteScalarAsync<string>("PRAGMA journal_mode = WAL");
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                throw new InvalidOperationException($"SQLite refused WAL mode (got '{mode}').");
        }
        await base.InitializeAsync(ct);
        OpenWriter();
    }

    // Every page of the players table and its indexes, read in order.
    static readonly string[] warmUp =
    [
        $"SELECT SUM(fail) FROM {Tables.Players} NOT INDEXED",
        $"SELECT COUNT(id_user) FROM {Tables.Players} INDEXED BY sqlite_autoindex_players_1",
        $"SELECT SUM(score) FROM {Tables.Players} INDEXED BY players_country",
        $"SELECT SUM(lose) FROM {Tables.Players} INDEXED BY players_race WHERE win + lose + fail > 0",
    ];

    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(writer))]
    void OpenWriter()
    {
        if (writer is not null) return;
        writer = new SqliteConnection(connectionString);
        writer.Open();
        writer.Execute("PRAGMA synchronous = FULL");
        writer.Execute($"PRAGMA cache_size = -{WriterCacheKiB}");
        writer.Execute("PRAGMA wal_autocheckpoint = 0");
        frameBytes = writer.ExecuteScalar<long>("PRAGMA page_size") + WalFrameHeader;
        // Posts land all over the file: with a cold cache each one waits for its pages to be read one
        // by one, and commits run at about two thirds of their speed until the cache holds the file.
        // Reading it in order first costs a fraction of a second a million players.
        if (new FileInfo(FilePath).Length <= WriterCacheKiB * 1024L)
            foreach (var sql in warmUp) writer.ExecuteScalar(sql);
        checkpointer = Task.Run(() => CheckpointLoopAsync(stopping.Token));
        find = Command(Find);
        insert = Command(Insert);
    }

    public override Task WriteAsync(IReadOnlyList<ScorePost> posts, List<PlayerChange>? changes, CancellationToken ct)
    {
        OpenWriter();
        var added = changes?.Count ?? 0;
        using var tx = writer.BeginTransaction();
        try
        {
            foreach (var p in posts) Apply(tx, p, changes);
            tx.Commit();
        }
        catch
        {
            changes?.RemoveRange(added, changes.Count - added);
            throw;
        }
        // The WAL starts over only when a checkpoint has copied all of it: with the writer always
        // appending, the checkpointer never catches up on its own. RESTART waits for that (most of
        // it is copied already), and the next commit writes from the start of the file again. A reader
        // that keeps it from restarting only delays that to the next count.
        if (Volatile.Read(ref walFrames) * frameBytes > WalRestartBytes)
        {
            writer.Execute("PRAGMA wal_checkpoint(RESTART)");
            Volatile.Write(ref walFrames, 0);
        }
        return Task.CompletedTask;
    }

    void Apply(SqliteTransaction tx, ScorePost p, List<PlayerChange>? changes)
    {
        find!.Transaction = tx;
        find.Parameters[0].Value = p.IdUser;
        long rowid;
        string name, avatar, country;
        long score, win, lose, fail;
        using (var r = find.ExecuteReader())
        {
            if (!r.Read())
            {
                r.Dispose();
                Bind(insert!, tx, p, p.Score, p.Win, p.Lose, p.Fail, 0);
                insert!.ExecuteNonQuery();
                changes?.Add(new PlayerChange(p.IdUser, p.Name, p.Avatar, p.Country, null, p.Score, p.Win, p.Lose, p.Fail));
                return;
            }
            rowid = r.GetInt64(0);
            name = r.GetString(1);
            avatar = r.GetString(2);
            country = r.GetString(3);
            score = r.GetInt64(4);
            win = r.GetInt64(5);
            lose = r.GetInt64(6);
            fail = r.GetInt64(7);
        }
        var groups = 0;
        if (name != p.Name || avatar != p.Avatar) groups |= NameAvatar;
        if (country != p.Country) groups |= CountryGroup;
        if (p.Score > score) groups |= ScoreGroup;
        if (p.Win != 0 || p.Lose != 0 || p.Fail != 0) groups |= RaceGroup;
        long newScore = Math.Max(score, p.Score), newWin = win + p.Win, newLose = lose + p.Lose, newFail = fail + p.Fail;
        if (groups != 0)
        {
            var update = updates[groups] ??= Command(UpdateSql(groups));
            Bind(update, tx, p, newScore, newWin, newLose, newFail, rowid);
            update.ExecuteNonQuery();
        }
        changes?.Add(new PlayerChange(p.IdUser, p.Name, p.Avatar, p.Country, country, newScore, newWin, newLose, newFail));
    }

    SqliteCommand Command(string sql)
    {
        var cmd = writer!.CreateCommand();
        cmd.CommandText = sql;
        foreach (var (n, type) in parameterTypes)
            if (sql.Contains(n)) cmd.Parameters.Add(n, type);
        cmd.Prepare();
        return cmd;
    }

    static void Bind(SqliteCommand cmd, SqliteTransaction tx, ScorePost p, long score, long win, long lose, long fail, long rowid)
    {
        cmd.Transaction = tx;
        foreach (SqliteParameter prm in cmd.Parameters)
        {
            prm.Value = prm.ParameterName switch
            {
                "$id" => p.IdUser,
                "$name" => p.Name,
                "$avatar" => p.Avatar,
                "$country" => p.Country,
                "$score" => score,
                "$win" => win,
                "$lose" => lose,
                "$fail" => fail,
                _ => rowid,
            };
        }
    }

    public override async ValueTask DisposeAsync()
    {
        await stopping.CancelAsync();
        await checkpointer;
        find?.Dispose();
        insert?.Dispose();
        foreach (var u in updates) u?.Dispose();
        writer?.Dispose();
        writer = null;
        SqliteConnection.ClearPool(new SqliteConnection(connectionString));
    }
}
