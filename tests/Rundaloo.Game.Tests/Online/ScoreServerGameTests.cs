/*
 * Runs the game headless against FakeScoreServer and checks what it sends, shows and survives. Two
 * paths are covered: at a run's start the game posts its best score, then loads the ghosts whose
 * scores become targets; the result page posts as well, then fills its country, world and online
 * lists and downloads avatars. Tests advance game time through the harness, hold or release
 * replies to fix the order of events, and read the outcome from Modules, PageAchievement and
 * OnlineStats. Further tests cover the geocoder, an embedded server that comes up late, and play
 * with no server at all.
 */
using System.Diagnostics;
using Rundaloo.Game;
using Rundaloo.Game.Tests.Core;
namespace Rundaloo.Game.Tests.Online;

/// <summary>The real game, headless, against a fake score server on loopback.</summary>
public class ScoreServerGameTests
{
    /// <summary>
    /// The same path strings set up replies and look up, count, hold or release requests.
    /// </summary>
    const string Post = "/PostScoreQZ.php", Country = "/GetScoreCountryQZ.php", World = "/GetScoreQZ.php", Online = "/GetDataMultiplayerQZ.php";

    static GameHarness Launch(string server, params (string, string)[] sets)
    {
        // A best score of 1000 is stored in advance, so there is something to post and a limit for
        // the ghosts: rows below 1000 do not become targets.
        var all = new List<(string, string)> { ("gameGuide", "NO"), ("totalScore", "1000") };
        all.AddRange(sets);
        return new GameHarness().Launch(o => o.serverAddress = server, 7, all.ToArray()).Ghost();
    }

    /// <summary>
    /// Takes the first field of that name and throws when the request or the field is missing, so a
    /// request that was never sent fails the test here.
    /// </summary>
    static string Field(List<KeyValuePair<string, string>>? form, string name) => form!.First(kv => kv.Key == name).Value;

    /// <summary>
    /// Answers the score paths and one avatar, with only the country rows left to the caller. The
    /// picture is larger than 128 × 128, so a shown avatar also proves the cut.
    /// </summary>
    static FakeScoreServer Server(string countryRows)
    {
        var s = new FakeScoreServer();
        s.Reply(Post, "Done").Reply(Country, countryRows).Reply(World, "W1;Null;5000\nW2;Null;4000").Reply(Online, "O1;Null;7\n");
        s.Reply("/a.png", Pictures.Png(300, 200));
        return s;
    }

    [Fact]
    public void A_run_posts_the_best_score_loads_the_ghosts_and_the_target_panel_counts_down_and_switches()
    {
        using var server = Server("");
        // The avatar's address needs the server's port, which is known only once the server
        // exists, so the empty rows given above are replaced here.
        server.Reply(Country, $"Zed;Null;1500\nYu;{server.baseUrl}a.png;1200\nXi;Null;900");
        using var g = Launch(server.baseUrl, ("fbName", "Bad;Name\nForged;Null;99999"));
        // Three rows come back but two ghosts remain: Xi's 900 is below the own best of 1000.
        g.Until(() => Modules.fbHighScore.Count == 2, "the ghost list");

        var post = server.Last(Post);
        // The post is over once the ghosts are in, because the list is asked for after its answer.
        // Names are compared in order.
        Assert.Equal(new[] { "table", "idUser", "name", "avatar", "score", "country", "win", "lose", "fail" }, post!.Select(kv => kv.Key));
        Assert.Equal("BadNameForgedNull99999", Field(post, "name"));
        Assert.Equal("1000", Field(post, "score"));
        Assert.Equal(ScoreServer.CountryCode(), Field(post, "country"));
        // The country list is asked for with the same code that was posted, so the player's own
        // score belongs to the list.
        Assert.Equal(Field(post, "country"), Field(server.Last(Country), "country"));
        Assert.Equal(new[] { 1500f, 1200f }, Modules.fbHighScore);

        g.StartRun();
        var panel = Modules.panelHighScoreNow!;
        g.Until(() => panel.activeSelf, "the target panel");
        var track = g.Track;
        // Yu comes first although Zed leads the list: the nearest target is the last row, and
        // captions are shown in capitals.
        Assert.Equal("YU", track.TargetCaption!.text);
        Assert.Equal(1200f, Modules.totalScoreNow);
        g.Until(() => track.TargetAvatar!.sprite is { width: 128, height: 128 }, "the target's avatar");

        // What the panel shows is the distance left to the target: 1200 - 1000 = 200.
        Modules.scorePlayer = 1000f - 0.001f; // the frame's distance adds a little
        g.Frame();
        Assert.Equal("200", Modules.textHighScore!.text);

        int effects = track.effectsShown;
        // Reaching the target removes it from the list and brings in the next one, Zed. That row
        // has no avatar, so Yu's picture must give way to the placeholder.
        Modules.scorePlayer = 1200f;
        g.Frame();
        Assert.Equal("ZED", track.TargetCaption!.text);
        Assert.Equal(1500f, Modules.totalScoreNow);
        Assert.Same(Modules.iconAvatarNull, track.TargetAvatar!.sprite);
        Assert.Single(Modules.fbHighScore);
        Assert.Equal(effects + 1, track.effectsShown);

        // The next target reached within 0.2 s: the panel hides, but no second effect.
        Modules.scorePlayer = 1500f;
        g.Frame();
        Assert.False(panel.activeSelf);
        Assert.Empty(Modules.fbHighScore);
        Assert.Equal(effects + 1, track.effectsShown);
    }

    [Fact]
    public void The_result_page_fills_its_lists_and_refuses_hostile_avatars()
    {
        using var server = new FakeScoreServer();
        var b = server.baseUrl;
        // Each row tests one avatar: a good picture, a 2 MiB body, a page instead of a picture, an
        // ftp address, and a small file whose header claims a huge size. The blank line after Ann
        // checks the numbering.
        server.Reply(Post, "Done").Reply(Online, "O1;Null;7\n").Reply(World, "W1;Null;5000\nW2;Null;4000")
            .Reply(Country, $"Ann;{b}a.png;3000\n\nBen;{b}huge.png;2000\nCat;{b}page.html;1500\nDan;ftp://x/a.png;1200\nEve;{b}claims.png;1100")
            .Reply("/a.png", Pictures.Png(300, 200)).Reply("/huge.png", new byte[2 << 20]).Reply("/page.html", "<html>hi</html>")
            .Reply("/claims.png", Pictures.HugeHeader(20000, 20000));
        // No ghosts at the run start (friends as opponents): only the page downloads avatars.
        using var g = Launch(b, ("countryEnemy", "2"));
        g.StartRun();
        // Puts the game into the state of a finished run by hand and swaps the visible page before
        // CallStart, so the test needs no real crash.
        Modules.statusGame = StatusGame.over;
        Modules.showScorePlay = true;
        Modules.containAchievement!.SetActive(true);
        Modules.containMainGame!.SetActive(false);
        var page = PageAchievement.instance!;
        page.CallStart();
        g.Until(() => page.panelTopCountry != null && page.panelTopMultiplayer != null, "the country and online lists");
        Assert.False(page.panelLoadingC!.activeSelf);
        // Six lines arrive and five become rows; the blank one is counted for the rank only, which
        // is why Ben is number 3.
        Assert.Equal(5, page.rowsCountry);
        Assert.Equal(1, page.rowsMultiplayer);
        var rows = Modules.GetChildObject(page.panelTopCountry, "Content")!.transform;
        Assert.Equal(5, rows.childCount);
        string Text(int row, string child) => Modules.GetChildObject(rows.GetChild(row).gameObject, child)!.GetComponent<Text>()!.text;
        Assert.Equal(("1", "Ann", "3000"), (Text(0, "Index"), Text(0, "Name"), Text(0, "Score")));
        Assert.Equal(("3", "Ben"), (Text(1, "Index"), Text(1, "Name"))); // the empty line keeps its number

        // Four addresses are fetched, one shown and three refused. The ftp row adds to neither
        // count, so waiting for five would never end.
        g.Until(() => OnlineStats.avatarsShown + OnlineStats.avatarsRefused >= 4, "the avatar downloads");
        Assert.Equal(1, OnlineStats.avatarsShown);
        Assert.Equal(3, OnlineStats.avatarsRefused); // too long, no picture, a header claiming 20000 px; ftp is never fetched
        Assert.Equal(0, server.Count("/x/a.png"));
        Assert.Equal(128, page.listAvatarCountry[0]!.width);
        // The list of avatars keeps an entry for each row, and null stands for a picture that was
        // not loaded. Those rows must still show the default picture, which the loop checks.
        Assert.All(page.listAvatarCountry.Skip(1), Assert.Null);
        for (int i = 1; i < 5; i++)
            Assert.Same(Modules.GetChildObject(rows.GetChild(i).gameObject, "Avatar")!.GetComponent<Image>()!.sprite, Rundaloo.Game.Content.LeaderboardUi.AvatarNull);

        // The world list comes with the others: its tab is filled before it is pressed.
        g.Until(() => page.panelTopWorld != null, "the world list");
        Assert.Equal(2, page.rowsWorld);
    }

    [Fact]
    public void A_hostile_server_s_lists_are_capped_and_its_rows_avatars_reach_nothing_on_this_machine()
    {
        using var server = new FakeScoreServer();
        // A second server on the same machine, under another port, stands for a local service that
        // rows must not reach. Its request log is the evidence.
        using var victim = new FakeScoreServer();
        var b = server.baseUrl;
        int victimPort = new Uri(victim.baseUrl).Port;
        // Five ways to an address inside this machine or network: directly, by the name localhost,
        // through a redirect from the own server, to a link-local host, and as an IPv4 address
        // wrapped in IPv6.
        var hostile = new[]
        {
            $"Ann;{victim.baseUrl}admin;9000", $"Ben;http://localhost:{victimPort}/x;8999",
            $"Cat;{b}to-victim;8998", "Dan;http://169.254.169.254/latest/meta-data/;8997",
            $"Eve;http://[::ffff:127.0.0.1]:{victimPort}/x;8996",
        };
        // The hostile rows come first so that they fall inside the row cap; the 10,000 others go
        // far beyond it.
        var rows = hostile.Concat(Enumerable.Range(0, 10_000).Select(i => $"p{i};Null;{i}"));
        server.Reply(Post, "Done").Reply(Country, string.Join("\n", rows))
            .Reply(World, new string('N', 200_000) + ";Null;5").Reply(Online, $"O1;{b}a.png;7")
            .Reply("/a.png", Pictures.Png(300, 200));
        server.redirects["/to-victim"] = victim.baseUrl + "admin"; // the own server is trusted, not where it sends
        using var g = Launch(b, ("countryEnemy", "2"));
        g.StartRun();
        Modules.statusGame = StatusGame.over;
        Modules.showScorePlay = true;
        Modules.containAchievement!.SetActive(true);
        Modules.containMainGame!.SetActive(false);
        var page = PageAchievement.instance!;
        page.CallStart();
        g.Until(() => page.panelTopCountry != null && page.panelTopWorld != null && page.panelTopMultiplayer != null, "the lists");
        Assert.Equal(WireLimits.MaxListRows, page.rowsCountry);
        // The cap must hold for the objects built on the page too, not just for the number
        // reported.
        Assert.Equal(WireLimits.MaxListRows, Modules.GetChildObject(page.panelTopCountry, "Content")!.transform.childCount);
        var worldRow = Modules.GetChildObject(page.panelTopWorld, "Content")!.transform.GetChild(0).gameObject;
        Assert.Equal(new string('N', WireLimits.MaxNameLength), Modules.GetChildObject(worldRow, "Name")!.GetComponent<Text>()!.text);

        // The five hostile avatars are refused; the own server's picture shows.
        g.Until(() => OnlineStats.avatarsShown >= 1 && OnlineStats.avatarsRefused >= 5, "the avatar downloads");
        Assert.Equal(1, OnlineStats.avatarsShown);
        // Checked after the refusals are counted, so the attempts are over by then. The redirect
        // also must not have been followed.
        Assert.Empty(victim.requests);
    }

    [Theory]
    [InlineData("down")]
    [InlineData("garbage")]
    public void A_server_that_is_down_or_answers_garbage_leaves_the_lists_loading_and_the_game_running(string mode)
    {
        using var server = new FakeScoreServer();
        string address = server.baseUrl;
        // A port that was free a moment ago, with nobody listening, makes connections fail instead
        // of waiting for an answer.
        if (mode == "down") address = $"http://127.0.0.1:{FakeScoreServer.FreePort()}/";
        var junk = new byte[3000];
        // The fixed seed gives the same noise on each run, so a failure can be repeated.
        new System.Random(1).NextBytes(junk);
        // Noise, not rows: anything with two ";" in a line would be a row by the protocol's rules.
        for (int i = 0; i < junk.Length; i++) if (junk[i] == (byte)';') junk[i] = (byte)'x';
        // "Done" followed by a line break is not the accepted reply, so the post fails too in this
        // mode.
        if (mode == "garbage") server.Reply(Post, "Done\n").Reply(Country, junk).Reply(Online, "<html>500</html>").Reply(World, junk);
        using var g = Launch(address);
        g.StartRun();
        g.Until(() => OnlineStats.requestsAnswered + OnlineStats.requestsFailed >= 1, "the post's answer");
        g.Seconds(7);
        // No ghosts: the own best is the target.
        Assert.True(Modules.panelHighScoreNow!.activeSelf);
        Assert.Equal(AllLanguages.playHighScore[0], g.Track.TargetCaption!.text);
        Assert.Empty(Modules.fbHighScore);

        Modules.statusGame = StatusGame.over;
        Modules.containAchievement!.SetActive(true);
        Modules.containMainGame!.SetActive(false);
        var page = PageAchievement.instance!;
        page.CallStart();
        // Taken right after CallStart as the number to wait for: an answer or a failure is needed
        // for as many requests as were sent up to here.
        int sent = OnlineStats.requestsSent;
        g.Until(() => OnlineStats.requestsAnswered + OnlineStats.requestsFailed >= sent, "the page's requests");
        g.Seconds(3);
        Assert.Null(page.panelTopCountry);
        Assert.Null(page.panelTopWorld);
        Assert.Null(page.panelTopMultiplayer);
        // No answer, or none we can read, is not an empty list: the labels keep loading.
        foreach (var label in new[] { page.textLoadingB!, page.textLoadingC!, page.textLoadingD! })
        {
            // A label inside a closed tab is not active in the hierarchy, so for those a hidden
            // parent is accepted instead.
            Assert.True(label.gameObject.activeInHierarchy || !label.transform.parent!.gameObject.activeSelf);
            // Only the start is compared, since the loading text goes on changing at its end while
            // it waits.
            Assert.StartsWith(AllLanguages.topLoading[0], label.text);
        }
    }

    [Fact]
    public void A_refused_post_still_loads_the_ghosts_and_the_lists_once_its_reply_is_in()
    {
        using var server = new FakeScoreServer();
        server.Reply(Post, "Refused: bad name").Reply(Country, "A;Null;5000").Reply(World, "W;Null;6000").Reply(Online, "O;Null;3");
        using var g = Launch(server.baseUrl);
        // A refusal is still an answer: the lists wait for the post to be over, not for it to
        // succeed.
        g.Until(() => Modules.fbHighScore.Count == 1, "the ghost list after a refused post");
        Assert.Equal(1, OnlineStats.postsRefused);

        Modules.containAchievement!.SetActive(true);
        Modules.containMainGame!.SetActive(false);
        var page = PageAchievement.instance!;
        page.CallStart();
        g.Until(() => page.panelTopCountry != null && page.panelTopWorld != null && page.panelTopMultiplayer != null, "the page's lists");
        Assert.False(page.statusPost);
        Assert.Equal((1, 1, 1), (page.rowsCountry, page.rowsWorld, page.rowsMultiplayer));
        // One post comes from the run's start and one from the page, and neither is tried again
        // after the refusal.
        Assert.Equal(2, server.Count(Post));
    }

    [Fact]
    public void The_lists_are_asked_for_as_soon_as_the_post_is_answered_so_they_hold_the_new_best()
    {
        using var server = Server("");
        // The post reaches the server but its reply is kept back until Release, so the test
        // decides when the post counts as answered.
        server.Hold(Post);
        // With this setting the run's start sends no post for ghosts, so the one counted below is
        // the page's.
        using var g = Launch(server.baseUrl, ("countryEnemy", "2"));
        Modules.containAchievement!.SetActive(true);
        Modules.containMainGame!.SetActive(false);
        var page = PageAchievement.instance!;
        page.CallStart();
        g.Until(() => server.Count(Post) == 1, "the post to arrive");
        g.Seconds(2);
        // Asked for before the post is in, a list would still hold the old best.
        Assert.Equal((0, 0, 0), (server.Count(Country), server.Count(World), server.Count(Online)));
        server.Release(Post);
        g.Until(() => OnlineStats.postsAccepted == 1, "the post's answer");
        int frames = 0;
        // The condition counts its own checks as it goes. Staying under 30, half a second of game
        // time, rules out a fixed wait between the post's answer and the lists.
        g.Until(() => { frames++; return server.Count(Country) == 1 && server.Count(World) == 1 && server.Count(Online) == 1; }, "the list requests");
        Assert.True(frames < 30, $"the lists were asked for {frames} frames after the post's answer");
    }

    [Fact]
    public void Lists_the_server_answers_empty_say_so_in_words_per_tab()
    {
        using var server = new FakeScoreServer();
        // Both forms of "no list" are used, the word null and an empty body, and both must lead to
        // the same kind of message.
        server.Reply(Post, "Done").Reply(Country, "null").Reply(World, "").Reply(Online, "null");
        using var g = Launch(server.baseUrl);
        // Language 2 rather than 0, so a text that ignores the chosen language would be noticed.
        Modules.indexLanguage = 2;
        Modules.containAchievement!.SetActive(true);
        Modules.containMainGame!.SetActive(false);
        var page = PageAchievement.instance!;
        page.CallStart();
        g.Until(() => server.Count(Online) == 1 && OnlineStats.requestsAnswered + OnlineStats.requestsFailed >= OnlineStats.requestsSent, "the page's lists");
        g.Seconds(2.5f); // a loading label would have ticked twice by now
        Assert.Equal(AllLanguages.topEmptyCountry[2], page.textLoadingC!.text);
        Assert.Equal(AllLanguages.topEmptyWorld[2], page.textLoadingB!.text);
        Assert.Equal(AllLanguages.topEmptyMultiplayer[2], page.textLoadingD!.text);
        Assert.True(page.panelLoadingC!.activeSelf && page.panelLoadingB!.activeSelf && page.panelLoadingD!.activeSelf);

        // Opened again: loading until the new reply, which now has a row.
        server.Reply(Online, "O;Null;3");
        page.CallStart();
        // The earlier "empty" text must give way to loading at once, before the new reply arrives.
        Assert.StartsWith(AllLanguages.topLoading[2], page.textLoadingD!.text);
        g.Until(() => page.panelTopMultiplayer != null, "the online list");
        Assert.False(page.panelLoadingD!.activeSelf);
        // Only the online list gained a row; the country tab, asked again, returns to its empty
        // message.
        Assert.Equal(AllLanguages.topEmptyCountry[2], page.textLoadingC!.text);
    }

    [Fact]
    public void A_reply_after_15_seconds_of_game_time_is_still_used()
    {
        using var server = Server("Zed;Null;1500\nYu;Null;1200");
        server.Hold(Post);
        using var g = Launch(server.baseUrl);
        g.Until(() => server.Count(Post) == 1, "the post to arrive");
        g.Seconds(15); // well past the 10 s polling budget
        // While the reply is held the post is neither accepted nor given up, and the list that
        // depends on it is not asked for.
        Assert.False(LoadListEnemy.instance!.statusPost);
        Assert.Equal(0, server.Count(Country));
        server.Release(Post);
        g.Until(() => Modules.fbHighScore.Count == 2, "the ghost list after the late reply");
        Assert.Equal(1, OnlineStats.postsAccepted);
    }

    [Fact]
    public void Frames_do_not_allocate_while_requests_are_in_flight()
    {
        using var server = Server("Zed;Null;1500");
        server.Hold(Post);
        // This setting takes the ghost path, so a request is waiting in the background during the
        // run.
        using var g = Launch(server.baseUrl, ("countryEnemy", "1"));
        g.Until(() => server.Count(Post) == 1, "the post to arrive");
        g.StartRun();
        g.Seconds(12); // past the polling budget: the routine now waits on the request itself
        // One warm-up has already passed above, so the ten seconds, 600 frames, measure only the
        // steady wait on this thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        g.Seconds(10);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // No list was asked for, so the post was still unanswered through the whole measurement.
        Assert.Equal(0, server.Count(Country));
        Assert.True(bytes == 0, $"{bytes} bytes over 600 frames");
    }

    [Theory]
    [InlineData(true, "<GeocodeResponse><status>OK</status><result><address_component><short_name>VN</short_name><type>country</type></address_component></result></GeocodeResponse>", "VN")]
    [InlineData(true, "<GeocodeResponse><status>ZERO_RESULTS</status></GeocodeResponse>", "FR")]
    [InlineData(false, "", "FR")]
    // The country found, then 35,000 levels of nesting: refused at the depth cap, off the frame.
    [InlineData(true, "deep", "FR")]
    public void A_set_position_asks_the_geocoder_and_its_country_replaces_the_stored_one(bool located, string reply, string expected)
    {
        // An attribute argument must be a constant, so the case passes a marker and the nested
        // reply is built here. VN stands before the nesting: a reader that stopped at the first
        // country would return it.
        if (reply == "deep")
            reply = "<GeocodeResponse><status>OK</status><result><address_component><short_name>VN</short_name><type>country</type></address_component>"
                + string.Concat(Enumerable.Repeat("<a>", 35_000)) + string.Concat(Enumerable.Repeat("</a>", 35_000)) + "</result></GeocodeResponse>";
        using var server = Server("");
        server.Reply("/maps/api/geocode/xml", reply);
        // Owns the profile folder that the second game opens. Being declared first, it is disposed
        // last, after the game that uses its folder.
        using var first = new GameHarness();
        // A first launch stores "FR" the way a lookup would; the language guess must not replace it.
        first.Launch(o => o.serverAddress = null, 7);
        SaveLoadData.SaveData(GetCountryPlayer.nameVarCodeCountry, "FR", true);
        using var g = new GameHarness(first.profileDir);
        g.Launch(o => { o.serverAddress = server.baseUrl; if (located) o.location = (21.03f, 105.85f); }, 7, ("gameGuide", "NO"));
        // Waits for two finished requests, as the game sends others besides the geocoder's and the
        // server's count rises before the reply has been read.
        if (located) g.Until(() => server.Count("/maps/api/geocode/xml") == 1 && OnlineStats.requestsAnswered + OnlineStats.requestsFailed >= 2, "the geocoder");
        g.Seconds(1);
        Assert.Equal(expected, ScoreServer.CountryCode());
        // Without a position the geocoder is not asked at all, and the stored FR stays.
        Assert.Equal(located ? 1 : 0, server.Count("/maps/api/geocode/xml"));
        if (located) Assert.Contains("latlng=21.03,105.85&sensor=true", server.requests.First(r => r.path == "/maps/api/geocode/xml").query);
    }

    [Fact]
    public void The_first_mission_challenge_and_ghosts_wait_for_the_game_s_own_server_when_it_comes_up_late()
    {
        using var server = Server("Zed;Null;1500");
        server.Reply("/GetMissions.php", "m1;x;0;10;1;2").Reply("/GetChallenge.php", "c1;x;RUN;1;1,2");
        // Stands for an embedded server still starting: its address is not known until the test
        // sets the result.
        var up = new TaskCompletionSource<Uri>();
        // A window run starts its own server in the background; the menu and a run are up before it is.
        using var g = new GameHarness().Launch(o => o.startEmbeddedServer = (_, _) => up.Task, 7, ("gameGuide", "NO"), ("totalScore", "1000")).Ghost();
        g.StartRun();
        g.Seconds(1);
        // With no address yet, requests must wait and not be sent or dropped.
        Assert.Empty(server.requests);
        up.SetResult(new Uri(server.baseUrl));
        // The run began before the server was there, so the offers and the ghosts have to be
        // fetched later on their own.
        g.Until(() => Modules.dataMissionsUse.Length > 0 && Modules.dataChallengeUse.Length > 0 && Modules.fbHighScore.Count == 1, "the offers and the ghosts");
        Assert.Equal("m1;x;0;10;1;2", Modules.dataMissionsUse);
        // The wait must not lead to a second post once the address is known.
        Assert.Equal(1, server.Count(Post));
    }

    [Fact]
    public void Without_a_server_nothing_is_sent_and_the_lists_keep_loading()
    {
        // Eight seconds of the run's own clock, which the crash replay would stop.
        using var g = new GameHarness().Launch(7, ("gameGuide", "NO"), ("killCam", "0"));
        Assert.False(ScoreServer.configured);
        g.StartRun();
        g.Seconds(8);
        // The counter stays at zero after eight seconds of play, so nothing was even attempted,
        // and the target panel still works from the own best.
        Assert.Equal(0, OnlineStats.requestsSent);
        Assert.True(Modules.panelHighScoreNow!.activeSelf);
    }
}
