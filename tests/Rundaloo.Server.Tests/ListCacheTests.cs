/*
 * Tests the list cache in two ways: alone, with hand-made commits and a loader that counts its
 * calls, and inside a real server, where each list reply is compared with a direct query to the
 * store. In the isolated tests a list is fetched, a commit is announced through Committed, and the
 * list is fetched again; the number of loads shows whether the cached copy was kept. The server
 * test has no such view into the cache and judges only the text it serves.
 */
using Microsoft.Extensions.DependencyInjection;
using Rundaloo.Server.Hosting;
using Rundaloo.Server.Protocol;
using Rundaloo.Server.Storage;

namespace Rundaloo.Server.Tests;

/// <summary>Cached lists are read again only when a commit changed them, and never shown older than a "Done".</summary>
public sealed class ListCacheTests
{
    static readonly ListKey world = new(ListKind.World, ""), vn = new(ListKind.Country, "VN"), race = new(ListKind.Race, "");

    /// <summary>
    /// The id doubles as the name, here and in Change, so a change for a listed player counts as a
    /// rename only when a case sets Name itself.
    /// </summary>
    static LeaderboardRow Row(string id, long value, long fail = 0, long lose = 0) => new(id, "Null", value, id, fail, lose);

    /// <summary>
    /// By default the player stays in VN, since old and new country are equal; a case that passes
    /// only a new country describes a move out of VN.
    /// </summary>
    static PlayerChange Change(string id, long score, string country = "VN", string? oldCountry = "VN", long win = 0, long lose = 0, long fail = 0) =>
        new(id, id, "Null", country, oldCountry, score, win, lose, fail);

    /// <summary>A loader that counts its loads and serves a full three-row list.</summary>
    sealed class Loads
    {
        public int Count;
        public readonly IReadOnlyList<LeaderboardRow> Scores = [Row("a", 900), Row("b", 800), Row("c", 700)];
        /// <summary>
        /// In rank order: most wins first, then fewest abandons, then fewest losses. The row to
        /// beat is "c" with 3 wins, 1 abandon and 1 loss.
        /// </summary>
        public readonly IReadOnlyList<LeaderboardRow> Racers = [Row("a", 5, fail: 1, lose: 2), Row("b", 4), Row("c", 3, fail: 1, lose: 1)];

        public Task<EncodedList> Load(ListKey key)
        {
            Count++;
            return Task.FromResult(EncodedList.From(key.Kind == ListKind.Race ? Racers : Scores, full: true));
        }
    }

    /// <summary>
    /// Changes carry the player's totals after the commit. On the score lists the last row has 700,
    /// so 699 cannot enter, while 700 ties and must reload. On the race list the last row is 3
    /// wins, 1 abandon, 1 loss: 3/1/2 ranks below it, 3/1/1 ties, and 3/0/9 passes it because
    /// abandons are compared before losses. A listed player forces a reload only if the row itself
    /// would differ or leave the list.
    /// </summary>
    public static TheoryData<string, ListKind, PlayerChange, bool> Commits => new()
    {
        { "unlisted, below the last row", ListKind.World, Change("x", 699), false },
        { "unlisted, ties the last row", ListKind.World, Change("x", 700), true },
        { "unlisted, enters", ListKind.Country, Change("x", 950), true },
        { "moves in with an old best that ranks", ListKind.Country, Change("x", 750, "VN", oldCountry: "US"), true },
        { "unlisted, in another country", ListKind.Country, Change("x", 5000, "US", oldCountry: "US"), false },
        { "listed, posts lower, nothing changes", ListKind.World, Change("b", 800), false },
        { "listed, new name", ListKind.World, Change("b", 800) with { Name = "Bea" }, true },
        { "listed, new best", ListKind.World, Change("c", 710), true },
        { "listed, moves away", ListKind.Country, Change("b", 800, "US"), true },
        { "listed in the world, moves away", ListKind.World, Change("b", 800, "US"), false },
        { "never raced", ListKind.Race, Change("x", 1), false },
        { "raced, ranks below the last", ListKind.Race, Change("x", 1, win: 3, fail: 1, lose: 2), false },
        { "raced, ties the last", ListKind.Race, Change("x", 1, win: 3, fail: 1, lose: 1), true },
        { "raced, fewer abandons than the last", ListKind.Race, Change("x", 1, win: 3, fail: 0, lose: 9), true },
        { "listed racer, no new races", ListKind.Race, Change("a", 1, win: 5, fail: 1, lose: 2), false },
        { "listed racer, a loss", ListKind.Race, Change("a", 1, win: 5, fail: 1, lose: 3), true },
    };

    [Theory]
    [MemberData(nameof(Commits))]
    public async Task A_commit_reloads_a_cached_list_only_when_it_changes_it(string why, ListKind kind, PlayerChange change, bool reloads)
    {
        var cache = new ListCache();
        var loads = new Loads();
        var key = kind switch { ListKind.World => world, ListKind.Race => race, _ => vn };
        // The first read fills the cache, so a total of two loads means the commit made the cache
        // drop the list, and one means the copy was kept.
        await cache.GetAsync(key, loads.Load);
        cache.Committed([change]);
        await cache.GetAsync(key, loads.Load);
        Assert.True(reloads == (loads.Count == 2), why);
    }

    [Fact]
    public async Task A_list_still_loading_when_a_commit_lands_is_read_again()
    {
        var cache = new ListCache();
        // Holds the first load open, so that the commit falls between its start and its result.
        // Asynchronous continuations keep SetResult from running the waiting code inside the
        // test's own call.
        var gate = new TaskCompletionSource<EncodedList>(TaskCreationOptions.RunContinuationsAsynchronously);
        var loads = 0;
        var first = cache.GetAsync(world, _ => { loads++; return gate.Task; }).AsTask();
        // The load may have read the rows before this commit, which would not rank anyway.
        cache.Committed([Change("x", 1)]);
        gate.SetResult(EncodedList.From([Row("a", 900)], full: true));
        await first;
        // Same key as before: had the first result been cached, this loader would not run and the
        // count would stay at 1.
        await cache.GetAsync(world, _ => { loads++; return Task.FromResult(EncodedList.From([], full: false)); });
        Assert.Equal(2, loads);
    }

    /// <summary>
    /// Random posts (few players and scores, so ties, moves and name changes are common) on a server
    /// whose lists hold three rows, each followed by reads of every list: what the cache serves must be
    /// what the database says at that moment.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(StoreBackends.All), MemberType = typeof(StoreBackends))]
    public async Task Cached_lists_always_match_the_database_after_each_Done(string backend)
    {
        await using var scope = await StoreBackends.CreateAsync(backend);
        var options = new ServerOptions { Storage = scope.Storage };
        // With eight player ids and three rows, players keep crossing the lower edge of the lists.
        // The requests below ask for 30 rows, but the server's cap makes the replies comparable to
        // store queries for 3.
        options.Limits.MaxListRows = 3;
        await using var server = await ServerHost.StartAsync(options);
        var store = server.Services.GetRequiredService<IScoreStore>();
        using var http = new HttpClient { BaseAddress = server.BaseAddress };
        async Task<string> Post(string script, string form) =>
            await (await http.PostAsync(script, new StringContent(form, System.Text.Encoding.UTF8, "application/x-www-form-urlencoded")))
                .Content.ReadAsStringAsync();
        // Rebuilds the wire format from the store's rows, including the word "null" for an empty
        // list.
        static string Text(IReadOnlyList<LeaderboardRow> rows) =>
            rows.Count == 0 ? "null" : string.Join("\n", rows.Select(r => $"{r.Name};{r.Avatar};{r.Value}"));

        string[] countries = ["VN", "US", "Null"];
        // The fixed seed repeats the same posts on each run, so a failing step can be reproduced.
        var random = new Random(11);
        for (var step = 0; step < 150; step++)
        {
            // Mostly one post at a time; now and then a few at once, so that they share a commit.
            var posts = Enumerable.Range(0, random.Next(4) == 0 ? 3 : 1).Select(_ =>
            {
                var id = "p" + random.Next(8);
                var name = random.Next(6) == 0 ? id + "x" : id;
                return Post(WireNames.PostScore, TestServer.ScoreForm(id, name, score: random.Next(10),
                    country: countries[random.Next(countries.Length)], win: random.Next(3) == 0 ? random.Next(2) : 0,
                    lose: random.Next(4) == 0 ? 1 : 0, fail: random.Next(5) == 0 ? 1 : 0));
            }).ToArray();
            // All replies must be in before the reads start: nothing is then writing, and the
            // store query and the served list describe the same state.
            Assert.All(await Task.WhenAll(posts), r => Assert.Equal("Done", r));

            Assert.Equal(Text(await store.TopScoresAsync(null, 3, default)), await Post(WireNames.GetWorld, "table=useRundaloo&limit=30"));
            Assert.Equal(Text(await store.TopRacersAsync(3, default)), await Post(WireNames.GetRace, "table=useRundaloo&limit=30"));
            // The "Null" that a client sends as country is queried as an empty string in the
            // store.
            foreach (var c in countries)
                Assert.Equal(Text(await store.TopScoresAsync(c == "Null" ? "" : c, 3, default)),
                    await Post(WireNames.GetCountry, "table=useRundaloo&limit=30&country=" + c));
        }
    }
}
