/*
 * Exercises friend scores, invitations, log-in messages, session storage and the review and share
 * dialogs without a real server. Most tests build a CannedNetwork, hand it to Launch, which
 * installs it in the static FacebookController.network and then starts a game, and read the
 * outcome from static members such as those of Modules and Shell. The network's callbacks run
 * before its methods return, so a result can be asserted on the next line, while the dialog tests
 * must first let game seconds pass. A few tests call parsing or session code directly and start no
 * game.
 */
using Rundaloo.Game;
using Rundaloo.Game.Tests.Core;
using Rundaloo.Protocol.Social;
namespace Rundaloo.Game.Tests.Online;

/// <summary>The social logic on a network that answers at once with what the test sets.</summary>
public sealed class SocialTests : IDisposable
{
    /// <summary>
    /// The network is static and outlives a test. xUnit builds and disposes one instance of this
    /// class per test case, so each case ends with a fresh SocialService in place rather than its
    /// canned one.
    /// </summary>
    public void Dispose() => FacebookController.network = new SocialService();

    /// <summary>A logged-in network whose graph replies are canned by path; posts are recorded.</summary>
    sealed class CannedNetwork : ISocialNetwork
    {
        public readonly Dictionary<string, string> replies = new();
        /// <summary>
        /// Holds just the calls that carried a form; plain reads leave no entry, so a test can
        /// count posts without filtering.
        /// </summary>
        public readonly List<(string path, string form)> posts = new();
        public bool IsInitialized => true;
        public bool loggedIn = true;
        public bool IsLoggedIn => loggedIn;
        public string? UserId => "1000000000000001";
        public string? UserName => "Me Myself";
        public void Init(Action done) => done();
        public void ActivateApp() { }
        public void LogIn(string name, string password, bool signUp, Action<SocialResult> done) => done(new SocialResult("{}", null));
        public void LogOut() { }
        /// <summary>
        /// A path with no canned reply gets "{}", so a test needs to set only the replies it cares
        /// about. The form is joined unescaped, for example "score=1500", which is the text the
        /// assertions compare.
        /// </summary>
        public void Graph(string path, IEnumerable<KeyValuePair<string, string>>? form, Action<SocialResult> done)
        {
            if (form != null) posts.Add((path, string.Join("&", form.Select(kv => kv.Key + "=" + kv.Value))));
            done(new SocialResult(replies.GetValueOrDefault(path, "{}"), null));
        }
        public void GraphPicture(string path, Action<byte[]?> done) => done(null);
        public void ShareLink(string address, string title, string description, string picture, Action<SocialResult> done) => done(new SocialResult("", null));
        public void AppRequest(string message, IReadOnlyList<string> to, string data, string title, Action<SocialResult> done) => done(new SocialResult("{}", null));
        public void Requests(Action<SocialResult> done) => done(new SocialResult("{\"data\":[]}", null));
        public void Answer(string requestId, bool accept, Action<SocialResult> done) => done(new SocialResult("{}", null));
    }

    /// <summary>
    /// Builds the scores reply by hand: (900, "A", "1") becomes
    /// {"data":[{"score":900,"user":{"name":"A","id":"1"}}]}. Names and ids go in unescaped, so
    /// they must not contain quotes or backslashes.
    /// </summary>
    static string Scores(params (long score, string name, string id)[] rows) =>
        "{\"data\":[" + string.Join(",", rows.Select(r => $"{{\"score\":{r.score},\"user\":{{\"name\":\"{r.name}\",\"id\":\"{r.id}\"}}}}")) + "]}";

    static GameHarness Launch(CannedNetwork net, params (string, string)[] sets)
    {
        // Has to come before the launch, so that anything the starting game asks already reaches
        // the canned network.
        FacebookController.network = net;
        return new GameHarness().Launch(o => o.serverAddress = "http://127.0.0.1:9/", 7, sets);
    }

    /// <summary>
    /// Each recipient is worth 300 coins: 3 × 300 = 900 leaves 4100 of 5000. With no recipients the
    /// list is an empty string, which must pay nothing rather than count as one blank name.
    /// </summary>
    [Theory]
    // 20 × 300 = 6000 over a cap of 5000: 5000 paid, none left; with none left nothing more.
    [InlineData(5000, 20, 5000, 0)]
    [InlineData(0, 2, 0, 0)]
    [InlineData(5000, 3, 900, 4100)]
    [InlineData(5000, 0, 0, 5000)]
    public void Invitation_coins_follow_the_recipients_listed_up_to_the_cap(int cap, int recipients, int paid, int left)
    {
        using var g = Launch(new CannedNetwork(), ("coinMaxInvite", cap.ToString()), ("totalCoin", "0"));
        var to = string.Join(",", Enumerable.Range(0, recipients).Select(i => (1000000000000000L + i).ToString()));
        Assert.Equal(paid, FacebookController.RewardInviteFB("{\"to\":\"" + to + "\"}"));
        // The launch set totalCoin to 0, so the total equals what this one reply paid.
        Assert.Equal((paid, left), (Modules.totalCoin, Modules.coinMaxInvite));
        // Replies without recipients, or not JSON at all, pay nothing.
        Assert.Equal(0, FacebookController.RewardInviteFB("{}") + FacebookController.RewardInviteFB("not json"));
    }

    /// <summary>
    /// The larger of the two scores is sent: 1500 beats a stored 1200, but a stored 2000 is sent
    /// back as 2000, so a weaker local best cannot lower it.
    /// </summary>
    [Theory]
    [InlineData(1200, 1500, "1500")]
    [InlineData(2000, 1500, "2000")]
    public void The_best_score_is_posted_unless_the_network_holds_a_higher_one(long stored, int best, string posted)
    {
        var net = new CannedNetwork();
        net.replies["/1000000000000001/scores"] = Scores((stored, "Me Myself", "1000000000000001"));
        using var g = Launch(net, ("totalScore", best.ToString()));
        // Drops whatever the launch itself posted; Single below throws unless exactly one post
        // follows.
        net.posts.Clear();
        FacebookController.instance!.PostScore(true);
        Assert.Equal(("/me/scores", "score=" + posted), net.posts.Single());
        Assert.True(FacebookController.instance.isPostDone);
    }

    /// <summary>
    /// With a best of 500, the rows of 900 and 700 pass and 499 fails. The player's own row also
    /// has 500 and would pass on score, so it has to be left out by identity. Names are cut at the
    /// first space.
    /// </summary>
    [Fact]
    public void Friends_at_or_above_the_best_become_ghosts_by_first_name_with_pictures_only_from_our_service()
    {
        var net = new CannedNetwork();
        net.replies["/app/scores?fields=score,user.limit(30)"] = Scores(
            (900, "Zed Two Words", "1000000000000002"), (500, "Me Myself", "1000000000000001"),
            (499, "Low", "1000000000000003"), (700, "Sly", "http://elsewhere.example/x.png"));
        using var g = Launch(net, ("totalScore", "500"), ("countryEnemy", "2"));
        var fb = FacebookController.instance!;
        fb.getEnemy = true;
        fb.checkScore = false;
        fb.GetScores();
        // The player's own row and the lower score are no opponents.
        Assert.Equal(new[] { "Zed", "Sly" }, Modules.fbNameEnemy);
        Assert.Equal(new[] { 900f, 700f }, Modules.fbHighScore);
        Assert.Equal("http://127.0.0.1:9/" + SocialWire.PicturePath("1000000000000002"), Modules.fbAvatarEnemy[0]);
        // An id that is itself a web address must not become a picture address; the entry is the
        // text "Null", not a null reference, which keeps the three lists in step.
        Assert.Equal("Null", Modules.fbAvatarEnemy[1]);
        // The filter applies to the ghosts alone: the score list keeps all four rows.
        Assert.Equal(4, fb.scoresList.Count);
        // The read clears the flag, which is why it is set again before the second read below.
        Assert.False(fb.getEnemy);

        // With the country as opponents the friends' read leaves the ghosts alone.
        Modules.countryEnemy = 1;
        Modules.fbNameEnemy = new List<string> { "country" };
        fb.getEnemy = true;
        fb.GetScores();
        Assert.Equal(new[] { "country" }, Modules.fbNameEnemy);
    }

    /// <summary>
    /// The wait is rounded up to whole minutes: 900 s gives 15, and 61 s gives 2 rather than 1. The
    /// null row stands for no answer at all, with an empty body and status 0.
    /// </summary>
    [Theory]
    [InlineData(SocialErrors.Locked, 429, 900, "Locked for 15 minutes")]
    [InlineData(SocialErrors.Locked, 429, 61, "Locked for 2 minutes")]
    [InlineData(SocialErrors.WrongPassword, 401, 0, "Wrong name or password")]
    [InlineData(SocialErrors.NameTaken, 409, 0, "That name is taken")]
    [InlineData(null, 0, 0, "Server unreachable")]
    public void Log_in_refusals_are_said_in_words(string? code, int status, int retry, string words)
    {
        var body = code == null ? "" : $"{{\"error\":{{\"code\":\"{code}\",\"message\":\"x\",\"retryAfterSeconds\":{retry}}}}}";
        Assert.Equal(words, MessageSocialLogin.ErrorText(SocialService.ReadError(body, "HTTP " + status, status)));
    }

    /// <summary>
    /// Commas separate the names, so the space inside "Alice Smith" survives while blank entries
    /// vanish. The 150 names of the second check exceed the limit and must be cut to exactly
    /// MaxRecipients.
    /// </summary>
    [Fact]
    public void Invited_names_are_trimmed_and_capped_at_the_network_s_limit()
    {
        Assert.Equal(new[] { "Alice Smith", "bob" }, MessageInviteFB.SplitNames(" Alice Smith ,, bob ,"));
        Assert.Equal(SocialWire.MaxRecipients, MessageInviteFB.SplitNames(string.Join(",", Enumerable.Range(0, 150).Select(i => "p" + i))).Count);
    }

    [Fact]
    public void A_session_is_kept_beside_the_profile_for_the_user_alone_and_never_sent_to_another_server()
    {
        var dir = Path.Combine(Path.GetTempPath(), "rundaloo-session-" + Guid.NewGuid().ToString("N"));
        string before = Modules.serverBaseAddress;
        try
        {
            Modules.serverBaseAddress = "https://scores.example/";
            // Save takes no directory, so Load has to run first to tell the session where its file
            // lives, even though nothing is stored there yet.
            SocialSession.Load(dir);
            SocialSession.Save("t0k3n-t0k3n-t0k3n-t0k3n-t0k3n", "1000000000000001", "Alice");
            if (!OperatingSystem.IsWindows())
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(dir, SocialSession.FileName)));
            SocialSession.Load(dir);
            Assert.Equal(("t0k3n-t0k3n-t0k3n-t0k3n-t0k3n", "1000000000000001"), (SocialSession.token, SocialSession.id));
            // Nothing is reloaded here: changing the address alone must make the token read as
            // null, so the check happens on each read and not just at load.
            Modules.serverBaseAddress = "https://other.example/";
            Assert.Null(SocialSession.token);
            // The game's own server: a loopback address, whatever its port.
            Modules.serverBaseAddress = "http://127.0.0.1:4000/";
            SocialSession.Save("l00pback-l00pback-l00pback", "1000000000000002", "Bob");
            Modules.serverBaseAddress = "http://127.0.0.1:4123/";
            SocialSession.Load(dir);
            Assert.Equal("l00pback-l00pback-l00pback", SocialSession.token);
            SocialSession.Forget();
            Assert.False(File.Exists(Path.Combine(dir, SocialSession.FileName)));
        }
        finally
        {
            // The server address is static, so it is put back even when an assertion fails, or
            // later tests would run against this one's.
            Modules.serverBaseAddress = before;
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// The rows cover one launch too few, the first count that qualifies, and a count well past it
    /// where a stored rating keeps the dialog shut.
    /// </summary>
    [Theory]
    [InlineData(2, 0, false)]
    [InlineData(3, 0, true)]
    [InlineData(7, 1, false)]
    public void The_review_dialog_opens_by_itself_from_the_third_launch_until_rated(int launches, int rated, bool opens)
    {
        using var g = Launch(new CannedNetwork(), ("totalUseGame", launches.ToString()), ("clickRate", rated.ToString()));
        g.Seconds(1.6f);
        var rate = UIEventSystem.Of(g.session.world).FindButton("ButtonRateNow");
        Assert.Equal(opens, rate != null);
        // Without a dialog there is no button to press, so the closed cases end here.
        if (!opens) return;
        g.Press("ButtonRateNow");
        Assert.Equal(1, Modules.clickRate);
        Assert.Equal(Modules.linkChange + Modules.linkStoreGame, Shell.lastOpened);
    }

    [Fact]
    public void The_review_dialog_opens_the_configured_page_when_there_is_one()
    {
        using var g = Launch(new CannedNetwork(), ("totalUseGame", "3"), ("reviewPageAddress", "https://example.org/rundaloo/reviews"));
        g.Seconds(1.6f);
        g.Press("ButtonRateNow");
        Assert.Equal(("https://example.org/rundaloo/reviews", 1), (Shell.lastOpened, Modules.clickRate));
    }

    /// <summary>
    /// The log-in button must appear in place of a share, and neither the hero reward nor a copied
    /// link may result, since no share took place.
    /// </summary>
    [Fact]
    public void Sharing_logged_out_asks_for_the_log_in_instead_of_sharing_a_link_that_goes_nowhere()
    {
        using var g = Launch(new CannedNetwork { loggedIn = false }, ("gameGuide", "NO"));
        g.Seconds(1);
        g.Press("ButtonShare");
        g.Seconds(0.8f);
        g.Press("ButtonShareNow");
        g.Seconds(0.8f);
        Assert.NotNull(UIEventSystem.Of(g.session.world).FindButton("ButtonSocialLogIn"));
        Assert.DoesNotContain(Modules.codeHeroReward, Modules.listHeroUnlock);
        Assert.Null(Shell.lastCopied);
    }
}
