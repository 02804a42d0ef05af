using System.Diagnostics;
using Microsoft.Data.Sqlite;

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
            if (s == status || sw.Elapsed > within) return (s, body, sw.Elapsed);
            await Task.Delay(100);
        }
    }

    [Fact]
    public async Task Health_follows_the_writer_while_another_process_holds_the_database_locked()
    {
        await using var t = await TestServer.StartAsync();
        Assert.Equal((200, "Healthy"), await Health(t));

        using var locker = new SqliteConnection($"Data Source={t.DbPath};Pooling=False");
        locker.Open();
        void Exec(string sql)
        {
            using var cmd = locker.CreateCommand();
            cmd.CommandText = sql;
            cmd.ExecuteNonQuery();
        }
        Exec("BEGIN EXCLUSIVE");
        // Reads still work in WAL mode, so only a check that writes can see the lock.
        var locked = await PollUntil(t, 503, TimeSpan.FromSeconds(15));
        Assert.Equal((503, "Unhealthy"), (locked.status, locked.body));
        Assert.True(locked.after < TimeSpan.FromSeconds(10), $"took {locked.after}");

        var post = t.PostScoreAsync("during", score: 7);
        Assert.Equal(503, (await Health(t)).status);
        Exec("ROLLBACK");
        Assert.Equal((200, "Done"), await post);
        var freed = await PollUntil(t, 200, TimeSpan.FromSeconds(10));
        Assert.Equal((200, "Healthy"), (freed.status, freed.body));
    }
}
