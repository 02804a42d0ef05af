/*
 * Presses the head-start and score-booster buttons in a headless game and checks what one press
 * spends, saves, shows and moves. Run launches the game with the tutorial off and starts a run;
 * the tests then press through the harness or call the click handler, and read static fields of
 * Modules, the button's number and the hero's height. Find sees a button as the UI does, while
 * ButtonObject reaches the object itself. Two tests launch a second harness on the same profile
 * directory and read Modules again to prove that a change was saved.
 */
using Rundaloo.Game;
using Rundaloo.Game.Tests.Core;
namespace Rundaloo.Game.Tests.Progression;

/// <summary>The run's head-start and score-booster buttons, pressed the way scripts press them.</summary>
public class ItemButtonTests
{
    /// <summary>
    /// Null is the expected answer for a button that was not opened or has just closed, so tests
    /// assert on it directly.
    /// </summary>
    static Button? Find(string name) => UIEventSystem.Of(World.Current).FindButton(name);

    /// <summary>
    /// Goes through the container, so a button that has been switched off is still returned and its
    /// activeSelf can be checked.
    /// </summary>
    static GameObject ButtonObject(string name) => Modules.GetChildObject(Modules.containButtonBuy, name)!;
    static string Number(string name) => ButtonObject(name).GetComponent<ButtonItemBuy>()!.number!.text;

    /// <summary>A run under way with the head start usable (nothing overhead lifts the lock within a second).</summary>
    static GameHarness Run(params (string, string)[] sets)
    {
        var g = new GameHarness().Launch(7, sets.Prepend(("gameGuide", "NO")).ToArray()).Ghost();
        g.StartRun();
        g.Seconds(1.2f);
        return g;
    }

    [Fact]
    public void The_head_start_flies_the_hero_on_the_hoverbike_and_spends_one_saved_at_once()
    {
        using var g = Run(("totalHeadStart", "2"));
        Assert.True(Modules.allowUseHoverbike);
        Assert.False(ButtonObject("ButtonHeadStart").transform.Find("IconLock")!.gameObject.activeSelf);
        Assert.Null(Find("ButtonScoreBooster"));
        float y0 = g.Hero.transform.position.Y;

        g.Press("ButtonHeadStart");
        Assert.True(Modules.useCable);
        Assert.Equal(1, Modules.totalHeadStart);
        Assert.Equal("1", Number("ButtonHeadStart"));
        g.Seconds(1f);
        Assert.True(g.Hero.transform.position.Y > y0 + 2f, $"the hero is at {g.Hero.transform.position.Y}, from {y0}");
        Assert.True(ButtonObject("ButtonHeadStart").activeSelf, "one head start is left");

        // No values are passed in, so the 1 can only come from the profile. g is not yet disposed,
        // so the save cannot depend on shutdown.
        using var again = new GameHarness(g.profileDir).Launch(7);
        Assert.Equal(1, Modules.totalHeadStart);
    }

    /// <summary>
    /// Each case breaks one condition only: the first has the right state but the lock on, the
    /// second has the lock off but the run over.
    /// </summary>
    [Theory]
    [InlineData(false, StatusGame.play)]   // the lock is on
    [InlineData(true, StatusGame.over)]    // the run has ended
    public void The_head_start_does_nothing_while_locked_or_out_of_play(bool allowed, StatusGame state)
    {
        using var g = Run(("totalHeadStart", "2"));
        var lockIcon = ButtonObject("ButtonHeadStart").transform.Find("IconLock")!.gameObject;
        Modules.SetAllowHoverbike(allowed);
        // The lock shows, veil and padlock both, exactly while the head start may not be used.
        Assert.Equal(!allowed, lockIcon.activeSelf);
        Assert.Equal(!allowed, lockIcon.transform.GetChild(0).gameObject.activeSelf);
        Modules.statusGame = state;
        // Calls the handler directly, so the refusal is the button's own and not a failed UI
        // lookup.
        ButtonObject("ButtonHeadStart").GetComponent<ButtonItemBuy>()!.ClickButton();
        g.Frame();
        Assert.False(Modules.useCable);
        Assert.Equal(2, Modules.totalHeadStart);
        Assert.Equal("2", Number("ButtonHeadStart"));
    }

    [Fact]
    public void The_score_booster_raises_the_multiplier_by_one_per_press_and_not_during_the_tutorial()
    {
        // With no head starts the booster button stands alone and takes the bottom place, at zero.
        using var g = Run(("totalScoreBooster", "2"), ("totalHeadStart", "0"));
        Assert.Equal(Vector3.Zero, ButtonObject("ButtonScoreBooster").transform.localPosition);
        int x = Modules.xPointPlayer;
        g.Press("ButtonScoreBooster");
        Assert.Equal(x + 1, Modules.xPointPlayer);
        Assert.Equal(1, Modules.totalScoreBooster);
        Assert.Equal("1", Number("ButtonScoreBooster"));

        // One booster is still left, so only the tutorial flag can be what refuses this press.
        Modules.gameGuide = "YES";
        g.Press("ButtonScoreBooster");
        Assert.Equal(x + 1, Modules.xPointPlayer);
        Assert.Equal(1, Modules.totalScoreBooster);
        Modules.gameGuide = "NO";

        g.Press("ButtonScoreBooster");
        Assert.Equal(x + 2, Modules.xPointPlayer);
        g.Seconds(0.5f);
        Assert.Equal($"x{x + 2}", Modules.textXPointPlay!.text);
        Assert.False(ButtonObject("ButtonScoreBooster").activeSelf, "the last booster closes its button");
    }

    [Fact]
    public void The_last_head_start_closes_its_button_and_the_booster_button_drops_into_its_place()
    {
        using var g = Run(("totalHeadStart", "1"), ("totalScoreBooster", "2"));
        var head = ButtonObject("ButtonHeadStart");
        var booster = ButtonObject("ButtonScoreBooster");
        Assert.Equal(0f, head.transform.localPosition.Y);
        Assert.Equal(120f, booster.transform.localPosition.Y);

        g.Press("ButtonHeadStart");
        Assert.Equal(0, Modules.totalHeadStart);
        // The UI stops finding the button at once; its object is checked for being switched off
        // only after the frames below.
        Assert.Null(Find("ButtonHeadStart"));
        // It falls rather than jumps: part way down a few frames after the close.
        bool seenBetween = false;
        // A jump straight from 120 to 0 would leave seenBetween false, since only heights strictly
        // between the two count.
        for (int i = 0; i < 40; i++)
        {
            g.Frame();
            float y = booster.transform.localPosition.Y;
            if (y > 0f && y < 120f) seenBetween = true;
        }
        Assert.True(seenBetween);
        Assert.False(head.activeSelf);
        Assert.Equal(0f, booster.transform.localPosition.Y);

        g.Press("ButtonScoreBooster");
        Assert.Equal(1, Modules.totalScoreBooster);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(5, true)]
    public void During_the_tutorial_the_head_start_works_only_at_its_step_and_that_ends_the_tutorial(int step, bool works)
    {
        // Run is not used here because it switches the tutorial off.
        using var g = new GameHarness().Launch(7, ("gameGuide", "YES"), ("totalHeadStart", "2")).Ghost();
        g.StartRun();
        g.Frame();
        Assert.True(Modules.panelGameGuide!.activeSelf);
        // Writing the step and lifting the lock by hand leaves the step as the only difference
        // between the cases. At 5 the count goes from 2 to 1 and the step to 6; at 3 both stay.
        Modules.stepGuide = step;
        Modules.SetAllowHoverbike(true);
        g.Press("ButtonHeadStart");
        Assert.Equal(works, Modules.useCable);
        Assert.Equal(works ? 1 : 2, Modules.totalHeadStart);
        Assert.Equal(works ? 6 : step, Modules.stepGuide);
        Assert.Equal(works ? "NO" : "YES", Modules.gameGuide);
        if (!works) return;
        Assert.Equal(AllLanguages.playBeginMove[0], Modules.guideParts!.text.text);
        Assert.False(Modules.guideParts.itemIcon.enabled);
        g.Seconds(1.1f);
        Assert.False(Modules.panelGameGuide.activeSelf);
        using var again = new GameHarness(g.profileDir).Launch(7);
        Assert.Equal("NO", Modules.gameGuide);
    }
}
