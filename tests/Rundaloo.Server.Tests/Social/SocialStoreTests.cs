/*
 * Runs SocialStore against SQLite and PostgreSQL, directly and through a started server, to check
 * that it shares a database with the score store without disturbing it. Each test gets a scope
 * from StoreBackends, opens stores on scope.Storage and calls InitializeAsync before any other
 * store call. Times are plain numbers passed in by the test, so windows, locks and expiry are
 * checked without waiting. The scope is declared first and therefore disposed last, after the
 * stores and connections using its database.
 */
using System.Data.Common;
using Dapper;
using Microsoft.Data.Sqlite;
using Npgsql;
using Rundaloo.Protocol.Social;
using Rundaloo.Server.Hosting;
using Rundaloo.Server.Social;
using Rundaloo.Server.Storage;

namespace Rundaloo.Server.Tests.Social;

/// <summary>The social tables beside the score tables, on SQLite and PostgreSQL.</summary>
public sealed class SocialStoreTests
{
    static readonly CancellationToken none = CancellationToken.None;

    /// <summary>
    /// Tells the backends apart by the "sqlite:" prefix: what follows it is a file path, and any
    /// other text is taken as a PostgreSQL connection string. Pooling is off for SQLite so that
    /// disposing the connection closes the file before the scope deletes its folder.
    /// </summary>
    static DbConnection Connect(string storage) => storage.StartsWith("sqlite:", StringComparison.Ordinal)
        ? new SqliteConnection($"Data Source={storage["sqlite:".Length..]};Pooling=False")
        : new NpgsqlConnection(storage);

    [SkippableTheory]
    [MemberData(nameof(StoreBackends.All), MemberType = typeof(StoreBackends))]
    public async Task A_score_database_without_social_tables_opens_and_stays_openable_by_the_score_store_alone(string backend)
    {
        await using var scope = await StoreBackends.CreateAsync(backend);
        // A database as the score server alone leaves it.
        var scores = scope.Open();
        await scores.InitializeAsync(none);
        await scores.WriteAsync([new ScorePost("dev-1", "Ann", "Null", "VN", 700, 0, 0, 0)], none);
        await scores.DisposeAsync();
        long scoreVersion;
        await using (var before = Connect(scope.Storage))
        {
            await before.OpenAsync();
            // Read from the database rather than written as a constant, so the later comparison
            // holds whatever version the score store has reached.
            scoreVersion = await before.ExecuteScalarAsync<long>("SELECT MAX(version) FROM schema_version");
        }

        // The first start has to add the social tables, the second has to accept the ones it
        // finds. The names differ, Ann0 and Ann1, so both sign-ups succeed and two accounts are
        // expected below.
        for (var start = 0; start < 2; start++)
        {
            await using var server = await ServerHost.StartAsync(new ServerOptions { Storage = scope.Storage });
            using var http = new HttpClient { BaseAddress = server.BaseAddress };
            using var reply = await http.PostAsync(SocialWire.SignUpPath,
                new FormUrlEncodedContent([new("name", "Ann" + start), new("password", "long enough")]));
            Assert.Equal(200, (int)reply.StatusCode);
        }

        // The score tables and their version are as they were; the social tables keep their own.
        var again = scope.Open();
        await again.InitializeAsync(none);
        Assert.Equal(700, (await again.FindAsync("dev-1", none))!.Score);
        await using var conn = Connect(scope.Storage);
        await conn.OpenAsync();
        Assert.Equal(scoreVersion, await conn.ExecuteScalarAsync<long>("SELECT MAX(version) FROM schema_version"));
        Assert.Equal(1, await conn.ExecuteScalarAsync<long>("SELECT MAX(version) FROM social_schema_version"));
        Assert.Equal(2, await conn.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM social_accounts"));

        // Tables from a newer server are refused rather than misread.
        await conn.ExecuteAsync("INSERT INTO social_schema_version (version) VALUES (99)");
        var social = SocialStore.Create(scope.Storage);
        await using (social)
        {
            var ex = await Assert.ThrowsAsync<InvalidOperationException>(() => social.InitializeAsync(none));
            Assert.Contains("99", ex.Message);
        }
    }

    [SkippableTheory]
    [MemberData(nameof(StoreBackends.All), MemberType = typeof(StoreBackends))]
    public async Task Failures_count_within_their_window_and_lock_at_the_limit(string backend)
    {
        await using var scope = await StoreBackends.CreateAsync(backend);
        await using var store = SocialStore.Create(scope.Storage);
        await store.InitializeAsync(none);
        // Window 100 s, limit 3, lock 50 s.
        Task<FailureCount> Fail(string key, long at) => store.NoteFailureAsync(key, at, 100, 3, 50, none);

        Assert.Equal(new FailureCount(1, 0), await Fail("k", 1000));
        Assert.Equal(new FailureCount(2, 0), await Fail("k", 1050));
        // The window runs from the first failure, not the latest: 1100 is 100 after 1000, so the
        // count restarts although the failure at 1050 is only 50 old.
        Assert.Equal(new FailureCount(1, 0), await Fail("k", 1100)); // the window ran out: one again
        Assert.Equal(new FailureCount(1, 0), await Fail("other", 1100));
        await Fail("k", 1110);
        // Third failure since the restart at 1100, so the limit of 3 is met and the lock ends at
        // 1120 + 50 = 1170. Zero in that place means no lock.
        Assert.Equal(new FailureCount(3, 1170), await Fail("k", 1120));
        // One locked key of the two is enough to report a lock; the second key may be null.
        Assert.Equal(1170, await store.LockedUntilAsync("k", "other", none));
        Assert.Equal(0, await store.LockedUntilAsync("other", null, none));
        await store.ClearFailuresAsync("k", none);
        Assert.Equal(0, await store.LockedUntilAsync("k", null, none));
    }

    [SkippableTheory]
    [MemberData(nameof(StoreBackends.All), MemberType = typeof(StoreBackends))]
    public async Task An_account_keeps_its_newest_sessions_up_to_the_cap(string backend)
    {
        await using var scope = await StoreBackends.CreateAsync(backend);
        await using var store = SocialStore.Create(scope.Storage);
        await store.InitializeAsync(none);
        Assert.True(await store.CreateAccountAsync("1000000000000001", "Ann", "ANN", "hash", 0, none));
        // Refused by a false result, not an exception: the id and the shown name differ, but the
        // "ANN" form is already taken.
        Assert.False(await store.CreateAccountAsync("1000000000000002", "ann", "ANN", "hash", 0, none));
        // Sessions h0 to h4 start at 100 to 104 under a cap of 3, so h2, h3 and h4 remain.
        for (var i = 0; i < 5; i++) await store.AddSessionAsync("h" + i, "1000000000000001", 100 + i, 10_000, 3, none);
        Assert.Null(await store.FindSessionAsync("h1", 200, none));
        Assert.NotNull(await store.FindSessionAsync("h2", 200, none));
        Assert.NotNull(await store.FindSessionAsync("h4", 200, none));
        // 10,000 is a moment, not a duration, and the session is already over at that exact time;
        // counted as a duration it would have run to 10,104.
        Assert.Null(await store.FindSessionAsync("h4", 10_000, none));
    }
}
