/*
 * Checks, for the backends in StoreBackends.All, that the healthz endpoint turns to 503 while
 * another database client blocks writes, and returns to 200 once it lets go. The test starts a
 * server on a scoped store, opens its own connection to the same database, takes the lock with raw
 * SQL and polls until the status flips. The lock and the ROLLBACK must run on that one connection,
 * because the transaction belongs to it.
 */
using System.Data.Common;
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Rundaloo.Server.Tests;

public sealed class HealthTests
{
    static Task<(int status, string body)> Health(TestServer t) => t.SendAsync(new HttpRequestMessage(HttpMethod.Get, "healthz"));

    static async Task<(int status, string body, TimeSpan after)> PollUntil(TestServer t, int status, TimeSpan within)
    {
        var sw = Stopwatch.StartNew();
        while (true)
        {
            var (s, body) = await Health(t);
            // On a timeout the last reply is returned rather than an exception, so the caller must
            // assert the status itself.
            if (s == status || sw.Elapsed > within) return (s, body, sw.Elapsed);
            await Task.Delay(100);
        }
    }

    [SkippableTheory]
    [MemberData(nameof(StoreBackends.All), MemberType = typeof(StoreBackends))]
    public async Task Health_follows_the_writer_while_another_client_holds_the_players_locked(string backend)
    {
        await using var scope = await StoreBackends.CreateAsync(backend);
        await using var t = await TestServer.StartAsync(o => o.Storage = scope.Storage);
        Assert.Equal((200, "Healthy"), await Health(t));

        // The slice cuts the "sqlite:" prefix and leaves the file path.
        await using DbConnection locker = backend == "sqlite"
            ? new SqliteConnection($"Data Source={scope.Storage["sqlite:".Length..]};Pooling=False")
            : new NpgsqlConnection(scope.Storage);
        await locker.OpenAsync();
        async Task Exec(string sql)
        {
            await using var cmd = locker.CreateCommand();
            cmd.CommandText = sql;
            await cmd.ExecuteNonQueryAsync();
        }
        if (backend == "sqlite") await Exec("BEGIN EXCLUSIVE");
        else await Exec("BEGIN; LOCK TABLE players IN EXCLUSIVE MODE");
        // Reads still work (WAL mode; PostgreSQL's EXCLUSIVE lets SELECT through), so only a check that writes can see the lock.
        var locked = await PollUntil(t, 503, TimeSpan.FromSeconds(15));
        Assert.Equal((503, "Unhealthy"), (locked.status, locked.body));
        Assert.True(locked.after < TimeSpan.FromSeconds(10), $"took {locked.after}");

        // Deliberately not awaited yet: the post cannot commit before the ROLLBACK, so awaiting it
        // here would stall the test.
        var post = t.PostScoreAsync("during", score: 7);
        Assert.Equal(503, (await Health(t)).status);
        await Exec("ROLLBACK");
        Assert.Equal((200, "Done"), await post);
        var freed = await PollUntil(t, 200, TimeSpan.FromSeconds(10));
        Assert.Equal((200, "Healthy"), (freed.status, freed.body));
    }
}
