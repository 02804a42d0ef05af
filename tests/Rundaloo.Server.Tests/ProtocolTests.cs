/*
 * Drives a running server over HTTP and compares status and body with the exact text a client
 * expects, from lists, missions and challenges to refusals, rate limits and start-up errors. Each
 * test starts its own TestServer, usually with options changed in a callback, so no players,
 * rate-limit counts or clock settings carry over between tests. Posts whose order matters are
 * awaited one by one, since ties are ranked by arrival and limits depend on how many came before.
 */
using Rundaloo.Server.Protocol;

namespace Rundaloo.Server.Tests;

/// <summary>The replies the game reads, byte for byte, from the real server.</summary>
public sealed class ProtocolTests
{
    /// <summary>
    /// The form body for list requests; 30 is more than the number of players posted by the tests
    /// that use it, so it cuts nothing off.
    /// </summary>
    const string List = "table=useRundaloo&limit=30";

    [Fact]
    public async Task Lists_rank_by_best_score_per_country_and_answer_null_when_empty()
    {
        await using var t = await TestServer.StartAsync();
        Assert.Equal((200, "null"), await t.PostAsync(WireNames.GetWorld, List));

        Assert.Equal((200, "Done"), await t.PostScoreAsync("a", "Ann", score: 900, country: "VN"));
        // The lower-case "vn" must land in the same list as "VN", which the country query below
        // confirms.
        Assert.Equal((200, "Done"), await t.PostScoreAsync("b", "Bob", "https://pics.test/b.png", 1200, "vn"));
        Assert.Equal((200, "Done"), await t.PostScoreAsync("c", "Cem", score: 500, country: "TR"));
        Assert.Equal((200, "Done"), await t.PostScoreAsync("d", "Dan", score: 900, country: "Null"));
        // A lower score later keeps the best; the name and country follow the latest post.
        Assert.Equal((200, "Done"), await t.PostScoreAsync("a", "Anna", score: 10, country: "VN"));

        Assert.Equal((200, "Bob;https://pics.test/b.png;1200\nAnna;Null;900"),
            await t.PostAsync(WireNames.GetCountry, List + "&country=VN"));
        // Equal scores: the player who came first ranks first. No trailing line feed.
        Assert.Equal((200, "Bob;https://pics.test/b.png;1200\nAnna;Null;900\nDan;Null;900\nCem;Null;500"),
            await t.PostAsync(WireNames.GetWorld, List));
        // "Null" works as a country of its own in the query and finds the player who posted it.
        Assert.Equal((200, "Dan;Null;900"), await t.PostAsync(WireNames.GetCountry, List + "&country=Null"));
        Assert.Equal((200, "null"), await t.PostAsync(WireNames.GetCountry, List + "&country=US"));
    }

    /// <summary>
    /// Zero gives an empty list, answered as "null". The 20-digit limit is larger than a 64-bit
    /// integer can hold, and it must return all the rows instead of an error.
    /// </summary>
    [Theory]
    [InlineData("1", "Bob;Null;3")]
    [InlineData("2", "Bob;Null;3\nAnn;Null;2")]
    [InlineData("0", "null")]
    [InlineData("99999999999999999999", "Bob;Null;3\nAnn;Null;2\nCem;Null;1")]
    public async Task Limit_caps_the_rows(string limit, string expected)
    {
        await using var t = await TestServer.StartAsync();
        foreach (var (id, score) in new[] { ("Ann", 2), ("Bob", 3), ("Cem", 1) })
            await t.PostScoreAsync(id, id, score: score);
        Assert.Equal((200, expected), await t.PostAsync(WireNames.GetWorld, "table=useRundaloo&limit=" + limit));
    }

    [Fact]
    public async Task Race_list_ranks_wins_then_fewest_abandons_then_fewest_losses_and_adds_up_posts()
    {
        await using var t = await TestServer.StartAsync();
        await t.PostScoreAsync("a", "Ann", win: 2, lose: 0, fail: 1);
        await t.PostScoreAsync("b", "Bob", win: 2, lose: 3, fail: 0);
        await t.PostScoreAsync("c", "Cem", win: 2, lose: 1, fail: 0);
        await t.PostScoreAsync("d", "Dan", win: 1);
        await t.PostScoreAsync("e", "Eve"); // never raced: not listed
        await t.PostScoreAsync("d", "Dan", win: 2); // counts add up: 3 wins
        // Dan leads with 1 + 2 = 3 wins. The others have 2 each: Cem and Bob have no abandons and
        // are split by 1 loss against 3, and Ann comes last for her one abandon although she never
        // lost.
        Assert.Equal((200, "Dan;Null;3\nCem;Null;2\nBob;Null;2\nAnn;Null;2"),
            await t.PostAsync(WireNames.GetRace, List));
    }

    [Fact]
    public async Task Missions_and_challenge_rotate_daily_in_their_record_formats()
    {
        // One minute before midnight UTC on the rotation's first day, so a single added minute
        // crosses into the next day.
        var clock = new ManualClock(new DateTimeOffset(2026, 3, 1, 23, 59, 0, TimeSpan.Zero));
        await using var t = await TestServer.StartAsync(o =>
        {
            o.Missions.RotationStart = new DateOnly(2026, 3, 1);
            // Two entries are enough to show the wrap-around: day 0 gives the first, day 1 the
            // second, and day 2 the first again.
            o.Missions.Catalogue = [new() { Id = "m1", Item = 2, Count = 10, Reward = 0, Amount = 500 }, new() { Id = "m2", Item = 1, Count = 5, Reward = 4, Amount = 1 }];
            o.Challenges.RotationStart = new DateOnly(2026, 3, 1);
            o.Challenges.Catalogue = [new() { Id = "c1", Word = "RUN", Reward = 1, Min = 1, Max = 3 }, new() { Id = "c2", Word = "BOOST", Reward = 0, Min = 50, Max = 51 }];
        }, clock);

        Assert.Equal((200, "20260301;m1;2;10;0;500"), await t.PostAsync(WireNames.GetMissions, "table=MissionsPelto"));
        // The challenge's Min and Max share the last field, joined by a comma, so this record has
        // five fields where the mission's has six.
        Assert.Equal((200, "20260301;c1;RUN;1;1,3"), await t.PostAsync(WireNames.GetChallenge, "table=ChallengePelto"));
        clock.Now = clock.Now.AddMinutes(1);
        Assert.Equal((200, "20260302;m2;1;5;4;1"), await t.PostAsync(WireNames.GetMissions, "table=MissionsPelto"));
        Assert.Equal((200, "20260302;c2;BOOST;0;50,51"), await t.PostAsync(WireNames.GetChallenge, "table=ChallengePelto"));
        clock.Now = clock.Now.AddDays(1);
        Assert.Equal((200, "20260303;m1;2;10;0;500"), await t.PostAsync(WireNames.GetMissions, "table=MissionsPelto"));
        // The other script's table is refused, not answered.
        Assert.Equal(400, (await t.PostAsync(WireNames.GetMissions, "table=ChallengePelto")).status);
    }

    [Fact]
    public async Task Empty_catalogue_answers_null_and_the_built_in_one_is_used_when_none_is_set()
    {
        // A catalogue set to empty is not the same as one left unset: the first switches the
        // content off, the second falls back to the built-in entries.
        await using (var t = await TestServer.StartAsync(o => { o.Missions.Catalogue = []; o.Challenges.Catalogue = []; }))
        {
            Assert.Equal((200, "null"), await t.PostAsync(WireNames.GetMissions, "table=MissionsPelto"));
            Assert.Equal((200, "null"), await t.PostAsync(WireNames.GetChallenge, "table=ChallengePelto"));
        }
        await using (var t = await TestServer.StartAsync())
        {
            // Only the number of fields is checked, so the built-in entries can change without
            // breaking the test.
            Assert.Equal(6, (await t.PostAsync(WireNames.GetMissions, "table=MissionsPelto")).body.Split(';').Length);
            Assert.Equal(5, (await t.PostAsync(WireNames.GetChallenge, "table=ChallengePelto")).body.Split(';').Length);
        }
    }

    /// <summary>
    /// Each row spoils a single value and keeps the rest valid: a space in the id, a count of 0, a
    /// reward kind of 5, a lower-case word, and a minimum of 3 above a maximum of 2. The first
    /// argument only labels the case.
    /// </summary>
    [Theory]
    [InlineData("mission id", "bad id", 0, 1, 0, 1, "RUN", 0, 1, 2)]
    [InlineData("mission count", "m", 0, 0, 0, 1, "RUN", 0, 1, 2)]
    [InlineData("mission reward kind", "m", 0, 1, 5, 1, "RUN", 0, 1, 2)]
    [InlineData("challenge word", "m", 0, 1, 0, 1, "run", 0, 1, 2)]
    [InlineData("challenge range", "m", 0, 1, 0, 1, "RUN", 0, 3, 2)]
    public async Task A_bad_catalogue_stops_the_start(string what, string missionId, int item, int count, int reward,
        int amount, string word, int challengeReward, int min, int max)
    {
        var ex = await Assert.ThrowsAsync<InvalidOperationException>(() => TestServer.StartAsync(o =>
        {
            o.Missions.Catalogue = [new() { Id = missionId, Item = item, Count = count, Reward = reward, Amount = amount }];
            o.Challenges.Catalogue = [new() { Id = "c", Word = word, Reward = challengeReward, Min = min, Max = max }];
        }));
        Assert.Contains("catalogue", ex.Message);
        _ = what;
    }

    [Fact]
    public async Task Posts_beyond_the_burst_are_refused_per_address_when_loopback_is_not_exempt()
    {
        // The test's own requests come from loopback, so the exemption has to be off for the limit
        // to apply to them.
        await using var t = await TestServer.StartAsync(o =>
        {
            o.RateLimit.ExemptLoopback = false;
            o.RateLimit.PostBurst = 2;
            o.RateLimit.PostsPerMinute = 2;
        });
        Assert.Equal((200, "Done"), await t.PostScoreAsync("a", score: 1));
        Assert.Equal((200, "Done"), await t.PostScoreAsync("a", score: 2));
        var third = await t.PostScoreAsync("a", score: 3);
        Assert.Equal(429, third.status);
        Assert.StartsWith("Refused:", third.body);
        // The refused post must leave no trace: the best score is still 2, not 3.
        Assert.Equal((200, "Ann;Null;2"), await t.PostAsync(WireNames.GetWorld, List));
    }

    [Fact]
    public async Task Behind_a_trusted_proxy_each_forwarded_client_has_its_own_bucket_and_IPv6_counts_per_64()
    {
        // The test is the reverse proxy on this host: loopback must not make every player exempt.
        await using var t = await TestServer.StartAsync(o =>
        {
            o.TrustedProxies = ["127.0.0.1"];
            o.RateLimit.PostBurst = 2;
            o.RateLimit.PostsPerMinute = 2;
        });
        // Sends the same player's form each time, so the address is the only thing that differs
        // between calls. A null leaves the header out.
        async Task<int> Post(string? forwardedFor)
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, WireNames.PostScore)
            {
                Content = new StringContent(TestServer.ScoreForm("a"), System.Text.Encoding.UTF8, "application/x-www-form-urlencoded"),
            };
            if (forwardedFor is not null) request.Headers.Add("X-Forwarded-For", forwardedFor);
            return (await t.SendAsync(request)).status;
        }
        // The elements are awaited from left to right, so the third post is the one that exceeds
        // the burst of two.
        async Task<int[]> Three(string? forwardedFor) => [await Post(forwardedFor), await Post(forwardedFor), await Post(forwardedFor)];
        Assert.Equal(new[] { 200, 200, 429 }, await Three("203.0.113.7"));
        // A client cannot pick a fresh address by putting one in front: only the proxy's own entry counts.
        Assert.Equal(429, await Post("198.51.100.1, 203.0.113.7"));
        Assert.Equal(200, await Post("203.0.113.8"));
        // These three differ only after the first four groups, 2001:db8:1:2, which make up the
        // leading 64 bits, so they use up one bucket together. The address in 2001:db8:1:3 below
        // lies in another block and starts afresh.
        int[] sameBlock = [await Post("2001:db8:1:2::1"), await Post("2001:db8:1:2::ffff"), await Post("2001:db8:1:2:aaaa::1")];
        Assert.Equal([200, 200, 429], sameBlock);
        Assert.Equal(200, await Post("2001:db8:1:3::1"));
        // The proxy's own requests (no header) are throttled too.
        Assert.Equal(new[] { 200, 200, 429 }, await Three(null));
    }

    [Fact]
    public async Task Forwarded_headers_from_an_untrusted_peer_are_ignored()
    {
        await using var t = await TestServer.StartAsync(o =>
        {
            o.RateLimit.ExemptLoopback = false;
            o.RateLimit.PostBurst = 2;
            o.RateLimit.PostsPerMinute = 2;
        });
        var statuses = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, WireNames.PostScore)
            {
                Content = new StringContent(TestServer.ScoreForm("a"), System.Text.Encoding.UTF8, "application/x-www-form-urlencoded"),
            };
            // A new address for each post, which would give three separate buckets if the header
            // were believed. No proxy is configured as trusted, so all three count against the
            // connection's own address and the third is refused.
            request.Headers.Add("X-Forwarded-For", "203.0.113." + i);
            statuses.Add((await t.SendAsync(request)).status);
        }
        Assert.Equal([200, 200, 429], statuses);
    }

    [Fact]
    public async Task A_trusted_proxy_that_is_not_an_address_stops_the_start()
    {
        var ex = await Assert.ThrowsAsync<InvalidOperationException>(async () =>
        {
            // If the start succeeded against expectation, the server would still be disposed, and
            // the test would fail for lack of an exception.
            await using var t = await TestServer.StartAsync(o => o.TrustedProxies = ["proxy.internal"]);
        });
        Assert.Contains("proxy.internal", ex.Message);
    }

    [Fact]
    public async Task Embedded_server_answers_health_and_commits_queued_posts_when_disposed()
    {
        // Times the start alone; the posts that follow are not part of the figure checked near the
        // end.
        var sw = System.Diagnostics.Stopwatch.StartNew();
        var t = await TestServer.StartAsync();
        sw.Stop();
        Assert.Equal("127.0.0.1", t.Server.BaseAddress.Host);
        Assert.Equal((200, "Healthy"), await t.SendAsync(new HttpRequestMessage(HttpMethod.Get, "healthz")));
        // ToArray starts all 200 requests before the first is awaited, so they reach the writer
        // together. Different ids make each one a row of its own.
        var posts = Enumerable.Range(0, 200).Select(i => t.PostScoreAsync("p" + i, score: i)).ToArray();
        await Task.WhenAll(posts);
        Assert.All(posts, p => Assert.Equal((200, "Done"), p.Result));
        // The server is disposed before the wrapper, so the database file can be examined after
        // the shutdown but before the wrapper's own clean-up.
        var db = t.DbPath;
        await t.Server.DisposeAsync();
        // The snapshot has one line per player, so 200 lines mean that none of the answered posts
        // was dropped.
        Assert.Equal(200, TestServer.SnapshotOf(db).Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        // Start-up is bounded well below the game's loading screen; the figure is in the README.
        Assert.True(sw.Elapsed < TimeSpan.FromSeconds(10), $"start took {sw.Elapsed}");
        await t.DisposeAsync();
    }
}
