/*
 * Follows a run from the hero's crash to what comes after: the save-me offer, a rebirth paid in
 * keys, the first-death gift, the game over and the page it opens, along with pausing, going home
 * and closing the window. The offer tests call StartRun, open the dialog with OpenOffer and then
 * press a button or let the time run out. Modules and RunStats are static, so after a second
 * GameHarness launch they describe that launch; tests use this on the same profileDir to see what
 * was saved. Several checks take the same way out twice, since coins, keys and game overs must be
 * booked once.
 */
using Rundaloo.Game;
namespace Rundaloo.Game.Tests.Core;

public class RunEndTests
{
    /// <summary>What the hero's crash does once its fall is over: the state is over and the save-me offer opens.</summary>
    static MessageSaveMe OpenOffer(GameHarness g)
    {
        Modules.statusGame = StatusGame.over;
        var box = Modules.mesSaveMeBox!;
        box.SetActive(true);
        box.GetComponent<Animator>()!.SetTrigger("TriOpen");
        var mes = box.GetComponent<MessageSaveMe>()!;
        mes.StartShowMessage();
        // The offer is two frames old when a caller starts to count time, so timings near its
        // three seconds need some slack.
        g.Frames(2);
        return mes;
    }

    /// <summary>
    /// Takes a button as visible when the event system can find it by name; the pause test relies
    /// on a hidden button not being found.
    /// </summary>
    static bool Shown(string name) => UIEventSystem.Of(World.Current).FindButton(name) != null;

    [Fact]
    public void An_offer_that_runs_out_pays_the_first_death_gift_once_and_then_ends_the_run()
    {
        using var g = new GameHarness().Launch(7, ("gameGuide", "NO"), ("totalCoin", "100")).Ghost();
        g.StartRun();
        g.Seconds(2);
        // Set before the offer and still unpaid when the gift comes: the total goes to 100 + 5000
        // = 5100 with the gift, and the run's 30 follow with the game over, giving 5130.
        Modules.coinPlayer = 30;
        OpenOffer(g);
        g.Seconds(2.9f);
        Assert.True(Modules.mesSaveMeBox!.activeSelf, "the offer lasts three seconds");
        g.Seconds(0.2f);
        Assert.False(Modules.mesSaveMeBox.activeSelf);
        Assert.True(Modules.bonusFirstBox!.activeSelf);
        Assert.Equal(5100, Modules.totalCoin);
        Assert.Contains("002", Modules.listSkisUnlock);
        // The gift is marked as given while its dialog is still open, but the game over waits
        // until that dialog is closed.
        Assert.Equal(1, Modules.bonusFirst);
        Assert.Equal(0, RunStats.gameOvers);

        // Two presses while the gift closes: one game over, the run's coins once.
        var gift = Modules.bonusFirstBox.GetComponent<MessageBonusFirst>()!;
        g.Press("ButtonCloseBonusFirst");
        gift.ButtonCloseBox();
        Assert.Equal(1, RunStats.gameOvers);
        Assert.Equal(1, RunStats.firstGifts);
        Assert.Equal(5130, Modules.totalCoin);
        Assert.True(Modules.containAchievement!.activeSelf);
        Assert.False(Modules.containMainGame!.activeSelf);
        Assert.Equal(1, Modules.listSkisUnlock.Count(c => c == "002"));

        // The gift is once per profile: the next launch's unsaved death goes straight to the game over.
        using var again = new GameHarness(g.profileDir).Launch(7).Ghost();
        // RunStats counts from zero again after this launch, so the single game over below belongs
        // to the second run.
        Assert.Equal(5130, Modules.totalCoin);
        Assert.Equal(1, Modules.bonusFirst);
        again.StartRun();
        OpenOffer(again);
        again.Seconds(3.2f);
        Assert.False(Modules.bonusFirstBox!.activeSelf);
        Assert.Equal(1, RunStats.gameOvers);
        Assert.Equal(0, RunStats.firstGifts);
    }

    [Fact]
    public void Every_reward_stops_at_the_largest_total_or_its_cap_instead_of_wrapping_round()
    {
        using var g = new GameHarness().Launch(7, ("gameGuide", "NO"), ("bonusFirst", "0")).Ghost();
        g.StartRun();
        g.Seconds(0.5f);
        const int Top = int.MaxValue;
        // Each row names a reward and holds the call that pays it, a reader and a setter for the
        // total it pays into, and the value that must result. The lambdas read Modules at the
        // moment they run, so one loop can serve coins, keys and capped items.
        var cases = new (string what, Action pay, Func<int> total, Action<int> set, int expected)[]
        {
            ("mystery box coins", () => Modules.AddReward(0, 5000), () => Modules.totalCoin, v => Modules.totalCoin = v, Top),
            ("mission coins", () => Modules.BonusMissionsChallenge(0, "", 1000, Vector3.Zero), () => Modules.totalCoin, v => Modules.totalCoin = v, Top),
            ("race bonus coins", () => Modules.ShowMessageWinLose(0, "bonus", 500), () => Modules.totalCoin, v => Modules.totalCoin = v, Top),
            ("first-death gift", Modules.ShowBonusFirst, () => Modules.totalCoin, v => Modules.totalCoin = v, Top),
            ("mystery box keys", () => Modules.AddReward(1, 15), () => Modules.totalKey, v => Modules.totalKey = v, Top),
            ("bonus box keys", () => Modules.BonusMissionsChallenge(1, "", 15, Vector3.Zero), () => Modules.totalKey, v => Modules.totalKey = v, Top),
            ("free key", () => { Modules.itemBonusViewAds = "Key"; Modules.RewardKeysSkis(); }, () => Modules.totalKey, v => Modules.totalKey = v, Top),
            ("key pickup", () => g.Hero.RunFunctionItem(TypeItems.key, 0f, false), () => Modules.totalKey, v => Modules.totalKey = v, Top),
            // A huge reward from the server: capped items must not wrap below their cap either.
            ("mission boards", () => Modules.BonusMissionsChallenge(2, "", Top, Vector3.Zero), () => Modules.totalSkis, v => Modules.totalSkis = v, Modules.maxHoverboard),
            ("box head starts", () => Modules.AddReward(3, Top), () => Modules.totalHeadStart, v => Modules.totalHeadStart = v, Modules.maxHeadstart),
            ("run coins", () => { Modules.coinPlayer = 100; Modules.SaveRunLeft(); }, () => Modules.totalCoin, v => Modules.totalCoin = v, Top),
        };
        foreach (var (what, pay, total, set, expected) in cases)
        {
            set(expected == Top ? Top : 5);
            pay();
            Assert.True(total() == expected, $"{what}: {total()}");
        }
        // The last row pays coins, so totalCoin is at the top here; this reads the stored copy, so
        // the limited value must also have been saved.
        Assert.Equal(Top.ToString(), SaveLoadData.LoadData("SaveCoin", true));

        // Watching the advert on the result page doubles the run's coins under the same rule.
        Modules.coinPlayer = 100;
        // Three below the top with 100 to pay would overshoot by 97. The page has to be active
        // first, since a reward that arrives off screen pays nothing.
        Modules.totalCoin = Top - 3;
        Modules.SetActiveIf(Modules.containAchievement, true);
        PageAchievement.instance!.CallReward(true);
        Assert.Equal(Top, Modules.totalCoin);
    }

    [Fact]
    public void The_gift_s_text_names_the_board_it_gives_in_every_language()
    {
        using var g = new GameHarness().Launch(7, ("gameGuide", "NO"));
        var board = Modules.listSkisUse.Single(t => t.name == Modules.codeSkisReward);
        var about = AllLanguages.heroInfoHoverboard[TemplateCatalogue.Of(board)!.note];
        for (int lang = 0; lang < AllLanguages.playBonusContent.Count; lang++)
        {
            // A board's line on the hero page starts with its name, up to the colon.
            string name = about[lang].Split(':', '：')[0].Trim();
            // The name is cut at the ordinary or the full-width colon, so lines written with
            // either one work, and it must match the gift text exactly, inside its colour tag.
            Assert.Contains($"<color=green>{name}</color>", AllLanguages.playBonusContent[lang]);
        }
    }

    [Theory]
    [InlineData(500f, 0, "HighScore")]   // a new best
    [InlineData(100f, 0, "Achievement")] // a tie is not one
    [InlineData(40f, 0, "Achievement")]
    [InlineData(40f, 2, "OpenBox")]      // boxes won in the run are opened before the result page
    [InlineData(500f, 2, "HighScore")]   // a new best comes first even then
    public void The_game_over_opens_the_new_best_page_only_above_the_best(float score, int boxes, string page)
    {
        // bonusFirst is 1, so the gift does not step in between the offer and the page. The rows
        // count on a stored best of 100, checked first.
        using var g = new GameHarness().Launch(7, ("gameGuide", "NO"), ("bonusFirst", "1")).Ghost();
        Assert.Equal(100f, Modules.totalScore);
        g.StartRun();
        var mes = OpenOffer(g);
        Modules.scorePlayer = score;
        Modules.totalMysteryBox = boxes;
        g.Press("ButtonEndRun");
        Assert.False(Modules.mesSaveMeBox!.activeSelf);
        Assert.Equal(page == "HighScore", Modules.containHighScore!.activeSelf);
        Assert.Equal(page == "Achievement", Modules.containAchievement!.activeSelf);
        Assert.Equal(page == "OpenBox", Modules.containOpenBox!.activeSelf);
        Assert.False(Modules.containMainGame!.activeSelf);
        Assert.Equal(MathF.Max(score, 100f), Modules.totalScore);
        // The result page has taken the run's score (and cleared the flag); the other pages keep it for the result page.
        Assert.Equal(page != "Achievement", Modules.showScorePlay);
        // The offer is over: neither its button nor the tap beside it does anything more.
        mes.ButtonSaveMeClick();
        mes.PanelOutsideClick();
        Assert.Equal(1, RunStats.gameOvers);
        Assert.Equal(0, RunStats.rebirths);
    }

    [Fact]
    public void Rebirths_cost_one_then_two_keys_saved_at_once_and_a_press_during_the_close_charges_nothing()
    {
        using var g = new GameHarness().Launch(7, ("gameGuide", "NO"), ("bonusFirst", "1"), ("totalKey", "3")).Ghost();
        g.StartRun();
        g.Seconds(1);
        // Starting with 3 keys, the first rebirth costs 1 and leaves 2, the second costs 2 and
        // leaves 0.
        int[] keysAfter = { 2, 0 };
        for (int i = 0; i < 2; i++)
        {
            var mes = OpenOffer(g);
            // The cost doubles from one rebirth to the next: 1 shifted by 0 is 1, by 1 is 2. The
            // other label shows the keys held before paying, 3 and then 2.
            Assert.Equal(((long)1 << i).ToString(), mes.textKey!.text);
            Assert.Equal((3 - (i == 0 ? 0 : 1)).ToString(), mes.totalTextKey!.text);
            g.Press("ButtonSaveMe");
            // A second press and a tap beside it while the dialog closes change nothing.
            mes.ButtonSaveMeClick();
            mes.PanelOutsideClick();
            Assert.Equal(keysAfter[i], Modules.totalKey);
            Assert.Equal(StatusGame.play, Modules.statusGame);
            Assert.Equal(i + 1, Modules.timeSaveMe);
            Assert.Equal(i + 1, RunStats.rebirths);
            Assert.Equal(StatusHero.run, g.Hero.statusHero);
            g.Seconds(1);
            Assert.False(Modules.mesSaveMeBox!.activeSelf, "the dialog hides itself once closed");
            Assert.Equal(StatusGame.play, Modules.statusGame);
        }
        Assert.Equal(0, RunStats.gameOvers);

        // The keys spent are in the profile already, before the run ends.
        using var peek = new GameHarness(g.profileDir).Launch(7).Ghost();
        Assert.Equal(0, Modules.totalKey);
    }

    [Fact]
    public void Too_few_keys_open_the_key_dialog_whose_way_out_ends_the_run()
    {
        using var g = new GameHarness().Launch(7, ("gameGuide", "NO"), ("bonusFirst", "1"), ("totalKey", "3"), ("timeSaveMe", "0")).Ghost();
        g.StartRun();
        // Set before the offer opens, because the price label follows from it: 1 shifted by 2 is
        // 4, one more than the 3 keys owned.
        Modules.timeSaveMe = 2;   // the third offer of the run
        var mes = OpenOffer(g);
        Assert.Equal("4", mes.textKey!.text);
        g.Press("ButtonSaveMe");
        Assert.Equal(3, Modules.totalKey);
        Assert.Equal(StatusGame.over, Modules.statusGame);
        Assert.True(Modules.mesNotEnoughKey!.activeSelf);
        var page = PageMainGame.instance!;
        Assert.Equal(AllLanguages.playKeyNeed[0] + " 4", page.textNeedKeys!.text);
        Assert.Equal("3", page.textTotalKeySave!.text);
        g.Seconds(1);
        Assert.False(Modules.mesSaveMeBox!.activeSelf);
        Assert.Equal(0, RunStats.gameOvers);
        // The save-me box is hidden by now, so this button belongs to the key dialog. The cancel
        // called after it must not book a second game over.
        g.Press("ButtonEndRun");
        Modules.mesNotEnoughKey.GetComponent<MessageBuyKeys>()!.ButtonCancel();
        Assert.False(Modules.mesNotEnoughKey.activeSelf);
        Assert.Equal(1, RunStats.gameOvers);
        Assert.True(Modules.containAchievement!.activeSelf);
    }

    [Fact]
    public void The_rebirth_cost_never_wraps_whatever_the_count_holds()
    {
        using var g = new GameHarness().Launch(7, ("gameGuide", "NO")).Ghost();
        g.StartRun();
        // The price is 2 to the power of the count. For 30 that is 1073741824, which leaves
        // 1073741823 of int.MaxValue keys; from 31 on it cannot be paid, so keys and state stay as
        // they were.
        var cases = new (int timeSaveMe, bool affordable, int keysLeft)[]
        {
            (-5, true, int.MaxValue - 1),   // a negative count is the first rebirth
            (0, true, int.MaxValue - 1),
            (30, true, int.MaxValue - (1 << 30)),
            (31, false, int.MaxValue),      // 2^31 is more keys than anyone can hold
            (32, false, int.MaxValue),
            (63, false, int.MaxValue),
            (int.MaxValue, false, int.MaxValue),
        };
        foreach (var (t, affordable, left) in cases)
        {
            Modules.statusGame = StatusGame.over;
            Modules.totalKey = int.MaxValue;
            Modules.timeSaveMe = t;
            // A plain int shift would give a negative price for 31 and, because the shift count
            // wraps at 32, a price of 1 for 32. The first would fail here, the second on the
            // affordable and keys-left checks.
            Assert.True(Modules.RebornCost() >= 1, $"cost for {t}");
            Assert.Equal(affordable, Modules.HandleReborn());
            Assert.Equal(left, Modules.totalKey);
            Assert.Equal(affordable ? StatusGame.play : StatusGame.over, Modules.statusGame);
        }
    }

    [Fact]
    public void A_rebirth_clears_the_obstacles_and_pickups_near_the_hero_but_not_the_track_markers()
    {
        using var g = new GameHarness().Launch(7, ("gameGuide", "NO"), ("bonusFirst", "1")).Ghost();
        g.StartRun();
        g.Seconds(4);
        var center = g.Hero.transform.position;
        float radius = Modules.rangeReborn * Modules.speedGame;
        // Counts colliders, so an object with two colliders counts twice; that does no harm, as
        // the counts are compared with zero or with an earlier count.
        int Near(Func<GameObject, bool> what) => Physics.OverlapSphere(center, radius).Count(c => what(c.gameObject));
        // An obstacle counts when it may be destroyed and has a parent barrier. Items split into
        // pickups, which must go, and the three track markers nextGate, startTunner and endTunner,
        // which must survive the clearing.
        static bool Obstacle(GameObject go) => go.GetComponent<BarrierInformation>() is { neverDestroy: false, parentBarrier: not null };
        static bool Pickup(GameObject go) => go.GetComponent<ItemInformation>() is { } i && i.typeItem is not (TypeItems.nextGate or TypeItems.startTunner or TypeItems.endTunner);
        static bool Marker(GameObject go) => go.GetComponent<ItemInformation>() is { typeItem: TypeItems.nextGate or TypeItems.startTunner or TypeItems.endTunner };
        // Without something to clear, the zero checks after the call would pass and prove nothing.
        Assert.True(Near(Obstacle) + Near(Pickup) > 0, "nothing near the hero to clear");
        int markers = Near(Marker);
        Modules.ClearTrackNear(center, radius);
        Assert.Equal(0, Near(Obstacle));
        Assert.Equal(0, Near(Pickup));
        Assert.Equal(markers, Near(Marker));
    }

    [Fact]
    public void Every_second_run_end_shows_an_interstitial_when_an_advert_manager_exists()
    {
        using var g = new GameHarness().Launch(7, ("gameGuide", "NO"), ("bonusFirst", "1")).Ghost();
        int shown = 0;
        Modules.showInterstitial = () => shown++;
        try
        {
            var seen = new List<int>();
            for (int run = 0; run < 4; run++)
            {
                g.StartRun();
                g.Seconds(0.5f);
                g.Press("ButtonPause");
                g.Press("ButtonHome");
                seen.Add(shown);
            }
            // Read after each run: nothing after the first, one after the second, still one after
            // the third, a second after the fourth. Leaving through the pause counts as a run end
            // too.
            Assert.Equal(new[] { 0, 1, 1, 2 }, seen);
        }
        finally { Modules.showInterstitial = null; }
        // Without one the counter waits at the edge and nothing is shown.
        Modules.runTimeShowInterstitial = 0;
        Modules.CheckShowAds(); Modules.CheckShowAds(); Modules.CheckShowAds();
        Assert.Equal(1, Modules.runTimeShowInterstitial);
    }

    [Fact]
    public void Pause_freezes_the_run_and_resume_gives_it_back_after_three_two_one()
    {
        using var g = new GameHarness().Launch(7, ("gameGuide", "NO")).Ghost();
        g.StartRun();
        g.Seconds(2);
        Assert.True(Shown("ButtonPause"));
        g.Press("ButtonPause");
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(StatusGame.play, Modules.statusGame);
        Assert.False(Shown("ButtonPause"), "the HUD's pause button is hidden while paused");
        float score = Modules.scorePlayer;
        double moved = g.Track.distanceMoved;
        var heroAt = g.Hero.transform.position;
        // Frames go on while the time scale is 0, so equal values mean that score, track and hero
        // stand still, not that nothing was stepped.
        g.Seconds(2);
        Assert.Equal(score, Modules.scorePlayer);
        Assert.Equal(moved, g.Track.distanceMoved);
        Assert.Equal(heroAt, g.Hero.transform.position);
        // Steering is ignored while frozen.
        PageMainGame.instance!.KeySwipe("left");
        Assert.Equal(0, g.Hero.numberLaneNew);

        g.Press("ButtonResume");
        Assert.True(PageMainGame.instance.mesCountTime!.activeSelf);
        var count = PageMainGame.instance.mesCountTime.GetComponentInChildren<UpdateCountTime>()!;
        Assert.Equal("3", count.myText!.text);
        // The count goes on although timeScale is still 0, so it cannot depend on scaled time. The
        // extra 0.05 s puts the reads at 1.05, 2.05 and 3.05 s, just after each change.
        g.Seconds(1.05f);
        Assert.Equal("2", count.myText.text);
        g.Seconds(1f);
        Assert.Equal("1", count.myText.text);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(score, Modules.scorePlayer);
        g.Seconds(1f);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(PageMainGame.instance.mesCountTime.activeSelf);
        Assert.False(PageMainGame.instance.mesPauseGame!.activeSelf);
        g.Seconds(1);
        Assert.True(Modules.scorePlayer > score);

        // The back key opens the pause and, pressed again, resumes; losing the window pauses too.
        g.input.TapKey(KeyCode.Escape);
        g.Frame();
        Assert.Equal(0f, Time.timeScale);
        g.Frames(2);
        Assert.True(PageMainGame.instance.mesPauseGame.activeSelf, "the key that opened the pause must not close it");
        g.input.TapKey(KeyCode.Escape);
        g.Frame();
        Assert.True(PageMainGame.instance.mesCountTime.activeSelf);
        g.Seconds(3.5f);
        Assert.Equal(1f, Time.timeScale);
        g.input.focused = false;
        g.Frame();
        Assert.Equal(0f, Time.timeScale);
        Assert.True(PageMainGame.instance.mesPauseGame.activeSelf);
        // The window is still out of focus through these 30 frames, which must neither close the
        // pause nor toggle it.
        g.Frames(30);
        Assert.True(PageMainGame.instance.mesPauseGame.activeSelf);
    }

    [Fact]
    public void Home_from_the_pause_and_a_closing_window_keep_the_runs_coins_and_best_once()
    {
        using var g = new GameHarness().Launch(7, ("gameGuide", "NO"), ("totalCoin", "10")).Ghost();
        g.StartRun();
        g.Seconds(1);
        Modules.coinPlayer = 25;
        Modules.scorePlayer = 500;
        g.Press("ButtonPause");
        g.Press("ButtonHome");
        // The second call acts as a double press: 10 + 25 must give 35, not 60. The score of 500
        // becomes the best although no game over was booked.
        PageMainGame.instance!.mesPauseGame!.GetComponent<MessagePauseGame>()!.ButtonHomeClick();
        Assert.Equal(35, Modules.totalCoin);
        Assert.Equal(500f, Modules.totalScore);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(StatusGame.menu, Modules.statusGame);
        Assert.True(PageMainGame.instance.containUIMenu!.activeSelf);
        Assert.False(Modules.containAchievement!.activeSelf);
        Assert.Equal(0, RunStats.gameOvers);

        // The window closes mid-run: the run's coins are kept, once.
        g.StartRun();
        g.Seconds(1);
        Modules.coinPlayer = 7;
        // Two shutdowns add the 7 coins once: 35 + 7 = 42.
        g.session.Shutdown();
        g.session.Shutdown();
        Assert.Equal(42, Modules.totalCoin);
        // A run already booked by its game over adds nothing more.
        Modules.HandleGameOver();
        g.session.Shutdown();
        Assert.Equal(42, Modules.totalCoin);

        // A launch on the same profile shows that coins and best were written to disk, not just
        // held in Modules.
        using var next = new GameHarness(g.profileDir).Launch(7).Ghost();
        Assert.Equal(42, Modules.totalCoin);
        Assert.Equal(500f, Modules.totalScore);
    }
}
