using System.Data.Common;
using Dapper;
using Microsoft.Data.Sqlite;

namespace Rundaloo.Server.Storage;

/// <summary>
/// One SQLite file in WAL mode. Reads use pooled connections beside the single writer connection;
/// synchronous=FULL makes every commit reach the disk before "Done" is sent.
/// </summary>
public sealed class SqliteScoreStore : SqlScoreStore
{
    const string Upsert =
        "INSERT INTO players (id_user, name, avatar, country, score, win, lose, fail) " +
        "VALUES ($id, $name, $avatar, $country, $score, $win, $lose, $fail) " +
        "ON CONFLICT (id_user) DO UPDATE SET name = excluded.name, avatar = excluded.avatar, " +
        "country = excluded.country, score = MAX(score, excluded.score), " +
        "win = win + excluded.win, lose = lose + excluded.lose, fail = fail + excluded.fail";

    static readonly IReadOnlyList<string[]> migrations =
    [
        [
            "CREATE TABLE players (id INTEGER PRIMARY KEY, id_user TEXT NOT NULL UNIQUE, name TEXT NOT NULL, " +
            "avatar TEXT NOT NULL, country TEXT NOT NULL, score INTEGER NOT NULL, win INTEGER NOT NULL, " +
            "lose INTEGER NOT NULL, fail INTEGER NOT NULL)",
            "CREATE INDEX players_world ON players (score DESC, id)",
            "CREATE INDEX players_country ON players (country, score DESC, id)",
            "CREATE INDEX players_race ON players (win DESC, fail, lose, id) WHERE win + lose + fail > 0",
        ],
        ReceiptTables("INTEGER"),
    ];

    readonly string connectionString;
    SqliteConnection? writer;
    SqliteCommand? upsert;
    SqliteParameter[] upsertParams = [];

    public SqliteScoreStore(string path)
    {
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

    protected override IReadOnlyList<string[]> Migrations => migrations;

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
            // WAL lets the lists be read while a batch commits; the mode stays with the file.
            var mode = await conn.ExecuteScalarAsync<string>("PRAGMA journal_mode = WAL");
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                throw new InvalidOperationException($"SQLite refused WAL mode (got '{mode}').");
        }
        await base.InitializeAsync(ct);
    }

    public override Task WriteAsync(IReadOnlyList<ScorePost> posts, CancellationToken ct)
    {
        if (writer is null)
        {
            writer = new SqliteConnection(connectionString);
            writer.Open();
            writer.Execute("PRAGMA synchronous = FULL");
            upsert = writer.CreateCommand();
            upsert.CommandText = Upsert;
            upsertParams = new[] { "$id", "$name", "$avatar", "$country", "$score", "$win", "$lose", "$fail" }
                .Select(n => upsert.Parameters.Add(n, n is "$id" or "$name" or "$avatar" or "$country" ? SqliteType.Text : SqliteType.Integer))
                .ToArray();
        }
        using var tx = writer.BeginTransaction();
        try
        {
            upsert!.Transaction = tx;
            foreach (var p in posts)
            {
                upsertParams[0].Value = p.IdUser;
                upsertParams[1].Value = p.Name;
                upsertParams[2].Value = p.Avatar;
                upsertParams[3].Value = p.Country;
                upsertParams[4].Value = p.Score;
                upsertParams[5].Value = p.Win;
                upsertParams[6].Value = p.Lose;
                upsertParams[7].Value = p.Fail;
                upsert.ExecuteNonQuery();
            }
            tx.Commit();
        }
        finally
        {
            upsert!.Transaction = null;
        }
        return Task.CompletedTask;
    }

    public override ValueTask DisposeAsync()
    {
        upsert?.Dispose();
        writer?.Dispose();
        writer = null;
        SqliteConnection.ClearPool(new SqliteConnection(connectionString));
        return ValueTask.CompletedTask;
    }
}
