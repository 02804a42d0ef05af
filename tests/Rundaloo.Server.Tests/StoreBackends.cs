using Npgsql;
using Rundaloo.Server.Storage;

namespace Rundaloo.Server.Tests;

/// <summary>
/// The stores the contract runs against. PostgreSQL comes from RUNDALOO_TEST_POSTGRES (set by .ci/run,
/// which starts a throw-away cluster); each store gets a schema of its own there.
/// </summary>
internal static class StoreBackends
{
    public const string PostgresVariable = "RUNDALOO_TEST_POSTGRES";

    public static TheoryData<string> All => new() { "sqlite", "postgres" };

    public static string? PostgresConnection => Environment.GetEnvironmentVariable(PostgresVariable) is { Length: > 0 } s ? s : null;

    public static void SkipUnlessAvailable(string backend) =>
        Skip.If(backend == "postgres" && PostgresConnection is null,
            $"{PostgresVariable} is not set: no PostgreSQL server to test against (.ci/run starts one)");

    /// <summary>A fresh, empty store of that kind; disposing the scope drops what it made.</summary>
    public static async Task<StoreScope> CreateAsync(string backend)
    {
        SkipUnlessAvailable(backend);
        if (backend == "sqlite")
        {
            var folder = Directory.CreateTempSubdirectory("rundaloo-store-").FullName;
            var path = Path.Combine(folder, "s.db");
            return new StoreScope(() => new SqliteScoreStore(path), "sqlite:" + path,
                () => { Directory.Delete(folder, true); return Task.CompletedTask; });
        }
        var schema = "t_" + Guid.NewGuid().ToString("N");
        await using (var conn = new NpgsqlConnection(PostgresConnection))
        {
            await conn.OpenAsync();
            await using var cmd = new NpgsqlCommand($"CREATE SCHEMA {schema}", conn);
            await cmd.ExecuteNonQueryAsync();
        }
        var cs = new NpgsqlConnectionStringBuilder(PostgresConnection) { SearchPath = schema }.ToString();
        return new StoreScope(() => new PostgresScoreStore(cs), cs, async () =>
        {
            await using var conn = new NpgsqlConnection(PostgresConnection);
            await conn.OpenAsync();
            await using var cmd = new NpgsqlCommand($"DROP SCHEMA {schema} CASCADE", conn);
            await cmd.ExecuteNonQueryAsync();
        });
    }
}

internal sealed class StoreScope(Func<IScoreStore> open, string storage, Func<Task> drop) : IAsyncDisposable
{
    readonly List<IScoreStore> opened = [];

    /// <summary>The setting that points a server at this store.</summary>
    public string Storage { get; } = storage;

    public IScoreStore Open()
    {
        var s = open();
        opened.Add(s);
        return s;
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var s in opened) await s.DisposeAsync();
        await drop();
    }
}
