using System.Data.Common;
using Dapper;

namespace Rundaloo.Server.Storage;

// The store's receipts and settings: plain SQL both databases take, inside transactions that the
// subclass serialises across servers (see LockReceiptsAsync).
public abstract partial class SqlScoreStore
{
    const string ReceiptColumns = "id AS Id, id_user AS IdUser, product AS Product, address AS Address, " +
                                  "issued_unix AS IssuedUnix, ack_unix AS AcknowledgedUnix, expires_unix AS ExpiresUnix";

    /// <summary>Schema version 2: the receipts (open ones indexed by device and by address for the caps) and the store's settings.</summary>
    protected static string[] ReceiptTables(string integer) =>
    [
        $"CREATE TABLE {Tables.StoreReceipts} (id TEXT PRIMARY KEY, id_user TEXT NOT NULL, product TEXT NOT NULL, address TEXT NOT NULL, " +
        $"issued_unix {integer} NOT NULL, ack_unix {integer}, expires_unix {integer} NOT NULL)",
        $"CREATE INDEX {Tables.StoreReceipts}_open_device ON {Tables.StoreReceipts} (id_user, issued_unix) WHERE ack_unix IS NULL",
        $"CREATE INDEX {Tables.StoreReceipts}_open_address ON {Tables.StoreReceipts} (address, issued_unix) WHERE ack_unix IS NULL",
        $"CREATE INDEX {Tables.StoreReceipts}_expiry ON {Tables.StoreReceipts} (expires_unix)",
        $"CREATE TABLE {Tables.StoreSettings} (name TEXT PRIMARY KEY, value TEXT NOT NULL)",
    ];

    /// <summary>
    /// Taken first in every transaction that checks the caps and inserts, so that two servers on one
    /// database never both see room for the last receipt. SQLite's write transactions already queue.
    /// </summary>
    protected virtual Task LockReceiptsAsync(DbConnection conn, DbTransaction tx) => Task.CompletedTask;

    /// <summary>A connection for store writes, made as durable as the score writer's.</summary>
    protected virtual ValueTask<DbConnection> OpenForWriteAsync(CancellationToken ct) => OpenAsync(ct);

    public async Task<IssueOutcome> TryIssueAsync(ReceiptRow row, ReceiptCaps caps, CancellationToken ct)
    {
        await using var conn = await OpenForWriteAsync(ct);
        await using var tx = await conn.BeginTransactionAsync(ct);
        await LockReceiptsAsync(conn, tx);
        // LIMIT bounds the count's work at the cap, whatever a flood left behind.
        const string byDevice = $"SELECT COUNT(*) FROM (SELECT 1 FROM {Tables.StoreReceipts} WHERE id_user = @key AND ack_unix IS NULL " +
                                "AND issued_unix >= @since AND expires_unix >= @now LIMIT @cap) AS open_rows";
        const string byAddress = $"SELECT COUNT(*) FROM (SELECT 1 FROM {Tables.StoreReceipts} WHERE address = @key AND ack_unix IS NULL " +
                                 "AND issued_unix >= @since AND expires_unix >= @now LIMIT @cap) AS open_rows";
        var now = row.IssuedUnix;
        if (await conn.ExecuteScalarAsync<long>(byDevice, new { key = row.IdUser, since = caps.OpenSinceUnix, now, cap = caps.PerDevice }, tx) >= caps.PerDevice)
            return IssueOutcome.DeviceFull;
        // A receipt without an address (none known) is held back by the device's cap alone.
        if (row.Address.Length > 0 &&
            await conn.ExecuteScalarAsync<long>(byAddress, new { key = row.Address, since = caps.OpenSinceUnix, now, cap = caps.PerAddress }, tx) >= caps.PerAddress)
            return IssueOutcome.AddressFull;
        await conn.ExecuteAsync(
            $"INSERT INTO {Tables.StoreReceipts} (id, id_user, product, address, issued_unix, ack_unix, expires_unix) " +
            "VALUES (@Id, @IdUser, @Product, @Address, @IssuedUnix, NULL, @ExpiresUnix)", row, tx);
        await tx.CommitAsync(ct);
        return IssueOutcome.Issued;
    }

    public async Task<AckOutcome> AcknowledgeAsync(string id, string idUser, long nowUnix, long expiresUnix, CancellationToken ct)
    {
        await using var conn = await OpenForWriteAsync(ct);
        // One statement: of two servers acknowledging at once, exactly one changes the row.
        var changed = await conn.ExecuteAsync(new CommandDefinition(
            $"UPDATE {Tables.StoreReceipts} SET ack_unix = @now, expires_unix = @expires " +
            "WHERE id = @id AND id_user = @idUser AND ack_unix IS NULL AND expires_unix >= @now",
            new { id, idUser, now = nowUnix, expires = expiresUnix }, cancellationToken: ct));
        if (changed == 1) return AckOutcome.Acknowledged;
        var row = await FindReceiptAsync(conn, id, nowUnix, ct);
        return row is not null && row.IdUser == idUser && row.AcknowledgedUnix is not null ? AckOutcome.AlreadyAcknowledged : AckOutcome.Unknown;
    }

    public async Task<ReceiptRow?> FindReceiptAsync(string id, long nowUnix, CancellationToken ct)
    {
        await using var conn = await OpenAsync(ct);
        return await FindReceiptAsync(conn, id, nowUnix, ct);
    }

    static Task<ReceiptRow?> FindReceiptAsync(DbConnection conn, string id, long nowUnix, CancellationToken ct) =>
        conn.QuerySingleOrDefaultAsync<ReceiptRow>(new CommandDefinition(
            $"SELECT {ReceiptColumns} FROM {Tables.StoreReceipts} WHERE id = @id AND expires_unix >= @now", new { id, now = nowUnix }, cancellationToken: ct));

    public async Task<long> CountOpenAsync(string idUser, long sinceUnix, long nowUnix, CancellationToken ct)
    {
        await using var conn = await OpenAsync(ct);
        return await conn.ExecuteScalarAsync<long>(new CommandDefinition(
            $"SELECT COUNT(*) FROM {Tables.StoreReceipts} WHERE id_user = @idUser AND ack_unix IS NULL AND issued_unix >= @since AND expires_unix >= @now",
            new { idUser, since = sinceUnix, now = nowUnix }, cancellationToken: ct));
    }

    public async Task<long> CountReceiptsAsync(CancellationToken ct)
    {
        await using var conn = await OpenAsync(ct);
        return await conn.ExecuteScalarAsync<long>(new CommandDefinition($"SELECT COUNT(*) FROM {Tables.StoreReceipts}", cancellationToken: ct));
    }

    public async Task<int> RemoveExpiredAsync(long nowUnix, CancellationToken ct)
    {
        await using var conn = await OpenForWriteAsync(ct);
        return await conn.ExecuteAsync(new CommandDefinition(
            $"DELETE FROM {Tables.StoreReceipts} WHERE expires_unix < @now", new { now = nowUnix }, cancellationToken: ct));
    }

    /// <summary>
    /// Rows per INSERT when an old ledger is taken in: many save PostgreSQL its round trips; SQLite,
    /// in process, looks named parameters up one by one and is fastest with one row a statement.
    /// </summary>
    protected virtual int ImportRowsPerStatement => 1;

    public async Task<int> ImportAsync(IReadOnlyList<ReceiptRow> rows, CancellationToken ct)
    {
        int perStatement = ImportRowsPerStatement;
        await using var conn = await OpenForWriteAsync(ct);
        await using var tx = await conn.BeginTransactionAsync(ct);
        await LockReceiptsAsync(conn, tx);
        int added = 0;
        var sql = new System.Text.StringBuilder();
        for (int start = 0; start < rows.Count; start += perStatement)
        {
            var args = new DynamicParameters();
            sql.Clear().Append($"INSERT INTO {Tables.StoreReceipts} (id, id_user, product, address, issued_unix, ack_unix, expires_unix) VALUES ");
            // Names count from 0 in every statement, so full statements share one text (and Dapper's cache).
            for (int j = 0; j < perStatement && start + j < rows.Count; j++)
            {
                var r = rows[start + j];
                if (j > 0) sql.Append(',');
                sql.Append(System.Globalization.CultureInfo.InvariantCulture, $"(@i{j}, @u{j}, @p{j}, @a{j}, @t{j}, @k{j}, @e{j})");
                args.Add("i" + j, r.Id);
                args.Add("u" + j, r.IdUser);
                args.Add("p" + j, r.Product);
                args.Add("a" + j, r.Address);
                args.Add("t" + j, r.IssuedUnix);
                args.Add("k" + j, r.AcknowledgedUnix);
                args.Add("e" + j, r.ExpiresUnix);
            }
            sql.Append(" ON CONFLICT (id) DO NOTHING");
            added += await conn.ExecuteAsync(new CommandDefinition(sql.ToString(), args, tx, cancellationToken: ct));
        }
        await tx.CommitAsync(ct);
        return added;
    }

    public async Task<string?> ReadSettingAsync(string name, CancellationToken ct)
    {
        await using var conn = await OpenAsync(ct);
        return await conn.QuerySingleOrDefaultAsync<string>(new CommandDefinition(
            $"SELECT value FROM {Tables.StoreSettings} WHERE name = @name", new { name }, cancellationToken: ct));
    }

    public async Task<string> PutSettingIfAbsentAsync(string name, string value, CancellationToken ct)
    {
        await using var conn = await OpenForWriteAsync(ct);
        await conn.ExecuteAsync(new CommandDefinition(
            $"INSERT INTO {Tables.StoreSettings} (name, value) VALUES (@name, @value) ON CONFLICT (name) DO NOTHING", new { name, value }, cancellationToken: ct));
        return await conn.QuerySingleAsync<string>(new CommandDefinition(
            $"SELECT value FROM {Tables.StoreSettings} WHERE name = @name", new { name }, cancellationToken: ct));
    }

    public async Task ReplaceSettingAsync(string name, string value, CancellationToken ct)
    {
        await using var conn = await OpenForWriteAsync(ct);
        await conn.ExecuteAsync(new CommandDefinition(
            $"UPDATE {Tables.StoreSettings} SET value = @value WHERE name = @name", new { name, value }, cancellationToken: ct));
    }
}
