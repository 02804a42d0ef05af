/*
 * Sends systematically damaged forms to the score scripts and checks that each is refused without
 * a server error or a changed row. The main test starts from one valid form per script, breaks one
 * thing at a time, and collects what went wrong until the end. It then compares the stored rows
 * with a snapshot taken before the first broken request. Smaller tests cover the other side:
 * unusual names and a public avatar that must be stored and listed unchanged.
 */
using System.Net;
using System.Text;
using Rundaloo.Server.Protocol;

namespace Rundaloo.Server.Tests;

/// <summary>
/// Broken requests against every script: none may get a 5xx, every one that is refused leaves the
/// stored rows exactly as they were, and the server still answers afterwards.
/// </summary>
public sealed class FuzzTests
{
    /// <summary>
    /// Each form is valid as it stands. That matters, because a second bad field would get the
    /// request refused and hide whether the field under test is checked.
    /// </summary>
    static readonly (string script, (string key, string value)[] form)[] routes =
    [
        (WireNames.PostScore, [("table", "useRundaloo"), ("idUser", "dev-1"), ("name", "Ann"), ("avatar", "Null"),
            ("score", "100"), ("country", "VN"), ("win", "0"), ("lose", "0"), ("fail", "0")]),
        (WireNames.GetWorld, [("table", "useRundaloo"), ("limit", "30")]),
        (WireNames.GetCountry, [("table", "useRundaloo"), ("limit", "30"), ("country", "VN")]),
        (WireNames.GetRace, [("table", "useRundaloo"), ("limit", "30")]),
        (WireNames.GetMissions, [("table", "MissionsPelto")]),
        (WireNames.GetChallenge, [("table", "ChallengePelto")]),
    ];

    // Values every field refuses (RAW: marks a value sent without percent-encoding).
    static readonly string[] refusedEverywhere =
    [
        "", "RAW:%FF%FE%FD", "' OR 1=1; DROP TABLE players; --", new string('x', 3000) + ";",
    ];

    static readonly string[] badNumbers =
        ["-1", "NaN", "1.5", "1e3", " 1", "+1", "0x10", "\u0661\u0662", "Infinity", "1,5", "RAW:%00"];

    /// <summary>
    /// Looked up by field name and sent in addition to the values refused everywhere. %C3%28 and
    /// %ED%A0%80 are not valid UTF-8: the first lacks a continuation byte, the second encodes a
    /// lone surrogate.
    /// </summary>
    static readonly Dictionary<string, string[]> badByField = new()
    {
        ["table"] = ["useRundaloo2", "players", "USERUNDALOO", "MissionsPelto ", "useRundaloo;--"],
        ["idUser"] = ["Null", "a b", "dev\u00e9", new string('d', 129), "dev\n1"],
        ["name"] = ["Eve\nMallory;Null;999999", "Eve\r", "a;b", "tab\there", "nul\u0000", "nel\u0085", "ls\u2028", "bell\u0007",
            new string('n', 33), "RAW:%C3%28", "RAW:%ED%A0%80",
            // Format characters reverse or hide text; a name must show something.
            "Eve\u202Eevil", "zero\u200Bwidth", "\uFEFFbom", "join\u200Dme", "tag\U000E0041", " ", "   ", "\u3000\u00A0", "\u0301", "\u3164"],
        ["avatar"] = ["javascript:alert(1)", "ftp://pics.test/a.png", "null", "http://", "https://a b.test/x.png",
            "https://pics.test/a.png;Eve;1", "https://pics.test/\n", "//pics.test/a.png", "https://pics.test/" + new string('a', 600),
            // Every viewer's game would fetch these from its own machine or network.
            "http://127.0.0.1:22/", "http://169.254.169.254/latest/meta-data/", "http://[::1]/a.png", "http://2130706433/",
            "http://localhost/a.png", "http://10.0.0.1/a.png", "http://[fe80::1]/a.png"],
        ["score"] = [.. badNumbers, "99999999999999999999", "2000000001"],
        ["win"] = [.. badNumbers, "1001"],
        ["lose"] = [.. badNumbers, "1001"],
        ["fail"] = [.. badNumbers, "1001"],
        ["limit"] = badNumbers,
        ["country"] = ["USA", "U", "1A", "null", "\u00dcS", "V;"],
    };

    [Fact]
    public async Task Broken_requests_get_no_5xx_and_change_nothing()
    {
        // The requests come from loopback in great number. Under a rate limit they could be
        // answered 429, which would pass as a refusal without the field ever being checked.
        await using var t = await TestServer.StartAsync(o => o.RateLimit.ExemptLoopback = true);
        // Rows with scores 0 to 400 give the snapshot something that a broken request could
        // damage.
        for (var i = 0; i < 5; i++) Assert.Equal((200, "Done"), await t.PostScoreAsync("seed" + i, "Seed" + i, score: 100 * i, win: i));
        var before = t.Snapshot();
        // Collected rather than asserted at once, so one run names every request that misbehaved.
        var failures = new List<string>();

        // Records a failure for a status of 500 or more in every case, and for one below 400
        // unless mayAccept is set. The request disposes its content, so a content object can be
        // passed only once.
        async Task Expect(string what, string script, HttpContent? content, HttpMethod? method = null, bool mayAccept = false)
        {
            using var request = new HttpRequestMessage(method ?? HttpMethod.Post, script.TrimStart('/')) { Content = content };
            int status;
            try
            {
                status = (await t.SendAsync(request)).status;
            }
            catch (HttpRequestException)
            {
                return; // a huge body may be cut off after the 413: the connection closes, no 5xx
            }
            // A 503 is reported even when the request may be accepted; a 200 is reported only when
            // it may not.
            if (status >= 500) failures.Add($"{what}: {status}");
            else if (!mayAccept && status < 400) failures.Add($"{what}: accepted ({status})");
        }

        foreach (var (script, form) in routes)
        {
            foreach (var (key, _) in form)
            {
                await Expect($"{script} without {key}", script, Form(form.Where(f => f.key != key)));
                // The second copy has the same valid value, so only the repetition can be the
                // reason for refusal.
                await Expect($"{script} with {key} twice", script, Form(form.Concat(form.Where(f => f.key == key))));
                foreach (var bad in refusedEverywhere.Concat(badByField.GetValueOrDefault(key, [])))
                {
                    // A limit of 3000 digits is only a very large limit, cut to the row cap.
                    var harmless = key == "limit" && bad.StartsWith('x') is false && bad.All(char.IsAsciiDigit);
                    // Only the field under test is replaced; the others keep their valid values.
                    await Expect($"{script} {key}={Show(bad)}", script, Form(form.Select(f => f.key == key ? (key, bad) : f)), mayAccept: harmless);
                }
            }
            var valid = Form(form);
            await Expect($"{script} as JSON", script, new StringContent("{\"table\":\"useRundaloo\"}", Encoding.UTF8, "application/json"));
            await Expect($"{script} as multipart", script, new MultipartFormDataContent { { new StringContent("useRundaloo"), "table" } });
            await Expect($"{script} without a body", script, null);
            await Expect($"{script} by GET", script, null, HttpMethod.Get);
            await Expect($"{script} with a 1 MB body", script, Raw("table=useRundaloo&name=" + new string('a', 1 << 20)));
            await Expect($"{script} with 5000 fields", script, Raw(string.Join('&', Enumerable.Range(0, 5000).Select(i => $"f{i}=1"))));
            await Expect($"{script} with broken escapes", script, Raw("table=%G1%&name=%"));
            await Expect($"{script} with binary junk", script, new ByteArrayContent(Junk()) { Headers = { { "Content-Type", "application/x-www-form-urlencoded" } } });
            // The valid form still works afterwards (reads only: a valid post would change the rows).
            if (script != WireNames.PostScore)
                await Expect($"{script} valid", script, valid, mayAccept: true);
        }

        // Comes first because its message names the requests at fault, while a changed snapshot
        // shows only that something got through.
        Assert.Empty(failures);
        Assert.Equal(before, t.Snapshot());
        Assert.Equal((200, "Healthy"), await t.SendAsync(new HttpRequestMessage(HttpMethod.Get, "healthz")));
    }

    [Theory]
    [InlineData("' OR '1'='1")]
    [InlineData("Robert') DROP TABLE players--")]
    [InlineData("\u0645\u0647\u0627 \u4e2d\u6587 Vi\u1ec7t \U0001F3C3")]
    [InlineData("Zoe\u0301 \u2764\uFE0F")]
    public async Task Odd_but_harmless_names_are_stored_and_listed_verbatim(string name)
    {
        await using var t = await TestServer.StartAsync();
        var reply = await t.PostScoreAsync("dev", name, score: 5);
        Assert.Equal((200, "Done"), reply);
        Assert.Equal((200, name + ";Null;5"), await t.PostAsync(WireNames.GetWorld, "table=useRundaloo&limit=30"));
    }

    /// <summary>
    /// The counterpart to the refused avatars above: a public address has to survive storing and
    /// listing.
    /// </summary>
    [Fact]
    public async Task A_public_avatar_address_is_stored_and_listed()
    {
        await using var t = await TestServer.StartAsync();
        Assert.Equal((200, "Done"), await t.PostScoreAsync("dev", "Ann", "https://pics.example/ann.png", score: 5));
        Assert.Equal((200, "Ann;https://pics.example/ann.png;5"), await t.PostAsync(WireNames.GetWorld, "table=useRundaloo&limit=30"));
    }

    /// <summary>
    /// A RAW: value loses its four-character prefix and is sent as written, so RAW:%FF arrives as
    /// the byte FF. Escaping it would send %25FF, which is harmless text.
    /// </summary>
    static HttpContent Form(IEnumerable<(string key, string value)> fields) =>
        Raw(string.Join('&', fields.Select(f => f.key + "=" + (f.value.StartsWith("RAW:") ? f.value[4..] : Uri.EscapeDataString(f.value)))));

    /// <summary>
    /// Takes the body ready-made, so malformed escapes reach the server as written.
    /// </summary>
    static HttpContent Raw(string body) =>
        new ByteArrayContent(Encoding.UTF8.GetBytes(body)) { Headers = { { "Content-Type", "application/x-www-form-urlencoded" } } };

    static byte[] Junk()
    {
        var bytes = new byte[2000];
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        new System.Random(7).NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// Keeps each failure to one short line: 3000 x and a semicolon show as twenty x and …(3001),
    /// and line breaks in shorter values are escaped.
    /// </summary>
    static string Show(string s) => s.Length > 40 ? s[..20] + $"…({s.Length})" : s.Replace("\n", "\\n").Replace("\r", "\\r");
}
