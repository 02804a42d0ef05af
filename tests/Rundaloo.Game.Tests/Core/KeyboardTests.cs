/*
 * Plays the menus and dialogs by key and by tap and checks which page took the press. Launch
 * starts a game, Key and Tap send one press and run the frames that deliver it, and
 * ShownPages.Topmost tells which page is in front. Two rules run through the tests: a press acts
 * on one page only, and a page ignores presses in its first half second. That is why most of them
 * wait between steps, and why the short waits matter as much as the long ones.
 */
using Rundaloo.Game;
namespace Rundaloo.Game.Tests.Core;

/// <summary>
/// Keyboard play away from the track: Enter or Space press the main button of the topmost page only,
/// the item keys their buttons, and a page that has only just shown takes no key and no tap.
/// </summary>
public class KeyboardTests
{
    /// <summary>
    /// The given settings come after the tutorial's "NO", so a test can switch the tutorial on
    /// again by passing "YES".
    /// </summary>
    static GameHarness Launch(params (string, string)[] sets) =>
        new GameHarness().Launch(7, [("gameGuide", "NO"), .. sets]).Ghost();

    static void Key(GameHarness g, KeyCode key)
    {
        // The key is only queued here; the page sees it when the next frame runs.
        g.input.TapKey(key);
        g.Frame();
    }

    /// <summary>A tap where the button of that name is drawn.</summary>
    static void Tap(GameHarness g, string name)
    {
        var b = UIEventSystem.Of(World.Current).FindButton(name);
        // A missing button fails here with its name rather than as a null reference two lines on.
        Assert.True(b != null, $"no usable button {name}");
        g.input.mousePosition = b!.GetComponent<RectTransform>()!.screenRect.center;
        g.input.TapMouseButton(0);
        g.Frames(2);
    }

    /// <summary>
    /// Ends the run without an obstacle. The status has to be over before the dialog opens, as it
    /// would be after a real crash.
    /// </summary>
    static void Crash(GameHarness g)
    {
        Modules.statusGame = StatusGame.over;
        g.Hero.ShowBoxSaveMe();
        g.Frame();
    }

    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.KeypadEnter)]
    [InlineData(KeyCode.Space)]
    [InlineData(KeyCode.JoystickButton0)]
    public void The_main_key_starts_a_run_from_the_menu(KeyCode key)
    {
        using var g = Launch();
        // Leaves the menu's first half second behind, in which the key would not count.
        g.Seconds(1);
        Key(g, key);
        g.Seconds(3);
        Assert.Equal(StatusGame.play, Modules.statusGame);
    }

    [Theory]
    [InlineData("ButtonMissions", "missions", false)]     // its close
    [InlineData("ButtonChallenge", "challenge", false)]
    [InlineData("ButtonHero", "hero", true)]              // its Play
    public void Enter_presses_the_main_button_of_a_menu_page(string opener, string page, bool startsRun)
    {
        using var g = Launch();
        g.Seconds(1);
        g.Press(opener);
        g.Seconds(1);
        Assert.Equal(page, ShownPages.Topmost());
        Key(g, KeyCode.Return);
        g.Seconds(3);
        Assert.Null(ShownPages.Topmost());
        // Both kinds of page are gone by now, so the status is what tells a close from a Play.
        Assert.Equal(startsRun ? StatusGame.play : StatusGame.menu, Modules.statusGame);
    }

    [Fact]
    public void Enter_on_the_store_list_over_the_shop_closes_the_list_and_the_shop_does_not_take_it_too()
    {
        using var g = Launch();
        g.Seconds(1);
        g.Press("ButtonShop");
        g.Press("ButtonStore");
        g.Seconds(1);
        Assert.Equal("storeList", ShownPages.Topmost());
        Key(g, KeyCode.Return);
        g.Seconds(1);
        Assert.Equal("shop", ShownPages.Topmost());
        // Had the shop taken the same press, its Play would have started a run and the status
        // would no longer be menu.
        Assert.Equal(StatusGame.menu, Modules.statusGame);
        // On the shop itself Enter is its Play.
        Key(g, KeyCode.Return);
        g.Seconds(3);
        Assert.Equal(StatusGame.play, Modules.statusGame);
    }

    [Fact]
    public void One_Enter_on_the_new_best_page_opens_the_result_page_which_waits_for_a_second_press()
    {
        using var g = Launch();
        g.StartRun();
        Modules.statusGame = StatusGame.over;
        // The run's score equals the total, as it does when a run has just set a new best.
        Modules.scorePlayer = Modules.totalScore = 7777f;
        Modules.showScorePlay = true;
        Modules.totalMysteryBox = 0;
        // The page's container is switched on before CallStart, as the page needs to be active to
        // run.
        Modules.containHighScore!.SetActive(true);
        Modules.containMainGame!.SetActive(false);
        PageHighScore.instance!.CallStart();
        g.Seconds(1);

        Key(g, KeyCode.Return);
        Assert.False(Modules.containHighScore.activeSelf);
        Assert.True(Modules.containAchievement!.activeSelf);
        // The result page is now about 0.3 s old, still inside the half second.
        g.Seconds(0.3f);
        // A quick second press lands on the page's first half second: ignored.
        Key(g, KeyCode.Space);
        g.Seconds(0.5f);
        // Play would have closed this page and started a run; the status below confirms that none
        // began.
        Assert.True(Modules.containAchievement.activeSelf);
        Assert.Equal(StatusGame.over, Modules.statusGame);

        // The page is about 0.8 s old by now, so the same key that was ignored before works.
        Key(g, KeyCode.Space);
        g.Seconds(3);
        Assert.False(Modules.containAchievement.activeSelf);
        Assert.Equal(StatusGame.play, Modules.statusGame);
    }

    [Fact]
    public void A_double_tap_on_the_new_best_page_does_not_press_play_on_the_result_page()
    {
        using var g = Launch();
        g.StartRun();
        Modules.statusGame = StatusGame.over;
        Modules.scorePlayer = Modules.totalScore = 7777f;
        Modules.showScorePlay = true;
        Modules.totalMysteryBox = 0;
        Modules.containHighScore!.SetActive(true);
        Modules.containMainGame!.SetActive(false);
        PageHighScore.instance!.CallStart();
        g.Seconds(1);

        Tap(g, "ButtonTapToContinue");
        Assert.True(Modules.containAchievement!.activeSelf);
        // The gap of a double tap: the second tap comes where Play is drawn, but too soon after
        // the page has appeared.
        g.Seconds(0.15f);
        Tap(g, "ButtonPlay");
        g.Seconds(1);
        Assert.True(Modules.containAchievement.activeSelf, "the second tap of the double tap pressed Play");

        // The same tap works once the page is old enough. This shows that the earlier one was
        // refused for its timing and did not simply miss the button.
        Tap(g, "ButtonPlay");
        g.Seconds(3);
        Assert.Equal(StatusGame.play, Modules.statusGame);
    }

    [Fact]
    public void Space_on_the_pause_dialog_resumes_without_riding_a_board_and_not_in_its_first_half_second()
    {
        using var g = Launch(("totalSkis", "3"));
        g.Seconds(1);
        g.StartRun();
        g.Seconds(1);
        Key(g, KeyCode.Escape);
        // The pause stops scaled time, so the dialog's half second has to be counted in real time
        // or it would never pass.
        Assert.Equal(0f, Time.timeScale);
        var pause = PageMainGame.instance!.mesPauseGame!;
        Key(g, KeyCode.Space);
        // The early press has had time to act by now if it was going to.
        g.Seconds(0.6f);
        Assert.True(pause.activeSelf, "a press in the dialog's first half second resumed");

        Key(g, KeyCode.Space);
        g.Seconds(4);
        Assert.False(pause.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        // Space also rides a board during a run. All three boards are left, so the press that
        // closed the dialog did not reach the hero as well.
        Assert.Equal(3, Modules.totalSkis);
        Assert.False(Modules.useSkis);
    }

    [Theory]
    [InlineData(KeyCode.R, 1, 0)]       // the rebirth
    [InlineData(KeyCode.Return, 0, 1)]  // the tap beside the dialog: on to the run's end
    public void On_the_save_me_dialog_R_buys_the_rebirth_and_Enter_goes_on(KeyCode key, int rebirths, int gameOvers)
    {
        using var g = Launch(("totalKey", "5"), ("bonusFirst", "1"));
        g.Seconds(1);
        g.StartRun();
        g.Seconds(2);
        Crash(g);
        Key(g, key);
        g.Seconds(0.3f);
        // The first press comes right after the dialog has opened and must do nothing, whichever
        // key it is.
        Assert.Equal(0, RunStats.rebirths);
        Assert.Equal(0, RunStats.gameOvers);
        // With the 0.3 s above this makes 0.6 s, just past the half second.
        g.Seconds(0.3f);
        Key(g, key);
        g.Seconds(2);
        Assert.Equal(rebirths, RunStats.rebirths);
        Assert.Equal(gameOvers, RunStats.gameOvers);
        // A rebirth costs one key: 5 − 1 = 4 after R, while Enter leaves all 5.
        Assert.Equal(5 - rebirths, Modules.totalKey);
    }

    [Fact]
    public void Enter_on_not_enough_keys_opens_the_store_while_keys_are_short_and_never_ends_the_run()
    {
        using var g = Launch(("totalKey", "0"), ("bonusFirst", "1"));
        g.Seconds(1);
        g.StartRun();
        g.Seconds(2);
        Crash(g);
        g.Seconds(0.6f);
        // With no keys this cannot buy the rebirth and brings up the other dialog instead, which
        // then has its own half second to wait out.
        g.Press("ButtonSaveMe");
        g.Seconds(0.6f);
        Assert.Equal("notEnoughKeys", ShownPages.Topmost());
        Key(g, KeyCode.Return);
        g.Seconds(0.5f);
        Assert.Equal("store", ShownPages.Topmost());
        // On the save-me dialog underneath, Enter would have ended the run. A count of 0 shows
        // that the press stopped at the topmost page.
        Assert.Equal(0, RunStats.gameOvers);
    }

    [Fact]
    public void H_and_B_spend_a_head_start_and_a_score_booster_in_a_run_and_nothing_while_paused()
    {
        using var g = Launch(("totalHeadStart", "2"), ("totalScoreBooster", "2"));
        g.Seconds(1);
        g.StartRun();
        g.Seconds(1);
        var buttons = new List<ButtonItemBuy>();
        Modules.containButtonBuy!.GetComponentsInChildren(buttons);
        var caps = new List<string>();
        foreach (var b in buttons)
            caps.Add(b.keyLetter!.text);
        // The order is that of the buttons in the container: head start first, then score booster.
        Assert.Equal(new[] { "H", "B" }, caps);

        Key(g, KeyCode.Escape);
        Key(g, KeyCode.H);
        Key(g, KeyCode.B);
        // Two of each are left, so neither key reached its button behind the pause dialog.
        Assert.Equal(2, Modules.totalHeadStart);
        Assert.Equal(2, Modules.totalScoreBooster);
        g.Seconds(1);
        g.Press("ButtonResume");
        g.Seconds(4);

        // Lifts the head start's lock, under which H might be refused for a reason this test is
        // not about.
        Modules.SetAllowHoverbike(true);
        Key(g, KeyCode.H);
        Key(g, KeyCode.B);
        Assert.Equal(1, Modules.totalHeadStart);
        Assert.Equal(1, Modules.totalScoreBooster);
    }

    [Fact]
    public void The_tutorial_s_head_start_step_shows_the_H_key_and_the_key_takes_the_step()
    {
        using var g = Launch(("gameGuide", "YES"), ("totalHeadStart", "1"));
        g.Seconds(1);
        g.StartRun();
        var hint = Modules.panelGameGuide!.GetComponentInChildren<Rundaloo.Game.Content.GuideKeyHint>()!;
        // Each of the five keys answers one step of the tutorial, in this order, which leads from
        // step 0 to step 5. The second between them lets a step settle before the next key.
        foreach (var k in new[] { KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.Space })
        {
            g.Seconds(1);
            Key(g, k);
        }
        g.Frames(2);
        Assert.Equal(5, Modules.stepGuide);
        Assert.Equal(5, hint.shownStep);
        Assert.True(hint.letterCap!.activeInHierarchy);
        Assert.Equal("H", hint.letter!.text);
        Assert.True(hint.itemIcon!.activeInHierarchy);
        // The earlier steps can be shown by an arrow. Here the letter cap takes its place, and the
        // two must not show together.
        Assert.False(hint.arrowCap!.activeInHierarchy);
        // The button's icon goes beside its key, clear of the prompt's (wrapping) text.
        var text = Modules.guideParts!.text.GetComponent<RectTransform>()!.screenRect;
        var icon = Modules.guideParts.itemIcon;
        Assert.True(icon.enabled);
        Assert.False(icon.GetComponent<RectTransform>()!.screenRect.Overlaps(text));

        Key(g, KeyCode.H);
        // The one head start is spent for real, and taking this step also ends the tutorial, as
        // the setting below shows.
        Assert.Equal(0, Modules.totalHeadStart);
        Assert.Equal("NO", Modules.gameGuide);
    }
}
