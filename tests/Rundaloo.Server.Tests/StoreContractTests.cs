/*
 * Holds both score stores to one contract: each theory runs once per backend and expects identical
 * results. A test takes a scope, opens a store from it, calls InitializeAsync and then writes and
 * reads through the store. Where the schema itself matters, OpenRawAsync gives a second connection
 * to the same database, used to inspect or alter tables behind the store's back. Stores from
 * scope.Open are disposed by the scope, which then drops the database, so tests dispose one
 * themselves only to imitate a restart.
 */
using Dapper;
using Rundaloo.Server.Storage;

namespace Rundaloo.Server.Tests;

/// <summary>The same behaviour from the SQLite and the PostgreSQL store.</summary>
public sealed class StoreContractTests
{
    static readonly CancellationToken none = CancellationToken.None;

    /// <summary>
    /// The name falls back to the id, which lets the list tests read ids out of the name column.
    /// </summary>
    static ScorePost P(string id, long score, string country = "VN", string name = "", long win = 0, long lose = 0, long fail = 0) =>
        new(id, name.Length > 0 ? name : id, "Null", country, score, win, lose, fail);

    [SkippableTheory]
    [MemberData(nameof(StoreBackends.All), MemberType = typeof(StoreBackends))]
    public async Task A_batch_keeps_the_best_score_replaces_the_profile_and_adds_race_counts(string backend)
    {
        await using var scope = await StoreBackends.CreateAsync(backend);
        var store = scope.Open();
        await store.InitializeAsync(none);
        // The same player twice in one batch, then again in another.
        await store.WriteAsync([P("a", 500, win: 1), P("b", 300), P("a", 200, "TR", "Ann", lose: 2)], none);
        await store.WriteAsync([P("a", 100, "TR", "Anna", win: 3, fail: 1)], none);
        // The health probe's empty write commits and changes nothing.
        await store.WriteAsync([], none);

        // Traced for "a": the score stays at the best, 500, though 200 and 100 came later; name
        // and country are those of the last post; wins add up to 1 + 0 + 3 = 4, losses to 2 and
        // fails to 1. Repeats inside one batch must therefore merge just as repeats across batches
        // do.
        Assert.Equal(new PlayerRecord("a", "Anna", "Null", "TR", 500, 4, 2, 1), await store.FindAsync("a", none));
        Assert.Equal(2, await store.CountAsync(none));
        Assert.Null(await store.FindAsync("nobody", none));
    }

    [SkippableTheory]
    [MemberData(nameof(StoreBackends.All), MemberType = typeof(StoreBackends))]
    public async Task Lists_order_and_filter_as_the_README_says(string backend)
    {
        await using var scope = await StoreBackends.CreateAsync(backend);
        var store = scope.Open();
        await store.InitializeAsync(none);
        await store.WriteAsync(
        [
            P("a", 700, "VN", win: 2, fail: 1), P("b", 900, "VN", win: 2, lose: 3), P("c", 700, "TR", win: 2, lose: 1),
            P("d", 100, "", win: 1), P("e", 1000, "VN"), P("f", 700, "VN"),
        ], none);

        static string Names(IEnumerable<LeaderboardRow> rows) => string.Join(",", rows.Select(r => $"{r.Name}:{r.Value}"));
        // Equal scores are ordered by ascending id, hence a, c, f at 700. A null country means the
        // whole world.
        Assert.Equal("e:1000,b:900,a:700,c:700,f:700,d:100", Names(await store.TopScoresAsync(null, 100, none)));
        Assert.Equal("e:1000,b:900", Names(await store.TopScoresAsync("VN", 2, none)));
        // An empty country is a filter of its own, matching players stored without one; it must
        // not be treated like null.
        Assert.Equal("d:100", Names(await store.TopScoresAsync("", 30, none)));
        Assert.Equal("", Names(await store.TopScoresAsync("US", 30, none)));
        // Ranks by wins and leaves out e and f, who have none. The three players with two wins do
        // not come in ascending id order: c has one loss, b has three, and a, the one with a fail,
        // is last.
        Assert.Equal("c:2,b:2,a:2,d:1", Names(await store.TopRacersAsync(30, none)));
    }

    [SkippableTheory]
    [MemberData(nameof(StoreBackends.All), MemberType = typeof(StoreBackends))]
    public async Task Schema_is_created_once_kept_on_reopen_and_a_newer_one_is_refused(string backend)
    {
        await using var scope = await StoreBackends.CreateAsync(backend);
        var first = scope.Open();
        await first.InitializeAsync(none);
        await first.WriteAsync([P("a", 5)], none);
        // The scope disposes this store again at the end, so a store's DisposeAsync has to
        // tolerate a second call.
        await first.DisposeAsync();

        var again = scope.Open();
        await again.InitializeAsync(none);
        Assert.Equal(1, await again.CountAsync(none));

        await using (var conn = await OpenRawAsync(backend, scope))
        {
            // One row per version (players, the store's receipts and settings, no index over every score, the daily runs), none added on reopen.
            Assert.Equal(4L, await conn.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM schema_version"));
            // Any version above those the store knows would do; 99 leaves room for the schema to
            // grow.
            await conn.ExecuteAsync("INSERT INTO schema_version (version) VALUES (99)");
        }
        // Opened through the scope so that it is disposed even though InitializeAsync throws.
        var ex = await Assert.ThrowsAsync<InvalidOperationException>(() => scope.Open().InitializeAsync(none));
        Assert.Contains("schema version 99", ex.Message);
    }

    [SkippableTheory]
    [MemberData(nameof(StoreBackends.All), MemberType = typeof(StoreBackends))]
    public async Task A_database_with_the_index_over_every_score_is_upgraded_and_lists_the_world_from_the_countries(string backend)
    {
        await using var scope = await StoreBackends.CreateAsync(backend);
        var first = scope.Open();
        await first.InitializeAsync(none);
        // Ties on score across countries and within one, a player without a country, more rows than asked in each.
        await first.WriteAsync(
        [
            P("a", 50, "VN"), P("b", 90, "TR"), P("c", 90, "VN"), P("d", 70, ""), P("e", 90, "US"), P("f", 10, "TR"),
            P("g", 80, "VN"), P("h", 60, "US"), P("i", 90, "VN"),
        ], none);
        await first.DisposeAsync();
        // As version 2 left it: the world index in place, no daily runs yet.
        await using (var conn = await OpenRawAsync(backend, scope))
        {
            // Rebuilds the older state by hand from a current database. All three statements are
            // needed: the upgrade must find an index to drop, no daily_runs table, and 2 as the
            // highest recorded version, or it would skip the steps under test.
            await conn.ExecuteAsync("CREATE INDEX players_world ON players (score DESC, id)");
            await conn.ExecuteAsync("DROP TABLE daily_runs");
            await conn.ExecuteAsync("DELETE FROM schema_version WHERE version >= 3");
        }

        var store = scope.Open();
        await store.InitializeAsync(none);
        // Written after the upgrade: f climbs from 10 to 95, and j is a new player without a
        // country, so the list must pick up both changed and added rows.
        await store.WriteAsync([P("f", 95, "TR"), P("j", 90, "")], none);
        static string Names(IEnumerable<LeaderboardRow> rows) => string.Join(",", rows.Select(r => $"{r.Name}:{r.Value}"));
        // The five scores of 90 come from TR, VN, US and the empty country, and must still be
        // merged by id as b, c, e, i, j. Reading country after country and joining the results
        // would give another order.
        Assert.Equal("f:95,b:90,c:90,e:90,i:90,j:90,g:80", Names(await store.TopScoresAsync(null, 7, none)));
        Assert.Equal("f:95", Names(await store.TopScoresAsync(null, 1, none)));
        // Nine players from the first batch plus j; f was updated, not added.
        Assert.Equal(10, (await store.TopScoresAsync(null, 100, none)).Count);
        await using (var conn = await OpenRawAsync(backend, scope))
        {
            Assert.Equal(4L, await conn.ExecuteScalarAsync<long>("SELECT MAX(version) FROM schema_version"));
            // The backends keep their indexes in different catalogues. The PostgreSQL query is
            // limited to the current schema because other scopes may have tables of the same names
            // in the same database.
            var indexes = backend == "sqlite"
                ? "SELECT COUNT(*) FROM sqlite_master WHERE type = 'index' AND name = 'players_world'"
                : "SELECT COUNT(*) FROM pg_indexes WHERE schemaname = current_schema() AND indexname = 'players_world'";
            Assert.Equal(0L, await conn.ExecuteScalarAsync<long>(indexes));
        }
    }

    [SkippableTheory]
    [MemberData(nameof(StoreBackends.All), MemberType = typeof(StoreBackends))]
    public async Task The_world_list_is_read_while_another_writer_holds_an_open_transaction(string backend)
    {
        await using var scope = await StoreBackends.CreateAsync(backend);
        var store = scope.Open();
        await store.InitializeAsync(none);
        await store.WriteAsync([P("a", 5, "VN"), P("b", 7, "TR")], none);
        // Declared after the scope, so the transaction and connection are disposed first. That
        // rolls the update back and frees its locks before the scope drops the schema or deletes
        // the folder.
        await using var conn = await OpenRawAsync(backend, scope);
        await using var tx = await conn.BeginTransactionAsync();
        await conn.ExecuteAsync("UPDATE players SET score = 9 WHERE id_user = 'a'", transaction: tx);
        // A read that waited for the writer would stall every world list until the commit.
        var rows = await store.TopScoresAsync(null, 10, none).WaitAsync(TimeSpan.FromSeconds(5));
        // The order proves the uncommitted update stays unseen: with a at 9 it would come before b
        // at 7. WaitAsync turns a blocked read into a timeout failure instead of a hung test.
        Assert.Equal(["b", "a"], rows.Select(r => r.IdUser));
    }

    [SkippableTheory]
    [MemberData(nameof(StoreBackends.All), MemberType = typeof(StoreBackends))]
    public async Task Text_is_stored_as_given_through_parameters(string backend)
    {
        await using var scope = await StoreBackends.CreateAsync(backend);
        var store = scope.Open();
        await store.InitializeAsync(none);
        // Pasted into SQL text, this would close the literal and empty the table. The count of 2
        // shows that it did not run, and the lookup that it works unchanged as both id and name.
        const string sneaky = "x'); DELETE FROM players; --";
        await store.WriteAsync([P("a", 1), new ScorePost(sneaky, sneaky, "https://p.test/?q='1'", "VN", 2, 0, 0, 0)], none);
        Assert.Equal(2, await store.CountAsync(none));
        Assert.Equal(sneaky, (await store.FindAsync(sneaky, none))!.Name);
    }

    [SkippableTheory]
    [MemberData(nameof(StoreBackends.All), MemberType = typeof(StoreBackends))]
    public async Task A_server_on_the_store_answers_the_wire_format(string backend)
    {
        await using var scope = await StoreBackends.CreateAsync(backend);
        await using var server = await Hosting.ServerHost.StartAsync(new Hosting.ServerOptions { Storage = scope.Storage });
        using var http = new HttpClient { BaseAddress = server.BaseAddress };
        // Returns the body alone, so a failed request shows up as a text other than the expected
        // one.
        async Task<string> Post(string script, string form) =>
            await (await http.PostAsync(script, new StringContent(form, System.Text.Encoding.UTF8, "application/x-www-form-urlencoded")))
                .Content.ReadAsStringAsync();
        // All fifty posts are started before any is awaited, so the server has to take overlapping
        // writes. The list is requested only after every "Done", which means a reply may not be
        // sent before its score can be read.
        var posts = Enumerable.Range(0, 50).Select(i => Post("PostScoreQZ.php", TestServer.ScoreForm("p" + i, "P" + i, score: i))).ToArray();
        Assert.All(await Task.WhenAll(posts), r => Assert.Equal("Done", r));
        Assert.Equal("P49;Null;49\nP48;Null;48", await Post("GetScoreCountryQZ.php", "table=useRundaloo&limit=2&country=VN"));
    }

    /// <summary>
    /// The caller owns the returned connection. For PostgreSQL, scope.Storage carries the search
    /// path, so unqualified table names reach this scope's schema and not another's.
    /// </summary>
    static async Task<System.Data.Common.DbConnection> OpenRawAsync(string backend, StoreScope scope)
    {
        System.Data.Common.DbConnection conn = backend == "sqlite"
            ? new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + scope.Storage["sqlite:".Length..] + ";Pooling=False")
            : new Npgsql.NpgsqlConnection(scope.Storage);
        await conn.OpenAsync();
        return conn;
    }
}
