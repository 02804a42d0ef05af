/*
 * Pins down the text rules shared with the score server, in both directions. Replies are read by
 * ServerReplies: IsDone judges a post, ParseList splits "name;avatar;score" lines into ranked
 * rows, and ReadGhosts fills parallel lists of rivals from a reply or from parsed rows. What goes
 * out is built by ScoreForm, whose Clean methods and Whole bring single values into shape before
 * Post and List put them into ordered fields. Limits come from WireLimits and ScoreForm, so most
 * expectations follow those constants.
 */
using System.Globalization;
using Rundaloo.Game;
namespace Rundaloo.Game.Tests.Online;

/// <summary>The reading rules of the server's replies and the cleaning of what the game posts.</summary>
public class ProtocolRulesTests
{
    /// <summary>
    /// The comparison is exact, down to case and white space: a reply of "Done" plus a line break
    /// counts as a refusal.
    /// </summary>
    [Theory]
    [InlineData("Done", true)]
    [InlineData("Done\n", false)]
    [InlineData("done", false)]
    [InlineData(" Done", false)]
    [InlineData("", false)]
    [InlineData("Refused", false)]
    public void Only_the_exact_text_Done_accepts_a_post(string reply, bool accepted) => Assert.Equal(accepted, ServerReplies.IsDone(reply));

    // Rows as "rank:name:score", "|" between rows; null for no list.
    [Theory]
    [InlineData("null", null)]
    [InlineData("", null)]
    [InlineData("a;Null;10\nb;Null;9\n", "1:a:10|2:b:9")]
    [InlineData("a;Null;10\n\nb;Null;9", "1:a:10|3:b:9")]
    [InlineData("a;Null;10;extra;fields\nb;Null", "1:a:10")]
    [InlineData("<html>garbage</html>", "")]
    [InlineData("a;http://x/a.png;not a number", "1:a:not a number")]
    public void List_replies_are_split_into_numbered_rows(string reply, string? expected)
    {
        // The rank is the line's number, so an empty line yields no row but still uses one up:
        // "a", blank, "b" gives ranks 1 and 3. Fields after the third are ignored, a line with
        // fewer than three gives no row, and the score stays text even when it is no number.
        var rows = ServerReplies.ParseList(reply);
        // Null and an empty list differ: "null" or an empty reply means the server has no list,
        // whereas unreadable text gives a list without rows, which joins to "".
        if (expected == null) { Assert.Null(rows); return; }
        Assert.Equal(expected, string.Join("|", rows!.Select(r => $"{r.rank}:{r.name}:{r.score}")));
    }

    [Fact]
    public void A_hostile_list_keeps_the_server_s_row_cap_names_of_its_length_and_no_oversized_field()
    {
        var many = string.Join("\n", Enumerable.Range(0, 10_000).Select(i => $"p{i};Null;{i}"));
        var rows = ServerReplies.ParseList(many)!;
        Assert.Equal(WireLimits.MaxListRows, rows.Count);
        // The last row kept is p99 at rank 100, so the cap keeps the head of the reply and drops
        // the tail.
        Assert.Equal(("p99", 100), (rows[^1].name, rows[^1].rank));

        // Three oversized fields with three outcomes: a long name is cut, a long avatar becomes
        // "Null" because a shortened address would point elsewhere, and a long score is cut and
        // marked with "…".
        string longName = new('N', 200_000), longAvatar = "http://x/" + new string('a', 600), longScore = new('9', 30);
        // A surrogate pair across the cut is dropped whole.
        string pairAtCut = new string('x', WireLimits.MaxNameLength - 1) + "\U0001F600";
        var odd = ServerReplies.ParseList($"{longName};{longAvatar};5\n{pairAtCut};Null;{longScore}")!;
        Assert.Equal(new string('N', WireLimits.MaxNameLength), odd[0].name);
        Assert.Equal("Null", odd[0].avatar);
        Assert.Equal(new string('x', WireLimits.MaxNameLength - 1), odd[1].name);
        Assert.Equal(new string('9', WireLimits.MaxScoreText) + "…", odd[1].score);
        // A cut score is no number: the ghosts stop there instead of racing a made-up score.
        var scores = new List<float>();
        // The first row's 5 is read. The second row's score ends in "…" and does not parse, which
        // ends the reading.
        ServerReplies.ReadGhosts(odd, 0f, new List<string>(), new List<string>(), scores);
        Assert.Equal(new[] { 5f }, scores);
    }

    /// <summary>
    /// A row below the best is passed over and reading goes on: with a best of 900, the 500 is left
    /// out but 1200 still comes in, and a score equal to the best is kept. A score that is not a
    /// whole number, or a line too short to be a row, ends the list there, so the 1200 after it is
    /// lost.
    /// </summary>
    [Theory]
    [InlineData("p;Null;900\nq;Null;500\nr;Null;1200", 900f, "900,1200")]
    [InlineData("p;Null;900\nq;Null;12.5\nr;Null;1200", 900f, "900")]
    [InlineData("p;Null;900\nq;Null;1 000\nr;Null;1200", 0f, "900")]
    [InlineData("p;Null;900\nshort\nr;Null;1200", 0f, "900")]
    [InlineData("null", 0f, "")]
    // The player's own row (as posted: "Me", no avatar, 900) is no rival; one copy of it is skipped, not rows like it.
    [InlineData("Me;Null;900", 900f, "", true)]
    [InlineData("Zed;Null;1500\nMe;Null;900\nMe;Null;900\nMe;Null;950", 900f, "1500,900,950", true)]
    [InlineData("Me;http://x/a.png;900\nMe;Null;901", 900f, "900,901", true)]
    public void The_ghost_list_keeps_rows_at_or_above_the_best_in_reply_order_and_stops_at_a_bad_score(string reply, float best, string expected, bool own = false)
    {
        var names = new List<string>(); var avatars = new List<string>(); var scores = new List<float>();
        // The returned count must match the length of names and avatars as well, since one index
        // addresses a rival across the lists. The own row is built from the same best, so "Me"
        // without an avatar is matched on its score too: of two such rows at 900, one remains.
        int n = ServerReplies.ReadGhosts(reply, best, names, avatars, scores, own ? ScoreForm.OwnRow("Me", "Null", best) : null);
        Assert.Equal(expected, string.Join(",", scores.Select(s => s.ToString(CultureInfo.InvariantCulture))));
        Assert.Equal(n, names.Count);
        Assert.Equal(n, avatars.Count);
    }

    /// <summary>
    /// Separators and control characters go first, then outer spaces, then the rest is capped: the
    /// 36 letters and digits end at "5", the 32nd. Marks that show nothing on their own count as no
    /// name, yet the accent on "Zoe" stays because it has a letter to sit on.
    /// </summary>
    [Theory]
    [InlineData("evil\nfake;Null;999999", "evilfakeNull999999")]
    [InlineData("tab\tand\rCR\u0001\u2028", "tabandCR")]
    [InlineData("  spaced  ", "spaced")]
    [InlineData("abcdefghijklmnopqrstuvwxyz0123456789", "abcdefghijklmnopqrstuvwxyz012345")]
    [InlineData(";\n\r", "No name")]
    [InlineData("", "No name")]
    [InlineData("Eve\u202Elive\u200B\uFEFF\u200D\U000E0041", "Evelive")]
    [InlineData("\u3000 \u00A0\u200B", "No name")]
    [InlineData("\u0301\u3164", "No name")]
    [InlineData("half\uD800pair\uFFFD", "halfpair")]
    [InlineData("Zoe\u0301 \U0001F3C3", "Zoe\u0301 \U0001F3C3")]
    public void Names_lose_what_could_split_a_row_and_are_capped(string name, string expected)
    {
        // The "No name" text depends on the current language. That index is static and
        // ScoreServerGameTests sets it to 2, so it is put to 0 here.
        Modules.indexLanguage = 0;
        Assert.Equal(expected, ScoreForm.CleanName(name));
    }

    [Fact]
    public void A_name_is_never_cut_inside_a_surrogate_pair()
    {
        // The emoji takes two UTF-16 units, at positions 32 and 33. Cutting at 32 would keep only
        // its first half, so the name ends at 31 instead.
        var name = new string('a', 31) + "😀😀";
        var clean = ScoreForm.CleanName(name);
        Assert.Equal(new string('a', 31), clean);
        Assert.True(clean.Length <= ScoreForm.MaxName);
    }

    /// <summary>
    /// An address that fails becomes "Null" as a whole and is not repaired. Hosts on this machine
    /// or a private network fail in their different spellings, including one written as a single
    /// number, while a public numeric host passes. A ";" or line break would split the row in the
    /// server's list.
    /// </summary>
    [Theory]
    [InlineData("https://pics.example/me.png", "https://pics.example/me.png")]
    [InlineData("http://127.0.0.1:8080/a.png", "Null")]          // the server refuses the post for it
    [InlineData("http://localhost/a.png", "Null")]
    [InlineData("http://[::1]/a.png", "Null")]
    [InlineData("http://10.0.0.7/a.png", "Null")]
    [InlineData("http://2130706433/a.png", "Null")]
    [InlineData("http://93.184.216.34/a.png", "http://93.184.216.34/a.png")]
    [InlineData("Null", "Null")]
    [InlineData("", "Null")]
    [InlineData("ftp://pics.example/me.png", "Null")]
    [InlineData("file:///etc/passwd", "Null")]
    [InlineData("javascript:alert(1)", "Null")]
    [InlineData("/relative.png", "Null")]
    [InlineData("https://a.example/x.png;b;999", "Null")]
    [InlineData("https://a.example/x\n.png", "Null")]
    [InlineData("https://a.example/a b.png", "Null")]
    public void Avatar_addresses_are_http_or_https_or_Null(string url, string expected) => Assert.Equal(expected, ScoreForm.CleanAvatar(url));

    /// <summary>
    /// The prefix adds 18 characters to MaxAvatar, so the length alone makes this otherwise valid
    /// address fail.
    /// </summary>
    [Fact]
    public void An_over_long_avatar_address_is_Null() =>
        Assert.Equal("Null", ScoreForm.CleanAvatar("https://a.example/" + new string('x', ScoreForm.MaxAvatar)));

    /// <summary>
    /// Lower case is raised, not refused. "É1" has the right length, but only plain letters A to Z
    /// count.
    /// </summary>
    [Theory]
    [InlineData("FR", "FR")]
    [InlineData("fr", "FR")]
    [InlineData("Null", "Null")]
    [InlineData("", "Null")]
    [InlineData("FRA", "Null")]
    [InlineData("F1", "Null")]
    [InlineData("É1", "Null")]
    public void Countries_are_two_letters_or_Null(string code, string expected) => Assert.Equal(expected, ScoreForm.CleanCountry(code));

    /// <summary>
    /// Halves go to the even neighbour, so 2.5 gives 2 and 3.5 gives 4. Values outside the range of
    /// a non-negative int are clamped to its ends, and NaN becomes 0.
    /// </summary>
    [Theory]
    [InlineData(1234.4, "1234")]
    [InlineData(2.5, "2")]
    [InlineData(3.5, "4")]
    [InlineData(-7, "0")]
    [InlineData(double.NaN, "0")]
    [InlineData(double.PositiveInfinity, "2147483647")]
    [InlineData(1e12, "2147483647")]
    public void Numbers_are_whole_non_negative_with_halves_to_even(double value, string expected) => Assert.Equal(expected, ScoreForm.Whole(value));

    /// <summary>
    /// Post applies tighter caps than Whole: 2,000,000,000 for the score and 1000 for each race
    /// count. Values just below, 1999999999 and 999, go out unchanged.
    /// </summary>
    [Theory]
    [InlineData(3e9, 5000, "2000000000", "1000")]
    [InlineData(2_000_000_000.4, 1000, "2000000000", "1000")]
    [InlineData(1999999999, 999, "1999999999", "999")]
    public void A_post_never_goes_over_the_servers_limits(double score, int races, string postedScore, string postedRaces)
    {
        // ToDictionary throws on a repeated key, so this also shows that no field is sent twice.
        var form = ScoreForm.Post("dev", "P", "Null", score, "FR", races, races, races).ToDictionary(kv => kv.Key, kv => kv.Value);
        Assert.Equal(postedScore, form["score"]);
        Assert.Equal((postedRaces, postedRaces, postedRaces), (form["win"], form["lose"], form["fail"]));
    }

    [Fact]
    public void The_post_has_the_servers_fields_in_order_and_invariant_numbers_under_any_culture()
    {
        // The culture applies to the running thread, so it is put back in the finally block even
        // when an assertion fails; later tests on this thread would otherwise format numbers with
        // commas.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // A culture with a comma decimal separator and dots between thousands.
            var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            comma.NumberFormat.NumberDecimalSeparator = ",";
            comma.NumberFormat.NumberGroupSeparator = ".";
            comma.NumberFormat.NegativeSign = "−";
            CultureInfo.CurrentCulture = comma;
            var form = ScoreForm.Post("abc123", "Zoë;\n", "ftp://x", 1234567.5, "vn", 2, 0, 1);
            // The fields are compared as one string, so their order counts as well. The score
            // 1234567.5 rounds to the even 1234568 and shows neither a comma nor grouping dots;
            // the other values show the cleaning of name, avatar and country at work inside Post.
            Assert.Equal("table=useRundaloo|idUser=abc123|name=Zoë|avatar=Null|score=1234568|country=VN|win=2|lose=0|fail=1",
                string.Join("|", form.Select(kv => kv.Key + "=" + kv.Value)));
            // An empty country still sends the field, as "Null", while a null argument leaves the
            // field out altogether.
            Assert.Equal("table=useRundaloo|limit=30|country=Null", string.Join("|", ScoreForm.List("").Select(kv => kv.Key + "=" + kv.Value)));
            Assert.Equal("table=useRundaloo|limit=30", string.Join("|", ScoreForm.List(null).Select(kv => kv.Key + "=" + kv.Value)));
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }
}
