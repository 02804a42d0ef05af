using System.Data.Common;
using Dapper;
using T = Rundaloo.Server.Social.SocialTables;

namespace Rundaloo.Server.Social;

/// <summary>
/// Accounts, sessions, friends, invitations and pictures, in tables of their own beside the scores (the
/// same SQLite file or PostgreSQL database). The SQL is the same on both; only the column types and
/// the way in differ. Upserts use ON CONFLICT, so a race between two servers on one database ends in
/// one row, never a duplicate or an error.
/// </summary>
public abstract class SocialStore : IAsyncDisposable
{
    const string AccountColumns = "id AS Id, name AS Name, password_hash AS PasswordHash, score AS Score";

    /// <summary>The integer and byte-string column types of this database.</summary>
    protected abstract (string Int, string Bytes) Types { get; }

    protected abstract ValueTask<DbConnection> OpenAsync(CancellationToken ct);

    /// <summary>Keeps two servers starting on one database from creating the tables at the same time.</summary>
    protected virtual Task LockSchemaAsync(DbConnection conn, DbTransaction tx) => Task.CompletedTask;

    IReadOnlyList<string[]> Migrations()
    {
        var (i, b) = Types;
        return
        [
            [
                $"CREATE TABLE {T.Accounts} (id TEXT PRIMARY KEY, name TEXT NOT NULL, name_key TEXT NOT NULL UNIQUE, " +
                $"password_hash TEXT NOT NULL, score {i}, created {i} NOT NULL)",
                $"CREATE TABLE {T.Sessions} (token_hash TEXT PRIMARY KEY, account_id TEXT NOT NULL, created {i} NOT NULL, expires {i} NOT NULL)",
                $"CREATE INDEX {T.Sessions}_account ON {T.Sessions} (account_id, created)",
                $"CREATE INDEX {T.Sessions}_expires ON {T.Sessions} (expires)",
                $"CREATE TABLE {T.Friends} (account_id TEXT NOT NULL, friend_id TEXT NOT NULL, since {i} NOT NULL, PRIMARY KEY (account_id, friend_id))",
                $"CREATE TABLE {T.Requests} (id TEXT PRIMARY KEY, from_id TEXT NOT NULL, to_id TEXT NOT NULL, message TEXT NOT NULL, " +
                $"status TEXT NOT NULL, created {i} NOT NULL, UNIQUE (from_id, to_id))",
                $"CREATE INDEX {T.Requests}_to ON {T.Requests} (to_id, status, created)",
                $"CREATE TABLE {T.Pictures} (account_id TEXT PRIMARY KEY, png {b} NOT NULL, updated {i} NOT NULL)",
                $"CREATE TABLE {T.LoginFailures} (key TEXT PRIMARY KEY, failures {i} NOT NULL, window_start {i} NOT NULL, locked_until {i} NOT NULL)",
            ],
        ];
    }

    /// <summary>Creates or upgrades the social tables; the score tables and their version are left alone.</summary>
    public async Task InitializeAsync(CancellationToken ct)
    {
        var migrations = Migrations();
        await using var conn = await OpenAsync(ct);
        await using var tx = await conn.BeginTransactionAsync(ct);
        await LockSchemaAsync(conn, tx);
        await conn.ExecuteAsync($"CREATE TABLE IF NOT EXISTS {T.SchemaVersion} (version INTEGER NOT NULL)", transaction: tx);
        var version = await conn.ExecuteScalarAsync<long>($"SELECT COALESCE(MAX(version), 0) FROM {T.SchemaVersion}", transaction: tx);
        if (version > migrations.Count)
            throw new InvalidOperationException(
                $"The social tables are at schema version {version}; this server knows up to {migrations.Count}.");
        for (var v = (int)version; v < migrations.Count; v++)
        {
            foreach (var sql in migrations[v]) await conn.ExecuteAsync(sql, transaction: tx);
            await conn.ExecuteAsync($"INSERT INTO {T.SchemaVersion} (version) VALUES (@v)", new { v = v + 1 }, tx);
        }
        await tx.CommitAsync(ct);
    }

    /// <summary>False when the name (or, very rarely, the id) is taken; nothing is written then.</summary>
    public async Task<bool> CreateAccountAsync(string id, string name, string nameKey, string passwordHash, long now, CancellationToken ct)
    {
        await using var conn = await OpenAsync(ct);
        const string sql = $"INSERT INTO {T.Accounts} (id, name, name_key, password_hash, score, created) " +
                           "VALUES (@id, @name, @nameKey, @passwordHash, NULL, @now) ON CONFLICT DO NOTHING";
        return await conn.ExecuteAsync(new CommandDefinition(sql, new { id, name, nameKey, passwordHash, now }, cancellationToken: ct)) == 1;
    }

    public async Task<bool> NameTakenAsync(string nameKey, CancellationToken ct)
    {
        await using var conn = await OpenAsync(ct);
        return await conn.ExecuteScalarAsync<long>(new CommandDefinition(
            $"SELECT COUNT(*) FROM {T.Accounts} WHERE name_key = @nameKey", new { nameKey }, cancellationToken: ct)) > 0;
    }

    public async Task<Account?> FindByNameAsync(string nameKey, CancellationToken ct)
    {
        await using var conn = await OpenAsync(ct);
        return await conn.QuerySingleOrDefaultAsync<Account>(new CommandDefinition(
            $"SELECT {AccountColumns} FROM {T.Accounts} WHERE name_key = @nameKey", new { nameKey }, cancellationToken: ct));
    }

    public async Task<Account?> FindAsync(string id, CancellationToken ct)
    {
        await using var conn = await OpenAsync(ct);
        return await conn.QuerySingleOrDefaultAsync<Account>(new CommandDefinition(
            $"SELECT {AccountColumns} FROM {T.Accounts} WHERE id = @id", new { id }, cancellationToken: ct));
    }

    public async Task SetPasswordHashAsync(string id, string passwordHash, CancellationToken ct)
    {
        await using var conn = await OpenAsync(ct);
        await conn.ExecuteAsync(new CommandDefinition(
            $"UPDATE {T.Accounts} SET password_hash = @passwordHash WHERE id = @id", new { id, passwordHash }, cancellationToken: ct));
    }

    /// <summary>Stores a session by its token's hash; expired sessions, and this account's oldest past the cap, go.</summary>
    public async Task AddSessionAsync(string tokenHash, string accountId, long now, long expires, int maxPerAccount, CancellationToken ct)
    {
        await using var conn = await OpenAsync(ct);
        await using var tx = await conn.BeginTransactionAsync(ct);
        await conn.ExecuteAsync($"DELETE FROM {T.Sessions} WHERE expires <= @now", new { now }, tx);
        await conn.ExecuteAsync($"INSERT INTO {T.Sessions} (token_hash, account_id, created, expires) VALUES (@tokenHash, @accountId, @now, @expires)",
            new { tokenHash, accountId, now, expires }, tx);
        await conn.ExecuteAsync(
            $"DELETE FROM {T.Sessions} WHERE account_id = @accountId AND token_hash NOT IN " +
            $"(SELECT token_hash FROM {T.Sessions} WHERE account_id = @accountId ORDER BY created DESC, token_hash LIMIT @maxPerAccount)",
            new { accountId, maxPerAccount }, tx);
        await tx.CommitAsync(ct);
    }

    /// <summary>The account of a session that has not expired.</summary>
    public async Task<Account?> FindSessionAsync(string tokenHash, long now, CancellationToken ct)
    {
        await using var conn = await OpenAsync(ct);
        return await conn.QuerySingleOrDefaultAsync<Account>(new CommandDefinition(
            $"SELECT a.id AS Id, a.name AS Name, a.password_hash AS PasswordHash, a.score AS Score FROM {T.Sessions} s " +
            $"JOIN {T.Accounts} a ON a.id = s.account_id WHERE s.token_hash = @tokenHash AND s.expires > @now",
            new { tokenHash, now }, cancellationToken: ct));
    }

    public async Task DeleteSessionAsync(string tokenHash, CancellationToken ct)
    {
        await using var conn = await OpenAsync(ct);
        await conn.ExecuteAsync(new CommandDefinition($"DELETE FROM {T.Sessions} WHERE token_hash = @tokenHash", new { tokenHash }, cancellationToken: ct));
    }

    /// <summary>The latest lock-out end among the keys (unix seconds; 0 when none is locked).</summary>
    public async Task<long> LockedUntilAsync(string accountKey, string? addressKey, CancellationToken ct)
    {
        await using var conn = await OpenAsync(ct);
        return await conn.ExecuteScalarAsync<long>(new CommandDefinition(
            $"SELECT COALESCE(MAX(locked_until), 0) FROM {T.LoginFailures} WHERE key = @accountKey OR key = @addressKey",
            new { accountKey, addressKey = addressKey ?? accountKey }, cancellationToken: ct));
    }

    /// <summary>
    /// Counts a failure in the key's window (a window over starts again at one); at the limit the key
    /// locks until now + lockSeconds and its count starts again.
    /// </summary>
    public async Task<FailureCount> NoteFailureAsync(string key, long now, int windowSeconds, int limit, int lockSeconds, CancellationToken ct)
    {
        await using var conn = await OpenAsync(ct);
        await using var tx = await conn.BeginTransactionAsync(ct);
        var row = await conn.QuerySingleAsync<(long failures, long lockedUntil)>(
            $"INSERT INTO {T.LoginFailures} (key, failures, window_start, locked_until) VALUES (@key, 1, @now, 0) " +
            "ON CONFLICT (key) DO UPDATE SET " +
            $"failures = CASE WHEN {T.LoginFailures}.window_start + @windowSeconds <= @now THEN 1 ELSE {T.LoginFailures}.failures + 1 END, " +
            $"window_start = CASE WHEN {T.LoginFailures}.window_start + @windowSeconds <= @now THEN @now ELSE {T.LoginFailures}.window_start END " +
            "RETURNING failures, locked_until",
            new { key, now, windowSeconds }, tx);
        var result = new FailureCount((int)row.failures, row.lockedUntil);
        if (row.failures >= limit)
        {
            var until = now + lockSeconds;
            await conn.ExecuteAsync($"UPDATE {T.LoginFailures} SET failures = 0, window_start = @now, locked_until = @until WHERE key = @key",
                new { key, now, until }, tx);
            result = new FailureCount((int)row.failures, until);
        }
        await tx.CommitAsync(ct);
        return result;
    }

    public async Task ClearFailuresAsync(string key, CancellationToken ct)
    {
        await using var conn = await OpenAsync(ct);
        await conn.ExecuteAsync(new CommandDefinition($"DELETE FROM {T.LoginFailures} WHERE key = @key", new { key }, cancellationToken: ct));
    }

    /// <summary>Keeps the higher of the stored score and this one.</summary>
    public async Task PostScoreAsync(string id, long score, CancellationToken ct)
    {
        await using var conn = await OpenAsync(ct);
        await conn.ExecuteAsync(new CommandDefinition(
            $"UPDATE {T.Accounts} SET score = @score WHERE id = @id AND (score IS NULL OR score < @score)", new { id, score }, cancellationToken: ct));
    }

    /// <summary>The player and the player's friends who have posted a score, highest first (equal scores: who signed up first).</summary>
    public async Task<IReadOnlyList<ScoreEntry>> FriendScoresAsync(string id, int limit, CancellationToken ct)
    {
        await using var conn = await OpenAsync(ct);
        var rows = await conn.QueryAsync<ScoreEntry>(new CommandDefinition(
            $"SELECT id AS Id, name AS Name, score AS Score FROM {T.Accounts} WHERE score IS NOT NULL AND " +
            $"(id = @id OR id IN (SELECT friend_id FROM {T.Friends} WHERE account_id = @id)) ORDER BY score DESC, created, id LIMIT @limit",
            new { id, limit }, cancellationToken: ct));
        return rows.AsList();
    }

    public async Task<bool> AreFriendsAsync(string id, string other, CancellationToken ct)
    {
        await using var conn = await OpenAsync(ct);
        return await conn.ExecuteScalarAsync<long>(new CommandDefinition(
            $"SELECT COUNT(*) FROM {T.Friends} WHERE account_id = @id AND friend_id = @other", new { id, other }, cancellationToken: ct)) > 0;
    }

    public async Task<IReadOnlyList<PlayerRef>> FriendsAsync(string id, CancellationToken ct)
    {
        await using var conn = await OpenAsync(ct);
        var rows = await conn.QueryAsync<PlayerRef>(new CommandDefinition(
            $"SELECT a.id AS Id, a.name AS Name FROM {T.Friends} f JOIN {T.Accounts} a ON a.id = f.friend_id " +
            "WHERE f.account_id = @id ORDER BY f.since, a.id", new { id }, cancellationToken: ct));
        return rows.AsList();
    }

    /// <summary>
    /// Sends a request to each named player who is not the sender, not yet a friend, and has no request
    /// between the two already (waiting either way, or declined by them). Returns who got one, in the
    /// order named; makeId gives each request its identifier.
    /// </summary>
    public async Task<IReadOnlyList<string>> InviteAsync(string fromId, IReadOnlyList<string> nameKeys, string message, long now,
        Func<string> makeId, CancellationToken ct)
    {
        var sent = new List<string>();
        if (nameKeys.Count == 0) return sent;
        await using var conn = await OpenAsync(ct);
        await using var tx = await conn.BeginTransactionAsync(ct);
        foreach (var nameKey in nameKeys)
        {
            var toId = await conn.ExecuteScalarAsync<string?>(
                $"SELECT id FROM {T.Accounts} WHERE name_key = @nameKey", new { nameKey }, tx);
            if (toId is null || toId == fromId || sent.Contains(toId)) continue;
            var blocked = await conn.ExecuteScalarAsync<long>(
                $"SELECT (SELECT COUNT(*) FROM {T.Friends} WHERE account_id = @fromId AND friend_id = @toId) + " +
                $"(SELECT COUNT(*) FROM {T.Requests} WHERE (from_id = @fromId AND to_id = @toId) OR (from_id = @toId AND to_id = @fromId))",
                new { fromId, toId }, tx);
            if (blocked > 0) continue;
            var added = await conn.ExecuteAsync(
                $"INSERT INTO {T.Requests} (id, from_id, to_id, message, status, created) VALUES (@id, @fromId, @toId, @message, @status, @now) " +
                "ON CONFLICT DO NOTHING",
                new { id = makeId(), fromId, toId, message, status = Pending, now }, tx);
            if (added == 1) sent.Add(toId);
        }
        await tx.CommitAsync(ct);
        return sent;
    }

    public async Task<IReadOnlyList<FriendRequest>> WaitingRequestsAsync(string toId, CancellationToken ct)
    {
        await using var conn = await OpenAsync(ct);
        var rows = await conn.QueryAsync<FriendRequest>(new CommandDefinition(
            $"SELECT r.id AS Id, r.from_id AS FromId, a.name AS FromName, r.message AS Message, r.created AS Created FROM {T.Requests} r " +
            $"JOIN {T.Accounts} a ON a.id = r.from_id WHERE r.to_id = @toId AND r.status = @status ORDER BY r.created, r.id",
            new { toId, status = Pending }, cancellationToken: ct));
        return rows.AsList();
    }

    /// <summary>The sender, now a friend both ways; null when the request is not one waiting for this player.</summary>
    public async Task<PlayerRef?> AcceptAsync(string requestId, string toId, long now, CancellationToken ct)
    {
        await using var conn = await OpenAsync(ct);
        await using var tx = await conn.BeginTransactionAsync(ct);
        var from = await conn.QuerySingleOrDefaultAsync<PlayerRef>(
            $"SELECT a.id AS Id, a.name AS Name FROM {T.Requests} r JOIN {T.Accounts} a ON a.id = r.from_id " +
            "WHERE r.id = @requestId AND r.to_id = @toId AND r.status = @status",
            new { requestId, toId, status = Pending }, tx);
        if (from is null) return null;
        const string befriend = $"INSERT INTO {T.Friends} (account_id, friend_id, since) VALUES (@a, @b, @now) ON CONFLICT DO NOTHING";
        await conn.ExecuteAsync(befriend, new { a = toId, b = from.Id, now }, tx);
        await conn.ExecuteAsync(befriend, new { a = from.Id, b = toId, now }, tx);
        await conn.ExecuteAsync($"DELETE FROM {T.Requests} WHERE (from_id = @x AND to_id = @y) OR (from_id = @y AND to_id = @x)",
            new { x = toId, y = from.Id }, tx);
        await tx.CommitAsync(ct);
        return from;
    }

    /// <summary>False when the request is not one waiting for this player. The row stays, so inviting again sends nothing.</summary>
    public async Task<bool> DeclineAsync(string requestId, string toId, CancellationToken ct)
    {
        await using var conn = await OpenAsync(ct);
        return await conn.ExecuteAsync(new CommandDefinition(
            $"UPDATE {T.Requests} SET status = @declined WHERE id = @requestId AND to_id = @toId AND status = @status",
            new { requestId, toId, status = Pending, declined = Declined }, cancellationToken: ct)) == 1;
    }

    /// <summary>Stores the player's picture (already re-encoded), or with null goes back to the drawn default.</summary>
    public async Task SetPictureAsync(string id, byte[]? png, long now, CancellationToken ct)
    {
        await using var conn = await OpenAsync(ct);
        var sql = png is null
            ? $"DELETE FROM {T.Pictures} WHERE account_id = @id"
            : $"INSERT INTO {T.Pictures} (account_id, png, updated) VALUES (@id, @png, @now) " +
              "ON CONFLICT (account_id) DO UPDATE SET png = EXCLUDED.png, updated = EXCLUDED.updated";
        await conn.ExecuteAsync(new CommandDefinition(sql, new { id, png, now }, cancellationToken: ct));
    }

    public async Task<byte[]?> PictureAsync(string id, CancellationToken ct)
    {
        await using var conn = await OpenAsync(ct);
        return await conn.ExecuteScalarAsync<byte[]?>(new CommandDefinition(
            $"SELECT png FROM {T.Pictures} WHERE account_id = @id", new { id }, cancellationToken: ct));
    }

    const string Pending = "pending";
    const string Declined = "declined";

    public abstract ValueTask DisposeAsync();

    /// <summary>The store on the score server's storage setting: the same SQLite file or PostgreSQL database.</summary>
    public static SocialStore Create(string storage)
    {
        if (storage.StartsWith("sqlite:", StringComparison.OrdinalIgnoreCase))
            return new SqliteSocialStore(storage["sqlite:".Length..]);
        if (storage.Contains('='))
            return new PostgresSocialStore(storage);
        throw new InvalidOperationException("Storage must be 'sqlite:PATH' or a PostgreSQL connection string.");
    }
}
