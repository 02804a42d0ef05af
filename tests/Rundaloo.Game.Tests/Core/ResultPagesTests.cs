/*
 * Puts the outcome of a run into the static Modules fields by hand, opens the page that would show
 * it, and checks the labels, cameras and containers that follow. The usual path is Launch, EndRun,
 * OpenResult, then button presses and simulated time on the GameHarness. Modules holds the state
 * that the tests and the pages share, so the fields are written before a page's CallStart runs.
 * The new-best test opens its page itself and follows it on to the result page, through the
 * mystery boxes if there are some.
 */
using Rundaloo.Game;
namespace Rundaloo.Game.Tests.Core;

/// <summary>The new-best page and the result page, driven the way the end of a run opens them.</summary>
public class ResultPagesTests
{
    /// <summary>
    /// Switches the tutorial off through the gameGuide entry, because a fresh profile starts with
    /// it on and the score then stays at zero.
    /// </summary>
    static GameHarness Launch() => new GameHarness().Launch(7, ("gameGuide", "NO")).Ghost();

    /// <summary>A run ends the way the run-end code will end it, then a page opens.</summary>
    static void EndRun(GameHarness g, float score, int coins, float best)
    {
        g.StartRun();
        Modules.statusGame = StatusGame.over;
        Modules.scorePlayer = score;
        Modules.coinPlayer = coins;
        // This stands for the best after the run was booked, so a new best is passed as equal
        // numbers, such as 7777 for both score and best.
        Modules.totalScore = best;
        // Tells the result page to show this run's score and coins; when it is opened from the
        // menu instead, it shows the stored best and hides the coins.
        Modules.showScorePlay = true;
    }

    static void OpenResult(GameHarness g)
    {
        Modules.containAchievement!.SetActive(true);
        Modules.containMainGame!.SetActive(false);
        PageAchievement.instance!.CallStart();
        g.Frame();
    }

    static EffectUpScore Counter(Text? t) => t!.GetComponent<EffectUpScore>()!;

    /// <summary>
    /// Looks at the camera as well as the state and the containers, because a page could close
    /// correctly and still leave its own camera as the main one.
    /// </summary>
    static void AssertOnMenu(GameHarness g)
    {
        Assert.Equal(StatusGame.menu, Modules.statusGame);
        Assert.True(Modules.containMainGame!.activeSelf);
        Assert.False(Modules.containAchievement!.activeSelf);
        Assert.True(PageMainGame.instance!.containUIMenu!.activeSelf);
        Assert.Same(g.session.main!.camera.GetComponent<Camera>(), Camera.main);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_a_run_the_result_page_counts_the_run_up_on_its_own_camera_and_home_or_back_returns_to_the_menu(bool backKey)
    {
        using var g = Launch();
        EndRun(g, 1234.4f, 40, 5000f);
        int coinsBefore = Modules.totalCoin;
        OpenResult(g);
        var page = PageAchievement.instance!;

        // Exactly one main camera: the page's, over its own stage.
        Assert.Same(page.GetComponent<Camera>(), Camera.main);
        Assert.False(g.session.main!.camera.GetComponent<Camera>()!.enabled);
        Assert.False(PageMainGame.instance!.containUIPlay!.activeSelf);
        Assert.False(Modules.showScorePlay);
        Assert.NotNull(page.mainCharacter);
        Assert.Same(Modules.containAchievement, page.mainCharacter!.transform.parent!.gameObject);

        // One frame after opening, the label is still counting, so its text is read after two more
        // seconds. The score 1234.4 ends as 1234, while fbScore shows the stored best of 5000.
        Assert.True(Counter(page.textHighScore).isRunning);
        g.Seconds(2);
        Assert.Equal("1234", page.textHighScore!.text);
        Assert.Equal("40", page.textHighCoin!.text);
        Assert.True(page.textHighCoin.gameObject.activeInHierarchy, "the run's coins sit under its score");
        Assert.Equal("5000", page.fbScore!.text);
        Assert.Equal(coinsBefore.ToString(), page.textCoin!.text);
        Assert.True(page.doubleCoin!.interactable, "after a run the coins can be doubled");

        if (backKey) { g.input.TapKey(KeyCode.Escape); g.Frame(); }
        else g.Press("ButtonGoHome");
        g.Frames(2);
        AssertOnMenu(g);
        // Going home must not leave the automatic start armed; two more seconds in the menu show
        // that no run begins.
        Assert.False(Modules.autoTapPlay);
        g.Seconds(2);
        Assert.Equal(StatusGame.menu, Modules.statusGame);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Play_on_the_result_page_starts_the_next_run_by_itself(bool afterRun)
    {
        using var g = Launch();
        if (afterRun)
        {
            EndRun(g, 800f, 12, 5000f);
            OpenResult(g);
        }
        else
        {
            g.Press("ButtonRanking");
            Assert.True(Modules.containAchievement!.activeSelf);
            Assert.False(Modules.containMainGame!.activeSelf);
            g.Seconds(2);
            // From the menu the page shows the best score, not a run's.
            Assert.Equal(Mathf.RoundToInt(Modules.totalScore).ToString(), PageAchievement.instance!.textHighScore!.text);
            Assert.False(PageAchievement.instance.textHighCoin!.gameObject.activeInHierarchy, "no run: no coins under the best score");
        }
        g.Press("ButtonPlay");
        Assert.True(Modules.containMainGame!.activeSelf);
        Assert.False(Modules.containAchievement!.activeSelf);
        // Waits at most 300 frames for the run to begin. If it does not, the loop ends and the
        // state check after it fails instead of hanging.
        for (int i = 0; i < 60 * 5 && Modules.statusGame != StatusGame.play; i++) g.Frame();
        Assert.Equal(StatusGame.play, Modules.statusGame);
        Assert.Same(g.session.main!.camera.GetComponent<Camera>(), Camera.main);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(0, true)]
    public void The_new_best_page_walks_the_hero_in_and_a_tap_or_back_opens_the_result_page(int boxes, bool backKey)
    {
        using var g = Launch();
        EndRun(g, 7777f, 25, 7777f);
        Modules.totalMysteryBox = boxes;
        Modules.nextPageOpenBox = "";
        Modules.containHighScore!.SetActive(true);
        Modules.containMainGame!.SetActive(false);
        var page = PageHighScore.instance!;
        page.CallStart();
        g.Frame();
        Assert.Same(page.GetComponent<Camera>(), Camera.main);
        Assert.Equal(AllLanguages.otherNewHighScore[0], page.textTitleHighScore!.text);

        // The walk time is worked out from where the hero stands after the first frame: 6 units at
        // speed 3 would give 2 s, checked at 1 s for not there yet and at 2.3 s for arrived. The
        // extra 0.3 s leaves room for whole frames.
        var start = page.myHero!.transform.position;
        var target = page.pointShowHero!.transform.position;
        float walk = Vector3.Distance(start, target) / page.speedMove;
        g.Seconds(walk * 0.5f);
        Assert.False(page.heroArrived);
        g.Seconds(walk * 0.5f + 0.3f);
        Assert.True(page.heroArrived);
        Assert.Equal(target, page.myHero.transform.position);
        Assert.Equal("7777", page.textHighScore!.text);

        if (backKey) { g.input.TapKey(KeyCode.Escape); g.Frame(); }
        else g.Press("ButtonTapToContinue");
        Assert.False(Modules.containHighScore.activeSelf);
        // With boxes to open, the new-best page leaves a note of where to go afterwards; without
        // boxes it opens the result page directly.
        Assert.Equal(boxes >= 1 ? "ShowAchievement" : "", Modules.nextPageOpenBox);
        if (boxes >= 1)
        {
            // The boxes won first, one tap to open and one to go on for each.
            Assert.True(Modules.containOpenBox!.activeSelf);
            Assert.False(Modules.containAchievement!.activeSelf);
            // Two boxes take four presses, and the 1.1 s after each press lets the box scene
            // finish its step before the next one.
            for (int i = 0; i < 2 * boxes; i++) { g.Press("ButtonTapScene"); g.Seconds(1.1f); }
        }
        Assert.True(Modules.containAchievement!.activeSelf);
        Assert.Same(PageAchievement.instance!.GetComponent<Camera>(), Camera.main);
        g.Seconds(2);
        // Still the run's page: the run's coins, not the total.
        Assert.Equal("25", PageAchievement.instance.textHighCoin!.text);
    }

    [Fact]
    public void Each_tab_shows_its_own_list_and_hides_the_three_others()
    {
        using var g = Launch();
        EndRun(g, 100f, 1, 5000f);
        OpenResult(g);
        var p = PageAchievement.instance!;
        // The order matters: the number in each step below is an index into this array.
        GameObject[] parents = { p.parentListFriend!, p.parentListCountry!, p.parentListWorld!, p.parentListMultiplayer! };
        // World then online race, then the others: a list left shown by the previous tab would show through.
        var steps = new (string button, int shown)[]
        {
            ("ButtonTopWorld", 2), ("ButtonTopMultiplayer", 3), ("ButtonTopWorld", 2), ("ButtonFriendsTab", 0),
            ("ButtonTopWorld", 2), ("ButtonTopCountry", 1),
        };
        foreach (var (button, shown) in steps)
        {
            g.Press(button);
            // Compares shown with expected for the four lists, so a press fails both when its own
            // list is missing and when another stays visible. For ButtonTopCountry, index 1 must
            // be active and 0, 2 and 3 not.
            for (int i = 0; i < 4; i++) Assert.True((i == shown) == parents[i].activeSelf, $"{button}: list {i} shown {parents[i].activeSelf}");
        }

        // Lists that never loaded show their animated loading label; the friends tab offers the login.
        Assert.True(p.panelLoadingB!.activeSelf && p.panelLoadingC!.activeSelf && p.panelLoadingD!.activeSelf);
        Assert.True(p.panelFBLogin!.activeSelf);
        Assert.False(p.panelLoadingA!.activeSelf);
        g.Seconds(1.4f);
        Assert.Equal(AllLanguages.topLoading[0] + "..", p.textLoadingC!.text);
    }

    [Fact]
    public void Hiding_the_page_cancels_what_it_scheduled()
    {
        using var g = Launch();
        EndRun(g, 100f, 1, 5000f);
        OpenResult(g);
        var p = PageAchievement.instance!;
        p.BlinkDoubleCoin();
        Assert.True(p.IsInvoking("BlinkDoubleCoin"));
        var loading = p.panelLoadingC!.GetComponent<TextLoading>()!;
        Assert.True(loading.IsInvoking("UpdateText"));

        g.Press("ButtonGoHome");
        Assert.False(p.IsInvoking());
        Assert.False(loading.IsInvoking());
        var img = p.doubleCoin!.GetComponent<Image>()!;
        // The colour is compared over 1.2 s as well, which would show a blink still running
        // although nothing is reported as scheduled.
        var colour = img.color;
        g.Seconds(1.2f);
        Assert.Equal(colour, img.color);
    }

    [Fact]
    public void A_watched_reward_pays_the_run_coins_once_more_and_counts_the_label_to_double()
    {
        using var g = Launch();
        EndRun(g, 100f, 40, 5000f);
        OpenResult(g);
        var p = PageAchievement.instance!;
        g.Seconds(2);
        int total = Modules.totalCoin;

        p.CallReward(false);
        Assert.Equal(total, Modules.totalCoin);

        p.BlinkDoubleCoin();
        p.CallReward(true);
        Assert.Equal(total + 40, Modules.totalCoin);
        Assert.False(p.IsInvoking("BlinkDoubleCoin"));
        Assert.False(p.doubleCoin!.interactable);
        // Paid: it stops blinking and shows as used rather than staying lit as an offer.
        Assert.Equal(p.colorDoubleUsed, p.doubleCoin.GetComponent<Image>()!.color);
        // The run's 40 coins plus the 40 paid end as 80 on the label once the second count-up is
        // done, while the total rises by 40 just once.
        g.Seconds(2);
        Assert.Equal("80", p.textHighCoin!.text);
        Assert.Equal((total + 40).ToString(), p.textCoin!.text);

        // Not on screen: nothing is paid.
        g.Press("ButtonGoHome");
        p.CallReward(true);
        Assert.Equal(total + 40, Modules.totalCoin);
    }
}
