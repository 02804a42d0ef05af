using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Rundaloo.Server.Social;

/// <summary>The social tables in the score server's SQLite file (which the score store has put in WAL mode).</summary>
public sealed class SqliteSocialStore : SocialStore
{
    readonly string connectionString;

    public SqliteSocialStore(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = full,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            // The score writer may hold the file for a batch; wait for it rather than fail.
            DefaultTimeout = 30,
        }.ToString();
    }

    protected override (string Int, string Bytes) Types => ("INTEGER", "BLOB");

    // Microsoft.Data.Sqlite begins transactions IMMEDIATE, so a read followed by a write never fails
    // to upgrade its lock beside the score writer.
    protected override async ValueTask<DbConnection> OpenAsync(CancellationToken ct)
    {
        var conn = new SqliteConnection(connectionString);
        await conn.OpenAsync(ct);
        return conn;
    }

    public override ValueTask DisposeAsync() => ValueTask.CompletedTask;
}
