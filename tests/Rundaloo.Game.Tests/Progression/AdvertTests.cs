/*
 * Plays the game through GameHarness, pressing named buttons and advancing game time, then checks
 * what adverts pay, when they can be closed and where they lead. Each test launches a profile
 * first, because the pages, HouseAdverts, ADSController and the counters in Modules are then read
 * through static members. The free-reward tests also replace Clock.UtcNow or Clock.zone, so that
 * the wait can be judged against a time the test controls. Tests that read the log subscribe to a
 * static event and must unsubscribe in a finally block. Where a reward must survive, a second
 * harness is launched on the first one's profile directory.
 */
using Rundaloo.Game;
using Rundaloo.Game.Tests.Core;
namespace Rundaloo.Game.Tests.Progression;

/// <summary>House adverts, the free-reward dialogs on the device clock, double coins and the not-enough-keys dialog.</summary>
public class AdvertTests
{
    /// <summary>
    /// A fixed UTC instant, so later launches can be placed exactly relative to it, for instance a
    /// minute after it or five hours before it.
    /// </summary>
    static readonly DateTime Start = new(2026, 12, 24, 10, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The two default settings come first and the caller's are appended behind them. With no
    /// directory given the harness still has a profileDir, and passing that to a second call starts
    /// the game again on the same saved data.
    /// </summary>
    static GameHarness Launch(DateTime clock, string? profileDir = null, params (string, string)[] sets)
    {
        var all = new List<(string, string)> { ("gameGuide", "NO"), ("bonusFirst", "1") };
        all.AddRange(sets);
        return new GameHarness(profileDir).Launch(o => o.clockUtc = clock, 7, all.ToArray());
    }

    /// <summary>
    /// Usable means that the event system finds the button by name. The tests rely on this being
    /// null both for a close button still in its countdown and for a double-coins button that is
    /// grey.
    /// </summary>
    static bool Usable(GameHarness g, string name) => UIEventSystem.Of(g.session.world).FindButton(name) != null;
    static string? Page => ShownPages.Topmost();

    /// <summary>
    /// The caller has to remove the listener with "Debug.logged -= log.Add". That works although it
    /// creates a new delegate, because two delegates are equal when they have the same target list
    /// and the same method.
    /// </summary>
    static List<string> CaptureLog()
    {
        var lines = new List<string>();
        Debug.logged += lines.Add;
        return lines;
    }

    // ---- free rewards -------------------------------------------------------------------------

    [Theory]
    [InlineData("watched", 1)]
    [InlineData("closed early", 0)]
    [InlineData("back key", 0)]
    [InlineData("no advert", 0)]
    public void A_free_key_is_paid_only_for_a_video_watched_to_the_end_and_the_wait_restarts_either_way(string ending, int paid)
    {
        // Starting from 4 keys makes the expected total 4 + paid: 5 for the watched video and 4
        // for the other three endings.
        using var g = Launch(Start, null, ("advertAvailable", ending == "no advert" ? "false" : "true"), ("totalKey", "4"));
        // Stores the 4 keys, so that the second launch at the end has a saved total to read in the
        // cases where no reward is paid.
        Modules.SaveKey();
        g.Press("ButtonKeyMenu");
        Assert.Equal("cooldownKey", Page);
        var dialog = PageMainGame.instance!.getKeysBox!.GetComponent<CooldownKey>()!;
        Assert.Equal(AllLanguages.menuPleaseWait[0], dialog.textStatus!.text);

        // Before the cooldown is over a tap on view does nothing.
        g.Seconds(5);
        // The range is loose on purpose: five seconds in, the bar must be partly filled, while the
        // exact value 1 is checked only once the wait is over.
        Assert.InRange(dialog.runProgress!.fillAmount, 0.2f, 0.45f);
        g.Press("ButtonViewAds");
        g.Seconds(1);
        Assert.Equal("cooldownKey", Page);
        Assert.Equal(AdsState.None, ADSController.Instance!.rewardState);

        // With the 5 and 1 seconds before, about 18 seconds have now passed since the dialog
        // opened. The tap made in between must not have restarted the wait, or these 12 seconds
        // would have to cover all of it.
        g.Seconds(12);
        Assert.True(dialog.allowClick);
        Assert.Equal(1f, dialog.runProgress.fillAmount);
        Assert.Equal(AllLanguages.menuClickView[0], dialog.textStatus.text);
        g.Press("ButtonViewAds");
        // The permission goes at the tap itself, before the advert has loaded, failed or been
        // watched. This is why the wait restarts for all four endings.
        Assert.False(dialog.allowClick);
        // Gives the request time to finish: by now either the video is on screen or the load has
        // failed and the dialog is still on top.
        g.Seconds(0.5f);
        if (ending == "no advert")
        {
            Assert.Equal("cooldownKey", Page);
            Assert.Equal(AdsState.Error, ADSController.Instance.rewardState);
        }
        else
        {
            Assert.Equal("advert", Page);
            // A rewarded video can be closed at any time.
            Assert.True(Usable(g, "ButtonCloseAdvert"));
            // The two early endings stop the video after about 4.5 seconds. The watched case
            // presses nothing: 0.5, 10.5 and the shared 2 seconds below make 13 seconds after the
            // tap, by which time the video must have closed by itself.
            if (ending == "closed early") { g.Seconds(4); g.Press("ButtonCloseAdvert"); }
            else if (ending == "back key") { g.Seconds(4); g.input.TapKey(KeyCode.Escape); g.Frame(); }
            else g.Seconds(10.5f);
            g.Seconds(2);
            Assert.Equal("cooldownKey", Page);
        }
        Assert.Equal(4 + paid, Modules.totalKey);
        // The wait started again at the tap.
        Assert.False(dialog.allowClick);
        Assert.Equal(AllLanguages.menuPleaseWait[0], dialog.textStatus.text);

        // The dialog closes with its button or the back key (which opens nothing behind it); the menu counter shows the new total.
        if (ending == "watched") { g.input.TapKey(KeyCode.Escape); g.Frame(); }
        else g.Press("ButtonCloseCooldown");
        g.Seconds(3);
        Assert.False(PageMainGame.instance!.getKeysBox!.activeSelf);
        Assert.False(PageMainGame.instance.mesSetting is { activeSelf: true });
        Assert.Equal((4 + paid).ToString(), PageMainGame.instance!.textKey!.text);
        // The first harness is not yet disposed here, since "using var" releases it at the end of
        // the method. The new total must therefore have been written while the game ran, not on
        // shutdown.
        using var again = Launch(Start.AddMinutes(1), g.profileDir);
        Assert.Equal(4 + paid, Modules.totalKey);
    }

    [Fact]
    public void The_hoverboard_reward_is_one_or_two_the_key_reward_exactly_one_and_double_coins_pay_nothing_there()
    {
        // Collects the distinct increases over 200 rewards. The sorted set must be exactly 1 and
        // 2, so a reward of 0 or 3 fails just as a missing value does, and 200 draws leave next to
        // no chance of missing one of two likely results.
        using var g = Launch(Start);
        var boards = new HashSet<int>();
        for (int i = 0; i < 200; i++)
        {
            int before = Modules.totalSkis;
            // Set again before each call, so the loop does not depend on whether paying a reward
            // leaves the item in place.
            Modules.itemBonusViewAds = "Skis";
            Modules.RewardKeysSkis();
            boards.Add(Modules.totalSkis - before);
        }
        Assert.Equal(new[] { 1, 2 }, boards.Order());
        // Both totals are noted once, before the two remaining items. The final comparison then
        // shows that "Key" added one key and no boards, and that "DoubleCoins" added neither.
        int keys = Modules.totalKey, skis = Modules.totalSkis;
        Modules.itemBonusViewAds = "Key";
        Modules.RewardKeysSkis();
        Assert.Equal(keys + 1, Modules.totalKey);
        Modules.itemBonusViewAds = "DoubleCoins";
        Modules.RewardKeysSkis();
        Assert.Equal((keys + 1, skis), (Modules.totalKey, Modules.totalSkis));
    }

    [Fact]
    public void Setting_the_clock_back_keeps_keys_and_boards_and_restarts_the_wait()
    {
        // The directory is made here and not by the harness because it has to outlive the first
        // session. The inner using block ends that session before the second starts, and the
        // finally block deletes the directory after both are disposed.
        string dir = Path.Combine(Path.GetTempPath(), "rundaloo-test-" + Guid.NewGuid().ToString("N"));
        try
        {
        using (var g = Launch(Start, dir, ("totalKey", "7"), ("totalSkis", "3")))
        {
            // Keys and boards bought or earned are saved with the profile.
            Modules.SaveKey(); Modules.SaveSkis();
            g.Seconds(20);
            g.Press("ButtonSkisMenu");
            Assert.True(PageMainGame.instance!.getSkisBox!.GetComponent<CooldownSkis>()!.allowClick);

            // Back a day while the dialog is open: within a second the wait starts over.
            var now = Clock.UtcNow();
            // The lambda returns a value captured beforehand, so the clock not only jumps back but
            // stands still. Game time still runs for 1.1 seconds, and the restarted wait can be
            // compared with exactly one day before "now".
            Clock.UtcNow = () => now.AddDays(-1);
            g.Seconds(1.1f);
            var skis = PageMainGame.instance.getSkisBox.GetComponent<CooldownSkis>()!;
            Assert.False(skis.allowClick);
            Assert.Equal((7, 3), (Modules.totalKey, Modules.totalSkis));
            Assert.Equal(now.AddDays(-1), Modules.LoadOldDateTime("GetSkis"));
        }
        // A second launch on the same profile with an earlier clock.
        using var again = Launch(Start.AddHours(-5), dir);
        Assert.Equal((7, 3), (Modules.totalKey, Modules.totalSkis));
        again.Press("ButtonKeyMenu");
        var key = PageMainGame.instance!.getKeysBox!.GetComponent<CooldownKey>()!;
        Assert.False(key.allowClick);
        // The stored start has to follow the clock of this launch, which is five hours behind
        // Start.
        Assert.True(Clock.UtcNow() - Modules.LoadOldDateTime("GetKey") < TimeSpan.FromSeconds(2));
        // Sixteen seconds are enough only if the wait counts from this session's clock. A start
        // left at the first session's time would lie about five hours ahead, and the button would
        // stay locked.
        again.Seconds(16);
        Assert.True(key.allowClick);
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_daylight_saving_hour_going_back_does_not_run_the_wait_backwards()
    {
        using var g = Launch(Start);
        var berlin = TimeZoneInfo.FindSystemTimeZoneById("Europe/Berlin");
        // 02:50 summer time; twenty minutes later the local clock reads 02:10 winter time.
        var stamp = new DateTime(2026, 10, 25, 0, 50, 0, DateTimeKind.Utc);
        // The zone and the frozen clock must both be set before the start is saved, because the
        // saved moment is what the later reading is measured against.
        Clock.zone = berlin;
        Clock.UtcNow = () => stamp;
        Modules.SaveNewDateTime("GetKey");
        Clock.UtcNow = () => stamp.AddMinutes(20);
        // Confirms the premise: the local clock really reads earlier than when the wait began,
        // 02:10 against 02:50. Without this the rest would pass in any zone and prove nothing.
        Assert.True(Clock.Now() < TimeZoneInfo.ConvertTimeFromUtc(stamp, berlin));
        Modules.totalKey = 5;
        g.Press("ButtonKeyMenu");
        var key = PageMainGame.instance!.getKeysBox!.GetComponent<CooldownKey>()!;
        // No game time is advanced, so the dialog must be ready as it opens. In UTC 20 minutes
        // have passed, more than the wait needs, whereas a difference of local times would give
        // minus 40 minutes.
        Assert.True(key.allowClick);
        Assert.Equal(5, Modules.totalKey);
    }

    /// <summary>
    /// Each row has a name, an action that writes the stored entry and the start expected from it,
    /// with null meaning that the wait counts as never started. The writing is an action because it
    /// must run after the launch. In Berlin 12:30:05 on 1 July is UTC+2, hence 10:30:05. On 29
    /// March 2026 the clock jumps from 02:00 to 03:00, so 02:30 does not exist.
    /// </summary>
    public static TheoryData<string, Action, DateTime?> Stamps => new()
    {
        // An entry of the local-time form is read once, converted to UTC and rewritten.
        { "old local form", () => { Put("Year", 2026); Put("Month", 7); Put("Day", 1); Put("Hour", 12); Put("Minute", 30); Put("Second", 5); }, new DateTime(2026, 7, 1, 10, 30, 5, DateTimeKind.Utc) },
        { "old form, no date", () => { Put("Year", 2026); Put("Month", 13); Put("Day", 1); }, null },
        { "old form, an hour skipped by summer time", () => { Put("Year", 2026); Put("Month", 3); Put("Day", 29); Put("Hour", 2); Put("Minute", 30); Put("Second", 0); }, null },
        { "new form, no date", () => PlayerPrefs.SetString("GetKeyUtc", "yesterday"), null },
        { "never written", () => { }, null },
    };

    /// <summary>
    /// Writes one part of the old form, which spreads a date over separate whole-number entries
    /// such as GetKeyYear and GetKeyMonth.
    /// </summary>
    static void Put(string part, int value) => PlayerPrefs.SetInt("GetKey" + part, value);

    [Theory]
    [MemberData(nameof(Stamps))]
    public void A_stored_start_is_read_in_utc_and_one_that_is_no_date_counts_as_never_started(string name, Action store, DateTime? expected)
    {
        using var g = Launch(Start);
        Clock.zone = TimeZoneInfo.FindSystemTimeZoneById("Europe/Berlin");
        var now = new DateTime(2026, 12, 24, 10, 0, 0, DateTimeKind.Utc);
        Clock.UtcNow = () => now;
        // Removes both forms after the launch, which may have stored a start of its own. What the
        // row's action writes is then the sole entry that the read can find.
        PlayerPrefs.DeleteKey("GetKeyUtc");
        foreach (var p in new[] { "Year", "Month", "Day", "Hour", "Minute", "Second" }) PlayerPrefs.DeleteKey("GetKey" + p);
        store();
        var read = Modules.LoadOldDateTime("GetKey");
        // A null expectation stands for "now", since a wait that was never started begins at the
        // moment it is read. The frozen clock makes an exact comparison possible.
        Assert.True((expected ?? now) == read, name);
        // Comparing two DateTime values ignores their Kind, so the check above would also accept a
        // local time with the same digits.
        Assert.Equal(DateTimeKind.Utc, read.Kind);
        // Whatever was read is kept in the new form, so the next read agrees and the wait can end.
        Assert.False(PlayerPrefs.HasKey("GetKeyYear"));
        Assert.Equal(read, Modules.LoadOldDateTime("GetKey"));
    }

    // ---- the advert manager ---------------------------------------------------------------------

    [Fact]
    public void Every_second_run_end_shows_an_interstitial_that_can_be_skipped_after_its_countdown()
    {
        using var g = Launch(Start);
        g.Ghost();
        var log = CaptureLog();
        try
        {
            var seen = new List<bool>();
            // Four runs rather than two show that the count starts again after an interstitial:
            // the expected pattern is no, yes, no, yes.
            for (int run = 1; run <= 4; run++)
            {
                g.Seconds(0.5f);   // the menu asks for the next advert; it loads in a few frames
                g.StartRun();
                g.Seconds(0.5f);
                g.Press("ButtonPause");
                g.Press("ButtonHome");
                // Noted before the continue, so that runs without an advert also leave their false
                // in the list.
                seen.Add(Page == "advert");
                if (Page != "advert") continue;

                var music = Camera.main!.gameObject.GetComponent<AudioSource>()!;
                Assert.True(music.volume < Modules.volumeBackground, "the music is ducked under an advert");
                // Not before the countdown: neither the button nor the back key, which stops at the advert.
                g.Seconds(4);
                // Checked after 4 seconds, and the advert is closed after about 5.2, so the
                // countdown has to end between the two.
                Assert.False(Usable(g, "ButtonCloseAdvert"));
                g.input.TapKey(KeyCode.Escape); g.Frame();
                Assert.Equal("advert", Page);
                Assert.False(PageMainGame.instance!.mesSetting is { activeSelf: true });
                g.Seconds(1.2f);
                // Only runs 2 and 4 get this far. Run 2 closes the advert with its button and run
                // 4 with the back key, which covers both ways out.
                if (run == 2) g.Press("ButtonCloseAdvert");
                else { g.input.TapKey(KeyCode.Escape); g.Frame(); }
                Assert.NotEqual("advert", Page);
                // The back key that closes the advert must be used up by it. If it also reached
                // the menu behind, the settings dialog would open.
                Assert.False(PageMainGame.instance.mesSetting is { activeSelf: true });
                Assert.Equal(Modules.volumeBackground, music.volume, 3);
            }
            Assert.Equal(new[] { false, true, false, true }, seen);
            // The Vietnamese messages say that the interstitial was shown and that it was closed.
            // Two of each match the two adverts seen, so none was opened twice or left open.
            Assert.Equal(2, log.Count(l => l == "Interstitial: Đã show"));
            Assert.Equal(2, log.Count(l => l == "Interstitial: Đã đóng"));
            Assert.Contains("Interstitial: Đã load xong", log);
        }
        finally { Debug.logged -= log.Add; }
    }

    [Fact]
    public void A_replaced_listener_is_told_not_watched_at_once_so_one_video_never_pays_the_other()
    {
        using var g = Launch(Start);
        var ads = ADSController.Instance!;
        var key = new List<bool>();
        var coins = new List<bool>();
        var log = CaptureLog();
        try
        {
            // Both requests are made without a frame in between, so the second replaces the first
            // while its video is still pending. The first listener hears false inside the second
            // call, before any time passes.
            ads.RequestRewardBasedVideo(true, key.Add);
            ads.RequestRewardBasedVideo(true, coins.Add);
            Assert.Equal(new[] { false }, key);
            g.Seconds(0.5f);
            Assert.Equal("advert", Page);
            g.Seconds(12);
            // Still a single entry: the listener that was replaced hears nothing of the video that
            // the other one went on to watch.
            Assert.Equal(new[] { false }, key);
            Assert.Equal(new[] { false, true }, coins);   // false on the load, true for the video watched
            // In order the messages say loaded, opened, started, watched to the end with the
            // reward handled, and closed. One line of each means that the two requests led to a
            // single video, and the reward comes before the closing.
            Assert.Equal(new[]
            {
                "Reward Based Video: Đã load xong", "Reward Based Video: Đã mở", "Reward Based Video: Đã bắt đầu chạy",
                "Reward Based Video: Đã xem hoàn thành = Xử lý trả thưởng", "Reward Based Video: Đã đóng",
            }, log.Where(l => l.StartsWith("Reward")));

            // No advert to be had: the listener hears false, nothing shows.
            Modules.advertAvailable = false;
            // The key listener is used again, so its list grows from one false to two. The log
            // line checked below reports a load error.
            ads.RequestRewardBasedVideo(true, key.Add);
            g.Seconds(0.5f);
            Assert.Equal(AdsState.Error, ads.rewardState);
            Assert.Equal(new[] { false, false }, key);
            Assert.Contains("Reward Based Video: Load lỗi", log);
            Assert.NotEqual("advert", Page);
        }
        finally { Debug.logged -= log.Add; }
    }

    // ---- the call to action ---------------------------------------------------------------------

    /// <summary>Opens the free-key dialog and its video (design <paramref name="design"/>) once the wait is over.</summary>
    static void ShowKeyVideo(GameHarness g, int design)
    {
        // The wait is passed before the dialog opens, so the tap on view is accepted at once. A
        // tap during the wait would do nothing and no video would appear.
        g.Seconds(16);
        g.Press("ButtonKeyMenu");
        // Has to be set before the tap, because it decides which design the coming advert shows.
        // The last assertion of this helper confirms that it was used.
        HouseAdverts.instance!.nextDesign = design;
        g.Press("ButtonViewAds");
        g.Seconds(0.5f);
        Assert.Equal("advert", Page);
        Assert.Equal(design, HouseAdverts.instance.designShown);
    }

    /// <summary>
    /// The columns are the advert design, what its action opens, the seconds before the tap and the
    /// keys paid. The seconds count from the end of ShowKeyVideo, half a second after the video was
    /// requested, so 11 means about 11.5 seconds after the request.
    /// </summary>
    [Theory]
    [InlineData(0, "shop", 2f, 0)]
    [InlineData(1, "hero", 2f, 0)]
    [InlineData(2, "run", 2f, 0)]
    // In the video's last second and a half (paid, not yet closed) the tap keeps the reward.
    [InlineData(0, "shop", 11f, 1)]
    public void The_call_to_action_closes_the_video_and_opens_what_it_shows_paying_only_a_video_watched_to_the_end(int design, string opens, float after, int paid)
    {
        using var g = Launch(Start, null, ("totalKey", "2"));
        g.Ghost();
        var log = CaptureLog();
        try
        {
            ShowKeyVideo(g, design);
            g.Seconds(after);
            g.Press("ButtonAdvertAction");
            // No time is advanced after the press: the video must be closed, its reward settled
            // and the key dialog behind it gone within that one action.
            Assert.False(HouseAdverts.instance!.showing);
            Assert.Equal(2 + paid, Modules.totalKey);
            Assert.Equal(1, log.Count(l => l == "Reward Based Video: Đã đóng"));
            Assert.False(PageMainGame.instance!.getKeysBox!.activeSelf);
            g.Seconds(2);
            if (opens == "run") Assert.Equal(StatusGame.play, Modules.statusGame);
            else
            {
                Assert.Equal(opens, Page);
                Assert.Equal(StatusGame.menu, Modules.statusGame);
                // The page's own way back is the usual one.
                g.Press("ButtonGoHome");
                Assert.True(Modules.containMainGame!.activeSelf);
                Assert.Null(Page);
            }
            // The total is checked a second time, after the page has changed and two seconds have
            // passed, to catch a reward that arrives late or is paid twice.
            Assert.Equal(2 + paid, Modules.totalKey);
        }
        finally { Debug.logged -= log.Add; }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void At_a_run_end_the_call_to_action_leaves_the_result_page_or_waits_for_the_boxes_won(bool boxWon)
    {
        using var g = Launch(Start, null, ("totalCoin", "1000"));
        g.Ghost();
        g.StartRun();
        g.Seconds(0.5f);
        // This run end is the one that shows an interstitial.
        Modules.runTimeShowInterstitial = Modules.timeShowInterstitial - 1;
        HouseAdverts.instance!.nextDesign = 0;
        // The outcome of the run is written by hand instead of being played. It has to be in place
        // before HandleGameOver, which chooses the page to open from the boxes won.
        Modules.statusGame = StatusGame.over;
        Modules.scorePlayer = 1f;
        Modules.coinPlayer = 30;
        Modules.totalMysteryBox = boxWon ? 1 : 0;
        Modules.HandleGameOver();
        g.Frame();
        Assert.Equal("advert", Page);
        // The page under the advert is already open: the box page if a box was won, otherwise the
        // result page.
        Assert.Equal(boxWon, Modules.containOpenBox!.activeSelf);
        Assert.Equal(!boxWon, Modules.containAchievement!.activeSelf);

        // An interstitial's call to action works before its skip countdown is over.
        g.Seconds(1);
        g.Press("ButtonAdvertAction");
        Assert.NotEqual("advert", Page);
        if (boxWon)
        {
            // The box is not lost: it opens first, and its page then goes to the shop, not the result page.
            Assert.True(Modules.containOpenBox.activeSelf);
            // It takes two taps with a pause between them to get through the box page. After the
            // second the box counts as opened and the shop is on top.
            g.Press("ButtonTapScene");
            g.Seconds(1.5f);
            g.Press("ButtonTapScene");
            Assert.Equal(1, RunStats.boxesOpened);
        }
        Assert.Equal("shop", Page);
        Assert.False(Modules.containAchievement.activeSelf);
        Assert.False(Modules.containOpenBox.activeSelf);
        // 1000 coins at launch and 30 from the run make 1030. It is a lower bound, so coins from
        // an opened box would not break the check.
        Assert.True(Modules.totalCoin >= 1030);
        // Home from the shop resets the menu after the run.
        g.Press("ButtonGoHome");
        Assert.Equal(StatusGame.menu, Modules.statusGame);
        Assert.True(Modules.containMainGame!.activeSelf);
    }

    // ---- double coins ---------------------------------------------------------------------------

    static PageAchievement EndRun(GameHarness g, int coins)
    {
        // Ends a started run with a chosen number of coins and returns the result page. The boxes
        // are set to 0 because a box won would open its own page first. Each test calls this once
        // per launch, and the first run end shows no interstitial, so nothing covers the page.
        g.StartRun();
        g.Seconds(0.5f);
        Modules.statusGame = StatusGame.over;
        Modules.scorePlayer = 1f;
        Modules.coinPlayer = coins;
        Modules.totalMysteryBox = 0;
        Modules.HandleGameOver();
        g.Frame();
        Assert.True(Modules.containAchievement!.activeSelf);
        return PageAchievement.instance!;
    }

    [Fact]
    public void Double_coins_pays_the_run_coins_again_once_for_a_watched_video_and_saves_them()
    {
        using var g = Launch(Start, null, ("totalCoin", "1000"));
        g.Ghost();
        var page = EndRun(g, 40);
        // The run's 40 coins are already added to the 1000 before any offer is taken, so the video
        // pays a second 40 on top and does not replace the first.
        Assert.Equal(1040, Modules.totalCoin);
        g.Press("ButtonDoubleCoins");
        g.Seconds(0.5f);
        Assert.Equal("advert", Page);
        // Closing early pays nothing and leaves the offer standing.
        g.Seconds(3);
        g.Press("ButtonCloseAdvert");
        Assert.Equal(1040, Modules.totalCoin);
        g.Press("ButtonDoubleCoins");
        g.Seconds(12);
        // A null page is accepted as well: what matters is that neither the advert nor a dialog is
        // left on top.
        Assert.Equal("achievement", Page ?? "achievement");
        Assert.Equal(1080, Modules.totalCoin);
        Assert.Equal("1080", page.textCoin!.text);
        g.Seconds(2);
        // This text shows the coins of the run, 40 + 40, while the one above shows the whole
        // total, 1000 + 40 + 40.
        Assert.Equal("80", page.textHighCoin!.text);
        Assert.False(Usable(g, "ButtonDoubleCoins"));
        // A second "watched" for the same page pays nothing more.
        page.CallReward(true);
        Assert.Equal(1080, Modules.totalCoin);
        using var again = Launch(Start.AddMinutes(2), g.profileDir);
        Assert.Equal(1080, Modules.totalCoin);
    }

    [Fact]
    public void Double_coins_blinks_only_while_it_can_be_used_grey_without_a_run_and_green_once_paid()
    {
        using var g = Launch(Start);
        g.Ghost();

        // From the menu there are no run coins to double.
        g.Press("ButtonRanking");
        g.Seconds(1);
        // The page and its image are fetched once and used again after the run below, because the
        // game shows the same page object for both visits.
        var page = PageAchievement.instance!;
        var look = page.doubleCoin!.GetComponent<Image>()!;
        Assert.False(Usable(g, "ButtonDoubleCoins"));
        Assert.False(page.IsInvoking("BlinkDoubleCoin"));
        Assert.Equal(page.colorDoubleOff, look.color);
        Assert.False(page.doubleCoinUsed!.activeSelf);
        g.Press("ButtonGoHome");

        EndRun(g, 40);
        Assert.True(Usable(g, "ButtonDoubleCoins"));
        // The colour is not compared in this state, as the blinking may be changing it. The
        // scheduled call is what tells the usable state from the two still ones.
        Assert.True(page.IsInvoking("BlinkDoubleCoin"));
        g.Press("ButtonDoubleCoins");
        g.Seconds(12.5f);
        Assert.False(Usable(g, "ButtonDoubleCoins"));
        Assert.False(page.IsInvoking("BlinkDoubleCoin"));
        Assert.Equal(page.colorDoubleUsed, look.color);
        Assert.True(page.doubleCoinUsed.activeSelf);
    }

    // ---- not enough keys --------------------------------------------------------------------------

    [Fact]
    public void Not_enough_keys_shows_need_and_owned_offers_the_store_and_uses_keys_that_arrive()
    {
        using var g = Launch(Start, null, ("totalKey", "0"));
        g.Ghost();
        g.StartRun();
        g.Seconds(0.5f);
        Modules.statusGame = StatusGame.over;
        var save = Modules.mesSaveMeBox!;
        // The offer to continue is opened directly, active first and then started, without playing
        // until the hero falls. With 0 keys its button must lead on to the not-enough-keys dialog.
        save.SetActive(true);
        save.GetComponent<MessageSaveMe>()!.StartShowMessage();
        g.Frame();
        g.Press("ButtonSaveMe");
        Assert.Equal("notEnoughKeys", Page);
        var main = PageMainGame.instance!;
        // The caption is followed by the price of this rebirth, one key, which is also what the
        // total loses at the end of the test.
        Assert.Equal(AllLanguages.playKeyNeed[0] + " 1", main.textNeedKeys!.text);
        Assert.Equal("0", main.textTotalKeySave!.text);
        // Too few keys: "use keys" is grey and still, not the green, pulsing way on.
        var buyKeys = Modules.mesNotEnoughKey!.GetComponent<MessageBuyKeys>()!;
        Assert.Equal(buyKeys.colorApplyShort, buyKeys.imageApply!.color);
        Assert.False(buyKeys.pulseApply!.enabled);

        // The store (built on its own) answers the button; until it is set up it says so.
        new GameObject(g.session.world, "Store").AddComponent<Purchaser>();
        var log = CaptureLog();
        try { g.Press("ButtonBuyKeys"); }
        finally { Debug.logged -= log.Add; }
        Assert.Contains("BuyProductID FAIL. Not initialized.", log);
        Assert.Equal("notEnoughKeys", Page);

        // Keys arrive (a purchase completes): the total on the dialog follows, and they pay the rebirth.
        Modules.totalKey = 3;
        // One frame is needed, because the dialog picks up the new total while it is showing and
        // is not told of the change.
        g.Frame();
        Assert.Equal("3", main.textTotalKeySave.text);
        Assert.Equal(buyKeys.colorApplyReady, buyKeys.imageApply.color);
        Assert.True(buyKeys.pulseApply.enabled);
        g.Press("ButtonApplyKeys");
        Assert.Equal(StatusGame.play, Modules.statusGame);
        // Of the 3 keys that arrived one is spent, which leaves 2, and the same run goes on.
        Assert.Equal(2, Modules.totalKey);
        Assert.False(Modules.mesNotEnoughKey!.activeSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_keys_use_keys_or_the_back_key_ends_the_run(bool backKey)
    {
        using var g = Launch(Start, null, ("totalKey", "0"));
        g.Ghost();
        g.StartRun();
        g.Seconds(0.5f);
        Modules.statusGame = StatusGame.over;
        Modules.mesNotEnoughKey!.SetActive(true);
        // Opens the dialog directly and leaves out the offer before it. With 0 keys the apply
        // button cannot pay, so it has to end the run just as the back key does.
        Modules.mesNotEnoughKey.GetComponent<MessageBuyKeys>()!.StartShowMessage();
        g.Frame();
        if (backKey) { g.input.TapKey(KeyCode.Escape); g.Frame(); }
        else g.Press("ButtonApplyKeys");
        Assert.Equal(1, RunStats.gameOvers);
        Assert.False(Modules.mesNotEnoughKey.activeSelf);
        // The back key must stop at the dialog, or it would also open the pause dialog behind it.
        Assert.False(PageMainGame.instance!.mesPauseGame is { activeSelf: true });
    }
}
