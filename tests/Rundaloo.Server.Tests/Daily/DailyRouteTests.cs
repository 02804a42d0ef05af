/*
 * Drives the daily routes over HTTP against a started test server, swapping in a fake replay
 * verifier and a clock the test sets by hand. Each test starts its own Fixture, sends posts and
 * queries through it, and compares status and reply text exactly. A post is accepted only when the
 * verifier's current answer agrees with the posted score, day and seed, so a test must change that
 * answer before it posts anything but the defaults. Moving the clock is what opens a new day,
 * closes the old one and triggers pruning.
 */
using System.Net.Http.Headers;
using Rundaloo.Protocol.Daily;
using Rundaloo.Server.Daily;

namespace Rundaloo.Server.Tests.Daily;

/// <summary>The daily routes on the real server, with a verifier that answers what the test says a replay reached.</summary>
public sealed class DailyRouteTests
{
    /// <summary>
    /// Static fields are initialised in textual order, so this must stay above the text and seed
    /// computed from it. Some query rows below spell the day out as 20270314, and one refused
    /// replay uses 20270313 as the other day, so a change here has to be carried over to them.
    /// </summary>
    static readonly DateOnly day = new(2027, 3, 14);
    static readonly string dayText = DailyWire.DayText(day);
    static readonly int seed = DailyWire.SeedFor(day);

    /// <summary>
    /// Takes the place of the replay pool: it plays nothing and returns whatever the test has put
    /// in Answer.
    /// </summary>
    sealed class FakeVerifier : IReplayVerifier
    {
        /// <summary>
        /// The default bears out a default PostAsync: same day and seed, score 700, finished, not
        /// assisted. A test that posts another score or day must set a matching answer first.
        /// </summary>
        public Func<byte[], ReplayVerdict> Answer = _ => ReplayVerdict.Of(new DailyCounters(dayText, seed, 700, true, false));
        /// <summary>
        /// Counted before Answer runs, so a zero proves that a post was turned away without asking
        /// for a replay.
        /// </summary>
        public int Calls;

        public Task<ReplayVerdict> PlayAsync(byte[] recording, CancellationToken ct)
        {
            Calls++;
            return Task.FromResult(Answer(recording));
        }
    }

    /// <summary>
    /// One server with its own verifier, clock and stored runs, so tests share no rows. Create it
    /// through StartAsync, because T is null until the server is up.
    /// </summary>
    sealed class Fixture : IAsyncDisposable
    {
        public readonly FakeVerifier Verifier = new();
        /// <summary>
        /// Noon UTC is far from both midnights, so a test that leaves the clock alone stays within
        /// the day.
        /// </summary>
        public readonly ManualClock Clock = new(new DateTimeOffset(day.ToDateTime(new TimeOnly(12, 0)), TimeSpan.Zero));
        public TestServer T = null!;

        public static async Task<Fixture> StartAsync()
        {
            var f = new Fixture();
            // The option is a factory that captures f, so the server uses the same verifier object
            // whose Answer and Calls the test changes later.
            f.T = await TestServer.StartAsync(o => o.Daily.Verifier = _ => f.Verifier, f.Clock);
            return f;
        }

        public Task<(int, string)> GetAsync(string route, string query) =>
            T.SendAsync(new HttpRequestMessage(HttpMethod.Get, route + "?" + query));

        /// <summary>
        /// The defaults form a post the server accepts, so a test overrides only the field it is
        /// about. A null postDay means the fixture's day. A null recording means a fresh valid one,
        /// while an empty array leaves the file part out altogether.
        /// </summary>
        public async Task<(int, string)> PostAsync(string id = "dev-a", long score = 700, string country = "VN", string name = "Ann",
            string? postDay = null, byte[]? recording = null, string playerId = "Null", Action<MultipartFormDataContent>? extra = null)
        {
            using var form = new MultipartFormDataContent();
            foreach (var (k, v) in new[] { ("idUser", id), ("name", name), ("avatar", "Null"), ("score", score.ToString()),
                         ("country", country), (DailyWire.Day, postDay ?? dayText), (DailyWire.PlayerId, playerId) })
                form.Add(new StringContent(v), k);
            // Null does not match the pattern { Length: 0 }, so it enters the branch and gets the
            // default recording; only an empty array skips it.
            if (recording is not { Length: 0 })
            {
                var file = new ByteArrayContent(recording ?? Recording(seed));
                file.Headers.ContentType = new MediaTypeHeaderValue("application/octet-stream");
                form.Add(file, DailyWire.Recording, "run.rec");
            }
            // Runs after the normal parts are in, so a test can add a second recording and have it
            // count as a repeat.
            extra?.Invoke(form);
            // The await matters: returning the bare task would dispose the form while the request
            // might still be sending it.
            return await T.SendAsync(new HttpRequestMessage(HttpMethod.Post, DailyWire.Post) { Content = form });
        }

        public ValueTask DisposeAsync() => T.DisposeAsync();
    }

    /// <summary>A recording's header (magic, version, seed) and some frames.</summary>
    static byte[] Recording(int withSeed, int version = RecordingHeader.Version, int frames = 64)
    {
        // The order is magic, four bytes of version, four bytes of seed, then the frames. The
        // header comes on top of the frame count, so frames: MaxRecordingBytes gives a file that
        // is over the cap by the header's length.
        var bytes = new List<byte>(RecordingHeader.Magic.ToArray());
        bytes.AddRange(BitConverter.GetBytes(version));
        bytes.AddRange(BitConverter.GetBytes(withSeed));
        // The cast wraps, so frame 256 is 0 again and large frame counts work too.
        bytes.AddRange(Enumerable.Range(0, frames).Select(i => (byte)i));
        return bytes.ToArray();
    }

    /// <summary>
    /// The post replies read "Done;world rank;country rank". The second device's 900 puts it first
    /// in the world and first in TR. The third device ties at 900 but came later, so it ranks
    /// second, and with no country its country rank is 0.
    /// </summary>
    [Fact]
    public async Task A_verified_run_is_ranked_listed_and_served_and_today_follows_the_clock()
    {
        await using var f = await Fixture.StartAsync();
        Assert.Equal((200, $"{dayText};{seed}"), await f.GetAsync(DailyWire.Today, ""));
        Assert.Equal((200, "null"), await f.GetAsync(DailyWire.World, $"day={dayText}&limit=10"));

        // 99 frames instead of the default 64 make these bytes differ from the other posts, so the
        // download below can only match this run.
        var mine = Recording(seed, frames: 99);
        Assert.Equal((200, "Done;1;1"), await f.PostAsync(recording: mine, playerId: "pl-1"));
        // Without this the verifier would still report 700 and the posts of 900 would be refused.
        f.Verifier.Answer = _ => ReplayVerdict.Of(new DailyCounters(dayText, seed, 900, true, false));
        Assert.Equal((200, "Done;1;1"), await f.PostAsync("dev-b", 900, "TR", "Bob"));
        Assert.Equal((200, "Done;2;0"), await f.PostAsync("dev-c", 900, "Null", "Cem"));

        Assert.Equal((200, "Bob;Null;900\nCem;Null;900\nAnn;Null;700"), await f.GetAsync(DailyWire.World, $"day={dayText}&limit=10"));
        Assert.Equal((200, "Bob;Null;900"), await f.GetAsync(DailyWire.World, $"day={dayText}&limit=1"));
        // The run was posted with VN and is asked for with vn: the country matches in either case.
        Assert.Equal((200, "Ann;Null;700"), await f.GetAsync(DailyWire.Country, $"day={dayText}&limit=10&country=vn"));
        // World rank, country rank and score: two runs of 900 push the 700 down to third, yet it
        // is still the only one from VN.
        Assert.Equal((200, "3;1;700"), await f.GetAsync(DailyWire.Rank, $"day={dayText}&idUser=dev-a"));
        Assert.Equal((200, "null"), await f.GetAsync(DailyWire.Rank, $"day={dayText}&idUser=nobody"));

        // Goes to the HTTP client directly because the bytes and headers are needed, not just
        // status and text. The name travels percent-encoded in its header and is decoded before
        // comparing.
        using (var reply = await f.T.Http.GetAsync($"{DailyWire.Run}?day={dayText}&who=player&playerId=pl-1"))
        {
            Assert.Equal(200, (int)reply.StatusCode);
            Assert.Equal(mine, await reply.Content.ReadAsByteArrayAsync());
            Assert.Equal("Ann", Uri.UnescapeDataString(reply.Headers.GetValues(DailyWire.NameHeader).Single()));
            Assert.Equal("700", reply.Headers.GetValues(DailyWire.ScoreHeader).Single());
        }
        using (var reply = await f.T.Http.GetAsync($"{DailyWire.Run}?day={dayText}&who=top"))
            Assert.Equal("Bob", reply.Headers.GetValues(DailyWire.NameHeader).Single());
        Assert.Equal(404, (await f.GetAsync(DailyWire.Run, $"day={DailyWire.DayText(day.AddDays(-1))}&who=device&idUser=dev-a")).Item1);

        // A new day, a new seed and empty lists.
        f.Clock.Now = f.Clock.Now.AddDays(1);
        var next = day.AddDays(1);
        Assert.Equal((200, $"{DailyWire.DayText(next)};{DailyWire.SeedFor(next)}"), await f.GetAsync(DailyWire.Today, ""));
        Assert.NotEqual(seed, DailyWire.SeedFor(next));
    }

    /// <summary>
    /// Each row differs from the accepted replay in one counter only, so the reason in the reply
    /// can come from that counter alone.
    /// </summary>
    public static TheoryData<string, DailyCounters, string> Unproven => new()
    {
        { "score", new DailyCounters(dayText, seed, 699, true, false), "the replay ends with score 699, not 700" },
        { "unfinished", new DailyCounters(dayText, seed, 700, false, false), "the replay did not finish a daily run" },
        { "other day", new DailyCounters("20270313", seed, 700, true, false), "the replay's daily run is of another day" },
        { "other seed", new DailyCounters(dayText, seed + 1, 700, true, false), "the replay's daily run was not built from the day's seed" },
        { "assisted", new DailyCounters(dayText, seed, 700, true, true), "an assisted run is kept off the daily lists" },
    };

    /// <summary>
    /// The first post is stored under the default answer; only then is the answer switched and the
    /// list compared before and after the refusal. The case label doubles as the posted name.
    /// </summary>
    [Theory]
    [MemberData(nameof(Unproven))]
    public async Task A_replay_that_does_not_bear_out_the_post_is_refused_and_changes_nothing(string what, DailyCounters reached, string why)
    {
        await using var f = await Fixture.StartAsync();
        Assert.Equal((200, "Done;1;1"), await f.PostAsync("dev-a", 700));
        var before = await f.GetAsync(DailyWire.World, $"day={dayText}&limit=10");
        // Even a better-looking post of a run already on the list changes nothing.
        f.Verifier.Answer = _ => ReplayVerdict.Of(reached);
        Assert.Equal((422, "Refused: " + why), await f.PostAsync("dev-b", 700, name: what));
        Assert.Equal(before, await f.GetAsync(DailyWire.World, $"day={dayText}&limit=10"));
        Assert.Equal((200, "null"), await f.GetAsync(DailyWire.Rank, $"day={dayText}&idUser=dev-b"));
    }

    [Fact]
    public async Task Posts_the_server_cannot_take_are_refused_in_words_before_or_by_the_replay()
    {
        await using var f = await Fixture.StartAsync();
        // Refused before any replay: the fields, the day, the recording's header, the size.
        var early = new (Func<Task<(int, string)>> post, int status, string reply)[]
        {
            (() => f.PostAsync(name: "A;nn"), 400, "Refused: name holds ';', a line break, a control or a format character"),
            (() => f.PostAsync(country: "VNM"), 400, "Refused: country must be two letters or Null"),
            (() => f.PostAsync(postDay: "2027-03-14"), 400, "Refused: day must be yyyyMMdd"),
            (() => f.PostAsync(postDay: DailyWire.DayText(day.AddDays(-1))), 400, "Refused: the day's run is closed: post today's"),
            (() => f.PostAsync(postDay: DailyWire.DayText(day.AddDays(1))), 400, "Refused: the day's run is closed: post today's"),
            (() => f.PostAsync(recording: []), 400, "Refused: recording missing"),
            (() => f.PostAsync(extra: m => m.Add(new ByteArrayContent(Recording(seed)), DailyWire.Recording, "b.rec")), 400, "Refused: recording repeated"),
            (() => f.PostAsync(recording: "not a recording at all"u8.ToArray()), 422, "Refused: the recording does not parse"),
            (() => f.PostAsync(recording: Recording(seed, version: 1)), 422, "Refused: the recording's version 1 is not 2"),
            (() => f.PostAsync(recording: Recording(seed, frames: DailyWire.MaxRecordingBytes)), 413, $"Refused: the recording is over {DailyWire.MaxRecordingBytes} bytes"),
        };
        // The posts are delegates, so each is sent only here, one after the other, and none
        // overlap.
        foreach (var (post, status, reply) in early) Assert.Equal((status, reply), await post());
        // A body announced past the cap is answered before it is sent.
        using (var raw = new System.Net.Sockets.TcpClient())
        {
            // A raw socket sends the headers alone. They announce three times the recording cap
            // and no body follows, so a 413 status line shows the server decided from
            // Content-Length.
            await raw.ConnectAsync(f.T.Server.BaseAddress.Host, f.T.Server.BaseAddress.Port);
            var stream = raw.GetStream();
            await stream.WriteAsync(System.Text.Encoding.ASCII.GetBytes(
                $"POST /{DailyWire.Post} HTTP/1.1\r\nHost: x\r\nContent-Type: multipart/form-data; boundary=b\r\nContent-Length: {3 * DailyWire.MaxRecordingBytes}\r\n\r\n"));
            var reply = await new StreamReader(stream).ReadLineAsync();
            Assert.StartsWith("HTTP/1.1 413", reply);
        }
        // Must stay above the loop below, whose posts do reach the verifier.
        Assert.Equal(0, f.Verifier.Calls);
        using (var plain = new StringContent("idUser=a", System.Text.Encoding.UTF8, "application/x-www-form-urlencoded"))
            Assert.Equal((415, "Refused: the body must be multipart/form-data"), await f.T.SendAsync(new HttpRequestMessage(HttpMethod.Post, DailyWire.Post) { Content = plain }));

        // What the pool answers when it cannot play the run.
        foreach (var (failure, status) in new[] { (ReplayFailure.Busy, 503), (ReplayFailure.TimedOut, 422), (ReplayFailure.Failed, 422) })
        {
            // The verdict's own words come back after "Refused: "; only the status depends on the
            // kind of failure.
            f.Verifier.Answer = _ => ReplayVerdict.Fail(failure, "because " + failure);
            Assert.Equal((status, "Refused: because " + failure), await f.PostAsync());
        }
        Assert.Equal((200, "null"), await f.GetAsync(DailyWire.World, $"day={dayText}&limit=10"));
    }

    /// <summary>
    /// At 00:15 the closed day still takes a run, which ties at 700 and so ranks second in both
    /// lists. At 00:45 the same kind of post gets a 400, so the grace ends somewhere between the
    /// two.
    /// </summary>
    [Fact]
    public async Task Yesterday_is_taken_only_within_the_grace_after_midnight_and_old_days_are_pruned()
    {
        await using var f = await Fixture.StartAsync();
        Assert.Equal((200, "Done;1;1"), await f.PostAsync());
        // Fifteen minutes into the next day: yesterday's run still posts.
        f.Clock.Now = new DateTimeOffset(day.AddDays(1).ToDateTime(new TimeOnly(0, 15)), TimeSpan.Zero);
        Assert.Equal((200, "Done;2;2"), await f.PostAsync("dev-b"));
        f.Clock.Now = f.Clock.Now.AddMinutes(30);
        Assert.Equal(400, (await f.PostAsync("dev-c")).Item1);

        // Thirty days later (the default kept), the first post of the day drops the old day.
        var later = day.AddDays(30);
        f.Clock.Now = new DateTimeOffset(later.ToDateTime(new TimeOnly(9, 0)), TimeSpan.Zero);
        // The day's text and seed have both changed, so the verifier's answer and the recording
        // must follow or the post would be refused and prune nothing.
        f.Verifier.Answer = _ => ReplayVerdict.Of(new DailyCounters(DailyWire.DayText(later), DailyWire.SeedFor(later), 700, true, false));
        Assert.Equal((200, "Done;1;1"), await f.PostAsync(postDay: DailyWire.DayText(later), recording: Recording(DailyWire.SeedFor(later))));
        Assert.Equal((200, "null"), await f.GetAsync(DailyWire.World, $"day={dayText}&limit=10"));
    }

    /// <summary>
    /// Nothing is posted first, since the field itself is what gets refused. 20271314 has the right
    /// length but a month 13, and a%3Bb decodes to a;b.
    /// </summary>
    [Theory]
    [InlineData(DailyWire.World, "limit=10", "day missing")]
    [InlineData(DailyWire.World, "day=20270314&day=20270315&limit=10", "day repeated")]
    [InlineData(DailyWire.World, "day=20271314&limit=10", "day must be yyyyMMdd")]
    [InlineData(DailyWire.World, "day=20270314&limit=-1", "limit must be a whole number")]
    [InlineData(DailyWire.Country, "day=20270314&limit=10&country=V", "country must be two letters or Null")]
    [InlineData(DailyWire.Rank, "day=20270314&idUser=a%3Bb", "idUser must be 1-128 printable ASCII characters without ';'")]
    [InlineData(DailyWire.Run, "day=20270314&who=friend", "who must be top, device or player")]
    [InlineData(DailyWire.Run, "day=20270314&who=player&playerId=Null", "playerId must name a player")]
    public async Task Queries_with_a_bad_field_are_refused(string route, string query, string why)
    {
        await using var f = await Fixture.StartAsync();
        Assert.Equal((400, "Refused: " + why), await f.GetAsync(route, query));
    }
}
