/*
 * Drives the assist settings through real headless launches and reads the effect back from the
 * static state in Modules, Time and RunStats. A test passes its settings to Launch as name and
 * value pairs or changes them while the game is up, then steps frames with Seconds and Press.
 * Where a Modules field is written directly after launch, AssistChanged or BeginRunAssist is
 * called next to put it into effect. The last two tests launch again on the same profile folder to
 * check what was stored.
 */
using Rundaloo.Game;
using Rundaloo.Game.Content;
namespace Rundaloo.Game.Tests.Core;

/// <summary>Assist mode: the slowed run, hold-to-roll, reduced motion, the obstacle marks and the mark on the run.</summary>
public class AssistTests
{
    /// <summary>
    /// The guide is switched off ahead of the test's own settings, and Ghost lets the hero pass
    /// through barriers, so runs of many seconds do not end in a crash.
    /// </summary>
    static GameHarness Launch(params (string, string)[] sets) =>
        new GameHarness().Launch(7, [("gameGuide", "NO"), .. sets]).Ghost();

    [Theory]
    [InlineData(60, 0.6f, true)]
    [InlineData(80, 0.8f, true)]
    [InlineData(100, 1f, false)]
    // Between the steps: held to the nearest one.
    [InlineData(73, 0.7f, true)]
    public void The_game_speed_slows_the_run_s_clock_through_a_pause_and_the_menu_keeps_the_normal_one(int percent, float scale, bool marked)
    {
        // The setting alone changes nothing in the menu: the scale is still 1 here and drops when
        // the run starts. At 100 the run keeps full speed and is not marked as assisted.
        using var g = Launch(("assistSpeed", percent.ToString()));
        Assert.Equal(1f, Time.timeScale);
        g.StartRun();
        Assert.Equal(scale, Time.timeScale, 4);
        Assert.Equal(marked, Modules.runAssisted);

        // Game time, the fixed steps and with them the hero's distance run at that rate.
        double t0 = Time.timeAsDouble;
        long steps0 = Time.fixedStepCount;
        g.Seconds(2f);
        Assert.Equal(2.0 * scale, Time.timeAsDouble - t0, 2);
        // Two real seconds at full speed make 100 fixed steps, so at 60 percent about 60 are due.
        // One step either way is allowed, since the window need not begin exactly on a step.
        Assert.InRange(Time.fixedStepCount - steps0, (long)(100 * scale) - 1, (long)(100 * scale) + 1);

        // Pausing sets the scale to 0, so resuming has to bring back the run's own scale and not
        // plain 1.
        g.Press("ButtonPause");
        Assert.Equal(0f, Time.timeScale);
        g.Press("ButtonResume");
        g.Seconds(4f); // the 3-2-1 countdown
        Assert.Equal(scale, Time.timeScale, 4);

        g.Press("ButtonPause");
        g.Press("ButtonHome");
        g.Seconds(1f);
        Assert.Equal(StatusGame.menu, Modules.statusGame);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void An_online_race_keeps_full_speed()
    {
        using var g = Launch(("assistSpeed", "60"));
        // The run is marked as assisted by its 60 percent setting, yet the online flag keeps the
        // clock at 1. The flag has to be set before BeginRunAssist reads it.
        Modules.startViewOnline = true;
        Modules.BeginRunAssist();
        Assert.Equal(1f, Time.timeScale);
        Assert.True(Modules.runAssisted);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Hold_to_roll_keeps_rolling_while_down_is_held_and_stops_on_release(int hold, bool keeps)
    {
        using var g = Launch(("holdToRoll", hold.ToString()));
        g.StartRun();
        g.Seconds(0.3f);
        g.input.SetKey(KeyCode.DownArrow, true);
        g.Frame();
        Assert.True(g.Hero.IsDown);
        Assert.Equal(1, RunStats.rolls);
        // Three seconds outlast an ordinary roll: with the setting off the hero is up again
        // although the key is still down, and with it on he is still rolling.
        g.Seconds(3f);
        Assert.Equal(keeps, g.Hero.IsDown);
        g.input.SetKey(KeyCode.DownArrow, false);
        g.Seconds(0.2f);
        Assert.False(g.Hero.IsDown);
        // A held roll counts once in the statistics, however long it lasts.
        Assert.Equal(1, RunStats.rolls);
    }

    [Fact]
    public void A_swipe_down_held_keeps_the_roll_until_the_finger_lifts()
    {
        using var g = Launch(("holdToRoll", "1"));
        g.StartRun();
        g.Seconds(0.3f);
        var page = PageMainGame.instance!;
        // The swipe falls between the page's down and up calls, so the finger still counts as
        // touching while the three seconds pass.
        page.InputButtonDown();
        page.Swipe("down");
        g.Seconds(3f);
        Assert.True(g.Hero.IsDown);
        page.InputButtonUp();
        g.Seconds(0.2f);
        Assert.False(g.Hero.IsDown);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Reduced_motion_switches_off_the_camera_shake_the_screen_crack_and_the_sky_rotation(int reduced)
    {
        using var g = Launch(("reducedMotion", reduced.ToString()));
        // One flag serves both rows: with reduced motion off each effect must appear, which shows
        // that the checks for its absence can fail.
        bool on = reduced == 0;
        float Sky() => RenderSettings.skybox!.GetFloat("_Rotation");
        float sky0 = Sky();
        g.Seconds(1f);
        Assert.Equal(on, Sky() != sky0);

        g.StartRun();
        var cam = CameraController.instance!;
        cam.Shake();
        Assert.Equal(on, cam.shakeLeftNow > 0f);
        g.Hero.ShowPanelCrack();
        Assert.Equal(on, Modules.panelCrackGlass!.activeSelf);
    }

    /// <summary>
    /// Counts by activeInHierarchy, so a mark that is switched on inside a hidden parent does not
    /// count as shown.
    /// </summary>
    static int ShownMarks(GameHarness g) =>
        g.Track.listShowTerrain.Sum(s => s.GetComponent<TerrainInformation>()!.listMarks.Count(m => m.activeInHierarchy));

    [Fact]
    public void Marks_show_on_the_laid_obstacles_once_switched_on_and_each_kind_carries_its_own()
    {
        using var g = Launch();
        g.StartRun();
        g.Seconds(8f);
        Assert.Equal(0, ShownMarks(g));

        var page = PageMainGame.instance!;
        // Calls the dialog's handler directly, without opening the dialog. Switching marks on
        // during a run marks that run as assisted from then on.
        page.mesSetting!.GetComponent<MessageSetting>()!.assistDialog!.GetComponent<AssistSettings>()!.ButtonMarks();
        Assert.True(Modules.runAssisted);
        Assert.True(ShownMarks(g) > 0);
        // Segments laid from the pool afterwards show theirs too.
        var laid = g.Track.listShowTerrain[0];
        // Ten seconds carry the hero past the first laid segment. Its absence from the list proves
        // that the track has moved on, so the marks checked next are not just those switched on by
        // the button.
        g.Seconds(10f);
        Assert.DoesNotContain(laid, g.Track.listShowTerrain);
        var marks = g.Track.listShowTerrain.SelectMany(s => s.GetComponent<TerrainInformation>()!.listMarks).ToList();
        Assert.NotEmpty(marks);
        Assert.All(marks, m => Assert.True(m.activeSelf));

        // Every obstacle of the pool has the mark for what it asks, hidden until its segment is laid.
        var expected = new Dictionary<string, string>
        {
            ["LowBarrier"] = "MarkJump", ["HighBarrier"] = "MarkRoll", ["FullBarrier"] = "MarkBlock",
            ["Train20"] = "MarkBlock", ["Train30"] = "MarkBlock", ["MovingTrain"] = "MarkBlock",
        };
        var seen = new HashSet<string>();
        var pool = Modules.poolTerrains!.transform;
        for (int i = 0; i < pool.childCount; i++)
            foreach (var d in pool.GetChild(i).gameObject.GetComponent<TerrainInformation>()?.listDisplays ?? new())
                if (expected.TryGetValue(d.name, out var mark))
                {
                    Assert.Equal(mark, Modules.GetChildObject(d, "Mark")?.GetComponent<MeshRenderer>()?.mesh?.name);
                    seen.Add(d.name);
                }
        // Comparing the names found with the expected ones makes the test fail if a kind is
        // missing from the pool; the loop alone would pass over it in silence.
        Assert.Equal(expected.Keys.OrderBy(k => k), seen.OrderBy(k => k));

        // Laid again with the setting off, a segment hides them.
        Modules.assistMarks = 0;
        // No frame is stepped before the count, so this call itself has to hide the marks on the
        // segments already laid.
        Modules.AssistChanged();
        Assert.Equal(0, ShownMarks(g));
    }

    [Fact]
    public void The_assist_dialog_opens_from_the_settings_moves_the_speed_a_step_a_press_and_the_back_key_closes_it()
    {
        using var g = Launch();
        void Key(KeyCode k) { g.input.TapKey(k); g.Frame(); }
        g.Press("ButtonSetting");
        g.Seconds(0.7f);
        var settings = PageMainGame.instance!.mesSetting!.GetComponent<MessageSetting>()!;
        Assert.Equal(AllLanguages.menuOff[0], settings.valueAssist!.text);
        g.Press("ButtonAssist");
        g.Seconds(0.7f);
        Assert.Equal("assist", ShownPages.Topmost());
        var focus = settings.assistDialog!.GetComponent<DialogFocus>()!;
        Assert.Equal("SliderGameSpeed", focus.Current!.gameObject.name);
        // Starting from 100, each press takes off 10: four presses reach 60, and the last two must
        // leave it there.
        int[] seen = new int[6];
        for (int i = 0; i < 6; i++) { Key(KeyCode.LeftArrow); seen[i] = Modules.assistSpeed; }
        Assert.Equal([90, 80, 70, 60, 60, 60], seen);
        Assert.Equal("60%", settings.assistDialog.GetComponent<AssistSettings>()!.valueSpeed!.text);
        // The new speed is already in the saved data while the dialog is open, so closing it is
        // not what stores the value.
        Assert.Equal("60", SaveLoadData.LoadData(Modules.Profile.assistSpeed.key, true));
        Assert.Equal(AllLanguages.menuOn[0], settings.valueAssist.text);
        Key(KeyCode.Escape);
        g.Seconds(0.5f);
        Assert.Equal("settings", ShownPages.Topmost());
    }

    [Fact]
    public void The_assists_are_kept_for_the_next_launch()
    {
        using var first = Launch();
        Modules.assistSpeed = 70; Modules.assistMarks = 1; Modules.reducedMotion = 1; Modules.holdToRoll = 1;
        Modules.AssistChanged();
        // The second harness borrows the first one's folder and does not own it. Disposal runs in
        // reverse order, so the folder is deleted last, by the first.
        using var second = new GameHarness(first.profileDir).Launch(7);
        Assert.Equal((70, 1, 1, 1), (Modules.assistSpeed, Modules.assistMarks, Modules.reducedMotion, Modules.holdToRoll));
    }

    /// <summary>
    /// With -1 there is no separate unassisted best, and the old best is posted: an assisted 800
    /// over 500 posts 500 and keeps 800 locally. With bests of 900 and 500, an unassisted 700
    /// raises the posted one to 700 and leaves the local one at 900.
    /// </summary>
    [Theory]
    // assisted, best before, unassisted best before, the run's score → posted best after, local best after
    [InlineData(false, 500, -1, 800, 800, 800)]
    [InlineData(true, 500, -1, 800, 500, 800)]
    [InlineData(true, 800, 500, 900, 500, 900)]
    [InlineData(false, 900, 500, 700, 700, 900)]
    [InlineData(false, 900, 500, 950, 950, 950)]
    [InlineData(false, 900, 500, 400, 500, 900)]
    public void The_posted_best_follows_unassisted_runs_only(bool assisted, float best, float unassisted, float score, float posted, float local)
    {
        using var g = Launch();
        g.StartRun();
        Modules.totalScore = best;
        Modules.bestUnassisted = unassisted;
        Modules.runAssisted = assisted;
        Modules.SaveScore();
        // The starting bests are stored before the run's score is set, so if SaveRunLeft changed
        // them in memory only, the relaunch below would read the old numbers.
        Modules.Profile.bestPosted.Save();
        Modules.scorePlayer = score;
        Modules.SaveRunLeft();
        Assert.Equal((posted, local), (Modules.PostedBest, Modules.totalScore));
        // The next launch reads the same.
        using var again = new GameHarness(g.profileDir).Launch(7);
        Assert.Equal((posted, local), (Modules.PostedBest, Modules.totalScore));
    }
}
