/*
 * Supplies the base store with what is particular to PostgreSQL: column types, pooled connections
 * and a schema lock.
 */
using System.Data.Common;
using Dapper;
using Npgsql;

namespace Rundaloo.Server.Social;

public sealed class PostgresSocialStore(string connectionString) : SocialStore
{
    readonly NpgsqlDataSource dataSource = NpgsqlDataSource.Create(connectionString);

    protected override (string Int, string Bytes) Types => ("BIGINT", "BYTEA");

    protected override async ValueTask<DbConnection> OpenAsync(CancellationToken ct) => await dataSource.OpenConnectionAsync(ct);

    /// <summary>
    /// Waits while another transaction holds the same lock number; the lock ends with tx, so there
    /// is no unlock call.
    /// </summary>
    protected override Task LockSchemaAsync(DbConnection conn, DbTransaction tx) =>
        conn.ExecuteAsync("SELECT pg_advisory_xact_lock(7270003)", transaction: tx);

    public override ValueTask DisposeAsync() => dataSource.DisposeAsync();
}
